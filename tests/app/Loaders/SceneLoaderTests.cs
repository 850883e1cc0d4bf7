/*
 * Checks three ways of changing or filling a scene in a headless game. LevelLoader shows a loading
 * screen in its own scene, LevelManager outlives the change and keeps a single instance, and
 * Host255 stores an archive in the data folder on one press and opens it on the next. The game is
 * new for each test, while the content service is shared with the collection. Loads run across
 * frames, so the tests step the game before they look at the outcome.
 */
using Playroom.App.Content.Loaders;
using Playroom.App.Tests.Content;
using Playroom.App.Tests.Rows;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Service.Controls;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.App.Tests.Loaders;

/// <summary>The scene loaders bound to buttons: the loading screen, the kept loader, and the archive harness.</summary>
[Collection(ContentCollection.Name)]
public sealed class SceneLoaderTests(ContentService service) : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so this initialiser gives each one a fresh game,
    /// which Dispose ends.
    /// </summary>
    private readonly HeadlessGame _game = Start();

    public void Dispose() => _game.Dispose();

    private static HeadlessGame Start()
    {
        // Components come from the assembly of LevelLoader. Only the loader scene and a blank
        // target are added, so a name such as nowhere is unknown to the build. The single step
        // gives the loaded scene a frame before a test touches it.
        var game = HeadlessGame.Start(componentAssemblies: typeof(LevelLoader).Assembly);
        game.Add(SceneLoaderScenes.Build()).Add(RowsStage.Blank(SceneLoaderScenes.Target));
        game.Load(SceneLoaderScenes.Name);
        game.Step();
        return game;
    }

    private Host255 Host => _game.Get<Host255>("Host255");

    private string Stored(string name) => _game.Data.Root + SceneLoaderScenes.SaveAddress + "/" + name;

    [Fact]
    public void The_loading_screen_shows_progress_over_nine_tenths_and_the_scene_replaces_this_one()
    {
        Assert.Null(_game.TryFind("loading screen"));

        var bar = _game.Get<LevelLoader>("LevelLoader").slider!;
        _game.Tap("load level");
        Assert.NotNull(_game.TryFind("loading screen"));
        // The frame in which the load reaches nine tenths is the one at whose end it replaces this scene.
        _game.Step();
        // The bar shows progress divided by 0.9, the point at which the scene is switched: at 0.5
        // it stands at about 0.556.
        Assert.Equal(0.5f / 0.9f, bar.FillAmount, 3);
        _game.Step(2);

        Assert.Equal(SceneLoaderScenes.Target, _game.ActiveScene);
        Assert.False(_game.Prefs.HasKey(LevelLoader.InGameKey));
    }

    [Fact]
    public void LoadLevelbuy_also_marks_the_child_as_in_a_game()
    {
        _game.Do(() => _game.Get<LevelLoader>("LevelLoader").LoadLevelbuy(SceneLoaderScenes.Target));
        _game.Step(3);
        Assert.Equal((SceneLoaderScenes.Target, 1), (_game.ActiveScene, _game.Prefs.GetInt(LevelLoader.InGameKey)));
    }

    /// <summary>
    /// The loading screen stays up here, whereas the kept loader shows no panel for the same
    /// unknown name.
    /// </summary>
    [Fact]
    public void A_scene_the_build_does_not_hold_leaves_the_loading_screen_up_and_the_scene_as_it_is()
    {
        _game.Do(() => _game.Get<LevelLoader>("LevelLoader").LoadLevel("nowhere"));
        _game.Step(3);

        Assert.Equal(SceneLoaderScenes.Name, _game.ActiveScene);
        Assert.NotNull(_game.TryFind("loading screen"));
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_kept_loader_shows_the_raw_progress_holds_the_scene_back_until_nine_tenths_and_survives_the_change()
    {
        var manager = _game.Get<LevelManager>("LevelManager");
        _game.Tap("load scene");
        Assert.NotNull(_game.TryFind("loader panel"));

        var fills = new List<float>();
        // One fill value is taken per frame until the scene changes; the limit of 10 ends the loop
        // if it never does.
        while (_game.ActiveScene == SceneLoaderScenes.Name && fills.Count < 10)
        {
            _game.Step();
            fills.Add(_game.Do(() => manager._progressBar!.FillAmount));
        }

        Assert.Equal(SceneLoaderScenes.Target, _game.ActiveScene);
        // The raw progress ends at 0.9, not at 1, and passes 0.5 undivided, where the bar of
        // LevelLoader would show 0.556.
        Assert.Equal(0.9f, fills[^1], 3);
        Assert.Contains(0.5f, fills);
        Assert.Null(_game.TryFind("loader panel"));
        // manager was fetched in the first scene, so this checks that the same object is still
        // alive in the new one.
        Assert.True(_game.Do(() => (bool)manager && LevelManager.Instance == manager));
    }

    [Fact]
    public void A_second_kept_loader_removes_its_own_object_and_the_first_stays()
    {
        var first = _game.Get<LevelManager>("LevelManager");
        _game.Do(() => first.LoadScene(SceneLoaderScenes.Target));
        _game.Step(4);
        // Loading the first scene again builds its LevelManager a second time. The newcomer has to
        // remove itself, or two loaders would be found below.
        _game.Load(SceneLoaderScenes.Name);
        _game.Step();

        Assert.Same(first, _game.Do(() => LevelManager.Instance));
        Assert.Single(_game.Do(() => Component.FindObjectsOfType<LevelManager>()));
    }

    [Fact]
    public void The_kept_loader_shows_nothing_for_a_scene_the_build_does_not_hold()
    {
        _game.Do(() => _game.Get<LevelManager>("LevelManager").LoadScene("nowhere"));
        _game.Step(3);
        Assert.Null(_game.TryFind("loader panel"));
        Assert.Equal(SceneLoaderScenes.Name, _game.ActiveScene);
    }

    /// <summary>
    /// What a press does depends on the data folder: with no stored file it downloads and leaves
    /// the scene alone, with one it opens that file.
    /// </summary>
    [Fact]
    public void The_scenes_archive_is_downloaded_on_the_first_press_and_opened_from_the_data_folder_on_the_second()
    {
        var url = service.FileUrl("packages/Game12.bundle");
        _game.Do(() => Host.Loader_Scene(url));
        Assert.Equal(Host255.Downloading, _game.Do(() => Host.mytext!.Text));
        _game.WaitFor(() => _game.Do(() => Host.mytext!.Text) == Host255.Downloaded, 15, "the download");

        Assert.Equal(service.GamePackage, File.ReadAllBytes(Stored(Host255.SceneFile)));
        Assert.Equal(Host255.ShowCaption, _game.Do(() => Host.buttonText!.Text));
        Assert.Equal(SceneLoaderScenes.Name, _game.ActiveScene);

        _game.Do(() => Host.Loader_Scene(url));
        _game.Step();
        Assert.Equal(ContentService.GameScene, _game.ActiveScene);
        Assert.Contains("scene255= scenes/" + ContentService.GameScene + ".scene", _game.Log.Lines);
        // Two presses but one request: the second press read the stored file.
        Assert.Single(service.Host.Requests.For("/files/packages/Game12.bundle"));
    }

    /// <summary>
    /// The archive is packed here from two templates and written to the folder the service serves
    /// from, so it takes the same two presses as the scene archive: download, then open.
    /// </summary>
    [Fact]
    public void The_objects_archive_places_a_copy_of_each_object_in_the_scene()
    {
        var holder = new SceneRecipe("objects");
        holder.Template("balloon");
        holder.Template("kite");
        var relative = "host255-tests/objects.bundle";
        Directory.CreateDirectory(Path.Combine(service.Files, "host255-tests"));
        File.WriteAllBytes(Path.Combine(service.Files, relative), PackageWriter.PackObjects(holder));
        var url = service.FileUrl(relative);

        _game.Do(() => Host.Loader_Assets(url));
        _game.WaitFor(() => File.Exists(Stored(Host255.AssetFile)), 15, "the download");
        _game.Do(() => Host.Loader_Assets(url));
        _game.Step();

        // The placed objects are copies and carry the (Clone) suffix, as in Unity.
        Assert.NotNull(_game.TryFind("balloon(Clone)"));
        Assert.NotNull(_game.TryFind("kite(Clone)"));
        Assert.Contains("ObjectName= kite", _game.Log.Lines);
        Assert.Contains("Loading", _game.Log.Lines);
    }

    [Fact]
    public void A_failed_download_says_so_and_stores_nothing()
    {
        // The service is shared, so behaviours set elsewhere are cleared first. The 404 set here
        // is cleared again before the assertions, so that a failing one does not leave it to later
        // tests.
        service.Host.Controls.Reset();
        service.Host.Controls.SetBehaviour("/files/packages/Game12.bundle", RouteBehaviour.Status(404, "{}"));
        _game.Do(() => Host.Loader_Scene(service.FileUrl("packages/Game12.bundle")));
        _game.WaitFor(() => _game.Do(() => Host.mytext!.Text) == Host255.DownloadFailed, 15, "the failed download");
        service.Host.Controls.Reset();

        // A stored error body would be taken for an archive at the next press, so nothing may be
        // written.
        Assert.False(File.Exists(Stored(Host255.SceneFile)));
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// With both files already in place the presses go straight to opening, so the addresses go
    /// unused. Each press logs one error, which makes two.
    /// </summary>
    [Fact]
    public void A_stored_file_that_is_no_archive_is_an_error_in_the_log_and_nothing_changes()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Stored(Host255.SceneFile))!);
        File.WriteAllBytes(Stored(Host255.SceneFile), ContentService.Noise(500, 5));
        File.WriteAllBytes(Stored(Host255.AssetFile), ContentService.Noise(500, 6));

        _game.Do(() => Host.Loader_Scene("http://127.0.0.1:9/unused"));
        _game.Do(() => Host.Loader_Assets("http://127.0.0.1:9/unused"));
        _game.Step(2);

        Assert.Equal(SceneLoaderScenes.Name, _game.ActiveScene);
        Assert.Equal(2, _game.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("not a readable archive", StringComparison.Ordinal)));
    }

    [Fact]
    public void Delete_removes_a_file_of_the_data_folder_and_only_logs_for_one_that_is_not_there()
    {
        var file = Stored(Host255.SceneFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [1, 2, 3]);

        _game.Tap("delete archive");
        Assert.False(File.Exists(file));
        // The message is spelt out because it puts a slash between root and SaveAddress, which
        // Stored does not.
        Assert.Contains("Deleted " + _game.Data.Root + "/" + SceneLoaderScenes.SaveAddress + "/" + Host255.SceneFile, _game.Log.Lines);

        // The file is gone by now, so this press only logs; the name that climbs out of the folder
        // gives the same line, making two.
        _game.Tap("delete archive");
        _game.Do(() => Host.Delete("../outside"));
        Assert.Equal(2, _game.Log.Lines.Count(l => l == "Cant delete"));
    }
}
