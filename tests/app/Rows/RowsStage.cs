using System.Text.Json.Nodes;
using Playroom.App.Connectivity;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.CategoryPage;
using Playroom.App.Menus;
using Playroom.App.Shell;
using Playroom.App.Tests.Content;
using Playroom.App.Tests.Support;
using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Scenes.App;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.App.Tests.Rows;

/// <summary>
/// A headless game with the app's main menu (with the category loader and the kept audio controller) and
/// the app's category page, against the shared stand-in service; the app reports <paramref name="appVersion"/>.
/// </summary>
public sealed class RowsStage : IDisposable
{
    public const string Menu = MainMenuManager.SceneName;
    public const string Page = SubMenuManager.SceneName;
    public const string Player = ScrollViewItem.PlayerScene;

    public RowsStage(RowsService service, string appVersion = "1.0.0")
    {
        Service = service;
        service.Host.Controls.Reset();
        Game = HeadlessGame.Start(componentAssemblies: [.. ContentBuilder.AppAssemblies()]);
        Game.Runtime.AddService(new DeviceServices(Game.Runtime, Game.Data, new RecordingOpener(), new DeviceSettings { AppVersion = appVersion }));
        Game.Runtime.AddService<IConnectionProbe>(Probe);
        Prefs.SetString("base_url", service.Host.BaseUrl);
        Prefs.SetString("user_token", service.Token);
        // Past the first-run tutorial, whose overlay would hold back the category buttons.
        Prefs.SetInt("ToutShown", 1);
        Game.Add(MenuWithLoader()).Add(SubMenuScenes.Build()).Add(Blank(Player)).Add(Blank("intro"));
    }

    public RowsService Service { get; }
    public HeadlessGame Game { get; }
    public FixedProbe Probe { get; } = new();
    public Storage.PreferenceStore Prefs => Game.Prefs;
    public string Data => Game.Data.Root;

    /// <summary>Error lines a test expects (by their start); any other error logged fails the test when the stage ends.</summary>
    public List<string> ExpectedErrors { get; } = new();

