/*
 * Turns a screen position into a world point through the main camera, then scans all components
 * for colliders containing that point and keeps the best match in one pass. Nothing is cached, so
 * each call sees the current scene; null means no main camera or no hit.
 */
using System.Numerics;
using Playroom.Physics;

namespace Playroom.Engine;

/// <summary>Routes the pointer to the nearest enabled collider under it (nearest to the camera, then highest sorting order).</summary>
internal sealed class WorldPointerRouter : IPointerRouter
{
    private readonly Runtime _rt;

    public WorldPointerRouter(Runtime rt) => _rt = rt;

    public int Priority => 100;

    public GameObject? HitTest(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var world = cam.ScreenToWorldPoint(new Vector3(screenPosition, 0));
        var point = new Vector2(world.X, world.Y);
        Collider2D? best = null;
        float bestDistance = float.MaxValue;
        int bestOrder = int.MinValue;
        foreach (var c in _rt.AllComponents)
        {
            if (c is not Collider2D col || !col.IsActiveAndEnabled || col.GameObject.IsTemplate) continue;
            if (!col.OverlapPoint(point)) continue;
            float distance = col.Transform.Position.Z - cam.Transform.Position.Z;
            // Without a renderer the order is the lowest int, so such a collider cannot win a
            // depth tie.
            int order = col.GetComponent<Rendering.Renderer>()?.SortingOrder ?? int.MinValue;
            // Depths within 1e-5 count as equal: at distance 10, order 5 beats order 2, while
            // equal orders keep the collider found first.
            if (distance < bestDistance - 1e-5f || (MathF.Abs(distance - bestDistance) <= 1e-5f && order > bestOrder))
            {
                best = col;
                bestDistance = distance;
                bestOrder = order;
            }
        }
        return best?.GameObject;
    }
}
