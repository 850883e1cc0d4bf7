using Playroom.Animation;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The fruit-loading tractor's mover: from every enable step it drives toward <see cref="target"/>[0] over
/// <see cref="seconds"/>; the first contact with the stand (a collider with the tractor's own tag) while
/// <see cref="objectsEffect"/> holds stops it there and asks the controller for a fruit set.
/// </summary>
public sealed class moveTraktor : Component
{
    public static moveTraktor? instance;

    public GameObject? myobjects;
    /// <summary>Shown while the tractor stands.</summary>
    public GameObject? beep;
    /// <summary>[0] where every drive heads.</summary>
    public Transform[] target = Array.Empty<Transform>();
    /// <summary>Seconds of the drive-in.</summary>
    public float seconds = 1.5f;
    /// <summary>Seconds of the drive-off (and of the loaded fruits' ride).</summary>
    public float Objectspeed = 2f;
    public bool canMove;
    /// <summary>The next contact with the stand stops the tractor; cleared at the stop, set again when the tractor is reset.</summary>
    public bool objectsEffect = true;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        if (myobjects != null && target.Length > 0) move(myobjects, target[0], seconds);
    }

    /// <summary>Hides the beep and moves <paramref name="obj"/> toward <paramref name="to"/> over <paramref name="duration"/> seconds while <see cref="canMove"/> holds.</summary>
    public void move(GameObject obj, Transform to, float duration)
    {
        canMove = true;
        beep?.SetActive(false);
        StartRoutine(Movers.MoveOverSeconds(obj, to.Position, duration, () => canMove));
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!objectsEffect || !other.GameObject.CompareTag(GameObject.Tag)) return;
        canMove = false;
        objectsEffect = false;
        Anim.Skeleton(GameObject, TractorOutfit.Standing(gameManager4.instance?.counter ?? 0));
        beep?.SetActive(true);
        gameManager4.instance?.makeScene();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(myobjects), myobjects);
        needs.Set(nameof(beep), beep);
        needs.Length(nameof(target), target, 1);
        needs.That(GetComponent<Collider2D>() is { IsTrigger: true }, "the tractor needs a trigger collider to meet its stand");
        needs.That(GetComponent<Rigidbody2D>() != null, "the tractor needs a rigid body for its contacts");
        needs.That(GetComponent<SkeletonAnimation>() is { } s && TractorOutfit.All.All(a => s.SkeletonDataAsset?.Animations.Any(c => c.Name == a) == true),
            "the tractor's skeleton needs every outfit animation (" + string.Join(", ", TractorOutfit.All) + ")");
        needs.That(GameObject.Scene.AllObjects().Any(o => o != GameObject && o.Tag == Tag && o.GetComponent<Collider2D>() != null),
            $"the tractor tagged \"{Tag}\" needs a stand with a collider and the same tag");
    }
}
