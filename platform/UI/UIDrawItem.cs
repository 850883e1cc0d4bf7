using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.UI;

/// <summary>
/// One thing to draw, in order. Positions are in the batch's space: screen pixels from the lower-left
/// corner for overlay canvases (z is meaningless there), world units for camera and world canvases
/// (draw them with the batch's camera). See <see cref="UIDrawList"/> for the whole contract.
/// </summary>
public sealed class UIDrawItem
{
    public required UIDrawKind Kind { get; init; }

    /// <summary>The component drawn (an image, a text; for mask items the mask's graphic, or null for a bare mask rectangle).</summary>
    public Graphic? Source { get; init; }

    /// <summary>The picture of <see cref="UIDrawKind.Image"/> items and of mask shapes that have one.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The final colour, straight (not premultiplied) alpha: the graphic's colour times its state tint, or the outline colour.</summary>
    public Color Color { get; init; }

    /// <summary>The item's full rectangle (before any fill or aspect fitting) in the batch's space.</summary>
    public required UIQuad Corners { get; init; }

    /// <summary>The same rectangle in screen pixels (z 0).</summary>
    public required UIQuad ScreenCorners { get; init; }

    /// <summary>
    /// Image, colour and mask items: the triangles to draw, three vertices each, in the batch's space, with
    /// texture coordinates ((0, 0) upper left of the picture). Winding is not consistent: draw without culling.
    /// Empty for text.
    /// </summary>
    public IReadOnlyList<UIVertex> Triangles { get; init; } = [];

    /// <summary>Text items: what to rasterise; the picture covers <see cref="Corners"/>, its upper-left pixel at the upper-left corner.</summary>
    public UITextRun? Text { get; init; }

    /// <summary>Image items: how the image was cut (already applied to <see cref="Triangles"/>).</summary>
    public ImageType ImageType { get; init; }

    public FillMethod FillMethod { get; init; }

    public float FillAmount { get; init; } = 1;

    public int FillOrigin { get; init; }

    public bool FillClockwise { get; init; } = true;

    /// <summary>Scissor rectangle in screen pixels (the box around the enclosing masks), or null for none.</summary>
    public Rect? ClipRect { get; init; }

    /// <summary>The stencil value this item compares with (drawn items) or writes (mask items); 0 outside every mask.</summary>
    public int StencilRef { get; init; }

    /// <summary>The comparison for drawn items; mask items always use the rule of their kind.</summary>
    public UIStencilTest StencilTest { get; init; } = UIStencilTest.Always;

    /// <summary>An outline copy of its source graphic, drawn before the graphic itself.</summary>
    public bool IsEffect { get; init; }

    public override string ToString() => $"{Kind} {Source?.Name ?? "mask"} {Color.ToHex()} {ScreenCorners.Bounds}";
}
