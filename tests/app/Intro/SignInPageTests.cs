/*
 * Signs in on page 20 against a test service and checks how the page treats the reply. SignInPage
 * prepares an account and opens the page; each test then fills the fields and presses button 43.
 * The press starts a fixed wait of three game seconds, after which the page looks at the stored
 * loginSucces: 2 opens the welcome page, anything else plays the warning. Replies arrive in real
 * time while the wait runs in simulated time, so the order of WaitFor and RunFor decides which
 * comes first.
 */
using Playroom.App.Shell;
using Playroom.App.Tests.Shell;
using Playroom.App.Tests.Support;
using Playroom.Service.Controls;

namespace Playroom.App.Tests.Intro;

public class SignInPageTests
{
    private const string Mobile = "09121112233";

    /// <summary>
    /// Returns the harness undisposed, so each caller has to take it over with await using. The
    /// account is created before the launch, and the device token is awaited before the page is
    /// opened.
    /// </summary>
    private static async Task<(IntroHarness H, string Password)> SignInPage()
    {
        var h = await IntroHarness.StartAsync();
        var password = h.Secret("gol1234x");
        await ServiceAccounts.CreateAsync(h.Host, Mobile, password);
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        h.Tap("button 2");
        h.Game.Step();
        Assert.Equal(20, h.ShownPage());
        return (h, password);
    }

    /// <summary>
    /// Reads the game's clock, not the machine's, so measured waits do not depend on how fast the
    /// test runs.
    /// </summary>
    private static double Now(IntroHarness h) => h.Game.Runtime.Clock.Total;

    [Fact]
    public async Task Signing_in_opens_the_welcome_page_three_seconds_after_the_tap()
    {
        var (h, password) = await SignInPage();
        await using var _ = h;
        Assert.Contains(("btn_have_account", "have_account_name", 1), h.Analytics());

        h.Type("mobile field", Mobile);
        h.Type("password field", password);
        Assert.Equal(new string('*', password.Length), h.Game.Do(() => h.Page(20).Transform.GetChild(4).GetChild(0).GetComponent<Playroom.UI.UIText>()!.Text));
        h.Tap("button 43");
        double tapped = Now(h);
        Assert.True(h.Waiting(43));
        Assert.Equal(Mobile, h.Prefs.GetString("phoneNumber"));

        // Awaiting the reply first puts it inside the page's wait; the check below confirms that
        // fewer than three game seconds were used up.
        h.WaitFor(() => h.Prefs.GetInt("loginSucces") == 2, "the sign-in reply");
        Assert.True(Now(h) - tapped < 3, "the reply came within the page's wait");
        // The successful reply alone does not switch the page; the wait has to end first.
        Assert.Equal(20, h.ShownPage());
        var login = h.Host.Requests.For("/account/login").Single();
        Assert.Equal([new("mobile", Mobile), new("password", password)], login.Form);

        h.Game.RunUntil(() => h.ShownPages().Contains(0), 4, "the welcome page");
        Assert.InRange(Now(h) - tapped, 3, 3.1);
        Assert.Equal(0, h.ShownPage());
        Assert.False(h.Waiting(43));
        Assert.False(h.Object("button 2").ActiveSelf);
        Assert.Contains(("Login_btn_success", "Login_btn_success_app", 1), h.Analytics());
        Assert.Equal([Said.ToastSignedIn], h.Toasts);
        Assert.False(h.Played("warning"));
    }

    [Fact]
    public async Task A_wrong_password_plays_the_warning_and_keeps_the_page()
    {
        var (h, _) = await SignInPage();
        await using var __ = h;
        h.Type("mobile field", Mobile);
        h.Type("password field", h.Secret("gol9999"));
        h.Tap("button 43");
        h.WaitFor(() => h.Prefs.GetInt("loginSucces") == 1, "the rejection");
        // Slightly more than the three seconds, so the page has acted on the rejection.
        h.Game.RunFor(3.1);
        Assert.Equal(20, h.ShownPage());
        Assert.True(h.Played("warning"));
        Assert.False(h.Waiting(43));
        Assert.Equal(Said.WrongPassword, h.TextOf("Text Login"));
        Assert.DoesNotContain("Login_btn_success", h.Events());
    }

    [Fact]
    public async Task A_reply_slower_than_the_wait_is_missed_and_the_next_press_moves_on()
    {
        var (h, password) = await SignInPage();
        await using var _ = h;
        // Long enough that the simulated wait below is over well before the reply, however busy the machine.
        h.Host.Controls.SetBehaviour("/account/login", RouteBehaviour.Delay(6000));
        h.Type("mobile field", Mobile);
        h.Type("password field", password);
        h.Tap("button 43");
        h.Game.RunFor(3.1); // simulated time runs far ahead of the delayed reply
        Assert.Equal(20, h.ShownPage());
        Assert.True(h.Played("warning"));

        // The late reply only changes the stored value. It takes another press, with its own wait,
        // to read the 2 and move on.
        h.WaitFor(() => h.Prefs.GetInt("loginSucces") == 2, "the late reply");
        Assert.Equal(20, h.ShownPage());
        h.Tap("button 43");
        h.Game.RunFor(3.1);
        Assert.Equal(0, h.ShownPage());
        Assert.Equal(2, h.Host.Requests.For("/account/login").Count);
    }

    [Fact]
    public async Task Missing_input_shows_the_alarm_and_sends_nothing()
    {
        var (h, _) = await SignInPage();
        await using var __ = h;
        h.Tap("button 43");
        h.Game.RunFor(3.1);
        Assert.Equal(Said.NoNumber, h.TextOf("Alarm"));
        // Lets the service catch up before its requests are counted; otherwise one still on its
        // way would go unnoticed.
        ServiceCatchUp.Wait(h.Game, h.Host);
        Assert.Empty(h.Host.Requests.For("/account/login"));
        Assert.Equal(20, h.ShownPage());
        Assert.True(h.Played("warning"));
    }
}
