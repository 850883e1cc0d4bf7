using Playroom.Engine;
using Playroom.UI;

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

    /// <summary>Binds the home button (<paramref name="menu"/>[0]) and the replay button ([1]) to <see cref="ChangeScene"/> 0 and 1; a missing entry is skipped.</summary>
    public static void WireHomeAndReplay(Button[] menu)
    {
        for (int i = 0; i < 2 && i < menu.Length; i++)
        {
            int a = i;
            menu[i]?.OnClick.AddListener(() => ChangeScene(a));
        }
    }

    /// <summary>Binds the home button (<paramref name="buttons"/>[0], when there is one) to load <paramref name="scene"/>.</summary>
    public static void WireHome(Button[] buttons, string scene)
    {
        if (buttons.Length > 0) buttons[0]?.OnClick.AddListener(() => Load(scene));
    }
}
