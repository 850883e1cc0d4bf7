/*
 * Has ffmpeg write a short Ogg Vorbis file, loads it with AudioClip.Load and compares the clip
 * with what was asked for, then loads the first half of the same bytes.
 */
using System.Diagnostics;
using Playroom.Audio;

namespace Playroom.Platform.Tests.Audio;

public class OggDecodeTests
{
    /// <summary>
    /// Skipped when ffmpeg is not on the PATH, so Tools.Find below cannot come back null.
    /// </summary>
    [FfmpegFact]
    public void An_ogg_made_by_ffmpeg_decodes_to_its_channels_rate_length_and_level()
    {
        var dir = Directory.CreateTempSubdirectory("playroom-ogg-");
        try
        {
            string file = Path.Combine(dir.FullName, "beep.ogg");
            // Two channels of a 440 Hz sine at half scale, whose RMS is 0.354.
            var psi = new ProcessStartInfo(Tools.Find("ffmpeg")!)
            {
                ArgumentList = { "-hide_banner", "-loglevel", "error", "-f", "lavfi",
                                 "-i", "aevalsrc=0.5*sin(2*PI*440*t)|0.5*sin(2*PI*440*t):s=22050:d=0.5",
                                 "-c:a", "libvorbis", "-y", file },
                RedirectStandardError = true,
            };
            using (var p = Process.Start(psi)!)
            {
                // Read before waiting: ffmpeg would block on a full pipe while the test waited for
                // its exit.
                string err = p.StandardError.ReadToEnd();
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, "ffmpeg failed: " + err);
            }

            var clip = AudioClip.Load(File.ReadAllBytes(file), file);
            Assert.Equal(("beep", 2, 22050), (clip.Name, clip.Channels, clip.Frequency));
            Assert.InRange(clip.Length, 0.48f, 0.52f);
            // Samples counts per channel, so two channels need twice as many values.
            var data = new float[clip.Samples * 2];
            clip.GetData(data, 0);
            // Leaves out 2000 values, about 45 ms, at each end, where the codec may distort the
            // level.
            double rms = Math.Sqrt(data.Skip(2000).Take(data.Length - 4000).Average(v => (double)v * v));
            Assert.InRange(rms, 0.32, 0.39);

            // A file cut short gives what could be decoded, or a clear error; nothing else escapes.
            var bytes = File.ReadAllBytes(file);
            try { Assert.True(AudioClip.Load(bytes[..(bytes.Length / 2)], file).Samples < clip.Samples); }
            catch (InvalidDataException ex) { Assert.Contains(file, ex.Message); }
        }
        finally { dir.Delete(recursive: true); }
    }
}
