/*
 * Plays the bigger-equal-smaller game headless, in its dots and numbers scenes, and checks level
 * order, answer rules, timing, sounds and the way back to the menu. A gameplay test opens a game
 * with a chosen tutorial state, waits in ReachOpenLevel until the signs can be dragged, and then
 * drags one with Hold or AnswerRight. Signs must not be pressed before the level has opened, since
 * their colliders are off until then. Expected answers come from the same level tables that the
 * scene builder uses, so the tests follow the data when it changes.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Comparison;

/// <summary>The bigger-equal-smaller game, played from its content packages.</summary>
public class ComparisonTests
{
    /// <summary>
    /// Holds one package for each recipe, keyed by scene name, and is built once for the class. A
    /// scene outside the recipes has to hand its own bytes to Open.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Packages = new ComparisonScenes().Recipes()
        .ToDictionary(r => r.Name, r => PackageWriter.PackScenes(r));

    public static TheoryData<string> Scenes => new() { ComparisonScenes.Scene, ComparisonScenes.NumbersScene };

    /// <summary>
    /// The defaults give a first game: with tutorialKey null no key is written at all, while 0
    /// writes a zero. Most tests pass 1, which skips the tutorial and lets the first level be
    /// drawn.
    /// </summary>
    private static HeadlessGame Open(string scene = ComparisonScenes.Scene, int seed = 1, int? tutorialKey = null, bool isTutorial = false,
        int width = 1920, byte[]? package = null)
    {
        var g = GameStage.Start(typeof(gameManager6), seed, width: width);
        if (tutorialKey is { } key) g.Prefs.SetInt(gameManager6.TutorialKey, key);
        ContentPackage.LoadFromBytes(package ?? Packages[scene], g.Runtime, scene + ".bundle");
        // Loading and the start steps are kept in two separate frames, to leave a gap in which a
        // test can change the components.
        g.Do(() => g.Runtime.Scenes.LoadScene(scene));
        g.Step();
        // Has to fall between the two steps: before the first there is no controller to set it on,
        // and after the second the start steps have already run.
        if (isTutorial) Game(g).isTutorial = true;
        g.Step(); // the start steps
        return g;
    }

    private static gameManager6 Game(HeadlessGame g) => g.Get<gameManager6>("GameManager");

    /// <summary>
    /// Any name other than the dots scene gets the numbers table. A test with a scene of its own
    /// must therefore pass the name of the scene whose data it was built from.
    /// </summary>
    private static (int Left, int Right)[] Data(string scene) => scene == ComparisonScenes.Scene ? ComparisonScenes.DotLevels : ComparisonScenes.NumberLevels;

    private static string RightSign(string scene, int level) => gameManager6.SignNames[ComparisonScenes.RightSign(Data(scene)[level])];

    /// <summary>
    /// Takes the first name that is not the right one: the second name when the first is right,
    /// otherwise the first. The choice is the same on each run.
    /// </summary>
    private static string WrongSign(string scene, int level) => gameManager6.SignNames.First(n => n != RightSign(scene, level));

    private static string Boy(HeadlessGame g) => g.Do(() => Anim.SkeletonName(g.Find("boy")))!;
    /// <summary>
    /// Being found by name counts as being shown, so a misspelt name reads as hidden. A check for
    /// false is worth something only if the same name is found at another time.
    /// </summary>
    private static bool Shown(HeadlessGame g, string name) => g.TryFind(name) != null;
    private static Vector2 At(HeadlessGame g, string name) => g.Do(() => Flat(g.Find(name).Transform.Position));
    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);
    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    /// <summary>Runs until the level in play has opened for answers (its signs' colliders on).</summary>
    private static int ReachOpenLevel(HeadlessGame g, int won)
    {
        var game = Game(g);
        // The counter rises as soon as an answer is accepted, while the question mark and
        // colliders come back only when the next level opens, so all of them are needed. The
        // collider of "mosavi" stands for those of the other signs.
        g.RunUntil(() => game.counter == won && Shown(g, "question mark") && g.Get<BoxCollider2D>("drop zone").Enabled
            && g.Get<BoxCollider2D>("mosavi").Enabled, 12, $"level {won + 1} to open");
        // An index from 0 into the level table; the scene object for it is named with index + 1.
        return game.randomNum;
    }

    /// <summary>
    /// Presses a sign, moves it onto a world point over 10 frames and holds it there, until <paramref name="until"/>
    /// holds (checked every frame) or <paramref name="holdSeconds"/> pass; releases unless told otherwise.
    /// </summary>
    private static void Hold(HeadlessGame g, string sign, Vector2 world, double holdSeconds, Func<bool>? until = null, bool release = true)
    {
        var input = g.Runtime.Input;
        var from = g.ScreenPointOf(g.Find(sign));
        var to = g.ScreenPointOfWorld(world);
        input.PointerPress(from);
        g.Step();
        // Evaluated between frames, and possibly more than once for the same frame, so a condition
        // that records something must guard against being run again.
        bool Done() => until != null && g.Do(until);
        for (int f = 1; f <= 10 && !Done(); f++)
        {
            // Moves in tenths of the way, so the sign passes through the edge of the drop zone
            // before it reaches the middle. If the condition holds early, the remaining moves are
            // skipped.
            input.PointerMove(Vector2.Lerp(from, to, f / 10f));
            g.Step();
        }
        double end = Now(g) + holdSeconds;
        while (Now(g) < end && !Done()) g.Step();
        if (!release) return;
        // Releases at the target even when the movement stopped short of it. Pass release: false
        // where the place or the moment of letting go matters.
        input.PointerRelease(to);
        g.Step();
    }

    /// <summary>Holds the level's right sign on the question mark until it is accepted; returns when that was.</summary>
    private static double AnswerRight(HeadlessGame g, string sign)
    {
        var game = Game(g);
        int won = game.counter;
        double accepted = -1;
        // The condition also notes the time, because Hold still runs a frame for the release
        // afterwards. Only the first frame with a higher counter is kept, so later delays are
        // measured from the acceptance itself.
        Hold(g, sign, ComparisonScenes.QuestionSpot, 2, () =>
        {
            if (game.counter > won && accepted < 0) accepted = Now(g);
            return accepted >= 0;
        });
        Assert.True(accepted >= 0, $"'{sign}' was not accepted");
        return accepted;
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = ComparisonScenes.Build("broken", game8: false);
        broken.Document.Objects.RemoveAll(o => o.Name == Confetti.Name);
        broken.Document.Objects.Single(o => o.Name == "question mark").Children.RemoveAll(c => c.Name == dragGame6.FalsePos);
        // The child positions depend on the layout that ComparisonScenes builds: this one must be
        // the sign tagged as correct in level 2, so that the level is left without any.
        broken.Document.Objects.Single(o => o.Name == "level 2").Children[3].Children[1].Tag = "FalseAnswer";
        var fields = broken.Document.Objects.Single(o => o.Name == "GameManager").Components.Single(c => c.Type == nameof(gameManager6)).Fields;
        fields["narition"]!.AsArray().RemoveAt(3);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"kaqaz rangi\""));
        Assert.Contains(problems, p => p.Contains("\"false pos\""));
        Assert.Contains(problems, p => p.Contains("level 'level 2' needs one sign tagged \"correctAnswer\""));
        Assert.Contains(problems, p => p.Contains("'narition' needs 4 entries"));
    }

    /// <summary>
    /// Follows a whole game with no saved key: the opening timeline, each win with its praise, face
    /// and coin, then the ending. Both scenes run through the same steps and differ only in their
    /// level data and praise clips.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_first_game_starts_with_level_zero_under_the_hand_and_plays_every_level_once_to_the_final_win(string scene)
    {
        int count = Data(scene).Length;
        using var g = Open(scene, seed: 2);
        var game = Game(g);
        Assert.True(game.showHand);
        Assert.Equal(ScreenOrientation.LandscapeLeft, g.Runtime.Screen.Orientation);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "narration-opening" && s.Source == "narration");
        Assert.False(Shown(g, "question mark"));
        Assert.All(Enumerable.Range(1, count), i => Assert.False(Shown(g, $"level {i}")));

        // Level 0 under the hand: shown locked at 2.8 s, the question mark at 3.7 s, open at 4.7 s.
        double start = Now(g);
        g.RunUntil(() => Shown(g, "level 1"), 4, "the first level");
        // The last argument is a tolerance in seconds here, so the level may show from 2.75 to
        // 2.85 s after the start.
        Assert.Equal(2.8, Now(g) - start, 0.05);
        Assert.Contains("level : 0", g.Log.Lines);
        var first = RightSign(scene, 0);
        // The level is visible but locked: the colliders come on only at 4.7 s, one second after
        // the question mark.
        Assert.False(g.Get<BoxCollider2D>(first).Enabled);
        Assert.Equal(1, Played(g, "level"));
        g.RunUntil(() => Shown(g, "question mark"), 2, "the question mark");
        Assert.Equal(3.7, Now(g) - start, 0.05);
        Assert.Equal("question-come", g.Do(() => game.questionMark!.CurrentStateName));
        Assert.True(Shown(g, "hand"));
        Assert.Equal(1, Played(g, "question-come"));
        g.RunUntil(() => g.Get<BoxCollider2D>(first).Enabled, 2, "the signs to open");
        Assert.Equal(4.7, Now(g) - start, 0.05);
        Assert.True(g.Get<BoxCollider2D>("drop zone").Enabled);

        var levelsSeen = new List<int>();
        for (int won = 0; won < count; won++)
        {
            int level = ReachOpenLevel(g, won);
            levelsSeen.Add(level);
            var sign = RightSign(scene, level);
            double accepted = AnswerRight(g, sign);
            // The sign snaps exactly to the question spot, wherever in the zone it was accepted;
            // Flat rounds both sides to hide float noise.
            Assert.Equal(Flat(new Vector3(ComparisonScenes.QuestionSpot, 0)), At(g, sign));
            Assert.False(Shown(g, "question mark"));
            Assert.False(Shown(g, "hand"));
            Assert.Equal(1, g.Prefs.GetInt(gameManager6.TutorialKey));
            Assert.Equal("happy", Boy(g));
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            // The dots scene has a praise clip for each sign name, the numbers scene a single one
            // for all signs.
            string praise = scene == ComparisonScenes.Scene ? $"narration-{sign}" : "narration-well-done";
            // Exactly one narration for each win so far. The opening is left out because it shares
            // the source and the prefix.
            Assert.Equal(won + 1, g.SoundsPlayed.Count(s => s.Source == "narration" && s.Clip.StartsWith("narration-") && s.Clip != "narration-opening"));
            Assert.Equal(praise, g.SoundsPlayed.Last(s => s.Source == "narration").Clip);
            Assert.Equal(won + 1, game.counter);
            g.RunUntil(() => g.Prefs.GetInt("coins") == won + 1, 3, "the level's coin");
            // The coin, the idle face and the end of the confetti all come 2.5 s after acceptance,
            // not at the moment of the answer.
            Assert.Equal(2.5, Now(g) - accepted, 0.05);
            Assert.Equal("idle", Boy(g));
            Assert.Null(g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            Assert.Contains($"get coin : {won + 1}", g.Log.Lines);
        }
        Assert.Equal(0, levelsSeen[0]);
        // Sorted, the levels must give 0 to count - 1, which rules out both a repeated and a
        // skipped level.
        Assert.Equal(Enumerable.Range(0, count), levelsSeen.OrderBy(l => l));
        Assert.Contains("finall win", g.Log.Lines);
        Assert.Equal(1, Played(g, "final"));
        // Taken at the last coin, which falls in the same moment as the final win. The level hides
        // 3 s later and the home button starts to move 3.25 s later.
        double finalWin = Now(g);
        var home = g.Find("home button");
        Assert.Null(g.Do(() => Anim.StateName(home)));
        g.RunUntil(() => !Shown(g, $"level {levelsSeen[^1] + 1}"), 4, "the last level to hide");
        Assert.Equal(3, Now(g) - finalWin, 0.05);
        g.RunUntil(() => g.Do(() => Anim.StateName(home)) != null, 1, "the home button's attention");
        Assert.Equal(3.25, Now(g) - finalWin, 0.05);
        Assert.Equal("home attention", g.Do(() => Anim.StateName(home)));
        Assert.Equal("happy", Boy(g));
        // Lets time pass after the ending to show that no further coin is given.
        g.RunFor(5);
        Assert.Equal(count, g.Prefs.GetInt("coins"));
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    /// <summary>
    /// Plays complete games with six seeds. The level at index 3 has to close each of them, while
    /// the other three may come in any order.
    /// </summary>
    [Fact]
    public void Without_the_tutorial_levels_come_in_a_drawn_order_and_the_last_in_the_list_always_comes_last()
    {
        var firsts = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var g = Open(seed: seed, tutorialKey: 1);
            Assert.False(Game(g).showHand);
            var order = new List<int>();
            for (int won = 0; won < ComparisonScenes.DotLevels.Length; won++)
            {
                int level = ReachOpenLevel(g, won);
                Assert.False(Shown(g, "hand"));
                order.Add(level);
                AnswerRight(g, RightSign(ComparisonScenes.Scene, level));
            }
            Assert.Equal(new[] { 0, 1, 2, 3 }, order.OrderBy(l => l));
            Assert.Equal(3, order[^1]);
            // The log must hold one line for each level, in the order played, so a level drawn and
            // then dropped would be noticed.
            Assert.Equal(order.Select(l => $"level : {l}"), g.Log.Lines.Where(l => l.StartsWith("level : ")));
            firsts.Add(order[0]);
            g.RunUntil(() => g.Prefs.GetInt("coins") == 4, 4, "the last coin");
        }
        // Guards against a fixed order, which would pass the checks above. Two different first
        // levels among the six seeds are enough.
        Assert.True(firsts.Count > 1, "every seed drew the same first level");
    }

    [Fact]
    public void A_right_sign_is_accepted_only_after_touching_the_drop_zone_for_more_than_three_tenths_of_a_second()
    {
        using var g = Open(tutorialKey: 1);
        int level = ReachOpenLevel(g, 0);
        var sign = RightSign(ComparisonScenes.Scene, level);
        var drag = g.Get<dragGame6>(sign);
        double touched = -1;
        // The timer flag goes up at the first touch of the drop zone, which happens on the way to
        // the middle, so the hold is measured from there and not from the press.
        Hold(g, sign, ComparisonScenes.QuestionSpot, 2, () =>
        {
            if (touched < 0 && drag.timer) touched = Now(g);
            return !drag.canDrag;
        }, release: false);
        Assert.False(drag.canDrag);
        double held = Now(g) - touched;
        // The upper margin of 0.06 s leaves room for the frame and the contact step in which the
        // elapsed time is noticed.
        Assert.InRange(held, dragGame6.HoldSeconds, dragGame6.HoldSeconds + 0.06);
        Assert.Equal(1, Game(g).counter);
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(ComparisonScenes.QuestionSpot));
        g.Step();

        // The hold time is not reset when the sign leaves: held on the zone's edge for 0.2 s and released away
        // from it, the sign goes in at the first contact step when it comes back.
        var second = RightSign(ComparisonScenes.Scene, ReachOpenLevel(g, 1));
        var drag2 = g.Get<dragGame6>(second);
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOf(g.Find(second)));
        g.Step();
        // Far enough from the middle to touch only the edge of the drop zone; a right sign needs
        // no more than that for its time to start.
        var edge = g.ScreenPointOfWorld(ComparisonScenes.QuestionSpot + new Vector2(1.3f, 0.5f));
        var away = g.ScreenPointOfWorld(new Vector2(4f, 3.5f));
        input.PointerMove(edge);
        g.RunUntil(() => drag2.timer, 0.5, "the first touch");
        g.RunFor(0.2);
        input.PointerMove(away);
        g.Step(2);
        input.PointerRelease(away);
        g.Step();
        g.RunFor(0.3);
        // About 0.5 s have gone by since the first touch, more than the hold time, and the sign is
        // still not accepted: elapsed time alone is not enough without contact.
        Assert.True(drag2.canDrag);
        Assert.True(drag2.timer);
        Assert.Equal(1, Game(g).counter);
        double pressed = Now(g);
        Hold(g, second, ComparisonScenes.QuestionSpot, 0.5, () => Game(g).counter == 2, release: false);
        Assert.Equal(2, Game(g).counter);
        // Taken while still on its way to the centre: far sooner than a fresh 0.3 s hold would allow.
        Assert.True(Now(g) - pressed < dragGame6.HoldSeconds, $"accepted {Now(g) - pressed:0.000} s after the press");
    }

    /// <summary>
    /// The finger is lifted after about 0.05 s, well below the hold time. Contact goes on without
    /// it, so the sign is accepted where it lies and no wrong sound is played.
    /// </summary>
    [Fact]
    public void A_right_sign_let_go_on_the_question_mark_before_its_hold_time_stays_and_goes_in()
    {
        using var g = Open(tutorialKey: 1);
        int level = ReachOpenLevel(g, 0);
        var sign = RightSign(ComparisonScenes.Scene, level);
        var drag = g.Get<dragGame6>(sign);
        Hold(g, sign, ComparisonScenes.QuestionSpot, 0.05);
        Assert.Equal(0, Game(g).counter);
        Assert.True(drag.timer);
        g.RunUntil(() => Game(g).counter == 1, 0.5, "the sign to go in");
        Assert.Equal(0, Played(g, "wrong"));
        Assert.Equal(Flat(new Vector3(ComparisonScenes.QuestionSpot, 0)), At(g, sign));
    }

    /// <summary>
    /// Covers the wrong answer from start to end: the sign returns at once, ignores the finger
    /// until it is lifted, and the sad face lasts 2.5 s. No coin, count or narration may come from
    /// it.
    /// </summary>
    [Fact]
    public void A_wrong_sign_over_the_drop_zone_jumps_back_with_a_sad_face_and_waits_for_the_finger()
    {
        using var g = Open(tutorialKey: 1);
        int level = ReachOpenLevel(g, 0);
        var sign = WrongSign(ComparisonScenes.Scene, level);
        var drag = g.Get<dragGame6>(sign);
        var start = At(g, sign);
        // Not released, because the state between the jump back and the lifting of the finger is
        // what the next checks look at.
        Hold(g, sign, ComparisonScenes.QuestionSpot, 0.5, () => !drag.canDrag, release: false);
        Assert.False(drag.canDrag);
        Assert.True(drag.canMove);
        Assert.Equal(start, At(g, sign));
        Assert.False(Shown(g, "trail"));
        Assert.Equal(1, Played(g, "wrong"));
        double wrongAt = Now(g);
        // Either sad animation will do, so the test does not depend on which one this seed picks.
        Assert.Contains(Boy(g), new[] { "sad1", "sad2" });
        // Still held, it no longer follows the finger.
        g.Runtime.Input.PointerMove(g.ScreenPointOfWorld(new Vector2(2, 2)));
        g.Step(3);
        Assert.Equal(start, At(g, sign));
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(new Vector2(2, 2)));
        g.Step();
        Assert.True(drag.canDrag);
        Assert.Equal("question", g.Do(() => Game(g).questionMark!.CurrentStateName));
        g.RunUntil(() => Boy(g) == "idle", 3, "the character to idle");
        Assert.Equal(2.5, Now(g) - wrongAt, 0.05);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        Assert.Equal(0, Game(g).counter);
        Assert.Equal(0, g.SoundsPlayed.Count(s => s.Source == "narration" && s.Clip != "narration-opening"));
    }

    /// <summary>
    /// Touching the drop zone is not enough to send a wrong sign back; it must reach the "false
    /// pos" object nearer the middle. Left on the edge, it stays there and can be dragged again.
    /// </summary>
    [Fact]
    public void A_wrong_sign_released_on_the_edge_of_the_drop_zone_stays_until_it_touches_false_pos()
    {
        using var g = Open(tutorialKey: 1);
        int level = ReachOpenLevel(g, 0);
        var sign = WrongSign(ComparisonScenes.Scene, level);
        var drag = g.Get<dragGame6>(sign);
        var start = At(g, sign);
        var edge = ComparisonScenes.QuestionSpot + new Vector2(1.3f, -0.7f);
        Hold(g, sign, edge, 0.3);
        g.Step(5);
        Assert.True(drag.canDrag);
        Assert.False(drag.canMove);
        // With a whole number as last argument, Assert.Equal compares to that many decimal places,
        // here one, and not within a tolerance of 1.
        Assert.Equal(edge.X, At(g, sign).X, 1);
        Assert.Equal(0, Played(g, "wrong"));
        // Pressed and pulled to the centre it is sent back.
        Hold(g, sign, ComparisonScenes.QuestionSpot, 0.5, () => !drag.canDrag, release: false);
        Assert.Equal(start, At(g, sign));
        Assert.Equal(1, Played(g, "wrong"));
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(ComparisonScenes.QuestionSpot));
        g.Step();
        // Lifted, it can be dragged again.
        var somewhere = new Vector2(-2f, -0.5f);
        // The free spot is away from the question mark, so the sign stays where it is dropped.
        // This shows that lifting the finger cleared the block on dragging.
        g.Drag(sign, somewhere);
        Assert.Equal(somewhere.X, At(g, sign).X, 1);
        Assert.Equal(somewhere.Y, At(g, sign).Y, 1);
    }

    /// <summary>
    /// Follows one press through to its release: the trail and the "question-drag" state last only
    /// as long as the sign is held.
    /// </summary>
    [Fact]
    public void The_trail_takes_the_held_signs_colour_and_hides_on_release()
    {
        using var g = Open(tutorialKey: 1);
        ReachOpenLevel(g, 0);
        var input = g.Runtime.Input;
        var from = g.ScreenPointOf(g.Find("kochektar"));
        input.PointerPress(from);
        g.Step();
        Assert.True(Shown(g, "trail"));
        Assert.Equal(g.Get<dragGame6>("kochektar").myColor, g.Get<TrailRenderer>("trail").StartColor);
        Assert.Equal("question-drag", g.Do(() => Game(g).questionMark!.CurrentStateName));
        // A short move of 40 pixels is enough to see the trail follow the sign in the same frame,
        // without taking the sign to the drop zone.
        input.PointerMove(from + new Vector2(0, -40));
        g.Step();
        Assert.Equal(At(g, "kochektar"), At(g, "trail"));
        input.PointerRelease(from + new Vector2(0, -40));
        g.Step();
        Assert.False(Shown(g, "trail"));
        Assert.Equal("question", g.Do(() => Game(g).questionMark!.CurrentStateName));
    }

    [Fact]
    public void The_numbers_scene_says_its_praise_after_a_right_sign_and_its_hint_after_a_wrong_one()
    {
        const string scene = ComparisonScenes.NumbersScene;
        using var g = Open(scene, tutorialKey: 1);
        int level = ReachOpenLevel(g, 0);
        var wrong = WrongSign(scene, level);
        // Released by default, so the finger is free when the right sign is picked up next.
        Hold(g, wrong, ComparisonScenes.QuestionSpot, 0.5, () => !g.Get<dragGame6>(wrong).canDrag);
        Assert.Equal(1, Played(g, "narration-try-again"));
        AnswerRight(g, RightSign(scene, level));
        Assert.Equal(1, Played(g, "narration-well-done"));
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip.StartsWith("narration-") && gameManager6.SignNames.Any(n => s.Clip.EndsWith(n)));
    }

    /// <summary>
    /// The name of the sign only selects the praise clip. A renamed sign matches none, so the win
    /// and its coin still come, but the opening stays the only narration.
    /// </summary>
    [Fact]
    public void A_right_sign_with_another_name_is_accepted_without_narration()
    {
        using var g = Open(tutorialKey: 1);
        int level = ReachOpenLevel(g, 0);
        var sign = g.Find(RightSign(ComparisonScenes.Scene, level));
        g.Do(() => sign.Name = "sign");
        AnswerRight(g, "sign");
        g.RunFor(2.6);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Equal(new[] { "narration-opening" }, g.SoundsPlayed.Where(s => s.Source == "narration").Select(s => s.Clip));
    }

    [Fact]
    public void A_scene_with_one_level_goes_straight_to_the_final_win_and_the_back_key_still_works_there()
    {
        // The smallest possible game: the first level is also the last in the list, so the draw
        // must cope with having nothing else to choose from.
        var package = PackageWriter.PackScenes(ComparisonScenes.Build("one level", game8: false, levelCount: 1));
        using var g = Open("one level", tutorialKey: 1, package: package);
        ReachOpenLevel(g, 0);
        // The dots scene is named here because the level comes from its table; the name "one
        // level" would select the numbers table.
        double accepted = AnswerRight(g, RightSign(ComparisonScenes.Scene, 0));
        var home = g.Find("home button");
        g.RunUntil(() => g.Do(() => Anim.StateName(home)) != null, 7, "the home button's attention");
        // The usual 2.5 s from acceptance to the final win plus 3.25 s to the home button, 5.75 s
        // in all, so no second level comes in between.
        Assert.Equal(2.5 + 3.25, Now(g) - accepted, 0.05);
        Assert.Contains("finall win", g.Log.Lines);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Single(g.Log.Lines, l => l.StartsWith("level : "));
        g.PressBack();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    /// <summary>
    /// The tutorial is due when the key is 0 or when isTutorial is set, even if the key is already
    /// 1. In each case the first right answer writes the key and the hand does not return.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void The_tutorial_shows_the_hand_and_fixes_level_zero_when_due(int key, bool isTutorial, bool tutorial)
    {
        using var g = Open(seed: 4, tutorialKey: key, isTutorial: isTutorial);
        int level = ReachOpenLevel(g, 0);
        Assert.Equal(tutorial, Shown(g, "hand"));
        // Without the tutorial the first level is drawn, so nothing can be said about its index in
        // that case.
        if (tutorial) Assert.Equal(0, level);
        AnswerRight(g, RightSign(ComparisonScenes.Scene, level));
        Assert.False(Shown(g, "hand"));
        Assert.Equal(1, g.Prefs.GetInt(gameManager6.TutorialKey));
        Assert.False(Game(g).showHand);
        ReachOpenLevel(g, 1);
        Assert.False(Shown(g, "hand"));
    }

    /// <summary>
    /// Tests both sides of the limit: 2300 pixels still get the 1920 layout, and one pixel more
    /// gets the 2400 layout.
    /// </summary>
    [Theory]
    [InlineData(2300, "screen play 1920")]
    [InlineData(2301, "screen play 2400")]
    public void The_screen_layout_follows_the_screen_width(int width, string state)
    {
        using var g = Open(width: width);
        Assert.Equal(state, g.Do(() => Anim.StateName(g.Find("GameManager"))));
    }

    /// <summary>
    /// Drops the depth and rounds to three decimals, so positions can be compared with plain
    /// equality; 1.2996 and 1.3004 both become 1.3.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
