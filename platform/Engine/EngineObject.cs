namespace Playroom.Engine;

/// <summary>
/// Base of everything the engine owns (objects and components). A destroyed one compares equal to
/// null and converts to false, so "is the instance still there?" checks treat it as absent while its
/// fields stay readable through a stale reference. Note that <c>is null</c> bypasses this: use
/// <c>== null</c>, the bool conversion or <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False from the moment the object is destroyed (or its scene is left).</summary>
    public bool IsAlive { get; internal set; } = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || !a.IsAlive;
        bool bGone = b is null || !b.IsAlive;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && o.IsAlive;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
