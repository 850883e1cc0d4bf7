using System.Reflection;
using Playroom.Engine;

namespace Playroom.App.Menus;

/// <summary>
/// Reaches a scene component of this assembly by its class name: its live class-wide <c>instance</c>, its
/// public fields and methods. The menus use it for panels that may be missing from a scene (or not yet
/// built into the app), so that a menu without them still runs.
/// </summary>
internal static class LateBound
{
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance;

    private static readonly Dictionary<string, Type?> Types = new(StringComparer.Ordinal);

    /// <summary>The live <c>instance</c> of the component class named <paramref name="typeName"/>, or null.</summary>
    public static Component? Instance(string typeName)
    {
        var type = TypeNamed(typeName);
        var field = type?.GetField("instance", BindingFlags.Public | BindingFlags.Static);
        return field?.GetValue(null) is Component c && c ? c : null;
    }

    /// <summary>A public field of <paramref name="component"/> when it has one of that type, else null.</summary>
    public static T? Field<T>(Component component, string name) where T : class =>
        component.GetType().GetField(name, Members)?.GetValue(component) as T;

    /// <summary>Calls a public method without arguments; returns false when the component has none of that name.</summary>
    public static bool Call(Component component, string method)
    {
        var m = component.GetType().GetMethod(method, Members, Type.EmptyTypes);
        if (m == null) return false;
        try { m.Invoke(component, null); }
        catch (TargetInvocationException ex) { Runtime.Current.Log.Exception(ex.InnerException ?? ex, $"in {component.GetType().Name}.{method}"); }
        return true;
    }

    private static Type? TypeNamed(string name)
    {
        lock (Types)
        {
            if (!Types.TryGetValue(name, out var type))
            {
                type = typeof(LateBound).Assembly.GetTypes()
                    .FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));
                Types[name] = type;
            }
            return type;
        }
    }
}
