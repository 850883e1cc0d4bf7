using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>Adds each generated file to a recipe once and hands back its asset value; names this assembly's components by full name.</summary>
internal sealed class RecipeArt
{
    private readonly SceneRecipe _recipe;
    private readonly Dictionary<string, Asset> _added = new();

    public RecipeArt(SceneRecipe recipe) => _recipe = recipe;

    public Asset Get(string path, Func<byte[]> make)
    {
        if (!_added.TryGetValue(path, out var asset)) _added[path] = asset = _recipe.AddAsset(path, make());
        return asset;
    }

    public Asset Sound(string path, Func<byte[]> make) => Get(path, make);
}

internal static class OwnComponents
{
    /// <summary>Adds one of this game's components by its full name, so a component of the same short name in another game cannot make it ambiguous.</summary>
    public static ObjectRecipe WithOwn<T>(this ObjectRecipe o, object? fields = null, bool enabled = true) where T : Component =>
        o.With(typeof(T).FullName!, fields, enabled);
}
