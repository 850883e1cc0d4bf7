using System.Diagnostics;
using Playroom.App.Connectivity;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Media;
using Playroom.App.Content.Packages;
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Service;
using Playroom.Shared;
using Playroom.Storage;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.App.Tests.Content;

/// <summary>
/// A headless game wired to the shared stand-in service: data folder, device services, a fixed
/// connectivity probe, pref base_url and user_token, and the menu, category-page, player and intro
/// scenes the catalogue components live in.
/// </summary>
public sealed class ContentStage : IDisposable
{
    private readonly string _token;

    public ContentStage(ContentService service, string? token = null) : this(service.Host, token ?? service.Token)
    {
    }

    /// <param name="host">A service started with test controls.</param>
    public ContentStage(ServiceHost host, string token)
    {
        Host = host;
        _token = token;
        host.Controls.Reset();
        Game = HeadlessGame.Start(componentAssemblies: typeof(mainData).Assembly);
        Game.Runtime.AddService<IConnectionProbe>(Probe);
        Game.Runtime.AddService<Playroom.Rendering.ICameraCapture>(Capture);
        Game.Prefs.SetString("base_url", host.BaseUrl);
        Game.Prefs.SetString("user_token", token);
        Game.Add(Menu()).Add(Submenu()).Add(Player()).Add(Blank("intro"));
    }

    public ServiceHost Host { get; }
    public HeadlessGame Game { get; }
    public DataFolder Data => Game.Data;
    public FixedProbe Probe { get; } = new();
    public FixedCapture Capture { get; } = new();
    public PreferenceStore Prefs => Game.Prefs;

    public void Dispose()
    {
        var lines = Game.Log.Lines.ToList();
        var token = Game.Prefs.GetString("user_token");
        Game.Dispose();
        LogSecrets.Check(lines, [_token, token, .. LogSecrets.BearerTokens(Host)]);
    }

    /// <summary>Steps frames until the condition holds; replies come in on real time, so this waits in real time.</summary>
    public void WaitFor(Func<bool> condition, string what, double seconds = 15)
    {
        // On a timeout the last twelve log lines are added to the message, since they often show
        // why the condition never held. The first exception is kept as the inner one.
        try { Game.WaitFor(condition, seconds, what); }
        catch (TimeoutException ex) { throw new TimeoutException(ex.Message + " Log: " + string.Join(" | ", Game.Log.Lines.TakeLast(12)), ex); }
    }


    public T Get<T>(string name) where T : class => Game.Get<T>(name);

    /// <summary>Opens the menu, presses category button <paramref name="c"/> and waits until the category page has faded in.</summary>
    public ContentStage OpenCategoryPage(int c)
    {
        // Suits only categories that have packages: an empty one stays on the menu, so the wait
        // below would run into its timeout.
        Game.Load(MenuScene);
        Game.Step(); // the start step binds the buttons
        Game.Do(() => Get<mainData>("mainData").buttons[c].Click());
        WaitFor(() => Game.ActiveScene == "submenu" && !Game.Runtime.Scenes.Fader.IsFading, $"the page of category {c}");
        return this;
    }

    /// <summary>The category page's package manager.</summary>
    public playGameScript Packages => Get<playGameScript>("playGameScript");

    /// <summary>
    /// Warnings count as well as errors, since only info entries are left out.
    /// </summary>
    public bool HasError(string fragment) => Game.Log.Entries.Any(e => e.Level != LogLevel.Info && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// The method is compared exactly, so "get" does not match "GET".
    /// </summary>
    public int Requests(string method, string route) => Host.Requests.For(route).Count(r => r.Method == method);

    // ---- scenes ----

    public const string MenuScene = "MainmenuGame";

    public static SceneRecipe Menu()
    {
        var r = new SceneRecipe(MenuScene);
        r.Camera(5);
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var buttons = new List<ObjectRecipe>();
        // A button's place in this list is the index that tests click and that ends up in the
        // preference keys.
        for (int i = 0; i < CategoryPaths.ButtonCount; i++)
            buttons.Add(canvas.Child("category " + i).With<Image>().With<Button>());
        // This and the server box start inactive, so a test that finds one active knows the
        // component switched it on.
        var loading = canvas.Child("loading").Inactive().With<Image>();
        var serverBox = canvas.Child("serverBox").Inactive().With<Image>();
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { HasNet = true });
        r.Object("mainData").With<mainData>(new
        {
            buttons,
            loading,
            serverBox,
            analytics = Enumerable.Range(0, CategoryPaths.ButtonCount).Select(i => new analyticsEvents { id = "category_" + i, name = "category_" + i + "_app" }).ToList(),
        });
        return r;
    }

    /// <summary>The package manager's page with the app's audio controller (music and click sounds).</summary>
    public static SceneRecipe Submenu()
    {
        var r = PackagePage.Recipe();
        r.Tags(AudioController.ObjectTag);
        var audio = r.Object(AudioController.ObjectName).Tag(AudioController.ObjectTag);
        var music = audio.Child("music").With<AudioSource>(new { Clip = Tone(r, "music", 2f), Loop = true, PlayOnAwake = false });
        var effects = audio.Child("effects").With<AudioSource>(new { PlayOnAwake = false });
        audio.With<AudioController>(new { audiosource = new[] { music, effects }, click = Tone(r, "click", 0.05f), warning = Tone(r, "warning", 0.2f) });
        return r;
    }

    private static Asset Tone(SceneRecipe r, string name, float seconds)
    {
        // The cast drops any fraction: 2 seconds give 44100 samples, 0.05 seconds give 1102.
        int n = (int)(seconds * 22050);
        // A sine at a fifth of full volume; a step of 0.1 radian at 22050 samples a second is
        // about 351 Hz.
        var samples = Enumerable.Range(0, n).Select(i => 0.2f * MathF.Sin(i * 0.1f)).ToArray();
        return r.AddAsset("audio/" + name + ".wav", WavFile.ToBytes(AudioClip.Create(name, n, 1, 22050, samples)));
    }

    public const string PlayerScene = "video_1";

    public static SceneRecipe Player()
    {
        var r = new SceneRecipe(PlayerScene);
        r.Camera(5, "#ff8000");
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var gift = canvas.Child("gift").With<Image>();
        var box = canvas.Child("download box").Inactive().With<Image>();
        var percent = box.Child("percent").With<UIText>();
        var slider = box.Child("slider").With<Slider>();
        // The member is spelled boxDownlaod here and boxDownload in the category page; each has to
        // match its own component.
        r.Object("SaveLoadImage").With<SaveLoadImage>(new { giftImage = gift, boxDownlaod = box, slider, percent });
        // A second camera with the same background colour as the main one, and a small 40 by 30
        // shot size that keeps captures cheap.
        r.Object("shot camera").With<Camera>(new { BackgroundColor = Color.Parse("#ff8000") }).With<HiResScreenShots>(new { resWidth = 40, resHeight = 30 });
        return r;
    }

    /// <summary>
    /// Gives the game a scene to switch to by name; with "intro" it lets a test see that the
    /// session ended without building the real intro.
    /// </summary>
    public static SceneRecipe Blank(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5);
        r.Object("nothing");
        return r;
    }
}
