using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// Carries a shop item along the belt: from its enable step it rides toward the scene object "object Pos"
/// at <see cref="Objectspeed"/> until <see cref="canMove"/> is cleared, and an item that gets there removes itself.
/// </summary>
public sealed class moveObject9 : Component
{
    public const string EndName = "object Pos";

    /// <summary>The item's own object (set in the template).</summary>
    public GameObject? myobjects;
    public Transform? target;
    /// <summary>World units per second (set in the template).</summary>
    public float Objectspeed;
    public bool canMove = true;

    protected override void OnEnable()
    {
        if (GameObject.IsTemplate) return;
        var end = GameObject.Find(EndName);
        if (end == null)
        {
            Debug.LogError($"A shop item needs the scene object \"{EndName}\" to ride to.");
            return;
        }
        target = end.Transform;
        StartRoutine(Movers.MoveOverSpeed(myobjects ?? GameObject, target.Position, Objectspeed, () => canMove));
    }

    protected override void OnUpdate()
    {
        if (target != null && target.GameObject.IsAlive && Transform.Position == target.Position) Destroy(GameObject);
    }

    public override void DeclareNeeds(SceneNeeds needs) => needs.Object(EndName);
}
