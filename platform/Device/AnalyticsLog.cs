using System.Text.Json;
using Playroom.Engine;

namespace Playroom.Device;

/// <summary>
/// The analytics stand-in: each event is appended as one JSON line
/// {"time", "event", "parameter", "value"} to a local file in the data folder.
/// </summary>
public sealed class AnalyticsLog
{
    /// <summary>The file name below the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly LogService _log;
    private readonly Func<DateTimeOffset> _now;

    public AnalyticsLog(string path, LogService log, Func<DateTimeOffset>? now = null)
    {
        Path = path;
        _log = log;
        _now = now ?? (static () => DateTimeOffset.UtcNow);
    }

    public string Path { get; }

    /// <summary>Appends one event. A file that cannot be written is logged; the app goes on.</summary>
    public void LogEvent(string name, string parameter, int value)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _now().ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name ?? "");
            w.WriteString("parameter", parameter ?? "");
            w.WriteNumber("value", value);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Analytics event '{name}' could not be written to {Path}: {ex.Message}");
        }
    }
}
