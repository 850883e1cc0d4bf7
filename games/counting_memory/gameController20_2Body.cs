using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// The mode chooser of the two-player memory game: 4, 6 or 8 won rounds win; choosing starts both boards.
/// Its home and replay buttons leave or replay at any time. The scene has no back-key step.
/// </summary>
public sealed class gameController20_2Body : GameController
{
    public static gameController20_2Body? instance;

    /// <summary>The won rounds that win the game (the chosen mode).</summary>
    public int mainControllerGame;

    // Set in the scene.
    /// <summary>[0] mode 4, [1] mode 6, [2] mode 8, [3] home, [4] replay.</summary>
    public Button[] SelectButton = Array.Empty<Button>();
    /// <summary>The mode chooser panel.</summary>
    public GameObject? box;

    protected override bool HasBackKey => false;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        box?.SetActive(true);
        Listen(0, () => selectGame(4));
        Listen(1, () => selectGame(6));
        Listen(2, () => selectGame(8));
        Listen(3, () => changeScene(0));
        Listen(4, () => changeScene(1));
    }

    private void Listen(int i, Action action)
    {
        if (i < SelectButton.Length && SelectButton[i] != null) SelectButton[i].OnClick.AddListener(action);
    }

    /// <summary>Sets the target and starts both boards' first rounds.</summary>
    public void selectGame(int a)
    {
        mainControllerGame = a;
        if (game20Person1.instance != null) game20Person1.instance.makeRandomGame();
        if (game20Person2.instance != null) game20Person2.instance.makeRandomGame();
        box?.SetActive(false);
    }

    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(SelectButton), SelectButton, 5).Set(nameof(box), box);
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<game20Person1>() != null)
            && GameObject.Scene.AllObjects().Any(o => o.GetComponent<game20Person2>() != null), "the scene needs both boards (game20Person1 and game20Person2)");
    }
}
