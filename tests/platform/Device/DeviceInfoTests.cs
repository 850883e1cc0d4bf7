/*
 * Checks what DeviceInfo reports: the hashed machine identifier, the host's IPv4 address, and
 * names, versions and GUIDs. Id files, settings and the address lookup are passed in, so most
 * results do not depend on the machine running the tests.
 */
using System.Net;
using System.Net.Sockets;
using Playroom.Device;
using Playroom.Platform.Tests.Storage;

namespace Playroom.Platform.Tests.Device;

public class DeviceInfoTests
{
    [Fact]
    public void The_unique_identifier_is_a_keyed_hash_of_the_machine_id_never_the_id_itself()
    {
        using var temp = new TempFolder();
        var idFile = Path.Combine(temp.Path, "machine-id");
        File.WriteAllText(idFile, "0123456789abcdef0123456789abcdef\n");
        // The first path does not exist, so the lookup has to move on to the second. Each call
        // builds a new DeviceInfo, which reads the file as it is at that moment.
        DeviceInfo For(string bundle) => new(new DeviceSettings { MachineIdPaths = [Path.Combine(temp.Path, "none"), idFile], BundleIdentifier = bundle });

        var id = For("org.playroom.app").UniqueIdentifier;

        Assert.Matches("^[0-9a-f]{64}$", id);
        // The id repeats these 16 digits twice, so finding either half in the hash would fail the
        // test.
        Assert.DoesNotContain("0123456789abcdef", id);
        Assert.Equal(id, For("org.playroom.app").UniqueIdentifier);
        Assert.NotEqual(id, For("org.other.app").UniqueIdentifier);
        // Another machine, another identifier; the blank and line end around the id do not count.
        File.WriteAllText(idFile, "fedcba9876543210fedcba9876543210\n");
        var other = For("org.playroom.app").UniqueIdentifier;
        Assert.Matches("^[0-9a-f]{64}$", other);
        Assert.NotEqual(id, other);
        File.WriteAllText(idFile, "  0123456789abcdef0123456789abcdef  \n\n");
        Assert.Equal(id, For("org.playroom.app").UniqueIdentifier);
        Assert.Equal("", new DeviceInfo(new DeviceSettings { MachineIdPaths = [Path.Combine(temp.Path, "none")] }).UniqueIdentifier);
    }

    public static TheoryData<string, string?> Lookups => new()
    {
        { "::1 10.0.0.5 192.168.1.2", "10.0.0.5" },
        { "127.0.1.1", "127.0.1.1" },
        { "::1 fe80::1", null },
        { "", null },
        { "throw", null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_first_ipv4_address_of_the_host_is_reported_or_none(string addresses, string? expected)
    {
        // The word "throw" marks a lookup that fails. The exception must not reach the caller, who
        // gets null as for a host without IPv4.
        var info = new DeviceInfo(hostAddresses: () => addresses == "throw"
            ? throw new SocketException((int)SocketError.HostNotFound)
            : addresses.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(IPAddress.Parse).ToArray());

        Assert.Equal(expected, info.FirstIPv4Address());
    }

    [Fact]
    public void Names_versions_and_guids_come_from_the_settings_the_assembly_and_the_random_source()
    {
        var info = new DeviceInfo(new DeviceSettings { BundleIdentifier = "org.example.kids", DeviceName = "Redmi Note 8", AppVersion = "2.3.1" });
        Assert.Equal("org.example.kids", info.BundleIdentifier);
        Assert.Equal("Redmi Note 8", info.DeviceName);
        Assert.Equal("2.3.1", info.AppVersion);
        // Without a configured name, the machine's own name is used.
        Assert.Equal(Environment.MachineName, new DeviceInfo().DeviceName);
        // The pattern has no end anchor, so a suffix may follow the three numbers, but not build
        // metadata after a plus sign.
        Assert.Matches(@"^\d+\.\d+\.\d+", DeviceInfo.VersionOf(typeof(DeviceInfo).Assembly));
        Assert.DoesNotContain("+", DeviceInfo.VersionOf(typeof(DeviceInfo).Assembly));

        var guids = Enumerable.Range(0, 50).Select(_ => DeviceInfo.NewGuid()).ToArray();
        Assert.All(guids, g => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", g));
        Assert.Equal(50, guids.Distinct().Count());
    }
}
