using System.Globalization;

namespace Playroom.App.Content.CategoryPage;

/// <summary>
/// The versions a game item is checked with. A package's version and the app's are read as decimal
/// numbers, so "1.10" reads as 1.1 and is below "1.5". The platform reports the app's version with a
/// patch part ("1.2.0"); only its major.minor part is compared, the form the packages name.
/// </summary>
public static class VersionNumbers
{
    /// <summary>Reads a decimal number such as "1.2"; false for anything else (a second point, letters, a sign).</summary>
    public static bool TryRead(string? text, out decimal value) =>
        decimal.TryParse(text?.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads the app's version by its major.minor part: "1.2.0" reads as 1.2.</summary>
    public static bool TryReadApp(string? text, out decimal value)
    {
        var t = text?.Trim() ?? "";
        int first = t.IndexOf('.');
        int second = first < 0 ? -1 : t.IndexOf('.', first + 1);
        if (second > 0) t = t[..second];
        return TryRead(t, out value);
    }

    /// <summary>
    /// Whether the package needs a newer app than <paramref name="appVersion"/>: true or false when both
    /// read as numbers, null when either cannot be compared.
    /// </summary>
    public static bool? NeedsNewerApp(string? packageVersion, string? appVersion)
    {
        if (!TryRead(packageVersion, out var package) || !TryReadApp(appVersion, out var app)) return null;
        return package > app;
    }
}
