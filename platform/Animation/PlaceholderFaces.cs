using System.Collections.Concurrent;
using Playroom.Rendering;
using SkiaSharp;

namespace Playroom.Animation;

/// <summary>
/// Generated stand-in pictures for animated characters: a round face that smiles, frowns or looks neutral.
/// Pictures are made once per mood and size and shared.
/// </summary>
public static class PlaceholderFaces
{
    private static readonly ConcurrentDictionary<(FaceMood, int), Sprite> Cache = new();

    /// <summary>A face picture of <paramref name="size"/> pixels square, as PNG bytes (transparent around the face).</summary>
    public static byte[] Png(FaceMood mood, int size = 128)
    {
        if (size < 16 || size > 2048) throw new ArgumentOutOfRangeException(nameof(size), size, "A face picture is 16 to 2048 pixels wide.");
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float s = size;
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.05f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x4a, 0x2c, 0x12) };

        fill.Color = mood switch
        {
            FaceMood.Happy => new SKColor(0xff, 0xd2, 0x3f),
            FaceMood.Sad => new SKColor(0x9c, 0xc8, 0xf0),
            _ => new SKColor(0xf5, 0xdc, 0xa0),
        };
        canvas.DrawCircle(s / 2, s / 2, s * 0.46f, fill);
        canvas.DrawCircle(s / 2, s / 2, s * 0.46f, line);

        fill.Color = line.Color;
        canvas.DrawCircle(s * 0.35f, s * 0.40f, s * 0.055f, fill);
        canvas.DrawCircle(s * 0.65f, s * 0.40f, s * 0.055f, fill);

        using var mouth = new SKPathBuilder();
        switch (mood)
        {
            case FaceMood.Happy:
                mouth.MoveTo(s * 0.30f, s * 0.60f);
                mouth.QuadTo(s * 0.50f, s * 0.82f, s * 0.70f, s * 0.60f);
                break;
            case FaceMood.Sad:
                mouth.MoveTo(s * 0.32f, s * 0.74f);
                mouth.QuadTo(s * 0.50f, s * 0.56f, s * 0.68f, s * 0.74f);
                break;
            default:
                mouth.MoveTo(s * 0.34f, s * 0.66f);
                mouth.LineTo(s * 0.66f, s * 0.66f);
                break;
        }
        using (var path = mouth.Detach()) canvas.DrawPath(path, line);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The face as a sprite one world unit wide at scale 1 (shared; do not change it).</summary>
    public static Sprite Sprite(FaceMood mood, int size = 128)
        => Cache.GetOrAdd((mood, size), static key =>
            new Sprite("face-" + key.Item1.ToString().ToLowerInvariant(), Png(key.Item1, key.Item2), key.Item2, key.Item2) { PixelsPerUnit = key.Item2 });
}
