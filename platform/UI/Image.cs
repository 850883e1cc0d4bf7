using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.UI;

/// <summary>
/// A picture (or, without one, a plain colour) over its rectangle, tinted by its colour. A filled image
/// shows only <see cref="FillAmount"/> of itself, cut horizontally, vertically or as a clock hand.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1;
    private int _fillOrigin;

    public Sprite? Sprite { get; set => UIChanges.Set(ref field, value); }

    public ImageType Type { get; set => UIChanges.Set(ref field, value); } = ImageType.Simple;

    public FillMethod FillMethod { get; set => UIChanges.Set(ref field, value); } = FillMethod.Horizontal;

    /// <summary>The shown part of a filled image, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set { _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); UIChanges.Mark(); }
    }

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => UIChanges.Set(ref _fillOrigin, value >= 0 && value <= 3 ? value
            : throw new ArgumentOutOfRangeException(nameof(FillOrigin), value, "A fill origin is 0 to 3 (0, 1 for horizontal and vertical fills)."));
    }

    /// <summary>Whether a radial fill turns clockwise.</summary>
    public bool FillClockwise { get; set => UIChanges.Set(ref field, value); } = true;

    /// <summary>Draw the picture at its own aspect ratio, as large as fits in the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set => UIChanges.Set(ref field, value); }

    /// <summary>Sizes the rectangle to the picture's pixel size (scaled by the canvas's reference pixels per unit); nothing without a picture.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var canvas = Canvas?.RootCanvas;
        float reference = canvas?.GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100;
        float perUnit = Sprite.PixelsPerUnit / reference;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height) / perUnit;
    }

    /// <summary>The part of the local rectangle the picture covers once its aspect is kept.</summary>
    internal Rect DrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)Sprite.Width / Sprite.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var pivot = RectTransform.Pivot;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y + (rect.Height - h) * pivot.Y, w, h);
    }
}
