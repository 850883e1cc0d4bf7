/*
 * Reaches the settings scene through the input system, with hit tests, typed keys, backspace and
 * paste, instead of setting field texts directly. One test opens each panel in turn and asks which
 * object a click on each control would land on; the others focus a field by tapping it and feed it
 * through TypeKeys. Within and TypeKeys carry the shared steps.
 */
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Tests.Settings;

/// <summary>The open panels and the contact message as the desktop's keyboard and mouse reach them.</summary>
public sealed class KeyboardTypingTests
{
    /// <summary>
    /// Several names, such as "save", "close" and "InputFieldname", occur in both panels, so a
    /// control is looked up under its panel and never by name alone.
    /// </summary>
    private static readonly (string Panel, string Opener, string[] Controls)[] Panels =
    [
        ("parent panel", "parent info", ["save", "close", "InputFieldname", "mom", "dad", "InputField phone", "Button Send Cod"]),
        ("child panel", "child info",
            ["save", "close", "help", "InputFieldname", "InputFieldcity", "age 0", "age 1", "age 2", "age 3", "age 4", "age 5", "age 6", "age 7", "age 8", "boy", "girl"]),
    ];

    [Fact]
    public async Task An_open_panel_lies_above_the_page_and_takes_the_clicks_on_each_of_its_controls()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();
        // Covered controls are collected rather than asserted one by one, so a failure lists all
        // of them in one run.
        var covered = new List<string>();
        foreach (var (panel, opener, controls) in Panels)
        {
            s.Game.Tap(opener);
            // The panel slides in, and a hit test during the movement would probe places the
            // controls have not reached yet.
            s.Game.RunFor(1);
            foreach (var name in controls)
            {
                var control = s.Object(name, under: panel);
                var hit = s.Game.Do(() => s.Game.Runtime.Input.HitTest(s.Game.ScreenPointOf(control)));
                if (!Within(hit, control))
                    covered.Add($"{panel} / {name}: the click goes to '{hit?.Name ?? "nothing"}'");
            }
            // The panel is moved out and given a second to leave, or it would still lie over the
            // page when the next opener is tapped.
            s.Game.Do(() => s.Controller.moveOut(s.Object(panel)));
            s.Game.RunFor(1);
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Fact]
    public async Task Keys_typed_into_the_parent_panel_pass_its_filters_and_the_eleventh_enables_the_send_button()
    {
        await using var s = await SettingStage.StartAsync();
        s.Open();
        s.OpenGate();
        s.Game.Tap("parent info");
        s.Game.RunFor(1);

        s.Game.Tap("InputFieldname");
        TypeKeys(s, "Sa1ra Jo");
        // The name filter drops the digit and keeps letters and the space.
        Assert.Equal("Sara Jo", s.Input("InputFieldname", under: "parent panel").Text);

        // Typed all in one frame, the digits still count as eleven calls, as eleven key presses on a phone do.
        s.Game.Tap("InputField phone");
        // Ten digits leave the button locked, and the single key after them is the eleventh call
        // that unlocks it.
        TypeKeys(s, "0912123456");
        Assert.False(s.Get<Button>("Button Send Cod").Interactable);
        TypeKeys(s, "7");
        Assert.Equal("09121234567", s.Input("InputField phone").Text);
        Assert.True(s.Get<Button>("Button Send Cod").Interactable);

        s.Game.Do(() => s.Game.Runtime.Input.Backspace());
        s.Game.Step();
        Assert.Equal("0912123456", s.Input("InputField phone").Text);
    }

    [Fact]
    public async Task A_contact_message_can_be_typed_in_Persian_and_pasted_and_is_sent_whole()
    {
        await using var s = await SettingStage.StartAsync();
        await s.SignInAsync();
        s.Open();
        s.OpenGate();

        s.Game.Tap("InputField message");
        TypeKeys(s, "سلام، ");
        s.Game.Do(() => s.Game.Runtime.Input.Paste("لطفا\nتماس بگیرید"));
        s.Game.Step();
        s.Call(_ => s.Game.Tap("send message"), "message received");

        var sent = Assert.Single(s.Host.Requests.For("/user/contact-us"));
        // The line break from the paste must survive up to the form value, joined to the text
        // typed before it.
        Assert.Equal("سلام، لطفا\nتماس بگیرید", sent.FormValue("message"));
    }

    private static bool Within(GameObject? hit, GameObject control)
    {
        // A click often lands on a child of the control, such as its label, so the search climbs
        // the parents. With nothing hit the loop never starts and the result is false.
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == control) return true;
        return false;
    }

    private static void TypeKeys(SettingStage s, string keys)
    {
        s.Game.Do(() => s.Game.Runtime.Input.TypeText(keys));
        // The step lets the scene process the keys; a field read before it could still show the
        // old text.
        s.Game.Step();
    }
}
