/*
 * Creates and holds the objects that the requests of one service share, such as the clock, the
 * stores, the catalogue and the SMS outbox. ServiceHost builds it before ServiceApp.Configure uses
 * it, and on shutdown disposes it after the web app. AccountStore and ScoreStore work on the same
 * ServiceDatabase.
 */
using Microsoft.Extensions.Logging;
using Playroom.Service.Catalogue;
using Playroom.Service.Controls;
using Playroom.Service.Data;
using Playroom.Service.Sms;

namespace Playroom.Service;

/// <summary>Everything one running service shares between its requests.</summary>
internal sealed class ServiceState : IDisposable
{
    public ServiceState(ServiceOptions options, ILoggerFactory loggers)
    {
        Options = options;
        Time = options.Time ?? TimeProvider.System;
        Log = loggers.CreateLogger("Playroom.Service");
        var data = Path.GetFullPath(options.DataFolder);
        ContentFolder = Path.GetFullPath(options.ContentFolder);
        FilesFolder = Path.Combine(ContentFolder, "files");
        // The outbox file, and by default the database, live in this folder, so it must exist
        // before they are opened below.
        Directory.CreateDirectory(data);
        // Creates the content folder too, as the parent of files/.
        Directory.CreateDirectory(FilesFolder);
        Catalogue = new CatalogueSource(ContentFolder, Log);
        Database = new ServiceDatabase(options.ResolvedDatabasePath);
        Accounts = new AccountStore(Database);
        Scores = new ScoreStore(Database);
        Outbox = new SmsOutbox(Path.Combine(data, "sms-outbox.jsonl"));
        Requests = new RequestLog();
        Controls = new TestControls(Requests, Outbox);
    }

    public ServiceOptions Options { get; }
    public TimeProvider Time { get; }
    public ILogger Log { get; }
    public string ContentFolder { get; }
    public string FilesFolder { get; }
    public CatalogueSource Catalogue { get; }
    public ServiceDatabase Database { get; }
    public AccountStore Accounts { get; }
    public ScoreStore Scores { get; }
    public SmsOutbox Outbox { get; }
    public RequestLog Requests { get; }
    public TestControls Controls { get; }

    /// <summary>
    /// Unix time in milliseconds, read from Time so that a clock set in the options governs it.
    /// </summary>
    public long Now => Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// The stores work on this database, so nothing may call them afterwards.
    /// </summary>
    public void Dispose() => Database.Dispose();
}
