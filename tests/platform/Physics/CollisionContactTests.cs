/*
 * Checks when solid colliders report contact and when they pass through each other, depending on
 * body types, layers and shapes. The tests open a PhysicsStage, step it, and compare positions
 * with what the ContactLog components on both sides wrote down. Several share FallScene, a ball
 * dropped onto a floor, and vary the layers of the two. Layer rules come from the recipe or are
 * changed through Physics2D while the scene runs, and a step has to follow before a change shows.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Physics;

public class CollisionContactTests
{
    /// <summary>
    /// The ground's top is at y = 0, so a ball of radius 0.5 at rest has its centre at 0.5, the
    /// height the tests look for. The ground has no rigid body. Both layer names passed in have to
    /// be in the list declared here.
    /// </summary>
    private static SceneRecipe FallScene(string ballLayer = "Default", string groundLayer = "Default")
    {
        var recipe = new SceneRecipe("fall").Layers("Default", "UI", "balls", "floor");
        recipe.Object("ground").Layer(groundLayer).At(0, -0.5f).With<BoxCollider2D>(new { Size = new Vector2(10, 1) }).With<ContactLog>();
        recipe.Object("ball").Layer(ballLayer).At(0, 2).With<CircleCollider2D>(new { Radius = 0.5f }).With<Rigidbody2D>().With<ContactLog>();
        return recipe;
    }

    [Fact]
    public void A_falling_body_enters_once_stays_while_resting_and_exits_once_when_lifted()
    {
        using var stage = PhysicsStage.Open(FallScene());
        stage.RunSeconds(2);
        var ball = stage.Get<ContactLog>("ball");
        var ground = stage.Get<ContactLog>("ground");
        Assert.Equal(0.5f, stage.Find("ball").Transform.Position.Y, 1);
        foreach (var log in new[] { ball, ground })
        {
            Assert.Equal(1, log.Count("collision enter"));
            var stays = log.Steps("collision stay");
            // Compares the stay steps with an unbroken run starting at the enter step. This fails
            // if the first stay comes a step late, if a step is skipped, or if one is reported
            // twice.
            Assert.Equal(Enumerable.Range(log.Steps("collision enter")[0], stays.Length), stays);
            // Makes sure the run above is long; an unbroken run of one or two steps would prove
            // little about resting.
            Assert.True(stays.Length > 20);
            Assert.DoesNotContain(log.Events, e => e.Kind.StartsWith("trigger"));
        }

        // each side sees the other as the collider and itself as the other collider
        var seenByGround = ground.Collisions.Single();
        Assert.Equal("ball", seenByGround.Collider.Name);
        Assert.Equal("ground", seenByGround.OtherCollider.Name);
        Assert.Same(stage.Get<Rigidbody2D>("ball"), seenByGround.Rigidbody);
        // The ground is a collider without a body, so its own side of the collision has none to
        // give.
        Assert.Null(seenByGround.OtherRigidbody);
        // Relative velocity is the other side's speed minus one's own, taken from before the
        // impact stopped the ball. The ground therefore sees the ball coming down (negative Y),
        // and the ball sees the ground coming up (positive Y).
        Assert.True(seenByGround.RelativeVelocity.Y < -3, $"{seenByGround.RelativeVelocity}");
        Assert.True(ball.Collisions.Single().RelativeVelocity.Y > 3);

        // Moves the ball by its transform, so the contact ends by a jump rather than by a bounce;
        // one step is enough for both exits.
        stage.Do(() => stage.Find("ball").Transform.Position = new Vector3(0, 5, 0));
        stage.Run(1);
        Assert.Equal(1, ball.Count("collision exit"));
        Assert.Equal(1, ground.Count("collision exit"));
    }

    [Theory]
    [InlineData("Kinematic", "none")]
    [InlineData("Kinematic", "Kinematic")]
    [InlineData("Static", "none")]
    public void Solid_colliders_without_a_dynamic_body_pass_through_each_other_silently(string moving, string other)
    {
        var recipe = new SceneRecipe("pass");
        recipe.Object("a").At(-3, 0).With<BoxCollider2D>().With<Rigidbody2D>(new { BodyType = moving }).With<ContactLog>();
        var b = recipe.Object("b").With<BoxCollider2D>().With<ContactLog>();
        // With "none" the object keeps its collider but gets no Rigidbody2D at all, which is a
        // different case from a static body.
        if (other != "none") b.With<Rigidbody2D>(new { BodyType = other });
        using var stage = PhysicsStage.Open(recipe);
        var a = stage.Find("a");
        // Carries a from x = -3 to 2.9 in steps of 0.1, right through b at the origin, so silence
        // cannot come from a missed overlap.
        stage.Run(60, i => a.Transform.Position = new Vector3(-3 + 0.1f * i, 0, 0));
        Assert.Empty(stage.Get<ContactLog>("a").Events);
        Assert.Empty(stage.Get<ContactLog>("b").Events);
    }

    [Fact]
    public void Layers_the_scene_keeps_apart_neither_collide_nor_report()
    {
        // The pair is named in the opposite order to the query at the end of the test; the order
        // of the two layers must not matter.
        var recipe = FallScene("balls", "floor").IgnoreCollisions("floor", "balls");
        // A trigger in the ball's path on the ignored layer shows that the rule silences trigger
        // reports as well as solid contacts.
        recipe.Object("sensor").Layer("floor").At(0, 1).With<BoxCollider2D>(new { Size = new Vector2(3, 0.2f), IsTrigger = true }).With<ContactLog>();
        using var stage = PhysicsStage.Open(recipe);
        stage.RunSeconds(2);
        Assert.True(stage.Find("ball").Transform.Position.Y < -5);
        Assert.Empty(stage.Get<ContactLog>("ball").Events);
        Assert.Empty(stage.Get<ContactLog>("ground").Events);
        Assert.Empty(stage.Get<ContactLog>("sensor").Events);
        Assert.True(stage.Do(() => Physics2D.GetIgnoreLayerCollision(LayerMask.NameToLayer("balls"), LayerMask.NameToLayer("floor"))));
    }

    [Fact]
    public void Layer_collisions_switched_at_run_time_take_effect_at_the_next_step_and_last_until_the_scene_is_left()
    {
        using var stage = PhysicsStage.Open(FallScene("balls", "floor"));
        stage.RunSeconds(2);
        var ball = stage.Find("ball");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        int balls = stage.Do(() => LayerMask.NameToLayer("balls"));
        int floor = stage.Do(() => LayerMask.NameToLayer("floor"));
        // Without a third argument the pair is ignored; passing false, as done further down, lets
        // it collide again.
        stage.Do(() => Physics2D.IgnoreLayerCollision(balls, floor));
        stage.Run(1);
        // The ball was at rest on the ground, so cutting the pair must end that contact with an
        // exit rather than drop it silently.
        Assert.Equal(1, stage.Get<ContactLog>("ball").Count("collision exit"));
        stage.RunSeconds(1);
        Assert.True(ball.Transform.Position.Y < -1);

        stage.Do(() =>
        {
            Physics2D.IgnoreLayerCollision(balls, floor, false);
            ball.Transform.Position = new Vector3(0, 2, 0);
            // Clears the speed gained while falling through, so the second drop starts at rest
            // like the first.
            ball.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        });
        stage.RunSeconds(2);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        stage.Do(() => Physics2D.IgnoreLayerCollision(balls, floor));
        // The pair is ignored again just before the reload, so a setting that outlived the scene
        // would let the new ball fall through. The load takes effect at the end of a frame, hence
        // the single step before the two seconds.
        stage.Do(() => stage.Runtime.Scenes.ReloadScene());
        stage.Run(1);
        stage.RunSeconds(2);
        // Looks the ball up again, because the earlier variable refers to the object of the scene
        // that was left.
        Assert.Equal(0.5f, stage.Find("ball").Transform.Position.Y, 1);
        Assert.False(stage.Do(() => Physics2D.GetIgnoreLayerCollision(balls, floor)));
    }

    [Fact]
    public void Changing_an_objects_layer_applies_at_the_next_step()
    {
        // The ignored pair does not concern the ground while it is on Default. The ball can rest
        // first, and the layer change alone then makes it fall.
        var recipe = FallScene("balls", "Default").IgnoreCollisions("floor", "balls");
        using var stage = PhysicsStage.Open(recipe);
        stage.RunSeconds(2);
        var ground = stage.Find("ground");
        Assert.Equal(0.5f, stage.Find("ball").Transform.Position.Y, 1);
        stage.Do(() => ground.Layer = LayerMask.NameToLayer("floor"));
        stage.RunSeconds(1);
        Assert.True(stage.Find("ball").Transform.Position.Y < -1);
    }

    [Fact]
    public void A_concave_polygon_holds_a_ball_in_its_notch()
    {
        var recipe = new SceneRecipe("cup");
        // a U-shaped cup: the ball must rest on the inner floor at y = 0, not on a convex hull at y = 2
        recipe.Object("cup").With<PolygonCollider2D>(new
        {
            Points = new[] { new Vector2(-2, -1), new Vector2(2, -1), new Vector2(2, 2), new Vector2(1, 2), new Vector2(1, 0), new Vector2(-1, 0), new Vector2(-1, 2), new Vector2(-2, 2) },
        });
        recipe.Object("ball").At(0, 4).With<CircleCollider2D>(new { Radius = 0.4f }).With<Rigidbody2D>();
        using var stage = PhysicsStage.Open(recipe);
        stage.RunSeconds(3);
        // The notch is 2 wide and the ball 0.8, so it fits and rests at 0 + 0.4. On a convex hull
        // it would stop at 2.4.
        Assert.Equal(0.4f, stage.Find("ball").Transform.Position.Y, 1);
    }
}
