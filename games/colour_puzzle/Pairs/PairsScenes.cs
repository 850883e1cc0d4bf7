/*
 * Describes the three scenes of a find-the-pairs card game as recipes: Recipes calls Build once
 * for each size, and Build lays out the sprites, sounds, canvas and win panel and links them to
 * the components that run the game. It plays nothing itself; SceneController, MainCard and timer
 * receive the objects they work on as named fields. Since these objects refer to one another, the
 * order inside Build matters: an object is created before anything that takes it as a field, and
 * the manager gets its SceneController last.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.BestTime;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Pairs;

/// <summary>
/// The pairs game's scenes with generated placeholder art and tones: two, three and four pairs, each its own
/// content package with its own best time; the win panel's next button leads to the next bigger one.
/// </summary>
public sealed class PairsScenes : IRecipeBook
{
    /// <summary>
    /// Each of these names serves as the scene's name and as the timer's saveName, and the larger
    /// two also as the next scene of the size before. Changing a value therefore also changes the
    /// name a best time is kept under.
    /// </summary>
    public const string TwoPairs = "cardMatch2";
    public const string ThreePairs = "cardMatch3";
    public const string FourPairs = "cardMatch4";

    public const string ControllerName = "SceneController";
    public const string CardName = "card";
    public const string BackName = "Card_Back";
    public const string TimerName = "timer";
    public const string PanelName = "win panel";
    public const string ConfettiName = "kaqaz";

    /// <summary>Card size in world units: the card art's pixels at 100 a unit (the grid's spacing is the controller's 4 × 5).</summary>
    public static readonly Vector2 CardSize = new(2.8f, 3.8f);

    /// <summary>The eight faces: colour and picture of picture id 0 to 7.</summary>
    public static readonly (string Fill, string Picture)[] Faces =
    {
        ("#e53935", "🍎"), ("#fb8c00", "🥕"), ("#fdd835", "🍌"), ("#43a047", "🐸"),
        ("#1e88e5", "🐳"), ("#8e24aa", "🍇"), ("#6d4c41", "🐻"), ("#00acc1", "🐬"),
    };

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(TwoPairs, 2, ThreePairs);
        yield return Build(ThreePairs, 3, FourPairs);
        // No bigger scene follows four pairs, so the next button's target is the submenu here.
        yield return Build(FourPairs, 4, GameNavigation.Submenu);
    }

    private static readonly Color Ink = Color.Parse("#2b2b2b");

    /// <summary>A pairs scene of <paramref name="pairs"/> pairs on two rows; its record is kept under its own name.</summary>
    public static SceneRecipe Build(string name, int pairs, string next)
    {
        // One column per pair on two rows gives two cells for each pair: 3 pairs make 3 × 2 = 6
        // cells, which fits the WinCounter of 3 set below. Changing the rows alone would break
        // that match.
        int cols = pairs, rows = 2;
        // Used here to place the first card and passed to the controller for the others, so both
        // work from the same spacing. With cards of 2.8 × 3.8 it leaves a gap of 1.2 units in both
        // directions.
        const float offsetX = 4f, offsetY = 5f;
        var r = new SceneRecipe(name);
        r.Camera(5.6f, "#e3f2fd");
        var art = new RecipeArt(r);

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/pairs/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#e3f2fd"))), SortingOrder = -10 });
        // MainCard looks this object up by name on every press and stays silent if it finds none,
        // so the name must remain MainCard.ClickName.
        r.Object(MainCard.ClickName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/pairs/click.wav", () => PlaceholderSounds.Tone(880f, 0.08f)), PlayOnAwake = false });
        var success = r.Object("success")
            .With<AudioSource>(new { Clip = art.Sound("sounds/pairs/pair.wav", () => PlaceholderSounds.Notes(new[] { 660f, 880f, 1175f }, 0.12f)), PlayOnAwake = false });
        // No field in this recipe refers to the coin object, so its shared name is the only handle
        // other code has on it.
        r.Object(CoinAwards.AnimName).At(-8.6f, 4.6f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/pairs/coin.png"), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/pairs/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        var boy = r.Object("boy").At(-8.4f, -3.6f).Scaled(1.6f, 1.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/pairs/boy.png", () => PlaceholderFaces.Png(Playroom.Animation.FaceMood.Neutral)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 2f), ("happy", 1.5f), ("sad1", 1f), ("sad2", 1f)), Loop = true, AnimationName = "idle" });
        // The renderer starts without a sprite; the picture is tied to the "play" animation
        // through Looks. Sorting order 20 draws it over the cards (2 and 3) and the boy (4), but
        // under the coin (30).
        var confetti = r.Object(ConfettiName).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/pairs/confetti.png", () => PlaceholderArt.Confetti(1400, 900))) }),
            })
            .With<AudioSource>(new { Clip = art.Sound("sounds/pairs/cheer.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.25f)), PlayOnAwake = false });

        // The list order is the picture id, because MainCard.id is an index into the controller's
        // images. All eight faces are passed on, whatever the number of pairs.
        var faces = Faces.Select((f, i) => art.Get($"art/pairs/face-{i}.png",
            () => PlaceholderArt.Picture(f.Picture, 280, 380, Color.Parse(f.Fill)))).ToList();
        // Created bare because the card and the panel buttons need a reference to it, while its
        // own component needs the card and the panel; that component is added at the end.
        var manager = r.Object(ControllerName);

        // The first cell's card; the controller copies it into the other cells.
        float x0 = -offsetX * (cols - 1) / 2f, y0 = -offsetY * (rows - 1) / 2f - 0.3f;
        // Half the grid's span to the left and down makes this the lower left cell. For three
        // pairs x is -4 × 2 / 2 = -4 and y is -5 / 2 - 0.3 = -2.8, so the columns stand at -4, 0
        // and 4.
        var card = r.Object(CardName).At(x0, y0)
            .With<SpriteRenderer>(new { Sprite = faces[0], SortingOrder = 2 })
            .With<BoxCollider2D>(new { Size = CardSize });
        // Sorting order 3 against the face's 2 lets the back hide the face until MainCard
        // deactivates it. It has no collider of its own; the press belongs to the card.
        var back = card.Child(BackName).At(0, 0, -0.1f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/pairs/card-back.png", () => PlaceholderArt.Picture("❓", 280, 380, Color.Parse("#5c6bc0"))), SortingOrder = 3 });
        card.WithOwn<MainCard>(new Dictionary<string, object?> { ["controller"] = manager, ["Card_Back"] = back });

        // The canvas: the running pair count and the win panel with this play's time, the record and its buttons.
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        canvas.Child("score badge").At(760, 470)
            .With<RectTransform>(new { SizeDelta = new Vector2(110, 110) })
            .With<Image>(new { Sprite = art.Get("art/pairs/pairs-badge.png", () => PlaceholderArt.Picture("🃏", 110, 110, Color.Parse("#ffffff"))), RaycastTarget = false });
        // The count and the record time are numbers the child reads at a glance: Persian digits are small for their size.
        var score = canvas.Child("score").At(888, 462)
            .With<RectTransform>(new { SizeDelta = new Vector2(140, 150) })
            .With<UIText>(new { Text = PersianNumbers.Digits(0), FontSize = 84, Bold = true, Alignment = TextAnchor.MiddleCenter, Color = Ink, RaycastTarget = false });

        // Inactive until the game is won, which also hides its children. Its rows are centred at y
        // = 170, 40, -90 and -240, and their heights of 110, 110, 120 and 150 leave at least 15
        // units between them.
        var panel = canvas.Child(PanelName).At(0, 0).Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(1000, 700) })
            .With<Image>(new { Sprite = art.Get("art/pairs/win-panel.png", () => PlaceholderArt.RoundedTile(1000, 700, Color.Parse("#fff8e1"))) });
        var fullTime = panel.Child("play time").At(0, 170)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 110) })
            .With<UIText>(new { Text = PersianNumbers.Digits("00:00"), FontSize = 84, Alignment = TextAnchor.MiddleCenter, Color = Ink, RaycastTarget = false });
        var record = panel.Child("record time").At(0, 40)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 110) })
            .With<UIText>(new { Text = "", FontSize = 72, Alignment = TextAnchor.MiddleCenter, Color = Color.Parse("#ef6c00"), RaycastTarget = false });
        // A watch beside this play's time and a cup beside the best time say which is which.
        foreach (var (label, picture, y) in new[] { ("play time picture", "⏱️", 170), ("record time picture", "🏆", 40) })
            panel.Child(label).At(-360, y)
                .With<RectTransform>(new { SizeDelta = new Vector2(90, 90) })
                .With<Image>(new { Sprite = art.Get($"art/pairs/{label.Replace(' ', '-')}.png", () => PlaceholderArt.Picture(picture, 90, 90)), RaycastTarget = false });
        // The lambda creates the star objects, and ToList runs it once, here, so that the timer
        // can take them by index.
        var stars = new[] { "one star", "two stars", "three stars" }.Select((s, k) => panel.Child(s).At(-160 + 160 * k, -90).Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = art.Get("art/pairs/star.png", () => PlaceholderArt.Picture("⭐", 120, 120)), RaycastTarget = false })).ToList();
        PanelButton(panel, art, "replay button", "🔄", "#29b6f6", -220, new Call(manager, nameof(SceneController.Restart), Component: typeof(SceneController).FullName));
        PanelButton(panel, art, "home button", "🏠", "#66bb6a", 0, new Call(manager, nameof(SceneController.goMain), Component: typeof(SceneController).FullName));
        PanelButton(panel, art, "next button", "➡️", "#7e57c2", 220, new Call(manager, nameof(SceneController.goNext), Component: typeof(SceneController).FullName));

        // Comes after the labels and stars because it refers to them; the scene's name as saveName
        // keeps the records of the three sizes apart.
        var clock = r.Object(TimerName).WithOwn<timer>(new Dictionary<string, object?>
        {
            ["saveName"] = name,
            ["fullTime"] = fullTime,
            ["RecordTime"] = record,
            ["Onestar"] = stars[0],
            ["Twostar"] = stars[1],
            ["Threestar"] = stars[2],
        });

        // The keys are matched to the component's members as plain strings, so renaming a member
        // there needs the same change here; the compiler will not notice.
        manager.WithOwn<SceneController>(new Dictionary<string, object?>
        {
            ["gridRows"] = rows,
            ["gridCols"] = cols,
            ["offsetX"] = offsetX,
            ["offsetY"] = offsetY,
            ["WinCounter"] = pairs,
            ["originalCard"] = card,
            ["images"] = faces,
            ["time"] = clock,
            ["winP"] = panel,
            ["kaqaz"] = confetti,
            ["boy"] = boy,
            ["succes"] = success,
            ["scoreLabel"] = score,
            ["nextScene"] = next,
        });
        return r;
    }

    /// <summary>
    /// The picture's file takes the first word of the name, so "replay button" becomes
    /// button-replay.png; a new button needs a first word of its own.
    /// </summary>
    private static void PanelButton(ObjectRecipe panel, RecipeArt art, string name, string label, string fill, float x, Call click) =>
        panel.Child(name).At(x, -240)
            .With<RectTransform>(new { SizeDelta = new Vector2(150, 150) })
            .With<Image>(new { Sprite = art.Get($"art/pairs/button-{name.Split(' ')[0]}.png", () => PlaceholderArt.Picture(label, 150, 150, Color.Parse(fill), PictureBack.Circle)) })
            .With<Button>(new { OnClick = click });

}
