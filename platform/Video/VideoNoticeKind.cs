namespace Playroom.Video;

/// <summary>What a backend reports to its player.</summary>
public enum VideoNoticeKind
{
    /// <summary>The clip is open, its facts are known and its first frame is available.</summary>
    Prepared,
    /// <summary>Playback reached the end of the clip.</summary>
    Ended,
    /// <summary>The clip could not be opened or played; the player gives up on it.</summary>
    Failed,
}
