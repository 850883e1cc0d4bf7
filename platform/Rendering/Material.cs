using System.Numerics;

namespace Playroom.Rendering;

/// <summary>
/// How a renderer samples its picture: the texture is repeated, shifted by <see cref="MainTextureOffset"/>
/// and stretched by <see cref="MainTextureScale"/> (both in texture widths/heights). Changing the offset
/// each frame scrolls the picture, as a conveyor belt does.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Default";
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Whether sampling differs from the plain picture (the renderer then repeats the texture).</summary>
    public bool IsTiled => MainTextureOffset != Vector2.Zero || MainTextureScale != Vector2.One;

    public Material Clone() => new() { Name = Name, MainTextureOffset = MainTextureOffset, MainTextureScale = MainTextureScale };
}
