using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>A button in the world: a tap (press and release on its collider) runs the calls bound in <see cref="OnClick"/>.</summary>
public sealed class TouchButton : Component
{
    public SceneEvent OnClick { get; set; } = new();

    protected override void OnPointerClick(PointerEvent e) => OnClick.Invoke();
}
