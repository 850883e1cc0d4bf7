/*
 * Builds race scenes as recipes and runs them through SceneValidator without opening a game. One
 * test expects no problems from an intact scene; the other damages a fresh recipe in one place,
 * chosen by name from a table, and looks for the matching message.
 */
using System.Text.Json.Nodes;
using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;

namespace Playroom.Games.Tests.Race;

/// <summary>The race scenes as data: what the validator checks.</summary>
public class RaceScenesTests
{
    [Fact]
    public void The_jump_race_with_the_child_behind_passes_the_validator()
    {
        var recipe = RaceScenes.Build(RaceScenes.Jumping, jump: true, childAhead: false);
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry()));
    }

    /// <summary>
    /// Searches whole object trees and takes the first match, so with a repeated name only the
    /// first object is found; an unknown name throws.
    /// </summary>
    private static ObjectNode Node(SceneRecipe r, string name) =>
        r.Document.Objects.SelectMany(o => o.SelfAndDescendants()).First(o => o.Name == name);

    /// <summary>
    /// The prefix matches the controllers of both races. The array returned is the recipe's own, so
    /// removing an entry changes the scene that gets validated.
    /// </summary>
    private static JsonArray ControllerField(SceneRecipe r, string field) =>
        (JsonArray)Node(r, "GameController").Components.Single(c => c.Type.StartsWith("gamecontroller17")).Fields[field]!;

    /// <summary>
    /// Each row gives the race (true for jumping), the breakage and part of the expected message.
    /// The breakage text must match a case in the switch below: with a mistyped one nothing is
    /// damaged and the expected problem is not found.
    /// </summary>
    public static TheoryData<bool, string, string> Breakages => new()
    {
        { false, "an option short", "level 'level 2' needs three options" },
        { false, "no finish line", "must be the finish line" },
        { false, "ten sound sources", "field 'audioSource' needs 11 entries" },
        { false, "two runners", "field 'runner' needs 3 entries" },
        { true, "no Player tag", "tagged \"Player\"" },
        { true, "no obstacle", "must be the obstacle" },
        { true, "seven sound sources", "field 'audioSource' needs 8 entries" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void The_validator_names_what_a_broken_race_lacks(bool jump, string breakage, string problem)
    {
        var r = RaceScenes.Build("broken", jump);
        switch (breakage)
        {
            // The options sit under the level's second child; removing index 2 leaves two of the
            // three.
            case "an option short": Node(r, "level 2").Children[1].Children.RemoveAt(2); break;
            case "no finish line": Node(r, "track 1").Children.RemoveAt(1); break;
            case "ten sound sources" or "seven sound sources": ControllerField(r, "audioSource").RemoveAt(ControllerField(r, "audioSource").Count - 1); break;
            case "two runners": ControllerField(r, "runner").RemoveAt(2); break;
            case "no Player tag": Node(r, "1").Tag = null; break;
            case "no obstacle": Node(r, "track 1").Children.RemoveAll(c => c.Name == "obstacle"); break;
        }
        var problems = SceneValidator.Validate(r.Document, r.Assets, ContentBuilder.Registry());
        // Other problems may be reported too, since one breakage can cause several; a failure
        // prints them all.
        Assert.True(problems.Any(p => p.Contains(problem)), string.Join("\n", problems));
    }
}
