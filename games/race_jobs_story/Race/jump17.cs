using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The jump of the child's runner in the jump race: at the frame after <see cref="CanJump"/> is set (a right
/// answer, or a tap on the runner) an upward force lifts the character, "jump" plays, and the first box
/// collider of each of <see cref="boxes"/> is off for 0.5 s.
/// </summary>
public sealed class jump17 : Component
{
    /// <summary>The upward force of a jump.</summary>
    public float jumpSpeed = 400;
    /// <summary>A jump is due at the next frame.</summary>
    public bool CanJump;
    /// <summary>Objects whose first box collider is off during a jump.</summary>
    public GameObject[] boxes = Array.Empty<GameObject>();

    private Rigidbody2D? _body;

    protected override void OnCreate() => _body = GetComponent<Rigidbody2D>();

    protected override void OnUpdate() => Jump();

    /// <summary>The jump step, run every frame: jumps when one is due.</summary>
    public void Jump()
    {
        if (!CanJump) return;
        SetBoxes(false);
        _body?.AddForce(new Vector2(0, jumpSpeed), ForceMode2D.Force);
        JumpAnimation();
        CanJump = false;
    }

    private async void JumpAnimation()
    {
        Anim.Skeleton(GameObject, "jump");
        await Delay(500);
        SetBoxes(true);
        await Delay(500);
        Anim.Skeleton(GameObject, "run");
    }

    private void SetBoxes(bool on)
    {
        foreach (var o in boxes)
            if (o != null && o.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    protected override void OnPointerDown(PointerEvent e) => CanJump = true;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Dynamic }, "the jumping runner needs a dynamic rigid body");
        needs.Length(nameof(boxes), boxes, 0);
    }
}
