/*
 * Checks what the UI hands to the renderer: the triangles, colours, text runs and order of the
 * items each canvas produces. A scene is loaded into a UIRig, and ItemsOf picks out the items of
 * one named object, while DrawList gives them grouped into one batch per canvas. Shapes are judged
 * by their bounding box and area together, so the way a shape is split into triangles does not
 * matter. The last two tests also tap, to show that pointer order matches drawing order and that a
 * toggle's state reaches the draw list.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class DrawListTests
{
    private static UIRig WithImage(object fields, int width = 1920, int height = 1080) =>
        new UIRig(width, height).Load(UIRig.Scene(canvas => canvas.Child("bar", b => b
            .With<RectTransform>(new { SizeDelta = new Vector2(200, 100) })
            .With<Image>(fields))));

    /// <summary>
    /// Needs at least one vertex, since Min and Max throw on an empty sequence; tests first make
    /// sure that the item exists.
    /// </summary>
    private static Rect Bounds(IEnumerable<UIVertex> vertices)
    {
        var xs = vertices.Select(v => v.Position.X).ToArray();
        var ys = vertices.Select(v => v.Position.Y).ToArray();
        return new Rect(xs.Min(), ys.Min(), xs.Max() - xs.Min(), ys.Max() - ys.Min());
    }

    /// <summary>
    /// Reads the vertices in threes, each three being one triangle, and adds up half the cross
    /// product of two sides. The absolute value makes the winding irrelevant, but overlapping
    /// triangles would be counted twice.
    /// </summary>
    private static float Area(IReadOnlyList<UIVertex> t)
    {
        float sum = 0;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = t[i].Position; var b = t[i + 1].Position; var c = t[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return sum;
    }

    /// <summary>
    /// The whole quad covers x from 860 to 1060 and y from 490 to 590. Origin 0 keeps the left or
    /// lower half and origin 1 the right or upper half, so a horizontal fill from origin 1 starts
    /// at x = 960.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 860, 490, 100, 100)]
    [InlineData(FillMethod.Horizontal, 1, 960, 490, 100, 100)]
    [InlineData(FillMethod.Vertical, 0, 860, 490, 200, 50)]
    [InlineData(FillMethod.Vertical, 1, 860, 540, 200, 50)]
    public void Half_a_fill_draws_half_the_quad_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var ui = WithImage(new { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = 0.5f });

        var item = Assert.Single(ui.ItemsOf("bar"));

        Assert.Equal(UIDrawKind.Color, item.Kind);
        Assert.Equal(new Rect(x, y, w, h), Bounds(item.Triangles));
        // Both kinds of cut leave 10,000 square pixels, as 100 × 100 or 200 × 50. The last
        // argument is a number of decimal places, not a tolerance.
        Assert.Equal(10000f, Area(item.Triangles), 1);
        // The corners still describe the full rectangle; only the triangles are cut.
        Assert.Equal(new Rect(860, 490, 200, 100), item.ScreenCorners.Bounds);
        // Texture coordinates follow the cut: half the picture, from the same side.
        var us = item.Triangles.Select(v => v.Uv.X).ToArray();
        var vs = item.Triangles.Select(v => v.Uv.Y).ToArray();
        Assert.Equal(method == FillMethod.Horizontal ? 0.5f : 1, us.Max() - us.Min(), 4);
        Assert.Equal(method == FillMethod.Vertical ? 0.5f : 1, vs.Max() - vs.Min(), 4);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_clockwise_covers_the_lower_left_quarter()
    {
        using var ui = new UIRig().Load(UIRig.Scene(canvas => canvas.Child("clock", b => b
            .With<RectTransform>(new { SizeDelta = new Vector2(100, 100) })
            .With<Image>(new { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 0, FillAmount = 0.25f }))));

        var item = Assert.Single(ui.ItemsOf("clock"));

        // The square covers 910 to 1010 by 490 to 590. A quarter of its 10,000 square pixels is
        // 2,500, and turning clockwise from the bottom sweeps the left side first.
        Assert.Equal(2500f, Area(item.Triangles), 1);
        Assert.Equal(new Rect(910, 490, 50, 50), Bounds(item.Triangles));
    }

    [Fact]
    public void An_empty_fill_and_a_transparent_image_draw_nothing()
    {
        using var ui = WithImage(new { Type = ImageType.Filled, FillAmount = 0f });
        Assert.Empty(ui.ItemsOf("bar"));

        ui.Do(() =>
        {
            var image = ui.Get<Image>("bar");
            // The fill is restored before the alpha goes to 0, so the second empty result can only
            // come from the transparency.
            image.FillAmount = 1;
            image.Alpha = 0;
        });
        Assert.Empty(ui.ItemsOf("bar"));
    }

    [Fact]
    public void A_picture_kept_at_its_aspect_is_drawn_inside_its_rectangle_by_the_pivot()
    {
        using var ui = WithImage(new { PreserveAspect = true, Color = new Color(1, 0, 0, 0.6f) });
        // A square picture in a 200 × 100 rectangle can be at most 100 × 100. With the pivot in
        // the middle the spare width is split evenly, so x starts at 910 and not at 860.
        var sprite = new Sprite("square", [], 64, 64);
        ui.Do(() => ui.Get<Image>("bar").Sprite = sprite);

        var item = Assert.Single(ui.ItemsOf("bar"));

        Assert.Equal(UIDrawKind.Image, item.Kind);
        Assert.Same(sprite, item.Sprite);
        Assert.Equal(new Color(1, 0, 0, 0.6f), item.Color);
        Assert.Equal(new Rect(910, 490, 100, 100), Bounds(item.Triangles));
    }

    [Fact]
    public void Text_carries_its_style_and_its_box_in_screen_pixels()
    {
        var recipe = UIRig.Scene(canvas =>
        {
            canvas.Child("plain", t => t.With<RectTransform>(new { SizeDelta = new Vector2(600, 90) })
                .With<UIText>(new { Text = "ﻡﻼﺳ", FontSize = 30, Alignment = TextAnchor.MiddleCenter, Color = Color.Black }));
            canvas.Child("persian", t => t.With<RectTransform>(new { SizeDelta = new Vector2(300, 60), AnchoredPosition = new Vector2(0, -200) })
                .With<RtlText>(new { Text = "سلام 12", Bold = true, Wrap = false }));
        });
        // This screen is two thirds of 1920 × 1080, so the 600 × 90 box becomes 400 × 60 pixels
        // and the font size of 30 becomes 20.
        using var ui = new UIRig(1280, 720).Load(recipe);

        var plain = Assert.Single(ui.ItemsOf("plain"));
        var persian = Assert.Single(ui.ItemsOf("persian"));

        Assert.Equal(UIDrawKind.Text, plain.Kind);
        // The run keeps the font size twice: in canvas units on the run itself and in screen
        // pixels in its style. The pixel size is rounded to three decimals before comparing,
        // because scaling by two thirds is not exact in floats.
        Assert.Equal(new UITextRun
        {
            Text = "ﻡﻼﺳ", FontSize = 30, PixelWidth = 400, PixelHeight = 60,
            Style = new TextStyle { FontSize = 20, Color = Color.Black, Anchor = TextAnchor.MiddleCenter, RightToLeft = false, Wrap = true, Bold = false, LineSpacing = 1 },
        }, plain.Text! with { Style = plain.Text!.Style with { FontSize = MathF.Round(plain.Text.Style.FontSize, 3) } });
        Assert.Equal(Color.Black, plain.Color);
        // Nothing in the recipe asks for right-to-left here; it comes from using RtlText in place
        // of UIText, whose run above has it off.
        Assert.True(persian.Text!.Style.RightToLeft);
        Assert.True(persian.Text.Style.Bold);
        Assert.False(persian.Text.Style.Wrap);
        Assert.Equal((200, 40), (persian.Text.PixelWidth, persian.Text.PixelHeight));
    }

    [Fact]
    public void An_outline_adds_four_shifted_copies_before_its_graphic_while_enabled()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("age", a => a
            .With<RectTransform>(new { SizeDelta = new Vector2(100, 100) })
            .With<Image>(new { Color = new Color(1, 1, 1, 0.6f) })
            .With<Outline>(new { EffectColor = Color.Red, EffectDistance = new Vector2(4, -3) }, enabled: false)));
        using var ui = new UIRig().Load(recipe);
        Assert.Single(ui.ItemsOf("age"));

        ui.Do(() => ui.Get<Outline>("age").Enabled = true);
        var items = ui.ItemsOf("age");

        // The copies must come first in the list, so that the graphic is drawn over them.
        Assert.Equal([true, true, true, true, false], items.Select(i => i.IsEffect));
        // The effect colour is opaque red, but its alpha is multiplied by the graphic's 0.6, so an
        // outline fades along with what it surrounds.
        Assert.All(items.Take(4), i => Assert.Equal(new Color(1, 0, 0, 0.6f), i.Color));
        var offsets = items.Take(4).Select(i => i.ScreenCorners.BottomLeft - items[4].ScreenCorners.BottomLeft).Select(v => new Vector2(v.X, v.Y));
        // An EffectDistance of (4, -3) is used with every combination of signs, giving one copy
        // towards each corner.
        Assert.Equal([new Vector2(4, -3), new Vector2(4, 3), new Vector2(-4, -3), new Vector2(-4, 3)], offsets);
    }

    [Fact]
    public void Canvases_draw_and_take_the_pointer_by_sorting_order_then_hierarchy()
    {
        var recipe = new Playroom.Scenes.SceneRecipe("ui");
        recipe.Camera(5);
        recipe.Object("front").With<Canvas>(new { SortingOrder = 5 }).Child("front panel", p => p.With<Image>().With<PressProbe>());
        recipe.Object("back").With<Canvas>().Child("back panel", p => p.With<Image>().With<PressProbe>()
            .Child("popup", x => x.With<Canvas>(new { OverrideSorting = true, SortingOrder = 9 })
                .Child("popup panel", q => q.With<RectTransform>(new { SizeDelta = new Vector2(20, 20), AnchoredPosition = new Vector2(200, 0) }).With<Image>().With<PressProbe>())));
        recipe.Object("world").With<Canvas>(new { RenderMode = RenderMode.WorldSpace, SortingOrder = 100 }).Child("world panel", p => p.With<Image>());
        using var ui = new UIRig().Load(recipe);

        var batches = ui.DrawList().Batches;
        // The world canvas comes first in spite of its sorting order of 100, so that number does
        // not lift it above the screen canvases. Those follow by order: 0, 5 and 9.
        Assert.Equal(["world", "back", "front", "popup"], batches.Select(b => b.Canvas.Name));
        // The popup is a child of the back panel but has a canvas of its own, so its panel goes
        // into that batch and not this one.
        Assert.Equal(["back panel"], batches[1].Items.Select(i => i.Source!.Name));

        ui.Tap(new Vector2(960, 540));
        // The popup panel is 20 units wide and sits 200 to the right of the centre at x = 960, so
        // this tap hits it.
        ui.Tap(new Vector2(1160, 540));
        Assert.Equal(1, ui.Get<PressProbe>("front panel").Downs);
        Assert.Equal(0, ui.Get<PressProbe>("back panel").Downs);
        Assert.Equal(1, ui.Get<PressProbe>("popup panel").Downs);

        // An order of 6 beats the front canvas's 5, so the same tap must now reach the back panel.
        ui.Do(() => ui.Get<Canvas>("back").SortingOrder = 6);
        ui.Tap(new Vector2(960, 540));
        Assert.Equal(1, ui.Get<PressProbe>("back panel").Downs);
    }

    [Fact]
    public void A_toggle_click_flips_it_hides_its_check_mark_and_reports_the_state()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("toggle", t => t
            .With<RectTransform>(new { SizeDelta = new Vector2(80, 80) }).With<Image>().With<Toggle>()
            .Child("check", c => c.With<RectTransform>(new { SizeDelta = new Vector2(40, 40) }).With<Image>(new { Color = Color.Green }))));
        recipe.Object("log").With<CallLog>();
        using var ui = new UIRig().Load(recipe);
        var toggle = ui.Get<Toggle>("toggle");
        var log = ui.Get<CallLog>("log");
        ui.Do(() =>
        {
            // The check mark is linked only after loading, and the toggle hides or shows whichever
            // graphic is set here.
            toggle.Graphic = ui.Get<Image>("check");
            toggle.OnValueChanged.AddListener(log.Switched);
        });

        // The check mark is a child of the toggle, so the tap passes up to it. The toggle starts
        // switched on, which is why one tap turns it off.
        ui.Tap("check");
        Assert.False(toggle.IsOn);
        Assert.Empty(ui.ItemsOf("check"));

        ui.Do(() => toggle.IsOn = true);
        // Setting IsOn calls the listeners and SetIsOnWithoutNotify does not, so the log ends with
        // two entries and not three.
        ui.Do(() => toggle.SetIsOnWithoutNotify(true));
        Assert.Single(ui.ItemsOf("check"));
        Assert.Equal(["on False", "on True"], log.Calls);
    }
}
