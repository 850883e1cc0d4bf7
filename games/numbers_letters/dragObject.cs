using System.Collections;
using System.Globalization;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A number tile of the addition and subtraction games (or, with <see cref="DragPiece.canDrag"/> false, an
/// object that only speaks its number when touched). Its number is its layer's name. Held, it follows the
/// finger and plays the controller's held sound; touching a collider with its own tag places it on the drop
/// place and tells the controller; touching any other collider sends it back to its start position.
/// </summary>
public sealed class dragObject : DragPiece
{
    public static dragObject? instance;

    /// <summary>True in the subtraction scene: the tile talks to <see cref="gameManager1Mines"/>.</summary>
    public bool ifMines;

    /// <summary>True while the tile sits on the drop place.</summary>
    public bool truepos;

    private NumberTilesGame? Controller => ifMines ? gameManager1Mines.instance : gameManager1.instance;

    /// <summary>The tile's number: its layer's name read as a decimal integer (-1 when the layer is not a number).</summary>
    public int Number => int.TryParse(GameObject.Scene.LayerName(GameObject.Layer), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        if (!canDrag) return;
        StoreStart();
        Invoke(nameof(randomAnim), 1f);
    }

    protected override void Pressed()
    {
        var controller = Controller;
        if (controller == null) return;
        if (Number < 0)
        {
            Debug.LogError($"'{Name}' is on layer \"{GameObject.Scene.LayerName(GameObject.Layer)}\", which is not a number.");
            return;
        }
        if (canDrag)
        {
            Child(1)?.SetActive(false);
            Anim.State(GameObject, "answersDrag");
            controller.playFanteziSound(Number);
        }
        else controller.playQuestionSound(Number);
    }

    protected override void Released()
    {
        if (truepos || !canDrag) return;
        Controller?.StopFantezi();
        randomAnim();
    }

    protected override void Judge(Collider2D other)
    {
        if (GameObject.CompareTag(other.GameObject.Tag))
        {
            Child(1)?.SetActive(false);
            StartRoutine(Place());
            canDrag = false;
            truepos = true;
            if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 1;
        }
        else
        {
            Child(1)?.SetActive(true);
            ReturnToStart();
        }
    }

    private IEnumerator Place()
    {
        var controller = Controller;
        if (controller?.positiontrue != null) Transform.Position = controller.positiontrue.Position;
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        if (controller != null)
        {
            controller.win = true;
            controller.StopFantezi();
        }
        Anim.State(GameObject, "answers");
        Child(1)?.SetActive(false);
        yield return new WaitForSeconds(2.5f);
        canDrag = true;
        truepos = false;
        // Hiding ends this routine at its next wait; the rest of this step still runs.
        if (ifMines) GameObject.SetActive(false);
        ReturnToStart();
        randomAnim();
    }

    /// <summary>When the tile can be dragged: back to its start position (z 0) and a fresh idle animation.</summary>
    public void resetGame()
    {
        if (!canDrag) return;
        ReturnToStart();
        randomAnim();
    }

    /// <summary>Plays "answers1" or "answers2" on the tile's animator, drawn with equal chance.</summary>
    public void randomAnim() => Anim.State(GameObject, Rand.Range(0, 2) == 0 ? "answers1" : "answers2");

    private GameObject? Child(int index) => index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Collider2D>() != null, "a number tile needs a collider");
        if (canDrag) needs.That(Transform.ChildCount >= 2, $"a draggable tile needs two children (a text and a part hidden while held), has {Transform.ChildCount}");
    }
}
