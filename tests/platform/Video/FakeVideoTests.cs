/*
 * Runs a VideoPlayer on a fake backend whose pictures carry their own frame number, so the picture
 * on show can be checked against the player's Time and Frame. VideoStage holds the runtime and the
 * player, steps the engine clock and gathers the prepared, ended and error reports. Because time
 * moves only when a test steps it, the expected values are worked out from seconds times 25
 * frames.
 */
using Playroom.Engine;
using Playroom.Testing;
using Playroom.Video;

namespace Playroom.Platform.Tests.Video;

public sealed class FakeVideoTests
{
    /// <summary>
    /// Two steps make one frame of a 25 per second clip.
    /// </summary>
    private const float Step = 1 / 50f;

    /// <summary>
    /// Decodes the number from the colour of the top left pixel, so it tells what is really shown
    /// and not what the player claims.
    /// </summary>
    private static long ShownFrame(VideoPlayer p)
    {
        var (r, g, b, _) = p.CurrentFrame.GetPixel(0, 0);
        return FakeVideoBackend.FrameOf(r, g, b);
    }

    [Fact]
    public void The_fake_clip_follows_the_engine_clock_and_shows_its_frame_index()
    {
        var backend = new FakeVideoBackend(null).Add("intro", new FakeVideoClip(4, 25) { Width = 8, Height = 4 });
        using var stage = new VideoStage(new { Url = "intro" }, backend);

        // A single step is enough to prepare the clip and start it, with frame 0 still showing.
        stage.Runtime.Step(Step);
        Assert.True(stage.Read(p => p.IsPrepared && p.IsPlaying));
        Assert.Equal(1, stage.Prepared);
        Assert.Equal((4.0, 25f, 100L), stage.Read(p => (p.Length, p.FrameRate, p.FrameCount)));
        Assert.Equal(0, stage.Read(ShownFrame));

        stage.RunFor(1.0);
        Assert.Equal(1.0, stage.Read(p => p.Time), 3);
        Assert.Equal(25, stage.Read(p => p.Frame));
        Assert.Equal(25, stage.Read(ShownFrame));
        Assert.Equal((8, 4), stage.Read(p => (p.CurrentFrame.Width, p.CurrentFrame.Height)));

        // Paused, time stands still; a seek shows its frame at once.
        stage.Do(p => p.Pause());
        stage.RunFor(0.5);
        Assert.Equal(1.0, stage.Read(p => p.Time), 3);
        // Noted while paused, so a higher version afterwards can only come from the seek.
        long version = stage.Read(p => p.CurrentFrame.Version);
        stage.Do(p => p.Frame = 70);
        stage.Runtime.Step(Step);
        // Frame 70 at 25 per second lies at 2.8 seconds.
        Assert.Equal((2.8, 70L, 70L), stage.Read(p => (Math.Round(p.Time, 3), p.Frame, ShownFrame(p))));
        Assert.True(stage.Read(p => p.CurrentFrame.Version) > version);

        // Engine time scale does not slow a video down.
        stage.Runtime.Clock.TimeScale = 0;
        stage.Do(p => p.Play());
        stage.RunFor(0.4);
        // 2.8 plus 0.4 seconds played gives 3.2, which is frame 80.
        Assert.Equal(3.2, stage.Read(p => p.Time), 3);
        Assert.Equal(80, stage.Read(ShownFrame));
    }

    [Fact]
    public void The_end_event_fires_once_per_ending_and_play_then_starts_over()
    {
        // The clip given to the constructor answers for a URL that was never added by name.
        var backend = new FakeVideoBackend(new FakeVideoClip(2, 25));
        using var stage = new VideoStage(new { Url = "any.webm" }, backend, (recipe, video) =>
        {
            var counter = recipe.Object("counter").With<EndCounter>();
            // Writes the bound call straight into the recipe's node, so the scene's own binding is
            // tested beside the stage's count. The player has to be the object's first component
            // for this index to hold.
            video.Node.Components[0].Fields["endReached"] = Playroom.Scenes.FieldValues.ToNode(new Playroom.Scenes.Call(counter, "VideoEnded"));
        });

        stage.RunFor(3);
        Assert.Equal(1, stage.Ended);
        Assert.Equal(1, stage.Read(_ => GameObject.Find("counter")!.GetComponent<EndCounter>()!.Calls));
        Assert.False(stage.Read(p => p.IsPlaying));
        // Time rests at the full length of 2 seconds, but the frame is the last index, 2 × 25 - 1
        // = 49, not 50.
        Assert.Equal((2.0, 49L, 49L), stage.Read(p => (p.Time, p.Frame, ShownFrame(p))));

        stage.Do(p => p.Play());
        stage.RunFor(1);
        Assert.Equal(1.0, stage.Read(p => p.Time), 3);
        // One second in, the count is unchanged: starting over does not raise the event, only
        // reaching the end again does.
        Assert.Equal(1, stage.Ended);
        stage.RunFor(2);
        Assert.Equal(2, stage.Ended);
    }

