/*
 * Checks which colliders Physics2D reports at a point: the exact shape after rotation and scaling,
 * the order by depth, and the effect of layers, disabled parts and destruction. Open takes a
 * callback that fills the recipe and returns a stage already stepped once, so queries can follow
 * directly. The queries run inside Do, since they need the runtime entered.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Physics;

public class PointQueryTests
{
    private static PhysicsStage Open(Action<SceneRecipe> build)
    {
        var recipe = new SceneRecipe("query").Layers("Default", "UI", "pieces");
        build(recipe);
        return PhysicsStage.Open(recipe);
    }

    [Theory]
    // a 2 x 1 box turned 90 degrees is 1 wide and 2 tall
    [InlineData("box", 0.4f, 0.9f, true)]
    [InlineData("box", 0.9f, 0.4f, false)]
    // a circle of radius 0.5 scaled by 2 in x reaches 1 (the larger scale)
    [InlineData("circle", 0.95f, 0f, true)]
    [InlineData("circle", 0f, 1.05f, false)]
    // the notch of an L-shaped outline is not inside it
    [InlineData("polygon", 0.5f, 0.5f, true)]
    [InlineData("polygon", 1.5f, 1.5f, false)]
    // an edge with a radius contains the points near it
    [InlineData("edge", 1f, 0.05f, true)]
    [InlineData("edge", 1f, 0.2f, false)]
    public void The_point_query_finds_the_collider_whose_shape_holds_the_point(string shape, float x, float y, bool found)
    {
        using var stage = Open(r =>
        {
            // The shape name serves as both the case and the object's name, so the assertion can
            // tell a hit by comparing names.
            var o = r.Object(shape);
            switch (shape)
            {
                case "box": o.Rotated(90).With<BoxCollider2D>(new { Size = new Vector2(2, 1) }); break;
                case "circle": o.Scaled(2, 1).With<CircleCollider2D>(new { Radius = 0.5f }); break;
                // An L made of a 2 x 1 foot and a 1 x 2 upright. The point (1.5, 1.5) lies within
                // its bounds but outside the outline, so a test against the bounding box would
                // wrongly find it.
                case "polygon": o.With<PolygonCollider2D>(new { Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) } }); break;
                case "edge": o.With<EdgeCollider2D>(new { Points = new[] { new Vector2(0, 0), new Vector2(2, 0) }, EdgeRadius = 0.1f }); break;
            }
        });
        var hit = stage.Do(() => Physics2D.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(found ? shape : null, hit?.Name);
    }

    [Fact]
    public void The_nearest_collider_to_the_camera_comes_first_and_absent_ones_are_not_found()
    {
        using var stage = Open(r =>
        {
            r.Object("back").At(0, 0, 2).With<BoxCollider2D>();
            r.Object("front").At(0, 0, -1).With<BoxCollider2D>(new { IsTrigger = true });
            // This object and the two after it have the lowest z values, so any one of them would
            // head the list if its disabled collider, inactive object or unsimulated body were
            // still counted.
            r.Object("off").At(0, 0, -3).With<BoxCollider2D>(enabled: false);
            r.Object("hidden").Inactive().At(0, 0, -4).With<BoxCollider2D>();
            r.Object("unsimulated").At(0, 0, -5).With<BoxCollider2D>().With<Rigidbody2D>(new { Simulated = false });
            r.Object("piece").Layer("pieces").At(0, 0, 1).With<BoxCollider2D>();
        });
        stage.Do(() =>
        {
            // Lower z comes first: -1, 1, 2. The objects are created in another order, so creation
            // order cannot pass, and front shows that triggers are found too.
            Assert.Equal(new[] { "front", "piece", "back" }, Physics2D.OverlapPointAll(new Vector2(0.2f, 0.2f)).Select(c => c.Name));
            // The mask leaves out front, although it is nearer, because it is on another layer.
            Assert.Equal("piece", Physics2D.OverlapPoint(Vector2.Zero, LayerMask.GetMask("pieces"))?.Name);
            Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));

            var front = GameObject.Find("front")!;
            Component.Destroy(front);
            // Queried in the same Do as the destruction, with no step between, so the object must
            // leave the results at once.
            Assert.Equal("piece", Physics2D.OverlapPoint(Vector2.Zero)?.Name);
        });
    }

    [Fact]
    public void The_point_query_follows_a_dynamic_body_as_it_falls()
    {
        using var stage = Open(r => r.Object("ball").At(0, 0).With<CircleCollider2D>(new { Radius = 0.5f }).With<Rigidbody2D>());
        stage.RunSeconds(1);
        float y = stage.Find("ball").Transform.Position.Y;
        Assert.True(y < -4);
        stage.Do(() =>
        {
            // The ball is more than 4 below the origin and has a radius of 0.5, so its old place
            // must be empty; a stale shape would still answer here.
            Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
            Assert.Equal("ball", Physics2D.OverlapPoint(new Vector2(0, y))?.Name);
        });
    }
}
