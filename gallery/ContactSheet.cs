/*
 * Lays the gallery's shots out on one surface and saves it as a PNG. Write sizes the sheet from
 * the shot count, then draws a caption and two thumbnails per shot; Thumb decodes a picture file
 * and scales it into its cell. Shots carry bare file names, resolved against the sheet's own
 * folder, so the pictures must be saved there first.
 */
using Playroom.Engine;
using Playroom.Text;
using SkiaSharp;

namespace Playroom.Gallery;

/// <summary>One picture with every scene's two pictures side by side under its name, four scenes a row.</summary>
internal static class ContactSheet
{
    private const int Cell = 300, Gap = 12, Caption = 34, PerRow = 4;

    public static void Write(string path, IReadOnlyList<SceneShot> shots)
    {
        // With no shots nothing is written, and a sheet already at this path stays as it was.
        if (shots.Count == 0) return;
        // Rounds up: 5 shots give (5 + 3) / 4 = 2 rows.
        int rows = (shots.Count + PerRow - 1) / PerRow;
        int width = PerRow * (2 * Cell + 3 * Gap);
        int height = rows * (Cell + Caption + Gap) + Gap;
        var dir = Path.GetDirectoryName(path)!;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2b, 0x2b, 0x2b));
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < shots.Count; i++)
        {
            var s = shots[i];
            // Shot 5 is column 1, row 1: x = 636 + 12 = 648, y = 346 + 12 = 358.
            float x = i % PerRow * (2 * Cell + 3 * Gap) + Gap, y = i / PerRow * (Cell + Caption + Gap) + Gap;
            var name = s.Error == null ? s.Scene : $"{s.Scene}: {s.Error}";
            TextRasterizer.Shared.DrawFitted(canvas, name, new TextStyle { FontSize = 22, Color = s.Error == null ? Color.White : new Color(1f, 0.5f, 0.5f, 1f), Anchor = TextAnchor.MiddleLeft, Wrap = false },
                new SKRect(x, y, x + 2 * Cell + Gap, y + Caption - 4));
            Thumb(canvas, s.First == null ? null : Path.Combine(dir, s.First), new SKRect(x, y + Caption, x + Cell, y + Caption + Cell));
            Thumb(canvas, s.Middle == null ? null : Path.Combine(dir, s.Middle), new SKRect(x + Cell + Gap, y + Caption, x + 2 * Cell + Gap, y + Caption + Cell));
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    // Fits the picture inside the cell, keeping its shape.
    private static void Thumb(SKCanvas canvas, string? file, SKRect cell)
    {
        using var paint = new SKPaint { Color = new SKColor(0x44, 0x44, 0x44) };
        canvas.DrawRect(cell, paint);
        // The grey backing is already drawn, so a missing or undecodable picture leaves a plain
        // grey cell.
        if (file == null || !File.Exists(file)) return;
        using var bitmap = SKBitmap.Decode(file);
        if (bitmap == null) return;
        // The smaller ratio wins: 1280x720 in a 300 cell scales by 0.234 to 300x168.75.
        float scale = Math.Min(cell.Width / bitmap.Width, cell.Height / bitmap.Height);
        float w = bitmap.Width * scale, h = bitmap.Height * scale;
        var dest = new SKRect(cell.MidX - w / 2, cell.MidY - h / 2, cell.MidX + w / 2, cell.MidY + h / 2);
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }
}
