using Playroom.Animation;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>
/// The match-the-box game's intro page and level chooser: the scene opens on both; a level button plays the
/// chooser's "selectBox2", and half a second later the chosen level object is the only one shown (which
/// starts its game afresh) and the intro and chooser go away. It has no back-key step of its own.
/// </summary>
public sealed class mainController18 : Component
{
    public static mainController18? instance;

    public const string ChooserState = "selectBox2";

    /// <summary>The argument of the button that brings the chooser back.</summary>
    public const int ShowChooser = 10;

    // Set in the scene.
    public GameObject? introPage;
    /// <summary>The chooser, with a sprite animator that has the state "selectBox2".</summary>
    public GameObject? selectBox;
    /// <summary>The five level objects.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    /// <summary>0 home, 1 replay, 2 back to the chooser, 3 to 7 levels 0 to 4.</summary>
    public Button[] Menu_button = Array.Empty<Button>();

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        HideLevels();
    }

    protected override void OnStart()
    {
        MatchBoxButtons.Wire(Menu_button, changeScene, selectGame);
        introPage?.SetActive(true);
        selectBox?.SetActive(true);
    }

    /// <summary>10 brings the chooser and the intro back; 0 to 4 choose that level after the chooser's half-second animation.</summary>
    public async void selectGame(int witch)
    {
        if (witch == ShowChooser)
        {
            selectBox?.SetActive(true);
            introPage?.SetActive(true);
            return;
        }
        Anim.State(selectBox, ChooserState);
        await Delay(500);
        SelectLevel(witch);
        selectBox?.SetActive(false);
        introPage?.SetActive(false);
    }

    /// <summary>Hides every level object and shows level <paramref name="a"/> (an index outside the levels is logged).</summary>
    public void SelectLevel(int a)
    {
        HideLevels();
        if (a < 0 || a >= levels.Length || levels[a] == null)
        {
            Debug.LogError($"mainController18 has no level {a}; its levels hold {levels.Length}.");
            return;
        }
        levels[a].SetActive(true);
    }

    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    private void HideLevels()
    {
        foreach (var level in levels)
            if (level != null) level.SetActive(false);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(introPage), introPage).Set(nameof(selectBox), selectBox);
        needs.Length(nameof(levels), levels, 5);
        needs.Length(nameof(Menu_button), Menu_button, MatchBoxButtons.Count);
        if (selectBox != null)
            needs.That(selectBox.GetComponent<Animator>()?.States.Any(s => s.Name == ChooserState) == true, "the chooser needs a sprite animator with the state \"selectBox2\"");
    }
}
