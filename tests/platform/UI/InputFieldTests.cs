/*
 * Drives an InputField as a player would: a canvas scene is built, the rig sends taps, keys and
 * pastes, and the tests read back the text, the focus and the drawn items. WithField also hangs a
 * CallLog in the scene and has it record the field's change and end events in order, so many tests
 * compare the whole log. The last test puts an on-screen keyboard component between the keys and
 * the field.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class InputFieldTests
{
    private static UIRig WithField(object fields)
    {
        var recipe = UIRig.Scene(canvas =>
        {
            var field = canvas.Child("phone");
            field.With<RectTransform>(new { SizeDelta = new Vector2(400, 80) }).With<Image>();
            var text = field.Child("text").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).With<UIText>();
            var hint = field.Child("hint").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).With<UIText>(new { Text = "number" });
            // The wiring goes in first and the test's own fields after it, so a test can replace
            // an entry by using the same key. Keys are compared with case, so another spelling
            // would add a second entry instead.
            var all = new Dictionary<string, object?> { ["TextComponent"] = text, ["Placeholder"] = hint };
            foreach (var (k, v) in Playroom.Scenes.FieldValues.Enumerate(fields)) all[k] = v;
            field.With<InputField>(all);
        });
        var ui = new UIRig().Load(recipe);
        var log = ui.Do(() => new GameObject("log").AddComponent<CallLog>());
        var input = ui.Get<InputField>("phone");
        // The listeners are added after the scene has loaded and stepped, so the log holds only
        // what the test itself causes.
        input.OnValueChanged.AddListener(t => log.Calls.Add("changed " + t));
        input.OnEndEdit.AddListener(t => log.Calls.Add("end " + t));
        return ui;
    }

    /// <summary>
    /// Hands out the component's live list, not a copy, so later events show up in a list fetched
    /// earlier.
    /// </summary>
    private static List<string> Log(UIRig ui) => ui.Do(() => GameObject.Find("log")!.GetComponent<CallLog>()!.Calls);

    [Fact]
    public void A_tap_focuses_the_field_and_the_filter_and_limit_drop_refused_characters()
    {
        using var ui = WithField(new { CharacterFilter = "[0-9]", CharacterLimit = 5 });
        var field = ui.Get<InputField>("phone");

        // Keys sent before the field has focus are lost, not queued: a kept "1" would show up in
        // the text and the log below.
        ui.Type("1");
        Assert.Equal("", field.Text);

        ui.Tap("phone");
        Assert.True(field.IsFocused);
        // The filter leaves 123456 of these keys, and the limit of 5 then refuses the 6.
        ui.Type("12a3b456");
        Assert.Equal("12345", field.Text);
        Assert.Equal("12345", ui.Get<UIText>("text").Text);
        Assert.Empty(ui.ItemsOf("hint"));

        // Deleting is tried both ways, by the Backspace call and by a typed "\b"; each takes one
        // character, 12345 to 1234 to 123.
        ui.Rt.Input.Backspace();
        ui.Step();
        ui.Type("\b");
        Assert.Equal("123", field.Text);
        // One change per key taken, as a phone's keyboard reports them; refused keys change nothing.
        Assert.Equal(["changed 1", "changed 12", "changed 123", "changed 1234", "changed 12345", "changed 1234", "changed 123"], Log(ui));
    }

    [Fact]
    public void Text_set_from_code_passes_the_same_checks()
    {
        using var ui = WithField(new { ContentType = ContentType.IntegerNumber, CharacterLimit = 4 });
        var field = ui.Get<InputField>("phone");

        // Traced: the leading minus stays, 1 stays, x goes, 2 stays, the second minus goes, and 3
        // fills the limit of 4, which counts the sign. The whole assignment raises one change.
        ui.Do(() => field.Text = "-1x2-345");

        Assert.Equal("-123", field.Text);
        Assert.Equal(["changed -123"], Log(ui));
    }

    [Fact]
    public void Return_or_a_press_elsewhere_ends_the_edit()
    {
        using var ui = WithField(new { });
        var field = ui.Get<InputField>("phone");

        ui.Tap("phone");
        ui.Type("ali\r");
        Assert.False(field.IsFocused);

        ui.Tap("phone");
        // A point near the screen's corner, away from the field, so the press takes the focus and
        // the "z" that follows goes nowhere.
        ui.Tap(new Vector2(20, 20));
        ui.Type("z");

        Assert.Equal("ali", field.Text);
        // The second "end ali" comes from an edit that changed nothing: ending is reported whether
        // or not the text differs.
        Assert.Equal(["changed a", "changed al", "changed ali", "end ali", "end ali"], Log(ui));
    }

    [Fact]
    public void A_password_shows_one_asterisk_per_character()
    {
        using var ui = WithField(new { ContentType = ContentType.Password });
        ui.Tap("phone");
        ui.Type("رمز12");

        // The field keeps the real text and only the text component gets the mask, so code reading
        // the field never sees asterisks.
        Assert.Equal("رمز12", ui.Get<InputField>("phone").Text);
        Assert.Equal("*****", ui.Get<UIText>("text").Text);
    }

    [Fact]
    public void The_focused_fields_text_item_asks_for_a_blinking_cursor_at_its_end()
    {
        using var ui = WithField(new { });
        ui.Tap("phone");
        ui.Type("ab");

        Assert.Equal(2, ui.ItemsOf("text").Single().Text!.CaretIndex);
        // Half a second is 30 frames of the rig and lands in the hidden half of the blink. The
        // item is still drawn then, with a caret index of -1.
        ui.Wait(0.5f);
        Assert.Equal(-1, ui.ItemsOf("text").Single().Text!.CaretIndex);
    }

    /// <summary>
    /// Four typed digits give four changes and the same paste gives one. Line breaks and tabs in a
    /// paste fall to the filter, and a paste with nothing left raises no change.
    /// </summary>
    [Theory]
    [InlineData(false, "0912", "0912", 4)]
    [InlineData(true, "0912", "0912", 1)]
    [InlineData(true, "09\r\n12\t", "0912", 1)]
    [InlineData(true, "ab", "", 0)]
    public void Typed_keys_change_the_text_one_by_one_and_a_paste_at_once(bool paste, string what, string expected, int changes)
    {
        using var ui = WithField(new { CharacterFilter = "[0-9]" });
        ui.Tap("phone");
        if (paste) ui.Rt.Input.Paste(what);
        else ui.Rt.Input.TypeText(what);
        ui.Step();

        Assert.Equal(expected, ui.Get<InputField>("phone").Text);
        Assert.Equal(changes, Log(ui).Count(l => l.StartsWith("changed", StringComparison.Ordinal)));
        Assert.True(ui.Get<InputField>("phone").IsFocused, "a pasted line break is not Return");
    }

    [Fact]
    public void A_field_with_an_on_screen_keyboard_gets_typed_keys_through_that_keyboard()
    {
        var recipe = UIRig.Scene(canvas =>
        {
            var board = canvas.Child("board").Inactive().With<RectTransform>().With<TypistStandIn>(new { Limit = 2 });
            var field = canvas.Child("field").With<RectTransform>(new { SizeDelta = new Vector2(400, 80) }).With<Image>();
            var text = field.Child("text").With<RectTransform>().With<UIText>();
            field.With<InputField>(new { TextComponent = text, CharacterFilter = "[a-z]", OnScreenKeyboard = board });
        });
        using var ui = new UIRig().Load(recipe);
        var field = ui.Get<InputField>("field");
        ui.Tap("field");

        // The filter still holds ("1" never reaches the keyboard), the keyboard's own limit cuts "d".
        ui.Type("ab1\bcd");
        // A paste is also handed over character by character, so the keyboard sees "x" and "y" as
        // two keys.
        ui.Rt.Input.Paste("xy");
        ui.Step();
        ui.Type("\r");

        var keys = ui.Do(() => ui.Rt.Scenes.Active.AllObjects().Single(o => o.Name == "board").GetComponent<TypistStandIn>()!.Keys);
        // Traced: a and b are typed, 1 is filtered, "\b" leaves "a", c makes "ac", and d, x and y
        // are recorded but cut by the limit of 2. Return ends the edit without being passed on as
        // a key.
        Assert.Equal(["a", "b", "del", "c", "d", "x", "y"], keys);
        Assert.Equal("ac", field.Text);
        Assert.False(field.IsFocused);
    }
}

/// <summary>An on-screen keyboard stand-in: records its keys and types into its field up to <see cref="Limit"/> characters.</summary>
public sealed class TypistStandIn : Component, IKeyboardTypist
{
    /// <summary>
    /// Set from the recipe's fields; left at zero, it would let no character through.
    /// </summary>
    public int Limit { get; set; }

    public List<string> Keys { get; } = new();

    public void TypeKey(string character)
    {
        // Recorded before the limit is looked at, so the list also shows keys that did not change
        // the text.
        Keys.Add(character);
        var field = GameObject.Find("field")!.GetComponent<InputField>()!;
        if (field.Text.Length < Limit) field.Text += character;
    }

    public void DeleteKey()
    {
        Keys.Add("del");
        var field = GameObject.Find("field")!.GetComponent<InputField>()!;
        // The length test matters because cutting the last character off an empty string would
        // throw; the key is recorded either way.
        if (field.Text.Length > 0) field.Text = field.Text[..^1];
    }
}
