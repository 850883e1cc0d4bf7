namespace Playroom.Desktop.Rendering;

internal enum SamplerKind : byte { Clamp, Wrap }

internal enum BlendKind : byte { Premultiplied, Opaque, /** Writes no colour (stencil masks). */ None }

internal enum StencilMode : byte
{
    None,
    /// <summary>Draw where stencil = ref.</summary>
    Equal,
    /// <summary>Draw where stencil ≠ ref.</summary>
    NotEqual,
    /// <summary>Where stencil = ref − 1 and the shape covers, add one.</summary>
    Increment,
    /// <summary>Where stencil = ref and the shape covers, take one away.</summary>
    Decrement,
}

internal enum DrawOp : byte { Triangles, ClearStencil }

/// <summary>How a batch is drawn besides its texture. Plain data, so frames compare bytewise.</summary>
internal struct DrawState
{
    public SamplerKind Sampler;
    public BlendKind Blend;
    public StencilMode Stencil;
    public byte StencilRef;
    /// <summary>Discard pixels whose alpha is 0.01 or less (mask shapes take only their picture's visible part).</summary>
    public bool AlphaTest;
    public bool Scissor;
    /// <summary>Scissor rectangle in target pixels, origin top left.</summary>
    public int ScissorX, ScissorY, ScissorW, ScissorH;

    public static DrawState Normal => default;
    public static DrawState Opaque => new() { Blend = BlendKind.Opaque };
    public static DrawState Tiled => new() { Sampler = SamplerKind.Wrap };

    public readonly bool SameAs(in DrawState o) =>
        Sampler == o.Sampler && Blend == o.Blend && Stencil == o.Stencil && StencilRef == o.StencilRef && AlphaTest == o.AlphaTest
        && Scissor == o.Scissor && (!Scissor || (ScissorX == o.ScissorX && ScissorY == o.ScissorY && ScissorW == o.ScissorW && ScissorH == o.ScissorH));
}

/// <summary>A run of triangles drawn with one texture and one state (or a stencil clear). Plain data.</summary>
internal struct DrawBatch
{
    public DrawOp Op;
    public int TextureSlot;
    public int TextureId;
    public int TextureVersion;
    public DrawState State;
    public int FirstIndex;
    public int IndexCount;
}
