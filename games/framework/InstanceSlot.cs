using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>
/// The class-wide <c>instance</c> rule: a component takes the slot in its creation step only when no live
/// instance holds it. A component destroyed with an earlier scene counts as absent, and so does one of
/// another game running in the same process (tests run several side by side).
/// </summary>
public static class InstanceSlot
{
    public static bool IsFree(Component? instance) =>
        instance == null || !ReferenceEquals(instance.GameObject.Scene.Runtime, Runtime.CurrentOrNull);
}
