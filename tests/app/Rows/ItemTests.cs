/*
 * Opens category pages on a RowsStage and inspects the finished items. Stored keys and picture
 * files have to be in place before the page is opened, because the items take them up while the
 * page is built. Each picture source has its own width (33 for an exit picture, 17 for a cached
 * file, ThumbnailWidth for a download), so the width on screen tells where the picture came from.
 * The service's request counts then confirm whether a download took place.
 */
using Playroom.App.Content.CategoryPage;
using Playroom.Engine;
using Playroom.Service.Controls;
using Playroom.UI;
using SkiaSharp;

namespace Playroom.App.Tests.Rows;

/// <summary>What an item shows: the watched label of a video played before, and its thumbnail in the order exit picture, cached file, download.</summary>
[Collection(RowsCollection.Name)]
public sealed class ItemTests(RowsService service)
{
    private const int ThumbnailWidth = Playroom.Scenes.ServiceContent.Thumbnails.Width;

    /// <summary>
    /// The picture is one flat colour, since the tests tell pictures apart by size only.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(0x20, 0x80, 0x40));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Reads the item by child order: child 0 is the label with its text as first child, child 1
    /// the badge. Reordering the children of the item template breaks this.
    /// </summary>
    private static (bool Label, string Text, bool Badge) Watched(RowsStage stage, ScrollViewItem item) => stage.Game.Do(() =>
    {
        var t = item.Transform;
        return (t.GetChild(0).GameObject.ActiveSelf, t.GetChild(0).GetChild(0).GetComponent<UIText>()!.Text, t.GetChild(1).GameObject.ActiveSelf);
    });

    /// <summary>
    /// Gives null while the item has no sprite; null equals no width, so a WaitFor on it just goes
    /// on waiting.
    /// </summary>
    private static int? PictureWidth(RowsStage stage, ScrollViewItem item) => stage.Game.Do(() => item.childImage!.Sprite?.Width);

    private string ShotName(int c, int package, int j) => service.Catalogue.Categories[c].Packages[package].Products[j].ScreenshotName;

    private string ShotLink(int c, int package, int j) => service.Catalogue.Categories[c].Packages[package].Products[j].ScreenshotLink;

