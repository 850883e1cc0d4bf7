using System.Diagnostics;

namespace Playroom.Platform.Tests.Video;

/// <summary>
/// Test clips made with ffmpeg in a temporary folder (nothing is committed). Every clip is 2 s at
/// 25 frames per second, 64x48: the top 8 rows are pure red (to check the channel order) and below them
/// eight 8-pixel columns show the frame index in binary, white for a set bit (column 0 is bit 0).
/// </summary>
public sealed class VideoClips : IDisposable
{
    public const int Width = 64;
    public const int Height = 48;
    public const int FrameRate = 25;
    public const int Frames = 50;
    public const double Seconds = 2.0;

    private const string Bit = "255*mod(floor(N/pow(2,floor(X/8))),2)";
    private static readonly string Filter =
        $"color=c=black:s={Width}x{Height}:r={FrameRate}:d={Seconds:0},format=rgb24," +
        $"geq=r='if(lt(Y,8),255,{Bit})':g='if(lt(Y,8),0,{Bit})':b='if(lt(Y,8),0,{Bit})'";

    public VideoClips()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"playroom-video-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
        var encoders = Ffmpeg("-hide_banner", "-encoders");
        // VP8 in WebM seeks to the exact frame; MP4 (moov first) is what a web server usually streams.
        Webm = Make("bars.webm", "-c:v", "libvpx", "-crf", "10", "-b:v", "1M", "-g", "10", "-pix_fmt", "yuv420p");
        Mp4 = encoders.Contains(" libx264 ")
            ? Make("bars.mp4", "-c:v", "libx264", "-crf", "10", "-g", "10", "-pix_fmt", "yuv420p", "-movflags", "+faststart")
            : Make("bars.mp4", "-c:v", "mpeg4", "-q:v", "2", "-g", "10", "-pix_fmt", "yuv420p", "-movflags", "+faststart");
        NotAVideo = Path.Combine(Folder, "notes.webm");
        File.WriteAllText(NotAVideo, "this is a text file with a video's name\n");
    }

    public string Folder { get; }
    public string Webm { get; }
    public string Mp4 { get; }
    public string NotAVideo { get; }

    /// <summary>The frame index a picture of these clips shows (read from its bit columns).</summary>
    public static int FrameIndexOf(Playroom.Video.VideoFrameBuffer frame)
    {
        int index = 0;
        for (int bit = 0; bit < 8; bit++)
            if (frame.GetPixel(bit * 8 + 4, 28).G > 128) index |= 1 << bit;
        return index;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private string Make(string name, params string[] codec)
    {
        var path = Path.Combine(Folder, name);
        Ffmpeg(["-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", Filter, .. codec, path]);
        if (!File.Exists(path)) throw new InvalidOperationException($"ffmpeg made no {name}.");
        return path;
    }

    private static string Ffmpeg(params string[] args)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(info) ?? throw new InvalidOperationException("ffmpeg did not start."); }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException("The video tests make their clips with ffmpeg, which is not installed: run ./test (it installs the Debian package ffmpeg) or apt-get install ffmpeg.", ex);
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"ffmpeg {string.Join(' ', args)} failed: {error}");
            return output.Result;
        }
    }
}
