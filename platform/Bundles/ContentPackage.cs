using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Bundles;

/// <summary>
/// A content package: a zip archive holding bundle.json, scenes/&lt;Name&gt;.scene (or objects/objects.scene)
/// and the files the scenes refer to. Opening reads and checks everything at once — entry names, sizes,
/// scene files, component types against the app's registry, referenced files — so a bad archive is refused
/// whole with a clear error and nothing of it is ever placed. While loaded, its scenes load by name or path.
/// </summary>
public sealed class ContentPackage : ISceneSource, IAssetSource
{

    private readonly Dictionary<string, byte[]> _files;
    private readonly Dictionary<string, SceneDocument> _scenes;
    private readonly SceneDocument? _objects;
    private readonly Dictionary<(string Path, Type Type), object> _prepared = new();
    private Runtime? _runtime;
    private Scene? _objectHolder;

    private ContentPackage(string origin, PackageManifest manifest, Dictionary<string, byte[]> files,
        Dictionary<string, SceneDocument> scenes, SceneDocument? objects)
    {
        Origin = origin;
        Manifest = manifest;
        _files = files;
        _scenes = scenes;
        _objects = objects;
    }

    public string Origin { get; }
    public PackageManifest Manifest { get; }
    public bool IsLoaded => _runtime != null;

    /// <summary>Scene paths inside the package ("scenes/Game12.scene"), in manifest order.</summary>
    public IReadOnlyList<string> ScenePaths => Manifest.Scenes.Select(n => $"scenes/{n}.scene").ToList();

    /// <summary>Object names of an objects package.</summary>
    public IReadOnlyList<string> AssetNames => Manifest.Objects;

    string IAssetSource.Describe => $"package {Origin}";

    /// <summary>
    /// Matches the archive path exactly, case included. Unload does not empty the dictionary, so
    /// files can still be read for objects that were placed earlier.
    /// </summary>
    byte[]? IAssetSource.Read(string path) => _files.TryGetValue(path, out var b) ? b : null;

    object? IAssetSource.TakePrepared(string path, Type type) => _prepared.Remove((path, type), out var asset) ? asset : null;

    // Decoding these costs time and touches nothing of the engine, so a worker can do it before the first build.
    private static readonly HashSet<Type> PreparedTypes = [typeof(Audio.AudioClip), typeof(Animation.SkeletonDataAsset), typeof(TextAsset)];

    /// <summary>Decodes the sounds (and other pure data) that the package's scenes name, for their first build.</summary>
    private void PrepareAssets(ComponentRegistry registry)
    {
        foreach (var doc in _scenes.Values.Append(_objects).OfType<SceneDocument>())
            foreach (var node in doc.AllNodes())
                foreach (var c in node.Components)
                {
                    if (registry.Resolve(c.Type, out _) is not { } type) continue;
                    foreach (var (name, value) in c.Fields)
                        if (SceneBuilder.FindMember(type, name) is { } member) Prepare(value, SceneBuilder.MemberType(member));
                }
    }

    private void Prepare(JsonNode? value, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (value is JsonObject o && o.TryGetPropertyValue("asset", out var a) && a is JsonValue v && v.TryGetValue<string>(out var path))
        {
            if (!PreparedTypes.Contains(type) || _prepared.ContainsKey((path, type)) || !_files.TryGetValue(path, out var bytes)) return;
            // A file that does not decode is left to the builder, which reports it as it always does.
            try { _prepared[(path, type)] = AssetLoaders.Load(type, bytes, path); }
            catch (Exception) { }
        }
        else if (value is JsonArray items)
        {
            var element = type.IsArray ? type.GetElementType()
                : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            if (element != null)
                foreach (var item in items) Prepare(item, element);
        }
    }

    /// <summary>Opens a package file and makes its scenes loadable on <paramref name="runtime"/>.</summary>
    public static ContentPackage LoadFromFile(string path, Runtime runtime) => Open(ReadFile(path), path, runtime);

    /// <summary>Opens a package from a "file:///" address (the only kind of address a package loads from).</summary>
    public static ContentPackage LoadFromAddress(string address, Runtime runtime) => LoadFromFile(LocalPath(address), runtime);

