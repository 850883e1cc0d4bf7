using System.Globalization;

namespace Playroom.Text;

/// <summary>Numbers as a child reads them: written with Persian digits (۰ to ۹).</summary>
public static class PersianNumbers
{
    public static string Digits(int n) => Digits(n.ToString(CultureInfo.InvariantCulture));

    /// <summary><paramref name="text"/> with each ASCII digit written as its Persian one; anything else stays.</summary>
    public static string Digits(string text) =>
        string.Concat(text.Select(c => char.IsAsciiDigit(c) ? (char)('۰' + (c - '0')) : c));

    /// <summary><paramref name="text"/> with each Persian digit written as its ASCII one, to read back a number shown with <see cref="Digits(int)"/>.</summary>
    public static string Ascii(string text) =>
        string.Concat(text.Select(c => c is >= '۰' and <= '۹' ? (char)('0' + (c - '۰')) : c));
}
