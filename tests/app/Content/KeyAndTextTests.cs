/*
 * Pins the texts and keys that the content pages build from numbers. The keys name preferences and
 * picture files, so a changed format would lose track of what is already stored under them.
 */
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Packages;
using Playroom.Storage;

namespace Playroom.App.Tests.Content;

public sealed class KeyAndTextTests
{
    /// <summary>
    /// The 0.005 case pins the rounding of halves: half a percent shows as 1%, where rounding to
    /// the even number would give 0%.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    [InlineData(0.005f, "1%")]
    public void Progress_is_shown_rounded_to_whole_percent(float progress, string shown) =>
        Assert.Equal(shown, ProgressText.Percent(progress));

    /// <summary>
    /// A megabyte is 1,048,576 bytes: 5,767,168 is exactly 5.5 of them and shows 5, and one byte
    /// less than a megabyte shows 0.
    /// </summary>
    [Theory]
    [InlineData(5_767_168L, 5)]
    [InlineData(1_048_575L, 0)]
    [InlineData(0L, 0)]
    public void Sizes_are_shown_in_whole_megabytes_rounded_down(long bytes, int megabytes) =>
        Assert.Equal(megabytes, ProgressText.Megabytes(bytes));

    /// <summary>
    /// Row 1 item 12 and row 11 item 2 of category 5 both end in 5112. Category 3 leaves the row
    /// out, so row 4 item 7 gives 37.
    /// </summary>
    [Fact]
    public void Item_keys_are_digits_without_separators_so_some_suffixes_coincide()
    {
        Assert.Equal("Game_Scene_Name37", CatalogueKeys.Game(CatalogueKeys.GameSceneName, 3, 7));
        Assert.Equal(CatalogueKeys.Game("asset_", 1, 10), CatalogueKeys.Game("asset_", 11, 0));
        Assert.Equal("MoveLink5112", CatalogueKeys.Video("MoveLink", 5, 1, 12));
        Assert.Equal(CatalogueKeys.Video("MoveLink", 5, 1, 12), CatalogueKeys.Video("MoveLink", 5, 11, 2));
        Assert.Equal("MoveLink37", CatalogueKeys.Video("MoveLink", 3, 4, 7));
        Assert.Equal("VideoScreenShot527.png", CatalogueKeys.ExitPicture(5, 2, 7));
        Assert.Equal("categories2product2", CatalogueKeys.RowTitle(2));
    }

    /// <summary>
    /// An id that is not stored counts as 0, which gives 0100; a stored 42 gives 42100.
    /// </summary>
    [Fact]
    public void The_row_scroll_key_starts_with_the_stored_video_id_of_the_category()
    {
        var prefs = new PreferenceStore(null);
        Assert.Equal("0100", CatalogueKeys.RowScroll(prefs, 3, CatalogueKeys.GameRowCode));
        prefs.SetInt("prouductIDMovie10", 42);
        Assert.Equal("42100", CatalogueKeys.RowScroll(prefs, 10, CatalogueKeys.GameRowCode));
    }
}
