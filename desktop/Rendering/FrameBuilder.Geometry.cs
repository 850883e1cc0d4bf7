/*
 * Turns sprites, lines, trails and particles into textured triangles in a DrawList, in world units
 * and with premultiplied colours. A pass must have been begun on the list first, because Reserve
 * throws without one. Lines and trails both fill the shared buffers _points, _halfWidths and
 * _colors from index 0, and EmitStrip reads them straight away, so one ribbon must be emitted
 * before the next is collected. Sprites and particles become quads that need no such buffers.
 */
using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine;
using Playroom.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using XColor = Microsoft.Xna.Framework.Color;

namespace Playroom.Desktop.Rendering;

internal sealed partial class FrameBuilder
{
    private void EmitSprite(DrawList list, SpriteRenderer sr, float ppu)
    {
        var color = Premultiply(sr.Color);
        if (color.A == 0) return;
        var m = sr.Transform.WorldMatrix;
        GpuTexture? tex;
        float x0, x1, y0, y1;
        SamplerKind sampler = SamplerKind.Clamp;
        float u0 = 0, u1 = 1, vBottom = 1, vTop = 0;
        if (sr.Sprite is { } sprite)
        {
            tex = _textures.ForSprite(sprite);
            if (tex == null) return;
            var size = sprite.WorldSize;
            // The pivot is a fraction of the size, counted from the lower-left corner: size 2 x 1
            // with pivot (0.5, 0.5) spans -1..1 by -0.5..0.5, which puts the pivot on the object's
            // origin.
            x0 = -sprite.Pivot.X * size.X;
            y0 = -sprite.Pivot.Y * size.Y;
            x1 = x0 + size.X;
            y1 = y0 + size.Y;
            if (sr.MaterialOrNull is { IsTiled: true } mat)
            {
                // Offset and scale count from the picture's lower-left corner; texture rows count from the top.
                sampler = SamplerKind.Wrap;
                // Offset 0 and scale 2 give u 0..2 and v from 1 at the bottom to -1 at the top, so
                // the wrapping sampler shows the picture twice each way.
                u0 = mat.MainTextureOffset.X;
                u1 = mat.MainTextureOffset.X + mat.MainTextureScale.X;
                vBottom = 1 - mat.MainTextureOffset.Y;
                vTop = 1 - (mat.MainTextureOffset.Y + mat.MainTextureScale.Y);
            }
        }
        else
        {
            if (sr.Shape == SpriteShape.None) return;
            var size = sr.Size;
            x0 = -size.X / 2;
            x1 = size.X / 2;
            y0 = -size.Y / 2;
            y1 = size.Y / 2;
            // The lengths of the matrix's first two rows are the world scales of the local axes,
            // whatever the rotation. The shape is requested at its drawn size: width 2, scale 3
            // and ppu 100 ask for 600. The radius takes the smaller scale, so corners stay round
            // when the scales differ.
            float sx = new NVector2(m.M11, m.M12).Length(), sy = new NVector2(m.M21, m.M22).Length();
            float radius = sr.CornerRadius * MathF.Min(sx, sy) * ppu;
            tex = _textures.Shape(sr.Shape, MathF.Abs(size.X) * sx * ppu, MathF.Abs(size.Y) * sy * ppu, radius);
        }
        // Mirrors the corners about the pivot, not about the picture's middle: x from 0 to 2
        // becomes 0 to -2. A single flip also reverses the winding, so culling back faces would
        // drop the quad.
        if (sr.FlipX) { x0 = -x0; x1 = -x1; }
        if (sr.FlipY) { y0 = -y0; y1 = -y1; }
        list.Quad(tex, sampler == SamplerKind.Wrap ? DrawState.Tiled : DrawState.Normal,
            At(m, x0, y0, color, u0, vBottom), At(m, x1, y0, color, u1, vBottom),
            At(m, x1, y1, color, u1, vTop), At(m, x0, y1, color, u0, vTop));
    }

