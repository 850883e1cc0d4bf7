/*
 * Runs the player scene headless on a fake video backend and checks what a child would see and
 * what is left in the preferences. Most tests build a PlayerStage, name an item with Video, call
 * Open and then drive the game with taps, drags and RunFor. Video has to come before Open, because
 * the scene takes the item and its address from the preferences. Clips run at 25 frames a second,
 * so a start at frame 100 reads as 4 s, and that offset is part of nearly every expected time.
 * Disposing the stage also checks the log lines for the user token.
 */
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Player;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Testing;
using Playroom.Video;
using System.Numerics;

namespace Playroom.App.Tests.Player;

/// <summary>The video player scene on the fake video backend.</summary>
public class PlayerTests
{
    [Fact]
    public void The_player_scene_passes_the_validator()
    {
        // The registry needs the app's own assembly next to the platform's components, since the
        // recipes use components such as MyVideoPlayer that are defined there.
        var registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(MyVideoPlayer).Assembly);
        foreach (var recipe in new VideoPlayerScenes().Recipes())
            Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, registry));
    }

    /// <summary>
    /// Starts its own HeadlessGame instead of a PlayerStage, because the stage adds the scene
    /// recipe from memory, while here the scene has to come from the files written to the folder.
    /// </summary>
    [Fact]
    public void The_written_scene_file_loads_and_plays_like_the_recipe()
    {
        var folder = Directory.CreateTempSubdirectory("player-scene-").FullName;
        try
        {
            // The scene must be on disk before the game starts, as the game is given this folder
            // to load its scenes from.
            ContentBuilder.WriteScene(VideoPlayerScenes.Build(), folder);
            using var game = Testing.HeadlessGame.Start(scenesFolder: folder, componentAssemblies: typeof(MyVideoPlayer).Assembly);
            game.Runtime.AddService<IVideoBackend>(new FakeVideoBackend());
            // The key is spelled out here, category 3 then item 2, so the test also pins the
            // stored name. No row is set, because outside the video category it is not part of the
            // key.
            game.Prefs.SetString("MoveLink32", "https://127.0.0.1/v.mp4");
            game.Prefs.SetInt(CatalogueKeys.WitchCat, 3);
            game.Prefs.SetInt(CatalogueKeys.VideoFlag, 2);
            game.Load(MyVideoPlayer.SceneName);
            game.RunUntil(() => MyVideoPlayer.instance!.videoReady, 5, "the video to be ready");
            // The slider's bound call reaches the controller: the app's volume follows it.
            game.Do(() => MyVideoPlayer.instance!.volomeSlider!.Value = 0.25f);
            Assert.Equal(0.25f, game.Do(() => Playroom.Audio.AudioListener.Volume), 3);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_video_starts_at_frame_100_playing_and_writes_its_length_in_minutes()
    {
        // 5 min 18 s: the length shows as 05.30.
        using var stage = new PlayerStage(new FakeVideoClip(318, 25)).Video(3, 9, 7).Open();
        // The length is kept in decimal minutes: 318 / 60 = 5.3, written 05.30. The digits after
        // the point are hundredths of a minute, not seconds. The key ends in category 3 and item
        // 7, without row 9.
        Assert.Equal("05.30", stage.Prefs.GetString("movieLenght37"));
        Assert.Equal(" / 05.30", stage.Game.Do(() => stage.Timer.fullTime!.Text));
        // Frame 100 at 25 frames a second is 4.0 s. The extra 0.2 s allows for what plays between
        // the video being ready and this reading.
        Assert.InRange(stage.Time, 4.0, 4.2);
        Assert.True(stage.Game.Do(() => stage.Player.IsPlaying));
        Assert.False(stage.Active("loading"));
        Assert.True(stage.Active("btnPause"));
        Assert.False(stage.Active("btnPlay"));
    }

    /// <summary>
    /// Follows one position through two visits: start at 4 s, play 3 s to about 7 s, pause, seek 10
    /// s to about 17 s, leave, and come back at 17 s.
    /// </summary>
    [Fact]
    public void A_video_left_through_the_exit_goes_on_from_there_when_opened_again()
    {
        using var stage = new PlayerStage(new FakeVideoClip(42, 25)).Video(2, 0, 4).Open();
        Assert.InRange(stage.Time, 4.0, 4.2);   // frame 100
        stage.Game.RunFor(3);
        stage.Game.Tap("btnPause");
        double paused = stage.Time;
        stage.Game.RunFor(2);
        // Two more seconds of game time must not move a paused video; without this wait a pause
        // that only changed the buttons would pass.
        Assert.Equal(paused, stage.Time, 3);
        stage.Game.Tap("forward");
        // Seeking works from the paused position, and does not need the video to be playing.
        Assert.InRange(stage.Time, paused + 10, paused + 10.2);
        stage.Game.Tap("btnExit");
        // The position is kept as whole seconds, so about 17.1 s becomes 00:17 and the fraction is
        // lost. That is why the second visit is expected from 17.0 and not from the exact time
        // left.
        Assert.Equal("00:17", stage.Prefs.GetString("timerCounter24"));
        stage.WaitForBack();

        // Loads the scene directly and sets no keys again, so the second visit depends on what the
        // first one left in the preferences.
        stage.Game.Load(MyVideoPlayer.SceneName);
        stage.Game.RunUntil(() => stage.Controller.videoReady, 5, "the second visit");
        Assert.InRange(stage.Time, 17.0, 17.2);
        stage.Game.RunFor(1);
        // One second later the video has moved on, which shows that a resumed visit starts playing
        // by itself and that the counter follows the video's time.
        Assert.InRange(stage.Time, 18.0, 18.3);
        Assert.Equal("00:18", stage.Game.Do(() => stage.Timer.timeCounter!.Text));
    }

    /// <summary>
    /// With a clip of 120 s, a kept position counts only from 4 s up to the last 6 s, which begin
    /// at 114 s. 01:04 is 64 s and is used; 01:56 is 116 s and is not. 00:75 is turned down for its
    /// form, since 75 s would lie inside the clip. Each rejected value leads to the normal start at
    /// frame 100.
    /// </summary>
    [Theory]
    [InlineData("01:04", 64.0)]
    [InlineData(" 00:00", 4.0)]   // left before the timer began: from frame 100
    [InlineData("00:03", 4.0)]    // before frame 100: from frame 100
    [InlineData("01:56", 4.0)]    // within the last 6 s of 2 min: from the start again
    [InlineData("07:30", 4.0)]    // past the end (the file changed): from the start
    [InlineData("1:2:3", 4.0)]    // not a time
    [InlineData("00:75", 4.0)]
    public void A_kept_position_is_where_the_next_visit_begins_unless_it_is_no_place_in_the_video(string kept, double begins)
    {
        using var stage = new PlayerStage(new FakeVideoClip(120, 25)).Video(3, 0, 2);
        // Written after the item is named and before Open, because the kept position has to be
        // there when the scene starts. The suffix 32 is category 3, item 2.
        stage.Prefs.SetString("timerCounter32", kept);
        stage.Open();
        Assert.InRange(stage.Time, begins, begins + 0.2);
    }

    [Theory]
    [InlineData(3, 9, 7, "37")]   // outside the video category the row is not read
    [InlineData(5, 2, 7, "527")]  // in the video category the row stands between category and item
    public void The_exit_control_keeps_the_position_and_the_exit_picture_and_fades_back(int c, int r, int j, string suffix)
    {
        using var stage = new PlayerStage().Video(c, r, j).Open();
        stage.Game.RunFor(71);   // 4 s + 71 s = 01:15
        // The bar has hidden by now: a tap on the picture brings it back (and pauses).
        stage.Game.Tap(stage.Game.ScreenPointOfWorld(new System.Numerics.Vector2(-5, 2)));
        // The tap on the picture paused the video at about 75 s, so the position stays at 01:15
        // however long the exit takes to reach.
        stage.Game.Tap("btnExit");
        Assert.Equal("01:15", stage.Prefs.GetString("timerCounter" + suffix));
        // The length was already written when the timer began: 120 s is 02.00 minutes.
        Assert.Equal("02.00", stage.Prefs.GetString("movieLenght" + suffix));
        Assert.True(File.Exists(stage.Game.Data.Root + "VideoScreenShot" + suffix + ".png"));
        Assert.Equal((VideoPlayerScenes.ExitPictureWidth, VideoPlayerScenes.ExitPictureHeight), stage.Capture.LastSize);
        // The tap had just brought the bar back, so a single false entry means that the exit hides
        // the bar before it takes the picture. Swapping those two steps would put the controls
        // into the saved image.
        Assert.Equal([false], stage.Capture.BarShown);   // the picture shows the video without controls
        stage.WaitForBack();
        Assert.Equal(PlayerStage.Back, stage.Game.ActiveScene);
    }

    [Fact]
    public void The_back_key_leaves_like_the_exit_control_on_Android_only()
    {
        // The block disposes the first game before the desktop one starts, as the controller is
        // reached through the static MyVideoPlayer.instance.
        using (var android = new PlayerStage().Video(1, 0, 3).Open())
        {
            android.Game.RunFor(2);
            android.Game.PressBack();
            // 4 s at the start plus 2 s of play gives 00:06, under category 1 and item 3.
            Assert.Equal("00:06", android.Prefs.GetString("timerCounter13"));
            Assert.True(File.Exists(android.Game.Data.Root + "VideoScreenShot13.png"));
            // Pressed again while fading, it keeps the first position and picture (the video has stopped by then).
            android.Game.RunFor(0.2);
            android.Game.PressBack();
            Assert.Equal("00:06", android.Prefs.GetString("timerCounter13"));
            // The capture adds one entry per picture, so a single entry proves that the second
            // press took no new one.
            Assert.Single(android.Capture.BarShown);
            android.WaitForBack();
        }
        using var desktop = new PlayerStage(asOnAndroid: false).Video(1, 0, 3).Open();
        desktop.Game.PressBack();
        // Gives a fade time to begin and land, so that a wrongly handled key would show up as a
        // change of scene.
        desktop.Game.RunFor(1);
        Assert.Equal(MyVideoPlayer.SceneName, desktop.Game.ActiveScene);
        Assert.False(desktop.Prefs.HasKey("timerCounter13"));
    }

    /// <summary>
    /// The clip needs 30 s to prepare, so the exit is pressed while the scene is still loading.
    /// Open cannot be used here, because it waits at most 5 s for the video to be ready.
    /// </summary>
    [Fact]
    public void Leaving_before_the_video_is_ready_keeps_the_blank_position_and_no_length()
    {
        using var stage = new PlayerStage(new FakeVideoClip(60, 25) { PrepareSeconds = 30 }).Video(3, 0, 1);
        stage.Game.Load(MyVideoPlayer.SceneName);
        stage.Game.RunFor(1);
        Assert.True(stage.Active("loading"));
        stage.Game.Tap("btnExit");
        // The exit stores the timer's not-begun text, which the next visit reads as no position.
        // The length key is missing because it is written only once the timer begins.
        Assert.Equal(TimerController.NotBegun, stage.Prefs.GetString("timerCounter31"));
        Assert.False(stage.Prefs.HasKey("movieLenght31"));
        stage.WaitForBack();
    }

    [Fact]
    public void Pause_and_resume_through_the_bar_and_the_big_areas()
    {
        using var stage = new PlayerStage().Video(3, 0, 2).Open();
        // The first press on the pause control pauses.
        stage.Game.Tap("btnPause");
        Assert.False(stage.Game.Do(() => stage.Player.IsPlaying));
        // Two play controls appear on pause, one in the bar and one over the picture, and both
        // have to follow the same state.
        Assert.True(stage.Active("btnPlay") && stage.Active("btnPlayBig"));
        double paused = stage.Time;
        stage.Game.RunFor(3);
        Assert.Equal(paused, stage.Time, 3);

        stage.Game.Tap("btnPlay");
        Assert.True(stage.Game.Do(() => stage.Player.IsPlaying));
        Assert.False(stage.Active("btnPlayBig"));
        stage.Game.RunFor(2);
        // Resuming goes on from the paused place: 2 s of play are added, and the 3 s spent paused
        // are not.
        Assert.InRange(stage.Time, paused + 1.9, paused + 2.2);

        // The middle area pauses by the video's own state.
        stage.Game.Tap("bigbuttonPlay");
        Assert.False(stage.Game.Do(() => stage.Player.IsPlaying));
        stage.Game.Tap("bigbuttonPlay");
        Assert.True(stage.Game.Do(() => stage.Player.IsPlaying));
    }

    [Fact]
    public void The_bar_hides_after_5_s_and_a_tap_on_the_picture_brings_it_back_and_pauses()
    {
        using var stage = new PlayerStage().Video(3, 0, 2).Open();
        // 6.5 s is past the 5 s limit with a margin for the hiding itself.
        stage.Game.RunFor(6.5);
        Assert.False(stage.Active("menubar"));
        stage.Game.Tap(stage.Game.ScreenPointOfWorld(new System.Numerics.Vector2(-5, 2)));
        Assert.True(stage.Active("menubar"));
        Assert.False(stage.Game.Do(() => stage.Player.IsPlaying));
        // The tap restarted the countdown.
        stage.Game.RunFor(4);
        // 4 s after the tap is inside the new 5 s. Without a restart the bar would have no time
        // left and would be gone.
        Assert.True(stage.Active("menubar"));
        stage.Game.RunFor(2.5);
        // 4 + 2.5 = 6.5 s since the tap. The video is still paused, so the countdown runs on game
        // time and not on the video's.
        Assert.False(stage.Active("menubar"));
    }

    [Fact]
    public void Once_the_bar_is_back_its_controls_take_the_first_tap()
    {
        using var stage = new PlayerStage(new FakeVideoClip(100, 25)).Video(3, 0, 2).Open();
        stage.Game.RunFor(6.5);
        stage.Game.Tap(stage.Game.ScreenPointOfWorld(new Vector2(-5, 2)));
        Assert.True(stage.Active("menubar"));
        stage.Game.RunFor(1);
        // The tap on the picture left the video paused, so one tap on the play control must be
        // enough to start it. If the picture area also took this tap, the video could end up
        // paused again.
        stage.Game.Tap("btnPlay");
        Assert.True(stage.Game.Do(() => stage.Player.IsPlaying));
        stage.Game.Tap("btnExit");
        stage.WaitForBack();
    }

    /// <summary>
    /// From 4 s the steps go to 14 s, back to 4 s, and then towards -6 s, which ends at 0.
    /// </summary>
    [Fact]
    public void Seeks_move_by_10_s()
    {
        using var stage = new PlayerStage().Video(3, 0, 2).Open();
        double t = stage.Time;
        stage.Game.Tap("forward");
        Assert.InRange(stage.Time, t + 10, t + 10.2);
        stage.Game.Tap("backward");
        stage.Game.Tap("backward");
        Assert.InRange(stage.Time, 0, 0.2);   // below 0 the video player keeps it at the start
    }

    [Fact]
    public void Mute_silences_the_whole_app_and_the_sound_control_brings_it_back()
    {
        using var stage = new PlayerStage().Video(3, 0, 2).Open();
        stage.Game.Tap("mute");
        Assert.True(stage.Game.Do(() => stage.Player.Mute));
        Assert.True(stage.Active("unMute") && !stage.Active("mute"));
        // Mute also moves the slider to 0, so slider, player and app volume have to change
        // together in both directions.
        Assert.Equal(0, stage.Game.Do(() => stage.Controller.volomeSlider!.Value));
        Assert.Equal(0, stage.Game.Do(() => Playroom.Audio.AudioListener.Volume));
        stage.Game.Tap("unMute");
        Assert.False(stage.Game.Do(() => stage.Player.Mute));
        Assert.Equal(1, stage.Game.Do(() => stage.Controller.volomeSlider!.Value));
        Assert.Equal(1, stage.Game.Do(() => Playroom.Audio.AudioListener.Volume));
    }

    /// <summary>
    /// The names are only labels for the switch in the test below; one without its own case falls
    /// to the default, which loads the blank scene directly.
    /// </summary>
    public static TheoryData<string> WaysOut => ["exit control", "back key", "end of the video", "another scene"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_a_muted_video_gives_the_app_its_volume_back(string way)
    {
        using var stage = new PlayerStage(new FakeVideoClip(30, 25)).Video(3, 0, 2);
        // Set before Open, so that 0.6 is the volume the player finds. A value other than 1 tells
        // giving back the earlier volume apart from simply turning the sound up to full.
        stage.Game.Do(() => Playroom.Audio.AudioListener.Volume = 0.6f);
        stage.Open();
        stage.Game.Tap("mute");
        Assert.Equal(0, stage.Game.Do(() => Playroom.Audio.AudioListener.Volume));
        switch (way)
        {
            case "exit control": stage.Game.Tap("btnExit"); break;
            case "back key": stage.Game.PressBack(); break;
            // The clip has 26 s left after its start at 4 s, so 30 s passes the end without any
            // tap.
            case "end of the video": stage.Game.RunFor(30); break;
            // Loading another scene skips the exit control altogether, so the volume must be given
            // back when the player scene goes away and not just in the exit steps.
            default: stage.Game.Load(PlayerStage.Back); break;
        }
        stage.WaitForBack();
        Assert.Equal(0.6f, stage.Game.Do(() => Playroom.Audio.AudioListener.Volume), 3);
    }

    /// <summary>
    /// Press, release and expected landing are fractions of the bar's width, 0 at the left end and
    /// 1 at the right. Equal press and release mean a tap, otherwise a drag. 1.4 lies beyond the
    /// right end and has to be held at 1.
    /// </summary>
    public static TheoryData<float, float, float> BarTouches => new()
    {
        { 0.75f, 0.75f, 0.75f },   // a tap three quarters along
        { 0.1f, 0.1f, 0.1f },
        { 0.2f, 0.6f, 0.6f },      // a drag along the bar, released further on
        { 0.8f, 1.4f, 1.0f },      // dragged past the end: the end (where the marker ends the visit)
    };

    [Theory]
    [MemberData(nameof(BarTouches))]
    public void A_tap_or_a_drag_on_the_bar_moves_the_video_there(float pressAt, float releaseAt, float lands)
    {
        using var stage = new PlayerStage(new FakeVideoClip(100, 25)).Video(3, 0, 2).Open();
        Vector2 Along(float fraction) => stage.Game.ScreenPointOfWorld(stage.Game.Do(() =>
        {
            var bar = stage.Game.Find("progressBarBG").Transform.Position;
            // The bar's position is its middle, so half the width is taken off to get the left
            // end: fraction 0.5 gives the middle again. The point lies 0.3 units above the bar's
            // centre line.
            return new Vector2(bar.X - VideoPlayerScenes.BarWidth / 2 + fraction * VideoPlayerScenes.BarWidth, bar.Y + 0.3f);
        }));
        if (pressAt == releaseAt) stage.Game.Tap(Along(pressAt));
        else stage.Game.Drag(Along(pressAt), Along(releaseAt));
        // Read before waiting for the way back, since the value belongs to the player scene's
        // controller.
        Assert.Equal(lands, stage.Game.Do(() => stage.Controller.simpleKnobValue), 2);
        if (lands < 1)
        {
            // The clip lasts 100 s, so a fraction times 100 is the expected second: 0.6 lands at
            // 60 s, with 0.3 s either way for rounding and play.
            Assert.InRange(stage.Time, lands * 100 - 0.3, lands * 100 + 0.3);
            Assert.True(stage.Game.Do(() => stage.Player.IsPlaying));
        }
        else
        {
            // Landing on 1 is the end of the video, so the scene leaves by itself and there is no
            // time left to check.
            stage.WaitForBack();
        }
    }

    [Fact]
    public void The_times_the_hint_and_the_exit_are_readable_at_the_window_size()
    {
        using var stage = new PlayerStage().Video(3, 0, 2).Open();
        // Must come before measuring, because the camera's pixels per unit depend on the screen's
        // height.
        stage.Game.SetScreenSize(1152, 648);
        // Pixels a line of each text stands on the screen; a child needs about 20 to read it.
        float PixelsHigh(GameObject o) => stage.Game.Do(() =>
            o.GetComponent<Playroom.Rendering.TextMesh>()!.CharacterSize * MathF.Abs(o.Transform.LossyScale.Y) * Camera.Main!.PixelsPerUnit);
        var texts = new Dictionary<string, GameObject>
        {
            ["time"] = stage.Game.Find("timeCounter"),
            ["length"] = stage.Game.Find("fullTime"),
            ["exit"] = stage.Game.Do(() => stage.Controller.btnExit!.Transform.Find("label")!.GameObject),
            ["download hint"] = stage.Game.Do(() => stage.Controller.BtnDownVideo!.Transform.GetChild(0).Find("label")!.GameObject),
        };
        foreach (var (what, text) in texts)
            Assert.True(PixelsHigh(text) >= 20, $"the {what} is {PixelsHigh(text):0.0} px high");
    }

    /// <summary>
    /// The drag ends above the middle of the bar, not past an end. Releasing 2 units higher shows
    /// that only the horizontal place counts: half of 100 s is 50 s, and the video plays on from
    /// there.
    /// </summary>
    [Fact]
    public void Dragging_the_knob_past_the_end_keeps_it_on_the_bar_and_jumps_on_release()
    {
        using var stage = new PlayerStage(new FakeVideoClip(100, 25)).Video(3, 0, 2).Open();
        var bar = stage.Game.Find("progressBarBG");
        var mid = stage.Game.Do(() => bar.Transform.Position);
        // Half way along the bar.
        stage.Game.Drag("knob", new System.Numerics.Vector2(mid.X, mid.Y + 2));
        Assert.InRange(stage.Time, 49.9, 50.2);
        Assert.True(stage.Game.Do(() => stage.Player.IsPlaying));
        Assert.Equal(0.5f, stage.Game.Do(() => stage.Controller.simpleKnobValue), 2);
    }

    [Fact]
    public void A_knob_dragged_past_the_end_stays_on_the_bar_and_the_knob_does_not_follow_for_2_s()
    {
        using var stage = new PlayerStage(new FakeVideoClip(100, 25)).Video(3, 0, 2).Open();
        var left = stage.Game.Do(() => stage.Game.Find("knob").Transform.Position);
        // Pulls the knob 5 units left of where it stood at 4 s, which is beyond the left end, so
        // the value is held at 0 and the video goes back to its beginning, not to frame 100.
        stage.Game.Drag("knob", new System.Numerics.Vector2(left.X - 5, left.Y));
        Assert.Equal(0f, stage.Game.Do(() => stage.Controller.simpleKnobValue));
        Assert.InRange(stage.Time, 0, 0.1);
        float x = stage.Game.Do(() => stage.Game.Find("knob").Transform.LocalPosition.X);
        // Compared in local coordinates, the ones BarLeft is given in, while the drag target above
        // is a world position.
        Assert.Equal(VideoPlayerScenes.BarLeft, x, 3);
        // Playing on, the knob keeps its place until 2 s after the release, then follows again.
        stage.Game.RunFor(1.5);
        Assert.Equal(x, stage.Game.Do(() => stage.Game.Find("knob").Transform.LocalPosition.X), 3);
        stage.Game.RunFor(1);
        // 2.5 s after the release the hold of 2 s is over, and the knob has moved right to match a
        // video that went on playing the whole time.
        Assert.True(stage.Game.Do(() => stage.Game.Find("knob").Transform.LocalPosition.X) > x + 0.1f);
    }

    [Fact]
    public void Playing_to_the_end_leaves_without_a_position_or_a_picture_and_shows_the_bar_near_the_end()
    {
        using var stage = new PlayerStage(new FakeVideoClip(30, 25)).Video(3, 0, 2).Open();
        // 4 + 10 = 14 s, well before the last 6 s, so the bar is hidden by its ordinary 5 s
        // countdown.
        stage.Game.RunFor(10);
        Assert.False(stage.Active("menubar"));
        // 30 s - 6 s: within the last 0.1 min the bar shows and stays.
        stage.Game.RunFor(11);
        // 14 + 11 = 25 s is past the 24 s mark, and no tap was made, so it is the near-end step
        // that shows the bar.
        Assert.True(stage.Active("menubar"));
        Assert.Contains(stage.Game.Log.Lines, l => l.Contains("near to Finish Video"));
        stage.WaitForBack();
        Assert.Contains(stage.Game.Log.Lines, l => l.Contains("video finished"));
        // A finished video keeps no position, so the next visit begins at the normal start. The
        // length stays, as it was written at the beginning: 30 s is 00.50 minutes.
        Assert.False(stage.Prefs.HasKey("timerCounter32"));
        Assert.Equal("00.50", stage.Prefs.GetString("movieLenght32"));
        Assert.False(File.Exists(stage.Game.Data.Root + "VideoScreenShot32.png"));
    }

    [Fact]
    public void A_source_that_cannot_be_played_keeps_loading_and_still_lets_the_child_leave()
    {
        using var stage = new PlayerStage().Video(3, 0, 2, address: "https://127.0.0.1/gone.mp4");
        // The address has to be marked as broken before the scene loads and opens it. The test
        // then runs for a fixed second instead of using Open, which would wait for a video that
        // never gets ready.
        stage.Backend.AddBroken("https://127.0.0.1/gone.mp4", "not found");
        stage.Game.Load(MyVideoPlayer.SceneName);
        stage.Game.RunFor(1);
        Assert.True(stage.Active("loading"));
        stage.Game.Tap("btnExit");
        Assert.Equal(TimerController.NotBegun, stage.Prefs.GetString("timerCounter32"));
        Assert.False(stage.Prefs.HasKey("movieLenght32"));
        stage.WaitForBack();
    }

    [Fact]
    public void A_stored_video_plays_from_the_data_folder_and_hides_the_download_control()
    {
        using var stage = new PlayerStage().Video(3, 0, 2, fileName: "stored.mp4");
        var path = Path.Combine(stage.Game.Data.Root, "stored.mp4");
        // The file must exist before Open for the scene to choose it over the address. Its content
        // does not matter, as the fake backend plays its own clip for every source.
        File.WriteAllBytes(path, [1, 2, 3]);
        stage.Open();
        // Single also proves that the stream's address was not opened as well.
        Assert.Equal(path, stage.Backend.Opened.Single());
        Assert.False(stage.Active("BtnDownVideo"));
    }

    /// <summary>
    /// The download control shows in both cases, because nothing is stored under the file name; the
    /// preference decides on the hint alone.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_streamed_video_shows_the_download_control_and_its_hint_while_unseen(int hintSeen, bool hintShown)
    {
        using var stage = new PlayerStage().Video(3, 0, 2);
        stage.Prefs.SetInt(CatalogueKeys.DownloadVideoHint, hintSeen);
        stage.Open();
        Assert.Equal("https://127.0.0.1/v.mp4", stage.Backend.Opened.Single());
        Assert.True(stage.Active("BtnDownVideo"));
        Assert.Equal(hintShown, stage.Active("hint"));
    }

    [Fact]
    public void The_download_control_hands_the_streamed_video_to_the_download_and_hides()
    {
        using var stage = new PlayerStage().Video(5, 1, 4, address: "http://127.0.0.1:9/v514.mp4", fileName: "v514.mp4").Open();
        stage.Game.Tap("BtnDownVideo");
        Assert.False(stage.Active("BtnDownVideo"));
        var download = stage.Game.Do(() => Playroom.App.Content.Media.SaveLoadImage.instance!);
        Assert.True(stage.Game.Do(() => download.loadingStart));
        // The download gets the address, the file name and the item number 4; the category and the
        // row are not part of this check.
        Assert.Equal(("http://127.0.0.1:9/v514.mp4", "v514.mp4", 4), stage.Game.Do(() => (download.VideoUrl, download.VideoName, download.flag)));
        Assert.True(stage.Active("video download box"));
    }

    [Fact]
    public void The_settings_control_of_the_no_network_box_opens_the_app_details_page()
    {
        using var stage = new PlayerStage().Video(3, 0, 2).Open();
        // Calls the controller's method directly, so the test covers what the control does and not
        // that the box shows it or that a tap reaches it.
        stage.Game.Do(() => stage.Controller.checkSetiingForInternet());
        Assert.Contains(stage.Game.Device.Actions, a => a.Kind == "app-details");
    }

    /// <summary>
    /// Builds a small scene of its own, with a TimerController marked AD_Video beside a plain
    /// VideoPlayer and no MyVideoPlayer. BeginTimer is therefore called by the test itself.
    /// </summary>
    [Fact]
    public void The_announcement_timer_shows_the_time_and_writes_no_key()
    {
        var r = new SceneRecipe("announcement");
        r.Camera(5);
        var canvas = r.Object("Canvas").With<Playroom.UI.Canvas>();
        var text = canvas.Child("Timer").With<Playroom.UI.RectTransform>().With<Playroom.UI.UIText>();
        r.Object("ad").With<VideoPlayer>(new { Url = "https://127.0.0.1/ad.mp4" }).With<TimerController>(new { AD_Video = true, Timer = text });
        using var stage = new PlayerStage().Video(3, 0, 2);
        stage.Game.Load(r);
        var timer = stage.Game.Get<TimerController>("ad");
        stage.Game.Do(() => timer.BeginTimer());
        stage.Game.RunFor(12.5);
        // This video starts at 0 and not at frame 100, so 12.5 s of play shows as 00:12.
        Assert.Equal("00:12", stage.Game.Do(() => timer.Timer!.Text));
        Assert.False(stage.Prefs.HasKey("movieLenght32"));
        // The near-end step belongs to the player only.
        stage.Game.RunFor(120);
        Assert.DoesNotContain(stage.Game.Log.Lines, l => l.Contains("near to Finish Video"));
    }

    /// <summary>
    /// Fractions are cut off and not rounded, so 75.9 s is 01:15. The minutes start again at each
    /// full hour: 3725 s is 62 min 5 s and shows as 02:05.
    /// </summary>
    [Theory]
    [InlineData(75.9, "01:15")]
    [InlineData(3725, "02:05")]   // 1 h 2 min 5 s: hours are dropped
    [InlineData(0, "00:00")]
    public void Times_show_as_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, TimerController.Format(seconds));
}