    public void Dispose()
    {
        var errors = Game.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)
            .Where(m => !ExpectedErrors.Any(x => m.StartsWith(x, StringComparison.Ordinal))).ToList();
        var lines = Game.Log.Lines.ToList();
        Game.Dispose();
        LogSecrets.Check(lines, [Service.Token, .. LogSecrets.BearerTokens(Service.Host)]);
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("Errors were logged:\n" + string.Join("\n", errors));
    }

    /// <summary>Opens the main menu, taps category button <paramref name="c"/> and waits until the page has faded in and its items have their taps.</summary>
    public RowsStage OpenCategory(int c)
    {
        Game.Load(Menu);
        Game.Step();
        WaitFor(() => Prefs.GetInt(CatalogueKeys.CategoriesCount) > 0, "the category titles");
        Game.Tap("category " + c);
        WaitFor(() => Game.ActiveScene == Page && !Game.Runtime.Scenes.Fader.IsFading, $"the page of category {c}");
        Game.RunFor(ScrollViewItem.SetButtonDelay + 0.1);
        return this;
    }

    /// <summary>Loads the page again from the stored keys (as on the way back from a game or the player).</summary>
    public RowsStage Reopen()
    {
        Game.Load(Page);
        Game.RunFor(ScrollViewItem.SetButtonDelay + 0.1);
        return this;
    }

    /// <summary>Steps frames until the condition holds; replies come on real time, so this waits on real time.</summary>
    public void WaitFor(Func<bool> condition, string what, double seconds = 15)
    {
        try { Game.WaitFor(condition, seconds, what); }
        catch (TimeoutException ex) { throw new TimeoutException(ex.Message + " Log: " + string.Join(" | ", Game.Log.Lines.TakeLast(12)), ex); }
    }


    // ---- the page ----

    public SubMenuManager Frame => Game.Do(() => SubMenuManager.instance!);

    /// <summary>The frame's row entries: a built row, or the placeholder "nullGame".</summary>
    public List<GameObject> RowEntries() => Game.Do(() => Frame.prouduct.ToList());

    public DynamicScrollView Strip(int row) => Game.Do(() =>
        RowEntries()[row].Transform.GetChild(0).GetChild(2).GameObject.GetComponentInChildren<DynamicScrollView>(includeInactive: true))
        ?? throw new InvalidOperationException($"Row {row} is not built.");

    public List<ScrollViewItem> Items(int row) => Game.Do(() =>
        Strip(row).SpaceShipObj.Where(o => o && o.IsAlive).Select(o => o.GetComponent<ScrollViewItem>()!).ToList());

    public ScrollViewItem Item(int row, int j) => Items(row)[j];

    public Scrollbar RowBar(int row) => Game.Do(() => Strip(row).scrollRect!.HorizontalScrollbar!);

    /// <summary>Scrolls an item's row (of the first row's strip) so that the item stands inside the page.</summary>
    public ScrollViewItem InView(int row, ScrollViewItem item)
    {
        int count = Items(row).Count;
        Game.Do(() => RowBar(row).Value = count > 1 ? item.flag / (float)(count - 1) : 0);
        Game.Step(2);
        return item;
    }

    /// <summary>Taps an item where it shows on the screen.</summary>
    public void Tap(ScrollViewItem item) => Game.Tap(Game.ScreenPointOf(item.GameObject));

    public void Tap(string objectName) => Game.Tap(objectName);

    /// <summary>Product-usage reports received so far, as product ids.</summary>
    public List<string> Reports() =>
        Service.Host.Requests.For("/categories/product-user").Select(r => r.FormValue("products_id") ?? "").ToList();

    public int FileRequests(string relative) => Service.Host.Requests.For("/files/" + relative).Count;

    public int Clicks => Game.SoundsPlayed.Count(s => s.Clip == "click");

    public bool MusicPlaying => Game.Do(() => AudioController.instance!.playing);

    // ---- scenes ----

    /// <summary>The app's main menu with the category loader on its object "mainData" and the audio controller that the intro keeps.</summary>
    public static SceneRecipe MenuWithLoader()
    {
        var r = MainMenuScenes.Build();
        var nodes = r.Document.AllNodes().ToList();
        JsonObject Ref(string name) => new() { ["ref"] = nodes.First(n => n.Name == name).Id };
        var loader = nodes.First(n => n.Name == "mainData");
        if (!loader.Components.Any(c => c.Type == nameof(mainData)))
        {
            loader.Components.Add(new ComponentNode
            {
                Type = nameof(mainData),
                Fields =
                {
                    ["buttons"] = new JsonArray(Enumerable.Range(0, CategoryPaths.ButtonCount).Select(i => (JsonNode)Ref("category " + i)).ToArray()),
                    ["loading"] = Ref("loading"),
                    ["serverBox"] = Ref("serverBox"),
                },
            });
        }
        if (!r.Document.Tags.Contains(AudioController.ObjectTag)) r.Document.Tags.Add(AudioController.ObjectTag);
        var audio = r.Object(AudioController.ObjectName).Tag(AudioController.ObjectTag);
        var music = audio.Child("music").With<AudioSource>(new { Clip = Tone(r, "music", 2f), Loop = true, PlayOnAwake = false });
        var effects = audio.Child("effects").With<AudioSource>(new { PlayOnAwake = false });
        audio.With<AudioController>(new { audiosource = new[] { music, effects }, click = Tone(r, "click", 0.05f), warning = Tone(r, "warning", 0.2f) });
        return r;
    }

    private static Asset Tone(SceneRecipe r, string name, float seconds)
    {
        int n = (int)(seconds * 22050);
        var samples = Enumerable.Range(0, n).Select(i => 0.2f * MathF.Sin(i * 0.1f)).ToArray();
        return r.AddAsset("audio/" + name + ".wav", WavFile.ToBytes(AudioClip.Create(name, n, 1, 22050, samples)));
    }

    public static SceneRecipe Blank(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5);
        r.Object("nothing");
        return r;
    }
}
