namespace Playroom.Rendering;

/// <summary>Placeholder art a <see cref="SpriteRenderer"/> draws when it has no picture.</summary>
public enum SpriteShape
{
    None,
    Rect,
    RoundRect,
    /// <summary>A circle, or an ellipse when the size is not square.</summary>
    Circle,
    /// <summary>A triangle pointing up, its base along the bottom of the size box.</summary>
    Triangle,
}
