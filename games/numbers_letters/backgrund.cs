/*
 * Scrolls a strip by shifting its material's texture offset while the object stays in place.
 * OnStart fetches the material, and OnUpdate then advances the offset whenever CanGo, false by
 * default, is set.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>A ground strip (tag "ground") whose picture scrolls sideways while <see cref="CanGo"/> is set.</summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class backgrund : Component
#pragma warning restore CS8981
{
    public float scrollSpeed = 0.5f;
    public float offset;
    public Material? mat;
    public bool CanGo;

    protected override void OnStart() => mat = GetComponent<Renderer>()?.Material;

    protected override void OnUpdate()
    {
        if (!CanGo || mat == null) return;
        // At the default speed of 0.5 this adds 0.05 per second, reaching 1 after 20 seconds.
        offset += Time.DeltaTime * scrollSpeed / 10f;
        mat.MainTextureOffset = new Vector2(offset, 0);
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<Renderer>() != null, "a ground strip needs a renderer whose picture scrolls");
}
