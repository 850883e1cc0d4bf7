/*
 * Plays one clip by arithmetic: the position is an anchor, a clip time paired with the clock
 * reading at which it held, and is worked out whenever it is asked for. Prepare arms a wait that
 * Update later finishes; Update also detects the end, and both outcomes reach the owner as queued
 * notices. Until Update sets _info, the position stands still and TryTakeFrame gives nothing.
 */
using Playroom.Engine;
using Playroom.Video;

namespace Playroom.Testing;

/// <summary>
/// One synthetic clip whose time is read off the engine clock (unscaled, like a real decoder's); everything
/// happens on the main thread. It is prepared on a later frame than the one that asked, once the clip's
/// prepare time has passed.
/// </summary>
internal sealed class FakeVideoPlayback : IVideoPlayback
{
    private readonly FakeVideoClip? _clip;
    private readonly string? _error;
    private readonly Clock _clock;
    private readonly Queue<VideoNotice> _notices = new();
    private VideoClipInfo? _info;
    private bool _preparing;
    private long _prepareFrame;
    private double _prepareAt;
    private bool _playing;
    private double _anchorTime;
    private double _anchorClock;
    private long _shownFrame = -1;
    private bool _disposed;

    public FakeVideoPlayback(FakeVideoClip? clip, string? error, Clock clock)
    {
        _clip = clip;
        _error = error;
        _clock = clock;
    }

    public bool Muted { get; set; }

    /// <summary>
    /// Anchored at 2 s when the clock read 5, a playing clip reads 3.5 at clock 6.5; the clip
    /// length is the ceiling.
    /// </summary>
    public double Time
    {
        get
        {
            if (!_playing || _info == null) return _anchorTime;
            return Math.Min(_info.Length, _anchorTime + (_clock.UnscaledTotal - _anchorClock));
        }
    }

    public void Prepare()
    {
        _preparing = true;
        _prepareFrame = _clock.Frame;
        _prepareAt = _clock.UnscaledTotal + (_clip?.PrepareSeconds ?? 0);
    }

    public void Play()
    {
        // A repeated call must not move the clock anchor, or the time played since the first would
        // be lost.
        if (_playing) return;
        _anchorClock = _clock.UnscaledTotal;
        _playing = true;
    }

    public void Pause()
    {
        // Read Time before clearing _playing; afterwards it would return the old anchor.
        _anchorTime = Time;
        _playing = false;
    }

    public void Seek(double seconds)
    {
        _anchorTime = seconds;
        _anchorClock = _clock.UnscaledTotal;
    }

    public void Update(float deltaSeconds)
    {
        if (_disposed) return;
        if (_preparing)
        {
            // The tolerance absorbs rounding in the summed clock, which could otherwise cost an
            // extra frame.
            if (_clock.Frame <= _prepareFrame || _clock.UnscaledTotal + 1e-9 < _prepareAt) return;
            _preparing = false;
            if (_clip == null)
            {
                _notices.Enqueue(VideoNotice.Failed(_error ?? "the fake clip is missing"));
                return;
            }
            _info = _clip.Info;
            _notices.Enqueue(VideoNotice.Prepared(_info));
            return;
        }
        if (_playing && _info != null && Time + 1e-9 >= _info.Length)
        {
            _anchorTime = _info.Length;
            // Stopping here keeps the end from being reported again on the next update.
            _playing = false;
            _notices.Enqueue(VideoNotice.Ended());
        }
    }

    public bool TryTakeNotice(out VideoNotice notice) => _notices.TryDequeue(out notice);

    public bool TryTakeFrame(VideoFrameBuffer target)
    {
        if (_info == null || _disposed) return false;
        long frame = _info.FrameAt(Time);
        // An unchanged index leaves the target untouched.
        if (frame == _shownFrame) return false;
        _shownFrame = frame;
        var (r, g, b) = FakeVideoBackend.ColorOf(frame);
        target.Fill(_info.Width, _info.Height, r, g, b);
        return true;
    }

    public void Dispose()
    {
        _disposed = true;
        _playing = false;
        _notices.Clear();
    }
}
