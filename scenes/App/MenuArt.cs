using Playroom.Scenes.Placeholders;
using SkiaSharp;

namespace Playroom.Scenes.App;

/// <summary>Generated placeholder pictures of the menus: the coin, the two avatars and plain swatches.</summary>
public static class MenuArt
{
    /// <summary>The coin that the menus show beside the child's coin total.</summary>
    public static byte[] Coin() => PlaceholderArt.Picture("🪙", 128, 128);

    /// <summary>The badge on a video item the child has watched before.</summary>
    public static byte[] WatchedBadge() => PlaceholderArt.Picture("✅", 64, 64);

    /// <summary>A round avatar of <paramref name="size"/> pixels: a face on a disc of <paramref name="hex"/>, with hair on top or at the sides.</summary>
    public static byte[] Avatar(string hex, bool longHair, int size = 256)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float s = size;
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.035f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x4a, 0x2c, 0x12) };

        // An unparsable hex makes Parse throw, so no picture is returned.
        fill.Color = SKColor.Parse(hex);
        canvas.DrawCircle(s / 2, s / 2, s * 0.48f, fill);

        fill.Color = new SKColor(0x5b, 0x3a, 0x1e);
        if (longHair) canvas.DrawRoundRect(s * 0.22f, s * 0.22f, s * 0.56f, s * 0.62f, s * 0.2f, s * 0.2f, fill);
        canvas.DrawCircle(s / 2, s * 0.40f, s * 0.26f, fill);

        fill.Color = new SKColor(0xf8, 0xd9, 0xb4);
        // The face tops out at 0.28 of the size and the hair circle at 0.14, which leaves a
        // fringe; long hair also shows 0.06 wide at either side.
        canvas.DrawCircle(s / 2, s * 0.50f, s * 0.22f, fill);

        fill.Color = line.Color;
        canvas.DrawCircle(s * 0.42f, s * 0.47f, s * 0.025f, fill);
        canvas.DrawCircle(s * 0.58f, s * 0.47f, s * 0.025f, fill);
        using var mouth = new SKPathBuilder();
        mouth.MoveTo(s * 0.42f, s * 0.57f);
        mouth.QuadTo(s * 0.50f, s * 0.64f, s * 0.58f, s * 0.57f);
        using (var path = mouth.Detach()) canvas.DrawPath(path, line);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A rounded swatch of <paramref name="hex"/> (a leaderboard row's look).</summary>
    public static byte[] Swatch(string hex, int width = 82, int height = 13)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColor.Parse(hex) };
        surface.Canvas.DrawRoundRect(0, 0, width, height, height / 3f, height / 3f, fill);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
