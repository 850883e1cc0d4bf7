/*
 * Measures start-up, memory and CPU figures and prints each beside its goal, through two separate
 * entry points. Run starts programs as child processes on an X display, waits for phrases in their
 * printed lines, and takes the figures from those lines or from the process's memory and CPU
 * readings. It has to begin with ./run, because the later steps use what that builds, and the
 * window size reported by the still scenes is passed on to the bare-window measurement. Rounds
 * starts no child process: it steps a runtime and renderer inside the bench itself and reads this
 * process's own resident memory after each round.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.App.Shell;
using Playroom.Desktop;
using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Storage;

namespace Playroom.Bench;

/// <summary>
/// The app's speed and memory goals, each figure printed beside its goal: `./run` with nothing changed, the
/// published program's first frame, memory and idle CPU on the intro and the main menu, the busiest games with
/// two llvmpipe threads, memory over rounds of menu, game and back, and whether a composite publish starts; beside
/// the memory figures, what a bare MonoGame window takes on the same machine.
/// Uses what `./run` builds (build/app, build/scenes, the stand-in service) and starts Xvfb when DISPLAY is not set.
/// </summary>
public static class GoalsBench
{
    private const string Intro = "intro";
    private const string Menu = "MainmenuGame";
    /// <summary>
    /// Each is run for 600 frames by BusyScene; both are also among the games of the memory rounds.
    /// </summary>
    private static readonly string[] Busiest = ["game21", "jetGame"];
    // Five rounds of five games, each 2 s of menu and 22 s of play: ten minutes of game time.
    private const int MenuSeconds = 2, GameSeconds = 22;
    /// <summary>
    /// One round is 5 x (2 + 22) s plus a closing 2 s of menu, 122 s of game time, so five rounds
    /// make 610 s.
    /// </summary>
    private static readonly string[] RoundGames = ["game21", "jetGame", "cardMatch2", "colorGame1", "gameScene3"];

    /// <summary>
    /// A step that fails prints its reason and returns, so the steps after it still run; only a
    /// missing app build ends the whole run early.
    /// </summary>
    public static void Run(TextWriter output)
    {
        var root = RepositoryRoot();
        // Held until the method ends, since every program started below is given this display's
        // name.
        using var display = RenderBench.XDisplay.Ensure();
        // Comes before the check for the app because ./run is what builds it; the timing and the
        // build share the same runs.
        RunCommand(output, root, display);
        var app = Path.Combine(root, "build", "app", "Playroom.Desktop.dll");
        var scenes = Path.Combine(root, "build", "scenes");
        if (!File.Exists(app)) { output.WriteLine($"goals: {app} is missing (./run builds it)"); return; }
        // The service stays up for all the steps below and is disposed when the method returns;
        // its port is known only now, so the shared arguments are put together after it.
        using var service = StartService(root, display, out var baseUrl);
        var common = new[] { "--scenes", scenes, "--base-url", baseUrl };

        foreach (var (scene, goal) in new[] { (Intro, 450), (Menu, 350) })
            FirstFrame(output, app, display, common, scene, goal);
        var window = "1152x648";
        // A scene that reports no size leaves the earlier value standing, so the bare window gets
        // the menu's size if known, else the intro's, else 1152x648.
        foreach (var scene in new[] { Intro, Menu })
            window = StillScene(output, app, display, common, scene) ?? window;
        Floor(output, root, display, window);
        foreach (var scene in Busiest)
            BusyScene(output, app, display, common, scene);
        Composite(output, root, display, common);
    }

    /// <summary>Memory over rounds of menu, game and back through five games, in process with the renderer on SDL's offscreen GL driver.</summary>
    public static void Rounds(TextWriter output)
    {
        var root = RepositoryRoot();
        var scenes = Path.Combine(root, "build", "scenes");
        if (!Directory.Exists(scenes)) { output.WriteLine($"goals: {scenes} is missing (./run builds it)"); return; }
        // SDL reads this variable when it initialises its video, so it must be set before the Game
        // is created.
        _ = RenderBench.SetEnvironment("SDL_VIDEODRIVER", "offscreen");
        using var game = new Game();
        var gdm = new GraphicsDeviceManager(game) { GraphicsProfile = GraphicsProfile.HiDef };
        // The game loop is never run here, so this call is what creates the graphics device that
        // the renderer and Play use.
        gdm.ApplyChanges();
        // Preferences and app data go to a folder of this run's own, so figures do not depend on
        // what an earlier run saved. The runtime and renderer are declared inside the try and so
        // are disposed before the folder is deleted.
        var data = Directory.CreateTempSubdirectory("playroom-bench-data");
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 1152, ScreenHeight = 648, Registry = ContentBuilder.Registry(),
                PrefsPath = Path.Combine(data.FullName, "prefs.json") });
            rt.Scenes.AddSource(new FolderSceneSource(scenes));
            // Rounds starts no service of its own, unlike Run; this is only the address the app's
            // settings are given.
            rt.AddService(new AppSettings { BaseUrl = "http://127.0.0.1:9/api/v1" });
            rt.AddService(new DataFolder(data.FullName));
            using var renderer = WorldRenderer.AttachTo(rt, game.GraphicsDevice);
            // As in the window: a second after each scene change the heap is collected and the C heap trimmed.
            renderer.TrimsHeap = true;
            var collector = new SettledSceneCollector();
            const int rounds = 5;
            var resident = new List<double>();
            // Never cleared between rounds, so the maximum printed for a round is the slowest
            // scene change up to then, not that round's alone.
            var change = new List<double>();
            double release = 0;
            for (int round = 0; round < rounds; round++)
            {
                foreach (var g in RoundGames)
                {
                    change.Add(Play(rt, game.GraphicsDevice, collector, Menu, MenuSeconds));
                    change.Add(Play(rt, game.GraphicsDevice, collector, g, GameSeconds));
                }
                // Each round ends on the menu, so the resident figures compare the same scene and
                // a game's own content is not counted as growth.
                change.Add(Play(rt, game.GraphicsDevice, collector, Menu, MenuSeconds));
                // Measured as the window runs: no collection of the bench's own.
                resident.Add(ResidentMb());
                release = Math.Max(release, ProcessMemory.LastRelease.TotalMilliseconds);
                output.WriteLine($"rounds: round {round + 1}: resident {resident[^1]:0} MB ({Breakdown()}), scene change (load to first frame) {change.Max():0} ms at most");
            }
            // The first round is the baseline because it also pays for one-time costs such as JIT
            // and first loads. Rounds of 210, 214, 213, 215 and 216 MB give +6 MB.
            double growth = resident[^1] - resident[0];
            output.WriteLine($"goal: memory over {rounds} rounds of menu, game, back through {RoundGames.Length} games: {growth:+0;-0} MB after the first round " +
                $"(goal under 10 MB; resident {string.Join(", ", resident.Select(r => r.ToString("0", CultureInfo.InvariantCulture)))} MB, managed {GC.GetTotalMemory(false) / 1048576.0:0} MB; " +
                $"handing freed memory back a second after each change took {release:0.0} ms at most)");
        }
        finally { data.Delete(recursive: true); }
    }

    // Presents each frame as the window does: the GL device frees what was released when it presents. Returns the
    // milliseconds from the load to the new scene's first frame (the load takes effect at the end of the first step).
    private static double Play(Runtime rt, GraphicsDevice device, SettledSceneCollector collector, string scene, double seconds)
    {
        var sw = Stopwatch.StartNew();
        double change = 0;
        using (rt.Enter()) rt.Scenes.LoadScene(scene);
        // Length is counted in steps of 1/60 s, not by the clock: 22 s of play is 1320 steps,
        // however long they take to run.
        for (int i = 0; i < seconds * 60; i++)
        {
            rt.Step(1 / 60f);
            collector.Step(rt.Scenes.Generation);
            device.Present();
            // Step 0 still belongs to the old scene and carries out the load at its end, so the
            // new scene's first frame is presented at step 1. Scenes must therefore be played for
            // at least two steps, or 0 is returned.
            if (i == 1) change = sw.Elapsed.TotalMilliseconds;
        }
        return change;
    }

    // ---- ./run ----

    private static void RunCommand(TextWriter output, string root, RenderBench.XDisplay display)
    {
        var times = new List<double>();
        for (int run = 0; run < 4; run++)
        {
            // A fresh port for each run keeps it from meeting a service that already holds the
            // usual one.
            var env = new Dictionary<string, string> { ["PLAYROOM_SERVICE_PORT"] = FreePort().ToString(CultureInfo.InvariantCulture) };
            var sw = Stopwatch.StartNew();
            using var p = new RenderBench.DesktopRun("", display.Name, [Path.Combine(root, "run"), "--frames", "30"], env, program: "bash");
            // The first run may have to build everything and gets 15 minutes; the later ones have
            // nothing to build and get one.
            bool drawn = p.WaitFor("first frame drawn", run == 0 ? 900_000 : 60_000);
            // Read before waiting for the exit, so the remaining frames and the shutdown are not
            // counted.
            double seconds = sw.Elapsed.TotalSeconds;
            p.WaitForExit(60_000);
            if (!drawn) { output.WriteLine("goal: ./run drew no frame:\n" + string.Join("\n", p.Lines.TakeLast(20))); return; }
            if (run > 0) times.Add(seconds); // the first run builds whatever changed
        }
        // Three times are left after the first run is dropped, so once sorted the median is at
        // index 1.
        times.Sort();
        output.WriteLine($"goal: ./run with nothing changed, command to first frame: {times[1]:0.00} s (goal at most 3 s; median of {times.Count})");
    }

    // ---- the published program ----

    private static void FirstFrame(TextWriter output, string app, RenderBench.XDisplay display, string[] common, string scene, int goalMs)
    {
        var own = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            using var p = new RenderBench.DesktopRun(app, display.Name, [.. common, "--scene", scene, "--frames", "10"]);
            if (!p.WaitFor("first frame drawn", 60_000)) { output.WriteLine($"goal: {scene} drew no frame:\n" + string.Join("\n", p.Lines.TakeLast(20))); return; }
            // The figure is the program's own count from its printed line, not this process's
            // clock: "drawn 412 ms" gives 412.
            own.Add(Number(p.Lines.First(l => l.Contains("first frame drawn")), @"drawn (\d+) ms"));
            p.WaitForExit(30_000);
        }
        own.Sort();
        output.WriteLine($"goal: first frame, {scene}: {own[2]:0} ms (goal at most {goalMs} ms; own count, median of 5: {string.Join(", ", own)})");
    }

    // Returns the window's size as the program said it ("1152x648"), or null.
    private static string? StillScene(TextWriter output, string app, RenderBench.XDisplay display, string[] common, string scene)
    {
        // No --frames argument is passed, as the program has to stay open through both five-second
        // waits; leaving the method disposes of it.
        using var p = new RenderBench.DesktopRun(app, display.Name, [.. common, "--scene", scene]);
        if (!p.WaitFor("first frame drawn", 60_000)) { output.WriteLine($"goal: {scene} drew no frame"); return null; }
        Thread.Sleep(5000);
        double resident = p.ResidentMb();
        var parts = p.ResidentParts();
        // CPU time is cumulative, so the idle cost is the difference between two readings 5 s
        // apart. The first wait keeps start-up work out of it; a difference of 80 ms prints as
        // 0.08 s against the goal of 0.1 s.
        double before = p.CpuMs();
        Thread.Sleep(5000);
        double used = p.CpuMs() - before;
        output.WriteLine($"goal: {scene}, resident memory 5 s after the first frame: {resident:0} MB (goal at most 150 MB for the main menu, aim 140; " +
            $"anonymous {parts.Anon:0} MB, files {parts.Files:0} MB of which Mesa's LLVM {parts.Llvm:0} MB, shared {parts.Shared:0} MB)");
        output.WriteLine($"goal: {scene} standing still, CPU in the 5 s after that: {used / 1000:0.00} s (goal at most 0.1 s)");
        // The first printed line that matches gives the size; null if there is none, and Run then
        // keeps the size it had.
        return p.Lines.Select(l => Regex.Match(l, @"frame shown at (\d+x\d+)")).FirstOrDefault(m => m.Success)?.Groups[1].Value;
    }

    /// <summary>
    /// What the libraries take before any of the app: bench/floor, a MonoGame window of the app's size showing one
    /// word drawn by Skia, published as `./run` publishes the app and measured as the still scenes are.
    /// </summary>
    private static void Floor(TextWriter output, string root, RenderBench.XDisplay display, string window)
    {
        // Holds both the published program and its intermediate files, so the repository's build
        // folders are left alone; removed whether or not the measurement succeeds.
        var dir = Directory.CreateTempSubdirectory("playroom-bench-floor");
        try
        {
            var publish = Process.Start(new ProcessStartInfo("dotnet", ["publish", Path.Combine(root, "bench", "floor", "Playroom.BenchFloor.csproj"), "-c", "Release",
                "-r", "linux-x64", "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", Path.Combine(dir.FullName, "app"), "-nologo", "-v:q",
                "--artifacts-path", Path.Combine(dir.FullName, "artifacts")])
                { RedirectStandardOutput = true, RedirectStandardError = true })!;
            string log = publish.StandardOutput.ReadToEnd() + publish.StandardError.ReadToEnd();
            publish.WaitForExit();
            if (publish.ExitCode != 0) { output.WriteLine("goal: the floor program could not be published:\n" + log); return; }
            // "1152x648" becomes the two arguments 1152 and 648.
            var size = window.Split('x');
            using var p = new RenderBench.DesktopRun(Path.Combine(dir.FullName, "app", "Playroom.BenchFloor.dll"), display.Name, size);
            if (!p.WaitFor("first frame drawn", 60_000)) { output.WriteLine("goal: the floor program drew no frame:\n" + string.Join("\n", p.Lines.TakeLast(20))); return; }
            // The same five-second wait as in StillScene, so the two memory figures can be set
            // against each other.
            Thread.Sleep(5000);
            var parts = p.ResidentParts();
            output.WriteLine($"goal: under those, a bare MonoGame window ({window}) showing one word drawn by Skia, 5 s after its first frame: {p.ResidentMb():0} MB " +
                $"(what the libraries alone take; anonymous {parts.Anon:0} MB, files {parts.Files:0} MB of which Mesa's LLVM {parts.Llvm:0} MB, shared {parts.Shared:0} MB)");
        }
        finally { dir.Delete(recursive: true); }
    }

    private static void BusyScene(TextWriter output, string app, RenderBench.XDisplay display, string[] common, string scene)
    {
        // llvmpipe, Mesa's software renderer, takes its number of rasteriser threads from this
        // variable.
        var env = new Dictionary<string, string> { ["LP_NUM_THREADS"] = "2" };
        using var p = new RenderBench.DesktopRun(app, display.Name, [.. common, "--scene", scene, "--frames", "600"], env);
        // The figures are looked for once the program has ended or two minutes have passed;
        // without them its last 20 lines are printed instead.
        p.WaitForExit(120_000);
        var stats = p.Lines.FirstOrDefault(l => l.Contains("frames after the first"));
        if (stats == null) { output.WriteLine($"goal: {scene} printed no figures:\n" + string.Join("\n", p.Lines.TakeLast(20))); return; }
        // Undrawn steps are taken off before dividing by the time: 590 frames with 40 left undrawn
        // in 10000 ms give 55 frames a second.
        double frames = Number(stats, @"(\d+) frames after"), behind = Number(stats, @"(\d+) left undrawn"), shown = Number(stats, @"(\d+) shown");
        // CPU is divided by all frames and by frames shown; the two differ when unchanged frames
        // are not drawn again. Both divisors are held to at least 1, so a count of zero does not
        // divide by zero.
        double cpu = Number(stats, @"(\d+) ms CPU"), wall = Number(stats, @"in (\d+) ms");
        // A frame that did not change is not drawn again; only steps left undrawn to catch up are frames lost.
        output.WriteLine($"goal: {scene} with 2 llvmpipe threads: {(frames - behind) / (wall / 1000):0} frames a second (goal 60), " +
            $"{cpu / Math.Max(1, frames):0.0} ms CPU per frame, {cpu / Math.Max(1, shown):0.0} per frame shown ({stats["Playroom: ".Length..]})");
    }

    private static void Composite(TextWriter output, string root, RenderBench.XDisplay display, string[] common)
    {
        var dir = Directory.CreateTempSubdirectory("playroom-bench-composite");
        try
        {
            var publish = Process.Start(new ProcessStartInfo("dotnet", ["publish", Path.Combine(root, "desktop", "Playroom.Desktop.csproj"), "-c", "Release",
                "-r", "linux-x64", "--self-contained", "true", "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-o", Path.Combine(dir.FullName, "app"), "-nologo", "-v:q",
                // Its own intermediate files: a composite image left in the shared ones would break ./run's next publish.
                "--artifacts-path", Path.Combine(dir.FullName, "artifacts")])
                { RedirectStandardOutput = true, RedirectStandardError = true })!;
            string log = publish.StandardOutput.ReadToEnd() + publish.StandardError.ReadToEnd();
            publish.WaitForExit();
            if (publish.ExitCode != 0) { output.WriteLine("goal: the composite publish failed:\n" + log); return; }
            // A self-contained publish has its own executable, so that is the program started and
            // the app path is left empty.
            using var p = new RenderBench.DesktopRun("", display.Name, [.. common, "--scene", Intro, "--frames", "30"], program: Path.Combine(dir.FullName, "app", "Playroom.Desktop"));
            bool drawn = p.WaitFor("first frame drawn", 60_000);
            p.WaitForExit(60_000);
            // Success needs both a first frame and exit code 0, so a program that draws and then
            // crashes counts as not starting.
            output.WriteLine(drawn && p.ExitCode == 0
                ? $"goal: a self-contained composite publish starts: yes, {p.Lines.First(l => l.Contains("first frame drawn"))["Playroom: ".Length..]} (goal: starts)"
                : "goal: a self-contained composite publish starts: no (goal: starts)\n" + string.Join("\n", p.Lines.TakeLast(20)));
        }
        finally { dir.Delete(recursive: true); }
    }

    // ---- helpers ----

    private static RenderBench.DesktopRun StartService(string root, RenderBench.XDisplay display, out string baseUrl)
    {
        int port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}/api/v1";
        var data = Directory.CreateTempSubdirectory("playroom-bench-service").FullName;
        var service = new RenderBench.DesktopRun(Path.Combine(root, "service", "bin", "Release", "net10.0", "Playroom.Service.dll"), display.Name,
            ["--urls", $"http://127.0.0.1:{port}", "--data", data, "--content", Path.Combine(root, "build", "service-content")]);
        var sw = Stopwatch.StartNew();
        // Tries to connect every 50 ms until the service accepts, so that the first program timed
        // does not meet a service still starting. Waiting stops after 15 s or as soon as the
        // service exits, and the process is returned in each case.
        while (sw.Elapsed.TotalSeconds < 15 && !service.HasExited)
        {
            try
            {
                using var c = new TcpClient();
                c.Connect(IPAddress.Loopback, port);
                break;
            }
            catch (SocketException) { Thread.Sleep(50); }
        }
        return service;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the listener is stopped before returning so
        // that the program about to start can bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Takes the pattern's first group. A line that does not match gives an empty string, and
    /// parsing that throws FormatException, so a changed message shows up as an error and not as a
    /// zero.
    /// </summary>
    private static double Number(string line, string pattern) =>
        double.Parse(Regex.Match(line, pattern).Groups[1].Value, CultureInfo.InvariantCulture);

    private static double ResidentMb()
    {
        // The kernel gives this figure in kB, as in "VmRSS: 204800 kB"; the second field divided
        // by 1024 gives 200 MB.
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    // Where resident memory sits: the C allocator's blocks in use and free (kept), and the GC's committed regions.
    private static string Breakdown()
    {
        // Shifting right by 20 turns bytes into whole megabytes, rounded down.
        var m = mallinfo2();
        return $"malloc in use {m.InUse >> 20} MB, free {m.Free >> 20} MB; GC committed {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB";
    }

    /// <summary>
    /// The fields are filled by position, so their order and size must match the C library's
    /// struct, ten size_t values; moving one would make the figures wrong without any error.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
        /// <summary>
        /// Large blocks that malloc maps separately are counted in HBlkHd and not in UordBlks, so
        /// the two are added.
        /// </summary>
        public readonly ulong InUse => UordBlks + HBlkHd;
        public readonly ulong Free => FordBlks;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern MallInfo2 mallinfo2();

    private static string RepositoryRoot()
    {
        // Climbs from the current directory to the nearest folder holding the solution file, so
        // the bench may be started from any subfolder; past the file system's root the parent is
        // null and the method throws.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Playroom.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run the benchmarks from inside the repository (scripts/bench does).");
    }
}
