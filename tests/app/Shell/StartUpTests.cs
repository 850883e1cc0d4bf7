/*
 * Covers what MainAppController does when the intro starts: it stores the market and a serial,
 * registers the device, keeps the returned token and then asks for the settings, which bring the
 * contact links and a possible forced update. Most tests start a harness, script the init or
 * settings route where needed, launch, and wait for a stored key, a request or a log line before
 * asserting. Launching again on the same harness plays a later start of the app, with the stored
 * Prefs and the service's request list carried over. The remaining tests cover the quit paths, the
 * version line, the contact buttons and the connectivity checks.
 */
using System.Net;
using System.Text.RegularExpressions;
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Service.Controls;
using Playroom.UI;
using Store = Playroom.App.Shell.MainAppController.Store;

namespace Playroom.App.Tests.Shell;

public class StartUpTests
{
    private const string SettingsRoute = "/settings";
    private const string InitRoute = "/account/init";

    [Theory]
    [InlineData(Store.googleplay, 1)]
    [InlineData(Store.Bazar, 2)]
    [InlineData(Store.Mayket, 3)]
    [InlineData(Store.AppStore, 4)]
    [InlineData(Store.toop, 5)]
    [InlineData((Store)7, 0)]
    public async Task The_first_start_stores_the_build_and_registers_the_device(Store market, int store)
    {
        await using var h = await IntroHarness.StartAsync();
        // The field is set in the scene recipe, so the controller already has the market when its
        // start code runs.
        h.Launch(r => r.SetField("MainAppController", nameof(MainAppController), "mystore", market));
        // The token comes from the registration reply, and the settings request goes out only
        // after it, so both are awaited.
        h.WaitFor(() => h.Prefs.HasKey("user_token") && h.Host.Requests.For(SettingsRoute).Count > 0, "the device token and the settings request");

        Assert.Equal(h.Host.BaseUrl, h.Prefs.GetString("base_url"));
        if (store == 0)
        {
            // An unlisted market leaves both keys absent instead of storing 0, and the request
            // below carries an empty market_id.
            Assert.False(h.Prefs.HasKey("store"));
            Assert.False(h.Prefs.HasKey("M_store"));
        }
        else
        {
            Assert.Equal(store, h.Prefs.GetInt("store"));
            // The market is kept twice, as a number under store and as text under M_store. For
            // Bazar these are 2 and "2".
            Assert.Equal(store.ToString(), h.Prefs.GetString("M_store"));
        }
        var serial = h.Prefs.GetString("m_sarial");
        // With a device identifier the serial is "SN" followed by that identifier, here 64
        // hexadecimal digits, so it comes out the same whenever it is derived again.
        Assert.Equal("SN" + h.Services.Info.UniqueIdentifier, serial);
        Assert.Matches("^SN[0-9a-f]{64}$", serial);
        Assert.Equal("192.168.1.23", h.Prefs.GetString("ipaddress"));

        var init = Assert.Single(h.Host.Requests.For(InitRoute));
        // The comparison fixes both the order and the values of the fields. The key
        // currect_app_version is spelled this way in the request itself.
        Assert.Equal(
            [new("client_id", serial), new("device", "Test Tablet"), new("currect_app_version", "2.4.1"),
             new("market_id", store == 0 ? "" : store.ToString()), new("ip", "192.168.1.23")],
            init.Form);
        Assert.Equal("application/json", init.Header("Accept"));
        Assert.Null(init.Header("Authorization"));

        // The device token goes as the bearer token of the settings request that the reply starts.
        var settings = h.Host.Requests.For(SettingsRoute)[0];
        Assert.Equal("Bearer " + h.Prefs.GetString("user_token"), settings.Header("Authorization"));
        Assert.Equal("application/json", settings.Header("Accept"));
    }

