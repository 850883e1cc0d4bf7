using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// A scroll view: dragging inside it moves <see cref="Content"/> (a child of the viewport, or of a
/// rectangle inside it) along the allowed axes. Past the edges the content stops
/// (<see cref="MovementType.Clamped"/>), stretches and springs back (<see cref="MovementType.Elastic"/>)
/// or goes on (<see cref="MovementType.Unrestricted"/>); let go, it glides on and slows down when
/// <see cref="Inertia"/> is on. The normalised position is 0 with the content's left (bottom) edge at the
/// viewport's left (bottom) edge and 1 with its right (top) edge at the viewport's right (top) edge.
/// Linked scrollbars show that position and scroll the view when their value changes. A drag that runs
/// mostly across the allowed axis goes to an enclosing scroll view that has that axis (a horizontal row
/// inside a vertical page). Drags are handled in the input step; gliding, springing back and scrollbar
/// updates happen in the late update.
/// </summary>
public sealed class ScrollRect : Component
{
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private float _elasticity = 0.1f;
    private float _deceleration = 0.135f;
    private bool _dragging;
    private ScrollRect? _dragTarget;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private bool _updatingBars;

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content { get; set => UIChanges.Set(ref field, value); }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set => UIChanges.Set(ref field, value); }

    public bool Horizontal { get; set => UIChanges.Set(ref field, value); } = true;

    public bool Vertical { get; set => UIChanges.Set(ref field, value); } = true;

    public MovementType MovementType { get; set => UIChanges.Set(ref field, value); } = MovementType.Elastic;

    /// <summary>Seconds an elastic view takes to spring back, roughly.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set { _elasticity = Math.Max(0.001f, value); UIChanges.Mark(); }
    }

    public bool Inertia { get; set => UIChanges.Set(ref field, value); } = true;

    /// <summary>The fraction of its speed a gliding content keeps each second.</summary>
    public float DecelerationRate
    {
        get => _deceleration;
        set { _deceleration = Math.Clamp(value, 0, 1); UIChanges.Mark(); }
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set { _horizontalBar = Link(_horizontalBar, value); UIChanges.Mark(); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set { _verticalBar = Link(_verticalBar, value); UIChanges.Mark(); }
    }

    /// <summary>Runs with the normalised position whenever the content has moved (in the late update).</summary>
    public SceneEvent<Vector2> OnValueChanged { get; set => UIChanges.Set(ref field, value); } = new();

    /// <summary>The content's gliding speed in its parent's units per second.</summary>
    public Vector2 Velocity { get; set => UIChanges.Set(ref field, value); }

    /// <summary>True while the content is being dragged.</summary>
    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set { SetNormalized(0, value); UIChanges.Mark(); }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set { SetNormalized(1, value); UIChanges.Mark(); }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>The nearest enabled scroll view above an object (not on it).</summary>
    internal static ScrollRect? Enclosing(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    protected internal override void OnCreate() => RectTransform.Of(this);

    protected internal override void OnEnable()
    {
        if (_horizontalBar != null) _horizontalBar.Owner = this;
        if (_verticalBar != null) _verticalBar.Owner = this;
        _hasPrevious = false;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _dragTarget = null;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        _dragTarget = null;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (_dragTarget != null)
        {
            _dragTarget.ContinueDrag(e);
            return;
        }
        if (Vector2.Distance(e.Position, e.PressPosition) < UISystem.DragThreshold) return;
        _dragTarget = BeginDragFrom(e);
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        _dragTarget?.EndDragFrom();
        _dragTarget = null;
    }

    /// <summary>Starts a drag here, or in an enclosing scroll view when the drag runs across this one's axes; returns the one that drags.</summary>
    internal ScrollRect BeginDragFrom(PointerEvent e)
    {
        var total = e.Position - e.PressPosition;
        bool across = MathF.Abs(total.X) > MathF.Abs(total.Y) ? !Horizontal : !Vertical;
        if (across && Enclosing(GameObject) is { } outer)
        {
            bool outerTakes = MathF.Abs(total.X) > MathF.Abs(total.Y) ? outer.Horizontal : outer.Vertical;
            if (outerTakes) return outer.BeginDragFrom(e);
        }
        // Measured from the press, so the content keeps exactly under the finger.
        if (Content == null || !ScrollSpace(out var space) || !space.ScreenPointToLocal(e.PressPosition, out var local)) return this;
        _pointerStart = local;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        Velocity = Vector2.Zero;
        return this;
    }

    internal void ContinueDrag(PointerEvent e)
    {
        if (!_dragging || Content == null) return;
        var space = SpaceNoLayout();
        if (!space.ScreenPointToLocal(e.Position, out var local)) return;
        var current = Content.AnchoredPosition;
        var target = _contentStart + (local - _pointerStart);
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;
        var view = ViewBounds(space);
        var offset = Offset(ContentBounds(space), view, target - current);
        target += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) target.X -= RubberDelta(offset.X, view.Size.X);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, view.Size.Y);
        }
        if (target != current) Content.AnchoredPosition = target;
    }

    internal void EndDragFrom() => _dragging = false;

    protected internal override void OnLateUpdate()
    {
        if (Content == null || !ScrollSpace(out var space)) return;
        float dt = GameObject.Runtime.Clock.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var view = ViewBounds(space);
            var offset = Offset(ContentBounds(space), view, Vector2.Zero);
            var velocity = Velocity;
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Get(offset, axis), speed = Get(velocity, axis), at = Get(position, axis);
                    if (MovementType == MovementType.Elastic && off != 0)
                    {
                        at = SmoothDamp(at, at + off, ref speed, _elasticity, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        speed *= MathF.Pow(_deceleration, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        at += speed * dt;
                    }
                    else speed = 0;
                    position = Slider.With(position, axis, at);
                    velocity = Slider.With(velocity, axis, speed);
                }
                if (MovementType == MovementType.Clamped) position += Offset(ContentBounds(space), view, position - Content.AnchoredPosition);
                Velocity = velocity;
                if (position != Content.AnchoredPosition) Content.AnchoredPosition = position;
            }
        }
        if (_dragging && Inertia && dt > 0 && _hasPrevious)
            Velocity = Vector2.Lerp(Velocity, (position - _previousPosition) / dt, Math.Clamp(dt * 10, 0, 1));

        bool moved = !_hasPrevious || position != _previousPosition;
        _previousPosition = position;
        _hasPrevious = true;
        UpdateScrollbars();
        if (moved) OnValueChanged.Invoke(new Vector2(Normalized(space, 0), Normalized(space, 1)));
    }

    /// <summary>A linked scrollbar's value changed: scroll to it.</summary>
    internal void ScrollbarMoved(Scrollbar bar, float value)
    {
        if (_updatingBars) return;
        if (bar == _horizontalBar) SetNormalized(0, value);
        else if (bar == _verticalBar) SetNormalized(1, value);
    }

    private Scrollbar? Link(Scrollbar? old, Scrollbar? bar)
    {
        if (old != null && old.Owner == this) old.Owner = null;
        if (bar != null) bar.Owner = this;
        return bar;
    }

    private void UpdateScrollbars()
    {
        if (_horizontalBar == null && _verticalBar == null || Content == null) return;
        var space = SpaceNoLayout();
        var view = ViewBounds(space);
        var content = ContentBounds(space);
        _updatingBars = true;
        try
        {
            if (_horizontalBar != null)
            {
                _horizontalBar.Size = content.Size.X > 0 ? Math.Clamp(view.Size.X / content.Size.X, 0, 1) : 1;
                _horizontalBar.Value = Normalized(space, 0);
            }
            if (_verticalBar != null)
            {
                _verticalBar.Size = content.Size.Y > 0 ? Math.Clamp(view.Size.Y / content.Size.Y, 0, 1) : 1;
                _verticalBar.Value = Normalized(space, 1);
            }
        }
        finally { _updatingBars = false; }
    }

    private float GetNormalized(int axis)
    {
        if (Content == null || !ScrollSpace(out var space)) return 0;
        return Normalized(space, axis);
    }

    private float Normalized(RectTransform space, int axis)
    {
        var view = ViewBounds(space);
        var content = ContentBounds(space);
        float hidden = Get(content.Size, axis) - Get(view.Size, axis);
        float gap = Get(view.Min, axis) - Get(content.Min, axis);
        if (hidden <= 0.001f) return gap > 0.001f ? 1 : 0;
        return gap / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !ScrollSpace(out var space)) return;
        var view = ViewBounds(space);
        var content = ContentBounds(space);
        float hidden = Get(content.Size, axis) - Get(view.Size, axis);
        float wantedMin = Get(view.Min, axis) - value * hidden;
        float delta = wantedMin - Get(content.Min, axis);
        if (MathF.Abs(delta) <= 0.01f) return;
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = Slider.With(position, axis, Get(position, axis) + delta);
        Velocity = Slider.With(Velocity, axis, 0);
    }

    /// <summary>
    /// The rectangle the content moves in (its parent), with the content laid out afresh (items may have
    /// been added this frame); positions and bounds are in the space's units. False without content.
    /// </summary>
    private bool ScrollSpace(out RectTransform space)
    {
        space = RectTransform.Of(this);
        if (Content == null) return false;
        space = Content.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? space;
        UILayout.LayoutSubtree(Content);
        return true;
    }

    private RectTransform SpaceNoLayout() => Content?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? RectTransform.Of(this);

    private Box ViewBounds(RectTransform space) => BoundsIn(space, Viewport ?? RectTransform.Of(this));

    /// <summary>The content's box, grown to the view's size around the content's pivot when it is smaller.</summary>
    private Box ContentBounds(RectTransform space)
    {
        var box = BoundsIn(space, Content!);
        var view = ViewBounds(space);
        var min = box.Min;
        var max = box.Max;
        var pivot = Content!.Pivot;
        var excess = view.Size - box.Size;
        if (excess.X > 0)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1 - pivot.X);
        }
        if (excess.Y > 0)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1 - pivot.Y);
        }
        return new Box(min, max);
    }

    private static Box BoundsIn(RectTransform space, RectTransform rect)
    {
        if (rect == space)
        {
            var r = rect.Rect;
            return new Box(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax));
        }
        var w = rect.WorldCorners;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in new[] { w.BottomLeft, w.TopLeft, w.TopRight, w.BottomRight })
        {
            var p = space.WorldToLocal(corner) ?? Vector2.Zero;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Box(min, max);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside the view's edges.</summary>
    private Vector2 Offset(Box content, Box view, Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.Min.X) offset.X = view.Min.X - min.X;
            else if (max.X < view.Max.X) offset.X = view.Max.X - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Min.Y) offset.Y = view.Min.Y - min.Y;
            else if (max.Y < view.Max.Y) offset.Y = view.Max.Y - max.Y;
        }
        return offset;
    }

    // Past an edge the content follows the finger at half speed at first, and never more than half the view.
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        float x = MathF.Abs(overStretching);
        return MathF.Sign(overStretching) * x * viewSize / (2 * (x + viewSize));
    }

    // The exact step of a critically damped spring toward the target (no overshoot).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2 / smoothTime;
        float decay = MathF.Exp(-omega * dt);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }

    protected override void OnCopied()
    {
        _dragging = false;
        _dragTarget = null;
        _hasPrevious = false;
        _updatingBars = false;
    }
}
