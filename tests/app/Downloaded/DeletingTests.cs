/*
 * Marks stored items through their toggles, confirms the delete box and checks what is left of
 * files, preference keys and marks. The tests share one content service, while each builds its own
 * stage. Catalogue has to run before the store helpers, which read their file paths from the keys
 * it writes, and items are stored before their tab is built.
 */
using Playroom.App.Content.Downloaded;
using Playroom.App.Tests.Content;
using Playroom.UI;

namespace Playroom.App.Tests.Downloaded;

/// <summary>Marking items with their toggles and deleting them with the page's delete box.</summary>
[Collection(ContentCollection.Name)]
public sealed class DeletingTests(ContentService service)
{
    /// <summary>
    /// Confirms the delete box and runs a single frame, without waiting for the page to load again.
    /// </summary>
    private static void Delete(DownloadedStage stage)
    {
        stage.Game.Tap("delete");
        stage.Game.Tap("yes");
        stage.Game.Step();
    }

    [Fact]
    public void Marked_items_are_deleted_with_their_flags_and_the_page_starts_again_on_its_first_tab()
    {
        using var stage = new DownloadedStage(service).WithAudio().Catalogue(1);
        var game = stage.StoreGame(1, 0);
        var kept = stage.StoreVideo(1, 0, 0);
        // These keys end in category and item, so 11 is video 1 of category 1, which is deleted
        // below.
        stage.Prefs.SetString("movieLenght11", "00.07");
        stage.Prefs.SetString("timerCounter11", "00:03");
        var video = stage.StoreVideo(1, 0, 1);
        stage.Open().Select(1);
        var items = stage.Items();
        Assert.Equal(["game 0", "video 0", "video 1"], stage.Listed());

        // Indexes follow the list just checked: 0 is the game, 1 the video to keep, 2 the video to
        // delete.
        stage.TapDelete(items[0]);
        stage.TapDelete(items[2]);
        // Marked and unmarked again: stays.
        stage.TapDelete(items[1]);
        stage.TapDelete(items[1]);
        // The page is already the active scene, so its reload shows only as one more entry in this
        // count.
        int pages = stage.Game.ScenesLoaded.Count(s => s == DownloadedStage.Page);
        stage.Game.Tap("delete");
        Assert.Contains(stage.Game.SoundsPlayed, s => s.Clip == "warning");
        stage.Game.Tap("yes");
        stage.WaitFor(() => stage.Game.ScenesLoaded.Count(s => s == DownloadedStage.Page) == pages + 1, "the page again");

        Assert.False(File.Exists(game));
        Assert.False(File.Exists(video));
        Assert.True(File.Exists(kept));
        Assert.Equal((0, 0, 1), (stage.Prefs.GetInt("asset_10"), stage.Prefs.GetInt("Video_11"), stage.Prefs.GetInt("Video_10")));
        Assert.False(stage.Prefs.HasKey("movieLenght11"));
        // Deleting removes the stored length but leaves the watched time.
        Assert.Equal("00:03", stage.Prefs.GetString("timerCounter11"));
        // Tab 1 was selected before, so a stored tab of 0 proves the fresh start.
        stage.WaitFor(() => stage.Prefs.GetInt("witchCatDownlaodMenu") == 0 && !stage.LoadingShown, "the first tab");
    }

    [Fact]
    public void A_video_of_the_video_category_is_deleted_by_its_row_and_item()
    {
        using var stage = new DownloadedStage(service).Catalogue(5);
        stage.StoreVideo(5, 0, 0);
        var file = stage.StoreVideo(5, 0, 1);
        stage.Prefs.SetString("movieLenght501", "00.07");
        // Row 1 holds an item 1 too (kept from a visit when the row had videos).
        stage.Prefs.SetInt("Video_511", 1);
        stage.Open().Select(5);
        Assert.Equal(["video 0/0", "video 0/1", "video 1/1"], stage.Listed());

        // Index 1 is video 0/1, whose keys end in 501: category 5, row 0, item 1.
        stage.TapDelete(stage.Items()[1]);
        Delete(stage);

        // 500 shares the row and 511 the item number; both keep their flags, so row and item
        // together choose the target.
        Assert.Equal((1, 0, 1), (stage.Prefs.GetInt("Video_500"), stage.Prefs.GetInt("Video_501"), stage.Prefs.GetInt("Video_511")));
        Assert.False(stage.Prefs.HasKey("movieLenght501"));
        Assert.False(File.Exists(file));
        Assert.Contains("video Deleted : " + file, stage.Game.Log.Lines);
    }

    [Fact]
    public void Selecting_the_tab_again_clears_every_mark()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        var game = stage.StoreGame(0, 0);
        stage.Open();
        stage.TapDelete(stage.Items()[0]);
        // Proves that the tap set the mark; otherwise the test would pass even if the tap had
        // missed.
        Assert.Equal(1, stage.Game.Do(() => stage.Packages.deleteflag[0]));

        stage.Select(0);
        Delete(stage);

        Assert.True(File.Exists(game));
        Assert.Equal(1, stage.Prefs.GetInt("asset_00"));
    }

    [Fact]
    public void A_new_item_starts_with_its_toggle_off()
    {
        using var stage = new DownloadedStage(service).Catalogue(0);
        stage.StoreGame(0, 0);
        stage.Open();

        // Child 1 of an item is the delete toggle, the same child that TapDelete taps.
        Assert.False(stage.Game.Do(() => stage.Items()[0].Transform.GetChild(1).GetComponent<Toggle>()!.IsOn));
        Assert.Equal(0, stage.Game.Do(() => stage.Packages.deleteflag[0]));
    }
}
