using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine;
using Playroom.Rendering;
using SkiaSharp;

namespace Playroom.Desktop.Rendering;

/// <summary>
/// GPU textures for pictures, placeholder shapes and pixel buffers (text, toasts, video frames). A texture
/// not used for <see cref="EvictAfterFrames"/> frames is released; its owner gets a new one when drawn again.
/// Main thread only (the device's thread).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const int EvictAfterFrames = 600;

    /// <summary>Frames after a scene change when what the new scene did not draw is released.</summary>
    public const int SweepAfterSceneChange = 60;

    private readonly GraphicsDevice _device;
    private readonly List<GpuTexture> _all = new();
    private readonly Dictionary<(SpriteShape, int, int, int), GpuTexture> _shapes = new();
    private readonly ConditionalWeakTable<object, GpuTexture> _byOwner = new();
    private readonly HashSet<Sprite> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Task<PixelImage>> _decoding = new(ReferenceEqualityComparer.Instance);
    private int _nextId;
    private long _frame;
    private long _sweepAt = -1;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        var white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        White = Add(white, pinned: true);
        Dot = Add(Rasterize(SpriteShape.Circle, 64, 64, 0), pinned: true);
    }

    /// <summary>Logs decode failures (once per picture).</summary>
    public LogService? Log { get; set; }

    /// <summary>A 1x1 white texture for untextured geometry and plain rectangles.</summary>
    public GpuTexture White { get; }

    /// <summary>A round dot for particles.</summary>
    public GpuTexture Dot { get; }

    public int Count => _all.Count;

    /// <summary>The texture of a picture, made on first use; null when the picture cannot be decoded.</summary>
    public GpuTexture? ForSprite(Sprite sprite)
    {
        if (sprite.RendererCache is GpuTexture cached && !cached.Disposed)
        {
            if (sprite.Image is { } img && cached.SourceVersion != img.Version) Upload(cached, img.Width, img.Height, img.Pixels, img.Version);
            return Touch(cached);
        }
        if (_failed.Contains(sprite)) return null;
        GpuTexture entry;
        if (sprite.Image is { } image)
        {
            entry = Add(new Texture2D(_device, image.Width, image.Height));
            Upload(entry, image.Width, image.Height, image.Pixels, image.Version);
        }
        else
        {
            PixelImage decoded;
            try
            {
                // Skia decodes about twice as fast as MonoGame's decoder and writes premultiplied RGBA directly.
                decoded = _decoding.Remove(sprite, out var pending)
                    ? pending.GetAwaiter().GetResult()
                    : PixelImage.Decode(sprite.Png, sprite.Name);
            }
            catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException or ArgumentException or NotSupportedException or IOException)
            {
                _failed.Add(sprite);
                Log?.Error($"Picture '{sprite.Name}' could not be decoded and is not drawn: {ex.Message}");
                return null;
            }
            var tex = new Texture2D(_device, decoded.Width, decoded.Height);
            tex.SetData(decoded.Pixels, 0, decoded.Pixels.Length);
            entry = Add(tex);
        }
        sprite.RendererCache = entry;
        return Touch(entry);
    }

    /// <summary>
    /// Starts decoding pictures on worker threads, so the frame that first draws them only uploads; one drawn
    /// before its decoding finished waits for it (or decodes it there and then when no worker has started it).
    /// </summary>
    public void Prefetch(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            if (sprite.Image != null || sprite.RendererCache is GpuTexture { Disposed: false } || _failed.Contains(sprite) || _decoding.ContainsKey(sprite)) continue;
            byte[] png = sprite.Png;
            string name = sprite.Name;
            _decoding[sprite] = Task.Run(() => PixelImage.Decode(png, name));
        }
    }

    /// <summary>Uploads the pictures whose decoding has finished, ahead of the frame that draws them.</summary>
    public void UploadDecoded()
    {
        if (_decoding.Count == 0) return;
        foreach (var sprite in _decoding.Where(kv => kv.Value.IsCompleted).Select(kv => kv.Key).ToList())
            ForSprite(sprite);
    }

    /// <summary>
    /// The texture for a pixel buffer owned by <paramref name="owner"/> (a text bitmap, a toast picture):
    /// uploaded once, and again when <paramref name="version"/> changes.
    /// </summary>
    public GpuTexture ForPixels(object owner, int width, int height, byte[] rgba, int version = 0)
    {
        if (_byOwner.TryGetValue(owner, out var entry) && !entry.Disposed)
        {
            if (entry.SourceVersion != version) Upload(entry, width, height, rgba, version);
            return Touch(entry);
        }
        entry = Add(new Texture2D(_device, width, height));
        Upload(entry, width, height, rgba, version);
        _byOwner.AddOrUpdate(owner, entry);
        return Touch(entry);
    }

    /// <summary>
    /// An antialiased white shape about <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> pixels;
    /// world shapes round their size so similar sizes share one, screen shapes (<paramref name="exact"/>) do not.
    /// </summary>
    public GpuTexture Shape(SpriteShape kind, float pixelWidth, float pixelHeight, float radiusPixels, bool exact = false)
    {
        if (kind is SpriteShape.Rect or SpriteShape.None) return Touch(White);
        int w = exact ? Math.Clamp((int)MathF.Ceiling(pixelWidth), 1, 4096) : Quantize(pixelWidth);
        int h = exact ? Math.Clamp((int)MathF.Ceiling(pixelHeight), 1, 4096) : Quantize(pixelHeight);
        int r = kind == SpriteShape.RoundRect
            ? (int)MathF.Round(Math.Clamp(radiusPixels * w / MathF.Max(pixelWidth, 1), 0, MathF.Min(w, h) / 2f))
            : 0;
        var key = (kind, w, h, r);
        if (_shapes.TryGetValue(key, out var entry) && !entry.Disposed) return Touch(entry);
        entry = Add(Rasterize(kind, w, h, r));
        _shapes[key] = entry;
        return Touch(entry);
    }

    /// <summary>
    /// Another scene was loaded: a second after, the textures it has not drawn since (the old scene's pictures and
    /// texts) are released rather than kept for the usual while.
    /// </summary>
    public void SceneChanged() => _sweepAt = _frame + SweepAfterSceneChange;

    /// <summary>Whether the last <see cref="EndFrame"/> released what the old scene left.</summary>
    public bool SweptOldScene => _frame == _sweepAt;

    /// <summary>Called once a frame: stamps the frame and releases textures unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        int unused = EvictAfterFrames;
        if (_frame == _sweepAt) unused = SweepAfterSceneChange;
        else if (_frame % 120 != 0) return;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var t = _all[i];
            if (t.Pinned || _frame - t.LastUsedFrame < unused) continue;
            t.Texture.Dispose();
            t.Disposed = true;
            _all.RemoveAt(i);
        }
        foreach (var key in _shapes.Where(kv => kv.Value.Disposed).Select(kv => kv.Key).ToList()) _shapes.Remove(key);
    }

    public long Frame => _frame;

    private GpuTexture Touch(GpuTexture t)
    {
        t.LastUsedFrame = _frame;
        return t;
    }

    private GpuTexture Add(Texture2D texture, bool pinned = false)
    {
        var t = new GpuTexture(++_nextId, texture) { Pinned = pinned, LastUsedFrame = _frame };
        _all.Add(t);
        return t;
    }

    private void Upload(GpuTexture entry, int width, int height, byte[] rgba, int version)
    {
        if (entry.Texture.Width != width || entry.Texture.Height != height)
        {
            entry.Texture.Dispose();
            entry.Texture = new Texture2D(_device, width, height);
        }
        entry.Texture.SetData(rgba, 0, width * height * 4);
        entry.SourceVersion = version;
        entry.Version++;
    }

    // Sizes step coarsely so a shape that scales (a tween) reuses a handful of textures.
    private static int Quantize(float pixels)
    {
        int p = (int)MathF.Ceiling(Math.Clamp(pixels, 4, 1024));
        int step = p <= 64 ? 8 : p <= 256 ? 32 : 128;
        return Math.Min(1024, (p + step - 1) / step * step);
    }

    private Texture2D Rasterize(SpriteShape kind, int w, int h, int radius)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
        var box = new SKRect(0, 0, w, h);
        switch (kind)
        {
            case SpriteShape.RoundRect:
                canvas.DrawRoundRect(box, radius, radius, paint);
                break;
            case SpriteShape.Circle:
                canvas.DrawOval(box, paint);
                break;
            case SpriteShape.Triangle:
                using (var builder = new SKPathBuilder())
                {
                    builder.MoveTo(w / 2f, 0);
                    builder.LineTo(w, h);
                    builder.LineTo(0, h);
                    builder.Close();
                    using var path = builder.Detach();
                    canvas.DrawPath(path, paint);
                }
                break;
            default:
                canvas.DrawRect(box, paint);
                break;
        }
        var pixels = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = pixels) surface.ReadPixels(info, (IntPtr)p, w * 4, 0, 0);
        }
        var tex = new Texture2D(_device, w, h);
        tex.SetData(pixels);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _all) t.Texture.Dispose();
        _all.Clear();
        _decoding.Clear();
    }
}
