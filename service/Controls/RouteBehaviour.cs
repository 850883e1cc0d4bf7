namespace Playroom.Service.Controls;

/// <summary>
/// A scripted answer for one route, set through <see cref="TestControls.SetBehaviour"/> or
/// POST /test/route-behaviour. Every kind waits <see cref="DelayMs"/> first.
/// </summary>
public sealed record RouteBehaviour
{
    /// <summary>What the route does.</summary>
    public RouteBehaviourKind Kind { get; init; }

    /// <summary>Body text for <see cref="RouteBehaviourKind.ErrorText"/> and <see cref="RouteBehaviourKind.Html"/>.</summary>
    public string? Text { get; init; }

    /// <summary>JSON body for <see cref="RouteBehaviourKind.Status"/>.</summary>
    public string? Body { get; init; }

    /// <summary>HTTP status; null means the kind's default (500 for errors, 200 otherwise).</summary>
    public int? StatusCode { get; init; }

    /// <summary>Wait before answering, in milliseconds.</summary>
    public int DelayMs { get; init; }

    /// <summary>How many requests the behaviour applies to; null means until reset.</summary>
    public int? Times { get; init; }

    public static RouteBehaviour Delay(int ms) => new() { Kind = RouteBehaviourKind.Delay, DelayMs = ms };
    public static RouteBehaviour ErrorText(string text = "Error: the service is not available") =>
        new() { Kind = RouteBehaviourKind.ErrorText, Text = text };
    public static RouteBehaviour Html(string? text = null) => new() { Kind = RouteBehaviourKind.Html, Text = text };
    public static RouteBehaviour Empty() => new() { Kind = RouteBehaviourKind.Empty };
    public static RouteBehaviour Status(int statusCode, string jsonBody) =>
        new() { Kind = RouteBehaviourKind.Status, StatusCode = statusCode, Body = jsonBody };
    public static RouteBehaviour Drop() => new() { Kind = RouteBehaviourKind.Drop };

    internal void Validate()
    {
        if (DelayMs < 0 || DelayMs > 600_000)
            throw new ArgumentOutOfRangeException(nameof(DelayMs), DelayMs, "Use a delay from 0 to 600000 ms.");
        if (StatusCode is { } code && (code < 100 || code > 599))
            throw new ArgumentOutOfRangeException(nameof(StatusCode), code, "Use an HTTP status from 100 to 599.");
        if (Times is <= 0)
            throw new ArgumentOutOfRangeException(nameof(Times), Times, "Use a positive count, or null for no limit.");
        if (Kind == RouteBehaviourKind.Status && StatusCode == null)
            throw new ArgumentException("A status behaviour needs a StatusCode.", nameof(StatusCode));
        if (!Enum.IsDefined(Kind))
            throw new ArgumentOutOfRangeException(nameof(Kind), Kind, "Unknown behaviour kind.");
    }
}
