using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Desktop.Rendering;

internal enum FillDirection : byte
{
    /// <summary>Grows from the left edge to the right.</summary>
    LeftToRight,
    RightToLeft,
    /// <summary>Grows from the bottom edge up.</summary>
    BottomToTop,
    TopToBottom,
}

/// <summary>Draws the filled part of a quad (an image's fill amount): the corners and texture coordinates are cut together.</summary>
internal static class QuadFill
{
    /// <summary>
    /// Adds the part of quad a-b-c-d (counter-clockwise from the lower left) that <paramref name="amount"/>
    /// (0 to 1) of it covers, growing in <paramref name="direction"/>; nothing for 0.
    /// </summary>
    public static void Emit(DrawList list, GpuTexture texture, SamplerKind sampler, BlendKind blend,
        VertexPositionColorTexture a, VertexPositionColorTexture b, VertexPositionColorTexture c, VertexPositionColorTexture d,
        FillDirection direction, float amount)
    {
        float t = float.IsNaN(amount) ? 0 : Math.Clamp(amount, 0, 1);
        if (t <= 0) return;
        if (t < 1)
        {
            switch (direction)
            {
                case FillDirection.LeftToRight: b = Lerp(a, b, t); c = Lerp(d, c, t); break;
                case FillDirection.RightToLeft: a = Lerp(b, a, t); d = Lerp(c, d, t); break;
                case FillDirection.BottomToTop: d = Lerp(a, d, t); c = Lerp(b, c, t); break;
                case FillDirection.TopToBottom: a = Lerp(d, a, t); b = Lerp(c, b, t); break;
            }
        }
        list.Quad(texture, sampler, blend, a, b, c, d);
    }

    private static VertexPositionColorTexture Lerp(in VertexPositionColorTexture from, in VertexPositionColorTexture to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), Color.Lerp(from.Color, to.Color, t), Vector2.Lerp(from.TextureCoordinate, to.TextureCoordinate, t));
}
