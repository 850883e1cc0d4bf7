namespace Playroom.Scenes;

/// <summary>Where a scene's {"asset": path} values are read from (a folder of built scenes, a content package).</summary>
public interface IAssetSource
{
    /// <summary>The bytes of an asset by its path inside the source, or null when absent.</summary>
    byte[]? Read(string path);

    /// <summary>A name for messages ("folder build/scenes", "package games.bundle").</summary>
    string Describe { get; }

    /// <summary>
    /// An asset already made from its bytes (a sound decoded on a worker while the package was checked), handed
    /// out once and then forgotten; null when there is none, and the builder loads the bytes itself.
    /// </summary>
    object? TakePrepared(string path, Type type) => null;

    /// <summary>An asset source with nothing in it.</summary>
    public static IAssetSource None { get; } = new EmptyAssetSource();

    private sealed class EmptyAssetSource : IAssetSource
    {
        public byte[]? Read(string path) => null;
        public string Describe => "no assets";
    }
}

/// <summary>Assets from files under a folder; paths are checked so they cannot leave it.</summary>
public sealed class FolderAssetSource : IAssetSource
{
    private readonly string _root;

    public FolderAssetSource(string root) => _root = Path.GetFullPath(root);

    public string Describe => $"folder {_root}";

    public byte[]? Read(string path)
    {
        if (!AssetPath.IsSafe(path)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path));
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }
}

/// <summary>Rules for relative paths that come from data (scene files, packages).</summary>
public static class AssetPath
{
    /// <summary>Relative, forward slashes only, no ".." segment, no drive or root.</summary>
    public static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path)
        && !path.Contains('\\')
        && !path.StartsWith('/')
        && !Path.IsPathRooted(path)
        && !path.Contains(':')
        && path.Split('/').All(seg => seg.Length > 0 && seg != ".." && seg != ".");
}
