using System.Collections;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>The confetti: a skeletal animation that plays "play" when a round or the game is won and is cleared afterwards.</summary>
public static class Confetti
{
    /// <summary>The confetti object of the number and letter games, looked up by name each time.</summary>
    public const string Name = "kaqaz rangi";

    public static void Play(GameObject? confetti) => Anim.Skeleton(confetti, "play");

    /// <summary>Sets no animation.</summary>
    public static void Clear(GameObject? confetti) => Anim.ClearSkeleton(confetti);

    /// <summary>Plays "kaqaz rangi" for <paramref name="seconds"/>, then clears it (the object is looked up at both steps).</summary>
    public static IEnumerator PlayFor(float seconds)
    {
        Play(GameObject.Find(Name));
        yield return new WaitForSeconds(seconds);
        Clear(GameObject.Find(Name));
    }

    /// <summary>Plays a confetti object held in a controller field for <paramref name="seconds"/>, then clears it.</summary>
    public static IEnumerator PlayFor(GameObject? confetti, float seconds)
    {
        Play(confetti);
        yield return new WaitForSeconds(seconds);
        Clear(confetti);
    }
}
