using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.ColourPuzzle.DragTarget;

/// <summary>
/// The drag-to-target game ("colorGame2") with generated placeholder art and tones: five rounds, each an
/// object on the left and three places on the right, its own target ("target ...") and the wrong places
/// "1" and "2". It travels as its own content package.
/// </summary>
public sealed class DragTargetScenes : IRecipeBook
{
    public const string Scene = "colorGame2";

    /// <summary>Per round: the object's name, its colour, and the rows (0 top to 2 bottom) of the target and the wrong places "1" and "2".</summary>
    public static readonly (string Item, string Paint, int TargetRow, int Wrong1Row, int Wrong2Row)[] Rounds =
    {
        ("apple", "#e53935", 0, 1, 2),
        ("banana", "#fdd835", 2, 0, 1),
        ("leaf", "#43a047", 1, 2, 0),
        ("sky", "#1e88e5", 0, 2, 1),
        ("plum", "#8e24aa", 2, 1, 0),
    };

    /// <summary>How each round's thing is drawn and named, on a tile of its colour.</summary>
    private static readonly Dictionary<string, (string Emoji, string Name)> Things = new()
    {
        ["apple"] = ("🍎", "سیب"),
        ["banana"] = ("🍌", "موز"),
        ["leaf"] = ("🍃", "برگ"),
        ["sky"] = ("☁️", "آسمان"),
        ["plum"] = ("🍇", "انگور"),
    };

    /// <summary>What each spoken clip says.</summary>
    private static readonly Dictionary<string, string> Says = new()
    {
        ["tutorial"] = "هر چیز را بکش و روی جای درستش بگذار.",
        ["praise"] = "آفرین! جایش را درست پیدا کردی.",
    };

    public static readonly Vector2 Home = new(-5.5f, -1f);
    public const float PlaceX = 5f;
    public static readonly float[] RowY = { 3f, 0f, -3f };
    public static readonly Vector2 PlaceSize = new(2.4f, 2.4f);

    // A place's word takes this much of its picture, so a child can read it; the target's ring stays above it.
    private const float CaptionShare = 0.45f;

    /// <summary>The Persian word on the places of <paramref name="item"/>.</summary>
    public static string Word(string item) => Things[item].Name;

    public bool Packaged => true;

    /// <summary>
    /// As an iterator it builds nothing until enumerated, and each enumeration builds a new recipe.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>The name of a round's target.</summary>
    public static string TargetName(string item) => dragGameTwo.TargetWord + " " + item;

