using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Playroom.Scenes;

/// <summary>
/// Reads a component's field values with case-sensitive keys. Field names are the component's own member
/// names, which may differ only in case (a record with both "Title" and "title"); the rest of a scene file
/// is read without regard to case.
/// </summary>
internal sealed class FieldsJsonConverter : JsonConverter<JsonObject>
{
    private static readonly JsonNodeOptions CaseSensitive = new() { PropertyNameCaseInsensitive = false };

    public override JsonObject Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        JsonNode.Parse(ref reader, CaseSensitive) as JsonObject
            ?? throw new JsonException("A component's fields must be a JSON object.");

    public override void Write(Utf8JsonWriter writer, JsonObject value, JsonSerializerOptions options) => value.WriteTo(writer, options);
}
