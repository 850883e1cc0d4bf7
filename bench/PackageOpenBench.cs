using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Bench;

/// <summary>
/// Opening a scene whose pictures make about 10 MB (1600x900 PNGs, as a large package's backgrounds): from the
/// load (the tap) to its first frame drawn, and the longest the main thread was busy at one go over that and the
/// next second. In process, with the renderer on SDL's offscreen GL driver.
/// </summary>
public static class PackageOpenBench
{
    private const int Width = 1600, Height = 900;

    public static void Run(TextWriter output, GraphicsDevice device)
    {

        var recipe = new SceneRecipe("package");
        recipe.Camera(5, "#000000");
        long bytes = 0;
        int pictures = 0;
        var random = new Random(7);
        while (bytes < 10L * 1024 * 1024)
        {
            var png = Picture(random);
            bytes += png.Length;
            recipe.Object($"picture {pictures}").At(pictures % 4 - 1.5f, pictures / 4 - 1, -pictures * 0.01f).Scaled(0.3f, 0.3f)
                .With<SpriteRenderer>(new { Sprite = recipe.AddAsset($"picture{pictures}.png", png) });
            pictures++;
        }

        var (firstFrames, stalls) = PackageOpenBench.Sample(() => Open(device, recipe));
        output.WriteLine($"goal: a scene with {bytes / 1048576.0:0.0} MB of pictures ({pictures} of {Width}x{Height}), load to first frame: {firstFrames[2]:0} ms " +
            $"(goal at most 250 ms; median of 5: {Ms(firstFrames)})");
        output.WriteLine($"goal: the same, longest main-thread stall over the load and the next second: {stalls[2]:0} ms (goal at most 50 ms; median of 5: {Ms(stalls)})");
    }

    /// <summary>Six runs, the first left out as JIT and driver warm-up; each figure's five values sorted.</summary>
    internal static (List<double> FirstFrames, List<double> Stalls) Sample(Func<(double FirstFrame, double Stall)> run)
    {
        var firstFrames = new List<double>();
        var stalls = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            var (first, stall) = run();
            if (i == 0) continue;
            firstFrames.Add(first);
            stalls.Add(stall);
        }
        firstFrames.Sort();
        stalls.Sort();
        return (firstFrames, stalls);
    }

    internal static string Ms(IEnumerable<double> v) => string.Join(", ", v.Select(x => x.ToString("0", CultureInfo.InvariantCulture)));

    private static (double FirstFrame, double Stall) Open(GraphicsDevice device, SceneRecipe recipe)
    {
        var data = Directory.CreateTempSubdirectory("playroom-bench-package");
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 1152, ScreenHeight = 648, Registry = ComponentRegistry.ForPlatform(),
                PrefsPath = Path.Combine(data.FullName, "prefs.json") });
            rt.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
            using var renderer = WorldRenderer.AttachTo(rt, device);
            long drawnAtLoad = long.MaxValue;
            rt.Scenes.Loaded += _ => drawnAtLoad = renderer.FramesDrawn;
            var total = Stopwatch.StartNew();
            var step = Stopwatch.StartNew();
            using (rt.Enter()) rt.Scenes.LoadScene("package");
            double stall = step.Elapsed.TotalMilliseconds;
            double first = -1;
            for (int i = 0; i < 60 || first < 0; i++)
            {
                step.Restart();
                rt.Step(1 / 60f);
                device.Present();
                stall = Math.Max(stall, step.Elapsed.TotalMilliseconds);
                if (first < 0 && renderer.FramesDrawn > drawnAtLoad) first = total.Elapsed.TotalMilliseconds;
            }
            return (first, stall);
        }
        finally { data.Delete(recursive: true); }
    }

    // A painting-like picture: smooth colour with grain, so it compresses about as well as real backgrounds.
    internal static byte[] Picture(Random random)
    {
        var image = new PixelImage(Width, Height);
        var p = image.Pixels;
        int hue = random.Next(256);
        for (int y = 0, i = 0; y < Height; y++)
            for (int x = 0; x < Width; x++, i += 4)
            {
                p[i] = (byte)((x * 255 / Width + hue + random.Next(6)) & 255);
                p[i + 1] = (byte)(y * 255 / Height / 2 + random.Next(6));
                p[i + 2] = (byte)((x + y) * 100 / (Width + Height) + random.Next(6));
                p[i + 3] = 255;
            }
        return image.EncodePng();
    }
}
