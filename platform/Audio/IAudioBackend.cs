namespace Playroom.Audio;

/// <summary>
/// Where sounds go: OpenAL, nowhere (silent), or a log for tests. One per runtime, chosen on first use
/// by <see cref="AudioSystem"/>. All calls come from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>"openal", "silent" or "recording".</summary>
    string Name { get; }

    /// <summary>The global volume, multiplied into every voice; changing it changes voices already playing.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts <paramref name="clip"/> now and returns its voice, which the caller stops or lets run out.</summary>
    IAudioVoice Play(AudioClip clip, VoiceStart start);

    /// <summary>Once a frame, after the updates: frees what finished voices and dropped clips held.</summary>
    void Update();
}
