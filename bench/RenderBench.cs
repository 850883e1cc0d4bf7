/*
 * Measures what drawing costs, first inside this process and then in child processes. Run writes
 * four scenes to a temporary folder, steps the stress scene headless, steps two scenes through the
 * renderer on an offscreen driver, and then starts the desktop program on an X display that
 * XDisplay finds or starts. In-process figures come from Measure, which reads this process's CPU
 * clock; figures for a child come from DesktopRun, either out of its printed lines or out of
 * /proc. The wording of those printed lines is therefore a contract with the desktop program. The
 * offscreen driver is chosen through a process-wide variable, which DesktopRun removes for its
 * children so that they open real windows.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Testing;
using Playroom.Text;
using Playroom.UI;
using Color = Playroom.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Playroom.Bench;

/// <summary>
/// Rendering costs: CPU time per frame of a stress scene (1000 turning sprites, 100 texts, 20 UI images) with no
/// renderer, with the renderer on SDL's offscreen GL driver, and in the real window under X; then the
/// real program's time to its first frame, its resident memory 5 s later, and the CPU a still scene
/// uses in 5 s. Starts Xvfb itself when DISPLAY is not set.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Steps per measurement and the divisor of each per-frame figure: 600 steps of 1/60 s are 10 s
    /// of scene time. The windowed stress run gets the same number through --frames.
    /// </summary>
    private const int Frames = 600;

    public static void Run(TextWriter output)
    {
        var scenes = Directory.CreateTempSubdirectory("playroom-bench-scenes");
        try
        {
            var stress = StressScene("stress", moving: true);
            var still = StressScene("still", moving: false);
            var menu = StressScene("menu", moving: false, sprites: 40, texts: 10, images: 10);
            ContentBuilder.WriteScene(stress, scenes.FullName);
            ContentBuilder.WriteScene(still, scenes.FullName);
            ContentBuilder.WriteScene(menu, scenes.FullName);
            // Single throws unless there is exactly one demo recipe; Windowed later asks for it by
            // the name "demo".
            ContentBuilder.WriteScene(new DemoScenes().Recipes().Single(), scenes.FullName);

            Headless(output, stress);
            Offscreen(output, stress, still);
            // Disposed when the try block ends, so an Xvfb started here is stopped before the
            // finally block deletes the scenes.
            using var display = XDisplay.Ensure();
            Windowed(output, scenes.FullName, display);
        }
        finally { scenes.Delete(recursive: true); }
    }

    // ---- the scene ----

    /// <summary>1000 sprites (half placeholder shapes, half pictures) that turn when moving, and 100 UI texts and 20 UI images.</summary>
    public static SceneRecipe StressScene(string name, bool moving, int sprites = 1000, int texts = 100, int images = 20)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#8fd3ff");
        var pictures = Enumerable.Range(0, 8).Select(i => r.AddAsset($"art/p{i}.png", Picture(64, 64, i))).ToArray();
        var shapes = new[] { SpriteShape.Rect, SpriteShape.RoundRect, SpriteShape.Circle, SpriteShape.Triangle };
        // The fixed seed gives each run the same layout, which keeps figures comparable. The
        // moving flag draws no random number, so the stress and still scenes place everything
        // alike; an extra draw in the loops would shift all that follows it.
        var rand = new Random(7);
        for (int i = 0; i < sprites; i++)
        {
            var o = r.Object($"s{i}").At(rand.NextSingle() * 17 - 8.5f, rand.NextSingle() * 9 - 4.5f, rand.NextSingle() * 4);
            // Even sprites cycle through the four shapes (i = 0, 2, 4, 6 give Rect, RoundRect,
            // Circle, Triangle). Odd ones only reach the pictures with odd indices; the UI images
            // use all eight. The five sorting orders mix shapes and pictures within each layer.
            // The variable is an object because the two anonymous types differ.
            object fields = i % 2 == 0
                ? new { Shape = shapes[i / 2 % 4], Size = new Vector2(0.6f, 0.4f), Color = new Color(rand.NextSingle(), rand.NextSingle(), rand.NextSingle(), 0.9f), SortingOrder = i % 5 }
                : new { Sprite = pictures[i % 8], Color = Color.White, SortingOrder = i % 5 };
            o.With<SpriteRenderer>(fields);
            // The rates run from 30 to 89, so neighbouring sprites turn at different speeds.
            if (moving) o.With<DemoSpinner>(new { degreesPerSecond = 30f + i % 60 });
        }
        // 100 texts and 20 images on an overlay canvas scaled from 1920 x 1080.
        var hud = r.Object("hud").With<Canvas>().With<CanvasScaler>();
        // The index in each text makes all the strings different, so no two labels can share one
        // laid-out result.
        for (int i = 0; i < texts; i++)
            hud.Child($"t{i}", t => t.With<RectTransform>(new { SizeDelta = new Vector2(320, 60), AnchoredPosition = new Vector2(rand.NextSingle() * 1600 - 800, rand.NextSingle() * 900 - 450) })
                .With<UIText>(new { Text = $"مجموع سکه هات : {i}", FontSize = 32, RightToLeft = true, Alignment = TextAnchor.MiddleCenter, Color = Color.Black }));
        // A step of 95 under a width of 120 makes neighbours overlap by 25 units; the default 20
        // images run from x = -900 to 905.
        for (int i = 0; i < images; i++)
            hud.Child($"u{i}", u => u.With<RectTransform>(new { SizeDelta = new Vector2(120, 120), AnchoredPosition = new Vector2(-900 + i * 95, -470) })
                .With<Image>(new { Sprite = pictures[i % 8], Color = Color.White }));
        return r;
    }

    /// <summary>
    /// Encodes a coloured disc on a transparent ground as PNG. Red comes from the seed, modulo 256:
    /// seeds 0 to 6 give 0 to 240 in steps of 40, and seed 7 gives 280 - 256 = 24, so the eight
    /// pictures all differ.
    /// </summary>
    private static byte[] Picture(int w, int h, int seed)
    {
        var img = new PixelImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Compares squared distances, which avoids a root: for w = 64 the limit is 1024, a
                // radius of 32 pixels around (32, 32).
                bool inside = (x - w / 2) * (x - w / 2) + (y - h / 2) * (y - h / 2) < w * w / 4;
                byte a = inside ? (byte)255 : (byte)0;
                img.Pixels[i] = (byte)(inside ? 40 * seed % 256 : 0);
                img.Pixels[i + 1] = (byte)(inside ? (x * 4) % 256 : 0);
                img.Pixels[i + 2] = (byte)(inside ? (y * 4) % 256 : 0);
                img.Pixels[i + 3] = a;
            }
        return img.EncodePng();
    }

    // ---- in process ----

    private static void Headless(TextWriter output, SceneRecipe stress)
    {
        using var g = HeadlessGame.Start(width: 1280, height: 720, componentAssemblies: typeof(DemoSpinner).Assembly);
        g.Load(stress);
        // One second of scene time as warm-up, kept out of the measurement so that loading and
        // first-use costs don't count.
        g.Step(60);
        var (cpu, wall) = Measure(() => g.Step(Frames));
        output.WriteLine($"render: stress scene, headless without a renderer: {cpu / Frames:0.00} ms CPU per frame ({wall / Frames:0.00} ms wall)");
    }

    private static void Offscreen(TextWriter output, SceneRecipe stress, SceneRecipe still)
    {
        // SDL reads the process environment itself; Environment.SetEnvironmentVariable would not reach it.
        _ = setenv("SDL_VIDEODRIVER", "offscreen", 1);
        // Must come after the variable is set, because SDL chooses its video driver when it
        // initialises.
        using var game = new Game();
        var gdm = new GraphicsDeviceManager(game) { GraphicsProfile = GraphicsProfile.HiDef };
        // Creates the graphics device at once; game.Run, which would otherwise do it, is never
        // called here.
        gdm.ApplyChanges();
        foreach (var recipe in new[] { stress, still })
        {
            // Each scene gets its own registry, runtime and renderer, while the graphics device is
            // shared by both passes.
            var registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(DemoSpinner).Assembly);
            using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720, Registry = registry });
            rt.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
            var renderer = WorldRenderer.AttachTo(rt, game.GraphicsDevice);
            using (rt.Enter()) rt.Scenes.LoadScene(recipe.Name);
            for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
            // Taken after the warm-up, so the printed count covers the measured steps only.
            long drawn = renderer.FramesDrawn;
            var (cpu, wall) = Measure(() =>
            {
                for (int i = 0; i < Frames; i++) rt.Step(1 / 60f);
                renderer.ReadFrame(); // waits for the GPU (llvmpipe draws on the CPU) to finish the last frame
            });
            output.WriteLine($"render: {recipe.Name} scene, renderer on the offscreen GL driver (llvmpipe): {cpu / Frames:0.00} ms CPU per frame " +
                $"({wall / Frames:0.00} ms wall), {renderer.FramesDrawn - drawn} of {Frames} frames drawn");
            if (recipe == stress)
            {
                // The renderer's own share: building and comparing the frame on the main thread, no GL.
                var builder = new FrameBuilder(renderer.Textures);
                // One list serves all passes and is cleared at the start of each, so the vertex
                // and batch counts printed afterwards belong to a single frame. The runtime is not
                // stepped in this loop: the same frame is built 600 times.
                var list = new DrawList();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Frames; i++)
                {
                    list.Clear();
                    builder.Collect(rt);
                    // The float divisor matters: 1280 / 720 in integers would give an aspect ratio
                    // of 1.
                    foreach (var cam in builder.Cameras) builder.EmitCamera(list, cam, new Rectangle(0, 0, 1280, 720), 1280 / 720f, ClipMap.Screen(1280, 720));
                    builder.EmitOverlay(list, rt, 1280, 720);
                }
                output.WriteLine($"render: stress scene, building the frame on the CPU: {sw.Elapsed.TotalMilliseconds / Frames:0.00} ms per frame, " +
                    $"{list.VertexCount} vertices in {list.BatchCount} draw calls");
            }
        }
    }

    /// <summary>
    /// Runs the action once and returns CPU and wall time for the whole of it; callers divide by
    /// Frames. CPU time adds up all threads of the process, so it can exceed wall time when the
    /// software driver draws on several cores.
    /// </summary>
    private static (double CpuMs, double WallMs) Measure(Action run)
    {
        var proc = Process.GetCurrentProcess();
        var cpu0 = proc.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        run();
        sw.Stop();
        // Drops what the Process object has cached, so that the second reading is current.
        proc.Refresh();
        return ((proc.TotalProcessorTime - cpu0).TotalMilliseconds, sw.Elapsed.TotalMilliseconds);
    }

    // ---- the real program under X ----

    private static void Windowed(TextWriter output, string scenes, XDisplay display)
    {
        // CPU per frame in the window, from the program's own account of its run after the first frame.
        using (var p = Desktop(display, "--scenes", scenes, "--scene", "stress", "--frames", Frames.ToString(CultureInfo.InvariantCulture)))
        {
            p.WaitForExit(120_000);
            // Null when the program failed, or was killed at the time limit before printing its
            // summary; its whole output is shown instead.
            var stats = p.Lines.FirstOrDefault(l => l.Contains("frames after the first"));
            output.WriteLine(stats == null ? "render: stress scene in the window: the program printed no figures\n" + string.Join("\n", p.Lines)
                : $"render: stress scene in the window (Xvfb, llvmpipe): {PerFrame(stats)}");
        }

        var starts = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            using var p = Desktop(display, "--scenes", scenes, "--scene", "demo");
            var sw = Stopwatch.StartNew();
            // A start without a frame ends the method, so the still-scene measurements below are
            // skipped too.
            if (!p.WaitFor("first frame drawn", 60_000)) { output.WriteLine("render: the demo drew no frame\n" + string.Join("\n", p.Lines)); return; }
            var line = p.Lines.First(l => l.Contains("first frame drawn"));
            // Takes the first word of the line that parses as a number, which is the program's own
            // start-up figure in milliseconds. A number joined to its unit, as in "412ms", would
            // not be found.
            starts.Add(double.Parse(line.Split(' ').First(w => double.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out _)), CultureInfo.InvariantCulture));
            if (run == 0)
            {
                Thread.Sleep(5000);
                output.WriteLine($"render: demo in the window, resident memory 5 s after the first frame: {p.ResidentMb():0} MB");
            }
        }
        // Sorting puts the median at index 1, which needs exactly three entries: 480, 450, 500
        // become 450, 480, 500 and give 480. The values in brackets are printed in this sorted
        // order, not in run order.
        starts.Sort();
        output.WriteLine($"render: demo in the window, start to first drawn frame: {starts[1]:0} ms (median of 3; {string.Join(", ", starts.Select(s => s.ToString("0", CultureInfo.InvariantCulture)))})");

        foreach (var (scene, what) in new[] { ("still", "1000 sprites, 100 texts, 20 images"), ("menu", "40 sprites, 10 texts, 10 images") })
        {
            using var p = Desktop(display, "--scenes", scenes, "--scene", scene);
            if (!p.WaitFor("first frame drawn", 60_000)) { output.WriteLine($"render: the {scene} scene drew no frame"); return; }
            // Lets start-up work die down, so the 5 s window shows only what an unchanging scene
            // costs.
            Thread.Sleep(2000);
            double before = p.CpuMs();
            Thread.Sleep(5000);
            double used = p.CpuMs() - before;
            // used / 50 is used / 5000 ms * 100: 100 ms of CPU in the window is 2.0% of one core.
            output.WriteLine($"render: still scene ({what}) in the window: {used:0} ms CPU in 5 s ({used / 50:0.0}% of one core)");
        }
    }

    /// <summary>
    /// Finds the numbers by their place among the words. With 600 frames, 3000 ms CPU and 10000 ms
    /// wall it gives 5.00 ms per frame and 60 frames per second. A change to the program's summary
    /// line must be matched here.
    /// </summary>
    private static string PerFrame(string stats)
    {
        // "Playroom: N frames after the first, D drawn, S skipped, C ms CPU in W ms"
        var words = stats.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double frames = double.Parse(words[1], CultureInfo.InvariantCulture);
        // The number stands two words before "CPU", with "ms" between them.
        int cpuAt = Array.IndexOf(words, "CPU") - 2;
        double cpu = double.Parse(words[cpuAt], CultureInfo.InvariantCulture);
        double wall = double.Parse(words[^2], CultureInfo.InvariantCulture);
        return $"{cpu / frames:0.00} ms CPU per frame, {frames / (wall / 1000):0} frames per second ({stats["Playroom: ".Length..]})";
    }

    /// <summary>
    /// Expects the desktop program's dll beside the benchmark's own assemblies. The caller owns the
    /// returned run and must dispose it, which also ends the process.
    /// </summary>
    private static DesktopRun Desktop(XDisplay display, params string[] args) =>
        new(Path.Combine(AppContext.BaseDirectory, "Playroom.Desktop.dll"), display.Name, args);

    internal static string PerFrameOf(string stats) => PerFrame(stats);

    /// <summary>
    /// The last argument, when not 0, replaces a value that is already set.
    /// </summary>
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>Sets a variable in the process environment itself, where native libraries (SDL) read it.</summary>
    internal static int SetEnvironment(string name, string value) => setenv(name, value, 1);

    /// <summary>A MonoGame device on SDL's offscreen GL driver, for benchmarks that draw in process.</summary>
    internal static Game OffscreenGame()
    {
        _ = setenv("SDL_VIDEODRIVER", "offscreen", 1);
        var game = new Game();
        // The manager registers itself in the game's services, so it outlives this method and
        // game.GraphicsDevice can find its device. The caller disposes the game.
        var gdm = new GraphicsDeviceManager(game) { GraphicsProfile = GraphicsProfile.HiDef };
        gdm.ApplyChanges();
        return game;
    }

    /// <summary>A program as a child process (the desktop program by default), its output collected.</summary>
    internal sealed class DesktopRun : IDisposable
    {
        private readonly Process _p;
        /// <summary>
        /// Filled by the two output handlers on other threads, so each access locks the list
        /// itself.
        /// </summary>
        private readonly List<string> _lines = new();
        /// <summary>
        /// A fresh home folder per run keeps the user's settings, and those of earlier runs, from
        /// affecting the figures. Dispose deletes it.
        /// </summary>
        private readonly string _home = Directory.CreateTempSubdirectory("playroom-bench-home").FullName;

        public DesktopRun(string dll, string display, string[] args, IReadOnlyDictionary<string, string>? environment = null, string program = "dotnet")
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // An empty dll starts the program directly instead of handing a dll to dotnet.
            if (dll.Length > 0) psi.ArgumentList.Add(dll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["HOME"] = _home;
            psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, ".config");
            // Selects OpenAL Soft's null output, so no sound device is needed.
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(_home, ".local", "share");
            psi.Environment.Remove("SDL_VIDEODRIVER");
            // Applied last, so the caller can override anything set above, even put
            // SDL_VIDEODRIVER back.
            foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
            _p = Process.Start(psi)!;
            // A null Data marks the end of the stream, not an empty line.
            _p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            // Both pipes are drained in the background; a full pipe nobody reads would block the
            // child.
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        /// <summary>
        /// Returns a copy, so callers can search it while output keeps arriving.
        /// </summary>
        public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

        public bool HasExited => _p.HasExited;
        public int ExitCode => _p.ExitCode;

        /// <summary>
        /// Polls every 20 ms until some line contains the text, the process exits or the time is
        /// up. Lines that arrived before the call count as well.
        /// </summary>
        public bool WaitFor(string text, int ms)
        {
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < ms && !_p.HasExited)
            {
                if (Lines.Any(l => l.Contains(text))) return true;
                Thread.Sleep(20);
            }
            // Looks once more, for a line that came during the last sleep or just before the exit.
            return Lines.Any(l => l.Contains(text));
        }

        public void WaitForExit(int ms)
        {
            if (!_p.WaitForExit(ms)) _p.Kill(true);
            // Unlike the overload with a time limit, this one also waits for the redirected output
            // to end, so Lines is complete afterwards.
            _p.WaitForExit();
        }

        /// <summary>User plus system time from /proc, in milliseconds.</summary>
        public double CpuMs()
        {
            var stat = File.ReadAllText($"/proc/{_p.Id}/stat");
            // The program name in parentheses may itself hold spaces or brackets, so counting
            // starts after the last ")". Index 0 is then the third field of the file, the state,
            // and indices 11 and 12 are fields 14 and 15, user and system time.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            // One tick is 10 ms, so 250 ticks give 2500 ms.
            return ticks * 1000.0 / 100; // USER_HZ is 100 on Linux
        }

        public double ResidentMb()
        {
            // The kernel gives this value in kB: 204800 becomes 200 MB. The process must still be
            // running.
            var line = File.ReadLines($"/proc/{_p.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }

        /// <summary>
        /// Where the resident memory is, in MB: anonymous (native heaps, the managed heap, llvmpipe's textures and
        /// buffers), file-backed (libraries and assemblies) with Mesa's LLVM on its own, and shared (the window's image).
        /// </summary>
        public (double Anon, double Files, double Llvm, double Shared) ResidentParts()
        {
            double Status(string key) => long.Parse(File.ReadLines($"/proc/{_p.Id}/status").First(l => l.StartsWith(key, StringComparison.Ordinal))
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            long llvm = 0;
            bool inLlvm = false;
            foreach (var line in File.ReadLines($"/proc/{_p.Id}/smaps"))
            {
                // A mapping's header starts with its address range, such as "7f00-7f10". The hex
                // test alone is not enough, since detail lines like "Anonymous:" begin with a hex
                // letter too; the dash tells them apart. The flag holds until the next header, so
                // each Rss line counts for its own mapping.
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-')) inLlvm = line.Contains("/libLLVM", StringComparison.Ordinal);
                else if (inLlvm && line.StartsWith("Rss:", StringComparison.Ordinal))
                    llvm += long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
            // The LLVM pages are also part of the kernel's totals, so the four figures must not be
            // added up.
            return (Status("RssAnon:"), Status("RssFile:"), llvm / 1024.0, Status("RssShmem:"));
        }

        public void Dispose()
        {
            // Runs started without --frames are ended here. Waiting for the exit matters because
            // the home folder is deleted next, and a live child could still write to it.
            if (!_p.HasExited) { _p.Kill(true); _p.WaitForExit(); }
            _p.Dispose();
            Directory.Delete(_home, recursive: true);
        }
    }

    /// <summary>The X display to use: $DISPLAY, or an Xvfb started for the run and stopped after it.</summary>
    internal sealed class XDisplay : IDisposable
    {
        /// <summary>
        /// Null when the display came from the environment; Dispose then leaves that display
        /// running.
        /// </summary>
        private readonly Process? _xvfb;

        private XDisplay(string name, Process? xvfb)
        {
            Name = name;
            _xvfb = xvfb;
        }

        public string Name { get; }

        public static XDisplay Ensure()
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return new XDisplay(existing, null);
            // Takes the first number from 90 to 119 with neither a socket nor a lock file, and
            // throws when all are taken.
            int n = Enumerable.Range(90, 30).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x720x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true })
                ?? throw new InvalidOperationException("Xvfb could not be started; install the Debian package xvfb.");
            // Clients can connect once the socket exists; this waits for it up to 5 s (50 times
            // 100 ms).
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            return new XDisplay($":{n}", xvfb);
        }

        public void Dispose()
        {
            if (_xvfb is { HasExited: false }) { _xvfb.Kill(); _xvfb.WaitForExit(); }
            _xvfb?.Dispose();
        }
    }
}
