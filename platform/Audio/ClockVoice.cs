/*
 * Stands in for real playback by computing the position from an anchor, a pair of clip position
 * and clock time, whenever it is asked. Nothing ticks: pausing, seeking and changing the loop flag
 * only move the anchor, and the end is noticed when a caller reads the state.
 */
using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>A voice that plays nothing and keeps its position on the engine clock (unscaled, as sound ignores time scale).</summary>
internal sealed class ClockVoice : IAudioVoice
{
    private readonly Clock _clock;
    private readonly double _length;
    private double _anchorTime;
    private double _anchorPosition;
    private bool _paused;
    private bool _finished;
    private bool _loop;

    public ClockVoice(Clock clock, AudioClip clip, VoiceStart start)
    {
        _clock = clock;
        Clip = clip;
        // A clip with frequency 0 gets length 0, so it counts as finished at the first check, even
        // when looping.
        _length = clip.Frequency == 0 ? 0 : (double)clip.Samples / clip.Frequency;
        _loop = start.Loop;
        Volume = start.Volume;
        Anchor(Math.Max(0, start.Offset));
    }

    public AudioClip Clip { get; }

    public float Volume { get; set; }

    public bool IsPaused => _paused && !IsFinished;

    /// <summary>
    /// Reading this latches the end: once true, later seeks and loop changes are ignored.
    /// </summary>
    public bool IsFinished
    {
        get
        {
            if (_finished) return true;
            if (_loop && _length > 0) return false;
            if (Raw() + Clock.Epsilon >= _length) _finished = true;
            return _finished;
        }
    }

    public double Position
    {
        get
        {
            if (IsFinished) return 0;
            double p = Raw();
            return _loop && _length > 0 ? p % _length : p;
        }
        set
        {
            if (_finished) return;
            Anchor(Math.Clamp(value, 0, _length));
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value || IsFinished) return;
            // Re-anchors at the wrapped position first. A 2 s loop at raw time 5 s becomes 1 s;
            // otherwise turning looping off would end it at once.
            Anchor(Position);
            _loop = value;
        }
    }

    public void Pause()
    {
        if (_paused || IsFinished) return;
        // Must run before the flag is set, because a paused voice reports only its old anchor.
        Anchor(Position);
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused || IsFinished) return;
        _paused = false;
        // Restarts the clock part at now, so the paused time is not counted.
        Anchor(_anchorPosition);
    }

    public void Stop() => _finished = true;

    private double Raw() => _paused ? _anchorPosition : _anchorPosition + (_clock.UnscaledTotal - _anchorTime);

    private void Anchor(double position)
    {
        _anchorPosition = position;
        _anchorTime = _clock.UnscaledTotal;
    }
}
