using Playroom.Animation;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>
/// The animation calls games make on scene objects: a skeletal animation by name, a sprite animator's
/// state, the animator switched on or off. A missing object or component does nothing.
/// </summary>
public static class Anim
{
    /// <summary>
    /// Sets the object's skeletal animation (with the skeleton's own loop flag; an animation already playing
    /// goes on), or clears it when <paramref name="name"/> is null.
    /// </summary>
    public static void Skeleton(GameObject? go, string? name)
    {
        if (go == null || go.GetComponent<SkeletonAnimation>() is not { } skeleton) return;
        skeleton.AnimationName = name;
    }

    /// <summary>Sets no skeletal animation on the object.</summary>
    public static void ClearSkeleton(GameObject? go) => Skeleton(go, null);

    /// <summary>The object's current skeletal animation, or null.</summary>
    public static string? SkeletonName(GameObject? go) => go == null ? null : go.GetComponent<SkeletonAnimation>()?.AnimationName;

    /// <summary>Plays a state on the object's sprite animator (nothing while the animator is disabled).</summary>
    public static void State(GameObject? go, string state)
    {
        if (go == null) return;
        go.GetComponent<Animator>()?.Play(state);
    }

    /// <summary>The sprite animator's playing state, or null.</summary>
    public static string? StateName(GameObject? go) => go == null ? null : go.GetComponent<Animator>()?.CurrentStateName;

    public static void SetAnimatorEnabled(GameObject? go, bool enabled)
    {
        if (go == null || go.GetComponent<Animator>() is not { } animator) return;
        animator.Enabled = enabled;
    }
}
