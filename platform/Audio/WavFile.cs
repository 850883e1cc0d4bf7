using System.Buffers.Binary;
using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// WAV files: reading (PCM 8/16/24/32-bit integers, 32/64-bit float, also in the extensible layout) and
/// writing 16-bit PCM with the plain 44-byte header; plus the silence trim used on microphone takes.
/// </summary>
public static class WavFile
{
    /// <summary>Bytes before the samples in a file this writer makes.</summary>
    public const int HeaderSize = 44;

    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>Reads a WAV file into a clip named <paramref name="name"/>; a bad file is an <see cref="InvalidDataException"/> naming <paramref name="path"/>.</summary>
    public static AudioClip Read(byte[] bytes, string name, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string where = path ?? name;
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{where}' is not a WAV file (no RIFF/WAVE header).");

        int format = 0, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        bool haveFormat = false;
        int dataStart = -1, dataLength = 0;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = span.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) throw new InvalidDataException($"'{where}': its format chunk is too short.");
                var f = span.Slice(body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format tag.
                    if (size < 40 || available < 40) throw new InvalidDataException($"'{where}': its extensible format chunk is too short.");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2));
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataStart = body;
                // Streaming writers leave the size at 0xFFFFFFFF, and a cut file holds less than it says: read what is there.
                dataLength = (int)Math.Min(size, available);
                if (haveFormat) break;
            }
            long next = body + size + (size & 1);
            if (next > span.Length) break;
            pos = (int)next;
        }

        if (!haveFormat) throw new InvalidDataException($"'{where}': the WAV file has no format chunk.");
        if (dataStart < 0) throw new InvalidDataException($"'{where}': the WAV file has no data chunk.");
        if (channels < 1 || channels > 8) throw new InvalidDataException($"'{where}': {channels} channels is not supported (1 to 8).");
        if (rate < 1 || rate > 768000) throw new InvalidDataException($"'{where}': a sample rate of {rate} Hz is not supported.");
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!supported) throw new InvalidDataException($"'{where}': WAV format {format} with {bits} bits per sample is not supported; use PCM 8/16/24/32-bit or 32-bit float.");
        int bytesPerSample = bits / 8;
        if (blockAlign != bytesPerSample * channels)
            throw new InvalidDataException($"'{where}': a block size of {blockAlign} bytes does not match {channels} channels of {bits} bits.");

        int frames = dataLength / blockAlign;
        var values = new float[frames * channels];
        var data = span.Slice(dataStart, frames * blockAlign);
        for (int i = 0; i < values.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            values[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, 32) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return AudioClip.Create(name, frames, channels, rate, values);
    }

    /// <summary>
    /// Writes <paramref name="clip"/> as 16-bit PCM: the 44-byte header, then every sample as a signed
    /// 16-bit value (the sample, held to [-1, 1], × 32767, truncated toward zero). On a seekable stream
    /// the header goes in last, over 44 zero bytes, so its lengths count what was really written.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Data;
        if (!stream.CanSeek)
        {
            stream.Write(Header(clip.Channels, clip.Frequency, samples.Length * 2L));
            WriteSamples(stream, samples);
            return;
        }
        long start = stream.Position;
        stream.Write(new byte[HeaderSize]);
        WriteSamples(stream, samples);
        long end = stream.Position;
        stream.Position = start;
        stream.Write(Header(clip.Channels, clip.Frequency, end - start - HeaderSize));
        stream.Position = end;
    }

    /// <summary>The file <see cref="Write"/> makes, as bytes.</summary>
    public static byte[] ToBytes(AudioClip clip)
    {
        using var ms = new MemoryStream();
        Write(ms, clip);
        return ms.ToArray();
    }

    /// <summary>
    /// Saves <paramref name="clip"/> to <paramref name="path"/> (".wav" is added when the name lacks it),
    /// replacing a file of that name and creating its folder. The full path goes to the debug log.
    /// A failure to write is logged as an error and gives false; nothing is thrown.
    /// </summary>
    public static bool Save(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clip);
        if (!path.ToLowerInvariant().EndsWith(".wav", StringComparison.Ordinal)) path += ".wav";
        var log = Runtime.CurrentOrNull?.Log;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log?.Error($"The sound could not be saved: '{path}' is not a usable file path ({ex.Message}).");
            return false;
        }
        log?.Info(full);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
            Write(file, clip);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"The sound could not be saved to '{full}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// The part of <paramref name="clip"/> from the first sample whose magnitude is above
    /// <paramref name="cutoff"/> through the last such sample (whole frames, both included), as a new
    /// clip with the same name, channels and frequency; null when no sample is above it.
    /// </summary>
    public static AudioClip? TrimSilence(AudioClip clip, float cutoff)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var data = clip.Data;
        int first = -1, last = -1;
        for (int i = 0; i < data.Length; i++)
        {
            if (Math.Abs(data[i]) <= cutoff) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0) return null;
        int ch = clip.Channels;
        int firstFrame = first / ch, lastFrame = last / ch;
        int frames = lastFrame - firstFrame + 1;
        return AudioClip.Create(clip.Name, frames, ch, clip.Frequency, data.Slice(firstFrame * ch, frames * ch).ToArray());
    }

    private static byte[] Header(int channels, int frequency, long dataBytes)
    {
        var h = new byte[HeaderSize];
        var s = h.AsSpan();
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], data + 36);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], data);
        return h;
    }

    private static void WriteSamples(Stream stream, ReadOnlySpan<float> samples)
    {
        var chunk = new byte[8192];
        int filled = 0;
        foreach (var v in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled), ToPcm16(v));
            filled += 2;
            if (filled == chunk.Length)
            {
                stream.Write(chunk, 0, filled);
                filled = 0;
            }
        }
        stream.Write(chunk, 0, filled);
    }

    /// <summary>× 32767, truncated toward zero; out-of-range values are held at full scale rather than wrapping, NaN is silence.</summary>
    internal static short ToPcm16(float v)
    {
        if (float.IsNaN(v)) return 0;
        return (short)(Math.Clamp(v, -1f, 1f) * 32767f);
    }
}
