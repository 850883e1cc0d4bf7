namespace Playroom.Device;

/// <summary>Settings of the device stand-ins, given by the host.</summary>
public sealed record DeviceSettings
{
    /// <summary>The app's bundle identifier (appended to market addresses).</summary>
    public string BundleIdentifier { get; init; } = "org.playroom.app";

    /// <summary>The app's version text; null takes it from the program's assembly.</summary>
    public string? AppVersion { get; init; }

    /// <summary>The device's name; null uses the computer's host name.</summary>
    public string? DeviceName { get; init; }

    /// <summary>Where the machine id is read from (first existing file wins).</summary>
    public IReadOnlyList<string> MachineIdPaths { get; init; } = ["/etc/machine-id", "/var/lib/dbus/machine-id"];
}
