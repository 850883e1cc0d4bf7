/*
 * Draws the text "88" on the GPU and checks its height and position from the pixels that come
 * back. For each anchor the test opens a scene, takes the background colour from a pixel near the
 * corner, and lets Ink find the box around the pixels that differ from it. The box is then
 * compared with the object's place at the screen centre.
 */
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Text;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class TextMeshTests(GpuFixture gpu)
{
    /// <summary>
    /// With no ink the box stays inverted (MinX at int.MaxValue, MaxX at -1), so callers must check
    /// Count before using the bounds.
    /// </summary>
    private static (int MinX, int MaxX, int MinY, int MaxY, int Count) Ink(PixelScene scene, (byte R, byte G, byte B) background)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, count = 0;
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 200; x++)
            {
                var p = scene.Pixel(x, y);
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) < 60) continue;
                count++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return (minX, maxX, minY, maxY, count);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void World_text_is_one_character_size_tall_and_sits_on_its_anchor(TextAnchor anchor, float ax, float ay)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Object("label").At(0, 0).With<TextMesh>(new { Text = "88", FontSize = 64, CharacterSize = 2f, Color = Color.Red, Anchor = anchor });
            using var scene = PixelScene.Open(device, r);
            var background = scene.Pixel(2, 2);
            var ink = Ink(scene, background);
            Assert.True(ink.Count > 50, "the text draws ink");
            // The camera shows 10 world units over 200 pixels: 20 pixels a unit, so a line is about 40 pixels tall.
            int height = ink.MaxY - ink.MinY;
            Assert.InRange(height, 18, 40);
            // An offset of up to 5 pixels rounds to 0 and counts as centred: 104 gives 0.4, so
            // sign 0, while 120 gives 2, so sign 1.
            float cx = (ink.MinX + ink.MaxX) / 2f, cy = (ink.MinY + ink.MaxY) / 2f;
            // The ink lies on the side of the object (screen centre) opposite its anchor point; pixels count from the bottom.
            Assert.Equal(ax < 0.5f ? 1 : ax > 0.5f ? -1 : 0, Math.Sign(MathF.Round((cx - 100) / 10)));
            Assert.Equal(ay > 0.5f ? -1 : ay < 0.5f ? 1 : 0, Math.Sign(MathF.Round((cy - 100) / 10)));
        });
    }
}
