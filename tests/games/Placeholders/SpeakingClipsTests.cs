/*
 * Checks that the clips which games play as speech are recorded as spoken sentences and pass the
 * speech check. Each case names a scene, a component and its fields; the test finds that component
 * in the built recipe and follows the fields to asset paths. Every path needs a sentence in the
 * recipe's SpokenSentences, and the clip's sound is then checked against that sentence. All cases
 * share one lazily built table of recipes.
 */
using System.Text.Json.Nodes;
using Playroom.Audio;
using Playroom.Games.CountingMemory;
using Playroom.Games.CountingMemory.DrawPath;
using Playroom.Games.CountingMemory.Fridge;
using Playroom.Games.CountingMemory.FruitCounting;
using Playroom.Games.CountingMemory.MatchBox;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.ColourPuzzle.Cabinet;
using Playroom.Games.ColourPuzzle.Cooking;
using Playroom.Games.ColourPuzzle.DragTarget;
using Playroom.Games.ColourPuzzle.Taste;
using Playroom.Games.ColourPuzzle.Washing;
using Playroom.Games.ColourPuzzle.Words;
using Playroom.Games.NumbersLetters;
using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.Tests.Placeholders;

/// <summary>
/// The clips a game plays to speak (narration, questions, praise, spoken numbers and names) are Persian
/// speech in the scene as built, found through the controller fields that play them, not tones.
/// </summary>
public class SpeakingClipsTests
{
    /// <summary>
    /// Every scene named in the cases below must come from one of these books, or its lookup
    /// throws. Scene names must also differ across the books, because they become the keys of one
    /// dictionary.
    /// </summary>
    private static readonly IRecipeBook[] Books =
    {
        new NumberTilesScenes(), new TractorScenes(), new LettersScenes(), new FruitLoadingScenes(), new CountingScenes(),
        new ComparisonScenes(), new NumberMatchScenes(), new ShopScenes(), new FruitCountingScenes(), new DrawPathScenes(),
        new MatchBoxScenes(), new FridgeScenes(), new MemoryScenes(),
        new ColourBucketsScenes(), new DragTargetScenes(), new ColourMixingScenes(), new ColourWordsScenes(), new CabinetScenes(),
        new WashingScenes(), new TasteScenes(), new CookingScenes(), new AnimalsScenes(), new JobToolsScenes(), new JobTitlesScenes(),
        new VehicleJobsScenes(), new RaceScenes(), new StoryScenes(),
    };

    // Built once for every case: making the scenes is the slow part.
    private static readonly Lazy<Dictionary<string, SceneRecipe>> Recipes = new(() => Books.SelectMany(b => b.Recipes()).ToDictionary(r => r.Name));

