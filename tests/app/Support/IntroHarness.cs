using System.Text.Json;
using Playroom.App.Connectivity;
using Playroom.App.Intro;
using Playroom.App.Shell;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Service;
using Playroom.Storage;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.App.Tests.Support;

/// <summary>
/// Scene "intro" against the in-process stand-in service over real HTTP: a headless game whose device
/// stand-ins, start-up settings and connectivity probe belong to the test. <see cref="Launch"/> starts the
/// app (again: the preference store carries over, as on a phone). Every password, SMS code and token the
/// test used is collected, and disposing fails when any of them reached the debug log.
/// </summary>
public sealed class IntroHarness : IAsyncDisposable
{
    private readonly string _root;
    private readonly List<string> _earlierLogs = new();
    private readonly HashSet<string> _secrets = new(StringComparer.Ordinal);
    private HeadlessGame? _game;

    private IntroHarness(ServiceHost host, string root, DeviceSetup device)
    {
        Host = host;
        _root = root;
        Device = device;
    }

    public ServiceHost Host { get; }

    public DeviceSetup Device { get; set; }

    public FakeProbe Probe { get; private set; } = new();

    public RecordingOpener Opener { get; private set; } = new();

    public HeadlessGame Game => _game ?? throw new InvalidOperationException("Call Launch() first.");

    public PreferenceStore Prefs => Game.Prefs;

    public MainAppController Session => Game.Do(() => MainAppController.instance!);

    public DeviceServices Services => Game.Do(() => DeviceServices.Current);

    /// <summary>Toasts shown in the running game.</summary>
    public IReadOnlyList<string> Toasts => Game.Runtime.Toasts.History;

    public string DataRoot => Game.Data.Root;

