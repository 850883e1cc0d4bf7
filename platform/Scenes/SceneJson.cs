/*
 * Turns scene documents into indented JSON and back through one shared set of options, so what is
 * written can be read again; both reads end in the byte overload, which reports malformed JSON, a
 * null document or another format number as SceneFormatException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Playroom.Scenes;

/// <summary>Reads and writes scene files (JSON, UTF-8).</summary>
public static class SceneJson
{
    /// <summary>
    /// Unknown keys are errors, so a misspelt property fails the read instead of being dropped;
    /// null properties are left out when writing.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(SceneDocument doc) => JsonSerializer.Serialize(doc, Options);

    public static byte[] WriteBytes(SceneDocument doc) => JsonSerializer.SerializeToUtf8Bytes(doc, Options);

    /// <param name="origin">Names the file in messages.</param>
    public static SceneDocument Read(ReadOnlySpan<byte> utf8, string origin)
    {
        SceneDocument? doc;
        try { doc = JsonSerializer.Deserialize<SceneDocument>(utf8, Options); }
        catch (JsonException ex) { throw new SceneFormatException($"Scene file {origin} is not a valid scene: {ex.Message}", ex); }
        // Reached only for the JSON literal null; zero-length input already fails in the parser
        // above.
        if (doc == null) throw new SceneFormatException($"Scene file {origin} is empty.");
        // A file without a format key keeps the initial value 1 and passes.
        if (doc.Format != SceneDocument.CurrentFormat)
            throw new SceneFormatException($"Scene file {origin} has format {doc.Format}; this build reads format {SceneDocument.CurrentFormat}.");
        return doc;
    }

    public static SceneDocument Read(string json, string origin) => Read(System.Text.Encoding.UTF8.GetBytes(json), origin);
}
