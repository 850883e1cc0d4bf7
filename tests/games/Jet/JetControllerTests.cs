/*
 * Exercises the jet shooter's controller in a headless game: the enemy, bubble and cloud timers,
 * the two enemy bars, stars, coins, and both ways the game ends. WinLevel calls the controller's
 * hit method directly, while ShootJet puts a real projectile beside the jet and lets it strike.
 * Order matters: both bars must be emptied with the hits of the current level, the win step
 * follows half a second later, and the play button then starts the next level's fire. Times are
 * read from the game's clock and compared rounded, because events fall on frames.
 */
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Testing;
using static Playroom.Games.Tests.Jet.JetGame;

namespace Playroom.Games.Tests.Jet;

/// <summary>The jet shooter's controller: levels, timers, bars, stars, panels and game over.</summary>
[Collection(JetCollection.Name)]
public class JetControllerTests
{
    /// <summary>Empties both enemy bars of the current level with hits as the projectiles report them.</summary>
    private static void WinLevel(HeadlessGame g, GamePlayJet game, int level)
    {
        // A full bar is 1 and the levels take 0.5, 0.15 and 0.05 a hit, so 2, 7 and 20 hits empty
        // it; for level 2, 7 * 0.15 = 1.05. The level passed must be the current one, or the bars
        // are left part full or are struck again after their refill.
        int hits = new[] { 2, 7, 20 }[level - 1];
        g.Do(() =>
        {
            // The first bar alone wins nothing. The last hit on the second wins the level and
            // fills both bars again, so a surplus hit would eat into the next level.
            for (int i = 0; i < hits; i++) game.LoseHelthEn(1);
            for (int i = 0; i < hits; i++) game.LoseHelthEn(2);
        });
    }

    /// <summary>An enemy projectile put against the jet: one real hit.</summary>
    private static void ShootJet(HeadlessGame g)
    {
        var jet = g.Find(GamePlayJet.JetName);
        var at = Position(g, jet);
        Spawn(g, bulletEnemy.TemplateName, at.X + 0.8f, at.Y);
        // Waits until no enemy shot of any origin is left, so other shots in flight would prolong
        // the wait or add hits.
        g.RunUntil(() => Count(g, bulletEnemy.TemplateName + "(Clone)") == 0, 1, "the enemy shot to hit the jet");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hands_show_only_until_the_tutorial_is_done(bool done, bool shown)
    {
        using var g = Open(tutorialDone: done);
        var game = Game(g);
        Assert.Equal(shown, Active(g, game.hand1));
        Assert.Equal(shown, Active(g, game.hand2));
    }

    [Fact]
    public void The_game_starts_with_one_enemy_in_a_lane_the_lane_fire_follows_and_full_bars()
    {
        using var g = Open(seed: 3);
        var game = Game(g);
        var enemy = Assert.Single(Enemies(g));
        Assert.Contains(enemy.Name, new[] { "hely enemy(Clone)", "jet enemy(Clone)" });
        int lane = g.Do(() => game.GetComponent<fireJetEnemy>()!.boollet);
        Assert.InRange(lane, 0, 3);
        // The lane kept by fireJetEnemy must be the one where the enemy was put; the heights are
        // compared to two decimals.
        Assert.Equal(JetScenes.LaneY[lane], Position(g, enemy).Y, 2);
        Assert.Single(JetQuiet.EnemyTimes(g));
        Assert.Equal(1f, g.Do(() => game.scrool!.Value));
        Assert.Equal(1f, g.Do(() => game.scroolEn1!.Value));
        Assert.Equal(1f, g.Do(() => game.scroolEn2!.Value));
        Assert.True(game.canWin);
        Assert.False(game.win2 || game.win3 || game.finalWin);
        // No back key in this game.
        g.PressBack();
        Assert.Equal(JetScenes.Scene, g.ActiveScene);
    }

    [Fact]
    public void The_enemy_timer_runs_every_40_s_then_3_s_then_1_s_and_a_pause_stops_it_until_play()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        JetQuiet.Silence(g);
        double start = JetQuiet.EnemyTimes(g)[0];
        // 85 s covers the ticks at 40 s and 80 s but not the one at 120 s.
        JetQuiet.RunClearing(g, 85);
        var times = JetQuiet.EnemyTimes(g);
        Assert.Equal(new[] { 0.0, 40, 80 }, times.Select(t => Math.Round(t - start, 1)));

        // Level 1 won: the 3-second timer starts, the win step pauses it 0.5 s later; showWin makes two enemies at 3 s and 5 s.
        WinLevel(g, game, 1);
        double won = g.Runtime.Clock.Total;
        JetQuiet.RunClearing(g, 20);
        // Skip(3) drops the enemies at 0, 40 and 80 s, leaving those made after the win. Twenty
        // seconds with only two of them show that the 3-second timer was paused.
        var pauseTimes = JetQuiet.EnemyTimes(g).Skip(3).Select(t => Math.Round(t - won, 1)).ToArray();
        Assert.Equal(new[] { 3.0, 5.0 }, pauseTimes);
        Assert.Equal(3f, game.waitTime);

        // Play: an enemy at once, then one every 3 s.
        g.Tap("play button");
        double played = JetQuiet.EnemyTimes(g).Last();
        // Three before the win, two in the pause and one from the tap make six, so Skip(5) below
        // starts at the enemy of the tap.
        Assert.Equal(6, JetQuiet.EnemyTimes(g).Length);
        JetQuiet.RunClearing(g, 9.5);
        Assert.Equal(new[] { 0.0, 3, 6, 9 }, JetQuiet.EnemyTimes(g).Skip(5).Select(t => Math.Round(t - played, 1)));

        // Level 2 won and played: one a second.
        WinLevel(g, game, 2);
        // Six seconds let both enemies of the pause, due at 3 s and 5 s, arrive before the count
        // is taken; otherwise they would be mistaken for enemies of the timer.
        JetQuiet.RunClearing(g, 6);
        Assert.Equal(1f, game.waitTime);
        int before = JetQuiet.EnemyTimes(g).Length;
        g.Tap("play button");
        JetQuiet.RunClearing(g, 3.5);
        Assert.Equal(before + 4, JetQuiet.EnemyTimes(g).Length);
    }

