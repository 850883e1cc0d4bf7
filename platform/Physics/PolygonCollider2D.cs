using System.Numerics;

namespace Playroom.Physics;

/// <summary>
/// A closed outline of <see cref="Points"/> in the object's own space (plus the offset). Concave outlines
/// and outlines of more than eight points are split into convex pieces for the world.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline, in order (either winding). Read before every physics step.</summary>
    public Vector2[] Points
    {
        get => _points;
        set => _points = value ?? throw new ArgumentNullException(nameof(value), "A polygon collider needs a list of points; give an empty array for no shape.");
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        var pts = _points;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    internal override ShapeGeometry? BuildGeometry(Matrix3x2 toBody, float radiusScale)
        => ShapeGeometry.Polygon(ShapeGeometry.TransformAll(_points.Select(p => p + Offset).ToArray(), toBody));

    protected override void OnCopied()
    {
        base.OnCopied();
        _points = (Vector2[])_points.Clone();
    }
}
