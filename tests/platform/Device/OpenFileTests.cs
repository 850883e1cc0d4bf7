using Playroom.Engine;

namespace Playroom.Platform.Tests.Device;

/// <summary>Opening a file of the data folder with the desktop's opener, and nothing else.</summary>
public class OpenFileTests
{
    [Theory]
    [InlineData("card.vcf", true)]
    [InlineData("missing.vcf", false)]
    [InlineData("../outside.vcf", false)]
    [InlineData("-other/card.vcf", false)]
    [InlineData("", false)]
    public void Only_existing_files_of_the_data_folder_are_opened(string name, bool opened)
    {
        using var f = new DeviceFixture();
        var root = Path.Combine(f.Data.Root, "D") + Path.DirectorySeparatorChar;
        var services = new Playroom.Device.DeviceServices(f.Runtime, new Playroom.Storage.DataFolder(root), f.Opener);
        // Beside and above D, but inside the test's own folder: D's name as a prefix is not enough to count as inside.
        Directory.CreateDirectory(Path.Combine(f.Data.Root, "D-other"));
        Directory.CreateDirectory(root);
        File.WriteAllText(root + "card.vcf", "BEGIN:VCARD");
        File.WriteAllText(Path.Combine(f.Data.Root, "outside.vcf"), "BEGIN:VCARD");
        File.WriteAllText(Path.Combine(f.Data.Root, "D-other", "card.vcf"), "BEGIN:VCARD");
        var path = name.Length == 0 ? "" : name.StartsWith('-') ? root.TrimEnd(Path.DirectorySeparatorChar) + name : root + name;

        Assert.Equal(opened, services.OpenFile(path));

        var action = Assert.Single(services.Actions);
        Assert.Equal(opened ? "open-file" : "refused", action.Kind);
        if (opened) Assert.Equal([Path.GetFullPath(path)], f.Opener.Opened);
        else
        {
            Assert.Empty(f.Opener.Opened);
            Assert.Contains(f.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Not opened"));
        }
    }
}
