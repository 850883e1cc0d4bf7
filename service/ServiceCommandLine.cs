/*
 * Turns console arguments into ServiceOptions, starting from defaults and overwriting them from
 * left to right, so a repeated option keeps its last value. Parsing stops at the first bad
 * argument and returns its error text with null options; on success the error is null.
 * ServiceOptions.Validate checks the values again when the host starts.
 */
namespace Playroom.Service;

/// <summary>Reads the console program's arguments into <see cref="ServiceOptions"/>.</summary>
internal static class ServiceCommandLine
{
    public const string Usage =
        "usage: Playroom.Service [--urls http://127.0.0.1:5080] [--data <dir>] [--content <dir>] [--db <file>] [--test-controls]\n" +
        "  --urls           loopback address to listen on (127.0.0.1 or localhost; port 0 picks a free one)\n" +
        "  --data           folder for the database and the SMS outbox (default ./build/service-data)\n" +
        "  --content        folder with catalogue.json and files/ (default ./build/service-content)\n" +
        "  --db             database file (default <data>/service.db)\n" +
        "  --test-controls  serve /test/... (route behaviours, request log, outbox)";

    /// <summary>The options, or an error text that says what to change.</summary>
    public static (ServiceOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new ServiceOptions
        {
            Port = 5080,
            DataFolder = Path.Combine("build", "service-data"),
            ContentFolder = Path.Combine("build", "service-content"),
        };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read the value as
            // an option. At the end of the list it returns null and leaves i alone.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--test-controls":
                    options.TestControls = true;
                    break;
                case "--data":
                    // A missing value and an empty one both become "" here and give the same
                    // error.
                    options.DataFolder = Value() ?? "";
                    if (options.DataFolder.Length == 0) return (null, "--data needs a folder");
                    break;
                case "--content":
                    options.ContentFolder = Value() ?? "";
                    if (options.ContentFolder.Length == 0) return (null, "--content needs a folder");
                    break;
                case "--db":
                    options.DatabasePath = Value() ?? "";
                    if (options.DatabasePath.Length == 0) return (null, "--db needs a file path");
                    break;
                case "--urls":
                    var url = Value();
                    if (url == null) return (null, "--urls needs an address such as http://127.0.0.1:5080");
                    // Null marks a refused address, which keeps it apart from port 0, a valid
                    // request for a free port.
                    var port = LoopbackPort(url);
                    if (port == null) return (null, $"--urls {url}: the service listens on 127.0.0.1 only; give http://127.0.0.1:<port>");
                    options.Port = port.Value;
                    break;
                default:
                    return (null, $"unknown argument {arg}");
            }
        }
        return (options, null);
    }

    private static int? LoopbackPort(string url)
    {
        if (!Uri.TryCreate(url.Split(';')[0].Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp) return null;
        if (uri.Host != "127.0.0.1" && !uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return null;
        if (uri.AbsolutePath != "/") return null;
        return uri.Port;
    }
}