    [Fact]
    public async Task A_market_outside_the_table_derives_the_serial_again_at_every_start()
    {
        // Without a machine identifier the serial is a random GUID, so deriving it again shows as
        // a change. A serial built from an identifier would look the same both times.
        await using var h = await IntroHarness.StartAsync(new DeviceSetup { MachineId = "" });
        Action<Playroom.Scenes.SceneRecipe> market = r => r.SetField("MainAppController", nameof(MainAppController), "mystore", (Store)9);
        h.Launch(market);
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        var first = h.Prefs.GetString("m_sarial");
        h.Launch(market);
        // The serial changes because no market was stored to mark the first start as done. The
        // token is still there, however, so the device is not registered a second time.
        Assert.NotEqual(first, h.Prefs.GetString("m_sarial"));
        Assert.Single(h.Host.Requests.For(InitRoute));
    }

    [Fact]
    public async Task A_device_without_an_identifier_gets_a_guid_serial_that_is_kept()
    {
        await using var h = await IntroHarness.StartAsync(new DeviceSetup { MachineId = "" });
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        var serial = h.Prefs.GetString("m_sarial");
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", serial);
        // The stored serial and the one the service received must agree, since later requests such
        // as the sign-up identify the device by the stored one.
        Assert.Equal(serial, h.Host.Requests.For(InitRoute).Single().FormValue("client_id"));

        h.Launch();
        // The default market was stored at the first start, so the second start keeps the serial
        // even though a new GUID would differ.
        Assert.Equal(serial, h.Prefs.GetString("m_sarial"));
    }

    [Fact]
    public async Task The_first_interData_token_becomes_the_device_token()
    {
        await using var h = await IntroHarness.StartAsync();
        var first = h.Secret("first-device-token-from-a-scripted-reply");
        var second = h.Secret("second-device-token-from-a-scripted-reply");
        // Both entries are valid and differ only in their token, so the test shows that position
        // decides which one is stored.
        h.Host.Controls.SetBehaviour(InitRoute, RouteBehaviour.Status(200,
            $$$"""{"interData":[{"token":"{{{first}}}","name":"d","status":200},{"token":"{{{second}}}","name":"d","status":200}],"applicationsData":{"mobile":null,"gender":"female"}}"""));
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        Assert.Equal(first, h.Prefs.GetString("user_token"));
    }

    [Theory]
    [InlineData(""","applicationsData":{"mobile":null,"gender":"female","created_at":"2024-05-01T10:00:00Z"}""", 0, 1, true)]
    [InlineData(""","applicationsData":{"gender":"female"}""", 0, 1, true)]
    [InlineData(""","applicationsData":{"mobile":"","gender":"male"}""", 1, 1, false)]
    [InlineData(""","applicationsData":{"mobile":"09120000000","gender":"female"}""", 1, 2, false)]
    [InlineData("", 7, 9, false)]
    public async Task The_registration_reply_tells_a_known_device_from_a_new_one(string applicationsData, int loginSucces, int gender, bool newDevice)
    {
        await using var h = await IntroHarness.StartAsync();
        var token = h.Secret("a-device-token-for-the-known-device-case");
        h.Host.Controls.SetBehaviour(InitRoute, RouteBehaviour.Status(200,
            $$$"""{"interData":[{"token":"{{{token}}}","name":"d","status":200}]{{{applicationsData}}}}"""));
        h.Launch();
        // What an earlier run left: a number, a state, a gender and the sign-in button hidden.
        h.Game.Do(() =>
        {
            Prefs.SetString("phoneNumber", "09121111111");
            Prefs.SetInt("loginSucces", 7);
            Prefs.SetInt("gender", 9);
            Playroom.App.Intro.introManager.instance!.buttons[2].GameObject.SetActive(false);
        });
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
        // The wait ends as soon as the token key exists, so one more frame runs before the other
        // results are read.
        h.Game.Step();

        Assert.Equal(token, h.Prefs.GetString("user_token"));
        // A new device keeps the earlier state 7, so the row's loginSucces is compared only for
        // the others. A known device gets state 1.
        Assert.Equal(newDevice ? 7 : loginSucces, h.Prefs.GetInt("loginSucces"));
        // A known device gets the gender from the reply, 1 for male and 2 for female. A new device
        // gets 1 even though its reply says female.
        Assert.Equal(gender, h.Prefs.GetInt("gender"));
        Assert.Equal(!newDevice, h.Prefs.HasKey("phoneNumber"));
        // A new device loses the stored number and gets the sign-in button back. In the other rows
        // the button stays hidden as the test left it.
        Assert.Equal(newDevice, h.Object("button 2").ActiveSelf);
        if (applicationsData.Length > 0)
            Assert.Contains(newDevice ? "first Comeing user" : "login successful at init link", h.Game.Log.Lines);
        // The settings are requested in each row, whatever the reply says about the user.
        h.WaitFor(() => h.Host.Requests.For(SettingsRoute).Count > 0, "the settings request");
    }

