using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Service.Controls;

namespace Playroom.App.Tests.Shell;

public class SignUpTests
{
    private const string Route = "/account/register";
    private const string Answers = "/account/add-question";

    /// <summary>
    /// The intro launched against the stand-in service (after <paramref name="arrange"/>, and with
    /// <paramref name="mobile"/> already registered when <paramref name="takenWith"/> names its password),
    /// holding the profile and answers the questionnaire pages store once the device registration has been
    /// answered, and showing the sign-up page unless <paramref name="onPage"/> is false.
    /// </summary>
    private static async Task<IntroHarness> ReadyToSignUp(string mobile, bool onPage = true, bool withGenderAndAge = true,
        string? takenWith = null, Action<IntroHarness>? arrange = null)
    {
        var h = await IntroHarness.StartAsync();
        try
        {
            // The account must exist before the launch so that the later sign-up meets a number
            // already taken.
            if (takenWith != null) await ServiceAccounts.CreateAsync(h.Host, mobile, h.Secret(takenWith));
            arrange?.Invoke(h);
            h.Launch();
            // The profile is stored only after this reply, because the reply for a new device
            // removes phoneNumber and overwrites gender, as StartUpTests shows. Values written
            // earlier could be lost.
            h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
            h.Game.Do(() => Fill(mobile, withGenderAndAge));
            if (onPage) h.ShowPage(16);
            return h;
        }
        catch
        {
            // The caller's await using has no harness to dispose when this method throws, so it is
            // disposed here before the exception goes on.
            await h.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Returns once handledLine has been logged, so that callers can assert on the result of the
    /// reply at once. The password is whatever the controller holds at that moment.
    /// </summary>
    private static void Register(IntroHarness h, string handledLine = "Form upload complete!") =>
        h.Call(() => MainAppController.instance!.register(), handledLine);

    private static void Fill(string mobile, bool withGenderAndAge)
    {
        Prefs.SetString("ChildrenName", "Nima");
        Prefs.SetString("phoneNumber", mobile);
        // The list is stored with a trailing comma, and the sign-up request turns "2,5," into
        // "[2,5,100]".
        Prefs.SetString("favourite", "2,5,");
        if (withGenderAndAge)
        {
            Prefs.SetInt("gender", 1);
            Prefs.SetInt("age", 6);
        }
        // Gives the answers 2, 3, 1, 2, 3, 1, 2, 3 for questions 1 to 8. Neighbours differ, so an
        // answer sent under the wrong neighbouring question is noticed.
        for (int i = 1; i <= 8; i++) Prefs.SetInt("question" + i, 1 + i % 3);
    }

    [Fact]
    public async Task An_accepted_sign_up_keeps_the_device_token_and_sends_the_eight_answers_in_order()
    {
        await using var h = await ReadyToSignUp("09125550001");
        var deviceToken = h.Prefs.GetString("user_token");
        h.Call(() =>
        {
            MainAppController.instance!.password = h.Secret("Pw-signup-7710k");
            MainAppController.instance.register();
        }, "Form upload complete!");

        var sent = h.Host.Requests.For(Route).Single();
        // The comparison covers the order of the fields as well as their values. The stored gender
        // 1 goes out as "male", and client_id is the serial the device registered with.
        Assert.Equal(
            [new("name", "Nima"), new("mobile", "09125550001"), new("client_id", h.Prefs.GetString("m_sarial")), new("age", "6"),
             new("favorites", "[2,5,100]"), new("gender", "male"), new("password", "Pw-signup-7710k")],
            sent.Form);
        Assert.Equal("application/json", sent.Header("Accept"));
        Assert.Null(sent.Header("Authorization"));
        Assert.Equal("male", h.Session.gender);
        Assert.True(h.Session.FirstRegister);

        Assert.Equal(2, h.Prefs.GetInt("loginSucces"));
        Assert.Matches("^[A-Z2-9]{6}$", h.Prefs.GetString("user_InviteCode"));
        // An accepted sign-up leaves the device token in place, whereas a successful sign-in
        // replaces it.
        Assert.Equal(deviceToken, h.Prefs.GetString("user_token"));
        Assert.Equal([Said.ToastAccountCreated], h.Toasts);
        Assert.Contains(("register_succesfull", "register_succesfull_app", 1), h.Analytics());

        // The answers follow the handled sign-up reply one after another, so they need a wait of
        // their own.
        h.WaitFor(() => h.Host.Requests.For(Answers).Count == 8, "the eight answers");
        var answers = h.Host.Requests.For(Answers);
        for (int i = 1; i <= 8; i++)
        {
            var a = answers[i - 1];
            // Question numbers start at 1 while the request list starts at 0. The expected answer
            // repeats the formula in Fill, so both must change together.
            Assert.Equal([new("client_id", h.Prefs.GetString("m_sarial")), new("q_id", i.ToString()), new("q_answer", (1 + i % 3).ToString())], a.Form);
            Assert.Null(a.Header("Accept"));
            Assert.Null(a.Header("Authorization"));
        }
        // One at a time: each answer leaves only after the previous reply.
        Assert.True(answers.Zip(answers.Skip(1)).All(p => p.First.Sequence < p.Second.Sequence));
    }

    [Fact]
    public async Task Absent_gender_and_age_are_sent_as_female_and_0()
    {
        await using var h = await ReadyToSignUp("09125550002", onPage: false, withGenderAndAge: false);
        // The device registration can store a gender of its own, so leaving it out of Fill is not
        // enough to make the key absent.
        h.Game.Do(() => Prefs.DeleteKey("gender"));
        Register(h);
        var sent = h.Host.Requests.For(Route).Single();
        Assert.Equal("female", sent.FormValue("gender"));
        Assert.Equal("0", sent.FormValue("age"));
        // No password was set on the controller, and the request still goes out with an empty
        // field.
        Assert.Equal("", sent.FormValue("password"));
    }

    [Fact]
    public async Task A_number_already_registered_is_refused_and_the_intro_returns_to_sign_in_4_s_later()
    {
        await using var h = await ReadyToSignUp("09125550003", takenWith: "Pw-taken-1188r");
        // Button 41 is the way back; it starts hidden, which gives the later check that it is
        // shown its meaning.
        Assert.False(h.Object("button 41").ActiveSelf);
        Register(h);

        Assert.True(h.Object("button 41").ActiveSelf);
        Assert.Equal(Said.NumberTaken, h.TextOf("Text status kod"));
        Assert.Equal(Color.Red, h.Label("Text status kod").Color);
        Assert.Equal([Said.ToastNumberTaken], h.Toasts);
        Assert.False(h.Prefs.HasKey("loginSucces"));

        // The two runs bracket the delay of 4 s: at 3.8 s the sign-up page is still shown, and at
        // 4.3 s the sign-in page has replaced it.
        h.Game.RunFor(3.8);
        Assert.True(h.Page(16).ActiveSelf);
        h.Game.RunFor(0.5);
        Assert.False(h.Page(16).ActiveSelf);
        Assert.True(h.Page(20).ActiveSelf);
    }

    [Theory]
    [InlineData("empty number", true)]
    [InlineData("another refusal", true)]
    [InlineData("unreadable reply", false)]
    public async Task A_refusal_that_is_not_a_taken_number_shows_the_connection_text_and_the_way_back(string name, bool returns)
    {
        // Only two of the cases script a reply. The empty number is posted as it is and refused by
        // the service.
        await using var h = await ReadyToSignUp(name == "empty number" ? "" : "09125550006", arrange: at =>
        {
            if (name == "another refusal")
                at.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(429, """{"message":"too many sign-ups, try later","status":429}"""));
            // The status "created" is not a number, so the reply cannot be read as a refusal. The
            // text and the button appear, but the move to page 20 does not follow.
            if (name == "unreadable reply")
                at.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(200, """{"message":"user created","status":"created"}"""));
        });
        Register(h);

        Assert.True(h.Object("button 41").ActiveSelf);
        Assert.Equal(Said.NoConnection, h.TextOf("Text status kod"));
        Assert.Equal(Color.Red, h.Label("Text status kod").Color);
        Assert.Empty(h.Toasts);
        Assert.False(h.Prefs.HasKey("loginSucces"));

        h.Game.RunFor(4.3);
        Assert.Equal(!returns, h.Page(16).ActiveSelf);
        Assert.Equal(returns, h.Page(20).ActiveSelf);
    }

