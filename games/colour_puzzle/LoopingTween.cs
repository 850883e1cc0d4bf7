using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// A position tween from where the object stands at its start step to <see cref="FinPos"/>, at
/// <see cref="Speed"/> units per second, restarting from the start when it arrives if <see cref="Loop"/>.
/// The start step runs once in the component's life, so switching it off and on again goes on from the
/// stored start time rather than from the beginning.
/// </summary>
public abstract class LoopingTween : Component
{
    /// <summary>Where the object goes, in world units.</summary>
    public Vector3 FinPos;

    /// <summary>Units per second.</summary>
    public float Speed = 1f;

    public bool Loop = true;

    /// <summary>The end scale for the scaling variant; the plain tween keeps it unused.</summary>
    public Vector3 scale;

    public Vector3 StartPos;
    public Vector3 startScale;
    public float startTime;
    public float lenght;

    protected override void OnStart()
    {
        StartPos = Transform.Position;
        startScale = Transform.LocalScale;
        startTime = Time.Now;
        lenght = Vector3.Distance(StartPos, FinPos);
    }

    protected override void OnUpdate()
    {
        if (!SamePoint(Transform.Position, FinPos))
        {
            float t = Progress();
            Transform.Position = Vector3.Lerp(StartPos, FinPos, t);
            Step(t);
        }
        else if (Loop)
        {
            Transform.Position = StartPos;
            Transform.LocalScale = startScale;
            startTime = Time.Now;
        }
    }

    /// <summary>The variant's own step during a pass, at the same t as the position.</summary>
    protected virtual void Step(float t) { }

    // An object moved off its path while its start and end coincide has no length to divide by: it goes straight to the end.
    private float Progress() => lenght > 0 ? Math.Clamp((Time.Now - startTime) * Speed / lenght, 0f, 1f) : 1f;

    /// <summary>The engine's approximate point equality: squared distance below 1e-10.</summary>
    public static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
