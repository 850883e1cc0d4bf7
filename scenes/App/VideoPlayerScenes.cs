using System.Numerics;
using Playroom.Animation;
using Playroom.App.Connectivity;
using Playroom.App.Content.Media;
using Playroom.App.Content.Player;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Text;
using Playroom.UI;
using Playroom.Video;
using static Playroom.Scenes.App.MenuParts;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "video_1" (landscape), the video player. The video fills the camera's background; a large tap
/// area lies behind everything, a play and pause area in the middle; the control bar "menubar" (with its
/// animator) holds the exit and share controls at the top, and at the bottom play/pause, the seeks, the
/// progress bar with its knob and end marker, the times, the volume slider, mute and the download control.
/// Every control carries a tag of its own, named after its field.
/// </summary>
public sealed class VideoPlayerScenes : IRecipeBook
{
    public const string Name = MyVideoPlayer.SceneName;

    /// <summary>Where the player goes back to: the category page.</summary>
    public const string BackMenu = SubMenuManager.SceneName;

    /// <summary>Left end of the bar (local x in "progress") and its width in world units.</summary>
    public const float BarLeft = -3.5f;
    public const float BarWidth = 8f;

    private static readonly Color Dark = new(0, 0, 0, 0.55f);
    private static readonly Color Light = new(1, 1, 1, 0.9f);
    private static readonly Color Orange = Color.Parse("#ffb43a");
    private static readonly Color Green = Color.Parse("#7ed36a");

