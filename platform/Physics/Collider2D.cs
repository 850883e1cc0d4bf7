using System.Numerics;
using Playroom.Engine;

namespace Playroom.Physics;

/// <summary>
/// A 2D collider on the object's x/y plane. The shapes answer point queries by themselves (pointer
/// routing, <see cref="Physics2D.OverlapPoint"/>); the physics world turns them into bodies and contacts.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point lies inside the shape (edges contain no area).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The point expressed in the collider's own 2D space (offset removed).</summary>
    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return new Vector2(local.X, local.Y) - Offset;
    }

    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        return MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var s = Transform.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var center = Transform.TransformPoint(new Vector3(Offset, 0));
        return Vector2.Distance(worldPoint, new Vector2(center.X, center.Y)) <= Radius * scale;
    }
}

public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        bool inside = false;
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = { new(-0.5f, 0), new(0.5f, 0) };
    public float EdgeRadius { get; set; }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (EdgeRadius <= 0) return false;
        var p = ToLocal(worldPoint);
        for (int i = 1; i < Points.Length; i++)
            if (DistanceToSegment(p, Points[i - 1], Points[i]) <= EdgeRadius) return true;
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A body for the physics world; its colliders (on this object and below) move with it.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;
    public float LinearDrag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool FreezeRotation { get; set; }
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public bool Simulated { get; set; } = true;

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
}

/// <summary>What a collision callback receives.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>The receiving object's own collider.</summary>
    public Collider2D OtherCollider { get; }
    public Vector2 RelativeVelocity { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>Point queries against the colliders of the running scene.</summary>
public static class Physics2D
{
    /// <summary>The collider at a world point (nearest to the camera first), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => OverlapPointAll(point).FirstOrDefault();

    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        var rt = Runtime.Current;
        return rt.AllComponents.OfType<Collider2D>()
            .Where(c => c.IsActiveAndEnabled && !c.GameObject.IsTemplate && c.OverlapPoint(point))
            .OrderBy(c => c.Transform.Position.Z)
            .ThenByDescending(c => c.GetComponent<Rendering.Renderer>()?.SortingOrder ?? int.MinValue)
            .ToArray();
    }
}
