using Playroom.Bundles;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Games.ColourPuzzle.Jigsaw;
using Playroom.Games.ColourPuzzle.Launchers;
using Playroom.Games.CountingMemory;
using Playroom.Games.CountingMemory.MatchBox;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;

namespace Playroom.Games.Tests;

/// <summary>Runs apart from the other classes: the controllers keep a class-wide instance, which two live copies of one game would share.</summary>
[CollectionDefinition(nameof(EveryGameTests), DisableParallelization = true)]
public sealed class EveryGameCollection;

/// <summary>What holds for every scene that travels as a content package, each opened over the category page it returns to.</summary>
[Collection(nameof(EveryGameTests))]
public class EveryGameTests
{
    private static readonly Dictionary<string, SceneRecipe> Recipes = ContentBuilder.Books()
        .Where(b => b.Packaged).SelectMany(b => b.Recipes()).ToDictionary(r => r.Name);

    /// <summary>
    /// Where the back key does nothing: the two series menus, the star screen, the jigsaw boards, the match-box
    /// intro page (its levels have the key), the jump race, the two-player memory board and the jet game.
    /// </summary>
    private static readonly HashSet<string> BackKeyIgnored = new()
    {
        JigsawMenuScenes.Scene, ColourMenuScenes.Scene, StarScreenScenes.Scene,
        DragAndDrop_.LevelScene(4)!, DragAndDrop_.LevelScene(9)!, DragAndDrop_.LevelScene(16)!,
        MatchBoxScenes.SceneName, RaceScenes.Jumping, MemoryScenes.TwoPlayers, JetScenes.Scene,
    };

    public static TheoryData<string> Scenes() => new(Recipes.Keys.Order(StringComparer.Ordinal));

    [Fact]
    public void Every_scene_the_table_names_is_a_packaged_scene()
    {
        Assert.Empty(BackKeyIgnored.Except(Recipes.Keys));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_passes_the_validator(string scene)
    {
        var recipe = Recipes[scene];
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry()));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Two_seconds_in_the_back_key_returns_to_the_category_page_once_or_does_nothing_where_the_scene_has_none(string scene)
    {
        using var g = GameStage.Open(ContentBuilder.AppAssemblies().ToArray(), PackageWriter.PackScenes(Recipes[scene]), scene);
        g.RunFor(2);
        Assert.Equal(scene, g.ActiveScene);
        int loads = g.ScenesLoaded.Count;
        g.PressBack();
        g.Step();
        bool ignored = BackKeyIgnored.Contains(scene);
        Assert.Equal(ignored ? scene : GameNavigation.Submenu, g.ActiveScene);
        Assert.Equal(ignored ? loads : loads + 1, g.ScenesLoaded.Count);
    }
}
