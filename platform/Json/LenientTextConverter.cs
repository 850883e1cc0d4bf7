/*
 * Lets string members accept scalar JSON values, while objects and arrays throw a JsonException
 * that fails the whole read. Its token descriptions also serve LenientDateTimeConverter's error
 * messages.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Playroom.Json;

/// <summary>Reads text members: a JSON string as is, a number or true/false as its JSON text, null as null.</summary>
internal sealed class LenientTextConverter : JsonConverter<string>
{
    /// <summary>
    /// With false, the serializer assigns null itself without calling Read; JsonRecords' filler
    /// then replaces it with "" unless the member is declared nullable.
    /// </summary>
    public override bool HandleNull => false;

    /// <summary>
    /// Numbers are copied from the raw token bytes rather than parsed, so 1.50 stays "1.50" and
    /// long ids lose no digits. A token split across buffer segments is in ValueSequence, not
    /// ValueSpan.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray()),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            _ => throw new JsonException($"expected a text but found {Describe(reader.TokenType)}."),
        };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);

    internal static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.Null => "null",
        JsonTokenType.Number => "a number",
        JsonTokenType.String => "a text",
        JsonTokenType.True or JsonTokenType.False => "true/false",
        _ => t.ToString(),
    };
}