    [Theory]
    [InlineData(1, 10, 15)]
    [InlineData(2, 7, 10)]
    [InlineData(3, 1, 4)]
    public void Bubbles_come_at_one_interval_drawn_once_per_level(int level, int from, int to)
    {
        using var g = Open(seed: 11);
        var game = Game(g);
        JetQuiet.Silence(g);
        // Wins the levels before the one under test; for level 1 the loop does not run. The step
        // lets a frame pass before the next level's hits.
        for (int l = 1; l < level; l++)
        {
            WinLevel(g, game, l);
            g.Step();
        }
        float interval = game.waitTimeHobab;
        // The upper bound is exclusive: 10 and 15 allow 10 to 14.
        Assert.InRange(interval, from, to - 1);
        Assert.Equal(interval, MathF.Round(interval));
        var seen = new HashSet<GameObject>();
        var times = new List<double>();
        // Three intervals and half a second: at an interval of 12 s, the bubbles at 12, 24 and 36
        // s fall within 36.5 s.
        double stop = g.Runtime.Clock.Total + 3 * interval + 0.5;
        while (g.Runtime.Clock.Total < stop)
        {
            g.Step();
            // Bubbles are told apart by identity: Add is true only at first sight, so a bubble
            // that stays for many frames gives one time.
            foreach (var b in Named(g, "hobab joon(Clone)").Concat(Named(g, "hobab moshak(Clone)")))
                if (seen.Add(b)) times.Add(g.Runtime.Clock.Total);
        }
        Assert.True(times.Count >= 3, $"only {times.Count} bubbles in {3 * interval} s");
        for (int i = 1; i < times.Count; i++) Assert.Equal(interval, times[i] - times[i - 1], 1);
    }

