using System.Globalization;

namespace Playroom.Games.Framework;

/// <summary>Numbers as a child reads them in the games: written with Persian digits (۰ to ۹).</summary>
public static class PersianNumbers
{
    public static string Digits(int n) =>
        string.Concat(n.ToString(CultureInfo.InvariantCulture).Select(c => char.IsAsciiDigit(c) ? (char)('۰' + (c - '0')) : c));
}
