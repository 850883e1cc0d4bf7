/*
 * Checks where a grid layout puts its tiles by loading a board of five tiles and comparing their
 * screen rectangles, in pixels with y counted upwards. Tests build their own scene through
 * WithBoard, so a change made in one cannot reach another. They alter the grid or its tiles inside
 * ui.Do and then read the outcome through ui.ScreenRect.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class GridLayoutTests
{
    /// <summary>A 400 × 400 board in the middle (x 760 to 1160, y 340 to 740) with five tiles in a three-column grid.</summary>
    private static UIRig WithBoard(TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var recipe = UIRig.Scene(canvas =>
        {
            var board = canvas.Child("board").With<RectTransform>(new { SizeDelta = new Vector2(400, 400) })
                .With<GridLayoutGroup>(new
                {
                    CellSize = new Vector2(100, 100), Spacing = new Vector2(10, 10), Padding = new RectOffset { Left = 5, Top = 5 },
                    Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3, ChildAlignment = alignment,
                });
            for (int i = 0; i < 5; i++) board.Child("tile " + i, t => t.With<Image>());
        });
        return new UIRig().Load(recipe);
    }

    /// <summary>
    /// Neighbouring cells are 110 apart (100 plus 10 spacing). Tile 4 is column 1 of row 1, so its
    /// left is 765 + 110 = 875 and its bottom 635 - 110 = 525.
    /// </summary>
    [Theory]
    [InlineData(0, 765, 635)]
    [InlineData(2, 985, 635)]
    [InlineData(4, 875, 525)]
    public void Tiles_are_placed_row_by_row_from_the_upper_left_inside_the_padding(int tile, float left, float bottom)
    {
        using var ui = WithBoard();

        LayoutTests.AssertRect(new Rect(left, bottom, 100, 100), 1, ui.ScreenRect("tile " + tile));
    }

    [Fact]
    public void The_block_of_cells_sits_where_the_child_alignment_says()
    {
        // Tile 3 opens the lower row, so it shows both shifts: right by the spare 395 - 320 = 75,
        // and down to the board's edge because the bottom padding is zero.
        using var ui = WithBoard(TextAnchor.LowerRight);

        // The block is 320 × 210; the room inside the padding is 395 × 395.
        LayoutTests.AssertRect(new Rect(760 + 5 + 75, 340 + 0, 100, 100), 1, ui.ScreenRect("tile 3"));
    }

    [Fact]
    public void A_disabled_grid_leaves_the_tiles_in_place_and_an_enabled_one_closes_the_gaps()
    {
        using var ui = WithBoard();
        var grid = ui.Get<GridLayoutGroup>("board");

        ui.Do(() =>
        {
            grid.Enabled = false;
            Component.Destroy(GameObject.Find("tile 0"));
        });
        // These frames give the grid a chance to move the tiles, which it must not take while
        // disabled.
        ui.Step(2);
        LayoutTests.AssertRect(new Rect(875, 525, 100, 100), 1, ui.ScreenRect("tile 4"));

        // Tile 4 is now the fourth tile, column 0 of row 1. No frame is stepped, so enabling alone
        // must bring the new layout.
        ui.Do(() => grid.Enabled = true);
        LayoutTests.AssertRect(new Rect(765, 525, 100, 100), 1, ui.ScreenRect("tile 4"));
    }

    [Fact]
    public void A_hidden_tile_gives_up_its_cell()
    {
        using var ui = WithBoard();

        ui.Do(() => GameObject.Find("tile 1")!.SetActive(false));
        ui.Step();

        // Tile 2 moves up to the second cell, 765 + 110 = 875.
        LayoutTests.AssertRect(new Rect(875, 635, 100, 100), 1, ui.ScreenRect("tile 2"));
    }
}
