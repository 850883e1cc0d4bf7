/*
 * Checks what the recorder keeps of a capture: the samples from the first to the last one above
 * the cutoff, held as a clip and written as a mono 16-bit WAV file named after the scene. The
 * simulated tests feed a known signal through Record, which starts, runs and stops the recorder in
 * game time, and then compare the clip with the file's bytes. The tests marked PulseFact go
 * through the record and stop buttons with a real capture device and wait on the wall clock, so
 * they allow ranges where the others can demand exact samples.
 */
using System.Buffers.Binary;
using Playroom.Audio;
using Playroom.Games.RaceJobsStory;
using Playroom.Testing;

namespace Playroom.Games.Tests.Story;

/// <summary>The recorder's takes: the trim, the WAV file it stores and which take survives.</summary>
[Collection(StoryCollection.Name)]
public class StoryRecorderTests
{
    /// <summary>
    /// The header test pins this rate at 44800 samples per second, not the more common 44100.
    /// </summary>
    private const int Rate = OutputAudioRecorder.Frequency;

    /// <summary>A sine voice from 0.5 s to 2.5 s with quiet stretches inside it, and a hum below the cutoff around it.</summary>
    private static float Speech(double t)
    {
        // The hum peaks at 0.006, under the cutoff of 0.01, so it must be trimmed off although it
        // is not silence.
        if (t is < 0.5 or >= 2.5) return 0.006f * (float)Math.Sin(2 * Math.PI * 50 * t);
        if (t is >= 1.2 and < 1.5) return 0f; // a pause between two words stays in the take
        return 0.4f * (float)Math.Sin(2 * Math.PI * 220 * t);
    }

    /// <summary>Records on the story's recorder for <paramref name="seconds"/> of game time.</summary>
    private static AudioClip? Record(StoryGame s, double seconds)
    {
        // The recorder is driven directly here, without the buttons, so no story needs to be
        // running. The result is whatever recordedAudio holds after the stop: a silent capture
        // leaves an earlier take in place, or null if there was none.
        s.G.Do(() => s.Recorder.StartRecording());
        s.RunFor(seconds);
        s.G.Do(() => s.Recorder.StopRecording());
        return s.Recorder.recordedAudio;
    }

