/*
 * Walks the object nodes of a recipe's document, templates included, and gathers problem sentences
 * in one list instead of stopping at the first. Text is read from component fields, while words on
 * pictures are found by searching the fields for asset paths and looking those up in the recipe's
 * PictureTexts. That table is filled by SceneRecipe.AddAsset, so the recipe must be complete
 * before Check runs; a path absent from it is passed over.
 */
using System.Text.Json.Nodes;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Scenes;

/// <summary>
/// Checks every word a scene shows, in its text components and on its generated pictures: each must draw
/// with no missing glyph, and Persian in logical order must be drawn right to left (pre-shaped Persian is
/// drawn as stored). Each problem names the scene, the object and the text.
/// </summary>
public static class SceneTextCheck
{
    public static IReadOnlyList<string> Check(SceneRecipe recipe, ComponentRegistry registry, TextRasterizer? text = null)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(registry);
        text ??= TextRasterizer.Shared;
        var problems = new List<string>();
        var doc = recipe.Document;
        foreach (var node in doc.AllNodes())
        {
            foreach (var component in node.Components)
            {
                var type = registry.Resolve(component.Type, out _);
                if (type == null) continue;
                if (typeof(TextMesh).IsAssignableFrom(type) || typeof(UIText).IsAssignableFrom(type))
                {
                    var shown = Text(component.Fields, "Text");
                    if (string.IsNullOrEmpty(shown)) continue;
                    // A boolean in the field wins over the component type, so an RtlText with
                    // RightToLeft false counts as left to right. A missing or non-boolean value
                    // falls back to the type.
                    bool rightToLeft = component.Fields["RightToLeft"] is JsonValue v && v.TryGetValue(out bool b) ? b : typeof(RtlText).IsAssignableFrom(type);
                    Glyphs(doc.Name, node.Name, shown, text, problems);
                    if (!rightToLeft && TextScript.NeedsRightToLeft(shown))
                        problems.Add($"scene {doc.Name}, object \"{node.Name}\": the Persian text \"{shown}\" is in logical order but drawn left to right; set RightToLeft (or store it pre-shaped).");
                }
                else if (typeof(InputField).IsAssignableFrom(type) && Text(component.Fields, "Placeholder") is { Length: > 0 } hint)
                {
                    Glyphs(doc.Name, node.Name, hint, text, problems);
                }
                // Picture words get the glyph test only, since no drawing direction is recorded
                // for them.
                foreach (var path in AssetPaths(component.Fields))
                    if (recipe.PictureTexts.TryGetValue(path, out var words))
                        foreach (var word in words) Glyphs(doc.Name, node.Name, word, text, problems, path);
            }
        }
        // Same-named objects showing the same text give identical sentences, which collapse into
        // one here.
        return problems.Distinct().ToList();
    }

    private static void Glyphs(string scene, string obj, string shown, TextRasterizer text, List<string> problems, string? picture = null)
    {
        var missing = text.FindMissingGlyphs(shown);
        if (missing.Count == 0) return;
        var where = picture == null ? "the text" : $"the picture {picture} has the text";
        problems.Add($"scene {scene}, object \"{obj}\": {where} \"{shown}\" with no glyph in any font for {string.Join(", ", missing.Select(c => $"U+{c:X4}"))}.");
    }

    /// <summary>
    /// Gives null both for a missing key and for a value that is not a string, so callers need only
    /// one test.
    /// </summary>
    private static string? Text(JsonObject fields, string key) =>
        fields[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static IEnumerable<string> AssetPaths(JsonNode? node)
    {
        switch (node)
        {
            // Must come before the general object case. {"asset": "a.png"} yields a.png, but with
            // a second property the object is only searched deeper, where a bare string matches no
            // case and yields nothing.
            case JsonObject o when o.Count == 1 && o["asset"] is JsonValue v && v.TryGetValue(out string? path):
                yield return path;
                break;
            case JsonObject o:
                foreach (var (_, child) in o)
                    foreach (var p in AssetPaths(child)) yield return p;
                break;
            case JsonArray a:
                foreach (var child in a)
                    foreach (var p in AssetPaths(child)) yield return p;
                break;
        }
    }
}
