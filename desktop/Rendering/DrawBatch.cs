namespace Playroom.Desktop.Rendering;

internal enum SamplerKind : byte { Clamp, Wrap }

internal enum BlendKind : byte { Premultiplied, Opaque }

/// <summary>A run of triangles drawn with one texture and one state. Plain data, so frames compare bytewise.</summary>
internal struct DrawBatch
{
    public int TextureSlot;
    public int TextureId;
    public int TextureVersion;
    public SamplerKind Sampler;
    public BlendKind Blend;
    public int FirstIndex;
    public int IndexCount;
}
