/*
 * Plays through a drawing game: an edge collider grows point by point while a kinematic ball hangs
 * above it, and the ball is then released. Open builds the scene with the ball, a trigger target
 * and a line template; DrawLine instantiates the template and extends it over many frames. The
 * tests call DrawLine before they release the ball, then check that it rolls down, can be held
 * again, or falls once the line is destroyed.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Physics;

/// <summary>A line drawn point by point at run time, and a held ball let go onto it.</summary>
public class DrawnPathTests
{
    private static PhysicsStage Open()
    {
        var recipe = new SceneRecipe("path");
        recipe.Object("ball").At(-4, 3).With<CircleCollider2D>(new { Radius = 0.3f })
            .With<Rigidbody2D>(new { BodyType = "Kinematic" }).With<ContactLog>();
        recipe.Object("target").Tag("correctAnswer").At(3, -1.6f).With<BoxCollider2D>(new { Size = new Vector2(0.6f, 0.6f), IsTrigger = true });
        // A template is not part of the running scene until DrawLine instantiates it; the copy
        // then goes by the name "line(Clone)".
        recipe.Template("line").With<EdgeCollider2D>();
        return PhysicsStage.Open(recipe);
    }

    /// <summary>Draws like a finger: the first point twice, then one point per frame down a ramp to a wall at x = 3.</summary>
    private static EdgeCollider2D DrawLine(PhysicsStage stage)
    {
        EdgeCollider2D edge = null!;
        var points = new List<Vector2>();
        stage.Do(() =>
        {
            var scene = stage.Runtime.Scenes.Active;
            var line = Component.Instantiate(scene.Templates.Single(t => t.Name == "line"), Vector3.Zero, Quaternion.Identity);
            edge = line.GetComponent<EdgeCollider2D>()!;
            points.Add(new Vector2(-4.5f, 2f));
            // The doubled point makes a first segment of zero length, which the edge collider has
            // to accept.
            points.Add(new Vector2(-4.5f, 2f));
            edge.Points = points.ToArray();
        });
        var stroke = new List<Vector2>();
        // Drops 0.5 per unit of x. In steps of 0.2 from -4.3 the last ramp point lies near (2.9,
        // -1.7); the two points added below rise steeply from there and form the wall.
        for (float x = -4.3f; x <= 3f; x += 0.2f) stroke.Add(new Vector2(x, 2f - (x + 4.5f) * 0.5f)); // down to (3, -1.75)
        stroke.Add(new Vector2(3.05f, -0.5f));
        stroke.Add(new Vector2(3.1f, 0.5f));
        // Assigns a new, longer array per frame, so the collider's shape is rebuilt while the
        // physics is running, as it would be under a moving finger.
        stage.Run(stroke.Count, i =>
        {
            points.Add(stroke[i]);
            edge.Points = points.ToArray();
        });
        return edge;
    }

    [Fact]
    public void A_held_ball_let_go_falls_onto_the_drawn_line_and_rolls_to_its_lower_end()
    {
        using var stage = Open();
        var ball = stage.Find("ball");
        DrawLine(stage);
        stage.RunSeconds(1);
        Assert.Equal(new Vector3(-4, 3, 0), ball.Transform.Position); // kinematic: held in place

        stage.Do(() => ball.GetComponent<Rigidbody2D>()!.IsKinematic = false);
        stage.RunSeconds(8);

        var p = ball.Transform.Position;
        // at rest against the wall: x = 3 - radius, on the ramp
        Assert.InRange(p.X, 2.55f, 2.8f);
        // At x = 2.65 the ramp is at about -1.58. The centre sits 0.3 * 1.118, or about 0.34,
        // above it because of the slope, so about -1.24 is expected.
        Assert.InRange(p.Y, -1.5f, -1.1f);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.Velocity.Length() < 0.2f);
        Assert.NotEqual(0f, ball.Transform.EulerAngles.Z); // it rolled, not slid
        var log = ball.GetComponent<ContactLog>()!;
        Assert.Contains(log.Events, e => e.Kind == "trigger enter" && e.Other == "target");
        Assert.Contains(log.Events, e => e.Kind == "collision enter" && e.Other == "line(Clone)");
    }

    [Fact]
    public void Putting_the_ball_back_and_making_it_kinematic_holds_it_again()
    {
        using var stage = Open();
        var ball = stage.Find("ball");
        DrawLine(stage);
        stage.Do(() => ball.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic);
        stage.RunSeconds(1);
        // Confirms that the ball really left its place; otherwise the check after putting it back
        // would prove nothing.
        Assert.NotEqual(new Vector3(-4, 3, 0), ball.Transform.Position);

        stage.Do(() =>
        {
            ball.Transform.Position = new Vector3(-4, 3, 0);
            ball.Transform.EulerAngles = Vector3.Zero;
            // Resetting the position is not enough: a kinematic body moves by its velocity, so the
            // speed from the fall has to vanish with this switch or the ball would drift away.
            ball.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        });
        stage.RunSeconds(1);
        Assert.Equal(new Vector3(-4, 3, 0), ball.Transform.Position);
        Assert.Equal(Vector2.Zero, ball.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void Removing_the_line_lets_the_ball_fall_through()
    {
        using var stage = Open();
        var ball = stage.Find("ball");
        var edge = DrawLine(stage);
        stage.Do(() => ball.GetComponent<Rigidbody2D>()!.IsKinematic = false);
        stage.RunSeconds(1);
        stage.Do(() => Component.Destroy(edge.GameObject));
        stage.RunSeconds(1);
        // The line's lowest point is near -1.7, so a height below -3 cannot be reached while it
        // still holds the ball.
        Assert.True(ball.Transform.Position.Y < -3);
        var log = ball.GetComponent<ContactLog>()!;
        // One exit in total means that the ball kept its contact while rolling over the joints of
        // the line, and that destroying the other side still reports the end.
        Assert.Equal(1, log.Count("collision exit"));
    }
}
