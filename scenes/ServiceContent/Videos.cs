using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Playroom.Scenes.ServiceContent;

/// <summary>
/// The stand-in videos of the catalogue (WebM, VP8 with Vorbis sound): pictures drawn by
/// <see cref="VideoFrames"/>, sound from <see cref="VideoSound"/>, encoded by ffmpeg. Each video is made
/// once: the result is cached on disk under a key of what goes into it (sample pictures, the sound, the
/// encoder and its settings), so a rebuild with nothing changed encodes nothing. Every video is checked in
/// the engine's player (<see cref="VideoCheck"/>) before it is handed out.
/// </summary>
public static class Videos
{
    public const double Seconds = 42;
    public const int FrameRate = 25;

    // Small files: the pictures are flat colours, so a low rate keeps them clean. One thread: at this size the
    // encoder's threads only wait on each other, many times slower on a busy machine.
    private static readonly string[] EncoderSettings =
        ["-threads", "1", "-c:v", "libvpx", "-deadline", "good", "-cpu-used", "4", "-b:v", "90k", "-crf", "12", "-g", "50", "-c:a", "libvorbis", "-q:a", "-1", "-ac", "1"];

    private static readonly Lazy<string> FfmpegVersion = new(ReadFfmpegVersion);

    /// <summary>
    /// Where made videos are kept: <c>PLAYROOM_VIDEO_CACHE</c> when set, otherwise
    /// <c>$XDG_CACHE_HOME/playroom/videos</c> (or <c>~/.cache/playroom/videos</c>).
    /// </summary>
    public static string CacheFolder => Playroom.Storage.CacheFolder.For("PLAYROOM_VIDEO_CACHE", "videos");

    /// <summary>Whether ffmpeg can be started.</summary>
    public static bool FfmpegAvailable()
    {
        try
        {
            return FfmpegVersion.Value.Length > 0;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes video <paramref name="index"/> of <paramref name="item"/> to <paramref name="path"/>, from the cache
    /// when it was made before (in <paramref name="cacheFolder"/>, <see cref="CacheFolder"/> when null). Returns an
    /// error text, or null on success.
    /// </summary>
    public static string? Make(string path, int index, VideoItem item, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        var cache = cacheFolder ?? CacheFolder;
        try
        {
            byte[] sound = VideoSound.Make(index, item, Seconds);
            using var frames = new VideoFrames(index, item);
            var key = Key(frames, sound);
            var cached = Path.Combine(cache, key + ".webm");
            if (!File.Exists(cached))
            {
                Directory.CreateDirectory(cache);
                var temp = Path.Combine(cache, $"{key}.{Environment.ProcessId}.part.webm");
                try
                {
                    if (Encode(frames, sound, temp) is { } problem) return problem;
                    File.Move(temp, cached, overwrite: true);
                }
                finally
                {
                    File.Delete(temp);
                }
            }
            // Checked once per made video: the mark says this file opened and played in the player.
            var checkedMark = Path.Combine(cache, key + ".played");
            if (!File.Exists(checkedMark))
            {
                if (VideoCheck.Problem(cached) is { } problem)
                {
                    File.Delete(cached);
                    return problem;
                }
                File.WriteAllText(checkedMark, "");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var copy = path + ".part";
            File.Copy(cached, copy, overwrite: true);
            File.Move(copy, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    // Pictures spread over the whole length stand for the drawing: a change to it changes some of them.
    private static string Key(VideoFrames frames, byte[] sound)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(
            $"{FfmpegVersion.Value}\n{string.Join(' ', EncoderSettings)}\n{VideoFrames.Width}x{VideoFrames.Height}@{FrameRate}\n{Seconds.ToString(CultureInfo.InvariantCulture)}\n"));
        foreach (double at in new[] { 0, 1.3, 4, 9.7, 21, 33.3, Seconds - 0.5 })
            hash.AppendData(frames.Draw(at));
        hash.AppendData(sound);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static string? Encode(VideoFrames frames, byte[] sound, string target)
    {
        var wav = target + ".wav";
        File.WriteAllBytes(wav, sound);
        try
        {
            var psi = new ProcessStartInfo("ffmpeg")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[]
                     {
                         "-hide_banner", "-loglevel", "error", "-y",
                         "-f", "rawvideo", "-pix_fmt", "rgba", "-video_size", $"{VideoFrames.Width}x{VideoFrames.Height}",
                         "-framerate", FrameRate.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
                         "-i", wav,
                     })
                psi.ArgumentList.Add(a);
            foreach (var a in EncoderSettings) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "-pix_fmt", "yuv420p", "-shortest", "-f", "webm", target }) psi.ArgumentList.Add(a);
            using var p = Start(psi);
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            int count = (int)Math.Round(Seconds * FrameRate);
            try
            {
                using var input = p.StandardInput.BaseStream;
                for (int i = 0; i < count; i++) input.Write(frames.Draw(i / (double)FrameRate));
            }
            catch (IOException)
            {
                // ffmpeg stopped reading: its exit code and message say why.
            }
            p.WaitForExit();
            output.Wait();
            if (p.ExitCode != 0 || !File.Exists(target))
                return $"ffmpeg failed ({p.ExitCode}): {errors.Result.Trim()}";
            return null;
        }
        finally
        {
            File.Delete(wav);
        }
    }

    private static Process Start(ProcessStartInfo psi)
    {
        try
        {
            return Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg could not be started; install the Debian package ffmpeg.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"ffmpeg could not be started ({e.Message}); install the Debian package ffmpeg.", e);
        }
    }

    private static string ReadFfmpegVersion()
    {
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-hide_banner", "-version" }) psi.ArgumentList.Add(a);
        using var p = Start(psi);
        var version = p.StandardOutput.ReadToEnd().Split('\n')[0].Trim();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"ffmpeg -version failed ({p.ExitCode}).");
        return version;
    }
}
