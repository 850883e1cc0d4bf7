namespace Playroom.Engine;

/// <summary>A call bound in the scene: a target (component or object), a method name and an optional argument.</summary>
public sealed record BoundCall(object? Target, string Method, object? Argument = null);

/// <summary>
/// An event such as a button's click: calls bound in the scene (kept by copies, remapped to the copy)
/// followed by listeners added in code (not copied).
/// </summary>
public class SceneEvent
{
    private readonly List<Action> _listeners = new();

    public List<BoundCall> BoundCalls { get; } = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added in code; calls bound in the scene stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var call in BoundCalls.ToArray()) RunBound(call, null);
        foreach (var l in _listeners.ToArray()) Run(l);
    }

    protected static void RunBound(BoundCall call, object? dynamicArgument)
    {
        var arg = call.Argument ?? dynamicArgument;
        switch (call.Target)
        {
            // The names come from scene data (packages too), so only public methods are called.
            case Component c when c.IsAlive:
                if (!MethodCaller.TryCall(c, call.Method, arg, out var error, publicOnly: true))
                    Runtime.CurrentOrNull?.Log.Error($"Bound call failed on '{c.Name}': {error}");
                break;
            case GameObject go when go.IsAlive:
                // The object's own SetActive, else every component that has the method.
                if (call.Method == nameof(GameObject.SetActive)) MethodCaller.TryCall(go, call.Method, arg, out _, publicOnly: true);
                else if (!go.SendPublicMessage(call.Method, arg))
                    Runtime.CurrentOrNull?.Log.Error($"Bound call failed on '{go.Name}': no component has a public method '{call.Method}'.");
                break;
        }
    }

    protected static void Run(Action a)
    {
        try { a(); }
        catch (Exception ex) { Runtime.CurrentOrNull?.Log.Exception(ex, "in an event listener"); }
    }

    internal SceneEvent CopyRemapped(Func<object?, object?> map)
    {
        var copy = (SceneEvent)Activator.CreateInstance(GetType())!;
        foreach (var b in BoundCalls) copy.BoundCalls.Add(b with { Target = map(b.Target), Argument = b.Argument is EngineObject ? map(b.Argument) : b.Argument });
        return copy;
    }
}

/// <summary>An event with a value (a slider's value, an input field's text).</summary>
public class SceneEvent<T> : SceneEvent
{
    private readonly List<Action<T>> _valueListeners = new();

    public void AddListener(Action<T> listener) => _valueListeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _valueListeners.Remove(listener);

    public new void RemoveAllListeners()
    {
        base.RemoveAllListeners();
        _valueListeners.Clear();
    }

    public void Invoke(T value)
    {
        foreach (var call in BoundCalls.ToArray()) RunBound(call, value);
        foreach (var l in _valueListeners.ToArray()) Run(() => l(value));
    }
}
