/*
 * Runs the settings scene against the in-process service and checks what leaves the app through
 * the rate box, the share preview, the contact card and the form. A test starts a SettingStage,
 * scripts routes or preferences as needed, opens the scene and, where it taps a button below the
 * gate, opens the gate first. Results are read from preferences, the log, the recorded device
 * actions, the opener's list and files under the data folder. Preferences outlive a second Open,
 * which is how the tests imitate repeated app starts. Replies arrive asynchronously, so checks on
 * them follow a wait for a log line or a changed flag.
 */
using System.Numerics;
using System.Text;
using Playroom.App.Settings;
using Playroom.App.Tests.Support;
using Playroom.Rendering;
using Playroom.Scenes.App;
using Playroom.Service.Controls;
using Playroom.UI;

namespace Playroom.App.Tests.Settings;

/// <summary>The rate box, the share preview, the contact card and the form post, as the settings scene carries them.</summary>
public sealed class SharingTests
{
    private const string Bundle = "org.playroom.app";

    [Fact]
    public async Task With_rateAt_3_the_box_shows_from_the_fourth_start_until_a_button_is_used()
    {
        await using var s = await SettingStage.StartAsync();
        // Each Open is a new start on the same store, so "rating" counts 1, 2, 3 with the box
        // hidden. The fourth start finds 3, shows the box and leaves the count at 3, so the fifth
        // shows it again.
        for (int start = 1; start <= 3; start++)
        {
            s.Open();
            Assert.Equal(start, s.Prefs.GetInt("rating"));
            Assert.False(s.Shown("rate box"));
        }
        s.Open();
        Assert.True(s.Shown("rate box"));
        Assert.Equal(3, s.Prefs.GetInt("rating"));
        s.Open();
        Assert.True(s.Shown("rate box"));

        s.OpenGate();
        // Postponing sets the count to 0, so the next start counts 1 and the whole wait begins
        // again.
        s.Game.Tap("rate later");
        Assert.False(s.Shown("rate box"));
        Assert.Equal(0, s.Prefs.GetInt("rating"));
        s.Open();
        Assert.Equal(1, s.Prefs.GetInt("rating"));
        Assert.False(s.Shown("rate box"));
    }

    /// <summary>
    /// A marked page with status 200 turns the flag on, while 299 and 404 turn it off even with the
    /// mark present. Status 200 without the mark in range leaves the flag as it was, hence one row
    /// for each starting value.
    /// </summary>
    [Theory]
    [InlineData(200, true, false, true)]
    [InlineData(299, true, true, false)]
    [InlineData(404, true, true, false)]
    [InlineData(200, false, true, true)]
    [InlineData(200, false, false, false)]
    public async Task The_probe_page_decides_the_network_only_by_its_status_and_its_first_80_characters(int status, bool marked, bool before, bool after)
    {
        await using var s = await SettingStage.StartAsync();
        // The mark just inside the first 80 characters, or just past them.
        var page = (marked ? "" : new string(' ', 63)) + "<html itemscope itemtype=\"http://schema.org/WebPage\"><body>page</body></html>";
        // The 63 spaces leave room for only 17 characters of markup within the first 80, "<html
        // itemscope i", so the itemtype attribute falls outside.
        s.Script("/pages/home", RouteBehaviour.Status(status, page));
        s.Open(edit: r => r.SetField(nameof(myRate), nameof(myRate), nameof(myRate.internet), before));

        Assert.Equal(after, s.Game.Do(() => s.Get<myRate>(nameof(myRate)).internet));
    }

    [Fact]
    public async Task A_probe_that_gets_no_answer_means_offline_and_the_due_box_waits_for_an_online_start()
    {
        await using var s = await SettingStage.StartAsync();
        s.Script("/pages/home", RouteBehaviour.Drop(), "GET");
        // The flag starts as true, so a later false can only come from the failed probe. The usual
        // wait for the rate box is off; the test waits for the flag instead.
        s.Open(prefs: p => p.SetInt("rating", 3), waitForRate: false,
            edit: r => r.SetField(nameof(myRate), nameof(myRate), nameof(myRate.internet), true));
        s.Harness.WaitFor(() => !s.Game.Do(() => s.Get<myRate>(nameof(myRate)).internet), "the probe's verdict");
        // Two more frames give a wrongly shown box the chance to appear before its absence is
        // checked.
        s.Game.Step(2);
        Assert.False(s.Shown("rate box"));
        Assert.Equal(3, s.Prefs.GetInt("rating"));

        // Called directly because the hidden button cannot be tapped. Offline, the click is logged
        // but neither uses up the count nor opens a page.
        s.Game.Do(() => s.Get<myRate>(nameof(myRate)).rateNow());
        Assert.Contains("clicked", s.Game.Log.Lines);
        Assert.Equal(3, s.Prefs.GetInt("rating"));
        Assert.Empty(s.Harness.Opener.Opened);

        // Dropping the scripted failure lets the next start's probe succeed; the count is still 3,
        // so the box shows at once.
        s.Host.Controls.Reset();
        s.Open();
        Assert.True(s.Shown("rate box"));
    }

