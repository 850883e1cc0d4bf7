namespace Playroom.Bundles;

/// <summary>The bundle.json at the root of a content package.</summary>
public sealed class PackageManifest
{
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    /// <summary>"scenes" (a game package) or "objects" (templates to copy into the current scene).</summary>
    public string Kind { get; set; } = "scenes";
    /// <summary>Scene names; each is stored as scenes/&lt;Name&gt;.scene.</summary>
    public List<string> Scenes { get; set; } = new();
    /// <summary>Object names of an objects package; they are the templates of objects/objects.scene.</summary>
    public List<string> Objects { get; set; } = new();
    /// <summary>Every other file of the package (pictures, sounds), by path.</summary>
    public List<string> Assets { get; set; } = new();
}
