using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>A balloon that drifts right and down by a fixed step per frame and removes itself after 5 s.</summary>
public sealed class moveHajiBaloon : Component
{
    protected override void OnStart() => Invoke(nameof(dest), 5);

    protected override void OnUpdate() => Transform.LocalPosition += Vector3.Transform(new Vector3(0.04f, -0.02f, 0), Transform.LocalRotation);

    public void dest() => Destroy(GameObject);
}
