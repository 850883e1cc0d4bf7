/*
 * Drives the intro questionnaire through its real pages and checks which page shows, what is
 * stored in the preferences and which events, sounds and log lines result. One test walks the
 * whole path from the welcome page into the main menu; the others open a page directly with
 * ShowPage and examine one rule there. Each starts its own IntroHarness and calls Launch before
 * touching a page. Page switches need game time: a step that stores an answer waits 0.1 seconds,
 * so those taps are followed by RunFor, while plain moves need a single Step.
 */
using Playroom.App.Intro;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Tests.Intro;

public class QuestionnaireTests
{
    [Fact]
    public async Task Walking_the_questionnaire_from_the_welcome_page_into_the_main_menu_stores_every_answer()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.AddMenu();
        // An older choice is planted so that the later "0,3," proves the value is replaced and not
        // appended to.
        h.Game.Do(() => Prefs.SetString("favourite", "7,"));
        Assert.Equal(0, h.ShownPage());

        h.Tap("lets go");
        h.Game.Step();
        Assert.Equal(1, h.ShownPage());
        h.Tap("button 1");
        h.Game.Step();
        Assert.Equal(2, h.ShownPage());

        h.Type("name field", "سارا");
        h.Type("city field", "tabriz");
        Assert.Equal("سارا", h.FieldOn(2, "name field").Text);
        h.Tap("button 4");
        h.Game.RunFor(0.2);
        Assert.Equal(3, h.ShownPage());
        // Button 4 stores gender 2 and button 5 stores 1, so the stored number does not follow the
        // order of the buttons.
        Assert.Equal(2, h.Prefs.GetInt("gender"));
        Assert.Equal("سارا", h.Prefs.GetString("ChildrenName"));
        Assert.Equal("tabriz", h.Prefs.GetString("city"));

        h.Tap("age 4");
        h.Tap("button 7");
        h.Game.RunFor(0.2);
        Assert.Equal(4, h.ShownPage());
        // The stored age is the choice's index plus one, so "age 4" gives 5.
        Assert.Equal(5, h.Prefs.GetInt("age"));

        h.Tap("favourite 3");
        h.Tap("favourite 0");
        h.Tap("button 9");
        h.Game.RunFor(0.2);
        Assert.Equal(5, h.ShownPage());
        // Tapped as 3 and then 0 but stored as "0,3,": the list follows the order of the choices,
        // not of the taps, and ends with a comma.
        Assert.Equal("0,3,", h.Prefs.GetString("favourite"));

        // Each question owns three buttons from 11 + q * 3 on, and the answers cycle 1, 2, 3. For
        // q = 2 the answer is 3, so button 19 is tapped and must be outlined, while button 17 must
        // not be.
        for (int q = 0; q < 8; q++)
        {
            Assert.Equal(5 + q, h.ShownPage());
            int answer = q % 3 + 1;
            h.Tap("button " + (11 + q * 3 + answer - 1));
            h.Game.RunFor(0.2);
            Assert.Equal(answer, h.Prefs.GetInt("question" + (q + 1)));
            Assert.True(h.Outlined("button " + (11 + q * 3 + answer - 1)));
            Assert.False(h.Outlined("button " + (11 + q * 3 + answer % 3)));
            // The questionnaire counts as answered only after the eighth question, when q is 7.
            Assert.Equal(q == 7 ? 1 : 0, h.Prefs.GetInt("QuestionsAnswered"));
        }
        Assert.Equal(13, h.ShownPage());
        // Buttons 1, 4, 7 and 9 and the eight answers make twelve.
        Assert.Equal(12, h.Clicks());
        // This line comes from the age page's button, the next one from the gender page, where
        // step 1 and answer 2 lead to the stored gender.
        Assert.Contains("Button Clicked. Received next: 4 with back: 3 with step: 0 with answer: 0", h.Game.Log.Lines);
        Assert.Contains("Button Clicked. Received next: 3 with back: 2 with step: 1 with answer: 2", h.Game.Log.Lines);
        Assert.Contains("hisAge 5", h.Game.Log.Lines);
        Assert.Equal(12 + 1, h.PlayCount("click")); // the page buttons and the age choice; favourites are silent

