/*
 * Describes one scene as a recipe, with its pictures and tones given as a path plus a function
 * that makes the placeholder. Recipes yields the single recipe that Build puts together, object by
 * object; components get their links to other objects as field values, so an object has to exist
 * before another can point at it. That is why the controller's object is made early and its
 * component is added last, once the puzzle and letter lists are full. The static tables are read
 * by shared indices: entry i of Items, ItemSpots and PlaceSpots is one item, and round k takes its
 * tint from Items[k] and its glyph from Letters[k].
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
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Cabinet;

/// <summary>
/// The letter activity's scene with generated placeholder art and tones: the cabinet on the left with its
/// seven places, the seven items on the right; seven puzzles of four pieces and seven letters of touchable
/// parts, all hidden until their round. It travels as its own content package.
/// </summary>
public sealed class CabinetScenes : IRecipeBook
{
    public const string Scene = "colorGameCabinet";
    public const string ControllerName = "game controller";
    public const string CabinetName = "cabinet";
    public const string PlacesName = "cabinet places";
    public const string ItemsName = "cabinet items";
    public const string BoyName = "boy";
    public const string ConfettiName = "kaqaz";
    public const string LoadingScreenName = "loading screen";
    public const string LoadingBarName = "loading bar";
    public const string HomeButtonName = "home button";
    public const string CabinetHandName = "hand cabinet";
    public const string PuzzleHandName = "hand puzzle";
    public const string LetterHandName = "hand letter";

    /// <summary>The cabinet's items: the word their place's name holds, and the placeholder colour.</summary>
    public static readonly (string Word, string Fill)[] Items =
    {
        ("cup", "#e57373"), ("book", "#64b5f6"), ("shoe", "#8d6e63"), ("ball", "#ffb74d"),
        ("clock", "#9575cd"), ("apple", "#81c784"), ("hat", "#4db6ac"),
    };

    /// <summary>How each item is drawn, and its Persian name, which its clip says once it is put away.</summary>
    private static readonly Dictionary<string, (string Emoji, string Name)> Looks = new()
    {
        ["cup"] = ("☕", "فنجان"),
        ["book"] = ("📘", "کتاب"),
        ["shoe"] = ("👟", "کفش"),
        ["ball"] = ("⚽", "توپ"),
        ["clock"] = ("⏰", "ساعت"),
        ["apple"] = ("🍏", "سیب"),
        ["hat"] = ("🎩", "کلاه"),
    };

    /// <summary>Where each item lies at the start (its start marker) and where its place is in the cabinet.</summary>
    public static readonly Vector2[] ItemSpots =
    {
        new(3f, 3f), new(5.2f, 3f), new(7.4f, 3f), new(3f, 0.4f), new(5.2f, 0.4f), new(7.4f, 0.4f), new(5.2f, -2.2f),
    };
    /// <summary>
    /// Runs parallel to Items, so it needs one entry per item in the same order. Four places stand
    /// in the upper row and three in the lower, 1.8 apart, which leaves 0.6 between neighbouring
    /// triggers of width 1.2.
    /// </summary>
    public static readonly Vector2[] PlaceSpots =
    {
        new(-6.2f, 1.8f), new(-4.4f, 1.8f), new(-2.6f, 1.8f), new(-0.8f, 1.8f), new(-6.2f, -1.4f), new(-4.4f, -1.4f), new(-2.6f, -1.4f),
    };

    /// <summary>The four corners of a puzzle: the word each home's name holds, and where the home is.</summary>
    public static readonly (string Word, Vector2 Home)[] Corners =
    {
        ("nw", new(-1.9f, 1.3f)), ("ne", new(-0.1f, 1.3f)), ("sw", new(-1.9f, -0.5f)), ("se", new(-0.1f, -0.5f)),
    };

    /// <summary>Where the four loose pieces lie when a puzzle shows; each puzzle deals them out in its own order.</summary>
    public static readonly Vector2[] LooseSpots = { new(3.4f, 2.4f), new(6.4f, 2.4f), new(3.4f, -1.6f), new(6.4f, -1.6f) };

    /// <summary>The seven letters, as stored, and how many touchable parts each has.</summary>
    public static readonly (string Text, int Parts)[] Letters =
    {
        ("ا", 3), ("ب", 4), ("پ", 5), ("ت", 4), ("ث", 5), ("ج", 5), ("د", 3),
    };

    public static readonly Color PartStart = Color.Parse("#9e9e9e");
    // A touched part warms to orange; at the finish the gold fade runs beside the touched one and, being much
    // faster toward a near colour, settles the letter on gold.
    public static readonly Color PartTouched = Color.Parse("#ffa726");
    /// <summary>
    /// Handed to each part together with its own, faster fade; both fades are set from here, so the
    /// balance between them is tuned in these constants.
    /// </summary>
    public static readonly Color PartGold = Color.Parse("#ffc107");
    public const float PartFade = 2f;
    public const float PartGoldFade = 24f;

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    /// <summary>
    /// The item, place, start marker, outline and full picture of one entry share its word, as in
    /// "item cup" and "place cup". The word is also what the item is given as its target, so a
    /// change in Items reaches the names and the target together.
    /// </summary>
    public static string ItemName(int i) => "item " + Items[i].Word;

    public static string PlaceName(int i) => "place " + Items[i].Word;

    public static string StartMarkerName(int i) => "start " + Items[i].Word;

    /// <summary>
    /// Indices count from zero but names from one: puzzle index 0 is "puzzle 1", and its third
    /// piece (c = 2) is "puzzle 1 piece 3".
    /// </summary>
    public static string PuzzleName(int k) => "puzzle " + N(k + 1);

    public static string PieceName(int k, int c) => $"puzzle {N(k + 1)} piece {N(c + 1)}";

    /// <summary>
    /// Homes end in the corner's word instead of a number, because the piece is given that word as
    /// its target: HomeName(0, 2) is "puzzle 1 home sw".
    /// </summary>
    public static string HomeName(int k, int c) => $"puzzle {N(k + 1)} home {Corners[c].Word}";

    public static string LetterName(int k) => "letter " + N(k + 1);

    public static string PartName(int k, int p) => $"letter {N(k + 1)} part {N(p + 1)}";

    public static string NextButtonName(int k) => $"letter {N(k + 1)} next";

    /// <summary>Where the loose piece of corner <paramref name="c"/> of puzzle <paramref name="k"/> lies when the puzzle shows.</summary>
    public static Vector2 LooseSpot(int k, int c) => LooseSpots[(c + k) % LooseSpots.Length];

    /// <summary>
    /// Puts the whole scene together in dependency order. Each loop creates the objects of one
    /// stage, links them to the controller object, and collects what the controller needs at the
    /// end.
    /// </summary>
    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Scene);
        r.Camera(5, "#fff8e1");
        r.Layers("Default", "UI");
        r.Tags("MainCamera");
        var art = new RecipeArt(r);
        var ink = Color.Parse("#3e2723");
        // A button's call names the component on the controller object by its full type name;
        // taking it from the type keeps the two in step when the class is renamed or moved.
        string ctl = typeof(gamecontroller_1_1).FullName!;

        r.Object("background").At(0, 0, 5).Scaled(18f / 0.64f, 10f / 0.36f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cabinet/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff3e0"))), SortingOrder = -10 });

        // These three sounds sit on objects of their own, named by the controller class's
        // constants, so that class and this scene agree on the names without a link in the field
        // list below.
        Sound(r, art, gamecontroller_1_1.SuccessName, "sounds/cabinet/soucces.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.2f));
        Sound(r, art, gamecontroller_1_1.HappyKidsName, "sounds/cabinet/happy-kids.wav", () => PlaceholderSounds.Glide(600f, 1100f, 0.8f));
        Sound(r, art, gamecontroller_1_1.TrueChoiceName, "sounds/cabinet/true-choice.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f));
        r.Object(CoinAwards.AnimName).At(7.9f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/cabinet/coin.png"), SortingOrder = 1000 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/cabinet/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

        var boy = r.Object(BoyName).At(-7.6f, -3.4f).Scaled(0.6f, 0.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cabinet/boy.png", () => PlaceholderArt.Picture("👦", 260, 260)), SortingOrder = 50 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Bouncing("happy") });
        // Unlike the coin and the boy, the confetti gets neither a sprite nor a starting animation
        // name here. Its picture belongs to the look called "play", the same name as the animation
        // in its skeleton data, so the two must be renamed together.
        var confetti = r.Object(ConfettiName).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 900 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/cabinet/confetti.png", () => PlaceholderArt.Confetti(1400, 900))) }),
            });

        // The cabinet: its body opens (sprite animator) at the win; places and items go.
        var cabinet = r.Object(CabinetName).At(-3.5f, 0.2f, 1).Scaled(7.6f / 3.8f, 7.2f / 3.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cabinet/cabinet.png", () => PlaceholderArt.RoundedTile(380, 360, Color.Parse("#a1887f"), cornerFraction: 0.05f)), SortingOrder = 0 })
            .With<Animator>(new
            {
                States = new List<AnimatorState>
                {
                    new() { Name = "open", Length = 1f, Loop = false },
                },
            }, enabled: false);
        // Places and items are groups beside the cabinet, not children of it, so the positions in
        // the tables are used without the cabinet's offset and its scale of 7.6 / 3.8 = 2. The
        // controller receives all three together as its cabinet stage.
        var places = r.Object(PlacesName);
        var items = r.Object(ItemsName);
        // The hand is offset from the first item's spot, (3, 3), to (3.5, 2.3), so it follows if
        // that spot is moved in the table. It starts hidden, as do the other two.
        var hand1 = r.Object(CabinetHandName).At(ItemSpots[0].X + 0.5f, ItemSpots[0].Y - 0.7f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cabinet/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 800 });
        // Tied to the first loose spot, which is filled in every puzzle, though by a different
        // corner: the nw piece in the first puzzle, the se piece in the second.
        var hand2 = r.Object(PuzzleHandName).At(LooseSpots[0].X + 0.5f, LooseSpots[0].Y - 0.7f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cabinet/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 800 });
        var hand3 = r.Object(LetterHandName).At(0.6f, -0.6f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cabinet/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 800 });

        // Created bare, because items, pieces, parts and buttons all need it as a link target. Its
        // component waits until the end of the method.
        var controller = r.Object(ControllerName);
        for (int i = 0; i < Items.Length; i++)
        {
            var (word, fill) = Items[i];
            var c = Color.Parse(fill);
            // Every word in Items needs an entry in Looks; a word without one throws here and the
            // scene is not built.
            var (emoji, itemName) = Looks[word];
            // The place itself has only a trigger and no picture. What is seen there are two
            // siblings on the same spot, the outline and the full picture; they carry the same
            // word in their names but have no collider.
            var place = places.Child(PlaceName(i)).At(PlaceSpots[i].X, PlaceSpots[i].Y)
                .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true });
            var outline = places.Child("outline " + word).At(PlaceSpots[i].X, PlaceSpots[i].Y)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/cabinet/item-{word}.png", () => PlaceholderArt.Picture(emoji, 120, 120, c, PictureBack.Circle)), Color = Color.Parse("#ffffff50"), SortingOrder = 1 });
            // Starts hidden and is drawn one layer above the outline. Both go to the item's drag
            // component, which thus holds the two looks of its place.
            var full = places.Child("full " + word).At(PlaceSpots[i].X, PlaceSpots[i].Y).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/cabinet/item-{word}.png", () => PlaceholderArt.Picture(emoji, 120, 120, c, PictureBack.Circle)), SortingOrder = 2 });
            // An empty object that holds only a position. It stays on the item's first spot while
            // the item itself is dragged about.
            var marker = places.Child(StartMarkerName(i)).At(ItemSpots[i].X, ItemSpots[i].Y);
            int tone = i;
            // The body is kinematic, so gravity does not pull the item down and scripts decide
            // where it is. The trigger reports overlaps without pushing anything. Sorting order 10
            // keeps the item above the cabinet (0), the outlines (1) and the full pictures (2).
            items.Child(ItemName(i)).At(ItemSpots[i].X, ItemSpots[i].Y)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/cabinet/item-{word}.png", () => PlaceholderArt.Picture(emoji, 120, 120, c, PictureBack.Circle)), SortingOrder = 10 })
                .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<AudioSource>(new { Clip = art.Sound("sounds/cabinet/pick.wav", () => PlaceholderSounds.Tone(660f, 0.12f)), PlayOnAwake = false })
                .WithOwn<draggame_1_1>(new Dictionary<string, object?>
                {
                    ["mypos"] = marker,
                    ["witchtarget"] = word,
                    ["porrang"] = full,
                    ["kamrang"] = outline,
                    ["newscale"] = new Vector3(1.2f, 1.2f, 1),
                    ["names"] = art.Speech($"sounds/cabinet/name-{word}.wav", itemName),
                    ["gm"] = controller,
                });
        }

        // The puzzles: a board with four homes, four loose pieces; each opens with its own animation.
        var puzzles = new List<ObjectRecipe>();
        // The round count comes from the controller, while Items and Letters hold seven entries
        // each. More rounds than that would run past the end of both tables, so extend them
        // together.
        for (int k = 0; k < gamecontroller_1_1.Rounds; k++)
        {
            // A for loop has one variable for all its passes, so a lambda that captured k and ran
            // later would see the final value. The copy gives each piece's picture function its
            // own round; the corner copy below and the tone copy in the letter loop do the same.
            int round = k;
            var tint = Color.Parse(Items[k].Fill);
            var puzzle = r.Object(PuzzleName(k)).Inactive()
                .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "opening", Length = 1f, Loop = false } } });
            // The board is centred on the four homes: x is the middle of -1.9 and -0.1, y the
            // middle of 1.3 and -0.5. A picture of 200 pixels counts as 2 units, so the scale of 4
            // / 2 makes it 4 units wide.
            puzzle.Child("board", b => b.At(-1f, 0.4f, 0.5f).Scaled(4f / 2f, 4f / 2f)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/cabinet/puzzle-board.png", () => PlaceholderArt.RoundedTile(200, 200, Color.Parse("#efebe9"), cornerFraction: 0.05f)), SortingOrder = 20 }));
            for (int c = 0; c < Corners.Length; c++)
            {
                var (word, home) = Corners[c];
                // The trigger is kept small so that a piece lying on its home touches no other
                // one: homes are 1.8 apart, the piece's collider reaches 0.8 from its centre, and
                // the next home's trigger starts at 1.8 - 0.3 = 1.5.
                var homeObject = puzzle.Child(HomeName(k, c)).At(home.X, home.Y)
                    .With<BoxCollider2D>(new { Size = new Vector2(0.6f, 0.6f), IsTrigger = true });
                // In the second puzzle (k = 1) corners nw, ne, sw, se land on spots 1, 2, 3 and 0.
                // Shifting by the puzzle's index keeps the four spots distinct, and the order
                // repeats after four puzzles.
                var spot = LooseSpot(k, c);
                int corner = c;
                // The file path carries both round and corner, since each piece is a different
                // picture. Note that "mypos" here is the piece's home, while a cabinet item gets
                // its start marker under the same key.
                puzzle.Child(PieceName(k, c)).At(spot.X, spot.Y)
                    .With<SpriteRenderer>(new { Sprite = art.Get($"art/cabinet/piece-{N(round + 1)}-{word}.png", () => LetterPiece(Letters[round].Text, tint, corner)), SortingOrder = 30 })
                    .With<PolygonCollider2D>(new { Points = new[] { new Vector2(-0.8f, -0.8f), new Vector2(0.8f, -0.8f), new Vector2(0.8f, 0.8f), new Vector2(-0.8f, 0.8f) }, IsTrigger = true })
                    .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                    .WithOwn<draggame_1_1_lvl2>(new Dictionary<string, object?>
                    {
                        ["mypos"] = homeObject,
                        ["witchtarget"] = word,
                        ["puzzle"] = puzzle,
                        ["gm"] = controller,
                    });
            }
            // The position in this list is the round number, and lettersList below follows the
            // same order, so puzzle k and letter k show the same glyph.
            puzzles.Add(puzzle);
        }

        // The letters: parts that appear one by one, and a next button that shows after the gold finish.
        var lettersList = new List<ObjectRecipe>();
        for (int k = 0; k < gamecontroller_1_1.Rounds; k++)
        {
            var (text, count) = Letters[k];
            // Hidden on two levels: the letter is inactive and so is each of its parts. Activating
            // the letter alone shows none of them; each part has to be switched on as well.
            var letter = r.Object(LetterName(k)).Inactive();
            var parts = new List<ObjectRecipe>();
            for (int p = 0; p < count; p++)
            {
                // The parts stand on an arc, each the letter itself, so a touch shows on the glyph.
                double angle = Math.PI * (0.15 + 0.7 * p / Math.Max(1, count - 1));
                // The parts run left to right over the arc. With three parts the angles are 27, 90
                // and 153 degrees, giving about (-3.3, 0.2), (-1, 1.4) and (1.3, 0.2). The
                // Math.Max above keeps a letter with a single part from dividing by zero; it would
                // stand at the left end.
                float x = -1f + (float)Math.Cos(angle) * -2.6f, y = 0.4f + (float)Math.Sin(angle) * 2.2f - 1.2f;
                int tone = p;
                // The tone depends only on the part's position, so letters share the sound files:
                // the first part is 520 Hz, the fifth 760 Hz. The animator is added disabled, so
                // "shine" does not run until something enables it.
                parts.Add(letter.Child(PartName(k, p)).At(x, y).Inactive()
                    .With<TextMesh>(new { Text = text, FontSize = 128, CharacterSize = 1.3f, Color = PartStart, RightToLeft = true, SortingOrder = 40 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.1f, 1.1f), IsTrigger = true })
                    .With<AudioSource>(new { Clip = art.Sound($"sounds/cabinet/part-{N(tone + 1)}.wav", () => PlaceholderSounds.Tone(520f + 60f * tone, 0.15f)), PlayOnAwake = false })
                    .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "shine", Length = 0.6f } } }, enabled: false));
            }
            // The canvas is a child of the letter, so the next button appears and goes with its
            // letter. Its order of 5 is below the main canvas's 10, which leaves the loading
            // screen on top.
            var canvas = letter.Child("letter canvas").With<Canvas>(new { SortingOrder = 5 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
            var next = canvas.Child(NextButtonName(k)).At(760, -380).Inactive()
                .With<RectTransform>(new { SizeDelta = new Vector2(170, 170) })
                .With<Image>(new { Sprite = art.Get("art/cabinet/next.png", () => PlaceholderArt.Picture("➡️", 170, 170, Color.Parse("#7e57c2"), PictureBack.Circle)) })
                .With<Button>(new { OnClick = new Call(controller, nameof(gamecontroller_1_1.nextLevel), Component: ctl) });
            // Letter and parts point at each other: the letter gets the parts and the button, and
            // each part gets the letter in the loop below. The number given as "letters" must
            // equal the length of the parts list; both come from the count in Letters.
            letter.WithOwn<gameletters_1_1>(new Dictionary<string, object?> { ["letters"] = count, ["objects"] = parts, ["nextbtn"] = next });
            foreach (var part in parts)
                part.WithOwn<touch_game_1_1>(new Dictionary<string, object?>
                {
                    ["newColor"] = PartTouched,
                    ["fadeTime"] = PartFade,
                    ["golden"] = PartGold,
                    ["fadeTimegold"] = PartGoldFade,
                    ["gm"] = controller,
                    ["gameletter"] = letter,
                });
            lettersList.Add(letter);
        }

        // The UI: the home button and the loading screen with its bar.
        var ui = r.Object("Canvas").With<Canvas>(new { SortingOrder = 10 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        ui.Child(HomeButtonName).At(-860, 440)
            .With<RectTransform>(new { SizeDelta = new Vector2(130, 130) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/cabinet/home.png", 130) })
            .With<Button>(new { OnClick = new Call(controller, nameof(gamecontroller_1_1.GoHome), Component: ctl) });
        // Anchors from zero to one with no extra size stretch it over the whole canvas, whatever
        // the window's shape.
        var loading = ui.Child(LoadingScreenName).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Sprite = art.Get("art/cabinet/loading.png", () => PlaceholderArt.Solid(16, 9, Color.Parse("#5d4037"))) });
        var bar = loading.Child(LoadingBarName).At(0, -300)
            .With<RectTransform>(new { SizeDelta = new Vector2(1000, 40) })
            .With<Image>(new { Color = new Color(1, 1, 1, 0.5f) });
        // An AnchorMax with x = 0 leaves the fill without width, so the bar starts empty.
        var fillRect = bar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Color.Parse("#ffca28"), RaycastTarget = false });
        // Added after the fill because it refers to it. It is not interactable, so it serves as a
        // display and a touch cannot move it.
        bar.With<Slider>(new { FillRect = fillRect, Interactable = false });

        // The keys are plain strings, so the compiler does not notice when one no longer matches
        // the component. The part counts are passed here again from the same Letters table, in
        // round order, so they agree with the counts given to each letter.
        controller.WithOwn<gamecontroller_1_1>(new Dictionary<string, object?>
        {
            ["sceneIndex"] = GameNavigation.Submenu,
            ["kabinet"] = new[] { cabinet, places, items },
            ["puzzle"] = puzzles,
            ["wirte"] = lettersList,
            ["letters"] = Letters.Select(l => l.Parts).ToArray(),
            ["boy"] = boy,
            ["kaqaz"] = confetti,
            ["loadingScreen"] = loading,
            ["slider"] = bar,
            ["hand1"] = hand1,
            ["hand2"] = hand2,
            ["hand3"] = hand3,
        });
        return r;
    }

    // A puzzle is the letter drawn large on a tile, cut in four; corner c (nw, ne, sw, se) is one quarter of it.
    private static byte[] LetterPiece(string letter, Color tint, int corner)
    {
        // The full tile is drawn anew for each corner, with the same letter and tint each time, so
        // the four quarters fit together. Cutting 340 pixels in two gives pieces of 170, and the
        // corner index must follow the order of Corners.
        var whole = PixelImage.Decode(PlaceholderArt.RoundedTile(340, 340, tint, letter, Color.White, cornerFraction: 0.08f));
        return Jigsaw.DragAndDrop_.CellOf(whole, 2, corner).EncodePng();
    }

    /// <summary>
    /// The results go into object names and file paths, which must not vary with the device's
    /// culture.
    /// </summary>
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes an object that only holds a sound; it stays silent at scene start because PlayOnAwake
    /// is off.
    /// </summary>
    private static void Sound(SceneRecipe r, RecipeArt art, string name, string file, Func<byte[]> make) =>
        r.Object(name).With<AudioSource>(new { Clip = art.Sound(file, make), PlayOnAwake = false });

}
