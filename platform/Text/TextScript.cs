namespace Playroom.Text;

/// <summary>
/// What a stored text says about how it must be drawn: Persian kept in logical order is shaped and
/// laid out right to left; Persian stored pre-shaped (presentation forms, already in visual order)
/// must be drawn left to right as stored, or bidi would reverse it a second time.
/// </summary>
public static class TextScript
{
    /// <summary>
    /// Whether the text holds Arabic-script letters in logical order (not presentation forms). Persian
    /// digits and signs alone do not count: a sum such as "۱ + ۲ = ۳" reads left to right.
    /// </summary>
    public static bool HasLogicalArabic(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
            if (c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\u0870' and <= '\u08FF' && char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>Whether the text holds Arabic presentation forms, the mark of pre-shaped text.</summary>
    public static bool IsPreShaped(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
            if (c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF' && c != '\uFEFF') return true;
        return false;
    }

    /// <summary>Whether a text must be drawn right to left: logical-order Persian that is not pre-shaped.</summary>
    public static bool NeedsRightToLeft(string text) => HasLogicalArabic(text) && !IsPreShaped(text);
}
