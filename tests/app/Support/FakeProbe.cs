using Playroom.App.Connectivity;
using Playroom.Net;

namespace Playroom.App.Tests.Support;

/// <summary>A connectivity probe whose answers the test scripts: queued results first, then <see cref="Default"/>.</summary>
public sealed class FakeProbe : IConnectionProbe
{
    private readonly Queue<ConnectivityResult> _next = new();

    public ConnectivityResult Default { get; set; } = ConnectivityResult.Working;

    /// <summary>How many checks were started.</summary>
    public int Checks { get; private set; }

    /// <summary>Checks held open by <see cref="Hold"/>, completed by the test.</summary>
    public List<TaskCompletionSource<ConnectivityResult>> Held { get; } = new();

    public bool Holding { get; set; }

    public void Enqueue(params ConnectivityResult[] results)
    {
        foreach (var r in results) _next.Enqueue(r);
    }

    public Task<ConnectivityResult> CheckAsync()
    {
        Checks++;
        if (Holding)
        {
            var held = new TaskCompletionSource<ConnectivityResult>();
            Held.Add(held);
            return held.Task;
        }
        return Task.FromResult(_next.Count > 0 ? _next.Dequeue() : Default);
    }
}
