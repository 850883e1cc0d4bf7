/*
 * Follows a tapped game through PackageManager: the usage report, the size request, the transfer,
 * the stored file, the asset_ key and the opening of the scene named by the catalogue. A test
 * usually opens category page 0 on a fresh ContentStage, calls playGamePressed inside Game.Do,
 * waits for a visible state and then checks disk, preferences, requests and the active scene.
 * Files that must exist beforehand are written before the page opens. A failure has to leave
 * submenu active and the key unset or cleared. SlowPackage stands in for the service where a
 * transfer must be held half way.
 */
using Playroom.App.Connectivity;
using Playroom.App.Content.Packages;
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Service.Controls;
using Playroom.Testing.Net;

namespace Playroom.App.Tests.Content;

/// <summary>
/// The classes of one xUnit collection do not run in parallel. The tests rely on that, because they
/// change route behaviour and count requests on one shared service.
/// </summary>
[Collection(ContentCollection.Name)]
public sealed class PackageManagerTests
{
    /// <summary>
    /// The route under which the service offers the package. The stored file is named differently,
    /// games/game12, so the route serves only for setting behaviour and counting requests.
    /// </summary>
    private const string GameFile = "/files/packages/Game12.bundle";

    private readonly ContentService _service;

    public PackageManagerTests(ContentService service) => _service = service;

    private string Stored(ContentStage stage, string relative) => Path.Combine(stage.Data.Root, relative);

    // The game's package as a slow or failing link serves it: the first half, then a wait for release,
    // then the rest or (cut) a closed connection although its Content-Length promised more.
    private LoopbackServer SlowPackage(Task release, bool cut = false)
    {
        // Half the length fixes what the page shows during the pause: 50% in the text and 0.5 on
        // the slider.
        var package = _service.GamePackage;
        return new LoopbackServer().On("/slow.bundle", new Reply
        {
            Body = package, Headers = { ("Content-Type", "application/octet-stream") }, Pause = release, PauseAfter = package.Length / 2, CutAtPause = cut,
        });
    }

    [Fact]
    public void A_tapped_game_is_reported_sized_downloaded_stored_and_opened_by_its_scene_name()
    {
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        // The transfer waits a moment so that the size arrives while the page is still up.
        _service.Host.Controls.SetBehaviour(GameFile, RouteBehaviour.Delay(300), "GET");
        var packages = stage.Packages;
        // The music has to be playing before the tap, otherwise finding it silent afterwards would
        // prove nothing.
        Assert.True(stage.Game.Do(() => AudioController.instance!.playing));
        stage.Game.Do(() => packages.playGamePressed(0, 100, true));
        stage.Game.Step();
        stage.Game.Do(() => Assert.True(packages.boxDownload!.ActiveSelf));
        Assert.Contains(stage.Game.SoundsPlayed, s => s.Clip == "click" && s.OneShot);
        Assert.False(stage.Game.Do(() => AudioController.instance!.playing));
        stage.WaitFor(() => packages.sizeOfFile > 0, "the size");
        // The two fields hold the same size in different units: newsize in bytes, sizeOfFile in
        // megabytes as ProgressText converts them.
        Assert.Equal(_service.GamePackage.Length, packages.newsize);
        Assert.Equal(ProgressText.Megabytes(_service.GamePackage.Length), packages.sizeOfFile);
        Assert.Equal("ترافیک مصرفی شما : 1  مگابایت ", packages.filesize!.Text);

        stage.WaitFor(() => stage.Game.ActiveScene == ContentService.GameScene, "the game's scene");
        Assert.Equal(_service.GamePackage, File.ReadAllBytes(Stored(stage, "games/game12")));
        Assert.Empty(Directory.GetFiles(Stored(stage, "games"), "*.part"));
        // The digits after asset_ are the category page and the item, both 0 here; item 7 on the
        // same page uses asset_07.
        Assert.Equal(1, stage.Prefs.GetInt("asset_00"));
        // One HEAD for the size and one GET for the content: asking for the size must not fetch
        // the package, and the transfer must not be repeated.
        Assert.Equal(1, stage.Requests("HEAD", GameFile));
        Assert.Equal(1, stage.Requests("GET", GameFile));

        // The report runs beside the download and may finish after the scene has changed, so it
        // needs a wait of its own before the service's list is read.
        stage.WaitFor(() => stage.Game.Log.Lines.Contains("prouduct id : 100 sent To Server"), "the usage report");
        var report = Assert.Single(_service.Host.Requests.For("/categories/product-user"));
        Assert.Equal(("POST", "100", "Bearer " + _service.Token), (report.Method, report.FormValue("products_id"), report.Header("Authorization")));
        // Content transfers carry none of the service's headers.
        Assert.All(_service.Host.Requests.For(GameFile), r => Assert.Null(r.Header("Authorization")));
    }

