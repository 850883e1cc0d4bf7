using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// The layout pass: root canvases follow the screen, content size fitters size their rectangles, every
/// rectangle writes its transform from its anchors, and enabled grids place their children, top down.
/// </summary>
internal static class UILayout
{
    /// <summary>Lays out every canvas of the active and kept scenes.</summary>
    public static void Run(Runtime rt)
    {
        foreach (var scene in rt.Scenes.SearchOrder())
            foreach (var root in scene.Roots.ToArray())
                Visit(root);
    }

    /// <summary>Lays out one rectangle and everything under it.</summary>
    public static void LayoutSubtree(RectTransform rect)
    {
        if (!rect.IsAlive || rect.GameObject == null) return;
        Node(rect);
    }

    private static void Visit(GameObject go)
    {
        if (!go.IsAlive) return;
        var rect = go.GetComponent<RectTransform>();
        if (rect != null)
        {
            Node(rect);
            return;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }

    private static void Node(RectTransform rect)
    {
        var go = rect.GameObject;
        if (rect.RootCanvasHere() is { } canvas) canvas.DriveRoot();
        else
        {
            Fit(rect);
            rect.Place();
        }
        if (go.GetComponent<GridLayoutGroup>() is { Enabled: true } grid) grid.Arrange(rect);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }

    private static void Fit(RectTransform rect)
    {
        var fitter = rect.GameObject.GetComponent<ContentSizeFitter>();
        if (fitter == null || !fitter.Enabled) return;
        var grid = rect.GameObject.GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        var parent = rect.ParentRect();
        var span = new Vector2(parent.Width, parent.Height) * (rect.AnchorMax - rect.AnchorMin);
        var delta = rect.SizeDelta;
        if (fitter.HorizontalFit == FitMode.PreferredSize) delta.X = grid.PreferredWidth() - span.X;
        if (fitter.VerticalFit == FitMode.PreferredSize) delta.Y = grid.PreferredHeight(span.X + delta.X) - span.Y;
        rect.SetSizeDeltaRaw(delta);
    }
}
