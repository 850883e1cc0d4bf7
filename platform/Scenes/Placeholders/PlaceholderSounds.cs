using Playroom.Audio;

namespace Playroom.Scenes.Placeholders;

/// <summary>
/// Generated placeholder sounds as WAV bytes (16-bit mono): tones and short note runs of given lengths,
/// with a few milliseconds of fade at both ends so they do not click. The same arguments give the same
/// bytes. The clip a scene loads is named after its asset file.
/// </summary>
public static class PlaceholderSounds
{
    public const int DefaultRate = 22050;

    /// <summary>A sine tone of <paramref name="frequency"/> Hz lasting <paramref name="seconds"/>.</summary>
    public static byte[] Tone(float frequency, float seconds, float volume = 0.4f, int rate = DefaultRate) =>
        Notes(new[] { frequency }, seconds, volume, rate);

    /// <summary>Notes played one after another, each <paramref name="noteSeconds"/> long (a frequency of 0 is a rest).</summary>
    public static byte[] Notes(IReadOnlyList<float> frequencies, float noteSeconds, float volume = 0.4f, int rate = DefaultRate)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        if (frequencies.Count == 0) throw new ArgumentException("Give at least one note.", nameof(frequencies));
        if (!(noteSeconds > 0) || noteSeconds > 60) throw new ArgumentOutOfRangeException(nameof(noteSeconds), noteSeconds, "A note lasts above 0 and at most 60 seconds.");
        int perNote = Math.Max(1, (int)MathF.Round(noteSeconds * rate));
        var data = new float[perNote * frequencies.Count];
        int fade = Math.Min(perNote / 4, rate / 200);
        float amp = Math.Clamp(volume, 0, 1);
        for (int n = 0; n < frequencies.Count; n++)
        {
            double w = 2 * Math.PI * frequencies[n] / rate;
            for (int i = 0; i < perNote; i++)
            {
                float envelope = fade == 0 ? 1 : Math.Min(1f, Math.Min(i, perNote - 1 - i) / (float)fade);
                data[n * perNote + i] = (float)(Math.Sin(w * i) * amp * envelope);
            }
        }
        return WavFile.ToBytes(AudioClip.Create("tone", data.Length, 1, rate, data));
    }

    /// <summary>A tone that glides from one frequency to another (a "whoosh" while something is held).</summary>
    public static byte[] Glide(float fromFrequency, float toFrequency, float seconds, float volume = 0.3f, int rate = DefaultRate)
    {
        if (!(seconds > 0) || seconds > 60) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound lasts above 0 and at most 60 seconds.");
        int n = Math.Max(1, (int)MathF.Round(seconds * rate));
        var data = new float[n];
        int fade = Math.Min(n / 4, rate / 200);
        double phase = 0;
        float amp = Math.Clamp(volume, 0, 1);
        for (int i = 0; i < n; i++)
        {
            double f = fromFrequency + (toFrequency - fromFrequency) * i / (double)n;
            phase += 2 * Math.PI * f / rate;
            float envelope = fade == 0 ? 1 : Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade);
            data[i] = (float)(Math.Sin(phase) * amp * envelope);
        }
        return WavFile.ToBytes(AudioClip.Create("glide", n, 1, rate, data));
    }
}
