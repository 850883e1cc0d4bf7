/*
 * Drives the Microphone calls through an AudioTestGame, with simulated microphones, with no device
 * at all, and in one test with a real capture from a PulseAudio server. The calls go through
 * game.Do because they need the runtime entered around them. Recorded samples reach the clip as
 * frames are stepped, so each test starts a recording, runs engine time, then compares position
 * and clip contents with the time that has passed.
 */
using System.Diagnostics;
using Playroom.Audio;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Audio;

public class MicrophoneTests
{
    [Fact]
    public void A_recording_fills_its_clip_as_frames_run_and_ends_by_itself_when_full()
    {
        var mic = new SimulatedMicrophone("Test mic") { Signal = _ => 0.5f };
        using var game = new AudioTestGame(new AudioOptions { Backend = AudioBackendKind.Recording, Microphone = mic });
        // A null device name falls to the one device there is. Two seconds at 1000 Hz give 2000
        // mono samples.
        var clip = game.Do(() => Microphone.Start(null, false, 2, 1000))!;
        Assert.Equal((2000, 1, 1000), (clip.Samples, clip.Channels, clip.Frequency));

        game.Run(0.5);
        int at = game.Do(() => Microphone.GetPosition(null));
        // Half a second is 30 frames, so about 500 samples; the range leaves room for rounding at
        // frame edges.
        Assert.InRange(at, 490, 510);
        Assert.True(game.Do(() => Microphone.IsRecording("Test mic")));
        var data = new float[2000];
        clip.GetData(data, 0);
        Assert.All(data[..at], v => Assert.Equal(0.5f, v));
        Assert.All(data[at..], v => Assert.Equal(0f, v));

        // The 0.5 s already run plus 2.0 s pass the clip's end. The position is then 0 again, so
        // it cannot tell how much a finished take holds.
        game.Run(2.0);
        Assert.False(game.Do(() => Microphone.IsRecording(null)));
        Assert.Equal(0, game.Do(() => Microphone.GetPosition(null)));
        clip.GetData(data, 0);
        Assert.All(data, v => Assert.Equal(0.5f, v));
    }

    [Fact]
    public void End_keeps_what_was_recorded_and_a_looping_recording_wraps_round()
    {
        // The signal is its own clock: a sample's value is the second at which it was recorded,
        // counted from the start of that recording.
        var mic = new SimulatedMicrophone("Test mic") { Signal = t => (float)t };
        using var game = new AudioTestGame(new AudioOptions { Backend = AudioBackendKind.Recording, Microphone = mic });

        var take = game.Do(() => Microphone.Start("Test mic", false, 10, 1000))!;
        game.Run(3.0);
        game.Do(() => Microphone.End(null));
        game.Run(1.0);
        // Ending at 3.0 s leaves about 3000 samples, and the ramp's first ten or so lie under the
        // 0.01 threshold.
        var trimmed = WavFile.TrimSilence(take, 0.01f)!;
        Assert.InRange(trimmed.Samples, 2980, 3000); // the silent rest of the 10 s falls away

        var ring = game.Do(() => Microphone.Start(null, true, 1, 1000))!;
        game.Run(1.5);
        Assert.True(game.Do(() => Microphone.IsRecording(null)));
        int at = game.Do(() => Microphone.GetPosition(null));
        // 1500 samples into a ring of 1000 put the position at 1500 - 1000 = 500.
        Assert.InRange(at, 490, 510);
        var data = new float[1000];
        ring.GetData(data, 0);
        Assert.InRange(data[0], 0.99f, 1.01f);   // overwritten on the second pass
        Assert.InRange(data[900], 0.89f, 0.91f); // still from the first
    }

    [Fact]
    public void Without_a_microphone_the_list_is_empty_and_nothing_records()
    {
        // Two ways to have no input: a simulated microphone with no device names, and an OpenAL
        // library that cannot be loaded. Both must behave alike.
        foreach (var options in new[]
        {
            new AudioOptions { Backend = AudioBackendKind.Recording, Microphone = new SimulatedMicrophone() },
            new AudioOptions { Backend = AudioBackendKind.Recording, OpenAlLibrary = "/nonexistent/libopenal.so.1" },
        })
        {
            using var game = new AudioTestGame(options);
            game.Do(() =>
            {
                Assert.Empty(Microphone.Devices);
                Assert.Null(Microphone.Start(null, false, 10, 44800));
                Assert.False(Microphone.IsRecording(null));
                Assert.Equal(0, Microphone.GetPosition(null));
                // Ending when nothing records must not throw.
                Microphone.End(null);
            });
            Assert.Contains(game.Runtime.Log.Lines, l => l.StartsWith("Microphone:") && l.Contains("no input device"));
        }
    }

    [Fact]
    public void A_device_that_is_not_there_gives_no_clip()
    {
        using var game = new AudioTestGame(new AudioOptions { Backend = AudioBackendKind.Recording, Microphone = new SimulatedMicrophone("Test mic") });
        Assert.Null(game.Do(() => Microphone.Start("Other mic", false, 1, 1000)));
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains("'Other mic'"));
        // A length of zero is a caller's error and throws, while an unknown device only logs and
        // gives null.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Do(() => Microphone.Start(null, false, 0, 1000)));
    }

    [PulseFact]
    public void A_second_captured_from_the_sine_source_has_the_sine_level()
    {
        using var game = new AudioTestGame();
        var devices = game.Do(() => Microphone.Devices);
        Assert.True(devices.Length > 0,
            $"OpenAL lists no capture device although PULSE_SERVER is set; ALSOFT_DRIVERS must include pulse (it is '{Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")}' here)");
        var sine = devices.FirstOrDefault(d => d.Contains("sine", StringComparison.OrdinalIgnoreCase)) ?? devices[0];

        const int rate = 44800;
        var clip = game.Do(() => Microphone.Start(sine, false, 3, rate))!;
        Assert.NotNull(clip);
        // Real capture follows the wall clock, so the loop sleeps between steps and gives up after
        // 15 s. It waits for 1.3 s, or 58240 samples: the 13440 skipped below plus the 44800
        // measured.
        var watch = Stopwatch.StartNew();
        while (game.Do(() => Microphone.GetPosition(sine)) < rate * 13 / 10)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 15, $"only {game.Do(() => Microphone.GetPosition(sine))} samples arrived from '{sine}'");
            game.Runtime.Step(AudioTestGame.Frame);
            Thread.Sleep(10);
        }
        game.Do(() => Microphone.End(sine));

        // Skip the first 0.3 s, in which the stream is still starting.
        var data = new float[rate];
        clip.GetData(data, rate * 3 / 10);
        double rms = Math.Sqrt(data.Average(v => (double)v * v));
        // A sine's RMS is its amplitude divided by the square root of 2, so an amplitude of 0.5
        // gives about 0.354.
        Assert.InRange(rms, 0.30, 0.40);
    }
}
