using Microsoft.Extensions.Logging;

namespace Playroom.Service;

/// <summary>
/// Settings of one stand-in service instance. Read once by <see cref="ServiceHost.StartAsync"/>;
/// changing them afterwards has no effect on a running host.
/// </summary>
public sealed class ServiceOptions
{
    /// <summary>Folder for the database and the SMS outbox file; created when missing. Required.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>
    /// Folder holding <c>catalogue.json</c> and <c>files/</c> (packages, videos, thumbnails); created when
    /// missing. A built-in catalogue is served while <c>catalogue.json</c> is absent. Required.
    /// </summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>Database file; empty means <c>service.db</c> in <see cref="DataFolder"/>.</summary>
    public string DatabasePath { get; set; } = "";

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>
    /// Serves the <c>/test/...</c> controls and records every request in <see cref="ServiceHost.Requests"/>.
    /// Leave off for a normal run: the request log holds form fields as sent.
    /// </summary>
    public bool TestControls { get; set; }

    /// <summary>Clock for codes, tokens, scores and timestamps; the system clock when null.</summary>
    public TimeProvider? Time { get; set; }

    /// <summary>Where diagnostic lines go; nothing is logged when null.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>How long an SMS code stays valid.</summary>
    public TimeSpan CodeLifetime { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Within this time after a code was sent, a new request sends no further SMS.</summary>
    public TimeSpan CodeResendInterval { get; set; } = TimeSpan.FromMinutes(2);

    internal string ResolvedDatabasePath =>
        DatabasePath.Length > 0 ? Path.GetFullPath(DatabasePath) : Path.Combine(Path.GetFullPath(DataFolder), "service.db");

    internal void Validate()
    {
        if (string.IsNullOrWhiteSpace(DataFolder))
            throw new ArgumentException($"Set {nameof(DataFolder)} to the folder for the database and the SMS outbox.", nameof(DataFolder));
        if (string.IsNullOrWhiteSpace(ContentFolder))
            throw new ArgumentException($"Set {nameof(ContentFolder)} to the folder with catalogue.json and files/.", nameof(ContentFolder));
        if (Port is < 0 or > 65535)
            throw new ArgumentOutOfRangeException(nameof(Port), Port, "Use 0 for a free port or a port from 1 to 65535.");
        if (CodeLifetime <= TimeSpan.Zero || CodeResendInterval < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(CodeLifetime), "Code lifetime must be positive and the resend interval not negative.");
    }
}
