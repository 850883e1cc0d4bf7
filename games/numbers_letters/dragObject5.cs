using System.Collections;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The counting game's part-1 piece (<see cref="mini1"/>) or one of its number tiles. Held, it follows the
/// finger and plays its own sound. Touching a collider on its own layer is right: it snaps there and, after
/// its short routine, wins part 1 or the round. A collider tagged "Respawn" sends it back silently; any other
/// collider is wrong: back to its start, a sad character, and no drag until the finger is lifted.
/// </summary>
public sealed class dragObject5 : DragPiece
{
    public const string RespawnTag = "Respawn";

    /// <summary>True on the part-1 piece, false on the number tiles.</summary>
    public bool mini1;

    /// <summary>True once the piece sits on its target.</summary>
    public bool truepos;

    // A controller left by an ended scene (or another game running beside this one) counts as absent.
    private static gameManager5? Game => gameManager5.instance ? gameManager5.instance : null;

    // A number tile gets its start step when part 2 first shows.
    protected override void OnStart()
    {
        if (!canDrag) return;
        StoreStart();
        Invoke(nameof(randomAnim), 1f);
    }

    /// <summary>"answers1" or "answers2" with equal chance.</summary>
    public void randomAnim() => Anim.State(GameObject, Rand.Range(0, 2) == 0 ? "answers1" : "answers2");

    /// <summary>The character's return to "idle" after a wrong drop.</summary>
    public void goidle() => Character.Idle(Game?.boy);

    /// <summary>When the piece can be dragged: back to its start and a fresh idle animation (may be bound in the scene).</summary>
    public void resetGame()
    {
        if (!canDrag) return;
        ReturnToStart();
        randomAnim();
    }

    protected override void Pressed()
    {
        if (!canDrag) return;
        Anim.State(GameObject, "answersDrag");
        GetComponent<AudioSource>()?.Play();
    }

    protected override void Released()
    {
        if (!truepos && canDrag)
        {
            GetComponent<AudioSource>()?.Stop();
            randomAnim();
        }
        // A piece sent back by a wrong drop gets its drag back here.
        if (!truepos) canDrag = true;
    }

    protected override void Judge(Collider2D other)
    {
        var game = Game;
        if (other.GameObject.Layer == GameObject.Layer)
        {
            game?.PlaySound(0);
            Character.Happy(game?.boy);
            if (GetComponent<AudioSource>() is { } own)
            {
                own.Stop();
                own.Loop = false;
                own.Play();
            }
            Anim.State(GameObject, "answers");
            StartRoutine(afterTruePosition());
            canDrag = false;
            truepos = true;
            if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 1;
            Transform.Position = other.Transform.Position;
            if (game != null && game.showHand) game.hand?.SetActive(false);
        }
        else if (other.GameObject.CompareTag(RespawnTag))
        {
            ReturnToStart();
        }
        else
        {
            game?.PlaySound(1);
            GetComponent<AudioSource>()?.Stop();
            var sad = Character.DrawSad();
            Anim.Skeleton(game?.boy, sad);
            Invoke(nameof(goidle), sad == "sad2" ? 1.65f : 1.45f);
            ReturnToStart();
            canDrag = false;
        }
    }

    /// <summary>After a right drop: the tutorial ends on a number tile; part 1 fades; then part 2 opens or the round is won.</summary>
    public IEnumerator afterTruePosition()
    {
        var game = Game;
        if (game == null) yield break;
        if (!mini1)
        {
            game.HideHands2();
            if (game.showHand)
            {
                game.hand?.SetActive(false);
                game.showHand = false;
                Prefs.SetInt(gameManager5.TutorialKey, 1);
            }
        }
        yield return new WaitForSeconds(1f);
        if (mini1) Anim.State(game.Round.minigame[0], "qustion Numbers fade");
        yield return new WaitForSeconds(1.5f);
        if (mini1)
        {
            var part1 = game.Round.minigame[0];
            game.winMiniGame1();
            // The piece's object hides with part 1; this step still runs to its end.
            part1.Transform.GetChild(0).GameObject.SetActive(false);
        }
        else StartRoutine(win());
        Character.Idle(game.boy);
    }

    /// <summary>The round is won: 1.5 s, the round sound and the confetti; 3.5 s, the confetti cleared and the round closed.</summary>
    public IEnumerator win()
    {
        yield return new WaitForSeconds(1.5f);
        Game?.PlaySound(2);
        Confetti.Play(GameObject.Find(Confetti.Name));
        yield return new WaitForSeconds(3.5f);
        Confetti.Clear(GameObject.Find(Confetti.Name));
        Game?.winMiniGame2();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<BoxCollider2D>() != null && GetComponent<SpriteRenderer>() != null && GetComponent<AudioSource>() != null,
            "a counting piece needs a BoxCollider2D, a SpriteRenderer and its own AudioSource");
        var states = GetComponent<Playroom.Animation.Animator>()?.States.Select(s => s.Name).ToList() ?? new List<string>();
        foreach (var state in new[] { "answers1", "answers2", "answersDrag", "answers" })
            needs.That(states.Contains(state), $"a counting piece needs an Animator with the state \"{state}\"");
    }
}
