using Playroom.Engine;

namespace Playroom.Scenes;

/// <summary>
/// What a component says it needs of its scene (see <see cref="Component.DeclareNeeds"/>): objects by
/// name, tags, child counts, array lengths, fields set. The validator collects what is missing.
/// </summary>
public sealed class SceneNeeds
{
    private readonly Scene _scene;
    private readonly List<string> _problems = new();

    internal SceneNeeds(Scene scene) => _scene = scene;

    internal Component? Owner { get; set; }

    public IReadOnlyList<string> Problems => _problems;

    private void Fail(string what) =>
        _problems.Add($"scene '{_scene.Name}', object '{Owner?.Name}' ({Owner?.GetType().Name}): {what}");

    /// <summary>An object of this name exists (active or not).</summary>
    public SceneNeeds Object(string name)
    {
        if (!_scene.AllObjects().Any(o => o.Name == name)) Fail($"needs an object named \"{name}\"");
        return this;
    }

    /// <summary>At least <paramref name="count"/> objects carry the tag.</summary>
    public SceneNeeds Tag(string tag, int count = 1)
    {
        int n = _scene.AllObjects().Count(o => o.Tag == tag);
        if (n < count) Fail($"needs {count} object(s) tagged \"{tag}\", found {n}");
        return this;
    }

    /// <summary>A field refers to something.</summary>
    public SceneNeeds Set(string field, object? value)
    {
        if (value is null || (value is EngineObject e && !e.IsAlive)) Fail($"field '{field}' is not set");
        return this;
    }

    /// <summary>An object (given by a field) has at least <paramref name="count"/> children.</summary>
    public SceneNeeds Children(string field, GameObject? go, int count)
    {
        if (go is null) { Fail($"field '{field}' is not set"); return this; }
        if (go.Transform.ChildCount < count) Fail($"'{go.Name}' (field '{field}') needs {count} children, has {go.Transform.ChildCount}");
        return this;
    }

    /// <summary>An array or list field holds at least <paramref name="count"/> entries, none of them empty.</summary>
    public SceneNeeds Length(string field, System.Collections.ICollection? items, int count)
    {
        if (items is null) { Fail($"field '{field}' is not set"); return this; }
        if (items.Count < count) Fail($"field '{field}' needs {count} entries, has {items.Count}");
        int i = 0;
        foreach (var item in items)
        {
            if (item is null || (item is EngineObject e && !e.IsAlive)) Fail($"field '{field}' entry {i} is empty");
            i++;
        }
        return this;
    }

    /// <summary>A free-form check.</summary>
    public SceneNeeds That(bool holds, string what)
    {
        if (!holds) Fail(what);
        return this;
    }
}
