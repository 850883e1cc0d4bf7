using Playroom.UI;

namespace Playroom.App.Menus;

/// <summary>
/// The tutorial's overlay: an image drawn everywhere except inside the mask it sits under, which leaves
/// the hole over the highlighted section (and lets presses through there). The interaction is fixed:
/// a value set on it is ignored.
/// </summary>
public sealed class ToutorialCutoutMaskUI : Image
{
    public override MaskInteraction MaskInteraction
    {
        get => MaskInteraction.VisibleOutsideMask;
        set { }
    }
}
