using nkast.Aether.Physics2D.Dynamics;

namespace Playroom.Physics;

/// <summary>The world's side of one collider: the body it hangs on, its fixtures and what they were built from.</summary>
internal sealed class ColliderState
{
    public ColliderState(Collider2D collider) => Collider = collider;

    public Collider2D Collider { get; }

    /// <summary>The body the fixtures hang on: its rigid body's, or its own static one.</summary>
    public BodyState? Owner { get; set; }

    public List<Fixture> Fixtures { get; } = new();

    public ShapeGeometry? Geometry { get; set; }

    // What the fixtures were built with, so a change rebuilds them.
    public bool BuiltTrigger { get; set; }
    public float BuiltFriction { get; set; }
    public int BuiltLayer { get; set; }
    public int BuiltMatrixVersion { get; set; }

    /// <summary>The rigid body this collider reports with (null for a collider without one).</summary>
    public Rigidbody2D? Rigidbody => Owner?.Rigidbody;

    /// <summary>True when the collider has a rigid body that can move (kinematic or dynamic).</summary>
    public bool HasMovingBody => Owner?.Rigidbody is { } rb && rb.BodyType != RigidbodyType2D.Static;

    public void RemoveFixtures()
    {
        foreach (var f in Fixtures)
        {
            if (f.Body is { } body) body.Remove(f);
            // The world's broad-phase keeps freed proxies (and their fixtures) for reuse: without this a removed
            // fixture would keep its collider, and with it the whole scene it came from, reachable.
            f.Tag = null;
        }
        Fixtures.Clear();
        Geometry = null;
    }
}
