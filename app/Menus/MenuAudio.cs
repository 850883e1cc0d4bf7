using Playroom.App.Shell;
using Playroom.Engine;

namespace Playroom.App.Menus;

/// <summary>
/// The menus' way to the kept audio controller. Its class-wide instance is empty before "intro" has run
/// (a menu scene started on its own), so every call here does nothing then instead of failing.
/// </summary>
internal static class MenuAudio
{
    /// <summary>Whether an object named "Audio Controller" is in the scene or kept from an earlier one.</summary>
    public static bool Present => GameObject.Find(AudioController.ObjectName) != null;

    /// <summary>The live audio controller, or null.</summary>
    public static AudioController? Controller => AudioController.instance ? AudioController.instance : null;

    /// <summary>Whether the controller's music source is playing.</summary>
    public static bool MusicSourcePlaying =>
        Controller is { } audio && audio.audiosource.Length > 0 && audio.audiosource[0] && audio.audiosource[0].IsPlaying;

    public static void Click() => Controller?.playSound(1);

    public static void StartMusic() => Controller?.playbackground();

    public static void StopMusic() => Controller?.Stopbackground();
}
