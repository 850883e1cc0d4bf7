using Playroom.Rendering;
using Playroom.Engine;
using Playroom.App.Content.Media;

namespace Playroom.App.Tests.Content;

/// <summary>A camera capture for a host without a renderer: the camera's background colour over the whole picture.</summary>
public sealed class FixedCapture : ICameraCapture
{
    public (int Width, int Height)? LastSize { get; private set; }

    public RgbImage CaptureRgb(Camera camera, int width, int height)
    {
        LastSize = (width, height);
        var bg = camera.BackgroundColor;
        var rgb = new byte[width * height * 3];
        for (int i = 0; i < rgb.Length; i += 3)
        {
            rgb[i] = (byte)(bg.R * 255);
            rgb[i + 1] = (byte)(bg.G * 255);
            rgb[i + 2] = (byte)(bg.B * 255);
        }
        return new RgbImage(width, height, rgb);
    }
}
