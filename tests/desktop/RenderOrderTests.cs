/*
 * Checks which sprite ends up on top by stacking boxes of different colours on one spot and
 * reading the pixel there, since the one drawn last hides the others. The cases cover sorting
 * order, distance, sorting layers, sorting groups and the ways an object can be left out of the
 * picture. Scenes are built as recipes and opened inside gpu.Run; the frame drawn while opening is
 * the one sampled unless a test changes something afterwards.
 */
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class RenderOrderTests(GpuFixture gpu)
{
    /// <summary>
    /// Distance counts only between equal orders, where the smaller z is nearer: z 0 covers z 5. In
    /// the second row a wins by order 1 against 0 although it lies farther away.
    /// </summary>
    [Theory]
    // order a, z a, order b, z b, colour on top
    [InlineData(0, 0f, 1, 5f, "green")]  // b is farther but has the higher order
    [InlineData(1, 5f, 0, 0f, "red")]
    [InlineData(0, 5f, 0, 0f, "green")]  // same order: the nearer one (b) is drawn last
    [InlineData(0, 0f, 0, 5f, "red")]
    [InlineData(-3, -4f, -2, 8f, "green")]
    public void Sorting_order_decides_before_distance_to_the_camera(int orderA, float zA, int orderB, float zB, string top)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            // Both boxes share one spot, so the pixel there tells which was drawn last.
            r.Box("a", 0, 0, "#ff0000", order: orderA, z: zA);
            r.Box("b", 0, 0, "#00ff00", order: orderB, z: zB);
            using var scene = PixelScene.Open(device, r);
            PixelAssert.Near(scene.PixelAt(0, 0), top == "red" ? Art.Red : Art.Green);
        });
    }

    [Fact]
    public void A_later_sorting_layer_draws_above_any_order_of_an_earlier_one()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            // The orders, -50 here and 50 below, are set against the expected result, so red can
            // win only through its layer.
            r.Box("front", 0, 0, "#ff0000", order: -50, layer: "Front");
            r.Box("default", 0, 0, "#00ff00", order: 50);
            r.Box("unknown layer", 3, 0, "#0000ff", order: 1, layer: "no such layer");
            r.Box("default at 3", 3, 0, "#00ff00", order: 0);
            // The setup runs before the scene is loaded, so the layer is known by the time the
            // boxes are first drawn. Adding it at the end of the names places it after those
            // already there.
            using var scene = PixelScene.Open(device, r, setup: rt => SortingLayers.For(rt).Names.Add("Front"));
            PixelAssert.Near(scene.PixelAt(0, 0), Art.Red);
            // A layer that is not in the table sorts as "Default", so order decides there.
            PixelAssert.Near(scene.PixelAt(3, 0), Art.Blue);
        });
    }

    [Theory]
    [InlineData(true, "red")]   // the group (order 5) lifts its low-order child above the sibling (order 3)
    [InlineData(false, "green")]
    public void A_sorting_group_sorts_its_children_as_one_unit(bool grouped, string top)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            var group = r.Object("group").At(0, 0);
            // Without the group the child sorts by its own order, -10 against the sibling's 3, and
            // green covers it; with it, the group's 5 stands for the child.
            if (grouped) group.With<SortingGroup>(new { SortingOrder = 5 });
            group.Child("low", c => c.With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Size = new System.Numerics.Vector2(2, 2), Color = Color.Red, SortingOrder = -10 }));
            group.Child("inside below", c => c.At(3, 0).With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Size = new System.Numerics.Vector2(2, 2), Color = Color.Blue, SortingOrder = -20 }));
            // White has order -11 and blue -20, so white is drawn later. They sit at x 3, away
            // from the sibling, and sort the same way with or without the group.
            group.Child("inside above", c => c.At(3, 0).With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Size = new System.Numerics.Vector2(2, 2), Color = Color.White, SortingOrder = -11 }));
            r.Box("sibling", 0, 0, "#00ff00", order: 3);
            using var scene = PixelScene.Open(device, r);
            PixelAssert.Near(scene.PixelAt(0, 0), top == "red" ? Art.Red : Art.Green);
            // Inside the group its members still sort by their own order.
            PixelAssert.Near(scene.PixelAt(3, 0), Art.White);
        });
    }

    [Fact]
    public void Hidden_objects_disabled_renderers_and_other_layers_are_not_drawn()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            // Each box is left out for a different reason: an inactive object, a disabled
            // renderer, and a layer outside the camera's mask.
            r.Box("hidden", -3, 0, "#ff0000").Inactive();
            r.Object("disabled").At(0, 0).With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Color = Color.Red }, enabled: false);
            r.Box("ui layer", 3, 0, "#ff0000").Layer("UI");
            using var scene = PixelScene.Open(device, r);
            // The mask holds one bit for each layer, so a layer's number must be shifted into
            // place; this leaves only "Default" visible.
            scene.With(() => Camera.Main!.CullingMask = 1 << LayerMask.NameToLayer("Default"));
            // Opening drew a frame with the earlier mask, so another is needed before sampling.
            scene.Step();
            foreach (var x in new[] { -3f, 0f, 3f }) PixelAssert.Near(scene.PixelAt(x, 0), Art.Black, what: $"x {x}");
        });
    }
}
