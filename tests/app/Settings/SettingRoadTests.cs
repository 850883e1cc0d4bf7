/*
 * Walks from the main menu to the settings scene and back through taps and the back key: the
 * settings scene is registered before the menu opens, and each scene change is waited for before
 * the next check or key.
 */
using Playroom.App.Menus;
using Playroom.App.Settings;
using Playroom.App.Tests.Menus;
using Playroom.Scenes.App;

namespace Playroom.App.Tests.Settings;

/// <summary>The way into the settings scene from the main menu and back.</summary>
public sealed class SettingRoadTests
{
    [Fact]
    public void The_main_menus_settings_button_opens_the_gate_and_the_back_key_returns_to_the_menu()
    {
        using var stage = MenuStage.Start(asOnAndroid: true).WithAudio();
        stage.Game.Add(SettingScenes.Build());
        stage.Open(MainMenuManager.SceneName);

        stage.Game.Tap("open sub menu");
        stage.Game.Tap("setting");
        stage.WaitForScene(settingController.SceneName);

        // The gate box must already show on arrival, before any key is typed.
        Assert.True(stage.Shown(settingController.SmallBoxName));
        Assert.Equal(1080, stage.Game.Runtime.Screen.Width);
        stage.Game.PressBack();
        stage.WaitForScene(MainMenuManager.SceneName);
    }
}
