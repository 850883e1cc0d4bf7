using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>
/// Shakes its object (normally the camera): for <see cref="duration"/> seconds the local position jumps to
/// random offsets within ±<see cref="magnitude"/> of the origin (keeping its z), then returns to where it was.
/// Shakes that overlap all return to the position before the first of them, so the view never stays off
/// where a later shake happened to start.
/// </summary>
public sealed class CameraShake : Component
{
    public static CameraShake? instance;

    public float duration;
    public float magnitude;

    private int _running;
    private Vector3 _rest;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Starts one shake and returns at once.</summary>
    public void shake() => StartRoutine(Shake());

    private IEnumerator Shake()
    {
        if (_running++ == 0) _rest = Transform.LocalPosition;
        try
        {
            float elapsed = 0;
            while (elapsed < duration)
            {
                float r1 = Rand.Range(-1f, 1f);
                float r2 = Rand.Range(-1f, 1f);
                Transform.LocalPosition = new Vector3(r1 * magnitude, r2 * magnitude, _rest.Z);
                elapsed += Time.DeltaTime;
                yield return null;
            }
        }
        finally
        {
            // Also when the routine is ended early (the object hidden): the last shake out puts the view back.
            if (--_running == 0 && GameObject.IsAlive) Transform.LocalPosition = _rest;
        }
    }
}
