using System.Net.Http.Json;
using System.Text.Json;
using Playroom.App.Content.Catalogue;
using Playroom.Bundles;
using Playroom.Scenes;
using Playroom.Service;
using Playroom.Service.Catalogue;
using SkiaSharp;

namespace Playroom.App.Tests.Content;

/// <summary>
/// One stand-in service for the catalogue tests, with a catalogue written here: every shape of category,
/// real packages (one large enough to show a size in megabytes), a broken one, one naming an unknown
/// component, items with names that would leave the data folder, a video file and thumbnails.
/// </summary>
public sealed class ContentService : IAsyncLifetime
{
    /// <summary>
    /// The catalogue lists this scene as "game12", so the two names differ in case.
    /// </summary>
    public const string GameScene = "Game12";
    /// <summary>Holds the scene "Other", which no catalogue name matches.</summary>
    public const string OtherScene = "Other";

    /// <summary>
    /// Holds two siblings: "content" with the catalogue and files, and "data" for the service's own
    /// state. DisposeAsync deletes the whole tree.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("playroom-content-").FullName;

    public ServiceHost Host { get; private set; } = null!;

    /// <summary>A device token the service knows.</summary>
    public string Token { get; private set; } = "";

    /// <summary>
    /// Catalogue links such as "packages/Game12.bundle" are relative to this folder.
    /// </summary>
    public string Files => Path.Combine(_root, "content", "files");

