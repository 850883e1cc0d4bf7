/*
 * Tests points against the box in local space and builds its polygon by passing four offset
 * corners through toBody, both from the current Size.
 */
using System.Numerics;

namespace Playroom.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, scaled and rotated with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        // Edges count as inside: Size (2, 1) accepts x = 1.
        return MathF.Abs(p.X) <= MathF.Abs(Size.X) / 2 && MathF.Abs(p.Y) <= MathF.Abs(Size.Y) / 2;
    }

    internal override ShapeGeometry? BuildGeometry(Matrix3x2 toBody, float radiusScale)
    {
        // Without Abs, one negative Size component would reverse the corners' counter-clockwise
        // order; (-2, 1) gives hx 1, hy 0.5.
        float hx = MathF.Abs(Size.X) / 2, hy = MathF.Abs(Size.Y) / 2;
        var corners = new[]
        {
            Offset + new Vector2(-hx, -hy), Offset + new Vector2(hx, -hy),
            Offset + new Vector2(hx, hy), Offset + new Vector2(-hx, hy),
        };
        return ShapeGeometry.Polygon(ShapeGeometry.TransformAll(corners, toBody));
    }
}
