using System.IO.Compression;
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Platform.Tests.Engine;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Bundles;

public class ContentPackageTests
{
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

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

                pkg.Unload(false);
                Assert.NotNull(g.TryFind("tile"));
                g.Do(() => g.Runtime.Scenes.LoadScene("Game12"));
                Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Game12'"));
            }
        }
        finally { Directory.Delete(dir, true); }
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
        Assert.Null(g.TryFind("car"));
        g.Do(() => Component.Instantiate(templates[0]));
        Assert.NotNull(g.TryFind("car(Clone)"));
        Assert.Contains("car(Clone) create", g.Log.Lines);
    }

    private static byte[] Tamper(Action<ZipArchive> change)
    {
        var ms = new MemoryStream();
        ms.Write(PackageWriter.PackScenes(Game()));
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Update, leaveOpen: true)) change(zip);
        return ms.ToArray();
    }

    private static void Put(ZipArchive zip, string name, string text)
    {
        zip.GetEntry(name)?.Delete();
        using var w = new StreamWriter(zip.CreateEntry(name).Open());
        w.Write(text);
    }

    /// <summary>Replaces <paramref name="name"/> by a Unix symbolic link to <paramref name="target"/>, as zip tools store one.</summary>
    private static void Link(ZipArchive zip, string name, string target)
    {
        zip.GetEntry(name)?.Delete();
        var entry = zip.CreateEntry(name);
        entry.ExternalAttributes = unchecked((int)(0xA1FFu << 16)); // S_IFLNK | 0777
        using var w = new StreamWriter(entry.Open());
        w.Write(target);
    }

    public static TheoryData<string, byte[], string> BadPackages()
    {
        var good = PackageWriter.PackScenes(Game());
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
        };
    }

    [Theory]
    [MemberData(nameof(BadPackages))]
    public void A_bad_package_is_refused_with_a_clear_error_and_nothing_is_placed(string why, byte[] bytes, string expected)
    {
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("before"));
        var limits = new PackageLimits(4096, 1 << 20, 100);
        var ex = Assert.Throws<PackageFormatException>(() => ContentPackage.Read(bytes, why, g.Runtime.Registry, limits));
        Assert.Contains(expected, ex.Message);
        if (why != "oversized entry") Assert.Throws<PackageFormatException>(() => ContentPackage.LoadFromBytes(bytes, g.Runtime));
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
        Assert.Throws<PackageFormatException>(() => ContentPackage.LoadFromFile("/nonexistent/pkg", g.Runtime));
    }
}