    [Theory]
    [InlineData("""{"interData":[],"applicationsData":{"mobile":null}}""")]
    [InlineData("""{"interData":[{"token":"x","status":null}]}""")]
    [InlineData("<!doctype html><html><body>Server Error</body></html>")]
    public async Task A_registration_reply_that_cannot_be_read_changes_nothing(string body)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Host.Controls.SetBehaviour(InitRoute, RouteBehaviour.Status(200, body));
        h.Launch();
        // This line is logged even for a reply that cannot be read, so it proves that the reply
        // arrived before the absence of changes is checked.
        h.WaitFor(() => h.Game.Log.Lines.Contains("first data uploaded"), "the registration reply");
        h.Game.Step(3);
        Assert.False(h.Prefs.HasKey("user_token"));
        Assert.False(h.Prefs.HasKey("loginSucces"));
        ServiceCatchUp.Wait(h.Game, h.Host);
        // Without a token there is no follow-up, so a failed registration also means no settings
        // request.
        Assert.Empty(h.Host.Requests.For(SettingsRoute));
    }

    [Fact]
    public async Task A_device_without_an_IPv4_address_stops_before_registering()
    {
        await using var h = await IntroHarness.StartAsync(new DeviceSetup { Addresses = [IPAddress.IPv6Loopback] });
        h.Launch();
        h.Game.Step(10);
        Assert.Contains("No network adapters with an IPv4 address in the system!", h.Game.Log.Lines);
        // The market is stored before the address is looked up, so it is present even though the
        // start stops there. The 2 belongs to the default market of the scene.
        Assert.Equal(2, h.Prefs.GetInt("store"));
        Assert.False(h.Prefs.HasKey("ipaddress"));
        ServiceCatchUp.Wait(h.Game, h.Host);
        Assert.Empty(h.Host.Requests.For(InitRoute));
    }

    [Fact]
    public async Task A_later_start_with_a_token_refreshes_the_settings_and_registers_nothing()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.WaitFor(() => h.Prefs.GetString("link_telegram").Length > 0, "the settings of the first start");
        var token = h.Prefs.GetString("user_token");
        // The links are deleted so that their return can only come from the settings reply of the
        // second start.
        h.Game.Do(() => { Prefs.DeleteKey("link_telegram"); Prefs.DeleteKey("link_Insta"); Prefs.DeleteKey("link_whatsApp"); });

        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("link_telegram"), "the settings of the second start");
        // Still one registration after two starts: a stored token makes the second start skip it
        // and send the settings request directly.
        Assert.Single(h.Host.Requests.For(InitRoute));
        var second = h.Host.Requests.For(SettingsRoute)[^1];
        Assert.Equal("Bearer " + token, second.Header("Authorization"));
        var root = h.Host.RootUrl;
        Assert.Equal(root + "/files/social/telegram.html", h.Prefs.GetString("link_telegram"));
        Assert.Equal(root + "/files/social/instagram.html", h.Prefs.GetString("link_Insta"));
        Assert.Equal(root + "/files/social/whatsapp.html", h.Prefs.GetString("link_whatsApp"));
        Assert.Equal(0, h.Prefs.GetInt("needsUpdate"));
        // Checking for 0 alone would also pass if the key had never been written, so its presence
        // is checked as well.
        Assert.True(h.Prefs.HasKey("needsUpdate"));
        Assert.False(h.Object("boxUpdate").ActiveSelf);
        // The lines are joined first because the expected text spans a line break and would not be
        // found in single lines if the log splits it.
        Assert.Contains("settings:\nReceived: ", string.Join("\n", h.Game.Log.Lines));
    }

    [Fact]
    public async Task An_update_requirement_opens_the_box_and_opens_it_again_at_the_next_start()
    {
        await using var h = await IntroHarness.StartAsync();
        const string message = "لطفا نسخه جدید را نصب کنید";
        // The status decides: "disable" means this version must be updated, and "enable" lifts
        // that again further down. The version field is 9.0 in both replies.
        var required = $$$"""{"id":1,"version":"9.0","status":"disable","message":"{{{message}}}","telegram":"https://t.example/a","instagram":"https://i.example/b","whatsapp":"https://w.example/c","created_at":null,"updated_at":null}""";
        h.Host.Controls.SetBehaviour(SettingsRoute, RouteBehaviour.Status(200, required));
        h.Launch();
        h.WaitFor(() => h.Prefs.GetInt("needsUpdate") == 1, "the update requirement");

        Assert.True(h.Object("boxUpdate").ActiveSelf);
        Assert.Equal(message, BoxText(h));
        // The message is stored as well as shown, which lets the next start fill the box before
        // the service has answered.
        Assert.Equal(message, h.Prefs.GetString("Force_Update_Message"));
        Assert.Equal("https://t.example/a", h.Prefs.GetString("link_telegram"));
        Assert.Contains(("Needs_Force_Update", "Needs_Force_Update_app", 1), h.Analytics());
        // Two clicks must open the page twice, so the button stays usable after the first one.
        ClickUpdate(h);
        ClickUpdate(h);
        Assert.Equal(["https://cafebazaar.ir/app/" + h.Services.Info.BundleIdentifier, "https://cafebazaar.ir/app/" + h.Services.Info.BundleIdentifier], h.Opener.Opened);

        // The next start shows the box with the stored message before any reply; its button waits for one.
        h.Host.Controls.SetBehaviour(SettingsRoute, RouteBehaviour.Status(200, required) with { DelayMs = 1500 });
        // The list at the service grows across launches, so the requests of the next start are
        // counted from here.
        int before = h.Host.Requests.For(SettingsRoute).Count;
        h.Launch();
        Assert.True(h.Object("boxUpdate").ActiveSelf);
        Assert.Equal(message, BoxText(h));
        Assert.Contains("your version needs to update !!!!!!!!!!!!!", h.Game.Log.Lines);
        ClickUpdate(h);
        // The two links opened before are gone from the list after the new launch, so an empty
        // list means this click opened nothing.
        Assert.Empty(h.Opener.Opened);
        // The stored update flag and the stored token each start a settings request, hence two for
        // this one start.
        h.WaitFor(() => h.Host.Requests.For(SettingsRoute).Count == before + 2, "two settings requests (the pending update and the token)");

        // Once the service allows the version again, the box closes and stays closed.
        h.Host.Controls.SetBehaviour(SettingsRoute, RouteBehaviour.Status(200, required.Replace("\"disable\"", "\"enable\"")));
        h.Launch();
        // Reading 0 is enough here because the flag was 1 until this reply, so the wait cannot end
        // on the old value.
        h.WaitFor(() => h.Prefs.GetInt("needsUpdate") == 0, "the update to be lifted");
        Assert.False(h.Object("boxUpdate").ActiveSelf);
    }

    [Theory]
    [InlineData("store 1", 1, "https://play.google.com/store/apps/details?id=")]
    [InlineData("store 3", 3, "https://myket.ir/app/")]
    [InlineData("store 4", 4, "https://play.google.com/store/apps/details?id=")]
    [InlineData("store 5", 5, "https://toop.ir/app/")]
    [InlineData("store 0", 0, "https://play.google.com/store/apps/details?id=")]
    public async Task The_update_button_opens_the_page_of_the_stored_market(string _, int store, string prefix)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Do(() =>
        {
            // setBtn reads the stored market and not the scene's field, so changing the key after
            // the launch is enough to switch the address.
            Prefs.SetInt("store", store);
            MainAppController.instance!.setBtn();
        });
        // The address is left in the session's body with the bundle identifier appended, without
        // opening anything.
        Assert.Equal(prefix + h.Services.Info.BundleIdentifier, h.Session.body);
    }

    [Theory]
    [InlineData("error inside the JSON", """{"status":"enable","message":"Error: maintenance","telegram":"https://t.example"}""", false)]
    [InlineData("an HTML page", "<!doctype html><html><body>busy</body></html>", false)]
    [InlineData("no status", """{"message":"please update","telegram":"https://t.example"}""", true)]
    public async Task Settings_replies_are_judged_by_their_text_first(string _, string body, bool updateRequired)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("needsUpdate"), "the first settings");
        // Both keys were written by the first settings reply. Removing them makes their presence
        // after the second start show whether that reply was accepted.
        h.Game.Do(() => { Prefs.DeleteKey("needsUpdate"); Prefs.DeleteKey("link_telegram"); });

        h.Host.Controls.SetBehaviour(SettingsRoute, RouteBehaviour.Status(200, body));
        h.Launch();
        h.WaitFor(() => h.LogCount(l => l.StartsWith("settings:", StringComparison.Ordinal)) > 0, "the settings reply");
        h.Game.Step();
        Assert.Equal(updateRequired, h.Prefs.HasKey("needsUpdate"));
        Assert.Equal(updateRequired, h.Prefs.HasKey("link_telegram"));
        Assert.Equal(updateRequired, h.Object("boxUpdate").ActiveSelf);
    }

    [Fact]
    public async Task A_settings_request_that_fails_on_the_network_starts_a_connectivity_check()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.WaitFor(() => h.Prefs.HasKey("needsUpdate"), "the first settings");
        // With the flag set, the next start sends two settings requests, one for the pending
        // update and one for the token, and both are dropped.
        h.Game.Do(() => Prefs.SetInt("needsUpdate", 1));
        h.Host.Controls.SetBehaviour(SettingsRoute, RouteBehaviour.Drop());
        // Counted before the start: a dropped connection can fail while the start's own frames run.
        int checks = h.Probe.Checks;
        h.Launch();
        h.WaitFor(() => h.LogCount(l => l.StartsWith("settings: Error: ", StringComparison.Ordinal)) == 2, "two failed settings requests");
        h.Game.Step();
        // Each failed request starts one check, so two failures give exactly two more.
        Assert.Equal(checks + 2, h.Probe.Checks);
        // A failed request must not lift a pending update, so the flag stays 1 and the box stays
        // open.
        Assert.Equal(1, h.Prefs.GetInt("needsUpdate"));
        Assert.True(h.Object("boxUpdate").ActiveSelf);
    }

    [Fact]
    public async Task Clear_data_makes_every_start_a_first_start()
    {
        // The empty machine identifier makes the serial random. With a fixed one the new serial
        // would equal the old, and the wipe could not be seen in it.
        await using var h = await IntroHarness.StartAsync(new DeviceSetup { MachineId = "" });
        Action<Playroom.Scenes.SceneRecipe> clear = r => r.SetField("MainAppController", nameof(MainAppController), "clear_data", true);
        h.Launch(clear);
        h.WaitFor(() => h.Prefs.HasKey("user_token"), "the first device token");
        var (serial, token) = (h.Prefs.GetString("m_sarial"), h.Prefs.GetString("user_token"));
        h.Launch(clear);
        // Both conditions are needed: the second request shows that the device registered again,
        // and the token shows that its reply was handled.
        h.WaitFor(() => h.Host.Requests.For(InitRoute).Count == 2 && h.Prefs.HasKey("user_token"), "the second registration");
        Assert.NotEqual(serial, h.Prefs.GetString("m_sarial"));
        Assert.NotEqual(token, h.Prefs.GetString("user_token"));
        // The second registration must use the new serial, so the old data has to be cleared
        // before the serial is derived.
        Assert.Equal(h.Prefs.GetString("m_sarial"), h.Host.Requests.For(InitRoute)[1].FormValue("client_id"));
    }

    [Fact]
    public async Task A_reply_that_arrives_after_intro_was_left_is_never_handled()
    {
        await using var h = await IntroHarness.StartAsync();
        // The delay keeps the reply back long enough for the scene to be replaced while the
        // request is still open.
        h.Host.Controls.SetBehaviour(InitRoute, RouteBehaviour.Delay(600));
        h.Launch();
        // Leave once the registration is out, so its reply really arrives after the scene is gone.
        h.WaitFor(() => h.Host.Requests.For(InitRoute).Count == 1, "the registration to arrive at the service");
        h.Game.Add(new Playroom.Scenes.SceneRecipe("elsewhere")).Load("elsewhere");
        // A later registration with the same delay: once it is answered, the first reply has come back too.
        using var later = h.Game.Do(() => Playroom.Net.WebRequest.Post(h.Host.BaseUrl + InitRoute, new Playroom.Net.WebForm()).Send());
        h.WaitFor(() => later.IsDone, "the service to answer a later registration");
        // IsDone only says that the later reply has arrived. The extra frames give a handler of
        // the first reply time to run, so its silence means something.
        h.Game.Step(30);
        Assert.False(h.Prefs.HasKey("user_token"));
        Assert.DoesNotContain("first data uploaded", h.Game.Log.Lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task The_back_key_quits_the_app_on_Android_only(bool asOnAndroid, bool quits)
    {
        await using var h = await IntroHarness.StartAsync();
        // The back key is pressed in both rows, so the platform setting of the launch alone
        // decides whether a quit is requested.
        h.Launch(asOnAndroid: asOnAndroid);
        h.Game.PressBack();
        Assert.Equal(quits, h.Game.Runtime.QuitRequested);
    }

    [Fact]
    public async Task Quit_game_quits()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Do(() => MainAppController.instance!.QuitGame());
        Assert.True(h.Game.Runtime.QuitRequested);
    }

    [Fact]
    public async Task The_version_line_shows_the_app_version()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        // This is the same version number that the registration sends to the service.
        Assert.Equal("version : 2.4.1", h.TextOf("version"));
    }

    [Theory]
    [InlineData(0, "https://i.example/insta")]
    [InlineData(1, "https://t.example/tele")]
    [InlineData(2, "https://w.example/whats")]
    [InlineData(7, null)]
    public async Task Contact_buttons_open_their_link_and_always_log_the_event(int a, string? opened)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Do(() =>
        {
            // The links are stored and used in the same step, so a settings reply cannot replace
            // them in between.
            Prefs.SetString("link_Insta", "https://i.example/insta");
            Prefs.SetString("link_telegram", "https://t.example/tele");
            Prefs.SetString("link_whatsApp", "https://w.example/whats");
            MainAppController.instance!.OpenContact(a);
        });
        Assert.Equal(opened == null ? [] : [opened], h.Opener.Opened);
        Assert.Contains(("Contact_us", "Contact_us_app", 1), h.Analytics());
    }

    [Fact]
    public async Task A_focus_change_starts_two_connectivity_checks()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        // The start may run checks of its own, so only the difference caused by the focus change
        // is compared.
        int before = h.Probe.Checks;
        h.Game.SetFocus(false);
        // Losing the focus once already gives two checks, so an exact count is expected and not
        // merely an increase.
        Assert.Equal(before + 2, h.Probe.Checks);
    }

    /// <summary>
    /// Depends on the order of the box's children, counted from 0: the text is child 1 and the
    /// button used by ClickUpdate is child 2. Reordering them in the scene breaks both helpers.
    /// </summary>
    private static string BoxText(IntroHarness h) =>
        h.Game.Do(() => h.Object("boxUpdate").Transform.GetChild(1).GetComponent<RtlText>()!.Text);

    /// <summary>
    /// Clicks through the button component, so the test runs whatever action is attached at that
    /// moment, including none while the settings reply is pending.
    /// </summary>
    private static void ClickUpdate(IntroHarness h) =>
        h.Game.Do(() => h.Object("boxUpdate").Transform.GetChild(2).GetComponent<Button>()!.Click());
}
