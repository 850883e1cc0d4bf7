using System.Collections.Concurrent;
using System.Diagnostics;

namespace Playroom.Desktop.Tests;

/// <summary>The real desktop program started as its own process on the X display the tests run under.</summary>
internal sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly string _home;

    private DesktopProcess(Process process, string home)
    {
        _process = process;
        _home = home;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>The throwaway home folder the program runs with (its preferences live under it).</summary>
    public string Home => _home;
    public IReadOnlyCollection<string> Lines => _lines;
    public string Output => string.Join("\n", _lines);

    /// <summary>The last <paramref name="count"/> printed lines, for failure messages.</summary>
    public string Tail(int count = 40) => string.Join("\n", _lines.TakeLast(count));

    /// <summary>The display the window opens on; fails the test with what to do when there is none.</summary>
    public static string RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display),
            "DISPLAY is not set: the window tests need an X server. ./test starts Xvfb and exports DISPLAY; by hand, run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        return display!;
    }

    public static DesktopProcess Start(params string[] args) => Start(needsDisplay: true, args);

    public static DesktopProcess Start(bool needsDisplay, params string[] args) => Start(needsDisplay, null, args);

    /// <param name="prepareHome">Called with the throwaway home folder before the program starts, e.g. to put preferences there.</param>
    public static DesktopProcess Start(bool needsDisplay, Action<string>? prepareHome, params string[] args) =>
        Start(needsDisplay, prepareHome, new Dictionary<string, string>(), args);

    /// <param name="environment">More environment variables for the program.</param>
    public static DesktopProcess Start(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(needsDisplay: true, null, environment, args);

    private static DesktopProcess Start(bool needsDisplay, Action<string>? prepareHome, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        if (needsDisplay) RequireDisplay();
        var dll = DesktopDll();
        var home = Directory.CreateTempSubdirectory("playroom-home").FullName;
        prepareHome?.Invoke(home);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Preferences and any other per-user files go to a throwaway home; the real window driver is used.
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment.Remove("SDL_VIDEODRIVER");
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started");
        return new DesktopProcess(p, home);
    }

    /// <summary>Waits until a line containing <paramref name="text"/> has been printed.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (_process.HasExited) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            Thread.Sleep(50);
        }
        return false;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) throw new TimeoutException("The desktop program did not exit in time:\n" + Output);
        _process.WaitForExit(); // flushes the redirected output
        return _process.ExitCode;
    }

    /// <summary>The preference file the program reads under <paramref name="home"/> (its application-data folder).</summary>
    public static string PrefsFile(string home) => Path.Combine(home, ".config", "playroom", "prefs.json");

    /// <summary>Runs xdotool (a Debian package ./test installs) and returns its output.</summary>
    public static string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("xdotool is not installed: install the Debian package xdotool (./test does this when run as root).");
        }
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>The id of the program's window, once it is mapped.</summary>
    public string WindowId(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            var ids = XDoTool("search", "--onlyvisible", "--pid", Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length > 0) return ids[0];
            Thread.Sleep(100);
        }
        throw new TimeoutException("The program's window did not appear:\n" + Output);
    }

    /// <summary>Captures what a window shows now, from the X display, into <paramref name="file"/> (a PNG).</summary>
    public static Playroom.Rendering.PixelImage Capture(string window, string file)
    {
        var g = XDoTool("getwindowgeometry", "--shell", window)
            .Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        File.Delete(file);
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-loglevel", "error", "-y", "-f", "x11grab", "-draw_mouse", "0", "-video_size", $"{g["WIDTH"]}x{g["HEIGHT"]}",
                     "-i", $"{Environment.GetEnvironmentVariable("DISPLAY")}+{g["X"]},{g["Y"]}", "-frames:v", "1", file })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg could not be started (./test installs it)");
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0 && File.Exists(file), $"the window could not be captured: {errors}");
        var image = Playroom.Rendering.PixelImage.Decode(File.ReadAllBytes(file));
        Assert.Equal((g["WIDTH"], g["HEIGHT"]), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Captures a window into <paramref name="file"/> until a capture passes <paramref name="ready"/> or
    /// <paramref name="timeout"/> has passed; returns the last capture and whether it passed.
    /// </summary>
    public static (Playroom.Rendering.PixelImage Image, bool Ready) CaptureUntil(string window, string file, Func<Playroom.Rendering.PixelImage, bool> ready, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (true)
        {
            var image = Capture(window, file);
            if (ready(image)) return (image, true);
            if (DateTime.UtcNow > end) return (image, false);
            Thread.Sleep(100);
        }
    }

    /// <summary>The inside size of a window, in pixels.</summary>
    public static (int Width, int Height) WindowSize(string window)
    {
        var g = XDoTool("getwindowgeometry", "--shell", window)
            .Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (g["WIDTH"], g["HEIGHT"]);
    }

    /// <summary>
    /// Presses the left button at <paramref name="from"/>, moves to <paramref name="to"/> in
    /// <paramref name="steps"/> steps and releases there (window pixels from its top left). Presses and
    /// releases are queued for the program, but it reads only where the pointer is now: the pauses pace the
    /// moves as a finger drags, and nothing in the window shows when each move was seen.
    /// </summary>
    public static void Drag(string window, (int X, int Y) from, (int X, int Y) to, int steps = 10)
    {
        XDoTool("mousemove", "--window", window, from.X.ToString(), from.Y.ToString());
        Thread.Sleep(60);
        XDoTool("mousedown", "1");
        Thread.Sleep(80);
        for (int i = 1; i <= steps; i++)
        {
            int x = from.X + (to.X - from.X) * i / steps, y = from.Y + (to.Y - from.Y) * i / steps;
            XDoTool("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(25);
        }
        Thread.Sleep(80);
        XDoTool("mouseup", "1");
    }

    private static string DesktopDll()
    {
        // Prefer the program's own build output (the test folder also holds test assemblies it would scan).
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string config = here.Parent?.Parent?.Name ?? "Debug";
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Playroom.slnx"))) continue;
            var own = Path.Combine(d.FullName, "desktop", "bin", config, "net10.0", "Playroom.Desktop.dll");
            if (File.Exists(own)) return own;
            break;
        }
        return Path.Combine(AppContext.BaseDirectory, "Playroom.Desktop.dll");
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(_home, recursive: true); }
        catch (IOException) { }
    }
}
