using Playroom.Games.ColourPuzzle.Launchers;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Jigsaw;

/// <summary>
/// The jigsaw's own menu "Main_Menu", where its end menu leads back to: one entry per puzzle size, each
/// opening its scene behind the loading bar, and a home button to the category page.
/// </summary>
public sealed class JigsawMenuScenes : IRecipeBook
{
    public const string Scene = "Main_Menu";

    public static readonly (string Entry, string Opens, string Paint, bool ColourTwin)[] Entries =
    {
        ("entry 4", "Game_4", "#26a69a", false),
        ("entry 9", "Game_9", "#ffa726", false),
        ("entry 16", "Game_16", "#ab47bc", false),
    };

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    public static SceneRecipe Build() => ColourMenuScenes.Build(Scene, Entries, "jigsawmenu");
}
