/*
 * Exercises the WAV writer, reader, file saver and silence trimmer, mostly on byte arrays in
 * memory. Writer tests read header fields at fixed offsets through the small decoders at the end
 * of the class, then pass the same bytes back to the reader. Reader tests build their input with a
 * hand-laid header, so they can use formats and broken values that the writer tests don't yield,
 * and load it through AudioClip.Load to cover naming and errors as well. The save test alone
 * touches the disk, inside a temporary folder that it deletes.
 */
using System.Buffers.Binary;
using Playroom.Audio;
using Playroom.Engine;

namespace Playroom.Platform.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_take_written_and_read_back_keeps_its_samples_and_the_header_counts_it()
    {
        var take = AudioTestGame.Tone("take", 0.25, frequency: 44800, amplitude: 0.9f);
        int n = take.Samples;
        var bytes = WavFile.ToBytes(take);

        // The header takes 44 bytes: 12 for RIFF and WAVE, 8 + 16 for the fmt chunk and 8 for the
        // data chunk's tag and size. Each mono 16-bit sample adds 2.
        Assert.Equal(44 + 2 * n, bytes.Length);
        Assert.Equal("RIFF", Text(bytes, 0));
        // The RIFF size leaves out its own tag and size field, 8 bytes, so it is 44 + 2n - 8.
        Assert.Equal(36 + 2 * n, U32(bytes, 4));
        Assert.Equal("WAVE", Text(bytes, 8));
        Assert.Equal("fmt ", Text(bytes, 12));
        Assert.Equal(16, U32(bytes, 16));
        Assert.Equal(1, U16(bytes, 20));
        Assert.Equal(1, U16(bytes, 22));
        Assert.Equal(44800, U32(bytes, 24));
        // Byte rate is frequency × channels × bytes per sample: 44800 × 1 × 2 = 89600. The next
        // field is the size of one frame, 2 bytes here.
        Assert.Equal(89600, U32(bytes, 28));
        Assert.Equal(2, U16(bytes, 32));
        Assert.Equal(16, U16(bytes, 34));
        Assert.Equal("data", Text(bytes, 36));
        Assert.Equal(2 * n, U32(bytes, 40));

        var back = WavFile.Read(bytes, "take");
        Assert.Equal((n, 1, 44800), (back.Samples, back.Channels, back.Frequency));
        var a = new float[n];
        var b = new float[n];
        take.GetData(a, 0);
        back.GetData(b, 0);
        // Writing truncates, which alone can lose almost 1/32767, so the samples can't match
        // exactly. The tolerance is about two 16-bit steps.
        for (int i = 0; i < n; i++) Assert.True(Math.Abs(a[i] - b[i]) < 1f / 16384, $"sample {i}: {a[i]} came back as {b[i]}");
    }

    /// <summary>
    /// The halves tell truncation from rounding: 0.5 × 32767 = 16383.5 must give 16383. The tiny
    /// negative tells it from flooring: -0.00004 × 32767 is about -1.31, which must give -1 and not
    /// -2. Negative full scale is -32767, so the scale is symmetric and -32768 isn't expected even
    /// for -3. NaN has to become silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.00004f, 1)]
    [InlineData(-0.00004f, -1)]
    [InlineData(3f, 32767)]     // out of range: held at full scale, not wrapped round
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_scaled_by_32767_and_truncated_toward_zero(float sample, short expected)
    {
        var bytes = WavFile.ToBytes(AudioClip.Create("s", 1, 1, 8000, new[] { sample }));
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
    }

    [Fact]
    public void A_stereo_clip_interleaves_and_its_header_counts_both_channels()
    {
        // The sample count is per channel, so 3 samples in 2 channels take six floats, left before
        // right.
        var clip = AudioClip.Create("st", 3, 2, 22050, new[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f });
        var bytes = WavFile.ToBytes(clip);
        // One frame is 2 channels × 2 bytes = 4, which gives the byte rate 22050 × 4, and the data
        // size is 3 frames × 4 = 12.
        Assert.Equal((2, 22050 * 4, 4, 12), (U16(bytes, 22), U32(bytes, 28), U16(bytes, 32), U32(bytes, 40)));
        var back = WavFile.Read(bytes, "st");
        var data = new float[6];
        back.GetData(data, 0);
        // Rounding hides the 16-bit loss: 0.1 is stored as 3276 and comes back as about 0.09998.
        Assert.Equal(new[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f }, data.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// Each row holds one little-endian sample. 8-bit data is unsigned around 128, so 0xC0 gives
    /// (192 - 128) / 128 = 0.5, while wider integers are signed: 0xC000 is -16384, or -0.5, and
    /// 0x400000 of 24 bits is 0.5. Format 3 is floating point, and 0xFFFE means that the real
    /// format stands in the extended part of the fmt chunk.
    /// </summary>
    public static TheoryData<string, int, int, byte[], float> Formats => new()
    {
        { "8-bit", 1, 8, new byte[] { 0xC0 }, 0.5f },
        { "16-bit", 1, 16, new byte[] { 0x00, 0xC0 }, -0.5f },
        { "24-bit", 1, 24, new byte[] { 0x00, 0x00, 0x40 }, 0.5f },
        { "32-bit", 1, 32, new byte[] { 0x00, 0x00, 0x00, 0xC0 }, -0.5f },
        { "float", 3, 32, BitConverter.GetBytes(0.25f), 0.25f },
        { "extensible 16-bit", 0xFFFE, 16, new byte[] { 0x00, 0x40 }, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_every_common_sample_format(string what, int format, int bits, byte[] sample, float expected)
    {
        var clip = AudioClip.Load(Wav(format, bits, sample), $"sounds/{what}.wav");
        // The clip is named after the file without folder or extension, so "sounds/8-bit.wav"
        // gives "8-bit".
        Assert.Equal((what, 1, 8000, 1), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        var data = new float[1];
        clip.GetData(data, 0);
        Assert.Equal(expected, data[0], 4);
    }

    [Fact]
    public void Reads_past_extra_chunks_and_a_data_size_left_unset_by_a_streaming_writer()
    {
        var plain = WavFile.ToBytes(AudioClip.Create("x", 4, 1, 8000, new[] { 0.5f, 0.5f, 0.5f, 0.5f }));
        var withList = new List<byte>();
        // The first 36 bytes end with the fmt chunk, so LIST lands between fmt and data. Its size
        // says 3 but 4 bytes follow, because RIFF chunks are padded to an even length; a reader
        // that skips only 3 would look for the data tag one byte early.
        withList.AddRange(plain.AsSpan(0, 36).ToArray());
        withList.AddRange("LIST"u8.ToArray());
        withList.AddRange(BitConverter.GetBytes(3));
        withList.AddRange(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        withList.AddRange(plain.AsSpan(36).ToArray());
        var bytes = withList.ToArray();
        // The four samples take the last 8 bytes and the data size is the 4 bytes before them.
        // With 0xFFFFFFFF there, the reader has to use what is left of the file: 8 bytes, 4
        // samples.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 8 - 4), 0xFFFFFFFF);
        Assert.Equal(4, WavFile.Read(bytes, "x").Samples);
    }

    /// <summary>
    /// The row without a data chunk is cut at byte 36, just where that chunk would begin. Format 6
    /// is A-law. The OGG row has the right signature and no valid content, so it covers the
    /// loader's other decoder, which must fail with the same exception type.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "not a sound", "hello world, this is text"u8.ToArray() },
        { "no data chunk", Wav(1, 16, [])[..36] },
        { "12-bit", Wav(1, 12, [0, 0]) },
        { "A-law", Wav(6, 8, [0]) },
        { "no channels", WithChannels(Wav(1, 16, [0, 0]), 0) },
        { "bad OGG", "OggS and then nothing"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_a_clear_error_naming_it(string what, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.Load(bytes, $"sounds/{what}.wav"));
        Assert.Contains($"sounds/{what}.wav", ex.Message);
    }

    [Fact]
    public void Save_adds_the_extension_makes_the_folder_replaces_the_file_and_logs_the_path()
    {
        var root = Directory.CreateTempSubdirectory("playroom-wav-");
        try
        {
            using var rt = new Runtime(new RuntimeOptions());
            // Neither the records folder nor an extension exists yet, so the first Save has to
            // supply both.
            string target = Path.Combine(root.FullName, "records", "record story1");
            using (rt.Enter())
            {
                Assert.True(WavFile.Save(target, AudioTestGame.Tone("a", 1.0)));
                // An upper-case extension counts as present and gets no second one. On a
                // case-sensitive file system this makes a second file beside the first, and
                // ordinal sorting puts "W" before "w" in the expected list.
                Assert.True(WavFile.Save(target + ".WAV", AudioTestGame.Tone("b", 0.5)));
            }
            var files = Directory.GetFiles(Path.Combine(root.FullName, "records")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(new[] { "record story1.WAV", "record story1.wav" }, files);
            // The half-second tone is 4000 samples at 2 bytes each, after the 44-byte header.
            Assert.Equal(44 + 2 * 4000, new FileInfo(target + ".WAV").Length);
            Assert.Contains(target + ".wav", rt.Log.Lines);

            // A file can't be written where a folder stands: an error line and false, not a crash.
            Directory.CreateDirectory(Path.Combine(root.FullName, "taken.wav"));
            using (rt.Enter()) Assert.False(WavFile.Save(Path.Combine(root.FullName, "taken.wav"), AudioTestGame.Tone("c", 0.1)));
            Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("taken.wav"));
        }
        finally { root.Delete(recursive: true); }
    }

    [Fact]
    public void Trim_keeps_from_the_first_to_the_last_sample_above_the_cutoff()
    {
        // Only a magnitude strictly above 0.01 counts. Index 1 equals the cutoff and is dropped,
        // index 3 (0.02) is the first to pass and index 6 (-0.011) the last, so indices 3 to 6
        // stay, including the zero between them.
        var data = new float[] { 0, 0.01f, -0.005f, 0.02f, 0, 0.3f, -0.011f, 0.01f, 0, 0 };
        var trimmed = WavFile.TrimSilence(AudioClip.Create("take", data.Length, 1, 44800, data), 0.01f)!;
        var kept = new float[trimmed.Samples];
        trimmed.GetData(kept, 0);
        Assert.Equal(new[] { 0.02f, 0, 0.3f, -0.011f }, kept);
        Assert.Equal(("take", 1, 44800), (trimmed.Name, trimmed.Channels, trimmed.Frequency));

        // A clip with nothing above the cutoff gives null rather than an empty clip, and so does
        // one with no samples; callers have to test for it.
        Assert.Null(WavFile.TrimSilence(AudioClip.Create("quiet", 4, 1, 44800, new[] { 0.01f, -0.01f, 0, 0.005f }), 0.01f));
        Assert.Null(WavFile.TrimSilence(AudioClip.Create("none", 0, 1, 44800), 0.01f));
    }

    /// <summary>
    /// Builds a mono 8000 Hz file around the given sample bytes. Format and bit depth are written
    /// unchecked, which lets the bad-file rows ask for 12 bits or A-law.
    /// </summary>
    private static byte[] Wav(int format, int bits, byte[] samples)
    {
        bool ext = format == 0xFFFE;
        int fmtSize = ext ? 40 : 16;
        var b = new List<byte>();
        b.AddRange("RIFF"u8.ToArray());
        // Counts 4 bytes for "WAVE", then an 8-byte chunk header plus the body for both fmt and
        // data.
        b.AddRange(BitConverter.GetBytes(4 + 8 + fmtSize + 8 + samples.Length));
        b.AddRange("WAVEfmt "u8.ToArray());
        b.AddRange(BitConverter.GetBytes(fmtSize));
        b.AddRange(BitConverter.GetBytes((ushort)format));
        b.AddRange(BitConverter.GetBytes((ushort)1));
        b.AddRange(BitConverter.GetBytes(8000));
        b.AddRange(BitConverter.GetBytes(8000 * bits / 8));
        // Bits are rounded up to whole bytes, so 12 bits give (12 + 7) / 8 = 2.
        b.AddRange(BitConverter.GetBytes((ushort)((bits + 7) / 8)));
        b.AddRange(BitConverter.GetBytes((ushort)bits));
        if (ext)
        {
            // The extension size is 22: valid bits (2), channel mask (4) and a 16-byte sub-format
            // identifier. With this field's own 2 bytes the fmt body grows from 16 to 40.
            b.AddRange(BitConverter.GetBytes((ushort)22));
            b.AddRange(BitConverter.GetBytes((ushort)bits));
            b.AddRange(BitConverter.GetBytes(4));
            b.AddRange(BitConverter.GetBytes((ushort)1)); // PCM sub-format
            b.AddRange(new byte[14]);
        }
        // No pad byte follows samples of odd length, so the 8-bit and 24-bit rows also check that
        // the reader accepts a file ending there.
        b.AddRange("data"u8.ToArray());
        b.AddRange(BitConverter.GetBytes(samples.Length));
        b.AddRange(samples);
        return b.ToArray();
    }

    /// <summary>
    /// Overwrites the channel count at offset 22 in the array it was given and returns that same
    /// array.
    /// </summary>
    private static byte[] WithChannels(byte[] wav, ushort channels)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), channels);
        return wav;
    }

    private static string Text(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
    private static int U32(byte[] b, int at) => (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
}
