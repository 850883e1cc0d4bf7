/*
 * Assembles the scene of a two-stage activity, matching and then washing, as a recipe of objects,
 * components and links; the play itself is left to the components it attaches. Recipes hands out
 * the result of Build, which walks the Things and Washes tables, looks up each entry's drawing and
 * words, and places it with the spot constants and grid methods. Objects are created before the
 * components that refer to them, and the controller object is made early but gets its component
 * last, because the pieces and the controller refer to each other. The dirty, clean, foam and
 * letter lists run in parallel: one index means one wash in all four.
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

namespace Playroom.Games.ColourPuzzle.Washing;

/// <summary>
/// The washing activity's scene with generated placeholder art and tones: twelve objects on the right and
/// their outlines (of the same names) on the left, on a board that goes at the matching win; then the wash
/// spot in the middle with eleven dirty and clean items, their foams and letters, the soap and the shower.
/// It travels as its own content package.
/// </summary>
public sealed class WashingScenes : IRecipeBook
{
    /// <summary>
    /// These names are given to the objects built below. The matching objects, washes, foams and
    /// letters take their names from the tables and the name methods instead.
    /// </summary>
    public const string Scene = "colorGameWashing";
    public const string ControllerName = "game controller";
    public const string RoomName = "bathroom";
    public const string ShelfName = "shelf";
    public const string BoardName = "matching board";
    public const string SoapName = "soap";
    public const string SoapTouchName = "soap touch";
    public const string SoapStartName = "soap start";
    public const string ShowerName = "shower";
    public const string ShowerTouchName = "shower touch";
    public const string ShowerStartName = "shower start";
    public const string WaterName = "running water";
    public const string TapName = "water tap";
    public const string BoyName = "boy";
    public const string ConfettiName = "kaqaz rangi";
    public const string MatchingHandName = "hand matching";
    public const string WashingHandName = "hand washing";
    public const string OpeningDialogName = "dialog opening";
    public const string WashingDialogName = "dialog washing";
    public const string LoadingScreenName = "loading screen";
    public const string LoadingBarName = "loading bar";
    public const string PictureName = "duck picture";

    /// <summary>The twelve matching objects (each outline has the same name) and their placeholder colours.</summary>
    public static readonly (string Name, string Fill)[] Things =
    {
        ("cup", "#e57373"), ("comb", "#ba68c8"), ("brush", "#7986cb"), ("duck", "#ffd54f"),
        ("towel", "#4fc3f7"), ("sponge", "#fff176"), ("bucket", "#81c784"), ("bottle", "#4db6ac"),
        ("shoe", "#a1887f"), ("sock", "#f06292"), ("hat", "#9575cd"), ("ball", "#ffb74d"),
    };

    /// <summary>The object that shows a picture when it is placed.</summary>
    public const int PictureThing = 3;

    /// <summary>The eleven washes: the dirty item's label and the letter that is lit, as stored.</summary>
    public static readonly (string Item, string Letter)[] Washes =
    {
        ("plate", "ب"), ("pot", "پ"), ("glass", "ت"), ("spoon", "ق"), ("bowl", "ک"), ("jug", "ج"),
        ("pan", "م"), ("teapot", "چ"), ("fork", "ف"), ("tray", "س"), ("mug", "ل"),
    };

    /// <summary>How each matching object is drawn, and its Persian name, which its clip says.</summary>
    private static readonly Dictionary<string, (string Emoji, string Name)> ThingLooks = new()
    {
        ["cup"] = ("☕", "فنجان"), ["comb"] = ("🪮", "شانه"), ["brush"] = ("🪥", "مسواک"), ["duck"] = ("🦆", "اردک"),
        ["towel"] = ("🛁", "وان"), ["sponge"] = ("🧽", "اسفنج"), ["bucket"] = ("🪣", "سطل"), ["bottle"] = ("🧴", "شامپو"),
        ["shoe"] = ("👞", "کفش"), ["sock"] = ("🧦", "جوراب"), ["hat"] = ("👒", "کلاه"), ["ball"] = ("🏀", "توپ"),
    };

    /// <summary>How each washed item is drawn: a thing whose Persian name starts with its wash's letter, and what the letter's clip says.</summary>
    private static readonly Dictionary<string, (string Emoji, string Name, string Says)> WashLooks = new()
    {
        ["plate"] = ("🍽️", "بشقاب", "بِ، مثل بشقاب"),
        ["pot"] = ("🍲", "پاتیل", "پِ، مثل پاتیل"),
        ["glass"] = ("🫙", "تُنگ", "تِ، مثل تُنگ"),
        ["spoon"] = ("🥄", "قاشق", "قاف، مثل قاشق"),
        ["bowl"] = ("🥣", "کاسه", "کاف، مثل کاسه"),
        ["jug"] = ("🏺", "جام", "جیم، مثل جام"),
        ["pan"] = ("🍳", "ماهیتابه", "میم، مثل ماهیتابه"),
        ["teapot"] = ("🫖", "چای‌دان", "چِ، مثل چای‌دان"),
        ["fork"] = ("☕", "فنجان", "فِ، مثل فنجان"),
        ["tray"] = ("🥘", "سینی", "سین، مثل سینی"),
        ["mug"] = ("🥛", "لیوان", "لام، مثل لیوان"),
    };

    /// <summary>What the two narrations say.</summary>
    private static readonly Dictionary<string, string> Says = new()
    {
        ["dialog-opening"] = "هر چیز را بکش و روی سایه‌ی خودش بگذار.",
        ["dialog-washing"] = "حالا ظرف‌ها را بشوییم. صابون را روی ظرف بکش تا کف کند، بعد با دوش آبش بکش.",
    };

    /// <summary>
    /// The dirty item, the clean item and the foam of every wash are stacked on this one point, so
    /// moving it moves all three together. They differ only in depth and sorting order.
    /// </summary>
    public static readonly Vector2 WashSpot = new(-0.5f, -0.3f);
    /// <summary>
    /// Used for the soap, for its separate start marker and, with an offset, for the washing hand,
    /// so the three stay aligned when this changes.
    /// </summary>
    public static readonly Vector2 SoapStart = new(-6.5f, -3.4f);
    /// <summary>
    /// Shared by the shower and its start marker, which must agree for the marker to stand where
    /// the shower begins.
    /// </summary>
    public static readonly Vector2 ShowerStart = new(6.2f, 3.2f);
    /// <summary>
    /// The origin of each letter object; its two texts hang at +0.4 and -1.6 from it, so they land
    /// at y -0.2 and -2.2.
    /// </summary>
    public static readonly Vector2 LetterSpot = new(5.2f, -0.6f);

    /// <summary>Seconds of each clean item's sound, which sets the wait before the wash closes.</summary>
    public const float CleanSoundSeconds = 1f;

    public bool Packaged => true;

    /// <summary>
    /// Being an iterator, it runs Build only when the sequence is enumerated, and a second
    /// enumeration builds a fresh recipe.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    /// <summary>Where object <paramref name="i"/> lies at the start (right grid) and where its outline is (left grid).</summary>
    public static Vector2 ThingSpot(int i) => new(1.6f + 1.8f * (i % 4), 2.6f - 2.2f * (i / 4));

    /// <summary>
    /// The same grid of four columns and three rows as ThingSpot, 8.6 further left. For i = 5 the
    /// column is 5 % 4 = 1 and the row 5 / 4 = 1, giving (-5.2, 0.4), while the object itself
    /// starts at (3.4, 0.4). The outlines end at x = -1.6 and the objects begin at x = 1.6, so the
    /// grids don't meet. A thirteenth entry would open a fourth row at y = -4.
    /// </summary>
    public static Vector2 OutlineSpot(int i) => new(-7f + 1.8f * (i % 4), 2.6f - 2.2f * (i / 4));

    /// <summary>
    /// Takes the zero-based wash index, so 0 gives "dirty plate"; an index outside Washes throws.
    /// </summary>
    public static string DirtyName(int k) => "dirty " + Washes[k].Item;

    public static string CleanName(int k) => "clean " + Washes[k].Item;

    /// <summary>
    /// Numbers from one, unlike the index it takes: wash 0 is "letter 1" and wash 10 is "letter
    /// 11". The letter's sound path adds the same one.
    /// </summary>
    public static string LetterName(int k) => "letter " + N(k + 1);

    /// <summary>
    /// One-based like LetterName. Neither reads Washes, so an index out of range gives a name with
    /// no object behind it instead of an exception.
    /// </summary>
    public static string FoamName(int k) => "foam " + N(k + 1);

    /// <summary>
    /// The order matters where one object is handed to another: the picture comes before the
    /// things, the wash lists and the shower before the soap, and the controller's component after
    /// everything it lists.
    /// </summary>
    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Scene);
        r.Camera(5, "#e0f7fa");
        r.Layers("Default", "UI");
        r.Tags("MainCamera");
        // Each request pairs a path with the code or words that make its content. Some paths are
        // asked for more than once (the hand, the touch glow, the bubble, each thing's picture),
        // so keep the drawing code of such requests alike.
        var art = new RecipeArt(r);
        var ink = Color.Parse("#263238");

        // The sum counts 100 pixels as one unit: 64 by 36 pixels are 0.64 by 0.36 units, and the
        // scale stretches them to 18 by 10. A picture of another size needs other divisors.
        r.Object("background").At(0, 0, 5).Scaled(18f / 0.64f, 10f / 0.36f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#e0f2f1"))), SortingOrder = -10 });
        // Left without its component for now. The things, the soap and the shower need this
        // reference as their "gm", while the controller's own fields need those objects, which
        // don't exist yet.
        var controller = r.Object(ControllerName);

        // The name is taken from the controller's constant, so renaming it there renames the
        // object too.
        r.Object(gamecontroller_1_2.TrueChoiceName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/washing/true-choice.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)), PlayOnAwake = false });
        var opening = r.Object(OpeningDialogName)
            .With<AudioSource>(new { Clip = art.Speech("sounds/washing/dialog-opening.wav", Says["dialog-opening"]), PlayOnAwake = false });
        var washingDialog = r.Object(WashingDialogName)
            .With<AudioSource>(new { Clip = art.Speech("sounds/washing/dialog-washing.wav", Says["dialog-washing"]), PlayOnAwake = false });
        r.Object(CoinAwards.AnimName).At(7.9f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/washing/coin.png"), SortingOrder = 1000 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/washing/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        // The asset declares just "idle" and "happy", and only "happy" is given a look of its own.
        // Another reaction would need its name added to this list.
        var boy = r.Object(BoyName).At(-7.7f, -3.6f).Scaled(0.55f, 0.55f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/boy.png", () => PlaceholderArt.Picture("👦", 260, 260)), SortingOrder = 50 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Bouncing("happy") });
        // The renderer starts without a sprite: the picture belongs to the "play" look, and no
        // starting animation is named, so there is nothing to draw at first.
        var confetti = r.Object(ConfettiName).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 900 })
            .With<SkeletonAnimation>(new
            {
                // One burst over the matching win that is gone before the washing starts; it is never cleared.
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = false,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Burst"] = true, ["Sprite"] = FieldValues.ToNode(art.Get("art/washing/confetti.png", () => PlaceholderArt.Confetti(1400, 900))) }),
            });

        // The room's pieces: objects[0] animates at the matching win, [1] shows at 3 s, [4] is the board that goes.
        var room = r.Object(RoomName).At(0, 4.4f, 1).Scaled(18f / 1.8f, 1.2f / 0.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/room.png", () => PlaceholderArt.Solid(180, 60, Color.Parse("#b2dfdb"))), SortingOrder = -5 })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "sparkle", Length = 1f } } }, enabled: false);
        // By the background's rule, 180 by 50 pixels become a strip 18 wide and 1 high, and
        // centred on y = -4.5 it fills y -5 to -4.
        var shelf = r.Object(ShelfName).At(0, -4.5f, 1).Inactive().Scaled(18f / 1.8f, 1f / 0.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/shelf.png", () => PlaceholderArt.Solid(180, 50, Color.Parse("#bcaaa4"))), SortingOrder = -4 });
        var window = r.Object("window").At(-4.5f, 4.2f, 0.8f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/window.png", () => PlaceholderArt.Picture("🪟", 120, 80)), SortingOrder = -3 });
        var mirror = r.Object("mirror").At(4.5f, 4.2f, 0.8f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/mirror.png", () => PlaceholderArt.Picture("🪞", 90, 90)), SortingOrder = -3 });
        // Parent of the outlines, the things and the duck picture, so hiding it removes the whole
        // matching stage at once. Children are placed relative to it, so giving it a position
        // would shift both grids away from ThingSpot and OutlineSpot, and away from the hand,
        // which is not a child.
        var board = r.Object(BoardName);

        // Placed from the first object's spot, (1.6, 2.6), which puts it at (2.1, 1.9), just below
        // and to the right of the cup. Reordering Things makes it point at whichever object comes
        // first.
        var hand1 = r.Object(MatchingHandName).At(ThingSpot(0).X + 0.5f, ThingSpot(0).Y - 0.7f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 800 });
        var hand2 = r.Object(WashingHandName).At(SoapStart.X + 0.6f, SoapStart.Y + 0.8f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 800 });
        // Created before the loop because the thing at index PictureThing receives it. As a child
        // of the board it also disappears with the board.
        var picture = board.Child(PictureName).At(-3f, -4f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/duck-picture.png", () => PlaceholderArt.Picture("🦆", 140, 90, Color.Parse("#fff59d"))), SortingOrder = 6 });

        var things = new List<ObjectRecipe>();
        for (int i = 0; i < Things.Length; i++)
        {
            var (name, fill) = Things[i];
            var c = Color.Parse(fill);
            // The name is a lookup key, not a description: "towel" is drawn as a bathtub. A new
            // entry in Things without one in ThingLooks throws here.
            var (emoji, thingName) = ThingLooks[name];
            var outline = OutlineSpot(i);
            // The outline has the same name and parent as its object, so a search by name can't
            // tell them apart; the things list keeps the draggable ones by reference. The
            // outline's box is 0.8 wide against the object's 1.2, so at scale 1 they touch once
            // their centres are less than 1.0 apart on both axes, and the 1.8 between columns
            // keeps a centred object clear of the next outline.
            board.Child(name).At(outline.X, outline.Y, 0.2f)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/washing/thing-{name}.png", () => PlaceholderArt.Picture(emoji, 120, 120, c, PictureBack.Circle)), Color = Color.Parse("#ffffff50"), SortingOrder = 1 })
                .With<BoxCollider2D>(new { Size = new Vector2(0.8f, 0.8f), IsTrigger = true });
            var spot = ThingSpot(i);
            int tone = i;
            // The object, as the moving side, carries the kinematic body, while the outline has
            // only a trigger box. Its sorting order of 10 draws it over the outline's 1. Only
            // index 3, the duck, gets the picture and a puzzleCount of 1; the others get null and
            // 0. The keys are plain strings, so their odd spellings must stay as the component has
            // them.
            things.Add(board.Child(name).At(spot.X, spot.Y)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/washing/thing-{name}.png", () => PlaceholderArt.Picture(emoji, 120, 120, c, PictureBack.Circle)), SortingOrder = 10 })
                .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<AudioSource>(new { PlayOnAwake = false })
                .WithOwn<dragGame_1_2>(new Dictionary<string, object?>
                {
                    ["puzzle"] = i == PictureThing ? picture : null,
                    ["puzzleCount"] = i == PictureThing ? 1 : 0,
                    ["newscale"] = new Vector3(1.2f, 1.2f, 1),
                    ["orginalScale"] = Vector3.One,
                    ["names"] = art.Speech($"sounds/washing/name-{name}.wav", thingName),
                    ["gm"] = controller,
                }));
        }

        // The washes: dirty item (with its "target"), clean item, foam and letter, one of each per wash.
        var dirty = new List<ObjectRecipe>();
        var clean = new List<ObjectRecipe>();
        var foams = new List<ObjectRecipe>();
        var letters = new List<ObjectRecipe>();
        // Each pass adds exactly one entry to each of the four lists, which keeps their indexes in
        // step. Skipping an entry in one list would pair later items with the wrong foam or
        // letter.
        for (int k = 0; k < Washes.Length; k++)
        {
            var (item, text) = Washes[k];
            // The item label is only a key: "fork" is drawn as a cup, whose Persian name begins
            // with that wash's letter. A label missing from WashLooks throws here.
            var (look, itemName, letterSays) = WashLooks[item];
            // The item itself has no collider; contact goes through the child, centred on it and
            // named by the soap component's constant. With a sorting order of 5 it covers the
            // clean item's 4 and lies under the bubbles at 7.
            dirty.Add(r.Object(DirtyName(k)).At(WashSpot.X, WashSpot.Y, 0.1f).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/washing/dirty-{item}.png", () => PlaceholderArt.Picture(look, 260, 260, Color.Parse("#8d6e63"), PictureBack.Circle, "کثیف", Color.White)), SortingOrder = 5 })
                .Child(dragGame1_2kaf.TargetName, t => t.At(0, 0)
                    .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true })));
            // A copy made for the sound lambda below. A for loop has one shared variable, so a
            // lambda holding k itself and run later would see a later value.
            int tone = k;
            // The sound rises to 1200 from 700 for the first wash and from 900 for the last, and
            // lasts CleanSoundSeconds. Unlike the other sources here, this one leaves PlayOnAwake
            // at its default. The animator starts disabled; its default state is "shine", and "put
            // away" is tied to the CleanBool parameter and doesn't loop.
            clean.Add(r.Object(CleanName(k)).At(WashSpot.X, WashSpot.Y, 0.2f).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/washing/clean-{item}.png", () => PlaceholderArt.Picture(look, 260, 260, Color.Parse("#e3f2fd"), PictureBack.Circle, itemName, ink)), SortingOrder = 4 })
                .With<AudioSource>(new { Clip = art.Sound($"sounds/washing/clean-{item}.wav", () => PlaceholderSounds.Glide(700f + 20f * tone, 1200f, CleanSoundSeconds)) })
                .With<Animator>(new
                {
                    States = new List<AnimatorState>
                    {
                        new() { Name = "shine", Length = 0.5f },
                        new() { Name = "put away", Length = 1f, Loop = false, WhenBool = gamecontroller_1_2.CleanBool },
                    },
                    DefaultState = "shine",
                }, enabled: false));
            // The foam object stays active while its bubbles are hidden one by one, so it is
            // invisible until a bubble is switched on.
            var foam = r.Object(FoamName(k)).At(WashSpot.X, WashSpot.Y, -0.1f);
            var bubbles = new List<ObjectRecipe>();
            for (int b = 0; b < kaf.Bubbles; b++)
            {
                // Spreads the bubbles evenly round a full circle, while the radius cycles through
                // 0.4, 0.9 and 1.4 so that they fill an area instead of one ring. Bubble 0 lies at
                // (0.4, 0), bubble 3 is back on the inner radius.
                double a = 2 * Math.PI * b / kaf.Bubbles;
                float radius = 0.4f + 0.5f * (b % 3);
                bubbles.Add(foam.Child($"bubble {N(b + 1)}").At((float)Math.Cos(a) * radius, (float)Math.Sin(a) * radius).Inactive()
                    .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/bubble.png", () => PlaceholderArt.Circle(60, Color.Parse("#ffffffd0"))), SortingOrder = 7 }));
            }
            // The bubbles are passed in creation order, so their position in m_kaf follows the
            // angle round the circle.
            foam.WithOwn<kaf>(new Dictionary<string, object?> { ["m_kaf"] = bubbles });
            foams.Add(foam);
            // The letter's sound sits on this object because showGold plays the source next to its
            // own component, and DeclareNeeds asks for a clip there.
            var letter = r.Object(LetterName(k)).At(LetterSpot.X, LetterSpot.Y).Inactive()
                .With<AudioSource>(new { Clip = art.Speech($"sounds/washing/letter-{N(k + 1)}.wav", letterSays), PlayOnAwake = false });
            // Both texts start grey, and showGold turns them yellow. A part without a TextMesh
            // would fail the letter's declared needs.
            var big = letter.Child("big").At(0, 0.4f)
                .With<TextMesh>(new { Text = text, FontSize = 160, CharacterSize = 2.2f, Color = Color.Parse("#90a4ae"), RightToLeft = true, SortingOrder = 20 });
            var small = letter.Child("small").At(0, -1.6f)
                .With<TextMesh>(new { Text = text, FontSize = 96, CharacterSize = 0.9f, Color = Color.Parse("#90a4ae"), RightToLeft = true, SortingOrder = 20 });
            letter.WithOwn<LightLetterGame1_2>(new Dictionary<string, object?> { ["m_letter"] = new[] { big, small } });
            letters.Add(letter);
        }

        // The tap, the shower (hidden until the soap is done) and the soap.
        var tap = r.Object(TapName).At(7.2f, 4.1f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/tap.png", () => PlaceholderArt.Picture("🚰", 100, 100)), SortingOrder = 3 });
        // The start markers are separate objects, not children of the soap or shower, so they stay
        // put while those are dragged.
        var soapStart = r.Object(SoapStartName).At(SoapStart.X, SoapStart.Y);
        var showerStart = r.Object(ShowerStartName).At(ShowerStart.X, ShowerStart.Y);
        // Built before the soap, which receives it as "dosh".
        var shower = r.Object(ShowerName).At(ShowerStart.X, ShowerStart.Y, -0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/shower.png", () => PlaceholderArt.Picture("🚿", 120, 120)), SortingOrder = 30 })
            .With<BoxCollider2D>(new { Size = new Vector2(1.1f, 1.1f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });
        // A child, so it follows the shower. At sorting order 29 the glow lies behind the shower's
        // 30, and the water at 31 in front.
        var showerTouch = shower.Child(ShowerTouchName).At(0, 0, -0.1f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/touch-glow.png", () => PlaceholderArt.Circle(160, Color.Parse("#fff59d80"))), SortingOrder = 29 });
        var water = shower.Child(WaterName).At(0, -0.9f, -0.1f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/water.png", () => PlaceholderArt.Picture("💦", 80, 120)), SortingOrder = 31 });
        // Receives the complete wash lists, so this must come after the loop. They are the same
        // lists the controller gets, and index k means the same wash in both.
        shower.WithOwn<dargGame1_2dosh>(new Dictionary<string, object?>
        {
            ["posFirst"] = showerStart,
            ["touch"] = showerTouch,
            ["animAb"] = water,
            ["kasif"] = dirty,
            ["tamiz"] = clean,
            ["mykaf"] = foams,
            ["gm"] = controller,
        });
        // The source loops but has no clip of its own; the scrubbing sound goes to the soap's
        // component as "soundKaf".
        var soap = r.Object(SoapName).At(SoapStart.X, SoapStart.Y, -0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/soap.png", () => PlaceholderArt.Picture("🧼", 130, 130)), SortingOrder = 30 })
            .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 0.8f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<AudioSource>(new { PlayOnAwake = false, Loop = true });
        var soapTouch = soap.Child(SoapTouchName).At(0, 0, -0.1f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/washing/touch-glow.png", () => PlaceholderArt.Circle(160, Color.Parse("#fff59d80"))), SortingOrder = 29 });
        soap.WithOwn<dragGame1_2kaf>(new Dictionary<string, object?>
        {
            ["posFirst"] = soapStart,
            ["touch"] = soapTouch,
            ["dosh"] = shower,
            ["mykaf"] = foams,
            ["soundKaf"] = art.Sound("sounds/washing/scrub.wav", () => PlaceholderSounds.Glide(200f, 320f, 0.6f)),
            ["gm"] = controller,
        });

        // The loading screen and its bar.
        var ui = r.Object("Canvas").With<Canvas>(new { SortingOrder = 10 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // Anchors from zero to one with no size added stretch it over the whole canvas. It stays
        // inactive, together with its bar, until it is shown.
        var loading = ui.Child(LoadingScreenName).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Sprite = art.Get("art/washing/loading.png", () => PlaceholderArt.Solid(16, 9, Color.Parse("#00695c"))) });
        var bar = loading.Child(LoadingBarName).At(0, -300)
            .With<RectTransform>(new { SizeDelta = new Vector2(1000, 40) })
            .With<Image>(new { Color = new Color(1, 1, 1, 0.5f) });
        // Both anchors have x = 0 and the size is zero, so the fill has no width at the start and
        // the bar looks empty.
        var fillRect = bar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Color.Parse("#ffca28"), RaycastTarget = false });
        // Added after the fill because it needs that reference. It isn't interactive, so the
        // player can't drag the progress.
        bar.With<Slider>(new { FillRect = fillRect, Interactable = false });

        // The order inside "objects" and "dialog" carries meaning: the board must stay at index 4,
        // and the opening dialog comes before the washing one. "letter" and "light" get the same
        // list, so entry k is the same object in both.
        controller.WithOwn<gamecontroller_1_2>(new Dictionary<string, object?>
        {
            ["sceneIndex"] = GameNavigation.Submenu,
            ["objects"] = new[] { room, shelf, window, mirror, board },
            ["myobj"] = things,
            ["kasif"] = dirty,
            ["tamiz"] = clean,
            ["letter"] = letters,
            ["light"] = letters,
            ["dialog"] = new[] { opening, washingDialog },
            ["sabon"] = soap,
            ["shirAb"] = tap,
            ["hand1"] = hand1,
            ["hand2"] = hand2,
            ["boy"] = boy,
            ["kaqazRangi"] = confetti,
            ["loadingScreen"] = loading,
            ["slider"] = bar,
        });
        return r;
    }

    /// <summary>
    /// The invariant culture keeps object names and sound paths the same whatever the device's
    /// language settings.
    /// </summary>
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

}
