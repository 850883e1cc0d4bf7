using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Content.Loaders;

/// <summary>
/// A scene loader that survives scene changes (one at a time): loads a scene asynchronously with its
/// activation held back while its canvas shows the raw progress, then lets it replace the current scene.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The live loader; a later one destroys its own object.</summary>
    public static LevelManager? Instance;

    /// <summary>Shown while a scene loads.</summary>
    public GameObject? _loaderCanvas;

    /// <summary>The bar: its fill amount is the load's progress.</summary>
    public Image? _progressBar;

    protected override void OnCreate()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Bound to a button: loads <paramref name="SceneName"/>, showing the progress until the load waits at 0.9.</summary>
    public async void LoadScene(string SceneName)
    {
        var operation = Runtime.Current.Scenes.LoadSceneAsync(SceneName);
        if (operation.Failed) return;
        operation.AllowSceneActivation = false;
        if (_loaderCanvas != null) _loaderCanvas.SetActive(true);
        do
        {
            await Delay(0);
            if (_progressBar != null) _progressBar.FillAmount = operation.Progress;
        }
        while (operation.Progress < 0.9f);
        operation.AllowSceneActivation = true;
        if (_loaderCanvas != null) _loaderCanvas.SetActive(false);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs) => needs.Set(nameof(_loaderCanvas), _loaderCanvas).Set(nameof(_progressBar), _progressBar);
}
