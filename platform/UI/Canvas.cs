using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// The root of a UI tree, or a nested canvas inside one. A root canvas in an overlay or camera mode
/// sizes itself to the screen (or the camera's view) divided by its scale, and places its own transform:
/// an overlay canvas stands at the screen's centre with its world units equal to screen pixels, a camera
/// canvas fills the camera's view at <see cref="PlaneDistance"/>. A world-space canvas keeps the size and
/// transform it was given. A nested canvas with <see cref="OverrideSorting"/> is drawn and hit-tested by
/// its own <see cref="SortingOrder"/>; without it, it is drawn with its parent canvas.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set => UIChanges.Set(ref field, value); } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later (on top) and takes the pointer first. Counts on a nested canvas only with <see cref="OverrideSorting"/>.</summary>
    public int SortingOrder { get; set => UIChanges.Set(ref field, value); }

    /// <summary>For camera and world canvases, the sorting layer they are drawn in among the world's sprites.</summary>
    public string SortingLayerName { get; set => UIChanges.Set(ref field, value); } = "Default";

    /// <summary>On a nested canvas: draw it by its own sorting order instead of in its parent's order.</summary>
    public bool OverrideSorting { get; set => UIChanges.Set(ref field, value); }

    /// <summary>The camera of a camera canvas (without one it acts as an overlay), or the camera a world canvas is seen through (default: the main camera).</summary>
    public Camera? WorldCamera { get; set => UIChanges.Set(ref field, value); }

    /// <summary>How far in front of its camera a camera canvas stands, in world units.</summary>
    public float PlaneDistance { get; set => UIChanges.Set(ref field, value); } = 100;

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas enclosing this one (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The root's mode as it acts: a camera canvas without a camera acts as an overlay.</summary>
    public RenderMode EffectiveRenderMode
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera == null) return RenderMode.ScreenSpaceOverlay;
            return root.RenderMode;
        }
    }

    /// <summary>Screen pixels per canvas unit, from the root's <see cref="CanvasScaler"/> (1 without one, and for world canvases).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.EffectiveRenderMode == RenderMode.WorldSpace) return 1;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler == null || !scaler.Enabled ? 1 : scaler.ComputeScale(root.PixelSize);
        }
    }

    /// <summary>The camera a screen point is turned into this canvas's world with; null for an overlay.</summary>
    internal Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.EffectiveRenderMode switch
            {
                RenderMode.ScreenSpaceCamera => root.WorldCamera,
                RenderMode.WorldSpace => root.WorldCamera != null ? root.WorldCamera : Camera.Main,
                _ => null,
            };
        }
    }

    /// <summary>The pixel area a driven root covers: the screen, or its camera's part of it.</summary>
    internal Vector2 PixelSize
    {
        get
        {
            if (EffectiveRenderMode == RenderMode.ScreenSpaceCamera && WorldCamera is { } cam)
                return new Vector2(cam.PixelWidth, cam.PixelHeight);
            var screen = GameObject.Runtime.Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>A driven root's size in canvas units.</summary>
    internal Vector2 RootSize => PixelSize / ScaleFactor;

    /// <summary>Places a root overlay or camera canvas for the current screen; world canvases are left alone.</summary>
    internal void DriveRoot()
    {
        var mode = EffectiveRenderMode;
        if (mode == RenderMode.WorldSpace) return;
        var pixels = PixelSize;
        float scale = ScaleFactor;
        float unit;
        if (mode == RenderMode.ScreenSpaceCamera && WorldCamera is { } cam)
        {
            Transform.Position = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, PlaneDistance));
            unit = pixels.Y <= 0 ? 1 : cam.ViewSize.Y / pixels.Y * scale;
        }
        else
        {
            Transform.Position = new Vector3(pixels.X / 2, pixels.Y / 2, 0);
            unit = scale;
        }
        Transform.Rotation = Quaternion.Identity;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(Div(unit, parentScale.X), Div(unit, parentScale.Y), Div(1, parentScale.Z));

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    protected internal override void OnCreate() => RectTransform.Of(this);

    protected internal override void OnEnable() => UILayout.LayoutSubtree(RectTransform.Of(this));
}
