using System.Buffers.Binary;
using System.Numerics;

namespace Playroom.Rendering;

/// <summary>
/// A picture with a pivot and how many pixels make one world unit. Its pixels come either from PNG bytes
/// (decoded by the renderer when first drawn) or from a <see cref="PixelImage"/> (decoded pictures, video
/// frames, screen captures), which the renderer uploads again whenever the image's version changes.
/// </summary>
public sealed class Sprite
{
    private byte[]? _png;
    private int _pngVersion;

    public Sprite(string name, byte[] png, int width, int height)
    {
        Name = name;
        _png = png;
        Width = width;
        Height = height;
    }

    /// <summary>A sprite showing <paramref name="image"/>; later changes to the image show on the next frame drawn.</summary>
    public Sprite(string name, PixelImage image)
    {
        Name = name;
        Image = image;
        Width = image.Width;
        Height = image.Height;
    }

    public string Name { get; }

    /// <summary>
    /// The picture as PNG bytes. For a sprite made from a <see cref="PixelImage"/> they are encoded from the
    /// image's current pixels on first use after each change.
    /// </summary>
    public byte[] Png
    {
        get
        {
            if (Image != null && (_png == null || _pngVersion != Image.Version))
            {
                _png = Image.EncodePng();
                _pngVersion = Image.Version;
            }
            return _png!;
        }
    }

    /// <summary>The pixels, or null for a sprite made from PNG bytes.</summary>
    public PixelImage? Image { get; }

    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>The pivot in fractions of the picture (0.5, 0.5 is the centre; 0, 0 the lower-left corner).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Whatever the renderer keeps for this picture (its texture); not part of the data.</summary>
    public object? RendererCache { get; set; }

    /// <summary>The picture's pixels, decoding the PNG if need be (for encoding or copying a picture).</summary>
    public PixelImage ToImage() => Image ?? PixelImage.Decode(_png!, Name);

    /// <summary>Reads the size from the PNG header; anything that is not a PNG is refused.</summary>
    public static Sprite FromPng(byte[] png, string path)
    {
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(sig))
            throw new InvalidDataException($"'{path}' is not a PNG picture.");
        int w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384)
            throw new InvalidDataException($"'{path}' claims a size of {w}x{h} pixels; pictures must be 1 to 16384 pixels a side.");
        return new Sprite(Path.GetFileNameWithoutExtension(path), png, w, h);
    }
}
