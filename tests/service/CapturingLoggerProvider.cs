/*
 * Collects log lines in memory for tests to search: every logger that CreateLogger hands out
 * appends to its provider's single queue, so all categories share one list in arrival order.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Playroom.Service.Tests;

/// <summary>Keeps every log line (with exception text) the service writes.</summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    /// <summary>
    /// Concurrent because a running service can log from several threads while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// A snapshot: lines logged after the call do not appear in it.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines.ToArray();

    public string AllText => string.Join("\n", _lines);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturingLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
