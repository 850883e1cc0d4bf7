using System.Collections;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// An on-screen button of the tractor lane quiz: home and exit leave for "submenu", pause and play swap with
/// their partner and freeze or resume the game, the first play button starts it.
/// </summary>
public sealed class buttonUI : Component
{
    #pragma warning disable CS8981 // the scene data names this type in lower case
    public enum position { home = 0, pause = 1, exit = 2, play = 3, playFirst = 4 }
    #pragma warning restore CS8981

    public position myposition;
    /// <summary>The partner button (pause and play swap with each other).</summary>
    public GameObject? anotherButton;

    protected override void OnStart()
    {
        if (myposition == position.playFirst) GameObject.SetActive(true);
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        var game = gameManager2.instance;
        switch (myposition)
        {
            case position.home:
            case position.exit:
                StartRoutine(Press());
                GameNavigation.ToSubmenu();
                break;
            case position.pause:
                GameObject.SetActive(false);
                anotherButton?.SetActive(true);
                Anim.State(anotherButton, "buttonUI-Pause");
                game?.GameFreeze();
                break;
            case position.play:
                GameObject.SetActive(false);
                anotherButton?.SetActive(true);
                Anim.State(anotherButton, "buttonUI");
                game?.play();
                break;
            case position.playFirst:
                StartRoutine(Press());
                break;
        }
    }

    private IEnumerator Press()
    {
        Anim.State(GameObject, "buttonUI-Press");
        yield return new WaitForSeconds(0.5f);
        Anim.State(GameObject, "buttonUI");
        if (myposition != position.playFirst) yield break;
        GameObject.SetActive(false);
        gameManager2.instance?.PlayButtonFirst();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Collider2D>() != null, "an on-screen button needs a collider to be pressed");
        if (myposition is position.pause or position.play) needs.Set(nameof(anotherButton), anotherButton);
    }
}
