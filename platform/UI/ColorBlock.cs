using Playroom.Engine;

namespace Playroom.UI;

/// <summary>The tints of a <see cref="Selectable"/>'s states, multiplied into its target graphic's colour.</summary>
public sealed class ColorBlock
{
    public Color NormalColor { get; set => UIChanges.Set(ref field, value); } = Color.White;
    /// <summary>While the pointer is over it.</summary>
    public Color HighlightedColor { get; set => UIChanges.Set(ref field, value); } = new(0.96f, 0.96f, 0.96f);
    /// <summary>While it is held down.</summary>
    public Color PressedColor { get; set => UIChanges.Set(ref field, value); } = new(0.78f, 0.78f, 0.78f);
    /// <summary>While it is not interactable.</summary>
    public Color DisabledColor { get; set => UIChanges.Set(ref field, value); } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Multiplies every state colour.</summary>
    public float ColorMultiplier { get; set => UIChanges.Set(ref field, value); } = 1;
    /// <summary>Seconds a change of tint takes (unscaled time); 0 is at once.</summary>
    public float FadeDuration { get; set => UIChanges.Set(ref field, value); } = 0.1f;
}
