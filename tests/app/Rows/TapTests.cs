/*
 * Taps items of a built category page and checks what follows: the scene, the update box, the
 * click sound, the music, the stored keys and the product-usage reports. Taps land at the item's
 * place on the screen, so an item at the far end of a row has to be scrolled into view first.
 * Reports reach the service on real time, so an expected one is waited for, while a test that
 * expects none lets the game run on and the service catch up before it looks.
 */
using System.Globalization;
using Playroom.App.Connectivity;
using Playroom.App.Content.CategoryPage;
using Playroom.App.Tests.Support;
using Playroom.Net;
using Playroom.UI;

namespace Playroom.App.Tests.Rows;

/// <summary>What a tap on an item does: a video opens the player, a game that needs a newer app the update box, a game coming soon nothing.</summary>
[Collection(RowsCollection.Name)]
public sealed class TapTests(RowsService service)
{
    /// <summary>
    /// The last two products are special cases: Count - 2 is the game coming soon and Count - 1 the
    /// one needing a newer app.
    /// </summary>
    private int GamesInFirstRow => service.Catalogue.Categories[0].Packages[0].Products.Count;

    private static bool BoxShown(RowsStage stage) => stage.Game.Do(() => stage.Frame.boxUpdate!.ActiveSelf);

    private static Button ButtonOf(RowsStage stage, ScrollViewItem item) => stage.Game.Do(() => item.GetComponent<Button>()!);

    // Scrolls the first row to its end so that its last items show.
    private static void ShowRowEnd(RowsStage stage)
    {
        stage.Game.Do(() => stage.RowBar(0).Value = 1);
        // The new scroll position needs frames to reach the items; a tap before that would aim at
        // their old places.
        stage.Game.Step(2);
    }

    [Theory]
    [InlineData(1, 1, 1, false)]   // a videos row of an ordinary category: the row is not written
    [InlineData(5, 2, 0, true)]    // the video category: the player is told the row
    public void A_video_tap_reports_it_clicks_stops_the_music_and_opens_the_player(int c, int row, int j, bool rowWritten)
    {
        using var stage = new RowsStage(service).OpenCategory(c);
        // 7 is a row that no case here uses: if it is still stored after the tap, the row was not
        // written.
        stage.Prefs.SetInt("witchScroolView", 7);
        // In the video category row and package numbers agree; in category 1 the videos are
        // package 1, after the games.
        int package = c == 5 ? row : 1;
        var id = service.Catalogue.Categories[c].Packages[package].Products[j].Id.ToString(CultureInfo.InvariantCulture);
        Assert.True(stage.MusicPlaying);

        stage.Tap(stage.Item(row, j));

        Assert.True(stage.Clicks >= 1);
        Assert.False(stage.MusicPlaying);
        Assert.Equal(j, stage.Prefs.GetInt("VideoFlag"));
        Assert.Equal(rowWritten ? row : 7, stage.Prefs.GetInt("witchScroolView"));
        stage.WaitFor(() => stage.Reports().Contains(id), "the product-usage report");
        stage.WaitFor(() => stage.Game.ActiveScene == RowsStage.Player, "the player");
        // The exact list, taken after the player has opened, also catches a report sent twice.
        Assert.Equal([id], stage.Reports());
    }

    [Fact]
    public void A_video_opens_whatever_the_network_state()
    {
        using var stage = new RowsStage(service);
        stage.Probe.Result = ConnectivityResult.SiteUnreachable;
        stage.OpenCategory(2);
        stage.Game.Do(() => InternetAvailabilityTest.instance!.HasNet = false);

        stage.Tap(stage.Item(0, 2));

        stage.WaitFor(() => stage.Game.ActiveScene == RowsStage.Player, "the player");
        stage.WaitFor(() => stage.Reports().Count == 1, "the product-usage report");
    }

    /// <summary>
    /// Store 4 expects the same page as store 1, while the other numbers each have a page of their
    /// own.
    /// </summary>
    [Theory]
    [InlineData(1, "https://play.google.com/store/apps/details?id=")]
    [InlineData(2, "https://cafebazaar.ir/app/")]
    [InlineData(3, "https://myket.ir/app/")]
    [InlineData(5, "https://toop.ir/app/")]
    [InlineData(4, "https://play.google.com/store/apps/details?id=")]
    public void A_game_needing_a_newer_app_opens_the_update_box_whose_button_opens_the_market_page_once_per_tap(int store, string page)
    {
        using var stage = new RowsStage(service);
        stage.Prefs.SetInt("store", store);
        stage.OpenCategory(0);
        ShowRowEnd(stage);
        var newer = stage.Item(0, GamesInFirstRow - 1);
        // Checks the premise: the stage reports app version 1.0.0, compared as 1.0, so 99.0 is
        // newer.
        Assert.Equal("99.0", stage.Prefs.GetString("Game_Version0" + newer.flag));

        stage.Tap(newer);
        Assert.True(BoxShown(stage));
        // The box is opened twice but its market button is tapped once; a tap handler added at
        // each opening would open the page twice and fail the single-entry check below.
        stage.Tap("close");
        stage.Tap(newer);
        stage.Tap("market");

        var opened = stage.Game.Device.Actions.Where(a => a.Kind == "open").Select(a => a.Detail).ToList();
        Assert.Equal([page + stage.Game.Device.Info.BundleIdentifier], opened);
        // An absence can be checked only after a report had time to be sent and to arrive, hence
        // the extra second and the catch-up.
        stage.Game.RunFor(1);
        ServiceCatchUp.Wait(stage.Game, stage.Service.Host);
        Assert.Empty(stage.Reports());
        Assert.Equal(RowsStage.Page, stage.Game.ActiveScene);
    }

