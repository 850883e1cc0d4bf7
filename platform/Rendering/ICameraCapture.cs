using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// Renders one camera into an off-screen target of a given size and reads it back (the desktop renderer
/// provides it as a runtime service: <c>Runtime.GetSystem&lt;ICameraCapture&gt;()</c>).
/// </summary>
public interface ICameraCapture
{
    /// <summary>
    /// Draws what <paramref name="camera"/> sees (its background and the world renderers of its layers) at
    /// the target's aspect, and returns it as 8-bit RGB without alpha. Synchronous: call it on the main
    /// thread during a frame; the screen is not affected.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 or above the device's largest target.</exception>
    RgbImage CaptureRgb(Camera camera, int width, int height);
}
