/*
 * Checks how sprites mix with what lies behind them, and that a picture which fails to decode does
 * not stop the rest of the scene. Each test builds a scene with Art inside gpu.Run, opens it with
 * PixelScene and compares single pixels at world positions.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class BlendTests(GpuFixture gpu)
{
    /// <summary>
    /// Expected red is alpha * 255 and blue is (1 - alpha) * 255: at 0.25 that is 63.75 and 191.25,
    /// rounded to 64 and 191.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128, 0, 127)]
    [InlineData(0.25f, 64, 0, 191)]
    [InlineData(1f, 255, 0, 0)]
    [InlineData(0f, 0, 0, 255)]
    public void A_translucent_sprite_blends_with_what_is_behind_it(float alpha, int r, int g, int b)
    {
        gpu.Run(device =>
        {
            var rec = Art.Scene(background: "#0000ff");
            rec.Object("glass").With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Size = new Vector2(4, 4), Color = new Color(1, 0, 0, alpha) });
            using var scene = PixelScene.Open(device, rec);
            PixelAssert.Near(scene.PixelAt(0, 0), (r, g, b));
        });
    }

    [Fact]
    public void A_picture_with_straight_alpha_blends_as_its_file_says()
    {
        gpu.Run(device =>
        {
            // PNG stores straight alpha; drawn without premultiplying, half-red would show as full red over blue.
            var png = Art.Png(10, 10, (_, _) => (255, 0, 0, 128));
            var rec = Art.Scene(background: "#0000ff");
            rec.Object("pane").Scaled(30, 30).With<SpriteRenderer>(new { Sprite = rec.AddAsset("pane.png", png), Color = new Color(1, 1, 1, 0.5f) });
            rec.Object("half").At(3, 0).Scaled(10, 10).With<SpriteRenderer>(new { Sprite = rec.AddAsset("half.png", png) });
            using var scene = PixelScene.Open(device, rec);
            PixelAssert.Near(scene.PixelAt(3, 0), (128, 0, 127), what: "picture alone");
            // The tint's alpha multiplies the picture's own: 0.5 * 128 / 255 is about 0.25, which
            // leaves red 64 and blue 191.
            PixelAssert.Near(scene.PixelAt(0, 0), (64, 0, 191), what: "picture tinted to half alpha");
        });
    }

    [Fact]
    public void A_picture_that_cannot_be_decoded_is_logged_and_the_rest_is_drawn()
    {
        gpu.Run(device =>
        {
            var rec = Art.Scene();
            // A valid PNG header with garbage after it passes the scene loader's check but not the decoder.
            var bad = Art.Png(4, 4, (_, _) => (1, 2, 3, 255)).Take(33).Concat(new byte[64]).ToArray();
            // The 33 bytes kept are the PNG signature (8) and the complete IHDR chunk (25), so the
            // size can be read but no pixel data follows.
            rec.Object("broken").With<SpriteRenderer>(new { Sprite = rec.AddAsset("broken.png", bad) });
            rec.Box("fine", 3, 0, "#00ff00");
            using var scene = PixelScene.Open(device, rec);
            // Several frames are drawn so that a message logged again on each frame would fail the
            // Assert.Single below.
            scene.Step(3);
            PixelAssert.Near(scene.PixelAt(3, 0), Art.Green);
            PixelAssert.Near(scene.PixelAt(0, 0), Art.Black);
            Assert.Single(scene.Runtime.Log.Lines, l => l.Contains("'broken' could not be decoded"));
        });
    }
}
