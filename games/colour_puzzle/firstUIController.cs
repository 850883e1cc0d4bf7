using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>The colour-bucket picker: opens an animal's level, comes back to the picker, and leaves the game. All bound to buttons.</summary>
public sealed class firstUIController : Component
{
    public const string ColourKey = "color";

    public GameObject? menu;
    public GameObject? homebtn;
    public GameObject? exitbtn;
    public GameObject[] games = Array.Empty<GameObject>();
    public GameObject[] gamesController = Array.Empty<GameObject>();
    public GameObject[] Animals = Array.Empty<GameObject>();

    /// <summary>Hides the picker and shows <paramref name="animal"/> (and its child 0) with the home and exit buttons.</summary>
    public void witchAnimal(GameObject animal)
    {
        menu?.SetActive(false);
        if (animal != null)
        {
            animal.SetActive(true);
            if (animal.Transform.ChildCount > 0) animal.Transform.GetChild(0).GameObject.SetActive(true);
        }
        homebtn?.SetActive(true);
        exitbtn?.SetActive(true);
    }

    /// <summary>Hides every game, controller and animal, and shows the picker again.</summary>
    public void home()
    {
        for (int i = 0; i < games.Length; i++)
        {
            games[i]?.SetActive(false);
            if (i < gamesController.Length) gamesController[i]?.SetActive(false);
            if (i < Animals.Length) Animals[i]?.SetActive(false);
        }
        menu?.SetActive(true);
        homebtn?.SetActive(false);
        exitbtn?.SetActive(false);
    }

    /// <summary>Stores the chosen colour in the preference "color".</summary>
    public void witchColor(int w) => Prefs.SetInt(ColourKey, w);

    public void GoToHome() => GameNavigation.ToSubmenu();

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(menu), menu).Set(nameof(homebtn), homebtn).Set(nameof(exitbtn), exitbtn);
        needs.Length(nameof(gamesController), gamesController, games.Length);
        needs.Length(nameof(Animals), Animals, games.Length);
    }
}
