/*
 * Checks PreferenceStore both directly and through a Runtime: typed reads and defaults, saving and
 * reloading, unreadable files, and a writer killed while it saves. The file tests work in a
 * TempFolder and judge a save by opening a second PreferenceStore on the same path, so they see
 * what reached the disk and not what the first store holds in memory. The kill test needs a real
 * process to end abruptly, so PrefsWriterProcess finds or builds a helper program and starts it,
 * and the test follows its progress through the "saved N" lines on its output.
 */
using System.Diagnostics;
using Playroom.Engine;
using Playroom.Storage;

namespace Playroom.Platform.Tests.Storage;

/// <summary>
/// File.GetUnixFileMode is not supported on Windows. The attribute tells the platform analyzer so;
/// it does not skip the tests at run time.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PreferenceStoreTests
{
    [Fact]
    public void Absent_keys_read_as_defaults_and_each_key_holds_one_kind()
    {
        var store = new PreferenceStore(null);

        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal("", store.GetString("user_token"));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.False(store.HasKey("coins"));

        // Three writes to one key: each replaces the value and its kind. After the string "5" is
        // set, GetInt gives the default 0 instead of parsing the text.
        store.SetInt("age", 5);
        store.SetString("age", "5");
        Assert.Equal("5", store.GetString("age"));
        Assert.Equal(0, store.GetInt("age"));
        store.SetFloat("age", 1.5f);
        Assert.Equal("", store.GetString("age"));
        Assert.Equal(1.5f, store.GetFloat("age"));

        store.SetString("city", "تهران");
        store.DeleteKey("city");
        Assert.False(store.HasKey("city"));
        store.SetInt("coins", 3);
        store.DeleteAll();
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void The_store_survives_a_restart_with_every_kind_and_is_private_to_the_user()
    {
        using var temp = new TempFolder();
        // TempFolder creates only its own folder, so "config" does not exist yet and Save has to
        // create it.
        var path = Path.Combine(temp.Path, "config", "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("coins", 12);
        store.SetFloat("volume", 0.25f);
        // JSON has no number for NaN, so this value needs its own way through the file.
        store.SetFloat("odd", float.NaN);
        store.SetString("ChildrenName", "سارا \"کوچولو\"\n");
        store.SetString("empty", "");
        store.Save();

        var again = new PreferenceStore(path);

        Assert.Null(again.LoadError);
        Assert.Equal(12, again.GetInt("coins"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.Equal("سارا \"کوچولو\"\n", again.GetString("ChildrenName"));
        // An absent key also reads as "", so only HasKey shows that the empty string was stored.
        Assert.True(again.HasKey("empty"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "prefs.json");
        using var rt = new Runtime(new RuntimeOptions { PrefsPath = path });

        // The static Prefs is used inside Enter, which selects this runtime. Setting a value
        // writes nothing; the Step below does.
        using (rt.Enter()) Prefs.SetInt("coins", 4);
        Assert.False(File.Exists(path));
        rt.Step(1 / 60f);

        Assert.Equal(4, new PreferenceStore(path).GetInt("coins"));
    }

    /// <summary>
    /// In order: an object missing its last brace, valid JSON whose root is not an object, an empty
    /// file, and a repeated name.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":{\"int\":3}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData("{\"coins\":{\"int\":3},\"coins\":{\"int\":4}}")]   // a name twice: the reader refuses it
    public void An_unreadable_store_starts_empty_is_moved_aside_and_the_log_says_where(string content)
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "prefs.json");
        File.WriteAllText(path, content);

        using var rt = new Runtime(new RuntimeOptions { PrefsPath = path });

        Assert.NotNull(rt.Prefs.LoadError);
        Assert.Empty(rt.Prefs.Keys);
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
        var line = Assert.Single(rt.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains(path + " could not be read", line.Message);
        Assert.Contains("moved to " + path + ".unreadable", line.Message);

        // The next save writes a fresh store and leaves the unreadable one for inspection.
        rt.Prefs.SetInt("coins", 1);
        rt.Prefs.Save();
        Assert.Equal(1, new PreferenceStore(path).GetInt("coins"));
        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
    }

    [Fact]
    public void A_writer_killed_mid_save_leaves_a_whole_store_behind()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "prefs.json");
        // The round found in the store after the latest kill. With 0 the first target is 3; if
        // round 4 is then found, the next target is 4 + 3 + 1 = 8.
        int lastSaved = 0;

        for (int kill = 0; kill < 6; kill++)
        {
            using var child = PrefsWriterProcess.Start(path);
            // A safety net so a stuck writer fails the test instead of hanging the run.
            using var watchdog = new Timer(_ => { try { child.Kill(); } catch (InvalidOperationException) { } }, null, 120_000, Timeout.Infinite);
            // Let it save a few rounds more each time, then kill it wherever it is.
            int target = lastSaved + 3 + kill;
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("saved ") && int.Parse(line[6..]) >= target) break;
            }
            if (line == null) Assert.Fail("the writer stopped early: " + child.StandardError.ReadToEnd());
            child.Kill();
            child.WaitForExit();
            // The writer may save again between printing this line and dying, so the store may be
            // ahead of this number but not behind it.
            int reported = int.Parse(line![6..]);

            var store = new PreferenceStore(path);

            Assert.Null(store.LoadError);
            int round = store.GetInt("round");
            Assert.True(round >= reported, $"the store went back to round {round} after round {reported} was saved");
            // Every value follows from the round, so a mix of two saves would show. Round 27 means
            // half 13.5, 200,000 times 'b' followed by 27, and "odd" present; round 28 must have
            // no "odd".
            Assert.Equal(round / 2f, store.GetFloat("half"));
            Assert.Equal(new string((char)('a' + round % 26), 200_000) + round, store.GetString("payload"));
            Assert.Equal(round % 2 == 1, store.HasKey("odd"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            lastSaved = round;
        }
    }
}

/// <summary>Starts the store-writing helper program (tests/PrefsWriter), building it first if this checkout has not.</summary>
internal static class PrefsWriterProcess
{
    /// <summary>
    /// Lazy runs Locate once per test process, so at most one build is started; a failure is kept
    /// too and thrown again on later use.
    /// </summary>
    private static readonly Lazy<string> Dll = new(Locate);

    public static Process Start(string storePath)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // "exec" runs the built dll inside this very process, so Kill hits the writer itself and
        // not a parent that launched it.
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Dll.Value);
        info.ArgumentList.Add(storePath);
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
    }

    private static string Locate()
    {
        // bin/<Configuration>/<tfm>/ of this test project, mirrored for the helper.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        string tfm = here.Name, configuration = here.Parent!.Name;
        // Up from the tfm folder: configuration, bin, the test project, then tests.
        var tests = here.Parent!.Parent!.Parent!.Parent!.FullName;
        var project = Path.Combine(tests, "PrefsWriter", "Playroom.PrefsWriter.csproj");
        var dll = Path.Combine(tests, "PrefsWriter", "bin", configuration, tfm, "Playroom.PrefsWriter.dll");
        // An existing dll is used as it is, so after changing the helper it must be rebuilt
        // separately.
        if (!File.Exists(dll))
        {
            using var build = Process.Start(new ProcessStartInfo(DotnetHost())
            {
                ArgumentList = { "build", project, "-c", configuration, "-nologo", "-v:q" },
                UseShellExecute = false,
                RedirectStandardOutput = true,
            })!;
            // Read before waiting: a build that fills the output pipe would otherwise block and
            // never exit.
            var output = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0 || !File.Exists(dll))
                throw new InvalidOperationException($"Could not build {project}; build Playroom.slnx first.\n{output}");
        }
        return dll;
    }

    private static string DotnetHost()
    {
        // Under the dotnet host this reuses the same executable; under any other test host,
        // "dotnet" is looked up on the PATH.
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
