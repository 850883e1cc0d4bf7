/*
 * Builds two drag-a-tile arithmetic scenes from one recipe, so the addition and subtraction
 * versions share their layout. Recipes calls Build once per scene; Build sets up the camera,
 * layers, tags and collision rules, then creates the objects, and attaches the controller last
 * because its fields refer to the objects made before it. TileSpot and DropSpot fix the layout,
 * while States and NumberText give animators and number labels a common form. Each Build call
 * makes its own SceneRecipe and RecipeArt, so the two scenes share no mutable state.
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
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The scenes of the addition game ("gameScene1") and the subtraction game ("gameScene1Mines"), with
/// generated placeholder art and sounds; each travels as its own content package.
/// </summary>
public sealed class NumberTilesScenes : IRecipeBook
{
    public const string Addition = "gameScene1";
    public const string Subtraction = "gameScene1Mines";

    public bool Packaged => true;

    /// <summary>
    /// An iterator, so a scene is built only when the caller reaches it, and enumerating twice
    /// builds both again.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Addition, mines: false);
        yield return Build(Subtraction, mines: true);
    }

    /// <summary>The x of tile k (0 to 4) and its y: one row under the question.</summary>
    public static Vector2 TileSpot(int k) => new(-6f + 3f * k, -3.2f);

    /// <summary>Where the drop place (and the result box) sits.</summary>
    public static readonly Vector2 DropSpot = new(4.5f, 1.4f);

    /// <summary>
    /// The flag mines chooses the title, the sign, the ifMines value on operands and tiles, and the
    /// controller class; the rest is the same for both games. The name is not checked against the
    /// flag, so callers must pair them as Recipes does.
    /// </summary>
    public static SceneRecipe Build(string name, bool mines)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#8fd3ff");
        // After the two fixed layers comes one per number from 0 to HighestNumber, hence the + 1.
        // The collision rules and the literal layer "0" on operands and tiles refer to these
        // names, so the spelling must stay the same in all of them.
        r.Layers(new[] { "Default", "UI" }.Concat(Enumerable.Range(0, NumberTilesGame.HighestNumber + 1).Select(NumberQuestions.Decimal)).ToArray());
        r.Tags("correctAnswer", "FalseAnswer");
        // Tiles and operands sit on the number layers; only the drop place (Default) may judge a tile, so a
        // tile never meets another tile or an operand with an equal tag.
        for (int i = 0; i <= NumberTilesGame.HighestNumber; i++)
            for (int j = i; j <= NumberTilesGame.HighestNumber; j++)
                r.IgnoreCollisions(NumberQuestions.Decimal(i), NumberQuestions.Decimal(j));

        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        r.Object("background").At(0, 0, 5).With<SpriteRenderer>(new { Sprite = art.Get("art/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#bfe6ff"))), SortingOrder = -10 })
            .Scaled(28, 28);

        // The controller's object: its own sound source and animator, and four children (child 3 hides at the end).
        var manager = r.Object("GameManager");
        // The order of these four Child calls matters: counting from 0, the shelf is child 3. A
        // child inserted before it would take over that index and be hidden in its place.
        manager.Child("board", b => b.At(0, DropSpot.Y).With<SpriteRenderer>(new { Sprite = art.Get("art/board.png", () => PlaceholderArt.RoundedTile(1300, 260, Color.Parse("#fff6df"))), SortingOrder = -5 }));
        manager.Child("mark rail", b => b.At(0, 4.2f).With<SpriteRenderer>(new { Sprite = art.Get("art/rail.png", () => PlaceholderArt.RoundedTile(1300, 110, Color.Parse("#ffffff80"))), SortingOrder = -5 }));
        manager.Child("title", b => b.At(0, 3.1f).With<TextMesh>(new { Text = mines ? "تفریق" : "جمع", CharacterSize = 0.8f, Color = ink, RightToLeft = true }));
        manager.Child("tile shelf", b => b.At(0, TileSpot(0).Y).With<SpriteRenderer>(new { Sprite = art.Get("art/shelf.png", () => PlaceholderArt.RoundedTile(1600, 240, Color.Parse("#c58b4c"))), SortingOrder = -5 }));

        // The question: operand a, the sign, operand b, "=", the result box.
        var questionRow = r.Object("questions").At(0, DropSpot.Y).With<Animator>(new { States = States("question", "question_idle") });
        // Operands carry the same drag component as the tiles but with canDrag off. Their text
        // starts empty, and their y is 0 because the row itself already sits at DropSpot.Y.
        ObjectRecipe Operand(string objectName, float x) => questionRow.Child(objectName).At(x, 0).Layer("0")
            .With<SpriteRenderer>(new { Sprite = art.Get("art/operand.png", () => PlaceholderArt.RoundedTile(180, 180, Color.Parse("#7ec8ff"))) })
            .With<BoxCollider2D>(new { Size = new Vector2(1.8f, 1.8f) })
            .With<dragObject>(new { canDrag = false, ifMines = mines })
            .Child("text", t => NumberText(t, ink));
        // The five parts of the question stand 2.25 apart: -4.5, -2.25, 0, 2.25 and DropSpot.X,
        // which is 4.5. Moving DropSpot sideways breaks this even spacing.
        var a = Operand("number a", -4.5f);
        questionRow.Child("sign", s => s.At(-2.25f, 0).With<TextMesh>(new { Text = mines ? "−" : "+", CharacterSize = 1.2f, Color = ink }));
        var b = Operand("number b", 0);
        questionRow.Child("equals", s => s.At(2.25f, 0).With<TextMesh>(new { Text = "=", CharacterSize = 1.2f, Color = ink }));
        // Row position (0, 1.4) plus local (4.5, 0) gives (4.5, 1.4), exactly where the separate
        // answer place below puts its collider. Both read DropSpot, so the visible box and the
        // area that judges a tile move together.
        var result = questionRow.Child("result box").At(DropSpot.X, 0)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/result.png", () => PlaceholderArt.RoundedTile(190, 190, Color.Parse("#ffffffb0"))), SortingOrder = -1 })
            .Child("text", t => NumberText(t, ink));

        // The drop place: tiles with the tag "correctAnswer" are right here.
        var drop = r.Object("answer place").At(DropSpot.X, DropSpot.Y).Tag("correctAnswer")
            .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 1.6f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });

        var tiles = new List<ObjectRecipe>();
        // Tiles stand at x -6, -3, 0, 3 and 6; being 1.8 wide, they keep a gap of 1.2. Each starts
        // with the tag FalseAnswer and no text, so none matches the drop place until it is
        // retagged. A tile 1.8 wide overlaps the 1.6 drop box once the centres are less than 1.7
        // apart on both axes; at rest they are 4.6 apart vertically.
        for (int k = 0; k < NumberQuestions.TileCount; k++)
        {
            var spot = TileSpot(k);
            var tile = r.Object($"answer {k + 1}").At(spot.X, spot.Y).Tag("FalseAnswer").Layer("0")
                .With<SpriteRenderer>(new { Sprite = art.Get("art/tile.png", () => PlaceholderArt.RoundedTile(180, 180, Color.Parse("#ffd54a"))) })
                .With<BoxCollider2D>(new { Size = new Vector2(1.8f, 1.8f), IsTrigger = true })
                .With<Animator>(new { States = States("answers1", "answers2", "answersDrag", "answers") })
                .With<dragObject>(new { canDrag = true, ifMines = mines });
            tile.Child("text", t => NumberText(t, ink));
            tile.Child("shine", s => s.At(0.55f, 0.55f).With<SpriteRenderer>(new { Sprite = art.Get("art/shine.png", () => PlaceholderArt.Circle(40, Color.Parse("#ffffffcc"))), SortingOrder = 3 }));
            tiles.Add(tile);
        }

        var marks = new List<ObjectRecipe>();
        var dim = art.Get("art/mark.png", () => PlaceholderArt.Mark(90, lit: false));
        // Goes to both lit states and to the controller's roshan field. ToNode is called once for
        // each state because a JsonNode can have only one parent, and adding the same node to a
        // second object would throw.
        var lit = art.Get("art/mark-lit.png", () => PlaceholderArt.Mark(90, lit: true));
        // The lit states show the lit picture too, so the animator keeps what the game switched to.
        var markStates = new JsonArray(
            new JsonObject { ["Name"] = "mark idle" },
            new JsonObject { ["Name"] = "khat bala show", ["Length"] = 0.3f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(lit) },
            new JsonObject { ["Name"] = "khat bala", ["Sprite"] = FieldValues.ToNode(lit) });
        // Marks run left to right from x -5.4 in steps of 1.2, so the second stands at -4.2. The
        // list keeps that order, which ties entry i to one place on the rail.
        for (int i = 0; i < NumberTilesGame.QuestionCount; i++)
            marks.Add(r.Object($"mark {i + 1}").At(-5.4f + 1.2f * i, 4.2f)
                .With<SpriteRenderer>(new { Sprite = dim })
                .With<Animator>(new { States = markStates }));

        r.Object(CoinAwards.AnimName).At(7.6f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png") })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        // The renderer is given no sprite of its own; the picture belongs to the "play" look.
        // Order 20 draws it over the reward box at 10.
        r.Object(Confetti.Name).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });

        var reward = r.Object("reward box").At(0, 0).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/reward.png", () => PlaceholderArt.Picture("🏆", 400, 320, Color.Parse("#ff8a65"), caption: "آفرین!", captionColor: Color.White)), SortingOrder = 10 })
            .With<BoxCollider2D>(new { Size = new Vector2(4f, 3.2f) })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("reward", ("play", 1f)), Loop = true });

        // The controller receives these as a plain array, so position alone tells them apart: 0
        // next, 1 win, 2 right.
        var sounds = new[]
        {
            r.Object("sound next").With<AudioSource>(new { Clip = art.Sound("sounds/next.wav", () => PlaceholderSounds.Notes(new[] { 660f, 880f }, 0.12f)), PlayOnAwake = false }),
            r.Object("sound win").With<AudioSource>(new { Clip = art.Sound("sounds/win.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)), PlayOnAwake = false }),
            r.Object("sound right").With<AudioSource>(new { Clip = art.Sound("sounds/right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)), PlayOnAwake = false }),
        };

        // Each number's voice says the number; the held sounds stay playful effects.
        var numberVoices = Enumerable.Range(0, NumberTilesGame.HighestNumber + 1)
            .Select(n => art.Speech($"sounds/number-{n}.wav", PersianNumbers.Digits(n))).ToArray();
        // Entry n belongs to number n, as in numberVoices. The pitch rises by 20 per number, so 5
        // glides from 500 to 800 and neighbouring numbers sound slightly different.
        var heldVoices = Enumerable.Range(0, NumberTilesGame.HighestNumber + 1)
            .Select(n => art.Sound($"sounds/held-{n}.wav", () => PlaceholderSounds.Glide(400f + 20f * n, 700f + 20f * n, 0.6f))).ToArray();

        manager.With<AudioSource>(new { PlayOnAwake = false })
            .With<Animator>(new { States = States("idle", "win"), DefaultState = "idle" });
        // Both controller classes take the same set of fields. The keys are plain strings, so
        // renaming a field in a controller gives no compile error here. The home button's Call
        // below repeats the choice of class and must name the component attached here.
        manager.With(mines ? nameof(gameManager1Mines) : nameof(gameManager1), new Dictionary<string, object?>
        {
            ["menuName"] = GameNavigation.Submenu,
            ["questions"] = new[] { a, b, result },
            ["answers"] = tiles,
            ["checkMark"] = marks,
            ["roshan"] = lit,
            ["AnswerVoice"] = numberVoices,
            ["FanteziVoice"] = heldVoices,
            ["rewardBox"] = reward,
            ["gameSounds"] = sounds,
            ["positiontrue"] = drop,
        });

        // The home button: a UI button in the upper-left corner, bound to gotoHome.
        r.Object("Canvas").With<Canvas>().With<CanvasScaler>()
            .Child("home button", h => h
                .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
                .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/home.png") })
                .With<Button>(new { OnClick = new Call(manager, "gotoHome", Component: mines ? nameof(gameManager1Mines) : nameof(gameManager1)) }));
        return r;
    }

    /// <summary>
    /// Every state lasts 0.5. Names in the pattern loop; others, such as "answers", "question" and
    /// "win", play once, so a new looping state has to be added to the pattern too.
    /// </summary>
    private static List<AnimatorState> States(params string[] names) =>
        names.Select(n => new AnimatorState { Name = n, Length = 0.5f, Loop = n is "answers1" or "answers2" or "answersDrag" or "idle" or "question_idle" }).ToList();



    /// <summary>
    /// Text stays empty until a number is set at run time. Order 2 keeps the digits below a tile's
    /// shine, which is at 3.
    /// </summary>
    private static void NumberText(ObjectRecipe t, Color ink) =>
        t.With<TextMesh>(new { Text = "", CharacterSize = 1.6f, FontSize = 96, Color = ink, SortingOrder = 2 });
}
