using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// Plays nothing, but voices keep time on the engine clock: positions advance as frames run, pause
/// holds them, and clips that do not loop end after their length. Used where no sound device opens.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private readonly Clock _clock;

    public SilentAudioBackend(Clock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public virtual string Name => "silent";

    public float MasterVolume { get; set; } = 1f;

    /// <summary>The clock voices keep time on.</summary>
    protected Clock Clock => _clock;

    public virtual IAudioVoice Play(AudioClip clip, VoiceStart start)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new ClockVoice(_clock, clip, start);
    }

    public void Update() { }

    public void Dispose() => GC.SuppressFinalize(this);
}
