using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>How a drag piece follows the pointer and stays inside the main camera's view.</summary>
public static class DragMath
{
    /// <summary>The pointer's screen position (depth 0) converted to world coordinates, with z replaced by 0.</summary>
    public static Vector3 PointerWorld()
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("A drag piece needs a main camera in its scene.");
        var w = cam.ScreenToWorldPoint(Input.MousePosition with { Z = 0 });
        return w with { Z = 0 };
    }

    /// <summary>The position converted to viewport coordinates, each of x, y and z clamped to [0, 1], and converted back.</summary>
    public static Vector3 ClampToView(Vector3 position)
    {
        var cam = Camera.Main;
        if (cam == null) return position;
        var v = cam.WorldToViewportPoint(position);
        v = new Vector3(Math.Clamp(v.X, 0, 1), Math.Clamp(v.Y, 0, 1), Math.Clamp(v.Z, 0, 1));
        return cam.ViewportToWorldPoint(v);
    }
}
