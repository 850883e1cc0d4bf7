using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Tests.Rows;

/// <summary>A row's scroll position is saved when one of its items is opened and restored when the page is built again.</summary>
[Collection(RowsCollection.Name)]
public sealed class ScrollPositionTests(RowsService service)
{
    private static float Position(RowsStage stage, int row) => stage.Game.Do(() => stage.Strip(row).scrollRect!.HorizontalNormalizedPosition);

    [Fact]
    public void A_game_rows_position_comes_back_after_the_game_and_every_game_row_starts_there()
    {
        using var stage = new RowsStage(service).OpenCategory(0);
        stage.Game.Do(() => stage.RowBar(0).Value = 0.6f);
        stage.Game.Step(2);
        Assert.Equal(0.6f, Position(stage, 0), 3);

        // The openable game nearest the middle of the screen (the row's first items are the built games).
        int games = service.Catalogue.Categories[0].Packages[0].Products.Count - 2;
        var item = stage.Items(0).Take(games).MinBy(i => Math.Abs(stage.Game.ScreenPointOf(i.GameObject).X - 960))!;
        var scene = stage.Prefs.GetString("Game_Scene_Name0" + item.flag);
        stage.Tap(item);

        Assert.Equal(0.6f, stage.Prefs.GetFloat("0100"), 3);
        stage.WaitFor(() => stage.Game.ActiveScene == scene, $"the game '{scene}'");
        stage.Game.PressBack();
        stage.WaitFor(() => stage.Game.ActiveScene == RowsStage.Page, "the page again");
        stage.Game.Step(3);

        Assert.Equal(0.6f, stage.Game.Do(() => stage.RowBar(0).Value), 3);
        Assert.Equal(0.6f, Position(stage, 0), 3);

        stage.OpenCategory(3);
        Assert.Equal(0.6f, Position(stage, 0), 3);
        Assert.Equal(0.6f, Position(stage, 2), 3);
        Assert.Equal(0f, stage.Game.Do(() => stage.RowBar(1).Value), 3);
    }

    [Fact]
    public void A_video_row_of_the_video_category_keeps_its_position_under_its_own_row_code()
    {
        using var stage = new RowsStage(service).OpenCategory(5);
        // Rows long enough to scroll: the items past the catalogue's have no keys and keep the template picture.
        stage.Prefs.SetInt("productCountMovie0", 6);
        stage.Prefs.SetInt("productCountMovie2", 6);
        stage.Prefs.SetFloat("02", 0.25f);   // row 2's position from an earlier visit
        stage.Reopen();
        stage.Game.Step(2);

        Assert.Equal(0.25f, Position(stage, 2), 3);
        Assert.Equal(0f, Position(stage, 0), 3);

        stage.Game.Do(() => stage.RowBar(0).Value = 0.4f);
        stage.Game.Step(2);
        stage.Tap(stage.Item(0, 1));

        Assert.Equal(0.4f, stage.Prefs.GetFloat("00"), 3);
        Assert.Equal(0.25f, stage.Prefs.GetFloat("02"), 3);
        Assert.False(stage.Prefs.HasKey("0100"));
        stage.WaitFor(() => stage.Game.ActiveScene == RowsStage.Player, "the player");
    }
}
