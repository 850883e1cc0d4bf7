/*
 * Lays out the counting scene as a recipe. Build places each object, keeps the recipes it gets
 * back in locals, and last hands them to the gameManager5 component as field values. Rounds drives
 * the layout, and its order is the index shared by the round objects, the answers and the level
 * marks. Matching rests on layers: a card or tile is on the same layer as the drop place that is
 * right for it. Target, States and Decimal keep drop places, animator states and layer names
 * uniform.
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
/// The scene of the counting game ("gameScene5") with generated placeholder art and sounds; it travels as its
/// own content package. Three rounds: drag the fruit card onto its outline, count the fruit, drag the number.
/// </summary>
public sealed class CountingScenes : IRecipeBook
{
    public const string Scene = "gameScene5";

    /// <summary>The layer a round's part-1 piece shares with its target; the other target sits on another one.</summary>
    public const string PieceLayer = "mini1";
    public const string OtherLayer = "mini1 other";

    /// <summary>Per round: the fruit's colour and how many of it the child counts.</summary>
    public static readonly (string Fruit, string Colour, int Count)[] Rounds =
    {
        ("apple", "#e53935", 3),
        ("banana", "#fdd835", 5),
        ("orange", "#fb8c00", 4),
    };

    /// <summary>The picture of each round's fruit, in the order of <see cref="Rounds"/>.</summary>
    private static readonly string[] FruitEmoji = { "🍎", "🍌", "🍊" };

    public static readonly Vector2 PieceSpot = new(0, -3f);
    public static readonly Vector2 TargetSpot = new(3.5f, 0.8f);
    public static readonly Vector2 OtherTargetSpot = new(-3.5f, 0.8f);
    /// <summary>
    /// Shares the y of the counted fruit, which are 1.5 apart and 1.2 wide from x -5.2 on. This
    /// slot's box starts at x 4.0, so six fruit fit in the row; a seventh, centred at 3.8, would
    /// run into it.
    /// </summary>
    public static readonly Vector2 AnswerSpot = new(4.8f, 1.6f);
    /// <summary>
    /// Used for both the character and its Respawn trigger, which belong together. The trigger
    /// reaches down to y -2.2, clear of number tile 1, whose top edge is at -2.75.
    /// </summary>
    public static readonly Vector2 RespawnSpot = new(-7.6f, -1f);

    /// <summary>Where the k-th object to count sits (the same in every round, so the hints fit them all).</summary>
    public static Vector2 ObjectSpot(int k) => new(-5.2f + 1.5f * k, 1.6f);

    /// <summary>Where number tile n (1 to 10) sits.</summary>
    public static Vector2 TileSpot(int n) => new(-6.75f + 1.5f * (n - 1), -3.4f);

    // A drop place shows its fruit on a pale tile of the fruit's colour, so the card is matched by picture.
    private static byte[] Outline(string emoji, Color fill) => PlaceholderArt.Picture(emoji, 200, 200, fill with { A = 0.35f });

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>
    /// A recipe has to exist before it can be passed as a field value, so the manager's fields are
    /// filled in last. The parameter only names the recipe; the layout does not depend on it.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#c5e8b7");
        // Range(0, 11) gives the layers "0" to "10". Tile n uses layer n and an answer slot uses
        // the layer of its count, so a count in Rounds needs a tile of the same number to be
        // solvable.
        r.Layers(new[] { "Default", "UI" }.Concat(Enumerable.Range(0, 11).Select(Decimal)).Concat(new[] { PieceLayer, OtherLayer }).ToArray());
        r.Tags("MainCamera", "Respawn", "Untagged");
        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#e8f5e9"))), SortingOrder = -10 });

        // The character, with the place beside it that sends a dropped piece back without penalty.
        var boy = r.Object("boy").At(RespawnSpot.X, RespawnSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/boy.png", () => PlaceholderArt.Face(160, Color.Parse("#ffcc80"), Playroom.Scenes.Placeholders.FaceMood.Neutral)), SortingOrder = 2 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f), ("sad1", 1f), ("sad2", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Faces(art, "art/boy", 160, Color.Parse("#ffcc80")) });
        r.Object("Respawn").Tag("Respawn").At(RespawnSpot.X, RespawnSpot.Y)
            .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 2.4f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });

        var heldSound = art.Sound("sounds/held.wav", () => PlaceholderSounds.Glide(420f, 640f, 0.6f));
        var pieceStates = States("answers1", "answers2", "answersDrag", "answers");
        var rounds = new List<JsonObject>();
        // ToArray runs the Select once; left lazy, each later pass over it would call r.Object
        // again. The labels share one spot, and the whole array goes into every round's entry.
        var navar = Enumerable.Range(0, Rounds.Length)
            .Select(i => r.Object($"navar {i + 1}").At(0, 4.3f)
                .With<TextMesh>(new { Text = $"{PersianNumbers.Digits(i + 1)} از {PersianNumbers.Digits(Rounds.Length)}", CharacterSize = 0.8f, Color = ink, SortingOrder = 5, RightToLeft = true }))
            .ToArray();
        for (int i = 0; i < Rounds.Length; i++)
        {
            var (fruit, colour, count) = Rounds[i];
            var fill = Color.Parse(colour);
            string round = $"round {i + 1}";

            var table = r.Object($"{round} table").At(0, 0.6f, 1).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get("art/table.png", () => PlaceholderArt.RoundedTile(1500, 420, Color.Parse("#fff8e1"))), SortingOrder = -6 });

            // First half: the fruit card goes onto its own outline (same layer), not onto the other one.
            var part1 = r.Object($"{round} part 1").Inactive()
                .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "qustion Numbers" }, new() { Name = "qustion Numbers fade", Length = 1.5f, Loop = false } } });
            // The box is a hundredth of the picture's pixel size, 1.6 for 160, as it is for the
            // tiles, the fruit and the tap area. Change both together to keep that ratio. mini1 is
            // true on the cards and false on the number tiles.
            part1.Child($"{round} piece").At(PieceSpot.X, PieceSpot.Y).Layer(PieceLayer)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/{fruit}-card.png", () => PlaceholderArt.Picture(FruitEmoji[i], 160, 160, Color.Parse("#ffffff"), PictureBack.Circle)), SortingOrder = 3 })
                .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 1.6f), IsTrigger = true })
                .With<Animator>(new { States = pieceStates })
                .With<AudioSource>(new { Clip = heldSound, Loop = true, PlayOnAwake = false })
                .With<dragObject5>(new { mini1 = true, canDrag = true });
            Target(part1.Child($"{round} target"), TargetSpot, PieceLayer, art.Get($"art/{fruit}-outline.png", () => Outline(FruitEmoji[i], fill)));
            // The wrong outline is the next round's fruit, wrapping at the end: for round 3, (2 +
            // 1) % 3 = 0 gives the apple. With a single round this would pick the right fruit, so
            // Rounds needs at least two entries.
            var other = Rounds[(i + 1) % Rounds.Length];
            // This path is also the next round's right target. Emoji and colour come from the same
            // index both times, so one path stands for one picture.
            Target(part1.Child($"{round} other target"), OtherTargetSpot, OtherLayer,
                art.Get($"art/{other.Fruit}-outline.png", () => Outline(FruitEmoji[(i + 1) % Rounds.Length], Color.Parse(other.Colour))));

            // Second half: child 0 holds the ten number tiles, child 1 is the answer slot (on the layer of the count), then the fruit.
            var part2 = r.Object($"{round} part 2").Inactive();
            var tiles = part2.Child($"{round} numbers");
            for (int n = 1; n <= gameManager5.NumberTiles; n++)
            {
                var spot = TileSpot(n);
                // A for loop has one n for all its passes, so the lambda reads this copy and draws
                // the right digit whenever it runs.
                int shown = n;
                tiles.Child($"{round} number {n}").At(spot.X, spot.Y).Layer(Decimal(n))
                    .With<SpriteRenderer>(new { Sprite = art.Get($"art/number-{n}.png", () => PlaceholderArt.RoundedTile(130, 130, Color.Parse("#4fc3f7"), PersianNumbers.Digits(shown), Color.White)), SortingOrder = 3 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.3f, 1.3f), IsTrigger = true })
                    .With<Animator>(new { States = pieceStates })
                    .With<AudioSource>(new { Clip = heldSound, Loop = true, PlayOnAwake = false })
                    .With<dragObject5>(new { mini1 = false, canDrag = true });
            }
            // For the apples count is 3, so the slot is on layer "3" and tile 3 is the one tile
            // that shares it. The picture is the same in every round and gives no hint.
            Target(part2.Child($"{round} answer"), AnswerSpot, Decimal(count), art.Get("art/answer.png", () => PlaceholderArt.RoundedTile(160, 160, Color.Parse("#ffffffb0"), "?")));
            var fruitSprite = art.Get($"art/{fruit}.png", () => PlaceholderArt.Picture(FruitEmoji[i], 120, 120));
            for (int k = 0; k < count; k++)
            {
                // Three apples end at x -2.2, five bananas at 0.8. The tap area below spans -6.4
                // to 2.0, so it covers five fruit, but a sixth, centred at 2.3, would stick out.
                var spot = ObjectSpot(k);
                part2.Child($"{round} {fruit} {k + 1}").At(spot.X, spot.Y)
                    .With<SpriteRenderer>(new { Sprite = fruitSprite, SortingOrder = 2 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true })
                    .With<touch5>(new { falsePos = false });
            }
            // Behind the fruit (farther from the camera), so a tap between them lands here; shown only while the child counts.
            var tapArea = r.Object($"{round} tap area").At(-2.2f, 1.6f, 0.5f).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get("art/tap-area.png", () => PlaceholderArt.RoundedTile(840, 260, Color.Parse("#ffffff60"))), SortingOrder = -4 })
                .With<BoxCollider2D>(new { Size = new Vector2(8.4f, 2.6f), IsTrigger = true })
                .With<touch5>(new { falsePos = true });

            // Position carries meaning: minigame holds the card half, then the counting half;
            // falsePos holds the table, then the tap area. All four are built inactive, so the
            // recipe itself shows no round.
            rounds.Add(new JsonObject
            {
                ["minigame"] = FieldValues.ToNode(new[] { part1, part2 }),
                ["falsePos"] = FieldValues.ToNode(new[] { table, tapArea }),
                ["navar"] = FieldValues.ToNode(navar),
            });
        }

        // The tutorial hands: one at the first card, then one over each fruit of round 1 and the last over its right number.
        var firstCount = Rounds[0].Count;
        int most = Rounds.Max(x => x.Count);
        var handSprite = art.Get("art/hand.png", () => PlaceholderArt.Picture("👆", 90, 90));
        var handDownSprite = art.Get("art/hand-down.png", () => PlaceholderArt.Picture("👇", 90, 90));
        var hand = r.Object("hand").At(PieceSpot.X + 0.7f, PieceSpot.Y - 0.7f, -1).Inactive()
            .With<SpriteRenderer>(new { Sprite = handSprite, SortingOrder = 15 });
        var hand2 = new List<ObjectRecipe>();
        // Runs one past the largest count because one hand goes to a number tile. With 3 apples
        // and a largest count of 5, hands 0 to 2 are over fruit spots 0 to 2, hand 3 is over tile
        // 3, and hands 4 and 5 are over spots 3 and 4, hence ObjectSpot(k - 1).
        for (int k = 0; k <= most; k++)
        {
            var at = k < firstCount ? ObjectSpot(k) + new Vector2(0, 1.1f)
                : k == firstCount ? TileSpot(firstCount) + new Vector2(0, 1.1f)
                : ObjectSpot(k - 1) + new Vector2(0, 1.1f);
            hand2.Add(r.Object($"count hand {k + 1}").At(at.X, at.Y, -1).Inactive().With<SpriteRenderer>(new { Sprite = handDownSprite, SortingOrder = 15 }));
        }

        var dim = art.Get("art/mark.png", () => PlaceholderArt.Mark(90, lit: false));
        var lit = art.Get("art/mark-lit.png", () => PlaceholderArt.Mark(90, lit: true));
        var marks = Enumerable.Range(0, Rounds.Length)
            .Select(i => r.Object($"level mark {i + 1}").At(3.6f + 1.1f * i, 4.3f).With<SpriteRenderer>(new { Sprite = dim, SortingOrder = 5 }))
            .ToArray();

        CountingComparisonArt.CoinAndConfetti(r, art, new Vector2(7.9f, 4.3f));

        var manager = r.Object("GameManager")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With<Animator>(new { States = States("screen idle", "screen play 2400", "screen play 1920"), DefaultState = "screen idle" });
        var home = CountingComparisonArt.HomeButton(r, art, withAttention: false);
        // objects, javab and topLevels follow the order of Rounds, and num starts at the word for
        // 1, so number n is at index n - 1. The sounds are told apart by position: right, wrong,
        // round won, final. nameof makes a rename of the class carry over to the component name.
        manager.With(nameof(gameManager5), new Dictionary<string, object?>
        {
            ["SceneName"] = GameNavigation.Submenu,
            ["isTutorial"] = false,
            ["button"] = new[] { home },
            ["objects"] = new JsonArray(rounds.Select(o => (JsonNode)o).ToArray()),
            ["javab"] = Rounds.Select(x => x.Count).ToArray(),
            ["num"] = Enumerable.Range(1, 10).Select(n => art.Speech($"sounds/count-{n}.wav", PersianNumbers.Digits(n))).ToArray(),
            ["sounds"] = new[]
            {
                art.Sound("sounds/right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)),
                art.Sound("sounds/wrong.wav", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
                art.Sound("sounds/round-won.wav", () => PlaceholderSounds.Notes(new[] { 660f, 880f, 1047f }, 0.18f)),
                art.Sound("sounds/final.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
            },
            ["yellow"] = lit,
            ["topLevels"] = marks,
            ["boy"] = boy,
            ["hand"] = hand,
            ["hand2"] = hand2,
        });
        return r;
    }

    /// <summary>
    /// Drop places differ only in spot, layer and picture. Each is set back to z 0.2, behind the
    /// pieces, and carries a kinematic body, which the cards and tiles are not given.
    /// </summary>
    private static void Target(ObjectRecipe t, Vector2 at, string layer, Asset sprite) =>
        t.At(at.X, at.Y, 0.2f).Layer(layer)
            .With<SpriteRenderer>(new { Sprite = sprite, SortingOrder = 0 })
            .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 1.6f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });

    /// <summary>
    /// The names in the test repeat; others, such as "answers" or "screen play 2400", run once for
    /// half a second. A new looping state has to be added to the test.
    /// </summary>
    internal static List<AnimatorState> States(params string[] names) =>
        names.Select(n => new AnimatorState { Name = n, Length = 0.5f, Loop = n is "answers1" or "answers2" or "answersDrag" or "screen idle" }).ToList();


    /// <summary>
    /// The layer list, the tiles and the answer slot all take their names from here, so they match
    /// exactly; Persian digits are only for display.
    /// </summary>
    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
