namespace Playroom.UI;

/// <summary>What one <see cref="UIDrawItem"/> asks the renderer to do.</summary>
public enum UIDrawKind
{
    /// <summary>Triangles textured with <see cref="UIDrawItem.Sprite"/>, tinted by the colour.</summary>
    Image,
    /// <summary>Triangles in a plain colour (an image without a picture).</summary>
    Color,
    /// <summary>A text run rasterised into the box given by the corners.</summary>
    Text,
    /// <summary>Writes a mask's shape into the stencil buffer (no colour): where stencil = ref − 1, increment.</summary>
    MaskBegin,
    /// <summary>Removes the shape again: where stencil = ref, decrement.</summary>
    MaskEnd,
}
