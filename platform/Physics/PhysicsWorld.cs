/*
 * Keeps an Aether world matched to the scene's components. The Register methods only list a
 * component; Sync later gives each simulated rigid body a BodyState in `_bodies`, and each
 * collider without a rigid body its own static BodyState in `_staticBodies`. A ColliderState,
 * reached through `Collider2D.State`, ties a collider to its owning body and its fixtures, and
 * Detach breaks that tie. FixedStep drives the work, and its order matters, since each stage reads
 * what the one before it left in the body states.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Playroom.Physics;

/// <summary>
/// The 2D physics world of one runtime, over Aether. Each fixed step (after the components' fixed updates):
/// bodies and fixtures are brought in line with the components (new, changed, switched, moved by their
/// transform), forces and gravity are applied, the world steps, moving bodies move their transforms, and
/// then trigger and collision callbacks are delivered. Colliders and bodies join when enabled on an active
/// object and leave at once when disabled, hidden or destroyed.
/// </summary>
internal sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly Runtime _rt;
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _rigidbodies = new();
    /// <summary>
    /// An entry here and the body's `State` are set and cleared together, so Rigidbody2D reads live
    /// values exactly while it is listed.
    /// </summary>
    private readonly Dictionary<Rigidbody2D, BodyState> _bodies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Collider2D, BodyState> _staticBodies = new(ReferenceEqualityComparer.Instance);

    public PhysicsWorld(Runtime runtime)
    {
        _rt = runtime;
        // World gravity stays zero because ApplyForces adds the scene's gravity per body, scaled
        // by GravityScale; a value here would be added on top of that.
        _world = new World(AVector2.Zero);
        // Triggers are found by our own overlap pass, so the solver never sees sensors; layers filter the rest.
        _world.ContactManager.ContactFilter = (a, b) =>
            !a.IsSensor && !b.IsSensor
            && a.Tag is ColliderState ca && b.Tag is ColliderState cb
            && Layers.Collide(ca.BuiltLayer, cb.BuiltLayer);
        runtime.Scenes.Unloading += _ => Layers.ClearOverrides();
    }

    internal LayerMatrix Layers { get; } = new();

    /// <summary>Colliders currently in the world, in the order they joined.</summary>
    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    internal void Register(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        _colliders.Remove(c);
        Detach(c);
    }

    internal void Register(Rigidbody2D rb)
    {
        if (!_rigidbodies.Contains(rb)) _rigidbodies.Add(rb);
    }

    /// <summary>
    /// The body's colliders stay in `_colliders`, so the next Sync can give those that still take
    /// part a new owner, such as a static body.
    /// </summary>
    internal void Unregister(Rigidbody2D rb)
    {
        _rigidbodies.Remove(rb);
        if (!_bodies.Remove(rb, out var state)) return;
        // Loops over a copy because Detach removes from `state.Colliders`.
        foreach (var cs in state.Colliders.ToArray()) Detach(cs.Collider);
        RemoveBody(state);
        rb.State = null;
    }

    /// <summary>
    /// Layers are refreshed first because Sync compares their version with the one each fixture was
    /// built for. AfterStep runs before DeliverContacts so that callbacks see transforms already
    /// moved by this step.
    /// </summary>
    void IFixedStepSystem.FixedStep(float dt)
    {
        var scene = _rt.Scenes.Active;
        Layers.Refresh(scene);
        Sync();
        ApplyForces(scene.Settings.Gravity, dt);
        _world.Step(dt);
        AfterStep();
        DeliverContacts();
    }

    /// <summary>Whether a collider takes part: active and enabled, and its rigid body (if any) simulated.</summary>
    internal static bool Participates(Collider2D c, out Rigidbody2D? rb)
    {
        rb = c.AttachedRigidbody;
        if (!c.IsActiveAndEnabled || c.GameObject.IsTemplate) return false;
        // A collider whose rigid body is disabled or not simulated drops out entirely; it does not
        // fall back to being static.
        return rb == null || (rb.IsActiveAndEnabled && rb.Simulated);
    }

    /// <summary>
    /// Rigid bodies come first because colliders look up their owner in `_bodies`. SyncBody runs
    /// only once all ownership is settled, since it scales mass over the body's full set of
    /// fixtures.
    /// </summary>
    private void Sync()
    {
        foreach (var rb in _rigidbodies.ToArray())
        {
            bool wanted = rb.IsActiveAndEnabled && rb.Simulated;
            bool has = _bodies.TryGetValue(rb, out var state);
            if (wanted && !has)
            {
                state = new BodyState(_world, rb.Transform, rb);
                _bodies[rb] = state;
                rb.State = state;
            }
            else if (!wanted && has)
            {
                foreach (var cs in state!.Colliders.ToArray()) Detach(cs.Collider);
                RemoveBody(state);
                _bodies.Remove(rb);
                rb.State = null;
            }
        }

        foreach (var c in _colliders.ToArray())
        {
            if (!Participates(c, out var rb))
            {
                Detach(c);
                continue;
            }
            var owner = rb != null ? _bodies.GetValueOrDefault(rb) : null;
            // The collider's body has no state in this world, so the collider waits outside rather
            // than becoming static.
            if (rb != null && owner == null) { Detach(c); continue; }
            if (owner == null && !_staticBodies.TryGetValue(c, out owner))
            {
                // Leaves the former owner before the new entry is stored; Detach could otherwise
                // act on that entry.
                Detach(c);
                owner = new BodyState(_world, c.Transform, null);
                _staticBodies[c] = owner;
            }
            var cs = c.State ??= new ColliderState(c);
            if (cs.Owner != owner)
            {
                // Detach needs the old Owner still in place: it removes the old fixtures, and the
                // old static body too when a collider has gained a rigid body.
                Detach(c);
                c.State = cs = new ColliderState(c) { Owner = owner };
                owner.Colliders.Add(cs);
            }
        }
        foreach (var (c, state) in _staticBodies.ToArray())
            if (state.Colliders.Count == 0)
            {
                RemoveBody(state);
                _staticBodies.Remove(c);
            }

        foreach (var state in _bodies.Values) SyncBody(state);
        foreach (var state in _staticBodies.Values) SyncBody(state);
    }

    private void SyncBody(BodyState state)
    {
        var rb = state.Rigidbody;
        var type = rb?.BodyType ?? RigidbodyType2D.Static;
        if (state.AppliedType != type)
        {
            // A null AppliedType marks a body that has not been synced yet.
            bool first = state.AppliedType == null;
            state.Body.BodyType = type switch
            {
                RigidbodyType2D.Dynamic => BodyType.Dynamic,
                RigidbodyType2D.Kinematic => BodyType.Kinematic,
                _ => BodyType.Static,
            };
            if (first && rb != null && type != RigidbodyType2D.Static)
            {
                // A new body starts from the last velocity set through the component, not the last
                // one the world computed. Angular speed goes from degrees to radians: 180 becomes
                // about 3.14.
                state.Body.LinearVelocity = new AVector2(rb.StoredVelocity.X, rb.StoredVelocity.Y);
                state.Body.AngularVelocity = rb.StoredAngularVelocity * (MathF.PI / 180f);
            }
            else if (!first && type != RigidbodyType2D.Dynamic && !(rb?.VelocitySet ?? false))
            {
                // A body switched to kinematic (or static) is held where it is: it keeps no speed from falling.
                state.Body.LinearVelocity = AVector2.Zero;
                state.Body.AngularVelocity = 0;
            }
            state.Body.Awake = true;
            state.AppliedType = type;
            // Makes the mass step below run after a switch to dynamic, even if Mass itself is
            // unchanged.
            state.MassDirty = true;
        }
        state.PullFromTransform();
        if (rb != null)
        {
            state.Body.FixedRotation = rb.FreezeRotation;
            state.Body.LinearDamping = Math.Max(0, rb.LinearDrag);
            state.Body.AngularDamping = Math.Max(0, rb.AngularDrag);
            if (state.AppliedMass != rb.Mass) state.MassDirty = true;
            // Cleared only after the type switch above has read it, so it covers velocities set
            // since the previous sync.
            rb.VelocitySet = false;
        }

        var toFrame = state.FrameInverse();
        foreach (var cs in state.Colliders) SyncFixtures(cs, state, toFrame);

        // Aether derives mass from density and area, so densities are scaled until the total
        // equals Mass. With fixtures weighing 4 and a Mass of 2, k is 0.5 and every density is
        // halved, which keeps the shapes' relative weights.
        if (state.MassDirty && rb != null && type == RigidbodyType2D.Dynamic)
        {
            state.Body.ResetMassData();
            float current = state.Body.Mass;
            if (current > 0)
            {
                float k = rb.Mass / current;
                foreach (var f in state.Body.FixtureList) f.Shape.Density *= k;
                state.Body.ResetMassData();
            }
            else state.Body.Mass = rb.Mass;
            state.AppliedMass = rb.Mass;
            state.MassDirty = false;
        }
    }

    private void SyncFixtures(ColliderState cs, BodyState owner, Matrix4x4 frameInverse)
    {
        var c = cs.Collider;
        Matrix3x2 toBody;
        // On the anchor object the body already carries position and rotation, so only scale is
        // left to bake into the shape.
        if (ReferenceEquals(c.Transform, owner.Anchor))
        {
            var s = c.Transform.LossyScale;
            toBody = Matrix3x2.CreateScale(s.X, s.Y);
        }
        else
        {
            var m = c.Transform.WorldMatrix * frameInverse;
            // Drops z and keeps the x and y axes plus the translation, which sits in the fourth
            // row.
            toBody = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
        var geometry = c.BuildGeometry(toBody, c.RadiusScale);
        int layer = c.GameObject.Layer;
        bool same = geometry == null ? cs.Geometry == null && cs.Fixtures.Count == 0 : geometry.SameAs(cs.Geometry);
        // A new matrix version also forces a rebuild, so that pairs go through the contact filter
        // again under the new rules.
        if (same && cs.BuiltTrigger == c.IsTrigger && cs.BuiltFriction == c.Friction
            && cs.BuiltLayer == layer && cs.BuiltMatrixVersion == Layers.Version) return;

        cs.RemoveFixtures();
        cs.Geometry = geometry;
        cs.BuiltTrigger = c.IsTrigger;
        cs.BuiltFriction = c.Friction;
        cs.BuiltLayer = layer;
        cs.BuiltMatrixVersion = Layers.Version;
        // New shapes come with unscaled densities, so the body's mass must be worked out again.
        owner.MassDirty = true;
        if (geometry == null) return;
        foreach (var shape in geometry.CreateShapes())
        {
            var f = owner.Body.CreateFixture(shape);
            f.IsSensor = c.IsTrigger;
            f.Friction = Math.Max(0, c.Friction);
            // The contact filter reads this tag; a fixture without it would collide with nothing.
            f.Tag = cs;
            cs.Fixtures.Add(f);
        }
    }

    private void ApplyForces(Vector2 gravity, float dt)
    {
        foreach (var state in _bodies.Values)
        {
            var rb = state.Rigidbody!;
            var body = state.Body;
            state.VelocityBeforeStep = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
            if (rb.MoveTarget is { } target && body.BodyType != BodyType.Static && dt > 0)
            {
                // The speed that covers the distance in one step: from x 1 to x 3 with dt 0.02
                // gives 100 units per second. AfterStep puts the earlier velocity back.
                var delta = (target - new Vector2(body.Position.X, body.Position.Y)) / dt;
                state.VelocityBeforeMove = body.LinearVelocity;
                state.VelocityBeforeStep = delta;
                body.LinearVelocity = new AVector2(delta.X, delta.Y);
            }
            if (body.BodyType == BodyType.Dynamic)
            {
                // Multiplying by mass makes the fall independent of it: gravity -10, scale 0.5 and
                // mass 2 give a force of -10, an acceleration of -5.
                var f = rb.PendingForce + gravity * rb.GravityScale * body.Mass;
                body.ApplyForce(new AVector2(f.X, f.Y));
                if (rb.PendingTorque != 0) body.ApplyTorque(rb.PendingTorque);
                if (rb.PendingImpulse != Vector2.Zero) body.ApplyLinearImpulse(new AVector2(rb.PendingImpulse.X, rb.PendingImpulse.Y));
                if (rb.PendingAngularImpulse != 0) body.ApplyAngularImpulse(rb.PendingAngularImpulse);
            }
            // Cleared for every body type, so a force queued before a switch to kinematic does not
            // act after a later switch back.
            rb.PendingForce = rb.PendingImpulse = Vector2.Zero;
            rb.PendingTorque = rb.PendingAngularImpulse = 0;
        }
    }

    private void AfterStep()
    {
        foreach (var state in _bodies.Values)
        {
            var rb = state.Rigidbody!;
            if (rb.MoveTarget is { } target)
            {
                // A target lasts one step and is dropped even for a static body, which does not
                // move to it.
                rb.MoveTarget = null;
                if (state.Body.BodyType != BodyType.Static)
                {
                    // Land exactly on the target and keep the velocity the body had before the move.
                    state.Body.SetTransform(new AVector2(target.X, target.Y), state.Body.Rotation);
                    state.Body.LinearVelocity = state.VelocityBeforeMove;
                }
            }
            // Static bodies are skipped because their transform is the source of their position.
            if (state.Body.BodyType != BodyType.Static) state.PushToTransform();
        }
    }

    private void Detach(Collider2D c)
    {
        var cs = c.State;
        // A collider without state is already out, so repeated calls do nothing.
        if (cs == null) return;
        cs.RemoveFixtures();
        if (cs.Owner is { } owner)
        {
            owner.Colliders.Remove(cs);
            owner.MassDirty = true;
            // A static body serves a single collider and leaves the world with it; a rigid body
            // stays, even with no colliders.
            if (owner.Rigidbody == null && _staticBodies.Remove(c)) RemoveBody(owner);
        }
        cs.Owner = null;
        c.State = null;
    }

    private void RemoveBody(BodyState state)
    {
        // A body already out of the world is skipped, so removing it twice does no harm.
        if (state.Body.World != null) _world.Remove(state.Body);
    }
}
