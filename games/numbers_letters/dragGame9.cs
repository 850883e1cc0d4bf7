using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A shop item on the belt. Pressed, it can be dragged (it keeps riding while held); released, it goes back
/// to where it was pressed and rides on, still collectable. Touching the basket (a collider with its own
/// tag) collects it: it shrinks, falls and tells the controller its price; landing on "ground" it rests.
/// </summary>
public sealed class dragGame9 : DragPiece
{
    public const float ReleaseDepth = -8.5f;

    /// <summary>The item's price.</summary>
    public int value;

    /// <summary>True once the item lies in the basket.</summary>
    public bool collected;

    public dragGame9() => canDrag = false;

    protected override void Pressed()
    {
        if (collected) return;
        canDrag = true;
        StoreStart();
    }

    protected override void Released()
    {
        if (canDrag) Transform.Position = new Vector3(StartPosition, ReleaseDepth);
    }

    protected override void Judge(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Tag)) return;
        var controller = gameManager9.instance;
        // The basket takes five items; once they are in, another item is not collected.
        if (controller == null || !controller.TakesItems) return;
        collected = true;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = -8;
        canDrag = false;
        if (GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Dynamic;
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        if (GetComponent<moveObject9>() is { } mover) mover.canMove = false;
        controller.OnSelect(value);
    }

    protected override void Touching(Collider2D other)
    {
        if (other.GameObject.CompareTag("ground") && GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Static;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Rigidbody2D>() != null, "a shop item needs a Rigidbody2D (kinematic until collected)");
        needs.That(GetComponent<Collider2D>() is { IsTrigger: true }, "a shop item needs a trigger collider");
        needs.That(GetComponent<SpriteRenderer>() != null, "a shop item needs a SpriteRenderer");
        needs.That(GetComponent<moveObject9>() != null, "a shop item needs a moveObject9");
    }
}
