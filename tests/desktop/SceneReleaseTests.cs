using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Desktop.Tests;

/// <summary>
/// Menu, game and back, with the real renderer: once the menu is back, nothing the window keeps across scenes (the
/// runtime with its systems and services, the renderer and its caches) may still reach the game it left, or memory
/// grows a scene, its pictures and its sounds at a time. Class-wide instances are left out: they count as empty
/// once their scene is gone, while their fields stay readable.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class SceneReleaseTests(GpuFixture gpu)
{
    private const string Menu = "MainmenuGame";

    [Theory]
    [InlineData("game21")]
    [InlineData("jetGame")]
    [InlineData("cardMatch2")]  // physics bodies
    [InlineData("colorGame1")]
    [InlineData("gameScene3")]
    public void Back_at_the_menu_nothing_kept_across_scenes_reaches_the_game_left(string game)
    {
        gpu.Run(device =>
        {
            var source = new MemorySceneSource();
            foreach (var recipe in ContentBuilder.Books().SelectMany(b => b.Recipes()).Where(r => r.Name is Menu || r.Name == game))
                source.Add(recipe.Document, recipe.Assets);
            var data = Directory.CreateTempSubdirectory("playroom-release-data");
            try
            {
                using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 640, ScreenHeight = 360, Registry = ContentBuilder.Registry(),
                    PrefsPath = Path.Combine(data.FullName, "prefs.json") });
                rt.Scenes.AddSource(source);
                rt.AddService(new Playroom.App.Shell.AppSettings { BaseUrl = "http://127.0.0.1:9/api/v1" });
                rt.AddService(new Playroom.Storage.DataFolder(data.FullName));
                using var renderer = WorldRenderer.AttachTo(rt, device);
                Play(rt, Menu, 60);
                var left = Play(rt, game, 180);
                Play(rt, Menu, TextureCache.SweepAfterSceneChange + 10);

                var path = ObjectGraph.PathTo(left, ("runtime", rt), ("renderer", renderer));
                Assert.True(path == null, $"{game} is still reachable after the menu came back: {path}");
            }
            finally { data.Delete(recursive: true); }
        });
    }

    private static Scene Play(Runtime rt, string scene, int frames)
    {
        using (rt.Enter()) rt.Scenes.LoadScene(scene);
        for (int i = 0; i < frames; i++) rt.Step(1 / 60f);
        Assert.Equal(scene, rt.Scenes.Active.Name);
        return rt.Scenes.Active;
    }
}
