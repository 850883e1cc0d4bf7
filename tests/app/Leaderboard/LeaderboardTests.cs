/*
 * Checks the main menu's leaderboard, its city prompt, the announcement video and the coin counter
 * against a local service started by LeaderStage. A typical test sets prefs, fixes the reply with
 * Answer, opens the menu and then reads texts, rows, prefs and logged requests. Prefs and replies
 * must be in place before the menu opens, because opening it sends the board request with the
 * stored values. Replies arrive over real HTTP while the game advances by frames, so the tests
 * wait on a condition before asserting. Reply and Place build the board bodies, and OpenWithCity
 * covers the usual way to an open panel.
 */
using Playroom.App.Content.Leaderboard;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Scenes.App;
using Playroom.Service.Controls;
using Playroom.Testing;
using Playroom.UI;
using Playroom.Video;

namespace Playroom.App.Tests.Leaderboard;

/// <summary>The leaderboard panel of the main menu: its board request, the reply on the panel and in the prefs, the city prompt.</summary>
public class LeaderboardTests
{
    /// <summary>
    /// The status parameter fills only the interData entry; the outer status stays 200. Values are
    /// inserted unescaped, so they must not contain quotes or backslashes. places takes Place
    /// objects joined by commas, and its empty default gives an empty data array.
    /// </summary>
    private static string Reply(string mySelf = "7", string ownScore = "120", string date = "1403-05-10", string places = "",
        string status = "200", string message = "پیام ماه", int videoVersion = 0, string videoLink = "") => $$"""
        {"status":"200",
         "interData":[{"status":"{{status}}","mySelf":"{{mySelf}}","showBox":true,"message":"{{message}}","date":"{{date}}","messageFont":33,
                       "showImageBox":false,"ImageUrl":"","video_version":{{videoVersion}},"video_link":"{{videoLink}}"}],
         "name":"leaderboard",
         "user":[{"name":"سارا","age":"5","city":"قم","score":"{{ownScore}}"}],
         "id":"1",
         "data":[{{places}}]}
        """;

    /// <summary>
    /// num picks the row: place n fills row n - 1 and texts 2(n - 1) and 2(n - 1) + 1, so place 2
    /// lands in row 1 with its name line in text 2 and its score in text 3.
    /// </summary>
    private static string Place(int num, string name, string score = "10") =>
        $$"""{"id":"9","num":{{num}},"name":"{{name}}","age":"6","city":"کرج","score":"{{score}}"}""";

