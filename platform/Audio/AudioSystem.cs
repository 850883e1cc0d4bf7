using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// A runtime's audio: the playback backend, the global volume and the microphone captures. Created on
/// first use (<see cref="For"/>) and registered with the runtime, which disposes it. The backend is
/// chosen only when the first sound plays, so starting a game opens no device. Once a frame, after
/// the updates, it lets the backend tidy up and moves captured samples into their clips.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly Runtime _rt;
    private AudioOptions _options;
    private IAudioBackend? _backend;
    private IMicrophoneBackend? _microphone;
    private float _master = 1f;
    private bool _disposed;

    private AudioSystem(Runtime rt, AudioOptions options)
    {
        _rt = rt;
        _options = options;
        Captures = new MicrophoneCaptures(() => Microphones, rt.Clock, rt.Log);
    }

    /// <summary>The runtime's audio, created with the default options when it has none yet.</summary>
    public static AudioSystem For(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var existing = rt.GetSystem<AudioSystem>();
        if (existing != null) return existing;
        var created = new AudioSystem(rt, new AudioOptions());
        rt.AddSystem(created);
        return created;
    }

    /// <summary>
    /// Sets the runtime's audio up with <paramref name="options"/> (the headless host picks
    /// <see cref="AudioBackendKind.Recording"/>). Call it before the first sound plays; afterwards the
    /// backend is chosen and this throws.
    /// </summary>
    public static AudioSystem Install(Runtime rt, AudioOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var sys = For(rt);
        if (sys._backend != null || sys._microphone != null)
            throw new InvalidOperationException(
                $"Audio for this game is already running on the {sys._backend?.Name ?? "microphone"} backend; call {nameof(AudioSystem)}.{nameof(Install)} before the first sound plays.");
        sys._options = options;
        return sys;
    }

    /// <summary>The playback backend, chosen on first use.</summary>
    public IAudioBackend Backend
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_backend == null)
            {
                _backend = Choose();
                _backend.MasterVolume = _master;
            }
            return _backend;
        }
    }

    /// <summary>The recording backend when that is the one in use (tests), else null.</summary>
    public RecordingAudioBackend? Recording => Backend as RecordingAudioBackend;

    /// <summary>The global volume, 0 to 1, over every source.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_backend != null) _backend.MasterVolume = _master;
        }
    }

    /// <summary>The microphone backend, created on first use.</summary>
    public IMicrophoneBackend Microphones
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _microphone ??= _options.Microphone ?? new OpenAlMicrophone(_options.OpenAlLibrary, _rt.Log);
        }
    }

    internal MicrophoneCaptures Captures { get; }

    private IAudioBackend Choose()
    {
        switch (_options.Backend)
        {
            case AudioBackendKind.Silent: return new SilentAudioBackend(_rt.Clock);
            case AudioBackendKind.Recording: return new RecordingAudioBackend(_rt.Clock);
        }
        var openAl = OpenAlBackend.TryCreate(_options.OpenAlLibrary, _options.PlaybackDevice, _rt.Clock, _rt.Log, out var error);
        if (openAl != null) return openAl;
        _rt.Log.Warning($"Audio: {error}; sounds play silently.");
        return new SilentAudioBackend(_rt.Clock);
    }

    void IFrameSystem.Update(float unscaledDt)
    {
        if (_disposed) return;
        _backend?.Update();
        Captures.Poll();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Captures.EndAll();
        _backend?.Dispose();
        _microphone?.Dispose();
    }
}
