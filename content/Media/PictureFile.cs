using System.Numerics;
using Playroom.Rendering;
using SkiaSharp;

namespace Playroom.App.Content.Media;

/// <summary>Pictures read from files or downloads (PNG or JPEG) as sprites pivoted at their lower-left corner, and their PNG bytes.</summary>
public static class PictureFile
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes PNG or JPEG bytes (whatever the file's extension says); null with a reason when they are neither.</summary>
    public static Sprite? Decode(byte[] bytes, string name, out string problem)
    {
        problem = "";
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            using var bitmap = codec == null ? null : SKBitmap.Decode(codec);
            if (bitmap == null || bitmap.Width <= 0 || bitmap.Height <= 0)
            {
                problem = "the bytes are not a PNG or JPEG picture";
                return null;
            }
            byte[] png;
            if (bytes.AsSpan().StartsWith(PngSignature)) png = bytes;
            else
            {
                using var image = SKImage.FromBitmap(bitmap);
                using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
                png = encoded.ToArray();
            }
            return new Sprite(name, png, bitmap.Width, bitmap.Height) { Pivot = Vector2.Zero };
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>The same picture pivoted at its lower-left corner.</summary>
    public static Sprite LowerLeft(Sprite sprite) =>
        sprite.Pivot == Vector2.Zero || PngOf(sprite) is not { } png ? sprite : new Sprite(sprite.Name, png, sprite.Width, sprite.Height) { Pivot = Vector2.Zero };

    /// <summary>The picture's PNG bytes, or null for a picture that carries only pixels.</summary>
    public static byte[]? PngOf(Sprite sprite) => sprite.Png is { } png ? png : null;
}
