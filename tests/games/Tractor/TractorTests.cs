/*
 * Drives the tractor lane quiz headless from a packed scene, from the start screen through three
 * levels to the final box. A test taps the first play button, waits with StartAndReachQuestion
 * until a level stops for its question, taps a lane button, and lets the game run until the answer
 * is judged. Progress is read from the controller's counters, the log, the stored coins and the
 * scene's objects. Lanes are numbered 0 to 2 from the top, and the same number indexes the
 * buttons, the right answers and the lane heights. Bonus coins follow a right answer and depend on
 * the seed.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Tractor;

/// <summary>The tractor lane quiz, played from its content package.</summary>
public class TractorTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(TractorScenes.Build(TractorScenes.Scene));

    /// <summary>
    /// A wide screen is the default; tests that measure text or the coin count pass the usual
    /// window width instead. The before callback is the place for stored preferences that must
    /// exist when the game starts.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, Action<HeadlessGame>? before = null, int width = 1920) =>
        GameStage.Open(typeof(gameManager2), Package, TractorScenes.Scene, seed, width: width, before: before);

    private static gameManager2 Game(HeadlessGame g) => g.Get<gameManager2>("GameManager");

    /// <summary>
    /// The order must stay top, middle, bottom, because the level's Right value and
    /// witchTargetSekke are used as indexes into it.
    /// </summary>
    private static readonly string[] LaneButtons = { "lane button top", "lane button middle", "lane button bottom" };

    /// <summary>Taps the first play button and runs until the first level's question stops the game.</summary>
    private static void StartAndReachQuestion(HeadlessGame g, int level)
    {
        // The tap on the first play button is left to the caller, so this can be used again for
        // later levels. All three conditions count: the pause button also sets PauseForDecision,
        // and only a question adds its box. Levels count from 0 here and from 1 in the message.
        var game = Game(g);
        g.RunUntil(() => game.counter == level && game.PauseForDecision && g.TryFind("question box") != null, 40, $"the question of level {level + 1}");
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = TractorScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name is "sekke menu" or "ground2");
        // The object stays in the scene but loses its tag, so the validator has to report the tag
        // "Player" and not a missing object.
        broken.Document.Objects.Single(o => o.Name == "coin catch").Tag = null;
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"sekke menu\""));
        Assert.Contains(problems, p => p.Contains("\"ground2\""));
        Assert.Contains(problems, p => p.Contains("\"Player\""));
    }

    [Fact]
    public void Answering_every_question_right_and_catching_every_bonus_coin_reaches_the_final_win()
    {
        using var g = Open(seed: 4);
        var game = Game(g);
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
        Assert.Equal("download menu 1920", g.Do(() => game.menuUI!.CurrentStateName));
        g.Tap("play first button");
        // Adds up the bonus coins of the finished levels, since the expected balance is two coins
        // per right answer plus these.
        int bonus = 0;
        for (int level = 0; level < TractorScenes.Levels.Length; level++)
        {
            StartAndReachQuestion(g, level);
            Assert.True(g.Find("waiting").ActiveSelf);
            int right = TractorScenes.Levels[level].Right;
            g.Tap(LaneButtons[right]);
            Assert.False(game.PauseForDecision);
            Assert.Null(g.TryFind("question box"));
            g.RunUntil(() => game.counterTrue == level + 1, 15, $"the right answer of level {level + 1}");
            // With two levels answered and 3 bonus coins caught in the first, this expects 2 * 2 +
            // 3 = 7.
            Assert.Equal(2 * (level + 1) + bonus, g.Prefs.GetInt("coins"));
            Assert.Equal("coll-true", g.Do(() => Anim.SkeletonName(g.Find("traktor"))));
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            Assert.Contains(g.SoundsPlayed, p => p.Clip == "sound-right");
            // The finish line behind the answers brings the tractor back to idle.
            g.RunUntil(() => g.Do(() => Anim.SkeletonName(g.Find("traktor"))) == "idle", 4, "the finish line");
            Assert.Equal("scale", g.Do(() => Anim.StateName(g.Find("load place"))));
            // Each bonus coin: move into its lane as soon as it is made.
            int made = 0;
            // Taken after the two coins for the answer are in and before a bonus coin is caught,
            // so each catch can be checked as one more.
            int coinsBefore = g.Prefs.GetInt("coins");
            // Each level logs one such line, so level + 1 of them means that this level's draw has
            // been made.
            g.RunUntil(() => g.Log.Lines.Count(l => l.StartsWith("random coins : ")) == level + 1, 15, "the bonus coins");
            // The number is whatever follows the fixed prefix: "random coins : 2" gives 2. The
            // last line belongs to the current level.
            int n = int.Parse(g.Log.Lines.Last(l => l.StartsWith("random coins : "))["random coins : ".Length..]);
            Assert.InRange(n, 1, 3);
            while (made < n)
            {
                g.RunUntil(() => g.Do(() => Component.FindObjectsOfType<moveSekke>().Length) > 0 && g.Do(() => Component.FindObjectsOfType<moveSekke>().Any(c => c.objectsEffect)), 10, "a bonus coin");
                // The coin's lane is drawn at random, so the tractor is sent to the lane the
                // controller names.
                g.Tap(LaneButtons[game.witchTargetSekke]);
                made++;
                // Waiting for the balance to rise before looking for another coin keeps the taps
                // in step with the coins.
                g.RunUntil(() => g.Prefs.GetInt("coins") == coinsBefore + made, 6, $"bonus coin {made} of level {level + 1}");
            }
            bonus += n;
        }
        g.RunUntil(() => g.TryFind("final box") != null, 15, "the final box");
        Assert.Contains("Finaaaallll Wiiinnnn !!!!!", g.Log.Lines);
        // The literal 3 is the number of levels, so it has to change if TractorScenes.Levels grows
        // or shrinks.
        Assert.Equal("3", g.Do(() => GameText.Get(g.Find("right count"))));
        Assert.Equal("0", g.Do(() => GameText.Get(g.Find("wrong count"))));
        Assert.Equal(2 * TractorScenes.Levels.Length + bonus, g.Prefs.GetInt("coins"));
        Assert.True(game.PauseForDecision);
        g.RunFor(1);
        // The count on the screen is read back as a number and must agree with the stored balance.
        Assert.Equal(2 * TractorScenes.Levels.Length + bonus, PersianDigits.Read(g.Do(() => GameText.Get(game.mycoin)), "the coin count"));
        Assert.Contains("find coins", g.Log.Lines);
        // With no level left, a lane tap only moves the tractor.
        g.Tap(LaneButtons[0]);
        Assert.True(game.PauseForDecision);
        Assert.False(g.Get<backgrund>("ground").CanGo);
        // Gives the tractor time to reach the top lane even though the game is still paused.
        g.RunFor(1.6);
        Assert.Equal(TractorScenes.LaneY[0], g.Do(() => g.Find("traktor").Transform.Position.Y), 3);
        g.Tap("exit button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Fact]
    public void A_wrong_answer_shakes_the_camera_vibrates_300_ms_and_shows_the_answer_like_the_top_lane()
    {
        using var g = Open();
        var game = Game(g);
        g.Tap("play first button");
        StartAndReachQuestion(g, 0);
        // Level 1's right answer is in the middle; the bottom lane is wrong.
        g.Tap(LaneButtons[2]);
        // The bottom lane was tapped, yet the position is Top, which decides where the answer box
        // appears later.
        Assert.Equal(gameManager2.Top, game.positionName);
        var rows = g.Do(() => Enumerable.Range(0, 3).Select(k => g.Find("row").Transform.GetChild(k).GameObject.GetComponent<Playroom.Rendering.SpriteRenderer>()!.SortingOrder).ToArray());
        // The third child, at the index of the tapped lane, is drawn above the other two.
        Assert.Equal(new[] { -4, -4, -2 }, rows);
        var camera = g.Find("Main Camera");
        // The resting position is taken before the answer is judged, as the camera moves from then
        // on and must come back to exactly this point.
        var rest = g.Do(() => camera.Transform.LocalPosition);
        g.RunUntil(() => game.counterFalse == 1, 15, "the wrong answer");
        Assert.Equal("cool-false", g.Do(() => Anim.SkeletonName(g.Find("traktor"))));
        Assert.Contains(g.Device.Actions, a => a.Kind == "vibrate" && a.Detail == "300");
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "sound-wrong");
        // One more frame lets the shake move the camera before it is compared.
        g.Step();
        var shaken = g.Do(() => camera.Transform.LocalPosition);
        Assert.NotEqual(rest, shaken);
        Assert.Equal(rest.Z, shaken.Z);
        // The range is measured from 0 and not from the resting position, so it relies on the
        // camera resting near x = 0.
        Assert.InRange(shaken.X, -0.2f, 0.2f);
        g.RunFor(0.6);
        Assert.Equal(rest, g.Do(() => camera.Transform.LocalPosition));
        // The answer box comes 1.5 s after the answer, at the side place, and is written out again.
        g.RunUntil(() => g.TryFind("answer box") != null, 3, "the answer box");
        Assert.Equal(new Vector2(1f, -4.1f), g.Do(() => new Vector2(g.Find("answer box").Transform.Position.X, g.Find("answer box").Transform.Position.Y)));
        g.RunFor(3);
        Assert.Equal(TractorScenes.Levels[0].Sentence, g.Do(() => GameText.Get(g.Find("answer box").Transform.GetChild(0).GameObject)));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void The_tutorial_key_is_set_and_the_hint_shown_at_a_question_when_due(int storedKey, bool isTutorial, bool hint)
    {
        // The three cases cover the rule for the hint: it shows when the stored key is 0 or when
        // isTutorial is set, and stays away when the key is 1 and the flag is off.
        using var g = Open(before: h => h.Prefs.SetInt(gameManager2.TutorialKey, storedKey));
        var game = Game(g);
        game.isTutorial = isTutorial;
        g.Tap("play first button");
        g.RunUntil(() => g.TryFind("level 1") != null, 10, "the first level");
        // The key keeps its stored value while the first level drives in; it becomes 1 by the time
        // the question is asked.
        Assert.Equal(storedKey, g.Prefs.GetInt(gameManager2.TutorialKey));
        StartAndReachQuestion(g, 0);
        Assert.Equal(1, g.Prefs.GetInt(gameManager2.TutorialKey));
        Assert.Equal(hint, g.TryFind("lane hint") != null);
        // Middle lane: the question box sits at the middle place.
        Assert.Equal(new Vector2(1f, 3.6f), g.Do(() => new Vector2(g.Find("question box").Transform.Position.X, g.Find("question box").Transform.Position.Y)));
        g.Tap(LaneButtons[1]);
        Assert.Null(g.TryFind("lane hint"));
    }

    [Fact]
    public void The_start_sequence_shows_the_first_level_4_9_seconds_after_the_start_and_pause_and_play_freeze_and_resume()
    {
        using var g = Open();
        var game = Game(g);
        g.Tap("play first button");
        g.RunUntil(() => g.TryFind("get ready") != null, 1, "the start hint");
        // The clock is read when the start hint appears, and the level must arrive between 4.8 and
        // 5.0 s after that.
        double started = g.Runtime.Clock.Total;
        g.RunUntil(() => g.Runtime.Clock.Total - started >= 4.8, 6);
        Assert.Null(g.TryFind("level 1"));
        g.RunUntil(() => g.Runtime.Clock.Total - started >= 5.0, 1);
        Assert.NotNull(g.TryFind("level 1"));
        Assert.True(g.Get<backgrund>("ground").CanGo);
        g.RunFor(0.5);
        g.Tap("pause button");
        Assert.True(game.PauseForDecision);
        Assert.False(g.Get<backgrund>("ground2").CanGo);
        float x = g.Do(() => g.Find("row").Transform.Position.X);
        g.RunFor(1);
        // Exact equality is right here, since a paused row must not move at all.
        Assert.Equal(x, g.Do(() => g.Find("row").Transform.Position.X));
        g.Tap("play button");
        Assert.False(game.PauseForDecision);
        g.RunFor(0.5);
        // The rows travel to the left, so driving on makes x smaller.
        Assert.True(g.Do(() => g.Find("row").Transform.Position.X) < x);
        Assert.NotNull(g.TryFind("pause button"));
    }

    [Theory]
    [InlineData(2300, "download menu 1920")]
    [InlineData(2301, "download menu 2400")]
    public void The_start_screen_takes_the_layout_of_the_screen_width(int width, string state)
    {
        // The two widths sit on either side of the limit: 2300 still takes the 1920 layout and
        // 2301 takes the wider one.
        using var g = Open(width: width);
        Assert.Equal(state, g.Do(() => Game(g).menuUI!.CurrentStateName));
        Assert.Equal(ScreenOrientation.LandscapeLeft, g.Runtime.Screen.Orientation);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "greeting" && p.OneShot);
    }

    // Counts with digits other than zero, which is only a dot.
    [Theory]
    [InlineData(7)]
    [InlineData(45)]
    [InlineData(1250)]
    public void The_coin_count_stands_about_as_tall_as_the_coin_beside_it_and_clear_of_it(int stored)
    {
        // The stored counts have one, two and four digits, so the number is checked beside the
        // coin at different widths.
        using var g = Open(width: TextInk.WindowWidth, before: h => h.Prefs.SetInt("coins", stored));
        CoinCount.StandsBesideItsCoin(g, stored);
    }

    [Fact]
    public void The_notes_and_the_waiting_mark_are_large_enough_to_read()
    {
        using var g = Open(width: TextInk.WindowWidth);
        var game = Game(g);
        var texts = g.Do(() => game.needsForPlay.Append(game.trukController[1]).Select(o => o.GetComponent<TextMesh>()!).ToArray());
        // Guards the selection: four notes and the waiting mark. If the arrays change, this fails
        // before a text could go unmeasured.
        Assert.Equal(5, texts.Length);
        foreach (var text in texts)
        {
            // Each text is switched on before it is measured, as it may be hidden at the start.
            g.Do(() => text.GameObject.SetActive(true));
            float size = g.Do(() => TextInk.Size(text));
            Assert.True(size >= TextInk.Readable, $"'{text.Text}' on '{text.GameObject.Name}' is drawn at {size:0} px");
        }
    }

    [Fact]
    public void The_home_button_loads_the_submenu()
    {
        using var g = Open();
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    /// <summary>
    /// A waiting coin has objectsEffect set and has stopped at the tractor's x in the given lane.
    /// The 0.01 tolerance leaves out coins that are still rolling in.
    /// </summary>
    private static bool CoinWaitsInLane(HeadlessGame g, int lane) => g.Do(() => Component.FindObjectsOfType<moveSekke>()
        .Any(c => c.objectsEffect && Math.Abs(c.Transform.Position.Y - TractorScenes.LaneY[lane]) < 0.01f && Math.Abs(c.Transform.Position.X - TractorScenes.TractorX) < 0.01f));

    [Fact]
    public void A_missed_bonus_coin_stays_in_its_lane_without_judging_the_next_levels_answers()
    {
        // Seed 3 makes level 1's bonus coins land in the bottom lane, which the middle-lane tractor misses.
        using var g = Open(seed: 3);
        var game = Game(g);
        g.Tap("play first button");
        StartAndReachQuestion(g, 0);
        g.Tap(LaneButtons[TractorScenes.Levels[0].Right]);
        StartAndReachQuestion(g, 1);
        // Checks the precondition that the seed provides. If the random draws change, this fails
        // first, and another seed with a missed bottom coin is needed.
        Assert.True(CoinWaitsInLane(g, 2), "the fixture needs a missed coin in the bottom lane");
        int coins = g.Prefs.GetInt("coins");

        // Level 2's answer is on top; its wrong bottom answer rolls through the waiting coin.
        g.Tap(LaneButtons[TractorScenes.Levels[1].Right]);
        // The second such line appears only after level 2's answers have passed the tractor, so
        // the counters below are settled.
        g.RunUntil(() => g.Log.Lines.Count(l => l.StartsWith("random coins : ")) == 2, 20, "level 2's bonus coins");
        Assert.Equal((2, 0), (game.counterTrue, game.counterFalse));
        Assert.DoesNotContain(g.Device.Actions, a => a.Kind == "vibrate");
        // Just the two coins for the right answer are added; the missed coin pays nothing while
        // the tractor is in another lane.
        Assert.Equal(coins + 2, g.Prefs.GetInt("coins"));
        Assert.True(CoinWaitsInLane(g, 2), "the missed coin stays where it stopped");

        // It is still there to catch: level 3's right answer is in the bottom lane.
        StartAndReachQuestion(g, 2);
        g.Tap(LaneButtons[TractorScenes.Levels[2].Right]);
        // Moving into the bottom lane for the answer also brings the tractor onto the waiting
        // coin, which then no longer counts as waiting.
        g.RunUntil(() => !CoinWaitsInLane(g, 2), 4, "the tractor catching the waiting coin");
        g.RunUntil(() => g.TryFind("final box") != null, 40, "the final box");
        Assert.Equal(("3", "0"), g.Do(() => (GameText.Get(g.Find("right count")), GameText.Get(g.Find("wrong count")))));
    }

    [Theory]
    [InlineData("play button")]
    [InlineData("lane button middle")]
    public void Pausing_on_the_drive_and_going_on_still_stops_for_the_question(string resume)
    {
        using var g = Open();
        var game = Game(g);
        g.Tap("play first button");
        g.RunUntil(() => g.TryFind("level 1") != null, 10, "the first level");
        // Half a second into the drive, the level is moving but its question has not come yet, so
        // this pause is the player's own.
        g.RunFor(0.5);
        g.Tap("pause button");
        Assert.True(game.PauseForDecision);
        // Either button ends the pause. The lane button must not be taken as an answer here, which
        // the zero counters at the end confirm.
        g.Tap(resume);
        Assert.False(game.PauseForDecision);
        StartAndReachQuestion(g, 0);
        Assert.True(g.Find("waiting").ActiveSelf);
        Assert.Equal(0, game.counterTrue + game.counterFalse);
    }
}
