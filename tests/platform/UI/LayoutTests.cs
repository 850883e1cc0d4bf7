/*
 * Checks how anchors, pivots and offsets turn into rectangles on the screen, and how the canvas
 * scale changes them. Most tests load a small scene, change the window or an object, and compare
 * the result with a rectangle worked out by hand in canvas units. AssertRect multiplies that
 * rectangle by the canvas scale before comparing it in pixels, and the other UI test classes call
 * it too. Two further tests cover sizing an image from its sprite and reporting a bad scene value.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>A box pinned 20, 10 in from the upper-right corner, a bar stretched along the bottom, and an inset child of the box.</summary>
    private static Playroom.Scenes.SceneRecipe Corners(string orientation = "landscape") => UIRig.Scene(canvas =>
    {
        // Anchors and pivot share the upper-right corner, so on a 1920 × 1080 canvas the box ends
        // at 1900, 1070 and starts at 1700, 970. The inset stretches with it and is 20 smaller
        // each way, which leaves a margin of 10 on each side.
        canvas.Child("corner", c => c
            .With<RectTransform>(new { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(200, 100), AnchoredPosition = new Vector2(-20, -10) })
            .Child("inset", i => i.With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-20, -20) })));
        // The bar's width is the canvas width less 100: 1820 on a 1920 canvas, starting at x 50.
        canvas.Child("bar", b => b
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(-100, 80), AnchoredPosition = new Vector2(0, 10) }));
    }, orientation);

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2 / 3f)]
    public void Anchored_rectangles_follow_the_window_as_the_canvas_scales(int width, int height, float scale)
    {
        using var ui = new UIRig(width, height).Load(Corners());

        Assert.Equal(scale, ui.Do(() => ui.Get<Canvas>("Canvas").ScaleFactor), 4);
        // The canvas keeps its size in canvas units at both window sizes; only the scale differs.
        Assert.Equal(new Vector2(1920, 1080), ui.Do(() => ui.Get<RectTransform>("Canvas").Size));
        AssertRect(new Rect(1700, 970, 200, 100), scale, ui.ScreenRect("corner"));
        AssertRect(new Rect(1710, 980, 180, 80), scale, ui.ScreenRect("inset"));
        AssertRect(new Rect(50, 10, 1820, 80), scale, ui.ScreenRect("bar"));
        // CanvasRect is in canvas units, so it is compared with scale 1 whatever the window size.
        AssertRect(new Rect(1700, 970, 200, 100), 1, ui.Do(() => ui.Get<RectTransform>("corner").CanvasRect));
    }

    [Fact]
    public void A_resize_and_a_portrait_screen_lay_the_canvas_out_again_at_once()
    {
        using var ui = new UIRig().Load(Corners());

        // No frame is stepped after a resize, so the new layout must be there at the next read.
        ui.Rt.Screen.SetSize(1280, 720);
        AssertRect(new Rect(1700, 970, 200, 100), 2 / 3f, ui.ScreenRect("corner"));

        // Portrait screens use the portrait reference (1080 × 1920): scale 1 again, on a tall canvas.
        ui.Rt.Screen.SetSize(1080, 1920);
        // The canvas is now 1080 wide and 1920 high: 1080 - 20 - 200 = 860 and 1920 - 10 - 100 =
        // 1810.
        AssertRect(new Rect(860, 1810, 200, 100), 1, ui.ScreenRect("corner"));
        AssertRect(new Rect(50, 10, 980, 80), 1, ui.ScreenRect("bar"));
    }

    [Fact]
    public void Moving_a_UI_object_through_its_transform_becomes_its_anchored_position()
    {
        using var ui = new UIRig().Load(Corners());
        var corner = ui.Get<RectTransform>("corner");

        // Under an overlay canvas world units are screen pixels.
        ui.Do(() => corner.Transform.Position = new Vector3(100, 100, 0));
        // The position is that of the pivot, the box's upper-right corner. Measured from the
        // anchor at 1920, 1080 it becomes 100 - 1920 = -1820 and 100 - 1080 = -980.
        ui.Step();
        Assert.Equal(new Vector2(-1820, -980), ui.Do(() => corner.AnchoredPosition));

        // The move must survive a new layout as an anchored offset: the box ends at 100, 100 in
        // canvas units, so it starts at -100, 0 before scaling.
        ui.Rt.Screen.SetSize(1280, 720);
        AssertRect(new Rect(-100, 0, 200, 100), 2 / 3f, ui.ScreenRect("corner"));
    }

    [Fact]
    public void A_copy_put_under_another_parent_keeps_its_anchored_position()
    {
        var recipe = UIRig.Scene(canvas =>
        {
            canvas.Child("left", l => l.With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), Pivot = Vector2.Zero, SizeDelta = new Vector2(400, 0) }));
            canvas.Child("item", i => i.With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), SizeDelta = new Vector2(100, 100), AnchoredPosition = new Vector2(60, -60) }));
        });
        using var ui = new UIRig().Load(recipe);

        // The panel's upper-left corner is also the canvas's, at 0, 1080. An offset of 60, -60
        // puts the copy's centre at 60, 1020 and its lower-left corner at 10, 970.
        var copy = ui.Do(() => Component.Instantiate(GameObject.Find("item")!, GameObject.Find("left")!.Transform));

        Assert.Equal(new Rect(10, 970, 100, 100), ui.Do(() => copy.GetComponent<RectTransform>()!.ScreenRect));
    }

    [Fact]
    public void Set_native_size_takes_the_pictures_pixel_size()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("picture", p => p.With<Image>()));
        using var ui = new UIRig(1280, 720).Load(recipe);
        var image = ui.Get<Image>("picture");

        ui.Do(() =>
        {
            // At 50 pixels per unit the picture counts double: 256 × 128 becomes 512 × 256 canvas
            // units. Centred on 960, 540, it starts at 704, 412.
            image.Sprite = new Sprite("p", [], 256, 128) { PixelsPerUnit = 50 };
            image.SetNativeSize();
        });

        Assert.Equal(new Vector2(512, 256), ui.Do(() => image.RectTransform.SizeDelta));
        AssertRect(new Rect(704, 412, 512, 256), 2 / 3f, ui.ScreenRect("picture"));
    }

    [Fact]
    public void A_bad_value_in_the_scene_is_an_error_naming_the_object_and_the_scene_stays()
    {
        // The pattern has an unclosed bracket, so it cannot be compiled. Loading must log exactly
        // one error and not throw, or the rig would fail before the asserts.
        var recipe = UIRig.Scene(canvas => canvas.Child("name", n => n.With<InputField>(new { CharacterFilter = "[0-9" })));
        using var ui = new UIRig().Load(recipe);

        var error = Assert.Single(ui.Rt.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("object 'name'", error.Message);
        Assert.Contains("InputField.CharacterFilter", error.Message);
        Assert.Contains("regular expression", error.Message);
    }

    /// <summary>
    /// Takes the expected rectangle in canvas units and the actual one in pixels. Pass scale 1 when
    /// both are in the same unit.
    /// </summary>
    internal static void AssertRect(Rect expected, float scale, Rect actual)
    {
        var want = new Rect(expected.X * scale, expected.Y * scale, expected.Width * scale, expected.Height * scale);
        Assert.True(Near(want.X, actual.X) && Near(want.Y, actual.Y) && Near(want.Width, actual.Width) && Near(want.Height, actual.Height),
            $"Expected {want}, got {actual}");

        // The tolerance absorbs rounding from scales such as 2/3, where 200 becomes 133.33.
        static bool Near(float a, float b) => MathF.Abs(a - b) < 0.05f;
    }
}
