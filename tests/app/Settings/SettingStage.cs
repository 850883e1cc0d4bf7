using System.Text.Json;
using Playroom.App.Settings;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Service.Controls;
using Playroom.Storage;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.App.Tests.Settings;

/// <summary>
/// Scene "setting" against the in-process stand-in service over real HTTP, on the harness of the intro
/// (its device stand-ins, connectivity probe and secret check). <see cref="Open"/> starts the app on a
/// small scene, sets the preferences a visit finds, then loads "setting"; opening again is a new start of
/// the app with the same preference store. Empty scenes stand in for "MainmenuGame" and "intro".
/// </summary>
internal sealed class SettingStage : IAsyncDisposable
{
    public const string Mobile = "09121234567";
    public const string Password = "garden-42";

    private SettingStage(IntroHarness harness) => Harness = harness;

    public IntroHarness Harness { get; }

    public HeadlessGame Game => Harness.Game;

    public Service.ServiceHost Host => Harness.Host;

    public PreferenceStore Prefs => Harness.Prefs;

    public IReadOnlyList<string> Toasts => Harness.Toasts;

    /// <summary>The signed-in parent's token (empty until <see cref="SignInAsync"/>).</summary>
    public string Token { get; private set; } = "";

    public static async Task<SettingStage> StartAsync() => new(await IntroHarness.StartAsync());

    /// <summary>Creates the parent's account on the service (child "Sara", 5, a girl) and signs in as another phone would.</summary>
    public async Task<SettingStage> SignInAsync()
    {
        await ServiceAccounts.CreateAsync(Host, Mobile, Harness.Secret(Password));
        var reply = await ServiceAccounts.PostAsync(Host, "/account/login", ("mobile", Mobile), ("password", Password));
        using var json = JsonDocument.Parse(reply);
        Token = Harness.Secret(json.RootElement.GetProperty("token").GetString()!);
        return this;
    }

    /// <summary>
    /// Starts the app, writes the service address and the token, lets <paramref name="prefs"/> add to the
    /// store, sizes the screen (portrait) and loads "setting".
    /// </summary>
    public SettingStage Open(int height = 1920, Action<PreferenceStore>? prefs = null, Action<SceneRecipe>? edit = null,
        bool asOnAndroid = true, string? baseUrl = null, bool waitForRate = true)
    {
        Harness.LaunchScene(new SceneRecipe("boot", "portrait").Camera(), asOnAndroid: asOnAndroid);
        Game.Add(new SceneRecipe("MainmenuGame").Camera()).Add(new SceneRecipe("intro", "portrait").Camera());
        Prefs.SetString("base_url", baseUrl ?? Host.BaseUrl);
        if (Token.Length > 0) Prefs.SetString("user_token", Token);
        prefs?.Invoke(Prefs);
        Game.SetScreenSize(1080, height);
        var recipe = SettingScenes.Build();
        edit?.Invoke(recipe);
        Game.Load(recipe);
        Game.Step();
        // The rate box's start work answers first, so that its pref write does not land in the middle of a test.
        if (waitForRate)
            Harness.WaitFor(() => Game.Log.Lines.Any(l => l.StartsWith("rating : ", StringComparison.Ordinal)) || Shown("rate box"), "the rate box's start");
        return this;
    }

    public settingController Controller => Game.Do(() => Object("settingController").GetComponent<settingController>()!);

    /// <summary>Any object of the scene by name, shown or hidden; with <paramref name="under"/> only below that object.</summary>
    public GameObject Object(string name, string? under = null) => Game.Do(() =>
    {
        var all = Game.Runtime.Scenes.Active.AllObjects().Where(o => o.IsAlive && o.Name == name);
        if (under != null) all = all.Where(o => Ancestors(o).Any(a => a.Name == under));
        return all.FirstOrDefault();
    }) ?? throw new InvalidOperationException($"The scene has no object named '{name}'{(under != null ? " under '" + under + "'" : "")}.");

    public bool Shown(string name) => Game.Do(() => Object(name).ActiveInHierarchy);

    public T Get<T>(string name, string? under = null) where T : class =>
        Game.Do(() => Object(name, under).GetComponent<T>()) ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    public string Text(string name) => Game.Do(() => Get<UIText>(name).Text);

    /// <summary>Types <paramref name="digits"/> on the shown gate keypad, one tap per digit.</summary>
    public void TypeOnGate(string digits)
    {
        foreach (var d in digits) Game.Tap("key " + d);
    }

    /// <summary>The answer that opens the gate for the numbers drawn.</summary>
    public string GateAnswer => Game.Do(() =>
    {
        var r = Controller.random;
        return $"{r[2] + 1}{r[1] + 1}{r[0] + 1}";
    });

    /// <summary>Opens the gate and waits until the three replies were handled.</summary>
    public void OpenGate()
    {
        TypeOnGate(GateAnswer);
        WaitForRequests("/account/user", "/user/settings", "/settings");
        // The log line of each handled reply ("...:\nReceived: ...") or its failure comes once per request.
        Harness.WaitFor(() => Game.Log.Lines.Count(l => l.Contains(":\nReceived: ", StringComparison.Ordinal) || l.Contains(": Error: ", StringComparison.Ordinal)) >= 3,
            "the three replies of the gate");
        Game.Step();
    }

    /// <summary>Waits until the service has seen a request on each route.</summary>
    public void WaitForRequests(params string[] routes) =>
        Harness.WaitFor(() => routes.All(r => Host.Requests.For(r).Count > 0), "requests to " + string.Join(", ", routes));

    /// <summary>Calls <paramref name="act"/> on the controller and waits for a new log line that holds <paramref name="handled"/>.</summary>
    public void Call(Action<settingController> act, string handled) =>
        Harness.Call(() => act(Controller), l => l.Contains(handled, StringComparison.Ordinal), $"a log line with \"{handled}\"");

    public void Script(string route, RouteBehaviour behaviour, string? method = null) => Host.Controls.SetBehaviour(route, behaviour, method);

    public InputField Input(string name, string? under = null) => Get<InputField>(name, under);

    public void Type(string field, string text, string? under = null) => Game.Do(() => Input(field, under).Text = text);

    private static IEnumerable<GameObject> Ancestors(GameObject o)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent) yield return t.GameObject;
    }

    public ValueTask DisposeAsync() => Harness.DisposeAsync();
}
