using System.Numerics;
using Playroom.Engine;

namespace Playroom.Physics;

/// <summary>
/// A 2D collider on the object's x/y plane. The shapes answer point queries by themselves (pointer
/// routing, <see cref="Physics2D.OverlapPoint"/>); the physics world turns them into fixtures and contacts.
/// A collider joins the world when it is enabled on an active object and leaves it at once when it is
/// disabled, hidden or destroyed. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or
/// above; without one it is a static body that follows its transform. Shape, offset, trigger flag,
/// friction and the object's scale and layer are read before every physics step; a change rebuilds the fixture.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger (sensor) reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shift of the shape in the object's own space, before its scale.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Friction against other solid colliders (0 is ice).</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>What the world keeps for this collider (its fixtures); null while it is out of the world.</summary>
    internal ColliderState? State { get; set; }

    /// <summary>Whether a world point lies inside the shape (edges contain no area unless they have a radius).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The shape in the frame of its body, given the collider-to-body matrix and the collider's scale.</summary>
    internal abstract ShapeGeometry? BuildGeometry(Matrix3x2 toBody, float radiusScale);

    /// <summary>The point expressed in the collider's own 2D space (offset removed).</summary>
    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return new Vector2(local.X, local.Y) - Offset;
    }

    /// <summary>The nearest rigid body on this object or above it, or null.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>Scale applied to radii: the larger of the object's world x and y scale.</summary>
    internal float RadiusScale
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<PhysicsWorld>()?.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<PhysicsWorld>()?.Unregister(this);

    protected override void OnCopied() => State = null;
}
