using System.Collections;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A sign tile of the comparison game. Held, it pulls the trail along in its colour. A right sign is accepted
/// once it has touched an object of its own tag for more than 0.3 s; a wrong sign first loses its hold over
/// the drop zone and is then sent back by the object "false pos", after which it needs the finger lifted.
/// </summary>
public sealed class dragGame6 : DragPiece
{
    /// <summary>The object at the drop zone that sends a wrong sign back.</summary>
    public const string FalsePos = "false pos";
    public const float HoldSeconds = 0.3f;

    public static dragGame6? instance;

    /// <summary>Set on press: release then makes the sign draggable again; while set a wrong sign is not judged.</summary>
    public bool canMove;
    /// <summary>The hold timer of the right-answer test runs.</summary>
    public bool timer;
    /// <summary>Seconds the hold timer has run.</summary>
    public float time;

    // A controller left by an ended scene (or another game running beside this one) counts as absent.
    private static gameManager6? Game => gameManager6.instance ? gameManager6.instance : null;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        StoreStart();
        canDrag = true;
        particle = Game?.particle;
    }

    protected override void Pressed()
    {
        // The trail comes on every press, also while the sign cannot be dragged.
        ShowTrail();
        canMove = true;
        QuestionMark("question-drag");
    }

    protected override void Released()
    {
        if (!canMove) return;
        canDrag = true;
        canMove = false;
        QuestionMark("question");
    }

    protected override void PieceUpdate()
    {
        if (timer) time += Time.DeltaTime;
        else time = 0;
    }

    protected override void Judge(Collider2D other)
    {
        bool sameTag = GameObject.CompareTag(other.GameObject.Tag);
        if (sameTag) timer = true;
        if (sameTag && time > HoldSeconds)
        {
            var game = Game;
            if (game != null && game.showHand)
            {
                game.showHand = TutorialKeys.Complete(gameManager6.TutorialKey, game.hand);
            }
            Transform.Position = other.Transform.Position;
            canDrag = false;
            if (game?.questionMark is { } mark)
            {
                mark.Play("question-idle");
                mark.GameObject.SetActive(false);
            }
            StartRoutine(doAfter(1));
            timer = false;
        }
        else if (Tag == "FalseAnswer" && other.GameObject.CompareTag("correctAnswer"))
        {
            canMove = false;
            timer = false;
        }
        else if (other.GameObject.Name == FalsePos && !canMove)
        {
            ReturnToStart();
            StartRoutine(doAfter(2));
            timer = false;
            canDrag = false;
            canMove = true;
            HideTrail();
        }
    }

    /// <summary>The answer routine on this sign: 1 right (narration, confetti, 2.5 s, the level won), 2 wrong (a sad character for 2.5 s).</summary>
    public IEnumerator doAfter(int kind)
    {
        var game = Game;
        if (game == null) yield break;
        if (kind == 1)
        {
            int voice = game.Game8 ? 1 : System.Array.IndexOf(gameManager6.SignNames, Name) + 1;
            if (voice > 0) game.Narrate(voice);
            game.counter++;
            Confetti.Play(GameObject.Find(Confetti.Name));
            Character.Happy(game.boy);
            game.PlaySound(0);
            yield return new WaitForSeconds(2.5f);
            Character.Idle(game.boy);
            // The next level hides this sign's level; the rest of this step still runs.
            game.win();
            Confetti.Clear(GameObject.Find(Confetti.Name));
        }
        else
        {
            if (game.Game8) game.Narrate(2);
            game.PlaySound(1);
            Anim.Skeleton(game.boy, Character.DrawSad());
            yield return new WaitForSeconds(2.5f);
            Character.Idle(game.boy);
        }
    }

    private static void QuestionMark(string state) => Game?.questionMark?.Play(state);

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<Collider2D>() != null, "a sign needs a collider");
}
