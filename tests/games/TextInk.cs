using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.Tests;

/// <summary>
/// How large a text the child must read comes out on the screen, from the rows its letters, dots and digits cover:
/// given as the font size, in screen pixels, that puts that much ink on the screen for the same word, so a short
/// word with no tall letters counts the same as a tall one. Open the game at the window's usual size
/// (<see cref="WindowWidth"/>) and compare with <see cref="Readable"/>.
/// </summary>
internal static class TextInk
{
    /// <summary>The window's usual width (1152 x 648).</summary>
    public const int WindowWidth = 1152;

    /// <summary>The least size, in pixels of the 648-pixel-high window, of a word a young child must read.</summary>
    public const float Readable = 24f;

    private const float ProbeSize = 100f;

    /// <summary>World text, laid out and scaled the way the renderer draws it (one line is its character size).</summary>
    public static float Size(TextMesh mesh) => FontFor(mesh.Text, DigitPixels(mesh), mesh.Bold);

    /// <summary>How tall a world text's ink comes out on the screen, in pixels (see <see cref="DigitPixels(UIText)"/>).</summary>
    public static float DigitPixels(TextMesh mesh)
    {
        var style = mesh.Style;
        var size = TextRasterizer.Shared.Measure(mesh.Text, style, float.PositiveInfinity);
        var bitmap = TextRasterizer.Shared.Render(mesh.Text, style, (int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        return Rows(bitmap.Pixels, bitmap.Width, bitmap.Height, Any) * WorldPerPixel(mesh, size) * Camera.Main!.PixelsPerUnit;
    }

    /// <summary>Where a world text's block lies on the screen (pixels, lower-left origin), placed on its position by its anchor as the renderer places it.</summary>
    public static Rect ScreenRect(TextMesh mesh)
    {
        var size = TextRasterizer.Shared.Measure(mesh.Text, mesh.Style, float.PositiveInfinity);
        float k = WorldPerPixel(mesh, size);
        float w = size.X * k, h = size.Y * k;
        var (ax, ay) = mesh.Anchor switch
        {
            TextAnchor.UpperLeft => (0f, 1f), TextAnchor.UpperCenter => (0.5f, 1f), TextAnchor.UpperRight => (1f, 1f),
            TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 0f), TextAnchor.LowerCenter => (0.5f, 0f), _ => (1f, 0f),
        };
        var at = mesh.Transform.Position;
        var low = Camera.Main!.WorldToScreenPoint(at + new System.Numerics.Vector3(-ax * w, -ay * h, 0));
        var high = Camera.Main!.WorldToScreenPoint(at + new System.Numerics.Vector3((1 - ax) * w, (1 - ay) * h, 0));
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    // World units per pixel of the laid-out text: one line is the character size (before the object's scale).
    private static float WorldPerPixel(TextMesh mesh, System.Numerics.Vector2 size)
    {
        int lines = mesh.Text.Count(c => c == '\n') + 1;
        return mesh.CharacterSize / Math.Max(1f, size.Y / lines) * Math.Abs(mesh.Transform.LossyScale.Y);
    }

    /// <summary>UI text at its rectangle's size on the screen, at the font size it is drawn at there.</summary>
    public static float Size(UIText text) => FontFor(text.Text, DigitPixels(text), text.Bold);

    /// <summary>
    /// How tall a UI text's ink comes out on the screen, in pixels: for a clock or a count, whose digits have no dots
    /// or tall letters to make up for, the height itself is what the child reads.
    /// </summary>
    public static float DigitPixels(UIText text)
    {
        var rect = text.GetComponent<RectTransform>()!;
        var local = rect.Rect;
        var screen = rect.ScreenCorners.EdgeLengths;
        var style = new TextStyle
        {
            FontSize = text.FittedFontSize(local.Width, local.Height) * screen.Y / local.Height,
            Anchor = text.Alignment,
            RightToLeft = text.RightToLeft,
            Wrap = text.Wrap,
            Bold = text.Bold,
            LineSpacing = text.LineSpacing,
        };
        var bitmap = TextRasterizer.Shared.Render(text.Text, style, (int)MathF.Ceiling(screen.X), (int)MathF.Ceiling(screen.Y));
        return Rows(bitmap.Pixels, bitmap.Width, bitmap.Height, Any);
    }

    /// <summary>
    /// <paramref name="word"/> drawn (bold, as on pictures) into a sprite: the rows from <paramref name="fromRow"/> (a
    /// share of the picture's height, from the top) down where <paramref name="isInk"/> holds for a pixel
    /// (premultiplied RGBA), as the sprite's renderer shows them.
    /// </summary>
    public static float Size(SpriteRenderer renderer, string word, Func<byte, byte, byte, byte, bool> isInk, float fromRow = 0) =>
        Size(renderer.Sprite!, Math.Abs(renderer.Transform.LossyScale.Y), word, isInk, fromRow);

    /// <summary>The same for a sprite drawn at <paramref name="scale"/> (one to be put on a renderer later).</summary>
    public static float Size(Sprite sprite, float scale, string word, Func<byte, byte, byte, byte, bool> isInk, float fromRow = 0)
    {
        var image = PixelImage.Decode(sprite.Png);
        int skip = (int)(image.Height * fromRow);
        var pixels = image.Pixels.AsSpan(skip * image.Width * 4).ToArray();
        float rows = Rows(pixels, image.Width, image.Height - skip, isInk);
        float ink = rows / sprite.PixelsPerUnit * scale * Camera.Main!.PixelsPerUnit;
        return FontFor(word, ink, bold: true);
    }

    /// <summary>Opaque pixels of about <paramref name="colour"/>: letters drawn in it, but for their faintest edge.</summary>
    public static Func<byte, byte, byte, byte, bool> Near(Color colour)
    {
        byte R = (byte)(colour.R * 255), G = (byte)(colour.G * 255), B = (byte)(colour.B * 255);
        return (r, g, b, a) => a > 200 && Math.Abs(r - R) <= 24 && Math.Abs(g - G) <= 24 && Math.Abs(b - B) <= 24;
    }

    /// <summary>Near-black or dark brown ink, opaque.</summary>
    public static bool Dark(byte r, byte g, byte b, byte a) => a > 200 && r < 90 && g < 70 && b < 70;

    private static bool Any(byte r, byte g, byte b, byte a) => a > 128;

    // The font size at which the word's ink is that tall: its ink at a known size, scaled.
    private static float FontFor(string word, float ink, bool bold) => ink / Probe(word, bold) * ProbeSize;

    // The word's ink rows at the probe size.
    private static int Probe(string word, bool bold)
    {
        var style = new TextStyle { FontSize = ProbeSize, RightToLeft = TextScript.NeedsRightToLeft(word), Bold = bold, Wrap = false };
        var size = TextRasterizer.Shared.Measure(word, style, float.PositiveInfinity);
        var probe = TextRasterizer.Shared.Render(word, style, (int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        int rows = Rows(probe.Pixels, probe.Width, probe.Height, Any);
        Assert.True(rows > 0, $"'{word}' draws no ink");
        return rows;
    }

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
