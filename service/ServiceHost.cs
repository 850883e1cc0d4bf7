using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Playroom.Service.Catalogue;
using Playroom.Service.Controls;
using Playroom.Service.Sms;

namespace Playroom.Service;

/// <summary>
/// A running stand-in web service on 127.0.0.1. Start it with <see cref="StartAsync"/>; the app talks to
/// <see cref="BaseUrl"/>. Dispose it to stop listening and close the database.
/// </summary>
public sealed class ServiceHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ServiceState _state;
    private int _disposed;

    private ServiceHost(WebApplication app, ServiceState state, Uri root)
    {
        _app = app;
        _state = state;
        Port = root.Port;
        RootUrl = "http://127.0.0.1:" + Port;
    }

    /// <summary>"http://127.0.0.1:PORT/api/v1": the base address the app's requests start with.</summary>
    public string BaseUrl => RootUrl + Http.RequestPipeline.BasePath;

    /// <summary>"http://127.0.0.1:PORT": where /files/... and /test/... are served.</summary>
    public string RootUrl { get; }

    public int Port { get; }

    /// <summary>The SMS messages sent so far (sign-up and reset codes).</summary>
    public SmsOutbox Outbox => _state.Outbox;

    /// <summary>Requests as they arrived; recorded only with <see cref="ServiceOptions.TestControls"/>.</summary>
    public RequestLog Requests => RequireControls(_state.Requests);

    /// <summary>Scripted route behaviours; only with <see cref="ServiceOptions.TestControls"/>.</summary>
    public TestControls Controls => RequireControls(_state.Controls);

    /// <summary>The folder whose files are served under /files/.</summary>
    public string FilesFolder => _state.FilesFolder;

    /// <summary>The catalogue file of the content folder (it may not exist: the built-in catalogue is served then).</summary>
    public string CatalogueFile => _state.Catalogue.FilePath;

    /// <summary>The catalogue being served; read again from its file whenever the file changes.</summary>
    public CatalogueDocument Catalogue => _state.Catalogue.Current;

    /// <summary>Writes <paramref name="catalogue"/> to the content folder and serves it from the next request on.</summary>
    public void UseCatalogue(CatalogueDocument catalogue) => _state.Catalogue.Replace(catalogue);

    /// <summary>The address of a file under the content's files/ folder, e.g. "videos/a.mp4".</summary>
    public string FileUrl(string relativePath) =>
        RootUrl + Playroom.Service.Catalogue.ContentLinks.FilesPath + "/" + string.Join('/', relativePath.TrimStart('/').Split('/').Select(Uri.EscapeDataString));

    /// <summary>
    /// Opens the database, loads the catalogue and starts listening on 127.0.0.1. Throws when the options or
    /// the catalogue file are invalid or the port is taken.
    /// </summary>
    public static async Task<ServiceHost> StartAsync(ServiceOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            // No file watching of configuration: many hosts may run in one test process.
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
            ApplicationName = typeof(ServiceHost).Assembly.GetName().Name,
        });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.LoggerProvider != null) builder.Logging.AddProvider(options.LoggerProvider);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = Http.RequestPipeline.MaxFormBytes;
            kestrel.Listen(IPAddress.Loopback, options.Port);
        });

        var app = builder.Build();
        ServiceState? state = null;
        try
        {
            state = new ServiceState(options, app.Services.GetRequiredService<ILoggerFactory>());
            ServiceApp.Configure(app, state);
            await app.StartAsync(cancellationToken);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new ServiceHost(app, state, new Uri(address));
        }
        catch
        {
            state?.Dispose();
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>Completes when the host is asked to stop (Ctrl+C or SIGTERM for the console program).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    /// <summary>Stops listening (requests in flight get a moment to finish) and closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        try
        {
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _app.StopAsync(grace.Token);
        }
        finally
        {
            await _app.DisposeAsync();
            _state.Dispose();
        }
    }

    private T RequireControls<T>(T value) =>
        _state.Options.TestControls
            ? value
            : throw new InvalidOperationException($"Start the host with {nameof(ServiceOptions)}.{nameof(ServiceOptions.TestControls)} = true to use the test controls and the request log.");
}
