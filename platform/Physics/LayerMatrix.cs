using Playroom.Engine;

namespace Playroom.Physics;

/// <summary>
/// Which layers collide: the active scene's ignored pairs, overridden by <see cref="Physics2D.IgnoreLayerCollision"/>
/// until the scene is left. Its version changes whenever the answer for some pair may have changed.
/// </summary>
internal sealed class LayerMatrix
{
    private readonly Dictionary<(int, int), bool> _overrides = new();
    private readonly HashSet<(int, int)> _sceneIgnored = new();
    private Scene? _scene;
    private string _sceneKey = "";

    public int Version { get; private set; }

    public bool Collide(int a, int b)
    {
        var key = Key(a, b);
        if (_overrides.TryGetValue(key, out bool ignore)) return !ignore;
        return !_sceneIgnored.Contains(key);
    }

    public void SetIgnored(int a, int b, bool ignore)
    {
        var key = Key(a, b);
        if (_overrides.TryGetValue(key, out bool old) && old == ignore) return;
        _overrides[key] = ignore;
        Version++;
    }

    public void ClearOverrides()
    {
        if (_overrides.Count == 0) return;
        _overrides.Clear();
        Version++;
    }

    /// <summary>Reads the scene's ignored pairs again when the scene or its list changed.</summary>
    public void Refresh(Scene scene)
    {
        var s = scene.Settings;
        string key = string.Join("|", s.IgnoredLayerPairs.Select(p => p.A + "/" + p.B)) + "#" + string.Join("|", s.Layers);
        if (ReferenceEquals(scene, _scene) && key == _sceneKey) return;
        _scene = scene;
        _sceneKey = key;
        _sceneIgnored.Clear();
        foreach (var (a, b) in s.IgnoredLayerPairs)
        {
            int ia = scene.LayerIndex(a), ib = scene.LayerIndex(b);
            if (ia >= 0 && ib >= 0) _sceneIgnored.Add(Key(ia, ib));
        }
        Version++;
    }

    private static (int, int) Key(int a, int b) => a <= b ? (a, b) : (b, a);
}
