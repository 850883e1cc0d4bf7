/*
 * Builds both comparison scenes through one routine, Build, whose game8 flag picks the level
 * table, the way quantities are drawn and the narration lines. Recipes hands out one finished
 * recipe per scene. Inside Build the layers, tags and art come first, then the levels, the
 * question mark, the hand and the sounds, and last the manager object, whose field values point at
 * the objects made before it. A sign is known everywhere by one index, 0 to 2, which links its
 * place, label, colour, name and the answer RightSign works out from a level's two quantities.
 */
using System.Globalization;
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

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The scenes of the comparison game with generated placeholder art and sounds, each its own content
/// package: "gameScene6" compares groups of dots and names the sign after a right answer; "gameScene8"
/// compares numbers with the second narration scheme.
/// </summary>
public sealed class ComparisonScenes : IRecipeBook
{
    public const string Scene = "gameScene6";
    public const string NumbersScene = "gameScene8";

    /// <summary>
    /// These values index signLabels, signColours, signArt and gameManager6.SignNames and are
    /// passed to SignSpot, so changing their order means reordering those arrays as well.
    /// </summary>
    public const int Bigger = 0, Equal = 1, Smaller = 2;

    /// <summary>
    /// Build gives this layer only to the sign that answers its level; wrong signs stay on
    /// "Default" and so can still touch "false pos".
    /// </summary>
    public const string RightSignLayer = "right sign";
    public const string FalsePosLayer = "false pos";

    /// <summary>Per level: the quantity on the left and on the right; the right sign follows from them.</summary>
    public static readonly (int Left, int Right)[] DotLevels = { (3, 1), (2, 2), (1, 4), (5, 2) };
    /// <summary>
    /// The first entry also decides where the tutorial hand stands, here as in DotLevels.
    /// </summary>
    public static readonly (int Left, int Right)[] NumberLevels = { (7, 4), (6, 6), (2, 9) };

    /// <summary>
    /// Shared centre of the question mark; its Y also sets the height of the amounts and the board,
    /// so the whole row moves together.
    /// </summary>
    public static readonly Vector2 QuestionSpot = new(0, 1f);

    /// <summary>Where sign k (0 bigger, 1 equal, 2 smaller) waits.</summary>
    public static Vector2 SignSpot(int k) => new(-3f + 3f * k, -3f);

    /// <summary>
    /// Compares left with right: (3, 1) gives Bigger, (2, 2) gives Equal and (1, 4) gives Smaller.
    /// </summary>
    public static int RightSign((int Left, int Right) level) => level.Left > level.Right ? Bigger : level.Left == level.Right ? Equal : Smaller;

    public bool Packaged => true;

