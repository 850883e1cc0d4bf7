using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// Everything the UI draws this frame, for the renderer, which draws exactly this list.
/// <list type="bullet">
/// <item><b>Order.</b> <see cref="Batches"/> come in draw order: first the camera and world canvases
/// (draw each through its <see cref="UICanvasBatch.Camera"/> as part of the world, by
/// <see cref="UICanvasBatch.SortingLayerName"/> and <see cref="UICanvasBatch.SortingOrder"/> among the
/// sprites if you sort them together), then the overlay canvases on top of the whole world. Within a
/// batch, items come in draw order (parents before children, earlier siblings first, outlines before
/// their graphic).</item>
/// <item><b>Space.</b> Overlay batches are in screen pixels, origin at the lower-left corner, y up (flip
/// y for a top-left target: y' = height − y). Camera and world batches are in world units.
/// <see cref="UIDrawItem.ScreenCorners"/> are always screen pixels.</item>
/// <item><b>Geometry.</b> Image, colour and mask items carry <see cref="UIDrawItem.Triangles"/> (three
/// vertices per triangle, no consistent winding: draw without culling) with texture coordinates from the
/// picture's upper-left corner; fills and kept aspect ratios are already cut into them. Colour items use
/// a plain white texture.</item>
/// <item><b>Colour.</b> <see cref="UIDrawItem.Color"/> is straight alpha with every tint and fade
/// multiplied in; premultiply it (r·a, g·a, b·a, a) for premultiplied-alpha blending. Items with alpha 0
/// are left out of the list.</item>
/// <item><b>Text.</b> Rasterise <see cref="UIDrawItem.Text"/> with
/// <c>TextRasterizer.Shared.Render(Text, Style, PixelWidth, PixelHeight)</c> and map the picture onto
/// <see cref="UIDrawItem.Corners"/> (its upper-left pixel at <see cref="UIQuad.TopLeft"/>). The style
/// holds the item's colour, so the picture is drawn untinted; a renderer that would rather cache one
/// picture through colour fades may render <c>Style with { Color = White }</c> and tint by
/// <see cref="UIDrawItem.Color"/> instead. A <see cref="UITextRun.CaretIndex"/> of 0 or more asks for a
/// text cursor before that character.</item>
/// <item><b>Clipping.</b> A non-null <see cref="UIDrawItem.ClipRect"/> is a scissor rectangle in screen
/// pixels (lower-left origin).</item>
/// <item><b>Stencil.</b> Start every batch with the stencil cleared to 0. A
/// <see cref="UIDrawKind.MaskBegin"/> item writes no colour; where stencil = StencilRef − 1 and the shape
/// covers (its picture's alpha above 0.01 when it has a picture) it increments the stencil. The matching
/// <see cref="UIDrawKind.MaskEnd"/> decrements where stencil = StencilRef. Other items with
/// <see cref="UIStencilTest.Equal"/> draw where stencil = StencilRef, with
/// <see cref="UIStencilTest.NotEqual"/> where stencil ≠ StencilRef (a cut-out: the dark overlay with a
/// hole), and with <see cref="UIStencilTest.Always"/> everywhere.</item>
/// </list>
/// Building the list lays the UI out first; while nothing changed, the last list is given again. The pointer tries the same graphics in reverse order, with
/// the same clips and masks (transparent graphics included, as long as they take the pointer).
/// </summary>
public sealed class UIDrawList
{
    private UIDrawList(List<UICanvasBatch> batches) => Batches = batches;

    public IReadOnlyList<UICanvasBatch> Batches { get; }

    /// <summary>Every item of every batch, in draw order.</summary>
    public IEnumerable<UIDrawItem> Items => Batches.SelectMany(b => b.Items);

    /// <summary>Lays the UI out and collects what it draws now; call it in the render step.</summary>
    public static UIDrawList Build(Runtime rt)
    {
        using var _ = rt.Enter();
        if (rt.GetSystem<UISystem>() is { } system) return system.DrawList(() => Collect(rt));
        UILayout.Run(rt);
        return Collect(rt);
    }

    private static UIDrawList Collect(Runtime rt)
    {
        var frame = new UIFrameBuilder(rt, geometry: true);
        frame.Build();
        return new UIDrawList(frame.Batches);
    }
}
