/*
 * Checks the parental gate that covers the settings page: which of its two boxes the screen height
 * selects, how the question is worded, which answers open it and what opening it requests. Most
 * tests fix the three drawn numbers through the controller and then type digits with TypeOnGate,
 * so the right answer is known beforehand. An opened gate shows itself twice, by its box
 * disappearing and by three requests reaching the host.
 */
using Playroom.App.Settings;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.UI;

namespace Playroom.App.Tests.Settings;

/// <summary>The parental gate: its box per screen height, the question, the answer read right to left, the erase.</summary>
public sealed class GateTests
{
    [Fact]
    public void The_setting_scene_passes_the_validator()
    {
        var recipe = SettingScenes.Build();
        // The settings assembly is added to the platform's components, since the scene uses
        // components defined there that the validator must be able to find.
        var registry = Engine.ComponentRegistry.ForPlatform().AddAssembly(typeof(settingController).Assembly);
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, registry));
    }

    /// <summary>
    /// The two heights sit on either side of the limit: 2300 still takes the small box, 2301
    /// already the tall one.
    /// </summary>
    [Theory]
    [InlineData(2300, settingController.SmallBoxName, settingController.TallBoxName, "screen : 1920", "back place 1920")]
    [InlineData(2301, settingController.TallBoxName, settingController.SmallBoxName, "screen : 2400", "back place 2400")]
    public async Task The_screen_height_chooses_the_box_and_the_back_buttons_place(int height, string shown, string hidden, string line, string place)
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(height);

        Assert.True(s.Shown(shown));
        Assert.False(s.Shown(hidden));
        Assert.Contains(line, s.Game.Log.Lines);
        // The back button must stand exactly on the marker object of the chosen layout, so moving
        // the marker moves the expected position too.
        Assert.Equal(s.Game.Do(() => s.Object(place).Transform.Position), s.Game.Do(() => s.Object("back").Transform.Position));
        // The keypad of the shown box is the one the erase goes through.
        Assert.Same(s.Game.Do(() => s.Object(shown).GetComponent<Keyboards.type>()), s.Game.Do(() => s.Controller.typing));
    }

    [Theory]
    [InlineData(1920, settingController.SmallBoxName)]
    [InlineData(2400, settingController.TallBoxName)]
    public async Task The_gate_carries_its_own_way_back_to_the_main_menu(int height, string box)
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(height);

        // The path starts with the box, which picks that box's own button rather than the page's
        // "back".
        s.Game.Tap(box + "/back to menu");
        s.Game.RunUntil(() => s.Game.ActiveScene == "MainmenuGame", 3, "the main menu");
    }

    [Fact]
    public async Task The_question_shows_the_three_drawn_words_left_to_right()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();

        // Numbers and text are taken in one go and the numbers copied, so both describe the same
        // draw.
        var (random, question) = s.Game.Do(() => (s.Controller.random.ToArray(), s.Controller.question!.Text));

        // The numbers are zero-based indexes into NumberWords; the first may reach 8, the other
        // two only 7.
        Assert.InRange(random[0], 0, 8);
        Assert.InRange(random[1], 0, 7);
        Assert.InRange(random[2], 0, 7);
        var words = SettingScenes.NumberWords;
        Assert.Equal($"{words[random[0]]}  -  {words[random[1]]}  -  {words[random[2]]}", question);
        Assert.Same(s.Game.Do(() => s.Get<UIText>("question", settingController.SmallBoxName)), s.Game.Do(() => s.Controller.question));
    }

    /// <summary>
    /// Each drawn number stands for the digit one higher, so 4, 0, 7 mean 5, 1, 8. Read from right
    /// to left that is 815; 518 is the same digits in the wrong direction, and 81 lacks the third.
    /// </summary>
    [Theory]
    [InlineData("815", true)]
    [InlineData("518", false)]
    [InlineData("81", false)]
    public async Task Drawn_4_0_7_open_to_8_1_5_read_right_to_left(string typed, bool opens)
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.Game.Do(() => s.Controller.random = [4, 0, 7]);

        s.TypeOnGate(typed);

        Assert.Equal(typed, s.Text("answer"));
        Assert.Equal(!opens, s.Shown(settingController.SmallBoxName));
        Assert.False(s.Shown(settingController.TallBoxName));
        if (opens) s.WaitForRequests("/account/user", "/user/settings", "/settings");
        else
        {
            // One second passes before looking, so a request triggered by a wrong or unfinished
            // answer would have had time to show up.
            s.Game.RunFor(1);
            Assert.DoesNotContain(s.Host.Requests.Entries, r => r.Path.StartsWith("/api/", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task A_wrong_answer_is_erased_after_its_third_digit_and_the_same_numbers_then_open()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.Game.Do(() => s.Controller.random = [4, 0, 7]);

        s.TypeOnGate("518");
        // The wrong digits must still be readable after 0.6 seconds and be gone by 0.9, so the
        // erase is delayed but falls between the two.
        s.Game.RunFor(0.6);
        Assert.Equal("518", s.Text("answer"));
        s.Game.RunFor(0.3);
        Assert.Equal("", s.Text("answer"));
        Assert.True(s.Shown(settingController.SmallBoxName));
        Assert.DoesNotContain(s.Toasts, _ => true);

        s.TypeOnGate("815");
        Assert.False(s.Shown(settingController.SmallBoxName));
        s.WaitForRequests("/account/user", "/user/settings", "/settings");
        foreach (var route in new[] { "/account/user", "/user/settings", "/settings" })
        {
            var request = Assert.Single(s.Host.Requests.For(route));
            Assert.Equal("GET", request.Method);
            // Nobody signed in, so the header holds the scheme with no token after it; trimming
            // makes the comparison independent of the trailing space.
            Assert.Equal("Bearer", request.Header("Authorization")?.TrimEnd());
            Assert.Equal("application/json", request.Header("Accept"));
        }
    }

    [Fact]
    public async Task Get_again_sends_the_three_requests_once_more()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();

        s.Game.Do(() => s.Controller.getAgain());
        // OpenGate has already caused one request per route, so a count of two means one more of
        // each.
        s.Harness.WaitFor(() => s.Host.Requests.For("/account/user").Count == 2 && s.Host.Requests.For("/user/settings").Count == 2
            && s.Host.Requests.For("/settings").Count == 2, "the second three requests");
    }
}