    [Fact]
    public async Task Each_start_asks_for_the_board_with_the_child_query_percent_encoded_and_shows_the_real_reply()
    {
        await using var stage = await LeaderStage.StartAsync();
        var prefs = stage.Game.Prefs;
        prefs.SetString("ChildrenName", "سارا جان");
        prefs.SetInt("age", 5);
        prefs.SetString("city", "قم & کاشان");
        prefs.SetInt("coins", 42);
        prefs.SetInt("ToutShown", 1);
        stage.Menu.Open(MainMenuManager.SceneName);
        // The rank is stored when the reply is handled, so the key's appearance marks that moment;
        // the extra step completes the frame before the panel is read.
        stage.Game.WaitFor(() => prefs.HasKey("player_Position"), what: "the board reply");
        stage.Game.Step();

        var request = Assert.Single(stage.BoardRequests);
        Assert.Equal("GET", request.Method);
        Assert.Equal(
            [new("city", "قم & کاشان"), new("name", "سارا جان"), new("age", "5"), new("score", "42")],
            request.QueryFields);
        // QueryFields holds decoded values, so the raw query is compared as well: an unencoded &
        // in the city would split it into a second field.
        Assert.Equal("?city=" + Uri.EscapeDataString("قم & کاشان") + "&name=" + Uri.EscapeDataString("سارا جان") + "&age=5&score=42", request.Query);
        Assert.Equal("Bearer " + stage.Token, request.Header("Authorization"));
        Assert.Equal("application/json", request.Header("Accept"));

        // Three fixed entries above 42 coins: the child is fourth.
        Assert.Equal("4", prefs.GetString("player_Position"));
        Assert.Equal(42, prefs.GetInt("coins"));
        // The child reads Persian digits; the prefs and the query keep the numbers as sent.
        Assert.Equal("رتبه ۴", stage.Text(6));
        Assert.Equal("سارا جان ۵ ساله از قم & کاشان", stage.Text(7));
        Assert.Equal("۴۲", stage.Text(8));
        Assert.Equal(["نیما ۷ ساله از شیراز", "۹۰۰", "مینا ۶ ساله از تبریز", "۵۰۰", "آرش ۸ ساله از یزد", "۳۰۰"],
            Enumerable.Range(0, 6).Select(stage.Text));
        Assert.All(Enumerable.Range(0, 3), row => Assert.True(stage.RowShown(row)));
        Assert.Equal("مرداد ۱۴۰۳", stage.Text(9));
        Assert.Equal(LeaderStage.Message, stage.Text(10));
        Assert.Equal(38, stage.Size(10));
        Assert.True(stage.Game.Do(() => stage.Board.littleBox!.ActiveSelf));
        // Row 3 is the child's own row and carries the highlight, while the three places keep the
        // normal look because the rank is 4.
        Assert.Equal([0, 0, 0, 1], Enumerable.Range(0, 4).Select(stage.RowLook));

        // The picture of the month lands on both images at its own size.
        stage.Game.WaitFor(() => stage.Board.firstPersonImage!.Sprite is { } p && p.Width == LeaderStage.PictureWidth, what: "the picture of the month");
        Assert.True(stage.Game.Do(() => stage.Board.giftImage!.GameObject.ActiveSelf));
        Assert.Same(stage.Game.Do(() => stage.Board.giftImage!.Sprite), stage.Game.Do(() => stage.Board.firstPersonImage!.Sprite));
        Assert.Equal(new System.Numerics.Vector2(LeaderStage.PictureWidth, LeaderStage.PictureHeight),
            stage.Game.Do(() => stage.Board.giftImage!.GetComponent<RectTransform>()!.SizeDelta));

        stage.Menu.Open(MainMenuManager.SceneName);
        stage.Game.WaitFor(() => stage.BoardRequests.Count == 2, what: "the second start's request");
    }

    /// <summary>
    /// placeLit is a row index, one less than the rank, and -1 matches no row. Rank 2 lights row 1
    /// and hides the own row; ranks 7 and 12 light none of the three and show it.
    /// </summary>
    [Theory]
    [InlineData("2", "۲", false, 1)]
    [InlineData("1", "۱", false, 0)]
    [InlineData("7", "۷", true, -1)]
    [InlineData("12", "۱۲", true, -1)]
    public async Task The_own_rank_goes_to_the_prefs_and_picks_the_highlighted_row(string mySelf, string shown, bool ownRowShown, int placeLit)
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        var body = Reply(mySelf: mySelf, places: string.Join(",", Place(1, "الف"), Place(2, "ب"), Place(3, "پ")));
        stage.Answer(body).Open(body);