    [Fact]
    public void A_game_coming_soon_is_disabled_and_a_tap_does_nothing()
    {
        using var stage = new RowsStage(service).OpenCategory(0);
        ShowRowEnd(stage);
        var soon = stage.Item(0, GamesInFirstRow - 2);
        // Makes sure the catalogue still has this game second from the end; otherwise the test
        // would tap some other item.
        Assert.Equal(ScrollViewItem.ComingSoon, stage.Prefs.GetString("Game_Scene_Name0" + soon.flag));

        stage.Tap(soon);
        stage.Game.RunFor(1);
        ServiceCatchUp.Wait(stage.Game, stage.Service.Host);

        Assert.False(ButtonOf(stage, soon).Interactable);
        Assert.Empty(stage.Reports());
        // A disabled button gives no click sound either, unlike the video tap above.
        Assert.Equal(0, stage.Clicks);
        Assert.False(BoxShown(stage));
        Assert.Equal(RowsStage.Page, stage.Game.ActiveScene);
    }

    [Fact]
    public void Items_have_no_tap_for_the_first_half_second()
    {
        using var stage = new RowsStage(service);
        stage.OpenCategory(2);
        // Loaded directly, because Reopen runs the game past SetButtonDelay and the taps would
        // already be in place.
        stage.Game.Load(RowsStage.Page);
        stage.Game.Step();

        stage.Tap(stage.Item(0, 0));
        // Runs on beyond the delay, so a tap that was kept and carried out late would show up too.
        stage.Game.RunFor(1);
        ServiceCatchUp.Wait(stage.Game, stage.Service.Host);

        Assert.Empty(stage.Reports());
        Assert.Equal(RowsStage.Page, stage.Game.ActiveScene);
    }

    /// <summary>
    /// Disabled means the button cannot be pressed; with Nothing it can be, but the tap has no
    /// effect.
    /// </summary>
    public enum Outcome { Game, Box, Disabled, Nothing }

    /// <summary>
    /// Versions are compared as numbers: as text "9.5" would sort after "10.0" and bring up the
    /// box, but 9.5 is below 10.0 and the game opens. 2.4.1 counts as 2.4, which is below 2.5, so
    /// there the box appears.
    /// </summary>
    [Theory]
    [InlineData("1.5", "1.10", "", Outcome.Game)]                 // read as decimals, 1.10 is 1.1
    [InlineData("1.5", "1.50", "", Outcome.Game)]                 // the same number: not newer
    [InlineData("10.0", "9.5", "", Outcome.Game)]
    [InlineData("1.5", "1.6", "", Outcome.Box)]
    [InlineData("1.0.0", "1.0", "", Outcome.Game)]                // the app's version is compared by major.minor
    [InlineData("2.4.1", "2.5", "", Outcome.Box)]
    [InlineData("1.0.0", "1.2.3", "", Outcome.Nothing)]           // not a decimal number: no action
    [InlineData("1.5", "", "", Outcome.Nothing)]
    [InlineData("1.5", "2.0", "comming soon", Outcome.Box)]       // the version test comes first
    [InlineData("1.5", "1.0", "comming soon", Outcome.Disabled)]
    public void A_game_tap_follows_its_version_and_its_scene_name(string app, string version, string scene, Outcome outcome)
    {
        using var stage = new RowsStage(service, appVersion: app).OpenCategory(0);
        // The suffix "00" is category 0, game 0. The keys are overwritten only after the first
        // opening, which has filled them from the catalogue.
        stage.Prefs.SetString("Game_Version00", version);
        if (scene.Length > 0) stage.Prefs.SetString("Game_Scene_Name00", scene);
        // Builds the page from the stored keys without going through the menu, so the values set
        // above are the ones the item sees.
        stage.Reopen();
        var item = stage.Item(0, 0);
        // A "comming soon" game with a newer version keeps its button enabled, as its tap has to
        // open the update box.
        Assert.Equal(outcome != Outcome.Disabled, ButtonOf(stage, item).Interactable);

        stage.Tap(item);

        // A small package can download and open within the tap's frames, leaving the page.
        Assert.Equal(outcome == Outcome.Box, stage.Game.ActiveScene == RowsStage.Page && BoxShown(stage));
        if (outcome == Outcome.Game) stage.WaitFor(() => stage.Reports().Count == 1, "the product-usage report");
        else
        {
            stage.Game.RunFor(1);
            ServiceCatchUp.Wait(stage.Game, stage.Service.Host);
        }
        // The expected id comes from the stored key of the same item; for the other outcomes the
        // list must be empty.
        Assert.Equal(outcome == Outcome.Game ? [stage.Prefs.GetInt("prouductID00").ToString(CultureInfo.InvariantCulture)] : [], stage.Reports());
    }
}
