using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>Adds each generated picture or sound to a race recipe once and hands back its asset value.</summary>
internal sealed class RaceArt
{
    private readonly SceneRecipe _recipe;
    private readonly Dictionary<string, Asset> _added = new();

    public RaceArt(SceneRecipe recipe) => _recipe = recipe;

    public Asset Get(string path, Func<byte[]> make)
    {
        if (!_added.TryGetValue(path, out var asset)) _added[path] = asset = _recipe.AddAsset(path, make());
        return asset;
    }
}
