using System.Reflection;

namespace Playroom.Desktop.Tests;

/// <summary>Walks fields from a set of roots to tell whether, and by which path, an object is still reachable.</summary>
internal static class ObjectGraph
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The first path of field names from one of <paramref name="roots"/> to <paramref name="target"/>, or null.</summary>
    public static string? PathTo(object target, params (string Name, object Root)[] roots)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object, string)>();
        foreach (var (name, root) in roots)
            if (seen.Add(root)) queue.Enqueue((root, name));
        while (queue.Count > 0)
        {
            var (o, path) = queue.Dequeue();
            if (ReferenceEquals(o, target)) return path;
            void Visit(object? v, string step)
            {
                if (v == null || v is string || v is Type || v is MemberInfo || v is Pointer || v.GetType().IsPrimitive) return;
                if (seen.Add(v)) queue.Enqueue((v, path + step));
            }
            var type = o.GetType();
            if (o is Array array)
            {
                if (type.GetElementType()!.IsPrimitive) continue;
                int i = 0;
                foreach (var e in array) Visit(e, $"[{i++}]");
                continue;
            }
            for (var t = type; t != null; t = t.BaseType)
                foreach (var f in t.GetFields(Fields))
                    if (!f.FieldType.IsPointer && !f.FieldType.IsByRefLike && !f.FieldType.IsPrimitive)
                        Visit(f.GetValue(o), "." + f.Name);
        }
        return null;
    }
}
