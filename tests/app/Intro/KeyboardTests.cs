/*
 * Runs the on-screen keyboards in a headless game and compares what each press leaves in the
 * buffer, in the shown text and on the buttons beside it. Two small scenes serve the direct tests:
 * FullKeyboard builds one field with its letter keyboard, Keypad a number pad with a send button,
 * and both are loaded through Stage. Tests about stored layouts, closing, moving on or masking
 * start an IntroHarness and use its real pages 2 and 20. Timed effects show up only after the game
 * has been advanced, so each Step or RunFor belongs to the assertion that follows it.
 */
using System.Numerics;
using Playroom.App.Keyboards;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.Testing;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Tests.Intro;

public class KeyboardTests
{
    /// <summary>A page with one field and its full keyboard (shown), or a number keypad with its send button.</summary>
    private static HeadlessGame Stage(Action<SceneRecipe, ObjectRecipe> build)
    {
        // The callback completes the recipe before it is loaded, so a caller can still change
        // nodes and field values in it, as Keypad does. The caller owns the returned game and has
        // to dispose it.
        var game = HeadlessGame.Start(width: 1080, height: 1920, componentAssemblies: typeof(VkeyboardType).Assembly);
        var r = new SceneRecipe("keys", "portrait");
        r.Tags(clickkeyboard.PhoneTag);
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.PortraitReference });
        build(r, canvas);
        game.Load(r);
        return game;
    }

    /// <summary>
    /// The keyboard's root is made active in the recipe, so it is open from the start and a test
    /// can call it without tapping the field first.
    /// </summary>
    private static HeadlessGame FullKeyboard(int limit = 30, bool hasNext = false)
    {
        return Stage((r, canvas) =>
        {
            var field = canvas.Child("field").At(0, 400).With<RectTransform>(new { SizeDelta = new Vector2(800, 110) }).With<Image>();
            var text = field.Child("text").With<RectTransform>(new { SizeDelta = new Vector2(760, 100) }).With<RtlText>();
            field.With<InputField>(new { TextComponent = text });
            var board = KeyboardRecipe.Full(canvas, "keyboard", field, text, justNumbers: false, hasNext: hasNext, limit: limit);
            board.Root.Node.Active = true;
        });
    }

    /// <summary>
    /// Looks the component up by object name, so the name has to stay the one given to
    /// KeyboardRecipe.Full.
    /// </summary>
    private static VkeyboardType Board(HeadlessGame g) => g.Get<VkeyboardType>("keyboard");

    private static InputField Field(HeadlessGame g) => g.Get<InputField>("field");

    /// <summary>
    /// Keys are taken until the text holds limit + 2 characters or the buffer's 30, whichever comes
    /// first: 2 gives 4, -2 gives 0, and 30 and 45 both stop at 30. Presses beyond that are dropped
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(45, 30)]
    [InlineData(2, 4)]
    [InlineData(-2, 0)]
    public void The_full_keyboard_takes_keys_while_its_limit_and_buffer_allow(int limit, int taken)
    {
        using var g = FullKeyboard(limit);
        var board = Board(g);
        // 35 presses are more than the buffer can hold, and the remainder wraps the key number
        // back to 0 after 25.
        g.Do(() => { for (int i = 0; i < 35; i++) board.EnButtonsFunction(i % 26); });
        Assert.Equal(taken, board.word.Length);
        // wordIndex is the position of the last character, so it is one less than the length, and
        // -1 stands for an empty buffer.
        Assert.Equal(taken - 1, board.wordIndex);
        Assert.Equal(board.word, Field(g).Text);
        Assert.Equal(board.word, board.myName!.Text);
        Assert.Equal((taken - 1).ToString(), board.index!.Text);
        // With nothing taken there is no last character to cut off, and the range below would
        // throw.
        if (taken == 0) return;
        var kept = board.word[..^1];
        g.Do(board.del);
        Assert.Equal(kept, board.word);
        Assert.Equal(kept, Field(g).Text);
        Assert.Equal(taken - 2, board.wordIndex);
    }

    /// <summary>
    /// Buffer and field can differ: a two-character label goes whole into the field but adds only
    /// its first character to the buffer. A delete then rewrites the field from the buffer, so the
    /// second character is lost there too.
    /// </summary>
    [Fact]
    public void A_label_of_several_characters_gives_the_field_all_of_it_and_the_buffer_its_first()
    {
        using var g = FullKeyboard();
        var board = Board(g);
        g.Do(() =>
        {
            // The empty label adds nothing to either text, which is why the space is still the
            // last character afterwards.
            board.alphabetFunction("کا");
            board.space();
            board.alphabetFunction("");
        });
        Assert.Equal("ک ", board.word);
        Assert.Equal("کا ", Field(g).Text);
        g.Do(board.del);
        Assert.Equal("ک", Field(g).Text);
        // One character is left, so the first delete empties the buffer and the other two must
        // leave wordIndex at -1 instead of counting further down.
        g.Do(() => { board.del(); board.del(); board.del(); });
        Assert.Equal(-1, board.wordIndex);
        Assert.Equal("", Field(g).Text);
    }

    [Fact]
    public void The_start_step_labels_and_names_every_key()
    {
        using var g = FullKeyboard();
        // Labels and key names are set in the keyboard's first step, so they can be compared only
        // after it.
        g.Step();
        var board = Board(g);
        Assert.Equal("", board.myName!.Text);
        g.Do(() =>
        {
            for (int i = 0; i < board.mybtnFA.Length; i++)
            {
                Assert.Equal(board.perianAlphabet[i], board.mybtnFA[i].Name);
                // The label is the key's first child; another child placed before it would break
                // this lookup.
                var label = board.mybtnFA[i].Transform.GetChild(0).GetComponent<UIText>()!;
                Assert.Equal((board.perianAlphabet[i], 80), (label.Text, label.FontSize));
            }
            Assert.Equal(board.EnAlphabet, board.mybtnEN.Select(k => k.Name));
            Assert.All(board.mybtnNum, k => Assert.Equal(90, k.Transform.GetChild(0).GetComponent<UIText>()!.FontSize));
            Assert.Equal(board.numbers, board.mybtnNum.Select(k => k.Name));
        });
    }

    /// <summary>
    /// Typed text obeys the same limit as tapped keys: with a limit of 2 the buffer takes four
    /// characters, so the four letters stay while the space and "ab" are dropped.
    /// </summary>
    [Fact]
    public void Keys_typed_on_the_desktop_keyboard_go_through_the_full_keyboard_and_its_limit()
    {
        using var g = FullKeyboard(limit: 2, hasNext: true);
        var board = Board(g);
        g.Tap("field");
        g.Do(() => g.Runtime.Input.TypeText("سلام ab"));
        g.Step();
        Assert.Equal(("سلام", "سلام"), (board.word, Field(g).Text));
        // Four characters are enough for the next button, which needs three; the two backspaces
        // below leave two and hide it again.
        Assert.True(board.Next!.ActiveSelf);

        g.Do(() => { g.Runtime.Input.Backspace(); g.Runtime.Input.Backspace(); });
        g.Step();
        Assert.Equal(("سل", "سل", 1), (board.word, Field(g).Text, board.wordIndex));
        Assert.False(board.Next!.ActiveSelf);
        // The index text keeps counting but is not shown beside the field.
        Assert.Equal("1", board.index!.Text);
        Assert.False(g.Do(() => board.index.GameObject.ActiveInHierarchy));
    }

    /// <summary>
    /// The pop-up is one shared object moved to whichever key was tapped last. Its hiding is timed
    /// from the first tap, and a second tap does not extend it.
    /// </summary>
    [Fact]
    public void A_key_pop_up_shows_the_label_over_the_key_for_four_tenths_of_a_second()
    {
        using var g = FullKeyboard();
        g.Step();
        var board = Board(g);
        g.Tap("ب");
        var popUp = board.shaddow!;
        Assert.True(popUp.ActiveSelf);
        // The tapped letter is second in the Persian row, so its key has index 1, the same number
        // the keyboard keeps in "but".
        var keyAt = g.Do(() => board.mybtnFA[1].Transform.Position);
        var shownAt = g.Do(() => popUp.Transform.Position);
        Assert.True(Vector3.Distance(keyAt, shownAt) < 0.01f, $"the pop-up stands at {shownAt}, the key at {keyAt}");
        Assert.Equal("ب", g.Do(() => popUp.Transform.GetChild(0).GetChild(0).GetComponent<UIText>()!.Text));
        Assert.Equal((1, "ب"), (board.but, board.sh));
        // Half of the 0.4 seconds has passed when the second key is tapped, so that key's label is
        // visible for only the remaining 0.2.
        g.RunFor(0.2);
        g.Tap("پ");
        Assert.Equal("پ", g.Do(() => popUp.Transform.GetChild(0).GetChild(0).GetComponent<UIText>()!.Text));
        // The first pop-up's end hides the second one too.
        g.RunFor(0.2);
        Assert.False(popUp.ActiveSelf);
        Assert.Equal("بپ", Field(g).Text);

        // After the change to the number layout a tapped key still types but brings up no pop-up.
        g.Do(() => board.change(2));
        g.Tap("7");
        Assert.False(popUp.ActiveSelf);
        Assert.Equal("بپ7", Field(g).Text);
    }

    /// <summary>
    /// The button follows the length in both directions: two characters hide it, the third shows
    /// it, and deleting back to two hides it again.
    /// </summary>
    [Fact]
    public void The_next_button_shows_from_the_third_character()
    {
        using var g = FullKeyboard(hasNext: true);
        var board = Board(g);
        g.Do(() => { board.NumberButtonsFunction(9); board.NumberButtonsFunction(8); });
        Assert.False(board.Next!.ActiveSelf);
        g.Do(() => board.NumberButtonsFunction(0));
        Assert.True(board.Next.ActiveSelf);
        g.Do(board.del);
        Assert.False(board.Next.ActiveSelf);
    }

    /// <summary>
    /// A missing value counts as 0, and 7, which names no layout of its own, ends at the numbers
    /// just as 2 does.
    /// </summary>
    [Theory]
    [InlineData(null, "persian keys")]
    [InlineData(0, "persian keys")]
    [InlineData(1, "english keys")]
    [InlineData(2, "number keys")]
    [InlineData(7, "number keys")]
    public async Task A_keyboard_opens_with_the_layout_last_chosen(int? stored, string shown)
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        // The value is stored before the field is tapped because the tap opens the keyboard that
        // reads it. Null skips the write and leaves the key absent.
        if (stored is { } s) h.Game.Do(() => Prefs.SetInt(VkeyboardType.LayoutKey, s));
        h.ShowPage(2);
        h.Tap("name field");
        string[] layouts = ["persian keys", "english keys", "number keys"];
        // Comparing the two lists entry by entry proves that the expected layout is found and that
        // the other two are not.
        Assert.Equal(layouts.Select(l => l == shown), layouts.Select(l => h.Game.TryFind(l) != null));

        // A number keyboard shows its numbers whatever was chosen.
        h.ShowPage(20);
        h.Tap("mobile field");
        Assert.NotNull(h.Game.TryFind("number keys"));
        Assert.Null(h.Game.TryFind("persian keys"));
        Assert.Null(h.Game.TryFind("english keys"));
    }

    /// <summary>
    /// Covers three things a keyboard keeps: the chosen layout goes into the preferences and
    /// applies to the city keyboard as well, the typed text outlives closing, and opening one
    /// keyboard closes the other.
    /// </summary>
    [Fact]
    public async Task Choosing_a_layout_is_remembered_for_the_next_keyboard_and_closing_keeps_the_text()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(2);
        h.Tap("name field");
        h.Game.Step();
        h.Tap("to english");
        Assert.Equal(1, h.Prefs.GetInt(VkeyboardType.LayoutKey));
        h.Tap("n");
        h.Tap("close");
        var name = h.Game.Do(() => h.Intro.childnames!);
        // The name is black once its keyboard is closed and white while it is open, as checked
        // again after the field is reopened.
        Assert.Equal(Color.Black, name.Color);
        Assert.Equal(5, h.Game.Do(() => name.Canvas!.SortingOrder));
        Assert.False(h.Object("name keyboard").ActiveSelf);

        h.Tap("city field");
        Assert.NotNull(h.Game.TryFind("english keys"));
        h.Tap("name field");
        Assert.False(h.Object("city keyboard").ActiveSelf);
        Assert.Equal(Color.White, name.Color);
        h.Tap("a");
        // The "n" was typed before closing and the "a" after reopening, so "na" shows that the
        // second key was appended to the old text.
        Assert.Equal("na", h.FieldOn(2, "name field").Text);
    }

    [Fact]
    public async Task The_next_button_of_the_number_keyboard_moves_on_to_the_password()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(20);
        h.Tap("mobile field");
        h.Game.Step();
        h.Tap("0");
        h.Tap("9");
        // Two digits are not enough for the next button, so it cannot be found until the third has
        // been tapped.
        Assert.Null(h.Game.TryFind("next"));
        h.Tap("1");
        h.Tap("next");
        Assert.False(h.Game.Do(() => h.Page(20).Transform.Find("mobile keyboard")!.GameObject.ActiveSelf));
        Assert.True(h.Game.Do(() => h.Page(20).Transform.Find("password keyboard")!.GameObject.ActiveSelf));
        // The mobile field is the page's fourth child and the password field its fifth, so the
        // order of children on page 20 matters to these tests.
        Assert.Equal("091", h.Game.Do(() => h.Page(20).Transform.GetChild(3).GetComponent<InputField>()!.Text));
    }

    /// <summary>
    /// The shown text gets one star for each character while the field keeps the real value, and
    /// the keyboard has no pop-up object that could show a key.
    /// </summary>
    [Fact]
    public async Task A_password_keyboard_shows_no_typed_character()
    {
        await using var h = await IntroHarness.StartAsync();
        h.Launch();
        h.ShowPage(20);
        h.Type("password field", h.Secret("sib42"));
        var field = h.Game.Do(() => h.Page(20).Transform.GetChild(4));
        Assert.Equal("*****", h.Game.Do(() => field.GetChild(0).GetComponent<UIText>()!.Text));
        Assert.Equal("sib42", h.Game.Do(() => field.GetComponent<InputField>()!.Text));
        Assert.Null(h.Game.Do(() => h.Page(20).Transform.Find("password keyboard")!.GetComponent<VkeyboardType>()!.shaddow));
    }

    /// <summary>
    /// Builds the send button inactive and not interactable, so a test that finds it shown or
    /// unlocked knows the keypad's own component did it. The testBaazar flag is written into the
    /// key nodes while they are still part of the recipe.
    /// </summary>
    private static HeadlessGame Keypad(bool phonenumber, bool kodtaeed, bool reachable = true, bool testBaazar = false)
    {
        var g = Stage((r, canvas) =>
        {
            var click = r.AddAsset("audio/click.wav", Tones.Beep("click", 1200, 0.08f));
            var keypad = canvas.Child("keypad").With<RectTransform>(new { SizeDelta = new Vector2(800, 800) });
            var number = KeyboardRecipe.Keypad(keypad, click);
            var send = canvas.Child("send").At(0, -600).Inactive().With<RectTransform>(new { SizeDelta = new Vector2(400, 100) }).With<Image>()
                .With<Button>(new { Interactable = false });
            canvas.Child(type.BackAndSendName).With<RectTransform>();
            keypad.With<type>(new { phonenumber, kodtaeed, myName = number, mybtn = send });
            if (testBaazar)
                foreach (var key in keypad.Node.Children.Where(c => c.Components.Any(k => k.Type == nameof(clickkeyboard))))
                    key.Components.First(k => k.Type == nameof(clickkeyboard)).Fields["testBaazar"] = FieldValues.ToNode(true);
        });
        // Replaces the reachability answer with the test's own, so the result does not depend on
        // the machine's network.
        g.Runtime.AddService(new NetworkReachability(() => reachable));
        return g;
    }

    private static void Press(HeadlessGame g, string digits)
    {
        foreach (var d in digits) g.Tap("key " + d);
    }

    /// <summary>
    /// Sixteen digits are pressed and the surplus is ignored. A phone number holds 11, a target
    /// with only kodtaeed 7 and one with neither 5; with both flags set phonenumber decides.
    /// </summary>
    [Theory]
    [InlineData(true, false, 11)]
    [InlineData(false, true, 7)]
    [InlineData(false, false, 5)]
    [InlineData(true, true, 11)]
    public void The_keypad_holds_as_many_digits_as_its_target_takes(bool phonenumber, bool kodtaeed, int held)
    {
        using var g = Keypad(phonenumber, kodtaeed);
        Press(g, "0912345678901234");
        var target = g.Get<type>("keypad");
        Assert.Equal("0912345678901234"[..held], target.word);
        Assert.Equal(target.word, target.myName!.Text);
        Assert.Equal(held - 1, target.wordIndex);
    }

    /// <summary>
    /// Ten digits are too few and the eleventh unlocks the button after a step. A delete locks it
    /// at once, without a step, and sets mustcheck so that the number is checked again when it is
    /// complete.
    /// </summary>
    [Fact]
    public void A_mobile_number_unlocks_the_send_button_and_a_delete_locks_it()
    {
        using var g = Keypad(phonenumber: true, kodtaeed: false);
        // The button starts inactive, so it is looked up among all objects of the scene.
        var send = g.Do(() => g.Runtime.Scenes.Active.AllObjects().First(o => o.Name == "send").GetComponent<Button>()!);
        Press(g, "0912345678");
        g.Step();
        Assert.False(send.Interactable);
        Press(g, "9");
        g.Step();
        Assert.True(send.Interactable);
        g.Tap("key delete");
        Assert.False(send.Interactable);
        Assert.True(g.Get<type>("keypad").mustcheck);
        Press(g, "9");
        g.Step();
        Assert.True(send.Interactable);
    }

    [Fact]
    public void Without_network_reachability_the_send_button_stays_locked()
    {
        using var g = Keypad(phonenumber: true, kodtaeed: false, reachable: false);
        var send = g.Do(() => g.Runtime.Scenes.Active.AllObjects().First(o => o.Name == "send").GetComponent<Button>()!);
        // Unlocked by hand first; otherwise the button's initial locked state would satisfy the
        // assertion even if the keypad did nothing.
        g.Do(() => send.Interactable = true);
        Press(g, "09123456789");
        g.Step();
        Assert.False(send.Interactable);
    }

    /// <summary>
    /// Accepted are a leading 09, a bare 9 or +989, each followed by nine digits. One digit too few
    /// or too many, an 08 start, a letter or Persian digits are refused.
    /// </summary>
    [Theory]
    [InlineData("09123456789", true)]
    [InlineData("9123456789", true)]
    [InlineData("+989123456789", true)]
    [InlineData("0912345678", false)]
    [InlineData("08123456789", false)]
    [InlineData("091234567890", false)]
    [InlineData("۰۹۱۲۳۴۵۶۷۸۹", false)]
    [InlineData("0912345678a", false)]
    public void Another_target_showing_a_mobile_number_shows_its_send_button_a_second_later(string shown, bool matches)
    {
        using var g = Keypad(phonenumber: false, kodtaeed: false);
        var target = g.Get<type>("keypad");
        // The text is set directly, because this target's keys would stop at five digits.
        g.Do(() => target.myName!.Text = shown);
        Assert.Equal(matches, g.Do(target.SubmitPasswordButton));
        // The answer is known at once, but the button appears only after a second: at 0.9
        // mustcheck is still set, at 1.1 a match has cleared it. Without a match it stays set and
        // the button stays hidden.
        g.RunFor(0.9);
        Assert.True(target.mustcheck);
        g.RunFor(0.2);
        Assert.Equal(!matches, target.mustcheck);
        Assert.Equal(matches, target.mybtn!.ActiveSelf);
        Assert.Equal(matches, target.btnNum != null && target.btnNum.Name == type.BackAndSendName);
    }

    /// <summary>
    /// Without testBaazar a press sets the number to size 60, black and bold; with it the number
    /// keeps its size 56, its colour and its missing font.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_press_types_sounds_flashes_and_restyles_the_number(bool testBaazar)
    {
        using var g = Keypad(phonenumber: true, kodtaeed: false, testBaazar: testBaazar);
        var number = g.Do(() => GameObject.FindWithTag(clickkeyboard.PhoneTag)!.GetComponent<UIText>()!);
        // Red differs from the black a press applies, so both a restyling and its absence can be
        // seen.
        g.Do(() => number.Color = Color.Red);
        var key = g.Get<Image>("key 5");
        // Press and release are sent separately because the half-transparent key has to be
        // observed while it is held down.
        g.Runtime.Input.PointerPress(g.ScreenPointOf(g.Find("key 5")));
        g.Step();
        Assert.Equal("5", g.Get<type>("keypad").word);
        Assert.Equal(0.5f, key.Alpha);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "click" && s.Source == "key 5");
        Assert.Equal(testBaazar ? (56, Color.Red, null) : (60, Color.Black, new Font { Bold = true }), (number.FontSize, number.Color, number.Font));
        g.Runtime.Input.PointerRelease(g.ScreenPointOf(g.Find("key 5")));
        g.RunFor(0.25);
        Assert.Equal(1, key.Alpha);
    }

    /// <summary>
    /// A delete that removes something sets mustcheck, so it is cleared first to show that an empty
    /// buffer leaves it alone.
    /// </summary>
    [Fact]
    public void A_delete_on_an_empty_buffer_does_nothing()
    {
        using var g = Keypad(phonenumber: true, kodtaeed: false);
        var target = g.Get<type>("keypad");
        g.Do(() => target.mustcheck = false);
        g.Tap("key delete");
        Assert.Equal(-1, target.wordIndex);
        Assert.False(target.mustcheck);
    }

    /// <summary>
    /// The field was filled past the keyboard, whose buffer is empty. Were the delete to rewrite
    /// the field from that buffer, the text would be wiped.
    /// </summary>
    [Fact]
    public void A_delete_on_an_empty_keyboard_does_nothing()
    {
        using var g = FullKeyboard();
        var board = Board(g);
        g.Do(() => Field(g).Text = "typed elsewhere");
        g.Do(board.del);
        Assert.Equal(-1, board.wordIndex);
        Assert.Equal("typed elsewhere", Field(g).Text);
    }
}
