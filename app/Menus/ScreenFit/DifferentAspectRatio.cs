using Playroom.Engine;

namespace Playroom.App.Menus.ScreenFit;

/// <summary>
/// On a camera: at the start step, a screen narrower than 16:9 gets bars above and below, so the picture
/// keeps the 16:9 shape, centred. Wider screens leave the camera as it is.
/// </summary>
public sealed class DifferentAspectRatio : Component
{
    public const float TargetAspect = 16f / 9f;

    protected override void OnStart()
    {
        if (GetComponent<Camera>() is { } camera && Letterbox(Screen.Width, Screen.Height) is { } rect)
            camera.Rect = rect;
    }

    /// <summary>The viewport rectangle (in screen fractions) for a screen of this size, or null when it is 16:9 or wider.</summary>
    public static Rect? Letterbox(int width, int height)
    {
        float r = (float)width / height / TargetAspect;
        if (r >= 1) return null;
        return new Rect(0, (1 - r) / 2, 1, r);
    }
}
