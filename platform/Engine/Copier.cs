/*
 * Copying works in two passes that share a map from each source object to its copy. CopyTree first
 * rebuilds the hierarchy recursively, cloning components without running any lifecycle step and
 * filling the map. Copy then places the new root and has Remap rewrite the clones' fields through
 * MapValue. Activation must come last, so that the hooks already see the final placement and
 * references.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Playroom.Engine;

/// <summary>
/// Copies an object tree. The root is named after the original + "(Clone)"; component fields that refer to
/// objects, transforms or components inside the copied tree point at their copies; arrays and lists are
/// copied, other values shared. Creation and enable steps of an active copy run before the copy returns.
/// </summary>
internal static class Copier
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static GameObject Copy(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays = false)
    {
        if (!original.IsAlive) throw new ArgumentException($"'{original.Name}' was destroyed and cannot be copied.", nameof(original));
        var rt = original.Runtime;
        var scene = parent?.GameObject.Scene ?? rt.Scenes.Active;
        // Keys are compared by reference because EngineObject overrides Equals, under which
        // destroyed objects count as equal to one another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);

        var copy = CopyTree(original, scene, map);
        copy.Name = original.Name + "(Clone)";
        var originalWorld = (original.Transform.Position, original.Transform.Rotation);

        if (parent != null)
        {
            scene.RemoveRoot(copy);
            parent.AttachChildRaw(copy.Transform);
            if (worldPositionStays)
            {
                copy.Transform.Position = originalWorld.Position;
                copy.Transform.Rotation = originalWorld.Rotation;
            }
        }
        else
        {
            // CopyTree copied only local values, which mean something else without the source's
            // parent. With unrotated, unscaled parents, a source at local x 2 under a parent at x
            // 3 gives a copy at x 2 until this sets it to 5. Scale stays local.
            copy.Transform.Position = originalWorld.Position;
            copy.Transform.Rotation = originalWorld.Rotation;
        }
        // Explicit values are applied after parenting, so they override the placement above and
        // count as world values.
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;

        // Runs once the whole tree is mapped, so a component can refer to a sibling or child
        // cloned after it.
        foreach (var (from, to) in map.ToArray())
            if (from is Component && to is Component c) Remap(c, map);

        // Remapped references are written straight into fields, past every property that marks a change.
        UIChanges.Mark();
        if (copy.ActiveInHierarchy) Lifecycle.Activate(copy);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Scene scene, Dictionary<object, object> map)
    {
        var go = new GameObject(source.Name, scene, template: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf) go.SetActiveRaw(false);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = go;
        map[source.Transform] = go.Transform;

        foreach (var c in source.Components)
        {
            if (!c.IsAlive) continue;
            var clone = c.CloneForCopy();
            go.AttachComponent(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsAlive) continue;
            var cc = CopyTree(child.GameObject, scene, map);
            // The GameObject constructor registered the child as a scene root, so it must leave
            // that list before it gets a parent.
            scene.RemoveRoot(cc);
            go.Transform.AttachChildRaw(cc.Transform);
        }
        return go;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields from a derived type, hence the
        // walk up level by level. Stopping at Component leaves the engine's own state alone,
        // including the GameObject link set by AttachComponent.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields))
            {
                // Readonly fields keep the reference taken over by MemberwiseClone, so a list held
                // in one stays shared with the source.
                if (f.IsInitOnly || f.IsLiteral) continue;
                var v = f.GetValue(c);
                if (v == null) continue;
                var nv = MapValue(v, map);
                if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
            }
        }
    }

    private static object MapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case GameObject or Transform or Component:
                // A reference to something outside the copied tree has no entry and stays as it
                // is.
                return map.TryGetValue(v, out var m) ? m : v;
            case SceneEvent e:
                return e.CopyRemapped(o => o is null ? null : MapValue(o, map));
            case Array a when a.Rank == 1:
                var na = (Array)a.Clone();
                for (int i = 0; i < na.Length; i++)
                {
                    var item = na.GetValue(i);
                    if (item != null) na.SetValue(MapValue(item, map), i);
                }
                return na;
            // Only an exact List<T> is rebuilt; subclasses and other collections fall through and
            // stay shared.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var nl = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) nl.Add(item == null ? null : MapValue(item, map));
                return nl;
            default:
                return v;
        }
    }
}
