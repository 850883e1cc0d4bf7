using System.Collections.Concurrent;

namespace Playroom.Scenes;

/// <summary>
/// Turns asset bytes into the object a field wants (a sprite, a sound clip, text...). Each asset type
/// registers its loader once; loaded assets are shared per source and path.
/// </summary>
public static class AssetLoaders
{
    private static readonly ConcurrentDictionary<Type, Func<byte[], string, object>> Loaders = new();

    static AssetLoaders()
    {
        // The platform's own asset types; each lives beside its loader.
        Register((bytes, path) => new TextAsset(Path.GetFileNameWithoutExtension(path), System.Text.Encoding.UTF8.GetString(bytes)));
        Register((bytes, path) => Rendering.Sprite.FromPng(bytes, path));
        Register((bytes, path) => Audio.AudioClip.Load(bytes, path));
        Register((bytes, path) => Animation.SkeletonDataAsset.FromJson(bytes, path));
    }

    public static void Register<T>(Func<byte[], string, T> load) where T : class =>
        Loaders[typeof(T)] = (bytes, path) => load(bytes, path);

    public static bool CanLoad(Type t) => Loaders.ContainsKey(t) || t == typeof(byte[]);

    public static object Load(Type t, byte[] bytes, string path)
    {
        if (t == typeof(byte[])) return bytes;
        if (!Loaders.TryGetValue(t, out var load)) throw new InvalidOperationException($"No loader for assets of type {t.Name}.");
        return load(bytes, path);
    }
}

/// <summary>A text file carried by a scene or package.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }
}
