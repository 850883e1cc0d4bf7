using System.Text;
using Playroom.Scenes.ServiceContent;
using Playroom.Testing;
using Playroom.Video;

namespace Playroom.App.Tests.Content;

/// <summary>The catalogue's stand-in videos as the content build makes and checks them.</summary>
public sealed class StandInVideoTests : IDisposable
{
    private static readonly VideoItem Rabbit = new("rabbit", "خرگوش بازیگوش", "🐰", "خرگوش بازیگوش در چمن می‌دود.");
    private readonly string _out = Directory.CreateTempSubdirectory("playroom-videos-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Both calls of Make use this folder, which lets the second one find the first one's result
    /// although the output paths differ.
    /// </summary>
    private string Cache => Path.Combine(_out, "cache");

    [FfmpegFact]
    public void A_video_is_webm_with_sound_plays_from_frame_100_in_the_player_and_is_encoded_once()
    {
        var first = Path.Combine(_out, "a", "rabbit.webm");
        Assert.Null(Videos.Make(first, 3, Rabbit, Cache));
        var bytes = File.ReadAllBytes(first);
        // The four bytes that open an EBML file, the container format on which WebM is built.
        Assert.Equal(new byte[] { 0x1A, 0x45, 0xDF, 0xA3 }, bytes.Take(4));
        // The codec names stand in the track headers near the start, so the first 8192 bytes are
        // enough; Min covers a shorter file.
        var head = Encoding.ASCII.GetString(bytes, 0, Math.Min(bytes.Length, 8192));
        Assert.Contains("V_VP8", head);
        Assert.Contains("A_VORBIS", head);
        // The real player (LibVLC) opens it, it lasts 40 s or more, and it plays on from frame 100.
        Assert.Null(VideoCheck.Problem(first));

        // Made again with nothing changed: the same file from the cache, nothing encoded or checked again.
        var made = Directory.GetFiles(Cache).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        var second = Path.Combine(_out, "b", "rabbit.webm");
        Assert.Null(Videos.Make(second, 3, Rabbit, Cache));
        Assert.Equal(bytes, File.ReadAllBytes(second));
        // Compares names and write times together, so a file added to the cache or written again
        // would fail the test even with equal bytes.
        Assert.Equal(made, Directory.GetFiles(Cache).ToDictionary(f => f, File.GetLastWriteTimeUtc));
    }

    [Fact]
    public void The_pictures_move_and_carry_the_title()
    {
        using var rabbit = new VideoFrames(3, Rabbit);
        // Same number and same item except for the title, so any difference between the two
        // pictures at second 1 comes from the title.
        using var other = new VideoFrames(3, Rabbit with { Title = "قصه‌ی لاک‌پشت" });
        var at1 = rabbit.Draw(1).ToArray();
        var at2 = rabbit.Draw(2).ToArray();
        Assert.True(ChangedOutsideTitle(at1, at2) > 2000, "the picture hardly changes in a second");
        var titled = other.Draw(1).ToArray();
        Assert.True(ChangedInTitle(at1, titled) > 500, "the title band does not show the title");
        // Exactly zero: a new title must not alter a pixel below its band beyond the tolerance in
        // Changed.
        Assert.Equal(0, ChangedOutsideTitle(at1, titled));
    }

    // The title band is the top 70 rows.
    private static int ChangedInTitle(byte[] a, byte[] b) => Changed(a, b, 0, 70);

    private static int ChangedOutsideTitle(byte[] a, byte[] b) => Changed(a, b, 70, VideoFrames.Height);

    /// <summary>
    /// Counts the pixels from fromRow up to but not including toRow whose first three channels
    /// differ by more than 30 in sum. Differences of 10, 10 and 10 do not count; 11, 10 and 10 do.
    /// The fourth byte is ignored.
    /// </summary>
    private static int Changed(byte[] a, byte[] b, int fromRow, int toRow)
    {
        int changed = 0;
        for (int i = fromRow * VideoFrames.Width * 4; i < toRow * VideoFrames.Width * 4; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 30) changed++;
        return changed;
    }

    /// <summary>
    /// Length in seconds, whether the file is broken, and the expected problem, with null for a
    /// pass. The 40 s row shows that the limit itself is allowed.
    /// </summary>
    public static TheoryData<double, bool, string?> Clips => new()
    {
        { 42, false, null },
        { 40, false, null },
        { 4, false, "lasts 4.0 s, below 40 s" },
        { 42, true, "does not open" },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_check_passes_only_videos_that_open_last_40_s_and_play_from_frame_100(double seconds, bool broken, string? problem)
    {
        var path = Path.Combine(_out, "clip.webm");
        var backend = new FakeVideoBackend(new FakeVideoClip(seconds, 25));
        // No file is written at this path; the fake backend answers for it. The broken entry is
        // registered under the full path.
        if (broken) backend.AddBroken(Path.GetFullPath(path), "not a video");
        var found = VideoCheck.Problem(path, backend);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }
}
