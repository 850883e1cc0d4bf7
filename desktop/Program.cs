/*
 * Starts the desktop game from the command line and turns startup failures into exit codes: 2 for
 * bad options or a scene that cannot be opened, 3 for no display or no window. Options, scene and
 * display are checked before the window is made. The app assemblies are loaded before the
 * component registry is built, and the game then gets a callback that makes its Runtime from that
 * registry, the scene source and the settings. After a normal run the game's own exit code is
 * returned.
 */
using System.Reflection;
using System.Runtime.Loader;
using Playroom.App.Shell;
using Playroom.Desktop;
using Playroom.Engine;
using Playroom.Scenes;

// The desktop program: opens the window on a built scene.
DesktopOptions options;
AppSettings settings;
try
{
    options = DesktopOptions.Parse(args, [AppSettings.BaseUrlOption, AppSettings.MarketOption]);
    settings = AppSettings.FromCommandLine(args, Environment.GetEnvironmentVariable);
}
catch (Exception ex) when (ex is FormatException or ArgumentException)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

var scenesFolder = Path.GetFullPath(options.ScenesFolder);
var source = new FolderSceneSource(scenesFolder);
try
{
    // Opened only to prove that the scene exists and can be read; the result is dropped, and the
    // same source is handed to the runtime below.
    if (source.Open(options.Scene, out _) == null)
    {
        var names = source.Names.OrderBy(n => n, StringComparer.Ordinal).ToList();
        Console.Error.WriteLine(names.Count == 0
            ? $"No built scenes in '{scenesFolder}': build them first (scripts/build-content) or pass --scenes <folder>."
            : $"There is no scene '{options.Scene}' in '{scenesFolder}'; built scenes: {string.Join(", ", names)}.");
        return 2;
    }
}
catch (SceneFormatException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}

// One of the three variables is enough: SDL_VIDEODRIVER=offscreen alone passes without a desktop
// session.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
{
    Console.Error.WriteLine("No display: DISPLAY is not set. Run inside a desktop session, under Xvfb (xvfb-run -a ...), or with SDL_VIDEODRIVER=offscreen.");
    return 3;
}

// Component types are looked up by name in every app assembly, including those no code here touches yet.
foreach (var dll in Directory.GetFiles(AppContext.BaseDirectory, "Playroom.*.dll"))
{
    var name = AssemblyName.GetAssemblyName(dll);
    if (name.Name is null or "Playroom.Testing" or "Playroom.Bench" || name.Name.EndsWith(".Tests", StringComparison.Ordinal)) continue;
    if (!AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == name.Name))
        AssemblyLoadContext.Default.LoadFromAssemblyName(name);
}
var registry = ContentBuilder.Registry();
// DoNotVerify yields the path even if the folder does not exist yet.
var prefsPath = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "playroom", "prefs.json");

PlayroomGame game;
try
{
    // The game supplies the width and height, so the runtime is built in a callback rather than
    // here.
    game = new PlayroomGame(options, (w, h) =>
    {
        var rt = new Runtime(new RuntimeOptions { Seed = options.Seed, ScreenWidth = w, ScreenHeight = h, Registry = registry, EchoLog = true, PrefsPath = prefsPath });
        rt.Scenes.AddSource(source);
        rt.AddService(settings);
        // The connectivity check asks the web service itself (any HTTP answer means the network works).
        rt.AddService(new Playroom.Net.ConnectivityProbe(settings.BaseUrl ?? DefaultServiceAddress));
        return rt;
    });
}
catch (Exception ex)
{
    Console.Error.WriteLine($"The window could not be opened ({ex.GetType().Name}: {ex.Message}). Check DISPLAY and that OpenGL (Mesa) is installed.");
    return 3;
}
// Outside the try above, so an exception while running is not reported as a window that failed to
// open.
using (game)
{
    game.Run();
    return game.ExitCode;
}

partial class Program
{
    // The stand-in service that ./run starts; a user's --base-url or PLAYROOM_BASE_URL replaces it.
    private const string DefaultServiceAddress = "http://127.0.0.1:5080/api/v1";
}
