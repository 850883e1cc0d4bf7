/*
 * Packs small scenes with PackageWriter, opens them through ContentPackage and checks what is
 * served, what is refused and when. Loading directly serves a package at once; opening in the
 * background reads it on a worker, and only Take, called after IsDone, serves it or throws the
 * error that stopped it. Game builds the scene that most tests pack. Tamper, Put, Link and
 * Understated damage its packed bytes to make the rows of BadPackages.
 */
using System.IO.Compression;
using System.Numerics;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Platform.Tests.Engine;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Bundles;

public class ContentPackageTests
{
    /// <summary>
    /// Kept as bytes so that a test can compare what a package returns with what went in.
    /// </summary>
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    /// <summary>
    /// Builds a new recipe on each call, so a test can add assets without touching another's.
    /// BadPackages relies on its details: it deletes art/dot.png and renames the Probe component.
    /// </summary>
    private static SceneRecipe Game()
    {
        var r = new SceneRecipe("Game12");
        var dot = r.AddAsset("art/dot.png", Png);
        r.Object("tile").With<BoxCollider2D>(new { Size = new Vector2(1, 1) }).With<Playroom.Rendering.SpriteRenderer>(new { Sprite = dot }).With<Probe>();
        return r;
    }

    [Fact]
    public void A_packed_scene_opens_from_bytes_a_file_and_a_file_address_and_loads_by_name_or_path()
    {
        var bytes = PackageWriter.PackScenes(Game());
        var dir = Directory.CreateTempSubdirectory("pkg-").FullName;
        var file = Path.Combine(dir, "game12");
        File.WriteAllBytes(file, bytes);
        try
        {
            // Each way in gets a game of its own, so a scene served by the round before cannot
            // make the next one pass.
            foreach (var open in new Func<Runtime, ContentPackage>[]
            {
                rt => ContentPackage.LoadFromBytes(bytes, rt),
                rt => ContentPackage.LoadFromFile(file, rt),
                rt => ContentPackage.LoadFromAddress("file://" + file, rt),
            })
            {
                using var g = HeadlessGame.Start();
                var pkg = open(g.Runtime);
                Assert.Equal(new[] { "scenes/Game12.scene" }, pkg.ScenePaths);
                g.Do(() => g.Runtime.Scenes.LoadScene(pkg.ScenePaths[0]));
                g.Step();
                Assert.Equal("Game12", g.ActiveScene);
                Assert.NotNull(g.Get<Playroom.Rendering.SpriteRenderer>("tile").Sprite);

                // Unload(false) leaves the objects already built in the scene but withdraws the
                // scene's name. Loading it again logs an error and does not throw.
                pkg.Unload(false);
                Assert.NotNull(g.TryFind("tile"));
                g.Do(() => g.Runtime.Scenes.LoadScene("Game12"));
                Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Game12'"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_package_checked_and_stored_from_the_downloaded_buffer_equals_the_one_opened_from_its_file()
    {
        var r = Game();
        // Larger than one read, one incompressible and one that deflates well, so entries unpack over many reads.
        var noise = new byte[300_000];
        // The fixed seed gives the same noise on every run.
        new Random(3).NextBytes(noise);
        // Runs of 1000 equal bytes, counting up from 0: index 1999 holds 1, and the last index,
        // 200000, holds 200.
        var stripes = Enumerable.Range(0, 200_001).Select(i => (byte)(i / 1000)).ToArray();
        r.AddAsset("sounds/noise.bin", noise);
        r.AddAsset("sounds/stripes.bin", stripes);
        var bytes = PackageWriter.PackScenes(r);
        var dir = Directory.CreateTempSubdirectory("pkg-").FullName;
        var file = Path.Combine(dir, "game12");
        try
        {
            using var g = HeadlessGame.Start();
            // If the callback never ran, -1 would still pass the thread check, but reading the
            // file back would then fail.
            int storedOn = -1;
            // The callback runs on the worker before the opening is done, so the file is complete
            // once IsDone is true and the test can open it next.
            var downloaded = ContentPackage.OpenInBackground(bytes, "downloaded", g.Runtime, () =>
            {
                storedOn = Environment.CurrentManagedThreadId;
                File.WriteAllBytes(file, bytes);
            });
            g.WaitFor(() => downloaded.IsDone);
            var fromBuffer = downloaded.Take();
            Assert.NotEqual(Environment.CurrentManagedThreadId, storedOn);
            Assert.Equal(bytes, File.ReadAllBytes(file));

            var opened = ContentPackage.OpenAddressInBackground("file://" + file, g.Runtime);
            g.WaitFor(() => opened.IsDone);
            var fromFile = opened.Take();

            IAssetSource a = fromBuffer, b = fromFile;
            // The scene and the manifest are appended so that they are compared too, not just the
            // assets.
            foreach (var path in fromBuffer.Manifest.Assets.Append("scenes/Game12.scene").Append("bundle.json"))
                Assert.True(a.Read(path)!.AsSpan().SequenceEqual(b.Read(path)), path);
            Assert.Equal(noise, a.Read("sounds/noise.bin"));
            Assert.Equal(stripes, a.Read("sounds/stripes.bin"));
            Assert.Equal(Png, a.Read("art/dot.png"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_package_read_on_a_worker_is_served_only_once_taken_on_the_main_thread()
    {
        using var g = HeadlessGame.Start();
        // The routine further down needs a live component to run on, which this scene's Probe
        // provides.
        var before = new SceneRecipe("before");
        before.Object("opener").With<Probe>();
        g.Load(before);
        var opening = ContentPackage.OpenInBackground(PackageWriter.PackScenes(Game()), "downloaded", g.Runtime);
        g.WaitFor(() => opening.IsDone);
        // Being done is not enough: the scene stays unknown because Take has not been called on
        // this opening.
        Assert.False(g.Runtime.Scenes.Exists("Game12"));

        // As a routine does it: wait on the opening, take the package, load its scene.
        var again = ContentPackage.OpenInBackground(PackageWriter.PackScenes(Game()), "downloaded", g.Runtime);
        g.Do(() => g.Get<Probe>("opener").StartRoutine(Open(again)));
        g.WaitFor(() => g.ActiveScene == "Game12");
        Assert.NotNull(g.TryFind("tile"));

        // Yielding the opening suspends the routine until the worker has finished. The routine
        // resumes on the main thread, where Take may serve the package and the scene load can
        // follow at once.
        static System.Collections.IEnumerator Open(PackageOpening opening)
        {
            yield return opening;
            var pkg = opening.Take();
            Runtime.Current.Scenes.LoadScene(pkg.ScenePaths[0]);
        }
    }

    [Fact]
    public void An_opening_given_up_when_its_scene_is_left_stores_nothing_and_serves_nothing()
    {
        using var g = HeadlessGame.Start();
        using var leaving = new CancellationTokenSource();
        // Cancelling before the opening starts makes the outcome certain, however fast the worker
        // is. The opening still becomes done, so waiting on it ends, and the cancellation surfaces
        // in Take.
        leaving.Cancel();
        bool stored = false;
        var opening = ContentPackage.OpenInBackground(PackageWriter.PackScenes(Game()), "downloaded", g.Runtime, () => stored = true, leaving.Token);
        g.WaitFor(() => opening.IsDone);
        Assert.ThrowsAny<OperationCanceledException>(() => opening.Take());
        Assert.False(stored);
        Assert.False(g.Runtime.Scenes.Exists("Game12"));
    }

    [Fact]
    public void Sounds_of_a_package_opened_on_a_worker_are_decoded_there_for_its_first_build_only()
    {
        var r = new SceneRecipe("Game12");
        var samples = Enumerable.Range(0, 4000).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();
        var tone = r.AddAsset("audio/tone.wav", WavFile.ToBytes(AudioClip.Create("tone", 4000, 1, 22050, samples)));
        r.Object("player").With<AudioSource>(new { Clip = tone });
        r.Object("second player").With<AudioSource>(new { Clip = tone });
        // A second scene in the same package, with a sound that cannot be decoded, shows that one
        // broken sound does not stop the package from opening.
        var bad = new SceneRecipe("Bad");
        var broken = bad.AddAsset("audio/broken.wav", "RIFF and nothing more"u8.ToArray());
        bad.Object("player").With<AudioSource>(new { Clip = broken });
        var bytes = PackageWriter.PackScenes(r, bad);

        using var g = HeadlessGame.Start();
        var peek = ContentPackage.OpenInBackground(bytes, "peeked", g.Runtime);
        g.WaitFor(() => peek.IsDone);
        IAssetSource peeked = peek.Take();
        // The decoded clip is waiting before any scene is built. The broken sound has none, and
        // asking for it gives null, not an error.
        Assert.Equal(4000, Assert.IsType<AudioClip>(peeked.TakePrepared("audio/tone.wav", typeof(AudioClip))).Samples);
        Assert.Null(peeked.TakePrepared("audio/broken.wav", typeof(AudioClip)));
        ((ContentPackage)peeked).Unload();

        // The look above took the prepared clip away, so the build is tested on a fresh opening.
        var opening = ContentPackage.OpenInBackground(bytes, "downloaded", g.Runtime);
        g.WaitFor(() => opening.IsDone);
        var pkg = opening.Take();
        g.Do(() => g.Runtime.Scenes.LoadScene("Game12"));
        g.Step();
        var first = g.Get<AudioSource>("player").Clip!;
        // The prepared clip can be taken only once, so both players of one build have to share the
        // same instance.
        Assert.Same(first, g.Get<AudioSource>("second player").Clip);
        var heard = new float[4000];
        Assert.True(first.GetData(heard, 0));
        // The samples have been through WAV bytes, so they are compared within 0.001 and not
        // exactly.
        Assert.Equal(samples, heard, (a, b) => Math.Abs(a - b) < 1e-3f);
        // Handed out once: the package keeps no decoded copy, and a reload decodes the bytes again.
        Assert.Null(((IAssetSource)pkg).TakePrepared("audio/tone.wav", typeof(AudioClip)));
        g.Do(() => g.Runtime.Scenes.LoadScene("Game12"));
        g.Step();
        // The second build decodes anew: another instance with the same 4000 samples.
        Assert.NotSame(first, g.Get<AudioSource>("player").Clip);
        Assert.Equal(4000, g.Get<AudioSource>("player").Clip!.Samples);

        // A sound that does not decode still fails the build that needs it, with the file named.
        g.Do(() => g.Runtime.Scenes.LoadScene("Bad"));
        g.Step();
        // A failed build leaves the scene that was active in place.
        Assert.Equal("Game12", g.ActiveScene);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("audio/broken.wav"));
    }

    [Fact]
    public void An_objects_package_gives_templates_to_copy_into_the_scene()
    {
        var holder = new SceneRecipe("objects");
        holder.Template("car").With<Probe>();
        var bytes = PackageWriter.PackObjects(holder);
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("here"));
        var pkg = ContentPackage.LoadFromBytes(bytes, g.Runtime);
        var templates = g.Do(() => pkg.LoadAllAssets());
        Assert.Equal(new[] { "car" }, templates.Select(t => t.Name));
        // Loading the templates places nothing in the scene. Only the copy made by Instantiate
        // appears there, under the name with "(Clone)" added, and its Probe logs the creation.
        Assert.Null(g.TryFind("car"));
        g.Do(() => Component.Instantiate(templates[0]));
        Assert.NotNull(g.TryFind("car(Clone)"));
        Assert.Contains("car(Clone) create", g.Log.Lines);
    }

    /// <summary>
    /// Returns a packed Game after change has edited its archive. The bytes are written into an
    /// empty stream because one built over an array could not grow. They are read back only after
    /// the using block, since the archive writes its changes when it is disposed.
    /// </summary>
    private static byte[] Tamper(Action<ZipArchive> change)
    {
        var ms = new MemoryStream();
        ms.Write(PackageWriter.PackScenes(Game()));
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Update, leaveOpen: true)) change(zip);
        return ms.ToArray();
    }

    private static void Put(ZipArchive zip, string name, string text)
    {
        // CreateEntry does not replace an entry of the same name but adds a second one, so the old
        // one is deleted first.
        zip.GetEntry(name)?.Delete();
        using var w = new StreamWriter(zip.CreateEntry(name).Open());
        w.Write(text);
    }

    /// <summary>Replaces <paramref name="name"/> by a Unix symbolic link to <paramref name="target"/>, as zip tools store one.</summary>
    private static void Link(ZipArchive zip, string name, string target)
    {
        zip.GetEntry(name)?.Delete();
        var entry = zip.CreateEntry(name);
        // The upper 16 bits hold the Unix mode: 0xA000 for a link plus 0x1FF for the permissions.
        // The shifted value does not fit a positive int, hence unchecked. The link's target is
        // stored as the entry's content.
        entry.ExternalAttributes = unchecked((int)(0xA1FFu << 16)); // S_IFLNK | 0777
        using var w = new StreamWriter(entry.Open());
        w.Write(target);
    }

    /// <summary>An entry stored uncompressed whose headers claim <paramref name="claimed"/> bytes, fewer than it holds.</summary>
    private static byte[] Understated(string name, int size, int claimed)
    {
        var zip = Tamper(z =>
        {
            using var s = z.CreateEntry(name, CompressionLevel.NoCompression).Open();
            s.Write(new byte[size]);
        });
        var nameBytes = System.Text.Encoding.UTF8.GetBytes(name);
        // Looks backwards for the entry's record in the central directory, which stands at the end
        // of a ZIP. A record has 46 fixed bytes, starting with the signature and with the name's
        // length at 28, and then the name. Starting at Length - 46 keeps the fixed part within the
        // array.
        for (int at = zip.Length - 46; at >= 0; at--)
        {
            if (BitConverter.ToUInt32(zip, at) != 0x02014b50 || BitConverter.ToUInt16(zip, at + 28) != nameBytes.Length
                || !zip.AsSpan(at + 46, nameBytes.Length).SequenceEqual(nameBytes)) continue;
            // The unpacked size stands at 24 in the directory record and at 22 in the entry's
            // local header, whose position is stored at 42. Both are changed so that they agree on
            // the false size.
            BitConverter.TryWriteBytes(zip.AsSpan(at + 24, 4), claimed);
            BitConverter.TryWriteBytes(zip.AsSpan((int)BitConverter.ToUInt32(zip, at + 42) + 22, 4), claimed);
            return zip;
        }
        throw new InvalidOperationException($"{name} is not in the archive");
    }

    /// <summary>
    /// Each row holds a label, the package's bytes and a piece of the message expected. Two of the
    /// labels are also compared in the test below, so renaming them changes which checks run.
    /// </summary>
    public static TheoryData<string, byte[], string> BadPackages()
    {
        // Half of these bytes make the truncated row: the cut loses the directory at the end,
        // without which the archive cannot be read.
        var good = PackageWriter.PackScenes(Game());
        // The scene's text, in which one row swaps the component name for an unregistered one.
        var scene = SceneJson.Write(Game().Document);
        return new()
        {
            { "dot-dot entry", Tamper(z => Put(z, "../evil.txt", "x")), "unsafe name: '../evil.txt'" },
            { "rooted entry", Tamper(z => Put(z, "/etc/evil", "x")), "unsafe name: '/etc/evil'" },
            { "backslash entry", Tamper(z => Put(z, "art\\evil.png", "x")), "unsafe name" },
            { "unknown component", Tamper(z => Put(z, "scenes/Game12.scene", scene.Replace("\"Probe\"", "\"Evil.Code\""))), "unknown component type 'Evil.Code'" },
            { "missing picture", Tamper(z => z.GetEntry("art/dot.png")!.Delete()), "file 'art/dot.png' is not in the package" },
            { "no manifest", Tamper(z => z.GetEntry("bundle.json")!.Delete()), "has no bundle.json" },
            { "truncated", good[..(good.Length / 2)], "not a readable archive" },
            { "not a zip", "<!doctype html><html></html>"u8.ToArray(), "not a readable archive" },
            { "symbolic link entry", Tamper(z => Link(z, "art/dot.png", "/etc/passwd")), "'art/dot.png' is a symbolic link" },
            { "oversized entry", Tamper(z => Put(z, "art/big.bin", new string('a', 5000))), "4096 bytes" },
            { "entry larger than it claims", Understated("art/big.bin", 5000, 100), "'art/big.bin' unpacks to more than 4096 bytes" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPackages))]
    public void A_bad_package_is_refused_with_a_clear_error_and_nothing_is_placed(string why, byte[] bytes, string expected)
    {
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("before"));
        // The 4096 is the limit for one entry that the expected messages name. Both size rows hold
        // 5000 bytes; one is caught by its stated size, while the other claims 100 and is caught
        // only as it unpacks.
        var limits = new PackageLimits(4096, 1 << 20, 100);
        var ex = Assert.Throws<PackageFormatException>(() => ContentPackage.Read(bytes, why, g.Runtime.Registry, limits));
        Assert.Contains(expected, ex.Message);
        // The calls below take no limits, and 5000 bytes is well within what they accept, as the
        // 300000-byte asset above shows. The two size rows would therefore open there.
        if (why is not ("oversized entry" or "entry larger than it claims"))
        {
            Assert.Throws<PackageFormatException>(() => ContentPackage.LoadFromBytes(bytes, g.Runtime));
            bool stored = false;
            var opening = ContentPackage.OpenInBackground(bytes, why, g.Runtime, () => stored = true);
            g.WaitFor(() => opening.IsDone);
            // The background opening does not throw on the worker's side; the same refusal waits
            // in Take.
            Assert.Contains(expected, Assert.Throws<PackageFormatException>(() => opening.Take()).Message);
            Assert.False(stored, "a refused package is never stored");
        }
        // Nothing of the refused package may be served: its scene name does not load, and the
        // earlier scene stays active.
        g.Do(() => g.Runtime.Scenes.LoadScene("Game12"));
        g.Step();
        Assert.Equal("before", g.ActiveScene);
        Assert.Null(g.TryFind("tile"));
    }

    [Fact]
    public void Only_file_addresses_open()
    {
        using var g = HeadlessGame.Start();
        var ex = Assert.Throws<PackageFormatException>(() => ContentPackage.LoadFromAddress("http://127.0.0.1/x.bundle", g.Runtime));
        Assert.Contains("file:///", ex.Message);
        // A missing file is reported as a PackageFormatException too, so callers have one
        // exception type to handle.
        Assert.Throws<PackageFormatException>(() => ContentPackage.LoadFromFile("/nonexistent/pkg", g.Runtime));
    }
}
