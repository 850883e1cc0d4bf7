using System.Reflection;
using Playroom.Bundles;
using Playroom.Engine;

namespace Playroom.Scenes;

/// <summary>
/// Writes every recipe book's scenes (and their generated assets) under an output folder:
/// out/scenes/&lt;Name&gt;.scene with its assets in out/scenes/&lt;Name&gt;.assets/, and game scenes also as content packages
/// out/packages/&lt;Name&gt;.bundle. Every scene is validated first, and its words and spoken clips checked.
/// </summary>
public static class ContentBuilder
{
    /// <summary>The assemblies that hold the app's components and recipe books.</summary>
    public static IReadOnlyList<Assembly> AppAssemblies()
    {
        LoadAssembliesBeside();
        return new[] { typeof(Component).Assembly, typeof(ContentBuilder).Assembly }
            // Referenced assemblies load lazily: name them, or a recipe's component types are unknown to the registry.
            .Concat(typeof(ContentBuilder).Assembly.GetReferencedAssemblies().Where(IsOurs).Select(Assembly.Load))
            .Concat(AppDomain.CurrentDomain.GetAssemblies().Where(a => IsOurs(a.GetName())))
            .Distinct().ToList();
    }

    // The compiler keeps no reference to a project whose types the builder never names (the game
    // assemblies are only found by reflection), so also load the app's assemblies that sit beside it.
    private static void LoadAssembliesBeside()
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "Playroom.*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (loaded.Contains(name) || name.EndsWith(".Tests", StringComparison.Ordinal) || name is "Playroom.Testing" or "Playroom.Bench") continue;
            try { Assembly.Load(AssemblyName.GetAssemblyName(file)); }
            catch (Exception ex) when (ex is BadImageFormatException or FileLoadException or FileNotFoundException) { }
        }
    }

    private static bool IsOurs(AssemblyName name) => name.Name?.StartsWith("Playroom.", StringComparison.Ordinal) == true;

    public static ComponentRegistry Registry()
    {
        var reg = new ComponentRegistry();
        foreach (var a in AppAssemblies()) reg.AddAssembly(a);
        return reg;
    }

    public static IEnumerable<IRecipeBook> Books() =>
        AppAssemblies().SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && typeof(IRecipeBook).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IRecipeBook)Activator.CreateInstance(t)!);

    /// <summary>Builds all scenes; returns the problems found (nothing is written for a scene with problems).</summary>
    public static IReadOnlyList<string> Build(string outRoot, TextWriter log)
    {
        var registry = Registry();
        var problems = new List<string>();
        var sceneDir = Path.Combine(outRoot, "scenes");
        var packageDir = Path.Combine(outRoot, "packages");
        Directory.CreateDirectory(sceneDir);
        Directory.CreateDirectory(packageDir);
        foreach (var book in Books())
        {
            foreach (var recipe in book.Recipes())
            {
                var found = SceneValidator.Validate(recipe.Document, recipe.Assets, registry);
                if (found.Count == 0) found = SceneSoundCheck.Check(recipe);
                if (found.Count == 0) found = SceneTextCheck.Check(recipe, registry);
                if (found.Count > 0) { problems.AddRange(found); continue; }
                WriteScene(recipe, sceneDir);
                log.WriteLine($"scene {recipe.Name}");
                if (book.Packaged)
                {
                    File.WriteAllBytes(Path.Combine(packageDir, recipe.Name + ".bundle"), PackageWriter.PackScenes(recipe));
                    log.WriteLine($"package {recipe.Name}");
                }
            }
        }
        return problems;
    }

    public static void WriteScene(SceneRecipe recipe, string dir)
    {
        var assets = FolderSceneSource.AssetFolder(dir, recipe.Name);
        foreach (var (path, bytes) in recipe.Assets.Files)
        {
            var full = Path.Combine(assets, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        File.WriteAllBytes(Path.Combine(dir, recipe.Name + ".scene"), SceneJson.WriteBytes(recipe.Document));
    }
}
