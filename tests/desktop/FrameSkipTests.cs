/*
 * Checks when the renderer draws a frame and when it leaves the last one standing. Each test opens
 * a small scene on the shared GPU device, steps it, and compares FramesDrawn and LastFrameDrawn or
 * reads back the middle pixel. The counter is read before the steps under test, so only frames
 * drawn after that point count. Changes to scene objects are noticed without being announced,
 * while pixels written into an image array show only after MarkChanged.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Desktop.Tests;

/// <summary>A frame in which nothing visible changed is not drawn again; any visible change is.</summary>
[Collection(GpuCollection.Name)]
public sealed class FrameSkipTests(GpuFixture gpu)
{
    [Fact]
    public void A_still_scene_is_drawn_once_and_then_skipped()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Box("box", 0, 0, "#ff0000");
            using var scene = PixelScene.Open(device, r);
            // Opening the scene has already drawn the box, so this count is the baseline and all
            // 30 steps must leave it alone.
            long drawn = scene.Renderer.FramesDrawn;
            scene.Step(30);
            Assert.Equal(drawn, scene.Renderer.FramesDrawn);
            Assert.False(scene.Renderer.LastFrameDrawn);
            PixelAssert.Near(scene.PixelAt(0, 0), Art.Red, what: "the last frame stands");
        });
    }

    [Theory]
    [InlineData("move")]
    [InlineData("recolour")]
    [InlineData("hide")]
    [InlineData("camera")]
    [InlineData("toast")]
    [InlineData("resize")]
    [InlineData("added")]
    public void Any_visible_change_is_drawn_in_the_same_frame(string change)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Box("box", 0, 0, "#ff0000");
            using var scene = PixelScene.Open(device, r);
            // Lets the scene settle first, so that the single extra frame counted below can come
            // only from the change.
            scene.Step(2);
            long drawn = scene.Renderer.FramesDrawn;
            scene.With(() =>
            {
                var box = GameObject.Find("box")!;
                switch (change)
                {
                    case "move": box.Transform.Position = new Vector3(0.5f, 0, 0); break;
                    case "recolour": box.GetComponent<SpriteRenderer>()!.Color = Color.Blue; break;
                    case "hide": box.SetActive(false); break;
                    case "camera": Camera.Main!.BackgroundColor = Color.White; break;
                    case "toast": scene.Runtime.Toasts.Show("سلام"); break;
                    case "resize": scene.Runtime.Screen.SetSize(300, 200); break;
                    case "added":
                        var more = new GameObject("more");
                        var sr = more.AddComponent<SpriteRenderer>();
                        sr.Shape = SpriteShape.Rect;
                        sr.Size = new Vector2(1, 1);
                        sr.Color = Color.Blue;
                        // The red box has order 0, so 5 puts the smaller blue square in front of
                        // it, where it can be seen.
                        sr.SortingOrder = 5;
                        break;
                }
            });
            scene.Step();
            Assert.True(scene.Renderer.LastFrameDrawn);
            Assert.Equal(drawn + 1, scene.Renderer.FramesDrawn);
            // With nothing further changed, the next step must be skipped, which shows that one
            // change does not keep the renderer drawing.
            scene.Step();
            Assert.False(scene.Renderer.LastFrameDrawn);
        });
    }

    [Fact]
    public void New_pixels_in_a_shown_image_are_drawn()
    {
        gpu.Run(device =>
        {
            var image = new PixelImage(2, 2);
            Array.Fill(image.Pixels, (byte)255);
            using var scene = PixelScene.Open(device, Art.Scene());
            scene.With(() =>
            {
                var go = new GameObject("video");
                go.Transform.LocalScale = new Vector3(100, 100, 1);
                go.AddComponent<SpriteRenderer>().Sprite = new Sprite("frame", image);
            });
            scene.Step();
            PixelAssert.Near(scene.PixelAt(0, 0), Art.White);
            // Clears red and green in each four-byte RGBA pixel: 255,255,255,255 becomes
            // 0,0,255,255, so white turns to opaque blue.
            for (int i = 0; i < image.Pixels.Length; i += 4) { image.Pixels[i] = 0; image.Pixels[i + 1] = 0; }
            // Steps before marking, to pin down that writing to the array alone leaves the old
            // white on screen.
            scene.Step();
            PixelAssert.Near(scene.PixelAt(0, 0), Art.White, what: "unchanged until marked");
            image.MarkChanged();
            scene.Step();
            PixelAssert.Near(scene.PixelAt(0, 0), Art.Blue, what: "after MarkChanged");
        });
    }
}
