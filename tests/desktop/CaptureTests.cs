/*
 * Checks two ways of taking a picture. ICameraCapture.CaptureRgb renders a camera at a size of the
 * caller's choice and returns the pixels at once, while IScreenCapture.CaptureScreenshot takes a
 * request and delivers the file and the sprite with the next frame. Both are reached through
 * scene.With on the device that gpu.Run supplies. Expected positions follow from the camera's
 * orthographic size of 5, which spreads ten world units over the height of the image.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class CaptureTests(GpuFixture gpu)
{
    [Fact]
    public void A_large_camera_capture_is_rgb_without_alpha_and_shows_what_the_camera_sees()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene(background: "#00ff00");
            r.Box("square", 0, 0, "#ff0000", w: 2, h: 2);
            r.Box("corner mark", -3, 4, "#0000ff", w: 1, h: 1);
            // The window is wide and the capture below is tall, so a capture that took its
            // proportions from the window would put the shapes in the wrong place.
            using var scene = PixelScene.Open(device, r, width: 320, height: 180);
            var shot = scene.With(() => scene.Runtime.GetSystem<ICameraCapture>()!.CaptureRgb(Camera.Main!, 2550, 3300));

            Assert.Equal((2550, 3300), (shot.Width, shot.Height));
            Assert.Equal(2550 * 3300 * 3, shot.Rgb.Length);
            // Orthographic size 5 over 3300 rows: 330 pixels a unit, the same both ways (the square stays square).
            const float ppu = 330;
            (int X, int Y) ToPixel(float wx, float wy) => ((int)(1275 + wx * ppu), (int)(1650 - wy * ppu));
            PixelAssert.Near(shot[1275, 1650], Art.Red, what: "centre");
            // The square's edge lies 330 pixels from the centre. Points at 0.9 and 1.1 units fall
            // 33 pixels inside and outside it, so a scale wrong by more than a tenth is noticed.
            var inside = ToPixel(0.9f, 0.9f);
            var outside = ToPixel(1.1f, 0f);
            PixelAssert.Near(shot[inside.X, inside.Y], Art.Red, what: "inside the square's corner");
            PixelAssert.Near(shot[outside.X, outside.Y], Art.Green, what: "just right of the square");
            // This is column 1275 - 990 = 285 and row 1650 - 1320 = 330. In an image turned upside
            // down the mark would be near row 2970 instead.
            var mark = ToPixel(-3, 4);
            PixelAssert.Near(shot[mark.X, mark.Y], Art.Blue, what: "mark in the upper left (rows count from the top)");
            PixelAssert.Near(shot[5, 3295], Art.Green, what: "lower-left corner");

            var png = shot.EncodePng();
            // In a PNG file the signature takes 8 bytes, the IHDR length and type 8, and width and
            // height 8, which puts the bit depth at index 24 and the colour type at 25.
            Assert.Equal(8, png[24]);  // bit depth
            Assert.Equal(2, png[25]);  // colour type 2: RGB, no alpha channel
            var back = PixelImage.Decode(png);
            Assert.Equal((2550, 3300), (back.Width, back.Height));
        });
    }

    [Fact]
    public void A_capture_shows_the_cameras_world_canvases_with_their_masks_but_not_the_overlay()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene(background: "#000000");
            // A 2-unit world board whose mask clips a 4-unit red card to the board.
            r.Object("board").Scaled(0.01f, 0.01f)
                .With<Playroom.UI.Canvas>(new { RenderMode = Playroom.UI.RenderMode.WorldSpace })
                .With<Playroom.UI.RectTransform>(new { SizeDelta = new Vector2(200, 200) })
                .Child("window", w => w.With<Playroom.UI.RectTransform>(new { SizeDelta = new Vector2(200, 200) }).With<Playroom.UI.Image>(new { Color = Color.Blue }).With<Playroom.UI.Mask>()
                    .Child("card", c => c.With<Playroom.UI.RectTransform>(new { SizeDelta = new Vector2(400, 400) }).With<Playroom.UI.Image>(new { Color = Color.Red })));
            // Given no render mode, this canvas is drawn as the screen overlay, and its 4000-pixel
            // bar is larger than the window.
            r.Object("hud").With<Playroom.UI.Canvas>()
                .Child("bar", b => b.With<Playroom.UI.RectTransform>(new { SizeDelta = new Vector2(4000, 4000) }).With<Playroom.UI.Image>(new { Color = Color.Green }));
            using var scene = PixelScene.Open(device, r, width: 320, height: 180);
            // Proves that the overlay is really drawn; otherwise its absence from the capture
            // below would mean nothing.
            PixelAssert.Near(scene.Pixel(160, 90), Art.Green, what: "the overlay covers the screen");
            var shot = scene.With(() => scene.Runtime.GetSystem<ICameraCapture>()!.CaptureRgb(Camera.Main!, 1000, 500));
            // 50 pixels a unit: the board spans 450..550 across and 200..300 down.
            PixelAssert.Near(shot[500, 250], Art.Red, what: "the card inside the board");
            PixelAssert.Near(shot[545, 205], Art.Red, what: "near the board's corner");
            // Ten pixels beyond the board but still within the card, which would reach column 600
            // if the mask did not cut it.
            PixelAssert.Near(shot[560, 250], Art.Black, what: "the card cut off beside the board");
            PixelAssert.Near(shot[500, 190], Art.Black, what: "the card cut off above the board");
        });
    }

    [Fact]
    public void A_capture_leaves_the_screen_as_it_was()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene(background: "#00ff00");
            r.Box("square", 0, 0, "#ff0000");
            using var scene = PixelScene.Open(device, r);
            var before = scene.Renderer.ReadFrame().Pixels;
            scene.With(() => scene.Runtime.GetSystem<ICameraCapture>()!.CaptureRgb(Camera.Main!, 64, 48));
            // Read before another frame is drawn, so the capture itself must not have touched the
            // screen. The comparison after Step then shows that it left nothing behind that
            // changes later frames.
            Assert.Equal(before, scene.Renderer.ReadFrame().Pixels);
            scene.Step();
            Assert.Equal(before, scene.Renderer.ReadFrame().Pixels);
        });
    }

    /// <summary>
    /// Each case breaks one side only: a zero width, a negative height, and a width above the limit
    /// of 16384.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(20000, 10)]
    public void A_capture_of_an_impossible_size_is_refused_with_the_allowed_range(int w, int h)
    {
        gpu.Run(device =>
        {
            using var scene = PixelScene.Open(device, Art.Scene());
            // Assert.Throws accepts only this exact type, so scene.With has to pass the exception
            // on unwrapped.
            var ex = Assert.Throws<ArgumentOutOfRangeException>(() =>
                scene.With(() => scene.Runtime.GetSystem<ICameraCapture>()!.CaptureRgb(Camera.Main!, w, h)));
            Assert.Contains("1 to 16384", ex.Message);
        });
    }

    [Fact]
    public void A_screenshot_is_written_as_png_after_the_next_frame_and_handed_back_as_a_picture()
    {
        var dir = Directory.CreateTempSubdirectory("playroom-shot");
        try
        {
            gpu.Run(device =>
            {
                var r = Art.Scene(background: "#0000ff");
                r.Box("square", 0, 0, "#ff0000");
                using var scene = PixelScene.Open(device, r, width: 240, height: 160);
                // The folder "nested" does not exist yet, so writing the screenshot has to create
                // it.
                var path = Path.Combine(dir.FullName, "nested", "shot.png");
                Sprite? got = null;
                int calls = 0;
                scene.With(() => scene.Runtime.GetSystem<IScreenCapture>()!.CaptureScreenshot(path, s => { got = s; calls++; }));
                // The request alone must not call back; the picture comes with the next frame.
                Assert.Equal(0, calls);
                scene.Step();
                Assert.Equal(1, calls);
                Assert.NotNull(got);
                Assert.Equal((240, 160), (got!.Width, got.Height));
                var file = PixelImage.Decode(File.ReadAllBytes(path));
                Assert.Equal((240, 160), (file.Width, file.Height));
                // Row 80, column 120 in rows of 240 pixels: (80 * 240 + 120) * 4 = byte 77280.
                int centre = (80 * 240 + 120) * 4;
                Assert.Equal(new byte[] { 255, 0, 0, 255 }, file.Pixels[centre..(centre + 4)]);
                Assert.Equal(new byte[] { 0, 0, 255, 255 }, file.Pixels[0..4]);
                Assert.Equal(got.Image!.Pixels, file.Pixels);

                // A path that cannot be written hands back nothing and says why.
                var blocked = Path.Combine(dir.FullName, "file");
                File.WriteAllText(blocked, "");
                // Starts out as the earlier sprite, not null, so the Assert.Null below can pass
                // only if the callback ran and handed over null.
                Sprite? none = got;
                scene.With(() => scene.Runtime.GetSystem<IScreenCapture>()!.CaptureScreenshot(Path.Combine(blocked, "x.png"), s => none = s));
                scene.Step();
                Assert.Null(none);
                Assert.Contains(scene.Runtime.Log.Lines, l => l.StartsWith("Screenshot could not be written"));
            });
        }
        finally { dir.Delete(recursive: true); }
    }
}
