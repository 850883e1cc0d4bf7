/*
 * Exercises the player scene's SaveLoadImage and HiResScreenShots components against the shared
 * content service. Each test builds its own ContentStage, loads the player scene through Player,
 * calls the component inside Game.Do and, where the work ends later, polls with WaitFor until a
 * key, file or log line shows the outcome. The results are then read from the data folder, the
 * preferences, the log and the service's request list. Preferences that choose a stored name, such
 * as witchCat and witchScroolView, are set before the call that uses them.
 */
using System.Numerics;
using Playroom.App.Content.Media;
using Playroom.App.Tests.Support;
using Playroom.Service.Controls;
using SkiaSharp;

namespace Playroom.App.Tests.Content;

[Collection(ContentCollection.Name)]
public sealed class MediaTests
{
    /// <summary>
    /// The eight bytes that open a PNG file. Comparing them with the cached bytes shows the real
    /// format, whatever extension the name has.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly ContentService _service;

    public MediaTests(ContentService service) => _service = service;

    /// <summary>
    /// Returns the same stage, so a test can build it, load the scene and hand it to one using
    /// declaration.
    /// </summary>
    private static ContentStage Player(ContentStage stage)
    {
        stage.Game.Load(ContentStage.PlayerScene);
        return stage;
    }

    private static SaveLoadImage Saver(ContentStage stage) => stage.Get<SaveLoadImage>("SaveLoadImage");

    /// <summary>
    /// The key suffix is the category followed by the item number, with the row between them for
    /// category 5: category 2 and item 3 give 23, while category 5, row 2 and item 3 give 523.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "Video_23", "VideoAddresDel23")]
    [InlineData(5, 2, "Video_523", "VideoAddresDel523")]
    public void A_video_is_downloaded_into_the_data_folder_and_recorded(int category, int row, string stored, string deletePath)
    {
        using var stage = Player(new ContentStage(_service));
        stage.Prefs.SetInt("witchCat", category);
        stage.Prefs.SetInt("witchScroolView", row);
        var saver = Saver(stage);
        // The last argument is the item number: it ends up in VideoFlag and as the last digit of
        // the keys. The name has a subfolder that the test does not create, so the download has to
        // make it.
        stage.Game.Do(() => saver.OnDownloadVideo(_service.FileUrl("videos/clip.webm"), "films/clip.webm", 3));
        stage.Game.Do(() => Assert.True(saver.boxDownlaod!.ActiveSelf));
        // This key serves as the completion signal. The checks below read the file and the other
        // keys without waiting, so they must all be written by the time it is seen as 1.
        stage.WaitFor(() => stage.Prefs.GetInt("toutDownloadVideo") == 1, "the stored video");
        // Root and name are joined by plain concatenation, which needs Root to end with a
        // separator.
        var path = stage.Data.Root + "films/clip.webm";
        Assert.Equal(_service.VideoBytes, File.ReadAllBytes(path));
        Assert.Equal(1, stage.Prefs.GetInt(stored));
        Assert.Equal(path, stage.Prefs.GetString(deletePath));
        Assert.Equal(3, stage.Prefs.GetInt("VideoFlag"));
        Assert.False(saver.loadingStart);
        stage.Game.Do(() => Assert.False(saver.boxDownlaod!.ActiveSelf));
        Assert.Contains("video : " + path, stage.Game.Log.Lines);
    }

    [Fact]
    public void A_video_already_stored_is_not_downloaded_again_even_without_its_keys()
    {
        using var stage = Player(new ContentStage(_service));
        // Any content will do, because the presence of the file decides. No Video_ key is set, so
        // the file alone has to stop the download.
        File.WriteAllBytes(stage.Data.Root + "clip.webm", [1, 2, 3]);
        var saver = Saver(stage);
        stage.Game.Do(() => saver.OnDownloadVideo(_service.FileUrl("videos/clip.webm"), "clip.webm", 0));
        // Gives a routine started by the call one frame in which it could have created a request.
        stage.Game.Step();
        // The decision is made in the call: no transfer was started at all.
        Assert.Null(saver.req);
        // A count of zero proves nothing while a request may still be on its way, so the wait
        // comes before the count.
        ServiceCatchUp.Wait(stage.Game, stage.Host);
        Assert.Equal(0, stage.Requests("GET", "/files/videos/clip.webm"));
        Assert.False(stage.Prefs.HasKey("Video_00"));
        stage.Game.Do(() => Assert.False(saver.boxDownlaod!.ActiveSelf));
    }