    [Fact]
    public void Clouds_drift_in_from_the_cloud_points_at_one_period_for_the_whole_scene()
    {
        using var g = Open(seed: 2);
        var seen = new HashSet<GameObject>();
        var times = new List<double>();
        for (int i = 0; i < 60 * 16; i++)
        {
            g.Step();
            foreach (var c in Named(g, "cloud big(Clone)").Concat(Named(g, "cloud small(Clone)")))
                if (seen.Add(c))
                {
                    times.Add(g.Runtime.Clock.Total);
                    // Rounded to a whole unit, as a cloud may already have drifted a little in the
                    // frame in which it is first seen.
                    Assert.Equal(JetScenes.CloudX, Position(g, c).X, 0);
                    Assert.Contains(JetScenes.CloudY, y => Math.Abs(y - Position(g, c).Y) < 0.01f);
                }
        }
        Assert.True(times[0] < 3.1, $"the first cloud came at {times[0]} s");
        // The first gap fixes the period. It may be 1, 2 or 3 s, but the later gaps must repeat
        // it.
        double period = Math.Round(times[1] - times[0], 1);
        Assert.Contains(period, new[] { 1.0, 2, 3 });
        for (int i = 1; i < times.Count; i++) Assert.Equal(period, times[i] - times[i - 1], 1);
        Assert.True(times.Count >= 4);
    }

    [Theory]
    [InlineData(1, 2, 0.5f)]
    [InlineData(2, 7, 0.15f)]
    [InlineData(3, 20, 0.05f)]
    public void Each_level_takes_its_own_number_of_hits_per_bar_and_an_emptied_bar_only_falls_further(int level, int hits, float step)
    {
        using var g = Open();
        var game = Game(g);
        JetQuiet.Silence(g);
        for (int l = 1; l < level; l++)
        {
            WinLevel(g, game, l);
            g.Step();
        }
        g.Do(() => { for (int i = 0; i < hits - 1; i++) game.LoseHelthEn(2); });
        Assert.True(game.jonEn2 > 0, $"after {hits - 1} hits the bar is at {game.jonEn2}");
        g.Do(() => game.LoseHelthEn(7));
        Assert.True(game.jonEn2 <= 0);
        Assert.Equal(step, game.minesValue);
        // The stored value may be below zero, about -0.05 at level 2, while the slider stops at 0.
        Assert.Equal(0f, g.Do(() => game.scroolEn2!.Value));
        Assert.Equal("sliderPlay", g.Do(() => game.Sl2!.CurrentStateName));
        // The other kind's bar is full: one more hit on the empty bar only lowers it.
        g.Do(() => game.LoseHelthEn(2));
        Assert.True(game.jonEn2 < 0);
        Assert.Equal(1f, game.jonEn1);
        // Winning level 1 is what sets win2, so at level 1 it is still false here: one empty bar
        // is not a win.
        Assert.Equal(level > 1, game.win2);
        g.Do(() => { for (int i = 0; i < hits; i++) game.LoseHelthEn(1); });
        Assert.Equal(1f, game.jonEn1);
        Assert.Equal(1f, game.jonEn2);
        Assert.Equal(1f, g.Do(() => game.scroolEn1!.Value));
        Assert.Equal("sliderPlay", g.Do(() => game.Sl1!.CurrentStateName));
        Assert.Contains(level switch { 1 => "win section 1", 2 => "win section 2", _ => "final Win" }, g.Log.Lines);
        // The log holds the bar's value after its first hit: 0.5, 0.85 or 0.95.
        Assert.Contains((1 - step).ToString(System.Globalization.CultureInfo.InvariantCulture), g.Log.Lines);
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(4, new[] { 0 })]
    public void A_won_level_shows_its_stars_by_the_health_left(int hitsTaken, int[] stars)
    {
        using var g = Open(seed: 4);
        var game = Game(g);
        JetQuiet.Silence(g);
        // A hit costs 0.2 of the health. After 0 or 1 hits, 1.0 or 0.8 gives three stars; after 2
        // or 3, 0.6 or 0.4 gives two; after 4, 0.2 gives one.
        for (int i = 0; i < hitsTaken; i++) ShootJet(g);
        WinLevel(g, game, 1);
        g.RunFor(0.6);
        Assert.Equal(stars, StarsShown(g, game));
        Assert.Equal(1f, game.joon);
        Assert.Equal(1f, g.Do(() => game.scrool!.Value));
        Assert.True(Active(g, game.winpanel[0]));

        // The second level's stars go into entries 3 to 5.
        g.Tap("play button");
        // Health is full again after the first win, so the same number of hits must earn the same
        // stars.
        for (int i = 0; i < hitsTaken; i++) ShootJet(g);
        WinLevel(g, game, 2);
        g.RunFor(0.6);
        // The stars of the first level stay shown, so the list grows: two hits in each level give
        // 0, 1, 3, 4.
        Assert.Equal(stars.Concat(stars.Select(s => s + 3)), StarsShown(g, game));
        Assert.False(Active(g, game.winpanel[1]));
        Assert.False(Active(g, game.winpanel[2]));
    }

