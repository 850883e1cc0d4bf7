using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>First-run tutorial keys (int prefs, 1 = done). Nothing resets them; deleting all prefs clears them.</summary>
public static class TutorialKeys
{
    public static bool IsDone(string key) => Prefs.GetInt(key) == 1;

    /// <summary><c>showHand</c> at the start step: the key is 0 (or absent), or the editor flag forces the tutorial.</summary>
    public static bool ShowHand(string key, bool isTutorial) => Prefs.GetInt(key) == 0 || isTutorial;

    /// <summary>The first right answer while the hand shows: the key becomes 1, the hand hides, and the result is the new <c>showHand</c> (false).</summary>
    public static bool Complete(string key, GameObject? hand)
    {
        Prefs.SetInt(key, 1);
        hand?.SetActive(false);
        return false;
    }
}
