using Playroom.App.Intro;
using Playroom.Engine;

namespace Playroom.App.Content.Catalogue;

/// <summary>
/// The end of a session that the service no longer knows: a catalogue reply containing "Unauthenticated"
/// shows the toast, deletes every preference key and loads "intro" at once, which then starts as on a
/// first launch.
/// </summary>
public static class SessionExpiry
{
    public const string Marker = "Unauthenticated";

    public const string Message = "اطلاعات شما موجود نیست ویا با دستگاه دیگری وارد شده اید";

    /// <summary>Whether a reply text ends the session.</summary>
    public static bool Applies(string? reply) => reply != null && reply.Contains(Marker, StringComparison.Ordinal);

    /// <summary>Runs the expiry: toast, every key deleted, "intro" loaded at the end of this frame (no fade).</summary>
    public static void End()
    {
        var rt = Runtime.Current;
        // The app-wide toast keeps no scene state: a stale instance still shows it, and it stays up while the intro loads.
        if (introManager.instance is { } intro) intro._ShowAndroidToastMessage(Message);
        else rt.Toasts.Show(Message);
        rt.Prefs.DeleteAll();
        rt.Scenes.LoadScene("intro");
    }
}
