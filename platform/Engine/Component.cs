using System.Collections;
using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="Engine.GameObject"/>. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active (at scene load for objects active
/// then; inside the copy call for copies); fields set by the scene are filled, other objects of the scene
/// exist but may not have had their own creation step.</item>
/// <item><see cref="OnEnable"/>: right after creation and on every later activation while enabled.</item>
/// <item><see cref="OnStart"/>: once, before the first <see cref="OnUpdate"/>; every creation step of the
/// scene has run by then.</item>
/// <item>each frame: <see cref="OnFixedUpdate"/> (per 50 Hz step) and contacts, pointer callbacks,
/// <see cref="OnUpdate"/>, then routines and delayed calls.</item>
/// <item><see cref="OnDisable"/> when hidden or disabled; <see cref="OnDestroy"/> once, when destroyed
/// (also when its scene is left).</item>
/// </list>
/// All hooks run on the main thread. An exception in a hook is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    internal override Runtime? OwnerRuntime => GameObject?.Runtime;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal long Order { get; set; }
    internal int Hooks { get; set; }

    /// <summary>Whether the hooks run. Changing it runs <see cref="OnEnable"/> or <see cref="OnDisable"/> on an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UIChanges.Mark();
            if (!IsAlive || !GameObject.ActiveInHierarchy) return;
            if (value) Lifecycle.CreateAndEnable(this);
            else Lifecycle.Disable(this);
        }
    }

    /// <summary>Sets the flag without lifecycle steps (scene building).</summary>
    internal void SetEnabledRaw(bool value) => UIChanges.Set(ref _enabled, value);

    /// <summary>Enabled, alive, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnFocus(bool hasFocus) { }

    /// <summary>Pointer pressed on this object's collider or UI element.</summary>
    protected internal virtual void OnPointerDown(PointerEvent e) { }
    /// <summary>Every frame while the pointer that pressed this object is held.</summary>
    protected internal virtual void OnPointerDrag(PointerEvent e) { }
    /// <summary>The pointer that pressed this object was released (wherever it is).</summary>
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    /// <summary>Released over the same object it pressed.</summary>
    protected internal virtual void OnPointerClick(PointerEvent e) { }
    protected internal virtual void OnPointerEnter(PointerEvent e) { }
    protected internal virtual void OnPointerExit(PointerEvent e) { }

    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Physics.Collision2D collision) { }

    /// <summary>Lists what this component expects of its scene, for the scene validator.</summary>
    public virtual void DeclareNeeds(Scenes.SceneNeeds needs) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- timed routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then resumes it each frame after the
    /// updates. It belongs to this component: it ends when the object is hidden or destroyed, or its scene
    /// is left. On a hidden object nothing starts and an empty handle comes back.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine couldn't be started because the object '{Name}' is inactive.");
            return RoutineHandle.Empty;
        }
        return GameObject.Runtime.Scheduler.Start(this, routine);
    }

    /// <summary>Stops a routine; an empty or finished handle does nothing.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => GameObject.Runtime.Scheduler.StopRoutines(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the named method (no arguments) after <paramref name="delay"/> seconds; goes on while hidden.</summary>
    public void Invoke(string method, float delay) => GameObject.Runtime.Scheduler.Invoke(this, method, delay, -1);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float period)
    {
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a period above 0 seconds.");
        GameObject.Runtime.Scheduler.Invoke(this, method, delay, period);
    }

    /// <summary>Cancels this component's pending calls of <paramref name="method"/>, or all of them.</summary>
    public void CancelInvoke(string? method = null) => GameObject.Runtime.Scheduler.CancelInvoke(this, method);

    public bool IsInvoking(string? method = null) => GameObject.Runtime.Scheduler.IsInvoking(this, method);

    // ---- async delays ----

    /// <summary>
    /// An awaitable delay on the engine clock; the continuation runs on the main thread at the first frame
    /// at which the time has passed, and never once this component is destroyed or its scene is left.
    /// </summary>
    public EngineDelay Delay(int milliseconds) => new(this, milliseconds / 1000.0);

    // ---- object helpers, callable from any component ----

    /// <summary>Copies a template or object; the copy's creation and enable steps have run when this returns.</summary>
    public static GameObject Instantiate(GameObject original) => Copier.Copy(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false)
        => Copier.Copy(original, parent, null, null, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Copier.Copy(original, parent, position, rotation);

    public static T Instantiate<T>(T original) where T : Component
    {
        var copy = Copier.Copy(original.GameObject, null, null, null);
        return (T)copy.Components[original.GameObject.Components.ToList().IndexOf(original)];
    }

    /// <summary>Destroys an object (with its children) or a component: dead at once, removed at the end of the frame.</summary>
    public static void Destroy(EngineObject? target, float delay = 0)
    {
        if (target is null || !target.IsAlive) return;
        Runtime.Current.Destroyer.Destroy(target, delay);
    }

    /// <summary>Keeps the object (a root) across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.Runtime.Scenes.Keep(go);

    public static T? FindObjectOfType<T>() where T : Component => Runtime.Current.Objects.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : Component => Runtime.Current.Objects.FindObjectsOfType<T>();

    /// <summary>A field-by-field copy with the engine's own state reset, for <see cref="Instantiate(GameObject)"/>.</summary>
    internal Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c.IsAlive = true;
        c.Created = false;
        c.Started = false;
        c.EnabledCalled = false;
        c.GameObject = null!;
        c.OnCopied();
        return c;
    }

    /// <summary>Lets a component give its copy fresh private state (lists it owns, caches); runs on the copy.</summary>
    protected virtual void OnCopied() { }

    public override string ToString() => $"{(GameObject is null ? "?" : Name)} ({GetType().Name})";
}
