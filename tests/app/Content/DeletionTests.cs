/*
 * Checks how the category page deletes stored games and videos. A test writes the files and the
 * preferences describing them, opens the page, marks items with witchDel or witchDelVideo, and
 * then calls btnDelete, which acts on the marks. The outcome is read back from the disk, the
 * preferences and the log.
 */
namespace Playroom.App.Tests.Content;

[Collection(ContentCollection.Name)]
public sealed class DeletionTests
{
    private readonly ContentService _service;

    public DeletionTests(ContentService service) => _service = service;

    /// <summary>
    /// Creates the parent folder first, because WriteAllBytes does not, and games lie in a
    /// subfolder. Callers join names straight onto the data root, so that root has to end in a
    /// separator.
    /// </summary>
    private static string Put(string path, int size = 100)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ContentService.Noise(size, size));
        return path;
    }

    [Fact]
    public void Marked_games_and_videos_are_deleted_with_their_flags_and_the_page_reloads()
    {
        using var stage = new ContentStage(_service);
        var root = stage.Data.Root;
        var game0 = Put(root + "games/game12");
        var game1 = Put(root + "games/Mines");
        var video = Put(root + "clip.webm");
        var outside = Put(Path.Combine(stage.Game.Root, "elsewhere.webm"));
        var p = stage.Prefs;
        p.SetInt("asset_00", 1);
        p.SetInt("asset_01", 1);
        p.SetInt("Video_02", 1);
        p.SetString("VideoAddresDel02", video);
        p.SetString("movieLenght02", "00.07");
        p.SetString("timerCounter02", "00:03");
        p.SetInt("Video_03", 1);
        p.SetString("VideoAddresDel03", outside);
        stage.OpenCategoryPage(0);
        // Counted before the deletion, so that the last check sees one reload and not the visit
        // that opened the page.
        int visits = stage.Game.ScenesLoaded.Count(s => s == "submenu");

        stage.Game.Do(() =>
        {
            var packages = stage.Packages;
            packages.changeLinks(0);
            packages.witchDel(0);
            packages.witchDel(1);
            // Item 150 has no file or flag here; marking it must not keep items 0 and 1 from being
            // deleted.
            packages.witchDel(150);
            packages.witchDel(2);
            // Takes back the mark on item 2, so btnDelete must pass it by and write no asset_02
            // key.
            packages.witchNotDel(2);
            packages.witchDelVideo(2);
            packages.witchDelVideo(3);
            packages.btnDelete();
        });
        stage.Game.Step();

        Assert.False(File.Exists(game0));
        Assert.False(File.Exists(game1));
        Assert.False(File.Exists(video));
        Assert.True(File.Exists(outside), "a path outside the data folder is never deleted");
        Assert.Equal((0, 0, 0), (p.GetInt("asset_00"), p.GetInt("asset_01"), p.GetInt("Video_02")));
        Assert.False(p.HasKey("asset_02"));
        Assert.False(p.HasKey("movieLenght02"));
        Assert.Equal("00:03", p.GetString("timerCounter02"));
        Assert.Contains("Deleted " + game0, stage.Game.Log.Lines);
        Assert.Contains("video Deleted : " + video, stage.Game.Log.Lines);
        Assert.Contains("Cant delete video from : " + outside, stage.Game.Log.Lines);
        Assert.Equal(visits + 1, stage.Game.ScenesLoaded.Count(s => s == "submenu"));
    }

    /// <summary>
    /// With no file to delete, the log names the relative path, while a real deletion logs the full
    /// one. The flag still goes to 0.
    /// </summary>
    [Fact]
    public void A_game_marked_but_not_stored_only_logs_and_clears_its_flag()
    {
        using var stage = new ContentStage(_service);
        stage.Prefs.SetInt("asset_01", 1);
        stage.OpenCategoryPage(0);
        stage.Game.Do(() =>
        {
            stage.Packages.witchDel(1);
            stage.Packages.btnDelete();
        });
        Assert.Contains("Cant delete game from : games/Mines", stage.Game.Log.Lines);
        Assert.Equal(0, stage.Prefs.GetInt("asset_01"));
    }

    /// <summary>
    /// The key suffix joins category, row and item: 521 is category 5, row 2, item 1.
    /// witchDelVideo(1, 2) takes the item first and the row second, so 511, the same item in row 1,
    /// has to survive.
    /// </summary>
    [Fact]
    public void A_video_of_the_video_category_is_deleted_by_its_row_and_item()
    {
        using var stage = new ContentStage(_service);
        var root = stage.Data.Root;
        var chosen = Put(root + "row2.webm");
        var other = Put(root + "row1.webm");
        var p = stage.Prefs;
        p.SetInt("Video_521", 1);
        p.SetString("VideoAddresDel521", chosen);
        p.SetString("movieLenght521", "00.07");
        p.SetInt("Video_511", 1);
        p.SetString("VideoAddresDel511", other);
        stage.OpenCategoryPage(5);
        stage.Game.Do(() =>
        {
            stage.Packages.changeLinks(5);
            stage.Packages.witchDelVideo(1, 2);
            stage.Packages.btnDelete();
        });
        Assert.False(File.Exists(chosen));
        Assert.True(File.Exists(other));
        Assert.Equal((0, 1), (p.GetInt("Video_521"), p.GetInt("Video_511")));
        Assert.False(p.HasKey("movieLenght521"));
    }
}
