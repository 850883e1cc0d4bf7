namespace Playroom.UI;

/// <summary>The stencil comparison a drawn item uses against <see cref="UIDrawItem.StencilRef"/>.</summary>
public enum UIStencilTest
{
    /// <summary>No mask encloses the item: draw everywhere.</summary>
    Always,
    /// <summary>Draw where stencil = ref (inside the enclosing masks).</summary>
    Equal,
    /// <summary>Draw where stencil ≠ ref (outside the innermost mask: a cut-out).</summary>
    NotEqual,
}
