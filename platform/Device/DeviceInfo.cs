using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Playroom.Device;

/// <summary>
/// Facts about this device and build: unique identifier, device name, app version, bundle identifier,
/// the first IPv4 address, and new GUIDs.
/// </summary>
public sealed class DeviceInfo
{
    private readonly DeviceSettings _settings;
    private readonly Func<IPAddress[]> _hostAddresses;
    private string? _uniqueId;
    private string? _version;

    /// <param name="hostAddresses">The addresses of this host's name; defaults to a lookup of the host name.</param>
    public DeviceInfo(DeviceSettings? settings = null, Func<IPAddress[]>? hostAddresses = null)
    {
        _settings = settings ?? new DeviceSettings();
        _hostAddresses = hostAddresses ?? (static () => Dns.GetHostAddresses(Dns.GetHostName()));
    }

    /// <summary>
    /// A stable identifier of this device for this app: the machine id hashed with HMAC-SHA-256 keyed by
    /// the bundle identifier, as 64 lowercase hex digits. The raw machine id never leaves this class (it
    /// is meant to stay private to the machine). "" when the machine has no id.
    /// </summary>
    public string UniqueIdentifier => _uniqueId ??= ComputeUniqueId();

    /// <summary>The device's name as the platform reports it (the host name on the desktop).</summary>
    public string DeviceName => _settings.DeviceName ?? Environment.MachineName;

    /// <summary>The app's version text ("1.2.0").</summary>
    public string AppVersion => _version ??= _settings.AppVersion ?? VersionOf(Assembly.GetEntryAssembly());

    public string BundleIdentifier => _settings.BundleIdentifier;

    /// <summary>
    /// The first IPv4 address among the addresses of this host's name, in dotted decimal; null when
    /// there is none or the lookup fails. Runs on the calling thread.
    /// </summary>
    public string? FirstIPv4Address()
    {
        IPAddress[] addresses;
        try { addresses = _hostAddresses(); }
        catch (SocketException) { return null; }
        catch (ArgumentException) { return null; }
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)?.ToString();
    }

    /// <summary>A new random identifier in its 36-character text form (lowercase hex, groups of 8-4-4-4-12).</summary>
    public static string NewGuid() => Guid.NewGuid().ToString("D");

    /// <summary>The version text of an assembly: its informational version without build metadata, else its version.</summary>
    public static string VersionOf(Assembly? assembly)
    {
        if (assembly == null) return "0.0.0";
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        var v = assembly.GetName().Version;
        return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    private string ComputeUniqueId()
    {
        foreach (var path in _settings.MachineIdPaths)
        {
            string raw;
            try
            {
                if (!File.Exists(path)) continue;
                raw = File.ReadAllText(path).Trim();
            }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (raw.Length == 0) continue;
            var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(BundleIdentifier), Encoding.UTF8.GetBytes(raw));
            return Convert.ToHexStringLower(mac);
        }
        return "";
    }
}
