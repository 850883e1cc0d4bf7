using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// Base of the controls the pointer works (button, toggle, slider, scrollbar, input field): the
/// interactable flag, a colour tint of the target graphic for the normal, highlighted, pressed and
/// disabled states, and hand-over of a drag to an enclosing <see cref="ScrollRect"/> so that swiping
/// across a list of buttons scrolls it (the press then never clicks).
/// Pointer hooks run in the input step; the tint fades in the update step on unscaled time.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    private ScrollRect? _dragTarget;
    private bool _dragHandedOff;

    /// <summary>Whether it reacts to the pointer; a control that is not interactable still takes the press (and swallows it).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            UpdateTint(instant: false);
        }
    }

    public SelectableTransition Transition { get; set => UIChanges.Set(ref field, value); } = SelectableTransition.ColorTint;

    /// <summary>The graphic the tint goes on; by default the graphic on this object.</summary>
    public Graphic? TargetGraphic { get; set => UIChanges.Set(ref field, value); }

    public ColorBlock Colors { get; set => UIChanges.Set(ref field, value); } = new();

    /// <summary>Held down by the pointer (and interactable).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pointer is over it.</summary>
    public bool IsHovered { get; private set; }

    public RectTransform RectTransform => UI.RectTransform.Of(this);

    /// <summary>Whether a drag that starts on this control scrolls an enclosing scroll view; sliders and scrollbars keep theirs.</summary>
    protected virtual bool PassesDragToScroll => true;

    /// <summary>The current or last press became a scroll of an enclosing scroll view (so it must not count as a click).</summary>
    protected bool DragHandedOff => _dragHandedOff;

    private Graphic? Target => TargetGraphic != null ? TargetGraphic : GetComponent<Graphic>();

    protected internal override void OnCreate() => UI.RectTransform.Of(this);

    protected internal override void OnEnable() => UpdateTint(instant: true);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        _dragTarget = null;
        if (Target is { } g) g.TransitionTint = Color.White;
        _tint = _tintTo = Color.White;
    }

    protected internal override void OnUpdate()
    {
        if (_fadeElapsed >= _fadeDuration) return;
        _fadeElapsed += GameObject.Runtime.Clock.UnscaledDeltaTime;
        _tint = Color.Lerp(_tintFrom, _tintTo, _fadeDuration <= 0 ? 1 : _fadeElapsed / _fadeDuration);
        if (Target is { } g) g.TransitionTint = _tint;
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        _dragHandedOff = false;
        _dragTarget = null;
        if (!Interactable) return;
        IsPressed = true;
        UpdateTint(instant: false);
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (_dragTarget != null)
        {
            _dragTarget.ContinueDrag(e);
            return;
        }
        if (_dragHandedOff || !PassesDragToScroll) return;
        if (Vector2.Distance(e.Position, e.PressPosition) < UISystem.DragThreshold) return;
        var scroll = ScrollRect.Enclosing(GameObject);
        if (scroll == null) return;
        _dragTarget = scroll.BeginDragFrom(e);
        _dragHandedOff = true;
        IsPressed = false;
        UpdateTint(instant: false);
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        _dragTarget?.EndDragFrom();
        _dragTarget = null;
        IsPressed = false;
        UpdateTint(instant: false);
    }

    protected internal override void OnPointerEnter(PointerEvent e)
    {
        IsHovered = true;
        UpdateTint(instant: false);
    }

    protected internal override void OnPointerExit(PointerEvent e)
    {
        IsHovered = false;
        UpdateTint(instant: false);
    }

    /// <summary>Starts the tint fade toward the colour of the current state.</summary>
    protected void UpdateTint(bool instant)
    {
        if (GameObject == null) return;
        var colors = Colors;
        Color state = !Interactable ? colors.DisabledColor
            : IsPressed ? colors.PressedColor
            : IsHovered ? colors.HighlightedColor
            : colors.NormalColor;
        var m = colors.ColorMultiplier;
        var target = Transition == SelectableTransition.ColorTint
            ? new Color(Math.Clamp(state.R * m, 0, 1), Math.Clamp(state.G * m, 0, 1), Math.Clamp(state.B * m, 0, 1), Math.Clamp(state.A * m, 0, 1))
            : Color.White;
        _tintFrom = _tint;
        _tintTo = target;
        _fadeElapsed = 0;
        _fadeDuration = instant ? 0 : Math.Max(0, colors.FadeDuration);
        if (_fadeDuration <= 0)
        {
            _tint = target;
            _fadeElapsed = 1;
            if (Target is { } g) g.TransitionTint = _tint;
        }
    }

    protected override void OnCopied()
    {
        _dragTarget = null;
        _dragHandedOff = false;
        IsPressed = false;
        IsHovered = false;
    }
}
