namespace Playroom.Rendering;

/// <summary>Captures the screen as drawn (the desktop renderer provides it as a runtime service).</summary>
public interface IScreenCapture
{
    /// <summary>
    /// At the end of the next frame drawn, writes the screen to <paramref name="pngPath"/> as a PNG and hands
    /// the picture to <paramref name="done"/> on the main thread during that frame; a failure (the file cannot
    /// be written) is logged and hands null.
    /// </summary>
    void CaptureScreenshot(string pngPath, Action<Sprite?>? done = null);
}
