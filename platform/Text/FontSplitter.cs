/*
 * Turns a text into font stretches in three passes: decode and classify the runes, choose a slot
 * for each, then merge neighbours with equal slots. The stretches come out in text order and cover
 * the text without gaps, so TextRasterizer can cut a substring for each and append them in turn.
 * Starts and lengths count UTF-16 units, not code points. An empty text gives an empty list.
 */
using System.Globalization;
using System.Text;

namespace Playroom.Text;

/// <summary>
/// Splits a text into stretches drawn with the Arabic or the Latin face. Arabic-script characters
/// take the Arabic face; Latin letters, digits, brackets and other letters take the Latin face;
/// spaces, punctuation, symbols, marks and controls stay with the stretch before them (so a
/// Persian sentence is shaped as one run), falling back to the other face when theirs lacks the glyph.
/// </summary>
internal static class FontSplitter
{
    private enum Kind { Arabic, Latin, Neutral, Mark }

    public readonly record struct Stretch(int Start, int Length, FontSlot Slot);

    public static List<Stretch> Split(string text, FontSet fonts)
    {
        var runes = new List<(int index, Rune rune, Kind kind)>();
        for (int i = 0; i < text.Length;)
        {
            // A lone surrogate becomes U+FFFD, which classifies as Neutral, while its index still
            // points at the original unit.
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out int used) != System.Buffers.OperationStatus.Done)
                r = Rune.ReplacementChar;
            runes.Add((i, r, Classify(r)));
            i += Math.Max(used, 1);
        }

        var slots = new FontSlot[runes.Count];
        FontSlot? last = null;
        for (int k = 0; k < runes.Count; k++)
        {
            var (_, rune, kind) = runes[k];
            FontSlot slot;
            switch (kind)
            {
                case Kind.Arabic: slot = FontSlot.Arabic; break;
                case Kind.Latin: slot = FontSlot.Latin; break;
                // A mark skips the glyph check below, because moving it to the other face would
                // part it from its base letter's run.
                case Kind.Mark: slot = last ?? NextStrong(runes, k) ?? FontSlot.Latin; break;
                default:
                    slot = last ?? NextStrong(runes, k) ?? FontSlot.Latin;
                    // Switches only if the other face really has the glyph; when neither does, the
                    // slot stays and the run is not split for nothing.
                    if (!Has(fonts, slot, rune) && Has(fonts, Other(slot), rune)) slot = Other(slot);
                    break;
            }
            slots[k] = slot;
            // Neutrals and marks leave this alone, so one symbol that fell back does not pull the
            // following characters into its face.
            if (kind is Kind.Arabic or Kind.Latin) last = slot;
        }

        var stretches = new List<Stretch>();
        for (int k = 0; k < runes.Count; k++)
        {
            int start = runes[k].index;
            // Measuring to the next rune's index keeps surrogate pairs whole: in "a" plus an emoji
            // the indexes are 0 and 1, and the emoji ends at 3.
            int end = k + 1 < runes.Count ? runes[k + 1].index : text.Length;
            if (stretches.Count > 0 && stretches[^1].Slot == slots[k])
                stretches[^1] = stretches[^1] with { Length = end - stretches[^1].Start };
            else
                stretches.Add(new Stretch(start, end - start, slots[k]));
        }
        return stretches;
    }

    /// <summary>
    /// Needed only before the first Arabic or Latin rune: in "!a" the "!" becomes Latin.
    /// </summary>
    private static FontSlot? NextStrong(List<(int index, Rune rune, Kind kind)> runes, int from)
    {
        for (int k = from + 1; k < runes.Count; k++)
        {
            if (runes[k].kind == Kind.Arabic) return FontSlot.Arabic;
            if (runes[k].kind == Kind.Latin) return FontSlot.Latin;
        }
        return null;
    }

    private static FontSlot Other(FontSlot slot) => slot == FontSlot.Arabic ? FontSlot.Latin : FontSlot.Arabic;

    private static bool Has(FontSet fonts, FontSlot slot, Rune rune) => fonts.Covers(slot, rune.Value);

    private static Kind Classify(Rune r)
    {
        // Tested before the category, so a Persian digit such as U+06F5 is Arabic although it is a
        // DecimalDigitNumber.
        if (IsArabicScript(r.Value)) return Kind.Arabic;
        switch (Rune.GetUnicodeCategory(r))
        {
            case UnicodeCategory.OpenPunctuation:
            case UnicodeCategory.ClosePunctuation:
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
            case UnicodeCategory.DecimalDigitNumber:
            case UnicodeCategory.LetterNumber:
            case UnicodeCategory.OtherNumber:
                return Kind.Latin;
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
                return Kind.Mark;
            default:
                return Kind.Neutral;
        }
    }

    // Arabic, Arabic Supplement, Arabic Extended-B and -A, Presentation Forms-A and -B.
    private static bool IsArabicScript(int cp) =>
        cp is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x0870 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
}
