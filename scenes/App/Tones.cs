using Playroom.Audio;

namespace Playroom.Scenes.App;

/// <summary>Placeholder sounds: generated tones written as WAV files.</summary>
public static class Tones
{
    public const int Rate = 22050;

    /// <summary>One tone of <paramref name="hz"/> for <paramref name="seconds"/>, faded in and out so it does not click.</summary>
    public static byte[] Beep(string name, float hz, float seconds, float volume = 0.5f) =>
        Melody(name, [(hz, seconds)], volume);

    /// <summary>Notes one after another (frequency, seconds; 0 Hz is a rest).</summary>
    public static byte[] Melody(string name, IReadOnlyList<(float Hz, float Seconds)> notes, float volume = 0.3f)
    {
        var samples = new List<float>();
        foreach (var (hz, seconds) in notes)
        {
            int n = (int)(seconds * Rate);
            int fade = Math.Min(n / 4, Rate / 100);
            for (int i = 0; i < n; i++)
            {
                float envelope = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)Math.Max(1, fade));
                samples.Add(hz <= 0 ? 0 : volume * envelope * MathF.Sin(2 * MathF.PI * hz * i / Rate));
            }
        }
        return WavFile.ToBytes(AudioClip.Create(name, samples.Count, 1, Rate, samples.ToArray()));
    }
}
