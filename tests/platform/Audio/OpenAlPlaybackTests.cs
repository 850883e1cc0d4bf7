/*
 * Plays through OpenAL itself, then checks what takes over when OpenAL cannot be used. A real
 * device keeps its own time, so the first test steps frames against a stopwatch with RunUntil and
 * RunFor. The silent backend follows the engine clock, so the second test can use game.Run.
 */
using System.Diagnostics;
using Playroom.Audio;

namespace Playroom.Platform.Tests.Audio;

/// <summary>Real OpenAL playback; run with ALSOFT_DRIVERS=null where the machine has no sound card.</summary>
public class OpenAlPlaybackTests
{
    [Fact]
    public void On_openal_the_position_advances_holds_while_paused_and_the_source_stops_at_the_end()
    {
        // Default options, unlike the helper's own default, select real playback.
        using var game = new AudioTestGame(new AudioOptions());
        var src = game.Source;
        game.Do(() => { src.Clip = AudioTestGame.Tone("tone", 0.8, frequency: 22050); src.Play(); });
        // Checked only after Play, because the backend is opened by the first sound.
        Assert.True(game.Audio.Backend.Name == "openal",
            "OpenAL did not open a device (" + string.Join(" | ", game.Runtime.Log.Lines) + "); run with ALSOFT_DRIVERS=null on a machine without a sound card");

        // Lets the position move clearly off zero, so that the pause below holds a value that a
        // reset would change.
        RunUntil(game, () => src.Time > 0.15f, 3);
        Assert.True(src.IsPlaying);

        src.Pause();
        float held = src.Time;
        RunFor(game, 0.2);
        Assert.False(src.IsPlaying);
        Assert.Equal(held, src.Time, 3);

        src.UnPause();
        Assert.True(src.IsPlaying);
        RunUntil(game, () => !src.IsPlaying, 5);
        Assert.Equal(0f, src.Time);

        // Overlapping one-shots each get a source, and every source is handed back when they end.
        game.Do(() => { for (int i = 0; i < 40; i++) src.PlayOneShot(AudioTestGame.Tone("click", 0.05, frequency: 22050)); });
        Assert.True(src.IsPlaying);
        RunUntil(game, () => !src.IsPlaying, 5);
        Assert.DoesNotContain(game.Runtime.Log.Lines, l => l.Contains("no free source"));
    }

    /// <summary>
    /// The cases are a device name that does not exist and a library file that is not there.
    /// </summary>
    [Theory]
    [InlineData("no such device", null)]
    [InlineData(null, "/nonexistent/libopenal.so.1")]
    public void Without_a_device_the_silent_backend_keeps_time_on_the_engine_clock(string? device, string? library)
    {
        using var game = new AudioTestGame(new AudioOptions { PlaybackDevice = device, OpenAlLibrary = library });
        var src = game.Source;
        game.Run(0.2);
        Assert.DoesNotContain(game.Runtime.Log.Lines, l => l.StartsWith("Audio:")); // nothing is opened before the first sound

        game.Do(() => { src.Clip = AudioTestGame.Tone("tone", 1.0); src.Play(); });
        Assert.Equal("silent", game.Audio.Backend.Name);
        Assert.Single(game.Runtime.Log.Lines, l => l.StartsWith("Audio:") && l.Contains("silently"));

        game.Run(0.5);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.49f, 0.51f);
        // 1.1 s in all, past the end of the 1 s clip.
        game.Run(0.6);
        Assert.False(src.IsPlaying);
        // Still a single line: the fallback is reported once, not on each frame.
        Assert.Single(game.Runtime.Log.Lines, l => l.StartsWith("Audio:"));
    }

    /// <summary>
    /// Steps frames for a fixed stretch of real time, for checking that something does not change
    /// meanwhile.
    /// </summary>
    private static void RunFor(AudioTestGame game, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            game.Runtime.Step(AudioTestGame.Frame);
            Thread.Sleep(10);
        }
    }

    /// <summary>Steps frames in real time (OpenAL plays in real time) until the condition holds; fails after the limit.</summary>
    private static void RunUntil(AudioTestGame game, Func<bool> condition, double limitSeconds)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested first, so one that already holds returns without running a
        // frame.
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < limitSeconds, $"still waiting after {limitSeconds} s");
            game.Runtime.Step(AudioTestGame.Frame);
            Thread.Sleep(10);
        }
    }
}
