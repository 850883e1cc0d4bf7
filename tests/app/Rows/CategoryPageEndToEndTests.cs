/*
 * Follows a game through the app's real scenes: category page, download, the game itself and back
 * again with the back key. A RowsStage on the shared RowsService opens category 0, and the item is
 * found by the scene name stored for it, not by a fixed place. Both tests wait for the
 * connectivity check before they tap. The first then looks at the stored file, the requests and
 * the rebuilt page, the second at a coin won in the game.
 */
using System.Globalization;
using Playroom.App.Connectivity;
using Playroom.App.Content.CategoryPage;

namespace Playroom.App.Tests.Rows;

/// <summary>The road of one game: the main menu opens a category, the addition game is downloaded and opened from its item, and the back key returns to the page.</summary>
[Collection(RowsCollection.Name)]
public sealed class CategoryPageEndToEndTests(RowsService service)
{
    [Fact]
    public void The_addition_game_is_downloaded_from_its_item_opened_and_left_back_to_the_page()
    {
        using var stage = new RowsStage(service).OpenCategory(0);
        // The row's first item of that scene (the catalogue also lists it once more as needing a newer app).
        var item = stage.InView(0, stage.Items(0).First(i => stage.Prefs.GetString("Game_Scene_Name0" + i.flag) == RowsService.AdditionGame));
        var id = stage.Prefs.GetInt("prouductID0" + item.flag).ToString(CultureInfo.InvariantCulture);
        // The item's flag is its index in the product list of the catalogue, so it links the item
        // on screen to its file on the host.
        var link = service.Catalogue.Categories[0].Packages[0].Products[item.flag].FileLink;
        stage.WaitFor(() => stage.Game.Do(() => InternetAvailabilityTest.instance!.HasNet), "the first item's connectivity check");

        stage.Tap(item);

        Assert.Equal(1, stage.Clicks);
        Assert.False(stage.MusicPlaying);
        stage.WaitFor(() => stage.Game.ActiveScene == RowsService.AdditionGame, "the addition game");
        Assert.True(File.Exists(stage.Data + "games/" + RowsService.AdditionGame));
        Assert.Equal(1, stage.Prefs.GetInt("asset_0" + item.flag));
        // HEAD requests are taken out of the count, so the 1 stands for a single transfer of the
        // file.
        Assert.Equal(1, stage.FileRequests(link) - stage.Service.Host.Requests.For("/files/" + link).Count(r => r.Method == "HEAD"));
        stage.WaitFor(() => stage.Reports().Contains(id), "the product-usage report");

        stage.Game.PressBack();
        stage.WaitFor(() => stage.Game.ActiveScene == RowsStage.Page, "the page again");
        // The page was built anew, and its items need SetButtonDelay before they react to taps.
        // The extra 0.1 s puts the test past that point.
        stage.Game.RunFor(ScrollViewItem.SetButtonDelay + 0.1);

        int games = service.Catalogue.Categories[0].Packages[0].Products.Count;
        Assert.Equal(games, stage.Items(0).Count);
        Assert.Equal(service.Catalogue.Categories[0].Name, stage.Game.Do(() => stage.Frame.menuName!.Text));

        // The stored package opens again without a second download.
        stage.Tap(stage.InView(0, stage.Item(0, item.flag)));
        stage.WaitFor(() => stage.Game.ActiveScene == RowsService.AdditionGame, "the addition game from its stored file");
        // The item was looked up again by its flag, as the earlier object belonged to the page
        // that was left. The count of 1 covers both openings.
        Assert.Equal(1, stage.Service.Host.Requests.For("/files/" + link).Count(r => r.Method == "GET"));
    }

    [Fact]
    public void A_round_won_in_the_downloaded_game_keeps_its_coin_back_on_the_page_and_in_the_main_menu()
    {
        using var stage = new RowsStage(service).OpenCategory(0);
        var item = stage.InView(0, stage.Items(0).First(i => stage.Prefs.GetString("Game_Scene_Name0" + i.flag) == RowsService.AdditionGame));
        stage.WaitFor(() => stage.Game.Do(() => InternetAvailabilityTest.instance!.HasNet), "the first item's connectivity check");
        stage.Tap(item);
        stage.WaitFor(() => stage.Game.ActiveScene == RowsService.AdditionGame, "the addition game");
        // Read before the round, so the test holds for whatever number of coins is already stored.
        int before = stage.Prefs.GetInt("coins");

        stage.Game.RunFor(1.5);
        // The right answer is recognised by its tag among the five answers, so the test does not
        // depend on the sum or on where its answer stands.
        var right = Enumerable.Range(1, 5).Select(k => "answer " + k).First(n => stage.Game.Find(n).Tag == "correctAnswer");
        stage.Game.Drag(right, "answer place");
        stage.Game.RunFor(1);
        Assert.Contains($"get coin : {before + 1}", stage.Game.Log.Lines);

        stage.Game.PressBack();
        stage.WaitFor(() => stage.Game.ActiveScene == RowsStage.Page, "the page again");
        // The coin is checked in the preferences here and as shown text in the main menu below, so
        // it must survive two scene changes.
        Assert.Equal(before + 1, stage.Prefs.GetInt("coins"));

        stage.Game.PressBack();
        stage.WaitFor(() => stage.Game.ActiveScene == "MainmenuGame", "the main menu");
        stage.Game.RunFor(0.5);
        // Only the end of the text is compared, which allows for characters before the number.
        Assert.EndsWith((before + 1).ToString(CultureInfo.InvariantCulture), stage.Game.Get<Playroom.UI.UIText>("coins").Text);
    }
}
