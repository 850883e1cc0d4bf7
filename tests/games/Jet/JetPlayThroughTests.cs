using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Games.Framework;
using Playroom.Testing;
using static Playroom.Games.Tests.Jet.JetGame;

namespace Playroom.Games.Tests.Jet;

/// <summary>The jet shooter played through its three levels with the buttons only, as a child would.</summary>
[Collection(JetCollection.Name)]
public class JetPlayThroughTests
{
    /// <summary>
    /// Steers the jet to meet the next enemy of a kind whose bar is not yet empty and keeps tapping the fire
    /// button (its stream of shots also stops enemy shots coming straight at the jet); after each won level it
    /// waits for the pause and taps play.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void A_child_steering_and_firing_wins_all_three_levels_for_three_coins(int seed)
    {
        using var g = Open(seed: seed);
        var game = Game(g);
        var jet = g.Find(GamePlayJet.JetName);
        var fire = game.GetComponent<fireJet>()!;
        int coins = 0;
        double wonAt = -1;
        int lowestHealthHits = 0;
        while (!game.finalWin)
        {
            Assert.True(game.canWin, $"game over at coins {coins}, bars {game.jonEn1} / {game.jonEn2}");
            Assert.True(g.Runtime.Clock.Total < 600, $"still playing after 600 s: coins {coins}, bars {game.jonEn1} / {game.jonEn2}, health {game.joon}");
            lowestHealthHits = Math.Max(lowestHealthHits, (int)Math.Round((1 - game.joon) / 0.2));
            if (g.Prefs.GetInt("coins") > coins)
            {
                coins = g.Prefs.GetInt("coins");
                wonAt = g.Runtime.Clock.Total;
            }
            bool paused = !g.Do(() => fire.canFire);
            if (paused && wonAt >= 0 && g.Runtime.Clock.Total - wonAt > 5.5)
            {
                g.Tap("play button");
                wonAt = -1;
                continue;
            }
            var target = NextTarget(g, game, jet);
            float dy = target - Position(g, jet).Y;
            if (Math.Abs(dy) > 0.2f && !ShotNear(g, jet))
            {
                string button = dy > 0 ? "up button" : "down button";
                var at = g.ScreenPointOf(g.Find(button));
                g.Runtime.Input.PointerPress(at);
                g.Step(Math.Clamp((int)(Math.Abs(dy) / Move.JetStep), 1, 8));
                g.Runtime.Input.PointerRelease(at);
                g.Step();
            }
            else g.Tap("fire button");
        }
        g.RunFor(6);
        Assert.Equal(3, g.Prefs.GetInt("coins"));
        Assert.Contains("win section 1", g.Log.Lines);
        Assert.Contains("win section 2", g.Log.Lines);
        Assert.Contains("final Win", g.Log.Lines);
        Assert.True(Active(g, game.winpanel[2]));
        Assert.True(Active(g, game.animBoyHappy));
        var stars = StarsShown(g, game);
        Assert.Contains(0, stars);
        Assert.Contains(3, stars);
        Assert.Contains(6, stars);
        Assert.Empty(Enemies(g));
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    /// <summary>Where the jet should be: the height at which the best enemy ahead will meet its shots, or the middle.</summary>
    private static float NextTarget(HeadlessGame g, GamePlayJet game, GameObject jet) => g.Do(() =>
    {
        float muzzle = jet.Transform.Position.X + 1.2f;
        var ahead = GameObject.FindGameObjectsWithTag(GamePlayJet.EnemyTag)
            .Select(e => (Go: e, Move: e.GetComponent<Move>()!, X: e.Transform.Position.X, Y: e.Transform.Position.Y))
            .Where(e => e.X > muzzle + 1f)
            .OrderBy(e => Needed(game, e.Go) ? 0 : 1)
            .ThenBy(e => e.X)
            .ToList();
        if (ahead.Count == 0) return 0f;
        var t = ahead[0];
        float flight = (t.X - muzzle) / (60 * (bullet.Step + Move.EnemyStep));
        float v = t.Move.GoUp ? 60 * Move.EnemyStep : t.Move.GoDown ? -60 * Move.EnemyStep : 0;
        float lane = JetScenes.LaneY.Where(y => y <= t.Y + 0.01f).DefaultIfEmpty(JetScenes.LaneY.Min()).Max();
        return Math.Clamp(t.Y + v * flight, lane, lane + 1.8f);
    });

    /// <summary>An enemy shot close to the jet's height and just ahead: hold the line and fire rather than move into it.</summary>
    private static bool ShotNear(HeadlessGame g, GameObject jet) => g.Do(() =>
    {
        var p = jet.Transform.Position;
        return g.Runtime.Scenes.Active.AllObjects().Any(o => o.IsAlive && o.ActiveInHierarchy && o.Name == bulletEnemy.TemplateName + "(Clone)"
            && o.Transform.Position.X > p.X - 1.5f && o.Transform.Position.X < p.X + 3.5f && Math.Abs(o.Transform.Position.Y - p.Y) < 1.2f);
    });

    private static bool Needed(GamePlayJet game, GameObject enemy) =>
        enemy.Name == GamePlayJet.HelyTemplate + "(Clone)" ? game.jonEn1 > 0 : game.jonEn2 > 0;
}
