/*
 * Plays the taste game headless from a packed scene and checks its opening, its questions, the
 * dragging, the rewards and the way out. Each test opens its own game with a seed and stored
 * preferences, moves the pointer frame by frame, and reads the controller's fields, the active
 * objects, the sounds, the log and the preferences. Tests that drag a food first wait for the
 * opening question, which comes 2.8 s in. Carry moves a food along a fixed route, Answer uses it
 * on the food being asked for, and PlayAll repeats Answer through all six questions.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Taste;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Taste;

/// <summary>The taste game, played from its content package.</summary>
public class TasteGameTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(TasteScenes.Build(TasteScenes.Scene));

    /// <summary>Seconds from the scene's start to the first question.</summary>
    private const double FirstQuestionAt = 2.8;

    /// <summary>
    /// The preferences are set in the before callback because the tutorial key decides the question
    /// order and whether the hand shows. By default the key is 1, which gives a random order and no
    /// hand; firstPlay leaves it unset. Zero coins writes nothing, so "coins" is then absent rather
    /// than stored as 0.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, bool firstPlay = false, int coins = 0) =>
        GameStage.Open(typeof(gamecontroller2), Package, TasteScenes.Scene, seed, before: g =>
        {
            if (!firstPlay) g.Prefs.SetInt(gamecontroller2.TutorialKey, 1);
            if (coins != 0) g.Prefs.SetInt("coins", coins);
        });

    private static gamecontroller2 Game(HeadlessGame g) => g.Get<gamecontroller2>(TasteScenes.ControllerName);

    /// <summary>
    /// One index serves a food, its target and its "question-k" clip, so the index of a question
    /// picks its food directly.
    /// </summary>
    private static dragGame_2 Food(HeadlessGame g, int k) => g.Do(() => Game(g).drag[k]);

    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    /// <summary>
    /// A null object counts as hidden, so a check that something is not shown also passes when it
    /// does not exist. An inactive parent hides an object too.
    /// </summary>
    private static bool Active(HeadlessGame g, GameObject? go) => go != null && g.Do(() => go.ActiveInHierarchy);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Pos(HeadlessGame g, GameObject go) => Flat(g.Do(() => go.Transform.Position));

    /// <summary>
    /// Counts over the whole list of sounds, so checks later in a test expect running totals, such
    /// as 1, 2 and 3 for "wrong".
    /// </summary>
    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    private static int Vibrations(HeadlessGame g) => g.Device.Actions.Count(a => a.Kind == "vibrate" && a.Detail == "250");

    private static string? Boy(HeadlessGame g) => g.Do(() => Anim.SkeletonName(Game(g).boy!.GameObject));

    /// <summary>
    /// Six plates and then the question make seven steps, so scount is 7 once the question is
    /// asked.
    /// </summary>
    private static void WaitForQuestion(HeadlessGame g) => g.RunUntil(() => Game(g).scount == 7, 5, "the first question");

    /// <summary>Presses food <paramref name="k"/>, lifts it straight up, carries it across and then to <paramref name="to"/>, one frame a step.</summary>
    private static void Carry(HeadlessGame g, int k, Vector2 to, bool release = true, Func<bool>? stopWhen = null)
    {
        var food = Food(g, k);
        var from = Pos(g, food.GameObject);
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOfWorld(from));
        g.Step();
        // Three legs: up to y = 0, across at that height, then to the goal. The route matters
        // because a food that was let go on an empty spot is judged at its next contact, even
        // while held.
        var path = new[] { from, new Vector2(from.X, 0), new Vector2(to.X, 0), to };
        var at = from;
        for (int leg = 1; leg < path.Length; leg++)
            for (int i = 1; i <= 12; i++)
            {
                // Twelve steps a leg make 36 frames in all. Counting from 1 avoids repeating the
                // corner where the previous leg ended.
                at = Vector2.Lerp(path[leg - 1], path[leg], i / 12f);
                input.PointerMove(g.ScreenPointOfWorld(at));
                g.Step();
                // The jump leaves both loops and skips the settling frames below, so the caller
                // sees the game in the frame where the condition came true.
                if (stopWhen != null && stopWhen()) goto done;
            }
        g.Step(6);
    done:
        if (release)
        {
            // The release happens at the last point reached, which after an early stop lies short
            // of the goal.
            input.PointerRelease(g.ScreenPointOfWorld(at));
            g.Step();
        }
    }

    /// <summary>Answers the question being asked with its food, held over the target (not released until it is taken); returns when it was taken.</summary>
    private static double Answer(HeadlessGame g)
    {
        int k = Game(g).index;
        var food = Food(g, k);
        // A cleared isdrag is the sign that the target took the food. The flag must be set once
        // the food is pressed, or the carry would stop at its first step with the food still
        // showing.
        Carry(g, k, TasteScenes.TargetSpot, release: false, stopWhen: () => !food.isdrag);
        Assert.False(food.isdrag, $"food {k} was not taken by target {k}");
        // Read before the release adds a frame, so the 3.5 s to the next question is measured from
        // the frame of the taking.
        double taken = Now(g);
        Assert.False(Active(g, food.GameObject), "a right answer hides the food at once");
        // The pointer is still down after the food is gone; letting it go here lets the next carry
        // begin with a fresh press.
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(TasteScenes.TargetSpot));
        g.Step();
        return taken;
    }

    /// <summary>Plays all six questions; returns the order asked and the time of the last answer.</summary>
    private static (List<int> Asked, double Last) PlayAll(HeadlessGame g)
    {
        WaitForQuestion(g);
        var asked = new List<int>();
        double last = 0;
        for (int q = 0; q < 6; q++)
        {
            asked.Add(Game(g).index);
            // The counter holds the number of right answers so far, so it equals q before an
            // answer and q + 1 after it.
            Assert.Equal(q, Game(g).counter);
            Assert.True(Active(g, Game(g).targets[Game(g).index]));
            Assert.Single(Game(g).targets, t => Active(g, t));
            last = Answer(g);
            Assert.Equal(q + 1, Game(g).counter);
            if (q < 5)
            {
                int before = Game(g).index;
                // Together the two waits bracket the change: no new question by 3.45 s, then one
                // within another 0.2 s. A changed index is enough to detect it, since no question
                // is asked twice in a row.
                g.RunUntil(() => Now(g) - last >= 3.45, 4);
                Assert.Equal(before, Game(g).index);
                g.RunUntil(() => Game(g).index != before, 0.2, "the next question 3.5 s later");
            }
        }
        return (asked, last);
    }

    [Theory]
    [InlineData("taste buttons")]
    [InlineData("foods")]
    [InlineData("targets")]
    public void Every_word_the_child_reads_is_large_enough(string kind)
    {
        // The usual window width is needed here, because TextInk.Readable is given in pixels of
        // that window.
        using var g = GameStage.Open(typeof(gamecontroller2), Package, TasteScenes.Scene, width: TextInk.WindowWidth);
        var game = Game(g);
        var pictures = kind switch
        {
            "taste buttons" => TasteScenes.TasteButtons.Select((b, k) => (Object: g.Find(b), Word: TasteScenes.TasteWord(k))),
            "foods" => game.drag.Select((d, k) => (Object: d.GameObject, Word: TasteScenes.FoodWord(k))),
            _ => game.targets.Select((t, k) => (Object: t, Word: TasteScenes.TasteWord(k))),
        };
        // The words are the scene's dark brown ink on the lower half of each picture, below the food or face.
        var ink = TextInk.Near(Color.Parse("#3e2723"));
        Assert.All(pictures, picture =>
        {
            // The size is worked out from the height of the ink: a word that covers 60 rows at
            // size 100 and 15 px on the screen counts as size 25. Starting at half height keeps
            // brown parts of the food or face out of the measurement.
            float size = g.Do(() => TextInk.Size(picture.Object.GetComponent<SpriteRenderer>()!, picture.Word, ink, fromRow: 0.5f));
            Assert.True(size >= TextInk.Readable, $"'{picture.Word}' on '{picture.Object.Name}' is drawn at {size:0} px");
        });
    }

    [Fact]
    public void The_validator_reports_a_misnamed_target()
    {
        var broken = TasteScenes.Build("broken");
        // Single throws unless exactly one object is called "3", so the test stops here if the
        // scene's target names change.
        broken.Document.Objects.Single(o => o.Name == "3").Name = "sour target";
        broken.Document.Objects.RemoveAll(o => o.Name == gamecontroller2.RightSoundName);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("target 3"));
        Assert.Contains(problems, p => p.Contains("\"true-choice\""));
    }

    [Fact]
    public void The_opening_shows_the_plates_one_by_one_and_asks_the_first_question_at_2_8_s()
    {
        using var g = Open();
        var game = Game(g);
        Assert.All(game.myObject, o => Assert.False(Active(g, o)));
        Assert.All(game.charrecter, c => Assert.False(g.Do(() => c.GetComponent<BoxCollider2D>()!.Enabled)));
        // Plates come 0.3 s apart, and the question follows 0.3 s after the last one, at 2.8 s.
        // Each plate is checked 0.03 s before and after its time.
        double[] at = { 1.0, 1.3, 1.6, 1.9, 2.2, 2.5 };
        for (int i = 0; i < 6; i++)
        {
            g.RunUntil(() => Now(g) >= at[i] - 0.03, 3);
            Assert.False(Active(g, game.myObject[i]), $"plate {i} before {at[i]} s");
            g.RunUntil(() => Now(g) >= at[i] + 0.03, 1);
            Assert.True(Active(g, game.myObject[i]), $"plate {i} at {at[i]} s");
        }
        Assert.Equal(0, Played(g, "question-" + game.list[0]));
        Assert.All(game.targets, t => Assert.False(Active(g, t)));
        g.RunUntil(() => Now(g) >= FirstQuestionAt + 0.03, 1);
        Assert.Equal(7, game.scount);
        Assert.Equal(1, Played(g, "question-" + game.index));
        Assert.Contains("soal shomare " + game.index, g.Log.Lines);
        // Only the food being asked for carries a target name; the others hold null until their
        // own question.
        Assert.Equal(game.index.ToString(), Food(g, game.index).mytarget);
        Assert.All(Enumerable.Range(0, 6).Where(k => k != game.index), k => Assert.Null(Food(g, k).mytarget));
        Assert.All(game.charrecter, c => Assert.True(g.Do(() => c.GetComponent<BoxCollider2D>()!.Enabled)));
        Assert.False(Active(g, game.hand), "no hand once the tutorial was played");
    }

    [Fact]
    public void The_first_play_asks_question_1_first_under_the_hand_and_gives_one_coin_3_5_s_after_the_sixth_answer()
    {
        using var g = Open(firstPlay: true, coins: 4);
        var game = Game(g);
        // On the first play, question 1 is moved to the front and the rest keep their rising
        // order.
        Assert.Equal(new[] { 1, 0, 2, 3, 4, 5 }, game.list);
        g.RunUntil(() => Now(g) >= 2.7, 3);
        Assert.False(Active(g, game.hand));
        WaitForQuestion(g);
        Assert.True(Active(g, game.hand));
        Assert.Equal(1, game.index);

        int k = game.index;
        Answer(g);
        Assert.False(Active(g, game.hand), "the first right answer hides the hand");
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller2.TutorialKey));
        Assert.Equal(1, Played(g, "praise-1"));
        Assert.Equal(1, Played(g, "true-choice"));
        Assert.Equal("happy", Boy(g));
        Assert.Equal(1, k);
        // Slightly longer than the 3.5 s between questions, so the second one in the list, 0, is
        // now being asked.
        g.RunFor(3.6);
        Assert.Equal(0, game.index);
        Assert.Contains("soal shomare 0", g.Log.Lines);

        var asked = new List<int> { 1 };
        double last = 0;
        for (int q = 1; q < 6; q++)
        {
            asked.Add(game.index);
            last = Answer(g);
            // There is no wait after the sixth answer, because the delay before the final win is
            // measured from it below.
            if (q < 5) g.RunFor(3.6);
        }
        Assert.Equal(new[] { 1, 0, 2, 3, 4, 5 }, asked);
        // Right answers pay nothing by themselves; the single coin arrives with the final win,
        // taking 4 to 5.
        Assert.Equal(4, g.Prefs.GetInt("coins"));
        g.RunUntil(() => Now(g) - last >= 3.45, 4);
        Assert.False(Active(g, game.shadi), "the final win waits 3.5 s");
        Assert.DoesNotContain("you win", g.Log.Lines);
        g.RunUntil(() => g.Log.Lines.Contains("you win"), 0.2, "the final win");
        Assert.True(Active(g, game.shadi));
        Assert.All(game.btnMazeHa, b => Assert.False(Active(g, b)));
        Assert.True(g.Do(() => game.boyVasat!.GetComponent<Animator>()!.Enabled));
        Assert.Equal("happy", Boy(g));
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 5", g.Log.Lines);
        Assert.All(game.charrecter, c => Assert.True(Active(g, c)));

        // Five more seconds show that the win is not repeated: the coin is paid once and the scene
        // stays open.
        g.RunFor(5);
        Assert.Equal("happy", Boy(g));
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.Equal(TasteScenes.Scene, g.ActiveScene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Later_plays_ask_all_six_in_a_random_order_with_no_hand_for_one_coin(int seed)
    {
        using var g = Open(seed: seed);
        var game = Game(g);
        var (asked, last) = PlayAll(g);
        Assert.Equal(game.list, asked);
        // Sorted, the order must give 0 to 5, which proves that no question is missing or
        // repeated.
        Assert.Equal(Enumerable.Range(0, 6), asked.Order());
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        g.RunUntil(() => Now(g) - last >= 3.6, 4);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.True(Active(g, game.shadi));
        Assert.Equal(0, g.SoundsPlayed.Count(s => s.Clip == "wrong"));
        Assert.All(Enumerable.Range(0, 6), k => Assert.Equal(1, Played(g, "question-" + k)));
    }

    [Fact]
    public void The_random_order_changes_with_the_draw_and_the_tutorial_order_does_not()
    {
        // ToList plays the twelve openings once; without it, each check below would open the games
        // again.
        var orders = Enumerable.Range(1, 12).Select(seed =>
        {
            using var g = Open(seed: seed);
            return string.Join(",", Game(g).list);
        }).ToList();
        // Six questions have 720 orders, so a few equal draws among twelve seeds are tolerated.
        Assert.True(orders.Distinct().Count() >= 8, string.Join(" | ", orders));
        Assert.Contains(orders, o => !o.StartsWith("1,", StringComparison.Ordinal));
        Assert.All(Enumerable.Range(1, 3), seed =>
        {
            using var g = Open(seed: seed, firstPlay: true);
            Assert.Equal(new[] { 1, 0, 2, 3, 4, 5 }, Game(g).list);
        });
    }

    [Fact]
    public void Contacts_before_the_first_release_are_ignored_and_after_a_release_any_wrong_contact_sends_the_food_home()
    {
        using var g = Open(seed: 5);
        WaitForQuestion(g);
        var game = Game(g);
        // The next index, wrapping from 5 to 0, is sure to differ from the one being asked.
        int wrongFood = (game.index + 1) % 6;
        var food = Food(g, wrongFood);
        var home = Pos(g, game.drag[wrongFood].falsPos!);
        var cat = Pos(g, g.Find("cat"));

        // First hold: over the cat and over the shown target, then let go there.
        Carry(g, wrongFood, cat, release: false);
        Assert.True(Vector2.Distance(cat, Pos(g, food.GameObject)) < 0.2f, "not judged while held for the first time");
        Assert.Equal(0, Played(g, "wrong"));
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(cat));
        g.Step();
        g.RunUntil(() => Played(g, "wrong") == 1, 0.2, "the wrong judgement after the release");
        Assert.True(Vector2.Distance(home, Pos(g, food.GameObject)) < 1e-3f);
        Assert.Equal(1, Vibrations(g));
        Assert.Contains(Boy(g), new[] { "sad1", "sad2" });
        // While release is true, as after a wrong judgement, a held food is not judged wrong on
        // contact. Letting go on an empty spot clears it, and the next contact then counts at
        // once.
        Assert.True(food.release);
        g.RunFor(1.05);
        Assert.Equal("idle", Boy(g));

        // Let go over the shown target of another question: wrong as well.
        Carry(g, wrongFood, TasteScenes.TargetSpot, release: false);
        Assert.Equal(1, Played(g, "wrong"));
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(TasteScenes.TargetSpot));
        g.Step();
        g.RunUntil(() => Played(g, "wrong") == 2, 0.2, "the wrong judgement on the other target");
        Assert.True(Vector2.Distance(home, Pos(g, food.GameObject)) < 1e-3f);

        // Let go on an empty spot, then picked up again: the first contact judges it while it is still held.
        var empty = new Vector2(3.5f, -1f);
        Carry(g, wrongFood, empty);
        Assert.Equal(2, Played(g, "wrong"));
        Assert.False(food.release);
        Carry(g, wrongFood, TasteScenes.TargetSpot, release: false, stopWhen: () => Played(g, "wrong") == 3);
        Assert.Equal(3, Played(g, "wrong"));
        Assert.Equal(3, Vibrations(g));
        // A wrong judgement leaves the food draggable and visible, unlike a right one, which
        // clears isdrag and hides it.
        Assert.True(food.isdrag);
        Assert.True(Active(g, food.GameObject));
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(TasteScenes.TargetSpot));
        g.Step();
        Assert.Equal(0, game.counter);
        Assert.Equal(0, g.Prefs.GetInt("coins"));

        // Three wrong tries neither advance the counter nor block the right food.
        Answer(g);
        Assert.Equal(1, game.counter);
    }

    [Fact]
    public void A_held_food_shows_on_top_with_its_circle_faded_and_stays_in_view()
    {
        using var g = Open();
        WaitForQuestion(g);
        var food = Food(g, 2);
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOf(food.GameObject));
        g.Step();
        Assert.Contains("touch", g.Log.Lines);
        Assert.Equal(dragGame_2.HeldOrder, g.Do(() => food.sprite!.SortingOrder));
        Assert.Equal(0.5f, g.Do(() => food.circle!.Alpha), 3);
        // The pointer goes far outside the window, yet both viewport coordinates must stay within
        // 0 to 1.
        input.PointerMove(new Vector2(-400, 5000));
        g.Step(2);
        var view = g.Do(() => Camera.Main!.WorldToViewportPoint(food.Transform.Position));
        Assert.InRange(view.X, 0f, 1f);
        Assert.InRange(view.Y, 0f, 1f);
        input.PointerRelease(new Vector2(-400, 5000));
        g.Step();
        Assert.Equal(dragGame_2.RestOrder, g.Do(() => food.sprite!.SortingOrder));
        Assert.Equal(1f, g.Do(() => food.circle!.Alpha), 3);
    }

    [Fact]
    public void The_home_button_opens_the_category_page_behind_the_loading_bar()
    {
        using var g = Open();
        g.RunFor(1);
        g.Tap("home button");
        // The loading screen shows right after the tap, while the scene itself changes later, so
        // that is waited for.
        Assert.True(Active(g, g.Find(TasteScenes.LoadingScreenName)));
        g.RunUntil(() => g.ActiveScene == GameNavigation.Submenu, 5, "the category page");
    }
}
