using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A touchable tile of the letter game: a letter tile (judged by its tag) or, with <see cref="IsButton"/>,
/// the start tile. Touched, it plays its own sound; a letter tile then tells the controller and is removed
/// 0.5 s later, the start tile starts the game once.
/// </summary>
public sealed class touchHorof : Component
{
    /// <summary>True only on the start tile.</summary>
    public bool IsButton;

    protected override void OnPointerDown(PointerEvent e)
    {
        GetComponent<AudioSource>()?.Play();
        // One touch per tile: a second press while it pops would count the same answer twice.
        if (GetComponent<Collider2D>() is { } box) box.Enabled = false;
        var controller = gameManager3.instance;
        if (IsButton)
        {
            controller?.StartGame();
            Anim.State(GameObject, "startPlay");
            return;
        }
        if (controller != null)
        {
            if (controller.audiosource != null && controller.audiosource.IsPlaying) controller.audiosource.Stop();
            if (GameObject.CompareTag("correctAnswer")) controller.DoMiniWins();
            else controller.DoFalse();
        }
        StartRoutine(Doing());
    }

    /// <summary>The tile's animator switches on; 0.5 s later the tile is gone.</summary>
    public IEnumerator Doing()
    {
        Anim.SetAnimatorEnabled(GameObject, true);
        yield return new WaitForSeconds(0.5f);
        Destroy(GameObject);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<BoxCollider2D>() != null, "a letter tile needs a BoxCollider2D to be touched");
        needs.That(GetComponent<AudioSource>() != null, "a letter tile needs its own AudioSource");
        needs.That(GetComponent<Animator>() != null, "a letter tile needs a sprite animator");
        if (IsButton) needs.That(GetComponent<Animator>()?.States.Any(s => s.Name == "startPlay") == true, "the start tile's animator needs the state \"startPlay\"");
    }
}
