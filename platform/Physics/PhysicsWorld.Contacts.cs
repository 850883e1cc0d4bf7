using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine;

namespace Playroom.Physics;

/// <summary>
/// Contact bookkeeping. Solid collisions come from the world's touching contacts (so only pairs the solver
/// handles: at least one dynamic body). Triggers come from our own overlap pass, because the world makes
/// no contacts between kinematic and static bodies, while a trigger must report for any pair in which one
/// side is a trigger and one side has a kinematic or dynamic rigid body. Per pair, enter is sent on the
/// first step of an overlap, stay on every step of it (the first one included), exit on the first step
/// without it; also when one side left the world (disabled, hidden, destroyed), then only to the side
/// that is still active.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private Dictionary<(long, long), ContactPair> _triggers = new();
    private Dictionary<(long, long), ContactPair> _collisions = new();

    private sealed record ContactPair(Collider2D A, Collider2D B);

    private void DeliverContacts()
    {
        var triggers = FindTriggerOverlaps();
        var collisions = FindTouchingCollisions();
        var oldTriggers = _triggers;
        var oldCollisions = _collisions;
        _triggers = triggers;
        _collisions = collisions;

        foreach (var (key, pair) in oldTriggers)
            if (!triggers.ContainsKey(key)) SendTrigger(pair, Phase.Exit);
        foreach (var (key, pair) in oldCollisions)
            if (!collisions.ContainsKey(key)) SendCollision(pair, Phase.Exit);
        foreach (var (key, pair) in triggers)
            if (!oldTriggers.ContainsKey(key)) SendTrigger(pair, Phase.Enter);
        foreach (var (key, pair) in collisions)
            if (!oldCollisions.ContainsKey(key)) SendCollision(pair, Phase.Enter);
        foreach (var pair in triggers.Values) SendTrigger(pair, Phase.Stay);
        foreach (var pair in collisions.Values) SendCollision(pair, Phase.Stay);
    }

    private enum Phase { Enter, Stay, Exit }

    private static (long, long) Key(Collider2D a, Collider2D b) => a.Order < b.Order ? (a.Order, b.Order) : (b.Order, a.Order);

    private static ContactPair Ordered(Collider2D a, Collider2D b) => a.Order < b.Order ? new(a, b) : new(b, a);

    private Dictionary<(long, long), ContactPair> FindTriggerOverlaps()
    {
        var result = new Dictionary<(long, long), ContactPair>();
        // A trigger pair needs a trigger on one side and a moving body on one side; most frames have neither.
        bool anyTrigger = false, anyMoving = false;
        foreach (var c in _colliders)
        {
            if (c.State is not { Owner: not null } st || st.Fixtures.Count == 0) continue;
            anyTrigger |= st.BuiltTrigger;
            anyMoving |= st.HasMovingBody;
        }
        if (!anyTrigger || !anyMoving) return result;
        var live = new List<(ColliderState State, AABB Box, nkast.Aether.Physics2D.Common.Transform Xf)>();
        foreach (var c in _colliders)
        {
            if (c.State is not { Owner: { } owner } cs || cs.Fixtures.Count == 0) continue;
            var xf = owner.Body.GetTransform();
            AABB box = default;
            bool first = true;
            foreach (var f in cs.Fixtures)
                for (int i = 0; i < f.Shape.ChildCount; i++)
                {
                    f.Shape.ComputeAABB(out var b, ref xf, i);
                    if (first) { box = b; first = false; }
                    else box.Combine(ref b);
                }
            live.Add((cs, box, xf));
        }
        for (int i = 0; i < live.Count; i++)
        {
            var a = live[i];
            for (int j = i + 1; j < live.Count; j++)
            {
                var b = live[j];
                if (!a.State.BuiltTrigger && !b.State.BuiltTrigger) continue;
                if (ReferenceEquals(a.State.Owner, b.State.Owner)) continue;
                if (!a.State.HasMovingBody && !b.State.HasMovingBody) continue;
                if (!Layers.Collide(a.State.BuiltLayer, b.State.BuiltLayer)) continue;
                if (!AABB.TestOverlap(ref a.Box, ref b.Box)) continue;
                if (!ShapesOverlap(a.State, a.Xf, b.State, b.Xf)) continue;
                result[Key(a.State.Collider, b.State.Collider)] = Ordered(a.State.Collider, b.State.Collider);
            }
        }
        return result;
    }

    private static bool ShapesOverlap(ColliderState a, nkast.Aether.Physics2D.Common.Transform xa, ColliderState b, nkast.Aether.Physics2D.Common.Transform xb)
    {
        foreach (var fa in a.Fixtures)
            foreach (var fb in b.Fixtures)
                for (int i = 0; i < fa.Shape.ChildCount; i++)
                    for (int j = 0; j < fb.Shape.ChildCount; j++)
                        if (Collision.TestOverlap(fa.Shape, i, fb.Shape, j, ref xa, ref xb)) return true;
        return false;
    }

    private Dictionary<(long, long), ContactPair> FindTouchingCollisions()
    {
        var result = new Dictionary<(long, long), ContactPair>();
        foreach (var contact in _world.ContactList)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA?.Tag is not ColliderState ca || contact.FixtureB?.Tag is not ColliderState cb) continue;
            if (ca.BuiltTrigger || cb.BuiltTrigger || ca.Owner == null || cb.Owner == null) continue;
            var key = Key(ca.Collider, cb.Collider);
            if (!result.ContainsKey(key)) result[key] = Ordered(ca.Collider, cb.Collider);
        }
        return result;
    }

    private void SendTrigger(ContactPair pair, Phase phase)
    {
        SendTo(pair.A, c => Call(c, phase, pair.B));
        SendTo(pair.B, c => Call(c, phase, pair.A));

        void Call(Component c, Phase p, Collider2D other)
        {
            switch (p)
            {
                case Phase.Enter: _rt.Call(c, nameof(Component.OnTriggerEnter2D), x => x.OnTriggerEnter2D(other)); break;
                case Phase.Stay: _rt.Call(c, nameof(Component.OnTriggerStay2D), x => x.OnTriggerStay2D(other)); break;
                default: _rt.Call(c, nameof(Component.OnTriggerExit2D), x => x.OnTriggerExit2D(other)); break;
            }
        }
    }

    private void SendCollision(ContactPair pair, Phase phase)
    {
        var va = VelocityOf(pair.A);
        var vb = VelocityOf(pair.B);
        SendTo(pair.A, c => Call(c, phase, new Collision2D(pair.B, pair.A, vb - va)));
        SendTo(pair.B, c => Call(c, phase, new Collision2D(pair.A, pair.B, va - vb)));

        void Call(Component c, Phase p, Collision2D collision)
        {
            switch (p)
            {
                case Phase.Enter: _rt.Call(c, nameof(Component.OnCollisionEnter2D), x => x.OnCollisionEnter2D(collision)); break;
                case Phase.Stay: _rt.Call(c, nameof(Component.OnCollisionStay2D), x => x.OnCollisionStay2D(collision)); break;
                default: _rt.Call(c, nameof(Component.OnCollisionExit2D), x => x.OnCollisionExit2D(collision)); break;
            }
        }
    }

    private Vector2 VelocityOf(Collider2D c)
    {
        var rb = c.AttachedRigidbody;
        if (rb == null || !_bodies.TryGetValue(rb, out var state)) return Vector2.Zero;
        return state.VelocityBeforeStep;
    }

    /// <summary>
    /// Calls <paramref name="send"/> on every live component of the collider's object and, when the collider
    /// sits below its rigid body, of the body's object; only while that object is active. As is usual for
    /// contact messages, disabled components get them too (so they can enable themselves in response).
    /// </summary>
    private static void SendTo(Collider2D collider, Action<Component> send)
    {
        var own = collider.GameObject;
        Deliver(own);
        var rbObject = collider.AttachedRigidbody?.GameObject;
        if (rbObject != null && !ReferenceEquals(rbObject, own)) Deliver(rbObject);

        void Deliver(GameObject go)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy) return;
            foreach (var c in go.Components.ToArray())
            {
                if (!c.IsAlive || !c.Created || !go.ActiveInHierarchy) continue;
                send(c);
            }
        }
    }
}
