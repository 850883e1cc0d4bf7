using Playroom.Audio;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.Games.Framework;

/// <summary>
/// A controller of the landscape number games: a home button that loads <see cref="SceneName"/>, a tutorial
/// hand shown on the first play, and the layout chosen by the screen width. <see cref="StartLandscapeGame"/>
/// is their shared start step.
/// </summary>
public abstract class LandscapeGameController : GameController
{
    // Set in the scene.
    /// <summary>The scene the home button loads.</summary>
    public string SceneName = "";
    /// <summary>Entry 0 is the home button.</summary>
    public Button[] button = Array.Empty<Button>();
    public bool isTutorial;

    // State.
    public AudioSource? audiosource;
    public bool wideScreen;
    public bool showHand;

    /// <summary>
    /// The screen turns landscape, the tutorial hand is decided by <paramref name="tutorialKey"/>, the controller's
    /// sound source is taken and the home button bound.
    /// </summary>
    protected void StartLandscapeGame(string tutorialKey)
    {
        wideScreen = WideScreen.StartLandscape();
        showHand = TutorialKeys.ShowHand(tutorialKey, isTutorial);
        audiosource = GetComponent<AudioSource>();
        GameNavigation.WireHome(button, SceneName);
    }

    /// <summary>Hides every level and returns all their indices, the levels still to play.</summary>
    protected static List<int> HideLevels(GameObject[] levels)
    {
        foreach (var level in levels) level?.SetActive(false);
        return RandomChoices.Indices(levels.Length);
    }
}
