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

    public string Text { get; set; } = "";

    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(FontSize), value, "A font size must be above 0.");
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Shape and order the text right to left (logical-order Persian).</summary>
    public bool RightToLeft { get; set; }

    /// <summary>Break lines at the rectangle's width; off lets lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(LineSpacing), value, "Line spacing must be above 0.");
    }
}
