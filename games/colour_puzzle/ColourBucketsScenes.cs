/*
 * Describes the whole scene as a recipe in code; the components it attaches run the game. Recipes
 * hands out one recipe from Build, which makes the shared sounds and the empty level objects, lets
 * BuildLevel fill each level, then adds the buttons and picker and attaches the controllers once
 * the objects they refer to exist. The Levels table drives it: level objects, their parts and the
 * picker buttons share one index. A colour is also an index, the same one into ColourWords, Paint,
 * each place's bucket list and the brush tips, so reordering one of these means reordering all.
 */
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

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// The colour-bucket game ("colorGame1") with generated placeholder art and tones: four levels, each an
/// animal to colour, played one after another from the start; the last opens the picker, from which any
/// animal can be played again. It travels as its own content package.
/// </summary>
public sealed class ColourBucketsScenes : IRecipeBook
{
    public const string Scene = "colorGame1";

    /// <summary>Per level: the object name, the animal and its right colour.</summary>
    public static readonly (string Level, string Animal, int Colour)[] Levels =
    {
        ("level 1", "ladybird", 8),
        ("level 2", "chick", 10),
        ("level 3", "whale", 1),
        ("level 4", "frog", 4),
    };

    /// <summary>How each animal is drawn and named, the picture in the animal's own colour.</summary>
    private static readonly Dictionary<string, (string Emoji, string Name)> Animals = new()
    {
        ["ladybird"] = ("🐞", "کفشدوزک"),
        ["chick"] = ("🐤", "جوجه"),
        ["whale"] = ("🐳", "نهنگ"),
        ["frog"] = ("🐸", "قورباغه"),
    };

    /// <summary>What each spoken clip says.</summary>
    private static readonly Dictionary<string, string> Says = new()
    {
        ["sounds/tutorial.wav"] = "قلم‌مو را بردار، در سطلی که رنگ این حیوان است بزن و روی عکس بکش.",
        ["sounds/wrong-1.wav"] = "این رنگ درست نیست. یک رنگ دیگر را امتحان کن.",
        ["sounds/wrong-2.wav"] = "نه، دوباره فکر کن. این حیوان چه رنگی است؟",
    };

    /// <summary>Seconds the animal shows after a win.</summary>
    public const int AnimalSeconds = 4;

    /// <summary>Where the picture sits; the buckets stand in a row below it, the brush to the right.</summary>
    public static readonly Vector2 PictureSpot = new(0, 0.8f);
    /// <summary>
    /// The index is the place, and BuildLevel reads exactly three entries. Bucket boxes are 1.6
    /// wide, so centres 4 apart leave 2.4 units between neighbours and the brush cannot touch two
    /// at once by the width of its 0.8 box.
    /// </summary>
    public static readonly float[] PlaceX = { -4f, 0f, 4f };
    /// <summary>
    /// Bucket boxes reach up to -3.3 + 0.8 = -2.5, while the picture's box ends at 0.8 - 1.8 =
    /// -1.0. The 1.5 units between them keep a bucket from touching the picture.
    /// </summary>
    public const float BucketY = -3.3f;
    /// <summary>
    /// The brush box starts at x = 7 - 0.4 = 6.6 and the rightmost bucket's ends at 4 + 0.8 = 4.8,
    /// so the brush rests clear of the buckets before it is picked up.
    /// </summary>
    public static readonly Vector2 BrushSpot = new(7f, -2.8f);

    /// <summary>The placeholder paint of each colour index.</summary>
    public static readonly string[] Paint =
    {
        "#222222", "#2f6fe0", "#8b5a2b", "#9e9e9e", "#43a047", "#fb8c00", "#f48fb1", "#8e44ad", "#e53935", "#fafafa", "#fdd835",
    };

    public bool Packaged => true;

    /// <summary>
    /// An iterator: Build runs only when the sequence is walked, and runs afresh on each walk.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>The bucket object's name for a place (1, 2 or 3, left to right) and a colour.</summary>
    public static string BucketName(int place, int colour) => $"satl {place} {ColourWords.Word(colour)}";

    /// <summary>
    /// The name only labels the recipe; the content is the same for any name. Order matters here,
    /// because references are to recipe objects: an object has to be created before another can be
    /// given it.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#cdeffd");
        r.Layers("Default", "UI");
        r.Tags("MainCamera", "music");
        // One art store for the whole scene, also passed to BuildLevel. Calls that repeat a path,
        // such as the brush picture in each level, use the same generator for it, so they agree on
        // the picture.
        var art = new RecipeArt(r);

