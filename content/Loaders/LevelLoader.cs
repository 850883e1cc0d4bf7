using System.Collections;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Content.Loaders;

/// <summary>Loads a named scene asynchronously behind a loading screen whose bar fills to progress / 0.9.</summary>
public sealed class LevelLoader : Component
{
    /// <summary>Set by <see cref="LoadLevelbuy"/>; no step reads it.</summary>
    public const string InGameKey = "he is in game";

    /// <summary>Hidden at the start step, shown while a scene loads.</summary>
    public GameObject? loadingScreen;

    /// <summary>The bar: its fill amount follows the load.</summary>
    public Image? slider;

    protected override void OnStart()
    {
        if (loadingScreen != null) loadingScreen.SetActive(false);
    }

    /// <summary>Bound to a button: loads the scene named <paramref name="sceneIndex"/>.</summary>
    public void LoadLevel(string sceneIndex) => StartRoutine(LoadAsynchronously(sceneIndex));

    /// <summary>The same, and stores pref "he is in game" = 1.</summary>
    public void LoadLevelbuy(string sceneIndex)
    {
        StartRoutine(LoadAsynchronously(sceneIndex));
        Prefs.SetInt(InGameKey, 1);
    }

    public IEnumerator LoadAsynchronously(string sceneIndex)
    {
        var operation = Runtime.Current.Scenes.LoadSceneAsync(sceneIndex);
        if (loadingScreen != null) loadingScreen.SetActive(true);
        // A scene the build does not hold never loads: the screen stays and the bar stands still.
        while (!operation.IsDone && !operation.Failed)
        {
            if (slider != null) slider.FillAmount = Math.Clamp(operation.Progress / 0.9f, 0, 1);
            yield return null;
        }
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs) => needs.Set(nameof(loadingScreen), loadingScreen).Set(nameof(slider), slider);
}
