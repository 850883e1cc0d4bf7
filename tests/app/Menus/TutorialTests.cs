/*
 * Clicks through the main menu's tutorial and checks which section, message and text style each
 * step shows. Open starts a stage on the main menu and returns it with its ToutorialManager;
 * StartShowing brings up step 0, and each Click moves one step on. Eleven messages are spread over
 * five sections, and the eleventh click stores ToutShown and reloads the menu. After that reload
 * the tour has to be looked up again. The remaining tests cover starting twice, presses through
 * the overlay and the typing routine.
 */
using System.Numerics;
using Playroom.App.Menus;
using Playroom.Scenes.App;
using Playroom.Text;

namespace Playroom.App.Tests.Menus;

/// <summary>The first-run walk over the main menu, clicked through with its advance button.</summary>
public class TutorialTests
{
    /// <summary>
    /// Also serves as the sign that the overlay is up, since the button can be found only while it
    /// is shown.
    /// </summary>
    private const string Next = "Toutorial Canvas/next";

    /// <summary>
    /// The caller owns the returned stage and has to dispose it, which is also when logged errors
    /// fail the test.
    /// </summary>
    private static (MenuStage Stage, ToutorialManager Tour) Open(bool tutorialShown = true)
    {
        var stage = MenuStage.Start(tutorialShown: tutorialShown);
        stage.Open(MainMenuManager.SceneName);
        return (stage, stage.Game.Get<ToutorialManager>("ToutorialManager"));
    }

    private static void Click(MenuStage stage, int times = 1)
    {
        for (int i = 0; i < times; i++) stage.Game.Tap(Next);
    }

    private static int ShownSection(MenuStage stage, ToutorialManager tour) => stage.Game.Do(() =>
    {
        var shown = tour.Sections.Select((s, i) => (s, i)).Where(x => x.s.ActiveSelf).Select(x => x.i).ToList();
        // Two lit sections, or none, fail here before an index is returned.
        Assert.Single(shown);
        return shown[0];
    });

    [Fact]
    public void Each_step_shows_its_section_message_alignment_size_and_place()
    {
        var (stage, tour) = Open();
        using var _ = stage;
        Assert.False(stage.Shown(Next));
        stage.Game.Do(tour.StartShowing);
        Assert.True(stage.Shown(Next));

        (int Section, TextAnchor Align, int Size, int Place)[] steps =
        [
            (0, TextAnchor.MiddleCenter, 45, 0), (0, TextAnchor.MiddleCenter, 35, 0),
            (1, TextAnchor.UpperRight, 30, 1), (1, TextAnchor.UpperRight, 30, 1), (1, TextAnchor.UpperRight, 30, 1), (1, TextAnchor.UpperRight, 30, 1),
            (2, TextAnchor.UpperRight, 30, 2),
            (3, TextAnchor.UpperRight, 30, 3), (3, TextAnchor.UpperRight, 30, 3), (3, TextAnchor.UpperRight, 30, 3),
            (4, TextAnchor.MiddleCenter, 30, 4),
        ];
        for (int step = 0; step < steps.Length; step++)
        {
            // Step 0 comes from StartShowing, not from a click, so the eleven rows take ten clicks
            // and the tour is still open at the end.
            if (step > 0) Click(stage);
            var expected = steps[step];
            Assert.Equal(step, tour.counter);
            Assert.Equal(expected.Section, ShownSection(stage, tour));
            var message = tour.message!;
            Assert.Equal(MainMenuScenes.TutorialMessages[step], message.Text);
            Assert.Equal(expected.Align, message.Alignment);
            Assert.Equal(expected.Size, message.FontSize);
            var place = stage.Game.Do(() => tour.Text_positions[expected.Place].Position);
            var at = stage.Game.Do(() => message.Transform.Position);
            // Only x and y are compared, so the message may lie at another depth than its place
            // marker.
            Assert.True(Vector2.Distance(new Vector2(place.X, place.Y), new Vector2(at.X, at.Y)) < 0.01f, $"step {step}: message at {at}, place {place}");
        }
    }

    [Fact]
    public void Every_caption_stands_whole_on_the_screen_and_off_the_part_it_lights()
    {
        var (stage, tour) = Open();
        using var _ = stage;
        stage.Game.Do(tour.StartShowing);
        for (int step = 0; step < MainMenuScenes.TutorialMessages.Length; step++)
        {
            if (step > 0) Click(stage);
            stage.Game.Step();
            // The caption, the lit section and the screen height are read in one call so that they
            // describe the same frame.
            var (text, lit, height) = stage.Game.Do(() =>
            {
                var section = tour.Sections.Single(x => x.ActiveSelf).GetComponent<UI.RectTransform>()!.ScreenRect;
                return (CaptionBox(tour.message!), section, stage.Game.Runtime.Screen.Height);
            });
            Assert.True(text.Y >= 0 && text.Y + text.Height <= height, $"step {step}: the caption {text} runs off a screen {height} high");
            // The boxes overlap only when they cross on both axes. The comparisons are strict, so
            // a caption ending at x = 300 beside a section starting at 300 does not count as
            // overlapping.
            bool overlaps = text.X < lit.X + lit.Width && lit.X < text.X + text.Width && text.Y < lit.Y + lit.Height && lit.Y < text.Y + text.Height;
            Assert.False(overlaps, $"step {step}: the caption {text} runs into the lit part {lit}");
        }
    }

