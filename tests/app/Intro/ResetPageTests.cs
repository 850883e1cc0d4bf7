/*
 * Follows a forgotten password from the sign-in page (20) over the number keypad (21) to the
 * new-password page (22), against a service running beside the game. SignInPage prepares an
 * account and opens page 20, and AskForTheCode continues to page 22 with the code sent. Two clocks
 * matter: replies arrive in real time and are awaited with WaitFor, while RunFor advances
 * simulated time for page waits and the countdown. The outcome is read from the preferences
 * "passwordChanged" and "loginSucces" as well as from the page.
 */
using Playroom.App.Keyboards;
using Playroom.App.Tests.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Service.Controls;
using Playroom.UI;

namespace Playroom.App.Tests.Intro;

public class ResetPageTests
{
    private const string Mobile = "09127778899";

    /// <summary>The reset page's info text: enter the code texted to the number with a new password of at least 4 digits.</summary>
    private const string ResetInfo = "ﻩﺭﺎﻤﺷ ﻪﺑ ﻩﺪﺷ ﮏﻣﺎﯿﭘ ﺪﮐ\n\nﯽﻤﻗﺭ 4 ﻞﻗﺍﺪﺣ ﺪﯾﺪﺟ ﺰﻣﺭ ﺎﺑ ﻩﺍﺮﻤﻫ \nﺪﯿﯾﺎﻤﻧ ﺩﺭﺍﻭ ﺍﺭ ";

    /// <summary>
    /// Turns the countdown's text into seconds, so "01:30" gives 90. It relies on two digits for
    /// the minutes, since the character at index 2 is skipped as the colon.
    /// </summary>
    private static int Seconds(string mmss) => int.Parse(mmss[..2]) * 60 + int.Parse(mmss[3..]);

    /// <summary>
    /// Finds a text of page 22 by its child position; child 3 is the info line that the code
    /// request's reply rewrites.
    /// </summary>
    private static UIText Line(IntroHarness h, int child) => h.Game.Do(() => h.PageChild(22, child).GetComponent<UIText>()!);

    /// <summary>An account on the service, the app on its sign-in page, the network reachable.</summary>
    private static async Task<IntroHarness> SignInPage()
    {
        var h = await IntroHarness.StartAsync();
        await ServiceAccounts.CreateAsync(h.Host, Mobile, h.Secret("kohne11"));
        h.Launch();
        h.Game.Runtime.AddService(new NetworkReachability(() => true));
        // The device's own registration has to finish first, so that its token is in place before
        // a test compares or loses it.
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        h.Tap("button 2");
        h.Game.Step();
        return h;
    }

    /// <summary>From the sign-in page to the new-password page, with the code sent.</summary>
    private static string AskForTheCode(IntroHarness h)
    {
        h.Tap("button 44");
        h.Game.RunFor(0.2);
        Assert.Equal(21, h.ShownPage());
        h.TypeOnKeypad(Mobile);
        h.Game.Step();
        h.Tap("button 46");
        Assert.Equal(22, h.ShownPage());
        // The outbox is read only after the reply has shown on the page, since until then the code
        // may not have been issued.
        h.WaitFor(() => Line(h, 3).Text == Said.CodeSent, "the code request's reply");
        return h.Host.Outbox.Latest(Mobile)?.Code ?? "";
    }

    /// <summary>
    /// Walks the whole reset and ends by signing in with the new password, which shows that the
    /// service took the change and not only the page.
    /// </summary>
    [Fact]
    public async Task A_forgotten_password_is_reset_with_the_texted_code_and_the_new_one_signs_in()
    {
        await using var h = await SignInPage();
        h.Tap("button 44");
        Assert.Equal(20, h.ShownPage());
        h.Game.RunFor(0.2);
        Assert.Equal(21, h.ShownPage());
        Assert.Contains(("forgetPass", "forgetPass_app", 1), h.Analytics());

        var send = h.Button(46);
        // Ten of the eleven digits must leave the send button disabled. The next call types the
        // eleventh and one digit too many, which the keypad has to drop.
        h.TypeOnKeypad(Mobile[..10]);
        h.Game.Step();
        Assert.False(send.Interactable);
        h.TypeOnKeypad(Mobile[10..] + "5");
        h.Game.Step();
        Assert.Equal(Mobile, h.Game.Do(() => h.Page(21).Transform.GetChild(2).GetChild(0).GetChild(0).GetComponent<UIText>()!.Text));
        Assert.True(send.Interactable);

        // Left over from an earlier visit: the page must open clean.
        h.Game.Do(() =>
        {
            h.FieldOn(22, "code field").Text = "999";
            h.FieldOn(22, "password field").Text = "old";
            Line(h, 3).Color = Color.Blue;
        });
        // Held back so that the page is seen as it opens, before the reply rewrites its info line.
        h.Host.Controls.SetBehaviour("/account/send-verify-code", RouteBehaviour.Delay(1000));
        h.Tap("button 46");
        Assert.Equal(22, h.ShownPage());
        Assert.Equal(ResetInfo, Line(h, 3).Text);
        Assert.Equal(Color.Black, Line(h, 3).Color);
        Assert.Equal("", h.FieldOn(22, "code field").Text);
        Assert.Equal("", h.FieldOn(22, "password field").Text);
        Assert.Equal(Mobile, h.TextOf("text mobile Num"));
        Assert.False(h.Object("button 49").ActiveSelf);
        // The page opens with the full two minutes on the clock and button 49 hidden.
        Assert.Equal("02:00", h.TextOf("timerKod"));

        h.WaitFor(() => Line(h, 3).Text == Said.CodeSent, "the code request's reply");
        Assert.Equal(Color.Green, Line(h, 3).Color);
        Assert.Equal([Said.ToastCodeSent], h.Toasts);
        var code = h.Secret(h.Host.Outbox.Latest(Mobile)!.Code);
        // The wait for the reply ran the clock too: the countdown is measured from where it stands now.
        int left = Seconds(h.TextOf("timerKod"));
        h.Game.RunFor(30);
        Assert.Equal(left - 30, Seconds(h.TextOf("timerKod")));

        var password = h.Secret("taze2025");
        h.Type("code field", code);
        // The code is already filled in, so the button's state depends on the password alone:
        // three characters are too few, the full eight are enough.
        h.Type("password field", password[..3]);
        Assert.False(h.Button(47).Interactable);
        h.Type("password field", password[3..]);
        Assert.True(h.Button(47).Interactable);
        // Kept for comparison after the reset, which must neither sign the device in nor replace
        // its token.
        var loginSucces = h.Prefs.GetInt("loginSucces");
        var token = h.Prefs.GetString("user_token");
        h.Tap("button 47");
        Assert.True(h.Waiting(47));
        h.WaitFor(() => h.Prefs.GetInt("passwordChanged") == 1, "the reset reply");
        Assert.Equal(Said.SuccessWait, h.TextOf("Text forget password"));
        Assert.Equal([new("mobile", Mobile), new("password", password), new("code", code)], h.Host.Requests.For("/account/reset-password").Single().Form);
        // The reply is already in, yet the page stays until its three-second wait is over; 3.1 s
        // of simulated time takes it past that.
        Assert.Equal(22, h.ShownPage());
        h.Game.RunFor(3.1);
        Assert.Equal(20, h.ShownPage());
        Assert.False(h.Waiting(47));
        Assert.Equal(loginSucces, h.Prefs.GetInt("loginSucces"));
        Assert.Equal(token, h.Prefs.GetString("user_token"));

        h.Type("mobile field", Mobile);
        h.Type("password field", password);
        h.Tap("button 43");
        h.WaitFor(() => h.Prefs.GetInt("loginSucces") == 2, "the sign-in with the new password");
        h.Game.RunFor(3.1);
        Assert.Equal(0, h.ShownPage());
    }

