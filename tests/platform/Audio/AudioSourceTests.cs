/*
 * Takes an AudioSource through playing, pausing, looping, seeking, one-shots, hiding and scene
 * changes, and compares its state with what the recording backend noted down. Each test creates
 * its own AudioTestGame, uses game.Do for calls that must run inside the runtime, and moves time
 * on with game.Run in frames of 1/60 s. No test waits in real time, so the ranges around a time
 * can be as narrow as 0.01 s, less than a frame.
 */
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Audio;

/// <summary>Sources on the recording backend, which keeps time on the engine clock.</summary>
public class AudioSourceTests
{
    [Fact]
    public void Time_runs_while_playing_holds_while_paused_and_reads_zero_after_the_end()
    {
        using var game = new AudioTestGame();
        var src = game.Source;
        game.Do(() => { src.Clip = AudioTestGame.Tone("narration", 2.0); src.Play(); });

        game.Run(0.5);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.49f, 0.51f);

        src.Pause();
        game.Run(1.0);
        Assert.False(src.IsPlaying);
        Assert.InRange(src.Time, 0.49f, 0.51f);

        src.UnPause();
        // The paused second does not count: 0.5 s before the pause plus 1 s now gives 1.5 s.
        game.Run(1.0);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 1.49f, 1.51f);

        // Reaches 2.1 s, past the end of the 2 s clip.
        game.Run(0.6);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);

        // An ended clip is not started again by a resume.
        src.UnPause();
        game.Run(0.1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        using var game = new AudioTestGame();
        var src = game.Source;
        game.Do(() => { src.Clip = AudioTestGame.Tone("music", 1.0); src.Loop = true; src.Play(); });
        // 2.5 s of a 1 s clip is two full passes and half of a third, so the time reads 0.5 s.
        game.Run(2.5);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.49f, 0.51f);

        // Turning looping off lets the clip run out at its end.
        src.Loop = false;
        // From 0.5 s this would reach 1.1 s, past the end of the pass that was running when
        // looping was turned off.
        game.Run(0.6);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_stop_resets_time()
    {
        using var game = new AudioTestGame();
        var src = game.Source;
        game.Do(() => { src.Clip = AudioTestGame.Tone("music", 3.0); src.Play(); });
        game.Run(1.0);
        // Play on a source that is already playing starts over. No frame has run since, so the
        // time is still zero.
        game.Do(src.Play);
        Assert.Equal(0f, src.Time, 3);

        game.Run(0.5);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);

        // Time set while stopped is where the next play starts; set while playing it seeks.
        src.Time = 2.0f;
        // Starts from the 2 s set above, so half a second later the time is 2.5 s.
        game.Do(src.Play);
        game.Run(0.5);
        Assert.InRange(src.Time, 2.49f, 2.51f);
        src.Time = 0.25f;
        Assert.InRange(src.Time, 0.24f, 0.26f);
        // A time beyond the 3 s clip ends playback instead of wrapping or stopping short of the
        // end.
        src.Time = 99f;
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_clip_alone()
    {
        using var game = new AudioTestGame();
        var src = game.Source;
        var click = AudioTestGame.Tone("click", 0.5);
        game.Do(() =>
        {
            src.Volume = 0.5f;
            src.PlayOneShot(click);
            // The second argument multiplies the source's volume: 0.5 × 0.5 = 0.25, the middle
            // value expected below.
            src.PlayOneShot(click, 0.5f);
        });
        game.Run(0.25);
        // Starts at 0.25 s while the first two still sound, so it ends at 0.75 s.
        game.Do(() => src.PlayOneShot(click));

        var shots = game.Recording.Played;
        Assert.Equal(3, shots.Count);
        Assert.All(shots, s => Assert.True(s.OneShot && s.Clip == "click" && s.Source == "speaker"));
        Assert.Equal(new[] { 0.5f, 0.25f, 0.5f }, shots.Select(s => s.Volume));
        Assert.True(shots[2].Time > shots[0].Time);
        // One-shots neither set the source's Clip nor move its Time.
        Assert.Null(src.Clip);
        Assert.Equal(0f, src.Time);

        // The first two end at 0.5 s; the third plays on, and the source counts as playing until it ends.
        game.Run(0.35);
        // 0.25 + 0.35 = 0.6 s falls between the ends at 0.5 s and 0.75 s, so only the third shot
        // can be keeping the source playing.
        Assert.True(src.IsPlaying);
        game.Run(0.5);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_muted_source_plays_at_volume_zero_and_its_time_still_runs()
    {
        using var game = new AudioTestGame();
        var src = game.Source;
        game.Do(() => { src.Mute = true; src.Clip = AudioTestGame.Tone("music", 1.0); src.Play(); });
        game.Run(0.5);
        // Muting does not suppress the play: it is still recorded once, with volume zero.
        Assert.Equal(0f, game.Recording.Played.Single().Volume);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.49f, 0.51f);
    }

    [Fact]
    public void Hiding_disabling_or_destroying_the_object_stops_its_sounds()
    {
        using var game = new AudioTestGame();
        var src = game.Source;
        var clip = AudioTestGame.Tone("music", 5.0);
        // The clip and a one-shot sound together, so IsPlaying turns false only if both stop. The
        // clip lasts 5 s, far longer than the test runs, so no stop below is a natural end.
        // PlayOnAwake is off so that showing the object again does not start the clip by itself.
        game.Do(() => { src.Clip = clip; src.PlayOnAwake = false; src.Play(); src.PlayOneShot(clip); });
        game.Run(0.2);

        game.Do(() => game.Speaker.SetActive(false));
        Assert.False(src.IsPlaying);

        // A hidden source refuses to play and says why.
        game.Do(src.Play);
        Assert.False(src.IsPlaying);
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("ignored") && l.Contains("speaker"));

        game.Do(() => { game.Speaker.SetActive(true); src.Play(); });
        Assert.True(src.IsPlaying);
        src.Enabled = false;
        Assert.False(src.IsPlaying);

        // Enabling does not resume what disabling stopped, so Play is called again to have
        // something for Destroy to stop.
        src.Enabled = true;
        game.Do(src.Play);
        game.Do(() => Component.Destroy(game.Speaker));
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_at_each_enable()
    {
        using var game = new AudioTestGame();
        AudioSource src = null!;
        game.Do(() =>
        {
            var go = new GameObject("jingle");
            // The object is hidden before the component is added. Otherwise the source would be
            // enabled before its clip is set and have nothing to play.
            go.SetActive(false);
            src = go.AddComponent<AudioSource>();
            src.Clip = AudioTestGame.Tone("jingle", 1.0);
            go.SetActive(true);
        });
        Assert.True(src.IsPlaying);
        // Hiding and showing within one Do still counts as a new enable, which gives the second
        // recorded play.
        game.Do(() => { src.GameObject.SetActive(false); src.GameObject.SetActive(true); });
        Assert.Equal(2, game.Recording.Played.Count(p => p.Clip == "jingle" && !p.OneShot));
    }

    [Fact]
    public void A_scene_loads_its_sounds_from_wav_and_kept_objects_play_on_across_scene_changes()
    {
        using var game = new AudioTestGame();
        var recipe = new SceneRecipe("room");
        // The clip is written to WAV bytes in memory, so the scene goes through the real loading
        // path. Its name comes from the file name, hum.
        var tone = recipe.AddAsset("sounds/hum.wav", WavFile.ToBytes(AudioTestGame.Tone("hum", 3.0)));
        recipe.Object("music").With<AudioSource>(new { clip = tone, loop = true, volume = 0.4f });
        recipe.Object("door").With<AudioSource>(new { clip = tone, playOnAwake = false });
        var other = new SceneRecipe("hall");
        game.Runtime.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets).Add(other.Document, other.Assets));

        game.Do(() => game.Runtime.Scenes.LoadScene("room"));
        // The load takes effect when a frame runs, so the scene's objects can only be looked up
        // after this step.
        game.Run(AudioTestGame.Frame);
        Assert.True(game.Runtime.Scenes.Active.Name == "room", string.Join("\n", game.Runtime.Log.Lines));
        AudioSource music = null!, door = null!;
        game.Do(() =>
        {
            music = GameObject.Find("music")!.GetComponent<AudioSource>()!;
            door = GameObject.Find("door")!.GetComponent<AudioSource>()!;
            // Only music is marked to survive. Door is left to go with its scene.
            Component.DontDestroyOnLoad(music.GameObject);
            door.Play();
        });
        Assert.Equal("hum", music.Clip!.Name);
        Assert.Equal(3f, music.Clip.Length, 3);
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal(0.4f, music.Volume, 3);
        // Music comes first, started by its enable at 0.4. Door follows from the explicit Play, at
        // the default volume of 1.
        Assert.Equal(new[] { ("hum", 0.4f), ("hum", 1f) }, game.Recording.Played.Select(p => (p.Clip, p.Volume)));

        game.Do(() => game.Runtime.Scenes.LoadScene("hall"));
        // Door's clip lasts 3 s, so after half a second its silence is due to the scene change and
        // not to the clip's end.
        game.Run(0.5);
        Assert.True(music.IsPlaying);
        Assert.False(door.IsPlaying);
    }

    [Fact]
    public void The_global_volume_scales_what_plays_and_is_held_to_zero_to_one()
    {
        using var game = new AudioTestGame();
        game.Do(() =>
        {
            // Out-of-range values are clamped, not refused: 2 becomes 1.
            AudioListener.Volume = 2f;
            Assert.Equal(1f, AudioListener.Volume);
            AudioListener.Volume = 0.25f;
        });
        // The volume has to arrive at the backend, not just be remembered by AudioListener.
        Assert.Equal(0.25f, game.Audio.Backend.MasterVolume);
    }
}
