using System.Collections;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>The skeletal character (<c>boy</c>): "idle", "happy" on a right answer and at the final win, "sad1" or "sad2" on a wrong one.</summary>
public static class Character
{
    public static void Idle(GameObject? boy) => Anim.Skeleton(boy, "idle");

    public static void Happy(GameObject? boy) => Anim.Skeleton(boy, "happy");

    /// <summary>"happy", then "idle" after <paramref name="wait"/> s unless <paramref name="staysHappy"/> holds by then (the final win).</summary>
    public static IEnumerator HappyThenIdle(GameObject? boy, float wait, Func<bool>? staysHappy = null)
    {
        Happy(boy);
        yield return new WaitForSeconds(wait);
        if (staysHappy == null || !staysHappy()) Idle(boy);
    }

    /// <summary>The sad animation chosen by a uniform draw of 0 or 1 (0 gives "sad1"), the same as <see cref="Sad"/> uses.</summary>
    public static string DrawSad() => Rand.Range(0, 2) == 0 ? "sad1" : "sad2";

    /// <summary>"sad1" or "sad2" with equal chance, then "idle" after the wait that belongs to the one drawn.</summary>
    public static IEnumerator Sad(GameObject? boy, float sad1Wait, float sad2Wait)
    {
        var sad = DrawSad();
        Anim.Skeleton(boy, sad);
        yield return new WaitForSeconds(sad == "sad1" ? sad1Wait : sad2Wait);
        Idle(boy);
    }
}
