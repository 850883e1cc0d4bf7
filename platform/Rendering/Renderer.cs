using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// Anything drawn in the world. Draw order: sorting layer (see <see cref="SortingLayers"/>), then sorting
/// order, then distance to the camera (farther first); a <see cref="SortingGroup"/> above a renderer sorts
/// its whole subtree as one unit. The renderer reads these fields when it draws a frame (frame step 8).
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;

    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>
    /// This renderer's own material (texture offset and scale). Created on first use, so changing it
    /// affects only this renderer; assigning one shares it.
    /// </summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>The material if one was made or set, else null (the renderer reads this to skip the default).</summary>
    public Material? MaterialOrNull => _material;

    /// <summary>Copies get their own material, as an object copy carries its own renderer state.</summary>
    protected override void OnCopied()
    {
        base.OnCopied();
        if (_material != null) _material = _material.Clone();
    }
}
