/*
 * Checks enter, stay and exit reports of trigger colliders as one object is dragged over another
 * by its transform. DragScene builds the pair with a chosen body type on each side, DragAcross
 * moves the piece over the target, and the ContactLog on each object shows what arrived. Other
 * tests leave the piece on the target and then disable, hide or destroy it, and the last two build
 * scenes of their own for child colliders and scaling. Stays are counted per physics step, so the
 * number of frames run fixes the expected count.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// The names other than None go into the recipe as text through ToString, so they must match
    /// the engine's body type names.
    /// </summary>
    public enum Body { None, Static, Kinematic, Dynamic }

    /// <summary>A piece at x = -3 that the test drags by its transform, and a target at the origin.</summary>
    private static PhysicsStage DragScene(Body piece, Body target, bool pieceTrigger = true, bool targetTrigger = false)
    {
        var recipe = new SceneRecipe("drag");
        var p = recipe.Object("piece").At(-3, 0).With<BoxCollider2D>(new { Size = new Vector2(1, 1), IsTrigger = pieceTrigger }).With<ContactLog>();
        var t = recipe.Object("target").At(0, 0).With<BoxCollider2D>(new { Size = new Vector2(1, 1), IsTrigger = targetTrigger }).With<ContactLog>();
        AddBody(p, piece);
        AddBody(t, target);
        return PhysicsStage.Open(recipe);
    }

    private static void AddBody(ObjectRecipe o, Body body)
    {
        // None means a collider with no Rigidbody2D, which the tests treat as a case apart from
        // Static.
        if (body == Body.None) return;
        // Without gravity a dynamic target stays at the origin, so the overlap range worked out
        // for the drag holds for it too.
        o.With<Rigidbody2D>(new { BodyType = body.ToString(), GravityScale = 0f });
    }

    /// <summary>Drags the piece from x = -3 to x = 3 in 0.1 steps, one step per frame (it overlaps the target for x in [-0.9, 0.9]).</summary>
    private static void DragAcross(PhysicsStage stage, GameObject? piece = null)
    {
        // A caller may pass the piece in, as the test with the hidden object does, having looked
        // it up before hiding it.
        piece ??= stage.Find("piece");
        // 61 frames, because both ends count: i = 0 gives -3 and i = 60 gives 3.
        stage.Run(61, i => piece.Transform.Position = new Vector3(-3 + 0.1f * i, 0, 0));
    }

    /// <summary>
    /// In each case at least one side is kinematic or dynamic, which is what a report needs; the
    /// piece is a trigger throughout, and the last two cases make the target one as well.
    /// </summary>
    [Theory]
    [InlineData(Body.None, Body.Kinematic, false)]
    [InlineData(Body.None, Body.Dynamic, false)]
    [InlineData(Body.Kinematic, Body.None, false)]
    [InlineData(Body.Kinematic, Body.Static, false)]
    [InlineData(Body.Kinematic, Body.Kinematic, false)]
    [InlineData(Body.None, Body.Kinematic, true)]
    [InlineData(Body.Kinematic, Body.None, true)]
    public void A_dragged_trigger_reports_stay_on_every_physics_step_over_the_target(Body piece, Body target, bool targetIsTrigger)
    {
        using var stage = DragScene(piece, target, targetTrigger: targetIsTrigger);
        DragAcross(stage);

        foreach (var (name, other) in new[] { ("piece", "target"), ("target", "piece") })
        {
            var log = stage.Get<ContactLog>(name);
            Assert.Equal(1, log.Count("trigger enter"));
            Assert.Equal(1, log.Count("trigger exit"));
            var stays = log.Steps("trigger stay");
            // x in [-0.9, 0.9] in steps of 0.1 gives 19 steps of overlap; shapes touching at x = +-1 may count too
            Assert.InRange(stays.Length, 19, 21);
            // The stays must form an unbroken run that begins on the step of the enter and ends
            // one step before the exit, so a step of overlap gives exactly one stay.
            Assert.Equal(Enumerable.Range(stays[0], stays.Length), stays);
            Assert.Equal(log.Steps("trigger enter")[0], stays[0]);
            Assert.Equal(stays[^1] + 1, log.Steps("trigger exit")[0]);
            Assert.All(log.Events, e => Assert.Equal(other, e.Other));
            // The target is solid in most cases, yet one trigger in the pair is enough to rule out
            // collision reports.
            Assert.Equal(0, log.Count("collision enter"));
        }
    }

    /// <summary>
    /// The piece does change its position here, but through its transform; that does not make up
    /// for the lack of a kinematic or dynamic body.
    /// </summary>
    [Theory]
    [InlineData(Body.None, Body.None)]
    [InlineData(Body.Static, Body.None)]
    [InlineData(Body.Static, Body.Static)]
    public void A_pair_without_a_moving_body_reports_nothing(Body piece, Body target)
    {
        using var stage = DragScene(piece, target);
        DragAcross(stage);
        Assert.Empty(stage.Get<ContactLog>("piece").Events);
        Assert.Empty(stage.Get<ContactLog>("target").Events);
    }

    [Fact]
    public void A_disabled_collider_reports_nothing_and_reports_again_once_enabled()
    {
        using var stage = DragScene(Body.None, Body.Kinematic);
        var piece = stage.Find("piece");
        // Switched off while the piece is still away at x = -3, so no contact exists when it is
        // placed on the target.
        stage.Do(() => piece.GetComponent<BoxCollider2D>()!.Enabled = false);
        stage.Do(() => piece.Transform.Position = Vector3.Zero);
        stage.Run(10);
        Assert.Empty(stage.Get<ContactLog>("target").Events);

        stage.Do(() => piece.GetComponent<BoxCollider2D>()!.Enabled = true);
        stage.Run(3);
        var log = stage.Get<ContactLog>("target");
        Assert.Equal(1, log.Count("trigger enter"));
        // Three steps give three stays, since the first stay comes on the same step as the enter.
        Assert.Equal(3, log.Count("trigger stay"));
    }

    [Fact]
    public void A_hidden_object_reports_nothing()
    {
        using var stage = DragScene(Body.None, Body.Kinematic);
        var piece = stage.Find("piece");
        stage.Do(() => piece.SetActive(false));
        DragAcross(stage, piece);
        Assert.Empty(stage.Get<ContactLog>("target").Events);
        // Reads the log through the reference taken earlier, so the hidden object need not be
        // looked up by name.
        Assert.Empty(piece.GetComponent<ContactLog>()!.Events);
    }

    [Fact]
    public void Hiding_an_object_while_it_overlaps_ends_its_stays_and_the_other_side_gets_one_exit()
    {
        using var stage = DragScene(Body.None, Body.Kinematic);
        var piece = stage.Find("piece");
        stage.Do(() => piece.Transform.Position = Vector3.Zero);
        stage.Run(5);
        var pieceLog = piece.GetComponent<ContactLog>()!;
        var targetLog = stage.Get<ContactLog>("target");
        // Remembers the piece's event count, so the check after hiding covers every kind of event,
        // an exit included.
        int pieceEvents = pieceLog.Events.Count;
        Assert.Equal(5, targetLog.Count("trigger stay"));

        stage.Do(() => piece.SetActive(false));
        stage.Run(5);
        // The hidden side gets nothing more, while the target, still active, is told with one exit
        // that the overlap is over.
        Assert.Equal(pieceEvents, pieceLog.Events.Count);
        Assert.Equal(5, targetLog.Count("trigger stay"));
        Assert.Equal(1, targetLog.Count("trigger exit"));

        stage.Do(() => piece.SetActive(true));
        stage.Run(2);
        // The total includes the first enter: showing the piece again on the same spot counts as a
        // new contact.
        Assert.Equal(2, targetLog.Count("trigger enter"));
    }

    [Fact]
    public void A_destroyed_object_leaves_the_world_at_once()
    {
        using var stage = DragScene(Body.None, Body.Kinematic);
        var piece = stage.Find("piece");
        stage.Do(() => piece.Transform.Position = Vector3.Zero);
        stage.Run(3);
        stage.Do(() =>
        {
            // Destroys and queries inside one Do, so no step can tidy up in between. The piece lay
            // on the same point, and the target has to be the one found.
            Component.Destroy(piece);
            // The destroyed piece lies over the target but is no longer found there.
            Assert.Same(stage.Find("target").GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
        });
        stage.Run(3);
        var targetLog = stage.Get<ContactLog>("target");
        // Still the three stays from before the destruction; the steps after it add one exit and
        // no further stay.
        Assert.Equal(3, targetLog.Count("trigger stay"));
        Assert.Equal(1, targetLog.Count("trigger exit"));
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_the_child_and_to_its_rigid_body_object()
    {
        var recipe = new SceneRecipe("child");
        // The holder has a body but no collider, and the hand a collider but no body. The hand
        // starts at -3 + 1 = -2 with a radius of 0.25, clear of the target.
        recipe.Object("holder").At(-3, 0).With<Rigidbody2D>(new { BodyType = "Kinematic" }).With<ContactLog>()
            .Child("hand", h => h.At(1, 0).With<CircleCollider2D>(new { Radius = 0.25f, IsTrigger = true }).With<ContactLog>());
        recipe.Object("target").At(0, 0).With<BoxCollider2D>().With<ContactLog>();
        using var stage = PhysicsStage.Open(recipe);
        stage.Run(3);
        Assert.Empty(stage.Get<ContactLog>("target").Events);

        // The holder moves the child with it: the hand (at holder + 1) reaches the target.
        stage.Do(() => stage.Find("holder").Transform.Position = new Vector3(-1, 0, 0));
        stage.Run(2);
        // Both the hand and the holder are informed, but the target must see a single contact: two
        // steps give one enter and two stays, not double that.
        Assert.Equal(new[] { "trigger enter", "trigger stay", "trigger stay" }, stage.Get<ContactLog>("target").Events.Select(e => e.Kind));
        Assert.Equal(2, stage.Get<ContactLog>("hand").Count("trigger stay"));
        Assert.Equal(2, stage.Get<ContactLog>("holder").Count("trigger stay"));
        // The collider's own object is named as the partner, not the object that carries the body.
        Assert.All(stage.Get<ContactLog>("target").Events, e => Assert.Equal("hand", e.Other));
    }

    [Fact]
    public void Scaling_the_object_scales_its_shape()
    {
        var recipe = new SceneRecipe("scale");
        // The circle's left edge is at 1.2 - 0.5 = 0.7, just clear of the target's right edge at
        // 0.5.
        recipe.Object("piece").At(1.2f, 0).With<CircleCollider2D>(new { Radius = 0.5f, IsTrigger = true }).With<Rigidbody2D>(new { BodyType = "Kinematic" });
        recipe.Object("target").At(0, 0).With<BoxCollider2D>(new { Size = new Vector2(1, 1) }).With<ContactLog>();
        using var stage = PhysicsStage.Open(recipe);
        stage.Run(2);
        Assert.Empty(stage.Get<ContactLog>("target").Events);
        // At scale 2 the radius is 1 and the left edge moves to 0.2, inside the target, though the
        // position has not changed.
        stage.Do(() => stage.Find("piece").Transform.LocalScale = new Vector3(2, 2, 1));
        stage.Run(2);
        Assert.Equal(1, stage.Get<ContactLog>("target").Count("trigger enter"));
        // At scale 0.5 the radius is 0.25 and the left edge goes back to 0.95, which ends the
        // overlap.
        stage.Do(() => stage.Find("piece").Transform.LocalScale = new Vector3(0.5f, 0.5f, 1));
        stage.Run(2);
        Assert.Equal(1, stage.Get<ContactLog>("target").Count("trigger exit"));
    }
}
