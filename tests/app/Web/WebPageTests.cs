/*
 * Exercises SampleWebView in a headless game, where the recording opener and the device's action
 * list show what the page did. Start puts the address into the preferences and the shipped folder
 * into the services before it loads the scene; a test then opens the page by tap or by OpenPage,
 * lets time pass and compares actions, files and log. Ship fills a folder on disk, while the
 * package tests use files served over HTTP by ContentService. Each test has its own folder, opener
 * and game, but ContentService is shared by the collection.
 */
using Playroom.App.Content.Web;
using Playroom.App.Tests.Content;
using Playroom.Device;
using Playroom.Scenes.App;
using Playroom.Service.Controls;
using Playroom.Storage;
using Playroom.Testing;

namespace Playroom.App.Tests.Web;

/// <summary>The in-app web page: a web address loads as it is, a shipped page is copied into the data folder first.</summary>
[Collection(ContentCollection.Name)]
public sealed class WebPageTests(ContentService service) : IDisposable
{
    private readonly string _shipped = Directory.CreateTempSubdirectory("playroom-shipped-").FullName;
    private readonly RecordingOpener _opener = new();
    private HeadlessGame? _game;

    public void Dispose()
    {
        // The game is shut down before the folder it reads from is deleted; an IOException there
        // leaves the folder behind without failing the test.
        _game?.Dispose();
        try { Directory.Delete(_shipped, recursive: true); } catch (IOException) { }
    }

    private HeadlessGame Start(string? address, string? shippedAt = null)
    {
        var game = HeadlessGame.Start(componentAssemblies: typeof(SampleWebView).Assembly);
        game.Runtime.AddService(new DeviceServices(game.Runtime, game.Data, _opener));
        game.Runtime.AddService(new StreamingAssetsFolder(shippedAt ?? _shipped));
        if (address != null) game.Prefs.SetString(SampleWebView.AddressKey, address);
        game.Load(WebPageScenes.Build());
        _game = game;
        return game;
    }

    private static List<string> ViewActions(HeadlessGame game) =>
        game.Device.Actions.Where(a => a.Kind == "webview").Select(a => a.Detail).ToList();

    private static SampleWebView Page(HeadlessGame game) => game.Get<SampleWebView>("SampleWebView");

