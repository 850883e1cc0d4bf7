/*
 * Checks the intro's start, page changes and toast through IntroHarness. Launch may be called
 * repeatedly on one harness, and preferences carry over between those launches. Page changes need
 * game time, so the tests step or run the game before reading which page is active.
 */
using Playroom.App.Intro;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.App.Tests.Intro;

public class IntroManagerTests
{
    [Fact]
    public async Task A_start_asked_for_the_sign_in_page_opens_it_once()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        Assert.True(h.Page(0).ActiveSelf);
        // Acts as a one-time request: the next launch shows page 20 and resets the value to 0, so
        // the launch after that opens page 0 again.
        h.Game.Do(() => Prefs.SetInt("comeForAddData", 1));

        h.Launch();
        Assert.True(h.Page(20).ActiveSelf);
        Assert.False(h.Page(0).ActiveSelf);
        Assert.Equal(0, h.Prefs.GetInt("comeForAddData"));
        Assert.Equal(1, h.Intro.levels.Count(p => p.ActiveSelf));

        h.Launch();
        Assert.True(h.Page(0).ActiveSelf);
    }

    [Fact]
    public async Task A_page_change_checks_the_connection_and_switches_the_pages()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        int checks = h.Probe.Checks;
        // The connection check happens within the call, but the pages switch only on the next
        // step. With 0 as the last argument, page 14 still shows after 0.05 seconds and page 17 by
        // 0.15.
        h.Game.Do(() => introManager.instance!.DoChanges(0, 14, 100));
        Assert.Equal(checks + 1, h.Probe.Checks);
        Assert.True(h.Page(0).ActiveSelf);
        h.Game.Step();
        Assert.True(h.Page(14).ActiveSelf);
        Assert.False(h.Page(0).ActiveSelf);

        h.Game.Do(() => introManager.instance!.DoChanges(14, 17, 0));
        h.Game.RunFor(0.05);
        Assert.True(h.Page(14).ActiveSelf);
        h.Game.RunFor(0.1);
        Assert.True(h.Page(17).ActiveSelf);
    }

    [Fact]
    public async Task The_toast_keeps_working_after_intro_was_left()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Add(new SceneRecipe("MainmenuGame")).Load("MainmenuGame");
        h.Game.Do(() =>
        {
            // The comparison reports null once the scene is gone, yet the reference still works
            // for the call below. A null guard before that call would therefore silence the toast.
            Assert.True(introManager.instance == null);
            introManager.instance!._ShowAndroidToastMessage("سلام");
        });
        Assert.Equal("سلام", h.Game.Runtime.Toasts.Visible);
    }
}
