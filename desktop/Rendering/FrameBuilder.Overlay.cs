using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Text;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Playroom.Desktop.Rendering;

internal sealed partial class FrameBuilder
{
    /// <summary>Share of the screen height between the bottom edge and the toast.</summary>
    public const float ToastBottomMargin = 0.1f;

    private static readonly Color ToastBox = new(0.13f, 0.13f, 0.13f, 0.88f);
    private bool _toastFontsMissing;

    /// <summary>
    /// Adds the screen-space pass drawn over every camera: the overlay canvases, the scene fade (its colour
    /// at its alpha), then the toast above everything. Screen units are pixels from the lower-left corner.
    /// </summary>
    public void EmitOverlay(DrawList list, Runtime rt, int width, int height)
    {
        list.BeginPass(new XRectangle(0, 0, width, height), XMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1));
        var screen = ClipMap.Screen(width, height);
        foreach (var batch in _overlayCanvases) EmitCanvas(list, batch, screen);
        var fader = rt.Scenes.Fader;
        if (fader.Alpha > 0)
        {
            var c = Premultiply(fader.Color, fader.Alpha);
            if (c.A > 0) ScreenQuad(list, _textures.White, 0, 0, width, height, c);
        }
        if (rt.Toasts.Visible is { Length: > 0 } message) EmitToast(list, rt, message, width, height);
    }

    // Right-to-left text (logical-order Persian) in a dark rounded box, centred a little above the bottom.
    private void EmitToast(DrawList list, Runtime rt, string message, int width, int height)
    {
        float fontSize = MathF.Max(12, MathF.Min(width, height) * 0.04f);
        float padX = fontSize * 0.8f, padY = fontSize * 0.45f;
        var style = new TextStyle { FontSize = fontSize, Color = Color.White, RightToLeft = true, Anchor = TextAnchor.MiddleCenter, Wrap = true };
        TextBitmap text;
        try
        {
            var size = TextRasterizer.Shared.Measure(message, style, MathF.Max(fontSize * 4, width * 0.8f - 2 * padX));
            text = TextRasterizer.Shared.Render(message, style, (int)MathF.Ceiling(size.X) + 1, (int)MathF.Ceiling(size.Y) + 1);
        }
        catch (FileNotFoundException ex)
        {
            if (!_toastFontsMissing) rt.Log.Error("The toast cannot be drawn: " + ex.Message);
            _toastFontsMissing = true;
            return;
        }
        float boxW = text.Width + 2 * padX, boxH = text.Height + 2 * padY;
        float x = MathF.Round((width - boxW) / 2), y = MathF.Round(height * ToastBottomMargin);
        var box = _textures.Shape(SpriteShape.RoundRect, boxW, boxH, MathF.Min(boxH / 2, fontSize), exact: true);
        ScreenQuad(list, box, x, y, boxW, boxH, Premultiply(ToastBox));
        if (text.IsEmpty) return;
        var tex = _textures.ForPixels(text, text.Width, text.Height, text.Pixels);
        ScreenQuad(list, tex, x + padX, y + padY, text.Width, text.Height, XColor.White);
    }

    private static void ScreenQuad(DrawList list, GpuTexture tex, float x, float y, float w, float h, XColor c) =>
        list.Quad(tex, DrawState.Normal,
            V(x, y, c, 0, 1), V(x + w, y, c, 1, 1), V(x + w, y + h, c, 1, 0), V(x, y + h, c, 0, 0));
}
