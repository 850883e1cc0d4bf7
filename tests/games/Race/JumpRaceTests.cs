/*
 * Plays the jumping race headlessly, from its start sequence to the podium, and checks what a
 * child would see, hear and win. Every test opens its own stage through RaceTestKit, moves game
 * time on with RunFor, RunUntil or Step, and reads most scene state inside g.Do. Order matters: a
 * question has to be waited for before it is answered, and a ground height is read before the jump
 * that changes it. Delays are checked by sampling shortly before and shortly after the expected
 * moment, so a changed delay in the game means moving both samples.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Testing;
using static Playroom.Games.Tests.Race.RaceTestKit;
using Playroom.Text;

namespace Playroom.Games.Tests.Race;

/// <summary>The jump race: the obstacle stops the race with a question, the answer restarts it, a right answer or a tap jumps.</summary>
public class JumpRaceTests
{
    private static gamecontroller17_jump Game(HeadlessGame g) => g.Get<gamecontroller17_jump>("GameController");

    /// <summary>
    /// The first strip stands for the whole race here: its X speed is -4 while the race runs and 0
    /// while it is stopped.
    /// </summary>
    private static float StripSpeed(HeadlessGame g, gamecontroller17_jump game) => g.Do(() => game.backs[0].rb!.Velocity.X);

    private static float Y(HeadlessGame g, GameObject go) => g.Do(() => go.Transform.Position.Y);

    /// <summary>
    /// Counts by source name whatever the clip was, over the sounds played so far and not just
    /// since the last action.
    /// </summary>
    private static int Played(HeadlessGame g, string source) => g.SoundsPlayed.Count(p => p.Source == source);

    private static bool GroundBox(HeadlessGame g) => g.Do(() => g.Find("ground").GetComponent<BoxCollider2D>()!.Enabled);

    /// <summary>
    /// Whether everything of <paramref name="top"/> is drawn after (over) everything of <paramref name="under"/>:
    /// each question sorts as one group, by sorting layer and order and then by distance to the camera.
    /// </summary>
    private static bool DrawnOver(HeadlessGame g, GameObject top, GameObject under) => g.Do(() =>
    {
        // A missing SortingGroup or two different layers count as "not over", so the calling
        // assertion fails instead of passing on an order this method can't judge. With equal
        // sorting orders the smaller Z wins: Z 1 is over Z 2, while equal Z values give false
        // whichever way round they are passed.
        var a = top.GetComponent<SortingGroup>();
        var b = under.GetComponent<SortingGroup>();
        if (a == null || b == null) return false;
        if (a.SortingLayerName != b.SortingLayerName) return false;
        return a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : top.Transform.Position.Z < under.Transform.Position.Z;
    });

    /// <summary>The race stopped at the obstacle: the level in play is shown.</summary>
    private static GameObject WaitForStop(HeadlessGame g, gamecontroller17_jump game)
    {
        // The index is taken before time runs, because MainCounter goes up with each answer.
        // Unlike WaitForQuestion, this returns as soon as the level shows and does not wait until
        // its options take presses.
        int index = game.MainCounter;
        g.RunUntil(() => game.levels[index].ActiveSelf, 30, $"the obstacle's question {index + 1}");
        return game.levels[index];
    }

    [Fact]
    public void The_race_starts_by_itself_and_the_back_key_does_nothing()
    {
        using var g = Open(RaceScenes.Jumping);
        var game = Game(g);
        double opened = g.Runtime.Clock.Total;
        // Runs to a time counted from the opening, not for a duration, so time spent in between
        // doesn't shift later checks. After RunTo(0.55) and RunFor(0.5), for example, RunTo(3.65)
        // only adds the remaining 2.6 s or so.
        void RunTo(double t) => g.RunFor(opened + t - g.Runtime.Clock.Total);
        Assert.All(game.runner, r => Assert.False(g.Do(() => r.ActiveSelf)));
        Assert.Equal(0.1f, g.Do(() => game.audioSource[3].Volume));

        RunTo(0.55);
        Assert.All(game.runner, r => Assert.True(g.Do(() => r.ActiveSelf)));
        Assert.True(g.Do(() => game.animateStart!.ActiveSelf));
        // The key is pressed during the start sequence, and half a second is left for a scene
        // change to show up; neither the active scene nor the list of loaded scenes may reveal
        // one.
        g.PressBack();
        g.RunFor(0.5);
        Assert.Equal(RaceScenes.Jumping, g.ActiveScene);
        Assert.DoesNotContain(GameNavigation.Submenu, g.ScenesLoaded);

        RunTo(3.65);
        Assert.False(g.Do(() => game.animateStart!.ActiveSelf));
        Assert.Equal(0.9f, g.Do(() => game.audioSource[3].Volume));
        Assert.Equal(0.1f, g.Do(() => game.audioSource[7].Volume));
        Assert.Equal("soot", SkeletonOf(g, game.Davar!));
        Assert.Equal(1, g.SoundsPlayed.Count(p => p.Clip == "race-whistle"));
        Assert.Equal(0f, StripSpeed(g, game));

        RunTo(5.0);
        Assert.Equal("idle", SkeletonOf(g, game.Davar!));
        // Negative X is movement to the left. The first two strips pass at 4 units a second and
        // the last two at 1, so the order of backs matters to this check.
        Assert.Equal(new[] { -4f, -4f, -1f, -1f }, game.backs.Select(s => g.Do(() => s.rb!.Velocity.X)).ToArray());
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("run", SkeletonOf(g, Character(g, game, i))));

        // The obstacle comes 5 s into the run.
        RunTo(9.85);
        // Hidden at 9.85 s and shown at 10.0 s: the two samples pin the obstacle's arrival to a
        // window of 0.15 s.
        Assert.False(g.Do(() => game.Obstacle!.ActiveSelf));
        RunTo(10.0);
        Assert.True(g.Do(() => game.Obstacle!.ActiveSelf));
    }

    [Fact]
    public void The_obstacle_stops_the_race_at_the_childs_runner_and_shows_the_question()
    {
        using var g = Open(RaceScenes.Jumping);
        var game = Game(g);
        var level = WaitForStop(g, game);
        var child = Character(g, game, 0);
        var obstacle = game.Obstacle!;
        // It stopped the race where it meets the runner.
        float gap = X(g, obstacle) - 0.4f - (X(g, child) + RaceScenes.CharacterSize / 2);
        // The gap runs from 0.4 left of the obstacle's position to half a character's width right
        // of the runner's. A negative value is overlap, so the stop may come up to 0.2 too deep,
        // but practically not before the two touch.
        Assert.InRange(gap, -0.2f, 0.01f);
        Assert.All(game.backs, s => Assert.Equal(Vector2.Zero, g.Do(() => s.rb!.Velocity)));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("idle", SkeletonOf(g, Character(g, game, i))));
        Assert.False(g.Do(() => game.audioSource[0].IsPlaying));
        // All the obstacle's box colliders must be off once it has stopped the race, not just the
        // first one found.
        Assert.All(g.Do(() => obstacle.GetComponents<BoxCollider2D>()), b => Assert.False(g.Do(() => b.Enabled)));
        Assert.Equal(game.levels[0], level);
        // The start sign shows again when the race stops.
        Assert.True(g.Do(() => game.StripChild(2)!.ActiveSelf));

        // Standing still, nothing more happens until the child answers.
        float x = X(g, obstacle);
        // The long wait shows that the question has no time limit: the obstacle keeps its exact
        // position, the counter stays at 0 and a single level is shown.
        g.RunFor(20);
        Assert.Equal(x, X(g, obstacle));
        Assert.Equal(0, game.MainCounter);
        Assert.Equal(1, game.levels.Count(l => g.Do(() => l.ActiveSelf)));
    }

    [Fact]
    public void A_right_answer_restarts_the_race_with_a_jump_that_switches_the_boxes_off_for_half_a_second()
    {
        using var g = Open(RaceScenes.Jumping, seed: 2);
        var game = Game(g);
        var child = Character(g, game, 0);
        var level = WaitForQuestion(g, game);
        // Taken before the press, as the height that both the jump and the landing are measured
        // against.
        float groundY = Y(g, child);
        Assert.Equal(RaceScenes.LaneY[0], groundY, 1);
        Press(g, Option(g, level, right: true));
        Assert.Equal(1, game.MainCounter);
        // No time is run between the press and these checks, so the restart, the jump and the
        // sounds must all have been set off by the time Tap returns.
        Assert.Equal(-4f, StripSpeed(g, game));
        Assert.Equal("jump", SkeletonOf(g, child));
        Assert.False(g.Do(() => child.GetComponent<jump17>()!.CanJump));
        Assert.False(GroundBox(g));
        Assert.Equal(1, g.SoundsPlayed.Count(p => p.Source == "sound right" && p.Clip == "race-right"));
        Assert.Equal(1, Played(g, "sound cheer"));

        // The ground's collider is still off 0.4 s after the answer and back on at 0.55 s, which
        // brackets the half second. The runner has to be more than 1.5 units up by the first
        // sample.
        g.RunFor(0.4);
        Assert.True(Y(g, child) > groundY + 1.5f, $"the runner should be well up in the air, is at {Y(g, child)}");
        Assert.False(GroundBox(g));
        g.RunFor(0.15);
        Assert.True(GroundBox(g));
        g.RunFor(0.5);
        Assert.Equal("run", SkeletonOf(g, child));
        // It lands back on its lane and the race goes on; the answered level stays shown.
        g.RunFor(1.5);
        Assert.Equal(groundY, Y(g, child), 1);
        Assert.True(g.Do(() => level.ActiveSelf));
        Assert.Equal(-4f, StripSpeed(g, game));
    }

    [Fact]
    public void A_wrong_answer_restarts_the_race_without_a_jump_and_the_obstacle_comes_round_again()
    {
        using var g = Open(RaceScenes.Jumping, seed: 3);
        var game = Game(g);
        var child = Character(g, game, 0);
        var first = WaitForQuestion(g, game);
        float groundY = Y(g, child);
        Press(g, Option(g, first, right: false));
        Assert.Equal(1, Played(g, "sound wrong"));
        Assert.Equal(0, Played(g, "sound right"));
        Assert.Equal(-4f, StripSpeed(g, game));
        // Checks the height after every single step, because a short hop could otherwise begin and
        // end between two samples.
        for (int i = 0; i < 60; i++)
        {
            g.Step();
            Assert.Equal(groundY, Y(g, child), 2);
        }
        Assert.Equal("run", SkeletonOf(g, child));
        g.RunFor(0.25);
        // Option picks the first wrong option again, which is the one pressed above as long as the
        // order and tags of the options stay the same.
        Assert.Equal("false-answers", g.Do(() => Anim.StateName(Option(g, first, right: false))));

        // The next pass stops the race with the next question, on the same spot as the answered one and drawn over it.
        var second = WaitForStop(g, game);
        // MainCounter is 1 by now, so WaitForStop waited for levels[1]. The first level is still
        // active at the same position, which leaves only the drawing order to decide which of the
        // two the child sees.
        Assert.NotEqual(first, second);
        Assert.True(g.Do(() => first.ActiveSelf));
        Assert.Equal(g.Do(() => first.Transform.Position), g.Do(() => second.Transform.Position));
        Assert.True(DrawnOver(g, second, first), "the question in play must be drawn over the answered one");
        Assert.Equal(0f, StripSpeed(g, game));
    }

    [Fact]
    public void A_tap_makes_the_childs_runner_jump_at_any_time()
    {
        using var g = Open(RaceScenes.Jumping, seed: 4);
        var game = Game(g);
        // At 6 s the runners are moving and the obstacle, due at about 10 s, is not out yet, so
        // only the tap can cause the jump.
        g.RunFor(6);
        var child = Character(g, game, 0);
        var box = g.Do(() => child.GetComponent<BoxCollider2D>()!);
        float groundY = Y(g, child);
        g.Tap(g.ScreenPointOf(child));
        // The jump takes over the tap's stumble; the tap keeps the runner's own collider off for 1 s.
        Assert.Equal("jump", SkeletonOf(g, child));
        Assert.False(g.Do(() => box.Enabled));
        g.RunFor(0.4);
        Assert.True(Y(g, child) > groundY + 1.5f);
        // The samples fall 0.9 s and 1.05 s after the tap, on either side of the second for which
        // the collider stays off.
        g.RunFor(0.5);
        Assert.False(g.Do(() => box.Enabled));
        g.RunFor(0.15);
        Assert.True(g.Do(() => box.Enabled));
        g.RunFor(1.5);
        Assert.Equal(groundY, Y(g, child), 1);
        // A jump by tap is not an answer, so the question counter must not move.
        Assert.Equal(0, game.MainCounter);

        // Also while the race stands at a question.
        WaitForStop(g, game);
        g.RunFor(1.2);
        g.Tap(g.ScreenPointOf(child));
        g.RunFor(0.4);
        // The ground height from before the first jump still serves, since the runner was seen to
        // land on it again.
        Assert.True(Y(g, child) > groundY + 1.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_race_ends_on_the_podium_with_the_award_for_the_childs_place(bool childAhead)
    {
        using var g = Open(RaceScenes.Jumping, seed: 7, childAhead: childAhead);
        var game = Game(g);
        var levelsSeen = new List<GameObject>();
        for (int q = 0; q < RaceScenes.Questions; q++)
        {
            // Starts at the second question with answered levels still on screen, hence the list
            // of levels seen; in the first round that list is empty and the check below passes
            // without comparing anything.
            var level = WaitForQuestion(g, game, 40);
            Assert.All(levelsSeen, answered => Assert.True(DrawnOver(g, level, answered), $"question {q + 1} must be drawn over the answered ones"));
            levelsSeen.Add(level);
            // Questions with an even index are answered right and the others wrong, the same in
            // both rows. The final place therefore follows from childAhead and not from the
            // answers.
            Press(g, Option(g, level, right: q % 2 == 0));
            // Answered levels stay shown until the last answer.
            Assert.All(levelsSeen, l => Assert.True(g.Do(() => l.ActiveSelf)));
        }
        Assert.True(game.backs[0].permisionForFinishing);
        // The levels are cleared about 2 s after the last answer, so 2.1 s is just enough to find
        // them all hidden.
        g.RunFor(2.1);
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));

        // After the last answer the obstacle stops the race no more: the finish line comes and the podium follows.
        g.RunUntil(() => game.Championship_Platform!.ActiveSelf, 40, "the podium");
        Assert.Equal(RaceScenes.Questions, game.MainCounter);
        var child = Character(g, game, 0);
        // The scene's starting order decides the place: the child comes in first when ahead and
        // third, not second, when behind.
        Assert.Equal(childAhead ? "first" : "third", Tag(g, child));
        g.RunFor(1.05);
        // This moment lies slightly after the award itself, because the 1.05 s wait goes a little
        // past it. The measured 9 s can come out short by that much, and the range of 8.9 to 9.1
        // leaves room for it.
        double awarded = g.Runtime.Clock.Total;
        int coins = childAhead ? RaceScenes.FirstPlaceCoins : 1;
        // Compares the whole saved total and not the gain, so it also relies on the stage starting
        // with no coins.
        Assert.Equal(coins, g.Do(() => Prefs.GetInt(Coins.Key)));
        Assert.Equal(childAhead ? "play" : null, SkeletonOf(g, game.kaqazRangi!));
        Assert.Equal(childAhead ? 1 : 0, Played(g, "sound first place"));

        // The panel 3 + 6 s after the award starts.
        g.RunUntil(() => game.finalBox!.ActiveSelf, 12, "the final panel");
        Assert.InRange(g.Runtime.Clock.Total - awarded, 8.9, 9.1);
        // The award line carries its number as written-out Persian digits, whereas the total in
        // the next line is built from coins.
        Assert.Equal(childAhead ? "آفرین ۵ تا سکه گرفتی " : "بیشتر تلاش کن ۱ دونه سکه گرفتی", PanelText(g, game, 1));
        Assert.Equal("مجموع سکه هات : " + PersianNumbers.Digits(coins), PanelText(g, game, 2));

        // The jumping runner stands on its step of the podium.
        g.RunFor(2);
        // The index in PlaceTags is also the index of the podium step: "first" gives 0 and so
        // Championship_Position[0].
        int place = Array.IndexOf(RaceGameController.PlaceTags, Tag(g, child));
        Assert.Equal(g.Do(() => game.Championship_Position[place].Position.Y), Y(g, game.runner[0]), 1);
    }

    [Fact]
    public void Without_the_Player_tag_on_the_childs_runner_no_question_is_ever_asked()
    {
        // Builds a recipe of its own instead of using the kit's cached package, so the removed tag
        // cannot reach other tests.
        var recipe = RaceScenes.Build(RaceScenes.Jumping, jump: true);
        recipe.Document.Objects.SelectMany(o => o.SelfAndDescendants()).First(o => o.Name == "1").Tag = null;
        using var g = Open(recipe);
        var game = Game(g);
        // A minute is far beyond the 10 s or so at which the obstacle first appears, so a stop
        // would have had ample time to happen.
        g.RunFor(60);
        Assert.Equal(0, game.MainCounter);
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
        Assert.Equal(-4f, StripSpeed(g, game));
        // The untagged runner must go unnoticed at run time, without even an error in the log; the
        // validator is what reports it, as RaceScenesTests checks.
        Assert.DoesNotContain(g.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_menu_buttons_leave_or_replay()
    {
        using var g = Open(RaceScenes.Jumping);
        g.RunFor(6);
        g.Tap("replay button");
        g.Step();
        // Looks at the last scene loaded, since the active scene has the same name before and
        // after a replay and would prove nothing.
        Assert.Equal(RaceScenes.Jumping, g.ScenesLoaded[^1]);
        Assert.Equal(0, Game(g).MainCounter);
        g.Tap("home button");
        g.Step();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    // Both races build their answers alike; the jumping race shows its first question soonest.
    [Fact]
    public void The_option_letters_under_the_pictures_are_large_enough_to_read_and_clear_of_them()
    {
        // The window width is set because both the text size and the overlap are measured in
        // screen pixels, which change with it.
        using var g = Open(RaceScenes.Jumping, width: TextInk.WindowWidth);
        var level = WaitForQuestion(g, Game(g));
        var options = g.Do(() => RaceGameController.OptionsOf(level).ToArray());
        // Also keeps the next check honest, as Assert.All passes on an empty array.
        Assert.Equal(3, options.Length);
        Assert.All(options, option =>
        {
            var label = g.Do(() => option.Transform.Find("label")!.GetComponent<TextMesh>()!);
            float size = g.Do(() => TextInk.Size(label));
            Assert.True(size >= TextInk.Readable, $"'{label.Text}' under '{option.Name}' is drawn at {size:0} px");
            var text = g.Do(() => TextInk.ScreenRect(label));
            var picture = g.Do(() => SpriteRects.OnScreen(option.GetComponent<SpriteRenderer>()!));
            // Compares the drawn text with the picture as rectangles on screen, so a label that is
            // big enough still fails if it runs into its picture.
            Assert.False(HeadlessGame.Overlap(text, picture), $"'{label.Text}' at {text} runs into its picture at {picture}");
        });
    }
}
