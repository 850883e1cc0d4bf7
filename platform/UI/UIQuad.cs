using System.Numerics;

namespace Playroom.UI;

/// <summary>Four corners of a rectangle, in the order lower left, upper left, upper right, lower right.</summary>
public readonly record struct UIQuad(Vector3 BottomLeft, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight)
{
    /// <summary>The axis-aligned box around the corners (x, y only).</summary>
    public Engine.Rect Bounds
    {
        get
        {
            float minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            float maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            float minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            float maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new Engine.Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Length of the lower edge and of the left edge.</summary>
    public Vector2 EdgeLengths => new(Vector3.Distance(BottomLeft, BottomRight), Vector3.Distance(BottomLeft, TopLeft));
}
