using System.Text.Json.Nodes;
using Playroom.Audio;
using Playroom.Games.CountingMemory;
using Playroom.Games.CountingMemory.DrawPath;
using Playroom.Games.CountingMemory.Fridge;
using Playroom.Games.CountingMemory.FruitCounting;
using Playroom.Games.CountingMemory.MatchBox;
using Playroom.Games.NumbersLetters;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.Tests.Placeholders;

/// <summary>
/// The clips a game plays to speak (narration, questions, praise, spoken numbers and names) are Persian
/// speech in the scene as built, found through the controller fields that play them, not tones.
/// </summary>
public class SpeakingClipsTests
{
    private static readonly IRecipeBook[] Books =
    {
        new NumberTilesScenes(), new TractorScenes(), new LettersScenes(), new FruitLoadingScenes(), new CountingScenes(),
        new ComparisonScenes(), new NumberMatchScenes(), new ShopScenes(), new FruitCountingScenes(), new DrawPathScenes(),
        new MatchBoxScenes(), new FridgeScenes(), new MemoryScenes(),
    };

    // Built once for every case: making the scenes is the slow part.
    private static readonly Lazy<Dictionary<string, SceneRecipe>> Recipes = new(() => Books.SelectMany(b => b.Recipes()).ToDictionary(r => r.Name));

    /// <summary>Scene, the component that plays the voices, and its fields that hold only speaking clips.</summary>
    public static TheoryData<string, string, string[]> Speaking => new()
    {
        { "gameScene1", "gameManager1", new[] { "AnswerVoice" } },
        { "gameScene1Mines", "gameManager1Mines", new[] { "AnswerVoice" } },
        { "gameScene2", "gameManager2", new[] { "myVoice", "voice" } },
        { "gameScene3", "gameManager3", new[] { "narition", "voice" } },
        { "gameScene4", "gameManager4", new[] { "narition" } },
        { "gameScene5", "gameManager5", new[] { "num" } },
        { "gameScene6", "gameManager6", new[] { "narition" } },
        { "gameScene7", "gameManager7", new[] { "numberSounds" } },
        { "gameScene8", "gameManager6", new[] { "narition" } },
        { "gameScene9", "gameManager9", new[] { "narition" } },
        { "game15", "gameController15", new[] { "Voice" } },
        { "game16", "gameController16", new[] { "Voices" } },
        { "game18", "gameController18", new[] { "sounds" } },
        { "game19", "gameController19", new[] { "Voice", "VoiceOfgame1", "VoiceOfgame2" } },
        { "game20", "gameController20", new[] { "sounds" } },
        { "game20_2body", "game20Person1", new[] { "sounds" } },
        { "game20_2body", "game20Person2", new[] { "sounds" } },
    };

    [Theory]
    [MemberData(nameof(Speaking))]
    public void Every_clip_the_game_plays_to_speak_is_persian_speech_that_fits_its_sentence(string scene, string component, string[] fields)
    {
        var recipe = Recipes.Value[scene];
        var clips = recipe.Document.AllNodes()
            .SelectMany(n => n.Components).Where(c => c.Type == component)
            .SelectMany(c => fields.SelectMany(f => AssetPaths(c.Fields[f])))
            .Distinct().ToList();
        Assert.NotEmpty(clips);
        foreach (var path in clips)
        {
            Assert.True(recipe.SpokenSentences.TryGetValue(path, out var sentence), $"{scene}: {path} is played to speak but is not a spoken sentence");
            var clip = AudioClip.Load(recipe.Assets.Files[path], path);
            Assert.Null(SpeechCheck.Problem(clip, sentence!));
        }
    }

    private static IEnumerable<string> AssetPaths(JsonNode? node) => node switch
    {
        JsonObject o when o["asset"] is JsonValue v => new[] { v.GetValue<string>() },
        JsonObject o => o.SelectMany(p => AssetPaths(p.Value)),
        JsonArray a => a.SelectMany(AssetPaths),
        _ => Enumerable.Empty<string>(),
    };
}