    [Fact]
    public async Task An_accepted_sign_up_clears_the_line_an_earlier_refusal_left()
    {
        await using var h = await ReadyToSignUp("09125550007", takenWith: "Pw-taken-7719k");
        Register(h);
        Assert.Equal(Said.NumberTaken, h.TextOf("Text status kod"));

        // Only the number changes between the two tries; the new one is free, so the same page now
        // gets an accepted reply.
        h.Game.Do(() => Prefs.SetString("phoneNumber", "09125550008"));
        // Refused and accepted replies both log "Form upload complete!", so this waits for a line
        // that belongs to the acceptance.
        Register(h, "user created");

        Assert.Equal("", h.TextOf("Text status kod"));
        Assert.Equal(2, h.Prefs.GetInt("loginSucces"));
    }

    [Theory]
    [InlineData("error inside the JSON", Said.NoConnectionCodeNotSent)]
    [InlineData("empty reply", Said.NoConnection)]
    [InlineData("dropped connection", Said.NoConnection)]
    public async Task A_sign_up_that_fails_shows_a_connection_text(string name, string text)
    {
        // The first reply has status 201 and an invite code, yet the text "Error: " in its note
        // makes it a failure. The raw text is judged before the fields, and this case shows a
        // different message from a missing reply.
        await using var h = await ReadyToSignUp("09125550004", arrange: at => at.Host.Controls.SetBehaviour(Route, name switch
        {
            "error inside the JSON" => RouteBehaviour.Status(200, """{"message":"user created","status":201,"note":"Error: none","user":{"invite_code":"ABCDEF"}}"""),
            "empty reply" => RouteBehaviour.Empty(),
            _ => RouteBehaviour.Drop(),
        }));
        Register(h);
        Assert.Equal(text, h.TextOf("Text status kod"));
        Assert.False(h.Prefs.HasKey("loginSucces"));
        Assert.False(h.Prefs.HasKey("user_InviteCode"));
        Assert.Empty(h.Toasts);
    }

