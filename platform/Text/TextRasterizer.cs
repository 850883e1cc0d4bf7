using System.Numerics;
using Playroom.Engine;
using SkiaSharp;
using Topten.RichTextKit;

namespace Playroom.Text;

/// <summary>
/// Lays texts out with RichTextKit (HarfBuzz shaping, bidirectional order, line breaking) and
/// rasterises them with Skia into <see cref="TextBitmap"/>s. A text is rasterised once per
/// (text, style, box): results sit in a bounded least-recently-used cache, and a hit returns the
/// very same bitmap. Meant for the main thread; calls from other threads are serialised.
/// </summary>
public sealed class TextRasterizer
{
    /// <summary>The largest box side accepted, the usual texture size limit.</summary>
    public const int MaxBoxSide = 16384;

    private const int DefaultCacheEntries = 256;
    private const long DefaultCacheBytes = 64L * 1024 * 1024;

    private const char LeftToRightOverride = '\u202D';

    private static readonly Lazy<TextRasterizer> SharedInstance = new(() => new TextRasterizer(FontSet.Installed));

    // RichTextKit keeps shapers and its bidi engine in statics, so every instance shares one lock.
    private static readonly Lock LayoutLock = new();

    private readonly FontSet _fonts;
    private readonly FontSetMapper _mapper;
    private readonly LruCache<RenderKey, TextBitmap> _bitmaps;
    private readonly LruCache<MeasureKey, Vector2> _measures;
    private readonly TextPaintOptions _paint = new()
    {
        Edging = SKFontEdging.Antialias,
        SubpixelPositioning = true,
        Hinting = SKFontHinting.Slight,
    };

