using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>How games leave: the back key, home buttons and the replay button. Every load is immediate (no fade).</summary>
public static class GameNavigation
{
    /// <summary>The category page every game returns to.</summary>
    public const string Submenu = "submenu";

    /// <summary>Loads <paramref name="scene"/> at the end of this frame (an unknown name is logged and nothing happens).</summary>
    public static void Load(string scene) => Runtime.Current.Scenes.LoadScene(scene);

    public static void ToSubmenu() => Load(Submenu);

    /// <summary>The menu buttons of the later series: 0 loads "submenu", any other value reloads the active scene.</summary>
    public static void ChangeScene(int a)
    {
        if (a == 0) ToSubmenu();
        else Load(Runtime.Current.Scenes.Active.Name);
    }

    /// <summary>The back key step of a controller's update: when the back key went down this frame, loads "submenu" at once.</summary>
    /// <returns>Whether the key was pressed (and the load requested).</returns>
    public static bool BackKeyStep()
    {
        if (!Input.BackPressed) return false;
        ToSubmenu();
        return true;
    }
}