    /// <summary>
    /// The first visit leaves a complete number behind. On return the keypad has to be back at
    /// index -1 with no text, and the send button disabled again, or the old number could be sent
    /// unnoticed.
    /// </summary>
    [Fact]
    public async Task The_keypad_opens_empty_after_a_number_was_typed_on_an_earlier_visit()
    {
        await using var h = await SignInPage();
        h.Tap("button 44");
        h.Game.RunFor(0.2);
        h.TypeOnKeypad(Mobile);
        h.Game.Step();
        Assert.True(h.Button(46).Interactable);
        h.Tap("button 50");
        h.Game.Step();
        Assert.Equal(20, h.ShownPage());

        h.Tap("button 44");
        h.Game.RunFor(0.2);
        Assert.Equal(21, h.ShownPage());
        var keypad = h.Keypad();
        Assert.Equal(-1, keypad.wordIndex);
        Assert.Equal("", keypad.myName!.Text);
        Assert.False(h.Button(46).Interactable);
    }

    [Fact]
    public async Task A_wrong_code_keeps_the_reset_page_and_signs_the_device_out()
    {
        await using var h = await SignInPage();
        var code = h.Secret(AskForTheCode(h));
        // The real code differs from run to run, so the wrong one is picked to be different from
        // it: 13579, or 24680 if 13579 happens to be right.
        h.Type("code field", code == "13579" ? "24680" : "13579");
        h.Type("password field", h.Secret("taze2025"));
        h.Tap("button 47");
        // Waits for the key to exist, not for its value: a rejection stores 0, which a missing key
        // could not be told apart from by value.
        h.WaitFor(() => h.Prefs.HasKey("passwordChanged"), "the reset reply");
        h.Game.RunFor(3.1);
        Assert.Equal(22, h.ShownPage());
        Assert.Equal(0, h.Prefs.GetInt("passwordChanged"));
        Assert.Equal(1, h.Prefs.GetInt("loginSucces"));
        Assert.False(h.Prefs.HasKey("user_token"));
        Assert.Equal(Said.VerificationCodeWrong, h.TextOf("Text forget password"));
    }

    /// <summary>
    /// The page decides from the stored "passwordChanged" when its wait ends, not from the reply
    /// itself. With 1 left by an earlier reset it moves to the sign-in page even though the code
    /// sent now is wrong.
    /// </summary>
    [Fact]
    public async Task An_earlier_accepted_reset_moves_the_page_before_a_slow_reply_arrives()
    {
        await using var h = await SignInPage();
        var code = h.Secret(AskForTheCode(h));
        h.Game.Do(() => Prefs.SetInt("passwordChanged", 1));
        // Long enough that the simulated wait below is over well before the reply, however busy the machine.
        h.Host.Controls.SetBehaviour("/account/reset-password", RouteBehaviour.Delay(6000));
        h.Type("code field", code == "13579" ? "24680" : "13579");
        h.Type("password field", h.Secret("taze2025"));
        h.Tap("button 47");
        h.Game.RunFor(3.1);
        Assert.Equal(20, h.ShownPage());
        // The rejection sets the preference back to 0 but must not pull the player back to page
        // 22.
        h.WaitFor(() => h.Prefs.GetInt("passwordChanged") == 0, "the late rejection");
        Assert.Equal(20, h.ShownPage());
    }
}
