using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using SkiaSharp;

namespace Playroom.Desktop.Tests;

/// <summary>Small scenes and pictures for pixel tests. The default camera sits at z -10 with orthographic size 5.</summary>
internal static class Art
{
    public static SceneRecipe Scene(string background = "#000000", string name = "pixels", string orientation = "landscape")
    {
        var r = new SceneRecipe(name, orientation);
        r.Camera(5, background);
        return r;
    }

    /// <summary>A plain rectangle of placeholder art.</summary>
    public static ObjectRecipe Box(this SceneRecipe r, string name, float x, float y, string color,
        float w = 2, float h = 2, int order = 0, float z = 0, string layer = "Default", SpriteShape shape = SpriteShape.Rect)
    {
        return r.Object(name).At(x, y, z).With<SpriteRenderer>(new Dictionary<string, object?>
        {
            ["Shape"] = shape,
            ["Size"] = new Vector2(w, h),
            ["Color"] = Color.Parse(color),
            ["SortingOrder"] = order,
            ["SortingLayerName"] = layer,
        });
    }

    /// <summary>PNG bytes from straight (not premultiplied) RGBA pixels, as picture files store them.</summary>
    public static byte[] Png(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (R, G, B, A) = pixel(x, y);
                int i = (y * w + x) * 4;
                bytes[i] = R; bytes[i + 1] = G; bytes[i + 2] = B; bytes[i + 3] = A;
            }
        using var img = SKImage.FromPixelCopy(info, bytes, w * 4)!;
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A picture whose left half is red and right half green (to see offsets and flips).</summary>
    public static byte[] RedGreen(int w = 20, int h = 20) => Png(w, h, (x, _) => x < w / 2 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)0, (byte)255));

    public static readonly (int, int, int) Red = (255, 0, 0), Green = (0, 255, 0), Blue = (0, 0, 255), Black = (0, 0, 0), White = (255, 255, 255);
}
