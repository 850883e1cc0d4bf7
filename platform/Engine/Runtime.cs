using Playroom.Storage;

namespace Playroom.Engine;

/// <summary>
/// One running game: its clock, scenes, objects, routines, input, screen, log, random source and
/// preference store, stepped a frame at a time by a host (the desktop window or the headless test host).
/// Frame order, fixed so tests are deterministic:
/// 1 advance time; 2 fixed steps at 50 Hz (fixed updates, physics, contacts); 3 input (back key, pointer,
/// UI); 4 pending start steps; 5 updates (then late updates); 6 routines and delayed calls in start order;
/// 7 async delay continuations; 8 render, then end-of-frame waits; 9 deferred destroys, then a requested
/// scene load, then the preference store is written if it changed.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<IRenderSystem> _renderSystems = new();
    private readonly Dictionary<Type, object> _services = new();
    private double _fixedAccumulator;
    private long _order;
    private EngineSynchronizationContext? _syncContext;
    private bool _disposed;

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        Clock = new Clock();
        Log = new LogService(options.EchoLog);
        Random = new EngineRandom(options.Seed);
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        Input = new InputState(this);
        Scheduler = new Scheduler(this);
        Delays = new DelayQueue(this);
        Destroyer = new Destroyer(this);
        Objects = new ObjectQueries(this);
        Registry = options.Registry ?? ComponentRegistry.ForPlatform();
        Prefs = options.Prefs ?? new PreferenceStore(options.PrefsPath);
        if (Prefs.LoadReport is { } report) Log.Warning(report);
        Scenes = new SceneManager(this);
        Input.AddRouter(new WorldPointerRouter(this));
        Toasts = new Device.ToastOverlay(this);
        AddSystem(new Physics.PhysicsWorld(this));
        AddSystem(new UI.UISystem(this));
    }

    /// <summary>The toast overlay (drawn by the renderer above everything).</summary>
    public Device.ToastOverlay Toasts { get; }

    /// <summary>The runtime whose frame is running on this thread (or which a host has entered).</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException(
        "No game is running on this thread: engine calls belong inside a frame, or inside Runtime.Enter().");

    public static Runtime? CurrentOrNull => _current;

    public RuntimeOptions Options { get; }
    public Clock Clock { get; }
    public LogService Log { get; }
    public EngineRandom Random { get; }
    public ScreenState Screen { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public ComponentRegistry Registry { get; }
    public PreferenceStore Prefs { get; }
    internal Scheduler Scheduler { get; }
    internal DelayQueue Delays { get; }
    internal Destroyer Destroyer { get; }
    internal ObjectQueries Objects { get; }

    /// <summary>Live components in creation order (dead ones leave at the end of the frame).</summary>
    internal IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Moves whenever a component joins or leaves <see cref="AllComponents"/>, so a list picked from it can be kept until then.</summary>
    internal long ComponentsVersion { get; private set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host closes when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Number of pending routines and delayed calls (for tests and benchmarks).</summary>
    public int ScheduledCount => Scheduler.Count;

    /// <summary>Makes this runtime current on the calling thread until the scope is disposed.</summary>
    public IDisposable Enter()
    {
        var previous = _current;
        var previousContext = SynchronizationContext.Current;
        _current = this;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        return new Scope(() =>
        {
            _current = previous;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        });
    }

    private EngineSynchronizationContext SyncContext
    {
        get
        {
            int gen = Scenes.Generation;
            if (_syncContext == null || _syncContext_generation != gen)
            {
                _syncContext = new EngineSynchronizationContext(this, gen);
                _syncContext_generation = gen;
            }
            return _syncContext;
        }
    }
    private int _syncContext_generation = -1;

    /// <summary>Registers an engine system (physics, UI routing, renderer); it is told of the steps it implements.</summary>
    public void AddSystem(object system)
    {
        if (system is IFixedStepSystem f) _fixedSystems.Add(f);
        if (system is IFrameSystem fr) _frameSystems.Add(fr);
        if (system is IRenderSystem r) _renderSystems.Add(r);
        if (system is IPointerRouter p) Input.AddRouter(p);
        _services[system.GetType()] = system;
    }

    /// <summary>A registered system or service by type, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        return _services.Values.OfType<T>().FirstOrDefault();
    }

    /// <summary>Registers a service object that components look up by type (device stand-ins, web client...).</summary>
    public void AddService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> (clamped to 0.25 s so a stall cannot explode the fixed steps).
    /// <paramref name="render"/> false leaves out the render step: a host catching up draws only the last frame it shows.
    /// </summary>
    public void Step(float deltaSeconds, bool render = true)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var _ = Enter();
        float dt = Math.Clamp(deltaSeconds, 0f, 0.25f);

        // 1. time
        Clock.Frame++;
        Clock.UnscaledDeltaTime = dt;
        Clock.DeltaTime = dt * Clock.TimeScale;
        Clock.UnscaledTotal += dt;
        Clock.Total += Clock.DeltaTime;

        // 2. fixed steps
        _fixedAccumulator += Clock.DeltaTime;
        while (_fixedAccumulator + Clock.Epsilon >= Clock.FixedDeltaTime)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            Clock.FixedTotal += Clock.FixedDeltaTime;
            Clock.InFixedStep = true;
            try
            {
                ForEachActive(static c => c.OnFixedUpdate(), nameof(Component.OnFixedUpdate), UpdateKind.Fixed);
                foreach (var s in _fixedSystems) Guard(() => s.FixedStep(Clock.FixedDeltaTime), s);
            }
            finally { Clock.InFixedStep = false; }
        }

        // 3. input
        Input.Process();

        // 4. start steps
        RunPendingStarts();

        // 5. updates
        ForEachActive(static c => c.OnUpdate(), nameof(Component.OnUpdate), UpdateKind.Update);
        ForEachActive(static c => c.OnLateUpdate(), nameof(Component.OnLateUpdate), UpdateKind.Late);
        // By index: a system may be added on first use from inside another system's update (audio does).
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            var s = _frameSystems[i];
            Guard(() => s.Update(Clock.UnscaledDeltaTime), s);
        }

        // 6. routines and delayed calls
        Scheduler.ResumeFrame();
        Destroyer.RunTimed();

        // 7. async continuations
        Delays.Run();

        // 8. render, end of frame
        if (render)
            foreach (var r in _renderSystems) Guard(r.Render, r);
        Scheduler.ResumeEndOfFrame();

        // 9. frame boundary
        Destroyer.Flush();
        Scenes.ApplyPending();
        PurgeDead();
        Prefs.FlushIfChanged(Log);
    }

    internal void Register(Component c)
    {
        c.Order = ++_order;
        c.Hooks = HookTable.Mask(c.GetType());
        if ((c.Hooks & HookTable.HoverBits) != 0) _hoverListeners++;
        _components.Add(c);
        ComponentsVersion++;
    }

    internal void QueueStart(Component c) => _pendingStarts.Add(c);

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        var batch = _pendingStarts.ToArray();
        _pendingStarts.Clear();
        foreach (var c in batch)
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, nameof(Component.OnStart), static x => x.OnStart());
        }
    }

    private enum UpdateKind { Fixed, Update, Late }

    // Per kind of update, the components that have that hook, in the order they came (most have none).
    private readonly List<Component>[] _hooked = [new(), new(), new()];
    private long _hookedVersion = -1;

    private void ForEachActive(Action<Component> hook, string name, UpdateKind kind)
    {
        if (_hookedVersion != ComponentsVersion)
        {
            for (int k = 0; k < _hooked.Length; k++)
            {
                _hooked[k].Clear();
                foreach (var c in _components)
                    if ((c.Hooks & (1 << k)) != 0) _hooked[k].Add(c);
            }
            _hookedVersion = ComponentsVersion;
        }
        // Components that join during the pass wait for the next one, as they always have.
        var hooked = _hooked[(int)kind];
        int n = hooked.Count;
        for (int i = 0; i < n; i++)
        {
            var c = hooked[i];
            if (!c.Started || !c.IsAlive || !c.Enabled) continue;
            if (!c.GameObject.ActiveInHierarchy) continue;
            Call(c, name, hook);
        }
    }

    /// <summary>Calls a hook of a component; an exception is logged with the component named and the frame goes on.</summary>
    internal void Call(Component c, string hook, Action<Component> action)
    {
        try { action(c); }
        catch (Exception ex) { Log.Exception(ex, $"in {c.GetType().Name}.{hook} on '{c.GameObject.Name}'"); }
    }

    private void Guard(Action a, object owner)
    {
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, $"in {owner.GetType().Name}"); }
    }

    /// <summary>Sends a focus change to every active component.</summary>
    internal void BroadcastFocus(bool focus)
    {
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled && c.Created) Call(c, nameof(Component.OnFocus), x => x.OnFocus(focus));
    }

    private void PurgeDead()
    {
        // A plain loop: this runs every frame over every component, and almost always finds none.
        bool any = false;
        for (int i = 0; i < _components.Count && !any; i++) any = !_components[i].IsAlive;
        if (!any) return;
        ComponentsVersion++;
        _components.RemoveAll(c =>
        {
            if (c.IsAlive) return false;
            if ((c.Hooks & HookTable.HoverBits) != 0) _hoverListeners--;
            return true;
        });
    }

    private int _hoverListeners;

    /// <summary>Whether any live component listens for pointer enter or exit (hover is only tracked then).</summary>
    internal bool HasHoverListeners => _hoverListeners > 0;

    private Camera? _mainCamera;

    /// <summary>The main camera, kept between frames while it stays valid.</summary>
    internal Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { } c && c.IsActiveAndEnabled && c.GameObject.Tag == "MainCamera") return c;
            _mainCamera = null;
            Camera? first = null;
            foreach (var go in Objects.ActiveObjects())
            {
                var cam = go.GetComponent<Camera>();
                if (cam == null || !cam.Enabled) continue;
                if (go.Tag == "MainCamera") return _mainCamera = cam;
                first ??= cam;
            }
            return first;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        using (Enter())
        {
            Scenes.UnloadAll();
            Prefs.FlushIfChanged(Log);
        }
        foreach (var s in _services.Values.OfType<IDisposable>()) s.Dispose();
        _disposed = true;
    }

    private sealed class Scope : IDisposable
    {
        private Action? _exit;
        public Scope(Action exit) => _exit = exit;
        public void Dispose()
        {
            _exit?.Invoke();
            _exit = null;
        }
    }
}

