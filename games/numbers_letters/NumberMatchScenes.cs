/*
 * Lays out the number-matching scene as a recipe: one object per level, each with a row of targets
 * above a row of shuffled pieces, plus marks, sounds, helpers and the controller that receives
 * them. Levels and PieceSlots drive the layout and are read with the same two indices, the level
 * and k. A number ties a piece to its target through a shared object name and layer, while the
 * player sees it in Persian digits. Build creates the GameManager and its children early but
 * attaches its components near the end, when the objects and assets its fields refer to exist.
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

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The scene of the number-matching game ("gameScene7") with generated placeholder art and tones; it
/// travels as its own content package. Three levels of five numbers; the pieces lie in another order
/// than their targets.
/// </summary>
public sealed class NumberMatchScenes : IRecipeBook
{
    public const string Scene = "gameScene7";
    /// <summary>
    /// Sets how far the layers, target pictures, piece pictures and voices run: 0 to 23, so 24 of
    /// each. A larger number in Levels would throw, because the picture dictionaries have no key
    /// for it.
    /// </summary>
    public const int HighestNumber = 23;

    /// <summary>Per level: the five numbers (target k and piece k carry number k).</summary>
    public static readonly int[][] Levels =
    {
        new[] { 1, 2, 3, 4, 5 },
        new[] { 6, 7, 8, 9, 0 },
        new[] { 2, 4, 6, 8, 10 },
    };

    /// <summary>Which slot of the piece row piece k takes, per level (never under its own target).</summary>
    public static readonly int[][] PieceSlots =
    {
        new[] { 3, 0, 4, 1, 2 },
        new[] { 2, 4, 1, 0, 3 },
        new[] { 4, 3, 0, 2, 1 },
    };

    /// <summary>
    /// Five columns 3 units apart: k from 0 to 4 gives x -6, -3, 0, 3 and 6. PieceSlot uses the
    /// same columns, so a piece whose slot equals its k would lie straight below its own target.
    /// </summary>
    public static Vector2 TargetSpot(int k) => new(-6f + 3f * k, 1.2f);

    /// <summary>
    /// Takes a slot, not a piece's k; the caller goes through PieceSlots first. In the first level
    /// piece 0 (number 1) has slot 3, so it lies at x 3, below the target for number 4.
    /// </summary>
    public static Vector2 PieceSlot(int slot) => new(-6f + 3f * slot, -2.8f);

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#c8e6c9");
        // Gives 26 layers: the two fixed ones, then "0" to "23". The number names come from the
        // same Decimal call that targets and pieces use for their layers, so the two always match.
        r.Layers(new[] { "Default", "UI" }.Concat(Enumerable.Range(0, HighestNumber + 1).Select(Decimal)).ToArray());
        r.Tags("Untagged", "Player");
        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/match-background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#dcedc8"))), SortingOrder = -10 });

        // The controller's object: its sound source (the spoken numbers), its screen animator and five
        // children; children 3 and 4 carry the animators switched on at the final win.
        var manager = r.Object("GameManager");
        // The order of these Child calls fixes the child numbers, so a new child belongs after the
        // stars; put earlier, it would move the balloons and stars away from 3 and 4.
        manager.Child("board", b => b.At(0, TargetSpot(0).Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/match-board.png", () => PlaceholderArt.RoundedTile(1500, 240, Color.Parse("#fff8e1"))), SortingOrder = -5 }));
        manager.Child("shelf", b => b.At(0, PieceSlot(0).Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/match-shelf.png", () => PlaceholderArt.RoundedTile(1500, 240, Color.Parse("#c58b4c"))), SortingOrder = -5 }));
        manager.Child("mark rail", b => b.At(0, 4.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/match-rail.png", () => PlaceholderArt.RoundedTile(500, 110, Color.Parse("#ffffff80"))), SortingOrder = -5 }));
        manager.Child("balloons", b => b.At(-7.2f, 2.8f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/match-balloons.png", () => PlaceholderArt.Picture("🎈🎈", 200, 120)), SortingOrder = 6 })
            .With<Animator>(new { States = States("final balloons"), DefaultState = "final balloons" }, enabled: false));
        manager.Child("stars", b => b.At(7.2f, 2.8f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/match-stars.png", () => PlaceholderArt.Picture("⭐", 120, 120)), SortingOrder = 6 })
            .With<Animator>(new { States = States("final stars"), DefaultState = "final stars" }, enabled: false));

        var levels = new List<ObjectRecipe>();
        // Keyed by number rather than by level, so a number that occurs twice shares its art: 2
        // looks the same in the first and third levels.
        var targetArt = Enumerable.Range(0, HighestNumber + 1).ToDictionary(n => n, n => art.Get($"art/match-target-{n}.png",
            () => PlaceholderArt.RoundedTile(170, 170, Color.Parse("#ffffffb0"), PersianNumbers.Digits(n), Color.Parse("#90a4ae"))));
        var pieceArt = Enumerable.Range(0, HighestNumber + 1).ToDictionary(n => n, n => art.Get($"art/match-piece-{n}.png",
            () => PlaceholderArt.RoundedTile(160, 160, Color.Parse("#ffd54a"), PersianNumbers.Digits(n), ink)));
        // Chosen by position k, not by number: 2 gets the second colour in the first level, where
        // k is 1, and the first colour in the third, where k is 0.
        string[] trailColors = { "#e53935", "#1e88e5", "#43a047", "#8e24aa", "#fb8c00" };
        for (int i = 0; i < Levels.Length; i++)
        {
            // All levels use the same target and piece spots, so two active at once would lie on
            // top of each other. Each therefore starts inactive.
            var level = r.Object($"level {i + 1}").Inactive();
            var targets = level.Child("targets");
            var pieces = level.Child("pieces");
            // The five is also built into trailColors and the rows of Levels and PieceSlots. A
            // sixth number in a row would be left out without an error, while a row of four would
            // throw.
            for (int k = 0; k < 5; k++)
            {
                int n = Levels[i][k];
                var t = TargetSpot(k);
                // Name and layer are the plain decimal text, though the sprite shows Persian
                // digits, so number 7 sits on layer "7". The piece below gets the same name and
                // layer, which is what pairs them.
                targets.Child(Decimal(n)).At(t.X, t.Y).Layer(Decimal(n))
                    .With<SpriteRenderer>(new { Sprite = targetArt[n], SortingOrder = 1 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true });
                // Each row of PieceSlots has to hold 0 to 4 once each; a repeated slot would stack
                // two pieces and leave a gap elsewhere.
                var p = PieceSlot(PieceSlots[i][k]);
                // The kinematic body keeps a piece from falling under gravity, so it rests in its
                // slot until moved. Sorting order 2 draws it over a target, which has 1.
                pieces.Child(Decimal(n)).At(p.X, p.Y).Layer(Decimal(n))
                    .With<SpriteRenderer>(new { Sprite = pieceArt[n], SortingOrder = 2 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.5f, 1.5f), IsTrigger = true })
                    .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                    .With<Animator>(new { States = States("answers", "answersTrue"), DefaultState = "answers" })
                    .With<dragGame7>(new { myColor = Color.Parse(trailColors[k]) });
            }
            levels.Add(level);
        }

        var dim = art.Get("art/match-mark.png", () => PlaceholderArt.Mark(90, lit: false));
        var yellow = art.Get("art/match-mark-lit.png", () => PlaceholderArt.Mark(90, lit: true));
        // The positions are centred for three levels: x -1.2, 0 and 1.2, on the rail at height
        // 4.2. A fourth mark would land at 2.4 and leave the row off centre.
        var marks = Enumerable.Range(0, Levels.Length).Select(i => r.Object($"mark {i + 1}").At(-1.2f + 1.2f * i, 4.2f)
            .With<SpriteRenderer>(new { Sprite = dim, SortingOrder = 1 })
            .With<Animator>(new { States = States("mark idle", "scaleNavar"), DefaultState = "mark idle" })).ToList();

        // Works out to (-5.4, -1.6), above and to the right of piece slot 0. The x may come from
        // TargetSpot because both rows share their columns.
        var hand = r.Object("tutorial hand").At(TargetSpot(0).X + 0.6f, PieceSlot(0).Y + 1.2f, -1).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 12 });
        // A single trail object, handed over as particle; each piece carries only its own colour,
        // in myColor.
        var trail = r.Object("drag trail").Inactive()
            .With<TrailRenderer>(new { Time = 0.4f, StartWidth = 0.35f, EndWidth = 0f, SortingOrder = 3 });
        var boy = r.Object("boy").At(-7.4f, -1.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/match-boy.png", () => PlaceholderArt.Face(200, Color.Parse("#ffe0b2"), Playroom.Scenes.Placeholders.FaceMood.Happy)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f), ("sad1", 1.4f), ("sad2", 1.6f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Faces(art, "art/match-boy", 200, Color.Parse("#ffe0b2")) });

        r.Object(CoinAwards.AnimName).At(7.6f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png"), SortingOrder = 8 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        r.Object(Confetti.Name).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });

        // A second sound source beside the GameManager's own, passed separately as
        // audioSourceInGame.
        var effects = r.Object("game sounds").With<AudioSource>(new { PlayOnAwake = false });
        // Identified by position alone once they reach the controller, so the order must not
        // change. The voices below start at 0 for a similar reason: numberSounds[7] is the clip
        // that says 7.
        var sounds = new[]
        {
            art.Sound("sounds/match-right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)),
            art.Sound("sounds/match-wrong.wav", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
            art.Sound("sounds/match-level.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f }, 0.2f)),
            art.Sound("sounds/match-final.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
            art.Sound("sounds/match-go.wav", () => PlaceholderSounds.Notes(new[] { 880f }, 0.25f)),
        };
        // Each number's voice says the number itself.
        var numberSounds = Enumerable.Range(0, HighestNumber + 1)
            .Select(n => art.Speech($"sounds/number-{n}.wav", PersianNumbers.Digits(n))).ToArray();

        // Anchored and pivoted at the top left corner, so the offset is 30 to the right and -30
        // down.
        var home = r.Object("Canvas").With<Canvas>().With<CanvasScaler>()
            .Child("home button").With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/home.png") })
            .With<Button>();

        manager.With<AudioSource>(new { PlayOnAwake = false })
            .With<Animator>(new { States = States("screen play 2400", "screen play 1920") });
        // The keys must match the controller's field names exactly, as they are plain text to the
        // compiler. marks and levels both have one entry per level in the same order, so an index
        // means the same level in each.
        manager.With(nameof(gameManager7), new Dictionary<string, object?>
        {
            ["SceneName"] = GameNavigation.Submenu,
            ["button"] = new[] { home },
            ["Yellow"] = yellow,
            ["blueOnTop"] = marks,
            ["hand"] = hand,
            ["particle"] = trail,
            ["levels"] = levels,
            ["audioSourceInGame"] = effects,
            ["boy"] = boy,
            ["sounds"] = sounds,
            ["numberSounds"] = numberSounds,
            ["isTutorial"] = false,
        });
        return r;
    }

    /// <summary>
    /// The one place where a number becomes an object or layer name. The invariant culture keeps
    /// that text independent of the machine's settings.
    /// </summary>
    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);


    /// <summary>
    /// Each state lasts 0.5, and only the four names listed loop; any other, such as "answersTrue"
    /// or "scaleNavar", runs once. A new idle state has to be added to the list, or it will stop
    /// after one pass.
    /// </summary>
    private static List<AnimatorState> States(params string[] names) =>
        names.Select(n => new AnimatorState { Name = n, Length = 0.5f, Loop = n is "answers" or "mark idle" or "screen play 2400" or "screen play 1920" }).ToList();

}
