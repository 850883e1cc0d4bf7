using Playroom.Rendering;

namespace Playroom.Desktop.Tests;

/// <summary>What a window capture shows inside a rectangle (window pixels: left, top, width, height).</summary>
internal static class ShotPixels
{
    public static IEnumerable<(byte R, byte G, byte B)> Pixels(PixelImage image, (int X, int Y, int Width, int Height) r)
    {
        for (int y = Math.Max(0, r.Y); y < Math.Min(image.Height, r.Y + r.Height); y++)
            for (int x = Math.Max(0, r.X); x < Math.Min(image.Width, r.X + r.Width); x++)
            {
                int i = (y * image.Width + x) * 4;
                yield return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
            }
    }

    /// <summary>The <see cref="Ink"/> a drawn word leaves at the least; an empty place has none.</summary>
    public const int WordInk = 30;

    /// <summary>How many pixels are near black: strokes of text drawn in black or dark grey.</summary>
    public static int Ink(PixelImage image, (int X, int Y, int Width, int Height) r) => Pixels(image, r).Count(p => p.R + p.G + p.B < 150);

    public static int Colours(PixelImage image, (int X, int Y, int Width, int Height)? r = null) =>
        Pixels(image, r ?? (0, 0, image.Width, image.Height)).Distinct().Count();

    public static double Differs(PixelImage a, PixelImage b, (int X, int Y, int Width, int Height) r)
    {
        var pa = Pixels(a, r).ToList();
        var pb = Pixels(b, r).ToList();
        return pa.Count == 0 ? 0 : pa.Zip(pb).Count(p => p.First != p.Second) / (double)pa.Count;
    }
}
