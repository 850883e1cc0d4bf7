using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.App.Tests.Menus;

/// <summary>
/// A headless game holding the two menu scenes and empty scenes for where they lead ("intro", "setting",
/// "downloaded", "video_1"), so that fades and loads have somewhere to go.
/// </summary>
internal sealed class MenuStage : IDisposable
{
    public static readonly string[] Destinations = ["intro", "setting", "downloaded", "video_1", "Game_9", "Main_Menu"];

    private MenuStage(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }

    public static MenuStage Start(bool asOnAndroid = true, int width = 1920, int height = 1080)
    {
        var game = HeadlessGame.Start(width: width, height: height, asOnAndroid: asOnAndroid, componentAssemblies: typeof(MainMenuManager).Assembly);
        game.Add(MainMenuScenes.Build()).Add(SubMenuScenes.Build());
        foreach (var name in Destinations) game.Add(new SceneRecipe(name).Camera());
        return new MenuStage(game);
    }

    public MenuStage Open(string scene)
    {
        Game.Load(scene);
        Game.Step();
        return this;
    }

    public string Text(string objectName) => Game.Get<UIText>(objectName).Text;

    public bool Shown(string objectName) => Game.TryFind(objectName) != null;

    /// <summary>Runs frames until the active scene is <paramref name="scene"/> and its fade is over (a fade takes well under a second).</summary>
    public void WaitForScene(string scene, double seconds = 3) =>
        Game.RunUntil(() => Game.ActiveScene == scene && !Game.Runtime.Scenes.Fader.IsFading, seconds, $"scene '{scene}'");

    /// <summary>Every analytics event written so far, as "event/parameter".</summary>
    public IReadOnlyList<string> AnalyticsEvents()
    {
        var path = Game.Device.Analytics.Path;
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("event").GetString() + "/" + doc.RootElement.GetProperty("parameter").GetString();
        }).ToList();
    }

    /// <summary>Ends the game; an error logged on the way (an exception in a hook, a scene that would not load) fails the test.</summary>
    public void Dispose()
    {
        var errors = Game.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Game.Dispose();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("Errors were logged:\n" + string.Join("\n", errors));
    }
}
