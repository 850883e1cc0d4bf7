using Playroom.Engine;
using Playroom.Text;

namespace Playroom.Rendering;

/// <summary>
/// Text drawn in the world at the object's transform (number tiles, labels on game pieces). The renderer
/// lays the text out through the text rasteriser at <see cref="FontSize"/> pixels and scales the result so
/// that one line is <see cref="CharacterSize"/> world units tall (before the object's scale); the
/// <see cref="Anchor"/> says which point of the text's block sits on the object's position (the middle
/// of it by default, the upper-left corner for <see cref="TextAnchor.UpperLeft"/>). Plain text is drawn in stored order
/// left to right; with <see cref="RightToLeft"/> the text is logical-order and is shaped and reordered.
/// Game code reads and writes <see cref="Text"/> at any time; the renderer reads the fields when it draws a
/// frame (frame step 8).
/// </summary>
public sealed class TextMesh : Renderer
{
    private string _text = "";
    private int _fontSize = 64;
    private float _characterSize = 0.6f;

    /// <summary>The text; null reads as empty. Lines are separated by "\n".</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Pixel size the text is rasterised at (its sharpness, not its size in the world): 1 to 512.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = value is >= 1 and <= 512 ? value
            : throw new ArgumentOutOfRangeException(nameof(FontSize), value, "A font size is 1 to 512 pixels.");
    }

    /// <summary>Height of one line in world units before the object's scale; above 0.</summary>
    public float CharacterSize
    {
        get => _characterSize;
        set => _characterSize = value > 0 && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(CharacterSize), value, "A character size is a world height above 0.");
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the text's block placed on the object's position; lines align to the same side.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Logical-order right-to-left text (Persian with digits), shaped and reordered when drawn.</summary>
    public bool RightToLeft { get; set; }

    public bool Bold { get; set; }

    /// <summary>The rasteriser's style for this text at its current settings.</summary>
    public TextStyle Style => new() { FontSize = FontSize, Color = Color, Anchor = Anchor, RightToLeft = RightToLeft, Bold = Bold, Wrap = false };
}
