/*
 * Takes a live coin through two movements and ends it with a reward. OnEnable finds the four named
 * scene objects, reads the lane from gameManager2 and starts Fly, which moves the coin a little
 * each frame. Trigger contacts drive the rest: the first one with the coin's own tag clears
 * objectsEffect and starts the half-second trip to the counter, and one tagged "Player" pays the
 * coin and destroys the object.
 */
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A bonus coin: from its enable step it flies toward its lane's target; caught by the tractor (a collider
/// with the coin's own tag) it flies to the coin counter, and reaching the counter's catch area ("Player")
/// it adds one coin and is gone.
/// </summary>
public sealed class moveSekke : Component
{
    /// <summary>
    /// The order is fixed: slots 0 to 2 are the lanes and slot 3 is the counter, and OnEnable fills
    /// target by the same index.
    /// </summary>
    public static readonly string[] TargetNames = { "sekke pos target 1", "sekke pos target 2", "sekke pos target 3", "sekke menu" };

    public GameObject? myobjects;
    public Transform[] target = Array.Empty<Transform>();
    public float Objectspeed = 2f;
    public int witchTarget;
    /// <summary>True until caught.</summary>
    public bool objectsEffect = true;

    protected override void OnEnable()
    {
        if (GameObject.IsTemplate) return;
        myobjects ??= GameObject;
        target = new Transform[TargetNames.Length];
        for (int i = 0; i < TargetNames.Length; i++)
        {
            var found = GameObject.Find(TargetNames[i]);
            if (found == null)
            {
                Debug.LogError($"The bonus coin needs the scene object \"{TargetNames[i]}\".");
                // Leaving here means no flight starts, and the slots not yet looked up stay null.
                return;
            }
            target[i] = found.Transform;
        }
        witchTarget = gameManager2.instance?.witchTargetSekke ?? 0;
        // Clamping keeps the counter in slot 3 from being taken as a lane: 3 becomes 2, -1 becomes
        // 0, and a missing controller gives lane 0.
        StartRoutine(Fly(target[Math.Clamp(witchTarget, 0, 2)].Position));
    }

    private System.Collections.IEnumerator Fly(System.Numerics.Vector3 end)
    {
        var go = myobjects ?? GameObject;
        // The test is exact, with no tolerance, so the loop ends only when a step lands on the end
        // point itself.
        while (go.Transform.Position != end)
        {
            Debug.Log("moving");
            go.Transform.Position = Movers.MoveTowards(go.Transform.Position, end, Objectspeed * Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Tag) && objectsEffect)
        {
            Debug.Log("get Coin Traktor");
            objectsEffect = false;
            // The slot is checked as well as the length, because a failed lookup in OnEnable
            // leaves a full-length array with nulls in it.
            if (target.Length > 3 && target[3] != null) StartRoutine(Movers.MoveOverSeconds(myobjects ?? GameObject, target[3].Position, 0.5f));
            gameManager2.instance?.PlaySound(3);
        }
        else if (other.GameObject.CompareTag("Player"))
        {
            objectsEffect = true;
            gameManager2.instance?.changecoin(1);
            Destroy(GameObject);
        }
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Collider2D>() != null, "a bonus coin needs a collider");
        foreach (var name in TargetNames) needs.Object(name);
        needs.Tag("Player");
    }
}