        h.Tap("later");
        h.Game.Step();
        var fader = h.Game.Runtime.Scenes.Fader;
        Assert.True(fader.IsFading);
        Assert.Equal(Color.Black, fader.Color);
        Assert.Equal(3, fader.Speed);
        Assert.Equal(introManager.MenuScene, fader.Target);
        h.Game.RunFor(0.4);
        Assert.Equal(introManager.MenuScene, h.Game.ActiveScene);

        // The filter drops other events but keeps their order, so this checks that each of the
        // five was sent once and in sequence.
        Assert.Equal(["bezanBerim", "getGender", "getAge", "NimeSoalat", "payane_Solat"],
            h.Events().Where(e => e is "bezanBerim" or "getGender" or "getAge" or "NimeSoalat" or "payane_Solat"));
        Assert.Contains(("NimeSoalat", "NimeSoalat_app", 1), h.Analytics());
        Assert.Contains(("payane_Solat", "payane_Solat_app", 1), h.Analytics());
    }

    /// <summary>
    /// The scene changes only when the fade has gone far enough: at speed 3 it is still the intro
    /// after 0.2 seconds and the menu after 0.4.
    /// </summary>
    [Fact]
    public async Task The_enter_button_fades_into_the_main_menu_in_yellow()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.AddMenu();
        h.Tap("button 0");
        var fader = h.Game.Runtime.Scenes.Fader;
        Assert.Equal(Color.Yellow, fader.Color);
        Assert.Equal(3, fader.Speed);
        Assert.Contains(("btn_vorod", "btn_vorod_name", 1), h.Analytics());
        h.Game.RunFor(0.2);
        Assert.Equal("intro", h.Game.ActiveScene);
        h.Game.RunFor(0.2);
        Assert.Equal(introManager.MenuScene, h.Game.ActiveScene);
    }

    /// <summary>
    /// The slide is linear over 0.4 seconds, which is 24 frames at 60 a second, so every frame
    /// covers 1/24 of the way. The positions are collected frame by frame and compared with that
    /// line.
    /// </summary>
    [Fact]
    public async Task A_page_slides_from_the_start_position_into_place_in_four_tenths_of_a_second()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(3);
        var start = h.Game.Do(() => h.Intro.startPos!.Position);
        var end = h.Game.Do(() => h.Intro.target!.Position);
        // The share of the way is computed below by dividing by this distance, so it must not be
        // zero.
        Assert.NotEqual(start.X, end.X);

        h.Tap("button 7");
        // Counts frames until the page changes, to measure the delay of the switch itself apart
        // from the slide.
        int waited = 0;
        while (h.ShownPage() == 3)
        {
            h.Game.Step();
            waited++;
        }
        // The questionnaire's switch waits 0.1 s: six frames at 60 a second, counting the frame of the click.
        Assert.InRange(waited, 6, 7);
        var page = h.Page(4);
        var xs = new List<float> { h.Game.Do(() => page.Transform.Position.X) };
        // Drawn at the start position in the switch frame, one frame's step along once that frame has ended.
        Assert.Equal(1 / 24f, (xs[0] - start.X) / (end.X - start.X), 0.01f);
        // Thirty frames reach past the arrival, so the list also shows that the page stays in
        // place afterwards.
        for (int frame = 1; frame <= 30; frame++)
        {
            h.Game.Step();
            xs.Add(h.Game.Do(() => page.Transform.Position.X));
        }
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second <= p.First), "the page moves one way");
        // Entry 12 is taken after 13 of 24 frames, about 0.54 of the way, which lies within the
        // tolerance of one twentieth around the middle.
        Assert.Equal(start.X + (end.X - start.X) / 2, xs[12], Math.Abs(end.X - start.X) / 20);
        // Entry i stands at (i + 1) / 24 of the way, so the exact end is due at index 23; one more
        // frame is allowed.
        int arrived = xs.FindIndex(x => x == end.X);
        Assert.InRange(arrived, 23, 24);
        Assert.True(xs.Skip(arrived).All(x => x == end.X));
        Assert.Equal(end.Y, h.Game.Do(() => page.Transform.Position.Y), 0.01f);
    }

    [Fact]
    public async Task A_back_step_switches_on_the_next_frame_and_a_second_gender_overwrites_the_first()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(2);
        h.Type("name field", "ali");
        h.Tap("button 5");
        h.Game.RunFor(0.2);
        Assert.Equal(3, h.ShownPage());
        Assert.Equal(1, h.Prefs.GetInt("gender"));
        Assert.Equal("", h.Prefs.GetString("city"));

        h.Tap("button 8");
        // The tap alone does not switch the page; the step after it does, without the 0.1 seconds
        // an answer takes.
        Assert.Equal(3, h.ShownPage());
        h.Game.Step();
        Assert.Equal(2, h.ShownPage());
        h.Type("name field", "e");
        h.Type("city field", "رشت");
        h.Tap("button 4");
        h.Game.RunFor(0.2);
        Assert.Equal(2, h.Prefs.GetInt("gender"));
        // The name keyboard kept "ali" while the page was away, so the new letter is appended.
        Assert.Equal("alie", h.Prefs.GetString("ChildrenName"));
        Assert.Equal("رشت", h.Prefs.GetString("city"));
        // Going back does not withdraw the first event, so the second choice sends another one.
        Assert.Equal(new[] { "getGender", "getGender" }, h.Events().Where(e => e == "getGender"));
    }

    /// <summary>
    /// The nine choices form three rows of three, with the youngest at the upper right. Tapping
    /// screen points instead of names makes sure that the choice drawn at a place is also the one
    /// that receives the tap.
    /// </summary>
    [Fact]
    public async Task The_age_choices_read_from_the_right_and_each_tap_where_it_is_drawn_picks_its_own_age()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(3);
        var ages = h.Intro.ages;
        var at = ages.Select(a => h.Game.ScreenPointOf(a)).ToArray();
        for (int k = 0; k < ages.Length; k++)
        {
            // Screen points have their origin at the lower left: a row above has the larger y.
            if (k % 3 < 2)
            {
                Assert.True(at[k].X > at[k + 1].X, $"'{ages[k].Name}' stands at x {at[k].X}, left of '{ages[k + 1].Name}' at {at[k + 1].X}");
                Assert.Equal(at[k].Y, at[k + 1].Y);
            }
            if (k + 3 < ages.Length) Assert.True(at[k].Y > at[k + 3].Y, $"'{ages[k].Name}' is not above '{ages[k + 3].Name}'");
        }

        for (int k = 0; k < ages.Length; k++)
        {
            string label = h.Game.Do(() => ages[k].Transform.Find("label")!.GameObject.GetComponent<RtlText>()!.Text);
            // The first eight labels carry their own age; the ninth means older than eight and is
            // stored as 100.
            Assert.Equal(k < 8 ? PersianNumbers.Digits(k + 1) + " ساله" : "بیشتر از ۸ سال", label);
            h.Game.Tap(at[k]);
            Assert.Equal(k < 8 ? k + 1 : 100, h.Prefs.GetInt("age"));
            Assert.True(h.Outlined(ages[k].Name));
        }
    }

    /// <summary>
    /// Questions 1 to 8 stand on pages 5 to 12, hence 4 + q.
    /// </summary>
    [Fact]
    public async Task Every_question_page_counts_in_Persian_digits()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        for (int q = 1; q <= 8; q++)
        {
            var page = h.Page(4 + q);
            string title = h.Game.Do(() => page.Transform.Find("title")!.GameObject.GetComponent<RtlText>()!.Text);
            Assert.Equal("پرسش " + PersianNumbers.Digits(q) + " از ۸", title);
            Assert.DoesNotContain(title, char.IsAsciiDigit);
        }
    }

    /// <summary>
    /// The ninth choice outlines all nine, so a later choice has to clear eight outlines besides
    /// setting its own.
    /// </summary>
    [Fact]
    public async Task The_ninth_age_marks_every_choice_and_a_later_choice_marks_only_itself()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(3);
        h.Tap("age 8");
        Assert.Equal(100, h.Prefs.GetInt("age"));
        Assert.All(Enumerable.Range(0, 9), i => Assert.True(h.Outlined("age " + i)));
        Assert.Contains("hisAge 100", h.Game.Log.Lines);

        h.Tap("age 2");
        Assert.Equal(3, h.Prefs.GetInt("age"));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 2), Enumerable.Range(0, 9).Select(i => h.Outlined("age " + i)));
    }

    /// <summary>
    /// A favourite tapped twice is unmarked again. Leaving the page with none marked removes the
    /// key, including the value stored earlier, instead of writing an empty list.
    /// </summary>
    [Fact]
    public async Task Favourites_toggle_and_none_marked_leaves_no_key()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.Game.Do(() => Prefs.SetString("favourite", "1,"));
        h.ShowPage(4);
        h.Tap("favourite 5");
        Assert.True(h.Outlined("favourite 5"));
        h.Tap("favourite 5");
        Assert.False(h.Outlined("favourite 5"));
        h.Tap("button 9");
        h.Game.RunFor(0.2);
        Assert.False(h.Prefs.HasKey("favourite"));
        Assert.Equal(5, h.ShownPage());
    }

    /// <summary>
    /// The first character decides: a Latin letter aligns left, a Persian letter or a digit right,
    /// even when Latin letters follow the digit.
    /// </summary>
    [Theory]
    [InlineData("Sara", TextAnchor.MiddleLeft)]
    [InlineData("سارا", TextAnchor.MiddleRight)]
    [InlineData("7 Sara", TextAnchor.MiddleRight)]
    public async Task The_name_reads_from_the_side_of_its_first_letter(string name, TextAnchor expected)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(2);
        var shown = h.Game.Do(() => h.Intro.childnames!);
        h.Game.Do(() => h.FieldOn(2, "name field").Text = name);
        h.Game.Step();
        Assert.Equal(expected, shown.Alignment);
        // An empty name has no first character to go by, so the last alignment is kept.
        h.Game.Do(() => h.FieldOn(2, "name field").Text = "");
        h.Game.Step();
        Assert.Equal(expected, shown.Alignment);
    }

    /// <summary>
    /// The number itself is stored, not its place within the range: 10 goes under "qeustion2" as
    /// 10. Values outside the ranges, such as -1 and 19, write nothing. The key spellings are the
    /// stored ones and must match exactly.
    /// </summary>
    [Theory]
    [InlineData(0, "sex")]
    [InlineData(3, "age")]
    [InlineData(7, "qeustion1")]
    [InlineData(10, "qeustion2")]
    [InlineData(13, "qeustion3")]
    [InlineData(16, "qeustion4")]
    [InlineData(18, "lang")]
    [InlineData(19, null)]
    [InlineData(-1, null)]
    public async Task SelectBtn_stores_its_value_under_the_key_of_its_range(int b, string? key)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        string[] keys = ["sex", "age", "qeustion1", "qeustion2", "qeustion3", "qeustion4", "lang", "setQuestions"];
        h.Game.Do(() => introManager.instance!.SelectBtn(b));
        foreach (var k in keys)
        {
            // Only "lang" writes a second key, setQuestions, with the value 1.
            bool written = k == key || (k == "setQuestions" && key == "lang");
            Assert.Equal(written, h.Prefs.HasKey(k));
        }
        if (key != null) Assert.Equal(b, h.Prefs.GetInt(key));
        if (key == "lang") Assert.Equal(1, h.Prefs.GetInt("setQuestions"));
    }

    [Fact]
    public async Task Reverse_and_the_speed_mover()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        Assert.Equal("cba", introManager.Reverse("abc"));
        Assert.Equal("", introManager.Reverse(""));
        var box = h.Object("target");
        var to = h.Game.Do(() => box.Transform.Position + new System.Numerics.Vector3(30, 0, 0));
        // 30 units at 60 a second take half a second, so about 15 are left after 0.25 seconds. The
        // later check is exact because the mover must end on the target without overshooting.
        h.Game.Do(() => h.Intro.StartRoutine(h.Intro.MoveOverSpeed(box, to, 60)));
        h.Game.RunFor(0.25);
        Assert.InRange(h.Game.Do(() => (to - box.Transform.Position).X), 10, 20);
        h.Game.RunFor(0.5);
        Assert.Equal(to, h.Game.Do(() => box.Transform.Position));
    }
}
