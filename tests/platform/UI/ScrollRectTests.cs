/*
 * Checks scroll views: dragging, the linked scrollbar, clipping, elastic edges, inertia, nesting
 * and content that grows. Most tests use the scene of WithScrollView, whose content can travel
 * 1200 - 400 = 800. ContentY reads that travel, 0 at the top and 800 at the bottom, while the
 * scrollbar and the normalized position run the other way, from 1 down to 0. Two tests build
 * scenes of their own, for a row inside a page and for a grid that sizes its content.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The centre of the 1920 × 1080 screen. It lies inside the view and below the button at its
    /// starting place, so a drag from here does not begin on the button.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    /// <summary>
    /// A 400 × 400 vertical scroll view in the middle (y 340 to 740) with a 1200-high content pinned to its
    /// top, a button near the content's top, and a vertical scrollbar.
    /// </summary>
    private static UIRig WithScrollView(MovementType movement = MovementType.Clamped, bool inertia = false)
    {
        var recipe = UIRig.Scene(canvas =>
        {
            var view = canvas.Child("view").With<RectTransform>(new { SizeDelta = new Vector2(400, 400) }).With<Image>().With<RectMask2D>();
            var content = view.Child("content").With<RectTransform>(new
            {
                AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 1200),
            });
            // The button's centre starts 100 below the view's top, at y 640, and it covers y 590
            // to 690.
            content.Child("item", i => i.With<RectTransform>(new { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), SizeDelta = new Vector2(300, 100), AnchoredPosition = new Vector2(0, -100) })
                .With<Image>().With<Button>());
            var bar = canvas.Child("bar").With<RectTransform>(new { SizeDelta = new Vector2(20, 400), AnchoredPosition = new Vector2(220, 0) }).With<Image>();
            var area = bar.Child("area").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            var handle = area.Child("handle").With<RectTransform>(new { SizeDelta = Vector2.Zero }).With<Image>();
            bar.With<Scrollbar>(new { Direction = SliderDirection.BottomToTop, HandleRect = handle });
            // Added last because the scroll view refers to the content and the bar, which must
            // exist by then.
            view.With<ScrollRect>(new { Content = content, Horizontal = false, MovementType = movement, Inertia = inertia, VerticalScrollbar = bar });
        });
        return new UIRig().Load(recipe);
    }

    private static float ContentY(UIRig ui) => ui.Do(() => ui.Get<RectTransform>("content").AnchoredPosition.Y);

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_the_scrollbar_follows()
    {
        using var ui = WithScrollView();
        var bar = ui.Get<Scrollbar>("bar");
        // At the top the bar reads 1, and its size is the visible share of the content, 400 /
        // 1200.
        Assert.Equal(1, bar.Value, 4);
        Assert.Equal(1 / 3f, bar.Size, 4);

        // The 30 sideways is ignored because horizontal scrolling is off. The 200 upwards gives 1
        // - 200 / 800 = 0.75.
        ui.Drag(Middle, Middle + new Vector2(30, 200));

        Assert.Equal(200, ContentY(ui), 2);
        Assert.Equal(0.75f, ui.Do(() => ui.Get<ScrollRect>("view").VerticalNormalizedPosition), 4);
        Assert.Equal(0.75f, bar.Value, 4);
        // The handle is a third of the track, three quarters of the way up.
        LayoutTests.AssertRect(new Rect(1170, 340 + 0.75f * 400 * 2 / 3, 20, 400 / 3f), 1, ui.ScreenRect("handle"));

        // 200 + 1000 would pass the end, so the clamped view stops at 800.
        ui.Drag(Middle, Middle + new Vector2(0, 1000));
        Assert.Equal(800, ContentY(ui), 2);
        Assert.Equal(0, bar.Value, 4);
    }

    [Fact]
    public void Setting_the_scrollbars_value_scrolls_the_view_at_once()
    {
        using var ui = WithScrollView();
        var bar = ui.Get<Scrollbar>("bar");

        // No frame is stepped before the read: the setter itself must move the content, to (1 -
        // 0.5) × 800 = 400.
        ui.Do(() => bar.Value = 0.5f);
        Assert.Equal(400, ContentY(ui), 2);

        ui.Do(() => bar.Value = 0);
        // After a frame the bar must still hold exactly 0, so the view's own update of the bar may
        // not disturb the value just set.
        ui.Step();
        Assert.Equal(800, ContentY(ui), 2);
        Assert.Equal(0, bar.Value);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_button_scrolls_and_never_clicks_but_a_tap_clicks()
    {
        using var ui = WithScrollView();
        var clicks = 0;
        ui.Get<Button>("item").OnClick.AddListener(() => clicks++);
        var onItem = ui.Centre("item");

        // The button moves up with the finger, so the release is still over it. Only the drag
        // itself can explain why no click comes.
        ui.Drag(onItem, onItem + new Vector2(0, 60));
        Assert.Equal(60, ContentY(ui), 2);
        Assert.Equal(0, clicks);

        // The tap uses the button's new centre at y 700, still below the view's top at 740.
        ui.Tap("item");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_scrolled_out_of_the_view_is_clipped_and_cannot_be_pressed()
    {
        using var ui = WithScrollView();
        var clicks = 0;
        ui.Get<Button>("item").OnClick.AddListener(() => clicks++);
        var onItem = ui.Centre("item");
        // This moves the button's centre to y 760 and its upper edge to 810, so part of it sticks
        // out above the view.
        ui.Drag(Middle, Middle + new Vector2(0, 120));

        var item = Assert.Single(ui.ItemsOf("item"));
        Assert.Equal(new Rect(760, 340, 400, 400), item.ClipRect);
        Assert.True(ui.ScreenRect("item").YMax > 740);

        // The point is on the button's rectangle but 20 above the view, so the clip must keep the
        // press from it.
        ui.Tap(new Vector2(960, 760));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void An_elastic_view_stretches_past_its_edge_and_springs_back()
    {
        using var ui = WithScrollView(MovementType.Elastic);

        // Press and move are done by hand because ui.Drag also releases, and the stretch has to be
        // read while the finger is down.
        ui.Press(Middle);
        ui.Rt.Input.PointerMove(Middle - new Vector2(0, 200));
        ui.Step(2);
        float stretched = ContentY(ui);
        ui.Release(Middle - new Vector2(0, 200));
        ui.Wait(1);

        // Pulling down at the top makes the offset negative. It must move, but by less than the
        // 200 the finger moved, since the edge resists.
        Assert.InRange(stretched, -199, -1);
        Assert.Equal(0, ContentY(ui), 1);
    }

    [Fact]
    public void Content_flung_with_inertia_glides_on_slows_down_and_stops_inside_the_edges()
    {
        using var ui = WithScrollView(MovementType.Elastic, inertia: true);

        // Five steps of 30 pixels, one per frame, leave the content with a clear speed at release.
        ui.Drag(Middle, Middle + new Vector2(0, 150), steps: 5);
        float atRelease = ContentY(ui);
        ui.Step(10);
        float gliding = ContentY(ui);
        ui.Wait(5);

        Assert.True(gliding > atRelease + 20, $"content should glide on after {atRelease}, was at {gliding}");
        // The upper limit allows half a pixel past the end at 800; the velocity must reach exactly
        // zero, not merely become small.
        Assert.InRange(ContentY(ui), 0, 800.5f);
        Assert.Equal(Vector2.Zero, ui.Get<ScrollRect>("view").Velocity);
    }

    [Fact]
    public void A_drag_across_a_horizontal_row_goes_to_the_vertical_page_around_it()
    {
        var recipe = UIRig.Scene(canvas =>
        {
            // The page has no mask, so the row can still be pressed after it is scrolled above the
            // page's edge.
            var page = canvas.Child("page").With<RectTransform>(new { SizeDelta = new Vector2(600, 600) }).With<Image>();
            var pageContent = page.Child("page content").With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 2000) });
            var row = pageContent.Child("row").With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 200) }).With<Image>();
            var rowContent = row.Child("row content").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(3000, 0) });
            rowContent.Child("game", g => g.With<RectTransform>(new { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), SizeDelta = new Vector2(200, 200), AnchoredPosition = new Vector2(300, 0) }).With<Image>().With<Button>());
            row.With<ScrollRect>(new { Content = rowContent, Vertical = false, MovementType = MovementType.Clamped, Inertia = false });
            page.With<ScrollRect>(new { Content = pageContent, Horizontal = false, MovementType = MovementType.Clamped, Inertia = false });
        });
        using var ui = new UIRig().Load(recipe);
        var onGame = ui.Centre("game");

        // The drag is mostly vertical and the row scrolls only sideways, so the page takes it. The
        // row must not use even the 10 sideways.
        ui.Drag(onGame, onGame + new Vector2(-10, 250));
        Assert.Equal(250, ui.Do(() => ui.Get<RectTransform>("page content").AnchoredPosition.Y), 2);
        Assert.Equal(0, ui.Do(() => ui.Get<RectTransform>("row content").AnchoredPosition.X), 2);

        // The game has moved up by 250, so its centre is read again. This drag is mostly sideways
        // and stays with the row, and the page ignores the 20 upwards.
        onGame = ui.Centre("game");
        ui.Drag(onGame, onGame + new Vector2(-300, 20));
        Assert.Equal(-300, ui.Do(() => ui.Get<RectTransform>("row content").AnchoredPosition.X), 2);
        Assert.Equal(250, ui.Do(() => ui.Get<RectTransform>("page content").AnchoredPosition.Y), 2);
    }

    [Fact]
    public void Items_added_to_a_fitted_grid_content_grow_it_before_a_restored_scroll_position_applies()
    {
        var recipe = UIRig.Scene(canvas =>
        {
            var view = canvas.Child("view").With<RectTransform>(new { SizeDelta = new Vector2(400, 400) }).With<RectMask2D>();
            // The content starts with no height; the fitter takes it from the grid, one row of 100
            // per entry.
            var content = view.Child("content").With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero })
                .With<GridLayoutGroup>(new { CellSize = new Vector2(400, 100), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1 })
                .With<ContentSizeFitter>(new { VerticalFit = FitMode.PreferredSize });
            var bar = canvas.Child("bar").With<RectTransform>(new { SizeDelta = new Vector2(20, 400), AnchoredPosition = new Vector2(220, 0) });
            var handle = bar.Child("area").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
                .Child("handle").With<RectTransform>().With<Image>();
            bar.With<Scrollbar>(new { Direction = SliderDirection.BottomToTop, HandleRect = handle });
            view.With<ScrollRect>(new { Content = content, Horizontal = false, MovementType = MovementType.Clamped, VerticalScrollbar = bar });
        });
        recipe.Template("entry").With<RectTransform>().With<Image>();
        using var ui = new UIRig().Load(recipe);

        ui.Do(() =>
        {
            var template = ui.Rt.Scenes.Active.Templates.Single();
            var content = GameObject.Find("content")!.Transform;
            for (int i = 0; i < 12; i++) Component.Instantiate(template, content).Name = "entry " + i;
            // The bar is set in the same call that adds the entries, before a frame has run. If
            // the position were applied to the old, empty content, the view would stay at the top.
            GameObject.Find("bar")!.GetComponent<Scrollbar>()!.Value = 0;
        });
        ui.Step();

        // Twelve rows of 100 give 1200, so the end is at 1200 - 400 = 800, and the last entry
        // rests on the view's lower edge at y 340.
        Assert.Equal(new Vector2(400, 1200), ui.Do(() => ui.Get<RectTransform>("content").Size));
        Assert.Equal(800, ContentY(ui), 2);
        LayoutTests.AssertRect(new Rect(760, 340, 400, 100), 1, ui.ScreenRect("entry 11"));
    }
}