    /// <summary>
    /// Scene, the component that plays the voices (its class name), and its fields that hold only speaking
    /// clips: clips, sound sources that hold them, or "list.field" for a field of each entry of a list.
    /// </summary>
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
        { "colorGame1", "firstGameController", new[] { "naritiontout", "naritionFalse" } },
        { "colorGame2", "secondGamePlayManager", new[] { "naritiontout" } },
        { "colorGame2", "dragGameTwo", new[] { "snd" } },
        { "colorGame3", "thirdGameController", new[] { "naritiontout", "trueSound", "falseSound" } },
        { "colorGame4", "forthGameController", new[] { "narition", "naritionEn", "naritiontout", "audiotrue" } },
        { "colorGameCabinet", "draggame_1_1", new[] { "names" } },
        { "colorGameWashing", "gamecontroller_1_2", new[] { "dialog" } },
        { "colorGameWashing", "dragGame_1_2", new[] { "names" } },
        { "tasteGame", "gamecontroller2", new[] { "qustion" } },
        { "cooking_soop", "gamecontroller3", new[] { "dialog" } },
        { "cooking_kabab", "gamecontroller3", new[] { "dialog" } },
        { "game22", "gamecontroller22", new[] { "jobs.narition", "jobs.title" } },
        { "game23", "gamecontroller23", new[] { "Voice", "VoiceOfgame1", "VoiceOfgame2" } },
        { "game25", "gameController25", new[] { "jobsTitleSound", "jobsSentenceSound", "rahnama" } },
        { "game26", "gameController26", new[] { "jobsTitleSound", "jobsSentenceSound", "rahnama" } },
        { "story_1", "gameController_Story", new[] { "storyParts_Sounds" } },
        { "story_2", "gameController_Story", new[] { "storyParts_Sounds" } },
    };

    /// <summary>
    /// Runs once for each row of Speaking, so a failure points to one component of one scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Speaking))]
    public void Every_clip_the_game_plays_to_speak_is_persian_speech_that_fits_its_sentence(string scene, string component, string[] fields)
    {
        var recipe = Recipes.Value[scene];
        // Fields refer to other objects by id, so the nodes are indexed by it to follow those
        // references.
        var nodes = recipe.Document.AllNodes().ToDictionary(n => n.Id);
        // The type must be the bare class name or end with a dot and that name, so gameManager1
        // does not also pick up gameManager1Mines. AssetPaths then walks each field's value: an
        // object with an asset gives its path, a reference leads to the Clip of the sound sources
        // on that node, lists and other objects are searched through, and null gives nothing.
        // Distinct keeps a clip used in several places from being checked twice.
        var clips = nodes.Values
            .SelectMany(n => n.Components).Where(c => c.Type == component || c.Type.EndsWith("." + component, StringComparison.Ordinal))
            .SelectMany(c => fields.SelectMany(f => AssetPaths(Field(c.Fields, f), nodes)))
            .Distinct().ToList();
        // A component that is not found, or fields that hold no clip, would leave the loop empty
        // and let the case pass.
        Assert.NotEmpty(clips);
        foreach (var path in clips)
        {
            // The path alone decides this first check: a tone has no sentence under its path, so
            // it fails here before any sound is loaded.
            Assert.True(recipe.SpokenSentences.TryGetValue(path, out var sentence), $"{scene}: {path} is played to speak but is not a spoken sentence");
            // The bytes come from the recipe's own assets, so the clip that is checked is the one
            // the scene carries. Problem returns null when it finds nothing wrong; otherwise the
            // failed check shows what it returned.
            var clip = AudioClip.Load(recipe.Assets.Files[path], path);
            Assert.Null(SpeechCheck.Problem(clip, sentence!));
        }
    }

    // "list.field" gathers the field from every entry of the list.
    private static JsonNode? Field(IDictionary<string, JsonNode?> fields, string path)
    {
        // Cuts at the first dot only: jobs.narition becomes the list jobs and the field narition,
        // while a name without a dot returns its node as it is. For a list, the values go into a
        // new array and are cloned first, because a JsonNode can have only one parent and adding
        // it to a second one throws. An entry without the field adds null, which yields no path.
        var parts = path.Split('.', 2);
        var node = fields[parts[0]];
        if (parts.Length == 1) return node;
        return new JsonArray(((JsonArray)node!).Select(e => ((JsonObject)e!)[parts[1]]?.DeepClone()).ToArray());
    }

    // A referenced object stands for the clip of its sound source.
    private static IEnumerable<string> AssetPaths(JsonNode? node, IReadOnlyDictionary<int, ObjectNode> nodes) => node switch
    {
        JsonObject o when o["asset"] is JsonValue v => new[] { v.GetValue<string>() },
        JsonObject o when o["ref"] is JsonValue id => nodes[id.GetValue<int>()].Components
            .Where(c => c.Type.EndsWith("AudioSource", StringComparison.Ordinal))
            .SelectMany(c => AssetPaths(c.Fields["Clip"], nodes)),
        JsonObject o => o.SelectMany(p => AssetPaths(p.Value, nodes)),
        JsonArray a => a.SelectMany(e => AssetPaths(e, nodes)),
        _ => Enumerable.Empty<string>(),
    };
}
