/*
 * Runs the downloaded-content page headlessly and checks which items a tab shows, in what order,
 * and what stays on screen when the package list is late, unreadable or unreachable. Each test
 * builds its own DownloadedStage over the ContentService shared by the collection, and the stage's
 * constructor resets the service's controls, so a reply set up by one test does not reach the
 * next. Catalogue has to run before StoreGame and StoreVideo, which take their file paths from the
 * preference keys it writes. Tab 1 asks for /categories/2/products and tab 2 for
 * /categories/3/products, which is why route and tab numbers differ by one.
 */
using System.Numerics;
using Playroom.App.Content.Downloaded;
using Playroom.App.Tests.Content;
using Playroom.Engine;
using Playroom.Service.Controls;
using Playroom.UI;

namespace Playroom.App.Tests.Downloaded;

/// <summary>What a tab lists: the stored games, then the stored videos, of its category among its first 30 items.</summary>
[Collection(ContentCollection.Name)]
public sealed class ListingTests(ContentService service)
{
    [Fact]
    public void A_tab_lists_the_stored_games_first_then_the_stored_videos_each_in_item_order()
    {
        using var stage = new DownloadedStage(service).Catalogue(1);
        // Video 1 is stored before the game and before video 0, so the expected order can only
        // come from the page's own search, not from the order of storing.
        stage.StoreVideo(1, 0, 1);
        stage.StoreGame(1, 0);
        stage.StoreVideo(1, 0, 0);
        // Only flags list an item: a file without its flag is not shown.
        File.WriteAllBytes(stage.Data + "stray.bin", [1]);
        stage.Open();
        stage.Select(1);

        Assert.Equal(["game 0", "video 0", "video 1"], stage.Listed());
        Assert.Equal(1, stage.Prefs.GetInt("witchCatDownlaodMenu"));
        var title = stage.Game.Do(() => stage.Manager.menu[1].Transform.GetChild(0).GetChild(1).GetChild(0).GetComponent<UIText>()!);
        Assert.Equal(("هر دو", 40), (title.Text, title.FontSize));
        Assert.Equal("spaceships : 30", stage.Game.Log.Lines.Last(l => l.StartsWith("spaceships", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_the_first_thirty_items_are_searched()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        // A key is made of the prefix, the category and the item: asset_029 is category 0, item
        // 29, the last of the indices 0 to 29. Items 30 and 31 are flagged too but lie past that
        // range. No file is written, since the flag alone lists an item.
        stage.Prefs.SetInt("asset_029", 1);
        stage.Prefs.SetInt("asset_0" + "30", 1);
        stage.Prefs.SetInt("Video_0" + "31", 1);
        stage.Open();

        Assert.Equal(["game 29"], stage.Listed());
    }

    [Fact]
    public void The_video_category_is_searched_row_by_row_up_to_howmoutchMovie()
    {
        using var stage = new DownloadedStage(service).Catalogue(5);
        // Rows 0 and 2 of the category have videos: opening it counted two rows.
        Assert.Equal(2, stage.Prefs.GetInt("howmoutchMovie"));
        // Row 1 came empty; a flag there (written when it had videos) is still searched.
        stage.Prefs.SetInt("Video_510", 1);
        stage.StoreVideo(5, 0, 1);
        stage.StoreVideo(5, 0, 0);
        // This flags row 2, but a count of 2 covers rows 0 and 1 only, so the video is missing
        // from the expected list.
        stage.Prefs.SetInt("Video_520", 1);
        stage.Open();
        stage.Select(5);

        // The order runs by item first and by row second: item 0 gives 0/0 and 1/0, then item 1
        // gives 0/1.
        Assert.Equal(["video 0/0", "video 1/0", "video 0/1"], stage.Listed());
    }

    [Fact]
    public void Selecting_a_tab_shows_its_panel_marks_its_button_and_points_the_package_manager_at_its_category()
    {
        using var stage = new DownloadedStage(service).Catalogue(0, 1);
        stage.StoreGame(0, 1);
        stage.StoreGame(1, 0);
        stage.Open();
        Assert.Equal(["game 1"], stage.Listed());
        Assert.Equal(0, stage.Game.Do(() => stage.Packages.TablesCategory));

        stage.Select(1);

        Assert.Equal(["game 0"], stage.Listed());
        Assert.Equal(1, stage.Game.Do(() => stage.Packages.TablesCategory));
        Assert.Equal("game12", stage.Game.Do(() => stage.Packages.sceneNames[0]));
        stage.Game.Do(() =>
        {
            var m = stage.Manager;
            Assert.Equal([false, true], m.menu.Take(2).Select(p => p.ActiveSelf));
            Assert.Equal(new Vector3(1.2f, 1.2f, 1), m.buttons[1].Transform.LocalScale);
            Assert.Equal(Vector3.One, m.buttons[0].Transform.LocalScale);
            Assert.Equal((1f, 0.6f), (m.buttons[1].GetComponent<Image>()!.Alpha, m.buttons[0].GetComponent<Image>()!.Alpha));
        });
        // Both tabs had one game to list, so a single tagged object shows that the first tab's one
        // did not survive the switch.
        Assert.Single(stage.Game.Do(() => GameObject.FindGameObjectsWithTag("Player")));
    }

    [Fact]
    public void A_page_with_nothing_stored_lists_nothing_and_hides_the_list_sample()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.Open();

        Assert.Empty(stage.Listed());
        Assert.False(stage.LoadingShown);
        Assert.False(stage.Game.Do(() => stage.List(0).Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.Equal(DownloadedStage.Page, stage.Game.ActiveScene);
    }

    [Fact]
    public void Without_a_network_the_no_network_box_shows_and_the_previous_list_stays()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.StoreGame(0, 0);
        stage.Open();
        // The drop is set only after Open, so tab 0 is already built and there is a previous list
        // to keep.
        service.Host.Controls.SetBehaviour("/categories/3/products", RouteBehaviour.Drop());

        // A bare tap is used because Select waits for the tab to be built, which does not happen
        // here.
        stage.Game.Tap("tab 2");
        stage.WaitFor(() => stage.Game.Do(() => stage.Manager.netBox!.ActiveSelf), "the no-network box");

        Assert.False(stage.LoadingShown);
        // The selection moves to 2 with the tap, while the stored tab stays 0 because no list was
        // built for the new one.
        Assert.Equal(2, stage.Game.Do(() => stage.Manager.witchMenuSelected));
        Assert.Equal(0, stage.Prefs.GetInt("witchCatDownlaodMenu"));
        Assert.Equal(["game 0"], stage.Listed());
        Assert.Contains(stage.Game.Log.Lines, l => l.StartsWith("products: Error: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("html")]
    [InlineData("unauthenticated")]
    public void A_reply_that_is_no_package_list_keeps_the_loading_sign_and_the_list(string reply)
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.StoreGame(0, 0);
        stage.Open();
        service.Host.Controls.SetBehaviour("/categories/2/products", reply == "html"
            ? RouteBehaviour.Html() : RouteBehaviour.Status(401, "{\"message\":\"Unauthenticated.\"}"));

        stage.Game.Tap("tab 1");
        stage.WaitFor(() => stage.Game.Log.Entries.Any(e => e.Message.StartsWith("downloaded page: the package list cannot be read", StringComparison.Ordinal)), "the reply");
        // The extra second gives a late change, such as the sign being hidden or a scene being
        // loaded, time to show up before the checks.
        stage.Game.RunFor(1);

        Assert.True(stage.LoadingShown);
        Assert.Equal(["game 0"], stage.Listed());
        Assert.Equal(DownloadedStage.Page, stage.Game.ActiveScene);
        Assert.True(stage.Prefs.HasKey("user_token"), "no session expiry here");
    }

    [Fact]
    public void Two_tabs_selected_before_the_first_reply_both_show_the_last_one()
    {
        using var stage = new DownloadedStage(service).Catalogue(1, 2);
        stage.StoreGame(1, 0);
        stage.StoreVideo(2, 0, 0);
        stage.Open();
        // Only tab 1's reply is held back, so tab 2's reply overtakes it although tab 2 is tapped
        // second.
        service.Host.Controls.SetBehaviour("/categories/2/products", RouteBehaviour.Delay(600));
        int before = service.Host.Requests.For("/categories/2/products").Count;
        // The page logs one line starting with "spaceships" for a list build, so counting these
        // lines counts builds.
        int builds = stage.Game.Log.Lines.Count(l => l.StartsWith("spaceships", StringComparison.Ordinal));

        stage.Game.Tap("tab 1");
        stage.Game.Tap("tab 2");
        stage.WaitFor(() => service.Host.Requests.For("/categories/2/products").Count == before + 1, "the first tab's request");
        // The slow reply of the first tab comes last and rebuilds the last tab again.
        stage.WaitFor(() => stage.Game.Log.Lines.Count(l => l.StartsWith("spaceships", StringComparison.Ordinal)) == builds + 2, "the slow reply's rebuild");
        stage.Game.RunFor(1);

        // Two replies make two builds, and a further second brings no third. Both builds show tab
        // 2, because a reply builds the tab selected when it arrives, not the one that asked for
        // it.
        Assert.Equal(builds + 2, stage.Game.Log.Lines.Count(l => l.StartsWith("spaceships", StringComparison.Ordinal)));
        Assert.Equal(2, stage.Prefs.GetInt("witchCatDownlaodMenu"));
        Assert.Equal(["video 0"], stage.Listed());
        // The second build replaces the items of the first; if it added to them, two tagged
        // objects would be found.
        Assert.Single(stage.Game.Do(() => GameObject.FindGameObjectsWithTag("Player")));
    }

    /// <summary>
    /// The two widths sit on either side of the limit: 2300 is still narrow and 2301 is the first
    /// wide one.
    /// </summary>
    [Theory]
    [InlineData(2300, downlaodmanager.NarrowState)]
    [InlineData(2301, downlaodmanager.WideState)]
    public void The_layout_follows_the_screen_width(int width, string state)
    {
        using var stage = new DownloadedStage(service, width: width);
        stage.Game.Load(DownloadedStage.Page);
        Assert.Equal(state, stage.Game.Do(() => stage.Manager.menuUI!.CurrentStateName));
    }

    [Fact]
    public void The_page_asks_for_the_storage_permission_once()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.Open();
        // The second load of the page is the point of the test: one permission request is expected
        // over both loads.
        stage.Game.Load(DownloadedStage.Page);
        stage.Game.Step(2);

        Assert.Single(stage.Game.Device.Actions, a => a.Kind == "permission" && a.Detail == downlaodmanager.StoragePermission);
    }
}
