/*
 * Taps items on the downloaded-content page and follows them into the game scene or the video
 * player, checking the usage report, the preferences handed over and the way back. It also covers
 * what an item shows before the tap: its watched label, its picture and the moment its button
 * starts to work. Tests prepare preferences and files before Open, so that they are in place when
 * the page builds its items. Reports reach the service separately from the scene change, so tests
 * wait for them or let the service catch up before counting.
 */
using Playroom.App.Connectivity;
using Playroom.App.Content.Player;
using Playroom.App.Shell;
using Playroom.App.Tests.Content;
using Playroom.App.Tests.Support;
using Playroom.UI;

namespace Playroom.App.Tests.Downloaded;

/// <summary>What a tap on a listed item opens: a game through the package manager, a video in the player and back.</summary>
[Collection(ContentCollection.Name)]
public sealed class OpeningTests(ContentService service)
{
    private const string GameFile = "/files/packages/Game12.bundle";

    [Fact]
    public void A_stored_game_opens_from_its_file_after_its_usage_report()
    {
        // Category 0 is visited last, so the game of category 1 has to open by the page's own tab
        // and not by the category last opened from the menu.
        using var stage = new DownloadedStage(service).Catalogue(1, 0);
        stage.StoreGame(1, 0);
        stage.Open().Select(1);

        stage.Tap(stage.Items()[0]);

        stage.WaitForScene(ContentService.GameScene);
        stage.WaitFor(() => stage.Reports().Contains("200"), "the usage report");
        Assert.Equal(["200"], stage.Reports());
        // No request for the package shows that the game came from the stored file rather than a
        // new download.
        Assert.Empty(service.Host.Requests.For(GameFile));
        Assert.Equal(1, stage.Prefs.GetInt("asset_10"));
    }

    [Fact]
    public void When_the_previous_check_found_no_network_a_tap_only_reports_and_clicks()
    {
        using var stage = new DownloadedStage(service).WithAudio().Catalogue(0);
        stage.StoreGame(0, 0);
        // Every check fails from here on, so a check still under way when the page opened cannot bring the
        // network back after the test has taken it away.
        stage.Probe.Result = Playroom.Net.ConnectivityResult.SiteUnreachable;
        stage.Open();
        // The tap goes by the result of the last check, so it is set by hand once the page is
        // open. The report is still sent and the click still sounds, but the scene does not
        // change.
        stage.Game.Do(() => InternetAvailabilityTest.instance!.HasNet = false);
        int clicks = stage.Clicks;

        stage.Tap(stage.Items()[0]);
        stage.WaitFor(() => stage.Reports().Count == 1, "the usage report");
        stage.Game.RunFor(1);

        Assert.Equal(DownloadedStage.Page, stage.Game.ActiveScene);
        Assert.Equal(clicks + 1, stage.Clicks);
    }

    /// <summary>
    /// The app reports 1.5.0. Version 1.10 opens because as a decimal number it is 1.1, below 1.5,
    /// though part by part 10 would be above 5. Version 1.2.3 is no decimal number and stays
    /// closed, even though part by part it is lower.
    /// </summary>
    [Theory]
    [InlineData("99.0", false)]
    [InlineData("1.10", true)]
    [InlineData("1.2.3", false)]
    public void A_game_opens_only_when_the_app_is_new_enough(string version, bool opens)
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.StoreGame(0, 0);
        stage.Prefs.SetString("Game_Version00", version);
        stage.Open();
        Assert.False(stage.ChildShown(stage.Items()[0], 0));

        stage.Tap(stage.Items()[0]);
        if (opens) stage.WaitFor(() => stage.Game.ActiveScene == ContentService.GameScene && stage.Reports().Count > 0, "the game and its usage report");
        else
        {
            stage.Game.RunFor(1);
            // Absence can only be checked once the service has handled what was sent, otherwise a
            // report still on its way would be missed.
            ServiceCatchUp.Wait(stage.Game, service.Host);
        }

