/*
 * Draws small generated pictures and placeholder shapes on a real graphics device and compares
 * single pixels with the expected colours. A test builds a scene recipe, opens it as a PixelScene
 * inside gpu.Run, changes it through With where needed, and calls Step so that the change is drawn
 * before it reads pixels. Points given to PixelAt are in world units with the origin at the centre
 * of the view. The last test counts textures instead, to show that a scene change frees the old
 * scene's pictures.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Desktop.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, and they receive
/// the same fixture, so the device is not used by two of them at once.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class TextureTests(GpuFixture gpu)
{
    // The picture is 20 pixels at 100 a unit, scaled 20 times: 4 units wide, red on the left, green on the right.
    [Theory]
    [InlineData(false, false, 0f, "red", "green")]
    [InlineData(true, false, 0f, "green", "red")]
    [InlineData(false, true, 0f, "red", "green")]
    [InlineData(false, false, 0.5f, "green", "red")]  // half a texture width of offset swaps the halves
    [InlineData(false, false, 1f, "red", "green")]    // a whole width comes back round (the texture repeats)
    [InlineData(true, false, 0.5f, "red", "green")]
    public void Flips_and_the_material_offset_move_the_picture(bool flipX, bool flipY, float offsetX, string left, string right)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Object("belt").Scaled(20, 20).With<SpriteRenderer>(new { Sprite = r.AddAsset("belt.png", Art.RedGreen()), FlipX = flipX, FlipY = flipY });
            using var scene = PixelScene.Open(device, r);
            scene.With(() => scene.Find("belt").GetComponent<SpriteRenderer>()!.Material.MainTextureOffset = new Vector2(offsetX, 0));
            // The offset was set after the scene was opened, so a frame has to be drawn before the
            // pixels can show it.
            scene.Step();
            // The picture spans x -2 to 2, so -1 and 1 are the middles of its halves, far from the
            // blended edge between the colours.
            PixelAssert.Near(scene.PixelAt(-1, 0), left == "red" ? Art.Red : Art.Green, what: "left half");
            PixelAssert.Near(scene.PixelAt(1, 0), right == "red" ? Art.Red : Art.Green, what: "right half");
        });
    }

    [Fact]
    public void A_scrolling_offset_moves_the_picture_a_little_each_frame()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Object("belt").Scaled(20, 20).With<SpriteRenderer>(new { Sprite = r.AddAsset("belt.png", Art.RedGreen()) });
            using var scene = PixelScene.Open(device, r);
            var sr = scene.Find("belt").GetComponent<SpriteRenderer>()!;
            // 0.1 of a width is 0.4 units: the red/green edge moves from x 0 to x -0.4.
            scene.With(() => sr.Material.MainTextureOffset = new Vector2(0.1f, 0));
            scene.Step();
            // The two points stand 0.2 units to either side of the moved edge at -0.4. The wrapped
            // red strip covers x 1.6 to 2, which is why 1.7 is red.
            PixelAssert.Near(scene.PixelAt(-0.2f, 0), Art.Green, tolerance: 10);
            PixelAssert.Near(scene.PixelAt(-0.6f, 0), Art.Red, tolerance: 10);
            PixelAssert.Near(scene.PixelAt(1.7f, 0), Art.Red, tolerance: 10, what: "the left edge wraps in at the right");
        });
    }

    [Theory]
    [InlineData("RoundRect", 1.45f, 0.95f, false)]  // the rounded corner is cut
    [InlineData("RoundRect", 1.3f, 0f, true)]
    [InlineData("Rect", 1.45f, 0.95f, true)]
    [InlineData("Circle", 1.4f, 0.9f, false)]
    [InlineData("Circle", 1.4f, 0f, true)]        // an ellipse of 3 by 2 reaches 1.5 along x
    [InlineData("Triangle", 1.3f, 0.9f, false)]   // the apex is at the top middle
    [InlineData("Triangle", 0f, 0.9f, true)]
    [InlineData("Triangle", 1.3f, -0.9f, true)]
    public void Placeholder_shapes_fill_their_size(string shape, float x, float y, bool lit)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            // A size of 3 by 2 reaches 1.5 along x and 1 along y. For the ellipse, (1.4, 0.9)
            // gives 0.87 + 0.81 = 1.68, which is over 1 and so outside, while (1.4, 0) gives 0.87
            // and is inside. The triangle is 1.425 wide to each side at y -0.9 but just 0.075 at y
            // 0.9, so x 1.3 is lit near the base and dark near the apex.
            r.Box("shape", 0, 0, "#ffffff", w: 3, h: 2, shape: Enum.Parse<SpriteShape>(shape));
            using var scene = PixelScene.Open(device, r, width: 400, height: 400);
            PixelAssert.Near(scene.PixelAt(x, y), lit ? Art.White : Art.Black, tolerance: 40);
            PixelAssert.Near(scene.PixelAt(1.6f, 0), Art.Black, what: "outside the size");
        });
    }
    [Fact]
    public void Pictures_decoded_while_the_scene_loads_each_show_their_own_colours_on_the_first_frame()
    {
        gpu.Run(device =>
        {
            var colours = new[] { Art.Red, Art.Green, Art.Blue, Art.White };
            var r = Art.Scene();
            // Ten pixels at 100 a unit, scaled 20 times, make a tile 2 units wide. The tiles stand
            // 2.4 apart, from -3.6 to 3.6, so 0.4 of background separates neighbours.
            var assets = colours.Select((c, i) => r.AddAsset($"tile{i}.png", Art.Png(10, 10, (_, _) => ((byte)c.Item1, (byte)c.Item2, (byte)c.Item3, (byte)255)))).ToArray();
            for (int i = 0; i < colours.Length; i++)
                r.Object($"tile {i}").At(-3.6f + 2.4f * i, 0).Scaled(20, 20).With<SpriteRenderer>(new { Sprite = assets[i] });
            r.Object("red again").At(0, 3).Scaled(20, 20).With<SpriteRenderer>(new { Sprite = assets[0] });
            using var scene = PixelScene.Open(device, r);
            // No Step comes between opening and reading, so a picture that arrived a frame late,
            // or in another tile's place, fails here.
            for (int i = 0; i < colours.Length; i++)
                PixelAssert.Near(scene.PixelAt(-3.6f + 2.4f * i, 0), colours[i], what: $"tile {i}");
            PixelAssert.Near(scene.PixelAt(0, 3), Art.Red, what: "a picture shown twice");
        });
    }

    [Fact]
    public void A_second_after_a_scene_change_the_old_scene_s_pictures_are_released_and_the_new_scene_s_kept()
    {
        gpu.Run(device =>
        {
            var first = Art.Scene();
            // The four pictures have the same bytes but different asset names, and the count at
            // the end expects each to be a texture of its own.
            for (int i = 0; i < 4; i++)
                first.Object($"old {i}").At(i - 2, 0).With<SpriteRenderer>(new { Sprite = first.AddAsset($"old{i}.png", Art.RedGreen()) });
            using var scene = PixelScene.Open(device, first);
            var next = Art.Scene(name: "next");
            next.Object("new").Scaled(20, 20).With<SpriteRenderer>(new { Sprite = next.AddAsset("new.png", Art.RedGreen()) });
            // The next scene must be known to the scene loader before LoadScene can ask for it by
            // name.
            scene.Runtime.Scenes.AddSource(new Playroom.Scenes.MemorySceneSource().Add(next.Document, next.Assets));
            scene.Step(10);
            // The renderer may hold other textures as well, so the later check compares with this
            // count rather than with a fixed number.
            int withOld = scene.Renderer.Textures.Count;

            scene.With(() => scene.Runtime.Scenes.LoadScene("next"));
            // Two steps more than the sweep's delay leave room for the scene change itself to
            // happen before the delay is counted.
            scene.Step(2 + Playroom.Desktop.Rendering.TextureCache.SweepAfterSceneChange);

            // The four old pictures are gone well before the usual ten seconds; the new one stays and still draws.
            Assert.Equal(withOld - 4 + 1, scene.Renderer.Textures.Count);
            PixelAssert.Near(scene.PixelAt(-1, 0), Art.Red, what: "the new scene's picture");
        });
    }
}
