using System.Numerics;
using System.Text.RegularExpressions;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.App;

namespace Playroom.Desktop.Tests;

/// <summary>
/// The window after it takes a new size (the first one it opens at, or the turn a portrait scene asks for), under the
/// X display the tests run on, which has no window manager: what the X server shows is the frame at the new size, and
/// a click lands on what is shown there.
/// </summary>
[Collection(MouseCollection.Name)]
public sealed class WindowSizeTests : IDisposable
{
    private readonly DirectoryInfo _scenes = Directory.CreateTempSubdirectory("playroom-scenes");
    private static readonly string ShotDir = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;
    private static readonly byte[] Sky = [0x22, 0x44, 0x66];
    private static readonly byte[] Box = [0xff, 0xcc, 0x00];

    [Theory]
    [InlineData("landscape")]
    [InlineData("portrait")]
    public void The_first_frame_at_a_new_size_fills_the_window_and_takes_clicks_where_it_is_drawn(string orientation)
    {
        DesktopProcess.RequireDisplay();
        var r = new SceneRecipe("sized", orientation);
        r.Camera(5, "#224466");
        // Above the middle, so a picture shifted against the window misses the click.
        r.Object("tap box").At(0, 2.5f)
            .With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Size = new Vector2(2, 2), Color = Color.Parse("#ffcc00") })
            .With<BoxCollider2D>(new { Size = new Vector2(2, 2) })
            .With<DemoTapCounter>();
        ContentBuilder.WriteScene(r, _scenes.FullName);
        using var app = DesktopProcess.Start("--scenes", _scenes.FullName, "--scene", "sized");
        bool portrait = orientation == "portrait";
        Assert.True(app.WaitForLine("frame shown at", TimeSpan.FromSeconds(40)), "no frame was shown:\n" + app.Output);
        var window = app.WindowId(TimeSpan.FromSeconds(10));
        var (w, h) = ShownSize(app, portrait);
        Assert.Equal((w, h), DesktopProcess.WindowSize(window));

        var image = DesktopProcess.Capture(window, Path.Combine(ShotDir, $"sized-{orientation}.png"));
        foreach (var (x, y) in new[] { (3, 3), (w - 4, 3), (3, h - 4), (w - 4, h - 4) })
            Assert.True(Sky.SequenceEqual(Pixel(image, x, y)), $"the window shows {Hex(Pixel(image, x, y))} at ({x}, {y}), not the scene's sky, at {w}x{h}");
        var (bx, by) = CentreOf(image, Box);
        Assert.True(Math.Abs(bx - w / 2) <= 2, $"the box is drawn at x {bx} in a window {w} wide");
        Assert.True(by < h / 2, $"the box is drawn at y {by}, not above the middle of a window {h} high");

        DesktopProcess.XDoTool("mousemove", "--window", window, bx.ToString(), by.ToString(), "click", "1");
        Assert.True(app.WaitForLine("tapped 1", TimeSpan.FromSeconds(10)), $"a click on the box where it is shown ({bx}, {by}) did not reach it:\n" + app.Tail());
    }

    // The last size the program says it showed a frame at, once it has the orientation asked for.
    private static (int W, int H) ShownSize(DesktopProcess app, bool portrait)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < end)
        {
            var last = app.Lines.Select(l => Regex.Match(l, @"frame shown at (\d+)x(\d+)")).LastOrDefault(m => m.Success);
            if (last != null && int.Parse(last.Groups[2].Value) > int.Parse(last.Groups[1].Value) == portrait)
                return (int.Parse(last.Groups[1].Value), int.Parse(last.Groups[2].Value));
            Thread.Sleep(50);
        }
        Assert.Fail($"no frame was shown {(portrait ? "upright" : "lying")}:\n{app.Tail()}");
        return default;
    }

    private static byte[] Pixel(PixelImage image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return image.Pixels[i..(i + 3)];
    }

    private static string Hex(byte[] rgb) => "#" + Convert.ToHexString(rgb).ToLowerInvariant();

    private static (int X, int Y) CentreOf(PixelImage image, byte[] rgb)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (rgb.SequenceEqual(Pixel(image, x, y))) { sx += x; sy += y; n++; }
        Assert.True(n > 0, "the box is nowhere in the window");
        return ((int)(sx / n), (int)(sy / n));
    }

    public void Dispose() => _scenes.Delete(recursive: true);
}
