/*
 * Parses date-time members in two steps, the reader's own ISO parser first and then a fixed list
 * of formats. Failures are thrown as JsonException, which JsonRecords.TryRead turns into its error
 * message.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Playroom.Json;

/// <summary>
/// Reads date-time members from ISO 8601 text ("2024-03-01T10:20:30.000000Z") or the service's
/// "2024-03-01 10:20:30" form. Anything else, null included, fails the read.
/// </summary>
internal sealed class LenientDateTimeConverter : JsonConverter<DateTime>
{
    private static readonly string[] Formats = ["yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm:ss.FFFFFFF", "yyyy-MM-dd"];

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"expected a date-time text but found {LenientTextConverter.Describe(reader.TokenType)}.");
        if (reader.TryGetDateTime(out var iso)) return iso;
        var text = reader.GetString();
        // "2024-03-01 10:20:30" gets here because the ISO parser needs a "T" between date and
        // time; it matches the first format and, having no zone, yields a DateTime of Kind
        // Unspecified.
        if (DateTime.TryParseExact(text, Formats, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var dt)) return dt;
        throw new JsonException($"'{text}' is not a date-time.");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
