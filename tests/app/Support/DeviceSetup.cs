using System.Net;

namespace Playroom.App.Tests.Support;

/// <summary>The device a harness pretends to be.</summary>
public sealed record DeviceSetup
{
    /// <summary>The machine id the unique identifier is derived from; "" gives a device without an identifier.</summary>
    public string MachineId { get; init; } = "machine-7f3c2a";

    public string DeviceName { get; init; } = "Test Tablet";

    public string AppVersion { get; init; } = "2.4.1";

    /// <summary>The addresses of the device's host name; without an IPv4 one the start-up ends early.</summary>
    public IPAddress[] Addresses { get; init; } = [IPAddress.Parse("fe80::1"), IPAddress.Parse("192.168.1.23"), IPAddress.Parse("10.0.0.7")];
}
