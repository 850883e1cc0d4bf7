using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.Tests;

/// <summary>
/// How tall a text the child must read comes out on the screen: the rows its letters, dots and digits cover, in
/// screen pixels of the game it is open in. Open the game at the window's usual size (<see cref="WindowWidth"/>)
/// and compare with <see cref="Readable"/>.
/// </summary>
internal static class TextInk
{
    /// <summary>The window's usual width (1152 x 648).</summary>
    public const int WindowWidth = 1152;

    /// <summary>
    /// The least ink height, in pixels of the 648-pixel-high window, of a word a young child must read: about what a
    /// Persian word set at 24 px covers.
    /// </summary>
    public const float Readable = 20f;

    /// <summary>World text, laid out and scaled the way the renderer draws it (one line is its character size).</summary>
    public static float Pixels(TextMesh mesh)
    {
        var style = mesh.Style;
        var size = TextRasterizer.Shared.Measure(mesh.Text, style, float.PositiveInfinity);
        var bitmap = TextRasterizer.Shared.Render(mesh.Text, style, (int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        int lines = mesh.Text.Count(c => c == '\n') + 1;
        float worldPerPixel = mesh.CharacterSize / Math.Max(1f, size.Y / lines) * Math.Abs(mesh.Transform.LossyScale.Y);
        return Rows(bitmap.Pixels, bitmap.Width, bitmap.Height, (r, g, b, a) => a > 128) * worldPerPixel * Camera.Main!.PixelsPerUnit;
    }

    /// <summary>UI text at its rectangle's size on the screen, at the font size it is drawn at there.</summary>
    public static float Pixels(UIText text)
    {
        var rect = text.GetComponent<RectTransform>()!;
        var local = rect.Rect;
        var screen = rect.ScreenCorners.EdgeLengths;
        float unit = screen.Y / local.Height;
        var style = new TextStyle
        {
            FontSize = text.FittedFontSize(local.Width, local.Height) * unit,
            Anchor = text.Alignment,
            RightToLeft = text.RightToLeft,
            Wrap = text.Wrap,
            Bold = text.Bold,
            LineSpacing = text.LineSpacing,
        };
        var bitmap = TextRasterizer.Shared.Render(text.Text, style, (int)MathF.Ceiling(screen.X), (int)MathF.Ceiling(screen.Y));
        return Rows(bitmap.Pixels, bitmap.Width, bitmap.Height, (r, g, b, a) => a > 128);
    }

    /// <summary>
    /// Words drawn into a sprite: the rows from <paramref name="fromRow"/> (a share of the picture's height, from the
    /// top) down where <paramref name="isInk"/> holds for a pixel (premultiplied RGBA), as the sprite's renderer shows them.
    /// </summary>
    public static float Pixels(SpriteRenderer renderer, Func<byte, byte, byte, byte, bool> isInk, float fromRow = 0)
    {
        var sprite = renderer.Sprite!;
        var image = PixelImage.Decode(sprite.Png);
        int skip = (int)(image.Height * fromRow);
        var pixels = image.Pixels.AsSpan(skip * image.Width * 4).ToArray();
        float rows = Rows(pixels, image.Width, image.Height - skip, isInk);
        return rows / sprite.PixelsPerUnit * Math.Abs(renderer.Transform.LossyScale.Y) * Camera.Main!.PixelsPerUnit;
    }

    /// <summary>Near-black or dark brown ink, opaque.</summary>
    public static bool Dark(byte r, byte g, byte b, byte a) => a > 200 && r < 90 && g < 70 && b < 70;

    private static int Rows(byte[] pixels, int width, int height, Func<byte, byte, byte, byte, bool> isInk)
    {
        int top = -1, bottom = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (!isInk(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3])) continue;
                if (top < 0) top = y;
                bottom = y;
                break;
            }
        return top < 0 ? 0 : bottom - top + 1;
    }
}
