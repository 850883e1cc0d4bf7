/*
 * Plays one clip on a source lent by the backend and hands it back once, when Stop is called or a
 * state query finds playback over. No callback reports the end; it is noticed when IsFinished, or
 * a member that consults it, is used. Begin must run before that, because a source not yet started
 * counts as finished. Once released, the source no longer belongs to the voice, so setters and
 * playback controls check first.
 */
using Silk.NET.OpenAL;

namespace Playroom.Audio;

/// <summary>A clip on an OpenAL source. The source goes back to the backend as soon as the voice is seen finished.</summary>
internal sealed class OpenAlVoice : IAudioVoice
{
    private readonly OpenAlBackend _backend;
    private readonly uint _source;
    private readonly double _length;
    private float _volume;
    private bool _loop;
    private bool _paused;
    private bool _released;

    public OpenAlVoice(OpenAlBackend backend, uint source, AudioClip clip, VoiceStart start)
    {
        _backend = backend;
        _source = source;
        Clip = clip;
        _length = (double)clip.Samples / clip.Frequency;
        _volume = start.Volume;
        _loop = start.Loop;
    }

    public AudioClip Clip { get; }

    private AL Al => _backend.Al;

    public bool IsFinished
    {
        get
        {
            if (_released) return true;
            Al.GetSourceProperty(_source, GetSourceInteger.SourceState, out int state);
            // Reading this property can therefore release the source; a paused source reports
            // Paused and is kept.
            if ((SourceState)state is SourceState.Stopped or SourceState.Initial) Release();
            return _released;
        }
    }

    public bool IsPaused => _paused && !IsFinished;

    public double Position
    {
        get
        {
            if (IsFinished) return 0;
            Al.GetSourceProperty(_source, GetSourceInteger.SampleOffset, out int offset);
            return (double)offset / Clip.Frequency;
        }
        set
        {
            if (IsFinished) return;
            double p = Math.Clamp(value, 0, _length);
            if (p >= _length && !_loop)
            {
                Stop();
                return;
            }
            // A looping clip sought to its end wraps to the start: 44100 samples at 44100 Hz with
            // p = 1 give 44100 % 44100 = 0. Max prevents a division by zero for an empty clip.
            Al.SetSourceProperty(_source, SourceInteger.SampleOffset, (int)(p * Clip.Frequency) % Math.Max(1, Clip.Samples));
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            ApplyGain();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!_released) Al.SetSourceProperty(_source, SourceBoolean.Looping, value);
        }
    }

    internal void Begin(uint buffer, double offset)
    {
        // The buffer is attached first because the sample offset below refers to it.
        Al.SetSourceProperty(_source, SourceInteger.Buffer, buffer);
        Al.SetSourceProperty(_source, SourceBoolean.Looping, _loop);
        ApplyGain();
        int start = (int)(Math.Clamp(offset, 0, _length) * Clip.Frequency);
        // Held to the last sample, as an offset equal to the sample count is out of range: a
        // 1000-sample clip begun at its end starts at 999.
        Al.SetSourceProperty(_source, SourceInteger.SampleOffset, Math.Min(start, Math.Max(0, Clip.Samples - 1)));
        Al.SourcePlay(_source);
    }

    internal void ApplyGain()
    {
        // The backend derives the gain, so _volume keeps the voice's own value.
        if (!_released) Al.SetSourceProperty(_source, SourceFloat.Gain, _backend.Gain(_volume));
    }

    public void Pause()
    {
        if (_paused || IsFinished) return;
        Al.SourcePause(_source);
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused || IsFinished) return;
        Al.SourcePlay(_source);
        _paused = false;
    }

    public void Stop()
    {
        if (_released) return;
        Al.SourceStop(_source);
        Release();
    }

    private void Release()
    {
        if (_released) return;
        // Set before the call, so the voice already reads as finished while the backend takes the
        // source back.
        _released = true;
        _backend.Release(this, _source);
    }
}
