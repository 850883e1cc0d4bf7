using System.Numerics;
using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// Scales a root canvas with the window. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the
/// canvas is laid out as if the screen had <see cref="ReferenceResolution"/> (by default 1920 × 1080 on
/// a landscape screen and 1080 × 1920 on a portrait one) and then scaled to the real screen, matching its
/// width, its height or a blend of both.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The reference of a landscape screen when none is set.</summary>
    public static readonly Vector2 LandscapeReference = new(1920, 1080);

    /// <summary>The reference of a portrait screen when none is set.</summary>
    public static readonly Vector2 PortraitReference = new(1080, 1920);

    private float _scaleFactor = 1;
    private Vector2 _referenceResolution;
    private float _match = 0.5f;
    private float _referencePixelsPerUnit = 100;

    public CanvasScaleMode UiScaleMode { get; set => UIChanges.Set(ref field, value); } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set { _scaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(ScaleFactor), value, "A canvas scale must be above 0."); UIChanges.Mark(); }
    }

    /// <summary>The screen size the canvas is designed for; (0, 0) picks the landscape or portrait default by the screen's shape.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => UIChanges.Set(ref _referenceResolution, (value.X == 0 && value.Y == 0) || (value.X > 0 && value.Y > 0) ? value
            : throw new ArgumentOutOfRangeException(nameof(ReferenceResolution), value, "A reference resolution needs a width and height above 0, or (0, 0) for the default by orientation."));
    }

    public ScreenMatchMode ScreenMatchMode { get; set => UIChanges.Set(ref field, value); } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend the two (in log scale).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Math.Clamp(value, 0, 1); UIChanges.Mark(); }
    }

    /// <summary>Sprite pixels per canvas unit at native size, against the sprite's own pixels per unit.</summary>
    public float ReferencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set { _referencePixelsPerUnit = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(ReferencePixelsPerUnit), value, "Pixels per unit must be above 0."); UIChanges.Mark(); }
    }

    /// <summary>The reference in use for a screen of this pixel size.</summary>
    public Vector2 EffectiveReferenceResolution(Vector2 pixels) =>
        _referenceResolution != Vector2.Zero ? _referenceResolution : pixels.X >= pixels.Y ? LandscapeReference : PortraitReference;

    /// <summary>Screen pixels per canvas unit for a canvas covering <paramref name="pixels"/>.</summary>
    public float ComputeScale(Vector2 pixels)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        if (pixels.X <= 0 || pixels.Y <= 0) return 1;
        var reference = EffectiveReferenceResolution(pixels);
        float sx = pixels.X / reference.X, sy = pixels.Y / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), _match)),
        };
    }
}
