/*
 * Tests the addition and subtraction games in two ways. Some tests open a packed scene and drag
 * tiles to the answer place, checking coins, sounds and the timing of the next question; others
 * call makeScene directly under many seeds to check the ranges of the questions. The right tile is
 * found by its tag, which is dealt anew with each question, so it must be looked up after the
 * counter has moved on. Question and CheckTiles hold the rules that the drawn numbers must keep.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.NumbersLetters;

/// <summary>The addition and subtraction games, played from their content packages.</summary>
public class NumberTilesTests
{
    /// <summary>
    /// Packing happens once for the class; each test loads the bytes by scene name into a runtime
    /// of its own.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Packages = new NumberTilesScenes().Recipes()
        .ToDictionary(r => r.Name, r => PackageWriter.PackScenes(r));

    private static IEnumerable<SceneRecipe> Recipes() => new NumberTilesScenes().Recipes();

    public static TheoryData<string> Scenes => new() { NumberTilesScenes.Addition, NumberTilesScenes.Subtraction };

    /// <summary>Opens the game's package (as the category page does) and loads its scene.</summary>
    private static HeadlessGame Open(string scene, int seed = 1) =>
        GameStage.Open(typeof(gameManager1), Packages[scene], scene, seed);

    /// <summary>
    /// Asks for the type that the controllers of both scenes share, so one test body can serve both
    /// games.
    /// </summary>
    private static NumberTilesGame Controller(HeadlessGame g) => g.Get<NumberTilesGame>("GameManager");

    private static string[] TileNames => Enumerable.Range(1, NumberQuestions.TileCount).Select(k => $"answer {k}").ToArray();

    /// <summary>
    /// Single makes this a check as well: no right tile, or two of them, throws here.
    /// </summary>
    private static string RightTile(HeadlessGame g) => TileNames.Single(n => g.Find(n).Tag == "correctAnswer");

    /// <summary>
    /// Takes the first wrong tile in name order, as several carry this tag.
    /// </summary>
    private static string WrongTile(HeadlessGame g) => TileNames.First(n => g.Find(n).Tag == "FalseAnswer");

    /// <summary>
    /// Wraps Read in g.Do; code that already runs inside a Do call uses Read directly.
    /// </summary>
    private static int Shown(HeadlessGame g, string tile) => g.Do(() => Read(g.Find(tile)));

    /// <summary>The number a tile, operand or the result box shows.</summary>
    private static int Read(GameObject go) => PersianDigits.Read(go.Transform.GetChild(0).GetComponent<TextMesh>()!.Text, $"'{go.Name}'");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_games_title_is_large_enough_to_read(string scene)
    {
        // The stage is opened at the width for which TextInk measures, because the size in pixels
        // depends on the window.
        using var g = GameStage.Open(typeof(gameManager1), Packages[scene], scene, width: TextInk.WindowWidth);
        var title = g.Do(() => g.Find("title").GetComponent<TextMesh>()!);
        float size = g.Do(() => TextInk.Size(title));
        Assert.True(size >= TextInk.Readable, $"'{title.Text}' is drawn at {size:0} px");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Both_scenes_pass_the_validator_and_open_from_their_packages(string scene)
    {
        var recipe = Recipes().Single(r => r.Name == scene);
        var problems = SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry());
        Assert.Empty(problems);
        using var g = Open(scene);
        Assert.Equal(1, Controller(g).counter);
        Assert.Single(TileNames, n => g.Find(n).Tag == "correctAnswer");
    }

    [Fact]
    public void The_validator_names_what_a_scene_lacks()
    {
        // Each of the three edits should produce one problem: the missing coin animation object,
        // the drop place without its tag, and the number layer "23" taken from the list.
        var recipe = NumberTilesScenes.Build("broken", mines: false);
        recipe.Document.Objects.RemoveAll(o => o.Name == CoinAwards.AnimName);
        recipe.Document.Objects.Single(o => o.Name == "answer place").Tag = null;
        recipe.Document.Layers.Remove("23");
        var problems = SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"coins-Anim\""));
        Assert.Contains(problems, p => p.Contains("drop place"));
        Assert.Contains(problems, p => p.Contains("number layer \"23\""));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_full_game_of_right_drops_earns_nine_coins_and_ends_with_the_final_box(string scene)
    {
        using var g = Open(scene, seed: 5);
        var game = Controller(g);
        for (int question = 1; question <= NumberTilesGame.QuestionCount; question++)
        {
            // The counter is one-based and moves on when a question is built, so this waits for
            // the new question before its tags are read.
            g.RunUntil(() => game.counter == question, 10, $"question {question}");
            var right = RightTile(g);
            // The tile placed last sits on the drop place for 2.5 s; if it carries the new result, wait for it.
            g.RunUntil(() => g.Get<dragObject>(right).canDrag, 3, "the right tile to be free");
            g.RunFor(0.2);
            // The third entry of numbers is the result as text; the tile tagged as right must show
            // the same value.
            Assert.Equal(int.Parse(game.numbers[2]), Shown(g, right));
            g.Drag(from: right, to: "answer place");
            Assert.True(g.Get<dragObject>(right).truepos, $"question {question}: the right tile was not placed");
            // The tile must sit on the drop spot to three decimals, so it was snapped there and
            // not left where the pointer let go.
            Assert.Equal(NumberTilesScenes.DropSpot, Flat(g.Find(right).Transform.Position));
        }
        g.RunUntil(() => g.TryFind("reward box") != null, 15, "the final box");
        g.RunFor(1.1);
        Assert.Equal(9, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 9", g.Log.Lines);
        // The last drop and the final box must not pay a tenth coin.
        Assert.DoesNotContain("get coin : 10", g.Log.Lines);
        Assert.All(game.checkMark, m => Assert.Same(game.roshan, m.Sprite));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("reward box"))));
        Assert.All(TileNames, n => Assert.Null(g.TryFind(n)));
        Assert.True(g.Get<Playroom.Physics.BoxCollider2D>("reward box").Enabled);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "win");
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Theory]
    [InlineData(NumberTilesScenes.Addition)]
    [InlineData(NumberTilesScenes.Subtraction)]
    public void A_right_drop_pays_a_coin_speaks_the_result_and_builds_the_next_question_on_time(string scene)
    {
        using var g = Open(scene, seed: 3);
        var game = Controller(g);
        g.RunFor(1.2);
        var right = RightTile(g);
        var start = Flat(g.Find(right).Transform.Position);
        // Start position and result are noted before the drag, because the next question
        // overwrites the numbers.
        int result = int.Parse(game.numbers[2]);
        g.Drag(from: right, to: "answer place");
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        // The right-answer sound plays in the update right after the drop.
        double dropped = Assert.Single(g.SoundsPlayed, s => s.Clip == "right").Time;
        Assert.Contains(g.SoundsPlayed, s => s.Clip == $"number-{result}" && s.OneShot);
        Assert.Contains(g.SoundsPlayed, s => s.Clip.StartsWith("held-")); // while it was held
        // Times count from the drop and not from the previous check, so rounding to frames does
        // not add up; calls must go forward in time.
        void At(double t) => g.RunUntil(() => g.Runtime.Clock.Total - dropped >= t, 10);
        Vector2 Tile() => Flat(g.Find(right).Transform.Position);

        // Pins the change to a window of 0.1 s: for 0.8 the counter is still 1 at 0.75 s and is 2
        // at 0.85 s.
        void NextQuestionAt(double t)
        {
            At(t - 0.05);
            Assert.Equal(1, game.counter);
            At(t + 0.05);
            Assert.Equal(2, game.counter);
        }
        void PlacedTileStaysFor2_5Seconds()
        {
            At(2.45);
            Assert.Equal(NumberTilesScenes.DropSpot, Tile());
            At(2.55);
        }

        if (scene == NumberTilesScenes.Addition)
        {
            // The order of events differs between the games. Addition builds the next question at
            // 0.8 s, while the placed tile stays until 2.5 s; subtraction first hides the tile at
            // 2.5 s and shows the result, then builds the question at 4.8 s.
            NextQuestionAt(0.8);
            PlacedTileStaysFor2_5Seconds();
        }
        else
        {
            PlacedTileStaysFor2_5Seconds();
            Assert.Null(g.TryFind(right)); // the subtraction game hides it until the next question
            Assert.Equal(result, g.Do(() => Read(game.questions[2])));
            NextQuestionAt(4.8);
        }
        // Both games must end in the same state: tile home and draggable, result box empty, first
        // check mark lit and still only one coin.
        Assert.Equal(start, Tile());
        Assert.True(g.Get<dragObject>(right).canDrag);
        Assert.Equal("", g.Do(() => game.questions[2].Transform.GetChild(0).GetComponent<TextMesh>()!.Text));
        Assert.Same(game.roshan, game.checkMark[0].Sprite);
        Assert.DoesNotContain(game.checkMark.Skip(1), m => ReferenceEquals(m.Sprite, game.roshan));
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_wrong_tile_dropped_on_the_answer_place_goes_back_to_its_start(string scene)
    {
        using var g = Open(scene);
        g.RunFor(1.2);
        var wrong = WrongTile(g);
        var start = Flat(g.Find(wrong).Transform.Position);
        g.Drag(from: wrong, to: "answer place");
        g.Step(3);
        Assert.Equal(start, Flat(g.Find(wrong).Transform.Position));
        Assert.False(g.Get<dragObject>(wrong).truepos);
        Assert.Equal(1, Controller(g).counter);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        // A tile released over nothing stays where it was let go.
        var somewhere = new Vector2(-2f, -0.8f);
        g.Drag(wrong, somewhere);
        g.Step(3);
        // Compared to one decimal, since a free release is not snapped to an exact spot.
        Assert.Equal(somewhere.X, g.Find(wrong).Transform.Position.X, 1);
        Assert.Equal(somewhere.Y, g.Find(wrong).Transform.Position.Y, 1);
    }

    [Fact]
    public void Two_games_running_side_by_side_each_reach_their_own_controller()
    {
        // Both runtimes are alive at once in one process, so a controller or preferences shared
        // between them would show up as a coin or a win in the first game.
        using var first = Open(NumberTilesScenes.Addition);
        using var second = Open(NumberTilesScenes.Addition, seed: 2);
        second.RunFor(1.2);
        second.Drag(from: RightTile(second), to: "answer place");
        Assert.Equal(1, second.Prefs.GetInt("coins"));
        Assert.Equal(0, first.Prefs.GetInt("coins"));
        Assert.False(Controller(first).win);
    }

    [Fact]
    public void Addition_questions_stay_in_their_ranges_over_many_games()
    {
        using var g = Open(NumberTilesScenes.Addition);
        var game = Controller(g);
        for (int seed = 0; seed < 150; seed++)
        {
            // Reseeding and setting the counter to 0 starts a new game without reloading; each
            // makeScene call then builds the next question, which keeps 150 games cheap.
            g.Runtime.Random.Reseed(seed);
            game.counter = 0;
            for (int q = 1; q <= NumberTilesGame.QuestionCount; q++)
            {
                g.Do(game.makeScene);
                var (a, b, tiles) = Question(g, game);
                bool early = q <= 5;
                // Operands run from 1 to 5 in the first five questions and from 5 to 9 afterwards,
                // so results lie in 2 to 10 and then in 10 to 18.
                Assert.InRange(a, early ? 1 : 5, early ? 5 : 9);
                Assert.InRange(b, early ? 1 : 5, early ? 5 : 9);
                CheckTiles(tiles, a + b, lowest: early ? 1 : 0);
            }
        }
    }

    [Fact]
    public void Subtraction_questions_keep_only_the_pairs_the_game_accepts()
    {
        using var g = Open(NumberTilesScenes.Subtraction);
        var game = Controller(g);
        for (int seed = 0; seed < 150; seed++)
        {
            g.Runtime.Random.Reseed(seed);
            game.counter = 0;
            for (int q = 1; q <= NumberTilesGame.QuestionCount; q++)
            {
                g.Do(game.makeScene);
                var (a, b, tiles) = Question(g, game);
                Assert.True(b < a, $"{a} - {b}");
                // Subtraction gets harder one question sooner than addition, after the fourth.
                if (q <= 4)
                {
                    Assert.InRange(a, 1, 9);
                    Assert.InRange(b, 1, 9);
                }
                else
                {
                    Assert.InRange(a, 5, 23);
                    Assert.InRange(b, 5, 23);
                    // With both numbers in 5 to 23, a gap of at least 7 means that a is at least
                    // 12 and b at most 16.
                    Assert.True(a - b >= 7, $"question {q}: {a} - {b} differs by less than 7");
                }
                CheckTiles(tiles, a - b, lowest: 1);
            }
        }
        // Checks the rule at its edge: with first argument 4 a difference of 6 is refused and 7 is
        // accepted, while with 3 a difference of 1 is enough.
        Assert.False(NumberQuestions.SubtractionAccepts(4, 12, 6));
        Assert.True(NumberQuestions.SubtractionAccepts(4, 13, 6));
        Assert.True(NumberQuestions.SubtractionAccepts(3, 2, 1));
    }

    [Fact]
    public void The_tile_19_comes_only_through_the_skip_over_the_result()
    {
        using var g = Open(NumberTilesScenes.Addition);
        bool seen19 = false;
        for (int seed = 0; seed < 400; seed++)
        {
            g.Runtime.Random.Reseed(seed);
            // A result of 5 must never bring out 19. With 18 as the result, 18 itself is stepped
            // over and 19 becomes reachable.
            var far = g.Do(() => NumberQuestions.DrawDistractors(NumberQuestions.Candidates(1), "5"));
            Assert.DoesNotContain(19, far);
            var near = g.Do(() => NumberQuestions.DrawDistractors(NumberQuestions.Candidates(1), "18"));
            Assert.DoesNotContain(18, near);
            // One seed that yields 19 is enough, so the flag gathers over the whole loop and is
            // checked once at the end.
            seen19 |= near.Contains(19);
        }
        Assert.True(seen19);
    }

    /// <summary>
    /// Reads the current question from the scene itself. It also asserts that both operands lie on
    /// the layer named by their number, so each caller checks that too.
    /// </summary>
    private static (int A, int B, (string Tag, int Number, string Layer)[] Tiles) Question(HeadlessGame g, NumberTilesGame game) => g.Do(() =>
    {
        int a = Read(game.questions[0]);
        int b = Read(game.questions[1]);
        Assert.Equal(NumberQuestions.Decimal(a), LayerMask.LayerToName(game.questions[0].Layer));
        Assert.Equal(NumberQuestions.Decimal(b), LayerMask.LayerToName(game.questions[1].Layer));
        var tiles = game.answers.Select(t => (t.Tag, Read(t), LayerMask.LayerToName(t.Layer))).ToArray();
        return (a, b, tiles);
    });

    /// <summary>
    /// One right tile, four wrong ones and five different numbers together mean that no wrong tile
    /// repeats the result. The upper bound 19 is fixed; only the lower one depends on the game and
    /// the stage.
    /// </summary>
    private static void CheckTiles((string Tag, int Number, string Layer)[] tiles, int result, int lowest)
    {
        var right = Assert.Single(tiles, t => t.Tag == "correctAnswer");
        Assert.Equal(result, right.Number);
        Assert.All(tiles, t => Assert.Equal(NumberQuestions.Decimal(t.Number), t.Layer));
        Assert.All(tiles, t => Assert.InRange(t.Number, lowest, 19));
        Assert.Equal(5, tiles.Select(t => t.Number).Distinct().Count());
        Assert.Equal(4, tiles.Count(t => t.Tag == "FalseAnswer"));
    }

    /// <summary>
    /// Drops Z and rounds to three decimals, so that float noise does not break equality.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
