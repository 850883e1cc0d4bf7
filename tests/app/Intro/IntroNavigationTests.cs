/*
 * Checks how the intro's pages hang together, both in the running game and in the scene recipe.
 * Running tests launch an IntroHarness, bring up a page, tap a control and read the shown page
 * through the IntroSteps helpers. The recipe test starts no game: it walks the document built by
 * IntroScenes and compares where each button stands with introManager.ButtonSteps. Page and button
 * numbers must therefore agree between recipe, step table and the cases here.
 */
using Playroom.App.Intro;
using Playroom.App.Tests.Support;
using Playroom.Scenes.App;
using Playroom.UI;

namespace Playroom.App.Tests.Intro;

public class IntroNavigationTests
{
    /// <summary>
    /// Each case gives the control, the page it is tapped on and the page it must lead to.
    /// </summary>
    [Theory]
    [InlineData("button 1", 1, 2)]
    [InlineData("button 2", 0, 20)]
    [InlineData("button 3", 1, 0)]
    [InlineData("button 6", 2, 0)]
    [InlineData("button 8", 3, 2)]
    [InlineData("button 10", 4, 3)]
    [InlineData("button 35", 13, 15)]
    [InlineData("button 36", 14, 0)]
    [InlineData("button 37", 14, 20)]
    [InlineData("button 38", 14, 17)]
    [InlineData("button 39", 15, 14)]
    [InlineData("button 40", 17, 14)]
    [InlineData("button 41", 16, 15)]
    [InlineData("button 42", 18, 17)]
    [InlineData("button 49", 22, 21)]
    [InlineData("button 50", 21, 20)]
    [InlineData("lets go", 0, 1)]
    [InlineData("continue", 17, 18)]
    [InlineData("retry", 22, 21)]
    public async Task Each_page_control_leads_to_its_page(string control, int from, int to)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(from);
        // Some controls start hidden, such as "button 41", and a hidden one could not be tapped.
        h.Game.Do(() => h.Object(control).SetActive(true));
        h.Tap(control);
        // Two waits for two effects: 0.2 seconds for the page to become the only active one, then
        // 0.5 more for it to reach the target's position.
        h.Game.RunFor(0.2);
        Assert.Equal(to, h.ShownPage());
        h.Game.RunFor(0.5);
        Assert.Equal(h.Game.Do(() => h.Intro.target!.Position), h.Game.Do(() => h.Page(to).Transform.Position));
    }

    [Fact]
    public void Every_page_button_stands_on_its_page_under_its_name()
    {
        var recipe = IntroScenes.Build();
        // The place in this list serves as the page number, so the pages must stand under Canvas
        // in numeric order.
        var pages = recipe.Document.Objects.Single(o => o.Name == "Canvas").Children.Where(c => c.Name.StartsWith("page ", StringComparison.Ordinal)).ToList();
        Assert.Equal(introManager.PageCount, pages.Count);
        for (int b = 0; b < introManager.ButtonCount; b++)
        {
            // A button with a step belongs on that step's From page. One without a step is
            // expected on page 0, except button 3, which belongs on page 1.
            int expected = introManager.ButtonSteps[b]?.From ?? (b == 3 ? 1 : 0);
            if (b == 48) expected = 16; // its step names page 22, but it confirms the code page
            // Gives the first page that holds the name, or -1 when none does, which fails the
            // check below.
            var page = pages.FindIndex(p => Holds(p, "button " + b));
            Assert.True(page == expected, $"button {b} stands on page {page}, not {expected}");
        }

        // Looks through the whole subtree, as a button may sit inside a group and not directly on
        // its page.
        static bool Holds(Playroom.Scenes.ObjectNode node, string name) =>
            node.Children.Any(c => c.Name == name || Holds(c, name));
    }

    [Fact]
    public async Task Waiting_and_locked_buttons_start_as_the_pages_need_them()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        Assert.False(h.Object("button 41").ActiveSelf);
        foreach (int b in new[] { 46, 47, 48 }) Assert.False(h.Button(b).Interactable);
        foreach (int b in new[] { 43, 47, 48 }) Assert.False(h.Waiting(b));
        // Range takes a start and a count, so this covers buttons 11 to 34.
        Assert.All(Enumerable.Range(11, 24), b => Assert.False(h.Outlined("button " + b)));
        Assert.Equal(introManager.AgeCount, h.Intro.ages.Length);
        Assert.Equal(8, h.Intro.favourite.Length);
        // The order matters as well as the content: code that picks from inputField by index
        // relies on the two password fields coming before name and city.
        Assert.Equal(
            [h.FieldOn(16, "password field"), h.FieldOn(22, "password field"), h.FieldOn(2, "name field"), h.FieldOn(2, "city field")],
            h.Intro.inputField);
        Assert.Same(h.FieldOn(2, "name field").TextComponent, h.Intro.childnames);
    }

    [Fact]
    public async Task The_privacy_button_opens_the_policy_page()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Tap("button 51");
        Assert.Contains(h.Services.Actions, a => a.Kind == "open" && a.Detail == IntroScenes.PrivacyPolicyUrl);
        Assert.Equal(0, h.ShownPage());
    }

    [Fact]
    public async Task Unknown_choices_are_refused_with_a_warning()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Do(() =>
        {
            // Neither 9 nor -1 is a valid choice. Each must log one warning, which makes the two
            // counted below, and no age may be stored.
            introManager.instance!.selectAge(9);
            introManager.instance.SelectFromList(-1);
        });
        Assert.False(h.Prefs.HasKey("age"));
        Assert.Equal(2, h.Game.Log.Entries.Count(e => e.Level == Playroom.Engine.LogLevel.Warning && e.Message.Contains("there is no")));
    }
}
