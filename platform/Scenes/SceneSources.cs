using Playroom.Engine;

namespace Playroom.Scenes;

/// <summary>
/// Scene files "&lt;Name&gt;.scene" in a folder, each with its assets in "&lt;Name&gt;.assets" beside it (or,
/// for a scene without such a folder, below the folder itself). Scenes of different games keep apart so,
/// even where their assets share a path.
/// </summary>
public sealed class FolderSceneSource : ISceneSource
{
    public const string AssetFolderSuffix = ".assets";

    private readonly string _root;
    private readonly FolderAssetSource _assets;

    /// <summary>The folder a scene's own assets are written to.</summary>
    public static string AssetFolder(string root, string scene) => Path.Combine(root, scene + AssetFolderSuffix);

    public FolderSceneSource(string root)
    {
        _root = Path.GetFullPath(root);
        _assets = new FolderAssetSource(_root);
    }

    public SceneDocument? Open(string name, out IAssetSource assets)
    {
        assets = _assets;
        if (!AssetPath.IsSafe(name) || name.Contains('/')) return null;
        var file = Path.Combine(_root, name + ".scene");
        if (!File.Exists(file)) return null;
        var own = AssetFolder(_root, name);
        if (Directory.Exists(own)) assets = new FolderAssetSource(own);
        return SceneJson.Read(File.ReadAllBytes(file), file);
    }

    public IEnumerable<string> Names =>
        Directory.Exists(_root) ? Directory.GetFiles(_root, "*.scene").Select(Path.GetFileNameWithoutExtension).OfType<string>() : [];
}

/// <summary>Scene documents held in memory (tests, recipes run directly).</summary>
public sealed class MemorySceneSource : ISceneSource
{
    private readonly Dictionary<string, (SceneDocument Doc, IAssetSource Assets)> _scenes = new();

    public MemorySceneSource Add(SceneDocument doc, IAssetSource? assets = null)
    {
        _scenes[doc.Name] = (doc, assets ?? IAssetSource.None);
        return this;
    }

    public SceneDocument? Open(string name, out IAssetSource assets)
    {
        if (_scenes.TryGetValue(name, out var s))
        {
            assets = s.Assets;
            return s.Doc;
        }
        assets = IAssetSource.None;
        return null;
    }
}

/// <summary>Assets held in memory, by path (recipes' generated art before it is written out).</summary>
public sealed class MemoryAssetSource : IAssetSource
{
    public Dictionary<string, byte[]> Files { get; } = new();

    public byte[]? Read(string path) => Files.TryGetValue(path, out var b) ? b : null;

    public string Describe => "memory";
}
