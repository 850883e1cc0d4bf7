using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// Clips the object's children to the shape of the graphic on this object (its picture's opaque part;
/// the rectangle when there is no graphic). Children whose <see cref="Graphic.MaskInteraction"/> is
/// <see cref="MaskInteraction.VisibleOutsideMask"/> are drawn only outside it instead, which cuts a hole
/// in them. The pointer hits children only where they are drawn.
/// </summary>
public sealed class Mask : Engine.Component
{
    /// <summary>Draw the mask's own graphic too; off, it only shapes the clip and takes no presses (a tutorial's hole).</summary>
    public bool ShowMaskGraphic { get; set => UIChanges.Set(ref field, value); } = true;
}