    private void Ship(string name, string text)
    {
        var path = Path.Combine(_shipped, name);
        // The name may contain folders, as in no/such/folder/page.html, and WriteAllText does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void A_web_address_loads_0_4_s_after_the_tap_with_its_blanks_escaped_and_the_page_is_asked_for_its_user_agent()
    {
        var game = Start("https://help.example/our page.html");
        game.Tap("open page");
        // 0.3 s is still before the 0.4 s delay ends; the 0.2 s that follow bring the total to 0.5
        // s, just past it.
        game.RunFor(0.3);
        Assert.Empty(ViewActions(game));

        game.RunFor(0.2);

        Assert.Equal(["https://help.example/our%20page.html"], _opener.Opened);
        var m = WebPageScenes.Margins;
        // The whole sequence is compared, so the view must be set up and shown before the load,
        // and the script must come after it.
        Assert.Equal([
            "init transparent=False zoom=True ua= dark=False", $"margins {m.Left},{m.Top},{m.Right},{m.Bottom}", "text zoom 100%", "shown",
            "load https://help.example/our%20page.html", "evaluate " + SampleWebView.UserAgentScript,
        ], ViewActions(game));
        Assert.Contains("CallOnStarted[https://help.example/our%20page.html]", game.Log.Lines);
        Assert.Contains("CallOnLoaded[https://help.example/our%20page.html]", game.Log.Lines);
        // Escaping applies to the address handed on, not to the stored one: pageurl keeps its
        // blank.
        Assert.Equal("https://help.example/our page.html", game.Do(() => Page(game).pageurl));

        game.Do(() => Page(game).webViewObject!.ReceiveMessage("ua=desktop"));
        Assert.Contains("CallFromJS[ua=desktop]", game.Log.Lines);
    }

    [Fact]
    public void A_shipped_page_is_copied_with_its_picture_and_script_into_the_data_folder_and_opened_from_there_each_time()
    {
        Ship("help page.html", "<html>one</html>");
        Ship("help page.jpg", "jpg");
        Ship("help page.js", "js");
        var game = Start("help page.html");
        var d = game.Data.Root;

        game.Do(() => Page(game).OpenPage());
        game.RunFor(0.5);

        Assert.Equal(["<html>one</html>", "jpg", "js"], new[] { "html", "jpg", "js" }.Select(e => File.ReadAllText(d + "help page." + e)));
        // The opener gets the plain path with its blank, whereas the view gets a file address with
        // %20.
        Assert.Equal([d + "help page.html"], _opener.Opened);
        Assert.Contains("load file://" + d.Replace(" ", "%20") + "help%20page.html", ViewActions(game));

        // The new text under the same name shows that a second opening copies again over the file
        // already there.
        Ship("help page.html", "<html>two</html>");
        game.Do(() => Page(game).OpenPage());
        game.RunFor(0.5);
        Assert.Equal("<html>two</html>", File.ReadAllText(d + "help page.html"));
        Assert.Equal(2, _opener.Opened.Count);
    }

    [Fact]
    public void An_address_without_html_is_copied_under_its_own_name_and_opened()
    {
        Ship("notes", "plain");
        var game = Start("notes");
        game.Do(() => Page(game).OpenPage());
        game.RunFor(0.5);

        Assert.Equal("plain", File.ReadAllText(game.Data.Root + "notes"));
        Assert.Equal([game.Data.Root + "notes"], _opener.Opened);
    }

    [Theory]
    [InlineData(null)]            // no address stored
    [InlineData("missing.html")]  // nothing shipped under that name
    [InlineData("../../escape.html")]
    [InlineData("no/such/folder/page.html")]  // shipped, but no step makes the folder in the data folder
    public void Without_a_page_to_copy_the_view_stays_shown_and_empty(string? address)
    {
        // The files for no/such/folder/page.html do exist, so that row ends at the missing target
        // folder and not at a missing source.
        foreach (var name in new[] { "escape", "no/such/folder/page" })
            foreach (var e in new[] { ".html", ".jpg", ".js" }) Ship(name + e, "x");
        var game = Start(address);
        game.Do(() => Page(game).OpenPage());
        game.RunFor(0.5);

        Assert.Empty(_opener.Opened);
        var actions = ViewActions(game);
        Assert.Contains("shown", actions);
        Assert.DoesNotContain(actions, a => a.StartsWith("load ", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(game.Root, "escape.html")));
        Assert.NotNull(game.TryFind(SampleWebView.ViewObjectName));
    }

    [Fact]
    public void A_shipped_folder_inside_a_package_is_read_with_a_web_request()
    {
        var folder = Path.Combine(service.Files, "shipped");
        Directory.CreateDirectory(folder);
        foreach (var e in new[] { "html", "jpg", "js" }) File.WriteAllText(Path.Combine(folder, "inside." + e), "from the package " + e);
        // A web address in place of a folder path makes the files come by request, so the test
        // waits for the opener instead of running a fixed time.
        var game = Start("inside.html", shippedAt: service.FileUrl("shipped"));
        game.Do(() => Page(game).OpenPage());
        game.WaitFor(() => _opener.Opened.Count == 1, 15, "the page");

        Assert.Equal("from the package js", File.ReadAllText(game.Data.Root + "inside.js"));
        Assert.Equal([game.Data.Root + "inside.html"], _opener.Opened);
    }

    [Fact]
    public void A_failed_fetch_of_a_shipped_file_loads_nothing()
    {
        // The service is shared with the other tests of the collection, so behaviours they
        // scripted are cleared before this one is set.
        service.Host.Controls.Reset();
        service.Host.Controls.SetBehaviour("/files/shipped/gone.jpg", RouteBehaviour.Status(404, "{}"));
        var game = Start("gone.html", shippedAt: service.FileUrl("shipped"));
        game.Do(() => Page(game).OpenPage());
        // A failed fetch opens nothing to wait for; the log line is the sign that the attempt has
        // ended.
        game.WaitFor(() => game.Log.Lines.Any(l => l.StartsWith("web page: ", StringComparison.Ordinal)), 15, "the failed fetch");

        Assert.Empty(_opener.Opened);
        Assert.False(File.Exists(game.Data.Root + "gone.jpg"));
    }

    [Fact]
    public void Closing_hides_the_view_and_closes_the_last_one()
    {
        var game = Start("https://help.example/");
        game.Do(() => Page(game).OpenPage());
        game.RunFor(0.5);
        // Held from before the close, because the lookup by name finds nothing afterwards.
        var view = game.Do(() => Page(game).webViewObject!);

        game.Tap("close page");
        game.Step();

        Assert.Null(game.TryFind(SampleWebView.ViewObjectName));
        // The reference itself is not null, but the engine's conversion to bool gives false once
        // the object is destroyed.
        Assert.False(game.Do(() => (bool)view));
        Assert.Equal("closed", ViewActions(game).Last());
    }
}
