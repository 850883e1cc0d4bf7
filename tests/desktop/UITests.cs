/*
 * Opens small scenes with a canvas on a real graphics device and checks the drawn frame, either by
 * single pixels or by counting lit pixels in a rectangle. Scene and Rect build the recipes,
 * PixelScene draws them at 400 by 300, and Lit measures a frame taken with ReadFrame. A change
 * made through With is followed by Step, because an earlier frame does not show it. Pixel
 * positions in these tests count from the lower left, and an element with no offset is centred on
 * (200, 150).
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Desktop.Tests;

/// <summary>The UI toolkit's draw list as pixels: fills, order against the world, clips and stencil masks, text.</summary>
[Collection(GpuCollection.Name)]
public sealed class UITests(GpuFixture gpu)
{
    /// <summary>
    /// The expected pixel positions throughout the class are worked out from this size, so changing
    /// it means working them out again.
    /// </summary>
    private const int W = 400, H = 300;

    /// <summary>A black-sky scene with an overlay canvas of one canvas unit per pixel (no scaler).</summary>
    private static SceneRecipe Scene(Action<ObjectRecipe> canvas, Action<SceneRecipe>? world = null)
    {
        // The sky must stay black: Lit counts bright pixels over the whole frame, and a bright
        // background would be counted too.
        var r = Art.Scene();
        world?.Invoke(r);
        canvas(r.Object("Canvas").With<Canvas>());
        return r;
    }

    /// <summary>
    /// The position is an offset from the parent's centre. A 100 x 60 rectangle with x -100 on the
    /// canvas covers pixels 50 to 150 across and 120 to 180 up.
    /// </summary>
    private static ObjectRecipe Rect(ObjectRecipe parent, string name, float w, float h, float x = 0, float y = 0) =>
        parent.Child(name).With<RectTransform>(new { SizeDelta = new Vector2(w, h), AnchoredPosition = new Vector2(x, y) });

    /// <summary>
    /// Counts pixels whose red byte is over 128, with the right and top bounds left out. White and
    /// red count as lit, pure green and blue do not. The bounds are not checked: an x beyond the
    /// width reads from a neighbouring row.
    /// </summary>
    private static int Lit(PixelImage f, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        // The frame's rows are stored from the top while y counts from the bottom, so in a frame
        // 300 high y 0 reads row 299.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (f.Pixels[((f.Height - 1 - y) * f.Width + x) * 4] > 128) n++;
        return n;
    }

    [Theory]
    [InlineData("Horizontal", 0, 100, 100, 200, 200)]  // a 200 x 100 image at the centre; the left half lit
    [InlineData("Horizontal", 1, 200, 100, 300, 200)]
    [InlineData("Vertical", 0, 100, 100, 300, 150)]
    [InlineData("Vertical", 1, 100, 150, 300, 200)]
    public void An_image_with_fill_amount_half_covers_half_from_its_origin(string method, int origin, int x0, int y0, int x1, int y1)
    {
        gpu.Run(device =>
        {
            var r = Scene(c => Rect(c, "bar", 200, 100).With<Image>(new { Type = ImageType.Filled, FillMethod = Enum.Parse<FillMethod>(method), FillOrigin = origin, FillAmount = 0.5f }));
            using var scene = PixelScene.Open(device, r, W, H);
            var f = scene.Renderer.ReadFrame();
            int area = (x1 - x0) * (y1 - y0);
            // In the first case the area is 100 * 100 = 10000. Up to two pixels may fall on the
            // wrong side of the edge, but the next check wants the total over the frame to be
            // exact.
            Assert.InRange(Lit(f, x0, y0, x1, y1), area - 2, area);
            Assert.Equal(area, Lit(f, 0, 0, W, H));
        });
    }

    [Fact]
    public void A_quarter_radial_fill_lights_a_quarter_of_the_image()
    {
        gpu.Run(device =>
        {
            var r = Scene(c => Rect(c, "clock", 100, 100).With<Image>(new { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.25f }));
            using var scene = PixelScene.Open(device, r, W, H);
            var f = scene.Renderer.ReadFrame();
            // The image covers 150 to 250 across and 100 to 200 up, so a quarter is 50 * 50 = 2500
            // pixels. The ranges leave room for pixels on the two straight edges of the sector.
            Assert.InRange(Lit(f, 150, 100, 200, 150), 2450, 2500);  // lower left, from the bottom clockwise
            Assert.InRange(Lit(f, 0, 0, W, H), 2450, 2550);
        });
    }

    [Fact]
    public void Overlay_ui_is_drawn_over_the_world_and_under_the_fade()
    {
        gpu.Run(device =>
        {
            var r = Scene(c => Rect(c, "panel", 100, 100).With<Image>(new { Color = Color.Blue }),
                world => world.Box("sprite", 0, 0, "#ff0000", w: 8, h: 8, order: 1000));
            using var scene = PixelScene.Open(device, r, W, H);
            // The panel covers 150 to 250 across, so x 200 is on it and x 120 is beside it, where
            // the sprite must still show. The sprite's order of 1000 shows that no sorting order
            // lifts the world over an overlay canvas.
            PixelAssert.Near(scene.Pixel(200, 150), Art.Blue, what: "UI over a high-order sprite");
            PixelAssert.Near(scene.Pixel(120, 150), Art.Red, what: "the sprite beside the panel");
            // The fade leads to another scene, which has to be registered first. It has no assets,
            // so its document is enough.
            scene.Runtime.Scenes.AddSource(new MemorySceneSource().Add(Art.Scene(name: "next").Document));
            scene.With(() => scene.Runtime.Scenes.FadeTo("next", Color.Green, 2));
            scene.Step(30);
            PixelAssert.Near(scene.Pixel(200, 150), Art.Green, what: "the fade over the UI");
        });
    }

    [Theory]
    [InlineData(3, "ui")]
    [InlineData(7, "sprite")]
    public void A_world_canvas_sorts_among_the_sprites_by_its_order(int spriteOrder, string top)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Box("sprite", 0, 0, "#ff0000", w: 4, h: 4, order: spriteOrder);
            // Scaled by 0.01, the 300-unit canvas is 3 world units wide and ends at 1.5, while the
            // sprite ends at 2. The point at 1.8 therefore shows the sprite in both cases. The
            // canvas order of 5 lies between the two sprite orders, 3 and 7.
            r.Object("board").At(0, 0).Scaled(0.01f, 0.01f)
                .With<Canvas>(new { RenderMode = RenderMode.WorldSpace, SortingOrder = 5 })
                .With<RectTransform>(new { SizeDelta = new Vector2(300, 300) })
                .Child("face", f => f.With<RectTransform>(new { SizeDelta = new Vector2(300, 300) }).With<Image>(new { Color = Color.Blue }));
            using var scene = PixelScene.Open(device, r, W, H);
            PixelAssert.Near(scene.PixelAt(0, 0), top == "ui" ? Art.Blue : Art.Red);
            PixelAssert.Near(scene.PixelAt(1.8f, 0), Art.Red, what: "the sprite outside the 3-unit board");
        });
    }

    [Fact]
    public void A_mask_clips_its_children_and_a_cut_out_draws_only_outside_it()
    {
        gpu.Run(device =>
        {
            var r = Scene(c =>
            {
                // The mask covers 120 to 180 up. The card is 300 high and would fill the whole
                // height without it, so a red pixel at y 190 would mean that the mask did not cut.
                Rect(c, "window", 100, 60, x: -100).With<Image>(new { Color = Color.Blue }).With<Mask>()
                    .Child("card", k => k.With<RectTransform>(new { SizeDelta = new Vector2(300, 300) }).With<Image>(new { Color = Color.Red }));
                // The hole covers 270 to 330 across and 120 to 180 up, and the shade 220 to 380
                // and 70 to 230. Hence y 150 is in the hole, 200 in the shade above it and 240
                // past both. The mask's own image is hidden, so the black sky shows through the
                // hole.
                Rect(c, "hole", 60, 60, x: 100).With<Image>().With<Mask>(new { ShowMaskGraphic = false })
                    .Child("shade", s => s.With<RectTransform>(new { SizeDelta = new Vector2(160, 160) })
                        .With<Image>(new { Color = Color.Green, MaskInteraction = MaskInteraction.VisibleOutsideMask }));
            });
            using var scene = PixelScene.Open(device, r, W, H);
            PixelAssert.Near(scene.Pixel(100, 150), Art.Red, what: "the card inside the window");
            PixelAssert.Near(scene.Pixel(100, 190), Art.Black, what: "the card outside the window is cut off");
            PixelAssert.Near(scene.Pixel(300, 150), Art.Black, what: "the hole");
            PixelAssert.Near(scene.Pixel(300, 200), Art.Green, what: "the shade around the hole");
            PixelAssert.Near(scene.Pixel(300, 240), Art.Black, what: "beyond the shade");
        });
    }

    [Fact]
    public void A_frame_gets_a_stencil_only_once_a_mask_shows_and_the_mask_then_cuts()
    {
        gpu.Run(device =>
        {
            var r = Scene(c =>
            {
                Rect(c, "card", 100, 60, x: -100).With<Image>(new { Color = Color.Blue });
                // The mask starts inactive, so the first frame has no use for a stencil. Were it
                // active from the start, the check for DepthFormat.None would fail.
                Rect(c, "hole", 60, 60, x: 100).Inactive().With<Image>().With<Mask>(new { ShowMaskGraphic = false })
                    .Child("shade", s => s.With<RectTransform>(new { SizeDelta = new Vector2(160, 160) })
                        .With<Image>(new { Color = Color.Green, MaskInteraction = MaskInteraction.VisibleOutsideMask }));
            });
            using var scene = PixelScene.Open(device, r, W, H);
            PixelAssert.Near(scene.Pixel(100, 150), Art.Blue, what: "the card");
            Assert.Equal(Microsoft.Xna.Framework.Graphics.DepthFormat.None, scene.Renderer.Frame!.DepthStencilFormat);

            // Showing the mask is the one change between the two checks, and a single step must be
            // enough both to change the frame's format and to draw with it.
            scene.With(() => GameObject.Find("Canvas")!.Transform.Find("hole")!.GameObject.SetActive(true));
            scene.Step();
            Assert.Equal(Microsoft.Xna.Framework.Graphics.DepthFormat.Depth24Stencil8, scene.Renderer.Frame!.DepthStencilFormat);
            PixelAssert.Near(scene.Pixel(300, 150), Art.Black, what: "the hole");
            PixelAssert.Near(scene.Pixel(300, 200), Art.Green, what: "the shade around the hole");
            PixelAssert.Near(scene.Pixel(100, 150), Art.Blue, what: "the card, drawn again into the new frame");
        });
    }

    [Fact]
    public void A_mask_with_a_picture_clips_to_the_visible_part_of_the_picture()
    {
        gpu.Run(device =>
        {
            // An opaque white disc of radius 32 on a transparent square. Pixel (31, 0) gives 0.25
            // + 992.25, under 1024, and is opaque; the corner (0, 0) gives 1984.5 and is
            // transparent.
            var disc = Art.Png(64, 64, (x, y) => (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) < 32 * 32 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
            var r = Art.Scene();
            var sprite = r.AddAsset("disc.png", disc);
            // Built without the Scene helper, whose canvas callback is not given the recipe that
            // AddAsset has to be called on.
            r.Object("Canvas").With<Canvas>()
                .Child("round window", w => w.With<RectTransform>(new { SizeDelta = new Vector2(200, 200) }).With<Image>(new { Sprite = sprite }).With<Mask>(new { ShowMaskGraphic = false })
                    .Child("photo", p => p.With<RectTransform>(new { SizeDelta = new Vector2(200, 200) }).With<Image>(new { Color = Color.Red })));
            using var scene = PixelScene.Open(device, r, W, H);
            PixelAssert.Near(scene.Pixel(200, 150), Art.Red, what: "inside the disc");
            // The square covers 100 to 300 across and 50 to 250 up, so this point is inside it. It
            // is 95 pixels from the centre both ways, about 134 in all, and the disc reaches 100.
            PixelAssert.Near(scene.Pixel(105, 55), Art.Black, what: "a corner of the square outside the disc");
        });
    }

    [Fact]
    public void Text_is_drawn_in_its_colour_in_its_box_and_follows_colour_changes()
    {
        gpu.Run(device =>
        {
            var r = Scene(c => Rect(c, "label", 300, 80).With<UIText>(new { Text = "سلام 123", FontSize = 48, RightToLeft = true, Alignment = TextAnchor.MiddleCenter, Color = Color.White }));
            using var scene = PixelScene.Open(device, r, W, H);
            var f = scene.Renderer.ReadFrame();
            // These bounds are the label's 300 x 80 box around the centre. The count over the
            // whole frame must be equal, which shows that no glyph runs out of the box.
            int inside = Lit(f, 50, 110, 350, 190);
            Assert.True(inside > 300, $"{inside} lit pixels in the label's box");
            Assert.Equal(inside, Lit(f, 0, 0, W, H));
            int textures = scene.Renderer.Textures.Count;
            scene.With(() => scene.Find("label").GetComponent<UIText>()!.Color = new Color(1, 0, 0, 0.5f));
            scene.Step();
            f = scene.Renderer.ReadFrame();
            Assert.Equal(0, Lit(f, 0, 0, W, H)); // red at half alpha over black stays below 128
            // Lit cannot see the half-bright red, which is about 127, so these pixels are counted
            // with a lower limit. The green limit keeps out any white text left over.
            int reddish = 0;
            for (int i = 0; i < f.Pixels.Length; i += 4) if (f.Pixels[i] > 100 && f.Pixels[i + 1] < 20) reddish++;
            Assert.True(reddish > 100, $"{reddish} red pixels");
            Assert.Equal(textures, scene.Renderer.Textures.Count); // one picture, tinted
        });
    }

    [Fact]
    public void A_focused_input_field_shows_a_caret_after_the_text()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            var canvas = r.Object("Canvas").With<Canvas>();
            // The field does not make its own text: this component is handed to it as
            // TextComponent. Both have the same size and place, so the caret lines up with the
            // drawn letters.
            var text = canvas.Child("field text").With<RectTransform>(new { SizeDelta = new Vector2(300, 60) })
                .With<UIText>(new { Text = "ab", FontSize = 32, Alignment = TextAnchor.MiddleLeft, Color = Color.White });
            canvas.Child("field", f => f.With<RectTransform>(new { SizeDelta = new Vector2(300, 60) }).With<InputField>(new { TextComponent = text, Text = "ab" }));
            using var scene = PixelScene.Open(device, r, W, H);
            var before = scene.Renderer.ReadFrame();
            // Looks at the frame one column at a time and keeps the rightmost column with a lit
            // pixel. Last throws when there is none, so a text that was not drawn fails here.
            int textRight = Enumerable.Range(0, W).Last(x => Lit(before, x, 0, x + 1, H) > 0);
            scene.With(() => scene.Find("field").GetComponent<InputField>()!.ActivateInputField());
            scene.Step();
            var after = scene.Renderer.ReadFrame();
            int added = Lit(after, 0, 0, W, H) - Lit(before, 0, 0, W, H);
            Assert.True(added >= 20, $"{added} caret pixels");
            // The caret must be within the seven columns after the text: with the text ending at
            // 80, columns 81 to 87. The next check wants everything from 88 on to be dark.
            Assert.True(Lit(after, textRight + 1, 0, textRight + 8, H) >= 20, "the caret stands just after the text");
            Assert.Equal(0, Lit(after, textRight + 8, 0, W, H));
        });
    }
}
