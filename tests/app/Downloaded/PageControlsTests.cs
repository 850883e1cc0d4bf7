/*
 * Checks the ways out of the downloaded-content page and its two side lists, the level list and
 * the demonstration list. The back button, the back key and changeScene all lead to the main menu
 * but differ in sound and fading. The side lists are switched on by hand under the Canvas once the
 * page is open, and need a step or two to fill before they are read.
 */
using Playroom.App.Content.Downloaded;
using Playroom.App.Tests.Content;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Tests.Downloaded;

/// <summary>The way back to the main menu, and the page's two simpler lists.</summary>
[Collection(ContentCollection.Name)]
public sealed class PageControlsTests(ContentService service)
{
    [Fact]
    public void The_back_button_clicks_and_fades_to_the_main_menu()
    {
        using var stage = new DownloadedStage(service).WithAudio().Catalogue(0);
        stage.Open();
        int clicks = stage.Clicks;

        stage.Game.Tap("back");

        Assert.Equal(clicks + 1, stage.Clicks);
        // The fader is read straight after the tap, because WaitForScene returns only when the
        // fade is over.
        Assert.Equal((true, 3f, Color.White), (stage.Game.Runtime.Scenes.Fader.IsFading, stage.Game.Runtime.Scenes.Fader.Speed, stage.Game.Runtime.Scenes.Fader.Color));
        stage.WaitForScene(DownloadedStage.Menu);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_fades_to_the_main_menu_as_on_Android_only(bool asOnAndroid)
    {
        using var stage = new DownloadedStage(service, asOnAndroid: asOnAndroid).WithAudio().Catalogue(0);
        stage.Open();
        int clicks = stage.Clicks;

        stage.Game.PressBack();
        // A fixed run is used instead of a wait, since off Android the key does nothing and there
        // is no event to wait for.
        stage.Game.RunFor(2);

        Assert.Equal(asOnAndroid ? DownloadedStage.Menu : DownloadedStage.Page, stage.Game.ActiveScene);
        Assert.Equal(clicks, stage.Clicks);
    }

    [Fact]
    public void ChangeScene_clicks_and_loads_at_once()
    {
        using var stage = new DownloadedStage(service).WithAudio().Catalogue(0);
        stage.Open();
        stage.Game.Do(() => stage.Manager.changeScene(DownloadedStage.Menu));
        // One step is enough for the new scene, as no fade comes first.
        stage.Game.Step();
        Assert.Equal(DownloadedStage.Menu, stage.Game.ActiveScene);
    }

    [Fact]
    public void The_level_list_offers_the_stored_games_of_the_open_category_and_opens_them_without_a_report()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.StoreGame(0, 0);
        // Game 3 has a flag but no file, which is enough to be listed; only game 0 is opened
        // below.
        stage.Prefs.SetInt("asset_03", 1);
        stage.Open();

        stage.Game.Do(() => stage.Game.Find("Canvas").Transform.Find("level list")!.GameObject.SetActive(true));
        stage.Game.Step(2);

        var levels = stage.Game.Do(() => stage.Game.Find("levels").Transform.Children.Select(t => t.GetComponent<LevelButtonItem>()!).ToList());
        Assert.Equal([0, 3], levels.Select(l => l.levelIndex));
        // The text counts from one, so indices 0 and 3 read "1" and "4".
        Assert.Equal(["1", "4"], stage.Game.Do(() => levels.Select(l => l.levelButtonText!.Text).ToList()));
        Assert.Contains("your downloaded asset is : 3", stage.Game.Log.Lines);
        Assert.All(levels, l => Assert.False(stage.Game.Do(() => l.Transform.GetChild(1).GetComponent<Toggle>()!.IsOn)));

        stage.Game.Tap(stage.Game.ScreenPointOf(stage.Game.Do(() => levels[1].Transform.GetChild(1).GameObject)));
        // The delete mark is kept under the game's index, 3, not under its place in the list, 1.
        Assert.Equal(1, stage.Game.Do(() => stage.Packages.deleteflag[3]));

        stage.Game.Tap(stage.Game.ScreenPointOf(levels[0].GameObject));
        stage.WaitForScene(ContentService.GameScene);
        // The service catches up first, so that a late report would be counted.
        ServiceCatchUp.Wait(stage.Game, stage.Service.Host);
        Assert.Empty(stage.Reports());
    }

    [Fact]
    public void The_demonstration_list_holds_21_copies_scrolled_to_its_right_end()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.Open();

        stage.Game.Do(() => stage.Game.Find("Canvas").Transform.Find("demonstration list")!.GameObject.SetActive(true));
        stage.Game.Step();

        var list = stage.Game.Get<ScrollDownlaoded>("demonstration list");
        Assert.Equal(ScrollDownlaoded.Copies, stage.Game.Do(() => list.scrollContent!.ChildCount));
        // A normalized position of 1 is the right end, compared to three decimals.
        Assert.Equal(1f, stage.Game.Do(() => list.scrollView!.HorizontalNormalizedPosition), 3);
    }
}
