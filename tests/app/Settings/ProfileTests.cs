/*
 * Follows the stored profile through the settings scene: how preferences appear on the page, how
 * the gate's replies update them, and how the parent and child panels send and store changes.
 * Preferences are seeded while opening, because the page draws them at that moment; opening the
 * gate then fetches the service's profile, which may replace the seeded values. Saves are checked
 * on both sides, in the form fields the host received and in the preferences afterwards. Values go
 * to the preferences only after an accepted reply, except the age, which its button stores at
 * once.
 */
using Playroom.App.Settings;
using Playroom.Engine;
using Playroom.Service.Controls;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Tests.Settings;

/// <summary>The stored profile on the page, the profile replies of the opened gate, and the parent's and child's panels.</summary>
public sealed class ProfileTests
{
    /// <summary>
    /// The tint of the parent button that is not chosen; the chosen one is white.
    /// </summary>
    private static readonly Color Grey = new(0.55f, 0.55f, 0.55f);

    [Fact]
    public async Task The_page_shows_the_stored_profile_and_invite_code()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(prefs: p =>
        {
            p.SetString("ChildrenName", "Sara");
            p.SetString("city", "تبریز");
            p.SetString("ParentsName", "Ali");
            p.SetInt("age", 4);
            p.SetInt("gender", 2);
            p.SetString("user_InviteCode", "INV-77");
        });

