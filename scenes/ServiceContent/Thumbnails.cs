/*
 * Draw paints one card on an in-memory surface and returns it as PNG bytes; writing them to disk
 * is left to the caller. Painting runs from back to front: background, light circle, picture,
 * optional badge, then the title band, so each step covers what lies beneath it.
 */
using Playroom.Text;
using SkiaSharp;
using EngineColor = Playroom.Engine.Color;

namespace Playroom.Scenes.ServiceContent;

/// <summary>The catalogue's item pictures: the item's subject drawn large on a coloured card, its Persian title below.</summary>
public static class Thumbnails
{
    /// <summary>
    /// The badge and title band are placed from these sizes, but the circle and picture have fixed
    /// heights. The circle ends at y 126 and the band starts at 180 - 52 = 128, so a card lower
    /// than 178 would make them overlap.
    /// </summary>
    public const int Width = 320;
    public const int Height = 180;

    private static readonly SKColor[] Palette =
    [
        new(0xff, 0xb3, 0x47), new(0x4f, 0xc3, 0xf7), new(0x81, 0xc7, 0x84), new(0xe5, 0x73, 0x73),
        new(0xba, 0x68, 0xc8), new(0xff, 0xd5, 0x4f), new(0x4d, 0xb6, 0xac), new(0x90, 0xa4, 0xae),
    ];

    /// <summary>
    /// A PNG card of colour <paramref name="index"/> showing <paramref name="picture"/> (an emoji, or a few
    /// letters or digits) with <paramref name="title"/> along the bottom; <paramref name="video"/> adds a play badge.
    /// </summary>
    public static byte[] Draw(int index, string title, bool video, string picture = "🎲")
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        // Indexes beyond the palette wrap around: with 8 colours, 9 gives entry 1, and so does -9.
        var colour = Palette[Math.Abs(index) % Palette.Length];
        canvas.Clear(colour);
        using var light = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true };
        canvas.DrawCircle(Width / 2f, 68, 58, light);
        var text = TextRasterizer.Shared;
        if (!string.IsNullOrEmpty(picture))
            text.DrawFitted(canvas, picture, Style(picture, 84, new EngineColor(0.15f, 0.15f, 0.2f, 1f), bold: true), new SKRect(Width / 2f - 52, 18, Width / 2f + 52, 118));
        if (video)
        {
            using var badge = new SKPaint { Color = new SKColor(0xd3, 0x2f, 0x2f), IsAntialias = true };
            canvas.DrawCircle(Width - 34, 34, 22, badge);
            // A triangle pointing right, from x 278 to 298, inside the badge centred at (286, 34).
            // Whole numbers keep decimal separators, which vary by culture, out of the path text.
            using var path = SKPath.ParseSvgPathData($"M{Width - 42} 22 L{Width - 42} 46 L{Width - 22} 34 Z");
            using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawPath(path, white);
        }
        // Without a title the band is left out too.
        if (!string.IsNullOrEmpty(title))
        {
            using var band = new SKPaint { Color = SKColors.White.WithAlpha(230) };
            canvas.DrawRect(0, Height - 52, Width, 52, band);
            text.DrawFitted(canvas, title, Style(title, 30, new EngineColor(0.1f, 0.1f, 0.1f, 1f), bold: true), new SKRect(10, Height - 50, Width - 10, Height - 4));
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out before the using declarations release the image data.
        return png.ToArray();
    }

    /// <summary>
    /// Direction is decided for each string, so a Persian title and an emoji can differ on the same
    /// card.
    /// </summary>
    private static TextStyle Style(string s, float size, EngineColor color, bool bold) => new()
    {
        FontSize = size,
        Color = color,
        Anchor = TextAnchor.MiddleCenter,
        RightToLeft = TextScript.NeedsRightToLeft(s),
        Wrap = false,
        Bold = bold,
    };
}
