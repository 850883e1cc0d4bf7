using Playroom.Scenes;
using Playroom.Scenes.ServiceContent;
using Playroom.Service;

namespace Playroom.Desktop.Tests;

/// <summary>The app's built scenes and the stand-in service, in process, serving the built catalogue.</summary>
public sealed class AppContent : IAsyncLifetime
{
    private readonly string _root = Directory.CreateTempSubdirectory("playroom-app-window-").FullName;

    public string Scenes => Path.Combine(_root, "scenes");
    public ServiceHost Host { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var problems = ContentBuilder.Build(_root, TextWriter.Null);
        Assert.True(problems.Count == 0, "the scenes did not build:\n" + string.Join("\n", problems));
        var content = ServiceContentBuilder.Build(_root, TextWriter.Null, makeVideos: false);
        Host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataFolder = Path.Combine(_root, "service-data"),
            ContentFolder = content,
            Port = 0,
            // Records what arrived, so a test can see what the window sent.
            TestControls = true,
        });
    }

    public async Task DisposeAsync()
    {
        // Host is still null when a build step failed before the service started.
        if (Host != null) await Host.DisposeAsync();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
