using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;

namespace Playroom.Games.Tests.Race;

public class RaceScenesTests
{
    [Theory]
    [InlineData(RaceScenes.Running, false)]
    [InlineData(RaceScenes.Jumping, true)]
    public void Both_scenes_pass_the_validator(string scene, bool jump)
    {
        var recipe = RaceScenes.Build(scene, jump);
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry()));
    }
}
