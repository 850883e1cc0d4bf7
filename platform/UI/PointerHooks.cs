using System.Collections.Concurrent;
using System.Reflection;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>Knows which component types handle the pointer (override the press, drag, release or click hook).</summary>
internal static class PointerHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    private static readonly string[] Names =
    [
        "OnPointerDown", "OnPointerDrag", "OnPointerUp", "OnPointerClick",
    ];

    public static bool Handles(Type type) => Cache.GetOrAdd(type, static t => Names.Any(n =>
    {
        var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }));

    /// <summary>The nearest object from <paramref name="from"/> up to <paramref name="stopAt"/> with an enabled pointer-handling component.</summary>
    public static GameObject? Handler(GameObject from, GameObject stopAt)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c.IsActiveAndEnabled && Handles(c.GetType())) return t.GameObject;
            if (t.GameObject == stopAt) break;
        }
        return null;
    }
}
