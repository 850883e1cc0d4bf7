namespace Playroom.Text;

/// <summary>
/// A rasterised text: RGBA pixels with premultiplied alpha, top row first, on a transparent
/// background. Never changed after it is made; the renderer may key its texture on <see cref="Version"/>.
/// </summary>
public sealed class TextBitmap
{
    private static long _lastVersion;

    internal TextBitmap(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA pixels, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Version = Interlocked.Increment(ref _lastVersion);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Width * Height * 4 bytes: R, G, B, A per pixel, colour premultiplied by alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>Unique and increasing over all bitmaps made in this process: a new number means new pixels.</summary>
    public long Version { get; }

    /// <summary>True when the box had no area; there is nothing to upload or draw.</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}
