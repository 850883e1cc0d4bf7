using Playroom.Animation;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Jobs;

/// <summary>A job game opened from its package in a headless game, with the taps a child makes and what a test reads back.</summary>
internal sealed class JobsGame : IDisposable
{
    private static readonly Dictionary<string, byte[]> Packages = new[] { JobTitlesScenes.Build(JobTitlesScenes.Scene), VehicleJobsScenes.Build(VehicleJobsScenes.Scene), JobToolsScenes.Build(JobToolsScenes.Scene) }
        .ToDictionary(r => r.Name, r => PackageWriter.PackScenes(r));

    private JobsGame(HeadlessGame g, double opened)
    {
        G = g;
        Opened = opened;
    }

    public HeadlessGame G { get; }

    /// <summary>Engine time of the frame whose start steps ran.</summary>
    public double Opened { get; }

    /// <summary>Opens a job game's scene from its package (or a scene the test built).</summary>
    public static JobsGame Open(string scene, int seed = 1, SceneRecipe? recipe = null, int width = 1920)
    {
        var g = GameStage.Start(typeof(gameController25), seed, width: width);
        if (recipe != null) g.Add(recipe);
        else ContentPackage.LoadFromBytes(Packages[scene], g.Runtime, scene + ".bundle");
        g.Load(recipe?.Name ?? scene);
        double opened = g.Runtime.Clock.Total;
        g.Step(); // the start steps
        return new JobsGame(g, opened);
    }

    public gamecontroller22 Tools => G.Get<gamecontroller22>("GameController");

    public JobRoundsGame Game => G.Get<JobRoundsGame>("GameController");

    public gameController25 Titles => G.Get<gameController25>("GameController");

    public gameController26 Vehicles => G.Get<gameController26>("GameController");

    public double Now => G.Runtime.Clock.Total;

    public void RunFor(double seconds) => G.RunFor(seconds);

    /// <summary>After <paramref name="playFor"/> seconds the back key goes to the submenu; on a fresh start replay reloads the scene and home leaves it.</summary>
    public static void AssertBackKeyAndButtons(string scene, double playFor)
    {
        using (var s = Open(scene))
        {
            s.RunFor(playFor);
            s.G.PressBack();
            Assert.Equal(GameNavigation.Submenu, s.G.ActiveScene);
        }
        using (var s = Open(scene))
        {
            s.G.Tap("replay button");
            Assert.Equal(2, s.G.ScenesLoaded.Count(n => n == scene));
            s.G.Tap("home button");
            Assert.Equal(GameNavigation.Submenu, s.G.ActiveScene);
        }
    }

    public void RunUntil(Func<bool> condition, double timeout = 30, string? what = null) => G.RunUntil(condition, timeout, what);

    /// <summary>Runs until the clip starts for the <paramref name="count"/>-th time; returns when it started.</summary>
    public double UntilPlayed(string clip, int count = 1, double timeout = 40)
    {
        G.RunUntil(() => Played(clip).Count() >= count, timeout, $"'{clip}' to play {count} time(s)");
        return Played(clip).ElementAt(count - 1).Time;
    }

    public IEnumerable<PlayedSound> Played(string clip) => G.SoundsPlayed.Where(s => s.Clip == clip);

    /// <summary>The clips the controller's own source started, in order.</summary>
    public List<string> Said => G.SoundsPlayed.Where(s => s.Source == "GameController").Select(s => s.Clip).ToList();

    public static string BoxName(int i) => $"box {i + 1}";

    public GameObject Box(int i) => G.Do(() => Game.boxes[i]);

    public bool Tappable(int i) => G.Do(() => Game.boxes[i].ActiveInHierarchy && Game.boxes[i].GetComponent<Collider2D>()!.Enabled);

    public bool AllTappable => Enumerable.Range(0, 3).All(Tappable);

    public int RightBox => G.Do(() => Game.randomTrueAnswer);

    public int WrongBox(int which = 0) => Enumerable.Range(0, 3).Where(i => i != RightBox).ElementAt(which);

    public void TapBox(int i) => G.Tap(BoxName(i));

    /// <summary>Waits until the three boxes take taps, then taps the right one; returns the round's job.</summary>
    public int PlayRightAnswer(double timeout = 30)
    {
        RunUntil(() => AllTappable, timeout, "the boxes to take taps");
        int job = G.Do(() => Game.randomJob);
        TapBox(RightBox);
        return job;
    }

    public GameObject? Character(int box) => G.Do(() => Game.makedObject[box] is { } c && c ? c : null);

    public bool Alive(GameObject? go) => G.Do(() => go != null && go.IsAlive);

    public string? SkeletonOf(GameObject? go) => G.Do(() => Anim.SkeletonName(go));

    public string? StateOf(GameObject? go) => G.Do(() => Anim.StateName(go));

    public bool Shown(GameObject? go) => G.Do(() => go != null && go.ActiveInHierarchy);

    public float Fill => G.Get<Image>("progress bar").FillAmount;

    public string PanelText(int child) => G.Do(() => G.Get<PanelGameController>("GameController").finalBox!.Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    public int Coins => G.Prefs.GetInt("coins");

    public IEnumerable<DeviceAction> Vibrations => G.Device.Actions.Where(a => a.Kind == "vibrate");

    public void Dispose() => G.Dispose();
}
