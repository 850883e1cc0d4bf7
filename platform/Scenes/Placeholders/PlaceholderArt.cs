using Playroom.Engine;
using Playroom.Text;
using SkiaSharp;

namespace Playroom.Scenes.Placeholders;

/// <summary>
/// Generated pictures as PNG bytes: pictures of things (colour emoji on a tile or circle, with an
/// optional caption), rounded tiles, circles, progress marks in their dim and lit states, simple faces
/// and text labels. Every word is drawn through the UI's own text path (shaping, right-to-left order,
/// font fallback), and a label is scaled down to fit, never cut. The same arguments give the same bytes
/// on a machine, so scenes and packages build reproducibly. Recipes add them with
/// <see cref="SceneRecipe.AddAsset"/>.
/// </summary>
public static class PlaceholderArt
{
    private const int MaxSide = 2048;

    // The words drawn since the last picture was added to a recipe, so the content build can check them.
    [ThreadStatic] private static List<string>? _drawnTexts;

    /// <summary>The texts drawn onto pictures on this thread since the last call, in order; clears the list.</summary>
    public static IReadOnlyList<string> TakeDrawnTexts()
    {
        var texts = _drawnTexts;
        _drawnTexts = null;
        return texts ?? (IReadOnlyList<string>)Array.Empty<string>();
    }

    /// <summary>A rounded rectangle filled with <paramref name="fill"/>, with a darker rim and an optional centred label.</summary>
    public static byte[] RoundedTile(int width, int height, Color fill, string? label = null, Color? labelColor = null, float cornerFraction = 0.2f)
    {
        return Draw(width, height, canvas =>
        {
            DrawTile(canvas, width, height, fill, cornerFraction);
            if (!string.IsNullOrEmpty(label)) DrawLabel(canvas, label, width, height, labelColor ?? Color.Black, height * 0.55f);
        });
    }

    /// <summary>A filled circle (<paramref name="size"/> pixels across) with a darker rim and an optional label.</summary>
    public static byte[] Circle(int size, Color fill, string? label = null, Color? labelColor = null)
    {
        return Draw(size, size, canvas =>
        {
            DrawCircle(canvas, size, fill, size / 2f, size / 2f);
            // The circle's inscribed square keeps a label inside the rim.
            if (!string.IsNullOrEmpty(label)) DrawText(canvas, label, Inscribed(size, size / 2f, size / 2f), labelColor ?? Color.Black, size * 0.5f);
        });
    }

    /// <summary>
    /// A picture of a thing: <paramref name="emoji"/> (one colour emoji such as "🍎", or a few) drawn large
    /// in colour, on a rounded tile or circle of <paramref name="back"/> (transparent when null), with an
    /// optional <paramref name="caption"/> (a Persian word, drawn right to left) along the bottom.
    /// </summary>
    /// <param name="roomForCaption">Keep the bottom free for a caption drawn over the picture by the scene.</param>
    /// <param name="captionShare">The part of the picture's height the caption takes; more for a caption the child must read at a glance.</param>
    public static byte[] Picture(string emoji, int width, int height, Color? back = null, PictureBack shape = PictureBack.Tile, string? caption = null, Color? captionColor = null, bool roomForCaption = false, float captionShare = 0.3f)
    {
        ArgumentException.ThrowIfNullOrEmpty(emoji);
        return Draw(width, height, canvas =>
        {
            if (back is { } fill)
            {
                if (shape == PictureBack.Circle) DrawCircle(canvas, Math.Min(width, height), fill, width / 2f, height / 2f);
                else DrawTile(canvas, width, height, fill, 0.2f);
            }
            bool captioned = !string.IsNullOrEmpty(caption) || roomForCaption;
            var area = ThingArea(width, height, back != null, shape, captioned, captionShare, out var captionBox);
            if (!string.IsNullOrEmpty(caption)) DrawText(canvas, caption, captionBox, captionColor ?? Color.Black, captionBox.Height);
            DrawText(canvas, emoji, area, Color.Black, area.Height, bold: false);
        });
    }

