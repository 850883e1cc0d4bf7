using System.Numerics;
using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// Draws a picture at the object's transform (its pivot on the object's position), tinted by
/// <see cref="Color"/>. Without a picture it draws <see cref="Shape"/>, a placeholder of
/// <see cref="Size"/> world units centred on the object, so scenes can have art without PNG files.
/// Flips mirror the drawing around the object's position.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; null draws <see cref="Shape"/> instead (or nothing).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint, straight alpha; multiplies the picture's colours.</summary>
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn when <see cref="Sprite"/> is null.</summary>
    public SpriteShape Shape { get; set; }

    /// <summary>Width and height of the shape in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Corner radius of a <see cref="SpriteShape.RoundRect"/> in world units (at most half the shorter side).</summary>
    public float CornerRadius { get; set; } = 0.2f;

    /// <summary>Shorthand for the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
