/*
 * Turns collider outlines into shapes the physics world can use. Instances come only from the
 * Circle, Polygon and Chain factories, which clean and check the points and return null when no
 * usable shape remains. Their input should already be in the body's frame, which is what
 * TransformAll is for. CreateShapes then builds the engine's shapes from the stored parts, and
 * SameAs tells whether two geometries match closely enough to count as unchanged.
 */
using Vector2 = System.Numerics.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Playroom.Physics;

/// <summary>
/// A collider's shape in its body's frame: a circle, convex polygon pieces or an open chain. Compared with
/// the previous step's geometry so that a fixture is only rebuilt when something really changed.
/// </summary>
internal sealed class ShapeGeometry
{
    /// <summary>Points closer than this are one point (the world's linear tolerance).</summary>
    private const float MergeDistance = 0.005f;
    /// <summary>
    /// Largest difference, per coordinate and for the radius, that SameAs still treats as equal.
    /// </summary>
    private const float CompareTolerance = 1e-4f;
    /// <summary>
    /// An outline with more vertices is partitioned even when it is convex.
    /// </summary>
    private const int MaxPolygonVertices = 8;

    public enum ShapeKind { Circle, Polygon, Chain }

    private ShapeGeometry(ShapeKind kind, List<Vector2[]> parts, float radius)
    {
        Kind = kind;
        Parts = parts;
        Radius = radius;
    }

    public ShapeKind Kind { get; }

    /// <summary>Circle: one part holding the centre. Polygon: convex pieces, counter-clockwise. Chain: one polyline.</summary>
    public List<Vector2[]> Parts { get; }

    public float Radius { get; }

    /// <summary>
    /// Fills a new array, so the collider's own points stay untouched. A mirroring matrix flips the
    /// winding, which Polygon corrects afterwards.
    /// </summary>
    public static Vector2[] TransformAll(Vector2[] points, Matrix3x2 m)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = Vector2.Transform(points[i], m);
        return result;
    }

    /// <summary>
    /// A NaN radius fails the first comparison, so it gives null just as a radius of 0.005 or less
    /// does.
    /// </summary>
    public static ShapeGeometry? Circle(Vector2 center, float radius)
        => radius > MergeDistance && float.IsFinite(radius) && IsFinite(center)
            ? new ShapeGeometry(ShapeKind.Circle, new List<Vector2[]> { new[] { center } }, radius) : null;

    /// <summary>A closed outline; null when it encloses no area.</summary>
    public static ShapeGeometry? Polygon(Vector2[] outline)
    {
        var pts = Dedupe(outline, closed: true);
        // Must come before the area test: infinite coordinates can make the area NaN, which would
        // pass the "too small" comparison below.
        if (pts.Count < 3 || pts.Exists(p => !IsFinite(p))) return null;
        float area = SignedArea(pts);
        if (MathF.Abs(area) < 1e-6f) return null;
        // Negative area means clockwise; reversing keeps the counter-clockwise order that Parts
        // promises.
        if (area < 0) pts.Reverse();
        var parts = new List<Vector2[]>();
        if (pts.Count <= MaxPolygonVertices && IsConvex(pts)) parts.Add(pts.ToArray());
        else
        {
            var vertices = new Vertices(pts.Select(p => new AVector2(p.X, p.Y)));
            foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, false, MergeDistance, true))
            {
                // Cutting can leave nearly coincident points or slivers, so each piece passes the
                // same point, area and winding checks as the whole outline.
                var part = Dedupe(piece.Select(v => new Vector2(v.X, v.Y)).ToArray(), closed: true);
                if (part.Count >= 3 && MathF.Abs(SignedArea(part)) >= 1e-6f)
                {
                    if (SignedArea(part) < 0) part.Reverse();
                    parts.Add(part.ToArray());
                }
            }
            if (parts.Count == 0) return null;
        }
        return new ShapeGeometry(ShapeKind.Polygon, parts, 0);
    }

    /// <summary>An open line; null with fewer than two distinct points.</summary>
    public static ShapeGeometry? Chain(Vector2[] line, float radius)
    {
        var pts = Dedupe(line, closed: false);
        if (pts.Count < 2 || pts.Exists(p => !IsFinite(p))) return null;
        // Unlike a circle, a line with a negative or non-finite radius is kept, with radius 0.
        return new ShapeGeometry(ShapeKind.Chain, new List<Vector2[]> { pts.ToArray() }, float.IsFinite(radius) ? MathF.Max(0, radius) : 0);
    }

    /// <summary>The world's shapes for this geometry (density 1; the body's mass is set afterwards).</summary>
    public IEnumerable<Shape> CreateShapes()
    {
        // As an iterator this runs only while enumerated, and each enumeration creates new shapes.
        switch (Kind)
        {
            case ShapeKind.Circle:
                yield return new CircleShape(Radius, 1f) { Position = ToAether(Parts[0][0]) };
                break;
            case ShapeKind.Polygon:
                foreach (var part in Parts) yield return new PolygonShape(new Vertices(part.Select(ToAether)), 1f);
                break;
            case ShapeKind.Chain:
                var chain = new ChainShape(new Vertices(Parts[0].Select(ToAether)), false);
                // Only ever raises the radius, so 0 leaves the chain's built-in one in place.
                if (Radius > chain.Radius) chain.Radius = Radius;
                yield return chain;
                break;
        }
    }

    /// <summary>
    /// Points are compared index by index, so the same outline starting at another vertex counts as
    /// different.
    /// </summary>
    public bool SameAs(ShapeGeometry? other)
    {
        if (other is null || other.Kind != Kind || other.Parts.Count != Parts.Count) return false;
        if (MathF.Abs(other.Radius - Radius) > CompareTolerance) return false;
        for (int i = 0; i < Parts.Count; i++)
        {
            var a = Parts[i];
            var b = other.Parts[i];
            if (a.Length != b.Length) return false;
            for (int j = 0; j < a.Length; j++)
                if (MathF.Abs(a[j].X - b[j].X) > CompareTolerance || MathF.Abs(a[j].Y - b[j].Y) > CompareTolerance) return false;
        }
        return true;
    }

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Measures from the last point kept, not the last one read: x = 0, 0.004, 0.008 keeps 0 and
    /// 0.008.
    /// </summary>
    private static List<Vector2> Dedupe(Vector2[] points, bool closed)
    {
        var list = new List<Vector2>(points.Length);
        foreach (var p in points)
            if (list.Count == 0 || Vector2.Distance(list[^1], p) > MergeDistance) list.Add(p);
        // A closed outline may repeat its first point at the end; the copy goes and the first
        // stays.
        if (closed) while (list.Count > 1 && Vector2.Distance(list[0], list[^1]) <= MergeDistance) list.RemoveAt(list.Count - 1);
        return list;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: (0,0), (1,0), (1,1), (0,1) adds up to 2 and
    /// gives 1; reversed it gives -1.
    /// </summary>
    private static float SignedArea(List<Vector2> pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return a / 2;
    }

    /// <summary>
    /// Convex here means that all corners turn the same way, whichever way that is. The modulo
    /// wraps the index so the corners at the end of the list are tested too.
    /// </summary>
    private static bool IsConvex(List<Vector2> pts)
    {
        int sign = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var c = pts[(i + 2) % pts.Count];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // A nearly straight corner has no reliable sign, so it neither sets nor breaks the
            // turning direction.
            if (MathF.Abs(cross) < 1e-7f) continue;
            int s = Math.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