        Assert.Equal("Sara از تبریز", s.Text("old child name"));
        // A name in Latin letters is set to the left, whereas the Persian name in the next test is
        // centred.
        Assert.Equal(TextAnchor.MiddleLeft, s.Get<RtlText>("old child name").Alignment);
        Assert.Equal("نام شما : Ali", s.Text("old parents name"));
        Assert.Equal(TextAnchor.MiddleLeft, s.Get<RtlText>("old parents name").Alignment);
        Assert.Equal("INV-77", s.Text("invite code"));
        // Ages count from 1 and outlines from index 0, so the stored age 4 lights the fourth
        // outline, index 3.
        Assert.Equal([false, false, false, true, false, false, false, false, false], Outlines(s));
        // Gender 2 shows the first and last of the four objects, gender 1 the middle two.
        Assert.Equal([true, false, false, true], GenderShown(s));
        Assert.Equal(2, s.Game.Do(() => s.Controller.NewGenderChild));
    }

    [Fact]
    public async Task Without_a_parents_name_the_line_asks_for_one_and_age_100_outlines_nothing()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(prefs: p =>
        {
            p.SetString("ChildrenName", "سارا");
            p.SetString("city", "تبریز");
            // 100 is the value the last age button stores, not a position among the outlines, so
            // on opening none of the nine is lit.
            p.SetInt("age", 100);
            p.SetInt("gender", 1);
        });

        Assert.Equal("سارا از تبریز", s.Text("old child name"));
        Assert.Equal(TextAnchor.MiddleCenter, s.Get<RtlText>("old child name").Alignment);
        Assert.Equal("نام خود را وارد نکرده اید", s.Text("old parents name"));
        Assert.All(Outlines(s), Assert.False);
        Assert.Equal([false, true, true, false], GenderShown(s));
    }

    [Fact]
    public async Task The_opened_gate_stores_the_services_profile_read_before_a_parent_is_named()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        // Stored as 1 so that the 2 expected below can only have come from the service's reply.
        s.Open(prefs: p => p.SetInt("gender", 1));

        s.OpenGate();

        Assert.Equal(("Sara", 5, 2), (s.Prefs.GetString("ChildrenName"), s.Prefs.GetInt("age"), s.Prefs.GetInt("gender")));
        Assert.Contains("5", s.Game.Log.Lines);
        Assert.Contains(s.Game.Log.Lines, l => l.StartsWith("link user : ", StringComparison.Ordinal));
        // No parent name was stored before the gate opened, so the reply is read without its
        // invite code.
        Assert.False(s.Prefs.HasKey("user_InviteCode"));
    }

    [Fact]
    public async Task Once_a_parent_is_named_the_reply_also_gives_the_invite_code_and_the_parents_details()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        // Posted straight to the service before the scene opens, so that the account already has
        // parent details for the gate's reply to return.
        await PostAsync(s, "/user/settings", ("name", "Maryam"), ("parent", "mother"), ("mobile", SettingStage.Mobile));
        // Any stored parent name switches on the fuller reading. The old value also shows that the
        // reply replaces it.
        s.Open(prefs: p => p.SetString("ParentsName", "old name"));

        s.OpenGate();

        Assert.Equal("Maryam", s.Prefs.GetString("ParentsName"));
        // "mother" is stored as 1; "father" becomes 2.
        Assert.Equal(1, s.Prefs.GetInt("parent"));
        Assert.Equal("Sara", s.Prefs.GetString("ChildrenName"));
        var code = s.Prefs.GetString("user_InviteCode");
        Assert.NotEqual("", code);
        Assert.Equal(code, s.Text("invite code"));
    }

    /// <summary>
    /// The rows reveal the reading order: invite code, age, child name, parent name, parent. An age
    /// of "seven" stops the reading after the invite code, an empty settings list stops it before
    /// the parent name, and a single setting gives the name but leaves the parent at 0.
    /// </summary>
    [Theory]
    [InlineData("""{"message":"ok","user":{"name":"Reza","age":"seven","gender":"male","invite_code":"X1","settings":[{"value":"Ali"},{"value":"father"}]}}""", "", 0)]
    [InlineData("""{"message":"ok","user":{"name":"Reza","age":"7","gender":"male","invite_code":"X1","settings":[{"value":"Ali"}]}}""", "Ali", 0)]
    [InlineData("""{"message":"ok","user":{"name":"Reza","age":"7","gender":"male","invite_code":"X1","settings":[]}}""", "named", 0)]
    [InlineData("""{"message":"ok","user":{"name":"Reza","age":"7","gender":"male","invite_code":"X1","settings":[{"value":"Ali"},{"value":"father"}]}}""", "Ali", 2)]
    public void A_short_or_odd_profile_reply_stores_what_comes_before_the_gap(string body, string parentName, int parent)
    {
        using var game = Testing.HeadlessGame.Start(componentAssemblies: typeof(settingController).Assembly);
        // A parent name has to be present beforehand, or the invite code and the parent details
        // would not be read at all.
        game.Prefs.SetString("ParentsName", "named");
        var go = game.Do(() => new GameObject("c"));
        var controller = game.Do(() => go.AddComponent<settingController>());

        game.Do(() => controller.ReadAccountUser(body));

        // An empty expected name means that the stored "named" stays untouched.
        Assert.Equal(parentName.Length == 0 ? "named" : parentName, game.Prefs.GetString("ParentsName"));
        Assert.Equal(parent, game.Prefs.GetInt("parent"));
        bool ageRead = !body.Contains("seven", StringComparison.Ordinal);
        // Age and child name stand or fall together, because the name is read only after the age
        // has been parsed.
        Assert.Equal(ageRead ? 7 : 0, game.Prefs.GetInt("age"));
        Assert.Equal(ageRead ? "Reza" : "", game.Prefs.GetString("ChildrenName"));
        Assert.Equal("X1", game.Prefs.GetString("user_InviteCode"));
    }

    [Fact]
    public async Task Profile_replies_containing_Error_are_not_read_and_a_network_failure_only_checks_the_connection()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Script("/account/user", RouteBehaviour.Status(200, """{"message":"Error","user":{"name":"Reza","age":"7","gender":"male"}}"""));
        s.Open();
        s.OpenGate();
        Assert.False(s.Prefs.HasKey("ChildrenName"));

        // The links did arrive, so the other replies of the same gate were handled and only the
        // profile reply was passed over.
        Assert.True(s.Prefs.HasKey("link_telegram"));
        // The second visit uses an address where the requests fail. The telegram link is removed
        // first, so that its absence at the end proves nothing was stored.
        s.Open(baseUrl: "http://127.0.0.1:9/api/v1", prefs: p => p.DeleteKey("link_telegram"));
        int checks = s.Harness.Probe.Checks;
        // The answer is typed directly and the wait below looks for failures, since no successful
        // replies will come on this visit.
        s.TypeOnGate(s.GateAnswer);
        s.Harness.WaitFor(() => s.Game.Log.Lines.Count(l => l.Contains(": Error: ", StringComparison.Ordinal)) >= 3, "three network failures");
        s.Game.Step();

        Assert.Contains(s.Game.Log.Lines, l => l.StartsWith("user: Error: ", StringComparison.Ordinal));
        // The requests to "/user/settings" and "/settings" both log under "settings:", hence two
        // such lines beside the one for the user.
        Assert.Equal(2, s.Game.Log.Lines.Count(l => l.StartsWith("settings: Error: ", StringComparison.Ordinal)));
        // Each of the three failed requests triggers its own connection check.
        Assert.Equal(checks + 3, s.Harness.Probe.Checks);
        Assert.False(s.Prefs.HasKey("ChildrenName"));
        Assert.False(s.Prefs.HasKey("link_telegram"));
        Assert.Empty(s.Toasts);
    }

    [Fact]
    public async Task The_parent_panel_sends_the_details_and_stores_them_once_the_service_answers()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Open(prefs: p => { p.SetString("phoneNumber", SettingStage.Mobile); p.SetInt("parent", 1); });
        s.OpenGate();

        s.Game.Tap("parent info");
        Assert.True(s.Shown("parent panel"));
        Assert.Equal(settingController.MoveInState, s.Game.Do(() => s.Get<Animation.Animator>("parent panel").CurrentStateName));
        // The stored parent 1 stands for the mother, so "dad" is the greyed button until it is
        // tapped.
        Assert.Equal(Grey, ImageColor(s, "dad"));
        Assert.Equal(Color.White, ImageColor(s, "mom"));
        Assert.Equal(SettingStage.Mobile, s.Input("InputField phone").Text);

        s.Game.Tap("dad");
        Assert.Equal((Color.White, Grey), (ImageColor(s, "dad"), ImageColor(s, "mom")));
        s.Type("InputFieldname", "Ali Reza", under: "parent panel");
        s.Type("InputField phone", "09125550000");
        s.Call(_ => s.Game.Tap("save"), "settings saved");

        // Opening the gate has already sent a GET to this route, so only the POST is the save.
        var sent = Assert.Single(s.Host.Requests.For("/user/settings"), r => r.Method == "POST");
        Assert.Equal(("Ali Reza", "father", "09125550000"), (sent.FormValue("name"), sent.FormValue("parent"), sent.FormValue("mobile")));
        Assert.Equal("Bearer " + s.Token, sent.Header("Authorization"));
        Assert.Equal(("Ali Reza", 2, "09125550000"), (s.Prefs.GetString("ParentsName"), s.Prefs.GetInt("parent"), s.Prefs.GetString("phoneNumber")));
        // The first toast appears on sending, the second only once the service has accepted the
        // details.
        Assert.Equal(["در حال ارسال اطلاعات", "اطلاعات با موفقیت ذخیره شد"], s.Toasts);
        Assert.True(s.Game.Do(() => s.Controller.saveChildereninfo));
        Assert.Equal(TextAnchor.MiddleLeft, s.Get<RtlText>("Text", "parent panel").Alignment);
    }

    [Fact]
    public async Task An_empty_name_no_choice_and_a_short_phone_send_not_set_and_keep_the_stored_number()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Open(prefs: p => p.SetString("phoneNumber", SettingStage.Mobile));
        s.OpenGate();

        s.Game.Tap("parent info");
        // Ten digits, one short of a full number, so the stored number is sent in place of the
        // typed one.
        s.Type("InputField phone", "0912555000");
        s.Call(c => c.sendParent(), "settings saved");

        var sent = s.Host.Requests.For("/user/settings").Single(r => r.Method == "POST");
        Assert.Equal(("not set", "not set", SettingStage.Mobile), (sent.FormValue("name"), sent.FormValue("parent"), sent.FormValue("mobile")));
        // "not set" is only for the service; locally the name is stored as an empty text and the
        // parent as 0.
        Assert.Equal(("", 0, SettingStage.Mobile), (s.Prefs.GetString("ParentsName"), s.Prefs.GetInt("parent"), s.Prefs.GetString("phoneNumber")));
        Assert.False(s.Game.Do(() => s.Controller.saveChildereninfo));

        // The next visit: the empty name reads "your name: ", the profile is read as before a parent was named, and "mom" is greyed.
        s.Open();
        Assert.Equal("نام شما : ", s.Text("old parents name"));
        s.OpenGate();
        Assert.Equal("", s.Prefs.GetString("ParentsName"));
        s.Game.Tap("parent info");
        // A stored parent of 0 is drawn like 2: "mom" grey and "dad" white.
        Assert.Equal((Grey, Color.White), (ImageColor(s, "mom"), ImageColor(s, "dad")));
    }

    [Fact]
    public async Task The_child_panel_saves_name_city_age_and_gender_after_the_service_answers()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Open(prefs: p => { p.SetString("ChildrenName", "Sara"); p.SetInt("age", 5); p.SetInt("gender", 2); });
        s.OpenGate();

        s.Game.Tap("child info");
        s.Game.Tap("age 8");
        // Buttons normally store their index plus one, so index 2 gives age 3, but the last one,
        // index 8, stores 100 instead of 9. This happens on the tap, before anything is saved.
        Assert.Equal(100, s.Prefs.GetInt("age"));
        // Tapping the last button lights all nine outlines, while a stored 100 lights none when
        // the page opens.
        Assert.All(Outlines(s), Assert.True);
        Assert.Contains("hisAge 100", s.Game.Log.Lines);
        s.Game.Tap("boy");
        Assert.Equal([false, true, true, false], GenderShown(s));
        s.Type("InputFieldname", "Reza", under: "child panel");
        s.Type("InputFieldcity", "Shiraz");
        s.Call(_ => s.Game.Tap("save"), "user updated");

        var sent = Assert.Single(s.Host.Requests.For("/account/user"), r => r.Method == "POST");
        // The update travels as a POST with "_method" set to "put", so a search for PUT requests
        // would not find it.
        Assert.Equal(("Reza", "male", "100", "put"), (sent.FormValue("name"), sent.FormValue("gender"), sent.FormValue("age"), sent.FormValue("_method")));
        // The city is never sent; it lives only in the preferences, where the next line finds it.
        Assert.Null(sent.FormValue("city"));
        Assert.Equal(("Reza", "Shiraz", 100, 1), (s.Prefs.GetString("ChildrenName"), s.Prefs.GetString("city"), s.Prefs.GetInt("age"), s.Prefs.GetInt("gender")));
        Assert.Equal(["اطلاعات با موفقیت ذخیره شد"], s.Toasts);

        s.Game.Tap("close");
        Assert.Equal(settingController.MoveOutState, s.Game.Do(() => s.Get<Animation.Animator>("child panel").CurrentStateName));
        // Closing after a successful save adds no warning, so the list still holds only the saved
        // toast.
        Assert.Single(s.Toasts);
        // The panel stays active while it slides out and is hidden only afterwards, so the check
        // has to wait for the movement.
        s.Game.RunFor(0.9);
        Assert.False(s.Shown("child panel"));
    }

    [Fact]
    public async Task A_child_save_without_changes_sends_the_stored_values_and_keeps_them()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Open(prefs: p => { p.SetString("ChildrenName", "Sara"); p.SetString("city", "Tabriz"); p.SetInt("age", 6); p.SetInt("gender", 2); });
        s.OpenGate();
        // Opening the gate replaced the age with the service's 5. Setting 6 again gives the save a
        // value that differs from the service's, so the form shows that the stored age is what
        // gets sent.
        s.Prefs.SetInt("age", 6);

        s.Game.Tap("child info");
        s.Call(c => c.SaveChildInfo(), "user updated");

        var sent = s.Host.Requests.For("/account/user").Single(r => r.Method == "POST");
        Assert.Equal(("Sara", "female", "6"), (sent.FormValue("name"), sent.FormValue("gender"), sent.FormValue("age")));
        Assert.Equal(("Sara", "Tabriz", 6, 2), (s.Prefs.GetString("ChildrenName"), s.Prefs.GetString("city"), s.Prefs.GetInt("age"), s.Prefs.GetInt("gender")));
    }

    [Fact]
    public async Task Leaving_the_child_panel_unsaved_warns_and_the_help_says_where_to_save()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();

        s.Game.Tap("child info");
        s.Game.Tap("help");
        s.Game.Tap("close");

        // The help toast comes first, the warning on closing second; without a save, closing
        // always has to give that warning.
        Assert.Equal(["برای ذخیره روی دکمه ذخیره در بالای صفحه بزنید", "ذخیره نشد !"], s.Toasts);
        Assert.Contains("please click on save button", s.Game.Log.Lines);
    }

    [Fact]
    public async Task The_filters_keep_latin_letters_and_digits_and_the_send_button_unlocks_on_the_11th_call()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();
        s.Game.Tap("parent info");
        var send = s.Get<Button>("Button Send Cod");
        Assert.False(send.Interactable);

        s.Type("InputFieldname", "Ali 2 رضا", under: "parent panel");
        // The digit and the Persian letters go, but the spaces on both sides of the digit stay,
        // which leaves two at the end.
        Assert.Equal("Ali  ", s.Input("InputFieldname", "parent panel").Text);

        // The button counts how often the field changes, not how many digits it holds, so ten
        // short entries leave it locked. The two texts alternate to make each entry a real change.
        for (int call = 1; call <= 10; call++)
        {
            s.Type("InputField phone", call % 2 == 0 ? "0912 a" : "0912");
            Assert.False(send.Interactable, $"call {call}");
        }
        // The tenth entry was "0912 a": the filter removes the letter and keeps the space.
        Assert.Equal("0912 ", s.Input("InputField phone").Text);
        // Only two digits this time, yet it is the eleventh call, and that alone unlocks the
        // button.
        s.Type("InputField phone", "09");
        Assert.True(send.Interactable);
    }

    [Fact]
    public async Task A_network_failure_of_a_save_stores_nothing_and_shows_no_saved_toast()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open(baseUrl: "http://127.0.0.1:9/api/v1", prefs: p => p.SetString("ChildrenName", "Sara"));
        // Drawing three zeros makes the answer 111, as each number stands for the digit one
        // higher.
        s.Game.Do(() => s.Controller.random = [0, 0, 0]);
        s.TypeOnGate("111");
        // The gate's own three failures must be over before the saves start, or their log lines
        // could be taken for those of a save.
        s.Harness.WaitFor(() => s.Game.Log.Lines.Count(l => l.Contains(": Error: ", StringComparison.Ordinal)) >= 3, "three network failures");

        s.Game.Tap("child info");
        s.Type("InputFieldname", "Reza", under: "child panel");
        s.Call(c => c.SaveChildInfo(), "user: Error: ");
        s.Game.Tap("close");
        // The child panel needs time to slide away before the opener of the parent panel is
        // tapped.
        s.Game.RunFor(0.9);
        s.Game.Tap("parent info");
        s.Call(c => c.SavePersonalInformation(), "settings: Error: ");

        Assert.Equal("Sara", s.Prefs.GetString("ChildrenName"));
        Assert.False(s.Prefs.HasKey("ParentsName"));
        // The warning belongs to closing the unsaved child panel. The parent save announces that
        // it is sending before the failure is known, and no toast for a finished save follows.
        Assert.Equal(["ذخیره نشد !", "در حال ارسال اطلاعات"], s.Toasts);
    }

    /// <summary>
    /// Both panels are paired with the same four refusals, eight cases in all; the test turns the
    /// first text into a route and the second into a scripted reply.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "parent", "no account" },
        { "parent", "refused in the body" },
        { "parent", "error text" },
        { "parent", "html page" },
        { "child", "no account" },
        { "child", "refused in the body" },
        { "child", "error text" },
        { "child", "html page" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_save_the_service_refuses_says_so_stores_nothing_and_keeps_the_typing(string panel, string refusal)
    {
        await using var s = await SettingStage.StartAsync();
        // Without an account the service answers 401 "Unauthenticated."; the others are scripted.
        if (refusal != "no account") await s.SignInAsync();
        var route = panel == "parent" ? "/user/settings" : "/account/user";
        switch (refusal)
        {
            case "refused in the body":
                // The script applies to POST only. The gate sends a GET to the same route, which
                // must still get its normal answer for the page to open.
                s.Script(route, RouteBehaviour.Status(200, """{"message":"The given data was invalid.","status":422}"""), "POST");
                break;
            case "error text":
                s.Script(route, RouteBehaviour.ErrorText("Error: the database is not available"), "POST");
                break;
            case "html page":
                s.Script(route, RouteBehaviour.Html(), "POST");
                break;
        }
        // The child's name, age and gender equal those the service holds for a signed-in account.
        // The final checks therefore expect the same values whether the gate's profile reply was
        // stored or, without an account, refused.
        s.Open(prefs: p => { p.SetString("ChildrenName", "Sara"); p.SetString("city", "Qom"); p.SetInt("age", 5); p.SetInt("gender", 2); p.SetString("phoneNumber", SettingStage.Mobile); });
        s.OpenGate();
        string[] toasts;
        if (panel == "parent")
        {
            s.Game.Tap("parent info");
            s.Game.Do(() => s.Controller.MomOrDad(2));
            s.Type("InputFieldname", "Ali Reza", under: "parent panel");
            s.Type("InputField phone", "09125550000");
            s.Call(c => c.SavePersonalInformation(), "settings: not saved: ");
            Assert.Equal(("Ali Reza", "09125550000"), (s.Input("InputFieldname", "parent panel").Text, s.Input("InputField phone").Text));
            // The visit counts as saved as soon as the save button is used, whatever the reply.
            Assert.True(s.Game.Do(() => s.Controller.saveChildereninfo));
            toasts = ["در حال ارسال اطلاعات", "ذخیره نشد !"];
        }
        else
        {
            s.Game.Tap("child info");
            // Index 2 stores age 3 at once, while the chosen gender 1 waits for an accepted save.
            s.Game.Do(() => { s.Controller.selectAge(2); s.Controller.selectGender(1); });
            s.Type("InputFieldname", "Reza", under: "child panel");
            s.Type("InputFieldcity", "Shiraz");
            s.Call(c => c.SaveChildInfo(), "user: not saved: ");
            Assert.Equal(("Reza", "Shiraz"), (s.Input("InputFieldname", "child panel").Text, s.Input("InputFieldcity").Text));
            // Unlike the parent's save button, a refused child save does not mark the visit as
            // saved.
            Assert.False(s.Game.Do(() => s.Controller.saveChildereninfo));
            toasts = ["ذخیره نشد !"];
        }

        Assert.Equal(toasts, s.Toasts);
        Assert.False(s.Prefs.HasKey("ParentsName"));
        // Gender is still 2 although 1 was selected, and the phone number, name and city keep
        // their old values although new ones were typed.
        Assert.Equal((SettingStage.Mobile, "Sara", "Qom", 2), (s.Prefs.GetString("phoneNumber"), s.Prefs.GetString("ChildrenName"), s.Prefs.GetString("city"), s.Prefs.GetInt("gender")));
        // The age button stores its age at once, before anything is sent.
        Assert.Equal(panel == "child" ? 3 : 5, s.Prefs.GetInt("age"));
    }

    /// <summary>
    /// The result follows the order of the controller's ages, so index i belongs to age i + 1,
    /// apart from the last button.
    /// </summary>
    private static bool[] Outlines(SettingStage s) => s.Game.Do(() => s.Controller.ages.Select(a => a.GetComponent<Outline>()!.Enabled).ToArray());

    private static bool[] GenderShown(SettingStage s) => s.Game.Do(() => s.Controller.gender.Select(g => g.ActiveSelf).ToArray());

    private static Color ImageColor(SettingStage s, string name) => s.Game.Do(() => s.Get<Image>(name).Color);

    /// <summary>
    /// Prepares the account from outside the scene, and needs SignInAsync first because it sends
    /// the stage's token. A refused post throws here, so a failed preparation is not mistaken for a
    /// fault in the scene.
    /// </summary>
    private static async Task PostAsync(SettingStage s, string path, params (string Name, string Value)[] fields)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, s.Host.BaseUrl + path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))),
        };
        request.Headers.Add("Authorization", "Bearer " + s.Token);
        request.Headers.Add("Accept", "application/json");
        using var reply = await client.SendAsync(request);
        reply.EnsureSuccessStatusCode();
    }
}
