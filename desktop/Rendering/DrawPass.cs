using Microsoft.Xna.Framework;

namespace Playroom.Desktop.Rendering;

/// <summary>One camera's (or the screen overlay's) part of a frame: where on the target, with which projection.</summary>
internal struct DrawPass
{
    /// <summary>Target pixels, origin top left (as the device counts).</summary>
    public Rectangle Viewport;
    public Matrix Projection;
    public int FirstBatch;
    public int BatchCount;
}
