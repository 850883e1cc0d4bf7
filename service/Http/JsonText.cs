using System.Globalization;

namespace Playroom.Service.Http;

/// <summary>Formats values the way the service's replies carry them.</summary>
internal static class JsonText
{
    /// <summary>UTC timestamp with microseconds, the usual form of such services ("2024-05-01T10:20:30.000000Z").</summary>
    public static string Date(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime
            .ToString("yyyy-MM-dd'T'HH:mm:ss.ffffff'Z'", CultureInfo.InvariantCulture);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a plain decimal integer (optional minus, ASCII digits only); null otherwise.</summary>
    public static int? ParseInt(string? text) =>
        text != null && int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
}
