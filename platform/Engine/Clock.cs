namespace Playroom.Engine;

/// <summary>The engine clock: advanced only by the host, a frame at a time. Game code reads it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    /// <summary>Tolerance for "has t passed" so that sums of frame steps do not miss by a rounding error.</summary>
    internal const double Epsilon = 1e-6;

    public long Frame { get; internal set; }
    public double Total { get; internal set; }
    public double UnscaledTotal { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    internal bool InFixedStep { get; set; }
    public double FixedTotal { get; internal set; }
}

/// <summary>The running game's clock, as game code sees it.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Seconds since the last frame (the fixed step inside fixed updates), scaled.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Now => (float)(C.InFixedStep ? C.FixedTotal : C.Total);
    public static float RealtimeSinceStartup => (float)C.UnscaledTotal;
    public static long FrameCount => C.Frame;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Math.Max(0, value);
    }
}
