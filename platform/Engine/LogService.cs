/*
 * Every message, whichever level or helper it comes through, ends in Write, which stores it,
 * optionally echoes it to standard error and then raises Written. The static Debug class forwards
 * to the log of the current runtime, so it needs one to be running. A lock guards the entry list,
 * and readers receive copies.
 */
namespace Playroom.Engine;

public enum LogLevel { Info, Warning, Error }

public sealed record LogEntry(LogLevel Level, string Message);

/// <summary>The debug log: kept in memory for tests, echoed to the console on the desktop. Nothing secret goes in.</summary>
public sealed class LogService
{
    private readonly List<LogEntry> _entries = new();
    private readonly bool _echo;
    private readonly object _lock = new();

    public LogService(bool echo) => _echo = echo;

    /// <summary>
    /// The array is built under the lock, so a caller can enumerate it while other threads write;
    /// later entries don't appear in it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_lock) return _entries.ToArray(); } }

    /// <summary>The messages, in order.</summary>
    public IReadOnlyList<string> Lines { get { lock (_lock) return _entries.Select(e => e.Message).ToArray(); } }

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception ex, string where) => Write(LogLevel.Error, $"{ex.GetType().Name} {where}: {ex.Message}\n{ex.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message);
        // Only the list change is locked. The echo and the Written handlers run afterwards on the
        // writing thread, so an exception from a handler reaches the caller with the entry already
        // stored.
        lock (_lock) _entries.Add(e);
        if (_echo) Console.Error.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        Written?.Invoke(e);
    }

    public void Clear() { lock (_lock) _entries.Clear(); }
}

/// <summary>Game code's debug log.</summary>
public static class Debug
{
    /// <summary>
    /// A null argument, or a ToString that returns null, is logged as the text "Null".
    /// </summary>
    public static void Log(object? message) => Runtime.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.Current.Log.Error(message?.ToString() ?? "Null");
    public static void LogException(Exception ex) => Runtime.Current.Log.Exception(ex, "");
}