    [Fact]
    public void The_download_box_shows_the_progress_and_a_finished_download_opens_the_game()
    {
        var release = new TaskCompletionSource();
        // Declared before the stage and therefore disposed after it, so the server outlives the
        // game that is reading from it.
        using var slow = SlowPackage(release.Task);
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        var packages = stage.Packages;
        // Replaces only the address of item 0, after the page has filled it in. The stored name
        // and the scene still come from the catalogue.
        packages.url[0] = slow.Url("/slow.bundle");
        stage.Game.Do(() => packages.playGamePressed(0, 100, false));
        stage.WaitFor(() => packages.percent!.Text == "50%", "half of the package");
        Assert.Equal(0.5f, packages.slider!.Value, 3);
        Assert.True(packages.loadingStart);
        // While the transfer is held, nothing may stand under the final name, since a file there
        // would be taken for a complete package.
        Assert.False(File.Exists(Stored(stage, "games/game12")));
        release.SetResult();
        stage.WaitFor(() => stage.Game.ActiveScene == ContentService.GameScene, "the game's scene");
        Assert.Equal(_service.GamePackage, File.ReadAllBytes(Stored(stage, "games/game12")));
    }

    [Fact]
    public void A_stored_package_opens_without_a_transfer()
    {
        using var stage = new ContentStage(_service);
        // The package is in place before the page opens, but asset_00 is not set. The file alone
        // has to be enough, and opening it sets the key.
        Directory.CreateDirectory(Stored(stage, "games"));
        File.WriteAllBytes(Stored(stage, "games/game12"), _service.GamePackage);
        stage.OpenCategoryPage(0);
        stage.Game.Do(() => stage.Packages.playGamePressed(0, 100, true));
        stage.WaitFor(() => stage.Game.ActiveScene == ContentService.GameScene, "the game's scene");
        Assert.Equal(1, stage.Prefs.GetInt("asset_00"));
        Assert.Equal(0, stage.Requests("HEAD", GameFile) + stage.Requests("GET", GameFile));
    }

    [Fact]
    public void A_tap_after_a_failed_check_does_nothing_and_the_next_tap_opens_the_game()
    {
        using var stage = new ContentStage(_service);
        Directory.CreateDirectory(Stored(stage, "games"));
        File.WriteAllBytes(Stored(stage, "games/game12"), _service.GamePackage);
        stage.OpenCategoryPage(0);
        // Forces the state left by a failed connectivity check. The next tap then starts a new
        // check instead of opening the game.
        stage.Game.Do(() => stage.Get<InternetAvailabilityTest>("InternetAvailabilityTest").HasNet = false);
        stage.Game.Do(() => stage.Packages.playGamePressed(0, 100, true));
        stage.WaitFor(() => stage.Get<InternetAvailabilityTest>("InternetAvailabilityTest").HasNet, "the check to succeed");
        // The first tap is still reported although it opens nothing, which is why two reports are
        // expected at the end.
        stage.WaitFor(() => _service.Host.Requests.For("/categories/product-user").Count == 1, "the first tap's usage report");
        // Keeps the game running after the check has succeeded, so that a late opening caused by
        // the first tap would show up.
        stage.Game.RunFor(1);
        Assert.Equal("submenu", stage.Game.ActiveScene);
        Assert.False(stage.Prefs.HasKey("asset_00"));
        stage.Game.Do(() => stage.Packages.playGamePressed(0, 100, true));
        stage.WaitFor(() => stage.Game.ActiveScene == ContentService.GameScene, "the game's scene");
        stage.WaitFor(() => _service.Host.Requests.For("/categories/product-user").Count == 2, "both usage reports");
    }

