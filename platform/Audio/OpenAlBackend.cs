using System.Runtime.CompilerServices;
using Playroom.Engine;
using Silk.NET.OpenAL;

namespace Playroom.Audio;

/// <summary>
/// Plays through the system's OpenAL Soft. Each clip is uploaded once into a buffer (again after its
/// samples change); sources are reused once their voices finish. Positions and ends are OpenAL's own,
/// so they follow the real clock, not the engine's.
/// </summary>
internal sealed unsafe class OpenAlBackend : IAudioBackend
{
    private readonly OpenAlPlaybackSession _session;
    private readonly Clock _clock;
    private readonly LogService _log;
    private readonly List<OpenAlVoice> _live = new();
    private readonly Stack<uint> _freeSources = new();
    private readonly ConditionalWeakTable<AudioClip, ClipBuffer> _buffers = new();
    private float _master = 1f;
    private bool _warnedNoSources;
    private bool _disposed;

    private OpenAlBackend(OpenAlLibrary lib, OpenAlPlaybackSession session, Clock clock, LogService log)
    {
        Al = lib.Al;
        _session = session;
        _clock = clock;
        _log = log;
    }

    public string Name => "openal";

    internal AL Al { get; }

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            foreach (var v in _live) v.ApplyGain();
        }
    }

    /// <summary>Loads the library and opens (or joins) the playback device; null with a reason when either fails.</summary>
    public static OpenAlBackend? TryCreate(string? libraryPath, string? deviceName, Clock clock, LogService log, out string? error)
    {
        var lib = OpenAlLibrary.TryLoad(libraryPath, out error);
        if (lib == null) return null;
        var session = OpenAlPlaybackSession.Acquire(lib, deviceName, out error);
        return session == null ? null : new OpenAlBackend(lib, session, clock, log);
    }

    public IAudioVoice Play(AudioClip clip, VoiceStart start)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Reap();
        uint buffer = BufferFor(clip);
        uint source = buffer == 0 ? 0 : TakeSource();
        // Nothing to play it on (an empty clip, or every source busy): the voice still keeps time.
        if (source == 0) return new ClockVoice(_clock, clip, start);
        var voice = new OpenAlVoice(this, source, clip, start);
        _live.Add(voice);
        voice.Begin(buffer, start.Offset);
        return voice;
    }

    public void Update()
    {
        if (_disposed) return;
        Reap();
        int n = _session.DeadBuffers.Count;
        for (int i = 0; i < n && _session.DeadBuffers.TryDequeue(out var id); i++)
        {
            Al.GetError();
            Al.DeleteBuffer(id);
            // Still attached to a source that is playing it: try again next frame.
            if (Al.GetError() != AudioError.NoError) _session.DeadBuffers.Enqueue(id);
        }
    }

    internal float Gain(float volume) => volume * _master;

    internal void Release(OpenAlVoice voice, uint source)
    {
        _live.Remove(voice);
        if (_disposed) return;
        Al.SetSourceProperty(source, SourceInteger.Buffer, 0);
        _freeSources.Push(source);
    }

    private void Reap()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
            _ = _live[i].IsFinished; // a finished voice gives its source back
    }

    private uint TakeSource()
    {
        if (_freeSources.Count > 0) return _freeSources.Pop();
        Al.GetError();
        uint s = Al.GenSource();
        if (Al.GetError() == AudioError.NoError && s != 0) return s;
        if (!_warnedNoSources)
        {
            _log.Warning("Audio: OpenAL has no free source; further sounds are skipped until one finishes.");
            _warnedNoSources = true;
        }
        return 0;
    }

    private uint BufferFor(AudioClip clip)
    {
        if (clip.Samples == 0) return 0;
        if (_buffers.TryGetValue(clip, out var cached))
        {
            if (cached.Version == clip.Version) return cached.Id;
            _buffers.Remove(clip);
            cached.Drop();
        }
        uint id = Upload(clip);
        if (id != 0) _buffers.Add(clip, new ClipBuffer(_session, id, clip.Version));
        return id;
    }

    private uint Upload(AudioClip clip)
    {
        var data = clip.Data;
        int ch = clip.Channels;
        int outCh = ch == 2 ? 2 : 1;
        var pcm = new short[clip.Samples * outCh];
        if (ch <= 2)
        {
            for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(data[i]);
        }
        else
        {
            // OpenAL plays mono or stereo; more channels are mixed down to mono.
            for (int f = 0; f < clip.Samples; f++)
            {
                float sum = 0;
                for (int c = 0; c < ch; c++) sum += data[f * ch + c];
                pcm[f] = WavFile.ToPcm16(sum / ch);
            }
        }
        Al.GetError();
        uint id = Al.GenBuffer();
        fixed (short* p = pcm)
            Al.BufferData(id, outCh == 2 ? BufferFormat.Stereo16 : BufferFormat.Mono16, p, pcm.Length * 2, clip.Frequency);
        var err = Al.GetError();
        if (err == AudioError.NoError) return id;
        _log.Warning($"Audio: OpenAL refused the clip '{clip.Name}' ({err}); it plays silently.");
        Al.DeleteBuffer(id);
        return 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var v in _live.ToArray()) v.Stop();
        foreach (var s in _freeSources) Al.DeleteSource(s);
        _freeSources.Clear();
        foreach (var (_, buffer) in _buffers)
        {
            Al.DeleteBuffer(buffer.Id);
            buffer.Forget();
        }
        _buffers.Clear();
        _disposed = true;
        _session.Release();
    }

    /// <summary>An uploaded clip; when the clip is collected its buffer is queued for deletion.</summary>
    private sealed class ClipBuffer
    {
        private OpenAlPlaybackSession? _session;

        public ClipBuffer(OpenAlPlaybackSession session, uint id, int version)
        {
            _session = session;
            Id = id;
            Version = version;
        }

        public uint Id { get; }
        public int Version { get; }

        public void Drop()
        {
            _session?.DeadBuffers.Enqueue(Id);
            Forget();
        }

        public void Forget()
        {
            _session = null;
            GC.SuppressFinalize(this);
        }

        ~ClipBuffer()
        {
            if (_session is { IsOpen: true } s) s.DeadBuffers.Enqueue(Id);
        }
    }
}
