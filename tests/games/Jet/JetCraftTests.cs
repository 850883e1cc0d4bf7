/*
 * Checks how the jet, the enemy craft, the shots and the bubbles move, meet and vanish in the
 * game's own scene. Quiet gives a test a still starting point, Spawn puts single objects where
 * they will meet, and stepping the clock lets the collision happen. Watch records shots made over
 * a stretch of time, for checks on rhythm and place. Outcomes are read from the objects' life, the
 * controller's health and bar values, the sounds, the log and the device actions.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Testing;
using static Playroom.Games.Tests.Jet.JetGame;

namespace Playroom.Games.Tests.Jet;

/// <summary>The jet shooter's craft, fire and projectiles, in the game's own scene.</summary>
[Collection(JetCollection.Name)]
public class JetCraftTests
{
    private const string Shot = "moshak haji(Clone)";
    private const string EnemyShot = "moshak enemy(Clone)";

    /// <summary>Opens the game with the fires off and no enemy craft; the jet at <paramref name="jetY"/>.</summary>
    private static (HeadlessGame G, GamePlayJet Game, GameObject Jet) Quiet(float jetY = 0, int seed = 1, bool tutorialDone = false)
    {
        // A jetY of 40 parks the jet far above the frame, out of reach of shots and craft. The
        // enemy timer of 40 s is not stopped here, so a longer test would meet an extra craft.
        var g = Open(seed: seed, tutorialDone: tutorialDone);
        var game = Game(g);
        JetQuiet.Silence(g);
        var jet = g.Find(GamePlayJet.JetName);
        Put(g, jet, JetScenes.JetX, jetY);
        g.Do(() => game.DestroyAll(GamePlayJet.EnemyTag));
        // One step after the removal, so that tests which count enemies start from none.
        g.Step();
        return (g, game, jet);
    }

    /// <summary>
    /// Counts the enemies the game itself has made, whatever the name suggests. Craft placed by
    /// Spawn are not in it, so a rise of one means a replacement came.
    /// </summary>
    private static int Explosions(HeadlessGame g) => JetQuiet.EnemyTimes(g).Length;

    private static bool Alive(HeadlessGame g, GameObject go) => g.Do(() => go.IsAlive);

    /// <summary>Steps and records every copy of the named objects made meanwhile, with the time it showed.</summary>
    private static List<(GameObject Copy, double Time, Vector3 At)> Watch(HeadlessGame g, double seconds, params string[] names)
    {
        // Copies already present are marked as seen, so only those made during the watch are
        // returned.
        var seen = names.SelectMany(n => Named(g, n)).ToHashSet();
        var found = new List<(GameObject, double, Vector3)>();
        // The small subtraction keeps rounding noise from adding a frame: 6.1 s at sixty a second
        // is 366 frames, even if the division comes out a hair above.
        int frames = (int)Math.Ceiling(seconds / g.FrameStep - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            g.Step();
            // Time and place are read at the end of the step in which a copy first shows. It may
            // have flown a little by then, so callers compare its X coarsely.
            foreach (var n in names)
                foreach (var c in Named(g, n))
                    if (seen.Add(c)) found.Add((c, g.Runtime.Clock.Total, Position(g, c)));
        }
        return found;
    }

    /// <summary>
    /// The pointer stays down until Release is called, so the steps between the two are the time
    /// the button is held.
    /// </summary>
    private static void Press(HeadlessGame g, string button) => g.Runtime.Input.PointerPress(g.ScreenPointOf(g.Find(button)));

    private static void Release(HeadlessGame g, string button) => g.Runtime.Input.PointerRelease(g.ScreenPointOf(g.Find(button)));

    [Fact]
    public void The_jet_climbs_while_up_is_held_dives_while_down_is_held_and_stops_on_release()
    {
        var (g, game, jet) = Quiet(tutorialDone: false);
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the game when the test ends.
        using var _ = g;
        Assert.True(Active(g, game.hand1));
        Press(g, "up button");
        g.Step(20);
        Assert.False(Active(g, game.hand1));
        Assert.Equal(20 * Move.JetStep, Position(g, jet).Y, 3);
        Release(g, "up button");
        g.Step(10);
        Assert.Equal(20 * Move.JetStep, Position(g, jet).Y, 3);
        Press(g, "down button");
        g.Step(30);
        // Twenty steps up and thirty down leave the jet ten steps below its start.
        Assert.Equal(-10 * Move.JetStep, Position(g, jet).Y, 3);
        Assert.Equal(0f, Position(g, jet).Z);
        Assert.Equal(JetScenes.JetX, Position(g, jet).X, 4);
        Release(g, "down button");
        g.Step(5);
        Assert.Equal(-10 * Move.JetStep, Position(g, jet).Y, 3);
    }

    [Fact]
    public void Down_pressed_while_up_is_held_turns_the_jet_down_and_releasing_either_stops_it()
    {
        var (g, _, jet) = Quiet();
        using var __ = g;
        var down = g.Get<Move>("down button");
        Press(g, "up button");
        g.Step(10);
        // The pointer is busy holding the up button, so the second finger is played by touching
        // the down button's component directly.
        Touch(g, down, down: true);
        g.Step(10);
        // Ten steps up and then ten down cancel out. This holds only if the later press replaces
        // the first direction instead of being added to it.
        Assert.Equal(0f, Position(g, jet).Y, 3);
        var jetMove = g.Get<Move>(GamePlayJet.JetName);
        Assert.True(jetMove.GoDown && !jetMove.GoUp);
        // The second finger lifts: the jet stops though the first still holds the up button.
        Touch(g, down, down: false);
        g.Step(10);
        Assert.Equal(0f, Position(g, jet).Y, 3);
        Release(g, "up button");
        g.Step();
    }

    [Fact]
    public void An_enemy_craft_drifts_left_bobs_fires_and_after_8_s_gives_way_to_a_new_one()
    {
        var (g, game, _) = Quiet(jetY: 40);
        using var __ = g;
        Assert.True(Active(g, game.hand2));
        int made = Explosions(g);
        var craft = Spawn(g, GamePlayJet.HelyTemplate, 4f, 0f);
        g.Step();
        Assert.Equal(4f - Move.EnemyStep, Position(g, craft).X, 4);
        // The craft flies level for about the first second, is 1.8 higher some 1.5 s later and is
        // back at its old height after 1.5 s more.
        g.RunFor(0.95);
        Assert.Equal(0f, Position(g, craft).Y, 3);
        g.RunFor(1.5);
        Assert.InRange(Position(g, craft).Y, 1.8f - 0.1f, 1.8f + 0.05f);
        g.RunFor(1.5);
        Assert.InRange(Position(g, craft).Y, -0.05f, 0.1f);

        // It fired at 2 s and again every 2.5 s from where it was; the first shot ended the tutorial.
        Assert.False(Active(g, game.hand2));
        Assert.Equal(1, g.Prefs.GetInt(GamePlayJet.TutorialKey));
        // The watch runs from about 3.97 s to 7.87 s of the craft's life and so catches the shots
        // at 4.5 s and 7 s. The shot from 2 s is still flying when it begins and is not counted
        // again.
        var shots = Watch(g, 3.9, EnemyShot);
        Assert.Equal(2, shots.Count);
        Assert.Equal(2.5, shots[1].Time - shots[0].Time, 1);
        Assert.Equal(Explosions(g), made);
        Assert.True(Alive(g, craft));
        // Crosses the 8 s mark, where the craft goes and the game makes one new enemy.
        g.RunFor(0.2);
        Assert.False(Alive(g, craft));
        Assert.Equal(made + 1, Explosions(g));
        Assert.Single(Enemies(g));
        // Eight seconds are 480 steps; the position is the last one the craft had before it went.
        Assert.Equal(4f - 480 * Move.EnemyStep, Position(g, craft).X, 0);
    }

    [Theory]
    [InlineData(4.95f)]
    [InlineData(-4.95f)]
    public void An_enemy_craft_at_the_upper_or_lower_edge_goes_without_replacement(float y)
    {
        var (g, game, _) = Quiet(jetY: 40);
        using var __ = g;
        int made = Explosions(g);
        var craft = Spawn(g, GamePlayJet.JetEnemyTemplate, 2f, y);
        // Both heights lie at the edge, so the craft goes almost at once. Unlike one that times
        // out or is shot, it leaves the count of enemies made unchanged.
        g.RunFor(0.1);
        Assert.False(Alive(g, craft));
        Assert.Contains("move", g.Log.Lines);
        Assert.Equal(made, Explosions(g));
        Assert.Empty(Enemies(g));
        Assert.Equal(1f, game.joon);
    }

    [Fact]
    public void A_crash_into_the_jet_costs_a_fifth_without_bar_animation_shake_or_vibration_and_brings_no_replacement()
    {
        var (g, game, jet) = Quiet();
        using var __ = g;
        var camera = g.Find("Main Camera");
        var rest = g.Do(() => camera.Transform.LocalPosition);
        int made = Explosions(g);
        var craft = Spawn(g, GamePlayJet.JetEnemyTemplate, JetScenes.JetX + 1.5f, 0f);
        g.Step(3);
        Assert.False(Alive(g, craft));
        // The crash costs the same 0.2 as an enemy shot. The checks on the bar's state, the camera
        // and the vibration below are what tell the two apart.
        Assert.Equal(0.8f, game.joon, 5);
        Assert.Equal(0.8f, g.Do(() => game.scrool!.Value), 5);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "health");
        Assert.Equal(JetScenes.BarIdle, g.Do(() => game.Sl3!.CurrentStateName));
        Assert.Equal(rest, g.Do(() => camera.Transform.LocalPosition));
        Assert.DoesNotContain(g.Device.Actions, a => a.Kind == "vibrate");
        Assert.Equal(made, Explosions(g));
        Assert.True(Active(g, jet));
    }

    [Fact]
    public void An_enemy_shot_on_the_jet_costs_a_fifth_animates_the_bar_shakes_the_view_and_vibrates_200_ms()
    {
        var (g, game, _) = Quiet();
        using var __ = g;
        var camera = g.Find("Main Camera");
        var rest = g.Do(() => camera.Transform.LocalPosition);
        var shot = Spawn(g, bulletEnemy.TemplateName, JetScenes.JetX + 1.2f, 0f);
        g.RunUntil(() => !shot.IsAlive, 1, "the enemy shot to hit");
        Assert.Equal(0.8f, game.joon, 5);
        Assert.Equal("sliderPlay", g.Do(() => game.Sl3!.CurrentStateName));
        Assert.Contains(g.Device.Actions, a => a.Kind == "vibrate" && a.Detail == "200");
        // The shake is not looked for until a step has run after the hit.
        g.Step();
        var shaken = g.Do(() => camera.Transform.LocalPosition);
        Assert.NotEqual(rest, shaken);
        // Only the position across the view may change; the camera's depth must hold.
        Assert.Equal(rest.Z, shaken.Z);
        // The shake is over within 0.4 s and must leave the camera exactly where it was, or
        // repeated hits would make the view wander.
        g.RunFor(0.4);
        Assert.Equal(rest, g.Do(() => camera.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(GamePlayJet.HelyTemplate, null, 1)]
    [InlineData(GamePlayJet.JetEnemyTemplate, null, 2)]
    [InlineData(GamePlayJet.JetEnemyTemplate, "drone", 0)]
    public void A_shot_brings_an_enemy_down_lowers_its_kinds_bar_and_brings_a_replacement_and_the_hit_effect(string template, string? rename, int bar)
    {
        var (g, game, _) = Quiet(jetY: 40);
        using var __ = g;
        var craft = Spawn(g, template, 0f, 3.9f);
        // The craft's name decides which bar pays. Under a name of neither kind no bar falls, yet
        // the craft still goes and is replaced.
        if (rename != null) g.Do(() => craft.Name = rename);
        int made = Explosions(g);
        var shot = Spawn(g, bullet.TemplateName, -1.2f, 3.9f);
        g.RunUntil(() => !shot.IsAlive, 1, "the shot to hit");
        Assert.False(Alive(g, craft));
        // The game is in level 1, where one hit takes half a bar.
        Assert.Equal(bar == 1 ? 0.5f : 1f, game.jonEn1);
        Assert.Equal(bar == 2 ? 0.5f : 1f, game.jonEn2);
        Assert.Equal(made + 1, Explosions(g));
        Assert.Single(Enemies(g));
        var effect = Assert.Single(Named(g, "coll anim(Clone)"));
        // The effect lives 0.15 s, so it is still there at the hit and gone 0.2 s later.
        g.RunFor(0.2);
        Assert.False(Alive(g, effect));
    }

    [Fact]
    public void A_shot_and_an_enemy_shot_that_meet_both_vanish()
    {
        var (g, game, _) = Quiet(jetY: 40);
        using var __ = g;
        var shot = Spawn(g, bullet.TemplateName, 0f, -4.5f);
        var enemyShot = Spawn(g, bulletEnemy.TemplateName, 0.6f, -4.5f);
        // The two start 0.6 apart and fly towards each other, so six steps are enough for them to
        // meet. With no craft involved, neither bar may change.
        g.Step(6);
        Assert.False(Alive(g, shot));
        Assert.False(Alive(g, enemyShot));
        Assert.Equal(1f, game.jonEn1);
        Assert.Equal(1f, game.jonEn2);
    }

    [Fact]
    public void An_enemy_shot_that_meets_a_bubble_vanishes_and_the_bubble_stays()
    {
        var (g, game, _) = Quiet(jetY: 40);
        using var __ = g;
        var bubble = Spawn(g, GamePlayJet.HealthBubbleTemplate, 0f, -4.5f);
        var enemyShot = Spawn(g, bulletEnemy.TemplateName, 0.7f, -4.5f);
        g.Step(6);
        Assert.False(Alive(g, enemyShot));
        // Enemy fire does not use up a bubble or grant its bonus; health stays at 1.
        Assert.True(Alive(g, bubble));
        Assert.Equal(1f, game.joon);
    }

    [Fact]
    public void A_shot_health_bubble_adds_a_tenth_with_the_green_bar_animation()
    {
        var (g, game, _) = Quiet(jetY: 40);
        using var __ = g;
        var bubble = Spawn(g, GamePlayJet.HealthBubbleTemplate, 0f, -4.5f);
        var shot = Spawn(g, bullet.TemplateName, -0.9f, -4.5f);
        g.Step(6);
        Assert.False(Alive(g, shot));
        Assert.False(Alive(g, bubble));
        // The tenth is added above full health, so the field reads 1.1 while the bar stays at 1.
        Assert.Equal(1.1f, game.joon, 5);
        // A gain plays its own state, sliderPlayG; a loss through an enemy shot plays sliderPlay.
        Assert.Equal("sliderPlayG", g.Do(() => game.Sl3!.CurrentStateName));
        Assert.Equal(1f, g.Do(() => game.scrool!.Value));
    }

    [Fact]
    public void A_shot_missile_bubble_gives_a_silent_triple_shot_whose_shots_each_go_their_own_way()
    {
        var (g, game, jet) = Quiet(jetY: -4.5f);
        using var __ = g;
        // Two enemy jets in the jet's line; a missile bubble ahead of them.
        var first = Spawn(g, GamePlayJet.JetEnemyTemplate, 1f, -4.5f);
        var second = Spawn(g, GamePlayJet.JetEnemyTemplate, 4f, -4.5f);
        var bubble = Spawn(g, GamePlayJet.MissileBubbleTemplate, -1f, -4.5f);
        int fireSounds = g.SoundsPlayed.Count(p => p.Clip == "fire");
        g.Tap("fire button");
        Assert.Equal(fireSounds + 1, g.SoundsPlayed.Count(p => p.Clip == "fire"));
        // The tap's own shot already exists when the watch starts, so the three copies found are
        // those released by the bubble.
        var triple = Watch(g, 0.3, Shot);
        Assert.False(Alive(g, bubble));
        Assert.Equal(3, triple.Count);
        // All three appear in the same step and at the same place, so the triple shot is one event
        // and not a quick series.
        Assert.Single(triple.Select(s => s.Time).Distinct());
        Assert.Single(triple.Select(s => s.At).Distinct());
        Assert.Equal(fireSounds + 1, g.SoundsPlayed.Count(p => p.Clip == "fire"));
        // The flag is down again after the triple shot, so one bubble pays for one triple.
        Assert.False(g.Do(() => game.GetComponent<fireJet>()!.muchFire));
        // The first enemy takes one shot, the second another; the third flies on.
        g.RunFor(1.2);
        Assert.False(Alive(g, first));
        Assert.False(Alive(g, second));
        // Two hits of 0.5 empty the second bar. The first is still full, so the level is not won
        // and the bars are not refilled.
        Assert.Equal(0f, game.jonEn2);
        // One shot is used up for each enemy, which leaves one of the three alive; a shot that
        // removed its companions would fail here.
        Assert.Single(triple, s => Alive(g, s.Copy));
        Assert.True(Active(g, jet));
    }

    [Fact]
    public void The_automatic_fire_shoots_every_2_s_only_while_on_and_the_fire_button_always_shoots()
    {
        var (g, game, jet) = Quiet(jetY: 40);
        using var __ = g;
        var fire = game.GetComponent<fireJet>()!;
        g.Do(() => fire.canFire = true);
        // Shots at 2, 4 and 6 s fit into 6.1 s, which gives two gaps to measure.
        var shots = Watch(g, 6.1, Shot);
        Assert.Equal(3, shots.Count);
        Assert.Equal(2.0, shots[1].Time - shots[0].Time, 1);
        Assert.Equal(2.0, shots[2].Time - shots[1].Time, 1);
        // The muzzle is the jet's second child, so the order of the jet's children matters.
        var muzzle = g.Do(() => jet.Transform.GetChild(1).Position);
        Assert.Equal(muzzle.X, shots[0].At.X, 0);
        Assert.Equal(muzzle.Y, shots[0].At.Y, 3);
        Assert.Equal(3, g.SoundsPlayed.Count(p => p.Clip == "fire"));
        g.Do(() => fire.canFire = false);
        // 4.5 s is more than two periods of the automatic fire. It also outlasts the 3 s life of
        // the earlier shots, so the single shot found after the tap must be the button's.
        Assert.Empty(Watch(g, 4.5, Shot));
        g.Tap("fire button");
        Assert.Single(Named(g, Shot));
        Assert.Equal(4, g.SoundsPlayed.Count(p => p.Clip == "fire"));
    }

    [Fact]
    public void The_lane_fire_shoots_from_the_latest_enemys_lane_every_3_s_while_on()
    {
        var (g, game, _) = Quiet(jetY: 40);
        using var __ = g;
        var lanes = game.GetComponent<fireJetEnemy>()!;
        g.Do(() => { lanes.canFire = true; lanes.boollet = 2; });
        // The first shot comes after one full period, so 6.1 s holds those at 3 s and 6 s only.
        var shots = Watch(g, 6.1, EnemyShot);
        Assert.Equal(2, shots.Count);
        Assert.Equal(3.0, shots[1].Time - shots[0].Time, 1);
        Assert.Equal(JetScenes.LaneY[2], shots[0].At.Y, 3);
        Assert.Equal(JetScenes.LaneFireX, shots[0].At.X, 0);
        g.Do(() => lanes.canFire = false);
        Assert.Empty(Watch(g, 3.5, EnemyShot));
        // A lane without a fire point is a content fault: logged, no crash.
        g.Do(() => { lanes.canFire = true; lanes.boollet = 9; lanes.fire(); });
        Assert.Contains(g.Log.Lines, l => l.Contains("lane 9 has no fire point"));
    }

    [Fact]
    public void Projectiles_live_3_s_and_the_frame_takes_them_sooner()
    {
        var (g, _, _) = Quiet(jetY: 40);
        using var __ = g;
        var shot = Spawn(g, bullet.TemplateName, -9f, 4.8f);
        var enemyShot = Spawn(g, bulletEnemy.TemplateName, 9f, -4.8f);
        // Starts close to the right-hand edge and flies outwards, so the frame removes it within
        // half a second, long before its 3 s are up.
        var late = Spawn(g, bullet.TemplateName, 9.3f, 0f);
        g.RunFor(0.5);
        Assert.False(Alive(g, late));
        // Brings the total to 2.9 s, where both shots must still fly; the 0.2 s added later pass
        // the 3 s limit.
        g.RunFor(2.4);
        Assert.True(Alive(g, shot));
        Assert.True(Alive(g, enemyShot));
        Assert.True(Position(g, shot).X > 7);
        g.RunFor(0.2);
        Assert.False(Alive(g, shot));
        Assert.False(Alive(g, enemyShot));
    }

    [Fact]
    public void The_hit_effect_goes_0_15_s_after_each_activation()
    {
        var (g, _, _) = Quiet(jetY: 40);
        using var __ = g;
        var effect = Spawn(g, "coll anim", 0, 0);
        // Two waits of 0.1 s lie on either side of the 0.15 s life.
        g.RunFor(0.1);
        Assert.True(Alive(g, effect));
        g.RunFor(0.1);
        Assert.False(Alive(g, effect));
        // Hidden and shown again, it still goes (the delayed call runs while hidden).
        var again = Spawn(g, "coll anim", 0, 0);
        g.Do(() => again.SetActive(false));
        g.RunFor(0.2);
        Assert.False(Alive(g, again));
    }
}
