using Playroom.Engine;

namespace Playroom.Text;

/// <summary>
/// How a text is drawn. A value: two styles with equal members are equal, which is what the
/// rasterizer's cache keys on.
/// </summary>
public sealed record TextStyle
{
    /// <summary>Font size in pixels (the em size of the font).</summary>
    public float FontSize { get; init; } = 32;

    /// <summary>Text colour, straight (not premultiplied) alpha.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Where the block of lines sits in the box; lines are aligned to the same side.</summary>
    public TextAnchor Anchor { get; init; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// True for logical-order text that is shaped and laid out with the bidirectional algorithm
    /// (Persian with numbers and Latin runs in reading order). False for plain text: the stored
    /// characters are drawn left to right exactly in stored order (pre-shaped Persian is already in
    /// presentation forms and visual order).
    /// </summary>
    public bool RightToLeft { get; init; }

    /// <summary>Break lines at word boundaries to fit the box width; explicit line breaks always apply.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Draw with the bold faces (the regular ones when no bold face is installed).</summary>
    public bool Bold { get; init; }

    /// <summary>Multiplier of the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;
}
