/*
 * Starts the real program on a prepared home folder and judges the player scene only from captures
 * of its window. The test makes a clip in a temporary folder, and Play stores preferences and a
 * copy of that clip before waiting for the first frame. World rectangles are then turned into
 * window pixels, and three captures taken in order are compared: the first is the baseline for the
 * clock, the later two for movement. The small helpers at the end reduce a rectangle to a count, a
 * mean colour or a share.
 */
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Player;
using Playroom.Rendering;
using Playroom.Scenes.ServiceContent;
using static Playroom.Desktop.Tests.ShotPixels;

namespace Playroom.Desktop.Tests;

/// <summary>The real program playing a stand-in video in the player scene, looked at through window captures.</summary>
[Collection(MouseCollection.Name)]
public sealed class PlayerWindowTests(AppContent content) : IClassFixture<AppContent>
{
    private static readonly string ShotDir = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;
    private static readonly VideoItem Letters = new("letters", "الفبا: آ مثل آب", "💧", "آ مثل آب.");

    [Fact]
    public void A_stored_stand_in_video_moves_under_drawn_controls_and_a_running_time()
    {
        // The clip is made outside the program's home and copied in, so this folder can go once
        // Play has returned, whether it passed or threw.
        var folder = Directory.CreateTempSubdirectory("playroom-player-window-").FullName;
        try { Play(Path.Combine(folder, "letters.webm")); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private void Play(string made)
    {
        Assert.Null(Videos.Make(made, 0, Letters));
        using var app = DesktopProcess.Start(needsDisplay: true, home =>
        {
            var store = new Playroom.Storage.PreferenceStore(DesktopProcess.PrefsFile(home));
            // This 3 is also the first index in both Video keys below, so the three lines change
            // together.
            store.SetInt(CatalogueKeys.WitchCat, 3);
            store.SetInt(CatalogueKeys.VideoFlag, 1);
            store.SetString(CatalogueKeys.Video(CatalogueKeys.MovieLinkName, 3, 0, 1), "letters.webm");
            store.SetString(CatalogueKeys.Video(CatalogueKeys.MovieLink, 3, 0, 1), "http://127.0.0.1:9/letters.webm");
            store.Save();
            var data = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "playroom")).FullName;
            // The copy must bear the name stored under MovieLinkName above.
            File.Copy(made, Path.Combine(data, "letters.webm"));
        }, "--scenes", content.Scenes, "--scene", MyVideoPlayer.SceneName);
        Assert.True(app.WaitForLine("first frame drawn", TimeSpan.FromSeconds(40)), "no frame was drawn:\n" + app.Tail());
        var window = app.WindowId(TimeSpan.FromSeconds(10));
        var (w, h) = DesktopProcess.WindowSize(window);

        // Window pixels of a world rectangle (centre and size) of the landscape camera, 10 units high.
        (int X, int Y, int Width, int Height) Rect(float x, float y, float width, float height)
        {
            // World y grows upwards and window y downwards, hence the top edge is subtracted. In a
            // 1280x720 window ppu is 72, and the time's rectangle becomes (859, 651, 108, 43),
            // fractions cut off.
            float ppu = h / 10f;
            return ((int)(w / 2f + (x - width / 2) * ppu), (int)(h / 2f - (y + height / 2) * ppu), (int)(width * ppu), (int)(height * ppu));
        }

        var picture = Rect(-2, 0, 12, 5);
        var time = Rect(3.8f, -4.35f, 1.5f, 0.6f);
        // The bar hides 5 s after the start: the captures come before that. The first is taken once the
        // time is drawn and has moved on from the start's, so the clip plays; the second once the time moves again.
        var start = DesktopProcess.CaptureUntil(window, Path.Combine(ShotDir, "player-0.png"), shot => Bright(shot, time) > 60, TimeSpan.FromSeconds(20)).Image;
        var first = DesktopProcess.CaptureUntil(window, Path.Combine(ShotDir, "player-1.png"), shot => Differs(start, shot, time) > 0.01, TimeSpan.FromSeconds(3)).Image;
        // Both conditions must hold in one capture, so a clock running over a frozen picture does
        // not pass. The two rectangles do not overlap, which keeps the digits out of the picture's
        // share.
        var second = DesktopProcess.CaptureUntil(window, Path.Combine(ShotDir, "player-2.png"),
            shot => Differs(first, shot, time) > 0.01 && Differs(first, shot, picture) > 0.02, TimeSpan.FromSeconds(2.5)).Image;
        Assert.True(Differs(first, second, picture) > 0.02, $"the video does not move ({Differs(first, second, picture):P1} of its pixels changed in a second)");

        // A small patch without a control gives the background colour that each control must stand
        // out from.
        var bar = Rect(0.7f, -3.6f, 0.4f, 0.2f);
        foreach (var (what, rect) in new[] { ("pause", Rect(-7.8f, -4.35f, 1f, 1f)), ("sound", Rect(8.1f, -4.35f, 0.9f, 0.9f)), ("exit", Rect(-8f, 4.3f, 1f, 1f)) })
            Assert.True(Unlike(first, rect, Average(first, bar)) > 0.3, $"the {what} control is not drawn ({Unlike(first, rect, Average(first, bar)):P0} of it stands out from the bar)");

        foreach (var shot in new[] { first, second })
            Assert.True(Bright(shot, time) > 60, $"the time shows no readable digits ({Bright(shot, time)} light pixels)");
        Assert.True(Differs(first, second, time) > 0.01, "the time does not run on");
        Assert.DoesNotContain(app.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The sum runs to 765, so (200, 200, 200) is not counted and (201, 200, 200) is.
    /// </summary>
    private static int Bright(PixelImage image, (int X, int Y, int Width, int Height) r) => Pixels(image, r).Count(p => p.R + p.G + p.B > 600);

    private static (int R, int G, int B) Average(PixelImage image, (int X, int Y, int Width, int Height) r)
    {
        // Average throws on an empty list, so the rectangle must overlap the image.
        var all = Pixels(image, r).ToList();
        return ((int)all.Average(p => p.R), (int)all.Average(p => p.G), (int)all.Average(p => p.B));
    }

    private static double Unlike(PixelImage image, (int X, int Y, int Width, int Height) r, (int R, int G, int B) back)
    {
        // A rectangle wholly outside the image gives 0 / 0.0, which is NaN; the caller's "> 0.3"
        // is then false and its assertion fails.
        var all = Pixels(image, r).ToList();
        return all.Count(p => Math.Abs(p.R - back.R) + Math.Abs(p.G - back.G) + Math.Abs(p.B - back.B) > 90) / (double)all.Count;
    }
}