    [Fact]
    public void A_usage_report_still_reaches_the_service_when_the_page_is_left_in_the_same_frame()
    {
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        // An empty scene with just a camera, so nothing in it can send a report by itself.
        var elsewhere = new Playroom.Scenes.SceneRecipe("elsewhere");
        elsewhere.Camera(5);
        stage.Game.Add(elsewhere);
        // The list may already hold reports from earlier, so the test waits for growth beyond this
        // count and reads the last entry.
        int before = _service.Host.Requests.For(ProductUsageReport.Path).Count;
        // As when a stored game opens at once from its item.
        stage.Game.Do(() =>
        {
            // The routine belongs to a component of the page, and the page is left in the same
            // call. The report must therefore not depend on the routine getting another frame.
            stage.Packages.StartRoutine(ProductUsageReport.Send(321));
            Playroom.Engine.Runtime.Current.Scenes.LoadScene("elsewhere");
        });
        stage.WaitFor(() => _service.Host.Requests.For(ProductUsageReport.Path).Count > before, "the report");
        Assert.Equal("321", _service.Host.Requests.For(ProductUsageReport.Path).Last().FormValue("products_id"));
    }

    /// <summary>
    /// Three ways out of the folder that the catalogue holds at items 2 to 4: a parent step, an
    /// absolute path and a backslash as separator.
    /// </summary>
    [Theory]
    [InlineData(2, "../escape")]
    [InlineData(3, "/tmp")]
    [InlineData(4, "a\\b")]
    public void A_name_from_the_service_that_leaves_the_data_folder_is_refused(int item, string bad)
    {
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        stage.Game.Do(() => stage.Packages.playGamePressed(item, 100 + item, false));
        stage.WaitFor(() => stage.HasError("refused"), "the refusal to be logged");
        ServiceCatchUp.Wait(stage.Game, stage.Host);
        // The refused name and the word refused have to be in the same line, so that the log tells
        // which entry was at fault.
        Assert.Contains(stage.Game.Log.Lines, l => l.Contains(bad, StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
        Assert.Equal(0, stage.Requests("HEAD", GameFile) + stage.Requests("GET", GameFile));
        // ../escape is resolved from the data folder, so it would have appeared beside it,
        // directly under Game.Root.
        Assert.False(Directory.Exists(Path.Combine(stage.Game.Root, "escape")));
        Assert.False(stage.Prefs.HasKey("asset_0" + item));
        Assert.Equal("submenu", stage.Game.ActiveScene);
        stage.Game.Do(() => Assert.False(stage.Packages.boxDownload!.ActiveSelf));
    }

    [Fact]
    public void A_dropped_download_leaves_no_file_and_no_key_and_the_next_focus_change_retries()
    {
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        // Only GET is dropped. The size request still gets its answer, so the failure falls in the
        // transfer itself.
        _service.Host.Controls.SetBehaviour("/files/packages/dropped.bundle", RouteBehaviour.Drop(), "GET");
        var packages = stage.Packages;
        stage.Game.Do(() => packages.playGamePressed(7, 107, false));
        // The flag does two jobs: it marks the failure, and it is what a later focus change acts
        // on to start the download again.
        stage.WaitFor(() => packages.waitforInternet, "the failure");
        Assert.False(File.Exists(Stored(stage, "dropped/game12")));
        // The folder may remain but must be empty. Testing for existence first matters, because
        // enumerating a missing folder throws.
        Assert.False(Directory.Exists(Stored(stage, "dropped")) && Directory.EnumerateFileSystemEntries(Stored(stage, "dropped")).Any());
        Assert.False(stage.Prefs.HasKey("asset_07"));
        stage.Game.Do(() => Assert.True(packages.boxDownload!.ActiveSelf));

        // The route must work again before the focus changes, since the change starts the retry at
        // once. Losing focus is enough; no second tap is made.
        _service.Host.Controls.Reset();
        stage.Game.SetFocus(false);
        stage.WaitFor(() => stage.Game.ActiveScene == ContentService.GameScene, "the retried download");
        Assert.Equal(1, stage.Prefs.GetInt("asset_07"));
        Assert.True(File.Exists(Stored(stage, "dropped/game12")));
    }

    [Fact]
    public void A_transfer_cut_short_leaves_no_file_and_no_key()
    {
        var release = new TaskCompletionSource();
        using var slow = SlowPackage(release.Task, cut: true);
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        var packages = stage.Packages;
        packages.url[0] = slow.Url("/slow.bundle");
        stage.Game.Do(() => packages.playGamePressed(0, 100, false));
        // Waiting for 50% makes sure that real data has arrived before the cut, so the test covers
        // a partial body and not a refused connection.
        stage.WaitFor(() => packages.percent!.Text == "50%", "half of the package");
        // Lets the server go on from its pause, which with cut set means closing the connection. A
        // body shorter than its Content-Length has to count as a failure.
        release.SetResult();
        stage.WaitFor(() => packages.waitforInternet, "the failure");
        Assert.False(File.Exists(Stored(stage, "games/game12")));
        Assert.False(Directory.Exists(Stored(stage, "games")) && Directory.EnumerateFileSystemEntries(Stored(stage, "games")).Any());
        Assert.False(stage.Prefs.HasKey("asset_00"));
        Assert.Equal("submenu", stage.Game.ActiveScene);
    }

    [Theory]
    [InlineData(5, "broken")]
    [InlineData(6, "evil")]
    public void A_package_that_does_not_open_is_reported_not_stored_and_sets_no_key(int item, string scene)
    {
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        var packages = stage.Packages;
        stage.Game.Do(() => packages.playGamePressed(item, 100 + item, false));
        stage.WaitFor(() => stage.HasError("cannot be opened and is not stored"), "the report");
        stage.Game.RunFor(1);
        Assert.False(File.Exists(Stored(stage, "games/" + scene)));
        Assert.False(stage.Prefs.HasKey("asset_0" + item));
        // A package that arrives whole but does not open is no network failure, so no retry may be
        // armed; the same bytes would only come again.
        Assert.False(packages.waitforInternet);
        Assert.Equal("submenu", stage.Game.ActiveScene);
        // Only the evil package holds a component of an unknown type, and the error must name that
        // type.
        if (scene == "evil") Assert.True(stage.HasError("ProcessStarter"), "the unknown component type is named");
    }

    [Fact]
    public void A_package_without_the_catalogues_scene_is_stored_but_opens_nothing()
    {
        using var stage = new ContentStage(_service).OpenCategoryPage(0);
        var packages = stage.Packages;
        stage.Game.Do(() => packages.playGamePressed(8, 108, false));
        stage.WaitFor(() => File.Exists(Stored(stage, "games/nomatch")), "the stored package");
        // The file appears before the page has finished with it; the closing box marks the end of
        // the work.
        stage.WaitFor(() => !packages.boxDownload!.ActiveSelf, "the download box to close");
        stage.Game.RunFor(1);
        Assert.Equal("submenu", stage.Game.ActiveScene);
        // The key stands for a package that has opened, not for one that is merely stored, so it
        // stays unset although the file exists.
        Assert.False(stage.Prefs.HasKey("asset_08"));
    }

    /// <summary>
    /// The numbers are asset_00 before and after the failed opening. A key of 1 is set back to 0,
    /// and a key that was missing (null) is not created.
    /// </summary>
    [Theory]
    [InlineData("truncated", 1, 0)]
    [InlineData("noise", null, null)]
    public void A_stored_file_that_does_not_open_is_removed_and_downloaded_again_on_the_next_tap(string kind, int? before, int? after)
    {
        using var stage = new ContentStage(_service);
        Directory.CreateDirectory(Stored(stage, "games"));
        // The truncated file starts like a real package and breaks off half way; the noise is no
        // package from its first byte.
        File.WriteAllBytes(Stored(stage, "games/game12"),
            kind == "truncated" ? _service.GamePackage[..(_service.GamePackage.Length / 2)] : ContentService.Noise(500, 1));
        if (before is { } flag) stage.Prefs.SetInt("asset_00", flag);
        stage.OpenCategoryPage(0);
        var packages = stage.Packages;

        stage.Game.Do(() => packages.playGamePressed(0, 100, false));
        stage.WaitFor(() => stage.HasError("stored package cannot be opened"), "the error");
        Assert.Equal("submenu", stage.Game.ActiveScene);
        Assert.False(File.Exists(Stored(stage, "games/game12")));
        // Keeps a missing key apart from a stored 0 by mapping it to null, which a plain GetInt
        // would not show.
        Assert.Equal(after, stage.Prefs.HasKey("asset_00") ? stage.Prefs.GetInt("asset_00") : null);
        // The first tap only reports and deletes the bad file. The download waits for the second
        // tap, which finds nothing stored.
        Assert.Equal(0, stage.Requests("GET", GameFile));

        stage.Game.Do(() => packages.playGamePressed(0, 100, false));
        stage.WaitFor(() => stage.Game.ActiveScene == ContentService.GameScene, "the game's scene");
        Assert.Equal(1, stage.Requests("GET", GameFile));
        Assert.Equal(_service.GamePackage, File.ReadAllBytes(Stored(stage, "games/game12")));
        Assert.Equal(1, stage.Prefs.GetInt("asset_00"));
    }
}
