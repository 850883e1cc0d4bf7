using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// Draws every renderer at and below its object as one unit: the unit sorts against other renderers by
/// this group's layer, order and distance; inside it, renderers sort by their own. Groups may nest.
/// </summary>
public sealed class SortingGroup : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
}