    [Fact]
    public void A_won_level_pays_a_coin_pauses_the_fire_plays_the_confetti_and_sends_two_enemies_for_the_pause()
    {
        using var g = Open(seed: 6);
        var game = Game(g);
        g.Do(() => game.hand1!.SetActive(true));
        WinLevel(g, game, 1);
        Assert.Equal("play", g.Do(() => game.kaqaz!.AnimationName));
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "confetti");
        g.Step();
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 1", g.Log.Lines);
        Assert.False(game.lvl2);
        Assert.True(g.Do(() => game.GetComponent<fireJet>()!.canFire));
        g.RunFor(0.5);
        Assert.False(g.Do(() => game.GetComponent<fireJet>()!.canFire));
        Assert.False(g.Do(() => game.GetComponent<fireJetEnemy>()!.canFire));
        Assert.Empty(Enemies(g));
        Assert.True(Active(g, game.winpanel[0]));
        // This reaches 3.1 s after the win: confetti and panel have gone and the first enemy of
        // the pause is there. Two seconds more bring the second, due at 5 s.
        g.RunFor(2.6);
        Assert.Null(g.Do(() => game.kaqaz!.AnimationName));
        Assert.False(Active(g, game.winpanel[0]));
        Assert.Single(Enemies(g));
        g.RunFor(2);
        Assert.Equal(2, Enemies(g).Length);
        // The enemies of the pause still fire; the fire button still works.
        int shots = Count(g, "moshak haji(Clone)");
        g.Tap("fire button");
        Assert.Equal(shots + 1, Count(g, "moshak haji(Clone)"));
        g.RunUntil(() => Count(g, "moshak enemy(Clone)") > 0, 3, "an enemy shot in the pause");
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Health_bubbles_add_a_tenth_beyond_full_and_the_bar_shows_it_clamped()
    {
        using var g = Open(seed: 8);
        var game = Game(g);
        JetQuiet.Silence(g);
        g.Do(() => { game.joon += 0.1f; game.updateHeart(); });
        Assert.Equal(1.1f, game.joon, 5);
        Assert.Equal(1f, g.Do(() => game.scrool!.Value));
        // Health is kept above 1 and only the bar is clamped: 1.1 - 0.2 = 0.9. Had the health been
        // cut to 1, this hit would leave 0.8.
        ShootJet(g);
        Assert.Equal(0.9f, game.joon, 5);
        Assert.Equal(0.9f, g.Do(() => game.scrool!.Value), 5);
    }

    [Fact]
    public void Four_hits_and_a_health_bubble_leave_three_tenths_and_five_hits_end_the_game()
    {
        using var g = Open(seed: 9);
        var game = Game(g);
        JetQuiet.Silence(g);
        for (int i = 0; i < 4; i++) ShootJet(g);
        Assert.Equal(0.2f, game.joon, 5);
        g.Do(() => { game.joon += 0.1f; game.updateHeart(); });
        Assert.Equal(0.3f, game.joon, 5);
        Assert.True(game.canWin);
        // From 0.3 the first shot leaves 0.1 and the jet lives; the second takes the health below
        // zero. ShootJet looks up the jet, so it cannot be used once the jet is gone.
        ShootJet(g);
        ShootJet(g);
        Assert.False(game.canWin);
        Assert.Null(g.TryFind(GamePlayJet.JetName));
        Assert.True(Active(g, game.animBoySad));
        Assert.Equal("boy-sad", g.Do(() => game.animBoySad!.GetComponent<SpriteRenderer>()!.Sprite!.Name)); // crying, not the plain sad face
        Assert.Empty(Enemies(g));
        Assert.False(g.Do(() => game.GetComponent<fireJet>()!.canFire));
        Assert.False(g.Do(() => game.GetComponent<fireJetEnemy>()!.canFire));
        Assert.False(Active(g, game.losePanel));
        g.RunFor(3.9);
        Assert.False(Active(g, game.losePanel));
        g.RunFor(0.2);
        Assert.True(Active(g, game.losePanel));
        // No more enemies come, and a level emptied now gives no stars, panel or health.
        JetQuiet.RunClearing(g, 41);
        // 41 s outlasts the 40 s enemy timer of level 1, so a timer still running would show here.
        Assert.Empty(Enemies(g));
        WinLevel(g, game, 1);
        g.RunFor(1);
        Assert.Empty(StarsShown(g, game));
        Assert.False(Active(g, game.winpanel[0]));
        Assert.True(game.joon < 0.1f);
        // The bubbles keep coming after game over.
        Assert.True(g.Do(() => game.IsInvoking(nameof(GamePlayJet.hobab))));
        g.Tap("replay button");
        Assert.Equal(JetScenes.Scene, g.ActiveScene);
        // The replay opens the scene anew, so the controller is looked up again; the variable
        // still points at the one of the ended play.
        Assert.True(Game(g).canWin);
        Assert.Equal(1f, Game(g).joon);
    }

