using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Playroom.Engine;

namespace Playroom.Scenes;

/// <summary>
/// Builds a <see cref="SceneDocument"/> in C#. Objects get ids in creation order; field values may be
/// plain values, other <see cref="ObjectRecipe"/>s (written as references), <see cref="Asset"/>s and
/// <see cref="Call"/>s (bound event calls). Generated art and sounds go into <see cref="Assets"/>.
/// </summary>
public sealed class SceneRecipe
{
    private int _nextId = 1;

    public SceneRecipe(string name, string orientation = "landscape")
    {
        Document = new SceneDocument { Name = name, Orientation = orientation };
    }

    public SceneDocument Document { get; }

    /// <summary>Files the scene refers to by path (placeholder art, tones), written beside the scene by the builder.</summary>
    public MemoryAssetSource Assets { get; } = new();

    public string Name => Document.Name;

    public SceneRecipe Layers(params string[] layers)
    {
        Document.Layers = layers.ToList();
        return this;
    }

    public SceneRecipe Tags(params string[] tags)
    {
        Document.Tags = tags.ToList();
        return this;
    }

    public SceneRecipe Camera(float orthographicSize = 5, string background = "#314d79")
    {
        Document.Camera = new CameraNode { OrthographicSize = orthographicSize, Background = background };
        return this;
    }

    public SceneRecipe IgnoreCollisions(string layerA, string layerB)
    {
        Document.IgnoredLayerPairs.Add(new[] { layerA, layerB });
        return this;
    }

    /// <summary>A new root object.</summary>
    public ObjectRecipe Object(string name)
    {
        var node = new ObjectNode { Id = _nextId++, Name = name };
        Document.Objects.Add(node);
        return new ObjectRecipe(this, node);
    }

    /// <summary>A new template (copied by game code, never found or run itself).</summary>
    public ObjectRecipe Template(string name)
    {
        var node = new ObjectNode { Id = _nextId++, Name = name };
        Document.Templates.Add(node);
        return new ObjectRecipe(this, node);
    }

    /// <summary>The words drawn onto each generated picture, by asset path (what the content build checks).</summary>
    public Dictionary<string, IReadOnlyList<string>> PictureTexts { get; } = new(StringComparer.Ordinal);

    /// <summary>The sentence each generated speech clip says, by asset path (what the content build checks).</summary>
    public Dictionary<string, string> SpokenSentences { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a generated file and returns its asset value. Words drawn onto a picture just before are noted as its texts.</summary>
    public Asset AddAsset(string path, byte[] bytes)
    {
        Assets.Files[path] = bytes;
        var texts = Placeholders.PlaceholderArt.TakeDrawnTexts();
        if (texts.Count > 0) PictureTexts[path] = texts;
        var spoken = Placeholders.PlaceholderSpeech.TakeSpokenSentences();
        if (spoken.Count > 0) SpokenSentences[path] = string.Join(" ", spoken);
        return new Asset(path);
    }

    internal ObjectRecipe Child(ObjectNode parent, string name)
    {
        var node = new ObjectNode { Id = _nextId++, Name = name };
        parent.Children.Add(node);
        return new ObjectRecipe(this, node);
    }
}

/// <summary>One object of a recipe; the methods return the same recipe so calls chain.</summary>
public sealed class ObjectRecipe
{
    private readonly SceneRecipe _scene;

    internal ObjectRecipe(SceneRecipe scene, ObjectNode node)
    {
        _scene = scene;
        Node = node;
    }

    public ObjectNode Node { get; }
    public int Id => Node.Id;
    public string Name => Node.Name;

    public ObjectRecipe Tag(string tag) { Node.Tag = tag; return this; }
    public ObjectRecipe Layer(string layer) { Node.Layer = layer; return this; }
    public ObjectRecipe Inactive() { Node.Active = false; return this; }
    public ObjectRecipe At(float x, float y, float z = 0) { Node.Position = new[] { x, y, z }; return this; }
    public ObjectRecipe Rotated(float zDegrees) { Node.Rotation = new[] { zDegrees }; return this; }
    public ObjectRecipe Scaled(float x, float y, float z = 1) { Node.Scale = new[] { x, y, z }; return this; }

    /// <summary>Adds a component; <paramref name="fields"/> is an anonymous object or a dictionary of field values.</summary>
    public ObjectRecipe With<T>(object? fields = null, bool enabled = true) where T : Component => With(typeof(T).Name, fields, enabled);

    public ObjectRecipe With(string typeName, object? fields = null, bool enabled = true)
    {
        var node = new ComponentNode { Type = typeName, Enabled = enabled };
        foreach (var (k, v) in FieldValues.Enumerate(fields)) node.Fields[k] = FieldValues.ToNode(v);
        Node.Components.Add(node);
        return this;
    }

    /// <summary>Adds a child and returns it.</summary>
    public ObjectRecipe Child(string name) => _scene.Child(Node, name);

    /// <summary>Adds a child, lets <paramref name="build"/> shape it, and returns this object.</summary>
    public ObjectRecipe Child(string name, Action<ObjectRecipe> build)
    {
        build(_scene.Child(Node, name));
        return this;
    }
}

/// <summary>An {"asset": path} value.</summary>
public sealed record Asset(string Path);

/// <summary>A bound event call: target object (optionally one component type on it), method, argument.</summary>
public sealed record Call(ObjectRecipe Target, string Method, object? Argument = null, string? Component = null);

/// <summary>Converts recipe values to scene JSON.</summary>
public static class FieldValues
{
    public static IEnumerable<(string, object?)> Enumerate(object? fields)
    {
        switch (fields)
        {
            case null: yield break;
            case IDictionary<string, object?> d:
                foreach (var kv in d) yield return (kv.Key, kv.Value);
                break;
            default:
                foreach (var p in fields.GetType().GetProperties()) yield return (p.Name, p.GetValue(fields));
                break;
        }
    }

    public static JsonNode? ToNode(object? v) => v switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        ObjectRecipe o => new JsonObject { ["ref"] = o.Id },
        Asset a => new JsonObject { ["asset"] = a.Path },
        Call c => new JsonArray(CallNode(c)),
        Call[] calls => new JsonArray(calls.Select(c => (JsonNode)CallNode(c)).ToArray()),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        Enum e => JsonValue.Create(e.ToString()),
        Color c => JsonValue.Create(c.ToHex()),
        Vector2 v2 => new JsonArray(v2.X, v2.Y),
        Vector3 v3 => new JsonArray(v3.X, v3.Y, v3.Z),
        Vector4 v4 => new JsonArray(v4.X, v4.Y, v4.Z, v4.W),
        Rect r => new JsonArray(r.X, r.Y, r.Width, r.Height),
        IEnumerable seq => new JsonArray(seq.Cast<object?>().Select(ToNode).ToArray()),
        _ => Record(v),
    };

    private static JsonObject CallNode(Call c)
    {
        var o = new JsonObject { ["target"] = new JsonObject { ["ref"] = c.Target.Id }, ["method"] = c.Method };
        if (c.Component != null) o["component"] = c.Component;
        if (c.Argument != null) o["arg"] = ToNode(c.Argument);
        return o;
    }

    private static JsonObject Record(object v)
    {
        var o = new JsonObject();
        foreach (var f in v.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            o[f.Name] = ToNode(f.GetValue(v));
        foreach (var p in v.GetType().GetProperties(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            if (p.CanRead && p.CanWrite) o[p.Name] = ToNode(p.GetValue(v));
        return o;
    }
}
