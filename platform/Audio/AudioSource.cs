using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// Plays sounds from its object: one clip at a time (<see cref="Play"/>, with pause, resume, seek and
/// loop) and any number of overlapping one-shots (<see cref="PlayOneShot"/>). With
/// <see cref="PlayOnAwake"/> the clip starts at each enable step. Hiding, disabling or destroying the
/// object stops everything it plays; an object kept across scene changes plays on. Positions follow the
/// backend: OpenAL's own clock, or the engine clock when silent or recording.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _mute;
    private IAudioVoice? _main;
    private List<(IAudioVoice Voice, float Scale)> _shots = new();
    private double _startOffset;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that plays (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
            _startOffset = 0;
        }
    }

    /// <summary>0 to 1; also changes what already plays, one-shots included.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Whether the clip starts again at its end; also changes a clip that already plays.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (Main is { } v) v.Loop = value;
        }
    }

    /// <summary>Silences the source; its sounds go on playing (and their time runs) unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Start the clip at each enable step (the scene load included). On by default, as in engines.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot plays; false while paused and after the clip has ended.</summary>
    public bool IsPlaying
    {
        get
        {
            if (Main is { IsPaused: false }) return true;
            Prune();
            foreach (var (v, _) in _shots)
                if (!v.IsPaused) return true;
            return false;
        }
    }

    /// <summary>
    /// Seconds into the clip: it advances while playing, holds while paused, and reads 0 once the clip
    /// has stopped or (not looping) reached its end. Setting it seeks a playing or paused clip; set while
    /// stopped, it is where the next <see cref="Play"/> starts. Held to 0 to the clip's length.
    /// </summary>
    public float Time
    {
        get => Main is { } v ? (float)v.Position : (float)_startOffset;
        set
        {
            double length = _clip?.Length ?? 0;
            double t = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            if (Main is { } v) v.Position = t;
            else _startOffset = t;
        }
    }

    /// <summary>
    /// Plays the clip from the start (or from a <see cref="Time"/> set while stopped), also when it already
    /// plays or is paused. Nothing happens without a clip; on a hidden or disabled source a warning is logged.
    /// </summary>
    public void Play()
    {
        if (_clip == null || !CanPlay(nameof(Play))) return;
        StopMain();
        double offset = _startOffset;
        _startOffset = 0;
        _main = Backend.Play(_clip, new VoiceStart(Gain(1f), _loop, offset, OneShot: false, Name));
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> × <see cref="Volume"/>, over
    /// whatever plays; quick calls overlap rather than cut each other off. The clip and time of the
    /// source are not touched.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            GameObject.Runtime.Log.Warning($"PlayOneShot on '{Name}' was called with no clip; nothing plays.");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot))) return;
        Prune();
        float scale = float.IsNaN(volumeScale) ? 0 : Math.Max(0, volumeScale);
        var voice = Backend.Play(clip, new VoiceStart(Gain(scale), Loop: false, Offset: 0, OneShot: true, Name));
        _shots.Add((voice, scale));
    }

    /// <summary>Stops the clip and the one-shots; <see cref="Time"/> reads 0 afterwards.</summary>
    public void Stop()
    {
        StopMain();
        _startOffset = 0;
        foreach (var (v, _) in _shots) v.Stop();
        _shots.Clear();
    }

    /// <summary>Holds the clip and the one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        Main?.Pause();
        Prune();
        foreach (var (v, _) in _shots) v.Pause();
    }

    /// <summary>Resumes what <see cref="Pause"/> held. A stopped or ended clip does not start again.</summary>
    public void UnPause()
    {
        Main?.Resume();
        Prune();
        foreach (var (v, _) in _shots) v.Resume();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected override void OnCopied()
    {
        _main = null;
        _shots = new();
        _startOffset = 0;
    }

    private IAudioBackend Backend => AudioSystem.For(GameObject.Runtime).Backend;

    /// <summary>The clip's voice while it plays or is paused; null once it has finished.</summary>
    private IAudioVoice? Main
    {
        get
        {
            if (_main is { IsFinished: true }) _main = null;
            return _main;
        }
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        GameObject.Runtime.Log.Warning($"{what} on '{Name}' was ignored: the audio source is disabled or its object is hidden.");
        return false;
    }

    private float Gain(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (Main is { } v) v.Volume = Gain(1f);
        Prune();
        foreach (var (shot, scale) in _shots) shot.Volume = Gain(scale);
    }

    private void StopMain()
    {
        _main?.Stop();
        _main = null;
    }

    private void Prune() => _shots.RemoveAll(s => s.Voice.IsFinished);
}
