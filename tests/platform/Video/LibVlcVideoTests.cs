/*
 * Plays real clips through VideoStage and compares three things: the frame number read from the
 * picture, the player's Frame and its Time. The VideoClips fixture supplies the files and the
 * facts about them, and RangeHttpServer serves the same folder for the network cases. Tests use
 * RunUntil to wait for a state, and RunRealTime where time has to pass to show that nothing more
 * happens.
 */
using Playroom.Video;

namespace Playroom.Platform.Tests.Video;

/// <summary>
/// The LibVLC backend on real clips made by ffmpeg. Waits are bounded by generous timeouts, never
/// asserted on: LibVLC decodes on its own threads in real time.
/// </summary>
[Collection(VideoClipsCollection.Name)]
public sealed class LibVlcVideoTests
{
    /// <summary>
    /// Serves both to turn a frame number into seconds and as the tolerance for a clip's length.
    /// </summary>
    private const double FrameSeconds = 1.0 / VideoClips.FrameRate;
    private readonly VideoClips _clips;

    public LibVlcVideoTests(VideoClips clips) => _clips = clips;

    /// <summary>
    /// Read from the pixels, so it can disagree with the player's Frame; the tests depend on that.
    /// </summary>
    private static int Shown(VideoPlayer p) => VideoClips.FrameIndexOf(p.CurrentFrame);

    /// <summary>
    /// Playing on awake is off unless asked for, so a test can prepare or seek first.
    /// </summary>
    private VideoStage Stage(string url, bool playOnAwake = false) => new(new { Url = url, PlayOnAwake = playOnAwake });

    private static void AssertFacts(VideoStage stage)
    {
        Assert.Equal(VideoClips.Seconds, stage.Read(p => p.Length), FrameSeconds);
        Assert.Equal(VideoClips.FrameRate, stage.Read(p => p.FrameRate), 0.01);
        // One frame either way is accepted for the count, so tests that need the last index take
        // it from the player.
        Assert.InRange(stage.Read(p => p.FrameCount), VideoClips.Frames - 1, VideoClips.Frames + 1);
    }

    [Fact]
    public void Preparing_reads_the_clip_and_delivers_its_first_frame_in_rgba()
    {
        using var stage = Stage(_clips.Webm);
        stage.Do(p => p.Prepare());
        Assert.True(stage.RunUntil(p => p.IsPrepared), "the clip was never prepared: " + string.Join("; ", stage.Errors));
        // Waited for separately, as a clip can be prepared before its first picture is there.
        Assert.True(stage.RunUntil(p => !p.CurrentFrame.IsEmpty), "no picture arrived");

        Assert.Equal(1, stage.Prepared);
        AssertFacts(stage);
        Assert.Equal((VideoClips.Width, VideoClips.Height), stage.Read(p => (p.CurrentFrame.Width, p.CurrentFrame.Height)));
        Assert.Equal(0, stage.Read(Shown));
        var (r, g, b, a) = stage.Read(p => p.CurrentFrame.GetPixel(10, 3));
        // The bounds are loose because video compression shifts colours, but red and blue in
        // swapped order would still fail.
        Assert.True(r > 200 && g < 60 && b < 60 && a == 255, $"the red strip reads as ({r}, {g}, {b}, {a})");
        Assert.Equal((false, 0.0), stage.Read(p => (p.IsPlaying, p.Time)));
    }

