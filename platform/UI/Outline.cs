using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// Draws the graphic on the same object four more times behind itself, shifted by
/// <see cref="EffectDistance"/> to each diagonal, in <see cref="EffectColor"/>: an outline. Switch it on and
/// off with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set => UIChanges.Set(ref field, value); } = new(0, 0, 0, 0.5f);

    /// <summary>The shift in the graphic's own units.</summary>
    public Vector2 EffectDistance { get; set => UIChanges.Set(ref field, value); } = new(1, -1);

    /// <summary>Multiply the outline's alpha by the graphic's.</summary>
    public bool UseGraphicAlpha { get; set => UIChanges.Set(ref field, value); } = true;
}
