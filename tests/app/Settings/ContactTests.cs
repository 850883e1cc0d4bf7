/*
 * Exercises what the settings scene sends out and what it leaves behind for contact messages,
 * social links, logout, the copied user code and the two ways back. Each test starts its own
 * SettingStage, signs in or scripts a route before the action that needs it, opens the scene, and
 * then either taps a named object or calls the controller directly. Outcomes are read from toasts,
 * preferences, recorded requests, log lines, the fader and the active scene. StartAudio is needed
 * only where a sound is expected, and it has to run before the gate is opened.
 */
using Playroom.App.Settings;
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Service.Controls;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Tests.Settings;

/// <summary>The contact message, the social links, the logout, the user code and the back key of the settings scene.</summary>
public sealed class ContactTests
{
    [Fact]
    public async Task An_empty_message_only_asks_for_one_and_a_written_one_is_sent()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Open();
        s.OpenGate();

        s.Game.Tap("send message");
        s.Game.RunFor(0.5);
        Assert.Equal(["لطفا پیامی بنویسید"], s.Toasts);
        // The check for no request comes only after this wait; made straight after the tap, it
        // could pass merely because a request had not reached the host yet.
        ServiceCatchUp.Wait(s.Game, s.Host);
        Assert.Empty(s.Host.Requests.For("/user/contact-us"));

        s.Type("InputField message", "سلام، لطفا با ما تماس بگیرید");
        s.Call(_ => s.Game.Tap("send message"), "message received");

