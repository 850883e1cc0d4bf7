using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Desktop.Rendering;

/// <summary>A texture the cache owns; <see cref="Version"/> goes up whenever its pixels are uploaded again.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(int id, Texture2D texture)
    {
        Id = id;
        Texture = texture;
    }

    public int Id { get; }
    public Texture2D Texture { get; set; }
    public int Version { get; set; }
    /// <summary>Version of the source pixels last uploaded (a <see cref="Playroom.Rendering.PixelImage"/>'s).</summary>
    public int SourceVersion { get; set; } = -1;
    public long LastUsedFrame { get; set; }
    public bool Disposed { get; set; }
    /// <summary>Never evicted (the white texture, the particle dot).</summary>
    public bool Pinned { get; init; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
