using System.Reflection;

namespace Playroom.Engine;

/// <summary>
/// The component types that scene files and packages may name. Types resolve by their class name, or by
/// full name where two assemblies share a class name. Nothing outside the registry can be created from data.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    /// <summary>A registry holding the platform's own components (camera, renderers, colliders, UI...).</summary>
    public static ComponentRegistry ForPlatform() => new ComponentRegistry().AddAssembly(typeof(Component).Assembly);

    /// <summary>Adds every public, concrete component type of an assembly.</summary>
    public ComponentRegistry AddAssembly(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return this;
        foreach (var t in assembly.GetExportedTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            _byFullName[t.FullName!] = t;
            if (!_byName.TryGetValue(t.Name, out var list)) _byName[t.Name] = list = new List<Type>();
            list.Add(t);
        }
        return this;
    }

    public IEnumerable<Type> Types => _byFullName.Values;

    /// <summary>The type for a name in a scene file, or an error text that says how to fix it.</summary>
    public Type? Resolve(string name, out string? error)
    {
        error = null;
        if (_byFullName.TryGetValue(name, out var t)) return t;
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            error = $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(x => x.FullName))}); write its full name";
            return null;
        }
        error = $"unknown component type '{name}' (not a registered component of the app)";
        return null;
    }

    /// <summary>The name a scene file uses for a type: the class name unless it is ambiguous.</summary>
    public string NameOf(Type t) => _byName.TryGetValue(t.Name, out var list) && list.Count == 1 ? t.Name : t.FullName!;
}
