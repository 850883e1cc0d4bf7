using System.Text.RegularExpressions;

namespace Playroom.App.Keyboards;

/// <summary>The mobile-number pattern both keyboards test: an optional +98 or 0, then 9 and nine more digits.</summary>
internal static partial class MobileNumber
{
    public const string Pattern = @"^(\+98|0)?9\d{9}$";

    public static bool Matches(string? text) => text != null && Regex().IsMatch(text);

    // ASCII digits only: a Persian or Arabic-Indic digit is not a number the service takes.
    [GeneratedRegex(Pattern, RegexOptions.ECMAScript)]
    private static partial Regex Regex();
}
