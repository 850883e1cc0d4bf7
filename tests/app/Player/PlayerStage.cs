using Playroom.App.Connectivity;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Player;
using Playroom.App.Tests.Content;
using Playroom.App.Tests.Rows;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Scenes.App;
using Playroom.Testing;
using Playroom.Video;

namespace Playroom.App.Tests.Player;

/// <summary>
/// A headless game with the app's player scene on the fake video backend (every source plays
/// <paramref name="clip"/>), a fixed camera capture and probe, and a blank scene to go back to.
/// </summary>
public sealed class PlayerStage : IDisposable
{
    public const string Back = VideoPlayerScenes.BackMenu;

    public PlayerStage(FakeVideoClip? clip = null, bool asOnAndroid = true)
    {
        Backend = new FakeVideoBackend(clip ?? new FakeVideoClip(120, 25));
        Game = HeadlessGame.Start(asOnAndroid: asOnAndroid, componentAssemblies: typeof(MyVideoPlayer).Assembly);
        Game.Runtime.AddService<IVideoBackend>(Backend);
        Game.Runtime.AddService<Playroom.Rendering.ICameraCapture>(Capture);
        Game.Runtime.AddService<IConnectionProbe>(new FixedProbe());
        Game.Add(VideoPlayerScenes.Build()).Add(RowsStage.Blank(Back));
    }

    public HeadlessGame Game { get; }
    public FakeVideoBackend Backend { get; }
    public BarWatchingCapture Capture { get; } = new();
    public Storage.PreferenceStore Prefs => Game.Prefs;

    public void Dispose()
    {
        var lines = Game.Log.Lines.ToList();
        var token = Prefs.GetString("user_token");
        Game.Dispose();
        LogSecrets.Check(lines, [token]);
    }

    /// <summary>Names video j of category c (row r in the video category) as the page that opens the player does, with its address.</summary>
    public PlayerStage Video(int c, int r, int j, string address = "https://127.0.0.1/v.mp4", string fileName = "v.mp4")
    {
        Prefs.SetInt(CatalogueKeys.WitchCat, c);
        Prefs.SetInt(CatalogueKeys.WitchScrollView, r);
        Prefs.SetInt(CatalogueKeys.VideoFlag, j);
        Prefs.SetString(CatalogueKeys.Video(CatalogueKeys.MovieLink, c, r, j), address);
        Prefs.SetString(CatalogueKeys.Video(CatalogueKeys.MovieLinkName, c, r, j), fileName);
        return this;
    }

    /// <summary>Opens the player and runs until the video is ready (its timer has begun).</summary>
    public PlayerStage Open()
    {
        Game.Load(MyVideoPlayer.SceneName);
        Game.RunUntil(() => Controller.videoReady, 5, "the video to be ready");
        return this;
    }

    public MyVideoPlayer Controller => Game.Do(() => MyVideoPlayer.instance!);
    public VideoPlayer Player => Game.Do(() => Controller.videoPlayer!);
    public TimerController Timer => Game.Do(() => Controller.GetComponent<TimerController>()!);
    public double Time => Game.Do(() => Player.Time);
    public bool Active(string name) => Game.TryFind(name) != null;

    /// <summary>Runs until the fade back has landed on <see cref="Back"/>.</summary>
    public void WaitForBack() =>
        Game.RunUntil(() => Game.ActiveScene == Back && !Game.Runtime.Scenes.Fader.IsFading, 10, "the fade back to " + Back);
}
