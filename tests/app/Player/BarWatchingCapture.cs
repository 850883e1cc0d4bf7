using Playroom.App.Tests.Content;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.App.Tests.Player;

/// <summary>A fixed capture that also notes, per picture, whether the control bar was on screen when it was taken.</summary>
public sealed class BarWatchingCapture : ICameraCapture
{
    private readonly FixedCapture _inner = new();

    public (int Width, int Height)? LastSize => _inner.LastSize;

    /// <summary>One entry per picture taken: true when "menubar" was shown.</summary>
    public List<bool> BarShown { get; } = new();

    public RgbImage CaptureRgb(Camera camera, int width, int height)
    {
        BarShown.Add(GameObject.Find("menubar") != null);
        return _inner.CaptureRgb(camera, width, height);
    }
}
