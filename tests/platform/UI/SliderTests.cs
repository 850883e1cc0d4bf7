/*
 * Checks that a slider keeps its value in range, moves its fill and handle to match, and reports
 * changes. WithSlider builds the slider in a given direction with the value 7 in a range of 0 to
 * 10, then sends its change event to a CallLog component. Tests press, drag or set properties, and
 * compare the value, the parts on screen and the log.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// Upper anchor for the fill and handle areas; with a lower anchor of zero and no size offset,
    /// they cover the whole slider.
    /// </summary>
    private static readonly Vector2 Stretch = Vector2.One;

    /// <summary>A 400 × 40 slider in the middle (x 760 to 1160) with a fill and a handle; the value is set before the range, as a scene may.</summary>
    private static UIRig WithSlider(SliderDirection direction, bool whole = true, bool filledImage = false)
    {
        var recipe = UIRig.Scene(canvas =>
        {
            var slider = canvas.Child("slider");
            slider.With<RectTransform>(new { SizeDelta = new Vector2(400, 40) }).With<Image>();
            var fillArea = slider.Child("fill area").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Stretch, SizeDelta = Vector2.Zero });
            // With a plain image the slider sizes the fill through its anchors; with a filled one
            // it sets the fill amount instead.
            var fill = fillArea.Child("fill").With<RectTransform>(new { SizeDelta = Vector2.Zero })
                .With<Image>(filledImage ? new { Type = ImageType.Filled } : null);
            var handleArea = slider.Child("handle area").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Stretch, SizeDelta = Vector2.Zero });
            var handle = handleArea.Child("handle").With<RectTransform>(new { SizeDelta = new Vector2(20, 0) }).With<Image>();
            slider.With<Slider>(new { Value = 7f, MinValue = 0f, MaxValue = 10f, WholeNumbers = whole, Direction = direction, FillRect = fill, HandleRect = handle });
        });
        var ui = new UIRig().Load(recipe);
        // The listener is added after loading, so values set by the scene itself do not appear in
        // the log.
        var log = ui.Do(() => new GameObject("log").AddComponent<CallLog>());
        ui.Get<Slider>("slider").OnValueChanged.AddListener(log.Got);
        return ui;
    }

    private static List<string> Log(UIRig ui) => ui.Do(() => GameObject.Find("log")!.GetComponent<CallLog>()!.Calls);

    [Fact]
    public void A_value_set_by_the_scene_before_its_range_is_kept_and_shown()
    {
        using var ui = WithSlider(SliderDirection.LeftToRight);

        Assert.Equal(7, ui.Get<Slider>("slider").Value);
        // 7 of 10 is 0.7 of the 400 width: the fill is 280 wide and the handle's centre is at 760
        // + 280 = 1040.
        Assert.Equal(new Vector2(0.7f, 1), ui.Get<RectTransform>("fill").AnchorMax);
        LayoutTests.AssertRect(new Rect(760, 520, 280, 40), 1, ui.ScreenRect("fill"));
        Assert.Equal(1040, ui.Centre("handle").X, 2);
        Assert.Empty(Log(ui));
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 2, 10)]
    [InlineData(SliderDirection.RightToLeft, 8, 0)]
    public void Pressing_and_dragging_sets_the_value_clamped_to_the_range(SliderDirection direction, float pressed, float dragged)
    {
        using var ui = WithSlider(direction);
        var slider = ui.Get<Slider>("slider");

        // A press jumps straight to the value under it: 0.2 of the way is 2 from the left, or 10 -
        // 2 = 8 when the direction is reversed.
        ui.Press(new Vector2(760 + 0.2f * 400, 540));
        Assert.Equal(pressed, slider.Value);

        // The finger is now past the right end and above the slider, yet the drag goes on and the
        // value stops at the end of the range. The release at the same point adds no further
        // event.
        ui.Rt.Input.PointerMove(new Vector2(1300, 600));
        ui.Step();
        ui.Release(new Vector2(1300, 600));
        Assert.Equal(dragged, slider.Value);
        Assert.Equal([$"value {pressed}", $"value {dragged}"], Log(ui));
    }

    [Fact]
    public void A_vertical_slider_of_fractions_fills_its_filled_image_and_notifies_only_changes()
    {
        using var ui = WithSlider(SliderDirection.BottomToTop, whole: false, filledImage: true);
        var slider = ui.Get<Slider>("slider");

        // Only the first of these two equal settings is logged, and the silent change to 4 is not.
        // Lowering the maximum to 2 then pulls 4 down to 2, which counts as a change and is
        // logged.
        ui.Do(() => slider.Value = 2.5f);
        ui.Do(() => slider.Value = 2.5f);
        ui.Do(() => slider.SetValueWithoutNotify(4));
        ui.Do(() => slider.MaxValue = 2);

        Assert.Equal(2, slider.Value);
        // The value equals the new maximum, so the image is completely filled: 2 / 2 = 1.
        Assert.Equal(1, ui.Get<Image>("fill").FillAmount);
        Assert.Equal(["value 2.5", "value 2"], Log(ui));
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var ui = WithSlider(SliderDirection.LeftToRight);
        ui.Get<Slider>("slider").Interactable = false;

        // Either end of this drag would give a value other than 7 if the slider reacted.
        ui.Drag(new Vector2(770, 540), new Vector2(1150, 540));

        Assert.Equal(7, ui.Get<Slider>("slider").Value);
    }
}
