using Playroom.Rendering;
using SkiaSharp;

namespace Playroom.Net;

/// <summary>Turns downloaded bytes into a <see cref="Sprite"/>: PNG as is, other formats Skia reads (JPEG) re-encoded as PNG.</summary>
internal static class PictureDecoder
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Sprite? TryDecode(byte[] data, string name, out string problem)
    {
        problem = "";
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec == null) return Refuse(out problem);
            // Decode fully even for a PNG, so a broken one never reaches the renderer.
            using var bitmap = SKBitmap.Decode(codec);
            if (bitmap == null || bitmap.Width == 0 || bitmap.Height == 0) return Refuse(out problem);
            if (data.AsSpan().StartsWith(PngSignature)) return Sprite.FromPng(data, name);
            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            return new Sprite(name, png.ToArray(), bitmap.Width, bitmap.Height);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            return Refuse(out problem);
        }
    }

    private static Sprite? Refuse(out string problem)
    {
        problem = "The reply is not a PNG or JPEG picture.";
        return null;
    }
}
