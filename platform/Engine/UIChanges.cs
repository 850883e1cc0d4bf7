namespace Playroom.Engine;

/// <summary>
/// A stamp that moves whenever something the UI lays out or draws may have changed: a property of a
/// transform, rectangle, graphic or other UI component, an active or enabled flag, the hierarchy, the
/// screen, a picture's pixels. The UI keeps its last layout and draw list while the stamp stands still.
/// It is shared by every runtime, so one runtime's change only costs another a needless pass.
/// </summary>
public static class UIChanges
{
    private static long _stamp;

    public static long Stamp => Interlocked.Read(ref _stamp);

    public static void Mark() => Interlocked.Increment(ref _stamp);

    /// <summary>Stores a property's value and moves the stamp when the value is a new one.</summary>
    public static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Mark();
    }
}