    private static byte[] ReadFile(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PackageFormatException($"Package {path} cannot be read: {ex.Message}", ex);
        }
    }

    private static string LocalPath(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile
            ? uri.LocalPath
            : throw new PackageFormatException($"'{address}' is not a file:/// address; download packages first, then open the file.");

    public static ContentPackage LoadFromBytes(byte[] bytes, Runtime runtime, string origin = "downloaded bytes") => Open(bytes, origin, runtime);

    /// <summary>Reads and checks a package without making it loadable (the builder and tests use it).</summary>
    public static ContentPackage Read(byte[] bytes, string origin, ComponentRegistry registry, PackageLimits? limits = null)
    {
        Dictionary<string, byte[]> files;
        // ZipArchive reports damaged data as InvalidDataException. The limit and name errors
        // raised inside ReadEntries are already PackageFormatException and pass through untouched.
        try { files = ReadEntries(bytes, origin, limits ?? PackageLimits.Default); }
        catch (InvalidDataException ex) { throw new PackageFormatException($"Package {origin} is not a readable archive: {ex.Message}", ex); }

        if (!files.TryGetValue("bundle.json", out var manifestBytes))
            throw new PackageFormatException($"Package {origin} has no bundle.json.");
        PackageManifest manifest;
        try
        {
            // Names match in any case because PackageWriter writes them in camelCase. A file
            // holding just the JSON literal null deserializes to null, which the ?? turns into an
            // error.
            manifest = JsonSerializer.Deserialize<PackageManifest>(manifestBytes, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                ?? throw new PackageFormatException($"Package {origin} has an empty bundle.json.");
        }
        catch (JsonException ex) { throw new PackageFormatException($"Package {origin} has a bundle.json that is not valid: {ex.Message}", ex); }
        // The match is exact, so lower format numbers are refused as well as higher ones. A
        // manifest without the property keeps its initial value, CurrentFormat, and passes.
        if (manifest.Format != PackageManifest.CurrentFormat)
            throw new PackageFormatException($"Package {origin} has format {manifest.Format}; this build opens format {PackageManifest.CurrentFormat}.");

        var scenes = new Dictionary<string, SceneDocument>(StringComparer.Ordinal);
        // The name is spliced into a path, so it must not contain a slash of its own. A name
        // listed twice is checked twice and leaves one dictionary entry.
        foreach (var name in manifest.Scenes)
        {
            if (!AssetPath.IsSafe(name) || name.Contains('/')) throw new PackageFormatException($"Package {origin} names a scene '{name}' that is not a plain name.");
            var path = $"scenes/{name}.scene";
            if (!files.TryGetValue(path, out var sceneBytes)) throw new PackageFormatException($"Package {origin} lists scene '{name}' but has no {path}.");
            scenes[name] = Check(ReadScene(sceneBytes, origin, path), origin, path, files, registry);
        }
        SceneDocument? objects = null;
        if (manifest.Objects.Count > 0)
        {
            const string path = "objects/objects.scene";
            if (!files.TryGetValue(path, out var objBytes)) throw new PackageFormatException($"Package {origin} lists objects but has no {path}.");
            objects = Check(ReadScene(objBytes, origin, path), origin, path, files, registry);
            // The check runs one way: each listed name needs a template, while a template missing
            // from the list raises no error.
            foreach (var n in manifest.Objects)
                if (objects.Templates.All(t => t.Name != n)) throw new PackageFormatException($"Package {origin} lists object '{n}' that {path} does not hold.");
        }
        if (scenes.Count == 0 && objects == null) throw new PackageFormatException($"Package {origin} holds no scene and no object.");
        return new ContentPackage(origin, manifest, files, scenes, objects);
    }

    /// <summary>
    /// Reads and checks <paramref name="bytes"/> on a worker thread, then runs <paramref name="thenOnWorker"/> there
    /// (storing the same bytes, say) unless <paramref name="cancel"/> was set first. Nothing of the engine is touched
    /// until <see cref="PackageOpening.Take"/> on the main thread.
    /// </summary>
    public static PackageOpening OpenInBackground(byte[] bytes, string origin, Runtime runtime, Action? thenOnWorker = null, CancellationToken cancel = default)
    {
        var registry = runtime.Registry;
        return new PackageOpening(Task.Run(() =>
        {
            var pkg = Read(bytes, origin, registry);
            pkg.PrepareAssets(registry);
            cancel.ThrowIfCancellationRequested();
            thenOnWorker?.Invoke();
            return pkg;
        }, cancel), runtime);
    }

    /// <summary>As <see cref="LoadFromAddress"/>, with the file read, unpacked and checked on a worker thread.</summary>
    public static PackageOpening OpenAddressInBackground(string address, Runtime runtime)
    {
        var registry = runtime.Registry;
        return new PackageOpening(Task.Run(() =>
        {
            var path = LocalPath(address);
            var pkg = Read(ReadFile(path), path, registry);
            pkg.PrepareAssets(registry);
            return pkg;
        }), runtime);
    }

    private static ContentPackage Open(byte[] bytes, string origin, Runtime runtime)
    {
        var pkg = Read(bytes, origin, runtime.Registry);
        pkg.Attach(runtime);
        return pkg;
    }

    // Main thread only: from here on the scene manager serves the package's scenes.
    internal void Attach(Runtime runtime)
    {
        if (_runtime == runtime) return;
        _runtime?.Scenes.RemoveSource(this);
        _runtime = runtime;
        runtime.Scenes.AddSource(this);
    }

    private static SceneDocument ReadScene(byte[] bytes, string origin, string path)
    {
        // Rethrown as the package's own exception type, keeping the cause, so callers need to
        // catch just one kind.
        try { return SceneJson.Read(bytes, $"{path} in package {origin}"); }
        catch (SceneFormatException ex) { throw new PackageFormatException(ex.Message, ex); }
    }

    /// <summary>Every component type must be the app's own and every referenced file must be in the package.</summary>
    private static SceneDocument Check(SceneDocument doc, string origin, string path, Dictionary<string, byte[]> files, ComponentRegistry registry)
    {
        // Stops at the first problem and returns the same document, which lets Read store the
        // result directly. Template names are compared separately, in Read.
        foreach (var node in doc.AllNodes())
            foreach (var c in node.Components)
            {
                if (registry.Resolve(c.Type, out var error) == null)
                    throw new PackageFormatException($"Package {origin}, {path}, object '{node.Name}': {error}.");
                foreach (var asset in AssetRefs(c.Fields))
                    if (!AssetPath.IsSafe(asset) || !files.ContainsKey(asset))
                        throw new PackageFormatException($"Package {origin}, {path}, object '{node.Name}': file '{asset}' is not in the package.");
            }
        return doc;
    }

    /// <summary>
    /// Walks a component's fields depth first and yields file references.
    /// {"icon":{"asset":"pics/a.png"}} gives "pics/a.png". An object whose "asset" is a string
    /// counts as a reference and its other members are not searched; if "asset" is anything else,
    /// the second case searches it like ordinary data. Null and plain values yield nothing.
    /// </summary>
    private static IEnumerable<string> AssetRefs(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o when o.TryGetPropertyValue("asset", out var a) && a is JsonValue v && v.TryGetValue<string>(out var s):
                yield return s;
                break;
            case JsonObject o:
                foreach (var (_, child) in o)
                    foreach (var r in AssetRefs(child)) yield return r;
                break;
            case JsonArray arr:
                foreach (var child in arr)
                    foreach (var r in AssetRefs(child)) yield return r;
                break;
        }
    }

    private static Dictionary<string, byte[]> ReadEntries(byte[] bytes, string origin, PackageLimits limits)
    {
        using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        if (zip.Entries.Count > limits.MaxEntries) throw new PackageFormatException($"Package {origin} has {zip.Entries.Count} entries; at most {limits.MaxEntries} are allowed.");
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long total = 0;
        foreach (var e in zip.Entries)
        {
            var name = e.FullName;
            if (name.EndsWith('/')) continue; // folder entry
            if (!AssetPath.IsSafe(name)) throw new PackageFormatException($"Package {origin} has an entry with an unsafe name: '{name}'.");
            if (IsSymbolicLink(e)) throw new PackageFormatException($"Package {origin}: entry '{name}' is a symbolic link; a package holds plain files only.");
            if (e.Length > limits.MaxEntryBytes) throw new PackageFormatException($"Package {origin}: entry '{name}' is larger than {limits.MaxEntryBytes} bytes.");
            using var s = e.Open();
            var data = ReadCapped(s, e.Length, limits.MaxTotalBytes - total, limits.MaxEntryBytes, origin, name);
            total += data.Length;
            if (total > limits.MaxTotalBytes) throw new PackageFormatException($"Package {origin} is larger than {limits.MaxTotalBytes} bytes unpacked.");
            if (!files.TryAdd(name, data)) throw new PackageFormatException($"Package {origin} holds '{name}' twice.");
        }
        return files;
    }

    // Zip tools on Unix keep the file's mode in the upper half of the external attributes.
    private static bool IsSymbolicLink(ZipArchiveEntry e) => ((uint)e.ExternalAttributes >> 16 & 0xF000u) == 0xA000u;

    // The size in the zip header is the archive's own claim; count what actually comes out. An honest claim
    // that fits what is left of the total lets the entry unpack straight into a buffer of its size.
    private static byte[] ReadCapped(Stream s, long claimed, long budget, long cap, string origin, string name)
    {
        if (claimed < 0 || claimed > budget || claimed > Array.MaxLength) return ReadGrowing(s, [], cap, origin, name);
        var data = GC.AllocateUninitializedArray<byte>((int)claimed);
        int filled = s.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
        if (filled < data.Length) return data[..filled];
        Span<byte> probe = stackalloc byte[1];
        return s.Read(probe) == 0 ? data : ReadGrowing(s, [.. data, probe[0]], cap, origin, name);
    }

    private static byte[] ReadGrowing(Stream s, byte[] start, long cap, string origin, string name)
    {
        using var ms = new MemoryStream();
        ms.Write(start);
        var buffer = new byte[81920];
        int n;
        while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (ms.Length + n > cap) throw new PackageFormatException($"Package {origin}: entry '{name}' unpacks to more than {cap} bytes.");
            ms.Write(buffer, 0, n);
        }
        if (ms.Length > cap) throw new PackageFormatException($"Package {origin}: entry '{name}' unpacks to more than {cap} bytes.");
        return ms.ToArray();
    }

    /// <summary>
    /// Gives null for an unknown name or an unloaded package, though assets is set in either case.
    /// "scenes/Game12.scene" and "Game12" both look up "Game12".
    /// </summary>
    SceneDocument? ISceneSource.Open(string name, out IAssetSource assets)
    {
        assets = this;
        if (!IsLoaded) return null;
        // Scenes load by name or by their path in the package.
        var key = name.EndsWith(".scene", StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(name) : name;
        return _scenes.TryGetValue(key, out var doc) ? doc : null;
    }

    /// <summary>The objects of an objects package as templates (never found or run); copy them into the scene with Instantiate.</summary>
    public GameObject[] LoadAllAssets()
    {
        if (_runtime == null) throw new InvalidOperationException($"Package {Origin} was unloaded.");
        if (_objects == null) return Array.Empty<GameObject>();
        // One dead template is enough to rebuild the whole set, since templates can be marked dead
        // individually. Otherwise repeated calls return a new array holding the same objects.
        if (_objectHolder == null || !_objectHolder.Templates.All(t => t.IsAlive))
        {
            try { _objectHolder = SceneBuilder.Build(_objects, this, _runtime); }
            catch (SceneFormatException ex) { throw new PackageFormatException(ex.Message, ex); }
        }
        return _objectHolder.Templates.ToArray();
    }

    /// <summary>Stops serving the package's scenes; objects already placed from it stay.</summary>
    public void Unload(bool unloadAllLoadedObjects = false)
    {
        if (_runtime == null) return;
        _runtime.Scenes.RemoveSource(this);
        _prepared.Clear();
        if (unloadAllLoadedObjects && _objectHolder != null)
            foreach (var t in _objectHolder.Templates) t.IsAlive = false;
        _runtime = null;
    }
}
