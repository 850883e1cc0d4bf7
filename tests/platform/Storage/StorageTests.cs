/*
 * Checks the storage layer from a name to bytes on disk: which names are accepted, how DataFolder
 * turns them into paths below Root, how DataFiles writes and deletes, and how a Runtime supplies
 * DataFolder.Current. Tests that write do so in their own TempFolder, and Current is read only
 * inside rt.Enter().
 */
using Playroom.Engine;
using Playroom.Storage;

namespace Playroom.Platform.Tests.Storage;

public class StorageTests
{
    /// <summary>
    /// Two dots are refused only as a whole segment, so "a..b.png" passes while "games/../../etc"
    /// does not. Backslashes are refused even though they are ordinary file name characters on
    /// Unix.
    /// </summary>
    [Theory]
    [InlineData("game1.bundle", true)]
    [InlineData("games/gameScene1", true)]
    [InlineData("VideoScreenShot512.png", true)]
    [InlineData("فیلم ۱.mp4", true)]
    [InlineData("a..b.png", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("..", false)]
    [InlineData("../prefs.json", false)]
    [InlineData("games/../../etc", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("games\\evil", false)]
    [InlineData("..\\..\\x", false)]
    [InlineData("games//x", false)]
    [InlineData("bad\0name", false)]
    [InlineData("line\nbreak", false)]
    public void Names_from_the_service_are_checked_before_they_touch_a_path(string? name, bool safe)
    {
        using var temp = new TempFolder();
        var d = new DataFolder(temp.Path);
        var log = new LogService(echo: false);

        // Check answers with a bool and PathOf with null, and the two must agree on every name.
        Assert.Equal(safe, ServiceNames.Check(name, "package file", log));
        Assert.Equal(safe, d.PathOf(name) != null);
        if (safe)
        {
            Assert.StartsWith(d.Root, d.PathOf(name));
            Assert.Empty(log.Lines);
        }
        else Assert.StartsWith("package file '", Assert.Single(log.Lines));
    }

    [Fact]
    public void The_data_folder_ends_with_a_separator_and_joins_checked_names()
    {
        using var temp = new TempFolder();
        var d = new DataFolder(temp.Path);

        Assert.EndsWith("/", d.Root);
        // A root given with a trailing slash must not end up with two.
        Assert.Equal(d.Root, new DataFolder(temp.Path + "/").Root);
        Assert.Equal(d.Root + "games/gameScene1", d.PathOf("games", "gameScene1"));
        // Each part is checked, so a bad one gives null in either position.
        Assert.Null(d.PathOf("games", "../x"));
        Assert.Null(d.PathOf("..", "x"));
    }

    [Fact]
    public void The_default_data_folder_follows_the_user_data_folder_and_profiles_live_below_it()
    {
        // DoNotVerify returns the path even when the folder does not exist; the default option
        // would return an empty string.
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

        Assert.Equal(Path.Combine(baseDir, "playroom") + "/", DataFolder.UserDefault().Root);
        Assert.Equal(Path.Combine(baseDir, "playroom", "profiles", "second") + "/", DataFolder.UserDefault("second").Root);
        // A bad profile name throws instead of giving null. "a/b" is refused too, though a slash
        // is fine in a file name.
        Assert.Throws<ArgumentException>(() => DataFolder.UserDefault("../other"));
        Assert.Throws<ArgumentException>(() => DataFolder.UserDefault("a/b"));
    }

    [Fact]
    public void Files_are_written_whole_through_a_temporary_file()
    {
        using var temp = new TempFolder();
        var d = new DataFolder(temp.Path);
        var folder = d.PathOf("games")!;
        DataFiles.CreateFolder(folder);
        DataFiles.CreateFolder(folder);
        var file = d.PathOf("games", "gameScene1")!;

        DataFiles.WriteAllBytes(file, [1, 2, 3]);
        // The second write is shorter on purpose: a byte left over from the first would show in
        // the comparison.
        DataFiles.WriteAllBytes(file, [4, 5]);

        Assert.True(DataFiles.Exists(file));
        Assert.Equal(new byte[] { 4, 5 }, DataFiles.ReadAllBytes(file));
        // The listing must hold the target alone, which proves the temporary file is gone.
        Assert.Equal(new[] { "gameScene1" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        DataFiles.Delete(file);
        // Deleting a file that is already gone must not throw.
        DataFiles.Delete(file);
        Assert.False(DataFiles.Exists(file));
    }

    [Fact]
    public void A_write_into_a_missing_folder_fails_and_leaves_nothing_behind()
    {
        using var temp = new TempFolder();
        var target = Path.Combine(temp.Path, "missing", "file.bin");

        // WriteAllBytes does not create the parent folder. ThrowsAny also accepts subclasses such
        // as DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => DataFiles.WriteAllBytes(target, [1]));
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void Components_reach_the_data_folder_the_host_registered()
    {
        using var temp = new TempFolder();
        using var rt = new Runtime(new RuntimeOptions());
        using (rt.Enter()) Assert.Throws<InvalidOperationException>(() => DataFolder.Current);

        var d = new DataFolder(temp.Path);
        rt.AddService(new Playroom.Device.DeviceServices(rt, d, new Playroom.Device.RecordingOpener()));
        using (rt.Enter()) Assert.Same(d, DataFolder.Current);

        var own = new DataFolder(Path.Combine(temp.Path, "profile2"));
        // A folder registered directly is used even though DeviceServices, which holds another, is
        // still registered.
        rt.AddService(own);
        using (rt.Enter()) Assert.Same(own, DataFolder.Current);
    }
}
