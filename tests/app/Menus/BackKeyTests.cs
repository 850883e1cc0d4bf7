/*
 * Opens the main and the sub menu with the platform flag set and unset, presses back, and checks
 * that only the Android setting leads to the scene before.
 */
using Playroom.App.Menus;

namespace Playroom.App.Tests.Menus;

/// <summary>The back key in the menus: honoured as on Android only.</summary>
public class BackKeyTests
{
    [Theory]
    [InlineData(MainMenuManager.SceneName, "intro")]
    [InlineData(SubMenuManager.SceneName, MainMenuManager.SceneName)]
    public void As_on_Android_the_back_key_fades_to_the_scene_before(string scene, string before)
    {
        using var stage = MenuStage.Start(asOnAndroid: true);
        stage.Open(scene);

        stage.Game.PressBack();
        Assert.True(stage.Game.Runtime.Scenes.Fader.IsFading);
        Assert.Equal(3f, stage.Game.Runtime.Scenes.Fader.Speed);
        stage.WaitForScene(before);
    }

    [Theory]
    [InlineData(MainMenuManager.SceneName)]
    [InlineData(SubMenuManager.SceneName)]
    public void Elsewhere_the_back_key_does_nothing(string scene)
    {
        using var stage = MenuStage.Start(asOnAndroid: false);
        stage.Open(scene);

        stage.Game.PressBack();
        // Two seconds leave room for a fade and a scene change to show, so the single loaded scene
        // means that neither led anywhere.
        stage.Game.RunFor(2);

        Assert.Equal(scene, stage.Game.ActiveScene);
        Assert.Single(stage.Game.ScenesLoaded);
    }
}
