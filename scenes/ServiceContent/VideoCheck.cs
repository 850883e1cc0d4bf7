using System.Diagnostics;
using Playroom.Engine;
using Playroom.Video;

namespace Playroom.Scenes.ServiceContent;

/// <summary>
/// Opens a made video in the engine's video player, as the app's player does, and says what is wrong with
/// it: shorter than <see cref="MinimumSeconds"/>, not opening, or not playing on from frame 100.
/// </summary>
public static class VideoCheck
{
    /// <summary>A video shorter than this cannot be watched and sought.</summary>
    public const double MinimumSeconds = 40;

    /// <summary>The frame the app's player starts at.</summary>
    public const long StartFrame = 100;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Null when the file at <paramref name="path"/> opens, lasts long enough and plays on from frame 100; otherwise what failed.</summary>
    public static string? Problem(string path, IVideoBackend? backend = null)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Registry = ComponentRegistry.ForPlatform() });
        if (backend != null) runtime.AddService(backend);
        var recipe = new SceneRecipe("video check");
        recipe.Camera(5);
        recipe.Object("video").With<VideoPlayer>(new { Url = Path.GetFullPath(path), PlayOnAwake = false, Mute = true });
        runtime.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
        VideoPlayer player;
        string? error = null;
        using (runtime.Enter())
        {
            runtime.Scenes.LoadScene("video check");
        }
        runtime.Step(1 / 60f);
        using (runtime.Enter())
        {
            player = GameObject.Find("video")!.GetComponent<VideoPlayer>()!;
            player.ErrorReceived.AddListener(e => error = e);
            player.Prepare();
        }

        if (!RunUntil(runtime, () => player.IsPrepared || error != null))
            return $"{path}: did not open within {Patience.TotalSeconds} s";
        if (error != null) return $"{path}: does not open ({error})";
        double length = Read(runtime, () => player.Length);
        if (length < MinimumSeconds) return $"{path}: lasts {length:0.0} s, below {MinimumSeconds} s";
        long frames = Read(runtime, () => player.FrameCount);
        if (frames <= StartFrame) return $"{path}: has {frames} frames, so it cannot start at frame {StartFrame}";

        using (runtime.Enter())
        {
            player.Frame = StartFrame;
            player.Play();
        }
        double start = StartFrame / (double)Read(runtime, () => player.FrameRate);
        // Playing means the time passes frame 100 and new pictures keep arriving.
        long firstPicture = -1;
        int pictures = 0;
        bool played = RunUntil(runtime, () =>
        {
            var version = player.CurrentFrame.Version;
            if (version != firstPicture)
            {
                firstPicture = version;
                pictures++;
            }
            return player.Time > start + 0.5 && pictures > 5;
        });
        double reached = Read(runtime, () => player.Time);
        if (!played) return $"{path}: does not play on from frame {StartFrame} (time {reached:0.00} s, {pictures} pictures)";
        if (reached > start + 5) return $"{path}: started at {reached:0.00} s, not at frame {StartFrame} ({start:0.00} s)";
        return error != null ? $"{path}: {error}" : null;
    }

    private static T Read<T>(Runtime runtime, Func<T> read)
    {
        using (runtime.Enter()) return read();
    }

    // LibVLC works in real time on its own threads: the engine is stepped while it does.
    private static bool RunUntil(Runtime runtime, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            runtime.Step(1 / 60f);
            if (Read(runtime, done)) return true;
            Thread.Sleep(5);
        }
        return false;
    }
}
