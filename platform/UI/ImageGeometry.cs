/*
 * Turns a rectangle and an image's fill settings into a flat list of vertices, three to a
 * triangle, each a position paired with its texture coordinate. Build settles the empty and full
 * cases first, then cuts a smaller quad for a straight fill or hands over to Radial for a fan
 * around the centre. Texture coordinates are measured against the full rectangle, so a partial
 * fill reveals part of the picture instead of squeezing it.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>The triangles of an image in its local units: a quad, the filled part of one, or a clock-hand fan.</summary>
internal static class ImageGeometry
{
    public static List<(Vector2 Position, Vector2 Uv)> Build(Image image, Rect r)
    {
        var triangles = new List<(Vector2, Vector2)>(6);
        // Uv divides by both sizes, so a flat rectangle has to leave before any vertex is made.
        if (r.Width == 0 || r.Height == 0) return triangles;
        float amount = image.Type == ImageType.Filled ? image.FillAmount : 1;
        if (amount <= 0) return triangles;
        if (amount >= 1 || image.Type != ImageType.Filled)
        {
            Quad(triangles, r, r);
            return triangles;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = r.Width * amount;
                    // Origin 0 keeps the left edge, any other value the right: at X 0, width 100
                    // and amount 0.25 the latter spans 75 to 100, with u from 0.75 to 1.
                    var part = image.FillOrigin == 0 ? r with { Width = w } : new Rect(r.XMax - w, r.Y, w, r.Height);
                    Quad(triangles, part, r);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = r.Height * amount;
                    var part = image.FillOrigin == 0 ? r with { Height = h } : new Rect(r.X, r.YMax - h, r.Width, h);
                    Quad(triangles, part, r);
                    break;
                }
            default:
                Radial(triangles, r, amount, image.FillOrigin, image.FillClockwise);
                break;
        }
        return triangles;
    }

    /// <summary>Two triangles covering <paramref name="part"/>, with texture coordinates taken from where it lies in <paramref name="whole"/>.</summary>
    private static void Quad(List<(Vector2, Vector2)> into, Rect part, Rect whole)
    {
        var bl = new Vector2(part.X, part.Y);
        var tl = new Vector2(part.X, part.YMax);
        var tr = new Vector2(part.XMax, part.YMax);
        var br = new Vector2(part.XMax, part.Y);
        into.Add((bl, Uv(bl, whole)));
        into.Add((tl, Uv(tl, whole)));
        into.Add((tr, Uv(tr, whole)));
        into.Add((bl, Uv(bl, whole)));
        into.Add((tr, Uv(tr, whole)));
        into.Add((br, Uv(br, whole)));
    }

    private static void Radial(List<(Vector2, Vector2)> into, Rect r, float amount, int origin, bool clockwise)
    {
        var centre = r.Center;
        float hw = r.Width / 2, hh = r.Height / 2;
        // With y upward these are the middles of the bottom, right, top and, for any other value,
        // left side.
        float start = origin switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float sweep = amount * MathF.Tau;
        float dir = clockwise ? -1 : 1;

        // Boundary points at the start, at every rectangle corner passed, and at the end.
        var steps = new List<float> { 0, sweep };
        float cornerAngle = MathF.Atan2(MathF.Abs(hh), MathF.Abs(hw));
        foreach (var corner in new[] { cornerAngle, MathF.PI - cornerAngle, -MathF.PI + cornerAngle, -cornerAngle })
        {
            // The distance swept from the start to the corner. The remainder keeps its sign, so
            // negatives gain a full turn. In a square filled 0.25 clockwise from the bottom, the
            // lower-left corner lies at π/4, inside the π/2 sweep, giving two triangles.
            float rel = (dir * (corner - start)) % MathF.Tau;
            if (rel < 0) rel += MathF.Tau;
            if (rel > 1e-5f && rel < sweep - 1e-5f) steps.Add(rel);
        }
        // Corners were tested in a fixed order; neighbouring triangles need them in sweep order.
        steps.Sort();
        Vector2 previous = Boundary(start);
        for (int i = 1; i < steps.Count; i++)
        {
            var next = Boundary(start + dir * steps[i]);
            into.Add((centre, Uv(centre, r)));
            into.Add((previous, Uv(previous, r)));
            into.Add((next, Uv(next, r)));
            previous = next;
        }

        Vector2 Boundary(float angle)
        {
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            // A ray almost parallel to a pair of sides never reaches them, so the other pair
            // decides.
            float tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : MathF.Abs(hw / cos);
            float ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : MathF.Abs(hh / sin);
            float t = MathF.Min(tx, ty);
            return centre + new Vector2(cos, sin) * t;
        }
    }

    /// <summary>Texture coordinates: (0, 0) at the picture's upper left, (1, 1) at its lower right.</summary>
    private static Vector2 Uv(Vector2 p, Rect whole) => new((p.X - whole.X) / whole.Width, 1 - (p.Y - whole.Y) / whole.Height);
}
