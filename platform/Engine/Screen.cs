namespace Playroom.Engine;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>
/// The screen in pixels. A portrait orientation makes the screen taller than wide, a landscape one wider
/// than tall (the desktop window turns with it).
/// </summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height)
    {
        Width = width;
        Height = height;
        Orientation = width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; set; } = 160;
    public ScreenOrientation Orientation { get; private set; }

    public event Action? Changed;

    /// <summary>Sets the pixel size (the window was resized, or a test asks for a size).</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a size above 0.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Changed?.Invoke();
    }

    public void SetOrientation(ScreenOrientation orientation)
    {
        Orientation = orientation;
        bool portrait = orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        bool landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        if ((portrait && Width > Height) || (landscape && Height > Width)) SetSize(Height, Width);
        else Changed?.Invoke();
    }

    internal void ApplyOrientation(string sceneOrientation) => SetOrientation(
        sceneOrientation.Equals("portrait", StringComparison.OrdinalIgnoreCase) ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);
}

/// <summary>Game code's view of the screen.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
    public static float Dpi => Runtime.Current.Screen.Dpi;

    public static ScreenOrientation Orientation
    {
        get => Runtime.Current.Screen.Orientation;
        set => Runtime.Current.Screen.SetOrientation(value);
    }
}
