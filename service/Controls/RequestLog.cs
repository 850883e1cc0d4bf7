namespace Playroom.Service.Controls;

/// <summary>
/// The requests that arrived, oldest first, held in memory only (never written to disk or the console).
/// Safe to read from any thread.
/// </summary>
public sealed class RequestLog
{
    private readonly object _gate = new();
    private readonly List<LoggedRequest> _entries = [];
    private long _sequence;

    /// <summary>A snapshot of the requests so far.</summary>
    public IReadOnlyList<LoggedRequest> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>Requests to <paramref name="route"/> (as in <see cref="LoggedRequest.Route"/>), oldest first.</summary>
    public IReadOnlyList<LoggedRequest> For(string route) => Entries.Where(e => e.Route == route).ToArray();

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    internal void Add(LoggedRequest entry)
    {
        lock (_gate) _entries.Add(entry with { Sequence = ++_sequence });
    }
}
