using System.Net;
using System.Text.Json.Nodes;

namespace Playroom.Service.Tests;

/// <summary>A reply as the app sees it: status, body text and, when the body is JSON, the parsed value.</summary>
public sealed record ServiceReply(HttpStatusCode Status, string Body)
{
    public JsonNode? Json
    {
        get
        {
            try { return JsonNode.Parse(Body); }
            catch (System.Text.Json.JsonException) { return null; }
        }
    }

    /// <summary>The value at a dotted path ("user.score.city", "interData.0.token"); fails the test when absent or null.</summary>
    public JsonNode this[string path] => Find(path) ?? throw new Xunit.Sdk.XunitException($"reply has no \"{path}\": {Body}");

    /// <summary>The value at a dotted path, or null when absent or null.</summary>
    public JsonNode? Find(string path)
    {
        var node = Json;
        foreach (var part in path.Split('.'))
            node = node is JsonArray array && int.TryParse(part, out var i) ? (i < array.Count ? array[i] : null)
                : node is JsonObject obj ? obj[part] : null;
        return node;
    }

    public string? Text(string key) => Json?[key]?.ToString();
}
