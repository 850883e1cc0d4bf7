using System.Numerics;

namespace Playroom.Engine;

public enum KeyCode { Escape, Return, Space, Backspace, Tab, LeftArrow, RightArrow, UpArrow, DownArrow }

/// <summary>A pointer callback's data, in screen pixels (origin lower left).</summary>
public sealed record PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);

/// <summary>Finds what the pointer is over; UI routers come before the world's colliders (lower priority first).</summary>
public interface IPointerRouter
{
    int Priority { get; }

    /// <summary>The object that takes the pointer at this screen point, or null.</summary>
    GameObject? HitTest(Vector2 screenPosition);
}

/// <summary>
/// Pointer and keys. The host queues raw events at any time; frame step 3 takes at most one press or
/// release per frame (so a quick click still shows as a press frame and a release frame), routes pointer
/// callbacks and UI clicks, and sets the polled state game code reads through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private readonly Runtime _rt;
    private readonly List<IPointerRouter> _routers = new();
    private readonly Queue<(bool Down, Vector2 Position)> _pointerQueue = new();
    private readonly Queue<(KeyCode Key, bool Down)> _keyQueue = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly List<TypedChunk> _chunks = new();
    private readonly List<TypedChunk> _chunksThisFrame = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _downThisFrame = new();
    private readonly HashSet<KeyCode> _upThisFrame = new();
    private Vector2 _rawPosition;
    private bool? _focusChange;
    private GameObject? _captured;
    private GameObject? _hovered;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    internal InputState(Runtime rt) => _rt = rt;

    // ---- host side ----

    public void PointerMove(Vector2 screen) => _rawPosition = screen;

    public void PointerPress(Vector2 screen)
    {
        _rawPosition = screen;
        _pointerQueue.Enqueue((true, screen));
    }

    public void PointerRelease(Vector2 screen)
    {
        _rawPosition = screen;
        _pointerQueue.Enqueue((false, screen));
    }

    public void KeyPress(KeyCode key) => _keyQueue.Enqueue((key, true));
    public void KeyRelease(KeyCode key) => _keyQueue.Enqueue((key, false));

    /// <summary>
    /// Queues typed characters for the focused input field (taken in the next frame's input step);
    /// "\b" deletes the character before it, "\r" or "\n" is Return. The desktop passes its text
    /// events here, backspace included.
    /// </summary>
    public void TypeText(string text)
    {
        _typed.Append(text);
        for (int i = 0; i < text.Length; i++)
        {
            // A character outside the basic plane is one key, not two halves.
            int length = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            _chunks.Add(new TypedChunk(text.Substring(i, length), Pasted: false));
            i += length - 1;
        }
    }

    /// <summary>Queues one deletion of the last typed character.</summary>
    public void Backspace() => TypeText("\b");

    /// <summary>
    /// Queues pasted text for the focused input field: it arrives as one change, as a phone's paste does,
    /// and its characters are taken literally (a pasted line break is not Return).
    /// </summary>
    public void Paste(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        _typed.Append(text);
        _chunks.Add(new TypedChunk(text, Pasted: true));
    }

    public void SetFocus(bool focus) => _focusChange = focus;

    /// <summary>Whether the pointer is over the window at all (hover is only tracked then).</summary>
    public bool PointerPresent { get; set; } = true;

    internal void AddRouter(IPointerRouter router)
    {
        _routers.Add(router);
        _routers.Sort((a, b) => a.Priority.CompareTo(b.Priority));
    }

    // ---- game side ----

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>The characters typed for this frame (with "\b" for deletions), empty when none.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>This frame's typing in order: each typed key alone, each paste whole.</summary>
    internal IReadOnlyList<TypedChunk> TypedChunks => _chunksThisFrame;

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _downThisFrame.Contains(k);
    public bool GetKeyUp(KeyCode k) => _upThisFrame.Contains(k);

    /// <summary>The object the current press went to, if any.</summary>
    public GameObject? Captured => _captured;

    /// <summary>The object the routers find at a screen point (UI first, then colliders).</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        foreach (var r in _routers)
        {
            var hit = r.HitTest(screen);
            if (hit != null && hit.ActiveInHierarchy) return hit;
        }
        return null;
    }

    internal void Process()
    {
        if (_focusChange is { } f)
        {
            _focusChange = null;
            if (f != HasFocus)
            {
                HasFocus = f;
                _rt.BroadcastFocus(f);
            }
        }

        _downThisFrame.Clear();
        _upThisFrame.Clear();
        TypedText = _typed.ToString();
        _typed.Clear();
        _chunksThisFrame.Clear();
        _chunksThisFrame.AddRange(_chunks);
        _chunks.Clear();
        while (_keyQueue.TryDequeue(out var k))
        {
            if (k.Down) { if (_held.Add(k.Key)) _downThisFrame.Add(k.Key); }
            else if (_held.Remove(k.Key)) _upThisFrame.Add(k.Key);
        }

        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        var position = _rawPosition;
        if (_pointerQueue.TryDequeue(out var p))
        {
            position = p.Position;
            if (p.Down && !PointerHeld) { PointerHeld = true; PointerPressedThisFrame = true; }
            else if (!p.Down && PointerHeld) { PointerHeld = false; PointerReleasedThisFrame = true; }
            if (_pointerQueue.Count > 0) position = p.Position;
        }
        var delta = position - _lastPosition;
        PointerPosition = position;
        _lastPosition = position;

        bool blocked = _rt.Scenes.Fader.IsFading;
        if (_captured != null && !_captured.ActiveInHierarchy) _captured = null;

        if (PointerPressedThisFrame)
        {
            _pressPosition = position;
            _captured = blocked ? null : HitTest(position);
            if (_captured != null) Send(_captured, c => c.OnPointerDown(Event(delta)), nameof(Component.OnPointerDown));
        }
        else if (PointerHeld && _captured != null)
        {
            Send(_captured, c => c.OnPointerDrag(Event(delta)), nameof(Component.OnPointerDrag));
        }

        // Hover costs a hit test per frame, so it is tracked only while someone listens for it.
        bool needOver = PointerReleasedThisFrame || _rt.HasHoverListeners || _hovered != null;
        var over = needOver && PointerPresent && !blocked ? HitTest(position) : null;
        if (PointerReleasedThisFrame && _captured != null)
        {
            var target = _captured;
            _captured = null;
            Send(target, c => c.OnPointerUp(Event(delta)), nameof(Component.OnPointerUp));
            if (over == target) Send(target, c => c.OnPointerClick(Event(delta)), nameof(Component.OnPointerClick));
        }

        if (over != _hovered)
        {
            var old = _hovered;
            _hovered = over;
            if (old != null && old.IsAlive) Send(old, c => c.OnPointerExit(Event(delta)), nameof(Component.OnPointerExit));
            if (over != null) Send(over, c => c.OnPointerEnter(Event(delta)), nameof(Component.OnPointerEnter));
        }

        PointerEvent Event(Vector2 d) => new(position, _pressPosition, d);
    }

    private void Send(GameObject target, Action<Component> hook, string name)
    {
        foreach (var c in target.Components.ToArray())
            if (c.IsActiveAndEnabled) _rt.Call(c, name, hook);
    }
}

/// <summary>One typed key (a single character, "\b" or "\r") or one whole paste.</summary>
internal readonly record struct TypedChunk(string Text, bool Pasted);

/// <summary>Game code's input: the pointer as mouse button 0, and keys (Escape is the back key).</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static Vector3 MousePosition => new(S.PointerPosition, 0);
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerPressedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerReleasedThisFrame;
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>The characters typed this frame ("\b" for a deletion).</summary>
    public static string InputString => S.TypedText;

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => S.GetKeyDown(KeyCode.Escape);
}

/// <summary>Facts about the running app that components ask for.</summary>
public static class Application
{
    /// <summary>Whether the app runs "as on Android" (menus honour the back key only then).</summary>
    public static bool IsAndroid => Runtime.Current.Options.AsOnAndroid;

    public static bool HasFocus => Runtime.Current.Input.HasFocus;

    /// <summary>Asks the host to close the app.</summary>
    public static void Quit()
    {
        Runtime.Current.QuitRequested = true;
        Runtime.Current.Log.Info("Application quit requested");
    }
}
