using Playroom.App.Connectivity;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Downloaded;
using Playroom.App.Content.Packages;
using Playroom.App.Content.Player;
using Playroom.App.Shell;
using Playroom.App.Tests.Content;
using Playroom.App.Tests.Rows;
using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Storage;
using Playroom.Testing;
using Playroom.UI;
using Playroom.Video;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Tests.Downloaded;

/// <summary>
/// A headless game with the app's downloaded-content page and player scenes against the shared catalogue
/// service: the main menu (with the category loader) writes the catalogue keys, a small scene starts the
/// kept audio controller, and the player plays on the fake video backend.
/// </summary>
public sealed class DownloadedStage : IDisposable
{
    public const string Page = downlaodmanager.SceneName;
    public const string Menu = ContentStage.MenuScene;

    public DownloadedStage(ContentService service, bool asOnAndroid = true, int width = 1920)
    {
        Service = service;
        service.Host.Controls.Reset();
        Game = HeadlessGame.Start(width: width, asOnAndroid: asOnAndroid, componentAssemblies: typeof(mainData).Assembly);
        Game.Runtime.AddService(new DeviceServices(Game.Runtime, Game.Data, new RecordingOpener(), new DeviceSettings { AppVersion = AppVersion }));
        Game.Runtime.AddService<IConnectionProbe>(Probe);
        Game.Runtime.AddService<IVideoBackend>(new FakeVideoBackend(new FakeVideoClip(120, 25)));
        Game.Runtime.AddService<Playroom.Rendering.ICameraCapture>(new FixedCapture());
        Prefs.SetString("base_url", service.Host.BaseUrl);
        Prefs.SetString("user_token", service.Token);
        Game.Add(DownloadedScenes.Build()).Add(ContentStage.Menu()).Add(VideoPlayerScenes.Build())
            .Add(RowsStage.Blank("submenu")).Add(RowsStage.Blank("intro")).Add(AudioStart());
    }

    /// <summary>The version the app reports: games of versions up to 1.5 open.</summary>
    public const string AppVersion = "1.5.0";

    public ContentService Service { get; }
    public HeadlessGame Game { get; }
    public FixedProbe Probe { get; } = new();
    public PreferenceStore Prefs => Game.Prefs;
    public string Data => Game.Data.Root;

    public void Dispose() => Game.Dispose();

    /// <summary>Starts the kept audio controller with its music playing, as the intro does.</summary>
    public DownloadedStage WithAudio()
    {
        Game.Load("audio start");
        Game.Do(() => AudioController.instance!.playbackground());
        return this;
    }

    /// <summary>Opens the main menu and category button <paramref name="c"/>, so that the category's keys are written as on the road there.</summary>
    public DownloadedStage Catalogue(params int[] categories)
    {
        foreach (var c in categories)
        {
            Game.Load(Menu);
            Game.Step();
            WaitFor(() => Prefs.GetInt(CategoriesCount) > 0, "the category titles");
            Game.Do(() => Game.Get<mainData>("mainData").buttons[c].Click());
            WaitFor(() => Game.ActiveScene == "submenu" && !Game.Runtime.Scenes.Fader.IsFading, $"the keys of category {c}");
        }
        return this;
    }

