using Playroom.Audio;
using Playroom.Engine;

namespace Playroom.App.Shell;

/// <summary>
/// The app's background music and its two interface sounds, on the object "Audio Controller" (tag
/// "AudioController"). The first copy is kept across scene changes and starts the music; a copy that a
/// later scene brings removes itself, so the music and <see cref="playing"/> carry on.
/// </summary>
public sealed class AudioController : Component
{
    public const string ObjectTag = "AudioController";
    public const string ObjectName = "Audio Controller";

    public static AudioController? instance;

    /// <summary>Entry 0 plays the background music, entry 1 the interface sounds.</summary>
    public AudioSource[] audiosource = [];

    /// <summary>True after the music was last started, false after it was last stopped.</summary>
    public bool playing;

    public AudioClip? click;
    public AudioClip? warning;

    protected override void OnCreate()
    {
        if (GameObject.FindGameObjectsWithTag(ObjectTag).Length > 1)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        if (instance == null) instance = this;
        playbackground();
    }

    /// <summary>Plays the music from its beginning, also when it already plays.</summary>
    public void playbackground()
    {
        audiosource[0].Play();
        playing = true;
    }

    public void Stopbackground()
    {
        audiosource[0].Stop();
        playing = false;
    }

    /// <summary>1 plays the click, 2 the warning, each as a new one-shot at full volume; other values play nothing.</summary>
    public void playSound(int a)
    {
        if (a == 1) audiosource[1].PlayOneShot(click, 1f);
        else if (a == 2) audiosource[1].PlayOneShot(warning, 1f);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Length(nameof(audiosource), audiosource, 2).Set(nameof(click), click).Set(nameof(warning), warning)
            .That(Name == ObjectName && Tag == ObjectTag, $"the audio controller's object must be named \"{ObjectName}\" and tagged \"{ObjectTag}\"");
    }
}
