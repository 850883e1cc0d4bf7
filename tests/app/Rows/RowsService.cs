using Playroom.App.Tests.Content;
using Playroom.Bundles;
using Playroom.Scenes;
using Playroom.Scenes.ServiceContent;
using Playroom.Service;
using Playroom.Service.Catalogue;

namespace Playroom.App.Tests.Rows;

/// <summary>
/// The stand-in service with its own built content: the app's packaged scenes, the addition game
/// "gameScene1" (a stand-in package that returns to the page on the back key while the games are not
/// built), and three more stand-in games so that the games row is wider than the page.
/// </summary>
public sealed class RowsService : IAsyncLifetime
{
    public const string AdditionGame = "gameScene1";
    public static readonly string[] StandIns = ["standin1", "standin2", "standin3"];

    private readonly string _root = Directory.CreateTempSubdirectory("playroom-rows-").FullName;

    public ServiceHost Host { get; private set; } = null!;
    public string Token { get; private set; } = "";

    /// <summary>The catalogue as built (the categories in main-menu button order).</summary>
    public CatalogueDocument Catalogue { get; private set; } = null!;

    /// <summary>Whether "gameScene1" is the games' own package (else the stand-in).</summary>
    public bool RealAdditionGame { get; private set; }

    public async Task InitializeAsync()
    {
        var packages = Path.Combine(_root, "packages");
        ContentBuilder.Build(_root, TextWriter.Null);
        RealAdditionGame = File.Exists(Path.Combine(packages, AdditionGame + ".bundle"));
        if (!RealAdditionGame) File.WriteAllBytes(Path.Combine(packages, AdditionGame + ".bundle"), StandIn(AdditionGame));
        foreach (var name in StandIns) File.WriteAllBytes(Path.Combine(packages, name + ".bundle"), StandIn(name));

        var content = ServiceContentBuilder.Build(_root, TextWriter.Null, makeVideos: false);
        Catalogue = CatalogueDocument.Load(Path.Combine(content, CatalogueDocument.FileName));
        Host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataFolder = Path.Combine(_root, "service-data"),
            ContentFolder = content,
            TestControls = true,
        });
        Token = await ContentService.DeviceToken(Host);
    }

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private static byte[] StandIn(string scene)
    {
        var r = new SceneRecipe(scene);
        r.Camera(5);
        r.Object("board").With<ReturnsToPage>();
        return PackageWriter.PackScenes(r);
    }
}
