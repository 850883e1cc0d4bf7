using Playroom.App.Connectivity;
using Playroom.App.Menus;
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Audio;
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

    /// <summary>Where the menu's category loader sends its requests: a closed loopback port unless a test gives the stand-in service.</summary>
    public const string NoService = "http://127.0.0.1:9/api/v1";

    public FakeProbe Probe { get; } = new();

    public static MenuStage Start(bool asOnAndroid = true, int width = 1920, int height = 1080, string baseUrl = NoService, string token = "")
    {
        var game = HeadlessGame.Start(width: width, height: height, asOnAndroid: asOnAndroid, componentAssemblies: typeof(MainMenuManager).Assembly);
        game.Prefs.SetString("base_url", baseUrl);
        game.Prefs.SetString("user_token", token);
        game.Add(MainMenuScenes.Build()).Add(SubMenuScenes.Build());
        foreach (var name in Destinations) game.Add(new SceneRecipe(name).Camera());
        var stage = new MenuStage(game);
        game.Runtime.AddService<IConnectionProbe>(stage.Probe);
        return stage;
    }

    /// <summary>
    /// Starts the kept audio controller as "intro" does (music playing), from a small scene of its own;
    /// <paramref name="musicOn"/> false stops the music again, as a child who switched it off left it.
    /// </summary>
    public MenuStage WithAudio(bool musicOn = true)
    {
        var r = new SceneRecipe("audio start").Tags(AudioController.ObjectTag);
        var music = r.AddAsset("audio/music.wav", Tones.Beep("music", 440, 2));
        var click = r.AddAsset("audio/click.wav", Tones.Beep("click", 1200, 0.08f));
        var warning = r.AddAsset("audio/warning.wav", Tones.Beep("warning", 220, 0.45f));
        var audio = r.Object(AudioController.ObjectName).Tag(AudioController.ObjectTag);
        var background = audio.Child("background source").With<AudioSource>(new { Clip = music, Loop = true, PlayOnAwake = false });
        var effects = audio.Child("effects source").With<AudioSource>(new { PlayOnAwake = false });
        audio.With<AudioController>(new { audiosource = new[] { background, effects }, click, warning });
        Game.Load(r);
        if (!musicOn) Game.Do(() => AudioController.instance!.Stopbackground());
        return this;
    }

    public AudioController Audio => Game.Do(() => AudioController.instance!);

    public bool MusicPlaying => Game.Do(() => Audio.audiosource[0].IsPlaying);

    public int Played(string clip) => Game.SoundsPlayed.Count(s => s.Clip == clip);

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
