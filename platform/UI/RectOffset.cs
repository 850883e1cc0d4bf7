/*
 * Carries four edge insets that GridLayoutGroup adds to its preferred size and subtracts from the
 * room for cells.
 */
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>Padding inside a layout group's rectangle, in canvas units.</summary>
public sealed class RectOffset
{
    public float Left { get; set => UIChanges.Set(ref field, value); }
    public float Right { get; set => UIChanges.Set(ref field, value); }
    public float Top { get; set => UIChanges.Set(ref field, value); }
    public float Bottom { get; set => UIChanges.Set(ref field, value); }

    /// <summary>
    /// Left 10 and Right 20 take 30 from the width.
    /// </summary>
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
