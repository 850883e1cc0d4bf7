namespace Playroom.UI;

/// <summary>How a <see cref="Selectable"/> shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    /// <summary>No change.</summary>
    None,
    /// <summary>The target graphic's colour is multiplied by the state's colour of <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}
