/*
 * Builds one scene in code, with its objects, placeholder art, tones, spoken lines and wiring, and
 * hands it out as a recipe. Recipes yields what Build returns; Build fills a SceneRecipe, with
 * Items, Source, Bar and Looks making the repeated parts. Build keeps the objects it creates in
 * locals and writes them into gameController19 near its end, so whatever the controller refers to
 * must be created before that step. Strings and indexes hold the rest together: a tag pairs an
 * item with its furniture, and the same index k picks an item, its animation name and its voice
 * line.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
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

namespace Playroom.Games.CountingMemory.Fridge;

/// <summary>
/// The fridge-or-drawers scene "game19": the chest of drawers on the left, the fridge on the right, eleven
/// items for each shown one at a time at the bottom middle, the two bars, the clock, the count-in sign,
/// the trail, the confetti and the final panel. Placeholder art and tones.
/// </summary>
public sealed class FridgeScenes : IRecipeBook
{
    public const string SceneName = "game19";
    /// <summary>
    /// Sets the length of the item lists, the animation names and the voice lists, and the
    /// controller's MainCounter. FridgeThings and ChestThings are indexed up to this count, so each
    /// needs at least this many rows; a higher count without new rows throws an index error, and
    /// rows beyond it are ignored.
    /// </summary>
    public const int ItemsPerSide = 11;
    public const string FridgeTag = drag19.RightFurnitureTag;
    /// <summary>
    /// Shared by the chest and its items, as FridgeTag is by the fridge and its own. It is written
    /// out here, while FridgeTag is taken from drag19.
    /// </summary>
    public const string ChestTag = "second";

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        // As an iterator this runs Build only when the sequence is enumerated, and builds a fresh
        // recipe at each enumeration.
        yield return Build(SceneName);
    }

    /// <summary>
    /// Indexes count from 0 and names from 1: k = 0 gives "fridge item 1" and k = 10 gives "fridge
    /// item 11".
    /// </summary>
    public static string FridgeItem(int k) => $"fridge item {k + 1}";
    public static string ChestItem(int k) => $"chest item {k + 1}";

    /// <summary>The furniture's animation for item k.</summary>
    public static string PlaceAnimation(int k) => $"put {k + 1}";

    /// <summary>
    /// Start of the items on both sides, clear of the furniture: an item's circle of radius 0.65
    /// reaches up to -2.55, while the colliders end at -1.8 (fridge) and -1.9 (chest). Keep that
    /// gap when moving anything, or an item would touch a trigger before it is dragged.
    /// </summary>
    public static readonly Vector2 ItemSpot = new(0, -3.2f);

    private static readonly Color Ink = Color.Parse("#2b2b2b");

    /// <summary>The fridge's items and the chest of drawers' items in play order: a picture and its name.</summary>
    private static readonly (string Emoji, string Word)[] FridgeThings =
    {
        ("🥛", "شیر"), ("🧀", "پنیر"), ("🥚", "تخم‌مرغ"), ("🧈", "کره"), ("🥕", "هویج"), ("🍅", "گوجه"),
        ("🥒", "خیار"), ("🍋", "لیمو"), ("🍇", "انگور"), ("🥩", "گوشت"), ("🍉", "هندوانه"),
    };

    /// <summary>
    /// A row's position sets its number in object names, animation names and file paths, and the
    /// paths carry only that number, not the thing. Reordering rows therefore makes an existing
    /// path stand for another item.
    /// </summary>
    private static readonly (string Emoji, string Word)[] ChestThings =
    {
        ("👕", "پیراهن"), ("👖", "شلوار"), ("🧦", "جوراب"), ("🧣", "شال‌گردن"), ("🧤", "دستکش"), ("👗", "دامن"),
        ("🩳", "شلوارک"), ("👚", "بلوز"), ("🧢", "کلاه"), ("👔", "کراوات"), ("🩱", "مایو"),
    };

    // What the voices say: the opening, the count-in, and for each item where it went.
    private const string OpeningLine = "هر چیز را سر جایش بگذار: خوراکی‌ها را در یخچال و لباس‌ها را در کمد.";
    private const string CountInLine = "سه، دو، یک، شروع!";
    /// <summary>
    /// The word is used only in the spoken sentence; the picture comes from the emoji in the same
    /// row.
    /// </summary>
    private static string FridgeLine(int k) => $"{FridgeThings[k].Word} در یخچال.";
    private static string ChestLine(int k) => $"{ChestThings[k].Word} در کمد.";

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fbe9e7");
        r.Tags(FridgeTag, ChestTag);
        var art = new RecipeArt(r);
        // The sorting orders form one ladder: background -10, furniture 1, trail 5, items 6,
        // count-in 15, confetti 20, coin 30. An item is thus drawn over both its trail and the
        // furniture.
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fridge/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fbe9e7"))), SortingOrder = -10 });

        // One list feeds the skeleton clips, the looks and the controller's AnimationName, so the
        // three cannot drift apart.
        var names = Enumerable.Range(0, ItemsPerSide).Select(PlaceAnimation).ToArray();
        // Each call makes a separate asset with 13 clips: "idle" and "false" of 1 s, then eleven
        // "put" clips of 2 s.
        var furnitureData = (string id) => new SkeletonDataAsset
        {
            Name = id,
            Animations = new[] { "idle", "false" }.Select(n => new SkeletonClip(n, 1f)).Concat(names.Select(n => new SkeletonClip(n, 2f))).ToList(),
        };
        // Made once for both pieces of furniture. A JSON node can have only one parent, so Looks
        // adds a deep clone to each array instead of this node.
        var falseLook = new JsonObject { ["Name"] = "false", ["Sprite"] = FieldValues.ToNode(art.Get("art/fridge/false.png", () => PlaceholderArt.Picture("❌", 300, 420, Color.Parse("#ef9a9a")))) };
        // The collider follows the picture's proportions, 3 by 4.2 for 300 by 420 pixels, so
        // change the two together.
        var fridge = r.Object("yakhchal").At(5.2f, 0.3f).Tag(FridgeTag)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fridge/fridge.png", () => PlaceholderArt.Picture("❄️", 300, 420, Color.Parse("#e3f2fd"), caption: "یخچال")), SortingOrder = 1 })
            .With<BoxCollider2D>(new { Size = new Vector2(3f, 4.2f), IsTrigger = true })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = furnitureData("fridge"), AnimationName = "idle", Looks = Looks(falseLook, names) });
        var chest = r.Object("Komod").At(-5.2f, -0.4f).Tag(ChestTag)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fridge/chest.png", () => PlaceholderArt.Picture("🗄️", 360, 300, Color.Parse("#d7ccc8"), caption: "کمد")), SortingOrder = 1 })
            .With<BoxCollider2D>(new { Size = new Vector2(3.6f, 3f), IsTrigger = true })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = furnitureData("chest"), AnimationName = "idle", Looks = Looks(falseLook, names) });

        var fridgeItems = Items(r, art, FridgeItem, FridgeTag, FridgeThings, "#e1f5fe", "#0277bd");
        var chestItems = Items(r, art, ChestItem, ChestTag, ChestThings, "#fff3e0", "#e65100");

        var trail = r.Object("trail").Inactive()
            .With<TrailRenderer>(new { Time = 0.4f, StartWidth = 0.35f, EndWidth = 0f, SortingOrder = 5 });
        var countIn = r.Object("counter start").At(0, 0.5f, -1).Inactive().Scaled(1.5f, 1.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fridge/count-in.png", () => PlaceholderArt.Picture("⏱️", 200, 200, Color.Parse("#ffee58"), PictureBack.Circle)), SortingOrder = 15 });
        // The renderer gets no sprite and the skeleton no starting animation; the confetti picture
        // is attached only to the look "play".
        var confetti = r.Object("kaqaz rangi").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = new SkeletonDataAsset { Name = "confetti", Animations = new List<SkeletonClip> { new("play", 3f) } },
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/fridge/confetti.png", () => PlaceholderArt.Confetti(1200, 800))) }),
            });
        // Not handed to the controller: in this recipe its only link is the name from CoinAwards,
        // so it must keep that name.
        r.Object(CoinAwards.AnimName).At(8.1f, 3.9f, -1)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/fridge/coin.png"), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = new SkeletonDataAsset { Name = "coins", Animations = new List<SkeletonClip> { new("play", 1f), new("idle", 1f) } }, Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Get("sounds/fridge/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

        // The controller gets these as a plain array, so position alone tells them apart: 0 right,
        // 1 wrong, 2 won.
        var sources = new[]
        {
            Source(r, art, "sound right", "sounds/fridge/right.wav", () => PlaceholderSounds.Notes(new[] { 660f, 880f }, 0.12f)),
            Source(r, art, "sound wrong", "sounds/fridge/wrong.wav", () => PlaceholderSounds.Notes(new[] { 300f, 220f }, 0.2f)),
            Source(r, art, "sound won", "sounds/fridge/won.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.25f)),
        };

        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // The bars hang from the top edge below the corner buttons, whatever the screen's width.
        var left = Bar(canvas, art, "slider left", -560, -210, "#ff8a65");
        var right = Bar(canvas, art, "slider right", 560, -210, "#4fc3f7");
        // Starts empty and is passed to timer18 below as its text. Raycasts are off so that it
        // does not catch the pointer.
        var clock = canvas.Child("clock").At(0, 450)
            .With<RectTransform>(new { SizeDelta = new Vector2(320, 90) })
            .With<UIText>(new { Text = "", FontSize = 60, Alignment = TextAnchor.MiddleCenter, Color = Ink, RaycastTarget = false });
        var home = CornerButton.Home.Add(canvas, art, "fridge");
        var replay = CornerButton.Replay.Add(canvas, art, "fridge");
        var final = (FinalPanel.Of(1200, 760, 100, -120) with { Position = null }).Add(canvas, art, "fridge", Ink);

        r.Object("timer").With<timer18>(new { uiText = clock });

        string Id(int k) => (k + 1).ToString(CultureInfo.InvariantCulture);
        var manager = r.Object("GameController").With<AudioSource>(new { PlayOnAwake = false });
        // The keys are plain strings naming the controller's fields, so the compiler does not
        // notice a renamed field. Entry k of an item list, its voice list and AnimationName belong
        // together.
        manager.With(nameof(gameController19), new Dictionary<string, object?>
        {
            ["MainCounter"] = ItemsPerSide,
            ["levels_yakhchal"] = fridgeItems,
            ["levels_Komod"] = chestItems,
            ["Voice"] = new[]
            {
                art.Speech("sounds/fridge/opening-voice.wav", OpeningLine),
                art.Speech("sounds/fridge/count-in-voice.wav", CountInLine),
            },
            ["VoiceOfgame1"] = Enumerable.Range(0, ItemsPerSide).Select(k => art.Speech($"sounds/fridge/fridge-{Id(k)}.wav", FridgeLine(k))).ToList(),
            ["VoiceOfgame2"] = Enumerable.Range(0, ItemsPerSide).Select(k => art.Speech($"sounds/fridge/chest-{Id(k)}.wav", ChestLine(k))).ToList(),
            ["CounterStart"] = countIn,
            ["animations"] = new[] { fridge, chest },
            ["AnimationName"] = names,
            ["kaqazRangi"] = confetti,
            ["trail"] = trail,
            ["SliderRight"] = right,
            ["SliderLeft"] = left,
            ["sounds"] = sources,
            ["Menu_button"] = new[] { home, replay },
            ["finalBox"] = final,
        });
        return r;
    }

    /// <summary>The furniture turns red for "false" and bounces while it takes an item in.</summary>
    private static JsonArray Looks(JsonObject falseLook, IEnumerable<string> names) =>
        new(names.Select(n => (JsonNode)new JsonObject { ["Name"] = n, ["Bounce"] = true }).Prepend(falseLook.DeepClone()).ToArray());

    private static List<ObjectRecipe> Items(SceneRecipe r, RecipeArt art, Func<int, string> name, string tag, (string Emoji, string Word)[] things, string fill, string trailColour)
    {
        var items = new List<ObjectRecipe>();
        for (int k = 0; k < ItemsPerSide; k++)
        {
            string id = (k + 1).ToString(CultureInfo.InvariantCulture);
            // Any tag other than FridgeTag gets the chest's file names, so a third group would
            // share the chest's paths.
            string file = tag == FridgeTag ? "fridge" : "chest";
            // Declared inside the loop so that each picture lambda captures its own emoji; k is
            // one variable shared by all rounds.
            var thing = things[k].Emoji;
            var placed = art.Get($"art/fridge/{file}-item-{id}-placed.png", () => PlaceholderArt.Picture(thing, 140, 140, Color.Parse("#fff176")));
            // Items are stacked on one spot, so all start inactive. The radius is half the 1.3
            // sprite size, and the kinematic body keeps gravity from pulling the item down. The
            // Animator is added disabled because "placed" is its default state: the item keeps its
            // normal picture until the Animator is enabled.
            items.Add(r.Object(name(k)).At(ItemSpot.X, ItemSpot.Y).Tag(tag).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/fridge/{file}-item-{id}.png", () => PlaceholderArt.Picture(thing, 140, 140, Color.Parse(fill))), Size = new Vector2(1.3f, 1.3f), SortingOrder = 6 })
                .With<CircleCollider2D>(new { Radius = 0.65f, IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<Animator>(new
                {
                    States = new JsonArray(new JsonObject { ["Name"] = "placed", ["Length"] = 2.5f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(placed) }),
                    DefaultState = "placed",
                }, enabled: false)
                .With<drag19>(new { m_color = Color.Parse(trailColour) }));
        }
        return items;
    }

    /// <summary>
    /// Each tone has its own object and source, silent until played, so one tone need not cut off
    /// another.
    /// </summary>
    private static ObjectRecipe Source(SceneRecipe r, RecipeArt art, string name, string path, Func<byte[]> make) =>
        r.Object(name).With<AudioSource>(new { Clip = art.Get(path, make), PlayOnAwake = false });

    /// <summary>
    /// Returns only the coloured fill, whose FillAmount shows progress. The frame is added first to
    /// lie behind it and is 16 units larger both ways, which leaves an 8-unit border.
    /// </summary>
    private static ObjectRecipe Bar(ObjectRecipe canvas, RecipeArt art, string name, float x, float y, string color)
    {
        // Both anchors sit on the top centre, so the size stays fixed and offsets count from
        // there: y = -210 puts the bar's centre 210 units below the top edge.
        var top = new Vector2(0.5f, 1);
        canvas.Child(name + " frame")
            .With<RectTransform>(new { AnchorMin = top, AnchorMax = top, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(496, 56) })
            .With<Image>(new { Sprite = art.Get("art/fridge/bar-frame.png", () => PlaceholderArt.RoundedTile(200, 40, Color.Parse("#ffffff"))), RaycastTarget = false });
        // The fill starts at 0, so the bar looks empty. Its file is named after the colour,
        // "#ff8a65" giving bar-ff8a65.png, so bars of one colour share a picture.
        return canvas.Child(name)
            .With<RectTransform>(new { AnchorMin = top, AnchorMax = top, AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(480, 40) })
            .With<Image>(new
            {
                Sprite = art.Get($"art/fridge/bar-{color.TrimStart('#')}.png", () => PlaceholderArt.Solid(32, 8, Color.Parse(color))),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0f,
                RaycastTarget = false,
            });
    }
}
