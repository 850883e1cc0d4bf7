using System.Numerics;

namespace Playroom.Physics;

/// <summary>
/// An open line through <see cref="Points"/> in the object's own space (plus the offset); bodies roll along
/// it from either side. The points may be replaced at any time (a drawn line): the fixture is rebuilt
/// before the next physics step. Points closer together than the world's tolerance count once; fewer than
/// two distinct points make no shape.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>The line's points, in order.</summary>
    public Vector2[] Points
    {
        get => _points;
        set => _points = value ?? throw new ArgumentNullException(nameof(value), "An edge collider needs a list of points; give an empty array for no line.");
    }

    /// <summary>Thickness around the line (0: a thin line that contains no point).</summary>
    public float EdgeRadius { get; set; }

    public int PointCount => _points.Length;

    /// <summary>Replaces the points with a copy of <paramref name="points"/>.</summary>
    public void SetPoints(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points = points.ToArray();
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (EdgeRadius <= 0) return false;
        var p = ToLocal(worldPoint);
        for (int i = 1; i < _points.Length; i++)
            if (DistanceToSegment(p, _points[i - 1], _points[i]) <= EdgeRadius) return true;
        return false;
    }

    internal override ShapeGeometry? BuildGeometry(Matrix3x2 toBody, float radiusScale)
        => ShapeGeometry.Chain(ShapeGeometry.TransformAll(_points.Select(p => p + Offset).ToArray(), toBody), EdgeRadius * radiusScale);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _points = (Vector2[])_points.Clone();
    }
}
