/*
 * Builds the recipe of one game scene: a tractor that changes lanes while rows of answers roll
 * towards it, with its buttons, sounds, notes and coins. Recipes hands out the result of Build,
 * which creates the objects from top to bottom because later ones hold references to earlier ones:
 * the answers point at the tractor's load place, and the manager near the end takes nearly
 * everything. LaneY, Levels and LevelLines are tables matched by index, so lanes and levels must
 * keep the same order in all of them. Note, Sound, Button and States fill in the settings that
 * repeated objects share.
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

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The scene of the tractor lane quiz ("gameScene2") with generated placeholder art and sounds; it travels
/// as its own content package. Three levels of sums, each with its right answer in another lane.
/// </summary>
public sealed class TractorScenes : IRecipeBook
{
    public const string Scene = "gameScene2";

    /// <summary>The y of the top, middle and bottom lanes.</summary>
    public static readonly float[] LaneY = { 1.5f, -0.5f, -2.5f };
    // The notes and the waiting mark a child reads during play.
    private const float NoteSize = 0.8f;

    /// <summary>
    /// Shared by the tractor, the lane markers and the coins' lane targets, so they move together.
    /// With a row starting at 12, its answers travel 11 units to the question point at 1 and 17 to
    /// the tractor's x.
    /// </summary>
    public const float TractorX = -5f;
    public const float RowStartX = 12f;
    public const float QuestionPointX = 1f;

    /// <summary>Per level: the question, the three labels (top, middle, bottom), the right lane and the answer sentence.</summary>
    public static readonly (string Question, string[] Labels, int Right, string Sentence)[] Levels =
    {
        ("۱ + ۲ = ?", new[] { "۲", "۳", "۴" }, 1, "۱ + ۲ = ۳"),
        ("۲ + ۲ = ?", new[] { "۴", "۵", "۳" }, 0, "۲ + ۲ = ۴"),
        ("۳ + ۲ = ?", new[] { "۶", "۴", "۵" }, 2, "۳ + ۲ = ۵"),
    };

    // What the voices say: the greeting, then per level the spoken question, the praise for the right lane and the word for a wrong one.
    private const string GreetingLine = "سلام! تراکتور را به راهی ببر که جواب درست روی آن است.";
    /// <summary>
    /// Build loops over Levels and reads this table with the same index, so a missing entry throws.
    /// The sums must agree too: level 0 asks ۱ + ۲, its right lane 1 is labelled ۳, and the praise
    /// here says the same result.
    /// </summary>
    private static readonly (string Question, string Right, string Wrong)[] LevelLines =
    {
        ("یک به علاوه‌ی دو می‌شود چند؟", "آفرین! یک به علاوه‌ی دو می‌شود سه.", "نه، دوباره فکر کن. یک به علاوه‌ی دو چند می‌شود؟"),
        ("دو به علاوه‌ی دو می‌شود چند؟", "آفرین! دو به علاوه‌ی دو می‌شود چهار.", "نه، دوباره فکر کن. دو به علاوه‌ی دو چند می‌شود؟"),
        ("سه به علاوه‌ی دو می‌شود چند؟", "آفرین! سه به علاوه‌ی دو می‌شود پنج.", "نه، دوباره فکر کن. سه به علاوه‌ی دو چند می‌شود؟"),
    };

    public bool Packaged => true;

    /// <summary>
    /// An iterator, so Build runs only when the result is enumerated, and again on each new
    /// enumeration.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>
    /// The name goes only into the recipe; the content is the same whatever is passed.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        // "load" is the layer that the tractor, the answers and the finish line are put on below;
        // a layer or tag name changed here has to change where it is used.
        r.Layers("Default", "UI", "load");
        r.Tags("MainCamera", "ground", "traktor", "correctAnswer", "FalseAnswer", "Finish", "Player", "Untagged", "question");
        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        r.Object("Main Camera").Tag("MainCamera").At(0, 0, -10)
            .With<Camera>(new { OrthographicSize = 5f, BackgroundColor = Color.Parse("#8fd3ff") })
            .With<CameraShake>(new { duration = 0.4f, magnitude = 0.2f });

        // The ground: grass behind, the road with its three lanes in front; both scroll.
        r.Object("ground").Tag("ground").At(0, 0, 5).Scaled(18, 10)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/grass.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#9ccc65"))), SortingOrder = -20 })
            .With<backgrund>(new { scrollSpeed = 0.3f });
        // Centred on the middle lane. Sorting order -15 puts it over the grass (-20) but under the
        // answers (-3) and the tractor (0).
        r.Object("ground2").Tag("ground").At(0, LaneY[1], 4).Scaled(18, 6.4f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/road.png", () => PlaceholderArt.RoundedTile(640, 64, Color.Parse("#a1887f"), cornerFraction: 0f)), SortingOrder = -15 })
            .With<backgrund>(new { scrollSpeed = 0.5f });

        // The tractor (on the answers' layer, so meeting an answer both loads and judges it) and its lanes.
        var lanes = new[] { "lane top", "lane middle", "lane bottom" }
            .Select((n, i) => r.Object(n).At(TractorX, LaneY[i])).ToArray();
        // The box is 1.2 high and the lanes are 2 apart, so a tractor resting in a lane meets only
        // that lane's answer: in the middle it spans -1.1 to 0.1, while the top answer begins at
        // 1.0. The answers carry no rigid body, so the tractor's kinematic one is what makes their
        // trigger contacts possible.
        var tractor = r.Object("traktor").Tag("traktor").Layer("load").At(TractorX, LaneY[1], -0.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/tractor.png", () => PlaceholderArt.Picture("🚜", 160, 120)), SortingOrder = 0, FlipX = true })
            .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("tractor", ("idle", 1f), ("stop", 1f), ("coll-true", 1f), ("cool-false", 1f)), Loop = true, AnimationName = "stop" })
            .With<tarktorController>();
        // A child of the tractor, so it follows every lane change. Each answer and finish line
        // gets it as its moveFruits target, which is why it must exist before the levels are
        // built.
        var load = tractor.Child("load place").At(-0.6f, 0.7f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/trailer.png", () => PlaceholderArt.RoundedTile(90, 50, Color.Parse("#6d4c41"))), SortingOrder = 1 })
            .With<Animator>(new { States = States("scaleNavar", "scale") });
        var driving = tractor.Child("driving").At(-0.8f, -0.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/dust.png", () => PlaceholderArt.Circle(40, Color.Parse("#d7ccc8"))), SortingOrder = 1 });
        var waiting = tractor.Child("waiting").At(0, 0.9f).Inactive()
            .With<TextMesh>(new { Text = "؟", CharacterSize = NoteSize, Color = ink, SortingOrder = 2, RightToLeft = true });
        // The markers go in as top, middle, bottom, the order of LaneY; the lane buttons further
        // down number their positions the same way.
        r.Object("truck mover").With<moveTruk>(new { truk = tractor, target = lanes });

        // Spans y -4.5 to 4.5 and stands still while the rows come to it. Both boxes are 0.3 wide,
        // so a row's own trigger touches it when the row's centre reaches x 1.3. The body is here
        // because the row has none.
        var questionPoint = r.Object("question point").Tag("question").At(QuestionPointX, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(0.3f, 9f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });
        // Far beyond the tractor, so the whole row passes it: the finish line hangs 3 units behind
        // the answers and reaches x -5 only when the row is at -8.
        var roadEnd = r.Object("road end").At(-20f, 0);

        // The manager receives these by index. Places 0 and 3 coincide, as do 1 and 4, so a
        // question and its answer sentence share a spot; the entry at 2 keeps the answer places at
        // 3 and 4.
        var positions = new[]
        {
            r.Object("question place middle").At(1f, 3.6f),
            r.Object("question place side").At(1f, -4.1f),
            r.Object("unused place").At(0, 0),
            r.Object("answer place middle").At(1f, 3.6f),
            r.Object("answer place side").At(1f, -4.1f),
        };

        // These three pictures are fetched once, before the loop, and shared by all levels.
        var answerSprite = art.Get("art/answer.png", () => PlaceholderArt.Circle(110, Color.Parse("#ffd54a")));
        var box = art.Get("art/box.png", () => PlaceholderArt.RoundedTile(500, 120, Color.Parse("#fff6df")));
        var finish = art.Get("art/finish.png", () => PlaceholderArt.RoundedTile(40, 600, Color.Parse("#ffffffb0"), cornerFraction: 0f));
        var levels = new List<ObjectRecipe>();
        var voices = new JsonArray();
        for (int i = 0; i < Levels.Length; i++)
        {
            var (question, labels, right, sentence) = Levels[i];
            // Each level starts hidden and gets its children in the same order: question box,
            // answer box, row.
            var level = r.Object($"level {i + 1}").Inactive();
            level.Child("question box", q => q.Inactive().With<SpriteRenderer>(new { Sprite = box, SortingOrder = 5 })
                .Child("text", t => t.With<TextMesh>(new { Text = question, CharacterSize = 0.9f, Color = ink, SortingOrder = 6, RightToLeft = true })));
            level.Child("answer box", a => a.Inactive().With<SpriteRenderer>(new { Sprite = box, SortingOrder = 5 })
                .Child("text", t => t.With<TextMesh>(new { Text = sentence, CharacterSize = 0.9f, Color = ink, SortingOrder = 6, RightToLeft = true })));
            // Parent of the three answers and the finish line, so moving this one object carries
            // them all and keeps their spacing.
            var row = level.Child("row").At(RowStartX, 0).Tag("question")
                .With<BoxCollider2D>(new { Size = new Vector2(0.3f, 0.3f), IsTrigger = true });
            // Added in a separate statement because the component refers to the row itself, which
            // cannot be used inside its own initialiser.
            row.With<moveObjects>(new { myobjects = row, target = new[] { roadEnd }, Objectspeed = 2f });
            string[] laneNames = { "top", "middle", "bottom" };
            for (int k = 0; k < 3; k++)
            {
                // The tag alone marks the right answer. In level 1 right is 1, so the middle
                // answer, labelled ۳, gets "correctAnswer" and the top and bottom ones
                // "FalseAnswer".
                row.Child($"answer {laneNames[k]}").At(0, LaneY[k]).Layer("load").Tag(k == right ? "correctAnswer" : "FalseAnswer")
                    .With<SpriteRenderer>(new { Sprite = answerSprite, SortingOrder = -3 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1f, 1f), IsTrigger = true })
                    .With<moveFruits>(new { target = new[] { load } })
                    .Child("label", t => t.With<TextMesh>(new { Text = labels[k], CharacterSize = 1.2f, Color = ink, SortingOrder = -3, RightToLeft = true }));
            }
            // Behind the answers: the finish line across all lanes, loaded like an answer but never judged as one.
            row.Child("finish").At(3f, LaneY[1]).Layer("load").Tag("Finish")
                .With<SpriteRenderer>(new { Sprite = finish, SortingOrder = -3 })
                .With<BoxCollider2D>(new { Size = new Vector2(0.4f, 6f), IsTrigger = true })
                .With<moveFruits>(new { target = new[] { load } });
            levels.Add(level);
            // The order is fixed: 0 question, 1 right, 2 wrong. File names count from 1 while the
            // arrays count from 0, so level index 0 uses question-1.wav.
            var clips = new JsonArray(
                FieldValues.ToNode(art.Speech($"sounds/question-{i + 1}.wav", LevelLines[i].Question)),
                FieldValues.ToNode(art.Speech($"sounds/right-voice-{i + 1}.wav", LevelLines[i].Right)),
                FieldValues.ToNode(art.Speech($"sounds/wrong-voice-{i + 1}.wav", LevelLines[i].Wrong)));
            voices.Add(new JsonObject { ["voice"] = clips });
        }

        // Bonus coins: made at the right edge, they fly to the tractor's x in their lane.
        var sekke = r.Template("sekke").Tag("traktor")
            .With<SpriteRenderer>(new { Sprite = art.Get("art/coin.png", () => PlaceholderArt.Picture("🪙", 80, 80)), SortingOrder = 4 })
            .With<BoxCollider2D>(new { Size = new Vector2(0.8f, 0.8f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<moveSekke>(new { Objectspeed = 6f });
        var sekkeStarts = Enumerable.Range(0, 3).Select(i => r.Object($"sekke start {i + 1}").At(10f, LaneY[i])).ToArray();
        // The names come from moveSekke's own list, so both sides stay equal. Entries 0 to 2 are
        // the lane targets, each 15 units left of its start point at the same height; entry 3 is
        // the coin counter.
        for (int i = 0; i < 3; i++) r.Object(moveSekke.TargetNames[i]).At(TractorX, LaneY[i]);
        var counterSpot = new Vector2(-7.6f, 4.3f);
        r.Object(moveSekke.TargetNames[3]).At(counterSpot.X, counterSpot.Y);
        // Sits exactly on the fourth coin target, so a coin that arrives there overlaps this
        // trigger.
        r.Object("coin catch").Tag("Player").At(counterSpot.X, counterSpot.Y)
            .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true });
        r.Object(CoinAwards.AnimName).At(counterSpot.X, counterSpot.Y, -0.5f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin-badge.png"), SortingOrder = 8 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Get("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        // The count starts just right of the coin and grows away from it; its digits stand about as tall as the coin
        // (a little lower than it, since the line keeps room below the digits).
        var mycoin = r.Object("coin count").At(counterSpot.X + 0.75f, counterSpot.Y - 0.15f, -0.5f)
            .With<TextMesh>(new { Text = PersianNumbers.Digits(0), CharacterSize = 2f, Anchor = TextAnchor.MiddleLeft, Color = ink, SortingOrder = 9 });
        // The renderer has no sprite of its own; the picture is tied to the "play" animation
        // through Looks.
        r.Object(Confetti.Name).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });

        // Passed on as an array, so the order counts. Note creates them all hidden.
        var needsForPlay = new[]
        {
            Note(r, art, "get ready", "آماده باش", new Vector2(0, 2.5f)),
            Note(r, art, "tutorial lanes", "یک راه انتخاب کن", new Vector2(-4f, 3.5f)),
            Note(r, art, "tutorial hand", "اینجا", new Vector2(-7f, -3.8f)),
            Note(r, art, "lane hint", "راه درست را بزن", new Vector2(-4.5f, 3.3f)),
        };

        var menu = r.Object("start menu").At(4.8f, -4.35f, -2)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/title.png", () => PlaceholderArt.RoundedTile(300, 80, Color.Parse("#ffcc80"), "تراکتور")), SortingOrder = 30 })
            .With<Animator>(new { States = States("download menu 2400", "download menu 1920") });

        var final = r.Object("final box").At(0, 0.5f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/final.png", () => PlaceholderArt.RoundedTile(520, 360, Color.Parse("#ff8a65"))), SortingOrder = 30 });
        final.Child("right count", t => t.At(-1.2f, 0.3f).With<TextMesh>(new { Text = "", CharacterSize = 0.8f, Color = Color.Parse("#1b5e20"), SortingOrder = 31 }));
        final.Child("wrong count", t => t.At(1.2f, 0.3f).With<TextMesh>(new { Text = "", CharacterSize = 0.8f, Color = Color.Parse("#b71c1c"), SortingOrder = 31 }));
        Button(final.Child("exit button").At(0, -1.1f, -0.5f), art, "exit", "❌", buttonUI.position.exit);

        // Also handed over by position; a new sound put in the middle would shift the index of
        // those after it.
        var sounds = new[]
        {
            Sound(r, art, "sound ready", PlaceholderSounds.Notes(new[] { 523f }, 0.2f)),
            Sound(r, art, "sound engine", PlaceholderSounds.Glide(120f, 200f, 0.8f)),
            Sound(r, art, "sound go", PlaceholderSounds.Notes(new[] { 784f, 1047f }, 0.2f)),
            Sound(r, art, "sound coin", PlaceholderSounds.Notes(new[] { 1319f }, 0.1f)),
            Sound(r, art, "sound right", PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)),
            Sound(r, art, "sound wrong", PlaceholderSounds.Glide(300f, 150f, 0.4f)),
        };
        var greeting = art.Speech("sounds/greeting.wav", GreetingLine);

        var manager = r.Object("GameManager").With<AudioSource>(new { PlayOnAwake = false });
        // The keys are field names of gameManager2 given as text, so the compiler does not check
        // them; renaming a field there means changing its key here.
        manager.With(nameof(gameManager2), new Dictionary<string, object?>
        {
            ["isTutorial"] = false,
            ["menuUI"] = menu,
            ["needsForPlay"] = needsForPlay,
            ["mycoin"] = mycoin,
            ["levels"] = levels,
            ["trukController"] = new[] { driving, waiting },
            ["positions"] = positions,
            ["sekke"] = sekke,
            ["SekkePositions"] = sekkeStarts,
            ["gameSounds"] = sounds,
            ["myVoice"] = new[] { greeting },
            ["voice"] = voices,
            ["FinalBox"] = final,
        });

        // Lane buttons at the left edge, on-screen buttons at the top right, the first play button in front of all.
        string[] laneLabels = { "▲", "●", "▼" };
        // The number i serves as lane index and, by a cast, as the button's position value. The
        // picture's lambda captures i, which a for loop shares between its rounds, so it relies on
        // being run before i moves on.
        for (int i = 0; i < 3; i++)
            r.Object($"lane button {(moveController.position)i}").At(-8.1f, LaneY[i], -1)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/lane-{i}.png", () => PlaceholderArt.Circle(120, Color.Parse("#42a5f5"), laneLabels[i], Color.White)), SortingOrder = 10 })
                .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f) })
                .With<moveController>(new { myposition = (moveController.position)i });
        Button(r.Object("home button").At(8.2f, 4.3f, -1), art, "home", "🏠", buttonUI.position.home);
        // Pause and play each need the other as partner, so both objects are created before either
        // gets its button parts. They share one spot and only pause starts visible; a press hides
        // one and shows the other.
        var pause = r.Object("pause button").At(6.9f, 4.3f, -1);
        var playButton = r.Object("play button").At(6.9f, 4.3f, -1).Inactive();
        Button(pause, art, "pause", "⏸️", buttonUI.position.pause, playButton);
        Button(playButton, art, "play", "▶️", buttonUI.position.play, pause);
        Button(r.Object("play first button").At(0, -1.5f, -3), art, "play-first", "▶", buttonUI.position.playFirst, scale: 1.8f);
        return r;
    }

    private static ObjectRecipe Note(SceneRecipe r, RecipeArt art, string name, string text, Vector2 at) =>
        r.Object(name).At(at.X, at.Y, -1).Inactive()
            .With<TextMesh>(new { Text = text, CharacterSize = NoteSize, Color = Color.Parse("#0d47a1"), SortingOrder = 25, RightToLeft = true });

    /// <summary>
    /// Spaces become hyphens in the file name: "sound ready" gives sounds/sound-ready.wav. The
    /// caller has already generated the bytes; the lambda only returns them.
    /// </summary>
    private static ObjectRecipe Sound(SceneRecipe r, RecipeArt art, string name, byte[] wav) =>
        r.Object(name).With<AudioSource>(new { Clip = art.Get($"sounds/{name.Replace(' ', '-')}.wav", () => wav), PlayOnAwake = false });

    /// <summary>
    /// The button's look, its collider and its behaviour. Pause and play must pass a partner, since
    /// buttonUI declares anotherButton as needed for those two kinds.
    /// </summary>
    private static void Button(ObjectRecipe b, RecipeArt art, string file, string label, buttonUI.position kind, ObjectRecipe? partner = null, float scale = 1f)
    {
        // Only the exact label "▶" gets the drawn circle with white text; the play button's "▶️"
        // carries an extra variation character, so it takes the emoji branch like the rest.
        b.With<SpriteRenderer>(new { Sprite = art.Get($"art/button-{file}.png", () => label == "▶" ? PlaceholderArt.Circle(100, Color.Parse("#66bb6a"), label, Color.White) : PlaceholderArt.Picture(label, 100, 100, Color.Parse("#66bb6a"), PictureBack.Circle)), SortingOrder = 12 })
            .With<BoxCollider2D>(new { Size = new Vector2(1f, 1f) })
            .With<Animator>(new { States = States("buttonUI", "buttonUI-Press", "buttonUI-Pause"), DefaultState = "buttonUI" });
        if (scale != 1f) b.Scaled(scale, scale);
        b.With<buttonUI>(partner == null ? new { myposition = kind } : new Dictionary<string, object?> { ["myposition"] = kind, ["anotherButton"] = partner });
    }

    /// <summary>
    /// Each state lasts 0.5 s without looping, the same time buttonUI waits after a press before it
    /// returns to its normal state.
    /// </summary>
    private static List<AnimatorState> States(params string[] names) =>
        names.Select(n => new AnimatorState { Name = n, Length = 0.5f, Loop = false }).ToList();

}
