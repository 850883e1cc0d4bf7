namespace Playroom.Video;

/// <summary>
/// A report from a backend, queued on whatever thread noticed it and handed to the player on the main
/// thread (see <see cref="IVideoPlayback.TryTakeNotice"/>).
/// </summary>
public readonly record struct VideoNotice(VideoNoticeKind Kind, VideoClipInfo? Info = null, string? Message = null)
{
    public static VideoNotice Prepared(VideoClipInfo info) => new(VideoNoticeKind.Prepared, info);
    public static VideoNotice Ended() => new(VideoNoticeKind.Ended);
    public static VideoNotice Failed(string message) => new(VideoNoticeKind.Failed, Message: message);
}
