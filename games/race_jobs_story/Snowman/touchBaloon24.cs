using System.Collections;
using Playroom.Engine;
using Playroom.Games.Framework;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// A balloon of the snowman game's finale: 0.5 s after it appears it floats toward <see cref="target"/>; a
/// press pops it (its sprite animator plays) and 400 ms later the pop sounds, counts and the balloon goes.
/// Every press starts its own pop, so two quick presses count twice.
/// </summary>
public sealed class touchBaloon24 : Component
{
    public const int PopDelay = 400;

    /// <summary>Where it floats to (set by the controller when it places the balloon).</summary>
    public GameObject? target;
    public float lerpTime = 1;

    protected override void OnEnable() => StartRoutine(Rise());

    private IEnumerator Rise()
    {
        yield return new WaitForSeconds(0.5f);
        if (target == null) yield break;
        yield return Movers.ChangePos(GameObject, target.Transform, lerpTime, 0.01f);
    }

    protected override async void OnPointerDown(PointerEvent e)
    {
        Anim.SetAnimatorEnabled(GameObject, true);
        var controller = gamecontroller24.instance;
        if (controller == null) return;
        // The wait belongs to the controller: the first pop removes the balloon, and a second pop
        // pressed within the 400 ms must still be counted.
        await controller.Delay(PopDelay);
        controller.PlaySound(4);
        controller.detetectBaloon();
        Destroy(GameObject);
    }
}
