namespace Playroom.Text;

/// <summary>
/// Which face of a <see cref="FontSet"/> a stretch of text uses. The order is the order of preference
/// when more than one face has a character's glyph.
/// </summary>
internal enum FontSlot
{
    Arabic,
    Latin,
    Symbols2,
    Symbols,
    Math,
    Emoji,
}
