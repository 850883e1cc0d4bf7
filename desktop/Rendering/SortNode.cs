using Playroom.Rendering;

namespace Playroom.Desktop.Rendering;

/// <summary>A renderer, a canvas, or a sorting group with its members, placed in one camera's draw order.</summary>
internal sealed class SortNode
{
    public Renderer? Renderer;
    public SortingGroup? Group;
    /// <summary>A camera or world canvas drawn as one unit among the renderers.</summary>
    public Playroom.UI.UICanvasBatch? Canvas;
    public int Layer;
    public int Order;
    public float Distance;
    public long Tie;
    public readonly List<SortNode> Children = new();

    public void Reset()
    {
        Renderer = null;
        Group = null;
        Canvas = null;
        Children.Clear();
    }

    /// <summary>Sorting layer, then sorting order, then farther first, then creation order.</summary>
    public static readonly Comparison<SortNode> Compare = static (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Distance != b.Distance) return b.Distance.CompareTo(a.Distance);
        return a.Tie.CompareTo(b.Tie);
    };
}
