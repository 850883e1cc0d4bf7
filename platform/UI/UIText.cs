using Playroom.Engine;
using Playroom.Text;

namespace Playroom.UI;

/// <summary>
/// Text in its rectangle. Plain UI text draws its characters in stored order, left to right (stored
/// Persian is then already shaped and in visual order); <see cref="RightToLeft"/> text is shaped and
/// laid out right to left by the text rasteriser. <see cref="FontSize"/> is in canvas units.
/// </summary>
public class UIText : Graphic
{
    private int _fontSize = 14;
    private float _lineSpacing = 1;

    public UIText() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Text { get; set => UIChanges.Set(ref field, value); } = "";

    public int FontSize
    {
        get => _fontSize;
        set { _fontSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(FontSize), value, "A font size must be above 0."); UIChanges.Mark(); }
    }

    public TextAnchor Alignment { get; set => UIChanges.Set(ref field, value); } = TextAnchor.UpperLeft;

    /// <summary>Shape and order the text right to left (logical-order Persian).</summary>
    public bool RightToLeft { get; set => UIChanges.Set(ref field, value); }

    /// <summary>Break lines at the rectangle's width; off lets lines run past it.</summary>
    public bool Wrap { get; set => UIChanges.Set(ref field, value); } = true;

    public bool Bold { get; set => UIChanges.Set(ref field, value); }

    /// <summary>The font given to the text; null draws with the regular faces (or bold, by <see cref="Bold"/>).</summary>
    public Font? Font { get; set => UIChanges.Set(ref field, value); }

    /// <summary>
    /// Draw at the largest size up to <see cref="FontSize"/> (and no smaller than <see cref="MinFontSize"/>)
    /// at which the whole text fits the rectangle, lines broken as <see cref="Wrap"/> says.
    /// </summary>
    public bool BestFit { get; set => UIChanges.Set(ref field, value); }

    /// <summary>The smallest size <see cref="BestFit"/> goes down to.</summary>
    public int MinFontSize { get; set => UIChanges.Set(ref field, value); } = 10;

    /// <summary>The size the text is drawn at in a rectangle of this size (canvas units).</summary>
    public int FittedFontSize(float width, float height)
    {
        if (!BestFit || string.IsNullOrEmpty(Text) || width <= 0 || height <= 0) return FontSize;
        int low = Math.Clamp(MinFontSize, 1, FontSize), high = FontSize;
        try
        {
            if (Fits(high, width, height)) return high;
            while (high - low > 1)
            {
                int mid = (low + high) / 2;
                if (Fits(mid, width, height)) low = mid;
                else high = mid;
            }
            return low;
        }
        catch (FileNotFoundException)
        {
            // No fonts to measure with: nothing can be drawn either, so the set size stands.
            return FontSize;
        }
    }

    private bool Fits(int size, float width, float height)
    {
        var style = new TextStyle { FontSize = size, RightToLeft = RightToLeft, Wrap = Wrap, Bold = Bold || Font is { Bold: true }, LineSpacing = LineSpacing };
        var measured = TextRasterizer.Shared.Measure(Text, style, Wrap ? width : float.PositiveInfinity);
        return measured.X <= width + 0.5f && measured.Y <= height + 0.5f;
    }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { _lineSpacing = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(LineSpacing), value, "Line spacing must be above 0."); UIChanges.Mark(); }
    }
}
