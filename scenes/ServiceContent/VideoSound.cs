using Playroom.Audio;
using Playroom.Scenes.Placeholders;

namespace Playroom.Scenes.ServiceContent;

/// <summary>
/// The sound of a stand-in video: a soft tune of note runs all through, with the video's Persian sentence
/// spoken over it near the start and again half way, as 16-bit mono WAV bytes.
/// </summary>
public static class VideoSound
{
    // A pentatonic tune per video, so the videos do not all sound the same.
    private static readonly float[] Scale = [262, 294, 330, 392, 440, 523, 587, 659];
    private const float NoteSeconds = 0.3f;
    private const float MusicVolume = 0.12f;
    private const float SpeechStart = 0.8f;

    /// <summary>WAV bytes <paramref name="seconds"/> long for video <paramref name="index"/>.</summary>
    public static byte[] Make(int index, VideoItem item, double seconds)
    {
        ArgumentNullException.ThrowIfNull(item);
        var speech = WavFile.Read(PlaceholderSpeech.Say(item.Sentence), "speech");
        int rate = speech.Frequency;
        int total = (int)Math.Ceiling(seconds * rate);
        var mix = new float[total];

        int perNote = (int)(NoteSeconds * rate);
        var random = new Random(index + 1);
        var tune = Enumerable.Range(0, 16).Select(_ => random.Next(Scale.Length)).ToArray();
        var notes = Enumerable.Range(0, (total + perNote - 1) / perNote).Select(n => Scale[tune[n % tune.Length]]).ToArray();
        var music = WavFile.Read(PlaceholderSounds.Notes(notes, NoteSeconds, MusicVolume, rate), "music");
        Add(music, mix, 0, 1);

        foreach (double at in new[] { SpeechStart, seconds / 2 })
            Add(speech, mix, (int)(at * rate), 0.9f);
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1, 1);
        return WavFile.ToBytes(AudioClip.Create("video sound", total, 1, rate, mix));
    }

    private static void Add(AudioClip clip, float[] mix, int start, float gain)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        for (int i = 0; i < clip.Samples && start + i < mix.Length; i++)
            mix[start + i] += data[i * clip.Channels] * gain;
    }
}
