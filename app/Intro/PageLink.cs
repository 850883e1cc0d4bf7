using Playroom.Engine;

namespace Playroom.App.Intro;

/// <summary>
/// A scene control of the intro that changes pages through <see cref="introManager.DoChanges"/> with its
/// own three values (a bound call carries one argument only): from page, to page and step code.
/// </summary>
public sealed class PageLink : Component
{
    public int from;
    public int to;

    /// <summary>The step code: 100 switches on the next frame, 37 fades into the main menu in black.</summary>
    public int st = 100;

    /// <summary>Bound to the control's click.</summary>
    public void Go()
    {
        var intro = introManager.instance;
        if (intro == null)
        {
            Debug.LogWarning($"'{Name}': no intro controller is running, so page {from} stays.");
            return;
        }
        intro.DoChanges(from, to, st);
    }
}
