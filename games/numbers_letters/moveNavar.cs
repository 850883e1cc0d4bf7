using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>The shop's belt: its picture scrolls sideways while <see cref="CanGo"/> is set (0.05 picture widths a second at the default speed).</summary>
public sealed class moveNavar : Component
{
    public float scrollSpeed = 0.5f;
    /// <summary>The texture offset reached.</summary>
    public float offset;
    public Material? mat;
    public bool CanGo;

    protected override void OnCreate()
    {
        if (GetComponent<Renderer>() is not { } renderer) return;
        renderer.SortingOrder = 1;
        mat = renderer.Material;
    }

    protected override void OnUpdate()
    {
        if (!CanGo || mat == null) return;
        offset += Time.DeltaTime * scrollSpeed / 10f;
        mat.MainTextureOffset = new Vector2(offset, 0);
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<Renderer>() != null, "the belt needs a renderer whose picture scrolls");
}
