/*
 * Holds a scene's ordered root list, its separate template list and the settings it was loaded
 * with. Only roots are listed here; deeper objects are reached through their transforms, so a walk
 * starts at the roots and descends. Changes to root membership or order also call UIChanges.Mark,
 * while adding a template does not.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>Settings a scene file carries besides its objects.</summary>
public sealed class SceneSettings
{
    public string Orientation { get; set; } = "landscape";
    public List<string> Layers { get; set; } = new() { "Default", "UI" };
    public List<string> Tags { get; set; } = new();
    /// <summary>Pairs of layer names that do not collide.</summary>
    public List<(string A, string B)> IgnoredLayerPairs { get; set; } = new();
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
}

/// <summary>A loaded scene: its root objects in order, its templates (never found or run) and its settings.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _templates = new();

    internal Scene(Runtime runtime, string name, SceneSettings settings, bool kept = false)
    {
        Runtime = runtime;
        Name = name;
        Settings = settings;
        IsKeptScene = kept;
    }

    public string Name { get; }
    public SceneSettings Settings { get; }
    public Runtime Runtime { get; }
    internal bool IsKeptScene { get; }
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => _roots;
    public IReadOnlyList<GameObject> Templates => _templates;

    /// <summary>
    /// An object already in the list keeps its place, so adding it twice cannot duplicate it or
    /// move it to the end.
    /// </summary>
    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); UIChanges.Mark(); }
    internal void RemoveRoot(GameObject go) { _roots.Remove(go); UIChanges.Mark(); }
    internal void AddTemplateRoot(GameObject go) => _templates.Add(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        UIChanges.Mark();
        _roots.Remove(go);
        // The index counts positions after the removal: with roots A, B, C, moving A to 2 gives B,
        // C, A, and 9 is clamped to the same end.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Moves an object tree into another scene (kept objects, reparenting across scenes).</summary>
    internal void MoveTree(GameObject go, Scene to)
    {
        UIChanges.Mark();
        _roots.Remove(go);
        SetScene(go, to);
        // A tree that still hangs under a parent is reached through that parent, so only a
        // parentless one joins the target's roots.
        if (go.Transform.Parent == null) to.AddRoot(go);

        static void SetScene(GameObject g, Scene s)
        {
            g.Scene = s;
            foreach (var c in g.Transform.Children) SetScene(c.GameObject, s);
        }
    }

    /// <summary>Every live object of the scene, active or not (templates excluded), depth-first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var g in Walk(r)) yield return g;

        static IEnumerable<GameObject> Walk(GameObject g)
        {
            if (!g.IsAlive) yield break;
            yield return g;
            // Children are copied only after the caller has handled their parent, so changes made
            // meanwhile are seen here, and later ones cannot break the loop.
            foreach (var c in g.Transform.Children.ToArray())
                foreach (var d in Walk(c.GameObject)) yield return d;
        }
    }

    public int LayerIndex(string name) => Settings.Layers.IndexOf(name);

    /// <summary>
    /// An index outside the table comes back as its number, so with the default two layers 5 gives
    /// "5".
    /// </summary>
    public string LayerName(int index) => index >= 0 && index < Settings.Layers.Count ? Settings.Layers[index] : index.ToString();

    public override string ToString() => $"scene '{Name}'";
}
