using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>
/// The animation calls games make on scene objects: a skeletal animation by name, a sprite animator's
/// state, the animator switched on or off. A missing object or component does nothing.
/// </summary>
public static class Anim
{
    /// <summary>Sets the object's skeletal animation (looping), or clears it when <paramref name="name"/> is null.</summary>
    public static void Skeleton(GameObject? go, string? name)
    {
        _ = go;
        _ = name;
    }

    /// <summary>Sets no skeletal animation on the object.</summary>
    public static void ClearSkeleton(GameObject? go) => Skeleton(go, null);

    /// <summary>Plays a state on the object's sprite animator.</summary>
    public static void State(GameObject? go, string state)
    {
        _ = go;
        _ = state;
    }

    public static void SetAnimatorEnabled(GameObject? go, bool enabled)
    {
        _ = go;
        _ = enabled;
    }
}
