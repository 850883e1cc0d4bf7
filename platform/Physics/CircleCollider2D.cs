using System.Numerics;

namespace Playroom.Physics;

/// <summary>A circle of <see cref="Radius"/> around the offset; the larger of the object's x and y scale scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var center = Transform.TransformPoint(new Vector3(Offset, 0));
        return Vector2.Distance(worldPoint, new Vector2(center.X, center.Y)) <= MathF.Abs(Radius) * RadiusScale;
    }

    internal override ShapeGeometry? BuildGeometry(Matrix3x2 toBody, float radiusScale)
        => ShapeGeometry.Circle(Vector2.Transform(Offset, toBody), MathF.Abs(Radius) * radiusScale);
}