    public static async Task<IntroHarness> StartAsync(DeviceSetup? device = null)
    {
        var root = Directory.CreateTempSubdirectory("playroom-intro-").FullName;
        var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataFolder = Path.Combine(root, "service"),
            ContentFolder = Path.Combine(root, "content"),
            TestControls = true,
            Port = 0,
        });
        return new IntroHarness(host, root, device ?? new DeviceSetup());
    }

    /// <summary>
    /// Starts the app on scene "intro" and runs until its creation and start steps have run. An earlier
    /// run is shut down first; its preferences stay.
    /// </summary>
    public IntroHarness Launch(Action<SceneRecipe>? edit = null, AppSettings? settings = null, bool asOnAndroid = true)
    {
        Boot(settings, asOnAndroid);
        var recipe = IntroScenes.Build(Host.BaseUrl);
        edit?.Invoke(recipe);
        Game.Load(recipe);
        Game.Step();
        return this;
    }

    /// <summary>
    /// Starts the app on a scene of the test's own (the services are those of <see cref="Launch"/>); with
    /// <paramref name="platformProbe"/> the platform's connectivity probe asks the service instead of <see cref="Probe"/>.
    /// </summary>
    public IntroHarness LaunchScene(SceneRecipe recipe, AppSettings? settings = null, bool platformProbe = false, bool asOnAndroid = true)
    {
        Boot(settings, asOnAndroid, platformProbe);
        Game.Load(recipe);
        Game.Step();
        return this;
    }

    private void Boot(AppSettings? settings, bool asOnAndroid, bool platformProbe = false)
    {
        ShutDown();
        Probe = new FakeProbe();
        Opener = new RecordingOpener();
        var game = HeadlessGame.Start(root: Directory.CreateDirectory(Path.Combine(_root, "game")).FullName,
            asOnAndroid: asOnAndroid, componentAssemblies: typeof(MainAppController).Assembly);
        _game = game;
        var rt = game.Runtime;
        var idFile = Path.Combine(_root, "machine-id");
        File.WriteAllText(idFile, Device.MachineId);
        var deviceSettings = new DeviceSettings
        {
            DeviceName = Device.DeviceName,
            AppVersion = Device.AppVersion,
            MachineIdPaths = Device.MachineId.Length > 0 ? [idFile] : [],
        };
        var addresses = Device.Addresses;
        rt.AddService(new DeviceServices(rt, game.Data, Opener, deviceSettings,
            info: new DeviceInfo(deviceSettings, () => addresses)));
        rt.AddService(settings ?? new AppSettings());
        if (platformProbe) rt.AddService(new ConnectivityProbe(Host.RootUrl + "/"));
        else rt.AddService<IConnectionProbe>(Probe);
        rt.Log.Written += _ => NoteToken();
    }

    private void ShutDown()
    {
        if (_game == null) return;
        NoteToken();
        _earlierLogs.AddRange(_game.Log.Lines);
        _game.Dispose();
        _game = null;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; replies come over real sockets, so this waits in wall time too.</summary>
    public void WaitFor(Func<bool> condition, string what, double wallSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!Game.Do(condition))
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"Waited {wallSeconds} s for {what}. Log:\n{string.Join("\n", Game.Log.Lines.TakeLast(30))}");
            Game.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs <paramref name="act"/> and steps until a new log line matching <paramref name="handled"/> appears (the reply handler's first line), then one more frame.</summary>
    public void Call(Action act, Func<string, bool> handled, string what)
    {
        int before = Game.Log.Lines.Count(handled);
        Game.Do(act);
        WaitFor(() => Game.Log.Lines.Count(handled) > before, what);
        Game.Step();
    }

    public void Call(Action act, string handledLine) => Call(act, l => l == handledLine, $"the log line \"{handledLine}\"");

    public int LogCount(Func<string, bool> line) => Game.Log.Lines.Count(line);

    /// <summary>The analytics events written so far: (event, parameter, value).</summary>
    public IReadOnlyList<(string Event, string Parameter, int Value)> Analytics()
    {
        var path = Path.Combine(DataRoot, AnalyticsLog.FileName);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var e = doc.RootElement;
            return (e.GetProperty("event").GetString()!, e.GetProperty("parameter").GetString()!, e.GetProperty("value").GetInt32());
        }).ToList();
    }

    /// <summary>Any object of the active or kept scene by name, shown or hidden.</summary>
    public GameObject Object(string name) => Game.Do(() =>
        Game.Runtime.Scenes.Active.AllObjects().Concat(Game.Runtime.Scenes.Kept.AllObjects()).FirstOrDefault(o => o.IsAlive && o.Name == name))
        ?? throw new InvalidOperationException($"The scene has no object named '{name}'.");

    public UIText Label(string name) => Object(name).GetComponent<UIText>() ?? throw new InvalidOperationException($"'{name}' has no text.");

    public string TextOf(string name) => Label(name).Text;

    public introManager Intro => Game.Do(() => introManager.instance!);

    public GameObject Page(int n) => Intro.levels[n];

    public GameObject PageChild(int page, int child) => Game.Do(() => Page(page).Transform.GetChild(child).GameObject);

    /// <summary>Shows one page and hides the others, as the page machine leaves them.</summary>
    public void ShowPage(int n) => Game.Do(() =>
    {
        foreach (var page in introManager.instance!.levels) page.SetActive(false);
        introManager.instance.levels[n].SetActive(true);
    });

    /// <summary>Counts a text as secret: the log must never hold it.</summary>
    public string Secret(string value)
    {
        if (!string.IsNullOrEmpty(value)) _secrets.Add(value);
        return value;
    }

    private void NoteToken()
    {
        if (_game == null) return;
        var token = _game.Prefs.GetString("user_token");
        if (token.Length > 0) _secrets.Add(token);
    }

    public async ValueTask DisposeAsync()
    {
        ShutDown();
        foreach (var m in Host.Outbox.Messages) _secrets.Add(m.Code);
        _secrets.UnionWith(LogSecrets.BearerTokens(Host));
        await Host.DisposeAsync();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        LogSecrets.Check(_earlierLogs, _secrets);
    }
}