/// <summary>How a runtime is set up by its host.</summary>
public sealed record RuntimeOptions
{
    public int? Seed { get; init; }
    public int ScreenWidth { get; init; } = 1920;
    public int ScreenHeight { get; init; } = 1080;
    /// <summary>The preference file; null keeps preferences in memory only.</summary>
    public string? PrefsPath { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public ComponentRegistry? Registry { get; init; }
    /// <summary>Echo log lines to the console (the desktop does; tests capture them).</summary>
    public bool EchoLog { get; init; }
    /// <summary>Whether the app runs "as on Android": menus honour the back key only then.</summary>
    public bool AsOnAndroid { get; init; } = true;
}

/// <summary>A system stepped with the fixed 50 Hz step (physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>A system updated once a frame after the components' updates.</summary>
public interface IFrameSystem
{
    void Update(float unscaledDt);
}

/// <summary>A system that draws the frame (step 8).</summary>
public interface IRenderSystem
{
    void Render();
}

/// <summary>Knows which hooks a component type overrides, so empty hooks cost nothing per frame.</summary>
internal static class HookTable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Cache = new();
    private static readonly string[] Names = { nameof(Component.OnFixedUpdate), nameof(Component.OnUpdate), nameof(Component.OnLateUpdate), nameof(Component.OnPointerEnter), nameof(Component.OnPointerExit) };

    public const int HoverBits = (1 << 3) | (1 << 4);

    /// <summary>Bit i set when the type overrides hook i (fixed update, update, late update).</summary>
    public static int Mask(Type t) => Cache.GetOrAdd(t, static type =>
    {
        int mask = 0;
        for (int i = 0; i < Names.Length; i++)
        {
            var m = type.GetMethod(Names[i], System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            if (m != null && m.DeclaringType != typeof(Component)) mask |= 1 << i;
        }
        return mask;
    });
}
