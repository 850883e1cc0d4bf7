using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Playroom.Audio;

namespace Playroom.Scenes.Placeholders;

/// <summary>
/// Persian speech for the clips that speak (narration, instructions, questions, praise, story lines),
/// made at content build by Debian's espeak-ng with its Persian voice, as 16-bit mono WAV bytes with the
/// silence at both ends trimmed. Each sentence is made once: results are cached on disk by voice, text
/// and espeak-ng version, so a rebuild with nothing changed makes no speech.
/// </summary>
public static class PlaceholderSpeech
{
    /// <summary>The espeak-ng voice used for every clip.</summary>
    public const string Voice = "fa";

    private const string InstallHint = "Install the Debian package espeak-ng (apt-get install espeak-ng); ./run and ./test do.";

    // Samples quieter than this (of full scale) at either end count as silence.
    private const float SilenceCutoff = 0.01f;

    private static readonly Lazy<string> EngineVersion = new(ReadVersion);

    // The sentences spoken since the last clip was added to a recipe, so the content build can check each clip.
    [ThreadStatic] private static List<string>? _spoken;

    /// <summary>The sentences made into speech on this thread since the last call, in order; clears the list.</summary>
    public static IReadOnlyList<string> TakeSpokenSentences()
    {
        var spoken = _spoken;
        _spoken = null;
        return spoken ?? (IReadOnlyList<string>)Array.Empty<string>();
    }

    /// <summary>
    /// The folder the cache lives in: <c>PLAYROOM_SPEECH_CACHE</c> when set, otherwise
    /// <c>$XDG_CACHE_HOME/playroom/speech</c> (or <c>~/.cache/playroom/speech</c>).
    /// </summary>
    public static string CacheFolder => Playroom.Storage.CacheFolder.For("PLAYROOM_SPEECH_CACHE", "speech");

    /// <summary>
    /// <paramref name="sentence"/> spoken in Persian, as WAV bytes (22050 Hz mono). From the cache when it was made before.
    /// </summary>
    /// <exception cref="InvalidOperationException">espeak-ng is missing or failed; the message says how to fix it.</exception>
    public static byte[] Say(string sentence)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(sentence);
        var text = sentence.Trim();
        (_spoken ??= new List<string>()).Add(text);
        var key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{EngineVersion.Value}\n{Voice}\n{text}")));
        var folder = CacheFolder;
        var cached = Path.Combine(folder, key + ".wav");
        if (File.Exists(cached))
        {
            try
            {
                return File.ReadAllBytes(cached);
            }
            catch (IOException)
            {
                // Unreadable cache entry: make it again below.
            }
        }

        var bytes = Speak(text);
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{key}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp");
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, cached, overwrite: true);
        return bytes;
    }

    private static byte[] Speak(string text)
    {
        var temp = Path.Combine(Path.GetTempPath(), $"playroom-speech-{Guid.NewGuid():N}.wav");
        try
        {
            var psi = new ProcessStartInfo("espeak-ng")
            {
                RedirectStandardInput = true,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
                StandardInputEncoding = new UTF8Encoding(false),
            };
            // The sentence goes in on standard input, so no text is ever read as an option.
            foreach (var a in new[] { "-v", Voice, "-w", temp, "--stdin" }) psi.ArgumentList.Add(a);
            using var p = Start(psi);
            p.StandardInput.Write(text);
            p.StandardInput.Close();
            var errors = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(temp))
                throw new InvalidOperationException($"espeak-ng could not speak \"{text}\" (exit {p.ExitCode}): {errors.Result.Trim()}");
            var clip = WavFile.Read(File.ReadAllBytes(temp), "speech", temp);
            var trimmed = WavFile.TrimSilence(clip, SilenceCutoff)
                ?? throw new InvalidOperationException($"espeak-ng made only silence for \"{text}\"; is its Persian voice ({Voice}) installed?");
            return WavFile.ToBytes(trimmed);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    private static Process Start(ProcessStartInfo psi)
    {
        try
        {
            return Process.Start(psi) ?? throw new InvalidOperationException("espeak-ng could not be started. " + InstallHint);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"espeak-ng could not be started ({e.Message}). {InstallHint}", e);
        }
    }

    private static string ReadVersion()
    {
        var psi = new ProcessStartInfo("espeak-ng") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("--version");
        using var p = Start(psi);
        var version = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return version;
    }
}
