using Playroom.Engine;
using Playroom.Scenes.Placeholders;
using SkiaSharp;

namespace Playroom.Scenes.ServiceContent;

/// <summary>
/// Draws the pictures of a stand-in video: a sky of the video's own colour with drifting clouds, a turning
/// sun, the video's thing hopping from side to side over the grass, a ball rolling under it, and the
/// Persian title along the top, drawn by the same text path as the app's pictures.
/// </summary>
public sealed class VideoFrames : IDisposable
{
    public const int Width = 480;
    public const int Height = 270;

    private const float GroundY = 220;
    private static readonly float[] Hues = [200, 30, 140, 280, 50, 340, 170, 10, 230, 90];

    private readonly SKSurface _surface;
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    private readonly SKImage _title;
    private readonly SKImage _thing;
    private readonly SKColor _sky;
    private readonly SKColor _skyLow;
    private readonly SKColor _ball;
    private readonly byte[] _pixels = new byte[Width * Height * 4];

    public VideoFrames(int index, VideoItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        float hue = Hues[Math.Abs(index) % Hues.Length];
        _sky = SKColor.FromHsl(hue, 60, 72);
        _skyLow = SKColor.FromHsl(hue, 55, 88);
        _ball = SKColor.FromHsl((hue + 180) % 360, 75, 55);
        _title = SKImage.FromEncodedData(PlaceholderArt.Label(item.Title, 440, 52, Color.White))
            ?? throw new InvalidOperationException($"The title of video {item.Name} could not be drawn.");
        _thing = SKImage.FromEncodedData(PlaceholderArt.Picture(item.Thing, 96, 96))
            ?? throw new InvalidOperationException($"The picture of video {item.Name} could not be drawn.");
        _surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Skia could not make a raster surface for the video's pictures.");
    }

    /// <summary>The picture at <paramref name="seconds"/>, as RGBA bytes, row by row from the top (reused by the next call).</summary>
    public byte[] Draw(double seconds)
    {
        var canvas = _surface.Canvas;
        float t = (float)seconds;
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, GroundY), [_sky, _skyLow], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, GroundY, sky);
        }
        using var paint = new SKPaint { IsAntialias = true };

        // Sun with turning rays.
        paint.Color = new SKColor(0xff, 0xd5, 0x4f);
        paint.StrokeWidth = 5;
        paint.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < 8; i++)
        {
            double a = t * 0.8 + i * Math.PI / 4;
            canvas.DrawLine(415 + (float)(38 * Math.Cos(a)), 100 + (float)(38 * Math.Sin(a)),
                415 + (float)(52 * Math.Cos(a)), 100 + (float)(52 * Math.Sin(a)), paint);
        }
        canvas.DrawCircle(415, 100, 28, paint);

        // Clouds drifting right, coming back in from the left.
        paint.Color = SKColors.White.WithAlpha(230);
        for (int i = 0; i < 3; i++)
        {
            float x = (t * (14 + 6 * i) + i * 170) % (Width + 120) - 60;
            float y = 95 + i * 28;
            canvas.DrawCircle(x, y, 16, paint);
            canvas.DrawCircle(x + 18, y - 8, 20, paint);
            canvas.DrawCircle(x + 38, y, 15, paint);
        }

        // Grass.
        paint.Color = new SKColor(0x66, 0xbb, 0x6a);
        canvas.DrawRect(0, GroundY, Width, Height - GroundY, paint);
        paint.Color = new SKColor(0x43, 0xa0, 0x47);
        canvas.DrawRect(0, GroundY, Width, 6, paint);

        // The thing walks from side to side in 8 s and hops twice a second.
        float phase = (float)(0.5 - 0.5 * Math.Cos(t * Math.PI / 4));
        float thingX = 40 + phase * (Width - 80 - _thing.Width);
        float hop = (float)Math.Abs(Math.Sin(t * Math.PI * 2)) * 34;
        canvas.DrawImage(_thing, thingX, GroundY - _thing.Height + 8 - hop, Sampling);

        // A ball rolling the other way, with a stripe so its turning shows.
        float ballX = Width - 40 - phase * (Width - 80);
        paint.Color = _ball;
        canvas.DrawCircle(ballX, GroundY + 22, 16, paint);
        paint.Color = SKColors.White;
        float spin = -(ballX / 16);
        canvas.DrawLine(ballX - 14 * MathF.Cos(spin), GroundY + 22 - 14 * MathF.Sin(spin),
            ballX + 14 * MathF.Cos(spin), GroundY + 22 + 14 * MathF.Sin(spin), paint);

        // The title on a dark band at the top.
        paint.Color = new SKColor(0, 0, 0, 110);
        canvas.DrawRoundRect(new SKRect(14, 8, Width - 14, 66), 14, 14, paint);
        canvas.DrawImage(_title, (Width - _title.Width) / 2f, 11, Sampling);

        canvas.Flush();
        using var pixmap = _surface.PeekPixels();
        pixmap.GetPixelSpan().CopyTo(_pixels);
        return _pixels;
    }

    public void Dispose()
    {
        _surface.Dispose();
        _title.Dispose();
        _thing.Dispose();
    }
}
