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
using Playroom.Scenes.Placeholders;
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
    public const float BarLeft = -4.4f;
    public const int ExitPictureWidth = 1280, ExitPictureHeight = 720;
    public const float BarWidth = 7.1f;

    // The bottom bar: a row of controls, with the volume slider above its right end.
    private const float RowY = -4.35f;
    private const float SliderY = -3.45f;
    private const float BarBackY = -4.0f;
    private const float BarBackHeight = 2.0f;
    private const float KnobSize = 0.8f;

    // World height of a line of the times: readable from across the room.
    private const float TimeHeight = 0.5f;

    private static readonly Color Dark = new(0, 0, 0, 0.55f);
    private static readonly Color Light = new(1, 1, 1, 0.9f);
    private static readonly Color Orange = Color.Parse("#ffb43a");
    private static readonly Color Green = Color.Parse("#7ed36a");
    private static readonly Color ExitRed = Color.Parse("#e53935");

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
        var art = new RecipeArt(r);

        // Taps: the nearest collider to the camera wins, so the big areas lie behind the bar.
        var bigbutton = Control(r.Object("bigbutton").At(0, 0, 0), "bigbutton", 17.8f, 10f);
        var bigbuttonPlay = Control(r.Object("bigbuttonPlay").At(0, 0.5f, -0.5f), "bigbuttonPlay", 3f, 3f);
        var btnPlayBig = Picture(r.Object("btnPlayBig").At(0, 0.5f, -0.6f), art, "play-big", "▶️", 2.2f).Inactive();
        var loading = Picture(r.Object("loading").At(0, 0.5f, -0.7f), art, "loading", "⏳", 1.4f);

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
        Sprite(menubar.Child("bar background").At(0, BarBackY, 0.1f), SpriteShape.Rect, 17.8f, BarBackHeight, Dark);
        Sprite(menubar.Child("top background").At(0, 4.3f, 0.1f), SpriteShape.Rect, 17.8f, 1.4f, Dark);

        var btnExit = Control(menubar.Child("btnExit").At(-8f, 4.3f), "btnExit", 1.2f, 1.2f);
        btnExit.With<SpriteRenderer>(new { Sprite = art.Get("art/player/exit.png", () => PlaceholderArt.Circle(120, ExitRed)) });
        Text(btnExit, "label", "X", 0, 0, 0.75f, Color.White);
        // The share of the current screen is not part of this build yet; its control stays hidden.
        var shareBtn = Icon(menubar.Child("shareBtn").At(-6.6f, 4.3f), art, "shareBtn", "share", "📤", 1.2f).Inactive();
        var BtnDownVideo = Icon(menubar.Child("BtnDownVideo").At(8f, 4.3f), art, "BtnDownVideo", "download", "⬇️", 1.2f);
        var hint = BtnDownVideo.Child("hint").At(-3.1f, -1.35f, -0.05f).Inactive();
        Sprite(hint, SpriteShape.RoundRect, 4.6f, 0.9f, Light);
        Text(hint, "label", "فیلم را دانلود کن", 0, 0, 0.5f, MenuParts.Ink, rightToLeft: true);

        var btnPause = Icon(menubar.Child("btnPause").At(-7.8f, RowY), art, "btnPause", "pause", "⏸️", 1.2f);
        var btnPlay = Icon(menubar.Child("btnPlay").At(-7.8f, RowY), art, "btnPlay", "play", "▶️", 1.2f).Inactive();
        var backward = Icon(menubar.Child("backward").At(-6.5f, RowY), art, "backward", "backward", "⏪\uFE0F", 1.1f);
        var forward = Icon(menubar.Child("forward").At(-5.2f, RowY), art, "forward", "forward", "⏩\uFE0F", 1.1f);

        // The bar: progressBar grows rightwards from BarLeft (its fill sits right of its origin). A tap or a
        // drag anywhere on it moves the knob there.
        var progress = menubar.Child("progress").At(0, RowY);
        var progressBarBG = Sprite(progress.Child("progressBarBG").At(BarLeft + BarWidth / 2, 0, 0.05f), SpriteShape.Rect, BarWidth, 0.22f, new Color(1, 1, 1, 0.35f))
            .With<BoxCollider2D>(new { Size = new Vector2(BarWidth, 0.9f) })
            .With<SeekBar>(new { videoPlayer = player });
        var progressBar = progress.Child("progressBar").At(BarLeft, 0).Scaled(0, 1);
        Sprite(progressBar.Child("fill").At(0.5f, 0), SpriteShape.Rect, 1f, 0.22f, Orange);
        var knob = Sprite(progress.Child("knob").At(BarLeft, 0, -0.05f), SpriteShape.Circle, 0.55f, 0.55f, Color.White)
            .With<BoxCollider2D>(new { Size = new Vector2(KnobSize, KnobSize), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<Knob>(new { videoPlayer = player, MainKnob = true });
        // The end marker touches the knob only at the very end of the bar.
        progress.Child("end").At(BarLeft + BarWidth + KnobSize / 2 + 0.05f, 0).Tag(Knob.FinishTag)
            .With<BoxCollider2D>(new { Size = new Vector2(0.2f, 0.6f), IsTrigger = true });

        var timeCounter = Text(menubar, "timeCounter", TimerController.NotBegun, 3.1f, RowY, TimeHeight, Color.White, TextAnchor.MiddleLeft);
        var fullTime = Text(menubar, "fullTime", "", 4.5f, RowY, TimeHeight, Color.White, TextAnchor.MiddleLeft);
        var mute = Icon(menubar.Child("mute").At(8.1f, RowY), art, "mute", "sound-on", "🔊", 1.1f);
        var unMute = Icon(menubar.Child("unMute").At(8.1f, RowY), art, "unMute", "sound-off", "🔇", 1.1f).Inactive();

        // Screen-space parts: the volume slider (hidden with the bar), the download box, the no-network box.
        var barCanvas = menubar.Child("volume canvas")
            .With<Canvas>(new { SortingOrder = 1 })
            .With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // Above the mute control, at the right end of the bar's upper row (canvas units: 108 to a world unit).
        var volomeSlider = Panel(barCanvas, "volomeSlider", 690, (int)(SliderY * 108), 300, 22, new Color(1, 1, 1, 0.4f));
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

        // The exit picture becomes the video's thumbnail on its landscape item: taken in the window's shape, it fills
        // the item instead of standing as a narrow strip between black bands.
        r.Object("HiResScreenShots").With<HiResScreenShots>(new { resWidth = ExitPictureWidth, resHeight = ExitPictureHeight });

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

    /// <summary>A tagged control's tap collider.</summary>
    private static ObjectRecipe Control(ObjectRecipe o, string tag, float w, float h) =>
        o.Tag(tag).With<BoxCollider2D>(new { Size = new Vector2(w, h) });

    /// <summary>A tagged control drawn as the colour picture of <paramref name="emoji"/>, <paramref name="size"/> world units across.</summary>
    private static ObjectRecipe Icon(ObjectRecipe o, RecipeArt art, string tag, string name, string emoji, float size) =>
        Picture(Control(o, tag, size, size), art, name, emoji, size);

    // Pictures are made at 100 pixels to a world unit, the sprites' scale.
    private static ObjectRecipe Picture(ObjectRecipe o, RecipeArt art, string name, string emoji, float size)
    {
        int pixels = (int)MathF.Round(size * 100);
        return o.With<SpriteRenderer>(new { Sprite = art.Get($"art/player/{name}.png", () => PlaceholderArt.Picture(emoji, pixels, pixels)) });
    }

    /// <summary>A line of text <paramref name="height"/> world units tall.</summary>
    private static ObjectRecipe Text(ObjectRecipe parent, string name, string text, float x, float y, float height, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter, bool rightToLeft = false) =>
        parent.Child(name).At(x, y, -0.1f)
            .With<TextMesh>(new { Text = text, FontSize = 48, CharacterSize = height, Color = color, Anchor = anchor, RightToLeft = rightToLeft, Bold = true });
}