    /// <summary>
    /// Stores 1 and 3 open a web address and store 2 sends an intent. Stores 4 and 5 have null
    /// here: no device action is expected, yet the count must still jump to 1000.
    /// </summary>
    [Theory]
    [InlineData(1, "open", "{root}/pages/market/1/details?id=" + Bundle)]
    [InlineData(2, "intent", "android.intent.action.EDIT {root}/pages/market/2/details?id=" + Bundle + " com.farsitel.bazaar")]
    [InlineData(3, "open", "{root}/pages/market/3/app/" + Bundle)]
    [InlineData(4, null, null)]
    [InlineData(5, null, null)]
    public async Task Rate_now_opens_the_markets_rating_page_and_the_box_never_comes_back(int store, string? kind, string? detail)
    {
        // The market pages are the stand-in service's, on the host of pref base_url.
        await using var s = await SettingStage.StartAsync();
        // Attribute arguments must be constants, so the service's address is filled in once the
        // host runs.
        detail = detail?.Replace("{root}", s.Host.RootUrl);
        s.Open(prefs: p => { p.SetInt("rating", 3); p.SetInt("store", store); });
        Assert.True(s.Shown("rate box"));
        // The gate stands above the box: a tap there lands on the gate's keypad, never on the market.
        s.Game.Tap("rate now");
        Assert.Equal(3, s.Prefs.GetInt("rating"));
        // The text is exactly one character long: the tap typed one digit on the keypad.
        Assert.Single(s.Text("answer"));
        // The stray digit and its counter are both cleared, otherwise OpenGate would type its
        // answer after a digit already there.
        s.Game.Do(() => { s.Controller.typing!.del(); s.Controller.counteranswer = 0; });
        s.OpenGate();

        s.Game.Tap("rate now");

        var asked = s.Game.Do(() => s.Harness.Services.Actions.Where(a => a.Kind is "open" or "intent").ToList());
        if (kind == null) Assert.Empty(asked);
        else Assert.Equal(new Device.DeviceAction(kind, detail!), Assert.Single(asked));
        // The count jumps to 1000 and later starts go on from there, 1001 next, with the box
        // hidden; a count above 3 does not by itself show it.
        Assert.Equal(1000, s.Prefs.GetInt("rating"));
        Assert.False(s.Shown("rate box"));
        s.Open();
        Assert.Equal(1001, s.Prefs.GetInt("rating"));
        Assert.False(s.Shown("rate box"));
    }

    [Theory]
    [InlineData(2, "https://cafebazaar.ir/app/")]
    [InlineData(4, "https://play.google.com/store/apps/details?id=")]
    [InlineData(5, "https://toop.ir/app/")]
    public async Task A_screenshot_shows_in_the_preview_and_is_shared_with_the_invitation_and_the_market_page(int store, string page)
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(prefs: p => p.SetInt("store", store));
        var capture = new FixedScreenCapture();
        // Registered before the invite button is tapped, because that tap takes the picture.
        s.Game.Runtime.AddService<IScreenCapture>(capture);
        s.OpenGate();
        Assert.False(s.Shown("share preview"));

        s.Game.Tap("invite friends");
        Assert.True(s.Shown("share preview"));
        // The preview takes the picture's own size, 64 by 48, and shows the very sprite the
        // capture handed over.
        Assert.Equal(new Vector2(64, 48), s.Game.Do(() => s.Get<RectTransform>("share preview").SizeDelta));
        Assert.Same(capture.Last, s.Game.Do(() => s.Get<Image>("share preview").Sprite));

        s.Game.Do(() => s.Get<TestScript>(nameof(TestScript)).Share());

        var folder = Path.Combine(s.Harness.DataRoot, "shared");
        Assert.Equal(capture.Png, File.ReadAllBytes(Path.Combine(folder, "shared.png")));
        Assert.Equal("بیا اینجا تا هم فیلم ببینیم و هم بازی کنیم\nاز لینک زیر دانلودش کن\n" + page + Bundle,
            File.ReadAllText(Path.Combine(folder, "shared.txt"), Encoding.UTF8));
        // The folder holding both files is what gets opened; a trailing slash is ignored in the
        // comparison.
        Assert.Contains(folder, s.Harness.Opener.Opened.Select(o => o.TrimEnd('/')));
        Assert.Same(s.Game.Do(() => s.Get<TestScript>(nameof(TestScript))), s.Game.Do(() => TestScript.instance));

