using System.Text.Json.Nodes;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.Framework;

/// <summary>
/// Scene values for a skeleton stand-in's <c>Looks</c> that keep the object's own picture in the animations
/// named. Without them "happy", "sad1" and "sad2" swap the picture for the engine's default round face,
/// so a crying boy or a doctor would turn into a plain smiley.
/// </summary>
public static class OwnPictureLooks
{
    /// <summary>The own picture, still, while each of <paramref name="animations"/> plays.</summary>
    public static JsonArray Still(params string[] animations) => Looks(animations, bounce: false);

    /// <summary>The own picture, pulsing in size, while each of <paramref name="animations"/> plays.</summary>
    public static JsonArray Bouncing(params string[] animations) => Looks(animations, bounce: true);

    /// <summary>
    /// For a character drawn as a <see cref="PlaceholderArt.Face"/>: its own face, smiling for "happy" and
    /// frowning for "sad1" and "sad2", at its own size and skin (pictures <paramref name="stem"/>-happy.png, -sad.png).
    /// </summary>
    public static JsonArray Faces(RecipeArt art, string stem, int size, Color skin)
    {
        var happy = FieldValues.ToNode(art.Get($"{stem}-happy.png", () => PlaceholderArt.Face(size, skin, FaceMood.Happy)));
        var sad = FieldValues.ToNode(art.Get($"{stem}-sad.png", () => PlaceholderArt.Face(size, skin, FaceMood.Sad)));
        return new JsonArray(
            new JsonObject { ["Name"] = "happy", ["Sprite"] = happy },
            new JsonObject { ["Name"] = "sad1", ["Sprite"] = sad?.DeepClone() },
            new JsonObject { ["Name"] = "sad2", ["Sprite"] = sad?.DeepClone() });
    }

    private static JsonArray Looks(string[] animations, bool bounce) =>
        new(animations.Select(a => (JsonNode)new JsonObject { ["Name"] = a, ["Bounce"] = bounce }).ToArray());
}
