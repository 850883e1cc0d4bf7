using System.Numerics;
using Playroom.Engine;

namespace Playroom.Physics;

/// <summary>
/// A body for the physics world; the colliders on this object and below it (down to another body) move with it.
/// Dynamic bodies fall under the scene's gravity and are pushed by contacts and forces; after each physics
/// step they move their transform. Kinematic bodies move only by velocity, <see cref="MovePosition"/> or
/// their transform; static ones only by their transform. Setting the transform of any body (dragging,
/// putting it back) moves it in the world before the next step. <see cref="BodyType"/> may change at any
/// time; the change takes effect at the next physics step, and a body switched away from dynamic stops
/// (it keeps no speed from its fall, so a body put back stays put). A disabled body, or one not
/// <see cref="Simulated"/>, takes no part and neither do its colliders.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>Multiplies the scene's gravity for this body (0: it floats).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>The body's mass, whatever the size of its shapes; must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a number above 0.");
            _mass = value;
        }
    }

    /// <summary>Linear damping: the share of velocity lost per second, roughly.</summary>
    public float LinearDrag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Keeps the body from turning under contacts and torques.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>When false the body and its colliders are out of the world (no motion, no contacts).</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>Shorthand for <see cref="BodyType"/>: true is kinematic, false is dynamic.</summary>
    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>World units per second. Reading gives the world's value; a static body reads zero.</summary>
    public Vector2 Velocity
    {
        get => State?.Body is { } b ? Convert(b.LinearVelocity) : (BodyType == RigidbodyType2D.Static ? Vector2.Zero : _velocity);
        set
        {
            _velocity = value;
            VelocitySet = true;
            if (State?.Body is { } b && b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                b.LinearVelocity = new(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => State?.Body is { } b ? b.AngularVelocity * (180f / MathF.PI) : (BodyType == RigidbodyType2D.Static ? 0 : _angularVelocity);
        set
        {
            _angularVelocity = value;
            VelocitySet = true;
            if (State?.Body is { } b && b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                b.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>The body's position in the world (its object's x and y).</summary>
    public Vector2 Position
    {
        get => State?.Body is { } b ? Convert(b.Position) : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            State?.Teleport();
        }
    }

    /// <summary>The body's angle in degrees, counter-clockwise.</summary>
    public float Rotation => (State?.Body is { } b ? b.Rotation : BodyState.AngleOf(Transform)) * (180f / MathF.PI);

    /// <summary>The world this body is in, or null while it is out of it.</summary>
    internal BodyState? State { get; set; }

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;
    /// <summary>Game code set a velocity since the last physics step (a switch to kinematic then keeps it).</summary>
    internal bool VelocitySet { get; set; }
    internal Vector2 PendingForce { get; set; }
    internal float PendingTorque { get; set; }
    internal Vector2 PendingImpulse { get; set; }
    internal float PendingAngularImpulse { get; set; }
    internal Vector2? MoveTarget { get; set; }

    /// <summary>
    /// Pushes the body: a force acts over the next physics step, an impulse changes the velocity now.
    /// Only dynamic bodies respond; others ignore it.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) throw new ArgumentException("A force needs finite numbers.", nameof(force));
        if (BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) PendingForce += force;
        else if (State?.Body is { } b && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            b.ApplyLinearImpulse(new nkast.Aether.Physics2D.Common.Vector2(force.X, force.Y));
        else PendingImpulse += force;
    }

    /// <summary>Turns the body (counter-clockwise for positive values); see <see cref="AddForce"/> for the modes.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) throw new ArgumentException("A torque needs a finite number.", nameof(torque));
        if (BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) PendingTorque += torque;
        else if (State?.Body is { } b && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) b.ApplyAngularImpulse(torque);
        else PendingAngularImpulse += torque;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, sweeping through what lies
    /// between (so a kinematic body pushes dynamic ones and reports contacts on the way).
    /// </summary>
    public void MovePosition(Vector2 position) => MoveTarget = position;

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<PhysicsWorld>()?.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<PhysicsWorld>()?.Unregister(this);

    protected override void OnCopied()
    {
        State = null;
        PendingForce = PendingImpulse = Vector2.Zero;
        PendingTorque = PendingAngularImpulse = 0;
        MoveTarget = null;
    }

    private static Vector2 Convert(nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);
}
