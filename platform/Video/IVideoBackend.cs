namespace Playroom.Video;

/// <summary>
/// Makes playbacks for video players. A runtime picks its backend as a service
/// (<c>runtime.AddService&lt;IVideoBackend&gt;(...)</c>); without one, players use
/// <see cref="LibVlcVideoBackend.Shared"/>. Tests that run headless register a synthetic backend of their own.
/// </summary>
public interface IVideoBackend
{
    /// <summary>A playback of <paramref name="source"/>, not yet prepared. Called on the main thread; must not block.</summary>
    IVideoPlayback Open(VideoSource source);
}
