using System.Collections;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Launchers;

/// <summary>
/// A touchable menu entry that opens a scene behind a loading bar. A press plays the entry's skeletal "play"
/// and its sound and, 0.55 s later, shows <see cref="loadingScreen"/> and loads <see cref="sceneIndex"/>
/// asynchronously, filling <see cref="slider"/> to min(1, progress / 0.9) every frame. Once any entry of the
/// scene is opening, further presses are ignored, so that one touch opens one scene. A scene that cannot be
/// loaded takes the loading screen away again and the menu can be used as before.
/// </summary>
public abstract class LoadingBarLauncher : Component
{
    /// <summary>The wait between the touch and the loading screen.</summary>
    public const float TouchDelay = 0.55f;

    /// <summary>The progress at which the bar is full (the load holds there until the scene activates).</summary>
    public const float FullAt = 0.9f;

    // Set in the scene.
    public string sceneIndex = "";
    public GameObject? loadingScreen;
    public Slider? slider;

    private bool _opening;

    /// <summary>This entry was touched and its scene has not replaced the menu yet.</summary>
    public bool IsOpening => _opening;

    /// <summary>The running load, once <see cref="btnMain"/> has started it.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (FindObjectsOfType<LoadingBarLauncher>().Any(l => l.IsOpening)) return;
        _opening = true;
        Invoke(nameof(btnMain), TouchDelay);
        Anim.Skeleton(GameObject, "play");
        GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Shows the loading screen and starts loading the entry's scene (delayed call).</summary>
    public void btnMain()
    {
        loadingScreen?.SetActive(true);
        StartRoutine(LoadAsynchronously(sceneIndex));
    }

    /// <summary>Loads the scene asynchronously and keeps the bar at the load's progress until it is done.</summary>
    public IEnumerator LoadAsynchronously(string sceneIndex)
    {
        var operation = Runtime.Current.Scenes.LoadSceneAsync(sceneIndex);
        Loading = operation;
        while (!operation.IsDone)
        {
            if (slider != null) slider.Value = BarValue(operation.Progress);
            yield return null;
        }
        if (operation.Failed)
        {
            // The engine has logged why; the menu comes back rather than a bar that never fills.
            loadingScreen?.SetActive(false);
            _opening = false;
        }
    }

    /// <summary>The bar's value for a load progress: progress / 0.9, clamped to [0, 1].</summary>
    public static float BarValue(float progress) => Math.Clamp(progress / FullAt, 0f, 1f);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(sceneIndex.Length > 0, "field 'sceneIndex' must name the scene to open");
        needs.Set(nameof(loadingScreen), loadingScreen).Set(nameof(slider), slider);
        needs.That(GetComponent<Physics.Collider2D>() != null, "a menu entry needs a collider to be touched");
        needs.That(GetComponent<Animation.SkeletonAnimation>() != null && GetComponent<AudioSource>() != null,
            "a menu entry needs a SkeletonAnimation (with \"play\") and an AudioSource");
    }
}
