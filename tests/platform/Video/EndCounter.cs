using Playroom.Engine;

namespace Playroom.Platform.Tests.Video;

/// <summary>A test component that counts a bound end-of-video call.</summary>
public sealed class EndCounter : Component
{
    public int Calls;

    public void VideoEnded() => Calls++;
}
