using Playroom.Engine;
using SkiaSharp;

namespace Playroom.Rendering;

/// <summary>
/// A picture held as pixels: 8-bit RGBA with premultiplied alpha, top row first. Whoever changes
/// <see cref="Pixels"/> calls <see cref="MarkChanged"/>, and the renderer uploads it again on the next
/// frame it draws. Not thread-safe: producers on other threads (video) copy into it on the main thread.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16384L * 16384)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} pixels cannot be made; give each side 1 to 16384 pixels.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps existing pixels (RGBA premultiplied, top row first, exactly width x height x 4 bytes).</summary>
    public PixelImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} pixels cannot be made.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA pixels take {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Goes up by one on every <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Says the pixels changed, so the renderer uploads them again.</summary>
    public void MarkChanged()
    {
        Version++;
        UIChanges.Mark();
    }

    /// <summary>Decodes PNG or JPEG bytes (whatever the file name says).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture Skia can read.</exception>
    public static unsafe PixelImage Decode(byte[] encoded, string name = "picture")
    {
        // Skia reads the bytes where they lie (a memory stream over a byte array would copy them first); they stay
        // pinned until the codec is gone.
        if (encoded.Length == 0) throw new InvalidDataException($"'{name}' is not a PNG or JPEG picture.");
        fixed (byte* source = encoded)
        {
            using var data = SKData.Create((IntPtr)source, encoded.Length)
                ?? throw new InvalidDataException($"'{name}' is not a PNG or JPEG picture.");
            using var codec = SKCodec.Create(data)
                ?? throw new InvalidDataException($"'{name}' is not a PNG or JPEG picture.");
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > 16384L * 16384)
                throw new InvalidDataException($"'{name}' is {info.Width}x{info.Height} pixels, larger than a picture may be.");
            var image = new PixelImage(info.Width, info.Height);
            fixed (byte* p = image.Pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    throw new InvalidDataException($"'{name}' could not be decoded: {result}.");
            }
            return image;
        }
    }

    /// <summary>Encodes as an RGBA PNG (alpha un-premultiplied, as PNG stores it).</summary>
    public byte[] EncodePng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var img = SKImage.FromPixelCopy(info, Pixels, Width * 4)
            ?? throw new InvalidOperationException("Skia refused the picture's pixels.");
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The picture without alpha (composited over black, which premultiplied pixels already are).</summary>
    public RgbImage ToRgb()
    {
        var rgb = new byte[Width * Height * 3];
        for (int i = 0, j = 0; i < Pixels.Length; i += 4, j += 3)
        {
            rgb[j] = Pixels[i];
            rgb[j + 1] = Pixels[i + 1];
            rgb[j + 2] = Pixels[i + 2];
        }
        return new RgbImage(Width, Height, rgb);
    }
}
