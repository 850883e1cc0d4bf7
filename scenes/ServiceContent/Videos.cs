/*
 * Generates small test clips by running ffmpeg as a child process. FfmpegAvailable is the probe to
 * call first, because Make does not catch the exception Process.Start throws when the program is
 * missing. Make then encodes to a temporary file and renames it once ffmpeg succeeds.
 */
using System.Diagnostics;
using System.Globalization;

namespace Playroom.Scenes.ServiceContent;

/// <summary>Short test videos (WebM, VP8 with Vorbis sound) made with ffmpeg's generated sources.</summary>
public static class Videos
{
    public const double Seconds = 4;

    /// <summary>Whether ffmpeg can be started.</summary>
    public static bool FfmpegAvailable()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("ffmpeg", "-hide_banner -version")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return false;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the executable cannot be found or run,
            // which here simply means no ffmpeg.
            return false;
        }
    }

    /// <summary>
    /// Writes one video to <paramref name="path"/> (kept when it already exists); each index gets its own
    /// hue and tone. Returns an error text, or null on success.
    /// </summary>
    public static string? Make(string path, int index)
    {
        // An empty file counts as missing and is made again. A kept file is not compared with the
        // index, so delete it to get a new hue or tone.
        if (File.Exists(path) && new FileInfo(path).Length > 0) return null;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // The name still ends in .webm because ffmpeg picks the container from the extension.
        var temp = path + ".part.webm";
        string inv(double v) => v.ToString(CultureInfo.InvariantCulture);
        var psi = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Index 8 gives hue 376 % 360 = 16 and a tone of 330 + 440 = 770 Hz.
        foreach (var a in new[]
                 {
                     "-hide_banner", "-loglevel", "error", "-y",
                     "-f", "lavfi", "-i", $"testsrc2=size=480x270:rate=25:duration={inv(Seconds)},hue=h={index * 47 % 360}",
                     "-f", "lavfi", "-i", $"sine=frequency={330 + 55 * index}:duration={inv(Seconds)}",
                     "-c:v", "libvpx", "-b:v", "400k", "-c:a", "libvorbis", "-shortest", temp,
                 })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return "ffmpeg could not be started";
        p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(temp))
        {
            File.Delete(temp);
            return $"ffmpeg failed ({p.ExitCode}): {errors.Trim()}";
        }
        // Reached only after exit code 0, so an interrupted or failed run leaves no partial video
        // under the final name.
        File.Move(temp, path, overwrite: true);
        return null;
    }
}