    /// <summary>Where a place on a row stands.</summary>
    public static Vector2 Place(int row) => new(PlaceX, RowY[row]);

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#e3f2fd");
        r.Layers("Default", "UI");
        r.Tags("MainCamera", secondGamePlayManager.MusicTag);
        var art = new RecipeArt(r);

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/dragtarget/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#e8f5e9"))), SortingOrder = -10 });
        r.Object(CoinAwards.AnimName).At(7.6f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/dragtarget/coin.png"), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/dragtarget/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        r.Object(dragGameTwo.WrongSoundName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/dragtarget/wrong.wav", () => PlaceholderSounds.Notes(new[] { 330f, 247f }, 0.2f)), PlayOnAwake = false });
        var tutorial = r.Object("narration tutorial")
            .With<AudioSource>(new { Clip = art.Speech("sounds/dragtarget/tutorial.wav", Says["tutorial"]), PlayOnAwake = false });
        var praise = r.Object("praise")
            .With<AudioSource>(new { Clip = art.Speech("sounds/dragtarget/praise.wav", Says["praise"]), PlayOnAwake = false });

        var boy = r.Object("boy").At(-7f, 2.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/dragtarget/boy.png", () => PlaceholderArt.Picture("👦", 220, 220)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Bouncing("happy") });
        var winn = r.Object("win effect").At(0, 0.5f, -1).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/dragtarget/confetti.png", () => PlaceholderArt.Confetti(1400, 800)), SortingOrder = 20 });
        var winpanel = r.Object("win panel").At(0, 0.5f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/dragtarget/win-panel.png", () => PlaceholderArt.Picture("🏆", 600, 360, Color.Parse("#ffb74d"), caption: "آفرین!", captionColor: Color.White)), SortingOrder = 25 });

        var manager = r.Object("game manager");
        var rounds = new List<ObjectRecipe>();
        ObjectRecipe? firstTarget = null;
        for (int i = 0; i < Rounds.Length; i++)
        {
            var (item, paint, targetRow, wrong1Row, wrong2Row) = Rounds[i];
            var fill = Color.Parse(paint);
            var round = r.Object($"round {i + 1}").Inactive();
            rounds.Add(round);

            var target = PlaceObject(round, TargetName(item), Place(targetRow), art, $"art/dragtarget/target-{item}.png",
                () => PalePicture(item, fill));
            var marker = target.Child("marker").At(0, 0, -0.1f)
                .With<SpriteRenderer>(new { Sprite = art.Get("art/dragtarget/marker.png", () => PlaceholderArt.PictureOutline(240, captioned: true, CaptionShare, onTile: true)), SortingOrder = 2 });
            firstTarget ??= target;
            // The wrong places show the places of other rounds' things, so the child has to look.
            foreach (var (wrongName, row, other) in new[] { (dragGameTwo.WrongPlace1, wrong1Row, Rounds[(i + 1) % Rounds.Length]), (dragGameTwo.WrongPlace2, wrong2Row, Rounds[(i + 2) % Rounds.Length]) })
                PlaceObject(round, wrongName, Place(row), art, $"art/dragtarget/target-{other.Item}.png",
                        () => PalePicture(other.Item, Color.Parse(other.Paint)))
                    .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "still" }, new() { Name = "shake", Length = 0.5f, WhenBool = "anim" } } });

            round.Child(item).At(Home.X, Home.Y)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/dragtarget/{item}.png", () => PlaceholderArt.Picture(Things[item].Emoji, 180, 180, fill, PictureBack.Circle)), SortingOrder = 5 })
                .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 1.6f), IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<AudioSource>(new { Clip = art.Sound($"sounds/dragtarget/hold-{item}.wav", () => PlaceholderSounds.Tone(500f + 60f * i, 0.6f)), PlayOnAwake = false })
                .WithOwn<dragGameTwo>(new Dictionary<string, object?>
                {
                    ["targetPos"] = new Vector3(Home.X, Home.Y, 0),
                    ["target"] = target,
                    ["DynamicTarget"] = marker,
                    ["snd"] = praise,
                    ["secGame"] = manager,
                });
        }

        manager.WithOwn<secondGamePlayManager>(new Dictionary<string, object?>
        {
            ["games"] = rounds,
            ["target"] = firstTarget,
            ["winn"] = winn,
            ["winpanel"] = winpanel,
            ["boy"] = boy,
            ["naritiontout"] = tutorial,
        });
        return r;
    }

    // A thing's place: its picture, pale, on a pale tile of its colour, with its name.
    private static byte[] PalePicture(string item, Color fill) =>
        PlaceholderArt.Picture(Things[item].Emoji, 240, 240, fill.WithAlpha(0.35f), caption: Things[item].Name, captionShare: CaptionShare);

    /// <summary>
    /// Shared by targets and wrong places, so all have the same trigger size; it returns the recipe
    /// so the caller can add a marker or an Animator.
    /// </summary>
    private static ObjectRecipe PlaceObject(ObjectRecipe round, string name, Vector2 at, RecipeArt art, string file, Func<byte[]> make) =>
        round.Child(name).At(at.X, at.Y, 0.1f)
            .With<SpriteRenderer>(new { Sprite = art.Get(file, make), SortingOrder = 1 })
            .With<BoxCollider2D>(new { Size = PlaceSize, IsTrigger = true });

}
