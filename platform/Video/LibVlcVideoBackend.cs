using System.Reflection;
using System.Runtime.InteropServices;
using LibVLCSharp.Shared;

namespace Playroom.Video;

/// <summary>
/// Plays clips with LibVLC (Debian <c>libvlc5</c> and <c>vlc-plugin-base</c>), decoding into memory: each
/// picture is converted to RGBA on LibVLC's threads and handed to the player on the main thread. The
/// library is loaded and started on first use, on a playback's own thread, so a machine without it only
/// fails the players that try (with an error that says what to install).
/// </summary>
public sealed class LibVlcVideoBackend : IVideoBackend
{
    private static readonly Lazy<LibVlcVideoBackend> SharedBackend = new(() => new LibVlcVideoBackend(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static int _resolverSet;

    private readonly object _lock = new();
    private readonly CountdownEvent _live = new(1);
    private LibVLC? _library;
    private string? _loadError;

    /// <param name="audioOutput">Force sound output on or off; null decides by <see cref="AudioOutputAvailable"/>.</param>
    internal LibVlcVideoBackend(bool? audioOutput = null)
    {
        Options = BuildOptions(audioOutput ?? AudioOutputAvailable(Environment.GetEnvironmentVariable, p => Directory.Exists(p) || File.Exists(p)));
        // Players released just before the process ends get a moment to stop LibVLC's threads, which
        // would otherwise call back into a runtime that is going away.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            _live.Signal();
            _live.Wait(TimeSpan.FromSeconds(2));
        };
    }

    /// <summary>The backend every runtime without a video backend service uses; one LibVLC instance per process.</summary>
    public static LibVlcVideoBackend Shared => SharedBackend.Value;

    /// <summary>The options LibVLC is started with.</summary>
    public IReadOnlyList<string> Options { get; }

    public IVideoPlayback Open(VideoSource source) => new LibVlcPlayback(this, source);

    /// <summary>A playback's worker started (any thread); false once the process is ending.</summary>
    internal bool PlaybackStarted() => _live.TryAddCount();

    /// <summary>A playback's worker has released everything of LibVLC (any thread).</summary>
    internal void PlaybackEnded() => _live.Signal();

    /// <summary>The started library (any thread); throws with what to install when it cannot be loaded.</summary>
    internal LibVLC Library
    {
        get
        {
            lock (_lock)
            {
                if (_library != null) return _library;
                if (_loadError != null) throw new InvalidOperationException(_loadError);
                try
                {
                    UseSystemLibrary();
                    Core.Initialize();
                    _library = new LibVLC(Options.ToArray());
                    return _library;
                }
                catch (Exception ex)
                {
                    _loadError = $"LibVLC could not be started ({ex.GetType().Name}: {ex.Message}); install the Debian packages libvlc5 and vlc-plugin-base";
                    throw new InvalidOperationException(_loadError, ex);
                }
            }
        }
    }

    /// <summary>
    /// Whether a real sound output can be opened: not when the process is told to play sound to the null
    /// driver (<c>ALSOFT_DRIVERS</c> starting with "null", as in the tests), otherwise when a PulseAudio
    /// server or an ALSA device is there.
    /// </summary>
    internal static bool AudioOutputAvailable(Func<string, string?> environment, Func<string, bool> exists)
    {
        var drivers = environment("ALSOFT_DRIVERS");
        if (drivers != null && drivers.Split(',')[0].Trim().Equals("null", StringComparison.OrdinalIgnoreCase)) return false;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtimeDir = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && exists(Path.Combine(runtimeDir, "pulse", "native"))) return true;
        return exists("/dev/snd/controlC0") || exists("/run/pulse/native");
    }

    internal static IReadOnlyList<string> BuildOptions(bool audioOutput)
    {
        var options = new List<string>
        {
            "--no-video-title-show",
            "--quiet",
            // Software decoding: GPU decoders hand back surfaces that need extra conversion for memory output.
            "--avcodec-hw=none",
            // A picture shown late is still shown: the first picture after a start is the frame asked for.
            "--no-drop-late-frames",
            "--no-skip-frames",
            // No Lua scripts or metadata fetchers: they would reach the internet about a clip's address.
            "--no-lua",
            "--no-metadata-network-access",
            "--no-xlib",
            // No subtitles or on-screen text: each start would otherwise look for subtitle files and load fonts.
            "--no-spu",
            "--no-osd",
            "--no-sub-autodetect-file",
        };
        if (!audioOutput) options.Add("--aout=adummy");
        return options;
    }

    // Debian ships only the versioned names (libvlc.so.5); LibVLCSharp asks for "libvlc".
    private static void UseSystemLibrary()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _resolverSet, 1) == 1) return;
        try { NativeLibrary.SetDllImportResolver(typeof(LibVLC).Assembly, Resolve); }
        catch (InvalidOperationException) { /* the host installed its own resolver */ }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        string[] candidates = name switch
        {
            "libvlc" => ["libvlc.so.5", "libvlc.so"],
            "libvlccore" => ["libvlccore.so.9", "libvlccore.so"],
            _ => [],
        };
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
