using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>A cloud that drifts left by a fixed step per frame and removes itself after 10 s.</summary>
public sealed class moveCloud : Component
{
    protected override void OnStart() => Invoke(nameof(dest), 10);

    // A fixed distance per frame, not scaled by the frame time: the drift follows the frame rate.
    protected override void OnUpdate() => Transform.LocalPosition += Vector3.Transform(new Vector3(-0.05f, 0, 0), Transform.LocalRotation);

    public void dest() => Destroy(GameObject);
}
