using Playroom.App.Content.Loaders;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.UI;
using static Playroom.Scenes.App.MenuParts;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "scene loaders" (landscape): the three loader components with the buttons bound to them. The
/// loading screen's bar and the kept loader's canvas lead to the main menu; the archive harness fetches
/// the addition game's package from the stand-in service run by ./run, opens it on the next press, and
/// deletes it again.
/// </summary>
public sealed class SceneLoaderScenes : IRecipeBook
{
    public const string Name = "scene loaders";

    /// <summary>Where the loaders lead.</summary>
    public const string Target = MainMenuManager.SceneName;

    /// <summary>The folder under the data folder that the archive harness writes to.</summary>
    public const string SaveAddress = "host255";

    /// <summary>The scenes archive the harness downloads: the addition game's package on the local stand-in service.</summary>
    public const string SceneArchive = "http://127.0.0.1:5080/files/packages/gameScene1.bundle";

    private static readonly Color Green = Color.Parse("#7ed36a");
    private static readonly Color Orange = Color.Parse("#ffb43a");
    private static readonly Color Grey = Color.Parse("#e0e0e0");

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Name);
        r.Camera(5, "#ede7f6");
        var canvas = CanvasRoot(r, "Canvas");
        Fill(canvas, "background", Color.Parse("#ede7f6"));

        var loader = r.Object("LevelLoader");
        var screen = Panel(canvas, "loading screen", 0, 0, 1920, 1080, new Color(0, 0, 0, 0.7f));
        var slider = Bar(screen, "slider");
        loader.With<LevelLoader>(new { loadingScreen = screen, slider });
        PushButton(canvas, "load level", "منوی اصلی", -600, 300, 420, 120, Green, 40,
            [new Call(loader, nameof(LevelLoader.LoadLevel), Target, nameof(LevelLoader))]);

        // The kept loader carries its own canvas, so that the bar stays on while the next scene loads.
        var manager = r.Object("LevelManager");
        var kept = manager.Child("loader canvas").With<Canvas>(new { SortingOrder = 20 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var loaderCanvas = Panel(kept, "loader panel", 0, 0, 1920, 1080, new Color(0, 0, 0, 0.7f)).Inactive();
        var progress = Bar(loaderCanvas, "progress");
        manager.With<LevelManager>(new { _loaderCanvas = loaderCanvas, _progressBar = progress });
        PushButton(canvas, "load scene", "منوی اصلی با نوار", 0, 300, 420, 120, Green, 40,
            [new Call(manager, nameof(LevelManager.LoadScene), Target, nameof(LevelManager))]);

        var host = r.Object("Host255");
        var status = Label(canvas, "status", "", 0, -60, 1400, 100, 40);
        var scenes = canvas.Child("scene archive").At(-300, -240)
            .With<RectTransform>(new { SizeDelta = new System.Numerics.Vector2(420, 120) })
            .With<Image>(new { Color = Orange })
            .With<Button>(new { OnClick = new[] { new Call(host, nameof(Host255.Loader_Scene), SceneArchive, nameof(Host255)) } });
        var caption = Label(scenes, "label", "دانلود", 0, 0, 400, 110, 40);
        PushButton(canvas, "delete archive", "پاک کردن", 300, -240, 420, 120, Grey, 40,
            [new Call(host, nameof(Host255.Delete), SaveAddress + "/" + Host255.SceneFile, nameof(Host255))]);
        host.With<Host255>(new { SaveAddress, mytext = status, buttonText = caption });
        return r;
    }

    // A white bar whose filled image (returned) shows the progress.
    private static ObjectRecipe Bar(ObjectRecipe parent, string name)
    {
        var bar = Panel(parent, name, 0, -300, 1200, 60, Color.White);
        return bar.Child("fill")
            .With<RectTransform>(new { SizeDelta = new System.Numerics.Vector2(1180, 44) })
            .With<Image>(new { Color = Green, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
    }
}
