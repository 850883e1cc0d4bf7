using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A level's mover: from its enable step it carries the level's row toward the end of the road. Meeting a
/// collider with its own tag (the question point) the first time stops the game for the question.
/// </summary>
public sealed class moveObjects : Component
{
    public static moveObjects? instance;

    public GameObject? myobjects;
    /// <summary>[0] the end of the road.</summary>
    public Transform[] target = Array.Empty<Transform>();
    public float Objectspeed = 2f;
    public bool canMove;
    /// <summary>True until the question stop has happened.</summary>
    public bool objectsEffect = true;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        // The levels wait hidden; the one being shown takes over from the destroyed one before it.
        if (instance == null || !instance.IsActiveAndEnabled) instance = this;
        if (myobjects != null && target.Length > 0) move(myobjects, target[0], Objectspeed);
    }

    /// <summary>Sets <see cref="canMove"/> and moves <paramref name="obj"/> toward the target at <paramref name="speed"/> until there or stopped.</summary>
    public void move(GameObject obj, Transform target, float speed)
    {
        canMove = true;
        StartRoutine(Movers.MoveOverSpeed(obj, target.Position, speed, () => canMove));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!objectsEffect || !GameObject.CompareTag(other.GameObject.Tag)) return;
        objectsEffect = false;
        gameManager2.instance?.QuestionStop(this);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(myobjects), myobjects);
        needs.Length(nameof(target), target, 1);
        needs.That(GetComponent<Collider2D>() != null, "a level mover needs a collider to meet its question point");
        needs.That(GameObject.Scene.AllObjects().Any(o => o != GameObject && o.Tag == Tag && o.GetComponent<Collider2D>() != null),
            $"a level mover tagged \"{Tag}\" needs a question point with a collider and the same tag");
    }
}
