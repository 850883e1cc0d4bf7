using System.Diagnostics;

namespace Playroom.Video;

/// <summary>
/// The playback position of a clip decoded on other threads. The media library reports its time only a
/// few times a second, so between reports the position runs on from the last report by the wall clock.
/// It starts running when the first picture after a play or a seek is shown (not when play is asked for),
/// and reports in the first moments after that are ignored: they may still describe where the clip started
/// decoding rather than the picture shown.
/// Thread-safe.
/// </summary>
internal sealed class VideoClock
{
    /// <summary>How long after the clock starts the library's reports are not trusted.</summary>
    internal const double StaleReportSeconds = 0.1;

    private readonly Func<double> _now;
    private readonly object _lock = new();
    private double _anchor;
    private double _stamp;
    private double _trustReportsFrom;
    private bool _running;
    private bool _awaitingPicture;
    private double _length;
    private bool _wantPlaying;

    public VideoClock(Func<double>? now = null)
    {
        if (now != null)
        {
            _now = now;
        }
        else
        {
            var watch = Stopwatch.StartNew();
            _now = () => watch.Elapsed.TotalSeconds;
        }
    }

    /// <summary>The clip's length; the position never runs past it (0: unknown, no bound).</summary>
    public double Length
    {
        get { lock (_lock) return _length; }
        set { lock (_lock) _length = Math.Max(0, value); }
    }

    /// <summary>Whether playback is wanted (between a play and the next pause, stop or end).</summary>
    public bool WantPlaying
    {
        get { lock (_lock) return _wantPlaying; }
    }

    /// <summary>The position in seconds now.</summary>
    public double Now
    {
        get { lock (_lock) return Estimate(); }
    }

    public void Play()
    {
        lock (_lock)
        {
            _anchor = Estimate();
            _wantPlaying = true;
            _running = false;
            _awaitingPicture = true;
        }
    }

    public void Pause()
    {
        lock (_lock)
        {
            _anchor = Estimate();
            _wantPlaying = false;
            _running = false;
            _awaitingPicture = false;
        }
    }

    public void Seek(double seconds)
    {
        lock (_lock)
        {
            _anchor = seconds;
            _stamp = _now();
            _running = false;
            _awaitingPicture = _wantPlaying;
        }
    }

    /// <summary>A picture was shown (any thread): a play or seek that waited for one starts the clock.</summary>
    public void OnPicture()
    {
        lock (_lock)
        {
            if (!_wantPlaying || !_awaitingPicture) return;
            _awaitingPicture = false;
            _running = true;
            _stamp = _now();
            _trustReportsFrom = _stamp + StaleReportSeconds;
        }
    }

    /// <summary>The library reported its position (any thread).</summary>
    public void OnReportedTime(double seconds)
    {
        lock (_lock)
        {
            double now = _now();
            if (!_running || now < _trustReportsFrom) return;
            _anchor = _length > 0 ? Math.Min(seconds, _length) : seconds;
            _stamp = now;
        }
    }

    /// <summary>Playback reached the end: the position rests at the length.</summary>
    public void End()
    {
        lock (_lock)
        {
            _anchor = _length > 0 ? _length : Estimate();
            _wantPlaying = false;
            _running = false;
            _awaitingPicture = false;
        }
    }

    private double Estimate()
    {
        if (!_running) return _anchor;
        double t = _anchor + (_now() - _stamp);
        return _length > 0 ? Math.Min(t, _length) : t;
    }
}
