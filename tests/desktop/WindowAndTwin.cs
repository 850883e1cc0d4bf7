using System.Numerics;
using Playroom.Rendering;
using Playroom.Testing;

namespace Playroom.Desktop.Tests;

/// <summary>
/// The real program's window driven through a headless twin: starting both so that nothing is left running
/// when the start fails, window pixels of the twin's screen points, the mouse and screenshots.
/// </summary>
internal abstract class WindowAndTwin : IDisposable
{
    private static readonly string ShotDir = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    protected WindowAndTwin(DesktopProcess app, string window, HeadlessGame twin)
    {
        App = app;
        Window = window;
        Twin = twin;
    }

    public DesktopProcess App { get; }
    public string Window { get; }
    public HeadlessGame Twin { get; }

    /// <summary>
    /// Waits for the program's first frame and its window, makes the twin for that window and then what
    /// <paramref name="shown"/> returns; when any of it fails the twin and the program are disposed,
    /// <paramref name="cleanUp"/> runs and the failure goes on.
    /// </summary>
    protected static T Start<T>(DesktopProcess app, Func<string, HeadlessGame> twinFor, Func<string, HeadlessGame, T> shown, Action? cleanUp = null)
    {
        HeadlessGame? twin = null;
        try
        {
            Assert.True(app.WaitForLine("first frame drawn", TimeSpan.FromSeconds(40)), "no frame was drawn:\n" + app.Tail());
            var window = app.WindowId(TimeSpan.FromSeconds(10));
            twin = twinFor(window);
            return shown(window, twin);
        }
        catch
        {
            twin?.Dispose();
            app.Dispose();
            cleanUp?.Invoke();
            throw;
        }
    }

    /// <summary>Captures what the window shows now (from the X display) into screenshots/<paramref name="name"/>.png.</summary>
    public PixelImage Screenshot(string name) => DesktopProcess.Capture(Window, Path.Combine(ShotDir, name + ".png"));

    /// <summary>
    /// Captures the window into screenshots/<paramref name="name"/>.png until a capture passes <paramref name="ready"/>,
    /// and returns it; fails with <paramref name="failure"/> of the last capture when none does in time.
    /// </summary>
    public PixelImage WaitForShot(string name, Func<PixelImage, bool> ready, Func<PixelImage, string> failure, double seconds = 30)
    {
        var (image, ok) = DesktopProcess.CaptureUntil(Window, Path.Combine(ShotDir, name + ".png"), ready, TimeSpan.FromSeconds(seconds));
        Assert.True(ok, $"{failure(image)} (waited {seconds} s; see screenshots/{name}.png)\n{App.Tail()}");
        return image;
    }

    /// <summary>
    /// Captures the window until a rectangle (window pixels) has shown the same for a quarter second: what
    /// moved or faded over it has come to rest. Returns the last capture.
    /// </summary>
    public PixelImage WaitForStill(string name, (int X, int Y, int Width, int Height) rect, string what, double seconds = 30)
    {
        PixelImage? last = null;
        var taken = DateTime.UtcNow;
        return WaitForShot(name, shot =>
        {
            if (last == null || ShotPixels.Differs(last, shot, rect) > 0)
            {
                (last, taken) = (shot, DateTime.UtcNow);
                return false;
            }
            // The same for a quarter second at least, so that one slow frame does not pass for rest.
            return DateTime.UtcNow - taken >= TimeSpan.FromSeconds(0.25);
        }, _ => $"{what} did not come to rest at {rect}", seconds);
    }

    // Screen pixels count from the lower left, window pixels from the top left; both at pixel centres.
    protected (int X, int Y) FromScreen(Vector2 screen)
    {
        var (_, h) = DesktopProcess.WindowSize(Window);
        return ((int)MathF.Round(screen.X - 0.5f), (int)MathF.Round(h - screen.Y - 0.5f));
    }

    /// <summary>
    /// Moves the pointer to a window pixel. The program reads where the pointer is once a frame (a press
    /// carries its own place); the pause lets a frame see it there, as nothing drawn shows that it did.
    /// </summary>
    protected void MoveTo((int X, int Y) at)
    {
        DesktopProcess.XDoTool("mousemove", "--window", Window, at.X.ToString(), at.Y.ToString());
        Thread.Sleep(60);
    }

    /// <summary>Fails when the program has printed an error.</summary>
    public void AssertNoErrors() => Assert.DoesNotContain(App.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Twin.Dispose();
        App.Dispose();
    }
}
