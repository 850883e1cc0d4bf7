/*
 * Runs a projectile component against one target in a scene built by hand, and checks what it does
 * on contact and when it meets nothing. Open builds the scene around a target with the given name
 * and tag, Fire copies the projectile template in at height 0.3, and Copies finds the effect
 * objects left behind. The tests then advance the game's clock and read the result.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Jet;

/// <summary>The spare projectile, which no scene of the game places, in a small scene of its own.</summary>
[Collection(JetCollection.Name)]
public class BulletEnmTests
{
    private static HeadlessGame Open(string targetName, string targetTag)
    {
        var r = new SceneRecipe("bullet range");
        r.Camera(5);
        r.Tags("wall2", "Player");
        var fier = r.Template("fier").With<SpriteRenderer>();
        var fier2 = r.Template("fier2").With<SpriteRenderer>();
        r.Template("spare").At(-3, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(0.4f, 0.2f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With(typeof(BulletEnm).FullName!, new Dictionary<string, object?> { ["fier"] = fier, ["fier2"] = fier2 });
        r.Object(targetName).Tag(targetTag).At(0, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(1f, 2f) });
        var g = HeadlessGame.Start(componentAssemblies: new[] { typeof(BulletEnm).Assembly });
        g.Load(r);
        return g;
    }

    private static GameObject Fire(HeadlessGame g, float x) => g.Do(() =>
        Component.Instantiate(g.Runtime.Scenes.Active.Templates.Single(t => t.Name == "spare"), new Vector3(x, 0.3f, 0), Quaternion.Identity));

    /// <summary>
    /// Matches the whole name plus "(Clone)", so asking for fier does not also return copies of
    /// fier2.
    /// </summary>
    private static GameObject[] Copies(HeadlessGame g, string name) =>
        g.Do(() => g.Runtime.Scenes.Active.AllObjects().Where(o => o.IsAlive && o.Name == name + "(Clone)").ToArray());

    [Theory]
    [InlineData("wall", "Untagged", "fier", false, false)]
    [InlineData("block", "wall2", "fier", true, true)]
    [InlineData("runner", "Player", "fier2", true, true)]
    public void It_bursts_on_walls_and_the_player(string name, string tag, string effect, bool atTarget, bool targetGoes)
    {
        using var g = Open(name, tag);
        var target = g.Find(name);
        var spare = Fire(g, -2f);
        g.RunUntil(() => !spare.IsAlive, 2, "the spare projectile to burst");
        var burst = Assert.Single(Copies(g, effect));
        var at = g.Do(() => burst.Transform.Position);
        // The target is 1 wide at x 0 and the projectile 0.4 wide, so they touch near -0.5 - 0.2 =
        // -0.7. The untagged target gets the burst there, at flight height 0.3; the tagged ones
        // get it at their own centre.
        if (atTarget) Assert.Equal(0f, at.X, 3);
        else Assert.InRange(at.X, -1.3f, -0.6f);
        Assert.Equal(atTarget ? 0f : 0.3f, at.Y, 3);
        Assert.Equal(!targetGoes, g.Do(() => target.IsAlive));
        Assert.Empty(Copies(g, effect == "fier" ? "fier2" : "fier"));
    }

    [Fact]
    public void It_flies_along_its_own_x_axis_and_goes_after_3_s()
    {
        using var g = Open("far wall", "Untagged");
        // A quarter turn about Z points the object's own X axis up the world's Y, so X must stay 0
        // while Y rises by bullet.Step a step.
        var spare = g.Do(() => Component.Instantiate(g.Runtime.Scenes.Active.Templates.Single(t => t.Name == "spare"), new Vector3(0, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)));
        g.Step(10);
        var p = g.Do(() => spare.Transform.Position);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(3f + 10 * bullet.Step, p.Y, 3);
        // Ten steps at sixty a second plus 2.8 s make about 2.97 s, just short of the 3 s life;
        // the next 0.1 s passes it.
        g.RunFor(2.8);
        Assert.True(g.Do(() => spare.IsAlive));
        g.RunFor(0.1);
        Assert.False(g.Do(() => spare.IsAlive));
    }
}
