/*
 * Drags one piece across a headless scene with raw pointer input and checks that its trail takes
 * the piece's colour, follows it and disappears on release. A step after each input lets the game
 * process it before the test looks.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Framework;

public class DragPieceTests
{
    [Fact]
    public void The_trail_takes_the_piece_colour_follows_it_while_held_and_hides_on_release()
    {
        using var g = HeadlessGame.Start(componentAssemblies: typeof(DragPiece).Assembly);
        var r = new SceneRecipe("drag");
        r.Camera(5);
        // The trail starts inactive and at depth 1, so the test can see it being switched on and
        // keeping its own depth.
        var trail = r.Object("trail").Inactive().At(0, 0, 1).With<TrailRenderer>();
        r.Object("piece").At(-4, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(1, 1), IsTrigger = true })
            .With<TrailProbe>(new Dictionary<string, object?> { ["particle"] = trail, ["myColor"] = Color.Parse("#ff8000") });
        g.Load(r);
        g.Step();

        var input = g.Runtime.Input;
        var from = g.ScreenPointOf(g.Find("piece"));
        input.PointerPress(from);
        g.Step();
        Assert.Equal(Color.Parse("#ff8000"), g.Get<TrailRenderer>("trail").StartColor);
        var to = g.ScreenPointOfWorld(new Vector2(2, 1));
        input.PointerMove(to);
        g.Step();
        var piece = g.Find("piece").Transform.Position;
        var follower = g.Find("trail").Transform.Position;
        Assert.Equal(2, piece.X, 3);
        Assert.Equal(1, piece.Y, 3);
        // The trail takes x and y from the piece, here 2 and 1, but its z stays 1.
        Assert.Equal((2f, 1f, 1f), (MathF.Round(follower.X, 3), MathF.Round(follower.Y, 3), follower.Z));
        input.PointerRelease(to);
        g.Step();
        Assert.Null(g.TryFind("trail"));
        Assert.Equal(1, g.Get<TrailProbe>("piece").releases);
    }
}

public sealed class TrailProbe : DragPiece
{
    public int releases;

    /// <summary>
    /// Counts the calls of the release hook; one press and release must give exactly one.
    /// </summary>
    protected override void Released() => releases++;
}
