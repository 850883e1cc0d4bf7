/*
 * Checks that the buffer holds exactly one RGB triple per pixel, widens each triple to the
 * four-byte layout Skia is given, and returns the encoded PNG bytes.
 */
using SkiaSharp;

namespace Playroom.App.Content.Media;

/// <summary>Encodes 8-bit RGB pixels as a PNG of colour type 2 (RGB, no alpha channel).</summary>
public static class RgbPng
{
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} pixels cannot be made.");
        if (rgb.Length != width * height * 3)
            throw new ArgumentException($"{width}x{height} RGB pixels take {width * height * 3} bytes, not {rgb.Length}.", nameof(rgb));
        // The input index steps by 3 and the output index by 4, so a 2 by 1 picture turns 6 bytes
        // into 8.
        var rgbx = new byte[width * height * 4];
        for (int i = 0, j = 0; j < rgb.Length; i += 4, j += 3)
        {
            rgbx[i] = rgb[j];
            rgbx[i + 1] = rgb[j + 1];
            rgbx[i + 2] = rgb[j + 2];
            rgbx[i + 3] = 255;
        }
        // Opaque pixels are written without an alpha channel.
        var info = new SKImageInfo(width, height, SKColorType.Rgb888x, SKAlphaType.Opaque);
        // Rows are packed without padding, hence a stride of width * 4.
        using var image = SKImage.FromPixelCopy(info, rgbx, width * 4)
            ?? throw new InvalidOperationException("Skia refused the picture's pixels.");
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
