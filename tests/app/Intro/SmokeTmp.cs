/*
 * Validates the built intro scenes before running them, then launches the intro for three frames
 * and expects no log entry of level Warning or above.
 */
using Playroom.App.Tests.Support;
using Playroom.Scenes;
using Playroom.Scenes.App;

namespace Playroom.App.Tests.Intro;

public class SmokeTmp
{
    [Fact]
    public async Task Loads()
    {
        var recipe = IntroScenes.Build();
        var problems = SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry());
        Assert.Empty(problems);
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Step(3);
        Assert.Empty(h.Game.Log.Entries.Where(e => e.Level >= Playroom.Engine.LogLevel.Warning).Select(e => e.Message));
    }
}
