/*
 * Builds the catalogue and its files with ServiceContentBuilder in a temporary folder, then checks
 * them on disk or serves them to the app. BuildWithGame puts a package where the builder looks for
 * games before it runs; without one the builder offers its demo scene. The last test runs the
 * whole chain: build, host, category page, download and opened scene. Videos are left out of these
 * builds.
 */
using Playroom.App.Content.Catalogue;
using Playroom.Scenes.ServiceContent;
using Playroom.Service;
using Playroom.Service.Catalogue;

namespace Playroom.App.Tests.Content;

/// <summary>The stand-in service's content as the builder writes it, served to the app.</summary>
[Collection(ContentCollection.Name)]
public sealed class ServiceContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test builds into a folder
    /// of its own.
    /// </summary>
    private readonly string _out = Directory.CreateTempSubdirectory("playroom-built-").FullName;

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one, so that
        // error is ignored and the folder stays behind.
        try { Directory.Delete(_out, recursive: true); } catch (IOException) { }
    }

    private string BuildWithGame(string scene)
    {
        Directory.CreateDirectory(Path.Combine(_out, "packages"));
        // The package has to be written before Build runs, because the builder takes its games
        // from this folder. The file name is the scene name plus .bundle.
        File.WriteAllBytes(Path.Combine(_out, "packages", scene + ".bundle"), ContentService.Package(scene, withAsset: false));
        return ServiceContentBuilder.Build(_out, TextWriter.Null, makeVideos: false);
    }

    [Fact]
    public void The_built_catalogue_covers_every_shape_and_its_files_exist()
    {
        var root = BuildWithGame("gameScene1");
        var doc = CatalogueDocument.Load(Path.Combine(root, CatalogueDocument.FileName));
        var files = Path.Combine(root, "files");

        // Compares order as well as content, so the indexes used below match the positions in
        // CategoryPaths.
        Assert.Equal(CategoryPaths.All(), doc.Categories.Select(c => c.ListPath));
        // Writes a category's packages as type and product count in order, for example
        // game:3,movie:2, so that one pattern checks both kind and sequence.
        string Kinds(int c) => string.Join(",", doc.Categories[c].Packages.Select(p => p.Type + ":" + p.Products.Count));
        Assert.Matches("^game:[0-9]+$", Kinds(0));
        Assert.Matches("^game:[0-9]+,movie:[0-9]+$", Kinds(1));
        Assert.Matches("^movie:[0-9]+$", Kinds(2));
        Assert.Matches("^game:[0-9]+,movie:[0-9]+,game:[0-9]+$", Kinds(3));
        Assert.Empty(doc.Categories[4].Packages);
        Assert.Contains(doc.Categories[5].Packages, p => p.Products.Count == 0);
        Assert.True(doc.Categories[5].Packages.Count(p => p.Products.Count > 0) >= 2);

        var products = doc.Categories.SelectMany(c => c.Packages).SelectMany(p => p.Products).ToList();
        Assert.Contains(products, p => p.SceneName == "comming soon");
        Assert.Contains(products, p => p.SceneName == "gameScene1" && p.Version == "1.0");
        foreach (var p in products)
        {
            Assert.True(File.Exists(Path.Combine(files, p.ScreenshotLink)), p.ScreenshotLink);
            // Products without a scene name and those marked comming soon have nothing to open, so
            // only the others need a file. Each product needs its screenshot.
            if (p.SceneName.Length > 0 && p.SceneName != "comming soon") Assert.True(File.Exists(Path.Combine(files, p.FileLink)), p.FileLink);
        }
    }

    [Fact]
    public void The_demo_scene_is_served_as_a_package_when_no_game_is_built()
    {
        var root = ServiceContentBuilder.Build(_out, TextWriter.Null, makeVideos: false);
        var doc = CatalogueDocument.Load(Path.Combine(root, CatalogueDocument.FileName));
        var first = doc.Categories[0].Packages[0].Products[0];
        Assert.Equal("demo", first.SceneName);
        Assert.True(File.Exists(Path.Combine(root, "files", first.FileLink)));
    }

    [Fact]
    public async Task A_built_game_is_downloaded_from_the_built_content_and_opened()
    {
        var root = BuildWithGame("gameScene1");
        await using var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataFolder = Path.Combine(_out, "service-data"),
            ContentFolder = root,
            TestControls = true,
        });
        // Declared after the host and so disposed before it: the app stops before the service it
        // talks to.
        using var stage = new ContentStage(host, await ContentService.DeviceToken(host)).OpenCategoryPage(0);
        // The product id is read from the preference that the category page has filled in, not
        // fixed here, because the builder assigns it.
        stage.Game.Do(() => stage.Packages.playGamePressed(0, stage.Prefs.GetInt("prouductID00"), true));
        stage.WaitFor(() => stage.Game.ActiveScene == "gameScene1", "the built game");
        Assert.True(File.Exists(stage.Data.Root + "games/gameScene1"));
    }
}