    /// <summary>Where a caption's words stand on the screen: its measured size placed by its alignment in its rectangle.</summary>
    private static Engine.Rect CaptionBox(UI.UIText m)
    {
        var r = m.RectTransform.ScreenRect;
        // Screen pixels per layout unit: a rectangle 100 units high that is drawn 150 px high
        // gives 1.5. The text is measured and wrapped in layout units and only then multiplied, so
        // that its line breaks match the layout.
        float scale = r.Height / m.RectTransform.Rect.Height;
        var size = TextRasterizer.Shared.Measure(m.Text, new TextStyle { FontSize = m.FontSize, RightToLeft = m.RightToLeft, Wrap = m.Wrap }, m.RectTransform.Rect.Width) * scale;
        var name = m.Alignment.ToString();
        // Y grows upwards, so upper text hangs from the top edge. With Y = 200, a height of 300
        // and text 80 high, Upper gives 420, Lower 200 and Middle 310.
        float y = name.StartsWith("Upper") ? r.Y + r.Height - size.Y : name.StartsWith("Lower") ? r.Y : r.Y + (r.Height - size.Y) / 2;
        float x = name.EndsWith("Right") ? r.X + r.Width - size.X : name.EndsWith("Left") ? r.X : r.X + (r.Width - size.X) / 2;
        return new Engine.Rect(x, y, size.X, size.Y);
    }

    [Fact]
    public void The_eleventh_click_stores_the_tutorial_as_shown_and_reloads_the_menu_without_it()
    {
        var (stage, _) = Open(tutorialShown: false);
        using var __ = stage;
        stage.Game.Do(stage.Game.Get<ToutorialManager>("ToutorialManager").StartShowing);

        Click(stage, 10);
        // Ten clicks only reach the last step; leaving the tour at this point must not mark it as
        // shown.
        Assert.Equal(0, stage.Game.Prefs.GetInt("ToutShown"));
        Click(stage);

        Assert.Equal(1, stage.Game.Prefs.GetInt("ToutShown"));
        // One load from Open and one from the eleventh click.
        Assert.Equal(2, stage.Game.ScenesLoaded.Count(s => s == MainMenuManager.SceneName));
        Assert.Equal(MainMenuManager.SceneName, stage.Game.ActiveScene);
        Assert.False(stage.Shown(Next));
        // This is the reloaded scene's own tour, so its counter starts again at 0.
        Assert.Equal(0, stage.Game.Get<ToutorialManager>("ToutorialManager").counter);
        Assert.Contains("11", stage.Game.Log.Lines);
    }

    [Fact]
    public void Starting_twice_leaves_one_action_on_the_button()
    {
        var (stage, tour) = Open();
        using var _ = stage;
        stage.Game.Do(tour.StartShowing);
        // If the second start added another action to the button, the single click below would
        // move two steps and the counter would be 2.
        stage.Game.Do(tour.StartShowing);

        Click(stage);

        Assert.Equal(1, tour.counter);
        Assert.Equal(MainMenuScenes.TutorialMessages[1], tour.message!.Text);
    }

    [Fact]
    public void Starting_again_after_three_clicks_shows_step_0_and_then_goes_on_from_step_4()
    {
        var (stage, tour) = Open();
        using var _ = stage;
        stage.Game.Do(tour.StartShowing);
        Click(stage, 3);

        // This shows step 0 again but leaves the counter at 3, which is why the next click lands
        // on step 4 and not on step 1.
        stage.Game.Do(tour.StartShowing);
        Assert.Equal(0, ShownSection(stage, tour));
        Assert.Equal(MainMenuScenes.TutorialMessages[0], tour.message!.Text);
        // Steps 0 and 1 share section 0, so the size tells them apart: 45 for step 0, 35 for step
        // 1.
        Assert.Equal(45, tour.message.FontSize);

        Click(stage);
        Assert.Equal(1, ShownSection(stage, tour));
        Assert.Equal(MainMenuScenes.TutorialMessages[4], tour.message.Text);
    }

    [Fact]
    public void The_overlay_lets_presses_through_the_highlighted_section_only()
    {
        var (stage, tour) = Open();
        using var _ = stage;
        stage.Game.Do(tour.StartShowing);
        // Six clicks lead to step 6, the only step of section 2, which lights the leaderboard
        // button.
        Click(stage, 6);
        Assert.Equal(2, ShownSection(stage, tour));

        // This button lies outside the lit section, so the overlay takes the press and the sub
        // menu stays closed.
        stage.Game.Tap("open sub menu");
        Assert.False(stage.Shown("sub menu/panel"));

        stage.Game.Tap("leader board button");
        // No phone number is stored, so a press that gets through must bring up the prompt.
        Assert.True(stage.Shown("BoxAlarmLeader"));
    }

    [Fact]
    public void The_typing_routine_shows_one_more_character_every_twentieth_of_a_second()
    {
        var (stage, tour) = Open();
        using var _ = stage;
        // The first character appears as soon as the routine starts, before any time has passed.
        stage.Game.Do(() => tour.StartRoutine(tour.wirteMessage("سلام")));
        Assert.Equal("س", tour.message!.Text);

        // 0.06 seconds is just past one interval of 0.05, so exactly one more character is due.
        stage.Game.RunFor(0.06);
        Assert.Equal("سل", tour.message.Text);
        // In all 0.26 seconds have now passed. The fourth character is due after 0.15, so the rest
        // of the time shows that the finished text stays as it is.
        stage.Game.RunFor(0.2);
        Assert.Equal("سلام", tour.message.Text);
    }
}