        var sent = Assert.Single(s.Host.Requests.For("/user/contact-us"));
        Assert.Equal("سلام، لطفا با ما تماس بگیرید", sent.FormValue("message"));
        Assert.Equal("Bearer " + s.Token, sent.Header("Authorization"));
        // Toasts pile up over the test, so the first entry still belongs to the empty attempt and
        // the second to the accepted one.
        Assert.Equal(["لطفا پیامی بنویسید", "ارسال شد منتظر تماس ما باشید"], s.Toasts);
        Assert.Equal("سلام، لطفا با ما تماس بگیرید", s.Input("InputField message").Text);
    }

    [Theory]
    [InlineData("accepted", "ارسال شد منتظر تماس ما باشید")]
    [InlineData("no account", "پیام ارسال نشد، دوباره تلاش کنید")]
    [InlineData("refused in the body", "پیام ارسال نشد، دوباره تلاش کنید")]
    [InlineData("server error", "پیام ارسال نشد، دوباره تلاش کنید")]
    [InlineData("error text", "پیام ارسال نشد، دوباره تلاش کنید")]
    [InlineData("html page", "پیام ارسال نشد، دوباره تلاش کنید")]
    public async Task The_message_counts_as_sent_only_when_the_service_took_it(string reply, string toast)
    {
        // Two cases script nothing: "accepted" signs in and gets the host's own answer, while "no
        // account" gets that same route without a sign-in.
        await using var s = await SettingStage.StartAsync();
        if (reply != "no account") await s.SignInAsync();
        // "refused in the body" arrives as HTTP 200 with status 422 inside the JSON, so a scene
        // that looked only at the HTTP code would wrongly report the message as sent.
        var scripted = reply switch
        {
            "refused in the body" => RouteBehaviour.Status(200, """{"message":"The message field is required.","status":422}"""),
            "server error" => RouteBehaviour.Status(500, """{"message":"Server Error"}"""),
            "error text" => RouteBehaviour.ErrorText("Error: no"),
            "html page" => RouteBehaviour.Html(),
            _ => null,
        };
        if (scripted != null) s.Script("/user/contact-us", scripted);
        s.Open();
        s.Type("InputField message", "hello");

        s.Game.Do(() => s.Controller.sendMessage());
        // This wait ends at the first toast, whatever it says. The three steps after it give a
        // second toast the chance to appear, which the exact list comparison would then catch.
        s.Harness.WaitFor(() => s.Toasts.Count > 0, "the toast");
        s.Game.Step(3);

        Assert.Equal([toast], s.Toasts);
        // The typed text stays in the field in every case, the accepted one included.
        Assert.Equal("hello", s.Input("InputField message").Text);
    }

    [Fact]
    public async Task A_message_lost_on_the_network_gets_no_toast_and_checks_the_connection()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.Script("/user/contact-us", RouteBehaviour.Drop());
        s.Type("InputField message", "hello");
        // Read after opening and just before the call, so that only a check caused by the lost
        // message counts: n before, n + 1 after.
        int checks = s.Harness.Probe.Checks;
        s.Call(c => c.sendMessage(), "contact-us: Error: ");
        Assert.Empty(s.Toasts);
        Assert.Equal(checks + 1, s.Harness.Probe.Checks);
    }

    [Fact]
    public async Task The_opened_gate_takes_the_three_links_and_each_social_button_opens_its_own()
    {
        await using var s = await SettingStage.StartAsync();
        // The stored message acts as a witness: the settings reply that delivers the links must
        // neither overwrite it nor add "needsUpdate".
        s.Open(prefs: p => p.SetString("Force_Update_Message", "kept"));
        s.OpenGate();
        var insta = s.Prefs.GetString("link_Insta");
        Assert.EndsWith("/files/social/instagram.html", insta);
        Assert.Equal("kept", s.Prefs.GetString("Force_Update_Message"));
        Assert.False(s.Prefs.HasKey("needsUpdate"));

        s.Game.Tap("instagram");
        s.Game.Tap("whatsapp");
        s.Game.Tap("telegram");
        // Neither 0 nor 4 opens anything, as the list below still holds exactly the three
        // addresses of the taps, in the order they were tapped.
        s.Game.Do(() => { s.Controller.openSocial(0); s.Controller.openSocial(4); });

        Assert.Equal([insta, s.Prefs.GetString("link_whatsApp"), s.Prefs.GetString("link_telegram")], s.Harness.Opener.Opened);
        Assert.Contains(insta, s.Game.Log.Lines);
    }

    [Fact]
    public async Task A_settings_reply_containing_Error_leaves_the_links()
    {
        await using var s = await SettingStage.StartAsync();
        // The reply is HTTP 200 and well-formed JSON with a new telegram address, so only the word
        // "Error" in it can keep the stored address in place.
        s.Script("/settings", RouteBehaviour.Status(200, """{"status":"enable","message":"Error","telegram":"https://t.example/x","instagram":"","whatsapp":""}"""));
        s.Open(prefs: p => p.SetString("link_telegram", "https://t.example/old"));
        s.OpenGate();

        Assert.Equal("https://t.example/old", s.Prefs.GetString("link_telegram"));
    }

    [Fact]
    public async Task A_logout_the_service_accepts_deletes_every_key_and_fades_grey_to_intro()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Open(prefs: p => { p.SetInt("coins", 40); p.SetInt("ToutShown", 1); p.SetString("ChildrenName", "Sara"); });
        // A file in the data folder shows how far the logout reaches: it empties the preferences
        // but leaves files alone.
        var kept = Path.Combine(s.Harness.DataRoot, "kept.bin");
        File.WriteAllBytes(kept, [1, 2, 3]);

        s.Call(c => c.LogOut(), "Loged Out");

        Assert.Empty(s.Prefs.Keys);
        Assert.Equal(["با موفقیت خارج شدید"], s.Toasts);
        // Colour and speed are read before the game runs on, while the settings scene is being
        // left; "intro" becomes active only later.
        Assert.Equal((Color.Gray, 3f), (s.Game.Runtime.Scenes.Fader.Color, s.Game.Runtime.Scenes.Fader.Speed));
        s.Game.RunUntil(() => s.Game.ActiveScene == "intro", 3, "intro");
        Assert.True(File.Exists(kept));
        var sent = Assert.Single(s.Host.Requests.For("/account/logout"));
        // The logout carries no form fields; the account is identified by the Authorization header
        // alone.
        Assert.Empty(sent.Form);
        Assert.Equal("Bearer " + s.Token, sent.Header("Authorization"));
    }

    /// <summary>
    /// A 401 "Unauthenticated." counts as signed out although the HTTP call failed, and so does a
    /// 200 without any message. The last row shows that HTTP 200 is not enough: its body says "not
    /// now" with status "201", and the user stays signed in.
    /// </summary>
    [Theory]
    [InlineData(401, """{"message":"Unauthenticated.","status":401}""", true)]
    [InlineData(200, """{"status":200}""", true)]
    [InlineData(500, """{"message":"Server Error","status":500}""", false)]
    [InlineData(200, """{"message":"not now","status":"201"}""", false)]
    public async Task The_logout_reply_decides_by_its_status_and_message(int http, string body, bool signedOut)
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(prefs: p => p.SetInt("coins", 40));
        s.Script("/account/logout", RouteBehaviour.Status(http, body));

        s.Call(c => c.LogOut(), signedOut ? "Loged Out" : "dont log out");

        // "coins" was stored on opening, so its absence means the preferences were wiped and its
        // presence means the refusal left them alone.
        Assert.Equal(signedOut, !s.Prefs.HasKey("coins"));
        Assert.Equal([signedOut ? "با موفقیت خارج شدید" : "خروج ناموفق! اینترنت خود را چک کنید"], s.Toasts);
        Assert.Equal(signedOut, s.Game.Runtime.Scenes.Fader.IsFading);
    }

    [Fact]
    public async Task An_unreadable_logout_reply_or_a_network_failure_changes_nothing_and_shows_no_toast()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(prefs: p => p.SetInt("coins", 40));
        // The page contains the word "Unauthenticated" but is not JSON, so finding that word in
        // the raw text must not be enough to sign the user out.
        s.Script("/account/logout", RouteBehaviour.Html("Unauthenticated"));
        s.Call(c => c.LogOut(), "<!doctype html>");
        s.Game.Step(2);

        s.Script("/account/logout", RouteBehaviour.Drop());
        // Taken after the unreadable reply, so the single extra check asserted below belongs to
        // the dropped connection only.
        int checks = s.Harness.Probe.Checks;
        s.Call(c => c.LogOut(), "logout: Error: ");

        // These checks cover both attempts at once: neither may touch the preferences, show a
        // toast or leave the scene.
        Assert.Equal(40, s.Prefs.GetInt("coins"));
        Assert.Empty(s.Toasts);
        Assert.Equal(checks + 1, s.Harness.Probe.Checks);
        Assert.Equal(settingController.SceneName, s.Game.ActiveScene);
    }

    [Fact]
    public async Task The_logout_box_plays_the_warning()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        // StartAudio loads another scene and then the settings scene afresh, so it must come
        // before OpenGate; a gate opened earlier would be lost with the old scene.
        StartAudio(s);
        s.OpenGate();

        s.Game.Tap("logout");

        Assert.True(s.Shown("logout box"));
        Assert.Contains(s.Game.SoundsPlayed, p => p.Clip == "warning");
        s.Game.Tap("no");
        Assert.False(s.Shown("logout box"));
    }

    [Fact]
    public async Task The_user_code_shows_whole_in_its_box_and_goes_to_the_clipboard()
    {
        // The short code has 8 characters, the long one 2 + 4 x 16 = 66, so the box is tried with
        // both a normal and a very long text.
        foreach (var code in new[] { "SN0a1b2c", "SN" + string.Concat(Enumerable.Repeat("9f86d081884c7d65", 4)) })
        {
            await using var s = await SettingStage.StartAsync();
            s.Open(prefs: p => p.SetString("m_sarial", code));
            s.OpenGate();

            s.Game.Tap("copy code");

            Assert.Equal("user Code :" + code, s.Text("user code"));
            Assert.Equal(code, s.Game.Do(() => s.Harness.Services.Clipboard.GetText()));
            Assert.Contains("Text copied to clipboard: " + code, s.Game.Log.Lines);
            // As drawn: one line no wider and no taller than the box it is drawn into.
            var run = s.Game.Do(() => UIDrawList.Build(s.Game.Runtime).Items.Single(i => i.Source?.GameObject.Name == "user code").Text!);
            // Measured with the style and width of the drawn run itself, so the result reflects
            // the font size actually used on screen. The comparison allows one pixel for rounding.
            var size = TextRasterizer.Shared.Measure(run.Text, run.Style, run.PixelWidth);
            Assert.True(size.X <= run.PixelWidth + 1 && size.Y <= run.PixelHeight + 1,
                $"the code takes {size.X:0}x{size.Y:0} pixels at size {run.Style.FontSize:0.#} in a box of {run.PixelWidth}x{run.PixelHeight}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_back_key_fades_white_to_the_main_menu_only_as_on_Android(bool android)
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(asOnAndroid: android);

        s.Game.PressBack();

        if (android)
        {
            Assert.Equal((Color.White, 3f), (s.Game.Runtime.Scenes.Fader.Color, s.Game.Runtime.Scenes.Fader.Speed));
            s.Game.RunUntil(() => s.Game.ActiveScene == "MainmenuGame", 3, "the main menu");
        }
        else
        {
            // Nothing happening cannot be waited for, so the game runs two seconds, and the scene
            // must still be the same.
            s.Game.RunFor(2);
            Assert.Equal(settingController.SceneName, s.Game.ActiveScene);
        }
    }

    [Fact]
    public async Task The_back_button_loads_the_main_menu_at_once()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();

        s.Game.Tap("back");
        // A single step must be enough here: the button on the page changes scene without a fade,
        // unlike the back key.
        s.Game.Step();

        Assert.Equal("MainmenuGame", s.Game.ActiveScene);
        Assert.False(s.Game.Runtime.Scenes.Fader.IsFading);
    }

    // The kept audio controller, as "intro" leaves it.
    private static void StartAudio(SettingStage s)
    {
        var r = new SceneRecipe("audio start", "portrait").Tags(AudioController.ObjectTag);
        var music = r.AddAsset("audio/music.wav", Tones.Beep("music", 440, 2));
        var click = r.AddAsset("audio/click.wav", Tones.Beep("click", 1200, 0.08f));
        var warning = r.AddAsset("audio/warning.wav", Tones.Beep("warning", 220, 0.45f));
        var audio = r.Object(AudioController.ObjectName).Tag(AudioController.ObjectTag);
        // Neither source plays on awake, so a "warning" among the played sounds can come only from
        // the logout box.
        var background = audio.Child("background source").With<AudioSource>(new { Clip = music, Loop = true, PlayOnAwake = false });
        var effects = audio.Child("effects source").With<AudioSource>(new { PlayOnAwake = false });
        // The order of the array matters to whoever reads it by index: the looping background
        // source first, the effects source second.
        audio.With<AudioController>(new { audiosource = new[] { background, effects }, click, warning });
        // The audio object is created by this load and has to outlive the next one, so that the
        // settings scene starts with the controller already present.
        s.Game.Load(r);
        s.Game.Load(settingController.SceneName);
        s.Game.Step();
    }
}
