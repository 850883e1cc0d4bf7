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
var folder = new FolderSceneSource(scenesFolder);
var sceneNames = folder.Names.ToList();
if (!sceneNames.Contains(options.Scene, StringComparer.Ordinal))
{
    sceneNames.Sort(StringComparer.Ordinal);
    Console.Error.WriteLine(sceneNames.Count == 0
        ? $"No built scenes in '{scenesFolder}': build them first (scripts/build-content) or pass --scenes <folder>."
        : $"There is no scene '{options.Scene}' in '{scenesFolder}'; built scenes: {string.Join(", ", sceneNames)}.");
    return 2;
}
// The first scene is read and parsed on a worker while the window is made (it is checked before the window opens);
// its first load takes that document, every later load reads the file again.
var firstRead = Task.Run(() => (Document: folder.Open(options.Scene, out var assets), Assets: assets));
FirstSceneSource? scenes = null;

// One of the three variables is enough: SDL_VIDEODRIVER=offscreen alone passes without a desktop
// session.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
    && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
{
    Console.Error.WriteLine("No display: DISPLAY is not set. Run inside a desktop session, under Xvfb (xvfb-run -a ...), or with SDL_VIDEODRIVER=offscreen.");
    return 3;
}

// Component types are looked up by name in every app assembly, including those no code here touches yet. They are
// named from the app's own assembly list, not from the files beside it (a composite image is no assembly to load).
// Loading them and gathering their component types takes 15-30 ms: done on a worker while the window is made.
var registryMade = Task.Run(() =>
{
    foreach (var name in AppAssemblyNames())
    {
        if (!AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == name))
            AssemblyLoadContext.Default.LoadFromAssemblyName(new AssemblyName(name));
    }
    return ContentBuilder.Registry();
});
var prefsPath = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "playroom", "prefs.json");

PlayroomGame game;
try
{
    game = new PlayroomGame(options, (w, h) =>
    {
        var rt = new Runtime(new RuntimeOptions { Seed = options.Seed, ScreenWidth = w, ScreenHeight = h, Registry = registryMade.GetAwaiter().GetResult(), EchoLog = true, PrefsPath = prefsPath });
        rt.Scenes.AddSource(scenes!);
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
try
{
    var (first, firstAssets) = firstRead.GetAwaiter().GetResult();
    scenes = new FirstSceneSource(folder, options.Scene, first, firstAssets);
}
catch (SceneFormatException ex)
{
    game.Dispose();
    Console.Error.WriteLine(ex.Message);
    return 2;
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    game.Dispose();
    Console.Error.WriteLine($"The scene '{options.Scene}' in '{scenesFolder}' could not be read: {ex.Message}");
    return 2;
}
using (game)
{
    game.Run();
    return game.ExitCode;
}

partial class Program
{
    /// <summary>The app's own assemblies among those the runtime was given (tests and benchmarks left out).</summary>
    internal static IEnumerable<string> AppAssemblyNames() =>
        ((AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") as string) ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(n => n.StartsWith("Playroom.", StringComparison.Ordinal) && !n.EndsWith(".Tests", StringComparison.Ordinal)
                && n is not ("Playroom.Testing" or "Playroom.Bench") && !n.EndsWith(".r2r", StringComparison.Ordinal))
            .Distinct(StringComparer.Ordinal);

    // The stand-in service that ./run starts; a user's --base-url or PLAYROOM_BASE_URL replaces it.
    private const string DefaultServiceAddress = "http://127.0.0.1:5080/api/v1";
}
