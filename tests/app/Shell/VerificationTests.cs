/*
 * Follows the SMS code check from verifyUserFirstTime through the HTTP service and back into
 * preferences, labels, toasts and the session. Two tests sign up through SignUp and take the code
 * from the service's outbox; the other two script the reply on Route, so they need neither a
 * sign-up nor a valid code. The token or toast count is read before the call wherever the call's
 * effect is judged against it.
 */
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Service.Controls;

namespace Playroom.App.Tests.Shell;

public class VerificationTests
{
    private const string Route = "/account/verify-code";

    /// <summary>Signs up from the app so that the service has sent a code to <paramref name="mobile"/>.</summary>
    private static void SignUp(IntroHarness h, string mobile)
    {
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        // The number must be stored before register runs: the outbox lookup and the mobile field
        // of the later verify request are both expected to carry it.
        h.Game.Do(() => Prefs.SetString("phoneNumber", mobile));
        h.Call(() => MainAppController.instance!.register(), "Form upload complete!");
        h.ShowPage(16);
    }

    [Fact]
    public async Task The_code_from_the_SMS_confirms_the_account_and_replaces_the_token()
    {
        await using var h = await IntroHarness.StartAsync();
        const string mobile = "09126660001";
        SignUp(h, mobile);
        // Read now because a successful verification writes its own token under the same key.
        var deviceToken = h.Prefs.GetString("user_token");
        var code = h.Host.Outbox.Latest(mobile)!.Code;
        // Taken after the sign-up, so Skip(before) leaves just the toasts the verification adds.
        int before = h.Toasts.Count;
        h.Call(() =>
        {
            MainAppController.instance!.KodTaeed = code;
            MainAppController.instance.password = h.Secret("Pw-verify-4402m");
            MainAppController.instance.verifyUserFirstTime();
        }, "Form upload complete!");

        var sent = h.Host.Requests.For(Route).Single();
        // The comparison covers the order of the form fields as well as their values, and an extra
        // field fails it too.
        Assert.Equal([new("code", code), new("mobile", mobile), new("password", "Pw-verify-4402m")], sent.Form);
        Assert.Equal("application/json", sent.Header("Accept"));
        Assert.Equal(Said.SuccessWait, h.TextOf("Text status kod"));
        Assert.Equal(2, h.Prefs.GetInt("loginSucces"));
        var token = h.Prefs.GetString("user_token");
        Assert.NotEqual("", token);
        Assert.NotEqual(deviceToken, token);
        Assert.False(h.Session.FirstRegister);
        // After a sign-up only the sign-up toast: the password-changed one belongs to a reset.
        Assert.Equal([Said.ToastSignUpDone], h.Toasts.Skip(before));
        Assert.Contains("register succesfull :)", h.Game.Log.Lines);
        // The event is expected twice with identical values, so both a lost and an additional
        // write fail here.
        Assert.Equal(2, h.Analytics().Count(e => e == ("register_succesfull", "register_succesfull_app", 1)));
    }

    [Fact]
    public async Task A_verification_after_a_reset_request_also_says_the_password_was_changed()
    {
        await using var h = await IntroHarness.StartAsync();
        var token = h.Secret("scripted-verification-token-91c2d");
        // The reply is scripted, so the call succeeds without a code having been set. With three
        // dollar signs only {{{token}}} is filled in, and the single braces stay JSON.
        h.Host.Controls.SetBehaviour(Route, RouteBehaviour.Status(200, $$$"""{"message":"success","token":"{{{token}}}","user":{"id":1,"account_verified":1,"status_id":1}}"""));
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        h.ShowPage(22);
        h.Call(() => MainAppController.instance!.SendResetPassword(), "number sent for reset Pass");
        h.ShowPage(16);
        int before = h.Toasts.Count;
        h.Call(() => MainAppController.instance!.verifyUserFirstTime(), "Form upload complete!");
        Assert.Equal([Said.ToastSignUpDone, Said.ToastPasswordChanged], h.Toasts.Skip(before));
        Assert.Equal(token, h.Prefs.GetString("user_token"));
    }

    [Fact]
    public async Task A_wrong_code_signs_the_device_out()
    {
        await using var h = await IntroHarness.StartAsync();
        SignUp(h, "09126660002");
        int before = h.Toasts.Count;
        // The guess must differ from the real code: it is 00000 unless that happens to be the code
        // sent, in which case it is 11111.
        var wrong = h.Secret(h.Host.Outbox.Latest("09126660002")!.Code == "00000" ? "11111" : "00000");
        h.Call(() =>
        {
            MainAppController.instance!.KodTaeed = wrong;
            MainAppController.instance.password = h.Secret("Pw-verify-5513n");
            MainAppController.instance.verifyUserFirstTime();
        }, "Form upload complete!");

        Assert.Contains("kod expire or kod wrong !!!", h.Game.Log.Lines);
        Assert.Equal([Said.ToastCodeWrongOrExpired], h.Toasts.Skip(before));
        Assert.Equal(1, h.Prefs.GetInt("loginSucces"));
        Assert.False(h.Prefs.HasKey("user_token"));
        Assert.Equal(Said.CodeWrong, h.TextOf("Text status kod"));
        Assert.True(h.Session.FirstRegister);
    }

    [Theory]
    [InlineData("dropped connection")]
    [InlineData("empty reply")]
    public async Task A_verification_without_a_readable_reply_changes_nothing(string name)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Host.Controls.SetBehaviour(Route, name == "empty reply" ? RouteBehaviour.Empty() : RouteBehaviour.Drop());
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        var token = h.Prefs.GetString("user_token");
        h.ShowPage(16);
        h.Call(() => MainAppController.instance!.verifyUserFirstTime(), "Form upload complete!");
        Assert.Equal(token, h.Prefs.GetString("user_token"));
        // HasKey shows that nothing was written at all, which reading the value could not tell
        // from a stored default.
        Assert.False(h.Prefs.HasKey("loginSucces"));
        Assert.Equal("", h.TextOf("Text status kod"));
        Assert.Empty(h.Toasts);
    }
}
