using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Story;

/// <summary>A story scene opened from its package in a headless game, with the steps a child takes and what a test reads back.</summary>
internal sealed class StoryGame : IDisposable
{
    private static readonly Dictionary<string, byte[]> Packages = new StoryScenes().Recipes()
        .ToDictionary(r => r.Name, r => PackageWriter.PackScenes(r));

    public const string ReplayTestScene = "story_replay";

    private StoryGame(HeadlessGame g) => G = g;

    public HeadlessGame G { get; }

    /// <summary>
    /// Opens a story. <paramref name="microphone"/> null keeps the platform's own capture devices (OpenAL);
    /// <paramref name="recipe"/> replaces the packaged scene with one built by the test.
    /// </summary>
    public static StoryGame Open(string scene = StoryScenes.FirstStory, int seed = 1, IMicrophoneBackend? microphone = null,
        bool simulatedMicrophone = true, SceneRecipe? recipe = null, string? root = null, bool asOnAndroid = true, int width = 1920)
    {
        var g = GameStage.Start(typeof(gameController_Story), seed, root: root, width: width, asOnAndroid: asOnAndroid);
        if (microphone != null || simulatedMicrophone)
            AudioSystem.Install(g.Runtime, new AudioOptions { Backend = AudioBackendKind.Recording, Microphone = microphone ?? new SimulatedMicrophone("Test mic") });
        if (recipe != null) g.Add(recipe);
        else ContentPackage.LoadFromBytes(Packages[scene], g.Runtime, scene + ".bundle");
        g.Load(recipe?.Name ?? scene);
        g.Step(); // the start steps
        return new StoryGame(g);
    }

    public gameController_Story Story => G.Get<gameController_Story>("StoryController");

    public OutputAudioRecorder Recorder => G.Get<OutputAudioRecorder>("OutputAudioRecorder");

    public Button Button(int entry) => Story.Menu_button[entry];

    /// <summary>Taps a control by its entry in Menu_button (it must be shown).</summary>
    public void Tap(int entry) => G.Tap(G.Do(() => Button(entry).GameObject.Name));

    public void Tap(string name) => G.Tap(name);

    public double Now => G.Runtime.Clock.Total;

    public void RunFor(double seconds) => G.RunFor(seconds);

    /// <summary>Runs until the given clip starts on the controller's source; returns when it started.</summary>
    public double UntilPlayed(string clip, int count = 1, double timeout = 30)
    {
        G.RunUntil(() => Played(clip).Count() >= count, timeout, $"'{clip}' to play {count} time(s)");
        return Played(clip).ElementAt(count - 1).Time;
    }

    public IEnumerable<PlayedSound> Played(string clip) => G.SoundsPlayed.Where(s => s.Clip == clip);

    /// <summary>The clips the controller's own source started, in order.</summary>
    public List<string> Narrated => G.SoundsPlayed.Where(s => s.Source == "StoryController").Select(s => s.Clip).ToList();

    public static string Part(int i) => $"part-{i}";

    /// <summary>How long part <paramref name="i"/>'s narration plays, in seconds.</summary>
    public double Narration(int i) => G.Do(() => Story.storyParts_Sounds[i].Length);

    /// <summary>The pages shown now, by index.</summary>
    public int[] ShownPages => G.Do(() => Story.parts.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray());

    public bool Shown(GameObject? go) => G.Do(() => go != null && go.ActiveInHierarchy);

    public UIText PageText(int i) => G.Do(() => Story.parts[i].Transform.GetChild(0).GetComponent<UIText>()!);

    public string RecordingMessage => G.Do(() => Story.recordingPage!.Transform.GetChild(1).GetComponent<UIText>()!.Text);

    public AudioSource Source => G.Do(() => Story.audioSource!);

    public float MusicVolume => G.Do(() => Story.backSound!.Volume);

    public string DataFile(string scene) => G.Data.Root + "record " + scene + ".wav";

    public void Dispose() => G.Dispose();
}
