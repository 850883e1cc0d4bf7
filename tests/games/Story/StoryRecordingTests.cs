/*
 * Follows a reading from the record button to the point where the story goes on. Button 7 silences
 * the narration and opens the recording page, button 8 ends the capture, and after a second of
 * preparation the take plays in place of the narration; the usual two transitions then lead to the
 * next part or the question. Open supplies a game with a scripted microphone and ReadAloud does
 * the taps, so a test mostly checks which clips started and how far apart. The story collection
 * keeps these games from overlapping, as the controller and recorder are class-wide.
 */
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.RaceJobsStory;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Story;

/// <summary>The child reads a page aloud: the take is played back on the page and the story then goes on.</summary>
[Collection(StoryCollection.Name)]
public class StoryRecordingTests
{
    private const double Transition = gameController_Story.Transition;
    private const string Take = "record " + StoryScenes.FirstStory;

    /// <summary>A voice from 0.5 s to 2.5 s into the capture, silence around it.</summary>
    private static float Voice(double t) => t is >= 0.5 and < 2.5 ? 0.3f : 0f;

    /// <summary>
    /// The microphone is returned with the game so that a test can change its signal between two
    /// takes. Without device names it gets one device, so a machine with no microphone has to be
    /// built by hand. A tuple cannot be disposed, hence the extra using variable in the callers.
    /// </summary>
    private static (StoryGame S, SimulatedMicrophone Mic) Open(Func<double, float>? signal = null, params string[] devices)
    {
        var mic = new SimulatedMicrophone(devices.Length == 0 ? ["Test mic"] : devices) { Signal = signal ?? Voice };
        return (StoryGame.Open(microphone: mic), mic);
    }

