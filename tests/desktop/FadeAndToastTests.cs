/*
 * Checks what the scene fade and the toasts draw over a scene. Open gives both tests a blue scene
 * with a green box and registers a white one to fade to; the tests then advance it with Step and
 * read pixels. The frame counts rest on 60 frames a second, so a fade of 2 alpha a second is full
 * after 30.
 */
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class FadeAndToastTests(GpuFixture gpu)
{
    private static PixelScene Open(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        var first = Art.Scene(background: "#0000ff", name: "first");
        first.Box("box", 0, 0, "#00ff00");
        var scene = PixelScene.Open(device, first, width: 400, height: 300);
        scene.Runtime.Scenes.AddSource(new MemorySceneSource().Add(Art.Scene(background: "#ffffff", name: "second").Document));
        return scene;
    }

    [Fact]
    public void The_fade_draws_its_colour_at_its_alpha_over_everything()
    {
        gpu.Run(device =>
        {
            using var scene = Open(device);
            scene.With(() => scene.Runtime.Scenes.FadeTo("second", new Color(1, 0, 0), 2f));
            scene.Step(15); // 15 frames at 2 alpha a second: half way
            Assert.Equal(0.5f, scene.Runtime.Scenes.Fader.Alpha, 3);
            PixelAssert.Near(scene.PixelAt(0, 0), (128, 127, 0), what: "red over the green box");
            PixelAssert.Near(scene.PixelAt(-4, 3), (128, 0, 127), what: "red over the blue background");
            scene.Step(15);
            PixelAssert.Near(scene.PixelAt(0, 0), Art.Red, what: "fully faded");
            // Clearing at the same rate takes another 30 frames, so 40 leave some slack.
            scene.Step(40);
            Assert.False(scene.Runtime.Scenes.Fader.IsFading);
            PixelAssert.Near(scene.PixelAt(0, 0), Art.White, what: "the next scene after the fade");
        });
    }

    [Fact]
    public void A_toast_shows_above_the_fade_near_the_bottom_and_goes_after_two_seconds()
    {
        gpu.Run(device =>
        {
            using var scene = Open(device);
            scene.With(() => scene.Runtime.Scenes.FadeTo("second", Color.Black, 2f));
            scene.Step(30);
            PixelAssert.Near(scene.Pixel(200, 150), Art.Black, what: "faded to black");
            scene.Runtime.Toasts.Show("اطلاعات شما موجود نیست");
            scene.Step();
            var f = scene.Renderer.ReadFrame();
            // Frame rows run from the top, so the height is turned round: in 300 rows, 30 from the
            // bottom is row 269. Times 4 gives the pixel's red byte.
            int R(int x, int yFromBottom) => f.Pixels[((f.Height - 1 - yFromBottom) * f.Width + x) * 4];
            // The toast sits in a band just above a tenth of the height: white text on a box narrower than the screen.
            var band = Enumerable.Range(30, 40);
            Assert.Contains(band, y => Enumerable.Range(0, f.Width).Any(x => R(x, y) > 200));
            // One frame after full black, at most 2/60 of the white scene shows through, about 8
            // of 255, which stays under the limit of 15.
            Assert.All(band, y => Assert.True(R(0, y) < 15 && R(f.Width - 1, y) < 15));
            Assert.True(Enumerable.Range(100, 200).All(y => Enumerable.Range(0, f.Width).All(x => R(x, y) < 15)), "nothing of the toast higher up");
            // 125 frames are about 2.08 seconds, just past the toast's time.
            scene.Step(125);
            Assert.Null(scene.Runtime.Toasts.Visible);
            f = scene.Renderer.ReadFrame();
            Assert.True(band.All(y => Enumerable.Range(0, f.Width).All(x => R(x, y) > 250)), "white scene, toast gone");
        });
    }
}