        Assert.Equal(mySelf, stage.Game.Prefs.GetString("player_Position"));
        Assert.Equal(ownRowShown, stage.Game.Do(() => stage.Board.thisUser!.ActiveSelf));
        for (int row = 0; row < 3; row++) Assert.Equal(row == placeLit ? 1 : 0, stage.RowLook(row));
        // Row 3 keeps the highlight look even in the cases where the own row is hidden.
        Assert.Equal(1, stage.RowLook(3));
        Assert.Equal("رتبه " + shown, stage.Text(6));
    }

    /// <summary>
    /// The text shows the score as sent, in Persian digits, but the coins change only for a whole
    /// number: "12.5" is displayed while the 40 coins stay.
    /// </summary>
    [Theory]
    [InlineData(500, "120", "۱۲۰", 120)]
    [InlineData(3, "75", "۷۵", 75)]
    [InlineData(40, "12.5", "۱۲.۵", 40)]
    public async Task The_own_score_replaces_the_coins_up_or_down_and_a_score_that_is_no_whole_number_keeps_them(int before, string score, string shown, int after)
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        stage.Game.Prefs.SetInt("coins", before);
        var body = Reply(ownScore: score);
        stage.Answer(body).Open(body);

        Assert.Equal(after, stage.Game.Prefs.GetInt("coins"));
        Assert.Equal(shown, stage.Text(8));
        // The request left before the reply changed the coins, so it still carries the old count.
        Assert.Equal(before.ToString(), stage.BoardRequests[0].QueryFields.Single(f => f.Key == "score").Value);
    }

    /// <summary>
    /// The day takes part in the match as well as the month: 1402-11-10 fits months 10 and 11, and
    /// 10 comes first in the table. 1402-11-20 fits only 11. The year does not count, as the 02 in
    /// 1402 picks nothing, and "2024" leaves just a space and the year.
    /// </summary>
    [Theory]
    [InlineData("1403-05-10", "مرداد ۱۴۰۳")]
    [InlineData("1403-01-12", "FARVARDIN ۱۴۰۳")]
    [InlineData("1403-12-01", "FARVARDIN ۱۴۰۳")]
    [InlineData("1402-11-10", "دی ۱۴۰۲")]
    [InlineData("1402-11-20", "بهمن ۱۴۰۲")]
    [InlineData("2024", " ۲۰۲۴")]
    public async Task The_month_caption_takes_the_first_month_in_table_order_and_none_leaves_it_blank(string date, string caption)
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        var body = Reply(date: date, message: "جایزه 3 نفر اول");
        stage.Answer(body).Open(body);

        Assert.Equal(caption, stage.Text(9));
        Assert.Equal("جایزه ۳ نفر اول", stage.Text(10));
        Assert.Equal(33, stage.Size(10));
    }

    /// <summary>
    /// The sizes do not simply fall with length: 44 characters give 40, exactly 45 give 45, and 46
    /// give 35. The 45 case is expected on its own and should not be aligned with its neighbours.
    /// </summary>
    [Theory]
    [InlineData(15, 50)]
    [InlineData(29, 45)]
    [InlineData(44, 40)]
    [InlineData(45, 45)]
    [InlineData(46, 35)]
    public async Task A_place_name_line_gets_its_size_by_length_and_keeps_it_at_exactly_45(int length, int size)
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        // The line adds " 6 ساله از کرج" (14 characters) to the name.
        var name = new string('ن', length - 14);
        // Only places 2 and 4 are sent: rows 0 and 2 must stay hidden for lack of an entry, and
        // place 4 has no row to go to.
        var body = Reply(places: string.Join(",", Place(2, name, "77"), Place(4, "نه")));
        stage.Answer(body).Open(body);

        Assert.Equal(length, stage.Text(2).Length);
        Assert.Equal(size, stage.Size(2));
        Assert.Equal("۷۷", stage.Text(3));
        Assert.True(stage.RowShown(1));
        Assert.False(stage.RowShown(0));
        Assert.False(stage.RowShown(2));
    }

    /// <summary>
    /// The third and fourth bodies are valid JSON with one value of the wrong kind. They also carry
    /// a usable rank of 2 and a score of 9, so a reply applied halfway would show up in the prefs.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "<html><body>502 Bad Gateway</body></html>",
        "Error: the service is not available",
        """{"interData":[{"status":"200","mySelf":"2","messageFont":"big"}],"user":[{"score":"9"}]}""",
        """{"interData":[{"status":"200","mySelf":"2"}],"data":[{"num":null}],"user":[{"score":"9"}]}""",
        "[1,2,3]",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_body_that_cannot_be_read_changes_nothing(string body)
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        stage.Game.Prefs.SetInt("coins", 30);
        stage.Answer(body);
        stage.Menu.Open(MainMenuManager.SceneName);
        // Waits for the line that reports an unreadable body, since without it the checks below
        // would also pass before any reply had arrived.
        stage.WaitForUnread();

        Assert.Equal(30, stage.Game.Prefs.GetInt("coins"));
        Assert.False(stage.Game.Prefs.HasKey("player_Position"));
        // Eleven texts, 0 to 10, cover the places, the own row, the caption and the message.
        Assert.All(Enumerable.Range(0, 11), i => Assert.Equal("", stage.Text(i)));
        Assert.True(stage.Game.Do(() => stage.Board.showThisUser));
        Assert.Empty(stage.Game.Runtime.Toasts.History);
    }

    [Fact]
    public async Task Entries_whose_status_is_not_200_are_skipped()
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        // Rank 1 would be stored and would hide the own row if the entry were read, so both checks
        // below can tell that it was skipped.
        var body = Reply(status: "404", mySelf: "1");
        stage.Answer(body).Open(body);

        Assert.False(stage.Game.Prefs.HasKey("player_Position"));
        Assert.Equal("", stage.Text(6));
        Assert.True(stage.Game.Do(() => stage.Board.showThisUser));
        // The user block is read independently of the skipped entry, so its score of 120 still
        // replaces the coins.
        Assert.Equal(120, stage.Game.Prefs.GetInt("coins"));
    }

    [Fact]
    public async Task Without_a_city_the_button_shows_only_the_prompt_and_a_typed_city_asks_for_the_board_again()
    {
        await using var stage = await LeaderStage.StartAsync();
        var prefs = stage.Game.Prefs;
        prefs.SetInt("ToutShown", 1);
        prefs.SetString("phoneNumber", "09120000000");
        var body = Reply();
        stage.Answer(body).Open(body);

        stage.Game.Tap("leader board button");
        Assert.True(stage.Menu.Shown("getCity"));
        Assert.False(stage.Menu.Shown("leader closed"));
        Assert.False(stage.Menu.Shown("leader open"));

        // Confirming an empty field stores nothing and leaves the prompt open.
        stage.Game.Tap("getCity/confirm");
        Assert.True(stage.Menu.Shown("getCity"));
        Assert.False(prefs.HasKey("city"));

        stage.Game.Do(() => stage.Board.cityName!.Text = "اصفهان");
        stage.Game.Tap("getCity/confirm");
        Assert.Equal("اصفهان", prefs.GetString("city"));
        Assert.False(stage.Menu.Shown("getCity"));
        Assert.False(stage.Menu.Shown("leader open"));
        // The count covers the whole log, so 2 means the first start's reply plus the one that the
        // new city asked for.
        stage.WaitForBody(body, 2);
        Assert.Equal("اصفهان", stage.BoardRequests[1].QueryFields.Single(f => f.Key == "city").Value);
        Assert.Equal("", stage.BoardRequests[0].QueryFields.Single(f => f.Key == "city").Value);
    }

    [Fact]
    public async Task With_a_city_the_button_opens_the_panel_and_shows_the_own_row_sized_by_its_line()
    {
        await using var stage = await LeaderStage.StartAsync();
        // The scene draws the own line at 40; a 17-character line is set to 45 on opening.
        OpenWithCity(stage);
        Assert.True(stage.Menu.Shown("leader open"));
        Assert.False(stage.Menu.Shown("leader closed"));
        Assert.False(stage.Menu.Shown("getCity"));
        stage.Game.RunFor(2);

        Assert.True(stage.Menu.Shown("thisUser"));
        Assert.Equal("سارا ۵ ساله از قم", stage.Text(7));
        // The own line has 17 characters: 4 for the name, 1 for the age, 4, 2 and 2 for the words
        // after it, and 4 spaces.
        Assert.Equal(45, stage.Size(7));
        Assert.True(stage.Menu.Shown("littleBox"));
    }

    [Fact]
    public async Task No_menu_button_lies_over_the_open_panel_and_its_close_button_closes_it()
    {
        await using var stage = await LeaderStage.StartAsync();
        OpenWithCity(stage);
        stage.Game.RunFor(2);

        var panel = stage.Game.Find("leader open");
        foreach (var part in new[] { "littleBox", "users 9", "thisUser", "close" })
        {
            // Hit-testing the screen point of each part finds what a real click would reach, so a
            // menu button drawn on top is noticed even though the panel itself is shown.
            var at = stage.Game.ScreenPointOf(stage.Game.Find(part));
            var hit = stage.Game.Do(() => stage.Game.Runtime.Input.HitTest(at));
            Assert.True(IsWithin(hit, panel), $"a click on the panel's {part} goes to '{hit?.Name ?? "nothing"}'");
        }

        stage.Game.Tap("leader open/close");
        Assert.False(stage.Menu.Shown("leader open"));
        Assert.True(stage.Menu.Shown("leader closed"));
        // The leaderboard button opens it again, as after its own close.
        stage.Game.Tap("leader board button");
        Assert.True(stage.Menu.Shown("leader open"));
    }

    /// <summary>A signed-in parent with a stored city opens the menu (tutorial seen) and taps the leaderboard button.</summary>
    private static void OpenWithCity(LeaderStage stage)
    {
        // ToutShown 1 keeps the tutorial from starting with the menu, and the stored city makes
        // the button open the panel instead of the prompt.
        var prefs = stage.Game.Prefs;
        prefs.SetInt("ToutShown", 1);
        prefs.SetString("phoneNumber", "09120000000");
        prefs.SetString("city", "قم");
        var body = Reply();
        stage.Answer(body).Open(body);
        stage.Game.Tap("leader board button");
    }

    private static bool IsWithin(GameObject? hit, GameObject panel)
    {
        // Climbs from the hit object to the root, so the panel itself counts as well as anything
        // nested in it. A click that hits nothing gives a null start and returns false.
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == panel) return true;
        return false;
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public async Task The_tutorial_starts_with_the_menu_while_it_has_not_been_shown(int? shown, bool started)
    {
        await using var stage = await LeaderStage.StartAsync();
        // With null the key is never written, which must behave like a stored 0.
        if (shown is { } s) stage.Game.Prefs.SetInt("ToutShown", s);
        var body = Reply();
        stage.Answer(body).Open(body);

        Assert.Equal(started, stage.Menu.Shown("Toutorial Canvas/next"));
        if (started) Assert.Equal(MainMenuScenes.TutorialMessages[0], stage.Game.Do(() => ToutorialManager.instance!.message!.Text));
    }

    [Fact]
    public async Task A_menu_without_the_tutorial_still_reads_the_board()
    {
        await using var stage = await LeaderStage.StartAsync();
        var menu = MainMenuScenes.Build();
        // Both the manager and its canvas are removed before the scene is added. ToutShown stays
        // unset, so the menu would start the tutorial here if it were present.
        menu.Document.Objects.RemoveAll(n => n.Name is "ToutorialManager" or "Toutorial Canvas");
        stage.Game.Add(menu);
        var body = Reply(mySelf: "3");
        stage.Answer(body).Open(body);

        Assert.False(stage.Game.Do(() => (bool)ToutorialManager.instance));
        Assert.Equal("3", stage.Game.Prefs.GetString("player_Position"));
    }

    [Fact]
    public async Task The_picture_tools_keep_blank_and_bring_back_the_gift_picture()
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        stage.Menu.Open(MainMenuManager.SceneName);
        var board = stage.Board;
        stage.Game.WaitFor(() => board.giftImage!.Sprite != null, what: "the picture of the month");

        stage.Game.Do(board.OnSaveImageButtonClick);
        Assert.True(File.Exists(Path.Combine(stage.Game.Data.Root, board.fileName)));
        // Blanking between save and load matters: the sprite must be null first, so that the width
        // of 40 afterwards can only come from the file on disk.
        stage.Game.Do(board.OnBlankImageButtonClick);
        Assert.Null(stage.Game.Do(() => board.giftImage!.Sprite));

        stage.Game.Do(board.OnLoadImageFromDiskButtonClick);
        Assert.Equal(LeaderStage.PictureWidth, stage.Game.Do(() => board.giftImage!.Sprite!.Width));
        Assert.Contains("File Written On Disk!", stage.Game.Log.Lines);
    }

    /// <summary>
    /// Only the first row meets every condition. The others withhold one each: a version above 0, a
    /// link, a version not yet seen, a finished tutorial and a stored phone number.
    /// </summary>
    [Theory]
    [InlineData(3, "clip", 2, "09120000000", 1, true)]
    [InlineData(0, "clip", 0, "09120000000", 1, false)]
    [InlineData(3, "", 0, "09120000000", 1, false)]
    [InlineData(3, "clip", 3, "09120000000", 1, false)]
    [InlineData(3, "clip", 0, "09120000000", 0, false)]
    [InlineData(3, "clip", 0, "", 1, false)]
    public async Task The_announcement_plays_once_per_version_after_the_tutorial(int version, string link, int seen, string phone, int toutShown, bool plays)
    {
        await using var stage = await LeaderStage.StartAsync();
        // The fake backend has to be registered before the menu opens, because the announcement
        // starts as soon as the board reply is read.
        var backend = new FakeVideoBackend(new FakeVideoClip(2, 25));
        stage.Game.Runtime.AddService<IVideoBackend>(backend);
        var prefs = stage.Game.Prefs;
        prefs.SetInt("ToutShown", toutShown);
        prefs.SetInt("video_version", seen);
        if (phone.Length > 0) prefs.SetString("phoneNumber", phone);
        var body = Reply(videoVersion: version, videoLink: link);
        stage.Answer(body).Open(body);

        Assert.Equal(plays, stage.Menu.Shown("videoFrame"));
        if (!plays)
        {
            Assert.Empty(backend.Opened);
            return;
        }
        // The video caption writes the month in Latin letters, unlike the panel caption for the
        // same date, but the year in Persian digits.
        Assert.Equal("MORDAD ۱۴۰۳", stage.Menu.Text("videoMounth"));
        Assert.Matches("^[۰-۹]{1,2}:[۰-۹]{1,2}$", stage.Menu.Text("videoTime"));
        Assert.False(stage.Menu.Shown("videoFrame/next"));

        // The clip ends after 2 s: the frame closes and the version is reported and kept.
        stage.Game.WaitFor(() => !stage.Menu.Shown("videoFrame") && prefs.GetInt("video_version") == version, what: "the end of the announcement");
        var report = Assert.Single(stage.Host.Requests.For(leaderBoardManager.VideoSeenPath));
        Assert.Equal(version.ToString(), report.FormValue("video_version"));
        Assert.Equal("Bearer " + stage.Token, report.Header("Authorization"));
        Assert.Contains("Event for movie end called", stage.Game.Log.Lines);
    }

    [Fact]
    public async Task Board_and_announcement_replies_reach_the_log_with_their_tokens_masked()
    {
        const string Secret = "RQwzGgfdbvea54HE5wvX5PfXBUi6oPRgad5fVd9gc-A";
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Runtime.AddService<IVideoBackend>(new FakeVideoBackend(new FakeVideoClip(2, 25)));
        var prefs = stage.Game.Prefs;
        prefs.SetInt("ToutShown", 1);
        prefs.SetString("phoneNumber", "09120000000");
        // The replacement relies on the exact text "name":"leaderboard" in Reply. Replace returns
        // its input unchanged when nothing matches, so the two must be changed together or the
        // token is never planted.
        var body = Reply(videoVersion: 3, videoLink: "clip").Replace("\"name\":\"leaderboard\"", $"\"name\":\"leaderboard\",\"token\":\"{Secret}\"");
        stage.Host.Controls.SetBehaviour(leaderBoardManager.VideoSeenPath, RouteBehaviour.Status(200, $$"""{"message":"saved","token":"{{Secret}}"}"""));
        stage.Answer(body);

        // Open on the stage cannot be used here: it waits for the body as a log line, and the log
        // holds only the masked form.
        stage.Menu.Open(MainMenuManager.SceneName);
        stage.Game.WaitFor(() => prefs.GetInt("video_version") == 3, what: "the announcement's report");

        var lines = stage.Game.Log.Lines;
        Assert.DoesNotContain(lines, l => l.Contains(Secret, StringComparison.Ordinal));
        Assert.Contains(body.Replace(Secret, "***"), lines);
        // The log labels the reply with the last segment of the path, which the slice takes from
        // behind the final slash.
        Assert.Contains(leaderBoardManager.VideoSeenPath[(leaderBoardManager.VideoSeenPath.LastIndexOf('/') + 1)..] + ":\nReceived: {\"message\":\"saved\",\"token\":\"***\"}", lines);
        // Masking touches only the log; the reply itself is still read and its rank stored.
        Assert.Equal("7", prefs.GetString("player_Position"));
    }

    [Fact]
    public async Task The_skip_button_shows_after_ten_seconds_and_ends_the_announcement()
    {
        await using var stage = await LeaderStage.StartAsync();
        // A 30-second clip cannot end by itself during the test, so the frame can close only
        // through the skip button.
        stage.Game.Runtime.AddService<IVideoBackend>(new FakeVideoBackend(new FakeVideoClip(30, 25)));
        var prefs = stage.Game.Prefs;
        prefs.SetInt("ToutShown", 1);
        prefs.SetString("phoneNumber", "09120000000");
        var body = Reply(videoVersion: 2, videoLink: "clip");
        stage.Answer(body).Open(body);

        stage.Game.RunFor(8);
        Assert.False(stage.Menu.Shown("videoFrame/next"));
        // Hidden at 8 seconds and shown within 6 more puts the button's appearance between 8 and
        // 14 seconds.
        stage.Game.RunUntil(() => stage.Menu.Shown("videoFrame/next"), 6, "the skip button");

        stage.Game.Tap("videoFrame/next");
        Assert.False(stage.Menu.Shown("videoFrame"));
        stage.Game.WaitFor(() => prefs.GetInt("video_version") == 2, what: "the seen report");
        // Skipping must report the version once, without a second report for the end of the clip.
        Assert.Single(stage.Host.Requests.For(leaderBoardManager.VideoSeenPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_failed_seen_report_keeps_the_announcement_for_the_next_start(bool dropped)
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Runtime.AddService<IVideoBackend>(new FakeVideoBackend(new FakeVideoClip(1, 25)));
        var prefs = stage.Game.Prefs;
        prefs.SetInt("ToutShown", 1);
        prefs.SetString("phoneNumber", "09120000000");
        // One case cuts the connection and the other answers with an error text. In both the
        // version stays 0, which differs from 4, so the announcement remains unseen.
        stage.Host.Controls.SetBehaviour(leaderBoardManager.VideoSeenPath, dropped ? RouteBehaviour.Drop() : RouteBehaviour.ErrorText());
        var body = Reply(videoVersion: 4, videoLink: "clip");
        stage.Answer(body).Open(body);
        Assert.True(stage.Menu.Shown("videoFrame"));
        // Sampled while the clip is still playing, so that a connection check caused by the failed
        // report can be told apart from earlier ones.
        var checks = stage.Menu.Probe.Checks;

        var line = dropped ? "video_seen: Error: " : "video_seen:\nReceived: Error";
        stage.Game.WaitFor(() => stage.Game.Log.Lines.Any(l => l.StartsWith(line, StringComparison.Ordinal)), what: "the seen report's reply");
        Assert.False(stage.Menu.Shown("videoFrame"));
        Assert.Equal(0, prefs.GetInt("video_version"));
        stage.Game.Step(5);
        // Only a dropped connection triggers one more connection check; an error reply proves that
        // the service was reached.
        Assert.Equal(dropped ? checks + 1 : checks, stage.Menu.Probe.Checks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    public async Task The_coin_display_counts_up_from_zero_one_a_frame(int coins)
    {
        await using var stage = await LeaderStage.StartAsync();
        stage.Game.Prefs.SetInt("ToutShown", 1);
        stage.Game.Prefs.SetInt("coins", coins);
        stage.Menu.Open(MainMenuManager.SceneName);
        var shown = ShownCoins(stage);
        // Opening the menu already runs a frame or two of counting, so the start is a range capped
        // by the coins: 0 to 2 for 150 coins, exactly 0 for none.
        Assert.InRange(shown, 0, Math.Min(coins, 2));

        stage.Game.Step(10);
        // Ten frames add ten coins, give or take one: from 1 the count must reach 10 to 12, and
        // with 0 coins both bounds collapse to 0.
        Assert.InRange(ShownCoins(stage), Math.Min(coins, shown + 9), Math.Min(coins, shown + 11));
        // 200 frames are more than 150 coins need, so this also proves that the count stops at the
        // total.
        stage.Game.Step(200);
        Assert.Equal(coins, ShownCoins(stage));
    }

    /// <summary>The counted coins as the child reads them; fails on anything but Persian digits.</summary>
    private static int ShownCoins(LeaderStage stage)
    {
        var text = stage.Game.Get<UIText>("scoreUI").Text;
        // All is true for an empty string, so the length is checked separately.
        Assert.True(text.Length > 0 && text.All(c => c is >= '۰' and <= '۹'), $"the coin count shows \"{text}\", not Persian digits");
        // The Persian digits are consecutive characters, so subtracting '۰' gives each value:
        // "۱۵۰" builds up as 1, 15, 150.
        return text.Aggregate(0, (n, c) => n * 10 + (c - '۰'));
    }
}
