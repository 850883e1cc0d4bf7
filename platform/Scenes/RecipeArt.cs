namespace Playroom.Scenes;

/// <summary>
/// Adds each generated picture or sound to a recipe once, the first time its path is asked for, and hands
/// back its asset value; later asks reuse it without generating it again.
/// </summary>
public sealed class RecipeArt
{
    private readonly SceneRecipe _recipe;

    public RecipeArt(SceneRecipe recipe) => _recipe = recipe;

    public Asset Get(string path, Func<byte[]> make)
    {
        if (!_recipe.Assets.Files.ContainsKey(path)) _recipe.AddAsset(path, make());
        return new Asset(path);
    }

    public Asset Sound(string path, Func<byte[]> make) => Get(path, make);

    /// <summary>A clip that speaks <paramref name="sentence"/> in Persian (see <see cref="Placeholders.PlaceholderSpeech"/>).</summary>
    public Asset Speech(string path, string sentence) => Get(path, () => Placeholders.PlaceholderSpeech.Say(sentence));
}
