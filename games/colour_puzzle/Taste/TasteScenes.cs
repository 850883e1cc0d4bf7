/*
 * Builds the recipe of a drag-and-answer scene in which one index k from 0 to 5 ties together a
 * question, its praise, its target, its plate and its food. Build makes these objects in loops
 * over Questions, gathers them in lists in that order, and hands the lists to gamecontroller2 at
 * the end. The controller's object is created before the foods, which refer to it, but gets its
 * component last, once the lists are full. Questions and Persian are parallel tables, so an entry
 * added or moved in one must be added or moved in the other.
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
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Taste;

/// <summary>
/// The taste game's scene with generated placeholder art and tones: six plates on the bottom row, each
/// holding the food that answers one spoken question, the question's target above them (named "0" to "5",
/// one shown at a time), two touchable children, the taste buttons and the celebration. It travels as its
/// own content package.
/// </summary>
public sealed class TasteScenes : IRecipeBook
{
    public const string Scene = "tasteGame";
    public const string ControllerName = "game controller";
    public const string HandName = "hand";
    public const string CelebrationName = "shadi";
    public const string LoadingScreenName = "loading screen";

    /// <summary>Per question k: the taste asked about, the food that answers it and its colour.</summary>
    public static readonly (string Taste, string Food, string Paint)[] Questions =
    {
        ("sweet", "honey", "#ffb300"),
        ("sour", "lemon", "#fdd835"),
        ("salty", "cheese", "#ffe082"),
        ("hot", "pepper", "#e53935"),
        ("bitter", "coffee", "#6d4c41"),
        ("cold", "ice cream", "#80deea"),
    };

    /// <summary>
    /// Per question k, in Persian: the taste's word and a face that shows it (drawn on its target), the food
    /// and its picture, what the question asks and what its praise says.
    /// </summary>
    private static readonly (string Word, string Face, string Food, string Picture, string Asks, string Praises)[] Persian =
    {
        ("شیرین", "😋", "عسل", "🍯", "کدام خوراکی شیرین است؟ آن را روی شیرین بگذار.", "آفرین! عسل شیرین است."),
        ("ترش", "😖", "لیمو", "🍋", "کدام خوراکی ترش است؟ آن را روی ترش بگذار.", "آفرین! لیمو ترش است."),
        ("شور", "🧂", "پنیر", "🧀", "کدام خوراکی شور است؟ آن را روی شور بگذار.", "آفرین! پنیر شور است."),
        ("تند", "🥵", "فلفل", "🌶️", "کدام خوراکی تند است؟ آن را روی تند بگذار.", "آفرین! فلفل تند است."),
        ("تلخ", "😣", "قهوه", "☕", "کدام خوراکی تلخ است؟ آن را روی تلخ بگذار.", "آفرین! قهوه تلخ است."),
        ("سرد", "🥶", "بستنی", "🍦", "کدام خوراکی سرد است؟ آن را روی سرد بگذار.", "آفرین! بستنی سرد است."),
    };

    /// <summary>Where every question's target stands (only one is shown at a time).</summary>
    public static readonly Vector2 TargetSpot = new(1.5f, 2.2f);
    /// <summary>
    /// Equals the 220-pixel target picture at 100 pixels to a unit.
    /// </summary>
    public static readonly Vector2 TargetSize = new(2.2f, 2.2f);
    /// <summary>
    /// A little smaller than the 170 × 180 food picture, so the picture's edge can touch a target
    /// before the colliders meet. With homes 2.6 apart, neighbouring foods at rest keep a gap of
    /// 1.1.
    /// </summary>
    public static readonly Vector2 FoodSize = new(1.5f, 1.5f);

    /// <summary>The touchable children and where they stand.</summary>
    public static readonly (string Name, Vector2 At)[] Children = { ("girl", new(-7.2f, 2.6f)), ("cat", new(-4.6f, 3.4f)) };

    /// <summary>The taste buttons on the right.</summary>
    public static readonly string[] TasteButtons = { "sweet button", "sour button", "salty button" };

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>Where food k rests on its plate.</summary>
    public static Vector2 FoodHome(int k) => new(-6.5f + 2.6f * k, -3.4f);

    /// <summary>
    /// Like the other lookups by k, this throws for an index outside 0 to 5.
    /// </summary>
    public static string FoodName(int k) => Questions[k].Food;

    /// <summary>
    /// The invariant culture keeps the object name independent of the device's language settings.
    /// </summary>
    public static string TargetName(int k) => k.ToString(CultureInfo.InvariantCulture);

    /// <summary>The Persian word of taste k, on its target and (for the first three) its button.</summary>
    public static string TasteWord(int k) => Persian[k].Word;

    /// <summary>The Persian word of food k, on its picture.</summary>
    public static string FoodWord(int k) => Persian[k].Food;

    /// <summary>
    /// Each call starts a new recipe with its own RecipeArt, so a shared file such as the plate is
    /// generated once per recipe, not once per process.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fff8e1");
        r.Layers("Default", "UI");
        r.Tags("MainCamera");
        var art = new RecipeArt(r);
        var ink = Color.Parse("#3e2723");

        // 64 × 36 pixels scaled by 28 cover 17.92 × 10.08 units, just over a 16:9 view 10 units
        // high (17.78 × 10), so no bare edge shows.
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff3e0"))), SortingOrder = -10 });
        // The table spans y from -4.7 to -2.5, which puts the food row at -3.4 on it. A change to
        // FoodHome's height needs a matching change here.
        r.Object("table").At(0, -3.6f, 4)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/table.png", () => PlaceholderArt.RoundedTile(1780, 220, Color.Parse("#bcaaa4"))), SortingOrder = -5 });
        // The object takes its name from CoinAwards, so the two cannot drift apart. Order 30 puts
        // the coin above the celebration (20) and the hand (25).
        r.Object(CoinAwards.AnimName).At(7.9f, -1.5f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/taste/coin.png"), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/taste/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        // This sound is not among the values given to the controller below; what ties it to
        // gamecontroller2 is the shared name constant.
        r.Object(gamecontroller2.RightSoundName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/taste/true-choice.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1047f }, 0.12f)), PlayOnAwake = false });

        var questions = new List<ObjectRecipe>();
        var praises = new List<ObjectRecipe>();
        for (int k = 0; k < Questions.Length; k++)
        {
            int kk = k;
            questions.Add(r.Object("question " + k).With<AudioSource>(new
            {
                Clip = art.Speech($"sounds/taste/question-{k}.wav", Persian[kk].Asks),
                PlayOnAwake = false,
            }));
            praises.Add(r.Object("praise " + k).With<AudioSource>(new
            {
                Clip = art.Speech($"sounds/taste/praise-{k}.wav", Persian[kk].Praises),
                PlayOnAwake = false,
            }));
        }
        // Must stay after the loop: the wrong-answer sound then sits at index 6, behind praises 0
        // to 5, and the praise for question k keeps index k.
        praises.Add(r.Object("wrong").With<AudioSource>(new { Clip = art.Sound("sounds/taste/wrong.wav", () => PlaceholderSounds.Notes(new[] { 330f, 247f }, 0.2f)), PlayOnAwake = false }));

        var boy = r.Object("boy").At(-7.3f, -0.4f).Scaled(1.4f, 1.4f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/boy.png", () => PlaceholderFaces.Png(Playroom.Animation.FaceMood.Neutral)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 2f), ("happy", 1.5f), ("sad1", 1f), ("sad2", 1f)), Loop = true, AnimationName = "idle" });
        // The animator starts disabled, so the figure stands still until something enables it,
        // although "dance" is its default state.
        var boyVasat = r.Object("boyVasat").At(-1.5f, 0.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/boy-middle.png", () => PlaceholderArt.Picture("😀", 160, 160)), SortingOrder = 3 })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "dance", Length = 1f } }, DefaultState = "dance" }, enabled: false);
        // Starts inactive, with an order above the plates (9) and the circles (10), so it covers
        // the table once shown.
        var shadi = r.Object(CelebrationName).At(0, 0.5f, -1).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/celebration.png", () => PlaceholderArt.Confetti(1400, 800)), SortingOrder = 20 });

        // ToList creates the children once and fixes their order. The index also picks picture and
        // tone: the girl is 0 with 600, the cat is 1 with 750.
        var children = Children.Select((c, i) => r.Object(c.Name).At(c.At.X, c.At.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/taste/child-{i}.png", () => PlaceholderArt.Picture(i == 0 ? "👧" : "🐱", 140, 140)), SortingOrder = 2 })
            .With<BoxCollider2D>(new { Size = new Vector2(1.4f, 1.4f) })
            .With<AudioSource>(new { Clip = art.Sound($"sounds/taste/child-{i}.wav", () => PlaceholderSounds.Tone(600f + 150f * i, 0.3f)), PlayOnAwake = false })
            .WithOwn<touchBeep>()).ToList();
        // Tall enough for the taste's word to take the lower half of each button.
        var buttons = TasteButtons.Select((b, i) => r.Object(b).At(7.9f, 4f - 1.95f * i)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/taste/taste-button-{i}.png", () => PlaceholderArt.Picture(Persian[i].Face, 160, 190, Color.Parse(Questions[i].Paint), caption: Persian[i].Word, captionColor: ink, captionShare: 0.5f)), SortingOrder = 2 })
            .With<CircleCollider2D>(new { Radius = 0.8f })
            .With<AudioSource>(new { Clip = art.Speech($"sounds/taste/taste-{i}.wav", Persian[i].Word), PlayOnAwake = false })
            .WithOwn<touchBeep>()).ToList();

        var targets = new List<ObjectRecipe>();
        for (int k = 0; k < Questions.Length; k++)
        {
            // A copy per pass, since the picture lambda below would otherwise capture the loop
            // variable that all passes share.
            int kk = k;
            // The six targets share one spot, so they start inactive; with two active, a food
            // dropped there would touch both. As triggers they report contact without pushing the
            // food away.
            targets.Add(r.Object(TargetName(k)).At(TargetSpot.X, TargetSpot.Y, 0.1f).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/taste/target-{k}.png", () => PlaceholderArt.Picture(Persian[kk].Face, 220, 220, Color.Parse(Questions[kk].Paint).WithAlpha(0.45f), caption: Persian[kk].Word, captionColor: ink, captionShare: 0.45f)), SortingOrder = 1 })
                .With<BoxCollider2D>(new { Size = TargetSize, IsTrigger = true }));
        }

        // Created bare so that the foods can refer to it; its component follows at the end of
        // Build.
        var manager = r.Object(ControllerName);
        var plates = new List<ObjectRecipe>();
        var foods = new List<ObjectRecipe>();
        for (int k = 0; k < Questions.Length; k++)
        {
            var (_, food, paint) = Questions[k];
            var home = FoodHome(k);
            // The plate lies at depth 0.2 and its food at -0.2 relative to it, so the food ends at
            // depth 0. All six plates share one picture path, which RecipeArt generates on the
            // first pass.
            var plate = r.Object("plate " + k).At(home.X, home.Y, 0.2f)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/plate.png", () => PlaceholderArt.Circle(200, Color.Parse("#eceff1"))), SortingOrder = 9 });
            plates.Add(plate);
            // A separate object and not a child of the plate, so the food's home stays put
            // whatever happens to the plate.
            var marker = r.Object("home " + k).At(home.X, home.Y);
            // The lambda reads k itself, which works because RecipeArt.Get runs it at once. Run
            // after the loop, it would see 6 and index past the table. The kinematic body keeps
            // gravity from pulling the food down, and the targets have no body of their own.
            var item = plate.Child(food).At(0, 0, -0.2f)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/taste/food-{k}.png", () => PlaceholderArt.Picture(Persian[k].Picture, 170, 180, caption: Persian[k].Food, captionColor: ink, captionShare: 0.45f)), SortingOrder = dragGame_2.RestOrder })
                .With<BoxCollider2D>(new { Size = FoodSize, IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });
            // 120 pixels scaled by 1.6 make a disc 1.92 wide, larger than the 1.7 × 1.8 food, so a
            // rim shows around it. As a child of the food it moves along with it.
            var circle = item.Child("circle").At(0, 0, 0.05f).Scaled(1.6f, 1.6f)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/circle.png", () => PlaceholderArt.Circle(120, Color.Parse("#ffffff").WithAlpha(0.8f))), SortingOrder = 10 });
            // Attached only now because it refers to the circle, itself a child of this food. The
            // keys are plain strings, so renaming a field of dragGame_2 gives no compile error
            // here.
            item.WithOwn<dragGame_2>(new Dictionary<string, object?> { ["falsPos"] = marker, ["circle"] = circle, ["gm"] = manager });
            foods.Add(item);
        }
        // Placed from the home of food 1, the lemon: (-3.9 + 0.6, -3.4 + 1.3) = (-3.3, -2.1). It
        // follows if FoodHome changes, and stays hidden until activated.
        var hand = r.Object(HandName).At(FoodHome(1).X + 0.6f, FoodHome(1).Y + 1.3f, -0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/taste/hand.png", () => PlaceholderArt.Picture("👆", 120, 120)), SortingOrder = 25 });

        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // Anchors from zero to one with no extra size stretch the screen over the whole canvas. It
        // starts inactive; LoadingBarExit.Load activates the screen it is given.
        var screen = canvas.Child(LoadingScreenName).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Sprite = art.Get("art/taste/loading.png", () => PlaceholderArt.Solid(16, 9, Color.Parse("#8d6e63"))) });
        var bar = screen.Child("loading bar").At(0, -200)
            .With<RectTransform>(new { SizeDelta = new Vector2(900, 50) })
            .With<Image>(new { Color = Color.Parse("#e0e0e0") });
        // Both anchors at x = 0 and a zero size give the fill no width at first, which matches an
        // empty bar.
        var fill = bar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Color.Parse("#ffb300") });
        // Added after the fill, which it needs as FillRect. The range 0 to 1 fits the bar value of
        // LoadingBarExit: a progress of 0.45 gives 0.5. It is not interactable, so the player
        // cannot drag it.
        bar.With<Slider>(new { FillRect = fill, Interactable = false, MinValue = 0f, MaxValue = 1f });
        // Anchors and pivot all sit at the top left corner, so the offset (30, -30) means 30 in
        // and 30 down at any screen shape. The call only names the controller's type, whose
        // component is attached just below.
        canvas.Child("home button")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/taste/home.png") })
            .With<Button>(new { OnClick = new Call(manager, nameof(gamecontroller2.GoToMain), Component: typeof(gamecontroller2).FullName) });

        // Entry k of "qustion", "drag", "targets", "myObject" and "winSection" belongs to question
        // k, so the lists must keep the same order; "winSection" has one entry more. "slider"
        // receives the bar object, which carries the Slider component.
        manager.WithOwn<gamecontroller2>(new Dictionary<string, object?>
        {
            ["qustion"] = questions,
            ["drag"] = foods,
            ["targets"] = targets,
            ["winSection"] = praises,
            ["myObject"] = plates,
            ["charrecter"] = children,
            ["btnMazeHa"] = buttons,
            ["shadi"] = shadi,
            ["boyVasat"] = boyVasat,
            ["boy"] = boy,
            ["hand"] = hand,
            ["loadingScreen"] = screen,
            ["slider"] = bar,
        });
        return r;
    }

}
