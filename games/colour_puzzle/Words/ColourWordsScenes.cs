/*
 * Builds the one colour-words scene as a recipe of objects, pictures, sounds and component fields;
 * no play logic runs here. Recipes yields the result of Build, which lays down the shared objects
 * first, then the level roots and the end board, and only then calls BuildLevel for each level,
 * because a level is given its successor as a field. BuildLevel turns a row of Levels into word
 * objects, bucket, brush and boy, and wires them into dragWord and forthGameController. Those
 * fields are parallel lists, so entry k must mean the same word in all of them.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.ColourPuzzle.Words;

/// <summary>
/// The colour-words game ("colorGame4") with generated placeholder art and tones: two levels of seven
/// Persian colour words each, painted with the brush dipped in the bucket "satl"; the last level leaves to
/// the series menu "menu". It travels as its own content package.
/// </summary>
public sealed class ColourWordsScenes : IRecipeBook
{
    public const string Scene = "colorGame4";
    /// <summary>
    /// Doubles as dragWord's colorname, which is matched by Contains: a word whose name held this
    /// text would also load the brush with colour.
    /// </summary>
    public const string BucketName = "satl";
    public const string BrushName = "ghalm";

    /// <summary>Per level: the object name and its seven words (object name, text in logical order, paint).</summary>
    public static readonly (string Level, (string Name, string Text, string Paint)[] Words)[] Levels =
    {
        ("level 1", new[]
        {
            ("ghermez", "قرمز", "#e53935"), ("abi", "آبی", "#1e88e5"), ("zard", "زرد", "#fdd835"), ("sabz", "سبز", "#43a047"),
            ("narenji", "نارنجی", "#fb8c00"), ("banafsh", "بنفش", "#8e24aa"), ("soorati", "صورتی", "#f06292"),
        }),
        ("level 2", new[]
        {
            ("sefid", "سفید", "#fafafa"), ("siah", "سیاه", "#212121"), ("ghahvei", "قهوه‌ای", "#6d4c41"), ("toosi", "طوسی", "#9e9e9e"),
            ("talaei", "طلایی", "#ffc107"), ("noghrei", "نقره‌ای", "#b0bec5"), ("sormei", "سرمه‌ای", "#283593"),
        }),
    };

    /// <summary>What each spoken clip says; each word's own clip says the word.</summary>
    private static readonly Dictionary<string, string> Says = new()
    {
        ["narration"] = "همه‌ی کلمه‌ها رنگی شدند!",
        ["narration-words"] = "این‌ها اسم رنگ‌ها هستند. بیا رنگشان کنیم.",
        ["narration-tutorial"] = "قلم‌مو را در سطل رنگ بزن، نگه دار و روی کلمه‌ها بکش تا رنگی شوند.",
        ["praise-1"] = "آفرین!",
        ["praise-2"] = "خیلی خوب بود!",
        ["praise-3"] = "عالی شد!",
        ["praise-4"] = "تو همه را رنگ کردی!",
        ["boy"] = "هورا!",
    };

    /// <summary>Where word k stands: four on the upper row, three below.</summary>
    public static readonly Vector2[] WordSpots =
    {
        new(-5.4f, 2.4f), new(-1.8f, 2.4f), new(1.8f, 2.4f), new(5.4f, 2.4f),
        new(-3.6f, 0.2f), new(0f, 0.2f), new(3.6f, 0.2f),
    };

    public static readonly Vector2 BucketSpot = new(-6.6f, -3.2f);
    /// <summary>
    /// With its 0.6 wide collider the brush spans x -4.1 to -3.5, while the 2.2 wide bucket ends at
    /// -5.5, so the brush starts clear of the bucket and has to be dragged to it for a dip.
    /// </summary>
    public static readonly Vector2 BrushSpot = new(-3.8f, -3.2f);
    /// <summary>
    /// Matches the 280 by 140 tiles at 100 pixels to a unit. With word centres 3.6 apart in a row,
    /// neighbours leave a gap of 0.8, wider than the 0.6 brush collider, so the brush does not
    /// touch two of them at once.
    /// </summary>
    public static readonly Vector2 WordSize = new(2.8f, 1.4f);

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fffde7");
        r.Layers("Default", "UI");
        r.Tags("MainCamera");
        var art = new RecipeArt(r);

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff8e1"))), SortingOrder = -10 });
        r.Object(forthGameController.BackMusicName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/colourwords/music.wav", () => PlaceholderSounds.Notes(new[] { 262f, 330f, 392f, 330f }, 0.4f, volume: 0.15f)), Loop = true, PlayOnAwake = true });
        r.Object(CoinAwards.AnimName).At(7.6f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/colourwords/coin.png"), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/colourwords/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

        // One set of voices serves both levels. The objects stand at the top of the scene rather
        // than under a level, so an inactive level does not silence them.
        var voices = new Voices(
            Narration: Voice(r, art, "narration", "narration"),
            Words: Voice(r, art, "narration words", "narration-words"),
            Tutorial: Voice(r, art, "narration tutorial", "narration-tutorial"),
            Praise: Enumerable.Range(1, 4).Select(i => Voice(r, art, $"praise {i}", $"praise-{i}")).ToArray());

        // ToList matters: the roots are created once, here, and can be indexed. A lazy query would
        // add the level objects again at each enumeration.
        var levels = Levels.Select(l => r.Object(l.Level)).ToList();
        var end = r.Object("end board").At(0, 0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/end.png", () => PlaceholderArt.Picture("🏆", 500, 300, Color.Parse("#ffb74d"), caption: "آفرین!", captionColor: Color.White)), SortingOrder = 10 });
        for (int i = 0; i < Levels.Length; i++)
        {
            // Only the first level starts active; each later one waits as the nextLevel of the one
            // before it.
            if (i > 0) levels[i].Inactive();
            bool last = i == Levels.Length - 1;
            // For i = 0 the successor is levels[1]; for i = 1, the last, it is the end board, and
            // the conditional keeps levels[2] from being read.
            BuildLevel(levels[i], i, last ? end : levels[i + 1], last, art, voices);
        }
        return r;
    }

    private sealed record Voices(ObjectRecipe Narration, ObjectRecipe Words, ObjectRecipe Tutorial, ObjectRecipe[] Praise);

    /// <summary>
    /// The file key must exist in Says, or the lookup throws while the scene is being built; a
    /// fifth praise would need a "praise-5" entry.
    /// </summary>
    private static ObjectRecipe Voice(SceneRecipe r, RecipeArt art, string objectName, string file) =>
        r.Object(objectName).With<AudioSource>(new { Clip = art.Speech($"sounds/colourwords/{file}.wav", Says[file]), PlayOnAwake = false });

    private static void BuildLevel(ObjectRecipe level, int index, ObjectRecipe next, bool last, RecipeArt art, Voices voices)
    {
        var entries = Levels[index].Words;
        // These three lists are filled once per pass of the loop, in the order of entries, so
        // index k agrees with alphabetName and with dragWord's per-word arrays.
        var words = new List<ObjectRecipe>();
        var faded = new List<ObjectRecipe>();
        var painted = new List<ObjectRecipe>();
        for (int k = 0; k < entries.Length; k++)
        {
            var (wordName, text, paint) = entries[k];
            // There are seven spots, so an eighth word in a level would throw here.
            var spot = WordSpots[k];
            // The collider sits on the word root because dragWord looks up the touched object's
            // name in alphabetName; on a child called "painted" or "faded" the touch would match
            // no word.
            var word = level.Child(wordName).At(spot.X, spot.Y).Inactive()
                .With<BoxCollider2D>(new { Size = WordSize, IsTrigger = true });
            words.Add(word);
            faded.Add(word.Child("faded").At(0, 0, 0.1f)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/faded.png", () => PlaceholderArt.RoundedTile(280, 140, Color.Parse("#eeeeee"))), SortingOrder = 2 }));
            // Starts at opacity 0 above the faded tile, and dragWord raises it by contact. The
            // animator stays disabled until dragWord.rotate enables it on completion. Picture and
            // sound paths contain the word's name, so names must differ across both levels and
            // from the fixed files beside them, such as "boy" or "plate".
            var done = word.Child("painted")
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/colourwords/{wordName}.png", () => PlaceholderArt.RoundedTile(280, 140, Color.Parse(paint))), SortingOrder = 3, Alpha = 0f })
                .With<Animator>(new
                {
                    States = new List<AnimatorState> { new() { Name = "done", Length = 0.6f, Loop = false }, new() { Name = "dance", Length = 1f, WhenBool = "anim" } },
                }, enabled: false)
                .With<AudioSource>(new { Clip = art.Speech($"sounds/colourwords/{wordName}.wav", text), PlayOnAwake = false })
                .WithOwn<animate>(new { FinPos = new Vector3(spot.X, spot.Y + 0.3f, 0), Speed = 0.6f, Loop = true }, enabled: false);
            // The word stands on a pale plate, so it reads on every paint, black and navy included.
            done.Child("plate").At(0, 0, -0.05f)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/plate.png", () => PlaceholderArt.RoundedTile(220, 90, Color.Parse("#fffffff0"), cornerFraction: 0.5f)), SortingOrder = 4 });
            done.Child("label").At(0, 0, -0.1f)
                .With<TextMesh>(new { Text = text, CharacterSize = 0.8f, Color = Color.Parse("#37474f"), RightToLeft = true, SortingOrder = 5 });
            painted.Add(done);
        }

        var bucket = level.Child(BucketName).At(BucketSpot.X, BucketSpot.Y).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/bucket.png", () => PlaceholderArt.Picture("🪣", 220, 200)), SortingOrder = 3 })
            .With<BoxCollider2D>(new { Size = new Vector2(2.2f, 2f), IsTrigger = true });
        // The kinematic body lets the brush take part in trigger contacts while its position is
        // set by dragging. Sorting order 8 keeps it above the words, whose parts use 2 to 5.
        var brush = level.Child(BrushName).At(BrushSpot.X, BrushSpot.Y).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/brush.png", () => PlaceholderArt.Picture("🖌️", 180, 180)), SortingOrder = 8 })
            .With<BoxCollider2D>(new { Size = new Vector2(0.6f, 0.6f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });
        // Shown by dragWord on a dip and hidden again on release, so it starts inactive like an
        // undipped brush.
        var blob = brush.Child("colour blob").At(-0.6f, -0.6f, -0.1f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/blob.png", () => PlaceholderArt.Circle(60, Color.Parse("#26a69a"))), SortingOrder = 9 });
        // The painted objects fill both finalcolor and finalGameobject, since each carries the
        // renderer that fades in as well as the animator and sound. With alphaSpeed 1, a quarter
        // second of contact adds 0.25 opacity and one second fills the word; the next contact step
        // then counts it.
        brush.WithOwn<dragWord>(new Dictionary<string, object?>
        {
            ["alphabetName"] = entries.Select(e => e.Name).ToArray(),
            ["finalcolor"] = painted,
            ["finalGameobject"] = painted,
            ["kmRngGamgeobject"] = faded,
            ["colorname"] = BucketName,
            ["mycolor"] = blob,
            ["alphaSpeed"] = 1f,
            ["Gamecontroller"] = level,
        });

        var boy = level.Child("boy").At(7f, -2.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/colourwords/boy.png", () => PlaceholderArt.Picture("👦", 240, 240)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Bouncing("happy") })
            .With<AudioSource>(new { Clip = art.Speech("sounds/colourwords/boy.wav", Says["boy"]), PlayOnAwake = false });

        level.WithOwn<forthGameController>(new Dictionary<string, object?>
        {
            ["words"] = words,
            ["porrang"] = painted,
            ["ghalm"] = brush,
            ["satl"] = bucket,
            ["narition"] = voices.Narration,
            ["naritionEn"] = voices.Words,
            ["naritiontout"] = voices.Tutorial,
            ["audiotrue"] = voices.Praise,
            ["boy"] = boy,
            ["wordsCount"] = forthGameController.WordCount,
            ["lastGame"] = last,
            ["lastLevel"] = level,
            ["nextLevel"] = next,
        });
    }

}
