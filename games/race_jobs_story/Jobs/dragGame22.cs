using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// A tool of the job tools game, laid in a box. Dragged onto an object with its own tag it slides onto it,
/// and 400 ms later it tells the controller, sits exactly on the target and is gone; any other object sends
/// it back to its box with the lose sound, and it follows the pointer again only after a new press.
/// </summary>
public sealed class dragGame22 : Component
{
    public const int PlaceMs = 400;

    /// <summary>Where the tool was when it became active (its box).</summary>
    public Vector3 StartPosition;
    public bool canDrag;
    /// <summary>0, 1 or 2 for the tags "first", "second" and "third"; 0 for any other.</summary>
    public int witch;
    /// <summary>The object the tool last touched.</summary>
    public GameObject? coll;
    public float lerpTime = 6;

    protected override void OnEnable()
    {
        canDrag = true;
        StartPosition = Transform.Position;
        witch = Tag switch { "second" => 1, "third" => 2, _ => 0 };
    }

    protected override void OnUpdate()
    {
        if (canDrag) Transform.Position = DragMath.ClampToView(Transform.Position);
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        canDrag = true;
        Controller?.select?.Play();
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (canDrag) Transform.Position = DragMath.PointerWorld();
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (canDrag) Transform.Position = StartPosition;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        coll = other.GameObject;
        if (!canDrag) return;
        canDrag = false;
        if (Tag == other.GameObject.Tag)
        {
            if (GetComponent<Collider2D>() is { } box) box.Enabled = false;
            StartRoutine(changePos());
            Place();
            return;
        }
        Transform.Position = StartPosition;
        Controller?.lose?.Play();
    }

    private async void Place()
    {
        await Delay(PlaceMs);
        Controller?.detectGame(witch);
        if (coll != null) Transform.Position = coll.Transform.Position;
        Destroy(GameObject);
    }

    /// <summary>Slides the tool toward <see cref="coll"/>, x first, then y. Start it as a routine.</summary>
    public System.Collections.IEnumerator changePos() =>
        coll == null ? Enumerable.Empty<object>().GetEnumerator() : Movers.ChangePos(GameObject, coll.Transform, lerpTime);

    private static gamecontroller22? Controller => gamecontroller22.instance != null ? gamecontroller22.instance : null;

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<BoxCollider2D>() is { IsTrigger: true }, "a tool needs a trigger BoxCollider2D")
            .That(GetComponent<Rigidbody2D>() != null, "a tool needs a Rigidbody2D for its contacts");
}
