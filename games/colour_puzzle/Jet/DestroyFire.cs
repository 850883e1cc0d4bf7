using Playroom.Engine;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>A short-lived effect: every activation removes its object 0.15 s later.</summary>
public sealed class DestroyFire : Component
{
    public const float Seconds = 0.15f;

    protected override void OnEnable() => Invoke(nameof(hide), Seconds);

    public void hide() => Destroy(GameObject);
}
