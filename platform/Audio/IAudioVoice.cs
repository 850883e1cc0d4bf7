namespace Playroom.Audio;

/// <summary>One clip playing (or paused) on a backend. Once finished it stays finished; its position then reads 0.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }

    /// <summary>True once stopped, or once a clip that does not loop has reached its end.</summary>
    bool IsFinished { get; }

    bool IsPaused { get; }

    /// <summary>Seconds into the clip; setting it seeks (to the end finishes a voice that does not loop).</summary>
    double Position { get; set; }

    /// <summary>0 to 1 before the global volume.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    void Pause();

    void Resume();

    void Stop();
}
