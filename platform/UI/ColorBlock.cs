using Playroom.Engine;

namespace Playroom.UI;

/// <summary>The tints of a <see cref="Selectable"/>'s states, multiplied into its target graphic's colour.</summary>
public sealed class ColorBlock
{
    public Color NormalColor { get; set; } = Color.White;
    /// <summary>While the pointer is over it.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    /// <summary>While it is held down.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>While it is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Multiplies every state colour.</summary>
    public float ColorMultiplier { get; set; } = 1;
    /// <summary>Seconds a change of tint takes (unscaled time); 0 is at once.</summary>
    public float FadeDuration { get; set; } = 0.1f;
}
