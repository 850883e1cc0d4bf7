using Playroom.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Playroom.Desktop.Rendering;

internal sealed partial class FrameBuilder
{
    private readonly ToastPainter _toasts = new();

    /// <summary>Share of the screen height between the bottom edge and the toast.</summary>
    public const float ToastBottomMargin = 0.1f;

    /// <summary>
    /// Adds the screen-space pass drawn over every camera: the scene fade (its colour at its alpha), then
    /// the toast above everything. Screen units are pixels from the lower-left corner.
    /// </summary>
    public void EmitOverlay(DrawList list, Runtime rt, int width, int height)
    {
        list.BeginPass(new XRectangle(0, 0, width, height), XMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1));
        var fader = rt.Scenes.Fader;
        if (fader.Alpha > 0)
        {
            var c = Premultiply(fader.Color, fader.Alpha);
            if (c.A > 0) ScreenQuad(list, _textures.White, 0, 0, width, height, c);
        }
        if (rt.Toasts.Visible is { Length: > 0 } message)
        {
            var image = _toasts.Paint(message, width, height);
            var tex = _textures.ForPixels(image, image.Width, image.Height, image.Pixels, image.Version);
            float x = MathF.Round((width - image.Width) / 2f);
            float y = MathF.Round(height * ToastBottomMargin);
            ScreenQuad(list, tex, x, y, image.Width, image.Height, XColor.White);
        }
    }

    private static void ScreenQuad(DrawList list, GpuTexture tex, float x, float y, float w, float h, XColor c) =>
        list.Quad(tex, SamplerKind.Clamp, BlendKind.Premultiplied,
            V(x, y, c, 0, 1), V(x + w, y, c, 1, 1), V(x + w, y + h, c, 1, 0), V(x, y + h, c, 0, 0));
}
