/*
 * Builds the match-the-box scene as a recipe of objects, components and field values, while the
 * game's rules stay in the controllers and DragGame18. Build sets up camera, tags and layers,
 * draws the kinds' art once, makes the level objects from it, and adds the intro page, its chooser
 * and the main controller last, because that one refers to the rest. Pictures and sounds are
 * requested by file path together with a function that can draw them. Several arrays are matched
 * by position alone (kinds, boxes, buttons, sounds), so their order must be kept in step with the
 * code that reads them.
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

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>
/// The match-the-box scene "game18": the intro page with the level chooser, and five level objects, each
/// with its own controller, boxes, items, character, confetti, buttons and final panel. Placeholder art:
/// ten kinds told apart by colour (boxes in that colour, items of three shapes in that colour), tones.
/// </summary>
public sealed class MatchBoxScenes : IRecipeBook
{
    public const string SceneName = "game18";
    /// <summary>
    /// LevelTints needs at least this many entries, and MatchBoxButtons.Count must be three more
    /// than it. With 6 levels, LevelTints[5] would throw and the ninth menu button would get no
    /// action.
    /// </summary>
    public const int LevelCount = 5;
    public const string ItemLayer = "items";

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        // Being an iterator, the method builds nothing until it is enumerated, and each
        // enumeration builds a new recipe.
        yield return Build(SceneName);
    }

    /// <summary>The ten kinds' colours.</summary>
    public static readonly string[] KindColours =
    {
        "#e53935", "#1e88e5", "#43a047", "#fdd835", "#8e24aa", "#fb8c00", "#00acc1", "#6d4c41", "#ec407a", "#757575",
    };

    /// <summary>What a right drop says for each kind: its colour's name, in the order of <see cref="KindColours"/>.</summary>
    private static readonly string[] ColourNames =
    {
        "قرمز", "آبی", "سبز", "زرد", "بنفش", "نارنجی", "فیروزه‌ای", "قهوه‌ای", "صورتی", "خاکستری",
    };

    private const string Title = "هر چیز را در جعبه‌ی هم‌رنگش بگذار";

    /// <summary>
    /// The position is the item role: it becomes the first index of KindArt.Items and the order of
    /// the role records given to each level's controller.
    /// </summary>
    private static readonly string[] RoleShapes = { "ball", "star", "cube" };
    private static readonly string[] LevelTints = { "#e3f2fd", "#f1f8e9", "#fff8e1", "#fce4ec", "#ede7f6" };
    private static readonly Color Ink = Color.Parse("#2b2b2b");

    /// <summary>Name of the level object <paramref name="i"/> (0 to 4).</summary>
    public static string Level(int i) => $"level {i + 1}";

    /// <summary>The chooser's button for level <paramref name="i"/> on the intro page.</summary>
    public static string LevelButton(int i) => $"level button {i + 1}";

    /// <summary>The level's own chooser button for level <paramref name="i"/>.</summary>
    public static string GameLevelButton(int i) => $"game level button {i + 1}";

    /// <summary>
    /// These names count from 0, while level and button names count from 1. They repeat in each
    /// level, so "box 0" alone does not say which level's box is meant; start from the level
    /// object.
    /// </summary>
    public static string Box(int i) => $"box {i}";
    public static string ClosingBox(int i) => $"closing box {i}";
    public static string Item(int i) => $"item {i}";

    /// <summary>Where box <paramref name="i"/> of level <paramref name="level"/> stands.</summary>
    public static Vector2 BoxPosition(int level, int i) => new(-5f + 5f * i, -2.4f + 0.15f * level);

    /// <summary>
    /// The order matters at the end: levels, intro and choosers must exist before the main
    /// controller's fields can refer to them.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#d7ecff");
        r.Tags(gameController18.BoxTags);
        // Items are put on ItemLayer by this name. If an item could meet another item, DragGame18
        // would judge that contact by tag like a box, and send the dragged item back or count it
        // as placed.
        r.Layers("Default", "UI", ItemLayer);
        // Items pass over one another; only the boxes judge them.
        r.IgnoreCollisions(ItemLayer, ItemLayer);
        var art = new RecipeArt(r);

        var kinds = Kinds(art);
        CoinBadge.Add(r, art, "matchbox", 8.1f, 3.9f, -1);

        // The list is in level order, as are the chooser buttons, so entry i and the button at
        // Menu_button index 3 + i belong to the same level.
        var levels = new List<ObjectRecipe>();
        for (int level = 0; level < LevelCount; level++) levels.Add(LevelObject(r, art, kinds, level));

        // The intro page and the chooser, drawn over the levels.
        var canvas = r.Object("Canvas").With<Canvas>(new { SortingOrder = 10 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // Anchors from corner to corner with a zero size difference make the page fill the canvas.
        // The three corner buttons are its children and vanish with it, so each level carries its
        // own set.
        var intro = canvas.Child("intro page")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Sprite = art.Get("art/matchbox/intro.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#b3e5fc"))) });
        intro.Child("title").At(0, 280).With<RectTransform>(new { SizeDelta = new Vector2(1000, 120) })
            .With<Image>(new { Sprite = art.Get("art/matchbox/title.png", () => PlaceholderArt.RoundedTile(600, 70, Color.Parse("#0288d1"), Title, Color.White)), RaycastTarget = false });
        var home = CornerButton.Home.Add(intro, ButtonArt(art, "H", "#66bb6a"));
        var replay = CornerButton.Replay.Add(intro, ButtonArt(art, "R", "#29b6f6"));
        var back = new CornerButton("levels button", "L", "#ffa726", 310).Add(intro, ButtonArt(art, "L", "#ffa726"));
        // The chooser hangs on the canvas beside the intro page, not inside it, so either can be
        // shown or hidden without the other.
        var chooser = Chooser(canvas, art, "select box", LevelButton, out var levelButtons);

        // The keys are field names of mainController18 written as text, so the compiler does not
        // notice a renamed field. Menu_button follows the numbering in MatchBoxButtons: 0 home, 1
        // replay, 2 levels, then the level buttons; index 5, for example, selects level 2, counted
        // from 0.
        r.Object("main controller").With(nameof(mainController18), new Dictionary<string, object?>
        {
            ["introPage"] = intro,
            ["selectBox"] = chooser,
            ["levels"] = levels,
            ["Menu_button"] = new[] { home, replay, back }.Concat(levelButtons).ToList(),
        });
        return r;
    }

    /// <summary>
    /// Each array is indexed by kind, and Items by role first and kind second: Items[1][4] is the
    /// star in KindColours[4], stored as star-4.png.
    /// </summary>
    private sealed record KindArt(Asset[] Front, Asset[] Back, Asset[] Shadow, Asset[][] Items, Asset[] Clips, SkeletonDataAsset[] Closing);

    /// <summary>
    /// Makes one set of art per kind, shared by all levels. KindColours and ColourNames must each
    /// have at least KindCount entries, or the loop runs past their end.
    /// </summary>
    private static KindArt Kinds(RecipeArt art)
    {
        int n = gameController18.KindCount;
        var front = new Asset[n];
        var back = new Asset[n];
        var shadow = new Asset[n];
        var clips = new Asset[n];
        var closing = new SkeletonDataAsset[n];
        var items = RoleShapes.Select(_ => new Asset[n]).ToArray();
        for (int k = 0; k < n; k++)
        {
            // The drawing functions capture this local rather than k, which is one variable for
            // the whole loop and would have moved on if a function ran later.
            var c = Color.Parse(KindColours[k]);
            string id = k.ToString(CultureInfo.InvariantCulture);
            front[k] = art.Get($"art/matchbox/box-front-{id}.png", () => PlaceholderArt.RoundedTile(220, 130, c, null, null, 0.1f));
            back[k] = art.Get($"art/matchbox/box-back-{id}.png", () => PlaceholderArt.RoundedTile(220, 80, Dim(c), null, null, 0.1f));
            shadow[k] = art.Get($"art/matchbox/box-shadow-{id}.png", () => PlaceholderArt.RoundedTile(240, 40, new Color(0, 0, 0, 0.25f), null, null, 0.5f));
            clips[k] = art.Speech($"sounds/matchbox/kind-{id}.wav", ColourNames[k]);
            closing[k] = SkeletonDataAsset.Of("closing box " + id, ("closing", 1f), ("closed", 1f));
            for (int role = 0; role < RoleShapes.Length; role++)
            {
                string shape = RoleShapes[role];
                // The last case draws a square for any shape other than "ball" and "star", so a
                // new entry in RoleShapes would get a square until it has a case here.
                items[role][k] = art.Get($"art/matchbox/{shape}-{id}.png", () => shape switch
                {
                    "ball" => PlaceholderArt.Circle(140, c),
                    // The star glyph fills little of its em box, so it is drawn on a larger picture to match the others.
                    "star" => PlaceholderArt.Label("★", 240, 240, c),
                    _ => PlaceholderArt.RoundedTile(140, 140, c, cornerFraction: 0.1f),
                });
            }
        }
        return new KindArt(front, back, shadow, items, clips, closing);
    }

    /// <summary>
    /// Darkens the box's back so that it stands apart from the front: each channel is cut to 60
    /// percent, so 0.9 becomes 0.54, and the result is opaque whatever the alpha of the input.
    /// </summary>
    private static Color Dim(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, 1);

    /// <summary>
    /// Builds one complete level under a single root that starts inactive. The items must stay
    /// below that root: DragGame18 looks for its controller among its parents first, and its
    /// fallback is the one static instance, which may belong to another level.
    /// </summary>
    private static ObjectRecipe LevelObject(SceneRecipe r, RecipeArt art, KindArt kinds, int level)
    {
        var root = r.Object(Level(level)).Inactive();
        string tint = LevelTints[level];
        root.Child("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/matchbox/background-{level}.png", () => PlaceholderArt.Solid(64, 36, Color.Parse(tint))), SortingOrder = -10 });

        // Entry i of both lists describes the same place: the open box's three renderers here, and
        // the closing box that covers it in closes.
        var open = new List<JsonObject>();
        var closes = new List<ObjectRecipe>();
        for (int i = 0; i < 3; i++)
        {
            var p = BoxPosition(level, i);
            // The tag is what an item is judged against, and it comes from the same array that
            // registered the scene's tags. The trigger collider sits on the box itself; the child
            // objects only draw it.
            var box = root.Child(Box(i)).At(p.X, p.Y).Tag(gameController18.BoxTags[i])
                .With<BoxCollider2D>(new { Size = new Vector2(2.4f, 1.8f), IsTrigger = true });
            // Sorting puts the shadow at 0, the back at 1 and the front at 3. Box i starts with
            // the pictures of kind i, so the first box is red.
            var backPart = box.Child("back").At(0, 0.7f).With<SpriteRenderer>(new { Sprite = kinds.Back[i], SortingOrder = 1 });
            var shadowPart = box.Child("shadow").At(0, -0.75f).With<SpriteRenderer>(new { Sprite = kinds.Shadow[i], SortingOrder = 0 });
            var frontPart = box.Child("front").With<SpriteRenderer>(new { Sprite = kinds.Front[i], SortingOrder = 3 });
            open.Add(Record(("frontSprite", frontPart), ("backSprite", backPart), ("saye", shadowPart)));
            // Stands exactly where the open box does and draws above its front (4 over 3), so it
            // hides the box once activated. Its still picture is one neutral tile for all kinds.
            closes.Add(root.Child(ClosingBox(i)).At(p.X, p.Y).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get("art/matchbox/box-closed.png", () => PlaceholderArt.RoundedTile(240, 180, Color.Parse("#bcaaa4"), cornerFraction: 0.1f)), SortingOrder = 4 })
                .With<SkeletonAnimation>(new
                {
                    SkeletonDataAsset = kinds.Closing[i],
                    Looks = new JsonArray(new JsonObject { ["Name"] = "closing", ["Bounce"] = true }),
                }));
        }

        var wrong = art.Get("sounds/matchbox/wrong.wav", () => PlaceholderSounds.Notes(new[] { 300f, 220f }, 0.2f));
        var items = new List<ObjectRecipe>();
        for (int k = 0; k < 3; k++)
        {
            // Levels 0, 2 and 4 place the items at -4.5, 0 and 4.5; levels 1 and 3 shift them
            // right, to -3.7, 0.8 and 5.3.
            float x = -4.5f + 4.5f * k + (level % 2 == 0 ? 0 : 0.8f);
            // The item starts without a picture. Its scale and kinematic body match what
            // DragGame18 restores after a right drop; a different starting scale would make the
            // item change size after its first drop. The collider must be a trigger, as DragGame18
            // declares.
            items.Add(root.Child(Item(k)).At(x, 2.2f).Scaled(DragGame18.RestScale, DragGame18.RestScale).Layer(ItemLayer)
                .With<SpriteRenderer>(new { SortingOrder = 6, Size = new Vector2(1.6f, 1.6f) })
                .With<CircleCollider2D>(new { Radius = 0.8f, IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<AudioSource>(new { PlayOnAwake = false })
                .With<DragGame18>(new { audios = wrong }));
        }

        var boy = root.Child("boy").At(-7.6f, 1.2f).Scaled(1.6f, 1.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/matchbox/face.png", () => PlaceholderFaces.Png(Playroom.Animation.FaceMood.Neutral)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 2f), ("happy", 1.5f)), Loop = true, AnimationName = "idle" });
        // The renderer has no sprite of its own; the picture comes with the look named "play",
        // which must match the animation's name.
        var confetti = root.Child("kaqaz rangi").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/matchbox/confetti.png", () => PlaceholderArt.Confetti(1200, 800))) }),
            });

        // Order 5 keeps the level's buttons and panels below the intro canvas, which has order 10.
        // As a child of the root, this canvas appears and disappears with its level.
        var canvas = root.Child("level canvas").With<Canvas>(new { SortingOrder = 5 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // The with expressions copy the shared button definitions under new names, so these
        // buttons can be told apart from the intro page's home and replay.
        var home = (CornerButton.Home with { Name = "game home button" }).Add(canvas, ButtonArt(art, "H", "#66bb6a"));
        var replay = (CornerButton.Replay with { Name = "game replay button" }).Add(canvas, ButtonArt(art, "R", "#29b6f6"));
        var back = new CornerButton("game levels button", "L", "#ffa726", 310).Add(canvas, ButtonArt(art, "L", "#ffa726"));
        // Unlike the intro's chooser, this one starts hidden.
        var chooser = Chooser(canvas, art, "game select box", GameLevelButton, out var levelButtons).Inactive();
        var final = (FinalPanel.Of(1200, 760, 100, -120) with { Position = null }).Add(canvas, art, "matchbox", Ink);

        // The names idleBox and DragingObjects occur twice with different contents: inside this
        // record they hold the pictures to choose from, while on the controller itself they hold
        // the scene objects that show them.
        var objects = Record(
            ("closeAnimData", kinds.Closing),
            ("idleBox", Record(("frontSprite", kinds.Front), ("backSprite", kinds.Back), ("saye", kinds.Shadow))),
            ("DragingObjects", kinds.Items.Select(role => Record(("witchColor", role))).ToList()));
        // The position gives the meaning: 0 to 2 are the drop tones, 3 the sound of an item
        // appearing, 4 the game's win. Inserting a sound in between would shift the later ones.
        var drops = new[]
        {
            art.Get("sounds/matchbox/drop-0.wav", () => PlaceholderSounds.Tone(520f, 0.15f)),
            art.Get("sounds/matchbox/drop-1.wav", () => PlaceholderSounds.Tone(587f, 0.15f)),
            art.Get("sounds/matchbox/drop-2.wav", () => PlaceholderSounds.Tone(659f, 0.15f)),
            art.Get("sounds/matchbox/item-shown.wav", () => PlaceholderSounds.Glide(400f, 800f, 0.2f)),
            art.Get("sounds/matchbox/game-won.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.25f)),
        };
        // A second set of pictures in the order home, replay, levels, matching the first three
        // entries of Menu_button.
        var buttonArt = new[] { ButtonArt(art, "H", "#43a047"), ButtonArt(art, "R", "#0288d1"), ButtonArt(art, "L", "#f57c00") };

        root.With<AudioSource>(new { PlayOnAwake = false });
        root.With(nameof(gameController18), new Dictionary<string, object?>
        {
            ["m_objects"] = objects,
            ["idleBox"] = open,
            ["closeAnim"] = closes,
            ["DragingObjects"] = items,
            ["sounds"] = kinds.Clips,
            ["drop_sounds"] = drops,
            ["boy"] = boy,
            ["kaqazrangi"] = confetti,
            ["Menu_button"] = new[] { home, replay, back }.Concat(levelButtons).ToList(),
            ["SpriteButtons"] = buttonArt,
            ["selectBox"] = chooser,
            ["finalBox"] = final,
        });
        return root;
    }

    /// <summary>
    /// Serves both the intro page and the levels; buttonName gives each its own button names. The
    /// buttons come out in level order, which callers rely on when they append them after the three
    /// corner buttons.
    /// </summary>
    private static ObjectRecipe Chooser(ObjectRecipe canvas, RecipeArt art, string name, Func<int, string> buttonName, out List<ObjectRecipe> buttons)
    {
        var box = canvas.Child(name).At(0, -60)
            .With<RectTransform>(new { SizeDelta = new Vector2(1300, 360) })
            .With<Image>(new { Sprite = art.Get("art/matchbox/chooser.png", () => PlaceholderArt.RoundedTile(1300, 360, Color.Parse("#fff3e0"))) })
            .With<Animator>(new
            {
                States = new JsonArray(
                    new JsonObject { ["Name"] = "selectBox1" },
                    new JsonObject { ["Name"] = mainController18.ChooserState, ["Length"] = 0.5f, ["Loop"] = false }),
                DefaultState = "selectBox1",
            });
        buttons = new List<ObjectRecipe>();
        for (int i = 0; i < LevelCount; i++)
        {
            // Persian digits appear only in the picture; the file name uses i + 1 directly. The
            // local also gives each drawing function its own label instead of the shared loop
            // variable.
            string label = PersianNumbers.Digits(i + 1);
            // Centres run from -500 to 500 in steps of 250. At 200 wide, that leaves gaps of 50
            // and puts the outer edges at 600 either side, inside the box's 650.
            buttons.Add(box.Child(buttonName(i)).At(-500 + 250 * i, 0)
                .With<RectTransform>(new { SizeDelta = new Vector2(200, 200) })
                .With<Image>(new { Sprite = art.Get($"art/matchbox/level-{i + 1}.png", () => PlaceholderArt.Circle(200, Color.Parse("#7e57c2"), label, Color.White)) })
                .With<Button>());
        }
        return box;
    }

    // Home, replay and the level choice show pictures; the letter only names the file.
    private static readonly Dictionary<string, string> ButtonPictures = new() { ["H"] = "🏠", ["R"] = "🔄", ["L"] = "🔢" };

    /// <summary>
    /// The colour is part of the file name, so the same letter in two colours gives two files, such
    /// as button-H-66bb6a.png and button-H-43a047.png. A label missing from ButtonPictures throws
    /// when the picture is drawn.
    /// </summary>
    private static Asset ButtonArt(RecipeArt art, string label, string color) =>
        art.Get($"art/matchbox/button-{label}-{color.TrimStart('#')}.png", () => PlaceholderArt.Picture(ButtonPictures[label], 120, 120, Color.Parse(color), PictureBack.Circle));

    /// <summary>A nested record for a scene field, from (field, value) pairs.</summary>
    private static JsonObject Record(params (string Name, object? Value)[] fields)
    {
        // Names must match the fields of the class being filled, such as IdleBoxInGame. If a name
        // is given twice, the later value replaces the earlier one.
        var o = new JsonObject();
        foreach (var (n, v) in fields) o[n] = FieldValues.ToNode(v);
        return o;
    }
}
