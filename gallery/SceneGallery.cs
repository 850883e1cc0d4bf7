using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Playroom.App.Shell;
using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Gallery;

/// <summary>One scene's pictures: its first second and a moment in play, or why it could not be drawn.</summary>
internal sealed record SceneShot(string Scene, string? First, string? Middle, string? Shown, string? Error);

/// <summary>Opens each scene on the headless host with the window's renderer and saves two pictures of it.</summary>
internal static class SceneGallery
{
    private const int Width = 1280, Height = 720;

    // Names of controls that leave the scene: a scripted move should play, not go home.
    private static readonly string[] WayOut = ["home", "back", "exit", "menu", "close", "quit", "replay", "restart", "setting", "logout", "share", "rate", "خانه", "بازگشت"];

    public static List<SceneShot> DrawAll(GraphicsDevice device, string outDir, IReadOnlySet<string> only, TextWriter log)
    {
        Directory.CreateDirectory(outDir);
        var assemblies = ContentBuilder.AppAssemblies().ToArray();
        var recipes = ContentBuilder.Books().SelectMany(b => b.Recipes()).ToList();
        var shots = new List<SceneShot>();
        foreach (var recipe in recipes)
        {
            if (only.Count > 0 && !only.Contains(recipe.Name)) continue;
            var shot = Draw(device, recipe.Name, recipes, assemblies, outDir);
            log.WriteLine(shot.Error == null ? $"{recipe.Name}: {shot.First}, {shot.Middle}{(shot.Shown != recipe.Name ? $" (shows {shot.Shown})" : "")}" : $"{recipe.Name}: {shot.Error}");
            shots.Add(shot);
        }
        return shots;
    }

    private static SceneShot Draw(GraphicsDevice device, string scene, List<SceneRecipe> recipes, System.Reflection.Assembly[] assemblies, string outDir)
    {
        string file = Safe(scene);
        try
        {
            using var game = HeadlessGame.Start(seed: 1, width: Width, height: Height, componentAssemblies: assemblies);
            foreach (var r in recipes) game.Add(r);
            // Nothing answers on this port: start-up calls fail at once, as with no network.
            var offline = "http://127.0.0.1:9/api/v1";
            game.Runtime.AddService(new AppSettings { BaseUrl = offline });
            game.Runtime.AddService(new Playroom.Net.ConnectivityProbe(offline));
            using var renderer = WorldRenderer.AttachTo(game.Runtime, device);
            game.Do(() => game.Runtime.Scenes.LoadScene(scene));
            game.RunFor(1.0);
            var first = Save(renderer, Path.Combine(outDir, file + "-first.png"));
            game.RunFor(2.0);
            Move(game);
            game.RunFor(2.0);
            var middle = Save(renderer, Path.Combine(outDir, file + "-play.png"));
            return new SceneShot(scene, first, middle, game.ActiveScene, null);
        }
        catch (Exception ex)
        {
            return new SceneShot(scene, null, null, null, $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>A child's first moves: drag the first thing that can be dragged onto the middle of the screen, then tap the first control that plays.</summary>
    private static void Move(HeadlessGame game)
    {
        var (draggable, tappable) = game.Do(() =>
        {
            var objects = game.Runtime.Scenes.Active.AllObjects().Where(o => o.ActiveInHierarchy && !IsWayOut(o.Name)).ToList();
            var drag = objects.FirstOrDefault(o => o.GetComponents<Component>().Any(c => c.Enabled && c.GetType().Name.Contains("drag", StringComparison.OrdinalIgnoreCase))
                && o.GetComponent<Collider2D>() is { Enabled: true });
            var tap = objects.FirstOrDefault(o => o.GetComponent<Button>() is { Enabled: true, Interactable: true })
                ?? objects.FirstOrDefault(o => o.GetComponent<Collider2D>() is { Enabled: true } && o != drag);
            return (drag, tap);
        });
        var middle = new Vector2(game.Runtime.Screen.Width / 2f, game.Runtime.Screen.Height / 2f);
        if (draggable != null && game.Do(() => draggable.IsAlive)) game.Drag(game.ScreenPointOf(draggable), middle, 0.6);
        if (tappable != null && game.Do(() => tappable.IsAlive && tappable.ActiveInHierarchy)) game.Tap(game.ScreenPointOf(tappable));
    }

    private static bool IsWayOut(string name) => WayOut.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase));

    private static string Save(WorldRenderer renderer, string path)
    {
        File.WriteAllBytes(path, renderer.ReadFrame().EncodePng());
        return Path.GetFileName(path);
    }

    private static string Safe(string scene) => string.Concat(scene.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
}
