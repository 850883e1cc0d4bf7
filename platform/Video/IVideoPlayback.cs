namespace Playroom.Video;

/// <summary>
/// One opened clip, driven by its <see cref="VideoPlayer"/>. Every member is called on the main thread
/// and returns at once; backends that work on other threads queue the work and report back through
/// <see cref="TryTakeNotice"/> and <see cref="TryTakeFrame"/>, which the player drains once a frame.
/// <see cref="Play"/>, <see cref="Pause"/> and <see cref="Seek"/> are only called after the
/// <see cref="VideoNoticeKind.Prepared"/> notice has been taken.
/// </summary>
public interface IVideoPlayback : IDisposable
{
    /// <summary>Starts opening the clip; a Prepared (with the first frame) or Failed notice follows. Called once.</summary>
    void Prepare();

    /// <summary>Plays from the current time (after the end, the player seeks to 0 first).</summary>
    void Play();

    /// <summary>Stops time where it is; the picture stays.</summary>
    void Pause();

    /// <summary>Moves to <paramref name="seconds"/> (within the clip); when paused, the frame there is shown.</summary>
    void Seek(double seconds);

    /// <summary>Whether the clip's sound is off.</summary>
    bool Muted { get; set; }

    /// <summary>The playback position in seconds, as it stands now.</summary>
    double Time { get; }

    /// <summary>Once a frame, before notices and frames are taken; backends on the engine clock advance here.</summary>
    void Update(float deltaSeconds);

    /// <summary>The next queued report, if any.</summary>
    bool TryTakeNotice(out VideoNotice notice);

    /// <summary>Puts a picture newer than the last one taken into <paramref name="target"/>; false when there is none.</summary>
    bool TryTakeFrame(VideoFrameBuffer target);
}
