/*
 * Looks up scene objects and components for the runtime. Name and tag searches pull lazily from
 * one depth-first walk and stop at the first match unless all are wanted, so scene order decides
 * which duplicate wins. Type searches filter the runtime's component list instead, so their
 * results come in creation order.
 */
namespace Playroom.Engine;

/// <summary>Finds by name, tag and type: active, live scene objects only (the active scene, then kept objects); never templates.</summary>
internal sealed class ObjectQueries
{
    private readonly Runtime _rt;

    public ObjectQueries(Runtime rt) => _rt = rt;

    /// <summary>Active roots of the active scene, then of the kept scene, depth-first.</summary>
    public IEnumerable<GameObject> ActiveObjects()
    {
        foreach (var scene in _rt.Scenes.SearchOrder())
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        // An inactive object hides its whole subtree, so checking ActiveSelf on the way down is
        // enough.
        if (!go.IsAlive || !go.ActiveSelf) yield break;
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
            foreach (var d in Walk(child.GameObject))
                yield return d;
    }

    public GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "A/B/C" splits into "A", matched against active objects at any depth, and "B/C",
            // resolved below it; a failed match moves on to the next "A".
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in ActiveObjects())
            {
                if (go.Name != parts[0]) continue;
                var t = go.Transform.Find(parts[1]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var go in ActiveObjects())
            if (go.Name == name) return go;
        return null;
    }

    public GameObject? FindByTag(string tag) => ActiveObjects().FirstOrDefault(go => go.Tag == tag);

    public GameObject[] FindAllByTag(string tag) => ActiveObjects().Where(go => go.Tag == tag).ToArray();

    public T? FindObjectOfType<T>() where T : Component => FindObjectsOfType<T>().FirstOrDefault();

    /// <summary>
    /// Disabled components on active objects are included.
    /// </summary>
    public T[] FindObjectsOfType<T>() where T : Component =>
        _rt.AllComponents.OfType<T>().Where(c => c.IsAlive && !c.GameObject.IsTemplate && c.GameObject.ActiveInHierarchy).ToArray();
}
