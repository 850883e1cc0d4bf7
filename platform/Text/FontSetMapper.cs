using SkiaSharp;
using Topten.RichTextKit;

namespace Playroom.Text;

/// <summary>Hands RichTextKit our own faces for the two family names the layout uses, instead of asking the system.</summary>
internal sealed class FontSetMapper(FontSet fonts) : FontMapper
{
    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants)
    {
        var slot = style.FontFamily == FontSet.ArabicFamily ? FontSlot.Arabic : FontSlot.Latin;
        return fonts.Face(slot, style.FontWeight >= 600);
    }
}
