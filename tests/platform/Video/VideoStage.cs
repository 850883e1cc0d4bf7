using System.Diagnostics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Video;

namespace Playroom.Platform.Tests.Video;

/// <summary>
/// A runtime holding one scene with a "video" object carrying a <see cref="VideoPlayer"/>, with counters
/// for its events. With a backend given, it is registered as the runtime's video backend; without, the
/// player uses LibVLC.
/// </summary>
public sealed class VideoStage : IDisposable
{
    public VideoStage(object fields, IVideoBackend? backend = null, Action<SceneRecipe, ObjectRecipe>? extend = null)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            Registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(VideoStage).Assembly),
        });
        if (backend != null) Runtime.AddService(backend);
        var recipe = new SceneRecipe("video");
        recipe.Camera(5);
        var video = recipe.Object("video").With<VideoPlayer>(fields);
        extend?.Invoke(recipe, video);
        Runtime.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
        using (Runtime.Enter()) Runtime.Scenes.LoadScene("video");
        Runtime.Step(1 / 60f);
        using (Runtime.Enter())
        {
            Player = GameObject.Find("video")!.GetComponent<VideoPlayer>()!;
            Player.PrepareCompleted.AddListener(() => Prepared++);
            Player.EndReached.AddListener(() => Ended++);
            Player.ErrorReceived.AddListener(e => Errors.Add(e));
        }
    }

    public Runtime Runtime { get; }
    public VideoPlayer Player { get; }
    public int Prepared { get; private set; }
    public int Ended { get; private set; }
    public List<string> Errors { get; } = new();

    /// <summary>Runs <paramref name="action"/> as engine code (inside the runtime).</summary>
    public void Do(Action<VideoPlayer> action)
    {
        using (Runtime.Enter()) action(Player);
    }

    public T Read<T>(Func<VideoPlayer, T> read)
    {
        using (Runtime.Enter()) return read(Player);
    }

    /// <summary>Steps frames of <paramref name="step"/> seconds of engine time, without waiting.</summary>
    public void RunFor(double seconds, float step = 1 / 50f)
    {
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++) Runtime.Step(step);
    }

    /// <summary>
    /// Steps frames while real time passes (LibVLC decodes on its own threads) until the condition holds;
    /// false when it still does not after <paramref name="timeoutSeconds"/>.
    /// </summary>
    public bool RunUntil(Func<VideoPlayer, bool> condition, double timeoutSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            Runtime.Step(1 / 60f);
            if (Read(condition)) return true;
            if (watch.Elapsed.TotalSeconds > timeoutSeconds) return false;
            Thread.Sleep(3);
        }
    }

    /// <summary>Steps real time for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame.</summary>
    public void RunRealTime(double seconds, Action<VideoPlayer>? each = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Runtime.Step(1 / 60f);
            if (each != null) Do(each);
            Thread.Sleep(3);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