    [Fact]
    public async Task An_accepted_sign_up_without_a_user_record_stops_after_the_sign_in_state()
    {
        await using var h = await ReadyToSignUp("09125550005", onPage: false,
            arrange: at => at.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(200, """{"message":"user created","status":201}""")));
        Register(h);
        h.Game.Step(10);
        // State 2 is stored before the user record is read. Without the record the rest is
        // skipped: invite code, toast, event and answers.
        Assert.Equal(2, h.Prefs.GetInt("loginSucces"));
        Assert.False(h.Prefs.HasKey("user_InviteCode"));
        Assert.Empty(h.Toasts);
        ServiceCatchUp.Wait(h.Game, h.Host);
        Assert.Empty(h.Host.Requests.For(Answers));
        Assert.DoesNotContain(h.Analytics(), e => e.Event == "register_succesfull");
    }

    [Fact]
    public async Task Failed_answers_are_logged_and_the_sequence_goes_on()
    {
        await using var h = await ReadyToSignUp("09125550006", onPage: false,
            arrange: at => at.Host.Controls.SetBehaviour(Answers, RouteBehaviour.Status(500, """{"message":"busy","status":500}""") with { Times = 3 }));
        Register(h);
        // Waits for saved lines rather than requests, because the eighth request can reach the
        // service before its reply is handled.
        h.WaitFor(() => h.LogCount(l => l.Contains("answer saved", StringComparison.Ordinal)) == 5, "the five answers after the failures");
        // Three failures and five saved answers make eight requests, so a failed answer is not
        // sent again.
        Assert.Equal(8, h.Host.Requests.For(Answers).Count);
        Assert.Equal(3, h.LogCount(l => l.StartsWith("HTTP/", StringComparison.Ordinal) && l.Contains("500", StringComparison.Ordinal)));
    }
}