    internal TextRasterizer(FontSet fonts, int cacheEntries = DefaultCacheEntries, long cacheBytes = DefaultCacheBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cacheEntries, 1);
        _fonts = fonts;
        _mapper = new FontSetMapper(fonts);
        _bitmaps = new LruCache<RenderKey, TextBitmap>(cacheEntries, cacheBytes, b => b.Pixels.Length);
        _measures = new LruCache<MeasureKey, Vector2>(cacheEntries * 4, long.MaxValue, _ => 0);
    }

    /// <summary>
    /// The process-wide rasterizer over the installed Noto fonts, made on first use.
    /// </summary>
    /// <exception cref="FileNotFoundException">
    /// Noto Naskh Arabic or Noto Sans is not installed; the message says which and how to install it.
    /// </exception>
    public static TextRasterizer Shared => SharedInstance.Value;

    internal int CachedBitmapCount
    {
        get { lock (LayoutLock) return _bitmaps.Count; }
    }

    /// <summary>
    /// Lays <paramref name="text"/> out inside a box of <paramref name="boxWidth"/> x
    /// <paramref name="boxHeight"/> pixels at the style's anchor and returns a bitmap of exactly that
    /// size, transparent where there is no text; what does not fit is cut off at the box edges.
    /// Cached: the same text, style and box return the same instance until it is evicted. A box with
    /// no area gives an empty bitmap (0 x 0).
    /// </summary>
    public TextBitmap Render(string text, TextStyle style, int boxWidth, int boxHeight)
    {
        ArgumentNullException.ThrowIfNull(text);
        Validate(style);
        CheckSide(boxWidth, nameof(boxWidth));
        CheckSide(boxHeight, nameof(boxHeight));
        if (boxWidth == 0 || boxHeight == 0) boxWidth = boxHeight = 0;

        var key = new RenderKey(text, style, boxWidth, boxHeight);
        lock (LayoutLock)
        {
            if (_bitmaps.TryGet(key, out var hit)) return hit;
            var bitmap = Rasterize(text, style, boxWidth, boxHeight);
            _bitmaps.Add(key, bitmap);
            return bitmap;
        }
    }

    /// <summary>
    /// The size in pixels the text takes: the widest line and the total line height. With
    /// <see cref="TextStyle.Wrap"/> lines break to fit <paramref name="maxWidth"/>;
    /// <see cref="float.PositiveInfinity"/> or a width of 0 or less means no limit.
    /// </summary>
    public Vector2 Measure(string text, TextStyle style, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        Validate(style);
        if (float.IsNaN(maxWidth)) throw new ArgumentOutOfRangeException(nameof(maxWidth), "maxWidth is NaN; pass float.PositiveInfinity for no limit.");
        float? wrap = style.Wrap && float.IsFinite(maxWidth) && maxWidth > 0 ? maxWidth : null;

        var key = new MeasureKey(text, style, wrap ?? float.PositiveInfinity);
        lock (LayoutLock)
        {
            if (_measures.TryGet(key, out var size)) return size;
            if (text.Length == 0)
            {
                size = Vector2.Zero;
            }
            else
            {
                var block = LayoutLocked(text, style, wrap, null);
                size = new Vector2(block.MeasuredWidth, block.MeasuredHeight);
            }
            _measures.Add(key, size);
            return size;
        }
    }

    /// <summary>
    /// Draws <paramref name="text"/> on one line onto <paramref name="canvas"/> inside <paramref name="box"/>,
    /// placed by the style's anchor and scaled down (never up) so the whole text fits the box: a long
    /// label shrinks instead of being cut. The same shaping, bidi order and font fallback as
    /// <see cref="Render"/>; set <see cref="TextStyle.RightToLeft"/> for logical-order Persian
    /// (<see cref="TextScript.NeedsRightToLeft"/> tells). Returns the font size used.
    /// </summary>
    public float DrawFitted(SKCanvas canvas, string text, TextStyle style, SKRect box)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(text);
        Validate(style);
        if (text.Length == 0 || box.Width <= 0 || box.Height <= 0) return style.FontSize;
        var oneLine = style with { Wrap = false };
        lock (LayoutLock)
        {
            var block = LayoutLocked(text, oneLine, null, null);
            float scale = Math.Min(1f, Math.Min(box.Width / Math.Max(1f, block.MeasuredWidth), box.Height / Math.Max(1f, block.MeasuredHeight)));
            if (scale < 1f)
            {
                oneLine = oneLine with { FontSize = Math.Max(1f, style.FontSize * scale * 0.98f) };
                block = LayoutLocked(text, oneLine, null, null);
            }
            float x = ((int)style.Anchor % 3) switch
            {
                0 => box.Left,
                1 => box.MidX - block.MeasuredWidth / 2,
                _ => box.Right - block.MeasuredWidth,
            };
            float y = Vertical(style.Anchor) switch
            {
                0 => box.Top,
                1 => box.MidY - block.MeasuredHeight / 2,
                _ => box.Bottom - block.MeasuredHeight,
            };
            block.Paint(canvas, new SKPoint(x, y), _paint);
            return oneLine.FontSize;
        }
    }

    /// <summary>
    /// The characters of <paramref name="text"/> that no installed face can draw (each would be a
    /// missing-glyph box), as code points in order of first appearance; empty when all can be drawn.
    /// </summary>
    public IReadOnlyList<int> FindMissingGlyphs(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return FontSplitter.Missing(text, _fonts);
    }

    /// <summary>
    /// The RichTextKit layout of a text. Plain texts get a left-to-right override in front of
    /// every line, so code point indices in the block are shifted by the number of lines before
    /// them plus one.
    /// </summary>
    internal TextBlock Layout(string text, TextStyle style, float? wrapWidth, float? alignWidth)
    {
        lock (LayoutLock) return LayoutLocked(text, style, wrapWidth, alignWidth);
    }

    private TextBlock LayoutLocked(string text, TextStyle style, float? wrapWidth, float? alignWidth)
    {
        var content = Prepare(text, style.RightToLeft);
        var block = new TextBlock
        {
            FontMapper = _mapper,
            BaseDirection = style.RightToLeft ? TextDirection.RTL : TextDirection.LTR,
            Alignment = Horizontal(style.Anchor),
            MaxWidth = wrapWidth,
            RenderWidth = wrapWidth == null ? alignWidth : null,
        };
        var styles = new Style?[FontSet.SlotCount];
        foreach (var stretch in FontSplitter.Split(content, _fonts))
            block.AddText(content.Substring(stretch.Start, stretch.Length), styles[(int)stretch.Slot] ??= RichStyle(FontSet.Family(stretch.Slot), style));
        block.Layout();
        return block;
    }

    private TextBitmap Rasterize(string text, TextStyle style, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        if (text.Length == 0 || width == 0) return new TextBitmap(width, height, pixels);

        var block = LayoutLocked(text, style, style.Wrap ? width : null, width);
        float y = Vertical(style.Anchor) switch
        {
            0 => 0,
            1 => MathF.Round((height - block.MeasuredHeight) / 2),
            _ => MathF.Round(height - block.MeasuredHeight),
        };

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, width * 4)
                    ?? throw new InvalidOperationException($"Skia could not make a {width}x{height} drawing surface.");
                surface.Canvas.Clear(SKColors.Transparent);
                block.Paint(surface.Canvas, new SKPoint(0, y), _paint);
                surface.Canvas.Flush();
            }
        }
        return new TextBitmap(width, height, pixels);
    }

    /// <summary>
    /// Plain text must not be reordered by the bidi pass, so each line is wrapped in a
    /// left-to-right override (which also keeps HarfBuzz shaping it left to right), and stored
    /// embedding, override and isolate controls, invisible anyway, are dropped so none can undo it.
    /// </summary>
    private static string Prepare(string text, bool rightToLeft)
    {
        var normalised = text.Contains('\r') ? text.Replace("\r\n", "\n").Replace('\r', '\n') : text;
        if (rightToLeft) return normalised;
        if (normalised.AsSpan().ContainsAnyInRange('\u202A', '\u202E') || normalised.AsSpan().ContainsAnyInRange('\u2066', '\u2069'))
            normalised = string.Concat(normalised.Where(c => c is not (>= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069')));
        return LeftToRightOverride + normalised.Replace("\n", "\n" + LeftToRightOverride);
    }

    private static Style RichStyle(string family, TextStyle style) => new()
    {
        FontFamily = family,
        FontSize = style.FontSize,
        FontWeight = style.Bold ? 700 : 400,
        TextColor = ToSkia(style.Color),
        LineHeight = style.LineSpacing,
    };

    private static SKColor ToSkia(Color c)
    {
        static byte B(float f) => (byte)MathF.Round(Math.Clamp(float.IsNaN(f) ? 0 : f, 0, 1) * 255);
        return new SKColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    private static TextAlignment Horizontal(TextAnchor anchor) => ((int)anchor % 3) switch
    {
        0 => TextAlignment.Left,
        1 => TextAlignment.Center,
        _ => TextAlignment.Right,
    };

    private static int Vertical(TextAnchor anchor) => (int)anchor / 3;

    private static void Validate(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (!float.IsFinite(style.FontSize) || style.FontSize <= 0 || style.FontSize > MaxBoxSide)
            throw new ArgumentOutOfRangeException(nameof(style), style.FontSize, $"TextStyle.FontSize must be a number of pixels above 0 and at most {MaxBoxSide}.");
        if (!float.IsFinite(style.LineSpacing) || style.LineSpacing <= 0)
            throw new ArgumentOutOfRangeException(nameof(style), style.LineSpacing, "TextStyle.LineSpacing must be above 0 (1 is the font's own line height).");
        if (!Enum.IsDefined(style.Anchor))
            throw new ArgumentOutOfRangeException(nameof(style), style.Anchor, "TextStyle.Anchor is not one of the nine TextAnchor values.");
    }

    private static void CheckSide(int side, string name)
    {
        if (side < 0 || side > MaxBoxSide)
            throw new ArgumentOutOfRangeException(name, side, $"A text box side must be between 0 and {MaxBoxSide} pixels.");
    }

    private readonly record struct RenderKey(string Text, TextStyle Style, int Width, int Height);

    private readonly record struct MeasureKey(string Text, TextStyle Style, float MaxWidth);
}
