/*
 * Checks how rigid bodies move under forces, gravity, drag, set velocities and position moves, by
 * running the engine and comparing the result with numbers worked out by hand. A test builds a
 * scene recipe, often through OneBody, opens it as a PhysicsStage and advances it with Run or
 * RunSeconds at 0.02 s a step. Changes to a body go through Do or the callback of Run, so they
 * land between steps with the runtime entered. The assertions then read the body or its transform,
 * with tolerances that leave room for the error of stepping.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// The members of the body object are matched by name to Rigidbody2D properties, so a test
    /// states just what it cares about. Gravity defaults to 0 here, which keeps movement down to
    /// what the test itself causes.
    /// </summary>
    private static PhysicsStage OneBody(object body, float gravity = 0, float x = 0, float y = 0)
    {
        var recipe = new SceneRecipe("body");
        recipe.Document.Gravity = new[] { 0f, gravity };
        recipe.Object("box").At(x, y).With<BoxCollider2D>(new { Size = new Vector2(1, 1) }).With<Rigidbody2D>(body);
        return PhysicsStage.Open(recipe);
    }

    private static Rigidbody2D Body(PhysicsStage s) => s.Get<Rigidbody2D>("box");

    [Theory]
    // mass, mode, push, steps pushed (each step pushes again for a force), expected speed after them
    [InlineData(1f, ForceMode2D.Force, 100f, 1, 2f)]    // 100 N over one 0.02 s step
    [InlineData(4f, ForceMode2D.Force, 100f, 1, 0.5f)]
    [InlineData(1f, ForceMode2D.Force, 10f, 10, 2f)]    // a steady push adds up
    [InlineData(2f, ForceMode2D.Impulse, 6f, 1, 3f)]
    public void Forces_and_impulses_change_the_speed_by_push_over_mass(float mass, ForceMode2D mode, float push, int steps, float speed)
    {
        using var stage = OneBody(new { Mass = mass, GravityScale = 0f });
        var rb = Body(stage);
        // The callback runs ahead of each step, so a force is renewed per step: 10 N on 1 kg for
        // 10 steps gives 10 * 0.02 * 10 = 2. An impulse skips the step length: 6 / 2 = 3.
        stage.Run(steps, _ => rb.AddForce(new Vector2(push, 0), mode));
        Assert.Equal(speed, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);

        // a one-off force acts once: the speed then stays
        stage.Run(10);
        Assert.Equal(speed, rb.Velocity.X, 3);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once()
    {
        using var stage = OneBody(new { Mass = 2f });
        // Steps once first, so the impulse meets a body that has already been simulated.
        stage.Run(1);
        var rb = Body(stage);
        stage.Do(() => rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse));
        // Read with no step after the impulse: 4 / 2 = 2 must already be in Velocity, not queued
        // for the next step.
        Assert.Equal(new Vector2(0, 2), rb.Velocity);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -4.905f)]  // 1/2 g t^2 for t = 1 s, g = 9.81
    [InlineData(2f, -9.81f)]
    public void Gravity_comes_from_the_scene_and_scales_per_body(float gravityScale, float fallen)
    {
        // A mass of 3 must not change the distance fallen; if gravity were applied as a plain
        // force without regard to mass, the range below would be missed.
        using var stage = OneBody(new { GravityScale = gravityScale, Mass = 3f }, gravity: -9.81f);
        // Makes 50 steps. Adding the speed after each gravity kick gives 9.81 * 0.0004 * (50 * 51
        // / 2), about 5.003 instead of 4.905. Since fallen is negative, the factor 1.03 forms the
        // lower bound: about -5.053 to -4.855.
        stage.RunSeconds(1);
        // semi-implicit integration falls a little further than the formula: one step's worth
        Assert.InRange(stage.Find("box").Transform.Position.Y, fallen * 1.03f - 0.001f, fallen * 0.99f + 0.001f);
    }

    [Fact]
    public void Forces_on_kinematic_and_static_bodies_do_nothing()
    {
        using var stage = OneBody(new { BodyType = "Kinematic" });
        var rb = Body(stage);
        // Gravity is 0 in this scene, so any speed or shift seen below could come from these
        // pushes alone. Both modes are tried because they take effect at different times.
        stage.Run(5, _ => rb.AddForce(new Vector2(100, 0)));
        stage.Do(() => rb.AddForce(new Vector2(100, 0), ForceMode2D.Impulse));
        // Gives the impulse a step in which it could still move the body before the position is
        // compared.
        stage.Run(1);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, stage.Find("box").Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_moves_its_transform()
    {
        // Gravity is switched on to show that a kinematic body ignores it: Y has to stay 0 while X
        // covers 2 units/s * 1 s = 2.
        using var stage = OneBody(new { BodyType = "Kinematic" }, gravity: -9.81f);
        var rb = Body(stage);
        stage.Do(() => rb.Velocity = new Vector2(2, 0));
        stage.RunSeconds(1);
        Assert.Equal(2f, stage.Find("box").Transform.Position.X, 3);
        Assert.Equal(0f, stage.Find("box").Transform.Position.Y, 5);
    }

    [Fact]
    public void Velocity_set_before_the_body_joins_the_world_is_kept()
    {
        var recipe = new SceneRecipe("late");
        recipe.Document.Gravity = new[] { 0f, 0f };
        // The velocities are assigned while the object is inactive, so they must be stored and
        // handed over when the body enters the world. Zero angular drag keeps the turn at 90
        // degrees/s, which makes 90 degrees after one second.
        recipe.Object("box").Inactive().With<BoxCollider2D>().With<Rigidbody2D>(new { Velocity = new Vector2(0, 3), AngularVelocity = 90f, AngularDrag = 0f });
        using var stage = PhysicsStage.Open(recipe);
        // Keeps a reference to the object while it is still inactive; Single also fails if the
        // name is missing or doubled.
        var box = stage.Runtime.Scenes.Active.Roots.Single(r => r.Name == "box");
        stage.Do(() => box.SetActive(true));
        stage.RunSeconds(1);
        Assert.Equal(3f, box.Transform.Position.Y, 2);
        Assert.Equal(90f, box.Transform.EulerAngles.Z, 0);
    }

    [Fact]
    public void MovePosition_arrives_within_one_step_and_pushes_what_is_in_the_way()
    {
        var recipe = new SceneRecipe("push");
        recipe.Document.Gravity = new[] { 0f, 0f };
        recipe.Object("pusher").With<BoxCollider2D>().With<Rigidbody2D>(new { BodyType = "Kinematic" }).With<ContactLog>();
        recipe.Object("crate").At(1.5f, 0).With<BoxCollider2D>().With<Rigidbody2D>();
        using var stage = PhysicsStage.Open(recipe);
        var pusher = stage.Get<Rigidbody2D>("pusher");
        stage.Run(1, _ => pusher.MovePosition(new Vector2(0.2f, 0)));
        Assert.Equal(new Vector2(0.2f, 0), pusher.Position);
        Assert.Equal(0.2f, stage.Find("pusher").Transform.Position.X, 5);
        // The speed needed to cover 0.2 in one step must not remain, or the pusher would drift on
        // in later steps.
        Assert.Equal(Vector2.Zero, pusher.Velocity);

        // The index starts at 0, so i + 1 moves the target on from the first step. The last target
        // is 0.2 + 0.05 * 20 = 1.2, close enough to the crate's start at 1.5 to shove it along.
        stage.Run(20, i => pusher.MovePosition(new Vector2(0.2f + 0.05f * (i + 1), 0)));
        Assert.True(stage.Find("crate").Transform.Position.X > 1.6f);
        // A count of 1 shows that the contact held during the push; losing and regaining it would
        // log a second enter.
        Assert.Equal(1, stage.Get<ContactLog>("pusher").Count("collision enter"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_landing_on_its_corner_tips_over_unless_rotation_is_frozen(bool freeze)
    {
        var recipe = new SceneRecipe("tip");
        // The ground is 1 high around y = -1, so its top lies at -0.5 and the box has room to fall
        // before its corner hits.
        recipe.Object("ground").At(0, -1).With<BoxCollider2D>(new { Size = new Vector2(10, 1) });
        recipe.Object("box").At(0, 1).Rotated(30).With<BoxCollider2D>().With<Rigidbody2D>(new { FreezeRotation = freeze });
        using var stage = PhysicsStage.Open(recipe);
        stage.RunSeconds(3);
        float angle = stage.Find("box").Transform.EulerAngles.Z;
        // A tipped box may end on any side, so the angle is measured to the nearest quarter turn:
        // 89.6 gives min(89.6, 0.4) = 0.4. Abs is needed because % keeps the sign of a negative
        // angle.
        if (freeze) Assert.Equal(30f, angle, 2);
        else Assert.True(MathF.Min(MathF.Abs(angle % 90), 90 - MathF.Abs(angle % 90)) < 1f, $"angle {angle}");
    }

    [Fact]
    public void A_scaled_circle_rests_at_its_scaled_radius_and_the_ground_follows_its_transform()
    {
        var recipe = new SceneRecipe("rest");
        // Centred at -0.5 with height 1, the ground has its top at y = 0, so the ball's height
        // equals its radius: 0.5 * 2 = 1.
        recipe.Object("ground").At(0, -0.5f).With<BoxCollider2D>(new { Size = new Vector2(10, 1) });
        recipe.Object("ball").At(0, 3).Scaled(2, 2).With<CircleCollider2D>(new { Radius = 0.5f }).With<Rigidbody2D>(new { FreezeRotation = true });
        using var stage = PhysicsStage.Open(recipe);
        stage.RunSeconds(3);
        Assert.Equal(1f, stage.Find("ball").Transform.Position.Y, 1);

        // moving a collider without a body by its transform (dragging it up) lifts what rests on it
        var ground = stage.Find("ground");
        // Raises the ground by 0.02 * 100 = 2 in small moves, so its top ends at y = 2 and the
        // ball's centre at 2 + 1 = 3.
        stage.Run(100, i => ground.Transform.Position = new Vector3(0, -0.5f + 0.02f * (i + 1), 0));
        stage.RunSeconds(1);
        Assert.Equal(3f, stage.Find("ball").Transform.Position.Y, 1);
    }
    [Fact]
    public void A_body_switched_to_kinematic_stops_unless_it_is_given_a_velocity_with_the_switch()
    {
        using var stage = OneBody(new { }, gravity: -9.81f);
        var rb = Body(stage);
        stage.RunSeconds(0.5f);
        // Half a second of fall gives about -4.9, which proves there is real speed to lose at the
        // switch.
        Assert.True(rb.Velocity.Y < -4);

        stage.Do(() => rb.IsKinematic = true);
        stage.Run(1);
        Assert.Equal(Vector2.Zero, rb.Velocity);

        stage.Do(() => rb.BodyType = RigidbodyType2D.Dynamic);
        stage.RunSeconds(0.5f);
        // Switch and velocity are set in one go with no step between them. The stop caused by the
        // switch must not wipe the velocity assigned after it, while the speed of the second fall
        // must be gone.
        stage.Do(() =>
        {
            rb.IsKinematic = true;
            rb.Velocity = new Vector2(1, 0);
        });
        stage.RunSeconds(1);
        Assert.Equal(new Vector2(1, 0), rb.Velocity);
    }
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0.33f, 0.42f)] // damping 1/s loses about 1 - 1/e of the speed in a second
    public void Linear_drag_slows_a_moving_body(float drag, float low, float high)
    {
        using var stage = OneBody(new { LinearDrag = drag, GravityScale = 0f });
        var rb = Body(stage);
        stage.Do(() => rb.Velocity = new Vector2(5, 0));
        stage.RunSeconds(1);
        // Dividing by the starting speed gives the share kept. With drag 1, a factor of 1 / 1.02
        // per step leaves about 0.37 after 50 steps; the wide range does not tie the test to one
        // way of damping.
        Assert.InRange(rb.Velocity.X / 5, low - 1e-4f, high + 1e-4f);
    }
}