    private static readonly string[] ControlTags =
        ["btnPause", "forward", "backward", "BtnDownVideo", "btnPlay", "btnExit", "shareBtn", "mute", "unMute", "bigbutton", "bigbuttonPlay"];

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Name);
        r.Camera(5, "#000000");
        r.Tags([.. ControlTags, Knob.FinishTag]);

        var player = r.Object("videoPlayer");

        // Taps: the nearest collider to the camera wins, so the big areas lie behind the bar.
        var bigbutton = Control(r.Object("bigbutton").At(0, 0, 0), "bigbutton", 17.8f, 10f, null);
        var bigbuttonPlay = Control(r.Object("bigbuttonPlay").At(0, 0.5f, -0.5f), "bigbuttonPlay", 3f, 3f, null);
        var btnPlayBig = Sprite(r.Object("btnPlayBig").At(0, 0.5f, -0.6f), SpriteShape.Triangle, 2f, 2f, Light).Inactive();
        var loading = Sprite(r.Object("loading").At(0, 0.5f, -0.7f), SpriteShape.Circle, 1.2f, 1.2f, Orange);
        Text(loading, "label", "...", 0, -1f, 24);

        var menubar = r.Object("menubar").At(0, 0, -1)
            .With<Animator>(new
            {
                States = new[]
                {
                    new AnimatorState { Name = MyVideoPlayer.HideState, Length = 1f, Loop = false },
                    new AnimatorState { Name = MyVideoPlayer.ShowState, Length = 1f, Loop = false },
                },
                DefaultState = MyVideoPlayer.ShowState,
            });
        Sprite(menubar.Child("bar background").At(0, -4.2f, 0.1f), SpriteShape.Rect, 17.8f, 1.6f, Dark);
        Sprite(menubar.Child("top background").At(0, 4.3f, 0.1f), SpriteShape.Rect, 17.8f, 1.4f, Dark);

        var btnExit = Control(menubar.Child("btnExit").At(-8f, 4.3f), "btnExit", 1.2f, 1.2f, Color.Parse("#ff8a80"));
        Text(btnExit, "label", "X", 0, 0, 40);
        // The share of the current screen is not part of this build yet; its control stays hidden.
        var shareBtn = Control(menubar.Child("shareBtn").At(6.4f, 4.3f), "shareBtn", 1.2f, 1.2f, Light).Inactive();
        var BtnDownVideo = Control(menubar.Child("BtnDownVideo").At(8f, 4.3f), "BtnDownVideo", 1.2f, 1.2f, Green);
        var hint = BtnDownVideo.Child("hint").At(-2.6f, -1.3f).Inactive();
        Sprite(hint, SpriteShape.RoundRect, 4f, 0.9f, Light);
        Text(hint, "label", "فیلم را دانلود کن", 0, 0, 24, Ink: true);

        var btnPause = Control(menubar.Child("btnPause").At(-7.8f, -4.2f), "btnPause", 1.2f, 1.2f, Light);
        var btnPlay = Control(menubar.Child("btnPlay").At(-7.8f, -4.2f), "btnPlay", 1.2f, 1.2f, Green).Inactive();
        var backward = Control(menubar.Child("backward").At(-6.4f, -4.2f), "backward", 1.1f, 1.1f, Light);
        var forward = Control(menubar.Child("forward").At(-5f, -4.2f), "forward", 1.1f, 1.1f, Light);

        // The bar: progressBar grows rightwards from BarLeft (its fill sits right of its origin).
        var progress = menubar.Child("progress").At(0, -4.2f);
        var progressBarBG = Sprite(progress.Child("progressBarBG").At(BarLeft + BarWidth / 2, 0, 0.05f), SpriteShape.Rect, BarWidth, 0.2f, new Color(1, 1, 1, 0.35f));
        var progressBar = progress.Child("progressBar").At(BarLeft, 0).Scaled(0, 1);
        Sprite(progressBar.Child("fill").At(0.5f, 0), SpriteShape.Rect, 1f, 0.2f, Orange);
        var knob = Sprite(progress.Child("knob").At(BarLeft, 0, -0.05f), SpriteShape.Circle, 0.5f, 0.5f, Color.White)
            .With<BoxCollider2D>(new { Size = new Vector2(0.5f, 0.5f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<Knob>(new { videoPlayer = player, MainKnob = true });
        // The end marker touches the knob only at the very end of the bar.
        progress.Child("end").At(BarLeft + BarWidth + 0.3f, 0).Tag(Knob.FinishTag)
            .With<BoxCollider2D>(new { Size = new Vector2(0.2f, 0.6f), IsTrigger = true });

        var timeCounter = Text(menubar, "timeCounter", TimerController.NotBegun, 5.3f, -4.2f, 32);
        var fullTime = Text(menubar, "fullTime", "", 6.6f, -4.2f, 32);
        var mute = Control(menubar.Child("mute").At(8f, -4.2f), "mute", 1.1f, 1.1f, Light);
        var unMute = Control(menubar.Child("unMute").At(8f, -4.2f), "unMute", 1.1f, 1.1f, Color.Parse("#9e9e9e")).Inactive();

        // Screen-space parts: the volume slider (hidden with the bar), the download box, the no-network box.
        var barCanvas = menubar.Child("volume canvas")
            .With<Canvas>(new { SortingOrder = 1 })
            .With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var volomeSlider = Panel(barCanvas, "volomeSlider", 600, -380, 260, 30, new Color(1, 1, 1, 0.4f));
        var volumeFill = volomeSlider.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Orange });
        volomeSlider.With<Slider>(new
        {
            FillRect = volumeFill,
            MinValue = 0f,
            MaxValue = 1f,
            Value = 1f,
            OnValueChanged = new[] { new Call(player, nameof(MyVideoPlayer.changeVolome), Component: nameof(MyVideoPlayer)) },
        });

        var canvas = CanvasRoot(r, "Canvas", 2);
        var giftImage = Group(canvas, "giftImage", 0, 0, 10, 10).Inactive().With<Image>(new { RaycastTarget = false });
        var videoBox = Panel(canvas, "video download box", 0, 0, 900, 300, Color.White).Inactive();
        Label(videoBox, "title", "در حال دانلود فیلم", 0, 90, 860, 80, 40);
        var videoBar = Panel(videoBox, "slider", 0, 0, 760, 40, Color.Parse("#e0e0e0"));
        var videoFill = videoBar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Green });
        videoBar.With<Slider>(new { FillRect = videoFill, Interactable = false });
        var videoPercent = videoBox.Child("percent").At(0, -90)
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 70) })
            .With<UIText>(new { Text = "", FontSize = 40, Color = Ink, RaycastTarget = false });
        r.Object("SaveLoadImage").With<SaveLoadImage>(new { giftImage, boxDownlaod = videoBox, slider = videoBar, percent = videoPercent });

        var netBox = Panel(canvas, "netBox", 0, 0, 1000, 480, Color.White).Inactive();
        Label(netBox, "message", "اینترنت وصل نیست", 0, 120, 900, 120, 48);
        PushButton(netBox, "settings", "تنظیمات", -220, -140, 340, 110, Orange, 38,
            [new Call(player, nameof(MyVideoPlayer.checkSetiingForInternet), Component: nameof(MyVideoPlayer))]);
        PushButton(netBox, "close", "بستن", 220, -140, 340, 110, Color.Parse("#e0e0e0"), 38, Hide(netBox));
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { netBox, HasNet = true });

        r.Object("HiResScreenShots").With<HiResScreenShots>();

        player.With<VideoPlayer>(new { PlayOnAwake = false })
            .With<MyVideoPlayer>(new
            {
                nameOfBackMenu = BackMenu,
                btnPlay,
                btnPlayBig,
                btnPause,
                BtnDownVideo,
                btnExit,
                shareBtn,
                loading,
                bigbutton,
                bigbuttonPlay,
                menubar,
                mute,
                unMute,
                knob,
                progressBar,
                progressBarBG,
                forward,
                backward,
                animmenu = menubar,
                volomeSlider,
            })
            .With<TimerController>(new { timeCounter, fullTime });
        return r;
    }

    private static ObjectRecipe Sprite(ObjectRecipe o, SpriteShape shape, float w, float h, Color color) =>
        o.With<SpriteRenderer>(new { Shape = shape, Size = new Vector2(w, h), Color = color });

    /// <summary>A tagged control with its tap collider (and a placeholder look when coloured).</summary>
    private static ObjectRecipe Control(ObjectRecipe o, string tag, float w, float h, Color? color)
    {
        o.Tag(tag).With<BoxCollider2D>(new { Size = new Vector2(w, h) });
        if (color is { } c) Sprite(o, SpriteShape.RoundRect, w, h, c);
        return o;
    }

    private static ObjectRecipe Text(ObjectRecipe parent, string name, string text, float x, float y, int size, bool Ink = false) =>
        parent.Child(name).At(x, y, -0.1f)
            .With<TextMesh>(new { Text = text, FontSize = size, CharacterSize = 0.02f, Color = Ink ? MenuParts.Ink : Color.White, Anchor = TextAnchor.MiddleCenter });
}
