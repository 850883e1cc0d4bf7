using Playroom.Video;

namespace Playroom.Testing;

/// <summary>A synthetic clip for <see cref="FakeVideoBackend"/>: its facts, and how long it takes to prepare.</summary>
public sealed record FakeVideoClip
{
    public FakeVideoClip(double length, float frameRate)
    {
        if (!(length > 0) || double.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "A fake clip needs a length above 0 seconds.");
        if (!(frameRate > 0) || float.IsInfinity(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A fake clip needs a frame rate above 0.");
        Length = length;
        FrameRate = frameRate;
        FrameCount = Math.Max(1, (long)Math.Round(length * frameRate));
    }

    public double Length { get; }
    public float FrameRate { get; }

    /// <summary>Frames in the clip; length x frame rate unless set.</summary>
    public long FrameCount { get; init; }

    public int Width { get; init; } = 64;
    public int Height { get; init; } = 36;

    /// <summary>Engine seconds from the prepare call to the prepared report; 0 means the next frame.</summary>
    public double PrepareSeconds { get; init; }

    internal VideoClipInfo Info => new(Width, Height, Length, FrameRate, FrameCount);
}
