using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Games.Tests;

/// <summary>Where a sprite's picture lies on the screen, for checks that one thing does not cover another.</summary>
internal static class SpriteRects
{
    /// <summary>The screen box, in pixels from the lower-left corner, of the renderer's whole picture (call on the game's thread).</summary>
    public static Rect OnScreen(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var half = new Vector3(sprite.Width, sprite.Height, 0) / sprite.PixelsPerUnit * renderer.Transform.LossyScale / 2;
        var low = Camera.Main!.WorldToScreenPoint(renderer.Transform.Position - half);
        var high = Camera.Main!.WorldToScreenPoint(renderer.Transform.Position + half);
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }
}
