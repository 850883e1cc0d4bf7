using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// The UI's engine system, one per runtime (registered by the runtime itself). As a pointer router it
/// comes before the world's colliders: the press goes to the top-most graphic that takes the pointer
/// (by canvas: overlays above camera and world canvases, then higher sorting order, then later in the
/// hierarchy; within a canvas, later in the hierarchy), or rather to the nearest object from it upward
/// that handles the pointer. After the updates of each frame it lays the UI out, gives typed text to
/// the focused input field, and ends the edit when a press went elsewhere. A window resize lays the UI
/// out at once.
/// </summary>
public sealed class UISystem : IPointerRouter, IFrameSystem, IScreenLocator
{
    /// <summary>Pixels the pointer must travel from its press before a press becomes a drag of a scroll view.</summary>
    public const float DragThreshold = 10;

    private readonly Runtime _rt;
    private InputField? _focused;
    private double _focusedAt;

    private long _laidOut = -1;
    private long _drawnAt = -1;
    private UIDrawList? _drawn;
    private long _targetsAt = -1;
    private List<UIFrameBuilder.Target>? _targets;
    private long _hitStamp = -1;
    private Vector2 _hitAt;
    private UIRaycastHit? _hit;

    public UISystem(Runtime rt)
    {
        _rt = rt;
        rt.Screen.Changed += OnScreenChanged;
    }

    /// <summary>The UI system of a runtime.</summary>
    public static UISystem Of(Runtime rt) => rt.GetSystem<UISystem>()
        ?? throw new InvalidOperationException("This runtime has no UI system; it is added by the Runtime constructor, so create the runtime with new Runtime(options).");

    /// <summary>Below the world router's 100, so the UI takes the pointer first.</summary>
    public int Priority => 0;

    /// <summary>The input field that takes typed text, or null.</summary>
    public InputField? FocusedField => _focused != null && _focused.IsActiveAndEnabled ? _focused : null;

    /// <summary>Whether a focused field's cursor is in the visible half of its blink (half a second on, half off).</summary>
    internal bool CaretVisible => (_rt.Clock.UnscaledTotal - _focusedAt) % 1.0 < 0.5;

    /// <summary>The object a press at this screen point goes to, or null when no UI is there.</summary>
    public GameObject? HitTest(Vector2 screenPosition) => Raycast(screenPosition)?.Target;

    /// <summary>The top-most UI graphic at a screen point and the object that would take the press; lays the UI out first.</summary>
    public UIRaycastHit? Raycast(Vector2 screenPosition)
    {
        using var _ = _rt.Enter();
        var targets = Targets();
        // A pointer that stands still over a UI that did not change finds what it found last time.
        if (_targetsAt != -1 && _hitStamp == _targetsAt && _hitAt == screenPosition) return _hit;
        _hit = null;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var target = targets[i];
            if (!Hits(target, screenPosition)) continue;
            var handler = PointerHooks.Handler(target.Graphic.GameObject, target.RootCanvas.GameObject);
            _hit = new UIRaycastHit(target.Graphic, handler ?? target.Graphic.GameObject);
            break;
        }
        _hitAt = screenPosition;
        _hitStamp = _targetsAt;
        return _hit;
    }

    /// <summary>The centre of a UI object's rectangle on the screen; false for objects outside every canvas.</summary>
    public bool TryLocate(GameObject go, out Vector2 screenPosition)
    {
        screenPosition = default;
        if (go.GetComponent<RectTransform>() is not { } rect || go.GetComponentInParent<Canvas>() == null) return false;
        using var _ = _rt.Enter();
        LayOut();
        screenPosition = rect.ScreenRect.Center;
        return true;
    }

    /// <summary>Lays out the UI, then gives this frame's typed text to the focused field and ends its edit after a press elsewhere.</summary>
    public void Update(float unscaledDt)
    {
        LayOut();
        if (_focused != null && !_focused.IsActiveAndEnabled) Focus(null);
        var input = _rt.Input;
        if (_focused != null && input.PointerPressedThisFrame && input.Captured != _focused.GameObject) Focus(null);
        // Key by key, so a field's change handler runs once per character, as it does on a phone.
        foreach (var chunk in input.TypedChunks)
        {
            if (_focused == null) break;
            if (chunk.Pasted) _focused.Paste(chunk.Text);
            else _focused.Type(chunk.Text);
        }
    }

    /// <summary>Lays the UI out unless nothing it depends on changed since the last pass that settled.</summary>
    internal void LayOut()
    {
        long before = UIChanges.Stamp;
        if (before == _laidOut) return;
        UILayout.Run(_rt);
        // A pass that still moved something is run again next time, as fitters may depend on what it moved.
        long after = UIChanges.Stamp;
        _laidOut = after == before ? after : -1;
    }

    /// <summary>The draw list of the last build while nothing changed and no cursor blinks, else a new one.</summary>
    internal UIDrawList DrawList(Func<UIDrawList> build)
    {
        LayOut();
        long stamp = UIChanges.Stamp;
        if (_drawn != null && stamp == _drawnAt && stamp == _laidOut && FocusedField == null) return _drawn;
        _drawn = build();
        _drawnAt = UIChanges.Stamp == stamp ? stamp : -1;
        return _drawn;
    }

    // Hover asks every frame: the hit candidates are gathered again only when the UI changed.
    private List<UIFrameBuilder.Target> Targets()
    {
        LayOut();
        long stamp = UIChanges.Stamp;
        if (_targets != null && stamp == _targetsAt && stamp == _laidOut) return _targets;
        var frame = new UIFrameBuilder(_rt, geometry: false);
        frame.Build();
        _targets = frame.Targets;
        _targetsAt = UIChanges.Stamp == stamp ? stamp : -1;
        return _targets;
    }

    /// <summary>Moves the focus; the field that loses it ends its edit.</summary>
    internal void Focus(InputField? field)
    {
        if (field == _focused) return;
        var old = _focused;
        _focused = field;
        _focusedAt = _rt.Clock.UnscaledTotal;
        if (old != null && old.IsAlive) old.EndEdit();
    }

    /// <summary>Ends the edit of this field if it has the focus (it is being hidden or disabled).</summary>
    internal void Unfocus(InputField field)
    {
        if (_focused == field) Focus(null);
    }

    private static bool Hits(UIFrameBuilder.Target target, Vector2 screen)
    {
        if (target.Clip is { } clip && !clip.Contains(screen)) return false;
        var rect = target.Graphic.RectTransform;
        if (!rect.ScreenPointToLocal(screen, target.Camera, out var local) || !rect.Rect.Contains(local)) return false;
        foreach (var clipper in target.Clippers)
        {
            bool inside = clipper.Rect.ScreenPointToLocal(screen, target.Camera, out var p) && clipper.Rect.Rect.Contains(p);
            if (inside == clipper.Outside) return false;
        }
        return true;
    }

    private void OnScreenChanged()
    {
        try
        {
            using var _ = _rt.Enter();
            UIChanges.Mark();
            LayOut();
        }
        catch (Exception ex) { _rt.Log.Exception(ex, "while laying the UI out for a new screen size"); }
    }
}
