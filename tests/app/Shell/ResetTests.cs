/*
 * Checks the two calls behind a forgotten password: asking for a code and setting a new password
 * with it. OnResetPage brings the app to page 22 with a number typed, RequestCode runs the first
 * call, and the tests then compare the request sent, the page texts, the toasts and the
 * preferences. ResetPassword takes its code and password from the KodTaeed and password fields of
 * MainAppController, so these are set first. Many tests put old values in place beforehand, to
 * prove that the call itself changed them.
 */
using Playroom.App.Intro;
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Service.Controls;
using Playroom.UI;
using Timer = Playroom.App.Intro.Timer;

namespace Playroom.App.Tests.Shell;

public class ResetTests
{
    private const string CodeRoute = "/account/send-verify-code";
    private const string ResetRoute = "/account/reset-password";
    private const string Mobile = "09127770001";

    /// <summary>Starts the app with an account for <see cref="Mobile"/>, the number typed on page 21 and page 22 shown.</summary>
    private static async Task<IntroHarness> OnResetPage(string typed = Mobile)
    {
        var h = await IntroHarness.StartAsync();
        await ServiceAccounts.CreateAsync(h.Host, Mobile, h.Secret("Pw-old-2231v"));
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        // The number field is reached by child positions, so a change to page 21's layout breaks
        // this line first.
        h.Game.Do(() => introManager.instance!.levels[21].Transform.GetChild(2).GetChild(0).GetChild(0).GetComponent<UIText>()!.Text = typed);
        h.ShowPage(22);
        return h;
    }

    /// <summary>
    /// On page 22, child 3 is the status text and child 4 a second text that the calls blank out;
    /// child 1 is the part they show again.
    /// </summary>
    private static UIText Line(IntroHarness h, int child) => h.PageChild(22, child).GetComponent<UIText>()!;

    /// <summary>
    /// The awaited log line marks the end of the call, not its success: the tests with failing
    /// replies wait for the same text.
    /// </summary>
    private static void RequestCode(IntroHarness h) =>
        h.Call(() => MainAppController.instance!.SendResetPassword(), "number sent for reset Pass");

    [Fact]
    public async Task A_code_request_stores_the_number_starts_the_countdown_and_reports_the_sent_code()
    {
        await using var h = await OnResetPage();
        // A low value makes the restart visible, since the countdown can be near 120 later only if
        // the request set it.
        h.Game.Do(() => Timer.instanseTimer!.timeRemaining = 7);
        RequestCode(h);

        var sent = h.Host.Requests.For(CodeRoute).Single();
        // The whole form is compared, so an extra field would fail the test as well as a missing
        // one.
        Assert.Equal([new("mobile", Mobile)], sent.Form);
        Assert.Equal("application/json", sent.Header("Accept"));
        Assert.Equal(Mobile, h.Prefs.GetString("phoneNumber"));
        Assert.Equal(Mobile, h.TextOf("text mobile Num"));
        Assert.False(h.Object("button 49").ActiveSelf);
        Assert.True(h.Session.FirstRegister);
        var timer = h.Game.Do(() => Timer.instanseTimer!);
        Assert.True(timer.timerIsRunning);
        // A range is used because some game time may pass between the restart and this check.
        Assert.InRange(timer.timeRemaining, 119, 120);
        Assert.Same(h.Label("timerKod"), timer.timeText);

        Assert.Equal(Said.CodeSent, Line(h, 3).Text);
        Assert.Equal(Color.Green, Line(h, 3).Color);
        Assert.Equal([Said.ToastCodeSent], h.Toasts);
        Assert.Contains("sms rest send", h.Game.Log.Lines);
        Assert.NotNull(h.Host.Outbox.Latest(Mobile));
    }

    [Fact]
    public async Task A_second_request_within_two_minutes_asks_to_wait_and_the_countdown_still_restarts()
    {
        await using var h = await OnResetPage();
        RequestCode(h);
        h.Game.Do(() => { Line(h, 4).Text = "old"; h.PageChild(22, 1).SetActive(false); });
        // Five seconds bring the countdown to about 115, below the range checked at the end, so
        // only a second restart can satisfy it.
        h.Game.RunFor(5);
        RequestCode(h);

        Assert.Equal(Said.TryAfterTwoMinutes, Line(h, 3).Text);
        Assert.Equal(Color.Red, Line(h, 3).Color);
        Assert.Equal(" ", Line(h, 4).Text);
        Assert.True(h.PageChild(22, 1).ActiveSelf);
        // The first request already left a toast of its own, hence the look at the last one.
        Assert.Equal(Said.ToastTryAfterTwoMinutes, h.Toasts[^1]);
        Assert.Contains("wait 2 minuts to send again", h.Game.Log.Lines);
        Assert.InRange(h.Game.Do(() => Timer.instanseTimer!.timeRemaining), 119, 120);
    }

