namespace Playroom.Desktop.Rendering;

/// <summary>
/// Turns rectangles in screen pixels (lower-left origin) into target pixels (top-left origin): the
/// screen's part <c>(X, Y, Width, Height)</c> fills a target of <c>TargetWidth</c> x <c>TargetHeight</c>.
/// Drawing the screen maps it onto itself; an off-screen capture maps its camera's part of the screen.
/// </summary>
internal readonly record struct ClipMap(float X, float Y, float Width, float Height, int TargetWidth, int TargetHeight)
{
    public static ClipMap Screen(int width, int height) => new(0, 0, width, height, width, height);

    public void Map(Playroom.Engine.Rect r, ref DrawState state)
    {
        float sx = TargetWidth / Width, sy = TargetHeight / Height;
        float x0 = (r.X - X) * sx, x1 = (r.XMax - X) * sx;
        float top = TargetHeight - (r.YMax - Y) * sy, bottom = TargetHeight - (r.Y - Y) * sy;
        int left = (int)MathF.Floor(x0), right = (int)MathF.Ceiling(x1), t = (int)MathF.Floor(top), b = (int)MathF.Ceiling(bottom);
        state.Scissor = true;
        state.ScissorX = left;
        state.ScissorY = t;
        state.ScissorW = Math.Max(0, right - left);
        state.ScissorH = Math.Max(0, b - t);
    }
}
