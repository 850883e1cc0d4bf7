/*
 * Covers background music across the two menu scenes. WithAudio loads a small scene that starts
 * the audio controller, which stays alive when the menu scene is opened afterwards, so it has to
 * be called before Open. The tests then compare the controller's state, the stored switch and the
 * on or off picture.
 */
using Playroom.App.Menus;

namespace Playroom.App.Tests.Menus;

/// <summary>The music switch of the main menu and the category page's start of the music.</summary>
public class MusicTests
{
    [Fact]
    public void The_music_button_switches_the_music_off_and_on_again()
    {
        using var stage = MenuStage.Start().WithAudio();
        stage.Open(MainMenuManager.SceneName);
        Assert.True(stage.Shown("sound on"));
        Assert.False(stage.Shown("sound off"));

        stage.Game.Tap("music button");
        Assert.False(stage.MusicPlaying);
        Assert.False(stage.Audio.playing);
        // The stored value is inverted: 1 means the music is off and 0 means it is on.
        Assert.Equal(1, stage.Game.Prefs.GetInt("playBackSound"));
        Assert.False(stage.Shown("sound on"));
        Assert.True(stage.Shown("sound off"));

        stage.Game.Tap("music button");
        Assert.True(stage.MusicPlaying);
        Assert.True(stage.Audio.playing);
        Assert.Equal(0, stage.Game.Prefs.GetInt("playBackSound"));
        Assert.True(stage.Shown("sound on"));
        // One start comes from WithAudio and the second from switching the music on again.
        Assert.Equal(2, stage.Played("music"));
    }

    [Fact]
    public void Music_left_off_shows_the_off_look_and_the_button_switches_it_on()
    {
        using var stage = MenuStage.Start().WithAudio(musicOn: false);
        stage.Open(MainMenuManager.SceneName);
        Assert.True(stage.Shown("sound off"));
        Assert.False(stage.Shown("sound on"));

        stage.Game.Tap("music button");

        Assert.True(stage.MusicPlaying);
        Assert.Equal(0, stage.Game.Prefs.GetInt("playBackSound"));
    }

    [Fact]
    public void Without_the_audio_controller_the_music_button_does_nothing()
    {
        using var stage = MenuStage.Start();
        stage.Open(MainMenuManager.SceneName);

        stage.Game.Tap("music button");

        // The key must be absent, as reading it would not tell a stored 0 from no value.
        Assert.False(stage.Game.Prefs.HasKey("playBackSound"));
        Assert.True(stage.Shown("sound on"));
    }

    [Fact]
    public void The_category_page_starts_music_that_was_switched_off_and_clicks_on_a_scene_change()
    {
        using var stage = MenuStage.Start().WithAudio(musicOn: false);
        stage.Open(SubMenuManager.SceneName);
        // Opening the page is enough to restart the music, with no tap.
        Assert.True(stage.MusicPlaying);

        stage.Game.Do(() => stage.Game.Get<SubMenuManager>("SubMenuManager").changeScene("video_1"));

        Assert.Equal(1, stage.Played("click"));
        stage.WaitForScene("video_1");
    }
}
