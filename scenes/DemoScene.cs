using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Scenes.App;

/// <summary>A small scene that shows the engine at work: a box that counts taps and a spinner.</summary>
public sealed class DemoScenes : IRecipeBook
{
    public const string Name = "demo";

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        var r = new SceneRecipe(Name);
        r.Camera(5, "#8fd3ff");
        var counter = r.Object("tap box").At(0, 0)
            .With<SpriteRenderer>(new { Shape = SpriteShape.RoundRect, Size = new Vector2(3, 2), Color = Color.Parse("#ffcc00") })
            .With<BoxCollider2D>(new { Size = new Vector2(3, 2) })
            .With<DemoTapCounter>();
        r.Object("spinner").At(4, 2)
            .With<SpriteRenderer>(new { Shape = SpriteShape.Triangle, Size = new Vector2(1.5f, 1.5f), Color = Color.Parse("#e8505b") })
            .With<DemoSpinner>(new { degreesPerSecond = 90f });
        yield return r;
    }
}

/// <summary>Counts taps on its object and logs them.</summary>
public sealed class DemoTapCounter : Component
{
    public int taps;

    protected override void OnPointerClick(PointerEvent e)
    {
        taps++;
        Debug.Log("tapped " + taps);
    }
}

/// <summary>Turns its object at a steady speed.</summary>
public sealed class DemoSpinner : Component
{
    public float degreesPerSecond = 45f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 0, degreesPerSecond * Time.DeltaTime));
}
