namespace Playroom.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/> (1: one canvas unit is one pixel).</summary>
    ConstantPixelSize,
    /// <summary>Scaled so that the reference resolution fits the screen as <see cref="CanvasScaler.ScreenMatchMode"/> says.</summary>
    ScaleWithScreenSize,
}
