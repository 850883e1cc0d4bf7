/*
 * Plays the running race headlessly: a runner is chosen, questions are answered, and movement,
 * sounds, places and coins are checked up to the final panel. Choosing a runner sets everything
 * off, so nearly every test calls Choose before it waits for a question. Answers move single
 * runners, while the strips in backs pass by and wrap round; the controller strip, backs[0],
 * governs when the finish line may come. Seeds fix the random draws, and most delays are checked
 * by sampling on both sides of the expected moment.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Testing;
using Playroom.UI;
using static Playroom.Games.Tests.Race.RaceTestKit;

namespace Playroom.Games.Tests.Race;

/// <summary>The running race (game 17): pick a runner, answer picture questions, finish on the podium.</summary>
public class RunningRaceTests
{
    private static gamecontroller17 Game(HeadlessGame g) => g.Get<gamecontroller17>("GameController");

    /// <summary>
    /// Runners are indexed from 0 but the button names count from 1, so runner 1 is "choose runner
    /// 2".
    /// </summary>
    private static void Choose(HeadlessGame g, int runner) => g.Tap($"choose runner {runner + 1}");

    private static Vector2 Velocity(HeadlessGame g, backManager strip) => g.Do(() => strip.rb!.Velocity);

    private static bool Playing(HeadlessGame g, gamecontroller17 game, int source) => g.Do(() => game.audioSource[source].IsPlaying);

    /// <summary>
    /// Without a clip, everything the source has played counts; with one, only that clip, which is
    /// needed for a source that plays several.
    /// </summary>
    private static int Played(HeadlessGame g, string source, string? clip = null) =>
        g.SoundsPlayed.Count(p => p.Source == source && (clip == null || p.Clip == clip));

    [Fact]
    public void The_start_step_shows_the_runner_choice_with_the_race_standing_still()
    {
        using var g = Open(RaceScenes.Running, seed: 4);
        var game = Game(g);
        Assert.True(g.Do(() => game.boxRunners!.ActiveSelf));
        Assert.All(game.runner, r => Assert.False(g.Do(() => r.ActiveSelf)));
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
        Assert.Equal(0.1f, g.Do(() => game.audioSource[3].Volume));
        Assert.Equal(0.8f, g.Do(() => game.audioSource[7].Volume));
        // The swap shuffle keeps every level once.
        Assert.Equal(RaceScenes.LevelCount, game.levels.Select(l => l.Name).Distinct().Count());

        // Half a minute without a choice must change nothing: there is no timeout that starts the
        // race, and the whistle's source stays silent.
        g.RunFor(30);
        Assert.All(game.backs, s => Assert.Equal(Vector2.Zero, Velocity(g, s)));
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
        Assert.Equal(0, Played(g, "sound effects"));
    }

    [Fact]
    public void The_level_order_is_a_swap_shuffle_drawn_at_the_start()
    {
        // Two stages with the same seed must agree, which shows that the order depends on the seed
        // alone.
        using var a = Open(RaceScenes.Running, seed: 1);
        using var b = Open(RaceScenes.Running, seed: 1);
        var order = Game(a).levels.Select(l => l.Name).ToArray();
        Assert.Equal(order, Game(b).levels.Select(l => l.Name).ToArray());
        // Different seeds give different orders for at least one of a few seeds.
        var others = Enumerable.Range(2, 4).Select(s =>
        {
            // Each stage is closed before the next seed is tried, so the names are joined into a
            // string while it is still open.
            using var g = Open(RaceScenes.Running, seed: s);
            return string.Join(",", Game(g).levels.Select(l => l.Name));
        });
        // One differing order is enough, because a single other seed could draw the same order by
        // chance.
        Assert.Contains(others, o => o != string.Join(",", order));
    }

    [Fact]
    public void Choosing_a_runner_fades_the_other_buttons_and_runs_the_start_sequence_to_the_first_question()
    {
        using var g = Open(RaceScenes.Running);
        var game = Game(g);
        Choose(g, 1);
        double chosen = g.Runtime.Clock.Total;
        Assert.Equal(1, game.witchRunner);
        // The buttons for runners 0 to 2 sit at indices 2 to 4 of Menu_button. Runner 1 was
        // chosen, so index 3 stays opaque while 2 and 4 fade to half.
        float Alpha(int button) => g.Do(() => game.Menu_button[button].GetComponent<Image>()!.Alpha);
        Assert.Equal(0.5f, Alpha(2));
        Assert.Equal(1f, Alpha(3));
        Assert.Equal(0.5f, Alpha(4));

        // A second choice while the panel is still up changes nothing and starts no second sequence.
        Choose(g, 2);
        Assert.Equal(1, game.witchRunner);

        // Times count from the choice and not from the previous check, so whatever time the second
        // tap took does not add up.
        void RunTo(double t) => g.RunFor(chosen + t - g.Runtime.Clock.Total);
        // Samples at 1.95 s and 2.05 s bracket the 2 s for which the panel stays up after the
        // choice.
        RunTo(1.95);
        Assert.True(g.Do(() => game.boxRunners!.ActiveSelf));
        RunTo(2.05);
        Assert.False(g.Do(() => game.boxRunners!.ActiveSelf));
        Assert.True(g.Do(() => game.animateStart!.ActiveSelf));
        Assert.All(game.runner, r => Assert.True(g.Do(() => r.ActiveSelf)));

        // The start animation ends 2 + 3.1 = 5.1 s after the choice. At 5.15 s the whistle has
        // sounded and the music volumes have changed, but the strips must still be standing.
        RunTo(5.15);
        Assert.False(g.Do(() => game.animateStart!.ActiveSelf));
        Assert.Equal(0.9f, g.Do(() => game.audioSource[3].Volume));
        Assert.Equal(0.1f, g.Do(() => game.audioSource[7].Volume));
        Assert.Equal(1, Played(g, "sound effects", "race-whistle"));
        Assert.Equal("soot", SkeletonOf(g, game.Davar!));
        Assert.All(game.backs, s => Assert.Equal(Vector2.Zero, Velocity(g, s)));

        // By now the race is under way: the first two strips move at 4 units a second and the last
        // two at 1, all to the left.
        RunTo(6.5);
        Assert.Equal("idle", SkeletonOf(g, game.Davar!));
        Assert.Equal(new[] { -4f, -4f, -1f, -1f }, game.backs.Select(s => Velocity(g, s).X).ToArray());
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("run", SkeletonOf(g, Character(g, game, i))));
        Assert.True(Playing(g, game, 0));
        Assert.Equal("race-running", g.Do(() => game.audioSource[0].Clip!.Name));
        // The start sign shows with the first move, for 3 s.
        Assert.True(g.Do(() => game.StripChild(2)!.ActiveSelf));
        RunTo(9.5);
        Assert.False(g.Do(() => game.StripChild(2)!.ActiveSelf));

        // The first question: 2 + 3.1 + 4 + 6 s after the choice, with one of the two question voices.
        RunTo(15.05);
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
        // The sum of the delays is 15.1 s, so this sample lies just after it and the previous one
        // just before.
        RunTo(15.15);
        Assert.True(g.Do(() => game.levels[0].ActiveSelf));
        // Either voice may be drawn, so only the sum is certain.
        Assert.Equal(1, Played(g, "question voice 1") + Played(g, "question voice 2"));
        // Checked again at the end because a second start sequence, set off by the second choice,
        // would have whistled by now.
        Assert.Equal(1, Played(g, "sound effects", "race-whistle"));
    }

    [Fact]
    public void An_option_takes_no_press_in_its_first_second_and_a_press_stops_the_question_voice()
    {
        using var g = Open(RaceScenes.Running, seed: 2);
        var game = Game(g);
        Choose(g, 0);
        // Waits for the level only. WaitForQuestion would wait until the options take presses and
        // so skip the locked second under test.
        g.RunUntil(() => game.levels[0].ActiveSelf, 20, "the first question");
        var right = Option(g, game.levels[0], right: true);
        // This early press must have no effect: the counter stays at 0 and the option's animator
        // stays off.
        Press(g, right);
        Assert.Equal(0, game.MainCounter);
        Assert.False(g.Do(() => right.GetComponent<Animator>()!.Enabled));

        WaitForQuestion(g, game);
        // Sources 8 and 9 are the two question voices. One has to be playing before the press, or
        // the silence checked after it would prove nothing.
        Assert.True(Playing(g, game, 8) || Playing(g, game, 9));
        Press(g, right);
        Assert.Equal(1, game.MainCounter);
        Assert.False(Playing(g, game, 8));
        Assert.False(Playing(g, game, 9));
        // The pressed option shows its verdict 0.2 s later; none of the three takes another press.
        Assert.True(g.Do(() => right.GetComponent<Animator>()!.Enabled));
        g.RunFor(0.25);
        Assert.Equal("true-answers", g.Do(() => Anim.StateName(right)));
        // All three options are locked and not only the pressed one, so a question cannot be
        // answered twice.
        Assert.All(RaceGameController.OptionsOf(game.levels[0]), o => Assert.False(g.Do(() => o.GetComponent<BoxCollider2D>()!.Enabled)));
    }

    [Fact]
    public void A_wrong_option_shows_false_answers()
    {
        using var g = Open(RaceScenes.Running, seed: 2);
        var game = Game(g);
        Choose(g, 0);
        var level = WaitForQuestion(g, game);
        var wrong = Option(g, level, right: false);
        Press(g, wrong);
        // The verdict animation starts 0.2 s after the press, so 0.25 s is just late enough to see
        // it.
        g.RunFor(0.25);
        Assert.Equal("false-answers", g.Do(() => Anim.StateName(wrong)));
        Assert.Equal(1, Played(g, "sound wrong"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Right_answers_move_only_the_childs_runner_and_it_wins_the_podium_and_the_coins(int child)
    {
        using var g = Open(RaceScenes.Running, seed: 6);
        // Starting from 7 coins shows that the award is added to the saved total and doesn't
        // replace it: 7 + 5 = 12 at the end.
        g.Do(() => Prefs.SetInt(Coins.Key, 7));
        var game = Game(g);
        Choose(g, child);
        // Each runner's starting X, from which both the child's progress and the others'
        // standstill are measured.
        var start = game.runner.Select(r => X(g, r)).ToArray();
        double wrapped = -1;
        for (int q = 0; q < RaceScenes.Questions; q++)
        {
            Answer(g, game, right: true);
            // Permission for the finish must come with the last answer and not with an earlier
            // one.
            Assert.Equal(q == RaceScenes.Questions - 1, game.backs[0].permisionForFinishing);
            Assert.Equal("runfast", SkeletonOf(g, Character(g, game, child)));
            // Step frame by frame to see when the controller strip wraps after the last answer.
            double until = g.Runtime.Clock.Total + (q == RaceScenes.Questions - 1 ? 1.6 : 1.05);
            while (g.Runtime.Clock.Total < until)
            {
                // The strip travels left, so an X greater than in the step before can only come
                // from its jump back to the right. The time of the latest such jump is kept.
                float before = X(g, game.backs[0].GameObject);
                g.Step();
                if (q == RaceScenes.Questions - 1 && X(g, game.backs[0].GameObject) > before) wrapped = g.Runtime.Clock.Total;
            }
            // The fast run is over by the end of the window, which is 1.6 s after the last answer
            // and 1.05 s after the others, so the position below is final for this question.
            Assert.Equal("run", SkeletonOf(g, Character(g, game, child)));
            // 1 a question, 1.5 for the last one.
            Assert.Equal(start[child] + q + (q == RaceScenes.Questions - 1 ? 1.5f : 1f), X(g, game.runner[child]), 3);
        }
        // Compared exactly, without rounding: the other two must not have moved at all.
        for (int i = 0; i < 3; i++)
            if (i != child) Assert.Equal(start[i], X(g, game.runner[i]));
        Assert.Equal(RaceScenes.Questions, Played(g, "sound right", "race-right"));
        g.RunFor(0.5);
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));

        // The finish line comes 3 s after the controller strip's next wrap; the child's runner is first.
        while (!g.Do(() => game.FinishLine!.ActiveSelf))
        {
            // Keeps following the strip, since the finish line is timed from its latest wrap and
            // not from the last answer.
            float before = X(g, game.backs[0].GameObject);
            g.Step();
            if (X(g, game.backs[0].GameObject) > before) wrapped = g.Runtime.Clock.Total;
            // Keeps the loop from running for ever if the finish line does not appear.
            Assert.True(g.Runtime.Clock.Total < 60, "the finish line never came");
        }
        // The permission is used up once the line is out.
        Assert.False(game.backs[0].permisionForFinishing);
        Assert.InRange(g.Runtime.Clock.Total - wrapped, 2.95, 3.1);
        var childCharacter = Character(g, game, child);
        g.RunUntil(() => childCharacter.Tag == "first", 10, "the child's runner at the line");
        // The line's animation follows the runner that touched it and counts from 1, so child 0
        // gives "colide1".
        Assert.Equal($"colide{child + 1}", SkeletonOf(g, game.FinishLine!));
        // A character's tag doubles as its result: "Untagged" until it reaches the line, then the
        // name of its place.
        g.RunUntil(() => game.runner.All(r => r.Transform.GetChild(0).GameObject.Tag != "Untagged"), 10, "all three at the line");
        Assert.Equal(new[] { "first", "second", "third" }, Enumerable.Range(0, 3).Select(i => Tag(g, Character(g, game, i))).OrderBy(t => Array.IndexOf(RaceGameController.PlaceTags, t)).ToArray());
        double third = g.Runtime.Clock.Total;

        // The podium 3 s after the third runner; the runners stand on their places in front of it.
        g.RunUntil(() => game.Championship_Platform!.ActiveSelf, 4, "the podium");
        // The podium is due 3 s after the third runner; the range leaves a little room for the
        // length of a step.
        Assert.InRange(g.Runtime.Clock.Total - third, 2.95, 3.1);
        Assert.All(game.backs, s => Assert.False(g.Do(() => s.GameObject.ActiveSelf)));
        Assert.False(Playing(g, game, 0));
        for (int i = 0; i < 3; i++)
        {
            var c = Character(g, game, i);
            int place = Array.IndexOf(RaceGameController.PlaceTags, Tag(g, c));
            // The place gives the podium position, so each runner must stand where its own tag
            // says and not in the order of the array.
            Assert.Equal(g.Do(() => game.Championship_Position[place].Position), g.Do(() => game.runner[i].Transform.Position));
            Assert.Equal("win", SkeletonOf(g, c));
            Assert.Equal(25, g.Do(() => c.GetComponent<Renderer>()!.SortingOrder));
        }
        // The podium is up but the award hasn't started, so the coins must still be the 7 set at
        // the beginning.
        Assert.Equal(7, g.Do(() => Prefs.GetInt(Coins.Key)));

        // 1 s later the award: confetti, the first-place sound and the coins; the panel 3 + 10 s after that.
        g.RunFor(1.05);
        Assert.Equal("play", SkeletonOf(g, game.kaqazRangi!));
        Assert.Equal(1, Played(g, "sound first place"));
        Assert.Equal(7 + RaceScenes.FirstPlaceCoins, g.Do(() => Prefs.GetInt(Coins.Key)));
        Assert.Equal("play", SkeletonOf(g, g.Find(CoinAwards.AnimName)));
        Assert.False(Playing(g, game, 4));
        // The panel is due 13 s after the award, which began about 0.05 s before the last checks.
        // That puts this sample near 12.85 s and the next near 13.15 s.
        g.RunFor(12.8);
        Assert.False(g.Do(() => game.finalBox!.ActiveSelf));
        g.RunFor(0.3);
        Assert.True(g.Do(() => game.finalBox!.ActiveSelf));
        Assert.Equal("آفرین ۵ تا سکه گرفتی ", PanelText(g, game, 1));
        Assert.Equal("مجموع سکه هات : ۱۲", PanelText(g, game, 2));
        // The log states the new total of 12, not the 5 coins gained.
        Assert.Contains("get coin : 12", g.Log.Lines);
    }

    [Fact]
    public void Wrong_answers_move_the_other_runners_play_the_guide_voice_once_and_give_one_coin()
    {
        using var g = Open(RaceScenes.Running, seed: 9);
        var game = Game(g);
        Choose(g, 2);
        var start = game.runner.Select(r => X(g, r)).ToArray();
        var moved = new List<int>();
        for (int q = 0; q < RaceScenes.Questions; q++)
        {
            Answer(g, game, right: false);
            Assert.Equal(q + 1, Played(g, "sound wrong"));
            // otherRunner is read only after this pause, by which time the runner for this answer
            // has been drawn. It may never be 2, the child's own.
            g.RunFor(0.55);
            Assert.NotEqual(2, game.otherRunner);
            moved.Add(game.otherRunner);
            // Leaves time for the move to finish before the next answer.
            g.RunFor(2.1);
            // Holds in every round: the voice comes with the first wrong answer and must not be
            // repeated for the later ones.
            Assert.Equal(1, Played(g, "guide voice"));
        }
        // Exact comparison: wrong answers must leave the child's runner where it started.
        Assert.Equal(start[2], X(g, game.runner[2]));
        // Four steps of 1 and the last one of 2, shared between the other two runners as drawn.
        for (int i = 0; i < 2; i++)
        {
            // If the draws were 0, 1, 1, 0, 1, runner 0 would end 2 units ahead of its start and
            // runner 1 would end 2 + 2 = 4 ahead.
            float expected = moved.Take(4).Count(m => m == i) + (moved[4] == i ? 2 : 0);
            Assert.Equal(start[i] + expected, X(g, game.runner[i]), 3);
        }
        Assert.Equal(0, Played(g, "sound right"));

        g.RunUntil(() => game.finalBox!.ActiveSelf, 60, "the final panel");
        // Only "not first" is certain, since the other two share the steps at random. The single
        // coin is the same for second and third place.
        Assert.NotEqual("first", Tag(g, Character(g, game, 2)));
        Assert.Equal(1, g.Do(() => Prefs.GetInt(Coins.Key)));
        Assert.Null(SkeletonOf(g, game.kaqazRangi!));
        Assert.Equal(0, Played(g, "sound first place"));
        Assert.Equal("بیشتر تلاش کن ۱ دونه سکه گرفتی", PanelText(g, game, 1));
        Assert.Equal("مجموع سکه هات : ۱", PanelText(g, game, 2));
    }

    [Fact]
    public void A_tapped_runner_stumbles_for_a_second_during_the_race_and_on_the_podium()
    {
        using var g = Open(RaceScenes.Running, seed: 3);
        var game = Game(g);
        Choose(g, 0);
        // Seven seconds after the choice the runners are moving and the first question is still
        // about 8 s away.
        g.RunFor(7);
        var character = Character(g, game, 1);
        var box = g.Do(() => character.GetComponent<BoxCollider2D>()!);
        g.Tap(g.ScreenPointOf(character));
        // The stumble is one of two animations, so the test accepts either.
        Assert.Contains(SkeletonOf(g, character), new[] { "jump", "colide" });
        Assert.False(g.Do(() => box.Enabled));
        // Off at 0.9 s and on again at 1.1 s: the collider's return is bracketed around one
        // second.
        g.RunFor(0.9);
        Assert.False(g.Do(() => box.Enabled));
        g.RunFor(0.2);
        Assert.True(g.Do(() => box.Enabled));
        Assert.Equal("run", SkeletonOf(g, character));

        for (int q = 0; q < RaceScenes.Questions; q++) Answer(g, game, right: q % 2 == 0);
        g.RunUntil(() => game.Championship_Platform!.ActiveSelf, 40, "the podium");
        Assert.Equal("win", SkeletonOf(g, character));
        g.Tap(g.ScreenPointOf(character));
        Assert.Contains(SkeletonOf(g, character), new[] { "jump", "colide" });
        g.RunFor(1.1);
        // A stumble ends in "run" on the podium too, and not in the "win" it interrupted.
        Assert.Equal("run", SkeletonOf(g, character));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_runner_tapped_at_the_line_takes_exactly_one_place(bool afterItsPlace)
    {
        using var g = Open(RaceScenes.Running, seed: 5);
        var game = Game(g);
        Choose(g, 0);
        // Five right answers put runner 0 well ahead, so it is the one that meets the line first.
        for (int q = 0; q < RaceScenes.Questions; q++) Answer(g, game, right: true);
        var leader = Character(g, game, 0);
        g.RunUntil(() => game.FinishLine!.ActiveSelf, 20, "the finish line");
        // The two cases tap on either side of the finish. After the place is taken, the returning
        // collider could touch the line again; before it, the tap comes when the line's near side
        // is within 0.3 of the runner, whose collider is then off as the line arrives.
        if (afterItsPlace)
        {
            // Its collider comes back while it is still on the line: that is no second finish.
            g.RunUntil(() => leader.Tag == "first", 5, "the leader's place");
        }
        else
        {
            // Its collider is off while the line passes it.
            g.RunUntil(() => game.FinishLine!.Transform.Position.X - 0.2f < leader.Transform.Position.X + RaceScenes.CharacterSize / 2 + 0.3f, 5, "the line at the leader");
        }
        g.Tap(g.ScreenPointOf(leader));
        g.RunUntil(() => game.finalBox!.ActiveSelf, 40, "the final panel");
        var tags = Enumerable.Range(0, 3).Select(i => Tag(g, Character(g, game, i))).ToArray();
        // Sorting by place must give each tag once. A second finish would use up a place, and a
        // missed one would leave a runner untagged.
        Assert.Equal(new[] { "first", "second", "third" }, tags.OrderBy(t => Array.IndexOf(RaceGameController.PlaceTags, t)).ToArray());
        Assert.Equal("first", Tag(g, leader));
        Assert.Equal(RaceScenes.FirstPlaceCoins, g.Do(() => Prefs.GetInt(Coins.Key)));
        // The award is logged once, so a repeated finish has not paid out twice.
        Assert.Equal(1, g.Log.Lines.Count(l => l.StartsWith(CoinAwards.DebugLine)));
    }

    [Fact]
    public void The_strips_take_turns_and_bring_no_finish_line_before_the_last_answer()
    {
        using var g = Open(RaceScenes.Running);
        var game = Game(g);
        Choose(g, 0);
        // Gets past the start sequence, so the first position is read from a strip already in
        // motion.
        g.RunFor(6.5);
        var x0 = X(g, game.backs[0].GameObject);
        // 7 s at 4 units a second takes the controller strip past its wrap point (one width left of 0).
        g.RunFor(7);
        float x1 = X(g, game.backs[0].GameObject);
        Assert.True(x1 > x0, $"the controller strip should have jumped right (from {x0} to {x1})");
        // The strips stay one width apart even after the wrap, whichever of the two is in front,
        // so no hole opens in the track.
        Assert.Equal(RaceScenes.StripWidth, MathF.Abs(x1 - X(g, game.backs[1].GameObject)), 1);
        Assert.False(g.Do(() => game.FinishLine!.ActiveSelf));
        // Further passes without an answer must not bring the line either.
        g.RunFor(10);
        Assert.False(g.Do(() => game.FinishLine!.ActiveSelf));
    }

    [Fact]
    public void A_scene_with_too_few_levels_logs_the_fault_and_keeps_running()
    {
        var recipe = RaceScenes.Build(RaceScenes.Running, jump: false);
        // Edits the recipe's own array and cuts it down to two levels before packing. Recipes
        // given to Open are not validated, so the short scene does load.
        var levels = (System.Text.Json.Nodes.JsonArray)recipe.Document.Objects.Single(o => o.Name == "GameController").Components[0].Fields["levels"]!;
        while (levels.Count > 2) levels.RemoveAt(levels.Count - 1);
        using var g = Open(recipe, seed: 2);
        var game = Game(g);
        Choose(g, 0);
        // Two answers use up levels 0 and 1, so the next question asks for index 2, which does not
        // exist.
        Answer(g, game, right: true);
        Answer(g, game, right: true);
        g.RunFor(10);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no level 2 to show"));
        Assert.Equal(RaceScenes.Running, g.ActiveScene);
        // The counter stays at 2 and the scene stays open: the missing level is logged and does
        // not end the game.
        Assert.Equal(2, game.MainCounter);
    }

    [Theory]
    [InlineData("back", "submenu")]
    [InlineData("home button", "submenu")]
    [InlineData("replay button", RaceScenes.Running)]
    public void The_back_key_and_the_menu_buttons_leave_or_replay(string how, string scene)
    {
        using var g = Open(RaceScenes.Running);
        Choose(g, 0);
        // Eight seconds in, the race is running but no question is up yet.
        g.RunFor(8);
        if (how == "back") g.PressBack();
        else g.Tap(how);
        // One step is run so that the scene change can take effect before it is checked.
        g.Step();
        Assert.Equal(scene, g.ActiveScene);
        Assert.Equal(scene, g.ScenesLoaded[^1]);
        if (scene == RaceScenes.Running)
        {
            // The replayed scene starts afresh with its own controller.
            var game = Game(g);
            // The runner choice being open again is the real sign of a restart, as the counter was
            // 0 before the replay as well.
            Assert.True(g.Do(() => game.boxRunners!.ActiveSelf));
            Assert.Equal(0, game.MainCounter);
        }
    }
}
