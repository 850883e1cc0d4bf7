using Playroom.Audio;
using Playroom.Scenes.Placeholders;

namespace Playroom.Scenes;

/// <summary>
/// Checks every clip a recipe made to speak: it must be speech, not a tone, and no longer than its
/// sentence needs (see <see cref="SpeechCheck"/>). Each problem names the scene, the clip and the sentence.
/// </summary>
public static class SceneSoundCheck
{
    public static IReadOnlyList<string> Check(SceneRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var problems = new List<string>();
        foreach (var (path, sentence) in recipe.SpokenSentences)
        {
            if (!recipe.Assets.Files.TryGetValue(path, out var bytes)) continue;
            string? problem;
            try { problem = SpeechCheck.Problem(AudioClip.Load(bytes, path), sentence); }
            catch (InvalidDataException ex) { problem = "cannot be read: " + ex.Message; }
            if (problem != null) problems.Add($"scene {recipe.Name}: the clip {path} speaking \"{sentence}\" {problem}.");
        }
        return problems;
    }
}
