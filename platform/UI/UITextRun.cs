namespace Playroom.UI;

/// <summary>
/// What the renderer hands the text rasteriser for one text item: the characters, the style, and the
/// box in whole screen pixels that the picture is rendered into and then stretched over the item's
/// corners (so rotated and world-space text works too).
/// </summary>
public sealed record UITextRun
{
    /// <summary>The characters to draw (plain text in stored order; right-to-left text in logical order).</summary>
    public required string Text { get; init; }

    /// <summary>The font size as set, in canvas units.</summary>
    public required int FontSize { get; init; }

    /// <summary>The font size in screen pixels: what the rasteriser is asked for.</summary>
    public required float PixelFontSize { get; init; }

    public required TextAlignment Alignment { get; init; }

    /// <summary>Shape and lay out right to left (bidirectional); false draws the characters left to right as stored.</summary>
    public required bool RightToLeft { get; init; }

    /// <summary>Break lines at the box's width.</summary>
    public required bool Wrap { get; init; }

    public required bool Bold { get; init; }

    public required float LineSpacing { get; init; }

    /// <summary>The box's width in screen pixels (at least 1).</summary>
    public required int PixelWidth { get; init; }

    /// <summary>The box's height in screen pixels (at least 1).</summary>
    public required int PixelHeight { get; init; }

    /// <summary>Index in <see cref="Text"/> before which a text cursor is drawn (a focused input field, in the visible half of its blink); −1 for none.</summary>
    public int CaretIndex { get; init; } = -1;
}
