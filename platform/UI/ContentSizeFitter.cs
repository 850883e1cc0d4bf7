using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// Sizes its rectangle to what the <see cref="GridLayoutGroup"/> on the same object needs for its
/// children, per axis, so that a scroll view's content grows with the items put into it. It runs in
/// every layout pass, before the grid places the children.
/// </summary>
public sealed class ContentSizeFitter : Engine.Component
{
    public FitMode HorizontalFit { get; set => UIChanges.Set(ref field, value); } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set => UIChanges.Set(ref field, value); } = FitMode.Unconstrained;

    protected internal override void OnEnable() => UILayout.LayoutSubtree(RectTransform.Of(this));
}
