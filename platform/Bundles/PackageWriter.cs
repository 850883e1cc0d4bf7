/*
 * Builds the archives that ContentPackage opens. Both packing methods collect files by path,
 * derive the manifest from them and from the recipe, and leave the archive itself to Zip. The
 * entry paths and manifest names must stay in step with what ContentPackage.Read looks up.
 */
using System.IO.Compression;
using System.Text.Json;
using Playroom.Scenes;

namespace Playroom.Bundles;

/// <summary>Packs scene recipes (with their generated files) into a content package archive.</summary>
public static class PackageWriter
{
    public static byte[] PackScenes(params SceneRecipe[] recipes)
    {
        var manifest = new PackageManifest { Kind = "scenes", Scenes = recipes.Select(r => r.Name).ToList() };
        // Ordinal sorting fixes the entry order, so the order in which recipes are passed does not
        // change it.
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var r in recipes)
        {
            files[$"scenes/{r.Name}.scene"] = SceneJson.WriteBytes(r.Document);
            // A path supplied twice keeps the bytes written last.
            foreach (var (path, bytes) in r.Assets.Files) files[path] = bytes;
        }
        // Scene files are left out because the Scenes list already implies them; bundle.json is
        // not in the dictionary.
        manifest.Assets = files.Keys.Where(k => !k.StartsWith("scenes/", StringComparison.Ordinal)).ToList();
        return Zip(manifest, files);
    }

    /// <summary>An objects package: the recipe's templates are the objects.</summary>
    public static byte[] PackObjects(SceneRecipe holder)
    {
        var manifest = new PackageManifest { Kind = "objects", Objects = holder.Document.Templates.Select(t => t.Name).ToList() };
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal) { ["objects/objects.scene"] = SceneJson.WriteBytes(holder.Document) };
        foreach (var (path, bytes) in holder.Assets.Files) files[path] = bytes;
        manifest.Assets = files.Keys.Where(k => !k.StartsWith("objects/", StringComparison.Ordinal)).ToList();
        return Zip(manifest, files);
    }

    private static byte[] Zip(PackageManifest manifest, SortedDictionary<string, byte[]> files)
    {
        using var ms = new MemoryStream();
        // The inner using must end before ToArray, because disposing the archive writes its
        // central directory. leaveOpen keeps the memory stream usable afterwards.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, "bundle.json", JsonSerializer.SerializeToUtf8Bytes(manifest, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true }));
            foreach (var (path, bytes) in files) Add(zip, path, bytes);
        }
        return ms.ToArray();
    }

    private static void Add(ZipArchive zip, string path, byte[] bytes)
    {
        // A fixed time stamp keeps packages byte-identical between builds.
        var e = zip.CreateEntry(path, CompressionLevel.Optimal);
        e.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        // Opened after the time stamp is set, since an entry being created refuses a new time once
        // opened. It closes on return, before the next entry starts.
        using var s = e.Open();
        s.Write(bytes);
    }
}
