/*
 * Checks how a text field takes typing, filters it, shows it and reports it. WithField builds a
 * field with a text and a placeholder child, then hooks both of its events to a CallLog component
 * in the scene. Tests drive the field by taps and typed text or by setting Text, and compare the
 * field, its child text and the order of the logged events.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Builds the field on a 400 × 80 box in the middle of the screen; the properties of the given
    /// object become InputField values.
    /// </summary>
    private static UIRig WithField(object fields)
    {
        var recipe = UIRig.Scene(canvas =>
        {
            var field = canvas.Child("phone");
            field.With<RectTransform>(new { SizeDelta = new Vector2(400, 80) }).With<Image>();
            var text = field.Child("text").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).With<UIText>();
            var hint = field.Child("hint").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).With<UIText>(new { Text = "number" });
            var all = new Dictionary<string, object?> { ["TextComponent"] = text, ["Placeholder"] = hint };
            // Values from the test are written last, so they win over the two defaults of the same
            // name.
            foreach (var (k, v) in Playroom.Scenes.FieldValues.Enumerate(fields)) all[k] = v;
            field.With<InputField>(all);
        });
        // The listeners are added after loading, so the log holds only what the test itself
        // causes.
        var ui = new UIRig().Load(recipe);
        var log = ui.Do(() => new GameObject("log").AddComponent<CallLog>());
        var input = ui.Get<InputField>("phone");
        input.OnValueChanged.AddListener(t => log.Calls.Add("changed " + t));
        input.OnEndEdit.AddListener(t => log.Calls.Add("end " + t));
        return ui;
    }

    private static List<string> Log(UIRig ui) => ui.Do(() => GameObject.Find("log")!.GetComponent<CallLog>()!.Calls);

    [Fact]
    public void A_tap_focuses_the_field_and_the_filter_and_limit_drop_refused_characters()
    {
        using var ui = WithField(new { CharacterFilter = "[0-9]", CharacterLimit = 5 });
        var field = ui.Get<InputField>("phone");

        // Without focus, typed text is dropped and logs nothing.
        ui.Type("1");
        Assert.Equal("", field.Text);

        ui.Tap("phone");
        Assert.True(field.IsFocused);
        // The filter drops a and b, and the limit of five drops the 6. The whole string arrives in
        // one frame and gives a single change event.
        ui.Type("12a3b456");
        Assert.Equal("12345", field.Text);
        Assert.Equal("12345", ui.Get<UIText>("text").Text);
        Assert.Empty(ui.ItemsOf("hint"));

        // A backspace key and a typed \b character each delete one character and raise one event.
        ui.Rt.Input.Backspace();
        ui.Step();
        ui.Type("\b");
        Assert.Equal("123", field.Text);
        Assert.Equal(["changed 12345", "changed 1234", "changed 123"], Log(ui));
    }

    [Fact]
    public void Text_set_from_code_passes_the_same_checks()
    {
        using var ui = WithField(new { ContentType = ContentType.IntegerNumber, CharacterLimit = 4 });
        var field = ui.Get<InputField>("phone");

        // The minus is kept only at the start and counts towards the limit: -, 1, 2 and 3 fill the
        // four places, x and the second minus are refused, and 4 and 5 no longer fit.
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
        // The carriage return ends the edit and is not added to the text.
        ui.Type("ali\r");
        Assert.False(field.IsFocused);

        ui.Tap("phone");
        // This point is far outside the field, so the press takes the focus away. The z that
        // follows is lost, and the end event fires again although the text did not change.
        ui.Tap(new Vector2(20, 20));
        ui.Type("z");

        Assert.Equal("ali", field.Text);
        Assert.Equal(["changed ali", "end ali", "end ali"], Log(ui));
    }

    [Fact]
    public void A_password_shows_one_asterisk_per_character()
    {
        using var ui = WithField(new { ContentType = ContentType.Password });
        ui.Tap("phone");
        // Three letters and two digits make five characters, hence five asterisks; the field's own
        // Text stays readable.
        ui.Type("رمز12");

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
        // Half a second later the blink is in its hidden phase, which the draw item reports as a
        // caret index of -1.
        ui.Wait(0.5f);
        Assert.Equal(-1, ui.ItemsOf("text").Single().Text!.CaretIndex);
    }
}
