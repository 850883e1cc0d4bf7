using System.Collections;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Launchers;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Taste;

/// <summary>How the taste and cooking games leave through their home button: the loading screen, then an asynchronous load with the bar at min(1, progress / 0.9).</summary>
internal static class LoadingBarExit
{
    public static IEnumerator Load(string scene, GameObject? loadingScreen, Slider? slider)
    {
        loadingScreen?.SetActive(true);
        var operation = Runtime.Current.Scenes.LoadSceneAsync(scene);
        while (!operation.IsDone)
        {
            if (slider != null) slider.Value = LoadingBarLauncher.BarValue(operation.Progress);
            yield return null;
        }
        // The engine has logged why; the game comes back rather than a bar that never fills.
        if (operation.Failed) loadingScreen?.SetActive(false);
    }
}