    public byte[] GamePackage { get; private set; } = [];
    public byte[] VideoBytes { get; } = Noise(300_000, 7);

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Files);
        // Built once and kept, because the same bytes are written under two names below and remain
        // readable through the property.
        GamePackage = Package(GameScene, withAsset: true);
        Write("packages/Game12.bundle", GamePackage);
        Write("packages/Mines.bundle", Package("Mines", withAsset: false));
        Write("packages/Other.bundle", Package(OtherScene, withAsset: false));
        // Random bytes instead of a package, for the product that cannot be opened.
        Write("packages/broken.bundle", Noise(2000, 3));
        var evil = new SceneRecipe("evil");
        // The component is given by name rather than by type, so the recipe can mention one that
        // the test project has no class for.
        evil.Object("payload").With("ProcessStarter");
        Write("packages/evil.bundle", PackageWriter.PackScenes(evil));
        // Same bytes as Game12.bundle at an address of its own, so a route behaviour set for one
        // leaves the other alone. Product 107 also gives it a separate save folder.
        Write("packages/dropped.bundle", GamePackage);
        Write("videos/clip.webm", VideoBytes);
        Write("thumbs/a.png", Picture(SKEncodedImageFormat.Png, 40, 30));
        Write("thumbs/b.jpg", Picture(SKEncodedImageFormat.Jpeg, 24, 16));

        var catalogue = new CatalogueDocument { Categories = Categories() };
        // Saved before the host starts, so the service finds complete content whether it reads at
        // start or on demand.
        catalogue.Save(Path.Combine(_root, "content", CatalogueDocument.FileName));
        Host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataFolder = Path.Combine(_root, "data"),
            ContentFolder = Path.Combine(_root, "content"),
            TestControls = true,
        });
        // Needs the running host, so it comes last. ContentStage uses this token unless a caller
        // passes another.
        Token = await DeviceToken(Host);
    }

    /// <summary>Registers a device with <paramref name="host"/> and returns its token.</summary>
    public static async Task<string> DeviceToken(ServiceHost host)
    {
        using var http = new HttpClient();
        var reply = await http.PostAsync(host.BaseUrl + "/account/init", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["client_id"] = "SN-catalogue-tests", ["device"] = "Test PC", ["currect_app_version"] = "1.0", ["market_id"] = "1", ["ip"] = "127.0.0.1",
        }));
        var json = await reply.Content.ReadFromJsonAsync<JsonElement>();
        // The token sits in the first element of the interData array; a reply without it throws
        // here and fails the caller at once.
        return json.GetProperty("interData")[0].GetProperty("token").GetString()!;
    }

    public async Task DisposeAsync()
    {
        // The host stops first so that it no longer uses the folder being deleted. A file still in
        // use raises IOException, which is ignored so that leftover temporary files do not fail
        // the run; other exceptions still surface.
        await Host.DisposeAsync();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>The address under which the service serves a file of files/.</summary>
    public string FileUrl(string relative) => Host.FileUrl(relative);

    private static List<CatalogueCategory> Categories()
    {
        CatalogueCategory Cat(int c, string name, params CataloguePackage[] packages) =>
            new() { Id = c + 1, Name = name, Path = CategoryPaths.ForButton(c), Packages = packages.ToList() };
        CataloguePackage Pkg(int id, string name, string type, params CatalogueProduct[] products) =>
            new() { Id = id, Name = name, Type = type, Products = products.ToList() };
        CatalogueProduct Game(int id, string file, string scene, string save = "games", string version = "1.0") => new()
        {
            Id = id, FileLink = "packages/" + file, FileName = file, ScreenshotLink = "thumbs/a.png", ScreenshotName = "game" + id + ".png",
            Version = version, SceneName = scene, SaveAddress = save, DelAddress = save + "/" + scene,
        };
        CatalogueProduct Video(int id, string fileName = "clip.webm") => new()
        {
            Id = id, FileLink = "videos/clip.webm", FileName = fileName, ScreenshotLink = "thumbs/b.jpg", ScreenshotName = "video" + id + ".jpg",
        };

        var categories = new List<CatalogueCategory>
        {
            Cat(0, "بازی‌ها", Pkg(1, "بازی با عددها", "game",
                Game(100, "Game12.bundle", "game12"),
                Game(101, "Mines.bundle", "Mines"),
                Game(102, "Game12.bundle", "x", save: "../escape"),
                Game(103, "Game12.bundle", "y", save: "/tmp"),
                Game(104, "Game12.bundle", "a\\b"),
                Game(105, "broken.bundle", "broken"),
                Game(106, "evil.bundle", "evil"),
                Game(107, "dropped.bundle", "game12", save: "dropped"),
                Game(108, "Other.bundle", "nomatch"))),
            Cat(1, "هر دو", Pkg(2, "بازی", "game", Game(200, "Game12.bundle", "game12")),
                Pkg(3, "فیلم", "movie", Video(210), Video(211, "films/clip2.webm"))),
            Cat(2, "فیلم تنها", Pkg(4, "ترانه‌ها", "movie", Video(300), Video(301), Video(302, "../outside.webm"))),
            Cat(3, "دو بازی", Pkg(5, "اول", "game", Game(400, "Game12.bundle", "game12")),
                Pkg(6, "دوم", "game", Game(401, "Mines.bundle", "Mines"), Game(402, "Game12.bundle", "game12"))),
            Cat(4, "خالی"),
            Cat(5, "فیلم‌ها", Pkg(7, "ردیف یک", "movie", Video(500), Video(501)), Pkg(8, "ردیف خالی", "movie"),
                Pkg(9, "ردیف سه", "game", Video(520))),
            Cat(6, "بسته خالی", Pkg(10, "هنوز هیچ", "game"), Pkg(11, "فیلم هیچ", "movie")),
        };
        for (int c = 7; c < CategoryPaths.ButtonCount; c++) categories.Add(Cat(c, "دسته " + c));
        return categories;
    }

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Files, relative);
        // Creates packages, videos or thumbs on first use; nothing happens when the folder already
        // exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A package holding one scene; with an asset of random bytes it is over a megabyte.</summary>
    public static byte[] Package(string scene, bool withAsset)
    {
        var r = new SceneRecipe(scene);
        r.Camera(5);
        r.Object("board");
        // Random bytes hardly compress, so the finished package stays above a megabyte even if the
        // writer compresses it.
        if (withAsset) r.AddAsset("art/noise.bin", Noise(1_600_000, 11));
        return PackageWriter.PackScenes(r);
    }

    public static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        // A fixed seed makes equal calls return equal bytes, so tests can compare a download with
        // the source.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public static byte[] Picture(SKEncodedImageFormat format, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(0x40, 0x90, 0xe0));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        // Copies the encoded bytes into a managed array, which stays valid after the Skia objects
        // are disposed.
        return data.ToArray();
    }
}
