/*
 * Draws a catalogue card in memory with SkiaSharp and returns it as PNG bytes, leaving the caller
 * to write the file. The index picks the background and the video flag picks the shape.
 */
using SkiaSharp;

namespace Playroom.Scenes.ServiceContent;

/// <summary>Placeholder thumbnails for catalogue items: a coloured card with a shape and the item's label.</summary>
public static class Thumbnails
{
    public const int Width = 320;
    public const int Height = 180;

    private static readonly SKColor[] Palette =
    [
        new(0xff, 0xb3, 0x47), new(0x4f, 0xc3, 0xf7), new(0x81, 0xc7, 0x84), new(0xe5, 0x73, 0x73),
        new(0xba, 0x68, 0xc8), new(0xff, 0xd5, 0x4f), new(0x4d, 0xb6, 0xac), new(0x90, 0xa4, 0xae),
    ];

    /// <summary>A PNG card; <paramref name="video"/> draws a play triangle, otherwise a star of circles.</summary>
    public static byte[] Draw(int index, string label, bool video)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        // The remainder wraps large indexes round the eight colours, so index 9 gives entry 1, the
        // same as index 1.
        var colour = Palette[Math.Abs(index) % Palette.Length];
        canvas.Clear(colour);
        using var light = new SKPaint { Color = SKColors.White.WithAlpha(220), IsAntialias = true };
        if (video)
        {
            using var path = SKPath.ParseSvgPathData("M135 55 L135 125 L195 90 Z");
            canvas.DrawCircle(160, 90, 55, light);
            // The triangle takes the background colour, so it looks cut out of the pale disc and
            // must be drawn after it.
            using var dark = new SKPaint { Color = colour.WithAlpha(255), IsAntialias = true };
            canvas.DrawPath(path, dark);
        }
        else
        {
            for (int i = 0; i < 5; i++)
            {
                // Steps of 72 degrees, starting at minus 90 because y grows downwards: the first
                // circle sits at the top, at (160, 40).
                double a = Math.PI * 2 * i / 5 - Math.PI / 2;
                canvas.DrawCircle(160 + (float)(45 * Math.Cos(a)), 85 + (float)(45 * Math.Sin(a)), 18, light);
            }
        }
        using var font = new SKFont(SKTypeface.Default, 22);
        using var ink = new SKPaint { Color = SKColors.Black.WithAlpha(200), IsAntialias = true };
        // The y value is the text baseline, 168 here. Labels are not wrapped or shrunk, so a long
        // one runs past the right edge.
        canvas.DrawText(label, 12, Height - 12, SKTextAlign.Left, font, ink);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
