using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// An orthographic camera looking along +z. Screen points are pixels from the lower-left corner; viewport
/// points are fractions of the camera's rectangle; in both, z is the distance from the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set => UIChanges.Set(ref field, value); } = 5f;
    public bool Orthographic { get; set => UIChanges.Set(ref field, value); } = true;
    public Color BackgroundColor { get; set => UIChanges.Set(ref field, value); } = new(0.19f, 0.3f, 0.47f);
    /// <summary>The part of the screen the camera draws into, in screen fractions.</summary>
    public Rect Rect { get; set => UIChanges.Set(ref field, value); } = Rect.Unit;
    public float Depth { get; set => UIChanges.Set(ref field, value); }
    /// <summary>Layers drawn, as a bit mask of layer indices; -1 draws all.</summary>
    public int CullingMask { get; set => UIChanges.Set(ref field, value); } = -1;
    /// <summary>When set, the camera draws into this off-screen target instead of the screen (the renderer reads it).</summary>
    public object? TargetTexture { get; set => UIChanges.Set(ref field, value); }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => Runtime.Current.MainCamera;

    private ScreenState ScreenInfo => GameObject.Runtime.Screen;

    public float PixelWidth => Rect.Width * ScreenInfo.Width;
    public float PixelHeight => Rect.Height * ScreenInfo.Height;
    public float Aspect => PixelHeight <= 0 ? 1 : PixelWidth / PixelHeight;

    /// <summary>World-space size of the view.</summary>
    public Vector2 ViewSize => new(2 * OrthographicSize * Aspect, 2 * OrthographicSize);

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var p = Transform.Position;
        var size = ViewSize;
        return new Vector3(p.X + (v.X - 0.5f) * size.X, p.Y + (v.Y - 0.5f) * size.Y, p.Z + v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var p = Transform.Position;
        var size = ViewSize;
        return new Vector3((w.X - p.X) / size.X + 0.5f, (w.Y - p.Y) / size.Y + 0.5f, w.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s) =>
        new((s.X - Rect.X * ScreenInfo.Width) / PixelWidth, (s.Y - Rect.Y * ScreenInfo.Height) / PixelHeight, s.Z);

    public Vector3 ViewportToScreenPoint(Vector3 v) =>
        new(Rect.X * ScreenInfo.Width + v.X * PixelWidth, Rect.Y * ScreenInfo.Height + v.Y * PixelHeight, v.Z);

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Vector3 WorldToScreenPoint(Vector3 w) => ViewportToScreenPoint(WorldToViewportPoint(w));

    /// <summary>Pixels per world unit on the screen.</summary>
    public float PixelsPerUnit => PixelHeight / (2 * OrthographicSize);
}
