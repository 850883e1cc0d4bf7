using Playroom.App.Content.CategoryPage;
using Playroom.Engine;

namespace Playroom.App.Tests.Rows;

/// <summary>The page builds one row per package of the opened category, in every shape the stand-in catalogue has.</summary>
[Collection(RowsCollection.Name)]
public sealed class RowBuildingTests(RowsService service)
{
    // "N<p>" is the number of items in package p of the category; the numbers' package ends with "comming soon" and a game needing a newer app.
    private string Expand(int c, string shape)
    {
        var packages = service.Catalogue.Categories[c].Packages;
        for (int p = 0; p < packages.Count; p++) shape = shape.Replace("N" + p, packages[p].Products.Count.ToString());
        return shape;
    }

    // Each row entry as "game:count", "movie:count", or "-" for the placeholder of a row not built.
    private static string Shape(RowsStage stage)
    {
        var nullGame = stage.Game.Do(() => stage.Frame.nullGame);
        return string.Join("|", stage.RowEntries().Select((row, r) =>
            row == nullGame ? "-" : (stage.Strip(r).isMovie ? "movie:" : "game:") + stage.Items(r).Count));
    }

    [Theory]
    [InlineData(0, "game:N0")]                      // games only
    [InlineData(1, "game:N0|movie:2")]              // a games package, then a videos package
    [InlineData(2, "movie:3")]                      // videos only
    [InlineData(3, "game:N2|movie:1|game:N2")]      // game, video, game: both game rows show the later package
    [InlineData(7, "game:N0")]                      // a series of its own
    [InlineData(5, "movie:2|-|movie:2")]            // the video category, its middle row empty
    public void Each_package_of_the_category_is_a_row_with_its_title(int c, string shape)
    {
        using var stage = new RowsStage(service).OpenCategory(c);
        var category = service.Catalogue.Categories[c];

        Assert.Equal(Expand(c, shape), Shape(stage));
        Assert.Equal(category.Name, stage.Game.Do(() => stage.Frame.menuName!.Text));
        var entries = stage.RowEntries();
        var nullGame = stage.Game.Do(() => stage.Frame.nullGame);
        for (int r = 0; r < entries.Count; r++)
        {
            if (entries[r] == nullGame) continue;
            Assert.True(stage.Game.Do(() => entries[r].ActiveInHierarchy), $"row {r} is shown");
            Assert.Equal(category.Packages[r].Name, stage.Game.Do(() => stage.Frame.ProuductName[r].Text));
        }
    }

    [Fact]
    public void A_category_whose_only_package_holds_nothing_keeps_the_child_in_the_menu()
    {
        using var stage = new RowsStage(service);
        Assert.Single(service.Catalogue.Categories[6].Packages, p => p.Products.Count == 0);
        stage.Game.Load(RowsStage.Menu);
        stage.WaitFor(() => stage.Prefs.GetInt(Playroom.App.Content.Catalogue.CatalogueKeys.CategoriesCount) > 0, "the category titles");
        stage.Game.Tap("category 6");
        stage.WaitFor(() => stage.Prefs.GetInt("witchCat", -1) == 6 && stage.Game.Do(() =>
            GameObject.Find("mainData")!.GetComponent<Playroom.App.Content.Catalogue.mainData>()!.buttons.All(b => b.Interactable)), "the buttons back");
        stage.Game.RunFor(1);
        Assert.False(stage.Game.Runtime.Scenes.Fader.IsFading);
        Assert.Equal(RowsStage.Menu, stage.Game.ActiveScene);
        Assert.Equal(0, stage.Prefs.GetInt("productCount"));
    }

    [Fact]
    public void Rows_of_the_video_category_give_their_items_the_row()
    {
        using var stage = new RowsStage(service).OpenCategory(5);

        Assert.All(stage.Items(0), item => Assert.Equal(0, item.witchScroolView));
        Assert.All(stage.Items(2), item => Assert.Equal(2, item.witchScroolView));
        Assert.Equal([0, 1], stage.Items(2).Select(i => i.flag));
    }

    [Fact]
    public void The_item_placed_in_the_row_template_is_replaced_by_the_rows_items()
    {
        using var stage = new RowsStage(service).OpenCategory(2);

        var shown = stage.Game.Do(() => stage.Strip(0).scrollViewContent!.Children
            .Where(t => t.GameObject.IsAlive && t.GameObject.ActiveSelf)
            .Select(t => t.GameObject.GetComponent<ScrollViewItem>() != null).ToList());
        Assert.Equal([true, true, true], shown);
    }

    [Fact]
    public void A_category_without_packages_keeps_the_menu_and_a_page_without_rows_builds_none()
    {
        using var stage = new RowsStage(service);
        stage.Game.Load(RowsStage.Menu);
        stage.Game.Step();
        stage.WaitFor(() => stage.Prefs.GetInt("categoriesCount") > 0, "the category titles");
        stage.Game.Tap("category 4");
        stage.WaitFor(() => stage.Prefs.GetInt("productCount", -1) == 0, "the empty package list to be read");
        stage.Game.RunFor(1);
        Assert.Equal(RowsStage.Menu, stage.Game.ActiveScene);
        Assert.Equal(0, stage.Prefs.GetInt("productCount"));

        stage.Reopen();

        Assert.Empty(stage.RowEntries());
        Assert.Empty(stage.Game.Do(() => stage.Game.Runtime.Scenes.Active.AllObjects().Where(o => o.Name == "row(Clone)").ToList()));
    }
}
