using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// One decoration variant of the snowman game. While pressed it follows the finger inside the view; its
/// first contact while held ends the hold (it stays where it is until pressed again), and a contact with
/// the drop zone of its own tag places it: it glides onto the zone and 0.5 s later the controller runs the
/// step with this variant's index <see cref="witch"/>.
/// </summary>
public sealed class snowManObjects : Component
{
    public const int PlaceDelay = 500;

    /// <summary>The variant's index within its group (set in the scene).</summary>
    public int witch;
    /// <summary>The pointer holds it since a press.</summary>
    public bool canDrag;
    /// <summary>The last trigger touched.</summary>
    public GameObject? coll;
    public float lerpTime = 6;

    protected override void OnUpdate()
    {
        if (canDrag) Transform.Position = DragMath.ClampToView(Transform.Position);
    }

    protected override void OnPointerDown(PointerEvent e) => canDrag = true;

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (canDrag) Transform.Position = DragMath.PointerWorld();
    }

    protected override void OnPointerUp(PointerEvent e) => canDrag = false;

    protected override async void OnTriggerEnter2D(Collider2D other)
    {
        coll = other.GameObject;
        if (!canDrag) return;
        canDrag = false;
        if (other.Tag != Tag) return;

        var zone = coll;
        if (GetComponent<CircleCollider2D>() is { } own) own.Enabled = false;
        StartRoutine(Movers.ChangePos(GameObject, zone.Transform, lerpTime));
        await Delay(PlaceDelay);
        gamecontroller24.instance?.detectBodyObject(witch);
        Transform.Position = zone.Transform.Position;
    }
}
