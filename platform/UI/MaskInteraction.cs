namespace Playroom.UI;

/// <summary>How a graphic under a <see cref="Mask"/> meets the mask's shape.</summary>
public enum MaskInteraction
{
    /// <summary>Drawn (and hit) only inside the mask: the ordinary clipping.</summary>
    VisibleInsideMask,
    /// <summary>Drawn (and hit) only outside the innermost mask: a cut-out, such as a dark overlay with a hole.</summary>
    VisibleOutsideMask,
}
