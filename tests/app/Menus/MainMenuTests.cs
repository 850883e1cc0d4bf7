/*
 * Drives the main menu scene in a headless game and compares what it shows with the stored
 * preferences. Each test starts a MenuStage, writes preferences, opens the scene, which loads it
 * and runs one frame, and then reads texts, sprites, alphas or animator states. Preferences
 * therefore have to be written before Open. Taps find objects by name or path, and reads that
 * depend on live components go through Game.Do. Disposing the stage throws if an error was logged,
 * so an exception in a hook fails a test whose own checks all pass.
 */
using Playroom.Animation;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Tests.Menus;

/// <summary>The main menu as the child meets it: profile texts, coins, avatar, sub menu, leaderboard button.</summary>
public class MainMenuTests
{
    /// <summary>
    /// The years keep Western digits and the text ends in a space, which the comparison includes. 9
    /// is still printed as a number although the text for 100 speaks of more than 8.
    /// </summary>
    [Theory]
    [InlineData(1, "1 ساله ")]
    [InlineData(2, "2 ساله ")]
    [InlineData(3, "3 ساله ")]
    [InlineData(4, "4 ساله ")]
    [InlineData(5, "5 ساله ")]
    [InlineData(6, "6 ساله ")]
    [InlineData(7, "7 ساله ")]
    [InlineData(8, "8 ساله ")]
    [InlineData(9, "9 ساله ")]
    [InlineData(100, "بیشتر از 8 سال")]
    public void The_age_line_reads_the_years_or_more_than_eight(int years, string expected)
    {
        using var stage = MenuStage.Start();
        // The age line depends on this name: with an age but no name it stays empty, as the next
        // test shows.
        stage.Game.Prefs.SetString("ChildrenName", "سارا");
        stage.Game.Prefs.SetInt("age", years);
        stage.Open(MainMenuManager.SceneName);

        Assert.Equal(expected, stage.Text("age"));
        Assert.Equal("سارا", stage.Text("childname"));
    }

    [Fact]
    public void Without_a_stored_name_the_profile_keeps_the_scene_texts_and_the_coins_show_the_total()
    {
        using var stage = MenuStage.Start();
        stage.Game.Prefs.SetInt("age", 5);
        stage.Game.Prefs.SetInt("coins", 37);
        stage.Open(MainMenuManager.SceneName);

        Assert.Equal("کودک", stage.Text("childname"));
        Assert.Equal("", stage.Text("age"));
        // The coins do not depend on the name, and unlike the age they appear in Persian digits:
        // 37 becomes ۳۷.
        Assert.Equal("تعداد سکه ها : ۳۷", stage.Text("coins"));
    }

    [Theory]
    [InlineData(null, "avatar-boy")]
    [InlineData(1, "avatar-boy")]
    [InlineData(2, "avatar-girl")]
    public void The_avatar_follows_the_gender(int? gender, string sprite)
    {
        using var stage = MenuStage.Start();
        // The null row writes nothing, so it covers a missing gender, which must give the same
        // picture as 1.
        if (gender is { } g) stage.Game.Prefs.SetInt("gender", g);
        stage.Open(MainMenuManager.SceneName);

        Assert.Equal(sprite, stage.Game.Get<Image>("avatar").Sprite?.Name);
    }

    [Fact]
    public void The_sub_menu_buttons_play_its_two_animator_states()
    {
        using var stage = MenuStage.Start();
        stage.Open(MainMenuManager.SceneName);
        var animator = stage.Game.Get<Animator>("sub menu");

        stage.Game.Tap("open sub menu");
        Assert.Equal(MainMenuManager.OpenSubMenuState, stage.Game.Do(() => animator.CurrentStateName));
        // Shown means that TryFind finds the object, so a hidden panel counts as not shown. The
        // state name alone would not prove that the animation really moved the panel in or out.
        Assert.True(stage.Shown("sub menu/panel"));

        stage.Game.Tap("close sub menu");
        Assert.Equal(MainMenuManager.CloseSubMenuState, stage.Game.Do(() => animator.CurrentStateName));
        Assert.False(stage.Shown("sub menu/panel"));
    }

