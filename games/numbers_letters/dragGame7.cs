using System.Collections;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A number piece of the number-matching game. Held, it speaks its number in a loop and drags the trail;
/// touching a collider on its own layer (its target) places it there and hands the target the default
/// layer, so no second piece matches it; touching anything else sends it back to its start, locked until
/// the next press and release.
/// </summary>
public sealed class dragGame7 : DragPiece
{
    public static dragGame7? instance;

    /// <summary>Set while the piece is held, and after a wrong contact until the next release.</summary>
    public bool canMove;

    private static gameManager7? Controller => gameManager7.instance;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        StoreStart();
        canDrag = true;
        if (particle == null && Controller != null) particle = Controller.particle;
    }

    private int Number => gameManager7.NumberOf(GameObject) ?? -1;

    protected override void Pressed()
    {
        // The trail comes with every press, also on a piece locked after a wrong contact.
        ShowTrail();
        canMove = true;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 4;
        Controller?.PlayOnDrag(Number, 1);
    }

    protected override void Released()
    {
        if (canMove)
        {
            canDrag = true;
            canMove = false;
        }
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 2;
        Controller?.PlayOnDrag(Number, 2);
    }

    protected override void Judge(Collider2D other)
    {
        var controller = Controller;
        if (other.GameObject.Layer == GameObject.Layer)
        {
            controller?.PlayOnDrag(Number, 2);
            if (controller != null && controller.showHand) controller.showHand = TutorialKeys.Complete(gameManager7.TutorialKey, controller.hand);
            Transform.Position = other.GameObject.Transform.Position;
            if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
            canDrag = false;
            other.GameObject.Layer = 0;
            StartRoutine(doAfter(1));
        }
        else
        {
            ReturnToStart();
            StartRoutine(doAfter(2));
            canDrag = false;
            canMove = true;
            HideTrail();
        }
    }

    /// <summary>The answer routine on the piece: 1 right (counted, happy, right sound), 2 wrong (wrong sound, sad).</summary>
    public IEnumerator doAfter(int kind)
    {
        var controller = Controller;
        if (controller == null) yield break;
        if (kind == 1)
        {
            controller.countGame();
            Character.Happy(controller.boy);
            PlaySound(controller, 0);
            yield return new WaitForSeconds(2.5f);
            if (!controller.WinFinal) Character.Idle(controller.boy);
        }
        else if (kind == 2)
        {
            PlaySound(controller, 1);
            yield return Character.Sad(controller.boy, sad1Wait: 1.4f, sad2Wait: 1.6f);
        }
    }

    private static void PlaySound(gameManager7 controller, int i)
    {
        if (controller.audioSourceInGame != null && i < controller.sounds.Length && controller.sounds[i] != null)
            controller.audioSourceInGame.PlayOneShot(controller.sounds[i], 1f);
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<BoxCollider2D>() != null, "a number piece needs a BoxCollider2D");
}
