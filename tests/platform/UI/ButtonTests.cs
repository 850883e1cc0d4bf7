/*
 * Drives buttons the way a player does, with presses, releases and taps at screen points, and
 * checks which calls, tints and pointer events follow. Scenes are written as recipes, loaded into
 * a UIRig, and then looked up by object name. Two recorders make the results visible: CallLog
 * keeps the order of calls, and PressProbe counts the downs, ups and clicks that reach an object.
 * Some scenes put a world collider at the same spot, to show whether the UI or the world gets the
 * pointer.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// A point clear of the centred test buttons: the 300 × 100 one covers x from 810 to 1110 and y
    /// from 490 to 590 on a screen of 1920 × 1080.
    /// </summary>
    private static readonly Vector2 Off = new(50, 50);

    /// <summary>A 300 × 100 button in the middle of the screen, bound to "log" in the scene.</summary>
    private static UIRig WithButton(object? buttonFields = null)
    {
        var recipe = UIRig.Scene(canvas =>
        {
            canvas.Child("button", b => b
                .With<RectTransform>(new { SizeDelta = new Vector2(300, 100) })
                .With<Image>()
                .With<Button>(buttonFields)
                .Child("label", l => l.With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).With<UIText>(new { Text = "go" })));
        });
        var log = recipe.Object("log").With<CallLog>();
        // This takes the first child of the first object in the recipe, so the canvas must stay
        // first and the button must stay its first child.
        var button = recipe.Document.Objects[0].Children[0];
        var fields = button.Components.First(c => c.Type == "Button").Fields;
        // The call is written into the recipe's data before loading, so it arrives as part of the
        // scene, unlike a listener added in code. It needs the log object to exist first, as it
        // refers to it.
        fields["OnClick"] = FieldValues.ToNode(new Call(log, "Hit", "bound", "CallLog"));
        return new UIRig().Load(recipe);
    }

    [Fact]
    public void A_click_runs_the_bound_call_then_the_listeners_then_the_single_action()
    {
        using var ui = WithButton();
        var log = ui.Get<CallLog>("log");
        var button = ui.Get<Button>("button");
        button.OnClick.AddListener(() => log.Calls.Add("listener"));
        button.ClickAction = () => log.Calls.Add("first action");

        // The label is a child that covers the button and has no click handling of its own, so
        // this also shows that a tap on a child reaches the button.
        ui.Tap("label");
        Assert.Equal(["bound", "listener", "first action"], log.Calls);

        // Assigning ClickAction replaces the earlier action, while AddListener adds to a list.
        button.ClickAction = () => log.Calls.Add("second action");
        log.Calls.Clear();
        ui.Tap("button");
        Assert.Equal(["bound", "listener", "second action"], log.Calls);

        // This clears only the listeners added in code; the scene's bound call and ClickAction
        // both stay.
        button.OnClick.RemoveAllListeners();
        log.Calls.Clear();
        ui.Tap("button");
        Assert.Equal(["bound", "second action"], log.Calls);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_button()
    {
        using var ui = WithButton();
        var log = ui.Get<CallLog>("log");

        // Two half clicks: first a press on the button released elsewhere, then a press elsewhere
        // released on the button. Neither may count.
        ui.Press(ui.Centre("button"));
        ui.Release(Off);
        ui.Press(Off);
        ui.Release(ui.Centre("button"));

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press_without_clicking()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("button", b => b
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 100) }).With<Image>().With<Button>(new { Interactable = false })));
        var world = recipe.Object("world box").With<BoxCollider2D>(new { Size = new Vector2(4, 4) }).With<PressProbe>();
        using var ui = new UIRig().Load(recipe);
        var clicks = 0;
        ui.Get<Button>("button").OnClick.AddListener(() => clicks++);

        ui.Tap("button");

        Assert.Equal(0, clicks);
        // The button refuses the click but still blocks the pointer, so the collider behind it
        // must not see the press.
        Assert.Equal(0, ui.Get<PressProbe>("world box").Downs);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), ui.Get<Image>("button").DrawColor);
    }

    [Fact]
    public void UI_in_front_of_a_world_collider_takes_the_press_until_it_stops_taking_the_pointer()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("panel", p => p
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 300) }).With<Image>()));
        recipe.Object("world box").With<BoxCollider2D>(new { Size = new Vector2(2, 2) }).With<PressProbe>();
        using var ui = new UIRig().Load(recipe);
        var probe = ui.Get<PressProbe>("world box");
        var centre = new Vector2(960, 540);

        ui.Tap(centre);
        Assert.Equal(0, probe.Downs);
        Assert.Equal("panel", ui.Do(() => UISystem.Of(ui.Rt).Raycast(centre)!.Target.Name));

        // With RaycastTarget off the panel is still there but the pointer passes through it, and
        // the same tap now gives the collider a full down, up and click.
        ui.Get<Image>("panel").RaycastTarget = false;
        ui.Tap(centre);
        Assert.Equal((1, 1, 1), (probe.Downs, probe.Ups, probe.Clicks));
    }

    [Fact]
    public void A_hold_to_act_button_reports_press_and_release_to_its_other_components()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("up", b => b
            .With<RectTransform>(new { SizeDelta = new Vector2(200, 200) }).With<Image>().With<Button>().With<PressProbe>()));
        using var ui = new UIRig().Load(recipe);
        var probe = ui.Get<PressProbe>("up");
        var button = ui.Get<Button>("up");

        ui.Press(ui.Centre("up"));
        // Several frames pass without a pointer change, to show that the button stays pressed and
        // that the press is reported once, not once per frame.
        ui.Step(5);
        Assert.True(button.IsPressed);
        Assert.Equal((1, 0), (probe.Downs, probe.Ups));

        ui.Release(Off);
        Assert.False(button.IsPressed);
        // The release is reported to the object that was pressed even though the pointer has left
        // it, but it does not count as a click. Code that acts while held can rely on getting its
        // up.
        Assert.Equal((1, 1, 0), (probe.Downs, probe.Ups, probe.Clicks));
    }

    [Fact]
    public void A_button_keeps_working_while_its_animator_is_switched_on_and_off()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("send", x => x
            .With<RectTransform>(new { SizeDelta = new Vector2(200, 200) }).With<Image>().With<Button>()
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "waiting" } } }, enabled: false)));
        using var ui = new UIRig().Load(recipe);
        var animator = ui.Get<Animator>("send");
        var clicks = 0;
        ui.Get<Button>("send").OnClick.AddListener(() => clicks++);

        ui.Do(() => animator.Enabled = true);
        ui.Tap("send");
        Assert.Equal("waiting", ui.Do(() => animator.CurrentStateName));

        ui.Do(() => animator.Enabled = false);
        ui.Tap("send");
        // A switched-off animator has no current state, so the name goes back to null, while the
        // second tap is still counted.
        Assert.Null(ui.Do(() => animator.CurrentStateName));
        Assert.Equal(2, clicks);
        Assert.Single(ui.ItemsOf("send"));
    }

    [Fact]
    public void A_copy_keeps_the_scene_bound_call_but_not_the_code_listeners_or_the_single_action()
    {
        using var ui = WithButton();
        var log = ui.Get<CallLog>("log");
        var button = ui.Get<Button>("button");
        button.OnClick.AddListener(() => log.Calls.Add("listener"));
        button.ClickAction = () => log.Calls.Add("action");

        var copy = ui.Do(() =>
        {
            var c = Component.Instantiate(button.GameObject, button.Transform.Parent);
            // The copy moves 300 units down, where it no longer overlaps the original button, so
            // the tap can only hit the copy.
            c.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -300);
            return c;
        });
        // A frame runs between moving the copy and reading its screen rectangle for the tap.
        ui.Step();
        ui.Tap(ui.Do(() => copy.GetComponent<RectTransform>()!.ScreenRect.Center));

        // The copied call still points at the log of the original scene, which is why its entry
        // shows up here.
        Assert.Equal(["bound"], log.Calls);
    }

    [Fact]
    public void A_press_tints_the_button_and_the_tint_fades_back_after_the_release()
    {
        using var ui = WithButton();
        var image = ui.Get<Image>("button");

        ui.Press(ui.Centre("button"));
        // The tint fades in over time, so the colour is read only after 0.2 seconds, by which time
        // the fade must have ended.
        ui.Wait(0.2f);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f), image.DrawColor);

        ui.Release(Off);
        ui.Wait(0.2f);
        Assert.Equal(Color.White, image.DrawColor);
    }
}
