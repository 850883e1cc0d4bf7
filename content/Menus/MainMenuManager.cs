using Playroom.Engine;

namespace Playroom.App.Content.Menus;

/// <summary>
/// The main menu's controller, as far as the category loader needs it: the class-wide instance and the
/// colour fade to another scene. The rest of the main menu (name, coins, leaderboard and music buttons)
/// belongs to the menu work and extends this component.
/// </summary>
public sealed class MainMenuManager : Component
{
    public static MainMenuManager? instance;

    /// <summary>The colour of every fade that leaves the main menu.</summary>
    public Color loadToColor = Color.Black;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Fades to <paramref name="Scene"/> in <see cref="loadToColor"/> at speed 3.</summary>
    public void changeScene(string Scene) => Runtime.Current.Scenes.FadeTo(Scene, loadToColor, 3);
}
