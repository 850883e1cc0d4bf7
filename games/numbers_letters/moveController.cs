using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>A lane button of the tractor lane quiz: pressed, it moves the tractor into its lane (and resumes a paused game).</summary>
public sealed class moveController : Component
{
    #pragma warning disable CS8981 // the scene data names this type in lower case
    public enum position { top = 0, middle = 1, bottom = 2 }
    #pragma warning restore CS8981

    public position myposition;

    protected override void OnPointerDown(PointerEvent e) => gameManager2.instance?.LaneTapped((int)myposition);

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<Collider2D>() != null, "a lane button needs a collider to be pressed");
}