    /// <summary>Starts the story and reads part <paramref name="part"/> aloud for <paramref name="seconds"/>; returns when the take was stopped.</summary>
    private static double ReadAloud(StoryGame s, int part, double seconds = 3, bool startStory = true)
    {
        // The start button is hidden once the story runs, so a second reading in the same game
        // must pass startStory: false. Later parts are reached by letting the earlier ones play
        // out, and recording begins one second into the narration.
        if (startStory) s.Tap(2);
        s.UntilPlayed(StoryGame.Part(part));
        s.RunFor(1);
        s.Tap(7);
        s.RunFor(seconds);
        s.Tap(8);
        return s.Now;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(1280, 720)]
    public void While_recording_nothing_of_the_recording_page_covers_the_text_being_read(int width, int height)
    {
        var (s, _) = Open();
        using var _s = s;
        s.G.SetScreenSize(width, height);
        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(0));
        s.Tap(7);
        s.RunFor(0.2);
        var text = s.G.Do(() => s.Story.parts[0].Transform.GetChild(0).GameObject);
        var read = s.G.ScreenRectOf(text);
        var page = s.G.Do(() => s.Story.recordingPage!);
        // Without this check the loop below could pass simply because the recording page had never
        // opened.
        Assert.True(s.G.Do(() => page.ActiveSelf));
        foreach (var shown in s.G.Do(() => page.Transform.Children.Select(c => c.GameObject).Where(c => c.ActiveSelf).ToList()))
            Assert.False(HeadlessGame.Overlap(s.G.ScreenRectOf(shown), read), $"'{shown.Name}' covers the page's text while recording");
    }

    [Fact]
    public void A_take_is_played_back_on_its_page_and_the_story_goes_on_with_the_next_part()
    {
        var (s, _) = Open();
        using var _s = s;
        var story = s.Story;
        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(0));
        s.RunFor(1);

        s.Tap(7); // record
        Assert.False(s.Source.IsPlaying);
        // Recording turns the music off altogether; during narration and playback it is only
        // lowered to 0.15.
        Assert.Equal(0f, s.MusicVolume);
        Assert.True(story.ending);
        Assert.False(s.G.Do(() => s.Button(4).Interactable));
        Assert.True(s.Shown(story.recordingPage));
        Assert.Equal("حالا داستان رو بخون وقتي خوندي روي دکمه روبرو بزن", s.RecordingMessage);
        Assert.Equal(Take, s.Recorder.FILENAME);
        Assert.Equal(Take + ".wav", s.Recorder.recorded);

        s.RunFor(3);
        Assert.Equal(new[] { 0 }, s.ShownPages); // the page waits while the child reads
        s.Tap(8); // stop recording
        double stopped = s.Now;
        Assert.Equal("در حال آماده سازی ...", s.RecordingMessage);
        var take = s.Recorder.recordedAudio;
        Assert.NotNull(take);
        // The voice lasts from 0.5 s to 2.5 s of a 3 s capture, so the trim leaves 2 s.
        Assert.Equal(2.0, take!.Length, 2);
        Assert.True(File.Exists(s.DataFile(StoryScenes.FirstStory)));

        double played = s.UntilPlayed(Take);
        Assert.InRange(played - stopped, 0.95, 1.1);
        Assert.False(s.Shown(story.recordingPage));
        Assert.True(s.G.Do(() => s.Button(4).Interactable));
        Assert.Equal(0.15f, s.MusicVolume, 3);
        Assert.Equal(new[] { 0 }, s.ShownPages);

        // The slider follows the take against the length of the part's narration.
        s.RunFor(1);
        // The maximum stays at the length of the narration, not the 2 s of the take, so the slider
        // need not reach its end during playback.
        Assert.Equal((float)s.Narration(0), story.audioSlider!.MaxValue, 2);
        Assert.Equal(s.Source.Time, story.audioSlider.Value, 2);
        Assert.InRange(story.audioSlider.Value, 0.9f, 1.1f);

        double next = s.UntilPlayed(StoryGame.Part(1));
        // Counted from the start of the playback: 2 s of take and two transitions of 1.5 s, so
        // about 5 s. The cut-off narration adds nothing.
        Assert.InRange(next - played, take.Length + 2 * Transition - 0.05, take.Length + 2 * Transition + 0.1);
        Assert.Single(s.Played(StoryGame.Part(0))); // the recorded part is not replayed
        Assert.Equal(new[] { 1 }, s.ShownPages);
    }

    [Fact]
    public void The_take_of_the_last_part_is_followed_by_the_question()
    {
        var (s, _) = Open();
        using var _s = s;
        ReadAloud(s, 2);
        double played = s.UntilPlayed(Take);
        // The question box shows one transition after the take and its sound starts one later, so
        // the sound still has to be waited for.
        s.G.RunUntil(() => s.Shown(s.Story.QusetionBox), 10, "the question");
        Assert.Contains(gameController_Story.EndLine, s.G.Log.Lines);
        s.UntilPlayed("question");
        Assert.Single(s.Played(StoryGame.Part(2)));
        Assert.InRange(s.Played("question").Single().Time - played, 2.0 + 2 * Transition - 0.05, 2.0 + 2 * Transition + 0.1);
    }

    [Fact]
    public void Stop_during_the_take_replays_the_current_part_from_its_beginning()
    {
        var (s, _) = Open();
        using var _s = s;
        ReadAloud(s, 1);
        s.UntilPlayed(Take);
        s.RunFor(0.5);
        s.Tap(3); // stop
        // Longer than the two transitions that would lead to another narration, so a page change
        // left running by the stop would be noticed.
        s.RunFor(5);
        Assert.Single(s.Played(StoryGame.Part(1)));
        s.Tap(4); // resume
        double resumed = s.Now;
        double replay = s.UntilPlayed(StoryGame.Part(1), count: 2);
        Assert.InRange(replay - resumed, 2 * Transition - 0.05, 2 * Transition + 0.1);
        Assert.Equal(new[] { 1 }, s.ShownPages);
        // And the story goes on from there as usual.
        double next = s.UntilPlayed(StoryGame.Part(2));
        // The full narration counts here, which shows that the replay began at the start of the
        // clip and that the take no longer plays a role.
        Assert.InRange(next - replay, s.Narration(1) + 2 * Transition - 0.05, s.Narration(1) + 2 * Transition + 0.1);
    }

    [Fact]
    public void A_silent_take_after_a_good_one_plays_the_good_one_again_and_leaves_its_file()
    {
        var (s, mic) = Open();
        using var _s = s;
        ReadAloud(s, 0);
        var good = s.Recorder.recordedAudio;
        var file = File.ReadAllBytes(s.DataFile(StoryScenes.FirstStory));
        s.UntilPlayed(Take);

        // The same microphone now stays below the cutoff of 0.01, so the second reading yields no
        // new take.
        mic.Signal = _ => 0.004f; // below the cutoff
        ReadAloud(s, 1, startStory: false);
        Assert.Contains(OutputAudioRecorder.SilentTakeLine, s.G.Log.Lines);
        Assert.Same(good, s.Recorder.recordedAudio);
        Assert.Equal(file, File.ReadAllBytes(s.DataFile(StoryScenes.FirstStory)));
        // The earlier take is heard again on the new page, although it was read from part 0.
        s.UntilPlayed(Take, count: 2);
        s.UntilPlayed(StoryGame.Part(2));
        Assert.Single(s.Played(StoryGame.Part(1)));
    }

    [Theory]
    [InlineData(true)]  // a microphone that hears nothing
    [InlineData(false)] // no microphone at all
    public void Without_any_take_nothing_plays_back_and_the_story_goes_on(bool hasDevice)
    {
        // The constructor without names gives a microphone with no devices. The one with a device
        // has no signal set, and both must end the same way.
        var mic = hasDevice ? new SimulatedMicrophone("Test mic") : new SimulatedMicrophone();
        using var s = StoryGame.Open(microphone: mic);
        double stopped = ReadAloud(s, 0);
        Assert.Contains(OutputAudioRecorder.SilentTakeLine, s.G.Log.Lines);
        Assert.Null(s.Recorder.recordedAudio);
        Assert.False(File.Exists(s.DataFile(StoryScenes.FirstStory)));
        double next = s.UntilPlayed(StoryGame.Part(1));
        // The second of preparation passes even with nothing to play, then two transitions follow:
        // about 4 s, with no time spent on a playback.
        Assert.InRange(next - stopped, 1.0 + 2 * Transition - 0.05, 1.0 + 2 * Transition + 0.15);
        Assert.Empty(s.Played(Take));
        Assert.Equal(new[] { 1 }, s.ShownPages);
    }

    [Fact]
    public void The_microphone_permission_is_asked_for_at_the_start_as_on_android_only()
    {
        using (var s = StoryGame.Open())
            Assert.Contains(s.G.Device.Actions, a => a.Kind == "permission" && a.Detail == OutputAudioRecorder.MicrophonePermission);
        // Off Android no permission of any kind may be requested, so only the kind is compared.
        using (var s = StoryGame.Open(asOnAndroid: false))
            Assert.DoesNotContain(s.G.Device.Actions, a => a.Kind == "permission");
    }
}
