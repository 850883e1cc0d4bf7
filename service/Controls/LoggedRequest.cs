namespace Playroom.Service.Controls;

/// <summary>One request as it arrived, recorded while test controls are on.</summary>
public sealed record LoggedRequest
{
    /// <summary>Arrival order, from 1.</summary>
    public long Sequence { get; init; }
    public string Method { get; init; } = "";
    /// <summary>Full path, for example "/api/v1/account/login".</summary>
    public string Path { get; init; } = "";
    /// <summary>Path without the "/api/v1" base, for example "/account/login"; the full path for other routes.</summary>
    public string Route { get; init; } = "";
    /// <summary>Raw query string with its leading "?", or empty.</summary>
    public string Query { get; init; } = "";
    /// <summary>Decoded query fields in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> QueryFields { get; init; } = [];
    /// <summary>Request headers; names compare without regard to case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();
    /// <summary>Decoded form fields in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form { get; init; } = [];
    public DateTimeOffset Time { get; init; }

    /// <summary>The first form value under <paramref name="name"/>, or null.</summary>
    public string? FormValue(string name) => Form.FirstOrDefault(f => f.Key == name).Value;

    /// <summary>The header's value, or null when it was not sent.</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}