    /// <summary>
    /// Skips the 44-byte header and reads the rest as little-endian 16-bit values, two bytes each:
    /// a file of 48 bytes gives two samples.
    /// </summary>
    private static short[] Samples(byte[] wav) =>
        Enumerable.Range(0, (wav.Length - 44) / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();

    [Fact]
    public void The_file_holds_exactly_the_samples_from_the_first_to_the_last_above_the_cutoff()
    {
        using var s = StoryGame.Open(microphone: new SimulatedMicrophone("Test mic") { Signal = Speech });
        var take = Record(s, 3);
        Assert.NotNull(take);

        // What the microphone delivered in 3 s, trimmed by hand.
        var heard = Enumerable.Range(0, 3 * Rate).Select(i => Speech((double)i / Rate)).ToArray();
        // The voice starts on a zero crossing, so sample 22400 is still 0 and the first one kept
        // is 22401, at about 0.0123. The last is 111999, which makes 89599 samples and a file of
        // 179242 bytes.
        int first = Array.FindIndex(heard, v => Math.Abs(v) > 0.01f);
        int last = Array.FindLastIndex(heard, v => Math.Abs(v) > 0.01f);
        var expected = heard[first..(last + 1)];
        Assert.Equal(expected.Length, take!.Samples);
        Assert.Equal((1, Rate), (take.Channels, take.Frequency));

        var path = s.DataFile(StoryScenes.FirstStory);
        Assert.Contains(path, s.G.Log.Lines);
        var wav = File.ReadAllBytes(path);
        // The cast drops the fraction rather than rounding, so the expected values must be made
        // the same way: 0.0123 becomes 404.
        Assert.Equal(expected.Select(v => (short)(v * 32767f)), Samples(wav));
        Assert.Equal(expected.Length * 2 + 44, wav.Length);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(2.5)]
    public void The_header_of_a_take_of_n_samples(double seconds)
    {
        using var s = StoryGame.Open(microphone: new SimulatedMicrophone("Test mic") { Signal = _ => 0.5f });
        var take = Record(s, seconds)!;
        int n = take.Samples;
        // A capture ends on a frame, not on an exact sample, so a thirtieth of a second (1493
        // samples) is allowed either way. The header checks use the real n and stay exact.
        Assert.InRange(n, (int)(seconds * Rate) - Rate / 30, (int)(seconds * Rate) + Rate / 30);
        var h = File.ReadAllBytes(s.DataFile(StoryScenes.FirstStory)).AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), h[..4].ToArray());
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus two bytes a sample.
        Assert.Equal((uint)(36 + 2 * n), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), h[8..16].ToArray());
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(h[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(h[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));
        Assert.Equal(44800u, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        // Bytes per second: 44800 samples of one channel at 2 bytes each.
        Assert.Equal(89600u, BinaryPrimitives.ReadUInt32LittleEndian(h[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));
        Assert.Equal("data"u8.ToArray(), h[36..40].ToArray());
        Assert.Equal((uint)(2 * n), BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));
        Assert.Equal(44 + 2 * n, h.Length);
        Assert.All(Samples(h.ToArray()), v => Assert.Equal((short)16383, v)); // 0.5 × 32767, truncated
    }

    [Fact]
    public void A_reading_longer_than_ten_seconds_keeps_only_its_first_ten()
    {
        // The signal grows louder at ten seconds, so a buffer that wrapped round and overwrote its
        // beginning would show up as 0.9 among the samples.
        using var s = StoryGame.Open(microphone: new SimulatedMicrophone("Test mic") { Signal = t => t < 10 ? 0.5f : 0.9f });
        var take = Record(s, 12)!;
        Assert.Equal(10 * Rate, take.Samples);
        var data = new float[take.Samples];
        take.GetData(data, 0);
        Assert.All(data, v => Assert.Equal(0.5f, v));
    }

    [Fact]
    public void A_second_take_replaces_the_first_and_another_story_keeps_its_own_file()
    {
        // Both games share this data folder, which is what lets the second one show that it leaves
        // the first story's file alone.
        var root = Directory.CreateTempSubdirectory("playroom-story-").FullName;
        try
        {
            using (var s = StoryGame.Open(root: root, microphone: new SimulatedMicrophone("Test mic") { Signal = _ => 0.5f }))
            {
                var firstTake = Record(s, 1)!;
                var second = Record(s, 2)!;
                Assert.NotSame(firstTake, second);
                Assert.Same(second, s.Recorder.recordedAudio);
                // The exact length shows that the shorter first take was overwritten, not added
                // to.
                Assert.Equal(44 + 2 * second.Samples, new FileInfo(s.DataFile(StoryScenes.FirstStory)).Length);
            }
            using (var s = StoryGame.Open(StoryScenes.SecondStory, root: root, microphone: new SimulatedMicrophone("Test mic") { Signal = _ => 0.25f }))
            {
                var other = Record(s, 0.5)!;
                Assert.Equal("record " + StoryScenes.SecondStory + ".wav", s.Recorder.recorded);
                Assert.Equal(44 + 2 * other.Samples, new FileInfo(s.DataFile(StoryScenes.SecondStory)).Length);
                // Read again after the other story has stored its own take; a length of about two
                // seconds means the first story's second take is still there.
                Assert.InRange(new FileInfo(s.DataFile(StoryScenes.FirstStory)).Length, 44 + 2 * (2 * Rate - Rate / 30), 44 + 2 * (2 * Rate + Rate / 30));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_stop_without_a_take_keeps_what_there_was()
    {
        using var s = StoryGame.Open();
        // Nothing was started, so the stop is handled like a silent take: it logs the same line,
        // makes no clip and writes no file.
        s.G.Do(() => s.Recorder.StopRecording());
        Assert.Contains(OutputAudioRecorder.SilentTakeLine, s.G.Log.Lines);
        Assert.Null(s.Recorder.recordedAudio);
        Assert.Empty(Directory.GetFiles(s.G.Data.Root, "*.wav"));
    }

    [PulseFact]
    public void A_real_take_is_never_longer_than_the_record_button_was_held()
    {
        // The sine source hands its sound over two seconds at a time, ahead of the clock on the wall,
        // as a device with a long buffer can; the take must still end where the child stopped.
        using var s = StoryGame.Open(simulatedMicrophone: false);
        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(0));
        // Started before the tap and read after the stop, so the measured time covers the whole
        // hold and is a fair upper limit for the take.
        var held = System.Diagnostics.Stopwatch.StartNew();
        s.Tap(7);
        s.G.WaitFor(() => held.Elapsed.TotalSeconds >= 1.1, 10, "1.1 s of holding");
        s.Tap(8);
        double pressed = held.Elapsed.TotalSeconds;
        var take = s.Recorder.recordedAudio;
        Assert.NotNull(take);
        Assert.InRange(take!.Length, 0.8, pressed);
    }

    [PulseFact]
    public void A_real_capture_from_the_sine_source_is_trimmed_played_back_and_stored()
    {
        using var s = StoryGame.Open(simulatedMicrophone: false);
        var devices = s.G.Do(() => Microphone.Devices);
        // Fails early with the driver setting in the message, since a missing device would
        // otherwise look like a silent take further down.
        Assert.True(devices.Length > 0,
            $"OpenAL lists no capture device although PULSE_SERVER is set; ALSOFT_DRIVERS must include pulse (it is '{Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")}' here)");

        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(0));
        s.Tap(7);
        // The device delivers in real time: pace the frames on the wall clock until 1.5 s have arrived.
        s.G.WaitFor(() => Microphone.GetPosition(null) >= Rate * 3 / 2, 15, "1.5 s from the sine source");
        s.Tap(8);

        var take = s.Recorder.recordedAudio;
        Assert.NotNull(take);
        Assert.Equal((1, Rate), (take!.Channels, take.Frequency));
        Assert.InRange(take.Length, 0.8f, 2.5f);
        var data = new float[take.Samples];
        take.GetData(data, 0);
        double rms = Math.Sqrt(data.Average(v => (double)v * v));
        // A sine's RMS is its peak divided by the square root of two, so this range accepts peaks
        // from about 0.35 to 0.64. Silence or a badly scaled signal falls outside it.
        Assert.InRange(rms, 0.25, 0.45);
        // Both ends must be above the cutoff, or the trim left quiet samples standing.
        Assert.True(Math.Abs(data[0]) > 0.01f && Math.Abs(data[^1]) > 0.01f);

        var wav = File.ReadAllBytes(s.DataFile(StoryScenes.FirstStory));
        Assert.Equal(44 + 2 * take.Samples, wav.Length);
        Assert.Equal(data.Select(v => (short)(v * 32767f)), Samples(wav));
        s.UntilPlayed(Take());
        s.UntilPlayed(StoryGame.Part(1));
    }

    /// <summary>
    /// The name under which the controller plays the take; the stored file has the same name with
    /// .wav added.
    /// </summary>
    private static string Take() => "record " + StoryScenes.FirstStory;
}