    [Fact]
    public void Play_after_game_over_leaves_the_game_over_while_bubbles_and_clouds_go_on()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        // Ends the game without shots: the call to updateHeart is what acts on the health having
        // run out.
        g.Do(() => { game.joon = 0f; game.updateHeart(); });
        int enemiesMade = JetQuiet.EnemyTimes(g).Length;

        // In the seconds before the lose panel covers it, the play button can still be tapped.
        g.RunFor(1);
        g.Tap("play button");
        Assert.False(g.Do(() => game.GetComponent<fireJet>()!.canFire));
        Assert.False(g.Do(() => game.GetComponent<fireJetEnemy>()!.canFire));
        g.RunFor(45);
        Assert.Empty(Enemies(g));
        Assert.Equal(enemiesMade, JetQuiet.EnemyTimes(g).Length);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        Assert.False(game.canWin);
        Assert.True(Active(g, game.losePanel));
        Assert.True(g.Do(() => game.IsInvoking(nameof(GamePlayJet.hobab))));
        Assert.True(g.Do(() => game.IsInvoking(nameof(GamePlayJet.abr))));
    }

    [Fact]
    public void The_lose_panel_leads_home_to_the_category_page()
    {
        using var g = Open();
        var game = Game(g);
        g.Do(() => { game.joon = 0f; game.updateHeart(); });
        g.RunFor(4.1);
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Fact]
    public void Three_won_levels_pay_three_coins_and_end_on_the_final_panel_with_the_happy_boy()
    {
        using var g = Open(seed: 12);
        var game = Game(g);
        for (int level = 1; level <= 3; level++)
        {
            WinLevel(g, game, level);
            // 5.5 s lets both enemies of the pause, at 3 s and 5 s, come before play is tapped;
            // after level 3, 0.6 s is enough to pass the win step at 0.5 s.
            g.RunFor(level == 3 ? 0.6 : 5.5);
            Assert.Equal(level, g.Prefs.GetInt("coins"));
            if (level < 3) g.Tap("play button");
        }
        Assert.True(game.finalWin);
        Assert.Equal(new[] { "get coin : 1", "get coin : 2", "get coin : 3" }, g.Log.Lines.Where(l => l.StartsWith(CoinAwards.DebugLine)));
        Assert.True(Active(g, game.winpanel[2]));
        Assert.True(Active(g, game.animBoyHappy));
        Assert.Equal("boy-happy", g.Do(() => game.animBoyHappy!.GetComponent<SpriteRenderer>()!.Sprite!.Name));
        Assert.False(Active(g, game.boyJet));
        Assert.False(Active(g, game.BtnFire));
        // Nine means three stars in each of the three levels, so the health was above 0.6 at every
        // win.
        Assert.Equal(9, StarsShown(g, game).Length);
        // No enemy follows the final win.
        g.RunFor(6);
        // The 6 s run passes the 3 s and 5 s marks at which an earlier win sends its two enemies.
        Assert.Empty(Enemies(g));
        Assert.True(Active(g, game.winpanel[2]));
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Equal(3, g.Prefs.GetInt("coins"));
        // Bubbles and clouds go on until the scene is left.
        Assert.True(g.Do(() => game.IsInvoking(nameof(GamePlayJet.hobab)) && game.IsInvoking(nameof(GamePlayJet.abr))));
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
