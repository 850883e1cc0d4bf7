/*
 * Reads interleaved float samples chunk by chunk until the decoder returns none, then builds the
 * clip from whole frames. Unreadable input surfaces as InvalidDataException naming the path.
 */
namespace Playroom.Audio;

/// <summary>Decodes a whole OGG Vorbis file into a clip (NVorbis), first logical stream only.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(byte[] bytes, string name, string path)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || channels > 8 || rate < 1)
                throw new InvalidDataException($"'{path}': an OGG stream of {channels} channels at {rate} Hz is not supported.");

            // The stated length can be off for streams cut short, so read until the decoder runs dry.
            long expected = Math.Clamp(reader.TotalSamples, 0, int.MaxValue / channels);
            // The stated length only sizes the list in advance, capped at 16777216 values, so a
            // wildly wrong one cannot force a huge allocation.
            var values = new List<float>((int)Math.Min(expected * channels, 1 << 24));
            var chunk = new float[4096 * channels];
            int read;
            // The count is in single values, not frames: 4096 stereo frames read as 8192.
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                values.AddRange(chunk.AsSpan(0, read));
                if (values.Count > int.MaxValue / 2) throw new InvalidDataException($"'{path}' is too long to hold in memory.");
            }
            int frames = values.Count / channels;
            // Drops an incomplete last frame: 4097 stereo values give 2048 frames and keep 4096
            // values.
            var data = values.Count == frames * channels ? values.ToArray() : values.GetRange(0, frames * channels).ToArray();
            return AudioClip.Create(name, frames, channels, rate, data);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Wraps decoder errors; the messages thrown above and out-of-memory errors pass
            // through unchanged.
            throw new InvalidDataException($"'{path}' is not a readable OGG Vorbis file: {ex.Message}", ex);
        }
    }
}
