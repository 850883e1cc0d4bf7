/*
 * Checks how AppSettings turns command-line arguments and environment variables into an optional
 * base address and market, and how a launch applies them. Most of the tests call the parser
 * directly with a made-up environment from Env, so the machine's real variables play no part. The
 * last one starts the app and follows the overriding values into the preferences, the session and
 * the first request.
 */
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Store = Playroom.App.Shell.MainAppController.Store;

namespace Playroom.App.Tests.Shell;

public class AppSettingsTests
{
    /// <summary>
    /// A name that is not listed gives the default tuple, whose Value is null, so it reads like an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// Both "--name value" and "--name=value" work, a trailing slash is cut from the address, and
    /// unrelated options such as --scenes are passed over. Markets may be names or numbers: 3
    /// becomes AppStore, and 7 is kept although no name matches it. The row without arguments shows
    /// the environment's "mayket" matching Mayket despite its case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--base-url", "http://127.0.0.1:6000/api/v1", "--market", "Bazar" }, "http://127.0.0.1:6000/api/v1", Store.Bazar)]
    [InlineData(new[] { "--scenes", "x", "--market=3", "--base-url=https://svc.example/api/v1/" }, "https://svc.example/api/v1", Store.AppStore)]
    [InlineData(new[] { "--market", "toop" }, "http://env.example:81/api/v1", Store.toop)]
    [InlineData(new string[0], "http://env.example:81/api/v1", Store.Mayket)]
    [InlineData(new[] { "--market", "7" }, "http://env.example:81/api/v1", (Store)7)]
    public void The_command_line_wins_over_the_environment(string[] args, string baseUrl, Store market)
    {
        var s = AppSettings.FromCommandLine(args, Env(("PLAYROOM_BASE_URL", "http://env.example:81/api/v1"), ("PLAYROOM_MARKET", "mayket")));
        Assert.Equal(baseUrl, s.BaseUrl);
        Assert.Equal(market, s.Market);
    }

    [Fact]
    public void Nothing_given_overrides_nothing()
    {
        // A value of blanks counts as unset, so BaseUrl stays null and the scene's own address
        // would remain in force.
        var s = AppSettings.FromCommandLine(["--scenes", "build/scenes"], Env(("PLAYROOM_BASE_URL", "  ")));
        Assert.Null(s.BaseUrl);
        Assert.Null(s.Market);
    }

    /// <summary>
    /// In the second row an option follows where the value belongs; it must not be swallowed as the
    /// address, so the message names --base-url.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--base-url" }, "--base-url needs a value")]
    [InlineData(new[] { "--base-url", "--market", "Bazar" }, "--base-url needs a value")]
    [InlineData(new[] { "--base-url", "ftp://host/api" }, "http or https")]
    [InlineData(new[] { "--market", "amazon" }, "googleplay, Bazar, Mayket, AppStore, toop")]
    public void Wrong_values_say_how_to_fix_them(string[] args, string hint)
    {
        var ex = Assert.Throws<ArgumentException>(() => AppSettings.FromCommandLine(args, Env()));
        Assert.Contains(hint, ex.Message);
    }

    [Fact]
    public void A_wrong_environment_value_is_reported_with_the_variable()
    {
        var ex = Assert.Throws<ArgumentException>(() => AppSettings.FromEnvironment(Env(("PLAYROOM_MARKET", "nowhere"))));
        Assert.Contains("PLAYROOM_MARKET", ex.Message);
    }

    [Fact]
    public async Task The_override_replaces_the_scene_settings_at_the_start_step()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch(r => r.SetField("MainAppController", nameof(MainAppController), "BaseUrl", "http://127.0.0.1:9/api/v1"),
            new AppSettings { BaseUrl = h.Host.BaseUrl, Market = Store.toop });
        // The scene's address differs from the test host's, so a token can arrive only if the
        // override was applied before the first request.
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token from the overriding address");
        Assert.Equal(h.Host.BaseUrl, h.Prefs.GetString("base_url"));
        Assert.Equal(h.Host.BaseUrl, h.Session.BaseUrl);
        // The market is stored as a number, and the first account request carries the same number
        // as its market_id.
        Assert.Equal(5, h.Prefs.GetInt("store"));
        Assert.Equal("5", h.Host.Requests.For("/account/init").Single().FormValue("market_id"));
    }
}
