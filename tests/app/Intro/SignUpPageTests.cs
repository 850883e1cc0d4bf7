/*
 * Drives the sign-up part of the intro through its pages and checks what each step sends to a
 * local service, stores in the prefs and shows. The route runs from the sign-in page (20) to the
 * number page (15), the code page (16) and, once the code is confirmed, the welcome page (0).
 * AfterTheQuestionnaire prepares the stored answers and ToTheCodePage sends the number, so a test
 * that uses both must call them in that order. A tap changes the page only on a later frame, which
 * is why taps are followed by a step or a wait.
 */
using Playroom.App.Tests.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;

namespace Playroom.App.Tests.Intro;

public class SignUpPageTests
{
    private const string Mobile = "09124445566";

    /// <summary>The profile and answers a finished questionnaire leaves, then the sign-in page.</summary>
    private static async Task<IntroHarness> AfterTheQuestionnaire()
    {
        var h = await IntroHarness.StartAsync();
        h.Launch();
        // The token has to exist before the answers are stored, because the first test reads it
        // right afterwards as the value that verification must replace.
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        h.Game.Do(() =>
        {
            Prefs.SetString("ChildrenName", "Nima");
            Prefs.SetInt("gender", 1);
            Prefs.SetInt("age", 6);
            Prefs.SetString("favourite", "2,5,");
            // 1 + i % 3 keeps the eight answers between 1 and 3: 2, 3, 1, 2, 3, 1, 2, 3.
            for (int i = 1; i <= 8; i++) Prefs.SetInt("question" + i, 1 + i % 3);
        });
        h.Tap("button 2");
        h.Game.Step();
        return h;
    }

    /// <summary>From the sign-in page to the code page, with the registration answered.</summary>
    private static string ToTheCodePage(IntroHarness h, string mobile)
    {
        h.Tap("button 45");
        h.Game.Step();
        Assert.Equal(15, h.ShownPage());
        h.Type("mobile field", mobile);
        int clicks = h.PlayCount("click");
        h.Tap("send code");
        Assert.Equal(clicks + 1, h.PlayCount("click"));
        h.Game.Step();
        Assert.Equal(16, h.ShownPage());
        // Any toast ends this wait, so it marks the registration reply only while no toast has
        // been shown before the number is sent.
        h.WaitFor(() => h.Toasts.Count > 0, "the registration reply");
        return h.Host.Outbox.Latest(mobile)?.Code ?? "";
    }

    [Fact]
    public async Task The_number_page_registers_and_the_code_page_confirms_the_account()
    {
        await using var h = await AfterTheQuestionnaire();
        var deviceToken = h.Prefs.GetString("user_token");
        var code = h.Secret(ToTheCodePage(h, Mobile));
        Assert.Equal(5, code.Length);
        Assert.Contains(("sabtNam_btn", "sabtNam_btn_app", 1), h.Analytics());
        var registration = h.Host.Requests.For("/account/register").Single();
        // The stored answers arrive converted: gender 1 as "male", and favourite "2,5," as a
        // bracketed list closed with 100. The password is still empty here, since it is chosen on
        // the code page and sent with the verification.
        Assert.Equal(
            [new("name", "Nima"), new("mobile", Mobile), new("client_id", h.Prefs.GetString("m_sarial")), new("age", "6"),
             new("favorites", "[2,5,100]"), new("gender", "male"), new("password", "")],
            registration.Form);
        Assert.Equal([Said.ToastAccountCreated], h.Toasts);

        var password = h.Secret("anar2024");
        Assert.False(h.Button(48).Interactable);
        h.Type("code field", code);
        // Type adds to what the field holds. "ana" alone leaves the button disabled, and "r2024"
        // completes the password that the verification form must contain.
        h.Type("password field", password[..3]);
        Assert.False(h.Button(48).Interactable);
        h.Type("password field", password[3..]);
        Assert.True(h.Button(48).Interactable);

        // Counted before the tap, so that the later wait sees only a settings request made after
        // it.
        int settings = h.Host.Requests.For("/settings").Count;
        h.Tap("button 48");
        double tapped = h.Game.Runtime.Clock.Total;
        Assert.True(h.Waiting(48));
        h.WaitFor(() => h.TextOf("Text status kod") == Said.SuccessWait, "the verification reply");
        var verification = h.Host.Requests.For("/account/verify-code").Single();
        Assert.Equal([new("code", code), new("mobile", Mobile), new("password", password)], verification.Form);
        Assert.NotEqual(deviceToken, h.Prefs.GetString("user_token"));
        Assert.Equal(16, h.ShownPage());

        // The page must turn 3 to 3.1 seconds after the tap; the limit of 4 leaves room for the
        // range check below to report a late change.
        h.Game.RunUntil(() => h.ShownPages().Contains(0), 4, "the welcome page");
        Assert.InRange(h.Game.Runtime.Clock.Total - tapped, 3, 3.1);
        Assert.Equal(0, h.ShownPage());
        Assert.False(h.Waiting(48));
        Assert.False(h.Object("button 2").ActiveSelf);
        h.WaitFor(() => h.Host.Requests.For("/settings").Count > settings, "the settings after the sign-up");
        Assert.Single(h.Host.Requests.For("/account/register"));
        Assert.Equal([Said.ToastAccountCreated, Said.ToastSignUpDone], h.Toasts);
        Assert.False(h.Played("warning"));

        // The parent can sign in with the chosen password from now on.
        var login = await ServiceAccounts.PostAsync(h.Host, "/account/login", ("mobile", Mobile), ("password", password));
        Assert.Contains("\"status\":200", login);
    }

