namespace Playroom.Video;

/// <summary>Where the renderer draws a video player's picture.</summary>
public enum VideoRenderMode
{
    /// <summary>Fills the main camera's view behind everything else, keeping the picture's proportions.</summary>
    CameraBackground,
    /// <summary>Not drawn by itself; another component draws <see cref="VideoPlayer.CurrentFrame"/>.</summary>
    ApiOnly,
}
