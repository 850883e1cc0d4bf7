/*
 * Starts the service from its command line, prints where it listens and waits for shutdown; the
 * exit code is 2 for rejected arguments, 1 for a failed start and 0 after a normal end.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using Playroom.Service;

var (options, error) = ServiceCommandLine.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ServiceCommandLine.Usage);
    return 2;
}

// Declared before the host, so it is disposed after it and messages logged while the host stops
// still reach the console.
using var loggers = LoggerFactory.Create(logging => logging
    .AddSimpleConsole(console => { console.SingleLine = true; console.ColorBehavior = LoggerColorBehavior.Disabled; })
    .AddFilter("Microsoft", LogLevel.Warning)
    .SetMinimumLevel(LogLevel.Information));
options.LoggerProvider = new ForwardingLoggerProvider(loggers);

ServiceHost host;
try
{
    // The exception types listed below become one line and exit code 1; others end the program
    // unhandled.
    host = await ServiceHost.StartAsync(options);
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException
                              or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine("The service could not start: " + e.Message);
    return 1;
}

await using (host)
{
    Console.WriteLine("Playroom service listening on " + host.BaseUrl);
    Console.WriteLine("Content: " + Path.GetFullPath(options.ContentFolder) +
                      (File.Exists(host.CatalogueFile) ? "" : " (no catalogue.json: serving the built-in catalogue)"));
    Console.WriteLine("SMS outbox: " + host.Outbox.FilePath);
    if (options.TestControls) Console.WriteLine("Test controls on: " + host.RootUrl + "/test/...");
    await host.WaitForShutdownAsync();
}
return 0;
