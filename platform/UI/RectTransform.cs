using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle: <see cref="AnchorMin"/> and
/// <see cref="AnchorMax"/> are fractions of the parent's rectangle, <see cref="SizeDelta"/> is the size
/// beyond the span of the anchors, <see cref="Pivot"/> is the fraction of this rectangle that the
/// object's transform stands on, and <see cref="AnchoredPosition"/> is the pivot's offset from the anchor
/// point. Units are canvas units: one pixel at canvas scale 1.
/// <para>
/// The object's <see cref="Transform"/> stays the truth for rotation, scale and depth. Its local x and y
/// are written by the layout from the anchored position; moving the transform from code (for example
/// setting its world position) is taken into the anchored position at the next layout pass, so both
/// ways of placing an object work. A rectangle that was never placed takes its transform's local x, y as
/// its anchored position (so a scene's object position places a UI object too).
/// </para>
/// <para>
/// Setting a property of a live rectangle lays it and its children out at once (values set by a scene
/// wait for the creation step); a window resize lays every canvas out at once; otherwise the whole UI
/// is laid out in the input step, after the updates, and when the draw list is built. The rectangle of
/// an overlay or camera root canvas follows the screen (centred pivot), whatever its own values say.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private bool _hasAnchored;
    private bool _placed;
    private Transform? _placedParent;
    private Vector2 _lastWritten;

    /// <summary>The lower-left anchor, in fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Changed(); }
    }

    /// <summary>The upper-right anchor, in fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Changed(); }
    }

    /// <summary>The point of this rectangle the transform stands on, in fractions of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Changed(); }
    }

    /// <summary>The size beyond the anchors' span; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Changed(); }
    }

    /// <summary>The pivot's offset from the anchor point (the pivot-weighted point between the anchors).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Absorb();
            return _anchoredPosition;
        }
        set
        {
            Absorb();
            _anchoredPosition = value;
            _hasAnchored = true;
            Changed();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot (x, y is the lower-left corner).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var pivot = IsDrivenRoot ? new Vector2(0.5f) : _pivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var own = RootCanvasHere();
            if (own != null) return own.EffectiveRenderMode == RenderMode.WorldSpace ? _sizeDelta : own.RootSize;
            var parent = ParentRect();
            return new Vector2(parent.Width, parent.Height) * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The corners in world space (screen pixels under an overlay canvas).</summary>
    public UIQuad WorldCorners => CornersOf(Rect);

    /// <summary>The corners in screen pixels (z is 0).</summary>
    public UIQuad ScreenCorners
    {
        get
        {
            var w = WorldCorners;
            return new UIQuad(ToScreen(w.BottomLeft), ToScreen(w.TopLeft), ToScreen(w.TopRight), ToScreen(w.BottomRight));
        }
    }

    /// <summary>The box around the rectangle on the screen, in pixels from the lower-left corner.</summary>
    public Rect ScreenRect => ScreenCorners.Bounds;

    /// <summary>The box around the rectangle in its root canvas's units, from the canvas's lower-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
            if (canvas == null) return Rect;
            var root = Of(canvas);
            var w = WorldCorners;
            var rootRect = root.Rect;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var corner in new[] { w.BottomLeft, w.TopLeft, w.TopRight, w.BottomRight })
            {
                var l = root.WorldToLocal(corner) ?? Vector2.Zero;
                minX = MathF.Min(minX, l.X);
                minY = MathF.Min(minY, l.Y);
                maxX = MathF.Max(maxX, l.X);
                maxY = MathF.Max(maxY, l.Y);
            }
            return new Rect(minX - rootRect.X, minY - rootRect.Y, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The rectangle of an object, added (centred, 100 × 100) when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The rectangle of a component's object, added when it has none.</summary>
    public static RectTransform Of(Component c) => Of(c.GameObject);

    /// <summary>
    /// The point of this rectangle's plane under a screen point, in its own units relative to the pivot;
    /// false when the plane is seen edge-on or squashed flat.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local) => ScreenPointToLocal(screen, EventCamera, out local);

    /// <summary>As <see cref="ScreenPointToLocal(Vector2, out Vector2)"/>, with the canvas's camera already known (null for an overlay).</summary>
    internal bool ScreenPointToLocal(Vector2 screen, Camera? cam, out Vector2 local)
    {
        local = default;
        var m = Transform.WorldMatrix;
        var origin = m.Translation;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var normal = Vector3.Cross(x, y);
        if (normal.LengthSquared() < 1e-12f) return false;

        // Every camera looks along +z, so the ray from a screen point runs along +z.
        Vector3 rayOrigin;
        if (cam == null) rayOrigin = new Vector3(screen, 0);
        else rayOrigin = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        float facing = normal.Z;
        if (MathF.Abs(facing) < 1e-9f) return false;
        float t = Vector3.Dot(normal, origin - rayOrigin) / facing;
        var hit = rayOrigin + new Vector3(0, 0, t);
        var solved = Solve(hit - origin, x, y);
        if (solved == null) return false;
        local = solved.Value;
        return true;
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var p) && Rect.Contains(p);

    /// <summary>A world point in this rectangle's local plane coordinates, or null when the plane is squashed flat.</summary>
    internal Vector2? WorldToLocal(Vector3 world)
    {
        var m = Transform.WorldMatrix;
        return Solve(world - m.Translation, new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
    }

    // Least squares in the plane's own axes: works when the z scale is 0, where the full matrix has no inverse.
    private static Vector2? Solve(Vector3 d, Vector3 x, Vector3 y)
    {
        float xx = Vector3.Dot(x, x), xy = Vector3.Dot(x, y), yy = Vector3.Dot(y, y);
        float det = xx * yy - xy * xy;
        if (MathF.Abs(det) < 1e-12f) return null;
        float dx = Vector3.Dot(x, d), dy = Vector3.Dot(y, d);
        return new Vector2((dx * yy - dy * xy) / det, (dy * xx - dx * xy) / det);
    }

    internal UIQuad CornersOf(Rect local) => CornersOf(local, Transform.WorldMatrix);

    internal static UIQuad CornersOf(Rect local, Matrix4x4 world) => new(
        Vector3.Transform(new Vector3(local.X, local.Y, 0), world),
        Vector3.Transform(new Vector3(local.X, local.YMax, 0), world),
        Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), world),
        Vector3.Transform(new Vector3(local.XMax, local.Y, 0), world));

    /// <summary>The camera that shows this object's canvas, or null for an overlay canvas (world = screen pixels).</summary>
    internal Camera? EventCamera => GameObject.GetComponentInParent<Canvas>()?.RootCanvas.EventCamera;

    internal Vector3 ToScreen(Vector3 world)
    {
        var cam = EventCamera;
        if (cam == null) return new Vector3(world.X, world.Y, 0);
        var s = cam.WorldToScreenPoint(world);
        return new Vector3(s.X, s.Y, 0);
    }

    /// <summary>This object's canvas when it is a root canvas, else null.</summary>
    internal Canvas? RootCanvasHere()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        return canvas != null && canvas.IsRootCanvas ? canvas : null;
    }

    /// <summary>An overlay or camera root canvas: its size, pivot and transform follow the screen.</summary>
    internal bool IsDrivenRoot => RootCanvasHere() is { } c && c.EffectiveRenderMode != RenderMode.WorldSpace;

    /// <summary>The parent's rectangle; a parent that is not a UI object counts as an empty rectangle at its origin.</summary>
    internal Rect ParentRect() => Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect ?? default;

    /// <summary>Where the anchored position is measured from, in the parent's local units.</summary>
    internal Vector2 AnchorReference(Rect parent)
    {
        var size = new Vector2(parent.Width, parent.Height);
        return new Vector2(parent.X, parent.Y) + size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    /// <summary>Takes moves made through the transform since the last placement into the anchored position.</summary>
    private void Absorb()
    {
        if (GameObject == null) return;
        var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        if (!_hasAnchored)
        {
            _anchoredPosition = local;
            _hasAnchored = true;
            return;
        }
        if (!_placed || local == _lastWritten) return;
        if (Transform.Parent != _placedParent) _anchoredPosition = local - AnchorReference(ParentRect());
        else _anchoredPosition += local - _lastWritten;
        _lastWritten = local;
    }

    /// <summary>Writes the transform's local x, y from the anchored position (roots of canvases place themselves).</summary>
    internal void Place()
    {
        if (RootCanvasHere() != null) return;
        Absorb();
        var local = AnchorReference(ParentRect()) + _anchoredPosition;
        Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
        _lastWritten = local;
        _placed = true;
        _placedParent = Transform.Parent;
    }

    /// <summary>Sets a child's rectangle for a layout group: anchors and pivot as given, then size and position.</summary>
    internal void SetDriven(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        Absorb();
        _anchoredPosition = anchoredPosition;
        _hasAnchored = true;
    }

    /// <summary>Sets the size beyond the anchors without a layout (content size fitting).</summary>
    internal void SetSizeDeltaRaw(Vector2 size) => UIChanges.Set(ref _sizeDelta, size);

    // Values set while a scene is being built wait for the creation step: the canvas may not know its mode yet.
    private void Changed()
    {
        UIChanges.Mark();
        if (GameObject == null || !IsAlive || !Created) return;
        UILayout.LayoutSubtree(this);
    }

    protected internal override void OnEnable() => UILayout.LayoutSubtree(this);
}