    [Theory]
    [InlineData("unknown number")]
    [InlineData("error text")]
    [InlineData("empty reply")]
    [InlineData("dropped connection")]
    public async Task A_code_request_that_fails_shows_why_and_offers_the_number_again(string name)
    {
        await using var h = await OnResetPage(name == "unknown number" ? "09127779999" : Mobile);
        switch (name)
        {
            case "error text": h.Host.Controls.SetBehaviour(CodeRoute, RouteBehaviour.ErrorText("Error: gateway")); break;
            case "empty reply": h.Host.Controls.SetBehaviour(CodeRoute, RouteBehaviour.Empty()); break;
            case "dropped connection": h.Host.Controls.SetBehaviour(CodeRoute, RouteBehaviour.Drop()); break;
        }
        // Blue is a colour none of the replies sets, so it shows whether the call touched the
        // status text's colour at all.
        h.Game.Do(() => { Line(h, 3).Color = Color.Blue; Line(h, 4).Text = "old"; h.PageChild(22, 1).SetActive(false); });
        RequestCode(h);

        // An error text changes the words but leaves the colour, so blue remains. An empty reply
        // and a dropped connection both end in the unknown-number text in red, and a toast appears
        // only when the service itself answers that the number is unknown.
        var (text, colour, toast) = name switch
        {
            "unknown number" => (Said.NumberUnknown, Color.Red, Said.ToastNoSuchUser),
            "error text" => (Said.NoConnection, Color.Blue, (string?)null),
            _ => (Said.NumberUnknown, Color.Red, null),
        };
        Assert.Equal(text, Line(h, 3).Text);
        Assert.Equal(colour, Line(h, 3).Color);
        Assert.Equal(" ", Line(h, 4).Text);
        Assert.True(h.PageChild(22, 1).ActiveSelf);
        Assert.Equal(toast == null ? [] : [toast], h.Toasts);
        if (name == "unknown number") Assert.Contains("user dont exist", h.Game.Log.Lines);
    }

    [Fact]
    public async Task A_reset_with_the_right_code_changes_the_password_but_does_not_sign_in()
    {
        await using var h = await OnResetPage();
        RequestCode(h);
        var code = h.Host.Outbox.Latest(Mobile)!.Code;
        // A known login state and token are recorded so that the checks below can show the reset
        // leaving both alone.
        h.Game.Do(() => Prefs.SetInt("loginSucces", 1));
        var token = h.Prefs.GetString("user_token");
        h.Game.Do(() => Line(h, 4).Text = "old");
        // Remembers how many toasts the code request left; skipping them leaves just those of the
        // reset.
        int toasts = h.Toasts.Count;
        var newPassword = h.Secret("Pw-new-6604w");
        h.Call(() =>
        {
            MainAppController.instance!.KodTaeed = code;
            MainAppController.instance.password = newPassword;
            MainAppController.instance.ResetPassword();
        }, "Form upload complete!");

        var sent = h.Host.Requests.For(ResetRoute).Single();
        // Order counts in this comparison: mobile, password, code.
        Assert.Equal([new("mobile", Mobile), new("password", newPassword), new("code", code)], sent.Form);
        Assert.Equal("application/json", sent.Header("Accept"));
        Assert.Equal(Said.SuccessWait, h.TextOf("Text forget password"));
        Assert.Equal(Said.Checking, Line(h, 3).Text);
        Assert.Equal(" ", Line(h, 4).Text);
        Assert.Equal(1, h.Prefs.GetInt("passwordChanged"));
        Assert.Equal(1, h.Prefs.GetInt("loginSucces"));
        Assert.Equal(token, h.Prefs.GetString("user_token"));
        Assert.Equal([Said.ToastResetDone], h.Toasts.Skip(toasts));

        // The new password is the one the service now takes.
        var reply = await ServiceAccounts.PostAsync(h.Host, "/account/login", ("mobile", Mobile), ("password", newPassword));
        Assert.Contains("\"status\":200", reply);
    }

    [Fact]
    public async Task A_reset_with_a_wrong_code_signs_the_device_out()
    {
        await using var h = await OnResetPage();
        RequestCode(h);
        // Both start away from their expected results: loginSucces has to fall from 2 to 1 and
        // passwordChanged from 1 to 0.
        h.Game.Do(() => { Prefs.SetInt("loginSucces", 2); Prefs.SetInt("passwordChanged", 1); });
        // Picks five zeros unless that happens to be the real code, and five ones in that case, so
        // the code is wrong on each run.
        var wrong = h.Secret(h.Host.Outbox.Latest(Mobile)!.Code == "00000" ? "11111" : "00000");
        int toasts = h.Toasts.Count;
        h.Call(() =>
        {
            MainAppController.instance!.KodTaeed = wrong;
            MainAppController.instance.password = h.Secret("Pw-new-7715e");
            MainAppController.instance.ResetPassword();
        }, "Form upload complete!");

        Assert.Equal(Said.VerificationCodeWrong, h.TextOf("Text forget password"));
        Assert.Equal([Said.ToastCodeWrong], h.Toasts.Skip(toasts));
        Assert.Equal(1, h.Prefs.GetInt("loginSucces"));
        Assert.Equal(0, h.Prefs.GetInt("passwordChanged"));
        // Removing the token is what signs the device out, in contrast to the successful reset,
        // which keeps it.
        Assert.False(h.Prefs.HasKey("user_token"));
        Assert.Contains("kod expire or kod wrong !!!", h.Game.Log.Lines);
    }

    [Theory]
    [InlineData("error text", Said.NoConnection)]
    [InlineData("empty reply", Said.NumberUnknown)]
    public async Task A_reset_without_a_reply_shows_the_code_request_texts(string name, string text)
    {
        await using var h = await OnResetPage();
        // The scripted route answers whatever is sent, so no code has to be requested first.
        h.Host.Controls.SetBehaviour(ResetRoute, name == "error text" ? RouteBehaviour.ErrorText("Error: gateway") : RouteBehaviour.Empty());
        h.Game.Do(() => h.PageChild(22, 1).SetActive(false));
        h.Call(() => MainAppController.instance!.ResetPassword(), "Form upload complete!");
        Assert.Equal(text, Line(h, 3).Text);
        Assert.True(h.PageChild(22, 1).ActiveSelf);
        // Without a usable reply nothing is decided: passwordChanged is not even created and the
        // token stays, unlike after a wrong code.
        Assert.False(h.Prefs.HasKey("passwordChanged"));
        Assert.True(h.Prefs.HasKey("user_token"));
    }
}
