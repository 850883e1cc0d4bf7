using Playroom.Rendering;
using SkiaSharp;
using Topten.RichTextKit;

namespace Playroom.Desktop.Rendering;

/// <summary>
/// Paints a toast: right-to-left text (logical-order Persian, shaped and reordered by RichTextKit) in a
/// dark rounded box, sized for the screen. The last picture is kept while message and screen stay the same.
/// </summary>
internal sealed class ToastPainter
{
    private string? _message;
    private int _screenW, _screenH;
    private PixelImage? _image;

    public PixelImage Paint(string message, int screenW, int screenH)
    {
        if (_image != null && message == _message && screenW == _screenW && screenH == _screenH) return _image;
        float shortSide = Math.Min(screenW, screenH);
        float fontSize = MathF.Max(12, shortSide * 0.04f);
        float pad = fontSize * 0.7f;
        var block = new TextBlock
        {
            MaxWidth = MathF.Max(fontSize * 4, screenW * 0.8f - 2 * pad),
            Alignment = TextAlignment.Center,
            BaseDirection = TextDirection.RTL,
        };
        block.AddText(message, new Style { FontFamily = "Noto Naskh Arabic", FontSize = fontSize, TextColor = SKColors.White });
        int w = Math.Max(1, (int)MathF.Ceiling(block.MeasuredWidth + 2 * pad));
        int h = Math.Max(1, (int)MathF.Ceiling(block.MeasuredHeight + 2 * pad * 0.8f));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using (var box = new SKPaint { Color = new SKColor(0x20, 0x20, 0x20, 0xe0), IsAntialias = true })
        {
            float r = MathF.Min(h / 2f, fontSize);
            canvas.DrawRoundRect(new SKRect(0, 0, w, h), r, r, box);
        }
        // The block is centred in MaxWidth; shift it so its measured lines sit inside the padding.
        float left = pad - (block.MaxWidth!.Value - block.MeasuredWidth) / 2;
        block.Paint(canvas, new SKPoint(left, pad * 0.8f));
        var image = new PixelImage(w, h);
        unsafe
        {
            fixed (byte* p = image.Pixels) surface.ReadPixels(info, (IntPtr)p, w * 4, 0, 0);
        }
        _message = message;
        _screenW = screenW;
        _screenH = screenH;
        _image = image;
        return image;
    }
}
