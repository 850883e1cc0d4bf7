/*
 * Draws one white quad of 100 by 100 pixels through QuadFill, a DrawList and GpuDrawer into an
 * offscreen target, then compares which pixels are lit with the rectangle the fill should cover.
 * The device work runs inside gpu.Run, which returns the pixels, so the counting needs no device.
 * Expected areas are half-open ranges in pixels, with y counted from the bottom.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Desktop.Rendering;

namespace Playroom.Desktop.Tests;

/// <summary>An image drawn with a fill amount covers that share of its rectangle, growing from the chosen edge.</summary>
[Collection(GpuCollection.Name)]
public sealed class FillTests(GpuFixture gpu)
{
    private const int Size = 100;

    [Theory]
    [InlineData("LeftToRight", 0.5f, 0, 50, 0, 100)]
    [InlineData("RightToLeft", 0.5f, 50, 100, 0, 100)]
    [InlineData("BottomToTop", 0.5f, 0, 100, 0, 50)]
    [InlineData("TopToBottom", 0.5f, 0, 100, 50, 100)]
    [InlineData("LeftToRight", 0.25f, 0, 25, 0, 100)]
    [InlineData("LeftToRight", 1f, 0, 100, 0, 100)]
    [InlineData("LeftToRight", 0f, 0, 0, 0, 0)]
    [InlineData("BottomToTop", 7f, 0, 100, 0, 100)]
    public void A_filled_image_covers_its_share_from_its_edge(string from, float amount, int x0, int x1, int y0, int y1)
    {
        var covered = gpu.Run(device =>
        {
            using var textures = new TextureCache(device);
            using var drawer = new GpuDrawer(device);
            using var target = new RenderTarget2D(device, Size, Size);
            var list = new DrawList();
            // This projection makes one unit one pixel with y upwards, so an amount of 0.25 over
            // 100 units ends exactly at x 25.
            list.BeginPass(new Rectangle(0, 0, Size, Size), Matrix.CreateOrthographicOffCenter(0, Size, 0, Size, -1, 1));
            var c = Color.White;
            QuadFill.Emit(list, textures.White, SamplerKind.Clamp, BlendKind.Premultiplied,
                FrameBuilder.V(0, 0, c, 0, 1), FrameBuilder.V(Size, 0, c, 1, 1), FrameBuilder.V(Size, Size, c, 1, 0), FrameBuilder.V(0, Size, c, 0, 0),
                Enum.Parse<FillDirection>(from), amount);
            drawer.Execute(list, target);
            var px = new Color[Size * Size];
            target.GetData(px);
            return px;
        });
        int inside = 0, outside = 0;
        for (int row = 0; row < Size; row++)
            for (int x = 0; x < Size; x++)
            {
                int y = Size - 1 - row; // rows count from the top, y from the bottom
                bool lit = covered[row * Size + x].R > 128;
                // x1 and y1 are excluded, so the all-zero row for amount 0 expects no lit pixel,
                // while amount 7 must look the same as a full quad.
                bool expected = x >= x0 && x < x1 && y >= y0 && y < y1;
                // A mismatch where light was expected is a dark pixel inside; the other kind is a
                // lit pixel outside.
                if (lit != expected) (expected ? ref inside : ref outside)++;
            }
        Assert.True(inside == 0 && outside == 0, $"{inside} pixels inside the fill are dark, {outside} outside it are lit");
    }
}
