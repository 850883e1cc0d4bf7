using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Desktop.Tests;

/// <summary>
/// The real program on one game scene, with a headless twin of the same scene and seed at the window's
/// size: the twin says where a world point lands in the window and what the seeded start drew (a
/// shuffled level order), and the window is then played with real clicks and drags.
/// </summary>
internal sealed class GameWindow : WindowAndTwin
{
    private readonly DirectoryInfo _scenes;

    private GameWindow(DesktopProcess app, string window, HeadlessGame twin, DirectoryInfo scenes) : base(app, window, twin) => _scenes = scenes;

    public static GameWindow Open(SceneRecipe recipe, int seed, params System.Reflection.Assembly[] games)
    {
        DesktopProcess.RequireDisplay();
        var scenes = Directory.CreateTempSubdirectory("playroom-game-window");
        ContentBuilder.WriteScene(recipe, scenes.FullName);
        var menu = new SceneRecipe(GameNavigation.Submenu);
        menu.Camera(5);
        ContentBuilder.WriteScene(menu, scenes.FullName);
        var app = DesktopProcess.Start("--scenes", scenes.FullName, "--scene", recipe.Name, "--seed", seed.ToString());
        return Start(app, window =>
        {
            var (w, h) = DesktopProcess.WindowSize(window);
            var twin = HeadlessGame.Start(seed: seed, width: w, height: h, componentAssemblies: [.. games, typeof(GameController).Assembly]);
            twin.Add(menu);
            twin.Add(recipe);
            twin.Load(recipe.Name);
            twin.Step();
            return twin;
        }, (window, twin) => new GameWindow(app, window, twin, scenes), () => scenes.Delete(recursive: true));
    }

    /// <summary>Where a world point shows in the window (pixels from its top left).</summary>
    public (int X, int Y) ToWindow(Vector2 world)
    {
        var (w, h) = DesktopProcess.WindowSize(Window);
        if (Twin.Do(() => Twin.Runtime.Screen.Width != w || Twin.Runtime.Screen.Height != h)) Twin.SetScreenSize(w, h);
        return FromScreen(Twin.ScreenPointOfWorld(world));
    }

    public void Click(Vector2 world) => ClickAt(ToWindow(world));

    /// <summary>Taps a UI control where the twin lays it out.</summary>
    public void ClickControl(string name)
    {
        ToWindow(Vector2.Zero); // matches the twin's screen to the window first
        ClickAt(FromScreen(Twin.ScreenPointOf(Twin.Find(name))));
    }

    private void ClickAt((int X, int Y) at)
    {
        MoveTo(at);
        // Down and up are queued, each for a frame of its own; the pause only holds the button as a finger's tap does.
        DesktopProcess.XDoTool("mousedown", "1");
        Thread.Sleep(80);
        DesktopProcess.XDoTool("mouseup", "1");
    }

    /// <summary>Presses at the first world point, moves through the others and lifts at the last.</summary>
    public void Draw(params Vector2[] points)
    {
        var p = points.Select(ToWindow).ToArray();
        MoveTo(p[0]);
        DesktopProcess.XDoTool("mousedown", "1");
        Thread.Sleep(80);
        for (int i = 1; i < p.Length; i++)
        {
            int steps = Math.Max(2, (int)(Math.Sqrt(Math.Pow(p[i].X - p[i - 1].X, 2) + Math.Pow(p[i].Y - p[i - 1].Y, 2)) / 8));
            for (int k = 1; k <= steps; k++)
            {
                int x = p[i - 1].X + (p[i].X - p[i - 1].X) * k / steps, y = p[i - 1].Y + (p[i].Y - p[i - 1].Y) * k / steps;
                DesktopProcess.XDoTool("mousemove", "--window", Window, x.ToString(), y.ToString());
                Thread.Sleep(20);
            }
        }
        Thread.Sleep(80);
        DesktopProcess.XDoTool("mouseup", "1");
    }

    /// <summary>The colour at a world point of a screenshot.</summary>
    public (byte R, byte G, byte B) Pixel(PixelImage image, Vector2 world)
    {
        var (x, y) = ToWindow(world);
        int i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
    }

    /// <summary>Captures the window until the colour at <paramref name="world"/> is near <paramref name="colour"/>; returns that capture.</summary>
    public PixelImage WaitForColour(Vector2 world, Color colour, TimeSpan timeout, string what, string shot) =>
        WaitForPixel(world, c => Near(c, colour), timeout, $"{what} did not show ({colour} was awaited)", shot);

    /// <summary>Captures the window until the colour at <paramref name="world"/> passes <paramref name="test"/>; returns that capture.</summary>
    public PixelImage WaitForPixel(Vector2 world, Func<(byte R, byte G, byte B), bool> test, TimeSpan timeout, string failure, string shot) =>
        WaitForPixel(ToWindow(world), test, timeout, failure, shot);

    /// <summary>Captures the window until the colour at window pixel <paramref name="at"/> passes <paramref name="test"/>; returns that capture.</summary>
    public PixelImage WaitForPixel((int X, int Y) at, Func<(byte R, byte G, byte B), bool> test, TimeSpan timeout, string failure, string shot)
    {
        static (byte R, byte G, byte B) At(PixelImage image, (int X, int Y) p)
        {
            int i = (p.Y * image.Width + p.X) * 4;
            return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        }
        return WaitForShot(shot, image => test(At(image, at)), image => $"{failure}: the window shows {At(image, at)} at {at}", timeout.TotalSeconds);
    }

    /// <summary>A point inside a UI control as the twin lays it out: <paramref name="fx"/>, <paramref name="fy"/> are fractions of its width and height from its lower left.</summary>
    public (int X, int Y) InControl(string name, float fx, float fy)
    {
        ToWindow(Vector2.Zero); // matches the twin's screen to the window first
        var r = Twin.ScreenRectOf(Twin.Find(name));
        var (_, h) = DesktopProcess.WindowSize(Window);
        return ((int)(r.X + fx * r.Width), (int)(h - (r.Y + fy * r.Height)));
    }

    public static bool Near((byte R, byte G, byte B) c, Color expected, int tolerance = 14) =>
        Math.Abs(c.R - PixelAssert.B(expected.R)) <= tolerance && Math.Abs(c.G - PixelAssert.B(expected.G)) <= tolerance && Math.Abs(c.B - PixelAssert.B(expected.B)) <= tolerance;

    /// <summary>Waits for the <paramref name="count"/>th printed line containing <paramref name="text"/>.</summary>
    public void WaitForLines(string text, int count, TimeSpan timeout, Action? meanwhile = null)
    {
        var end = DateTime.UtcNow + timeout;
        while (App.Lines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
        {
            Assert.True(DateTime.UtcNow < end, $"'{text}' was printed fewer than {count} times in {timeout.TotalSeconds} s:\n{App.Tail()}");
            meanwhile?.Invoke();
            Thread.Sleep(200);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _scenes.Delete(recursive: true);
    }
}
