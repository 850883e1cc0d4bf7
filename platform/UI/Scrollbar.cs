using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// A handle sliding along a track: <see cref="Value"/> 0 to 1 is the handle's place, <see cref="Size"/>
/// its length as a fraction of the track (the handle's parent rectangle). Dragging the handle moves it;
/// pressing the track beside it moves it one handle length toward the press. A scrollbar linked to a
/// <see cref="ScrollRect"/> scrolls it to its value whenever the value is set (also to the value it
/// already has, since the content may have grown), and follows it when the content moves. Changing the
/// value runs <see cref="OnValueChanged"/>; values set by the scene do not.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value;
    private float _size = 0.2f;
    private int _steps;
    private SliderDirection _direction;
    private bool _dragging;
    private float _grabOffset;

    /// <summary>The scroll view this bar drives; set when the bar is given to a scroll view.</summary>
    internal ScrollRect? Owner { get; set => UIChanges.Set(ref field, value); }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The handle's place, 0 to 1 (rounded to the steps when <see cref="NumberOfSteps"/> is above 1).</summary>
    public float Value
    {
        get => _value;
        set { Set(value, notify: true); UIChanges.Mark(); }
    }

    /// <summary>The handle's length as a fraction of the track, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            UpdateVisuals();
        }
    }

    /// <summary>0 for a continuous value, else the number of places the handle snaps to.</summary>
    public int NumberOfSteps
    {
        get => _steps;
        set
        {
            _steps = Math.Max(0, value);
            if (Created) Set(_value, notify: true);
        }
    }

    public RectTransform? HandleRect { get; set => UIChanges.Set(ref field, value); }

    public SceneEvent<float> OnValueChanged { get; set => UIChanges.Set(ref field, value); } = new();

    protected override bool PassesDragToScroll => false;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!Interactable || HandleRect == null) return;
        var track = Track();
        if (track == null || !track.ScreenPointToLocal(e.Position, out var p)) return;
        float handleStart = HandleStart(track), handleLength = TrackLength(track) * _size;
        float at = Axis(p);
        if (at >= handleStart && at <= handleStart + handleLength)
        {
            _dragging = true;
            _grabOffset = at - handleStart;
            return;
        }
        // Beside the handle: one page toward the press.
        bool towardEnd = at > handleStart;
        if (Reversed) towardEnd = !towardEnd;
        Value = _value + (towardEnd ? _size : -_size);
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (!_dragging || !Interactable || HandleRect == null) return;
        var track = Track();
        if (track == null || !track.ScreenPointToLocal(e.Position, out var p)) return;
        float free = TrackLength(track) * (1 - _size);
        if (free <= 0) return;
        var rect = track.Rect;
        float start = Axis(p) - _grabOffset - (Vertical ? rect.Y : rect.X);
        float t = start / free;
        Value = Reversed ? 1 - t : t;
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        _dragging = false;
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Axis(Vector2 v) => Vertical ? v.Y : v.X;

    private RectTransform? Track() => HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private float TrackLength(RectTransform track) => Vertical ? track.Rect.Height : track.Rect.Width;

    /// <summary>Where the handle's lower (or left) edge is in the track's local units.</summary>
    private float HandleStart(RectTransform track)
    {
        var rect = track.Rect;
        float fraction = (Reversed ? 1 - _value : _value) * (1 - _size);
        return (Vertical ? rect.Y : rect.X) + TrackLength(track) * fraction;
    }

    private float Clamp(float v)
    {
        v = float.IsNaN(v) ? 0 : Math.Clamp(v, 0, 1);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        return v;
    }

    private void Set(float value, bool notify)
    {
        if (!Created)
        {
            _value = value;
            return;
        }
        value = Clamp(value);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
        // Also when unchanged: the content may have grown since the bar last showed this value.
        Owner?.ScrollbarMoved(this, value);
    }

    private void UpdateVisuals()
    {
        if (!Created || HandleRect == null) return;
        int axis = Vertical ? 1 : 0;
        float start = (Reversed ? 1 - _value : _value) * (1 - _size);
        Slider.SetAnchors(HandleRect, Slider.With(Vector2.Zero, axis, start), Slider.With(Vector2.One, axis, start + _size));
    }
}
