/*
 * Builds the scene recipe of the colour-mixing game, from the camera to the wiring of its
 * components. Recipes yields one scene, assembled by Build: first the sounds and the end board the
 * levels refer to, then three empty level roots, which BuildLevel fills one by one, then the user
 * interface. Each level takes the next one as its successor and the last takes the end board, so
 * the roots must exist before the first is filled. Component fields are set through string keys,
 * which the compiler does not check.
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
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// The colour-mixing game ("colorGame3") with generated placeholder art and tones: three fruits, each
/// painted in the colour mixed from two of three tubes; after the last one an end board bobs. It travels as
/// its own content package.
/// </summary>
public sealed class ColourMixingScenes : IRecipeBook
{
    public const string Scene = "colorGame3";

    /// <summary>Per level: the object name, the fruit, the two colours to mix, the tubes in order of appearance and the mixed colour.</summary>
    public static readonly (string Level, string Fruit, string Tag1, string Tag2, string[] Tubes, int Mixed)[] Levels =
    {
        ("level 1", "tangerine", "red", "yellow", new[] { "red", "blue", "yellow" }, 5),
        ("level 2", "grapes", "blue", "red", new[] { "yellow", "red", "blue" }, 7),
        ("level 3", "pear", "yellow", "blue", new[] { "blue", "red", "yellow" }, 4),
    };

    /// <summary>How each fruit is drawn and named; the picture has the colour the child mixes.</summary>
    private static readonly Dictionary<string, (string Emoji, string Name)> Fruits = new()
    {
        ["tangerine"] = ("🍊", "نارنگی"),
        ["grapes"] = ("🍇", "انگور"),
        ["pear"] = ("🍐", "گلابی"),
    };

    /// <summary>What each spoken clip says.</summary>
    private static readonly Dictionary<string, string> Says = new()
    {
        ["mix-tutorial"] = "دو رنگ را در سطل بریز تا رنگ میوه درست شود، بعد با قلم‌مو میوه را رنگ کن.",
        ["praise-1"] = "آفرین!",
        ["praise-2"] = "خیلی خوب بود!",
        ["praise-3"] = "عالی شد!",
        ["oops-1"] = "این رنگ را لازم نداریم. رنگ دیگری را بریز.",
        ["oops-2"] = "نه، یک رنگ دیگر را امتحان کن.",
    };

    /// <summary>
    /// The markers are set off from this point and the controller receives it as PosSatl, so a
    /// change here moves them together.
    /// </summary>
    public static readonly Vector3 BucketSpot = new(-2f, -2.2f, 0);
    /// <summary>
    /// Serves the fruit, the frame behind it, the upper end of its movement and posMive, so these
    /// stay aligned when it changes.
    /// </summary>
    public static readonly Vector3 FruitSpot = new(4f, 0.3f, 0);
    /// <summary>
    /// One x per tube, in order of appearance. BuildLevel reads three entries here and in each
    /// level's Tubes, so neither may be shorter.
    /// </summary>
    public static readonly float[] TubeX = { -6.5f, -4.5f, -2.5f };
    public const float TubeY = 2.6f;
    public static readonly Vector2 BrushSpot = new(1.2f, 2.6f);

    public bool Packaged => true;

    /// <summary>
    /// An iterator: Build runs when the result is enumerated, and again at each new enumeration, so
    /// an error in the level data surfaces there and not at the call.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>The tube object's name for a colour word.</summary>
    public static string TubeName(string word) => "tube " + word;

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fff8e1");
        r.Layers("Default", "UI");
        r.Tags("MainCamera");
        var art = new RecipeArt(r);

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/mix-background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff3d6"))), SortingOrder = -10 });
        // Made once as root objects and handed to each level, so the levels use the same sound
        // objects, and switching a level off does not switch them off.
        var shared = new Shared(
            Narration: Speaks(r, art, "narration tutorial", "mix-tutorial"),
            Praise: new[]
            {
                Speaks(r, art, "praise 1", "praise-1"),
                Speaks(r, art, "praise 2", "praise-2"),
                Speaks(r, art, "praise 3", "praise-3"),
            },
            Oops: new[]
            {
                Speaks(r, art, "oops 1", "oops-1"),
                Speaks(r, art, "oops 2", "oops-2"),
            },
            Pour: Effect(r, art, "pour sound", "pour", () => PlaceholderSounds.Glide(900f, 300f, 0.8f)));

        r.Object(CoinAwards.AnimName).At(7.6f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png") })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

        // Made before the levels are filled, because the last one takes it as its successor. Its
        // end position lies 0.4 above its start.
        var end = r.Object("end board").At(0, 0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/end.png", () => PlaceholderArt.Picture("🏆", 500, 300, Color.Parse("#ffb74d"), caption: "آفرین!", captionColor: Color.White)), SortingOrder = 10 })
            .WithOwn<animateColor>(new { FinPos = new Vector3(0, 0.9f, 0), Speed = 0.4f, Loop = true, scale = new Vector3(1.1f, 1.1f, 1) });

        // ToList makes the roots here, once. As a lazy query, each later pass over the levels
        // would call r.Object again for every one of them.
        var levels = Levels.Select(l => r.Object(l.Level)).ToList();
        for (int i = 0; i < Levels.Length; i++)
        {
            if (i > 0) levels[i].Inactive();
            // Level 0 gets levels[1] and level 1 gets levels[2]; at i = 2 the test 3 < 3 fails, so
            // the last level leads to the end board.
            BuildLevel(levels[i], i, i + 1 < Levels.Length ? levels[i + 1] : end, art, shared);
        }

        // Both keys receive the same list, in the order of play.
        var ui = r.Object("ui manager").WithOwn<thirdUiManager>(new Dictionary<string, object?> { ["games"] = levels, ["gamesManager"] = levels });
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var home = canvas.Child("home button").WithOwn<ColorUIControl>();
        // Anchors and pivot share the top left corner, so the button stays 30 from both edges
        // whatever the screen size.
        home.With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/home.png") })
            .With<Button>(new
            {
                // Stop any pending move to the next level, then leave.
                OnClick = new[]
                {
                    new Call(ui, nameof(thirdUiManager.home), Component: typeof(thirdUiManager).FullName),
                    new Call(home, nameof(ColorUIControl.GoToHome), Component: typeof(ColorUIControl).FullName),
                },
            });
        return r;
    }

    private sealed record Shared(ObjectRecipe Narration, ObjectRecipe[] Praise, ObjectRecipe[] Oops, ObjectRecipe Pour);

    /// <summary>
    /// The generator is passed on as a delegate, not called here. With PlayOnAwake off, the sound
    /// stays silent until something plays it.
    /// </summary>
    private static ObjectRecipe Effect(SceneRecipe r, RecipeArt art, string objectName, string file, Func<byte[]> make) =>
        r.Object(objectName).With<AudioSource>(new { Clip = art.Sound($"sounds/{file}.wav", make), PlayOnAwake = false });

    /// <summary>
    /// The file argument names the wav and is also the key into Says, so a clip without a sentence
    /// there fails with KeyNotFoundException.
    /// </summary>
    private static ObjectRecipe Speaks(SceneRecipe r, RecipeArt art, string objectName, string file) =>
        r.Object(objectName).With<AudioSource>(new { Clip = art.Speech($"sounds/{file}.wav", Says[file]), PlayOnAwake = false });

    /// <summary>
    /// Fills one level root. The bucket comes before the tubes, which target it, the fruit before
    /// the brush, which takes its colour layer, and the controller last, because its fields point
    /// to the finished children.
    /// </summary>
    private static void BuildLevel(ObjectRecipe level, int index, ObjectRecipe next, RecipeArt art, Shared shared)
    {
        var (_, fruit, tag1, tag2, tubeWords, mixed) = Levels[index];
        // The index follows the order of ColourWords, and Paint must share that order. Level 1
        // mixes red and yellow into 5, which is the word orange.
        var mixedPaint = Color.Parse(ColourBucketsScenes.Paint[mixed]);
        var (emoji, fruitName) = Fruits[fruit];

        // The main bucket with its eleven inner layers and the mixed colour.
        var bucket = level.Child(TargetInstructure.BucketName).At(BucketSpot.X, BucketSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/main-bucket.png", () => PlaceholderArt.RoundedTile(240, 200, Color.Parse("#b0bec5"), cornerFraction: 0.3f)), SortingOrder = 3 })
            .With<BoxCollider2D>(new { Size = new Vector2(2.4f, 2f), IsTrigger = true })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "stand" }, new() { Name = "shake", Length = 1.3f, WhenBool = "anim" }, new() { Name = "glow", WhenBool = "win" } } })
            .With<AudioSource>(new { Clip = art.Sound("sounds/bucket-wrong.wav", () => PlaceholderSounds.Tone(180f, 0.5f)), PlayOnAwake = false });
        // The position in this list is the colour index, because k counts up from 0 to 10. The
        // bucket and the controller both receive the list.
        var inner = new List<ObjectRecipe>();
        for (int k = 0; k < ColourWords.Count; k++)
        {
            var paint = Color.Parse(ColourBucketsScenes.Paint[k]);
            inner.Add(bucket.Child($"inner {k}").At(0, 0.2f, -0.1f).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/inner-{ColourWords.Word(k)}.png", () => PlaceholderArt.RoundedTile(200, 120, paint, cornerFraction: 0.5f)), SortingOrder = 4 })
                .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "still" }, new() { Name = "half", Length = 0.5f, Loop = false, WhenBool = "half" }, new() { Name = "full", Length = 0.5f, Loop = false, WhenBool = "full" } } }));
        }
        // Lies where the inner layers lie but one sorting step higher, so it covers them once
        // switched on.
        var mixedColour = bucket.Child("mixed colour").At(0, 0.2f, -0.2f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/mixed-{ColourWords.Word(mixed)}.png", () => PlaceholderArt.RoundedTile(200, 120, mixedPaint, cornerFraction: 0.5f)), SortingOrder = 5 });
        var mytag = Enumerable.Repeat("", ColourWords.Count).ToArray();
        // Level 1 writes "tube red" to slot 8 and "tube yellow" to slot 10. A word missing from
        // ColourWords would give -1 and fail on the array. The prefix holds no colour word, so a
        // tube's name leads back to the same index.
        foreach (var word in new[] { tag1, tag2 }) mytag[ColourWords.IndexIn(word)] = TubeName(word);
        bucket.WithOwn<TargetInstructure>(new Dictionary<string, object?> { ["innerColor"] = inner, ["mytag"] = mytag, ["gamecontroller"] = level });

        var num1 = level.Child("marker 1").At(BucketSpot.X - 0.6f, BucketSpot.Y + 1.6f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/marker-1.png", () => PlaceholderArt.Circle(60, Color.Parse("#ffffff"), "۱")), SortingOrder = 6 });
        var num2 = level.Child("marker 2").At(BucketSpot.X + 0.6f, BucketSpot.Y + 1.6f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/marker-2.png", () => PlaceholderArt.Circle(60, Color.Parse("#ffffff"), "۲")), SortingOrder = 6 });

        var tubes = new List<ObjectRecipe>();
        for (int t = 0; t < 3; t++)
        {
            var word = tubeWords[t];
            var paint = Color.Parse(ColourBucketsScenes.Paint[ColourWords.IndexIn(word)]);
            // The tube's starting place and its targetPos come from this one value, so they cannot
            // drift apart.
            var home = new Vector3(TubeX[t], TubeY, 0);
            // The tone rises by 30 per colour index: blue 530, red 740, yellow 800. Files are
            // named by colour word alone, so levels use the same paths and the contents must not
            // depend on the level.
            tubes.Add(level.Child(TubeName(word)).At(home.X, home.Y).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/tube-{word}.png", () => PlaceholderArt.RoundedTile(80, 160, paint, cornerFraction: 0.5f)), SortingOrder = 7 })
                .With<BoxCollider2D>(new { Size = new Vector2(0.8f, 1.6f), IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "stand" }, new() { Name = "pour", Length = 2f, Loop = false, WhenBool = "anim" } } })
                .With<AudioSource>(new { Clip = art.Sound($"sounds/tube-{word}.wav", () => PlaceholderSounds.Tone(500f + 30f * ColourWords.IndexIn(word), 0.3f)), PlayOnAwake = false })
                .WithOwn<dragTarkib>(new Dictionary<string, object?> { ["targetPos"] = home, ["target"] = bucket, ["snd"] = shared.Pour }));
        }

        // The fruit: its faded look, the colour layer the brush paints, an extra layer; the frame behind.
        var fruitObject = level.Child("fruit").At(FruitSpot.X, FruitSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/{fruit}.png", () => PlaceholderArt.Picture(emoji, 300, 300, caption: fruitName)), Color = Color.Parse("#ffffff40"), SortingOrder = 2 })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "bounce" } } }, enabled: false)
            .WithOwn<animate>(new { FinPos = FruitSpot + new Vector3(0, 0.6f, 0), Speed = 0.6f, Loop = true }, enabled: false);
        // Uses the same picture file as the faded fruit beneath, in full colour and one sorting
        // step higher, so the two coincide. The name comes from dragGhalam's constant, and the
        // collider gives the brush something to meet.
        var rangAsli = fruitObject.Child(dragGhalam.FruitName).At(0, 0, -0.1f)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/{fruit}.png", () => PlaceholderArt.Picture(emoji, 300, 300, caption: fruitName)), SortingOrder = 3 })
            .With<BoxCollider2D>(new { Size = new Vector2(2.6f, 2.6f), IsTrigger = true });
        // Drawn above the colour layer, so the outline stays visible over it. One file serves the
        // three fruits, because its delegate uses nothing of the fruit.
        var rangEzafe = fruitObject.Child("rang ezafe").At(0, 0, -0.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruit-outline.png", () => PlaceholderArt.PictureOutline(300, captioned: true)), SortingOrder = 4 });
        // The animator is attached but disabled, so the glow waits until something enables it;
        // fruit and brush are set up likewise.
        var ghab = level.Child("ghab").At(FruitSpot.X, FruitSpot.Y, 0.1f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/mix-frame.png", () => PlaceholderArt.RoundedTile(360, 360, Color.Parse("#d7ccc8"))), SortingOrder = 1 })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "frame glow" } } }, enabled: false);

        var brush = level.Child("ghalam").At(BrushSpot.X, BrushSpot.Y).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/mix-brush.png", () => PlaceholderArt.Picture("🖌️", 180, 180)), SortingOrder = 8 })
            .With<BoxCollider2D>(new { Size = new Vector2(0.6f, 1.8f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "come in", Length = 2.4f, Loop = false } } }, enabled: false);
        var blob = brush.Child("colour blob").At(-0.6f, -0.6f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/blob-{ColourWords.Word(mixed)}.png", () => PlaceholderArt.Circle(60, mixedPaint)), SortingOrder = 9 });
        brush.WithOwn<dragGhalam>(new Dictionary<string, object?> { ["sprite"] = rangAsli, ["mycolor"] = blob, ["alphaSpeed"] = 1f, ["gameController"] = level });

        // Order 20 is the highest given in this scene, above even the end board's 10.
        var win = level.Child("win effect").At(0, 0.5f, -1).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800)), SortingOrder = 20 });
        // The look is tied to its animation by name, so "happy" must read the same in all three
        // places.
        var boy = level.Child("boy").At(-6.5f, -1.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/boy.png", () => PlaceholderArt.Picture("👦", 260, 260)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "happy", Looks = OwnPictureLooks.Bouncing("happy") });

        // All three tubes go into the falsecolor fields, the two wanted ones included; tag1 and
        // tag2 hold the colours to mix. In level 1, falsecolor1 is the red tube and falsecolor3
        // the yellow one, and both are needed. pereviosLevel is this level itself, not the one
        // before.
        level.WithOwn<thirdGameController>(new Dictionary<string, object?>
        {
            ["tag1"] = tag1,
            ["tag2"] = tag2,
            ["falsecolor1"] = tubes[0],
            ["falsecolor2"] = tubes[1],
            ["falsecolor3"] = tubes[2],
            ["mainsatl"] = bucket,
            ["PosSatl"] = BucketSpot,
            ["ScaleSatl"] = Vector3.One,
            ["innerColler"] = inner,
            ["num1"] = num1,
            ["num2"] = num2,
            ["trueColor"] = mixedColour,
            ["ghalam"] = brush,
            ["miveAsli"] = fruitObject,
            ["posMive"] = FruitSpot,
            ["scaleMive"] = Vector3.One,
            ["rangAsli"] = rangAsli,
            ["rangEzafe"] = rangEzafe,
            ["ghab"] = ghab,
            ["winObject"] = win,
            ["boy"] = boy,
            ["trueSound"] = shared.Praise,
            ["falseSound"] = shared.Oops,
            ["naritiontout"] = shared.Narration,
            ["m_nextLevel"] = next,
            ["pereviosLevel"] = level,
        });
    }

}