    [Fact]
    public async Task A_wrong_code_keeps_the_code_page_with_the_warning()
    {
        await using var h = await AfterTheQuestionnaire();
        var code = h.Secret(ToTheCodePage(h, Mobile));
        // The fallback guarantees a mismatch even if the service happens to issue 13579.
        var wrong = code == "13579" ? "24680" : "13579";
        h.Type("code field", wrong);
        h.Type("password field", h.Secret("anar2024"));
        h.Tap("button 48");
        h.WaitFor(() => h.Prefs.GetInt("loginSucces") == 1, "the rejection");
        // An accepted code turns the page about 3 seconds after the tap, so running 3.1 seconds
        // past the rejection shows that this one does not.
        h.Game.RunFor(3.1);
        Assert.Equal(16, h.ShownPage());
        Assert.True(h.Played("warning"));
        Assert.Equal(Said.CodeWrong, h.TextOf("Text status kod"));
        Assert.False(h.Prefs.HasKey("user_token"));
        Assert.Contains(Said.ToastCodeWrongOrExpired, h.Toasts);
    }

    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 2)]
    public async Task The_sign_up_button_skips_the_questionnaire_when_a_child_name_is_stored(bool named, int page)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        if (named) h.Game.Do(() => Prefs.SetString("ChildrenName", ""));
        h.ShowPage(20);
        h.Tap("button 45");
        // The tap alone leaves the page as it was; the change comes with the next frame.
        Assert.Equal(20, h.ShownPage());
        h.Game.Step();
        Assert.Equal(page, h.ShownPage());
    }

    [Fact]
    public async Task A_number_already_registered_goes_back_to_the_sign_in_page_four_seconds_after_the_reply()
    {
        await using var h = await AfterTheQuestionnaire();
        await ServiceAccounts.CreateAsync(h.Host, Mobile, h.Secret("other2023"));
        ToTheCodePage(h, Mobile);
        Assert.Equal([Said.ToastNumberTaken], h.Toasts);
        Assert.Equal(Said.NumberTaken, h.TextOf("Text status kod"));
        Assert.True(h.Object("button 41").ActiveSelf);
        // 3.9 and then 0.2 seconds bracket the four-second delay, counted from the reply that
        // ToTheCodePage waited for.
        h.Game.RunFor(3.9);
        Assert.Equal(16, h.ShownPage());
        h.Game.RunFor(0.2);
        Assert.Equal(20, h.ShownPage());
    }

    [Fact]
    public async Task The_have_code_control_keeps_the_number_and_opens_the_code_page_without_a_request()
    {
        await using var h = await AfterTheQuestionnaire();
        h.ShowPage(15);
        h.Type("mobile field", Mobile);
        h.Tap("have code");
        h.Game.Step();
        Assert.Equal(16, h.ShownPage());
        Assert.Equal(Mobile, h.Prefs.GetString("phoneNumber"));
        h.Game.RunFor(1);
        // A request still on its way would make the empty check pass too early, so the game runs
        // on and the service catches up first.
        ServiceCatchUp.Wait(h.Game, h.Host);
        Assert.Empty(h.Host.Requests.For("/account/register"));
    }
}
