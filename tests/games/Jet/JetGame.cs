using System.Numerics;
using System.Reflection;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Jet;

/// <summary>The jet shooter's tests share the game's class-wide instances, so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class JetCollection
{
    public const string Name = "jet shooter";
}

/// <summary>Opens the jet shooter from its content package and helps a test play it.</summary>
internal static class JetGame
{
    private static readonly byte[] Package = PackageWriter.PackScenes(JetScenes.Build(JetScenes.Scene));

    public static HeadlessGame Open(int seed = 1, bool tutorialDone = false) =>
        GameStage.Open(typeof(GamePlayJet), Package, JetScenes.Scene, seed, before: g => { if (tutorialDone) g.Prefs.SetInt(GamePlayJet.TutorialKey, 1); });

    public static GamePlayJet Game(HeadlessGame g) => g.Get<GamePlayJet>(GamePlayJet.ManagerName);

    public static GameObject[] Enemies(HeadlessGame g) => g.Do(() => GameObject.FindGameObjectsWithTag(GamePlayJet.EnemyTag));

    public static GameObject[] Named(HeadlessGame g, string name) =>
        g.Do(() => g.Runtime.Scenes.Active.AllObjects().Where(o => o.IsAlive && o.ActiveInHierarchy && o.Name == name).ToArray());

    public static int Count(HeadlessGame g, string name) => Named(g, name).Length;

    public static Vector3 Position(HeadlessGame g, GameObject go) => g.Do(() => go.Transform.Position);

    public static void Put(HeadlessGame g, GameObject go, float x, float y) => g.Do(() => go.Transform.Position = new Vector3(x, y, go.Transform.Position.Z));

    /// <summary>A copy of one of the scene's templates, made as the game makes them.</summary>
    public static GameObject Spawn(HeadlessGame g, string template, float x, float y) => g.Do(() =>
    {
        var t = g.Runtime.Scenes.Active.Templates.Single(o => o.Name == template);
        return Component.Instantiate(t, new Vector3(x, y, 0), Quaternion.Identity);
    });

    /// <summary>Calls a component's pointer hook directly: a second finger, which the scripted single pointer cannot give.</summary>
    public static void Touch(HeadlessGame g, Component c, bool down) => g.Do(() =>
    {
        var hook = typeof(Component).GetMethod(down ? "OnPointerDown" : "OnPointerUp", BindingFlags.Instance | BindingFlags.NonPublic)!;
        hook.Invoke(c, new object[] { new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero) });
    });

    /// <summary>Indices of the stars that show.</summary>
    public static int[] StarsShown(HeadlessGame g, GamePlayJet game) => g.Do(() =>
        Enumerable.Range(0, game.starsPanel.Length).Where(i => game.starsPanel[i].ActiveSelf).ToArray());

    public static bool Active(HeadlessGame g, GameObject? go) => go != null && g.Do(() => go.ActiveInHierarchy);
}

/// <summary>Helpers that take the craft out of a controller test, so only the timers make enemies.</summary>
internal static class JetQuiet
{
    /// <summary>How often the enemy maker ran so far (each run plays the explosion clip).</summary>
    public static double[] EnemyTimes(HeadlessGame g) => g.SoundsPlayed.Where(p => p.Clip == "explosion").Select(p => p.Time).ToArray();

    /// <summary>Turns the jet's automatic fire and the lane fire off and parks the jet far away.</summary>
    public static void Silence(HeadlessGame g)
    {
        var game = JetGame.Game(g);
        g.Do(() =>
        {
            game.GetComponent<fireJet>()!.canFire = false;
            game.GetComponent<fireJetEnemy>()!.canFire = false;
            GameObject.Find(GamePlayJet.JetName)!.Transform.Position = new System.Numerics.Vector3(-3.2f, 40f, 0);
        });
    }

    /// <summary>Runs, removing every enemy craft as soon as it shows (so none is replaced when its time is up).</summary>
    public static void RunClearing(HeadlessGame g, double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / g.FrameStep - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            g.Step();
            g.Do(() => { foreach (var e in GameObject.FindGameObjectsWithTag(GamePlayJet.EnemyTag)) Component.Destroy(e); });
        }
    }
}
