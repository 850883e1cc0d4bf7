namespace Playroom.Service.Controls;

/// <summary>
/// The scripted route behaviours of a host started with test controls. Paths are given without the
/// "/api/v1" base ("/account/login") or in full for other routes ("/files/videos/a.mp4"); a path ending in
/// "*" matches every path that starts with the rest. Safe to use from any thread.
/// </summary>
public sealed class TestControls
{
    private readonly object _gate = new();
    private readonly List<Rule> _rules = [];
    private readonly RequestLog _log;
    private readonly Sms.SmsOutbox _outbox;

    internal TestControls(RequestLog log, Sms.SmsOutbox outbox)
    {
        _log = log;
        _outbox = outbox;
    }

    /// <summary>
    /// Makes requests to <paramref name="path"/> (any method when <paramref name="method"/> is null) behave
    /// as <paramref name="behaviour"/> says. A later rule for the same path and method replaces the earlier one.
    /// </summary>
    public void SetBehaviour(string path, RouteBehaviour behaviour, string? method = null)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (string.IsNullOrEmpty(path) || path[0] != '/')
            throw new ArgumentException("Give the route path starting with '/', for example \"/account/login\".", nameof(path));
        behaviour.Validate();
        var m = string.IsNullOrEmpty(method) ? null : method.ToUpperInvariant();
        lock (_gate)
        {
            _rules.RemoveAll(r => r.Path == path && r.Method == m);
            _rules.Add(new Rule(path, m, behaviour, behaviour.Times));
        }
    }

    /// <summary>Removes every behaviour and clears the request log and the in-memory SMS outbox.</summary>
    public void Reset()
    {
        lock (_gate) _rules.Clear();
        _log.Clear();
        _outbox.ClearMemory();
    }

    /// <summary>The behaviour for this request, counting it against the rule's remaining uses.</summary>
    internal RouteBehaviour? Take(string method, string path, string route)
    {
        lock (_gate)
        {
            for (var i = _rules.Count - 1; i >= 0; i--)
            {
                var rule = _rules[i];
                if (rule.Method != null && rule.Method != method) continue;
                if (!Matches(rule.Path, path) && !Matches(rule.Path, route)) continue;
                if (rule.Remaining is { } left)
                {
                    if (left <= 1) _rules.RemoveAt(i);
                    else _rules[i] = rule with { Remaining = left - 1 };
                }
                return rule.Behaviour;
            }
            return null;
        }
    }

    private static bool Matches(string pattern, string path) =>
        pattern.EndsWith('*')
            ? path.StartsWith(pattern[..^1], StringComparison.Ordinal)
            : string.Equals(pattern, path, StringComparison.Ordinal);

    private sealed record Rule(string Path, string? Method, RouteBehaviour Behaviour, int? Remaining);
}
