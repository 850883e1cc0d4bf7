using System.Text.Json;

namespace Playroom.Service.Sms;

/// <summary>
/// Where SMS messages go instead of a phone: appended to a JSON-lines file (one <see cref="SmsMessage"/>
/// per line, kept across restarts) and to an in-memory list that tests read. Safe to use from any thread.
/// </summary>
public sealed class SmsOutbox
{
    private static readonly JsonSerializerOptions LineOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly List<SmsMessage> _messages = [];

    internal SmsOutbox(string filePath)
    {
        FilePath = filePath;
        Data.Secrets.OwnerOnlyFile(filePath);
        foreach (var line in File.ReadLines(filePath))
        {
            if (line.Length == 0) continue;
            try
            {
                if (JsonSerializer.Deserialize<SmsMessage>(line, LineOptions) is { } message) _messages.Add(message);
            }
            catch (JsonException)
            {
                // A line cut short by a crash; the messages before and after it still count.
            }
        }
    }

    /// <summary>The JSON-lines file the messages are appended to.</summary>
    public string FilePath { get; }

    /// <summary>A snapshot of the messages, oldest first.</summary>
    public IReadOnlyList<SmsMessage> Messages
    {
        get { lock (_gate) return _messages.ToArray(); }
    }

    /// <summary>The newest message to <paramref name="mobile"/>, or null.</summary>
    public SmsMessage? Latest(string mobile)
    {
        lock (_gate) return _messages.LastOrDefault(m => m.Mobile == mobile);
    }

    internal void Send(SmsMessage message)
    {
        lock (_gate)
        {
            _messages.Add(message);
            File.AppendAllText(FilePath, JsonSerializer.Serialize(message, LineOptions) + "\n");
        }
    }

    internal void ClearMemory()
    {
        lock (_gate) _messages.Clear();
    }
}
