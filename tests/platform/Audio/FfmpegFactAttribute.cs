namespace Playroom.Platform.Tests.Audio;

/// <summary>A test that needs ffmpeg to make its input (./test installs it).</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (Tools.Find("ffmpeg") == null) Skip = "ffmpeg is not installed (Debian package ffmpeg; ./test installs it)";
    }
}

internal static class Tools
{
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