    /// <summary>Stores game j of category c as a finished download does: its package file and asset_ c j.</summary>
    public string StoreGame(int c, int j, byte[]? bytes = null)
    {
        var path = Data + Prefs.GetString(CatalogueKeys.Game(GameSaveAddress, c, j)) + "/" + Prefs.GetString(CatalogueKeys.Game(GameSceneName, c, j));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes ?? Service.GamePackage);
        Prefs.SetInt(CatalogueKeys.Game(CatalogueKeys.Asset, c, j), 1);
        return path;
    }

    /// <summary>Stores video j of category c (row r in the video category) as the video download does.</summary>
    public string StoreVideo(int c, int r, int j)
    {
        var path = Path.Combine(Data, Prefs.GetString(CatalogueKeys.Video(MovieLinkName, c, r, j)));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Service.VideoBytes);
        Prefs.SetInt(CatalogueKeys.Video(VideoStored, c, r, j), 1);
        Prefs.SetString(CatalogueKeys.Video(VideoDeletePath, c, r, j), path);
        return path;
    }

    /// <summary>Opens the page and waits until tab 0 is built and its items have their taps.</summary>
    public DownloadedStage Open()
    {
        Game.Load(Page);
        WaitForTab(0);
        return this;
    }

    /// <summary>Taps tab <paramref name="a"/> and waits until it is built and its items have their taps.</summary>
    public DownloadedStage Select(int a)
    {
        Game.Tap("tab " + a);
        WaitForTab(a);
        return this;
    }

    private void WaitForTab(int a)
    {
        Game.Step();
        WaitFor(() => !LoadingShown && Prefs.GetInt(DownloadedTab) == a && Manager.witchMenuSelected == a, $"tab {a}");
        Game.RunFor(ScrollViewItemDownload.SetButtonDelay + 0.1);
    }

    public downlaodmanager Manager => Game.Do(() => downlaodmanager.instance!);

    public playGameScript Packages => Game.Do(() => playGameScript.pgs!);

    public bool LoadingShown => Game.Do(() => Manager.loading!.ActiveSelf);

    /// <summary>The items listed on the page, in their order under the list.</summary>
    public List<ScrollViewItemDownload> Items() => Game.Do(() =>
        Manager.menu.Where(m => m.ActiveInHierarchy)
            .SelectMany(m => DynamicList(m).scrollViewContent!.Children.Select(t => t.GameObject))
            .Where(o => o.IsAlive && o.ActiveSelf && o.Tag == DynamicScroolViewDownloaded.ItemTag)
            .Select(o => o.GetComponent<ScrollViewItemDownload>()!).ToList());

    /// <summary>What each listed item is: "game j", "video j" or "video r/j" in the video category.</summary>
    public List<string> Listed() => Game.Do(() => Items().Select(i => !i.isMovie ? "game " + i.flag
        : i.witchCat == VideoCategory ? $"video {i.witchScroolView}/{i.flag}" : "video " + i.flag).ToList());

    public DynamicScroolViewDownloaded List(int a) => Game.Do(() => DynamicList(Manager.menu[a]));

    private static DynamicScroolViewDownloaded DynamicList(GameObject panel) =>
        panel.Transform.GetChild(0).GetChild(2).GetComponent<DynamicScroolViewDownloaded>()!;

    public void Tap(ScrollViewItemDownload item) => Game.Tap(Game.ScreenPointOf(item.GameObject));

    /// <summary>Taps the delete toggle of an item.</summary>
    public void TapDelete(ScrollViewItemDownload item) => Game.Tap(Game.ScreenPointOf(Game.Do(() => item.Transform.GetChild(1).GameObject)));

    public UIText Label(ScrollViewItemDownload item, int child) => Game.Do(() => item.Transform.GetChild(child).GetChild(0).GetComponent<UIText>()!);

    public bool ChildShown(ScrollViewItemDownload item, int child) => Game.Do(() => item.Transform.GetChild(child).GameObject.ActiveSelf);

    /// <summary>Product-usage reports received so far, as product ids.</summary>
    public List<string> Reports() =>
        Service.Host.Requests.For("/categories/product-user").Select(r => r.FormValue("products_id") ?? "").ToList();

    public int Clicks => Game.SoundsPlayed.Count(s => s.Clip == "click");

    public void WaitFor(Func<bool> condition, string what, double seconds = 15)
    {
        try { Game.WaitFor(condition, seconds, what); }
        catch (TimeoutException ex) { throw new TimeoutException(ex.Message + " Log: " + string.Join(" | ", Game.Log.Lines.TakeLast(12)), ex); }
    }


    public void WaitForScene(string scene) =>
        WaitFor(() => Game.ActiveScene == scene && !Game.Runtime.Scenes.Fader.IsFading, "scene " + scene);

    private static SceneRecipe AudioStart()
    {
        var r = new SceneRecipe("audio start").Tags(AudioController.ObjectTag);
        var music = r.AddAsset("audio/music.wav", Tones.Beep("music", 440, 2));
        var click = r.AddAsset("audio/click.wav", Tones.Beep("click", 1200, 0.08f));
        var warning = r.AddAsset("audio/warning.wav", Tones.Beep("warning", 220, 0.45f));
        var audio = r.Object(AudioController.ObjectName).Tag(AudioController.ObjectTag);
        var background = audio.Child("background source").With<AudioSource>(new { Clip = music, Loop = true, PlayOnAwake = false });
        var effects = audio.Child("effects source").With<AudioSource>(new { PlayOnAwake = false });
        audio.With<AudioController>(new { audiosource = new[] { background, effects }, click, warning });
        return r;
    }
}
