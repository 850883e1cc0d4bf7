namespace Playroom.UI;

/// <summary>
/// Right-to-left UI text for Persian: the text is kept in logical order and shaped, joined and ordered
/// right to left (numbers inside it left to right) when drawn.
/// </summary>
public sealed class RtlText : UIText
{
    public RtlText() => RightToLeft = true;
}
