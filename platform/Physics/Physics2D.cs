using System.Numerics;
using Playroom.Engine;

namespace Playroom.Physics;

/// <summary>Queries and settings of the running game's physics world.</summary>
public static class Physics2D
{
    /// <summary>
    /// The collider at a world point (nearest to the camera first, then highest sorting order), or null.
    /// Only colliders that take part in the world count (triggers included); <paramref name="layerMask"/>
    /// has bit n set for layer n.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => OverlapPointAll(point, layerMask).FirstOrDefault();

    /// <summary>Every collider at a world point, nearest to the camera first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = ~0)
    {
        var rt = Runtime.Current;
        return rt.AllComponents.OfType<Collider2D>()
            .Where(c => PhysicsWorld.Participates(c, out _) && InMask(c.GameObject.Layer, layerMask) && c.OverlapPoint(point))
            .OrderBy(c => c.Transform.Position.Z)
            .ThenByDescending(c => c.GetComponent<Rendering.Renderer>()?.SortingOrder ?? int.MinValue)
            .ToArray();
    }

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, allows again) contacts between two layers, over the
    /// scene's own collision matrix, until the scene is left. Takes effect at the next physics step; pairs
    /// already touching then end with an exit.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 < 0 || layer2 < 0)
            throw new ArgumentOutOfRangeException(layer1 < 0 ? nameof(layer1) : nameof(layer2),
                "Layers are indices of the scene's layer table; use LayerMask.NameToLayer to find one by name.");
        World.Layers.SetIgnored(layer1, layer2, ignore);
    }

    /// <summary>Whether contacts between the two layers are stopped, by the scene or by <see cref="IgnoreLayerCollision"/>.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        var rt = Runtime.Current;
        var layers = World.Layers;
        layers.Refresh(rt.Scenes.Active);
        return !layers.Collide(layer1, layer2);
    }

    private static PhysicsWorld World => Runtime.Current.GetSystem<PhysicsWorld>()
        ?? throw new InvalidOperationException("This runtime has no physics world; it is registered by the Runtime constructor.");

    private static bool InMask(int layer, int mask) => layer is >= 0 and < 32 ? (mask & (1 << layer)) != 0 : mask == ~0;
}
