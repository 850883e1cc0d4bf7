using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>
/// Shakes its object (normally the camera): for <see cref="duration"/> seconds the local position jumps to
/// random offsets within ±<see cref="magnitude"/> of the origin (keeping its z), then returns to where it was.
/// </summary>
public sealed class CameraShake : Component
{
    public static CameraShake? instance;

    public float duration;
    public float magnitude;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Starts one shake and returns at once.</summary>
    public void shake() => StartRoutine(Shake());

    private IEnumerator Shake()
    {
        var rest = Transform.LocalPosition;
        float elapsed = 0;
        while (elapsed < duration)
        {
            float r1 = Rand.Range(-1f, 1f);
            float r2 = Rand.Range(-1f, 1f);
            Transform.LocalPosition = new Vector3(r1 * magnitude, r2 * magnitude, rest.Z);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Transform.LocalPosition = rest;
    }
}
