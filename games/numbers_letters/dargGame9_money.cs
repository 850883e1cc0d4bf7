using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A coin or banknote of the shop's paying part. Pressed, it can be dragged; released, it goes back to
/// where it was pressed. Touching the till (a collider with its own tag) drops it in: it shrinks, falls and
/// pays its face value; a piece in the till ignores presses. Landing on "ground" it rests.
/// </summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class dargGame9_money : DragPiece
#pragma warning restore CS8981
{
    /// <summary>The face value.</summary>
    public int value;

    /// <summary>True once the piece lies in the till.</summary>
    public bool dropped;

    public dargGame9_money() => canDrag = false;

    protected override void Pressed()
    {
        if (dropped) return;
        canDrag = true;
        StoreStart();
    }

    protected override void Released()
    {
        if (canDrag) ReturnToStart();
    }

    protected override void Judge(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Tag)) return;
        dropped = true;
        canDrag = false;
        if (GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Dynamic;
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        gameManager9.instance?.plusMoney(value);
    }

    protected override void Touching(Collider2D other)
    {
        if (other.GameObject.CompareTag("ground") && GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Static;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Rigidbody2D>() != null, "a coin or banknote needs a Rigidbody2D (kinematic until dropped)");
        needs.That(GetComponent<Collider2D>() is { IsTrigger: true }, "a coin or banknote needs a trigger collider");
    }
}
