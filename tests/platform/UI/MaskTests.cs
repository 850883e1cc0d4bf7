/*
 * Checks what masks do to drawing and to the pointer. WithTutorial builds one scene with two
 * masks: a hole whose overlay shows only outside it, and a window that clips a larger card. The
 * drawing tests read the order and stencil settings of the draw list, while the pointer tests tap
 * chosen points and count presses on PressProbe components.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class MaskTests
{
    /// <summary>
    /// A button behind a tutorial: a dark full-screen overlay cut out by a 200 × 200 hole (a mask whose
    /// shape is not shown), and a card clipped by a rectangle mask.
    /// </summary>
    private static UIRig WithTutorial()
    {
        var recipe = UIRig.Scene(canvas =>
        {
            // Order matters here: later siblings lie on top, so the overlay covers both buttons
            // and the window lies above the overlay.
            canvas.Child("highlighted", b => b.With<RectTransform>(new { SizeDelta = new Vector2(100, 100) }).With<Image>().With<PressProbe>());
            canvas.Child("corner button", b => b.With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(100, 100), AnchoredPosition = new Vector2(100, 100) }).With<Image>().With<PressProbe>());
            canvas.Child("hole", h => h.With<RectTransform>(new { SizeDelta = new Vector2(200, 200) }).With<Image>().With<Mask>(new { ShowMaskGraphic = false })
                .Child("overlay", o => o.With<RectTransform>(new { SizeDelta = new Vector2(4000, 4000) }).With<CutoutOverlay>(new { Color = new Color(0, 0, 0, 0.6f) })));
            // The window spans x 1310 to 1610 and y 790 to 890; the card has the same centre but
            // reaches from y 540 to 1140.
            canvas.Child("window", w => w.With<RectTransform>(new { SizeDelta = new Vector2(300, 100), AnchoredPosition = new Vector2(500, 300) }).With<Image>().With<Mask>()
                .Child("card", c => c.With<RectTransform>(new { SizeDelta = new Vector2(600, 600) }).With<Image>().With<PressProbe>()));
        });
        return new UIRig().Load(recipe);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_and_writes_its_shape_to_the_stencil()
    {
        using var ui = WithTutorial();
        var items = ui.DrawList().Items.ToList();
        // A mask's items come in a fixed order: the begin marker that writes the stencil, the
        // mask's own picture, its children, then the end marker. The offsets from begin rely on
        // it.
        int begin = items.FindIndex(i => i.Kind == UIDrawKind.MaskBegin && i.Source!.Name == "window");
        var window = items[begin + 1];
        var card = items[begin + 2];
        var end = items[begin + 3];

        Assert.Equal(("window", UIStencilTest.Equal, 1), (window.Source!.Name, window.StencilTest, window.StencilRef));
        Assert.Equal(("card", UIStencilTest.Equal, 1), (card.Source!.Name, card.StencilTest, card.StencilRef));
        Assert.Equal(new Rect(1310, 790, 300, 100), card.ClipRect);
        Assert.Equal((UIDrawKind.MaskEnd, 1), (end.Kind, end.StencilRef));
        Assert.Equal(new Rect(1310, 790, 300, 100), items[begin].ScreenCorners.Bounds);
        // A rectangle is two triangles, so six indices.
        Assert.Equal(6, items[begin].Triangles.Count);
    }

    [Fact]
    public void A_cut_out_overlay_draws_outside_its_mask_and_lets_presses_through_the_hole()
    {
        using var ui = WithTutorial();
        var items = ui.DrawList().Items.ToList();
        // The mask can own more than one item, so the first is taken; its own picture is hidden,
        // and the first one is the begin marker.
        var hole = items.First(i => i.Source?.Name == "hole");
        var overlay = items.Single(i => i.Source?.Name == "overlay");

        Assert.Equal(UIDrawKind.MaskBegin, hole.Kind);
        Assert.Equal((UIStencilTest.NotEqual, 1), (overlay.StencilTest, overlay.StencilRef));
        // A clip rectangle would cut the overlay down to the hole, the one place where it must not
        // show.
        Assert.Null(overlay.ClipRect);
        Assert.Equal(new Color(0, 0, 0, 0.6f), overlay.Color);

        // The first tap is inside the hole and reaches the button behind it, past both the hole's
        // image and the overlay. The second is on the corner button but under the overlay, which
        // takes the press.
        ui.Tap(new Vector2(960, 540));
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, ui.Get<PressProbe>("highlighted").Downs);
        Assert.Equal(0, ui.Get<PressProbe>("corner button").Downs);
    }

    [Fact]
    public void A_masked_child_takes_the_pointer_only_inside_the_mask()
    {
        using var ui = WithTutorial();
        var card = ui.Get<PressProbe>("card");

        // Both points lie on the card, but 940 is 50 above the window's upper edge at 890, so only
        // the first tap counts.
        ui.Tap(new Vector2(1460, 840));
        ui.Tap(new Vector2(1460, 940));

        Assert.Equal(1, card.Downs);
    }
}