        Assert.Equal(opens ? ContentService.GameScene : DownloadedStage.Page, stage.Game.ActiveScene);
        // A refused version sends no report, unlike a tap without a network, which does.
        Assert.Equal(opens, stage.Reports().Count > 0);
    }

    [Theory]
    [InlineData(5, 0, 1, "501")]  // the video category: the row goes to the player too
    [InlineData(1, 0, 0, "210")]  // another category's video opens the same way
    public void A_stored_video_opens_in_the_player_under_its_tab_and_the_player_comes_back_to_the_page(int c, int r, int j, string id)
    {
        using var stage = new DownloadedStage(service).WithAudio().Catalogue(c, 0);
        var file = stage.StoreVideo(c, r, j);
        // The 7 is a marker: a video of the video category overwrites it with its row, while a
        // video of another category must leave it alone.
        stage.Prefs.SetInt("witchScroolView", 7);
        stage.Open().Select(c);
        Assert.True(stage.Game.Do(() => AudioController.instance!.playing));

        stage.Tap(stage.Items()[0]);

        // The music stops with the tap itself, so this is checked before waiting for the player's
        // scene.
        Assert.False(stage.Game.Do(() => AudioController.instance!.playing));
        // Worked through, the first case expects category 5, video 1, row 0, and the second
        // expects category 1, video 0 and the untouched 7.
        Assert.Equal((c, j, c == 5 ? r : 7), (stage.Prefs.GetInt("witchCat"), stage.Prefs.GetInt("VideoFlag"), stage.Prefs.GetInt("witchScroolView")));
        stage.WaitForScene(MyVideoPlayer.SceneName);
        Assert.Equal(file, stage.Game.Do(() => MyVideoPlayer.instance!.videoPlayer!.Url));
        stage.WaitFor(() => stage.Reports().Contains(id), "the usage report");

        stage.Game.Do(() => MyVideoPlayer.instance!.ExitStep());
        stage.WaitForScene(DownloadedStage.Page);

        // The category page's category is back once the page is.
        Assert.Equal(0, stage.Prefs.GetInt("witchCat"));
        // The video category puts the row between category and item, giving "501" for the first
        // case; the other has no row and gives "10". The leading empty string makes c and j join
        // as text instead of being added. The report id "501" only happens to equal the first
        // suffix.
        var suffix = c == 5 ? "5" + r + j : "" + c + j;
        Assert.True(stage.Prefs.HasKey("timerCounter" + suffix));
        Assert.True(File.Exists(stage.Data + "VideoScreenShot" + suffix + ".png"));
    }

    [Fact]
    public void A_video_opened_from_the_category_page_after_a_visit_here_still_goes_back_there()
    {
        using var stage = new DownloadedStage(service).Catalogue(2);
        stage.StoreVideo(2, 0, 0);
        stage.Open().Select(2);
        stage.Tap(stage.Items()[0]);
        stage.WaitForScene(MyVideoPlayer.SceneName);
        stage.Game.Do(() => MyVideoPlayer.instance!.ExitStep());
        stage.WaitForScene(DownloadedStage.Page);

        // Here the player is loaded directly, without a tap on the page. The earlier visit must
        // not leave the page set as the place to return to.
        stage.Game.Load(MyVideoPlayer.SceneName);
        stage.Game.Do(() => MyVideoPlayer.instance!.Btnexit());
        stage.WaitForScene(VideoPlayerScenesBack);
    }

    private const string VideoPlayerScenesBack = Playroom.Scenes.App.VideoPlayerScenes.BackMenu;

    [Theory]
    [InlineData(5, 0, 0, 0)]  // the video category's label is child 0
    [InlineData(2, 0, 1, 2)]  // other videos' label is child 2, with child 3 beside it
    public void A_video_played_before_shows_its_watched_label_and_its_exit_picture(int c, int r, int j, int labelChild)
    {
        using var stage = new DownloadedStage(service).Catalogue(c);
        stage.StoreVideo(c, r, j);
        var suffix = c == 5 ? "5" + r + j : "" + c + j;
        // The length and the reached time together make the label, with the time first: "03:15 /
        // 05.30".
        stage.Prefs.SetString("movieLenght" + suffix, "05.30");
        stage.Prefs.SetString("timerCounter" + suffix, "03:15");
        File.WriteAllBytes(stage.Data + "VideoScreenShot" + suffix + ".png", ContentService.Picture(SkiaSharp.SKEncodedImageFormat.Png, 64, 48));
        stage.Open().Select(c);

        var item = stage.Items()[0];
        Assert.Equal("03:15 / 05.30", stage.Label(item, labelChild).Text);
        Assert.True(stage.ChildShown(item, labelChild));
        if (labelChild == 2) Assert.True(stage.ChildShown(item, 3));
        Assert.Contains("screen shot taken by user", stage.Game.Log.Lines);
        // The size tells the pictures apart: the exit picture written above is 64 by 48, while the
        // service's thumbnail, checked in the next test, is 24 by 16.
        Assert.Equal((64, 48), stage.Game.Do(() => (item.childImage!.Sprite!.Width, item.childImage.Sprite.Height)));
    }

    [Fact]
    public void A_video_never_played_shows_no_label_and_a_thumbnail_downloaded_once_then_read_from_the_data_folder()
    {
        using var stage = new DownloadedStage(service).Catalogue(2);
        stage.StoreVideo(2, 0, 0);
        // An exit picture without a length is not used.
        File.WriteAllBytes(stage.Data + "VideoScreenShot20.png", ContentService.Picture(SkiaSharp.SKEncodedImageFormat.Png, 64, 48));
        stage.Open().Select(2);
        var item = stage.Items()[0];

        Assert.False(stage.ChildShown(item, 0));
        Assert.False(stage.ChildShown(item, 2));
        Assert.Contains("screen shot Movie Not Exist!", stage.Game.Log.Lines);
        stage.WaitFor(() => File.Exists(stage.Data + "video300.jpg"), "the cached thumbnail");
        Assert.Equal((24, 16), stage.Game.Do(() => (item.childImage!.Sprite!.Width, item.childImage.Sprite.Height)));
        // The count is taken once the cached file exists, so the first download is already
        // included.
        int downloads = service.Host.Requests.For("/files/thumbs/b.jpg").Count;

        // Leaving the tab and coming back builds its items again, and the unchanged request count
        // shows that the picture was then read from the data folder.
        stage.Select(0).Select(2);
        Assert.Equal(downloads, service.Host.Requests.For("/files/thumbs/b.jpg").Count);
        Assert.Equal((24, 16), stage.Game.Do(() => (stage.Items()[0].childImage!.Sprite!.Width, stage.Items()[0].childImage!.Sprite!.Height)));
    }

    [Fact]
    public void A_thumbnail_that_cannot_be_downloaded_keeps_the_placeholder()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.StoreGame(0, 0);
        service.Host.Controls.SetBehaviour("/files/thumbs/a.png", Playroom.Service.Controls.RouteBehaviour.Status(404, "{}"));
        stage.Open();
        var item = stage.Items()[0];
        stage.WaitFor(() => stage.Game.Log.Lines.Any(l => l.StartsWith("Error: ", StringComparison.Ordinal)), "the failed download");

        Assert.Contains("screen shot Game Not Exist!", stage.Game.Log.Lines);
        Assert.Equal("placeholder", stage.Game.Do(() => Path.GetFileNameWithoutExtension(item.childImage!.Sprite!.Name)));
        // The failed reply must not be saved as the game's picture, or later visits would find a
        // cached file that is no image.
        Assert.False(File.Exists(stage.Data + "game100.png"));
    }

    [Fact]
    public void Items_have_no_tap_until_a_fifth_of_a_second_after_they_start()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.StoreGame(0, 0);
        // The page is loaded directly because Open also runs past the button delay, and the state
        // before it could not be seen.
        stage.Game.Load(DownloadedStage.Page);
        stage.WaitFor(() => stage.Items().Count == 1, "the item");
        Assert.Null(stage.Game.Do(() => stage.Items()[0].GetComponent<Button>()!.ClickAction));
        stage.Game.RunFor(0.25);
        Assert.NotNull(stage.Game.Do(() => stage.Items()[0].GetComponent<Button>()!.ClickAction));
    }
}
