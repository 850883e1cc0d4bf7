using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Launchers;

/// <summary>
/// The colour series' own menu ("menu", where the colour-words game ends): one touchable entry per colour
/// scene, each opening it behind the loading screen "loading screen" with its bar "loading bar", and a home
/// button to the category page. It travels as its own content package.
/// </summary>
public sealed class ColourMenuScenes : IRecipeBook
{
    public const string Scene = "menu";
    public const string LoadingScreenName = "loading screen";
    public const string BarName = "loading bar";

    /// <summary>Per entry: the object name, the scene it opens, its colour, and whether it is the colour twin <see cref="touchMainColor"/>.</summary>
    public static readonly (string Entry, string Opens, string Paint, bool ColourTwin)[] Entries =
    {
        ("entry buckets", "colorGame1", "#ef5350", true),
        ("entry drag", "colorGame2", "#42a5f5", false),
        ("entry mixing", "colorGame3", "#ffca28", true),
        ("entry words", "colorGame4", "#66bb6a", false),
        ("entry stars", "colorStars", "#7e57c2", false),
    };

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>Where entry i stands.</summary>
    public static Vector2 EntrySpot(int i) => new(-6f + 3f * i, 0f);

    public static SceneRecipe Build(string name) => Build(name, Entries, "colourmenu");

    /// <summary>The picture and Persian title of each game a menu opens.</summary>
    private static readonly Dictionary<string, (string Emoji, string Title)> Faces = new()
    {
        ["colorGame1"] = ("🐞", "رنگ‌آمیزی"),
        ["colorGame2"] = ("🍎", "جای درست"),
        ["colorGame3"] = ("🎨", "ترکیب رنگ"),
        ["colorGame4"] = ("🖍️", "اسم رنگ‌ها"),
        ["colorStars"] = ("⭐", "آسمان"),
    };

    /// <summary>The part of an entry's picture its title takes when the title is a number.</summary>
    public const float NumberShare = 0.75f;

    // A title in words takes half of a larger picture, so a child can read it under the game's picture.
    private const float WordShare = 0.5f;
    private const int WordSide = 280, NumberSide = 220;

    /// <summary>The title under entry <paramref name="i"/>'s picture, which opens <paramref name="scene"/>.</summary>
    public static string Title(string scene, int i) => Face(scene, i).Title;

    // An entry without its own picture is a puzzle showing, in Persian digits, the number its scene's name
    // ends with ("Game_16": 16), else its place in the menu. The number is all that tells such entries
    // apart, so it takes most of the picture and the puzzle above it is small.
    private static (string Emoji, string Title, float TitleShare, int Side) Face(string scene, int i)
    {
        if (Faces.TryGetValue(scene, out var face)) return (face.Emoji, face.Title, WordShare, WordSide);
        var digits = new string(scene.Reverse().TakeWhile(char.IsAsciiDigit).Reverse().ToArray());
        if (digits.Length == 0) digits = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ("🧩", PersianNumbers.Digits(digits), NumberShare, NumberSide);
    }

    /// <summary>A menu of launcher entries; its generated art goes under art/<paramref name="artFolder"/>.</summary>
    public static SceneRecipe Build(string name, IReadOnlyList<(string Entry, string Opens, string Paint, bool ColourTwin)> entries, string artFolder)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fff3e0");
        r.Layers("Default", "UI");
        r.Tags("MainCamera");
        var art = new RecipeArt(r);

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/{artFolder}/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff8e1"))), SortingOrder = -10 });

        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var screen = canvas.Child(LoadingScreenName).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Sprite = art.Get($"art/{artFolder}/loading.png", () => PlaceholderArt.Solid(16, 9, Color.Parse("#5c6bc0"))) });
        var bar = screen.Child(BarName).At(0, -200)
            .With<RectTransform>(new { SizeDelta = new Vector2(900, 50) })
            .With<Image>(new { Color = Color.Parse("#e0e0e0") });
        var fill = bar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Color.Parse("#66bb6a") });
        bar.With<Slider>(new { FillRect = fill, Interactable = false, MinValue = 0f, MaxValue = 1f });

        for (int i = 0; i < entries.Count; i++)
        {
            var (entry, opens, paint, twin) = entries[i];
            var spot = EntrySpot(i);
            var face = Face(opens, i);
            var o = r.Object(entry).At(spot.X, spot.Y)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/{artFolder}/{opens}.png", () => PlaceholderArt.Picture(face.Emoji, face.Side, face.Side, Color.Parse(paint), PictureBack.Circle, face.Title, Color.White, captionShare: face.TitleShare)), SortingOrder = 1 })
                .With<CircleCollider2D>(new { Radius = face.Side / 200f })
                .With<SkeletonAnimation>(new
                {
                    SkeletonDataAsset = new SkeletonDataAsset { Name = "entry", Animations = new() { new SkeletonClip("idle", 1f), new SkeletonClip("play", 0.55f) } },
                    Loop = true,
                    AnimationName = "idle",
                })
                .With<AudioSource>(new { Clip = art.Sound($"sounds/{artFolder}/{opens}.wav", () => PlaceholderSounds.Notes(new[] { 523f + 40f * i, 659f + 40f * i }, 0.15f)), PlayOnAwake = false });
            var fields = new Dictionary<string, object?> { ["sceneIndex"] = opens, ["loadingScreen"] = screen, ["slider"] = bar };
            if (twin) o.WithOwn<touchMainColor>(fields);
            else o.WithOwn<touchMain>(fields);
        }

        var home = canvas.Child("home button").WithOwn<ColorUIControl>();
        home.With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, $"art/{artFolder}/home.png") })
            .With<Button>(new { OnClick = new Call(home, nameof(ColorUIControl.GoToHome), Component: typeof(ColorUIControl).FullName) });
        return r;
    }
}
