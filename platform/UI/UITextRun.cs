using Playroom.Text;

namespace Playroom.UI;

/// <summary>
/// What the renderer hands the text rasteriser for one text item:
/// <c>TextRasterizer.Shared.Render(run.Text, run.Style, run.PixelWidth, run.PixelHeight)</c>, then the
/// picture is stretched over the item's corners (so rotated and world-space text works too).
/// </summary>
public sealed record UITextRun
{
    /// <summary>The characters to draw (plain text in stored order; right-to-left text in logical order).</summary>
    public required string Text { get; init; }

    /// <summary>The style with the font size in screen pixels and the item's final colour.</summary>
    public required TextStyle Style { get; init; }

    /// <summary>The font size as set on the component, in canvas units.</summary>
    public required int FontSize { get; init; }

    /// <summary>The box's width in screen pixels (at least 1).</summary>
    public required int PixelWidth { get; init; }

    /// <summary>The box's height in screen pixels (at least 1).</summary>
    public required int PixelHeight { get; init; }

    /// <summary>Index in <see cref="Text"/> before which a text cursor is drawn (a focused input field, in the visible half of its blink); −1 for none.</summary>
    public int CaretIndex { get; init; } = -1;
}