    /// <summary>
    /// A lazy iterator: each scene is built only when the caller reaches it, and built anew on each
    /// enumeration.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene, game8: false);
        yield return Build(NumbersScene, game8: true);
    }

    /// <param name="levelCount">How many of the scene's levels to build (all when null).</param>
    public static SceneRecipe Build(string name, bool game8, int? levelCount = null)
    {
        // Taking int.MaxValue keeps the whole table, and a count beyond its length does the same.
        // At least one level must remain, because the hand's place is read from data[0] further
        // down.
        var data = (game8 ? NumberLevels : DotLevels).Take(levelCount ?? int.MaxValue).ToArray();
        var r = new SceneRecipe(name);
        r.Camera(5, "#ffe9c4");
        // The right sign never meets "false pos": dropped on the question mark before its hold time is up, it
        // stays there and goes in, instead of being sent back like a wrong one.
        r.Layers("Default", "UI", RightSignLayer, FalsePosLayer);
        r.IgnoreCollisions(RightSignLayer, FalsePosLayer);
        r.Tags("MainCamera", "correctAnswer", "FalseAnswer", "Untagged");
        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff3e0"))), SortingOrder = -10 });
        // The happy and sad faces get the same size, 160, and skin colour as the neutral picture,
        // so a change of mood does not change the character.
        var boy = r.Object("boy").At(-7.4f, -2.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/boy.png", () => PlaceholderArt.Face(160, Color.Parse("#ffcc80"), Playroom.Scenes.Placeholders.FaceMood.Neutral)), SortingOrder = 2 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f), ("sad1", 1f), ("sad2", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Faces(art, "art/boy", 160, Color.Parse("#ffcc80")) });

        string[] signLabels = { ">", "=", "<" };
        Color[] signColours = { Color.Parse("#e53935"), Color.Parse("#43a047"), Color.Parse("#1e88e5") };
        // The three pictures are made once here and shared by the signs of each level; k is the
        // sign index in the file name, colour and label alike.
        var signArt = Enumerable.Range(0, 3).Select(k => art.Get($"art/sign-{gameManager6.SignNames[k]}.png",
            () => PlaceholderArt.RoundedTile(150, 150, signColours[k], signLabels[k], Color.White))).ToArray();
        var dot = art.Get("art/dot.png", () => PlaceholderArt.Picture("🍎", 70, 70));
        var levels = new List<ObjectRecipe>();
        for (int i = 0; i < data.Length; i++)
        {
            var (left, right) = data[i];
            int rightSign = RightSign(data[i]);
            // All levels lie on the same spot of the scene, so each starts inactive; otherwise
            // their amounts and signs would overlap.
            var level = r.Object($"level {i + 1}").Inactive();
            Amount(level.Child("left amount").At(-4.5f, QuestionSpot.Y), left, game8, dot, art);
            Amount(level.Child("right amount").At(4.5f, QuestionSpot.Y), right, game8, dot, art);
            // Depth 1 and sorting order -5 keep the board in front of the background (-10) and
            // behind the amounts (2) and the signs (4).
            level.Child("board", b => b.At(0, QuestionSpot.Y, 1)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/board.png", () => PlaceholderArt.RoundedTile(1400, 320, Color.Parse("#ffffff"))), SortingOrder = -5 }));
            var signs = level.Child("signs");
            for (int k = 0; k < 3; k++)
            {
                var spot = SignSpot(k);
                // Tag and layer both follow from the level's numbers. For (1, 4) rightSign is 2,
                // so "<" gets "correctAnswer" and the right sign layer, while ">" and "=" get
                // "FalseAnswer" on "Default".
                signs.Child(gameManager6.SignNames[k]).At(spot.X, spot.Y).Tag(k == rightSign ? "correctAnswer" : "FalseAnswer").Layer(k == rightSign ? RightSignLayer : "Default")
                    .With<SpriteRenderer>(new { Sprite = signArt[k], SortingOrder = 4 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.4f, 1.4f), IsTrigger = true })
                    .With<dragGame6>(new { myColor = signColours[k] });
            }
            levels.Add(level);
        }

        // The question mark: child 1 is the drop zone, child 2 the smaller "false pos" at its centre, which a sign held there touches.
        var question = r.Object("question mark").At(QuestionSpot.X, QuestionSpot.Y)
            .With<Animator>(new { States = CountingScenes.States("question", "question-come", "question-drag", "question-idle"), DefaultState = "question" });
        question.Child("question sign", q => q.With<SpriteRenderer>(new { Sprite = art.Get("art/question.png", () => PlaceholderArt.RoundedTile(180, 180, Color.Parse("#fff176"), "؟")), SortingOrder = 1 }));
        // At 2 by 2 units this zone reaches well beyond the 0.6 unit "false pos" box, so a sign
        // can touch the zone's edge without touching the centre.
        question.Child("drop zone", z => z.Tag("correctAnswer")
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 2f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic }));
        question.Child(dragGame6.FalsePos, f => f.Layer(FalsePosLayer)
            .With<BoxCollider2D>(new { Size = new Vector2(0.6f, 0.6f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic }));

        var trail = r.Object("trail").Inactive()
            .With<TrailRenderer>(new { Time = 0.4f, StartWidth = 0.35f, EndWidth = 0f, SortingOrder = 3 });
        // The hand points at the first level's right sign. Both tables start with a bigger left
        // side, so the spot is (-3, -3) and the hand stands at (-2.3, -3.7), drawn above the signs
        // by order 15.
        var firstRight = SignSpot(RightSign(data[0]));
        var hand = r.Object("hand").At(firstRight.X + 0.7f, firstRight.Y - 0.7f, -1).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 15 });

        CountingComparisonArt.CoinAndConfetti(r, art, new Vector2(7.9f, 4.3f));
        var narration = r.Object("narration").With<AudioSource>(new { PlayOnAwake = false });
        // Clips keep the order of the chosen table, so a line's position there is its index in the
        // manager's "narition" array.
        var narrationClips = (game8 ? NumbersNarration : AmountsNarration)
            .Select(line => art.Speech($"sounds/narration-{line.Clip}.wav", line.Sentence)).ToArray();

        var manager = r.Object("GameManager")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With<Animator>(new { States = CountingScenes.States("screen idle", "screen play 2400", "screen play 1920"), DefaultState = "screen idle" });
        var home = CountingComparisonArt.HomeButton(r, art, withAttention: true);
        // The component and its fields are matched by name. The keys are plain strings, odd
        // spellings included, so the compiler does not notice when a field is renamed in
        // gameManager6.
        manager.With(nameof(gameManager6), new Dictionary<string, object?>
        {
            ["Game8"] = game8,
            ["SceneName"] = GameNavigation.Submenu,
            ["levels"] = levels,
            ["button"] = new[] { home },
            ["hand"] = hand,
            ["particle"] = trail,
            ["boy"] = boy,
            ["questionMark"] = question,
            ["sounds"] = new[]
            {
                art.Sound("sounds/right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)),
                art.Sound("sounds/wrong.wav", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
                art.Sound("sounds/question-come.wav", () => PlaceholderSounds.Glide(500f, 900f, 0.3f)),
                art.Sound("sounds/final.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
                art.Sound("sounds/level.wav", () => PlaceholderSounds.Notes(new[] { 440f, 660f }, 0.15f)),
            },
            ["narition"] = narrationClips,
            ["m_narition"] = narration,
            ["isTutorial"] = false,
        });
        return r;
    }

    /// <summary>A group of dots in a row, or, in the numbers scene, one number tile.</summary>
    private static void Amount(ObjectRecipe at, int n, bool asNumber, Asset dot, RecipeArt art)
    {
        // A number is drawn on the group object itself and needs no children; the shared dot
        // picture is not used in that case.
        if (asNumber)
        {
            // The quantity is part of the picture's name, so different numbers never share a name;
            // the label shows it in Persian digits.
            at.With<SpriteRenderer>(new { Sprite = art.Get($"art/amount-{n}.png", () => PlaceholderArt.RoundedTile(200, 200, Color.Parse("#ce93d8"), PersianNumbers.Digits(n))), SortingOrder = 2 });
            return;
        }
        for (int k = 0; k < n; k++)
        {
            // Centres the row on the group, 0.7 units apart: four dots stand at -1.05, -0.35, 0.35
            // and 1.05, and a single dot at 0.
            float x = (k - (n - 1) / 2f) * 0.7f;
            at.Child($"dot {k + 1}", d => d.At(x, 0).With<SpriteRenderer>(new { Sprite = dot, SortingOrder = 2 }));
        }
    }

    // What the narration says, in the order the controller plays it: the amounts scene names the right sign,
    // the numbers scene praises a right answer and asks again after a wrong one.
    private static readonly (string Clip, string Sentence)[] AmountsNarration =
    {
        ("opening", "دو طرف را بشمار و علامت درست را روی علامت سؤال بگذار."),
        ("bozorgtar", "بزرگ‌تر!"),
        ("mosavi", "مساوی!"),
        ("kochektar", "کوچک‌تر!"),
    };

    /// <summary>
    /// Three lines here against four in the amounts table: after the opening, index 1 is praise and
    /// index 2 a retry, whereas there index 1 to 3 is the sign index plus one.
    /// </summary>
    private static readonly (string Clip, string Sentence)[] NumbersNarration =
    {
        ("opening", "دو عدد را با هم مقایسه کن و علامت درست را روی علامت سؤال بگذار."),
        ("well-done", "آفرین! درست گفتی."),
        ("try-again", "نه، دوباره امتحان کن."),
    };
}
