using Playroom.Audio;
using Playroom.Engine;

namespace Playroom.App.Menus;

/// <summary>
/// The menus' way to the kept audio controller: by its object "Audio Controller", so that a menu opened
/// without it (a scene started on its own) runs silent instead of failing.
/// </summary>
internal static class MenuAudio
{
    public const string ObjectName = "Audio Controller";

    public static GameObject? Controller => GameObject.Find(ObjectName);

    /// <summary>Whether the music source (the controller's first sound source) is playing; false without the controller.</summary>
    public static bool MusicPlaying =>
        Controller?.GetComponentInChildren<AudioSource>(includeInactive: true) is { } music && music.IsPlaying;

    public static void Click() => Controller?.SendMessage("playSound", 1);

    public static void StartMusic() => Controller?.SendMessage("playbackground");

    public static void StopMusic() => Controller?.SendMessage("Stopbackground");
}