    [Fact]
    public void A_paused_seek_shows_exactly_that_frame_and_playing_goes_on_from_it()
    {
        using var stage = Stage(_clips.Webm);
        stage.Do(p => p.Prepare());
        Assert.True(stage.RunUntil(p => p.IsPrepared), string.Join("; ", stage.Errors));

        // Several seeks in a row, backwards, to the last frame and away from it again.
        foreach (int frame in new[] { 25, 26, 7, 49, 10, 33 })
        {
            stage.Do(p => p.Frame = frame);
            Assert.True(stage.RunUntil(p => Shown(p) == frame), $"frame {frame} never showed (showing {stage.Read(Shown)})");
            Assert.Equal(frame, stage.Read(p => p.Frame));
            Assert.Equal(frame * FrameSeconds, stage.Read(p => p.Time), 6);
            // Keeps running after the right frame has shown, to catch a late picture from an
            // earlier seek replacing it.
            stage.RunRealTime(0.15);
            Assert.Equal(frame, stage.Read(Shown));
        }
        // Showing the last frame by a paused seek is not an ending.
        Assert.Equal(0, stage.Ended);

        var seen = new List<int>();
        stage.Do(p => p.Play());
        // Notes a frame only when it differs from the one before, so the list holds the distinct
        // pictures in the order shown.
        stage.RunRealTime(0.4, p => { if (seen.Count == 0 || seen[^1] != Shown(p)) seen.Add(Shown(p)); });
        Assert.True(seen.Count >= 3, "playback did not move on: " + string.Join(",", seen));
        // The first entry is the picture on show as play begins, so the second tells where
        // playback went on; a few skipped frames are allowed.
        Assert.InRange(seen[1], 33, 36);
        // Equal to its sorted copy means the pictures never ran backwards.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Fact]
    public void Time_follows_the_pictures_while_playing_and_stops_with_pause()
    {
        using var stage = Stage(_clips.Webm, playOnAwake: true);
        var offsets = new List<long>();
        long version = 0;
        Assert.True(stage.RunUntil(p =>
        {
            // The version check measures each picture once, on the step it is first seen. A
            // negative offset means the picture lags behind the player's frame.
            if (p.IsPrepared && p.Time > 0 && p.CurrentFrame.Version != version)
            {
                version = p.CurrentFrame.Version;
                offsets.Add(Shown(p) - p.Frame);
            }
            return p.Time >= 1.0;
        }), string.Join("; ", stage.Errors));

        // The median needs a few samples: with five sorted offsets it is the one at index 2, so
        // two stray pictures on one side cannot shift it.
        Assert.True(offsets.Count >= 5, $"only {offsets.Count} pictures arrived in the first second");
        // The clock matches the pictures; load may delay a picture now and then, never by much.
        Assert.Equal(0, offsets.Order().ElementAt(offsets.Count / 2));
        Assert.All(offsets, d => Assert.InRange(d, -3, 3));

        stage.Do(p => p.Pause());
        double pausedAt = stage.Read(p => p.Time);
        stage.RunRealTime(0.4);
        Assert.Equal(pausedAt, stage.Read(p => p.Time), 6);
        Assert.False(stage.Read(p => p.IsPlaying));
        // The picture is waited for, as the last one may still be on its way when the pause takes
        // hold.
        Assert.True(stage.RunUntil(p => Shown(p) == p.Frame), $"the paused picture shows frame {stage.Read(Shown)}, the player says {stage.Read(p => p.Frame)}");
    }

    [Fact]
    public void The_end_event_fires_once_and_play_starts_over()
    {
        using var stage = Stage(_clips.Webm);
        stage.Do(p =>
        {
            // Starting at frame 40 shortens the wait, and both calls come before the clip is
            // prepared.
            p.Frame = 40;
            p.Play();
        });
        Assert.True(stage.RunUntil(p => stage.Ended > 0), "the end never came: " + string.Join("; ", stage.Errors));
        // Leaves time for a second end event to turn up, if there were one.
        stage.RunRealTime(0.5);

        Assert.Equal(1, stage.Ended);
        Assert.Equal((false, VideoClips.Seconds), stage.Read(p => (p.IsPlaying, p.Time)));
        Assert.Equal(stage.Read(p => p.FrameCount - 1), stage.Read(p => p.Frame));

        stage.Do(p => p.Play());
        // A low frame number together with a moving time rules out the last picture of the first
        // run still being on show.
        Assert.True(stage.RunUntil(p => p.Time > 0 && Shown(p) < 10), "playing again did not start from the beginning");
        Assert.True(stage.Read(p => p.IsPlaying));
        Assert.Equal(1, stage.Ended);
    }

    [Theory]
    [InlineData("bars.webm")]
    [InlineData("bars.mp4")]
    public void A_clip_served_over_http_with_ranges_plays_to_its_end(string name)
    {
        // Declared before the stage, so it is disposed after it and stays up for as long as the
        // player may read.
        using var server = new RangeHttpServer(_clips.Folder);
        using var stage = Stage(server.UrlOf(name), playOnAwake: true);

        Assert.True(stage.RunUntil(p => p.IsPrepared), "not prepared: " + string.Join("; ", stage.Errors));
        AssertFacts(stage);
        Assert.True(stage.RunUntil(p => stage.Ended > 0), "the end never came: " + string.Join("; ", stage.Errors));
        Assert.Equal(1, stage.Ended);
        Assert.Empty(stage.Errors);
        // Shows that the player really asked for byte ranges.
        Assert.Contains(server.Requests, r => r.StartsWith("GET /" + name + " range=bytes="));
    }

    [Fact]
    public void Sources_that_cannot_be_played_are_reported()
    {
        using var server = new RangeHttpServer(_clips.Folder);
        // A missing local file, a file that is there but holds no video, and an address the server
        // has no file for. For the last two only the file name is looked for in the message.
        var cases = new (string Url, string Error)[]
        {
            (Path.Combine(_clips.Folder, "missing.webm"), "does not exist"),
            (_clips.NotAVideo, "notes.webm"),
            (server.UrlOf("missing.webm"), "missing.webm"),
        };
        foreach (var (url, error) in cases)
        {
            // Each case gets its own stage, so one error per case can be asserted.
            using var stage = Stage(url, playOnAwake: true);
            Assert.True(stage.RunUntil(_ => stage.Errors.Count > 0, 25), $"no error for {url}");
            Assert.Contains(error, Assert.Single(stage.Errors));
            Assert.Equal((false, false), stage.Read(p => (p.IsPrepared, p.IsPlaying)));
        }
    }
}
