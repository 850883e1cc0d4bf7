namespace Playroom.Video;

/// <summary>What a backend learned about a clip while preparing it.</summary>
/// <param name="Width">Picture width in pixels.</param>
/// <param name="Height">Picture height in pixels.</param>
/// <param name="Length">Length in seconds; 0 when the source does not say (a live stream).</param>
/// <param name="FrameRate">Frames per second, above 0.</param>
/// <param name="FrameCount">Number of frames; 0 when the length is unknown.</param>
public sealed record VideoClipInfo(int Width, int Height, double Length, float FrameRate, long FrameCount)
{
    /// <summary>The start time of the last frame (where a seek past the end lands).</summary>
    public double LastFrameTime => FrameCount > 0 ? (FrameCount - 1) / (double)FrameRate : 0;

    /// <summary>The index of the frame shown at <paramref name="seconds"/>, within the clip.</summary>
    public long FrameAt(double seconds)
    {
        long f = (long)Math.Floor(seconds * FrameRate + 1e-6);
        if (FrameCount > 0) f = Math.Min(f, FrameCount - 1);
        return Math.Max(0, f);
    }

    /// <summary>The start time of frame <paramref name="frame"/>.</summary>
    public double TimeOf(long frame) => frame / (double)FrameRate;
}
