using Playroom.Scenes;

namespace Playroom.Engine;

/// <summary>Where scenes come from: the app's built scenes, loaded content packages, tests' own documents.</summary>
public interface ISceneSource
{
    /// <summary>The scene document of that name, with the assets it refers to, or null when this source has none.</summary>
    SceneDocument? Open(string name, out IAssetSource assets);
}

/// <summary>
/// Loads scenes by name (at the end of the frame), reloads, loads asynchronously with progress, fades to a
/// scene, and keeps objects across scene changes. Leaving a scene destroys its objects, which ends their
/// routines, delayed calls and async delays.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly List<ISceneSource> _sources = new();
    private readonly List<SceneLoadOperation> _asyncOps = new();
    private string? _pending;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        Active = new Scene(rt, "", new SceneSettings());
        Kept = new Scene(rt, "DontDestroyOnLoad", new SceneSettings(), kept: true);
        Fader = new Fader(this);
        rt.AddSystem(Fader);
    }

    public Scene Active { get; private set; }

    /// <summary>Holds objects kept across scene changes.</summary>
    public Scene Kept { get; }

    public Fader Fader { get; }

    /// <summary>Counts scene changes; continuations posted under an older generation are dropped.</summary>
    public int Generation { get; private set; }

    /// <summary>Names of every scene loaded so far, in order.</summary>
    public List<string> History { get; } = new();

    public event Action<Scene>? Loaded;
    public event Action<Scene>? Unloading;

    public void AddSource(ISceneSource source) => _sources.Insert(0, source);

    public void RemoveSource(ISceneSource source) => _sources.Remove(source);

    public bool Exists(string name) => _sources.Any(s => s.Open(name, out _) != null);

    internal IEnumerable<Scene> SearchOrder()
    {
        yield return Active;
        yield return Kept;
    }

    /// <summary>Loads the scene at the end of this frame; nothing of the current scene runs after that.</summary>
    public void LoadScene(string name)
    {
        if (!Exists(name))
        {
            _rt.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is built or in a loaded package.");
            return;
        }
        _pending = name;
    }

    public void ReloadScene() => LoadScene(Active.Name);

    /// <summary>
    /// Starts an asynchronous load. Progress climbs to 0.9 while the scene is read; with
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> false it stays there, otherwise the scene
    /// becomes active at the end of a frame and progress reaches 1.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Exists(name))
        {
            _rt.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is built or in a loaded package.");
            op.Fail();
            return op;
        }
        _asyncOps.Add(op);
        return op;
    }

    /// <summary>Fades the screen to <paramref name="color"/> at <paramref name="speed"/> (alpha per second), loads the scene, fades back.</summary>
    public void FadeTo(string name, Color color, float speed) => Fader.Start(name, color, speed);

    /// <summary>Keeps a root object (or the root above it) across scene changes.</summary>
    public void Keep(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        if (root.GameObject.Scene == Kept) return;
        root.GameObject.Scene.MoveTree(root.GameObject, Kept);
    }

    /// <summary>Step 9: the requested load (or a ready asynchronous one) takes effect.</summary>
    internal void ApplyPending()
    {
        foreach (var op in _asyncOps.ToArray())
        {
            op.Frames++;
            if (op.Frames == 1) op.Progress = 0.5f;
            else if (op.Frames >= 2) op.Progress = 0.9f;
            if (op.Frames >= 2 && op.AllowSceneActivation && _pending == null)
            {
                _asyncOps.Remove(op);
                if (Activate(op.SceneName)) op.Complete();
                else op.Fail();
                return;
            }
        }
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        Activate(name);
    }

    private bool Activate(string name)
    {
        SceneDocument? doc = null;
        IAssetSource assets = IAssetSource.None;
        foreach (var s in _sources)
        {
            doc = s.Open(name, out assets);
            if (doc != null) break;
        }
        if (doc == null)
        {
            _rt.Log.Error($"Scene '{name}' couldn't be loaded: it is no longer available.");
            return false;
        }

        Scene next;
        try { next = SceneBuilder.Build(doc, assets, _rt); }
        catch (SceneFormatException ex)
        {
            _rt.Log.Error(ex.Message);
            return false;
        }

        UnloadActive();
        Generation++;
        Active = next;
        UIChanges.Mark();
        _rt.Screen.ApplyOrientation(next.Settings.Orientation);
        History.Add(name);
        foreach (var root in next.Roots.ToArray())
            if (root.IsAlive && root.ActiveSelf) Lifecycle.Activate(root);
        try { Loaded?.Invoke(next); }
        catch (Exception ex) { _rt.Log.Exception(ex, "in a scene-loaded listener"); }
        return true;
    }

    private void UnloadActive()
    {
        var old = Active;
        try { Unloading?.Invoke(old); }
        catch (Exception ex) { _rt.Log.Exception(ex, "in a scene-unloading listener"); }
        foreach (var root in old.Roots.ToArray()) _rt.Destroyer.DestroyObject(root);
        foreach (var t in old.Templates) MarkDead(t);
        _rt.Destroyer.Flush();
        old.IsLoaded = false;

        static void MarkDead(GameObject g)
        {
            g.IsAlive = false;
            foreach (var c in g.Components) c.IsAlive = false;
            foreach (var ch in g.Transform.Children) MarkDead(ch.GameObject);
        }
    }

    internal void UnloadAll()
    {
        UnloadActive();
        foreach (var root in Kept.Roots.ToArray()) _rt.Destroyer.DestroyObject(root);
        _rt.Destroyer.Flush();
        _rt.Scheduler.Clear();
    }
}

/// <summary>An asynchronous scene load in progress.</summary>
public sealed class SceneLoadOperation : IWait
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading; 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public bool Failed { get; private set; }

    internal int Frames { get; set; }

    internal void Complete() { Progress = 1f; IsDone = true; }
    internal void Fail() { Failed = true; IsDone = true; }
}

/// <summary>The colour fade between scenes; the renderer draws <see cref="Color"/> at <see cref="Alpha"/> above everything.</summary>
public sealed class Fader : IFrameSystem
{
    private readonly SceneManager _scenes;
    private string? _target;
    private bool _out;

    internal Fader(SceneManager scenes) => _scenes = scenes;

    public Color Color { get; private set; } = Color.Black;
    public float Alpha { get; private set; }
    public float Speed { get; private set; }
    public bool IsFading { get; private set; }
    public string? Target => _target;

    internal void Start(string name, Color color, float speed)
    {
        if (IsFading) return; // one fade at a time; a second request while fading is ignored
        if (!_scenes.Exists(name))
        {
            Runtime.Current.Log.Error($"Scene '{name}' couldn't be loaded: no scene of that name is built or in a loaded package.");
            return;
        }
        _target = name;
        Color = color;
        Speed = speed <= 0 ? 1 : speed;
        Alpha = 0;
        _out = true;
        IsFading = true;
    }

    void IFrameSystem.Update(float dt)
    {
        if (!IsFading) return;
        if (_out)
        {
            Alpha = Math.Min(1, Alpha + Speed * dt);
            if (Alpha >= 1)
            {
                _out = false;
                _scenes.LoadScene(_target!);
            }
        }
        else
        {
            Alpha = Math.Max(0, Alpha - Speed * dt);
            if (Alpha <= 0)
            {
                IsFading = false;
                _target = null;
            }
        }
    }
}