    /// <summary>
    /// The suffix joins category and item, as in 1 and 1 for "11"; the video category puts the row
    /// between them, so category 5, row 2, item 1 gives "521".
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "11")]     // the videos row of a category with games and videos
    [InlineData(5, 2, 1, "521")]    // row 2 of the video category: its keys carry the row
    public void A_video_played_before_shows_its_position_and_length_with_its_badge(int c, int row, int j, string suffix)
    {
        using var stage = new RowsStage(service);
        // The two values use different separators on purpose: the label must show both texts as
        // stored, joined by " / ", with no reformatting.
        stage.Prefs.SetString("movieLenght" + suffix, "03.20");
        stage.Prefs.SetString("timerCounter" + suffix, "01:05");

        stage.OpenCategory(c);

        var items = stage.Items(row);
        Assert.Equal((true, "01:05 / 03.20", true), Watched(stage, items[j]));
        Assert.NotNull(stage.Game.Do(() => items[j].Transform.GetChild(1).GetComponent<Image>()?.Sprite)); // a picture, not a plain square
        foreach (var other in items.Where(i => i.flag != j))
        {
            var (label, _, badge) = Watched(stage, other);
            Assert.False(label, $"item {other.flag} was never played");
            Assert.False(badge, $"item {other.flag} was never played");
        }
    }

    [Fact]
    public void Game_items_show_no_watched_label_even_with_a_stored_length()
    {
        using var stage = new RowsStage(service);
        stage.Prefs.SetString("movieLenght10", "03.20");   // the same suffix as game 0 of category 1

        stage.OpenCategory(1);

        Assert.All(stage.Items(0), item => Assert.False(Watched(stage, item).Label));
        // The video with the same suffix does show its label, which proves that the key is the
        // right one and that the game row ignores it.
        Assert.True(Watched(stage, stage.Item(1, 0)).Label);
    }

    [Fact]
    public void A_video_played_before_shows_its_exit_picture_and_the_others_their_thumbnail()
    {
        using var stage = new RowsStage(service);
        stage.Prefs.SetString("movieLenght10", "02.00");
        File.WriteAllBytes(stage.Data + "VideoScreenShot10.png", Png(33, 21));
        File.WriteAllBytes(stage.Data + "VideoScreenShot11.png", Png(33, 21));   // a picture without a played video

        stage.OpenCategory(1);
        var played = stage.Item(1, 0);
        var other = stage.Item(1, 1);
        // Only the other video needs a wait, as its thumbnail comes over the network; the exit
        // picture is read from disk.
        stage.WaitFor(() => PictureWidth(stage, other) == ThumbnailWidth, "the other video's thumbnail");

        Assert.Equal(33, PictureWidth(stage, played));
        // No request at all for the played video: its exit picture replaces the download instead
        // of covering it later.
        Assert.Equal(0, stage.FileRequests(ShotLink(1, 1, 0)));
        Assert.Equal(1, stage.FileRequests(ShotLink(1, 1, 1)));
    }

    [Fact]
    public void A_played_video_whose_exit_picture_is_gone_shows_its_cached_thumbnail_and_its_label()
    {
        using var stage = new RowsStage(service);
        stage.Prefs.SetString("movieLenght10", "02.00");
        stage.Prefs.SetString("timerCounter10", "00:30");
        // There is no VideoScreenShot10.png here, so the item has to fall back to this cached
        // file, which is stored under the catalogue's screenshot name.
        File.WriteAllBytes(stage.Data + ShotName(1, 1, 0), Png(17, 13));

        stage.OpenCategory(1);

        var played = stage.Item(1, 0);
        Assert.Equal(17, PictureWidth(stage, played));
        Assert.Equal((true, "00:30 / 02.00", true), Watched(stage, played));
        Assert.Equal(0, stage.FileRequests(ShotLink(1, 1, 0)));
    }

    [Fact]
    public void A_thumbnail_is_downloaded_once_kept_as_png_and_read_from_the_data_folder_afterwards()
    {
        using var stage = new RowsStage(service);
        // Only item 2 is cached beforehand, hence the request counts of 1, 1 and 0 further down.
        File.WriteAllBytes(stage.Data + ShotName(2, 0, 2), Png(17, 13));

        stage.OpenCategory(2);
        var items = stage.Items(0);
        stage.WaitFor(() => PictureWidth(stage, items[0]) == ThumbnailWidth && PictureWidth(stage, items[1]) == ThumbnailWidth, "two downloads");

        Assert.Equal(17, PictureWidth(stage, items[2]));
        var kept = File.ReadAllBytes(stage.Data + ShotName(2, 0, 0));
        // These four bytes open every PNG file, so the kept file is checked by content and not by
        // its name.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, kept.Take(4));
        Assert.Equal([1, 1, 0], Enumerable.Range(0, 3).Select(j => stage.FileRequests(ShotLink(2, 0, j))));

        // The data folder and the request log outlive the reopening, so unchanged counts mean that
        // the second build read the files from disk.
        stage.Reopen();

        Assert.Equal(ThumbnailWidth, PictureWidth(stage, stage.Item(0, 0)));
        Assert.Equal([1, 1, 0], Enumerable.Range(0, 3).Select(j => stage.FileRequests(ShotLink(2, 0, j))));
    }

    [Fact]
    public void A_failed_download_shows_the_network_icon_and_keeps_the_template_picture_until_the_next_build()
    {
        using var stage = new RowsStage(service);
        // Must be registered before the stage ends, because Dispose fails the test on any logged
        // error that matches no expected start.
        stage.ExpectedErrors.Add("Error: ");
        service.Host.Controls.SetBehaviour("/files/thumbs/*", RouteBehaviour.ErrorText());

        stage.OpenCategory(2);
        stage.WaitFor(() => stage.Game.TryFind("boxNetIcon") != null, "the network icon");
        // A request counted by the host has only arrived there; the game may not have handled the
        // reply yet, so the next wait watches the log as well.
        stage.WaitFor(() => stage.Items(0).All(i => stage.FileRequests(ShotLink(2, 0, i.flag)) == 1), "every download to fail");
        stage.WaitFor(() => stage.Game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Error: ", StringComparison.Ordinal)) >= 3,
            "every failure to be logged");

        // Compared by reference with the template's own sprite, so an equal-looking copy would not
        // pass.
        var template = stage.Game.Do(() => stage.Game.Runtime.Scenes.Active.Templates.Single(t => t.Name == "item").GetComponent<Image>()!.Sprite);
        Assert.All(stage.Items(0), item => Assert.Same(template, stage.Game.Do(() => item.childImage!.Sprite)));
        // A file left by the failed download would be taken for a cached picture on the next build
        // and keep the real one from being fetched.
        Assert.False(File.Exists(stage.Data + ShotName(2, 0, 0)));
        // The wait above accepts three or more entries; this pins the number to one error for each
        // of the three items.
        Assert.Equal(3, stage.Game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Error: ", StringComparison.Ordinal)));

        service.Host.Controls.Reset();
        stage.Reopen();
        stage.WaitFor(() => PictureWidth(stage, stage.Item(0, 0)) == ThumbnailWidth && File.Exists(stage.Data + ShotName(2, 0, 0)), "the download on the next build");
    }
}
