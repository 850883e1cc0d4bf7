using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, which shows or hides <see cref="Graphic"/> (the
/// check mark) and runs <see cref="OnValueChanged"/> with the new state. Setting <see cref="IsOn"/> from
/// code notifies too; values set by the scene do not.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn = true;

    public bool IsOn
    {
        get => _isOn;
        set { Set(value, notify: true); UIChanges.Mark(); }
    }

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic { get; set => UIChanges.Set(ref field, value); }

    public SceneEvent<bool> OnValueChanged { get; set => UIChanges.Set(ref field, value); } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected internal override void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || DragHandedOff) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify && Created) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.StateAlpha = _isOn ? 1 : 0;
    }
}