    [Fact]
    public void A_failed_video_download_leaves_no_file_no_key_and_the_box_up()
    {
        using var stage = Player(new ContentStage(_service));
        _service.Host.Controls.SetBehaviour("/files/videos/clip.webm", RouteBehaviour.Drop());
        var saver = Saver(stage);
        stage.Game.Do(() => saver.OnDownloadVideo(_service.FileUrl("videos/clip.webm"), "clip.webm", 1));
        // The request is null until the transfer starts, and the pattern treats that as not done
        // yet.
        stage.WaitFor(() => saver.req is { IsDone: true }, "the failed transfer");
        // A finished transfer and its log line need not come in the same frame, hence a second
        // wait. It also insists on a non-empty error, so that the log search looks for something
        // definite.
        stage.WaitFor(() => saver.req!.Error != "" && stage.HasError(saver.req.Error), "the failure to be logged");
        Assert.False(File.Exists(stage.Data.Root + "clip.webm"));
        // Unfinished transfers carry the .part ending. The search covers the top folder only,
        // which is enough because this name has no subfolder.
        Assert.Empty(Directory.GetFiles(stage.Data.Root, "*.part"));
        Assert.False(stage.Prefs.HasKey("Video_01"));
        Assert.False(stage.Prefs.HasKey("toutDownloadVideo"));
        // Only success clears loadingStart and closes the box; after a failure both stay as they
        // were during the transfer.
        Assert.True(saver.loadingStart);
        stage.Game.Do(() => Assert.True(saver.boxDownlaod!.ActiveSelf));
    }

    [Fact]
    public void A_video_name_that_leaves_the_data_folder_is_refused()
    {
        using var stage = Player(new ContentStage(_service));
        stage.Game.Do(() => Saver(stage).OnDownloadVideo(_service.FileUrl("videos/clip.webm"), "../outside.webm", 2));
        // There is no wait here: the refusal has to be logged within the call itself, before a
        // transfer could begin.
        Assert.True(stage.HasError("refused"));
        stage.Game.Step();
        Assert.Null(Saver(stage).req);
        ServiceCatchUp.Wait(stage.Game, stage.Host);
        // Game.Root is the folder above the data folder, so this is where ../outside.webm would
        // have landed.
        Assert.False(File.Exists(Path.Combine(stage.Game.Root, "outside.webm")));
        Assert.Equal(0, stage.Requests("GET", "/files/videos/clip.webm"));
    }

    /// <summary>
    /// The second row is a JPEG under a .jpg name, yet the cached bytes must still be PNG: the
    /// picture is encoded anew and the name stays as given.
    /// </summary>
    [Theory]
    [InlineData("thumbs/a.png", "video7.png", 40, 30)]
    [InlineData("thumbs/b.jpg", "video8.jpg", 24, 16)]
    public void A_thumbnail_is_downloaded_shown_and_cached_as_png(string link, string name, int width, int height)
    {
        using var stage = Player(new ContentStage(_service));
        var saver = Saver(stage);
        stage.Game.Do(() => saver.OnLoadImage(_service.FileUrl(link), name));
        var cached = stage.Data.Root + name;
        stage.WaitFor(() => File.Exists(cached), "the cached picture");
        var bytes = File.ReadAllBytes(cached);
        Assert.Equal(PngSignature, bytes.Take(8));
        using var decoded = SKBitmap.Decode(bytes);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        stage.Game.Do(() =>
        {
            var sprite = saver.giftImage!.Sprite!;
            Assert.Equal((width, height), (sprite.Width, sprite.Height));
            Assert.Equal(Vector2.Zero, sprite.Pivot);
            Assert.Equal(new Vector2(width, height), saver.giftImage.RectTransform.SizeDelta);
        });
        Assert.Contains("File Written On Disk!", stage.Game.Log.Lines);
    }

