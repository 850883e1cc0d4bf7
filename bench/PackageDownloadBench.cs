using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Audio;
using Playroom.App.Content.Packages;
using Playroom.Bundles;
using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Shared;
using Playroom.Storage;
using Playroom.Testing.Net;

namespace Playroom.Bench;

/// <summary>
/// A package of about 10 MB (a game scene with 1600x900 pictures and sounds) served over HTTP on 127.0.0.1: from the tap on
/// its item on a category page to the game's first frame drawn (size request, transfer, check, store, open,
/// pictures decoded and uploaded), and the longest the main thread was busy at one go from the tap to a second
/// after that frame. In process, with the renderer on SDL's offscreen GL driver.
/// </summary>
public static class PackageDownloadBench
{
    private const string GameScene = "benchgame";

    public static void Run(TextWriter output, GraphicsDevice device)
    {

        var package = Package(out int pictures);
        // Only the package's own address serves the package; the connectivity probe gets an empty page.
        using var server = new LoopbackServer().On("/benchgame.bundle", Reply.File(package)).On("/", Reply.Text(""));
        var (firstFrames, stalls) = PackageOpenBench.Sample(() => Tap(device, server.Url("/benchgame.bundle"), server.Url("/")));
        output.WriteLine($"goal: a {package.Length / 1048576.0:0.0} MB package ({pictures} pictures of 1600x900 and sounds) over HTTP, tap to the game's first frame: {firstFrames[2]:0} ms " +
            $"(goal at most 250 ms; median of 5: {PackageOpenBench.Ms(firstFrames)})");
        output.WriteLine($"goal: the same, longest main-thread stall from the tap to a second after that frame: {stalls[2]:0} ms (goal at most 50 ms; median of 5: {PackageOpenBench.Ms(stalls)})");
    }

    private static byte[] Package(out int pictures)
    {
        var recipe = new SceneRecipe(GameScene);
        recipe.Camera(5, "#000000");
        long bytes = 0;
        pictures = 0;
        var random = new Random(11);
        while (bytes < 8L * 1024 * 1024)
        {
            var png = PackageOpenBench.Picture(random);
            bytes += png.Length;
            recipe.Object($"picture {pictures}").At(pictures % 4 - 1.5f, pictures / 4 - 1, -pictures * 0.01f).Scaled(0.3f, 0.3f)
                .With<SpriteRenderer>(new { Sprite = recipe.AddAsset($"art/picture{pictures}.png", png) });
            pictures++;
        }
        // The rest in sounds, as a game's voices and effects: two seconds each, not played.
        for (int n = 0; bytes < 10L * 1024 * 1024; n++)
        {
            var samples = Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * (0.02f + n * 0.001f)) * 0.3f + (random.NextSingle() - 0.5f) * 0.05f).ToArray();
            var wav = WavFile.ToBytes(AudioClip.Create($"voice{n}", samples.Length, 1, 22050, samples));
            bytes += wav.Length;
            recipe.Object($"voice {n}").With<AudioSource>(new { Clip = recipe.AddAsset($"audio/voice{n}.wav", wav), PlayOnAwake = false });
        }
        return PackageWriter.PackScenes(recipe);
    }

    private static (double FirstFrame, double Stall) Tap(GraphicsDevice device, string url, string probe)
    {
        var data = Directory.CreateTempSubdirectory("playroom-bench-download");
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 1152, ScreenHeight = 648, Registry = ContentBuilder.Registry(),
                PrefsPath = Path.Combine(data.FullName, "prefs.json") });
            rt.AddService(new DataFolder(data.FullName));
            rt.AddSystem(new ConnectivityProbe(probe));
            var page = PackagePage.Recipe();
            rt.Scenes.AddSource(new MemorySceneSource().Add(page.Document, page.Assets));
            using var renderer = WorldRenderer.AttachTo(rt, device);
            long drawnAtLoad = long.MaxValue;
            rt.Scenes.Loaded += s => { if (s.Name == GameScene) drawnAtLoad = renderer.FramesDrawn; };
            using (rt.Enter()) rt.Scenes.LoadScene(PackagePage.SceneName);
            for (int i = 0; i < 10; i++) { rt.Step(1 / 60f); device.Present(); }

            var total = Stopwatch.StartNew();
            var step = Stopwatch.StartNew();
            using (rt.Enter())
            {
                var packages = playGameScript.pgs!;
                packages.url[0] = url;
                packages.SaveAddress[0] = "bench";
                packages.sceneNames[0] = GameScene;
                packages.playGamePressed(0, 0, false);
            }
            double stall = step.Elapsed.TotalMilliseconds;
            double first = -1;
            var after = new Stopwatch();
            while (first < 0 || after.Elapsed.TotalSeconds < 1)
            {
                if (total.Elapsed.TotalSeconds > 30) throw new InvalidOperationException("The package did not open within 30 s: " + string.Join(" | ", rt.Log.Entries.Select(e => e.Message)));
                step.Restart();
                rt.Step(1 / 60f);
                device.Present();
                stall = Math.Max(stall, step.Elapsed.TotalMilliseconds);
                if (first < 0 && renderer.FramesDrawn > drawnAtLoad)
                {
                    first = total.Elapsed.TotalMilliseconds;
                    after.Start();
                }
            }
            playGameScript.downloadBundle?.Unload();
            playGameScript.downloadBundle = null;
            playGameScript.pgs = null;
            return (first, stall);
        }
        finally { data.Delete(recursive: true); }
    }
}
