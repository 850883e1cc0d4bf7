using System.Buffers.Binary;
using System.Numerics;

namespace Playroom.Rendering;

/// <summary>A picture: PNG bytes with their pixel size, a pivot and how many pixels make one world unit.</summary>
public sealed class Sprite
{
    public Sprite(string name, byte[] png, int width, int height)
    {
        Name = name;
        Png = png;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public byte[] Png { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>The pivot in fractions of the picture (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Whatever the renderer keeps for this picture (its texture); not part of the data.</summary>
    public object? RendererCache { get; set; }

    /// <summary>Reads the size from the PNG header; anything that is not a PNG is refused.</summary>
    public static Sprite FromPng(byte[] png, string path)
    {
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(sig))
            throw new InvalidDataException($"'{path}' is not a PNG picture.");
        int w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return new Sprite(Path.GetFileNameWithoutExtension(path), png, w, h);
    }
}