    private static VertexPositionColorTexture At(in NMatrix m, float x, float y, XColor c, float u, float v)
    {
        // Z takes part in the transform, but only the resulting X and Y reach the vertex.
        var p = NVector3.Transform(new NVector3(x, y, 0), m);
        return V(p.X, p.Y, c, u, v);
    }

    private void EmitLine(DrawList list, LineRenderer line)
    {
        var src = line.Positions;
        int n = src.Length;
        if (n < 2) return;
        EnsurePointRoom(n + 1);
        var m = line.Transform.WorldMatrix;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var p = line.UseWorldSpace ? src[i] : NVector3.Transform(src[i], m);
            var q = new NVector2(p.X, p.Y);
            // Points within 0.00001 units of the last kept one are dropped (the limit is squared),
            // since a segment without length has no direction for the mitre.
            if (count > 0 && NVector2.DistanceSquared(q, _points[count - 1]) < 1e-10f) continue;
            _points[count++] = q;
        }
        // A loop whose last point repeats the first loses that point, because EmitStrip adds the
        // closing segment itself.
        if (line.Loop && count > 2 && NVector2.DistanceSquared(_points[0], _points[count - 1]) < 1e-10f) count--;
        if (count < 2) return;

        // Width and colour follow the length along the line (the closing segment counts when looped).
        float total = 0;
        for (int i = 1; i < count; i++) total += NVector2.Distance(_points[i], _points[i - 1]);
        if (line.Loop) total += NVector2.Distance(_points[0], _points[count - 1]);
        float along = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) along += NVector2.Distance(_points[i], _points[i - 1]);
            // Open points at distances 0, 1 and 4 get t = 0, 0.25 and 1. In a loop the last point
            // stays below 1, as the closing segment is still to come.
            float t = total > 0 ? along / total : 0;
            _halfWidths[i] = MathF.Abs(line.StartWidth + (line.EndWidth - line.StartWidth) * t) / 2;
            _colors[i] = Premultiply(Color.Lerp(line.StartColor, line.EndColor, t));
        }
        // Two points cannot enclose anything, so they are drawn as an open line even when Loop is
        // set.
        EmitStrip(list, count, line.Loop && count > 2);
    }

    private void EmitTrail(DrawList list, TrailRenderer trail)
    {
        var pts = trail.Points;
        // Returning on a Time of zero or less also protects the division by it below.
        if (pts.Count == 0 || trail.Time <= 0) return;
        EnsurePointRoom(pts.Count + 1);
        double now = trail.GameObject.Scene.Runtime.Clock.Total;
        int count = 0;
        // The object's present position leads, so the ribbon reaches the object even when its
        // newest recorded point lies behind.
        var head = trail.Transform.Position;
        // Head first (age 0, start values), then the points from newest to oldest.
        Add(new NVector2(head.X, head.Y), 0);
        for (int i = pts.Count - 1; i >= 0; i--) Add(new NVector2(pts[i].Position.X, pts[i].Position.Y), (float)((now - pts[i].Time) / trail.Time));
        if (count < 2) return;
        EmitStrip(list, count, loop: false);

        // Fills the shared buffers, with t as the age's share of the trail's lifetime: a point 0.5
        // old with Time 2 gets 0.25. Of two coinciding points the younger stays, because it comes
        // first.
        void Add(NVector2 q, float t)
        {
            if (count > 0 && NVector2.DistanceSquared(q, _points[count - 1]) < 1e-10f) return;
            t = Clamp(t);
            _points[count] = q;
            _halfWidths[count] = MathF.Abs(trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t) / 2;
            _colors[count] = Premultiply(Color.Lerp(trail.StartColor, trail.EndColor, t));
            count++;
        }
    }

    /// <summary>A mitred ribbon through the first <paramref name="n"/> points of the point buffers.</summary>
    private void EmitStrip(DrawList list, int n, bool loop)
    {
        // Two vertices per point and six indices per segment: five open points take 10 vertices
        // and 24 indices, while a loop adds one segment back to the start.
        int segments = loop ? n : n - 1;
        list.Reserve(_textures.White, DrawState.Normal, n * 2, segments * 6, out var v, out var idx, out int b);
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            NVector2 dPrev, dNext;
            // The ends of an open strip borrow the direction of their only segment, which cuts
            // them off square.
            if (i > 0) dPrev = Dir(_points[i - 1], p);
            else dPrev = loop ? Dir(_points[n - 1], p) : Dir(p, _points[1]);
            if (i < n - 1) dNext = Dir(p, _points[i + 1]);
            else dNext = loop ? Dir(p, _points[0]) : dPrev;
            var nPrev = new NVector2(-dPrev.Y, dPrev.X);
            var nNext = new NVector2(-dNext.Y, dNext.X);
            var miter = nPrev + nNext;
            // When the line doubles straight back the two normals cancel out, and normalising
            // their sum would divide by zero.
            miter = miter.LengthSquared() < 1e-8f ? nPrev : NVector2.Normalize(miter);
            // Sharp corners would spike: the mitre is capped at four half-widths.
            float len = _halfWidths[i] / MathF.Max(NVector2.Dot(miter, nNext), 0.25f);
            var left = p + miter * len;
            var right = p - miter * len;
            v[2 * i] = V(left.X, left.Y, _colors[i], 0, 0);
            v[2 * i + 1] = V(right.X, right.Y, _colors[i], 0, 0);
        }
        for (int s = 0, k = 0; s < segments; s++)
        {
            // The modulo only matters for a loop, where the last segment joins point n - 1 to
            // point 0. Indices count from the start of the whole list, hence the added b.
            int a = s, c = (s + 1) % n;
            idx[k++] = b + 2 * a; idx[k++] = b + 2 * a + 1; idx[k++] = b + 2 * c + 1;
            idx[k++] = b + 2 * a; idx[k++] = b + 2 * c + 1; idx[k++] = b + 2 * c;
        }

        static NVector2 Dir(NVector2 from, NVector2 to)
        {
            var d = to - from;
            float l = d.Length();
            return l > 0 ? d / l : NVector2.UnitX;
        }
    }

    private void EmitParticles(DrawList list, ParticleSystem ps, float ppu)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        // One texture serves the whole system, so all its particles fit in a single Reserve. A
        // generated shape is sized from StartSize, not from each particle's current size:
        // StartSize 0.5 at ppu 100 asks for 50 with a corner radius of 10.
        GpuTexture? tex = ps.ParticleSprite != null ? _textures.ForSprite(ps.ParticleSprite)
            : ps.ParticleShape switch
            {
                SpriteShape.Circle => _textures.Dot,
                SpriteShape.Rect or SpriteShape.None => _textures.White,
                var kind => _textures.Shape(kind, ps.StartSize * ppu, ps.StartSize * ppu, ps.StartSize * ppu * 0.2f),
            };
        if (tex == null) return;
        list.Reserve(tex, DrawState.Normal, particles.Length * 4, particles.Length * 6, out var v, out var idx, out int b);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = Premultiply(p.ColorAt(ps.FadeOut));
            float h = p.Size / 2;
            // Positions are written without a transform, so they count as world coordinates. V is
            // 1 at the bottom because texture rows run from the top.
            v[4 * i] = V(p.Position.X - h, p.Position.Y - h, c, 0, 1);
            v[4 * i + 1] = V(p.Position.X + h, p.Position.Y - h, c, 1, 1);
            v[4 * i + 2] = V(p.Position.X + h, p.Position.Y + h, c, 1, 0);
            v[4 * i + 3] = V(p.Position.X - h, p.Position.Y + h, c, 0, 0);
            int o = b + 4 * i;
            idx[6 * i] = o; idx[6 * i + 1] = o + 1; idx[6 * i + 2] = o + 2;
            idx[6 * i + 3] = o; idx[6 * i + 4] = o + 2; idx[6 * i + 5] = o + 3;
        }
    }
}
