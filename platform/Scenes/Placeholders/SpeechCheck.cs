using Playroom.Audio;

namespace Playroom.Scenes.Placeholders;

/// <summary>
/// Tells a spoken clip from a tone or a run of notes, and whether a clip is longer than its sentence needs.
/// How it tells: the clip is cut into 20 ms frames and each sounding frame's zero-crossing rate (a rough
/// pitch and hiss measure) is compared with the next one's. A tone keeps one rate for its whole length and
/// a run of notes changes it only at each new note, so nearly every pair matches; speech moves between
/// vowels, consonants and pitch all the time, so most pairs differ. Loudness must also rise and fall
/// (syllables), which a held tone does not do.
/// </summary>
public static class SpeechCheck
{
    private const float FrameSeconds = 0.02f;
    private const float SoundingRms = 0.01f;

    /// <summary>The measures the verdict is made from, for messages.</summary>
    public readonly record struct Measures(float Seconds, float ChangingFrames, float LoudnessSpread)
    {
        public override string ToString() => $"{Seconds:0.00} s, {ChangingFrames:P0} of frames change pitch, loudness spread {LoudnessSpread:0.00}";
    }

    public static Measures Measure(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var data = clip.Data;
        int ch = Math.Max(1, clip.Channels);
        int frame = Math.Max(1, (int)(clip.Frequency * FrameSeconds));
        int frames = clip.Samples / frame;
        var rates = new List<float>();
        var loudness = new List<float>();
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            int crossings = 0;
            float last = 0;
            for (int i = 0; i < frame; i++)
            {
                float v = data[(f * frame + i) * ch];
                sum += v * v;
                if (i > 0 && (v >= 0) != (last >= 0)) crossings++;
                last = v;
            }
            float rms = (float)Math.Sqrt(sum / frame);
            if (rms < SoundingRms) continue;
            rates.Add(crossings / (float)frame);
            loudness.Add(rms);
        }
        int changing = 0;
        for (int i = 1; i < rates.Count; i++)
            if (Math.Abs(rates[i] - rates[i - 1]) > 0.1f * Math.Max(rates[i], rates[i - 1])) changing++;
        float mean = loudness.Count == 0 ? 0 : loudness.Average();
        float spread = loudness.Count == 0 || mean == 0 ? 0 : (float)Math.Sqrt(loudness.Average(l => (l - mean) * (l - mean))) / mean;
        return new Measures(clip.Length, rates.Count < 2 ? 0 : changing / (float)(rates.Count - 1), spread);
    }

    /// <summary>Whether the clip sounds like speech rather than a tone or notes (see the class summary).</summary>
    public static bool IsSpeech(AudioClip clip)
    {
        var m = Measure(clip);
        return m.Seconds >= 0.2f && m.ChangingFrames >= 0.2f && m.LoudnessSpread >= 0.15f;
    }

    /// <summary>The longest a clip speaking <paramref name="sentence"/> may be: about a tenth of a second a letter, and a second to spare.</summary>
    public static float LongestFor(string sentence)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        return 1f + 0.12f * sentence.Count(char.IsLetterOrDigit);
    }

    /// <summary>What is wrong with a clip meant to speak <paramref name="sentence"/>, or null when nothing is.</summary>
    public static string? Problem(AudioClip clip, string sentence)
    {
        var m = Measure(clip);
        if (!IsSpeech(clip)) return $"is not speech ({m})";
        if (m.Seconds > LongestFor(sentence)) return $"is {m.Seconds:0.0} s, longer than its sentence needs (at most {LongestFor(sentence):0.0} s)";
        return null;
    }
}
