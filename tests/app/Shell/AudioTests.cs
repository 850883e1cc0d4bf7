/*
 * Checks that the audio controller and the music object outlive a reload of the intro scene, and
 * which calls start a sound. Each test launches the app in an IntroHarness, drives
 * AudioController.instance through Game.Do and reads SoundsPlayed, a running record in which a
 * restart shows up as a second entry.
 */
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;

namespace Playroom.App.Tests.Shell;

public class AudioTests
{
    /// <summary>
    /// Counts by tag, so a duplicate is found even if it carries another name.
    /// </summary>
    private static int Count(IntroHarness h, string tag) => h.Game.Do(() => GameObject.FindGameObjectsWithTag(tag).Length);

    [Fact]
    public async Task Loading_intro_again_keeps_one_audio_controller_and_one_music_object()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        var first = h.Game.Do(() => AudioController.instance!);
        var music = h.Object("music");
        Assert.True(first.playing);

        h.Game.Load("intro");
        // One step lets the reloaded scene run before the objects are counted.
        h.Game.Step();
        Assert.Equal(1, Count(h, AudioController.ObjectTag));
        Assert.Equal(1, Count(h, DontDestroy.ObjectTag));
        // The survivor has to be the first controller, not its replacement: references taken
        // before the reload must stay valid, and the music plays on its source.
        Assert.Same(first, h.Game.Do(() => AudioController.instance));
        Assert.True(first.IsAlive);
        Assert.Same(music, h.Game.Do(() => GameObject.FindWithTag(DontDestroy.ObjectTag)));
        Assert.Same(first.GameObject, h.Game.Do(() => GameObject.Find(AudioController.ObjectName)));
        // The music carried on: it was started once, by the first controller.
        Assert.Single(h.Game.SoundsPlayed, s => s.Clip == "music");
    }

    [Fact]
    public async Task Music_stopped_before_intro_is_started_again_by_the_intro_not_by_the_controller()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Do(() => AudioController.instance!.Stopbackground());
        // Source 0 carries the music and source 1 the effects; the playing flag must follow the
        // music's state.
        Assert.False(h.Game.Do(() => AudioController.instance!.audiosource[0].IsPlaying));
        Assert.False(h.Game.Do(() => AudioController.instance!.playing));

        h.Game.Load("intro");
        h.Game.Step();
        // One entry comes from the launch and one from the reload, so the music was restarted
        // exactly once.
        Assert.Equal(2, h.Game.SoundsPlayed.Count(s => s.Clip == "music"));
        Assert.True(h.Game.Do(() => AudioController.instance!.playing));
    }

    /// <summary>
    /// Five calls give three sounds: 1 plays the click, 2 the warning, while 0 and 3 play nothing.
    /// The repeated click must appear twice, because a one-shot does not cut off the one before it.
    /// </summary>
    [Fact]
    public async Task Interface_sounds_are_one_shots_that_overlap()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Do(() =>
        {
            var a = AudioController.instance!;
            a.playSound(1);
            a.playSound(1);
            a.playSound(2);
            a.playSound(0);
            a.playSound(3);
        });
        var shots = h.Game.SoundsPlayed.Where(s => s.OneShot).ToList();
        Assert.Equal(["click", "click", "warning"], shots.Select(s => s.Clip));
        Assert.All(shots, s => Assert.Equal("effects source", s.Source));
        Assert.All(shots, s => Assert.Equal(1f, s.Volume));
        Assert.True(h.Game.Do(() => AudioController.instance!.audiosource[1].IsPlaying));
    }
}
