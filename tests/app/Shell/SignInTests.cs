using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Service.Controls;

namespace Playroom.App.Tests.Shell;

public class SignInTests
{
    private const string Mobile = "09123334455";
    private const string Route = "/account/login";

    [Theory]
    [InlineData("", "Pw-unused-8812", Said.NoNumber)]
    [InlineData(Mobile, "", Said.NoPassword)]
    public async Task Missing_input_is_shown_and_nothing_is_posted(string mobile, string password, string alarm)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(20);
        h.Game.Do(() =>
        {
            // Login takes no arguments, so both inputs must be in place before the call: the
            // number in Prefs and the password on the controller.
            Prefs.SetString("phoneNumber", mobile);
            MainAppController.instance!.password = h.Secret(password);
            MainAppController.instance.Login();
        });
        h.Game.Step(5);
        Assert.Equal(alarm, h.TextOf("Alarm"));
        // Lets the service catch up before the empty check, since a request still on its way would
        // otherwise go unnoticed.
        ServiceCatchUp.Wait(h.Game, h.Host);
        Assert.Empty(h.Host.Requests.For(Route));
        // The flag stays false when input is missing, whereas Sign_in_replies finds it true after
        // each posted sign-in, even a refused one.
        Assert.False(h.Session.FirstRegister);
    }

    /// <summary>What one sign-in reply must leave behind.</summary>
    public sealed record Outcome(string Text, Color? Colour, int? LoginSucces, bool? TokenKept, string? Toast, string? Event);

    /// <summary>
    /// Each name must match a label in the switch of Sign_in_replies, and a name without one ends
    /// in its ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "right password", "wrong password", "unknown user", "malformed number", "empty reply", "error text",
        "dropped connection", "500 with an empty body", "404 with an HTTP error", "full user record", "age that is not a number", "null status",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Sign_in_replies(string name)
    {
        await using var h = await IntroHarness.StartAsync();
        var password = h.Secret("Pw-right-5521x");
        // The account exists before the launch, so the cases that script no reply are answered by
        // the service from this record.
        await ServiceAccounts.CreateAsync(h.Host, Mobile, password, name: "Sara", age: 5, gender: "female");
        h.Launch();
        // The token arrives with the reply to the device registration. Reading it earlier would
        // leave nothing to compare with after the sign-in.
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        var deviceToken = h.Prefs.GetString("user_token");
        var mobile = Mobile;
        var typed = password;
        var scripted = h.Secret("scripted-sign-in-token-5b7e0c");
        // A null in Outcome has its own meaning per field: a null Colour skips the check, a null
        // LoginSucces means the key must be absent, and a null Toast or Event means none was
        // raised. TokenKept is true for the unchanged device token, false for a new non-empty one
        // and null for a removed key.
        Outcome expect;
        switch (name)
        {
            case "right password":
                expect = new(Said.Checking, Color.Green, 2, false, Said.ToastSignedIn, null);
                break;
            case "wrong password":
                typed = h.Secret("Pw-wrong-0097q");
                expect = new(Said.WrongPassword, Color.Red, 1, null, null, "Login_btn_faild_inCorrectPass");
                break;
            case "unknown user":
                mobile = "09129998877";
                expect = new(Said.UserNotFound, Color.Red, 1, null, null, "Login_btn_faild_userNotFound");
                break;
            // The service gets this number too, as the form check below shows. The refusal leaves
            // the token and the sign-in state alone, unlike an unknown user, which removes the
            // token and stores state 1.
            case "malformed number":
                mobile = "12345";
                expect = new(Said.BadNumberFormat, Color.Black, null, true, null, null);
                break;
            case "empty reply":
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Empty());
                expect = new(Said.NoConnectionLogin, Color.Red, null, true, null, "Login_btn_faild_serverNotResponse");
                break;
            case "error text":
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.ErrorText("Error: the database is busy"));
                expect = new(Said.NoConnectionLogin, Color.Red, null, true, null, "Login_btn_faild_serverNotResponse");
                break;
            case "dropped connection":
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Drop());
                expect = new(Said.NoConnectionLogin, Color.Red, null, true, null, "Login_btn_faild_serverNotResponse");
                break;
            case "500 with an empty body":
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(500, ""));
                expect = new(Said.NoConnectionLogin, Color.Red, null, true, null, "Login_btn_faild_serverNotResponse");
                break;
            case "404 with an HTTP error":
                // HTTP says 500 but the body says 404, and the result is the wrong-password
                // outcome. The status inside the JSON therefore decides; the same 500 with an
                // empty body counts as no connection.
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(500, """{"message":"wrong","status":404}"""));
                expect = new(Said.WrongPassword, Color.Red, 1, null, null, "Login_btn_faild_inCorrectPass");
                break;
            case "full user record":
                // Status and age are quoted strings here and must still be read as numbers. The
                // JSON ends in three closing braces, so the literal needs four dollar signs to
                // keep them apart from an interpolation.
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(200,
                    $$$$"""{"status":"200","message":"ok","token":"{{{{scripted}}}}","user":{"name":"Ali","age":"7","gender":"male","ip":null,"score":{"city":"Tabriz","num":3,"created_at":"2024-05-01 10:00:00"}}}"""));
                expect = new(Said.Checking, Color.Green, 2, false, Said.ToastSignedIn, null);
                break;
            case "age that is not a number":
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(200,
                    $$$"""{"status":200,"token":"{{{scripted}}}","user":{"name":"Ali","age":"seven","gender":"male"}}"""));
                // The token and state 2 are stored before the age is read, so the failure on
                // "seven" only costs the later steps: no toast, no child name and no age.
                expect = new(Said.Checking, Color.Green, 2, false, null, null);
                break;
            case "null status":
                h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(200, $$$"""{"status":null,"token":"{{{scripted}}}"}"""));
                // A null status counts neither as success nor as failure. The label stays on the
                // checking text, and no state, token, toast or event changes.
                expect = new(Said.Checking, Color.Green, null, true, null, null);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, "unknown case");
        }

        h.ShowPage(20);
        // Waits for the log line that marks a handled reply, so the assertions below see the
        // finished state.
        h.Call(() =>
        {
            Prefs.SetString("phoneNumber", mobile);
            MainAppController.instance!.password = typed;
            MainAppController.instance.Login();
        }, "Form upload complete!");

        var login = h.Host.Requests.For(Route)[^1];
        Assert.Equal([new("mobile", mobile), new("password", typed)], login.Form);
        // The stored device token is not sent along with a sign-in, and no Accept header is set,
        // unlike the sign-up request.
        Assert.Null(login.Header("Accept"));
        Assert.Null(login.Header("Authorization"));
        Assert.True(h.Session.FirstRegister);

        var label = h.Label("Text Login");
        Assert.Equal(expect.Text, label.Text);
        if (expect.Colour is { } colour) Assert.Equal(colour, label.Color);
        // An absent key is checked with HasKey, because reading a number alone could not tell a
        // missing state from a stored default.
        if (expect.LoginSucces is { } state) Assert.Equal(state, h.Prefs.GetInt("loginSucces"));
        else Assert.False(h.Prefs.HasKey("loginSucces"));
        switch (expect.TokenKept)
        {
            case true: Assert.Equal(deviceToken, h.Prefs.GetString("user_token")); break;
            case false: Assert.NotEqual(deviceToken, h.Prefs.GetString("user_token")); Assert.NotEqual("", h.Prefs.GetString("user_token")); break;
            case null: Assert.False(h.Prefs.HasKey("user_token")); break;
        }
        Assert.Equal(expect.Toast == null ? [] : [expect.Toast], h.Toasts);
        // Start-up and page changes may log events of their own, so only names beginning with
        // Login_ are compared, and exactly one or none is allowed.
        var events = h.Analytics().Where(e => e.Event.StartsWith("Login_", StringComparison.Ordinal)).ToList();
        Assert.Equal(expect.Event == null ? [] : [(expect.Event, expect.Event + "_app", 1)], events);

        switch (name)
        {
            case "right password":
                Assert.Equal(5, h.Prefs.GetInt("age"));
                // The stored gender is a number: female becomes 2 here, and male becomes 1 in the
                // full user record case.
                Assert.Equal(2, h.Prefs.GetInt("gender"));
                Assert.Equal("Sara", h.Prefs.GetString("ChildrenName"));
                // The account was created without a city, so the key must stay absent and the log
                // must say so, while the sign-in still completes.
                Assert.False(h.Prefs.HasKey("city"));
                Assert.Contains("dont have city", h.Game.Log.Lines);
                Assert.Contains("login successful", h.Game.Log.Lines);
                break;
            case "full user record":
                Assert.Equal(scripted, h.Prefs.GetString("user_token"));
                Assert.Equal(7, h.Prefs.GetInt("age"));
                Assert.Equal(1, h.Prefs.GetInt("gender"));
                Assert.Equal("Ali", h.Prefs.GetString("ChildrenName"));
                Assert.Equal("Tabriz", h.Prefs.GetString("city"));
                break;
            case "age that is not a number":
                Assert.Equal(scripted, h.Prefs.GetString("user_token"));
                Assert.False(h.Prefs.HasKey("ChildrenName"));
                Assert.False(h.Prefs.HasKey("age"));
                break;
            case "wrong password":
                Assert.Contains("wrong password", h.Game.Log.Lines);
                break;
        }
    }

    [Fact]
    public async Task Each_tap_sends_its_own_request_and_each_reply_is_handled()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(20);
        h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Empty());
        // Counted before the taps so that the wait below looks for two new lines, whatever was
        // logged earlier.
        int before = h.LogCount(l => l == "Form upload complete!");
        h.Game.Do(() =>
        {
            Prefs.SetString("phoneNumber", Mobile);
            MainAppController.instance!.password = h.Secret("Pw-twice-3310z");
            // Both calls run in one step, before either reply can be handled. Nothing merges or
            // blocks the second, so two requests and two failure events are expected.
            MainAppController.instance.Login();
            MainAppController.instance.Login();
        });
        h.WaitFor(() => h.LogCount(l => l == "Form upload complete!") == before + 2, "two handled replies");
        Assert.Equal(2, h.Host.Requests.For(Route).Count);
        Assert.Equal(2, h.Analytics().Count(e => e.Event == "Login_btn_faild_serverNotResponse"));
    }
}
