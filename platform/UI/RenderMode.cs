namespace Playroom.UI;

/// <summary>How a root canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels; drawn after the world.</summary>
    ScreenSpaceOverlay,
    /// <summary>Filling a camera's view at <see cref="Canvas.PlaneDistance"/> in front of it; drawn with the world.</summary>
    ScreenSpaceCamera,
    /// <summary>A flat object in the world, placed by its own transform; one canvas unit is one local unit.</summary>
    WorldSpace,
}
