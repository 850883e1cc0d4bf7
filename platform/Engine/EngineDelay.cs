using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Playroom.Engine;

/// <summary>Awaitable returned by <see cref="Component.Delay"/>.</summary>
public readonly struct EngineDelay
{
    private readonly Component _owner;
    private readonly double _seconds;

    internal EngineDelay(Component owner, double seconds)
    {
        _owner = owner;
        _seconds = seconds;
    }

    public Awaiter GetAwaiter() => new(_owner, _seconds);

    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly Component _owner;
        private readonly double _seconds;

        internal Awaiter(Component owner, double seconds)
        {
            _owner = owner;
            _seconds = seconds;
        }

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) =>
            _owner.GameObject.Runtime.Delays.Add(_owner, _seconds, continuation);

        public void GetResult() { }
    }
}

/// <summary>Pending async delays and posted continuations; run in frame step 7 on the main thread.</summary>
internal sealed class DelayQueue
{
    private readonly Runtime _rt;
    private readonly List<Pending> _pending = new();
    private readonly ConcurrentQueue<(int Generation, SendOrPostCallback Callback, object? State)> _posted = new();

    private sealed record Pending(Component Owner, double Due, long Frame, Action Continuation, int Generation);

    public DelayQueue(Runtime rt) => _rt = rt;

    public int Count => _pending.Count;

    public void Add(Component owner, double seconds, Action continuation) =>
        _pending.Add(new Pending(owner, _rt.Clock.UnscaledTotal + seconds, _rt.Clock.Frame, continuation, _rt.Scenes.Generation));

    public void Post(int generation, SendOrPostCallback cb, object? state) => _posted.Enqueue((generation, cb, state));

    public void Run()
    {
        if (_pending.Count == 0)
        {
            if (!_posted.IsEmpty) DrainPosted();
            return;
        }
        var clock = _rt.Clock;
        var due = new List<Pending>();
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Frame < clock.Frame && clock.UnscaledTotal + Clock.Epsilon >= p.Due)
            {
                due.Add(p);
                _pending.RemoveAt(i--);
            }
        }
        foreach (var p in due)
        {
            // An owner destroyed (or left behind with its scene) never continues.
            if (!p.Owner.IsAlive) continue;
            Invoke(p.Continuation);
        }
        DrainPosted();
    }

    /// <summary>Runs continuations posted to the engine's synchronization context; those of a left scene are dropped.</summary>
    public void DrainPosted()
    {
        for (int guard = 0; guard < 100_000 && _posted.TryDequeue(out var item); guard++)
        {
            if (item.Generation != _rt.Scenes.Generation) continue;
            var (cb, state) = (item.Callback, item.State);
            Invoke(() => cb(state));
        }
    }

    private void Invoke(Action a)
    {
        try { a(); }
        catch (Exception ex) { _rt.Log.Exception(ex, "in an async continuation"); }
    }

    public void DropAll(Func<Component, bool> which) => _pending.RemoveAll(p => which(p.Owner));
}

/// <summary>
/// The main thread's synchronization context while the engine runs a frame: awaited tasks resume inside
/// frame step 7, and never after the scene in which they were awaited has been left.
/// </summary>
internal sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly Runtime _rt;
    private readonly int _generation;

    public EngineSynchronizationContext(Runtime rt, int generation)
    {
        _rt = rt;
        _generation = generation;
    }

    public override void Post(SendOrPostCallback d, object? state) => _rt.Delays.Post(_generation, d, state);

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("The engine never blocks its main thread.");

    public override SynchronizationContext CreateCopy() => this;
}
