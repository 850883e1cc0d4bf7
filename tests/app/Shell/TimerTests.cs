/*
 * Checks the intro scene's countdown by arming the shared Timer instance through Start and letting
 * the game run. The first test follows the label from 02:00 to 00:00; the second sets the sign-up
 * state first and checks in which case the user is told that the time is over. Start needs a
 * launched game, because it reaches the live timer and the scene's label through the harness.
 */
using Playroom.App.Intro;
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Timer = Playroom.App.Intro.Timer;

namespace Playroom.App.Tests.Shell;

public class TimerTests
{
    private static void Start(IntroHarness h) => h.Game.Do(() =>
    {
        var t = Timer.instanseTimer!;
        t.timeText = h.Label("timerKod");
        t.timeRemaining = 120;
        t.timerIsRunning = true;
    });

    [Fact]
    public async Task The_countdown_shows_two_minutes_first_and_zero_last()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        Start(h);
        h.Game.Step();
        Assert.Equal("02:00", h.TextOf("timerKod"));
        h.Game.RunFor(60);
        Assert.Equal("01:00", h.TextOf("timerKod"));
        // One step and 60 s have already passed, so 61 s more take the run past the 120 s, and the
        // remaining time must still be exactly 0.
        h.Game.RunFor(61);
        Assert.Equal("00:00", h.TextOf("timerKod"));
        Assert.False(h.Game.Do(() => Timer.instanseTimer!.timerIsRunning));
        Assert.Equal(0, h.Game.Do(() => Timer.instanseTimer!.timeRemaining));
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(2, true, false)]
    public async Task At_zero_a_pending_sign_up_is_told_its_time_is_over(int loginSucces, bool waitForSms, bool told)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        h.ShowPage(16);
        h.Game.Do(() =>
        {
            Prefs.SetInt("loginSucces", loginSucces);
            MainAppController.instance!.waitForSmsRegister = waitForSms;
        });
        Start(h);
        h.Game.RunFor(122);

        Assert.Equal(loginSucces == 0, h.Game.Log.Lines.Contains("Time has run out!"));
        Assert.Equal(told ? Said.TimeOver : "", h.TextOf("Text status kod"));
        Assert.Equal(told ? [Said.ToastTimeOver] : [], h.Toasts);
        Assert.Equal(told, h.Object("button 41").ActiveSelf);
        // Only the told case clears the flag: the row (2, true, false) expects it still true.
        Assert.Equal(waitForSms && !told, h.Session.waitForSmsRegister);
    }
}
