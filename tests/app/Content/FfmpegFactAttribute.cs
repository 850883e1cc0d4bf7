using Playroom.Scenes.ServiceContent;

namespace Playroom.App.Tests.Content;

/// <summary>A test that needs ffmpeg; skipped where it is not installed.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!Videos.FfmpegAvailable()) Skip = "ffmpeg is not installed";
    }
}
