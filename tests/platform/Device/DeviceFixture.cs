/*
 * Joins a seeded runtime, a data folder in a temporary directory and the device services, and
 * registers the services with the runtime. Temp and Opener come from property initialisers, which
 * run before the constructor body that uses them.
 */
using Playroom.Device;
using Playroom.Engine;
using Playroom.Platform.Tests.Storage;
using Playroom.Storage;

namespace Playroom.Platform.Tests.Device;

/// <summary>A runtime with device services on a temporary data folder and an opener that only records.</summary>
public sealed class DeviceFixture : IDisposable
{
    public DeviceFixture(DeviceInfo? info = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Data = new DataFolder(Temp.Path);
        Services = new DeviceServices(Runtime, Data, Opener, info: info);
        Runtime.AddService(Services);
    }

    public TempFolder Temp { get; } = new();
    public Runtime Runtime { get; }
    public DataFolder Data { get; }
    public RecordingOpener Opener { get; } = new();
    public DeviceServices Services { get; }

    public void Dispose()
    {
        // The runtime goes first, so the folder still exists while it shuts down.
        Runtime.Dispose();
        Temp.Dispose();
    }
}
