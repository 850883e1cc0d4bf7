/*
 * Plays the draw-a-path scene in a headless game, where a finished line lets a held ball fall
 * toward a cup, and checks wins, failures, time-outs and the final award. Open loads the packaged
 * scene or a changed recipe; WaitForLevel, Draw and WinLevel then carry a test through the levels,
 * with LevelIndex translating the shuffled order back to the layout tables. Game state is read
 * from the controller's mainCounter, DragLine, StartTimer and timer, and from the logged lines and
 * sounds. A level must be ready before a test draws on it, because the switch between levels takes
 * several seconds. The last tests use a small scene of their own for the straight-line drawer.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.CountingMemory.DrawPath;
using Playroom.Games.CountingMemory.FruitCounting;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.DrawPath;

/// <summary>The draw-a-path game, played from its content package.</summary>
public class DrawPathTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(DrawPathScenes.Build(DrawPathScenes.Scene));

    /// <summary>
    /// The seed fixes the shuffle of the levels, so a test meets the same order on every run. A
    /// given recipe is packed anew and loaded under its own name; without one the shared package is
    /// used.
    /// </summary>
    internal static HeadlessGame Open(int seed = 1, SceneRecipe? recipe = null, int width = 1920)
    {
        var g = GameStage.Start(typeof(gameController16), seed, width: width);
        ContentPackage.LoadFromBytes(recipe == null ? Package : PackageWriter.PackScenes(recipe), g.Runtime, DrawPathScenes.Scene + ".bundle");
        g.Load(recipe?.Name ?? DrawPathScenes.Scene);
        g.Step();
        return g;
    }

    private static gameController16 Game(HeadlessGame g) => g.Get<gameController16>("GameController");

    /// <summary>The layout index of the level being played (levels are shuffled).</summary>
    private static int LevelIndex(HeadlessGame g) => g.Do(() =>
    {
        // The controller's array is in shuffled order, so the level's name is matched against the
        // layout names to get the index. After the last win mainCounter equals the array's length
        // and this lookup would fail, so tests take what they need before the final hit.
        var game = Game(g);
        var name = game.levels[game.mainCounter].Name;
        return Enumerable.Range(0, DrawPathScenes.Levels.Length).Single(k => DrawPathScenes.Level(k) == name);
    });

    /// <summary>
    /// Goes through the controller's array and not through a search of the scene, so it also finds
    /// the ball of a level that is hidden. The ball must remain the first child of the level's
    /// first child.
    /// </summary>
    private static GameObject BallOf(HeadlessGame g, int k) => g.Do(() => Game(g).levels.Single(l => l.Name == DrawPathScenes.Level(k)).Transform.GetChild(0).GetChild(0).GameObject);

    /// <summary>
    /// A held ball has a kinematic body, which gravity does not move; letting it go clears the
    /// flag.
    /// </summary>
    private static bool Held(HeadlessGame g, GameObject ball) => g.Do(() => ball.GetComponent<Rigidbody2D>()!.IsKinematic);

    /// <summary>The current level shows, its ball is held at its start and drawing is allowed.</summary>
    private static bool LevelReady(HeadlessGame g) => g.Do(() =>
    {
        var game = Game(g);
        // After the last hit the counter is one past the end, so "not ready" is answered before
        // the array is read.
        if (game.mainCounter >= game.levels.Length) return false;
        var level = game.levels[game.mainCounter];
        var ball = level.Transform.GetChild(0).GetChild(0).GameObject;
        return level.ActiveSelf && ball.GetComponent<Rigidbody2D>()!.IsKinematic && game.DragLine;
    });

    /// <summary>
    /// The limit of 8 s has to outlast the 5 s switch after a win as well as the shorter wait after
    /// a failed try.
    /// </summary>
    private static void WaitForLevel(HeadlessGame g) => g.RunUntil(() => LevelReady(g), 8, "the level");

    /// <summary>Presses at the first point, moves through the others about 0.12 world units a frame, and lifts at the last.</summary>
    private static void Draw(HeadlessGame g, params Vector2[] points)
    {
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOfWorld(points[0]));
        g.Step();
        for (int i = 1; i < points.Length; i++)
        {
            // Rounds the number of frames up, so no move is longer than 0.12: a distance of 1
            // gives 8.33, hence 9 moves of about 0.11. Math.Max keeps one frame when two points
            // are equal.
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 0.12f));
            for (int s = 1; s <= steps; s++)
            {
                input.PointerMove(g.ScreenPointOfWorld(Vector2.Lerp(points[i - 1], points[i], s / (float)steps)));
                g.Step();
            }
        }
        // Lifting at the last point ends the line and releases the ball, so the level's clock is
        // running when this returns, provided drawing was allowed at the press.
        input.PointerRelease(g.ScreenPointOfWorld(points[^1]));
        g.Step();
    }

    /// <summary>A ramp from just below and behind the ball down into its cup.</summary>
    private static Vector2[] PathToCup(int k)
    {
        var l = DrawPathScenes.Levels[k];
        // dir points from the ball to the cup. For a ball at (-2, 3) and a cup at (1, -2) it is 1,
        // and the ramp runs from (-2.5, 2.3) to (1.5, -1.6): it starts behind the ball and ends
        // past the cup's centre, just above it.
        float dir = MathF.Sign(l.Cup.X - l.Ball.X);
        return new[] { l.Ball + new Vector2(-dir * 0.5f, -0.7f), new Vector2(l.Cup.X + dir * 0.5f, l.Cup.Y + 0.4f) };
    }

    /// <summary>Waits for the level, draws the ramp into its cup and waits for the hit.</summary>
    private static void WinLevel(HeadlessGame g)
    {
        WaitForLevel(g);
        // The counter is read before drawing because the hit raises it at once. The 9 s limit is
        // shorter than the ten seconds of a try, so a ball that gets stuck fails here. On return
        // the switch to the next level is still under way.
        int before = Game(g).mainCounter;
        Draw(g, PathToCup(LevelIndex(g)));
        g.RunUntil(() => Game(g).mainCounter > before, 9, "the hit");
    }

    private static GameObject CurrentBall(HeadlessGame g) => BallOf(g, LevelIndex(g));

    private static Vector2 XY(HeadlessGame g, GameObject go) => g.Do(() => new Vector2(go.Transform.Position.X, go.Transform.Position.Y));

    private static GameObject[] Lines(HeadlessGame g) => g.Do(() => GameObject.FindGameObjectsWithTag(gameController16.LineTag));

    private static Vector2[] LinePoints(HeadlessGame g, GameObject line) => g.Do(() => line.GetComponent<LineRenderer>()!.Positions.Select(p => new Vector2(p.X, p.Y)).ToArray());

    private static string? BoyAnim(HeadlessGame g) => g.Do(() => Anim.SkeletonName(g.Find(DrawPathScenes.Boy)));

    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    private static float Bar(HeadlessGame g) => g.Get<Image>("progress bar").FillAmount;

    private static string LevelVoice(int k) => "level-voice-" + (k + 1);

    /// <summary>A flat shelf under the ball: it falls onto it and lies there, touching nothing that judges it.</summary>
    private static Vector2[] Shelf(int k)
    {
        // The ends are 0.3 higher than the middle, which keeps the ball from rolling off. For a
        // ball at (0, 2) the points are (-1.2, 1), (-0.6, 0.7), (0.6, 0.7) and (1.2, 1).
        var b = DrawPathScenes.Levels[k].Ball;
        return new[] { b + new Vector2(-1.2f, -1f), b + new Vector2(-0.6f, -1.3f), b + new Vector2(0.6f, -1.3f), b + new Vector2(1.2f, -1f) };
    }

    /// <summary>
    /// A world position for taps that should start and end a try without helping the ball. The tiny
    /// line left here must not catch the ball in any level, since tests count on it falling to a
    /// wrong place.
    /// </summary>
    private static Vector2 Empty => new(0.2f, 0.6f);

    [Fact]
    public void The_no_drawing_zones_say_so_large_enough_to_read()
    {
        using var g = Open(width: TextInk.WindowWidth);
        // Levels without a zone are left out. NotEmpty below matters because a check over an empty
        // list would pass without having measured anything.
        var zones = Enumerable.Range(0, DrawPathScenes.Levels.Length).Where(k => DrawPathScenes.Levels[k].NoDrawing != null)
            .Select(k => g.Do(() => Game(g).levels.Single(l => l.Name == DrawPathScenes.Level(k)).Transform.Find(DrawPathScenes.NoDrawing(k))!.GameObject.GetComponent<SpriteRenderer>()!))
            .ToArray();
        Assert.NotEmpty(zones);
        Assert.All(zones, zone =>
        {
            // The word is the only dark ink on the sign.
            float size = g.Do(() => TextInk.Size(zone, DrawPathScenes.NoDrawingWord, TextInk.Dark));
            Assert.True(size >= TextInk.Readable, $"'{zone.Name}' says it at {size:0} px");
        });
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = DrawPathScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == "line drawer");
        // Indexes start at 0 but level names at 1, so damaging index 2 must be reported for "level
        // 3".
        broken.Document.Objects.Single(o => o.Name == DrawPathScenes.Level(2)).Children.Single(c => c.Name == DrawPathScenes.Target(2)).Tag = "Untagged";
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("DrawLine"));
        Assert.Contains(problems, p => p.Contains("level 3") && p.Contains("\"correctAnswer\""));
    }

    /// <summary>
    /// Sorting both lists shows that the shuffle keeps all five levels, and the unsorted comparison
    /// that seed 5 really changes their order. A seed that happened to keep the order would fail
    /// here without any fault in the game.
    /// </summary>
    [Fact]
    public void The_scene_opens_on_the_first_shuffled_level_with_its_ball_held_and_each_level_keeps_its_voice()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        Assert.Single(g.SoundsPlayed, s => s.Clip == "path-start");
        var order = g.Do(() => game.levels.Select(l => l.Name).ToArray());
        Assert.Equal(Enumerable.Range(0, 5).Select(DrawPathScenes.Level).OrderBy(n => n), order.OrderBy(n => n));
        Assert.NotEqual(Enumerable.Range(0, 5).Select(DrawPathScenes.Level), order);
        // The number in the level's name picks the expected clip, so "level 3" must have
        // "level-voice-3" at the same position: levels and voices have to be shuffled together.
        for (int i = 0; i < order.Length; i++) Assert.Equal("level-voice-" + order[i].Split(' ')[1], game.Voices[i].Name);
        Assert.All(order.Skip(1), n => Assert.Null(g.TryFind(n)));
        Assert.NotNull(g.TryFind(order[0]));
        Assert.True(LevelReady(g));
        Assert.Equal(0f, Bar(g));
        Assert.False(game.StartTimer);
        // Longer than the ten seconds of a try, so a clock that started before any release would
        // show itself as a failure.
        g.RunFor(15);
        Assert.True(Held(g, CurrentBall(g)));
        Assert.False(game.StartTimer);
    }

    /// <summary>
    /// Starts with 3 coins, so the final 8 shows that the award of five is added to the savings and
    /// does not replace them. The first four wins lead through the timed switch to another level;
    /// the fifth leaves the loop early, because it goes to the award.
    /// </summary>
    [Fact]
    public void Five_levels_won_raise_the_bar_four_times_by_a_fifth_and_end_with_the_coins_and_the_panel()
    {
        using var g = Open(seed: 7);
        g.Prefs.SetInt("coins", 3);
        var game = Game(g);
        var played = new List<int>();
        for (int won = 1; won <= 5; won++)
        {
            WaitForLevel(g);
            int k = LevelIndex(g);
            played.Add(k);
            var ball = CurrentBall(g);
            Draw(g, PathToCup(k));
            Assert.False(Held(g, ball));
            Assert.True(game.StartTimer);
            Assert.Single(Lines(g));
            g.RunUntil(() => game.mainCounter == won, 9, "the hit");
            Assert.Equal(1, Played(g, LevelVoice(k)));
            Assert.Equal("happy", BoyAnim(g));
            Assert.False(game.StartTimer);
            Assert.Equal(0f, game.timer);
            // A shrinking ball ends at half size in X and Y and with a Z scale of 0; on the other
            // levels the hit leaves the scale alone.
            Assert.Equal(DrawPathScenes.Levels[k].Shrinks ? new Vector3(0.5f, 0.5f, 0) : Vector3.One, g.Do(() => ball.Transform.LocalScale));
            g.RunFor(0.6);
            Assert.Contains(g.SoundsPlayed, s => s.Clip == "target-hit" && s.Source == DrawPathScenes.Target(k));
            if (won == 5) break;
            Assert.Equal(won, g.Log.Lines.Count(l => l == "makeGame"));
            // The switch: 3 s, the switch sound, every level hidden and the lines gone, 2 s, the next level.
            int switches = Played(g, "path-next-level");
            // With the 0.6 s already run, this stands 2.8 s after the hit, before the switch
            // sound; the next 0.3 s passes the mark at 3 s. In the same way the checks below stand
            // at 4.9 and 5.2 s, on both sides of the next level's appearance at 5 s.
            g.RunFor(2.2);
            Assert.Equal(switches, Played(g, "path-next-level"));
            g.RunFor(0.3);
            Assert.Equal(switches + 1, Played(g, "path-next-level"));
            Assert.Empty(Lines(g));
            Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
            g.RunFor(1.8);
            Assert.False(LevelReady(g));
            g.RunFor(0.3);
            Assert.True(LevelReady(g));
            // Gives the bar time to finish filling. Waiting is harmless, as no clock runs until a
            // line is released. The upper bound grows by 0.006 a win for overshoot: after three
            // wins the range is 0.599 to 0.618.
            g.RunFor(4);
            Assert.InRange(Bar(g), 0.2f * won - 0.001f, 0.2f * won + 0.006f * won);
        }
        Assert.Equal(5, played.Distinct().Count());
        Assert.Contains("FinalWin", g.Log.Lines);
        Assert.Equal(1, Played(g, "path-game-won"));
        Assert.Equal(8, g.Prefs.GetInt("coins"));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("confetti"))));
        g.RunUntil(() => g.TryFind("final box") != null, 3.1, "the final panel");
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        var panel = g.Find("final box");
        // The first text gives the coins just earned, the second the new total; both must use
        // Persian digits.
        Assert.Equal("آفرین ۵ تا سکه گرفتی", g.Do(() => panel.Transform.GetChild(0).GetComponent<RtlText>()!.Text));
        Assert.Equal("مجموع سکه هات : ۸", g.Do(() => panel.Transform.GetChild(1).GetComponent<RtlText>()!.Text));
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
        Assert.Empty(Lines(g));
        Assert.Equal("happy", BoyAnim(g));
        // The last win goes to the award: the bar stops at four fifths.
        Assert.InRange(Bar(g), 0.8f - 0.001f, 0.83f);
        // Ten more seconds must change nothing: the confetti goes on and the coins are not paid a
        // second time.
        g.RunFor(10);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("confetti"))));
        Assert.Equal(8, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_line_gets_a_point_only_where_the_finger_moved_more_than_a_tenth_and_the_pen_tip_follows_it()
    {
        using var g = Open(seed: 2);
        var game = Game(g);
        WaitForLevel(g);
        var input = g.Runtime.Input;
        var start = new Vector2(-1f, 0.5f);
        input.PointerPress(g.ScreenPointOfWorld(start));
        g.Step();
        var line = Assert.Single(Lines(g));
        // The press already creates a line, with its first point stored twice, so later counts
        // start from two and not from one.
        Assert.Equal(new[] { start, start }, LinePoints(g, line).Select(p => Round(p)).ToArray());
        Assert.Equal(game.ColorOfLine, g.Do(() => line.GetComponent<LineRenderer>()!.StartColor));
        Assert.Equal(Round(start), Round(XY(g, g.Find(DrawPathScenes.Pen))));

        // 0.09 from the last point: nothing; 0.12: a point, and the pen tip moves onto it.
        foreach (var dx in new[] { 0.05f, 0.09f, 0.12f, 0.15f, 0.2f, 0.26f })
        {
            input.PointerMove(g.ScreenPointOfWorld(start + new Vector2(dx, 0)));
            g.Step();
        }
        var points = LinePoints(g, line);
        // The distance counts from the last stored point, not from the last frame: 0.15 and 0.2
        // are only 0.03 and 0.08 past 0.12, while 0.26 is 0.14 past it. Two starting points and
        // two added ones make four.
        Assert.Equal(4, points.Length);
        Assert.Equal(0.12f, points[2].X - start.X, 3);
        Assert.Equal(0.26f, points[3].X - start.X, 3);
        Assert.Equal(Round(points[3]), Round(XY(g, g.Find(DrawPathScenes.Pen))));
        // The collider must have the same points as the drawn line, or the ball would roll on
        // something other than what is seen.
        Assert.Equal(points, g.Do(() => line.GetComponent<EdgeCollider2D>()!.Points));
        input.PointerRelease(g.ScreenPointOfWorld(start + new Vector2(0.26f, 0)));
        g.Step();
        Assert.Null(g.TryFind(DrawPathScenes.Pen));
        Assert.False(game.DragLine);

        // One line per try: the next press draws nothing.
        input.PointerPress(g.ScreenPointOfWorld(new Vector2(2, 1)));
        g.Step();
        input.PointerMove(g.ScreenPointOfWorld(new Vector2(3, 1)));
        g.Step();
        input.PointerRelease(g.ScreenPointOfWorld(new Vector2(3, 1)));
        g.Step();
        Assert.Single(Lines(g));
        Assert.Equal(4, LinePoints(g, line).Length);
    }

    /// <summary>
    /// Three decimals are enough to compare points that went from world to screen coordinates and
    /// back and may have lost a little on the way.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// A release counts as the end of a try wherever the press was. The tap on the sound button
    /// therefore does two things at once, switching the voice and using up the line, and tests that
    /// tap it must wait for the level again.
    /// </summary>
    [Fact]
    public void A_tap_without_moving_leaves_a_line_of_two_equal_points_and_a_tap_on_a_menu_button_lets_the_ball_go_too()
    {
        using var g = Open(seed: 4);
        var game = Game(g);
        WaitForLevel(g);
        var ball = CurrentBall(g);
        g.Tap(g.ScreenPointOfWorld(Empty));
        var line = Assert.Single(Lines(g));
        var points = LinePoints(g, line);
        Assert.Equal(2, points.Length);
        Assert.Equal(points[0], points[1]);
        Assert.False(Held(g, ball));
        Assert.True(game.StartTimer);

        // The next try: the press on the sound button starts a line as well, and its release lets the ball go.
        g.RunUntil(() => LevelReady(g), 8, "the same level again");
        Assert.Empty(Lines(g));
        g.Tap("sound button");
        Assert.False(game.PlayVoice);
        Assert.Single(Lines(g));
        Assert.False(Held(g, ball));
        Assert.True(game.StartTimer);
    }

    [Fact]
    public void Ten_seconds_after_the_release_the_try_fails_quietly_and_the_same_level_comes_back()
    {
        using var g = Open(seed: 6);
        var game = Game(g);
        WaitForLevel(g);
        int k = LevelIndex(g);
        var ball = CurrentBall(g);
        var start = XY(g, ball);
        // The shelf keeps the ball away from cups and other places that would end the try, so only
        // the clock can do it.
        Draw(g, Shelf(k));
        Assert.True(game.StartTimer);
        g.RunFor(9.8);
        // The clock starts in the release frame at the end of Draw, so after 9.8 s it reads about
        // that much, with 0.05 s of room for frame lengths.
        Assert.InRange(game.timer, 9.75f, 9.85f);
        Assert.False(Held(g, ball));
        Assert.Equal(0, Played(g, "path-wrong"));
        Assert.Equal("idle", BoyAnim(g));
        g.RunUntil(() => !game.StartTimer, 0.5, "the time-out");
        Assert.Equal(0f, game.timer);
        Assert.Equal(1, Played(g, "path-wrong"));
        // Drawing is allowed again at the moment of the time-out, a second before the ball is put
        // back.
        Assert.True(game.DragLine);
        // The boy does not react to a time-out; 1 s later the ball is back, then the level is hidden and redrawn.
        Assert.Equal("idle", BoyAnim(g));
        // The two checks at 0.95 and 1.05 s enclose the reset, which must give back the ball's
        // place and rotation, remove the line and hide the level. The level returns about two
        // seconds after that, 3 s after the time-out in all.
        g.RunFor(0.95);
        Assert.False(Held(g, ball));
        g.RunFor(0.1);
        Assert.True(Held(g, ball));
        Assert.Equal(start, XY(g, ball));
        Assert.Equal(Vector3.Zero, g.Do(() => ball.Transform.EulerAngles));
        Assert.Empty(Lines(g));
        Assert.Null(g.TryFind(DrawPathScenes.Level(k)));
        g.RunFor(2.05);
        Assert.True(LevelReady(g));
        Assert.Equal(k, LevelIndex(g));
        Assert.Equal(0, game.mainCounter);
        Assert.Equal(0f, Bar(g));
        Assert.Equal("idle", BoyAnim(g));
        WinLevel(g);
    }

    /// <summary>
    /// Fails once and then wins on each of the five levels, so every layout must let an unguided
    /// ball reach something wrong and must still be winnable afterwards. Unlike a time-out, a wrong
    /// contact makes the boy sad.
    /// </summary>
    [Fact]
    public void A_ball_let_go_into_a_wrong_cup_a_cactus_or_off_the_bottom_fails_and_the_level_is_tried_again()
    {
        using var g = Open(seed: 9);
        var game = Game(g);
        var failedOn = new HashSet<int>();
        for (int won = 0; won < 5; won++)
        {
            WaitForLevel(g);
            int k = LevelIndex(g);
            var ball = CurrentBall(g);
            // Sounds add up over the whole game, so the wait below looks for a rise above this
            // number and not for a fixed count.
            int wrong = Played(g, "path-wrong");
            g.Tap(g.ScreenPointOfWorld(Empty));
            g.RunUntil(() => Played(g, "path-wrong") > wrong, 3, "the wrong contact");
            Assert.Equal("sad2", BoyAnim(g));
            Assert.False(game.StartTimer);
            Assert.Equal(won, game.mainCounter);
            Assert.Equal(0, Played(g, LevelVoice(k)));
            g.RunFor(1.1);
            Assert.Equal("idle", BoyAnim(g));
            Assert.True(Held(g, ball));
            // Collected by layout index; five different entries at the end show that no level was
            // skipped or played twice.
            failedOn.Add(k);
            // After the failure the same level returns and can be won.
            WaitForLevel(g);
            Assert.Equal(k, LevelIndex(g));
            WinLevel(g);
        }
        Assert.Equal(5, failedOn.Count);
        Assert.DoesNotContain(g.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_hit_after_the_time_ran_out_is_a_failure_and_the_level_can_still_be_won_after_it()
    {
        var recipe = DrawPathScenes.Build(DrawPathScenes.Scene);
        // Every ball shrinks at a hit here, so the retry shows whether the reset gives back its size.
        foreach (var level in recipe.Document.Objects.Where(o => o.Name.StartsWith("level ")))
            level.Children[0].Children[0].Components.Single(c => c.Type == nameof(touchGame16)).Fields["goToLittleSize"] = true;
        using var g = Open(seed: 8, recipe: recipe);
        var game = Game(g);
        WaitForLevel(g);
        int k = LevelIndex(g);
        var ball = CurrentBall(g);
        var target = g.Find(DrawPathScenes.Target(k));
        Draw(g, PathToCup(k));
        // Let the clock run out just before the ball drops into the cup.
        g.RunUntil(() => Vector2.Distance(XY(g, ball), XY(g, target)) < 1.6f, 8, "the ball near the cup");
        // Sets the clock just under its limit so that the next frame ends the try while the ball
        // is still in the air, which would be hard to hit with a drawn path alone.
        g.Do(() => game.timer = gameController16.TryTime - 0.01f);
        g.Step();
        Assert.False(game.StartTimer);
        Assert.Equal(1, Played(g, "path-wrong"));
        // hasEffect turns false when the ball meets the cup, so this waits for the late contact
        // itself. The ball still shrinks, but the counter, the level's voice and the "makeGame"
        // line must show no win.
        g.RunUntil(() => !g.Do(() => ball.GetComponent<touchGame16>()!.hasEffect), 1, "the late hit");
        Assert.Equal(0, game.mainCounter);
        Assert.Equal(0, Played(g, LevelVoice(k)));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), g.Do(() => ball.Transform.LocalScale));
        Assert.DoesNotContain("makeGame", g.Log.Lines);

        WaitForLevel(g);
        Assert.Equal(k, LevelIndex(g));
        // The reset has to restore both the flag and the size. Without the flag the retried ball
        // could not count its hit, and the win below would never come.
        Assert.True(g.Do(() => ball.GetComponent<touchGame16>()!.hasEffect));
        Assert.Equal(Vector3.One, g.Do(() => ball.Transform.LocalScale));
        WinLevel(g);
        Assert.Equal(1, game.mainCounter);
        Assert.Equal(1, Played(g, LevelVoice(k)));
    }

    [Fact]
    public void A_release_during_the_switch_after_a_win_lets_the_next_ball_fall_as_soon_as_its_level_shows()
    {
        using var g = Open(seed: 10);
        var game = Game(g);
        WinLevel(g);
        // After the first win the counter is 1, so levels[1] is the level to come; it is looked up
        // by name because it is still hidden.
        int next = g.Do(() => Enumerable.Range(0, 5).Single(k => DrawPathScenes.Level(k) == game.levels[1].Name));
        var ball = BallOf(g, next);
        var start = XY(g, ball);
        // 3.5 s after the hit lies between the hiding of the old level at 3 s and the showing of
        // the new one at 5 s, so the tap falls into the gap.
        g.RunFor(3.5);
        Assert.Null(g.TryFind(DrawPathScenes.Level(next)));
        g.Tap(g.ScreenPointOfWorld(Empty));
        Assert.False(Held(g, ball));
        Assert.True(game.StartTimer);
        g.RunFor(1);
        // The ball is already let go, but its level is inactive and its body does not move. It
        // starts to fall only once the level shows, with no line to guide it.
        Assert.Equal(start, XY(g, ball));
        g.RunUntil(() => g.TryFind(DrawPathScenes.Level(next)) != null, 1, "the next level");
        g.RunFor(0.3);
        Assert.True(XY(g, ball).Y < start.Y - 0.1f);
    }

    [Fact]
    public void A_drawing_that_reaches_a_no_drawing_zone_stops_there_and_a_press_on_the_ball_allows_a_new_line()
    {
        using var g = Open(seed: 12);
        var game = Game(g);
        // The shuffle decides where a level with a zone comes, so levels are won until one is
        // reached; the test relies on at least one layout having a zone.
        while (true)
        {
            WaitForLevel(g);
            if (DrawPathScenes.Levels[LevelIndex(g)].NoDrawing != null) break;
            WinLevel(g);
        }
        int k = LevelIndex(g);
        var zone = DrawPathScenes.Levels[k].NoDrawing!.Value;
        var ball = CurrentBall(g);
        // The stroke would run straight through the zone's centre, 3 units to either side, so a
        // line that did not stop would have points on both sides of it.
        Draw(g, zone + new Vector2(-3f, 0), zone + new Vector2(3f, 0));
        Assert.Contains("canvas", g.Log.Lines);
        var line = Assert.Single(Lines(g));
        var points = LinePoints(g, line);
        Assert.True(points.Length > 5);
        // The zone is 2.4 wide: the line ends where the pen tip (radius 0.15) first touched its left edge.
        Assert.All(points, p => Assert.True(p.X < zone.X - 1.2f + 0.1f, $"a point at {p} inside the zone"));
        Assert.False(Held(g, ball));
        Assert.True(game.StartTimer);

        // While the ball falls, a press on it allows a new line; it is tagged "sekke" until 500 ms after the release.
        g.Do(() => ball.GetComponent<Rigidbody2D>()!.IsKinematic = true);
        var at = g.ScreenPointOf(ball);
        g.Runtime.Input.PointerPress(at);
        g.Step();
        Assert.True(game.DragLine);
        Assert.Equal(touchGame16.PressedTag, g.Do(() => ball.Tag));
        // The first line stays, so the press on the ball adds a second one to it.
        Assert.Equal(2, Lines(g).Length);
        g.Runtime.Input.PointerRelease(at);
        g.Step();
        Assert.False(game.DragLine);
        Assert.Equal(touchGame16.PressedTag, g.Do(() => ball.Tag));
        g.RunFor(0.5);
        Assert.Equal("Untagged", g.Do(() => ball.Tag));
    }

    /// <summary>
    /// The sound button governs the background music only. Its two pictures follow the state:
    /// SoundBtn[1] when off, SoundBtn[0] when on.
    /// </summary>
    [Fact]
    public void With_the_sound_off_the_music_stops_but_the_level_clips_still_play()
    {
        using var g = Open(seed: 11);
        var game = Game(g);
        var music = g.Get<AudioSource>(VoiceToggleGame.BackSounds);
        Assert.True(g.Do(() => music.IsPlaying));
        WaitForLevel(g);
        int k = LevelIndex(g);
        g.Tap("sound button");
        Assert.False(game.PlayVoice);
        Assert.False(g.Do(() => music.IsPlaying));
        Assert.Same(game.SoundBtn[1], g.Get<Image>("sound button").Sprite);
        // The tap on the button also started and ended a try, so that try has to fail and the
        // level to return before a ramp can be drawn.
        g.RunUntil(() => LevelReady(g), 8, "the level after the tap's try");
        Draw(g, PathToCup(k));
        g.RunUntil(() => game.mainCounter == 1, 9, "the hit");
        Assert.Equal(1, Played(g, LevelVoice(k)));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "path-right");
        g.Tap("sound button");
        Assert.True(game.PlayVoice);
        Assert.True(g.Do(() => music.IsPlaying));
        Assert.Same(game.SoundBtn[0], g.Get<Image>("sound button").Sprite);
    }

    [Fact]
    public void A_wrong_contact_after_the_last_hit_reaches_no_level_past_the_end()
    {
        using var g = Open(seed: 13);
        var game = Game(g);
        // Only four levels go through WinLevel; the fifth is played by hand so that its ball and
        // starting place are known before the counter moves past the end.
        for (int i = 0; i < 4; i++) WinLevel(g);
        WaitForLevel(g);
        var ball = CurrentBall(g);
        var start = XY(g, ball);
        Draw(g, PathToCup(LevelIndex(g)));
        g.RunUntil(() => game.mainCounter == 5, 9, "the last hit");
        // The same ball, knocked out of the cup with its ramp gone, falls on a wrong place as an empty try does.
        int wrong = Played(g, "path-wrong");
        g.Do(() =>
        {
            foreach (var line in GameObject.FindGameObjectsWithTag(gameController16.LineTag)) Component.Destroy(line);
            ball.Transform.Position = new Vector3(start.X, start.Y, ball.Transform.Position.Z);
            // Clears the speed left from the roll, so that the ball drops straight from its
            // starting place as it does after an empty tap.
            ball.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        });
        g.RunUntil(() => Played(g, "path-wrong") > wrong, 3, "the wrong contact");
        // Longer than the 5 s switch, so a level that the wrong contact brought back would be
        // visible by now. The counter, the award and the single "FinalWin" line must stay as they
        // were.
        g.RunFor(6);
        Assert.Equal(5, game.mainCounter);
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));
        Assert.Single(g.Log.Lines, l => l == "FinalWin");
        Assert.Equal(DrawPathScenes.Coins, g.Prefs.GetInt("coins"));
        Assert.NotNull(g.TryFind("final box"));
        Assert.DoesNotContain(g.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void After_the_last_level_a_release_starts_no_timer_and_nothing_more_happens()
    {
        using var g = Open(seed: 13);
        var game = Game(g);
        for (int i = 0; i < 5; i++) WinLevel(g);
        Assert.Contains("FinalWin", g.Log.Lines);
        int wrong = Played(g, "path-wrong");
        g.Tap(g.ScreenPointOfWorld(Empty));
        Assert.False(game.StartTimer);
        // Longer than a ten-second try, so a clock started by the tap would have run out and
        // played the wrong sound.
        g.RunFor(15);
        Assert.Equal(wrong, Played(g, "path-wrong"));
        Assert.Single(g.Log.Lines, l => l == "FinalWin");
        Assert.Equal(DrawPathScenes.Coins, g.Prefs.GetInt("coins"));
        Assert.DoesNotContain(g.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("home button")]
    [InlineData("replay button")]
    public void The_back_key_and_the_menu_buttons_leave_or_reload(string how)
    {
        using var g = Open();
        WaitForLevel(g);
        if (how == "back") g.PressBack();
        else g.Tap(how);
        // Back and home lead to the category page, while replay loads the same scene again. The
        // active scene alone could not show a reload, hence the count of two: one from Open and
        // one from the button.
        Assert.Equal(how == "replay button" ? DrawPathScenes.Scene : GameNavigation.Submenu, g.ActiveScene);
        if (how == "replay button") Assert.Equal(2, g.ScenesLoaded.Count(s => s == DrawPathScenes.Scene));
    }

    [Fact]
    public void A_ramp_into_the_cup_wins_the_level()
    {
        using var g = Open(seed: 3);
        WinLevel(g);
        Assert.Contains("makeGame", g.Log.Lines);
    }

    /// <summary>
    /// A small scene for the straight-line drawer: the controller with no levels (only its sounds and the boy),
    /// a goal to reach, a rock to avoid and a crate tagged "sekke".
    /// </summary>
    private static HeadlessGame OpenStraightLine()
    {
        // Built directly as a recipe and loaded without packing. The object names matter: the boy
        // and "GameController" are looked up by name in the tests, and the drawer's target field
        // refers to "goal" by name.
        var r = new SceneRecipe("straight line");
        r.Camera(5);
        r.Tags(touchGame16.PressedTag);
        var boy = r.Object(DrawPathScenes.Boy).At(-7, -3)
            .With<SpriteRenderer>()
            .With<SkeletonAnimation>(new { SkeletonDataAsset = new SkeletonDataAsset { Name = "boy", Animations = { new("idle", 2f), new("happy", 1.5f), new("sad2", 1f) } }, Loop = true, AnimationName = "idle" });
        var right = r.Object("sound right").With<AudioSource>(new { Clip = r.AddAsset("sounds/t/path-right.wav", Playroom.Scenes.Placeholders.PlaceholderSounds.Tone(880, 0.1f)), PlayOnAwake = false });
        var wrong = r.Object("sound wrong").With<AudioSource>(new { Clip = r.AddAsset("sounds/t/path-wrong.wav", Playroom.Scenes.Placeholders.PlaceholderSounds.Tone(220, 0.1f)), PlayOnAwake = false });
        // The order of the sounds is part of the setup: the right sound comes first and the wrong
        // one second, and the tests expect each clip for its own outcome.
        r.Object("GameController").With<AudioSource>(new { PlayOnAwake = false })
            .With(nameof(gameController16), new Dictionary<string, object?> { ["sounds"] = new[] { right, wrong }, ["anims"] = new[] { boy } });
        r.Object("goal").At(3, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(1, 1) })
            .With<AudioSource>(new { Clip = r.AddAsset("sounds/t/goal.wav", Playroom.Scenes.Placeholders.PlaceholderSounds.Tone(660, 0.1f)), PlayOnAwake = false });
        r.Object("rock").At(0, 3).With<BoxCollider2D>(new { Size = new Vector2(1, 1) });
        r.Object("crate").Tag(touchGame16.PressedTag).At(-5, -3).With<BoxCollider2D>(new { Size = new Vector2(1, 1) });
        r.Object("straight line")
            .With<LineRenderer>(new { StartWidth = 0.1f, EndWidth = 0.1f })
            .With<EdgeCollider2D>(new { IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<LineDrawer16>(new { target = "goal" });
        var g = HeadlessGame.Start(componentAssemblies: new[] { typeof(gameController16).Assembly, typeof(GameController).Assembly });
        g.Load(r);
        g.Step();
        return g;
    }

    /// <summary>Presses at <paramref name="from"/> and moves toward <paramref name="to"/> in small steps without lifting.</summary>
    private static void Stroke(HeadlessGame g, Vector2 from, Vector2 to)
    {
        // The finger stays down at the end, so the caller decides whether and where to lift it.
        // Thirty moves from (-3, 0) to (5, 0) are about 0.27 each.
        g.Runtime.Input.PointerPress(g.ScreenPointOfWorld(from));
        g.Step();
        for (int i = 1; i <= 30; i++)
        {
            g.Runtime.Input.PointerMove(g.ScreenPointOfWorld(Vector2.Lerp(from, to, i / 30f)));
            g.Step();
        }
    }

    /// <summary>
    /// The stroke goes on past the goal on purpose: once the goal is met, neither further moves nor
    /// the release may change or remove the line.
    /// </summary>
    [Fact]
    public void A_straight_line_that_reaches_its_target_stays_green_ended_and_cheers_the_boy()
    {
        using var g = OpenStraightLine();
        var drawer = g.Get<LineDrawer16>("straight line");
        var line = g.Get<LineRenderer>("straight line");
        Assert.Equal(2, line.PositionCount);
        Stroke(g, new Vector2(-3, 0), new Vector2(5, 0));
        Assert.True(drawer.touchTarget);
        Assert.False(drawer.CanMove);
        Assert.Equal(new Color(0, 1, 0, 1), line.EndColor);
        Assert.Equal("happy", BoyAnim(g));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "path-right");
        // Reaching the goal must also switch off the collider of the object tagged "sekke".
        Assert.False(g.Do(() => g.Find("crate").GetComponent<BoxCollider2D>()!.Enabled));
        // The line stopped where it met the goal; the finger goes on without it.
        float end = g.Do(() => line.GetPosition(1).X);
        // The goal is 1 wide and centred on X = 3, so its near edge is at 2.5. The end may lie up
        // to 3.1 because the finger advances about 0.27 a frame before the contact is noticed.
        Assert.InRange(end, 2.5f, 3.1f);
        Assert.Equal(-3f, g.Do(() => line.GetPosition(0).X), 3);
        Assert.Equal(g.Do(() => line.Positions.Select(p => new Vector2(p.X, p.Y)).ToArray()), g.Do(() => g.Find("straight line").GetComponent<EdgeCollider2D>()!.Points));
        g.RunFor(0.5);
        Assert.Single(g.SoundsPlayed, s => s.Clip == "goal" && s.Source == "goal");
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(new Vector2(5, 0)));
        g.Step();
        Assert.NotNull(g.TryFind("straight line"));
        g.RunFor(2.1);
        Assert.Equal("idle", BoyAnim(g));
        Assert.Equal(end, g.Do(() => line.GetPosition(1).X));
    }

    /// <summary>
    /// Covers two ways to fail. Touching the rock, centred on (0, 3), removes the line while the
    /// finger is still down; a stroke that ends in the open at (1, 1) keeps it until the release.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_straight_line_lifted_short_of_its_target_or_touching_something_else_is_removed_and_saddens_the_boy(bool touchRock)
    {
        using var g = OpenStraightLine();
        Stroke(g, new Vector2(-3, 1), touchRock ? new Vector2(0, 3) : new Vector2(1, 1));
        if (!touchRock)
        {
            Assert.NotNull(g.TryFind("straight line"));
            g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(new Vector2(1, 1)));
            g.Step();
        }
        Assert.Null(g.TryFind("straight line"));
        Assert.Equal("sad2", BoyAnim(g));
        // Only the touch plays the wrong sound; lifting too early just saddens the boy, who is
        // idle again about a second later in both cases.
        Assert.Equal(touchRock ? 1 : 0, g.SoundsPlayed.Count(s => s.Clip == "path-wrong"));
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "path-right");
        g.RunFor(1.05);
        Assert.Equal("idle", BoyAnim(g));
    }
}
