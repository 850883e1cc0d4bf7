using System.Text;

namespace Playroom.Testing.Net;

/// <summary>A reply the server writes; <see cref="Drop"/> closes the connection without answering.</summary>
public sealed class Reply
{
    public int Status { get; init; } = 200;
    public string Reason { get; init; } = "OK";
    public byte[] Body { get; init; } = [];
    public List<(string Name, string Value)> Headers { get; init; } = new();
    public bool Drop { get; init; }
    /// <summary>When set, the first <see cref="PauseAfter"/> bytes go out, then the server waits for this before the rest.</summary>
    public Task? Pause { get; init; }
    public int PauseAfter { get; init; }
    /// <summary>With <see cref="Pause"/>: once it is over the connection closes, although the Content-Length promised the rest.</summary>
    public bool CutAtPause { get; init; }
    /// <summary>Sends no Content-Length: the body ends when the connection closes.</summary>
    public bool NoLength { get; init; }
    /// <summary>Sends a Content-Length larger than the body and closes early.</summary>
    public bool Truncate { get; init; }

    /// <summary>A file's bytes, as a content server sends them.</summary>
    public static Reply File(byte[] body) => new() { Body = body, Headers = { ("Content-Type", "application/octet-stream") } };

    public static Reply Text(string text, int status = 200, string reason = "OK") =>
        new() { Status = status, Reason = reason, Body = Encoding.UTF8.GetBytes(text), Headers = { ("Content-Type", "text/plain; charset=utf-8") } };
}
