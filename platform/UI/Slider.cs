using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along
/// the slider. The value is shown by <see cref="FillRect"/> (stretched to the value, or, when it carries
/// a filled image, by that image's fill amount) and <see cref="HandleRect"/> (anchored at the value).
/// Pointer positions are read in the handle's parent rectangle, else the fill's parent, else the
/// slider's own. Changing the value runs <see cref="OnValueChanged"/>; values set by the scene do not,
/// and are clamped once the range is known (at the creation step).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private bool _dragging;
    private float _grabOffset;

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _min;
        set { _min = value; Refresh(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Refresh(); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Refresh(); }
    }

    public float Value
    {
        get => _value;
        set { Set(value, notify: true); UIChanges.Mark(); }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set { Value = _min + (_max - _min) * Math.Clamp(value, 0, 1); UIChanges.Mark(); }
    }

    public RectTransform? FillRect { get; set => UIChanges.Set(ref field, value); }

    public RectTransform? HandleRect { get; set => UIChanges.Set(ref field, value); }

    public SceneEvent<float> OnValueChanged { get; set => UIChanges.Set(ref field, value); } = new();

    /// <summary>True while a press on the slider is being dragged.</summary>
    public bool IsDragging => _dragging;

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
        if (!Interactable) return;
        _dragging = true;
        _grabOffset = 0;
        var track = Track();
        // A press on the handle keeps the handle where it was grabbed; a press beside it jumps there.
        if (HandleRect != null && HandleRect.ContainsScreenPoint(e.Position) && track.ScreenPointToLocal(e.Position, out var p)
            && track.WorldToLocal(HandleRect.Transform.TransformPoint(new Vector3(HandleRect.Rect.Center, 0))) is { } centre)
            _grabOffset = Axis(p) - Axis(centre);
        FollowPointer(e.Position);
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (_dragging && Interactable) FollowPointer(e.Position);
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        _dragging = false;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _dragging = false;
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Axis(Vector2 v) => Vertical ? v.Y : v.X;

    private RectTransform Track()
    {
        var container = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return container ?? RectTransform;
    }

    private void FollowPointer(Vector2 screen)
    {
        var track = Track();
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var rect = track.Rect;
        float size = Vertical ? rect.Height : rect.Width;
        if (size <= 0) return;
        float t = (Axis(local) - _grabOffset - (Vertical ? rect.Y : rect.X)) / size;
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Refresh()
    {
        if (Created) Set(_value, notify: true);
    }

    private void Set(float value, bool notify)
    {
        // Before the creation step the scene may still be setting the range: keep the raw value.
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
    }

    private void UpdateVisuals()
    {
        if (!Created) return;
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            if (FillRect.GetComponent<Image>() is { Type: ImageType.Filled } image)
            {
                image.FillAmount = n;
                SetAnchors(FillRect, Vector2.Zero, Vector2.One);
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                if (Reversed) min = With(min, axis, 1 - n);
                else max = With(max, axis, n);
                SetAnchors(FillRect, min, max);
            }
        }
        if (HandleRect != null)
        {
            float at = Reversed ? 1 - n : n;
            SetAnchors(HandleRect, With(Vector2.Zero, axis, at), With(Vector2.One, axis, at));
        }
    }

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    internal static void SetAnchors(RectTransform rect, Vector2 min, Vector2 max)
    {
        if (rect.AnchorMin != min) rect.AnchorMin = min;
        if (rect.AnchorMax != max) rect.AnchorMax = max;
    }
}
