using System.Text.Json.Nodes;

namespace Playroom.Scenes;

/// <summary>
/// A scene as data: settings, objects with ids, templates (which finds never see), and components given
/// as a registered type name plus field values. Field values are JSON: numbers, text, booleans, arrays,
/// "#rrggbb" colours, [x, y, z] vectors, nested records as objects, {"ref": id} for objects, transforms
/// and components (the field's type picks the component on that object), {"asset": "path"} for pictures,
/// sounds and other files, and for events a list of {"target": {"ref": id}, "method": name, "arg": value}.
/// </summary>
public sealed class SceneDocument
{
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    public string Name { get; set; } = "";
    public string Orientation { get; set; } = "landscape";
    public List<string> Layers { get; set; } = new() { "Default", "UI" };
    public List<string> Tags { get; set; } = new();
    /// <summary>Pairs of layers that do not collide.</summary>
    public List<string[]> IgnoredLayerPairs { get; set; } = new();
    public float[]? Gravity { get; set; }
    /// <summary>When set and no object has a camera, a "Main Camera" object is made from it.</summary>
    public CameraNode? Camera { get; set; }
    public List<ObjectNode> Objects { get; set; } = new();
    public List<ObjectNode> Templates { get; set; } = new();

    /// <summary>Every object node, templates included, depth-first.</summary>
    public IEnumerable<ObjectNode> AllNodes() => Objects.Concat(Templates).SelectMany(n => n.SelfAndDescendants());
}

public sealed class CameraNode
{
    public float OrthographicSize { get; set; } = 5;
    public string Background { get; set; } = "#314d79";
}

public sealed class ObjectNode
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string? Tag { get; set; }
    public string? Layer { get; set; }
    public bool Active { get; set; } = true;
    /// <summary>Local position [x, y] or [x, y, z].</summary>
    public float[]? Position { get; set; }
    /// <summary>Local rotation: [z] or Euler degrees [x, y, z].</summary>
    public float[]? Rotation { get; set; }
    public float[]? Scale { get; set; }
    public List<ComponentNode> Components { get; set; } = new();
    public List<ObjectNode> Children { get; set; } = new();

    public IEnumerable<ObjectNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }
}

public sealed class ComponentNode
{
    public string Type { get; set; } = "";
    public bool Enabled { get; set; } = true;
    [System.Text.Json.Serialization.JsonConverter(typeof(FieldsJsonConverter))]
    public JsonObject Fields { get; set; } = new();
}

/// <summary>A scene file that cannot be read or built; the message names the scene, object and field.</summary>
public sealed class SceneFormatException : Exception
{
    public SceneFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
