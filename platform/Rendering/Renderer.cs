using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// Anything drawn in the world. Draw order: sorting layer, then sorting order, then distance to the
/// camera (farther first).
/// </summary>
public abstract class Renderer : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
}