        s.Game.Tap("cancel");
        Assert.False(s.Shown("share preview"));
    }

    [Fact]
    public async Task A_capture_that_brings_no_picture_or_no_capture_service_leaves_the_preview_as_it_was()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();

        // The order matters: this call runs while no capture service is registered, and the tap
        // below then covers a registered one that answers with null.
        s.Game.Do(() => s.Get<TestScript>(nameof(TestScript)).TakeScreenshot());
        Assert.Contains(s.Game.Log.Lines, l => l.StartsWith("Screenshot: this host has no screen capture", StringComparison.Ordinal));
        s.Game.Runtime.AddService<IScreenCapture>(new FixedScreenCapture { NoPicture = true });
        s.Game.Tap("invite friends");

        Assert.False(s.Shown("share preview"));
        Assert.Null(s.Game.Do(() => s.Get<Image>("share preview").Sprite));
    }

    [Fact]
    public async Task The_contact_card_is_added_as_a_vcard_and_its_page_opens()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();

        s.Game.Tap("add contact");
        s.Game.Tap("contact page");

        var added = s.Game.Do(() => s.Harness.Services.Actions.Single(a => a.Kind == "contact"));
        // The action's detail is the path of the written card, so the card is read back from disk.
        var card = File.ReadAllText(added.Detail);
        Assert.Contains("FN:" + SettingScenes.ContactName, card);
        Assert.Contains("TEL;TYPE=CELL:" + SettingScenes.ContactPhone, card);
        Assert.Contains("EMAIL;TYPE=INTERNET:" + SettingScenes.ContactEmail, card);
        // The opener receives only the page; the card itself goes out as a "contact" device
        // action.
        Assert.Equal([s.Host.RootUrl + "/pages/contact"], s.Harness.Opener.Opened);
    }

    [Fact]
    public async Task The_downloaded_card_is_saved_in_the_data_folder_and_opened()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();
        var path = Path.Combine(s.Harness.DataRoot, AddContact.CardFileName);

        // The download ends some frames after the tap, so the test waits for its success line
        // before reading the file.
        s.Call(_ => s.Game.Tap("download card"), "File successfully downloaded and saved to ");

        Assert.StartsWith("BEGIN:VCARD", File.ReadAllText(path));
        Assert.Contains("File successfully downloaded and saved to " + path, s.Game.Log.Lines);
        Assert.Equal([path], s.Harness.Opener.Opened);
    }

    [Fact]
    public async Task A_failed_card_download_is_reported_keeps_the_earlier_card_and_opens_nothing()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        var path = Path.Combine(s.Harness.DataRoot, AddContact.CardFileName);
        // An existing card shows whether a failed download overwrites or removes it.
        File.WriteAllText(path, "earlier card");
        s.Script("/pages/contact.vcf", RouteBehaviour.Status(404, """{"message":"Not Found"}"""));

        s.Call(_ => s.Game.Do(() => s.Get<AddContact>(nameof(AddContact)).DownloadFile()), "Contact card download failed");

        Assert.Equal("earlier card", File.ReadAllText(path));
        Assert.DoesNotContain(s.Game.Log.Lines, l => l.StartsWith("File successfully downloaded", StringComparison.Ordinal));
        Assert.Empty(s.Harness.Opener.Opened);
    }

    [Fact]
    public async Task The_form_posts_its_value_without_the_services_headers_and_logs_the_reply()
    {
        await using var s = await SettingStage.StartAsync();
        // Signing in must come before Open, which stores the token only when there is one. Without
        // a stored token, the missing Authorization header below would prove nothing.
        await s.SignInAsync();
        s.Open();
        s.OpenGate();

        s.Call(_ => s.Game.Tap("send form"), "Your response has been recorded.");

        var sent = Assert.Single(s.Host.Requests.For("/pages/form"));
        Assert.Equal("Borsap", sent.FormValue("entry.1"));
        Assert.Null(sent.Header("Authorization"));
    }

    [Fact]
    public async Task A_form_reply_is_logged_with_its_token_masked()
    {
        const string Secret = "RQwzGgfdbvea54HE5wvX5PfXBUi6oPRgad5fVd9gc-A";
        await using var s = await SettingStage.StartAsync();
        s.Script("/pages/form", RouteBehaviour.Status(200, $$"""{"saved":true,"token":"{{Secret}}"}"""));
        s.Open();
        s.OpenGate();

        // Waits on the part of the reply that masking leaves unchanged, so the wait ends whether
        // or not the token was masked.
        s.Call(_ => s.Game.Tap("send form"), "\"saved\":true");

        Assert.Contains("""{"saved":true,"token":"***"}""", s.Game.Log.Lines);
        Assert.DoesNotContain(s.Game.Log.Lines, l => l.Contains(Secret, StringComparison.Ordinal));
    }

    /// <summary>A screen capture for a host without a renderer: a small fixed picture, written where asked.</summary>
    private sealed class FixedScreenCapture : IScreenCapture
    {
        /// <summary>
        /// Created once per instance, so the file on disk and the sprite hold the same bytes and
        /// can be compared with this array.
        /// </summary>
        public byte[] Png { get; } = MenuArt.Swatch("#336699", 64, 48);

        public Sprite? Last { get; private set; }

        public bool NoPicture { get; init; }

        /// <summary>
        /// Answers before it returns, with the file already written when the callback runs. With
        /// NoPicture it passes null, writes no file and leaves Last untouched.
        /// </summary>
        public void CaptureScreenshot(string pngPath, Action<Sprite?>? done = null)
        {
            if (NoPicture)
            {
                done?.Invoke(null);
                return;
            }
            File.WriteAllBytes(pngPath, Png);
            Last = new Sprite("screenshot", Png, 64, 48);
            done?.Invoke(Last);
        }
    }
}