        // Order -10 draws it under the frame, which at 0 is the lowest ordered sprite of a level.
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#e8f7ff"))), SortingOrder = -10 });

        // This object and the next take their names from firstGameController's constants, so the
        // two sides cannot drift apart in spelling.
        r.Object(firstGameController.FadeSoundName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/fade.wav", () => PlaceholderSounds.Glide(300f, 600f, 0.6f)), PlayOnAwake = false });
        r.Object(firstGameController.RightSoundName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/true.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)), PlayOnAwake = false });
        // The narration stands outside the level objects, so hiding a level does not switch it
        // off, and one object serves all the levels. The clip path is also the key into Says; a
        // path without an entry there throws.
        var tutorial = r.Object("narration tutorial")
            .With<AudioSource>(new { Clip = art.Speech("sounds/tutorial.wav", Says["sounds/tutorial.wav"]), PlayOnAwake = false });
        var wrongVoices = new[]
        {
            r.Object("narration wrong 1").With<AudioSource>(new { Clip = art.Speech("sounds/wrong-1.wav", Says["sounds/wrong-1.wav"]), PlayOnAwake = false }),
            r.Object("narration wrong 2").With<AudioSource>(new { Clip = art.Speech("sounds/wrong-2.wav", Says["sounds/wrong-2.wav"]), PlayOnAwake = false }),
        };

        // Starts looping "idle"; the "play" animation is defined but not started here.
        r.Object(CoinAwards.AnimName).At(7.6f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png") })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

        // ToList is needed: a lazy Select would add the level objects to the recipe again on each
        // walk. All of them are made before any is filled, so a level can later be given its
        // successor.
        var levels = Levels.Select(l => r.Object(l.Level)).ToList();
        var parts = new List<LevelParts>();
        for (int i = 0; i < Levels.Length; i++)
        {
            // Only the first level starts shown; the others wait until something activates them.
            if (i > 0) levels[i].Inactive();
            // Added in level order, so parts[i] belongs to levels[i] and Levels[i] when the
            // controllers are attached below.
            parts.Add(BuildLevel(levels[i], Levels[i].Animal, Levels[i].Colour, art));
        }

        // The UI: home (back to the picker) and exit (to the category page), and the picker itself.
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        // Created bare because the buttons below call it, while its controller in turn needs those
        // buttons and the menu. The calls name the component by type, so it can be attached
        // afterwards.
        var ui = r.Object("picker controller");
        var homeButton = canvas.Child("home button");
        CornerPictureButton.Add(homeButton, art, "art/home.png", "#66bb6a", "🎨", new Vector2(30, -30), new Call(ui, nameof(firstUIController.home), Component: typeof(firstUIController).FullName));
        var exitButton = canvas.Child("exit button");
        // The exit button carries its own control and calls itself, so it does not depend on the
        // picker controller.
        exitButton.WithOwn<ColorUIControl>();
        CornerPictureButton.Add(exitButton, art, "art/exit.png", "#ef5350", "🏠", new Vector2(170, -30), new Call(exitButton, nameof(ColorUIControl.GoToHome), Component: typeof(ColorUIControl).FullName));

        // Hidden at the start, since play begins with the first level. Anchors from zero to one
        // with no extra size stretch it over the canvas.
        var menu = canvas.Child("menu").Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Sprite = art.Get("art/menu.png", () => PlaceholderArt.Solid(16, 9, Color.Parse("#fff3e0"))) });
        for (int i = 0; i < Levels.Length; i++)
        {
            var (_, animal, colour) = Levels[i];
            // Four buttons land at x = -450, -150, 150 and 450: centred, with 60 between their 240
            // widths. A fifth level would sit at 750 and put the row off centre, so the -450 must
            // change with the number of levels.
            var pick = menu.Child($"pick {i + 1}")
                .With<RectTransform>(new { AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(-450 + 300 * i, 0), SizeDelta = new Vector2(240, 240) })
                .With<Image>(new { Sprite = art.Get($"art/pick-{animal}.png", () => PlaceholderArt.Picture(Animals[animal].Emoji, 240, 240, Color.Parse("#ffffff"), PictureBack.Circle, Animals[animal].Name)) });
            // Both calls take their values from the same row of Levels, so the colour handed over
            // is the one that belongs to the level object handed over with it.
            pick.With<Button>(new
            {
                OnClick = new[]
                {
                    new Call(ui, nameof(firstUIController.witchColor), colour, typeof(firstUIController).FullName),
                    new Call(ui, nameof(firstUIController.witchAnimal), levels[i], typeof(firstUIController).FullName),
                },
            });
        }
        var menuExit = menu.Child("menu exit");
        // Has the same offset as the home button but is a child of the menu, so it shows only
        // while the picker does.
        CornerPictureButton.Add(menuExit, art, "art/exit.png", "#ef5350", "🏠", new Vector2(30, -30), new Call(ui, nameof(firstUIController.GoToHome), Component: typeof(firstUIController).FullName));

        // All three lists are the same level objects in Levels order.
        ui.WithOwn<firstUIController>(new Dictionary<string, object?>
        {
            ["menu"] = menu,
            ["homebtn"] = homeButton,
            ["exitbtn"] = exitButton,
            ["games"] = levels,
            ["gamesController"] = levels,
            ["Animals"] = levels,
        });

        // Each level opens the next; the last one opens the picker.
        for (int i = 0; i < Levels.Length; i++)
        {
            // Attached last because NextLevel may be the menu: level 1 gets level 2, and level 4
            // gets the menu. Despite its name, previousLevel is the level's own object. The
            // narration objects are shared by all the levels, while buckets, brush, animal,
            // character and win effect are the level's own.
            levels[i].WithOwn<firstGameController>(new Dictionary<string, object?>
            {
                ["satl"] = parts[i].Places[0],
                ["satl2"] = parts[i].Places[1],
                ["satl3"] = parts[i].Places[2],
                ["choosedSatl"] = Levels[i].Colour,
                ["waitTime"] = AnimalSeconds,
                ["naritiontout"] = tutorial,
                ["naritionFalse"] = wrongVoices,
                ["ghalam"] = parts[i].Brush,
                ["animalAnim"] = parts[i].Animal,
                ["boyAnim"] = parts[i].Boy,
                ["winAnim"] = parts[i].WinEffect,
                ["previousLevel"] = levels[i],
                ["NextLevel"] = i + 1 < Levels.Length ? levels[i + 1] : menu,
            });
        }
        return r;
    }

    /// <summary>What a level's controller is given: its three bucket places, brush, animal, character and win effect.</summary>
    private sealed record LevelParts(List<ObjectRecipe>[] Places, ObjectRecipe Brush, ObjectRecipe Animal, ObjectRecipe Boy, ObjectRecipe WinEffect);

    /// <summary>
    /// Fills the given level object and returns just the parts its controller is handed as
    /// references. The controller is not attached here, since it also needs the following level or
    /// the menu.
    /// </summary>
    private static LevelParts BuildLevel(ObjectRecipe level, string animal, int colour, RecipeArt art)
    {
        level.With<AudioSource>(new { Clip = art.Sound("sounds/right.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.25f)), PlayOnAwake = false });

        // The faded picture; child 0 the coloured picture, child 1 the extra layer (its outline).
        level.Child(firstGameController.PictureName, p => p.At(PictureSpot.X, PictureSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/{animal}.png", () => AnimalPicture(animal)), Color = Color.Parse("#ffffff40"), SortingOrder = 1 })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "still" }, new() { Name = "shake", Length = 1f, WhenBool = "go" } } })
            .With<BoxCollider2D>(new { Size = new Vector2(3.6f, 3.6f), IsTrigger = true })
            .Child("coloured picture", c => c.At(0, 0, -0.1f)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/{animal}.png", () => AnimalPicture(animal)), SortingOrder = 2 })
                .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "colour in", Length = 1f, Loop = false } } }, enabled: false))
            .Child("extra layer", c => c.At(0, 0, -0.2f)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/outline.png", () => PlaceholderArt.PictureOutline(400, captioned: true)), SortingOrder = 3 })));
        // Drawn at order 0, beneath the faded picture at 1, the coloured one at 2 and the outline
        // at 3. Its animator starts disabled, so the glow does not play until it is enabled.
        level.Child(firstGameController.FrameName, f => f.At(PictureSpot.X, PictureSpot.Y, 0.1f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/frame.png", () => PlaceholderArt.RoundedTile(460, 460, Color.Parse("#ffe0b2"))), SortingOrder = 0 })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "frame glow", Length = 1f } } }, enabled: false));

        // Three places of eleven buckets; only three show in a round.
        var places = new List<ObjectRecipe>[3];
        for (int place = 0; place < 3; place++)
        {
            // Filled in colour order, so places[p][k] is the bucket of colour k: places[0][8] is
            // the leftmost one painted with Paint[8].
            places[place] = new List<ObjectRecipe>();
            for (int k = 0; k < ColourWords.Count; k++)
            {
                // Paint needs an entry for each colour word, or this index throws.
                var c = Color.Parse(Paint[k]);
                // A copy made for this pass. The lambda below would otherwise capture the loop's
                // single k and, if run after the loop, read its final value. Colour 0 gives 400
                // and colour 10 gives 800.
                int tone = k;
                // Places count from 0 here but from 1 in the names, hence place + 1. The buckets
                // of one place lie on the same spot and none starts inactive, so the unwanted ones
                // have to be hidden at run time.
                places[place].Add(level.Child(BucketName(place + 1, k)).At(PlaceX[place], BucketY)
                    .With<SpriteRenderer>(new { Sprite = art.Get($"art/bucket-{ColourWords.Word(k)}.png", () => PlaceholderArt.RoundedTile(160, 160, c, cornerFraction: 0.35f)), SortingOrder = 1 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 1.6f), IsTrigger = true })
                    .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "stand" }, new() { Name = "dip", Length = 0.5f, WhenBool = "anim" } } })
                    .With<AudioSource>(new { Clip = art.Sound($"sounds/pick-{ColourWords.Word(k)}.wav", () => PlaceholderSounds.Tone(400f + 40f * tone, 0.3f)), PlayOnAwake = false }));
            }
        }

        // The brush: child 0 a glow that each level start switches off, then one coloured tip per colour.
        var brush = level.Child(firstGameController.BrushName).At(BrushSpot.X, BrushSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/brush.png", () => PlaceholderArt.Picture("🖌️", 180, 180)), SortingOrder = 5 })
            .With<BoxCollider2D>(new { Size = new Vector2(0.8f, 1.8f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });
        // Must stay the first child: the tips follow it, so the tip of colour k is child k + 1.
        brush.Child("glow", t => t.At(0, 0)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/brush-glow.png", () => PlaceholderArt.Circle(200, Color.Parse("#fff59d80"))), SortingOrder = 4 }));
        var tips = new List<ObjectRecipe>();
        for (int k = 0; k < ColourWords.Count; k++)
        {
            var c = Color.Parse(Paint[k]);
            // All tips share one spot and start hidden, so the brush begins without paint. Order 7
            // puts a tip above the brush at 5.
            tips.Add(brush.Child($"nok {k}").At(-0.6f, -0.6f).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/tip-{ColourWords.Word(k)}.png", () => PlaceholderArt.Circle(60, c)), SortingOrder = 7 }));
        }

        // The brush names its level's object; the reference resolves to the controller on it.
        brush.WithOwn<Drag>(new Dictionary<string, object?> { ["nok"] = tips, ["firstgame"] = level });

        // Shown after the win: the animal (touch it and it beeps), the character, the win effect.
        var animalObject = level.Child("animal").At(PictureSpot.X, PictureSpot.Y, -0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/{animal}.png", () => AnimalPicture(animal)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of(animal, ("play", 1f)), Loop = true, AnimationName = "play" })
            .With<BoxCollider2D>(new { Size = new Vector2(3.6f, 3.6f) })
            .With<AudioSource>(new { Clip = art.Sound($"sounds/{animal}.wav", () => PlaceholderSounds.Glide(500f, 900f, 0.5f)), PlayOnAwake = false })
            .WithOwn<touchBeep>();
        // Its animation is already set to "happy" while hidden, so that is the one it has when
        // first shown.
        var boy = level.Child("boy").At(-6.5f, 0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/boy.png", () => PlaceholderArt.Picture("👦", 260, 260)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "happy", Looks = OwnPictureLooks.Bouncing("happy") });
        // Order 20 draws it over the other ordered sprites of the level, the highest of which is a
        // brush tip at 7.
        var win = level.Child("win effect").At(0, 0.5f, -1).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800)), SortingOrder = 20 });
        return new LevelParts(places, brush, animalObject, boy, win);
    }

    // The faded picture is the same picture drawn pale, so the child sees which animal to colour.
    private static byte[] AnimalPicture(string animal) =>
        PlaceholderArt.Picture(Animals[animal].Emoji, 400, 400, caption: Animals[animal].Name);
}