    [Fact]
    public void Calls_made_before_the_clip_is_prepared_are_carried_out_once_it_is()
    {
        var backend = new FakeVideoBackend(new FakeVideoClip(10, 25) { PrepareSeconds = 0.5 });
        using var stage = new VideoStage(new { Url = "clip", PlayOnAwake = false }, backend);
        stage.Do(p =>
        {
            p.Play();
            p.Frame = 100;
        });

        stage.RunFor(0.3);
        // At 0.3 of the 0.5 seconds the player already answers with the requested state and frame,
        // while the facts of the clip are still missing.
        Assert.Equal((false, true, 100L, 0L), stage.Read(p => (p.IsPrepared, p.IsPlaying, p.Frame, p.FrameCount)));
        Assert.True(stage.Read(p => p.CurrentFrame.IsEmpty));

        // Stops at the very step that prepares the clip, so frame 100 can be seen before playback
        // moves on. The bound of 20 steps is 0.4 seconds, more than the 0.2 left.
        for (int i = 0; i < 20 && !stage.Read(p => p.IsPrepared); i++) stage.Runtime.Step(Step);
        Assert.Equal(1, stage.Prepared);
        Assert.Equal(100, stage.Read(ShownFrame));
        stage.RunFor(1);
        // Frame 100 is second 4, plus the one second played.
        Assert.Equal(5.0, stage.Read(p => p.Time), 2);
    }

    /// <summary>
    /// 1.5 seconds is 37.5 frames and rounds down to 37. A seek past the end stops at the start of
    /// the last frame, 49 / 25 = 1.96, so it does not count as reaching the end.
    /// </summary>
    [Theory]
    [InlineData(-3.0, 0.0, 0L)]
    [InlineData(1.5, 1.5, 37L)]
    [InlineData(60.0, 1.96, 49L)]
    public void Seeks_outside_the_clip_land_on_its_first_or_last_frame(double seek, double time, long frame)
    {
        using var stage = new VideoStage(new { Url = "clip", PlayOnAwake = false }, new FakeVideoBackend(new FakeVideoClip(2, 25)));
        stage.Do(p => p.Prepare());
        stage.RunFor(0.1);
        stage.Do(p => p.Time = seek);
        stage.Runtime.Step(Step);
        Assert.Equal((time, frame, frame), stage.Read(p => (Math.Round(p.Time, 3), p.Frame, ShownFrame(p))));
        Assert.Equal(0, stage.Ended);
    }

    [Fact]
    public void Scene_fields_set_the_player_by_name_and_hiding_it_stops_it()
    {
        var backend = new FakeVideoBackend();
        // Field names are matched without regard to case, and the enum is given by its name.
        using var stage = new VideoStage(new { url = "intro.webm", playonawake = false, MUTE = true, renderMode = "ApiOnly" }, backend);
        Assert.Equal(("intro.webm", false, true, VideoRenderMode.ApiOnly), stage.Read(p => (p.Url, p.PlayOnAwake, p.Mute, p.RenderMode)));
        stage.RunFor(0.2);
        Assert.Empty(backend.Opened);

        stage.Do(p => p.Play());
        stage.RunFor(0.5);
        Assert.True(stage.Read(p => p.IsPlaying && p.Time > 0.4));

        stage.Do(p => p.GameObject.SetActive(false));
        // Read without a step in between: hiding the object resets the player at once.
        Assert.Equal((false, false, 0.0, true), stage.Read(p => (p.IsPlaying, p.IsPrepared, p.Time, p.CurrentFrame.IsEmpty)));
        stage.Do(p => p.GameObject.SetActive(true));
        Assert.False(stage.Read(p => p.IsPlaying));
    }

    [Theory]
    [InlineData("", "no source is set")]
    [InlineData("rtsp://127.0.0.1/live", "'rtsp' addresses are not played")]
    [InlineData("v4l2:///dev/video0", "'v4l2' addresses are not played")]
    [InlineData("broken.webm", "file is damaged")]
    public void A_source_that_cannot_play_is_reported_and_nothing_plays(string url, string error)
    {
        var backend = new FakeVideoBackend().AddBroken("broken.webm", "file is damaged");
        using var stage = new VideoStage(new { Url = "placeholder", PlayOnAwake = false }, backend);
        stage.Do(p =>
        {
            // The URL is swapped before the first play, so the one from the recipe is never tried.
            p.Url = url;
            p.Play();
        });
        stage.RunFor(0.2);

        // Ten steps pass after the failure, yet the error is reported a single time.
        Assert.Contains(error, Assert.Single(stage.Errors));
        Assert.Equal((false, false), stage.Read(p => (p.IsPlaying, p.IsPrepared)));
        Assert.Contains(stage.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("VideoPlayer on 'video'") && e.Message.Contains(error));
    }
}
