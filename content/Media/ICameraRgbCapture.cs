using Playroom.Engine;

namespace Playroom.App.Content.Media;

/// <summary>
/// Off-screen rendering of one camera, read back as 8-bit RGB: what the exit picture needs of the renderer.
/// The host registers one with <see cref="Runtime.AddService{T}"/> (the desktop wraps its renderer's camera capture).
/// </summary>
public interface ICameraRgbCapture
{
    /// <summary>
    /// Renders what <paramref name="camera"/> sees into a target of <paramref name="width"/> by
    /// <paramref name="height"/> pixels and returns its pixels as R, G, B bytes, top row first
    /// (width × height × 3 bytes). Synchronous, on the main thread; the screen is not affected.
    /// </summary>
    byte[] CaptureRgb(Camera camera, int width, int height);
}
