namespace Playroom.Service.Controls;

/// <summary>What a route does in place of its normal answer.</summary>
public enum RouteBehaviourKind
{
    /// <summary>Waits <see cref="RouteBehaviour.DelayMs"/>, then answers normally.</summary>
    Delay,
    /// <summary>Answers with a plain error text (HTTP 500 unless another status is set).</summary>
    ErrorText,
    /// <summary>Answers with an HTML page containing "&lt;!doctype html&gt;".</summary>
    Html,
    /// <summary>Answers with an empty body.</summary>
    Empty,
    /// <summary>Answers with the given HTTP status and JSON body.</summary>
    Status,
    /// <summary>Drops the connection without an answer.</summary>
    Drop,
}
