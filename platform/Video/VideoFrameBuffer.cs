namespace Playroom.Video;

/// <summary>
/// The picture a video player shows now: <see cref="Width"/> x <see cref="Height"/> pixels, rows top to
/// bottom, 4 bytes per pixel (red, green, blue, alpha 255). <see cref="Version"/> changes whenever a new
/// picture arrives, so a renderer uploads its texture only then. Main thread only: backends hand pictures
/// over through <see cref="IVideoPlayback.TryTakeFrame"/> inside the frame.
/// </summary>
public sealed class VideoFrameBuffer
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The pixels; replaced (not rewritten) when a new picture arrives, so keep the buffer, not the array.</summary>
    public byte[] Rgba { get; private set; } = [];

    /// <summary>Counts pictures received; 0 before the first.</summary>
    public long Version { get; private set; }

    /// <summary>True until the first picture (and again after the player stops).</summary>
    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>
    /// Takes <paramref name="rgba"/> as the new picture and returns the previous array, which the caller
    /// may reuse for the next picture when its length fits.
    /// </summary>
    public byte[] Replace(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture needs {(long)width * height * 4} bytes of RGBA; {rgba.Length} were given.", nameof(rgba));
        var previous = Rgba;
        Rgba = rgba;
        Width = width;
        Height = height;
        Version++;
        return previous;
    }

    /// <summary>Makes the picture one solid colour (reusing the array when the size stays).</summary>
    public void Fill(int width, int height, byte r, byte g, byte b)
    {
        var pixels = Rgba.Length == width * height * 4 ? Rgba : new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        Replace(width, height, pixels);
    }

    /// <summary>Drops the picture (the player stopped); the version still moves on.</summary>
    public void Clear()
    {
        Rgba = [];
        Width = 0;
        Height = 0;
        Version++;
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>), y counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture.");
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
