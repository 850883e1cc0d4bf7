using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Playroom.Physics;

/// <summary>
/// The world's side of one body: a rigid body's, or the static body of a collider that has none. It keeps
/// the pose it last gave to or took from the transform, to tell a transform moved by game code (teleport
/// the body) from one the body moved.
/// </summary>
internal sealed class BodyState
{
    private const float PositionTolerance = 1e-5f;
    private const float AngleTolerance = 1e-5f;

    public BodyState(World world, Transform anchor, Rigidbody2D? rigidbody)
    {
        Anchor = anchor;
        Rigidbody = rigidbody;
        var (pos, angle) = PoseOf(anchor);
        Body = world.CreateBody(new AVector2(pos.X, pos.Y), angle, BodyType.Static);
        Body.SleepingAllowed = false; // a transform-moved neighbour must always be able to wake contacts
        Body.IgnoreGravity = true; // gravity is applied per body, scaled
        LastPosition = pos;
        LastAngle = angle;
    }

    /// <summary>The transform that carries the body (the rigid body's object, or the lone collider's).</summary>
    public Transform Anchor { get; }

    public Rigidbody2D? Rigidbody { get; }

    public Body Body { get; }

    public List<ColliderState> Colliders { get; } = new();

    public Vector2 LastPosition { get; private set; }
    public float LastAngle { get; private set; }

    public RigidbodyType2D? AppliedType { get; set; }
    public float AppliedMass { get; set; } = float.NaN;
    public bool MassDirty { get; set; } = true;

    /// <summary>Velocity at the start of the last step (for the relative velocity of new collisions).</summary>
    public Vector2 VelocityBeforeStep { get; set; }

    /// <summary>The velocity to give back once a <see cref="Rigidbody2D.MovePosition"/> has landed.</summary>
    public AVector2 VelocityBeforeMove { get; set; }

    /// <summary>Moves the body to its transform when game code moved the transform since the last sync.</summary>
    public void PullFromTransform()
    {
        var (pos, angle) = PoseOf(Anchor);
        if (Vector2.DistanceSquared(pos, LastPosition) <= PositionTolerance * PositionTolerance
            && MathF.Abs(AngleDelta(angle, LastAngle)) <= AngleTolerance) return;
        Body.SetTransform(new AVector2(pos.X, pos.Y), angle);
        LastPosition = pos;
        LastAngle = angle;
    }

    /// <summary>After the step: a moving body moves its transform (z and any tilt out of the plane are kept).</summary>
    public void PushToTransform()
    {
        var p = Body.Position;
        var pos = new Vector2(p.X, p.Y);
        float angle = Body.Rotation;
        if (Vector2.DistanceSquared(pos, LastPosition) > PositionTolerance * PositionTolerance)
        {
            var old = Anchor.Position;
            Anchor.Position = new Vector3(pos, old.Z);
        }
        float delta = AngleDelta(angle, LastAngle);
        if (MathF.Abs(delta) > AngleTolerance)
        {
            var q = Anchor.Rotation;
            Anchor.Rotation = MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * q;
        }
        LastPosition = pos;
        LastAngle = angle;
    }

    /// <summary>Moves the body to its transform now, whatever moved it (an explicit position set).</summary>
    public void Teleport()
    {
        var (pos, angle) = PoseOf(Anchor);
        Body.SetTransform(new AVector2(pos.X, pos.Y), angle);
        LastPosition = pos;
        LastAngle = angle;
    }

    /// <summary>Where the body's frame is: the anchor's world x, y and its turn about z (radians).</summary>
    public Matrix4x4 FrameInverse()
    {
        var frame = Matrix4x4.CreateRotationZ(LastAngle) * Matrix4x4.CreateTranslation(LastPosition.X, LastPosition.Y, 0);
        Matrix4x4.Invert(frame, out var inverse);
        return inverse;
    }

    public static (Vector2 Position, float Angle) PoseOf(Transform t)
    {
        var p = t.Position;
        return (new Vector2(p.X, p.Y), AngleOf(t));
    }

    /// <summary>The turn about z in radians, read from where the object's x axis points.</summary>
    public static float AngleOf(Transform t)
    {
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    private static float AngleDelta(float a, float b)
    {
        float d = a - b;
        while (d > MathF.PI) d -= 2 * MathF.PI;
        while (d < -MathF.PI) d += 2 * MathF.PI;
        return d;
    }
}
