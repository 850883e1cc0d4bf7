using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>The movement routines games run on their objects (each is a timed routine to start on a component).</summary>
public static class Movers
{
    /// <summary>
    /// Linear move from the position at the first step to <paramref name="end"/> over <paramref name="seconds"/>;
    /// the first step leaves the object at its start; at the end it is placed exactly on <paramref name="end"/>.
    /// </summary>
    public static IEnumerator MoveOverSeconds(GameObject obj, Vector3 end, float seconds)
    {
        float elapsed = 0;
        var start = obj.Transform.Position;
        while (elapsed < seconds)
        {
            obj.Transform.Position = Vector3.Lerp(start, end, elapsed / seconds);
            elapsed += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        obj.Transform.Position = end;
    }

    /// <summary>
    /// The stoppable variant: ends when the time is up or <paramref name="canMove"/> turns false, without the
    /// final placement, so the object stays where the last step put it.
    /// </summary>
    public static IEnumerator MoveOverSeconds(GameObject obj, Vector3 end, float seconds, Func<bool> canMove)
    {
        float elapsed = 0;
        var start = obj.Transform.Position;
        while (elapsed < seconds && canMove())
        {
            obj.Transform.Position = Vector3.Lerp(start, end, elapsed / seconds);
            elapsed += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Moves toward <paramref name="end"/> by at most speed × frame time per step until there (or <paramref name="canMove"/> is false).</summary>
    public static IEnumerator MoveOverSpeed(GameObject obj, Vector3 end, float speed, Func<bool>? canMove = null)
    {
        while (obj.Transform.Position != end && (canMove == null || canMove()))
        {
            obj.Transform.Position = MoveTowards(obj.Transform.Position, end, speed * Time.DeltaTime);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// Lerps x toward the target's x until equal, then y, waiting <paramref name="stepWait"/> seconds after
    /// each step. It ends only on exact equality, so callers stop or replace it.
    /// </summary>
    public static IEnumerator ChangePos(GameObject obj, Transform target, float lerpTime, float stepWait = 0.001f)
    {
        while (obj.Transform.Position.X != target.Position.X)
        {
            obj.Transform.Position = Vector3.Lerp(obj.Transform.Position, target.Position, lerpTime * Time.DeltaTime);
            yield return new WaitForSeconds(stepWait);
        }
        while (obj.Transform.Position.Y != target.Position.Y)
        {
            obj.Transform.Position = Vector3.Lerp(obj.Transform.Position, target.Position, lerpTime * Time.DeltaTime);
            yield return new WaitForSeconds(stepWait);
        }
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxDistance || dist == 0) return target;
        return current + delta / dist * maxDistance;
    }
}
