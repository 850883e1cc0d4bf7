using System.Collections;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Animation;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// A two-stage touch: the skeleton plays "touch", 0.9 s later the collider turns off for good and "touch2"
/// shows. Each press starts its own routine.
/// </summary>
public sealed class touchObject : Component
{
    protected override void OnPointerDown(PointerEvent e) => StartRoutine(Touched());

    private IEnumerator Touched()
    {
        Anim.Skeleton(GameObject, "touch");
        yield return new WaitForSeconds(0.9f);
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        Anim.Skeleton(GameObject, "touch2");
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<SkeletonAnimation>() != null && GetComponent<BoxCollider2D>() != null,
            "a touchObject object needs a SkeletonAnimation and a BoxCollider2D");
}