    /// <summary>
    /// A grey outline for a <see cref="Picture"/> of the same size drawn with no back (or, with <paramref name="onTile"/>,
    /// on a tile): a ring around its thing only, so an outline laid over a captioned picture leaves the word readable.
    /// </summary>
    public static byte[] PictureOutline(int size, bool captioned, float captionShare = 0.3f, bool onTile = false)
    {
        var area = ThingArea(size, size, hasBack: onTile, PictureBack.Tile, captioned, captionShare, out _);
        return Draw(size, size, canvas =>
        {
            float stroke = Math.Max(2, size * 0.06f);
            // On a tile the ring keeps inside the thing's area, as a tall word's top comes close to it.
            float radius = Math.Min(area.Width, area.Height) / 2 + (onTile ? -stroke : stroke) / 2;
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = new SKColor(0x9a, 0x9a, 0x9a) };
            canvas.DrawCircle(area.MidX, area.MidY, Math.Min(radius, Math.Min(area.MidX, area.MidY) - stroke / 2), paint);
        });
    }

    // Where a picture draws its thing: inside the back's inset, above the caption's share when it has one.
    private static SKRect ThingArea(int width, int height, bool hasBack, PictureBack shape, bool captioned, float captionShare, out SKRect captionBox)
    {
        float inset = Math.Min(width, height) * (!hasBack ? 0.04f : shape == PictureBack.Circle ? 0.2f : 0.12f);
        var area = new SKRect(inset, inset, width - inset, height - inset);
        captionBox = SKRect.Empty;
        if (captioned)
        {
            captionBox = new SKRect(area.Left, area.Bottom - area.Height * captionShare, area.Right, area.Bottom);
            area.Bottom = captionBox.Top;
        }
        return area;
    }

    /// <summary>A progress mark: a grey ring when dim, a yellow disc with a tick when lit.</summary>
    public static byte[] Mark(int size, bool lit)
    {
        return Draw(size, size, canvas =>
        {
            float c = size / 2f;
            float stroke = Math.Max(2, size * 0.1f);
            using var paint = new SKPaint { IsAntialias = true };
            if (lit)
            {
                paint.Color = new SKColor(0xff, 0xc8, 0x1e);
                canvas.DrawCircle(c, c, c - stroke / 2, paint);
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = stroke;
                paint.StrokeCap = SKStrokeCap.Round;
                paint.Color = SKColors.White;
                canvas.DrawLine(size * 0.28f, size * 0.52f, size * 0.44f, size * 0.68f, paint);
                canvas.DrawLine(size * 0.44f, size * 0.68f, size * 0.72f, size * 0.34f, paint);
            }
            else
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = stroke;
                paint.Color = new SKColor(0x9a, 0x9a, 0x9a);
                canvas.DrawCircle(c, c, c - stroke, paint);
            }
        });
    }

    /// <summary>A round face: two eyes and a mouth that smiles, frowns or stays straight.</summary>
    public static byte[] Face(int size, Color skin, FaceMood mood)
    {
        return Draw(size, size, canvas =>
        {
            float c = size / 2f;
            using var paint = new SKPaint { IsAntialias = true, Color = Sk(skin) };
            canvas.DrawCircle(c, c, c * 0.95f, paint);
            paint.Color = new SKColor(0x33, 0x33, 0x33);
            canvas.DrawCircle(size * 0.35f, size * 0.4f, size * 0.06f, paint);
            canvas.DrawCircle(size * 0.65f, size * 0.4f, size * 0.06f, paint);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = Math.Max(2, size * 0.05f);
            paint.StrokeCap = SKStrokeCap.Round;
            // Picture rows grow downwards: a smile is the lower part of an oval, a frown the upper part.
            switch (mood)
            {
                case FaceMood.Happy:
                    canvas.DrawArc(new SKRect(size * 0.3f, size * 0.45f, size * 0.7f, size * 0.75f), 20, 140, false, paint);
                    break;
                case FaceMood.Sad:
                    canvas.DrawArc(new SKRect(size * 0.3f, size * 0.65f, size * 0.7f, size * 0.9f), 200, 140, false, paint);
                    break;
                default:
                    canvas.DrawLine(size * 0.34f, size * 0.68f, size * 0.66f, size * 0.68f, paint);
                    break;
            }
        });
    }

    /// <summary>A text label (Persian or Latin words, digits, signs) on a transparent or coloured background.</summary>
    public static byte[] Label(string text, int width, int height, Color color, Color? background = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Draw(width, height, canvas =>
        {
            if (background is { } bg) canvas.Clear(Sk(bg));
            DrawLabel(canvas, text, width, height, color, height * 0.7f);
        });
    }

    /// <summary>Confetti: small bright pieces scattered over a transparent picture, the same for the same seed.</summary>
    public static byte[] Confetti(int width, int height, int pieces = 80, int seed = 1)
    {
        SKColor[] colours = { new(0xef, 0x53, 0x50), new(0xff, 0xca, 0x28), new(0x66, 0xbb, 0x6a), new(0x42, 0xa5, 0xf5), new(0xab, 0x47, 0xbc) };
        return Draw(width, height, canvas =>
        {
            var random = new Random(seed);
            using var paint = new SKPaint { IsAntialias = true };
            float side = Math.Max(3, Math.Min(width, height) * 0.025f);
            for (int i = 0; i < pieces; i++)
            {
                paint.Color = colours[random.Next(colours.Length)];
                float x = (float)random.NextDouble() * width, y = (float)random.NextDouble() * height;
                canvas.Save();
                canvas.RotateDegrees(random.Next(0, 180), x, y);
                canvas.DrawRect(x - side, y - side / 2, side * 2, side, paint);
                canvas.Restore();
            }
        });
    }

    /// <summary>A plain rectangle of one colour (backgrounds, bars).</summary>
    public static byte[] Solid(int width, int height, Color fill) => Draw(width, height, canvas => canvas.Clear(Sk(fill)));

    private static byte[] Draw(int width, int height, Action<SKCanvas> paint)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}: placeholder pictures are 1 to {MaxSide} pixels a side.");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Skia could not make a raster surface for placeholder art.");
        surface.Canvas.Clear(SKColors.Transparent);
        paint(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void DrawTile(SKCanvas canvas, int width, int height, Color fill, float cornerFraction)
    {
        float rim = Math.Max(2, Math.Min(width, height) * 0.06f);
        float radius = Math.Min(width, height) * Math.Clamp(cornerFraction, 0, 0.5f);
        var rect = new SKRect(rim / 2, rim / 2, width - rim / 2, height - rim / 2);
        using var paint = new SKPaint { IsAntialias = true, Color = Sk(fill) };
        canvas.DrawRoundRect(rect, radius, radius, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = rim;
        paint.Color = Sk(Darker(fill));
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    private static void DrawCircle(SKCanvas canvas, int size, Color fill, float cx, float cy)
    {
        float rim = Math.Max(2, size * 0.06f);
        using var paint = new SKPaint { IsAntialias = true, Color = Sk(fill) };
        canvas.DrawCircle(cx, cy, size / 2f - rim / 2, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = rim;
        paint.Color = Sk(Darker(fill));
        canvas.DrawCircle(cx, cy, size / 2f - rim / 2, paint);
    }

    private static SKRect Inscribed(int size, float cx, float cy)
    {
        float half = size * 0.34f;
        return new SKRect(cx - half, cy - half, cx + half, cy + half);
    }

    private static void DrawLabel(SKCanvas canvas, string text, int width, int height, Color color, float textSize)
    {
        float padX = width * 0.06f;
        DrawText(canvas, text, new SKRect(padX, 0, width - padX, height), color, textSize);
    }

    /// <summary>One line of text centred in a box, shrunk to fit it.</summary>
    private static void DrawText(SKCanvas canvas, string text, SKRect box, Color color, float textSize, bool bold = true)
    {
        (_drawnTexts ??= new List<string>()).Add(text);
        var style = new TextStyle
        {
            FontSize = Math.Max(1, textSize),
            Color = color,
            Anchor = TextAnchor.MiddleCenter,
            RightToLeft = TextScript.NeedsRightToLeft(text),
            Wrap = false,
            Bold = bold,
        };
        TextRasterizer.Shared.DrawFitted(canvas, text, style, box);
    }

    private static SKColor Sk(Color c)
    {
        static byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0, 1) * 255);
        return new SKColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    private static Color Darker(Color c) => new(c.R * 0.65f, c.G * 0.65f, c.B * 0.65f, c.A);
}
