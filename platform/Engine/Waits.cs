namespace Playroom.Engine;

/// <summary>Yield from a routine: resume at the first frame at which this many (scaled) seconds have passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Like <see cref="WaitForSeconds"/> on the clock that ignores the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield from a routine: resume after this frame was drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Anything a routine can wait on: checked once a frame until <see cref="IsDone"/>.</summary>
public interface IWait
{
    bool IsDone { get; }
}

/// <summary>Resume once the condition holds (checked once a frame, after the updates).</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool IsDone => _condition();
}

/// <summary>Resume once the condition no longer holds.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public bool IsDone => !_condition();
}

/// <summary>A started routine. Yield it from another routine to wait for it; <see cref="Stop"/> ends it.</summary>
public sealed class RoutineHandle
{
    private readonly Scheduler.RoutineEntry? _entry;

    internal RoutineHandle(Scheduler.RoutineEntry? entry) => _entry = entry;

    /// <summary>The handle of a routine that never started (on a hidden object).</summary>
    public static RoutineHandle Empty { get; } = new(null) { IsDone = true };

    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (_entry == null) return;
        _entry.Dead = true;
        IsDone = true;
    }

    internal void MarkDone() => IsDone = true;
}
