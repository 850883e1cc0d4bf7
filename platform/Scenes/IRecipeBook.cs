namespace Playroom.Scenes;

/// <summary>
/// A set of scene recipes the builder writes out: the app's own scenes go into the shipped scene folder,
/// game scenes (<see cref="Packaged"/>) are also packed into content packages.
/// </summary>
public interface IRecipeBook
{
    /// <summary>True for game scenes that travel as content packages.</summary>
    bool Packaged { get; }

    IEnumerable<SceneRecipe> Recipes();
}
