namespace Playroom.Engine;

/// <summary>
/// Base of everything the engine owns (objects and components). A destroyed one compares equal to
/// null and converts to false, so "is the instance still there?" checks treat it as absent while its
/// fields stay readable through a stale reference. Note that <c>is null</c> bypasses this: use
/// <c>== null</c>, the bool conversion or <see cref="IsAlive"/>.
/// An object of another runtime than the one running on this thread also counts as absent, so that a
/// class-wide instance left by one game never blocks another game running beside it (tests run many).
/// </summary>
public abstract class EngineObject
{
    /// <summary>False from the moment the object is destroyed (or its scene is left).</summary>
    public bool IsAlive { get; internal set => UIChanges.Set(ref field, value); } = true;

    /// <summary>The runtime the object belongs to.</summary>
    internal abstract Runtime? OwnerRuntime { get; }

    private static bool Gone(EngineObject? o)
    {
        if (o is null || !o.IsAlive) return true;
        var current = Runtime.CurrentOrNull;
        return current != null && o.OwnerRuntime is { } owner && !ReferenceEquals(owner, current);
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = Gone(a);
        bool bGone = Gone(b);
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => !Gone(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && Gone(this);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
