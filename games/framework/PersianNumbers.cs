using System.Globalization;

namespace Playroom.Games.Framework;

/// <summary>Numbers as a child reads them in the games: written with Persian digits (۰ to ۹).</summary>
public static class PersianNumbers
{
    public static string Digits(int n) => Digits(n.ToString(CultureInfo.InvariantCulture));

    /// <summary><paramref name="text"/> with each ASCII digit written as its Persian one; anything else stays.</summary>
    public static string Digits(string text) =>
        string.Concat(text.Select(c => char.IsAsciiDigit(c) ? (char)('۰' + (c - '0')) : c));
}
