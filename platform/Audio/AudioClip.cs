namespace Playroom.Audio;

/// <summary>
/// A sound held in memory as float samples in [-1, 1], channels interleaved. Made from a WAV or OGG
/// file (<see cref="Load"/>, used for {"asset": ...} scene fields), from samples (<see cref="Create"/>),
/// or by the microphone, which fills it while it records. Clips are shared: every source that plays
/// a clip plays the same data.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, int samples, int channels, int frequency, float[] data)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        _data = data;
    }

    public string Name { get; set; }

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frequency == 0 ? 0 : (float)Samples / Frequency;

    /// <summary>Counts changes to the samples, so a playback backend knows when to upload them again.</summary>
    internal int Version { get; private set; }

    /// <summary>The samples themselves (interleaved); callers must not keep or change it.</summary>
    internal ReadOnlySpan<float> Data => _data;

    /// <summary>
    /// A clip of <paramref name="samples"/> frames; <paramref name="data"/> (interleaved, at most
    /// samples × channels values) is copied in, and anything it does not cover stays silent.
    /// </summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency, float[]? data = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples), samples, "A clip needs 0 or more sample frames.");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        if (frequency is < 1 or > 768000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's frequency is 1 to 768000 samples per second.");
        long total = (long)samples * channels;
        if (total > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(samples), samples, "The clip is too long to hold in memory; use fewer samples.");
        if (data != null && data.Length > total)
            throw new ArgumentException($"{data.Length} values do not fit a clip of {samples} frames × {channels} channels; pass at most {total}.", nameof(data));
        var buffer = new float[total];
        data?.CopyTo(buffer, 0);
        return new AudioClip(name, samples, channels, frequency, buffer);
    }

    /// <summary>
    /// Reads a WAV (PCM 8/16/24/32-bit, 32/64-bit float) or OGG Vorbis file, told apart by its first
    /// bytes; the clip is named after the file. Anything else is an <see cref="InvalidDataException"/>
    /// naming <paramref name="path"/>.
    /// </summary>
    public static AudioClip Load(byte[] bytes, string path)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (bytes.Length >= 4 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F') return WavFile.Read(bytes, name, path);
        if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S') return OggDecoder.Decode(bytes, name, path);
        throw new InvalidDataException($"'{path}' is neither a WAV nor an OGG Vorbis file; give the sound as .wav or .ogg.");
    }

    /// <summary>
    /// Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="data"/> (interleaved,
    /// its length says how many); a read past the end wraps round to the start of the clip. False for an
    /// empty clip or an offset outside it.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_data.Length == 0 || offsetSamples < 0 || offsetSamples >= Samples) return false;
        int at = offsetSamples * Channels;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = _data[at];
            if (++at == _data.Length) at = 0;
        }
        return true;
    }

    /// <summary>
    /// Writes <paramref name="data"/> (interleaved) from frame <paramref name="offsetSamples"/> on, wrapping
    /// round at the end. False for an empty clip or an offset outside it. Sources that play the clip
    /// pick the change up the next time they start it.
    /// </summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_data.Length == 0 || offsetSamples < 0 || offsetSamples >= Samples) return false;
        Write(data, offsetSamples * Channels);
        return true;
    }

    /// <summary>Writes interleaved values from value index <paramref name="at"/>, wrapping round (the microphone's way in).</summary>
    internal void Write(ReadOnlySpan<float> values, int at)
    {
        for (int i = 0; i < values.Length; i++)
        {
            _data[at] = values[i];
            if (++at == _data.Length) at = 0;
        }
        Version++;
    }

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
