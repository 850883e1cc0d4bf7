using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// A control that clicks when pressed and released over it while interactable. A click runs
/// <see cref="OnClick"/> (the calls bound in the scene, then the listeners added in code) and then the
/// single <see cref="ClickAction"/>. Components on the same object get the pointer press and release
/// too, so a button can also act while held.
/// </summary>
public class Button : Selectable
{
    public SceneEvent OnClick { get; set => UIChanges.Set(ref field, value); } = new();

    /// <summary>
    /// One replaceable click action, for controls that switch what they do: installing a new action
    /// replaces the old one, and listeners of <see cref="OnClick"/> are left alone. Copies start without one.
    /// </summary>
    public Action? ClickAction { get; set => UIChanges.Set(ref field, value); }

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || DragHandedOff) return;
        Click();
    }

    /// <summary>Runs the click now, as a pointer click would (nothing when not interactable).</summary>
    public void Click()
    {
        if (!Interactable) return;
        OnClick.Invoke();
        if (ClickAction is { } action)
        {
            try { action(); }
            catch (Exception ex) { GameObject.Runtime.Log.Exception(ex, $"in the click action of '{Name}'"); }
        }
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        ClickAction = null;
    }
}
