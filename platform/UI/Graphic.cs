using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// Anything a canvas draws: a colour (with alpha) and whether it takes the pointer. A graphic is drawn
/// and hit only while its component is enabled, its object active and a canvas encloses it; its object
/// gets a <see cref="UI.RectTransform"/> at its creation step if it has none.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour, multiplied into the picture or text; alpha 0 still takes the pointer.</summary>
    public Color Color { get; set => UIChanges.Set(ref field, value); } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the pointer handler above it).</summary>
    public bool RaycastTarget { get; set => UIChanges.Set(ref field, value); } = true;

    /// <summary>How this graphic meets the enclosing <see cref="Mask"/>; a subclass may fix it by overriding the getter.</summary>
    public virtual MaskInteraction MaskInteraction { get; set => UIChanges.Set(ref field, value); } = MaskInteraction.VisibleInsideMask;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set { Color = Color.WithAlpha(value); UIChanges.Mark(); }
    }

    public RectTransform RectTransform => UI.RectTransform.Of(this);

    /// <summary>The nearest enclosing canvas, or null when none encloses the object (it is then not drawn).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The state tint a <see cref="Selectable"/> puts on its target graphic.</summary>
    internal Color TransitionTint { get; set => UIChanges.Set(ref field, value); } = Color.White;

    /// <summary>The visibility a <see cref="Toggle"/> puts on its check mark (1 shown, 0 hidden).</summary>
    internal float StateAlpha { get; set => UIChanges.Set(ref field, value); } = 1;

    /// <summary>The colour drawn: <see cref="Color"/> times the state tint, with the check-mark visibility in alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * TransitionTint;
            return c with { A = c.A * StateAlpha };
        }
    }

    protected internal override void OnCreate() => UI.RectTransform.Of(this);
}