    [Theory]
    [InlineData("downloaded", "btn_downloaded/btn_downloaded_name")]
    [InlineData("setting", "btn_leader_board/btn_leader_board_name")]
    public void The_scene_buttons_fade_to_their_scene_and_log_their_event(string button, string logged)
    {
        using var stage = MenuStage.Start();
        stage.Open(MainMenuManager.SceneName);
        stage.Game.Tap("open sub menu");

        stage.Game.Tap(button);
        Assert.Equal([logged], stage.AnalyticsEvents());
        // The event is written at the tap, while the old scene is still active under the fade. The
        // button's object name is also the name of its target scene, so WaitForScene can take it
        // as it is.
        Assert.Equal(MainMenuManager.SceneName, stage.Game.ActiveScene);
        stage.WaitForScene(button);
    }

    [Fact]
    public void With_a_stored_number_the_leaderboard_button_switches_between_open_and_closed()
    {
        using var stage = MenuStage.Start();
        stage.Game.Prefs.SetString("phoneNumber", "09121234567");
        stage.Game.Prefs.SetString("city", "تهران");
        stage.Open(MainMenuManager.SceneName);
        var image = stage.Game.Get<Image>("leader board button");

        var alphas = new List<float>();
        // Starting from closed, odd taps give 0.5 and even taps 1. The fifth tap shows that the
        // cycle goes on after two full rounds.
        for (int i = 0; i < 5; i++)
        {
            stage.Game.Tap("leader board button");
            alphas.Add(stage.Game.Do(() => image.Alpha));
        }

        Assert.Equal([0.5f, 1f, 0.5f, 1f, 0.5f], alphas);
        Assert.False(stage.Shown("BoxAlarmLeader"));
        // The path with the prompt sets this to 1, so 0 shows that the stored number kept the tap
        // away from it.
        Assert.Equal(0, stage.Game.Prefs.GetInt("comeForAddData"));
    }

    [Fact]
    public void Closing_the_leaderboard_shows_the_closed_panel_again()
    {
        using var stage = MenuStage.Start();
        stage.Game.Prefs.SetString("phoneNumber", "09121234567");
        stage.Open(MainMenuManager.SceneName);
        Assert.True(stage.Shown("leader closed"));
        Assert.False(stage.Shown("leader open"));

        var menu = stage.Game.Get<MainMenuManager>("MainMenuManager");
        stage.Game.Tap("leader board button");
        stage.Game.Do(() =>
        {
            // What the leaderboard panel's own show() does.
            menu.leader[0].SetActive(false);
            // Entry 0 is the closed panel and entry 1 the open one. Swapping them by hand gives
            // the second tap something to undo.
            menu.leader[1].SetActive(true);
        });
        stage.Game.Tap("leader board button");

        Assert.True(stage.Shown("leader closed"));
        Assert.False(stage.Shown("leader open"));
    }

    [Fact]
    public void Without_a_stored_number_the_button_shows_the_prompt_whose_button_opens_the_intro_at_once()
    {
        using var stage = MenuStage.Start();
        stage.Open(MainMenuManager.SceneName);

        // The second round taps while the prompt is still up. It must show the same prompt again
        // and leave the alpha at 1, so without a number the button does not toggle.
        for (int i = 0; i < 2; i++)
        {
            stage.Game.Tap("leader board button");
            Assert.True(stage.Shown("BoxAlarmLeader"));
            Assert.Equal(MainMenuManager.LeaderPromptText, stage.Text("BoxAlarmLeader/message"));
            Assert.NotNull(stage.Game.Get<Image>("BoxAlarmLeader/icon").Sprite); // a picture, not a plain square
            Assert.False(stage.Shown("BoxAlarmLeader/ok"));
            Assert.Equal(1f, stage.Game.Get<Image>("leader board button").Alpha);
        }
        Assert.Equal(1, stage.Game.Prefs.GetInt("comeForAddData"));

        stage.Game.Tap("BoxAlarmLeader/sign in");
        // Nothing waits for a fade here: the scene has to be active as soon as the tap returns.
        Assert.Equal("intro", stage.Game.ActiveScene);
        // The prompt was shown twice, so a second load would mean that each showing had added
        // another action to the button.
        Assert.Equal(1, stage.Game.ScenesLoaded.Count(s => s == "intro"));
    }
}
