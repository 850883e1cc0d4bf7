using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// For tests: keeps time like <see cref="SilentAudioBackend"/> and records every sound that starts,
/// so a test can ask "did the click play, once, at full volume?".
/// </summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    private readonly List<PlayedSound> _played = new();

    public RecordingAudioBackend(Clock clock) : base(clock) { }

    public override string Name => "recording";

    /// <summary>Every sound started so far, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The clip names started so far, in order.</summary>
    public IEnumerable<string> PlayedClips => _played.Select(p => p.Clip);

    public override IAudioVoice Play(AudioClip clip, VoiceStart start)
    {
        var voice = base.Play(clip, start);
        _played.Add(new PlayedSound(clip.Name, start.Volume, start.OneShot, start.Loop, start.Source, Clock.Total, Clock.Frame));
        return voice;
    }

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear() => _played.Clear();
}
