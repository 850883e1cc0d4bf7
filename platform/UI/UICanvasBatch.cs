using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// The items of one canvas (a root canvas, or a nested one with its own sorting), in draw order.
/// Stencil values start at 0 in every batch and every mask opened in it is closed in it.
/// </summary>
public sealed class UICanvasBatch
{
    public required Canvas Canvas { get; init; }

    /// <summary>The root canvas whose space the batch is in.</summary>
    public required Canvas RootCanvas { get; init; }

    /// <summary>The root's mode as it acts (a camera canvas without a camera counts as an overlay).</summary>
    public required RenderMode RenderMode { get; init; }

    public required int SortingOrder { get; init; }

    public required string SortingLayerName { get; init; }

    /// <summary>The camera that shows a camera or world canvas; null for an overlay.</summary>
    public Camera? Camera { get; init; }

    /// <summary>Screen pixels per canvas unit of the root canvas (1 for world canvases).</summary>
    public required float ScaleFactor { get; init; }

    public required IReadOnlyList<UIDrawItem> Items { get; init; }

    public override string ToString() => $"{Canvas.Name} ({RenderMode}, order {SortingOrder}, {Items.Count} items)";
}
