using System.Reflection;
using Playroom.Bundles;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests;

/// <summary>
/// Opens a game the way the category page does: empty stand-ins for the menu it returns to ("submenu", and any
/// other scene its buttons open) come first, then its content package, then its scene, one frame in.
/// </summary>
internal static class GameStage
{
    /// <summary>
    /// A headless game with the components of <paramref name="controller"/>'s assembly and of the framework, and an
    /// empty scene for each of <paramref name="menus"/> (by default "submenu"); the screen is 16:9.
    /// </summary>
    public static HeadlessGame Start(Type controller, int seed = 1, string? root = null, int width = 1920, IEnumerable<string>? menus = null,
        int? height = null, bool asOnAndroid = true) =>
        Start(new[] { controller.Assembly, typeof(GameController).Assembly }, seed, root, width, menus, height, asOnAndroid);

    public static HeadlessGame Start(Assembly[] components, int seed = 1, string? root = null, int width = 1920, IEnumerable<string>? menus = null,
        int? height = null, bool asOnAndroid = true)
    {
        var g = HeadlessGame.Start(seed: seed, width: width, height: height ?? width * 9 / 16, root: root, asOnAndroid: asOnAndroid, componentAssemblies: components);
        foreach (var name in menus ?? new[] { GameNavigation.Submenu })
        {
            var menu = new SceneRecipe(name);
            menu.Camera(5);
            g.Add(menu);
        }
        return g;
    }

    /// <summary>
    /// Opens <paramref name="scene"/> from <paramref name="package"/> and runs its first frame; <paramref name="before"/>
    /// runs before the package is loaded (the prefs of earlier launches and the like).
    /// </summary>
    public static HeadlessGame Open(Type controller, byte[] package, string scene, int seed = 1, string? root = null, int width = 1920,
        Action<HeadlessGame>? before = null, IEnumerable<string>? menus = null)
    {
        var g = Start(controller, seed, root, width, menus);
        before?.Invoke(g);
        ContentPackage.LoadFromBytes(package, g.Runtime, scene + ".bundle");
        g.Load(scene);
        g.Step();
        return g;
    }

    public static HeadlessGame Open(Assembly[] components, byte[] package, string scene)
    {
        var g = Start(components);
        ContentPackage.LoadFromBytes(package, g.Runtime, scene + ".bundle");
        g.Load(scene);
        g.Step();
        return g;
    }

    /// <summary>Opens a scene built in the test (a changed recipe) over the same stand-ins and runs its first frame.</summary>
    public static HeadlessGame Open(Type controller, SceneRecipe recipe, int seed = 1, Action<HeadlessGame>? before = null)
    {
        var g = Start(controller, seed);
        before?.Invoke(g);
        g.Load(recipe);
        g.Step();
        return g;
    }

    /// <summary>Fails where the home or replay corner button lies over one of <paramref name="covered"/> at the screen size of <paramref name="g"/>.</summary>
    public static void AssertCornerButtonsClear(HeadlessGame g, params string[] covered)
    {
        var rects = covered.Select(n => (Name: n, Rect: g.ScreenRectOf(g.Find(n)))).ToArray();
        foreach (var button in new[] { CornerButton.Home.Name, CornerButton.Replay.Name })
        {
            var rect = g.ScreenRectOf(g.Find(button));
            Assert.All(rects, r => Assert.False(HeadlessGame.Overlap(rect, r.Rect), $"the {button} covers '{r.Name}' at {g.Runtime.Screen.Width}x{g.Runtime.Screen.Height}"));
        }
    }
}
