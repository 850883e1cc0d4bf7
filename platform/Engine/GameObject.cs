namespace Playroom.Engine;

/// <summary>
/// A named node of a scene: tag, layer, active flag, a <see cref="Engine.Transform"/> and ordered
/// components. Creating one in code puts it into the active scene, active, at the origin.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "New Game Object") : this(name, Runtime.Current.Scenes.Active, template: false) { }

    internal GameObject(string name, Scene scene, bool template)
    {
        Name = name;
        Scene = scene;
        IsTemplate = template;
        Transform = new Transform(this);
        Runtime = scene.Runtime;
        if (!template) scene.AddRoot(this);
        else scene.AddTemplateRoot(this);
    }

    public string Name { get; set; }

    /// <summary>Free text; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Index into the scene's layer table (see <see cref="LayerMask"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; the kept scene once it was kept across scene changes.</summary>
    public Scene Scene { get; internal set; }

    internal Runtime Runtime { get; }

    internal override Runtime? OwnerRuntime => Runtime;

    /// <summary>Templates are never found, updated or drawn; copies of them are.</summary>
    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, alive and not a template.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!IsAlive || IsTemplate) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the flag without lifecycle steps (building scenes and copies).</summary>
    internal void SetActiveRaw(bool value) => UIChanges.Set(ref _activeSelf, value);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Shows or hides the object. Showing runs the creation step of components that never had one,
    /// then their enable step, and queues their start step; hiding runs their disable step and ends
    /// their timed routines (delayed calls go on).
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        UIChanges.Mark();
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive || IsTemplate) return;
        if (isActive) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on an active object its creation and enable steps run before this returns.</summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create component {type.Name}."));
        AttachComponent(c);
        if (ActiveInHierarchy) Lifecycle.CreateAndEnable(c);
        return c;
    }

    /// <summary>Attaches without running any step; the scene builder and copies use it.</summary>
    internal void AttachComponent(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
        UIChanges.Mark();
        Runtime.Register(c);
    }

    internal void DetachComponent(Component c)
    {
        _components.Remove(c);
        UIChanges.Mark();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c.IsAlive && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (c.IsAlive && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
        => _components.Where(c => c.IsAlive).OfType<T>().ToArray();

    /// <summary>This object's component or the first one found depth-first among active children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null && (includeInactive || ActiveInHierarchy)) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveSelf) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the named method (no argument, or one argument when <paramref name="argument"/> is given)
    /// on every live component of this object that has it.
    /// </summary>
    public void SendMessage(string method, object? argument = null)
    {
        foreach (var c in _components.ToArray())
            if (c.IsAlive) MethodCaller.TryCall(c, method, argument, out _);
    }

    /// <summary>
    /// Like <see cref="SendMessage"/> for a name that comes from scene data: only public methods are called.
    /// Returns false when no live component has one by that name (nothing was called).
    /// </summary>
    public bool SendPublicMessage(string method, object? argument = null)
    {
        bool called = false;
        foreach (var c in _components.ToArray())
            if (c.IsAlive) called |= MethodCaller.TryCall(c, method, argument, out _, publicOnly: true);
        return called;
    }

    /// <summary>The first active object with this name, or with this path ("parent/child").</summary>
    public static GameObject? Find(string name) => Runtime.Current.Objects.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllByTag(tag);

    public override string ToString() => $"{Name} ({nameof(GameObject)})";
}
