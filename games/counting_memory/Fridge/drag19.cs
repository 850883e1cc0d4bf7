using System.Numerics;
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory.Fridge;

/// <summary>
/// A household item of the fridge-or-drawers game. Held, it follows the finger with the trail in its own
/// colour; meeting a piece of furniture judges it once per press: the furniture of its own tag takes it
/// where it touched (the controller plays the placement), the other one shows "false" for 0.7 s and the
/// item goes back to where it was first shown. Released in the open, it goes back quietly.
/// </summary>
public sealed class drag19 : DragPiece
{
    public const string RightFurnitureTag = "first";

    // Set in the scene.
    /// <summary>The trail's start colour while this item is held.</summary>
    public Color m_color = Color.White;

    // State.
    /// <summary>The furniture touched last on a wrong drop.</summary>
    public GameObject? myAnim;

    private float _startZ;

    private static gameController19? Game => gameController19.instance != null ? gameController19.instance : null;

    protected override void OnStart()
    {
        canDrag = true;
        StoreStart();
        _startZ = Transform.Position.Z;
        particle = Game?.trail;
        myColor = m_color;
    }

    private void BackToStart() => Transform.Position = new Vector3(StartPosition, _startZ);

    protected override void Pressed()
    {
        canDrag = true;
        ShowTrail();
    }

    protected override void Released()
    {
        if (!canDrag) return;
        BackToStart();
    }

    protected override void Judge(Collider2D other)
    {
        canDrag = false;
        var touched = other.GameObject;
        if (touched.Tag == GameObject.Tag)
        {
            Debug.Log("yesss");
            HideTrail();
            Game?.PlaySound(0);
            Game?.DetectGame(touched.Tag == RightFurnitureTag ? 0 : 1);
            return;
        }
        BackToStart();
        HideTrail();
        Anim.Skeleton(touched, "false");
        Game?.PlaySound(1);
        myAnim = touched;
        afterFalse();
    }

    /// <summary>The wrongly touched furniture goes back to "idle" after 0.7 s.</summary>
    public async void afterFalse()
    {
        await Delay(700);
        Anim.Skeleton(myAnim, "idle");
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<CircleCollider2D>() is { IsTrigger: true }, $"item '{Name}' needs a trigger circle collider");
        needs.That(GetComponent<Rigidbody2D>() != null, $"item '{Name}' needs a rigid body for its contacts");
        needs.That(GetComponent<Animator>() is { Enabled: false }, $"item '{Name}' needs a sprite animator, disabled at rest");
    }
}
