using System.Globalization;
using System.Text;

namespace Playroom.Text;

/// <summary>
/// Splits a text into stretches drawn with one face each. Arabic-script characters take the Arabic
/// face; Latin letters, digits, brackets and other letters take the Latin face; pictographs (and
/// symbols followed by the emoji selector) take the colour emoji face; spaces, punctuation, symbols,
/// marks and controls stay with the stretch before them (so a Persian sentence is shaped as one run),
/// falling back to the first face that has the glyph (the symbol and maths faces, then emoji).
/// </summary>
internal static class FontSplitter
{
    private enum Kind { Arabic, Latin, Emoji, Neutral, Mark }

    public readonly record struct Stretch(int Start, int Length, FontSlot Slot);

    public static List<Stretch> Split(string text, FontSet fonts)
    {
        var runes = new List<(int index, Rune rune, Kind kind)>();
        for (int i = 0; i < text.Length;)
        {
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
                case Kind.Latin: slot = Has(fonts, FontSlot.Latin, rune) ? FontSlot.Latin : FirstCovering(fonts, rune) ?? FontSlot.Latin; break;
                case Kind.Emoji: slot = Has(fonts, FontSlot.Emoji, rune) ? FontSlot.Emoji : FirstCovering(fonts, rune) ?? FontSlot.Latin; break;
                case Kind.Mark: slot = last ?? NextStrong(runes, k) ?? FontSlot.Latin; break;
                default:
                    // A symbol asked for as a picture (followed by the emoji selector) takes the colour face.
                    if (k + 1 < runes.Count && runes[k + 1].rune.Value == EmojiSelector && Has(fonts, FontSlot.Emoji, rune))
                    {
                        slot = FontSlot.Emoji;
                        break;
                    }
                    slot = last ?? NextStrong(runes, k) ?? FontSlot.Latin;
                    // Controls and spaces stay in their run: a fallback face there would change the line height.
                    if (!Has(fonts, slot, rune) && !IsInvisible(rune)) slot = FirstCovering(fonts, rune) ?? slot;
                    break;
            }
            slots[k] = slot;
            if (kind is Kind.Arabic or Kind.Latin or Kind.Emoji || slot == FontSlot.Emoji) last = slot;
        }

        var stretches = new List<Stretch>();
        for (int k = 0; k < runes.Count; k++)
        {
            int start = runes[k].index;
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

    private const int EmojiSelector = 0xFE0F;

    private static bool IsInvisible(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static FontSlot? FirstCovering(FontSet fonts, Rune rune)
    {
        for (var slot = FontSlot.Arabic; slot <= FontSlot.Emoji; slot++)
            if (fonts.Covers(slot, rune.Value)) return slot;
        return null;
    }

    /// <summary>
    /// The code points no face of <paramref name="fonts"/> can draw, in order and each once: what would
    /// come out as a missing-glyph box. Spaces, controls, joiners, selectors and marks are not counted.
    /// </summary>
    public static List<int> Missing(string text, FontSet fonts)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsInvisible(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) continue;
            if (rune.Value is >= 0x1F3FB and <= 0x1F3FF) continue; // skin tones modify the picture before them
            if (FirstCovering(fonts, rune) == null && !missing.Contains(rune.Value)) missing.Add(rune.Value);
        }
        return missing;
    }

    private static bool Has(FontSet fonts, FontSlot slot, Rune rune) => fonts.Covers(slot, rune.Value);

    private static Kind Classify(Rune r)
    {
        if (IsArabicScript(r.Value)) return Kind.Arabic;
        if (IsPicture(r.Value)) return Kind.Emoji;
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

    // The planes of pictographs that draw as colour pictures by default (fruit, animals, vehicles, faces...).
    // Below them, the symbols that also show as pictures without the emoji selector (stars, snowman, hourglass, signs).
    private static bool IsPicture(int cp) => cp is >= 0x1F000 and <= 0x1FAFF and not (>= 0x1F100 and <= 0x1F1E5)
        or 0x231A or 0x231B or >= 0x23E9 and <= 0x23EC or 0x23F0 or 0x23F3 or 0x25FD or 0x25FE or 0x2614 or 0x2615
        or >= 0x2648 and <= 0x2653 or 0x267F or 0x2693 or 0x26A1 or 0x26AA or 0x26AB or 0x26BD or 0x26BE or 0x26C4 or 0x26C5
        or 0x26CE or 0x26D4 or 0x26EA or 0x26F2 or 0x26F3 or 0x26F5 or 0x26FA or 0x26FD or 0x2705 or 0x270A or 0x270B
        or 0x2728 or 0x274C or 0x274E or >= 0x2753 and <= 0x2755 or 0x2757 or >= 0x2795 and <= 0x2797 or 0x27B0 or 0x27BF
        or 0x2B1B or 0x2B1C or 0x2B50 or 0x2B55;

    // Arabic, Arabic Supplement, Arabic Extended-B and -A, Presentation Forms-A and -B.
    private static bool IsArabicScript(int cp) =>
        cp is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x0870 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;
}