    [Fact]
    public void A_thumbnail_name_that_leaves_the_data_folder_is_not_written()
    {
        using var stage = Player(new ContentStage(_service));
        stage.Game.Do(() => Saver(stage).OnLoadImage(_service.FileUrl("thumbs/a.png"), "../thumb.png"));
        stage.WaitFor(() => stage.HasError("refused"), "the refusal");
        Assert.False(File.Exists(Path.Combine(stage.Game.Root, "thumb.png")));
        Assert.DoesNotContain("File Written On Disk!", stage.Game.Log.Lines);
    }

    [Fact]
    public void A_cached_thumbnail_is_read_from_the_data_folder_without_a_transfer()
    {
        using var stage = Player(new ContentStage(_service));
        // 12 by 9 differs from the sizes of the thumbnails used in the download test, so the size
        // alone proves that the sprite came from this file.
        File.WriteAllBytes(stage.Data.Root + "cached.jpg", ContentService.Picture(SKEncodedImageFormat.Jpeg, 12, 9));
        var saver = Saver(stage);
        stage.Game.Do(() => saver.LoadImageFromDisk("cached.jpg"));
        stage.Game.Do(() => Assert.Equal((12, 9), (saver.giftImage!.Sprite!.Width, saver.giftImage.Sprite.Height)));
        Assert.Contains("load image from this Addres : " + stage.Data.Root + "cached.jpg", stage.Game.Log.Lines);
        Assert.DoesNotContain(_service.Host.Requests.Entries, r => r.Route.StartsWith("/files/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thumbnail_that_cannot_be_downloaded_keeps_the_picture_and_writes_nothing()
    {
        using var stage = Player(new ContentStage(_service));
        var saver = Saver(stage);
        stage.Game.Do(() => saver.OnLoadImage(_service.FileUrl("thumbs/missing.png"), "missing.png"));
        stage.WaitFor(() => stage.HasError("Error: "), "the error line");
        stage.Game.Do(() => Assert.Null(saver.giftImage!.Sprite));
        Assert.False(File.Exists(stage.Data.Root + "missing.png"));

        // With no sprite loaded and no file on disk, both buttons must report an error of their
        // own instead of throwing.
        stage.Game.Do(() => saver.OnSaveImageButtonClick());
        Assert.True(stage.HasError("No Image to Save!"));
        stage.Game.Do(() => saver.OnLoadImageFromDiskButtonClick());
        Assert.True(stage.HasError("File Not Exist!"));
    }

    /// <summary>
    /// Both rows set row 2, but only category 5 puts it in the name: 5, 2, 7 give 527, and 3, 2, 7
    /// give 37.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 7, "VideoScreenShot527.png")]
    [InlineData(3, 2, 7, "VideoScreenShot37.png")]
    public void The_exit_picture_is_the_cameras_view_as_rgb_png_named_after_the_video(int category, int row, int item, string name)
    {
        using var stage = Player(new ContentStage(_service));
        stage.Prefs.SetInt("witchCat", category);
        stage.Prefs.SetInt("witchScroolView", row);
        // OnDownloadVideo writes this key in the player; here it is set by hand so that the
        // picture can be named without a download.
        stage.Prefs.SetInt("VideoFlag", item);
        var shots = stage.Get<HiResScreenShots>("shot camera");
        stage.Game.Do(() => shots.TakeHiResShot());
        var bytes = File.ReadAllBytes(stage.Data.Root + name);
        Assert.Equal(name, shots.fileName);
        Assert.Equal((40, 30), stage.Capture.LastSize);
        // The offset is 8 signature bytes, 4 of chunk length, 4 of chunk type, 4 of width, 4 of
        // height and 1 of bit depth, which makes 25.
        Assert.Equal(2, bytes[25]); // PNG colour type 2: RGB without alpha
        using var decoded = SKBitmap.Decode(bytes);
        Assert.Equal((40, 30), (decoded.Width, decoded.Height));
        // The capture paints the whole picture in the camera's background colour, so one pixel is
        // enough. It truncates when scaling to bytes: green at exactly 0.5 would give 127, not the
        // 0x80 expected here.
        Assert.Equal(new SKColor(0xff, 0x80, 0x00), decoded.GetPixel(20, 15));
        Assert.Contains("File Written On Disk into : " + stage.Data.Root + name, stage.Game.Log.Lines);
    }
}
