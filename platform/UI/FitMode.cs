namespace Playroom.UI;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes one axis of its rectangle.</summary>
public enum FitMode
{
    /// <summary>The axis keeps the size set on the rectangle.</summary>
    Unconstrained,
    /// <summary>The axis takes the size the layout group on the object needs for its children.</summary>
    PreferredSize,
}
