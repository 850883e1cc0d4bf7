using Playroom.Device;
using Playroom.Engine;

namespace Playroom.App.Menus.ScreenFit;

/// <summary>The jigsaw scenes' menu buttons: a level, a web link, the way back to their main menu.</summary>
public sealed class menuScript_ : Component
{
    /// <summary>Stores pref "Level" and opens the jigsaw scene "Game_9".</summary>
    public void PlayGame(int LevelNumber)
    {
        Prefs.SetInt("Level", LevelNumber);
        Runtime.Current.Scenes.LoadScene("Game_9");
    }

    /// <summary>Opens a web address in the browser (anything but http and https is refused).</summary>
    public void OpenLink(string URL) => Runtime.Current.GetSystem<DeviceServices>()?.OpenUrl(URL);

    public void goMain() => Runtime.Current.Scenes.LoadScene("Main_Menu");
}
