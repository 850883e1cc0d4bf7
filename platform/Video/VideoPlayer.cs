using Playroom.Engine;

namespace Playroom.Video;

/// <summary>
/// Plays a video from a file or an http(s) address (<see cref="Url"/>) with the runtime's
/// <see cref="IVideoBackend"/> (LibVLC unless the runtime registers another). Preparing is asynchronous:
/// <see cref="IsPrepared"/>, <see cref="PrepareCompleted"/>, <see cref="EndReached"/>, the picture in
/// <see cref="CurrentFrame"/> and every other change the backend reports arrive on the main thread, in
/// the frame step right after the components' updates. Calls made before the clip is prepared (play,
/// a seek by time or frame) are remembered and carried out once it is.
/// <para>Lifecycle: with <see cref="PlayOnAwake"/>, enabling the player plays its <see cref="Url"/>;
/// hiding or disabling it stops it; destroying it (or leaving its scene) releases the clip.</para>
/// </summary>
public sealed class VideoPlayer : Component
{
    private string _url = "";
    private bool _mute;
    private IVideoPlayback? _playback;
    private VideoClipInfo? _info;
    private bool _wantPlaying;
    private bool _ended;
    private double? _pendingTime;
    private long? _pendingFrame;
    private VideoSystem? _system;

    /// <summary>
    /// The clip: a file path (absolute, or relative to the working folder), a file:// address or an
    /// http(s) address. Changing it releases the current clip; the next <see cref="Prepare"/> or
    /// <see cref="Play"/> opens the new one.
    /// </summary>
    public string Url
    {
        get => _url;
        set
        {
            value ??= "";
            if (value == _url) return;
            _url = value;
            if (_playback != null || _wantPlaying) Stop();
        }
    }

