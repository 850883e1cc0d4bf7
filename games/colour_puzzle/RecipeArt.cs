using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>Adds each generated file to a recipe once and hands back its asset value (the colour recipes share it).</summary>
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
