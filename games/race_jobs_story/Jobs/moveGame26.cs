using System.Collections;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// A job's vehicle in the vehicle game. It takes the controller's three places when it is laid: a normal
/// vehicle enters at <c>target</c>[0] and leaves toward [2], a reversed one enters at [2] and leaves toward
/// [0]; both stop at [1]. Each drive lasts 3500 ms and ends by silencing the controller's sound source.
/// </summary>
public sealed class moveGame26 : Component
{
    public const int DriveMs = 3500;

    /// <summary>The running mover.</summary>
    public RoutineHandle? co;
    /// <summary>The three places, copied from the controller's.</summary>
    public GameObject?[] target = new GameObject?[3];
    /// <summary>Enters at <c>target</c>[2] and leaves toward [0].</summary>
    public bool reverse;
    public float lerpTime = 6;

    protected override void OnEnable()
    {
        TakeTargets();
        var start = target[reverse ? 2 : 0];
        if (start != null) Transform.Position = start.Transform.Position;
    }

    protected override void OnStart() => TakeTargets();

    private void TakeTargets()
    {
        var game = gameController26.instance;
        if (game == null || game.target.Length < 3)
        {
            Debug.LogError($"The vehicle '{Name}' finds no vehicle game controller with three places.");
            return;
        }
        if (target.Length < 3) target = new GameObject?[3];
        for (int i = 0; i < 3; i++) target[i] = game.target[i];
    }

    /// <summary>Drives in (0) toward <c>target</c>[1] or off (1) for 3500 ms, then idles and silences the controller's sound.</summary>
    public async void letsMove(int a)
    {
        Anim.Skeleton(GameObject, "move");
        co = StartRoutine(changePos(a == 0 ? 1 : reverse ? 0 : 2));
        await Delay(DriveMs);
        Anim.Skeleton(GameObject, "idle");
        var game = gameController26.instance;
        if (game != null && game.audioSource is { } source)
        {
            source.Stop();
            source.Loop = false;
        }
        StopRoutine(co);
    }

    /// <summary>Moves toward <c>target</c>[<paramref name="a"/>], x first, then y, one step every 0.1 s. Start it as a routine.</summary>
    public IEnumerator changePos(int a) =>
        target[a] is { } place ? Movers.ChangePos(GameObject, place.Transform, lerpTime, 0.1f) : Enumerable.Empty<object>().GetEnumerator();

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(target.Length >= 3, $"a vehicle needs three place slots, has {target.Length}")
            .That(GetComponent<Playroom.Animation.SkeletonAnimation>() is { SkeletonDataAsset: { } data } && data.FindAnimation("move") != null && data.FindAnimation("idle") != null,
                "a vehicle needs the skeletal animations \"move\" and \"idle\"");
}