    /// <summary>Whether enabling the player (at scene start too) plays <see cref="Url"/>.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether the clip's sound is off. Takes effect at once.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_playback != null) _playback.Muted = value;
        }
    }

    /// <summary>Where the renderer draws <see cref="CurrentFrame"/>.</summary>
    public VideoRenderMode RenderMode { get; set; } = VideoRenderMode.CameraBackground;

    /// <summary>Set on the frame the backend reports the clip open; cleared by <see cref="Stop"/> or a new <see cref="Url"/>.</summary>
    public bool IsPrepared => _info != null;

    /// <summary>True from <see cref="Play"/> (even while still preparing) until a pause, a stop, the end or an error.</summary>
    public bool IsPlaying => _wantPlaying;

    /// <summary>Length in seconds; 0 until prepared (and for a stream of unknown length).</summary>
    public double Length => _info?.Length ?? 0;

    /// <summary>Frames per second; 0 until prepared.</summary>
    public float FrameRate => _info?.FrameRate ?? 0;

    /// <summary>Number of frames; 0 until prepared.</summary>
    public long FrameCount => _info?.FrameCount ?? 0;

    /// <summary>The picture shown now, for the renderer and captures; empty until the first one arrives.</summary>
    public VideoFrameBuffer CurrentFrame { get; private set; } = new();

    /// <summary>The last error the player met (a bad source, a clip that cannot be read), or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Runs once the clip is prepared (on the main thread, after the components' updates).</summary>
    public SceneEvent PrepareCompleted { get; set; } = new();

    /// <summary>Runs once each time playback reaches the end of the clip; the player stops there (no looping).</summary>
    public SceneEvent EndReached { get; set; } = new();

    /// <summary>Runs with the error text when the clip cannot be opened or played.</summary>
    public SceneEvent<string> ErrorReceived { get; set; } = new();

    /// <summary>
    /// The playback position in seconds. Setting it seeks: a time below 0 goes to 0 and one past the last
    /// frame goes to the last frame; when paused, the frame there is shown. Before the clip is prepared,
    /// the seek is remembered and made once it is.
    /// </summary>
    public double Time
    {
        get
        {
            if (_info == null || _playback == null) return _pendingTime ?? 0;
            if (_ended) return _info.Length;
            double t = _playback.Time;
            return _info.Length > 0 ? Math.Clamp(t, 0, _info.Length) : Math.Max(0, t);
        }
        set
        {
            if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"A video time must be a number of seconds, not {value}.");
            if (_info == null || _playback == null)
            {
                _pendingTime = value;
                _pendingFrame = null;
                return;
            }
            SeekTo(value);
        }
    }

    /// <summary>
    /// The index of the frame shown now. Setting it seeks to that frame's start (within the clip, as for
    /// <see cref="Time"/>); before the clip is prepared, the frame is remembered.
    /// </summary>
    public long Frame
    {
        get
        {
            if (_info == null || _playback == null) return _pendingFrame ?? 0;
            return _ended ? Math.Max(0, _info.FrameCount - 1) : _info.FrameAt(Time);
        }
        set
        {
            if (_info == null || _playback == null)
            {
                _pendingFrame = value;
                _pendingTime = null;
                return;
            }
            SeekTo(_info.TimeOf(Math.Max(0, value)));
        }
    }

    /// <summary>
    /// Opens <see cref="Url"/> and reads its facts and first frame, in the background; does nothing when a
    /// clip is already open or opening. A bad source is reported through <see cref="ErrorReceived"/> and
    /// the log on this call; a clip that cannot be read is reported on a later frame.
    /// </summary>
    public void Prepare()
    {
        if (!IsAlive || _playback != null) return;
        if (!GameObject.ActiveInHierarchy || !Enabled)
        {
            GameObject.Runtime.Log.Warning($"VideoPlayer on '{Name}' is hidden or disabled, so it cannot prepare; show it first.");
            return;
        }
        if (!VideoSource.TryParse(_url, out var source, out var error))
        {
            Fail(error);
            return;
        }
        var runtime = GameObject.Runtime;
        var backend = runtime.GetSystem<IVideoBackend>() ?? LibVlcVideoBackend.Shared;
        _system ??= VideoSystem.Of(runtime);
        _system.Add(this);
        try
        {
            _playback = backend.Open(source!);
            _playback.Muted = _mute;
            _playback.Prepare();
        }
        catch (Exception ex)
        {
            Fail($"the video backend could not open '{source}': {ex.Message}");
        }
    }

    /// <summary>
    /// Plays from the current time (from the start after the end or a stop), preparing first when needed.
    /// </summary>
    public void Play()
    {
        if (!IsAlive || (_wantPlaying && _info != null && !_ended)) return;
        _wantPlaying = true;
        if (_playback == null)
        {
            Prepare();
            if (_playback == null) _wantPlaying = false;
            return;
        }
        if (_info == null) return;
        if (_ended)
        {
            _ended = false;
            _playback.Seek(0);
        }
        _playback.Play();
    }

    /// <summary>Pauses; the picture stays. Before the clip is prepared, it will open paused.</summary>
    public void Pause()
    {
        _wantPlaying = false;
        if (_info != null && !_ended) _playback?.Pause();
    }

    /// <summary>Stops, releases the clip (so <see cref="IsPrepared"/> is false) and clears the picture; time goes back to 0.</summary>
    public void Stop()
    {
        _wantPlaying = false;
        _ended = false;
        _pendingTime = null;
        _pendingFrame = null;
        Release();
        if (!CurrentFrame.IsEmpty) CurrentFrame.Clear();
    }

    protected internal override void OnCreate()
    {
        _system = VideoSystem.Of(GameObject.Runtime);
        _system.Add(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _url.Length > 0) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Release();
        _system?.Remove(this);
    }

    protected override void OnCopied()
    {
        _playback = null;
        _info = null;
        _wantPlaying = false;
        _ended = false;
        _pendingTime = null;
        _pendingFrame = null;
        _system = null;
        LastError = null;
        CurrentFrame = new VideoFrameBuffer();
    }

    /// <summary>Called by the video system once a frame: reports first, then the newest picture.</summary>
    internal void Pump(float deltaSeconds)
    {
        var playback = _playback;
        if (playback == null) return;
        playback.Update(deltaSeconds);
        while (_playback == playback && playback.TryTakeNotice(out var notice)) Handle(notice);
        if (_playback == playback) playback.TryTakeFrame(CurrentFrame);
    }

    private void Handle(VideoNotice notice)
    {
        switch (notice.Kind)
        {
            case VideoNoticeKind.Prepared when _info == null && notice.Info != null:
                OnPrepared(notice.Info);
                break;
            case VideoNoticeKind.Ended when _info != null && !_ended:
                _ended = true;
                _wantPlaying = false;
                EndReached.Invoke();
                break;
            case VideoNoticeKind.Failed:
                Fail(notice.Message ?? "the clip could not be played");
                break;
        }
    }

    private void OnPrepared(VideoClipInfo info)
    {
        _info = info;
        double? seek = _pendingFrame is { } f ? info.TimeOf(Math.Max(0, f)) : _pendingTime;
        _pendingFrame = null;
        _pendingTime = null;
        if (seek is { } t) SeekTo(t);
        if (_wantPlaying) _playback!.Play();
        PrepareCompleted.Invoke();
    }

    private void SeekTo(double seconds)
    {
        var info = _info!;
        double t = Math.Max(0, seconds);
        if (info.FrameCount > 0) t = Math.Min(t, info.LastFrameTime);
        _ended = false;
        _playback!.Seek(t);
    }

    private void Fail(string error)
    {
        LastError = error;
        _wantPlaying = false;
        Release();
        (Runtime.CurrentOrNull ?? GameObject?.Runtime)?.Log.Error($"VideoPlayer on '{SafeName}': {error}");
        ErrorReceived.Invoke(error);
    }

    private void Release()
    {
        var playback = _playback;
        _playback = null;
        _info = null;
        _ended = false;
        playback?.Dispose();
    }

    private string SafeName => GameObject is null ? "?" : Name;
}
