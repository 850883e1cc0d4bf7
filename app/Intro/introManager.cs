using System.Collections;
using Playroom.App.Connectivity;
using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.App.Intro;

/// <summary>
/// The controller of scene "intro": a stack of pages (<see cref="levels"/>) of which one is shown at a
/// time, the page buttons, and the app-wide toast that every scene reaches through <see cref="instance"/>,
/// also after "intro" was left.
/// </summary>
public sealed class introManager : Component
{
    /// <summary>How many pages the intro has (page N is levels[N]).</summary>
    public const int PageCount = 23;

    /// <summary>How many page buttons the intro has.</summary>
    public const int ButtonCount = 52;

    public static introManager? instance;

    /// <summary>The pages; page N is levels[N].</summary>
    public GameObject[] levels = [];

    /// <summary>The page buttons (entry 2 leads from the welcome page to the sign-in page).</summary>
    public Button[] buttons = [];

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    protected override void OnStart()
    {
        var audio = AudioController.instance!;
        if (!audio.audiosource[0].IsPlaying) audio.playbackground();
        if (Prefs.GetInt("loginSucces") == 2 && Prefs.HasKey("phoneNumber")) buttons[2].GameObject.SetActive(false);
        foreach (var page in levels)
            if (page) page.SetActive(false);
        if (Prefs.GetInt("comeForAddData") == 1)
        {
            Prefs.SetInt("comeForAddData", 0);
            levels[20].SetActive(true);
        }
        else levels[0].SetActive(true);
    }

    /// <summary>Starts the change from page <paramref name="a"/> to page <paramref name="b"/> with step code <paramref name="st"/>.</summary>
    public void DoChanges(int a, int b, int st) => StartRoutine(changes(a, b, st));

    /// <summary>The page change: a connectivity check at once, then the switch on the next frame (st 100) or after 0.1 s.</summary>
    public IEnumerator changes(int a, int b, int st)
    {
        InternetAvailabilityTest.instance!.CheckConnection();
        if (st == 100) yield return null;
        else yield return new WaitForSeconds(0.1f);
        levels[a].SetActive(false);
        levels[b].SetActive(true);
    }

    /// <summary>
    /// The app-wide short toast. It touches nothing of the intro scene, so it keeps working through a stale
    /// <see cref="instance"/> once "intro" was left.
    /// </summary>
    public void _ShowAndroidToastMessage(string message) => Runtime.Current.Toasts.Show(message);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(levels), levels, PageCount).Length(nameof(buttons), buttons, ButtonCount);
        if (levels.Length >= PageCount && levels[21] != null && levels[22] != null)
        {
            var number = levels[21].Transform;
            needs.That(number.ChildCount > 2 && number.GetChild(2).ChildCount > 0 && number.GetChild(2).GetChild(0).ChildCount > 0
                && number.GetChild(2).GetChild(0).GetChild(0).GetComponent<UIText>() != null,
                "page 21 needs the typed number as a text under child 2, its child 0 and that one's child 0");
            needs.Children("levels[22]", levels[22], 7);
        }
    }
}
