using System.Numerics;
using System.Reflection;
using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Storage;
using Playroom.UI;

namespace Playroom.Testing;

/// <summary>
/// Runs scenes with no window, on a fixed frame step and simulated time, with scripted pointer, back key
/// and focus, a seeded random source, a captured log and preferences in a temporary folder.
/// Engine calls made from the test go through <see cref="Do"/> or the helpers here.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly MemorySceneSource _memory = new();

    private HeadlessGame(Runtime runtime, string root, float frameStep)
    {
        Runtime = runtime;
        Root = root;
        FrameStep = frameStep;
        runtime.Scenes.AddSource(_memory);
    }

    public Runtime Runtime { get; }

    /// <summary>A temporary folder owned by this game (preferences, data), deleted on dispose.</summary>
    public string Root { get; }

    public float FrameStep { get; }

    public PreferenceStore Prefs => Runtime.Prefs;

    /// <summary>The data folder D of this game (inside <see cref="Root"/>).</summary>
    public DataFolder Data => Runtime.GetSystem<DataFolder>()!;

    /// <summary>The device stand-ins; what was opened, shared or vibrated is in its Actions.</summary>
    public DeviceServices Device => Runtime.GetSystem<DeviceServices>()!;
    public LogService Log => Runtime.Log;
    public IReadOnlyList<string> ScenesLoaded => Runtime.Scenes.History;

    /// <summary>Every sound played so far (clip, volume, one-shot or not, object, time).</summary>
    public IReadOnlyList<PlayedSound> SoundsPlayed => AudioSystem.For(Runtime).Recording?.Played ?? Array.Empty<PlayedSound>();
    public string ActiveScene => Runtime.Scenes.Active.Name;

    /// <param name="componentAssemblies">Assemblies whose components scenes may name (the platform and the calling test assembly are always in).</param>
    public static HeadlessGame Start(int seed = 1, int width = 1920, int height = 1080, float frameStep = 1 / 60f,
        string? scenesFolder = null, bool asOnAndroid = true, string? root = null, params Assembly[] componentAssemblies)
    {
        bool ownRoot = root == null;
        root ??= Directory.CreateTempSubdirectory("playroom-test-").FullName;
        var registry = ComponentRegistry.ForPlatform().AddAssembly(Assembly.GetCallingAssembly());
        foreach (var a in componentAssemblies) registry.AddAssembly(a);
        var rt = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            PrefsPath = Path.Combine(root, "prefs.json"),
            Registry = registry,
            AsOnAndroid = asOnAndroid,
        });
        // Sounds are recorded, not played, so tests run on simulated time and can check what played.
        AudioSystem.Install(rt, new AudioOptions { Backend = AudioBackendKind.Recording });
        // A data folder inside the game's own temporary root, and device services that record instead of opening.
        var data = new DataFolder(Path.Combine(root, "data"));
        data.EnsureExists();
        rt.AddService(data);
        rt.AddService(new DeviceServices(rt, data, new RecordingOpener()));
        var game = new HeadlessGame(rt, root, frameStep) { _ownsRoot = ownRoot };
        if (scenesFolder != null) rt.Scenes.AddSource(new FolderSceneSource(scenesFolder));
        return game;
    }

    private bool _ownsRoot;

    /// <summary>Makes a scene document loadable by name.</summary>
    public HeadlessGame Add(SceneRecipe recipe)
    {
        _memory.Add(recipe.Document, recipe.Assets);
        return this;
    }

    public HeadlessGame Add(SceneDocument doc, IAssetSource? assets = null)
    {
        _memory.Add(doc, assets);
        return this;
    }

    /// <summary>Loads a scene and runs the frame at whose end it becomes active.</summary>
    public HeadlessGame Load(string scene)
    {
        Do(() => Runtime.Scenes.LoadScene(scene));
        Step();
        if (ActiveScene != scene)
            throw new InvalidOperationException($"Scene '{scene}' did not load: {string.Join(" | ", Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message))}");
        return this;
    }

    public HeadlessGame Load(SceneRecipe recipe) => Add(recipe).Load(recipe.Name);

    /// <summary>Runs engine code on the game (outside a frame).</summary>
    public T Do<T>(Func<T> action)
    {
        using (Runtime.Enter()) return action();
    }

    public void Do(Action action)
    {
        using (Runtime.Enter()) action();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameStep);
    }

    /// <summary>Fast-forwards simulated time by whole frames.</summary>
    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameStep - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="timeoutSeconds"/> of simulated time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = 30, string? what = null)
    {
        double waited = 0;
        while (!Do(condition))
        {
            if (waited >= timeoutSeconds)
                throw new TimeoutException($"Waited {timeoutSeconds} s of game time for {what ?? "the condition"}.");
            Step();
            waited += FrameStep;
        }
    }

    /// <summary>
    /// Steps frames until the condition holds, for waits on the outside world (a web reply): simulated time
    /// runs far faster than a socket, so this paces the frames on the wall clock and fails after
    /// <paramref name="wallSeconds"/> real seconds.
    /// </summary>
    public void WaitFor(Func<bool> condition, double wallSeconds = 15, string? what = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!Do(condition))
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Waited {wallSeconds} s of real time for {what ?? "the condition"}.");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>An active object by name or path; fails with the names that do exist.</summary>
    public GameObject Find(string name) => Do(() => GameObject.Find(name)) ?? throw new InvalidOperationException(
        $"No active object named '{name}' in scene '{ActiveScene}'. Active objects: {string.Join(", ", Do(() => Runtime.Scenes.Active.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.Name).Take(40).ToList()))}");

    public GameObject? TryFind(string name) => Do(() => GameObject.Find(name));

    public T Get<T>(string objectName) where T : class =>
        Do(() => Find(objectName).GetComponent<T>()) ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>Where an object shows on the screen: through the UI system for UI objects, else its collider or position through the main camera.</summary>
    public Vector2 ScreenPointOf(GameObject go) => Do(() =>
    {
        var locator = Runtime.GetSystem<IScreenLocator>();
        if (locator != null && locator.TryLocate(go, out var p)) return p;
        var cam = Camera.Main ?? throw new InvalidOperationException("The scene has no camera to aim the pointer with.");
        var world = go.Transform.Position;
        if (go.GetComponent<Collider2D>() is { } col) world = go.Transform.TransformPoint(new Vector3(col.Offset, 0));
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    });

    /// <summary>Where a UI object's rectangle lies on the screen, laid out at the current screen size (pixels, lower-left origin).</summary>
    public Rect ScreenRectOf(GameObject go) => Do(() =>
    {
        Runtime.GetSystem<IScreenLocator>()?.TryLocate(go, out _);
        return go.GetComponent<RectTransform>()?.ScreenRect ?? throw new InvalidOperationException($"'{go.Name}' is not a UI object: it has no RectTransform.");
    });

    /// <summary>Whether two screen rectangles share any area (touching edges do not count).</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public Vector2 ScreenPointOfWorld(Vector2 world) => Do(() =>
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("The scene has no camera to aim the pointer with.");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    });

    /// <summary>Presses and releases on an object: one frame down, one frame up.</summary>
    public void Tap(string objectName) => Tap(ScreenPointOf(Find(objectName)));

    public void Tap(Vector2 screen)
    {
        Runtime.Input.PointerPress(screen);
        Step();
        Runtime.Input.PointerRelease(screen);
        Step();
    }

    /// <summary>Presses on one object, moves to another over <paramref name="seconds"/>, releases there.</summary>
    public void Drag(string from, string to, double seconds = 0.5) =>
        Drag(ScreenPointOf(Find(from)), ScreenPointOf(Find(to)), seconds);

    public void Drag(string from, Vector2 worldTarget, double seconds = 0.5) =>
        Drag(ScreenPointOf(Find(from)), ScreenPointOfWorld(worldTarget), seconds);

    public void Drag(Vector2 fromScreen, Vector2 toScreen, double seconds = 0.5)
    {
        var input = Runtime.Input;
        input.PointerPress(fromScreen);
        Step();
        int frames = Math.Max(1, (int)Math.Round(seconds / FrameStep));
        for (int i = 1; i <= frames; i++)
        {
            input.PointerMove(Vector2.Lerp(fromScreen, toScreen, i / (float)frames));
            Step();
        }
        input.PointerRelease(toScreen);
        Step();
    }

    /// <summary>Moves the pointer (held or not) from one world point to another in <paramref name="steps"/> frames, a step each.</summary>
    public void MovePointer(Vector2 fromWorld, Vector2 toWorld, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            Runtime.Input.PointerMove(ScreenPointOfWorld(Vector2.Lerp(fromWorld, toWorld, i / (float)steps)));
            Step();
        }
    }

    /// <summary>The back key (Escape): down for one frame, then up.</summary>
    public void PressBack()
    {
        Runtime.Input.KeyPress(KeyCode.Escape);
        Step();
        Runtime.Input.KeyRelease(KeyCode.Escape);
        Step();
    }

    public void SetFocus(bool focus)
    {
        Runtime.Input.SetFocus(focus);
        Step();
    }

    public void SetScreenSize(int width, int height) => Runtime.Screen.SetSize(width, height);

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsRoot)
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
