using SkiaSharp;
using Topten.RichTextKit;

namespace Playroom.Text;

/// <summary>Hands RichTextKit our own faces for the family names the layout uses, instead of asking the system.</summary>
internal sealed class FontSetMapper(FontSet fonts) : FontMapper
{
    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants)
    {
        return fonts.Face(FontSet.SlotOf(style.FontFamily), style.FontWeight >= 600);
    }
}
