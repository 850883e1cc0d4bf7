using SkiaSharp;

namespace Playroom.Rendering;

/// <summary>An 8-bit RGB picture with no alpha, top row first (what a camera capture gives).</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} pixels cannot be made.");
        if (rgb.Length != width * height * 3)
            throw new ArgumentException($"{width}x{height} RGB pixels take {width * height * 3} bytes, not {rgb.Length}.", nameof(rgb));
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    /// <summary>The colour at (x, y), y counted from the top row.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    /// <summary>Encodes as a PNG of colour type RGB (no alpha channel).</summary>
    public byte[] EncodePng()
    {
        var rgbx = new byte[Width * Height * 4];
        for (int i = 0, j = 0; j < Rgb.Length; i += 4, j += 3)
        {
            rgbx[i] = Rgb[j];
            rgbx[i + 1] = Rgb[j + 1];
            rgbx[i + 2] = Rgb[j + 2];
            rgbx[i + 3] = 255;
        }
        // An opaque image is written as PNG colour type 2 (RGB), which is what "no alpha" means in the file.
        var info = new SKImageInfo(Width, Height, SKColorType.Rgb888x, SKAlphaType.Opaque);
        using var img = SKImage.FromPixelCopy(info, rgbx, Width * 4)
            ?? throw new InvalidOperationException("Skia refused the picture's pixels.");
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The same picture as opaque RGBA pixels (to show it as a sprite).</summary>
    public PixelImage ToPixelImage()
    {
        var px = new byte[Width * Height * 4];
        for (int i = 0, j = 0; j < Rgb.Length; i += 4, j += 3)
        {
            px[i] = Rgb[j];
            px[i + 1] = Rgb[j + 1];
            px[i + 2] = Rgb[j + 2];
            px[i + 3] = 255;
        }
        return new PixelImage(Width, Height, px);
    }
}
