/*
 * Plays a fake video in a scene on a real graphics device and reads back which of its frames is on
 * screen. The backend's FrameOf turns the colour at the centre into a frame number, which is then
 * compared with the frame the player reports.
 */
using Playroom.Engine;
using Playroom.Testing;
using Playroom.Video;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class VideoDrawTests(GpuFixture gpu)
{
    [Fact]
    public void A_playing_video_fills_the_main_camera_behind_the_sprites_and_shows_the_frame_it_is_at()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Object("player").With<VideoPlayer>(new { Url = "clip.webm" });
            // The sprite stands away from the centre, so it cannot cover the pixel that is
            // decoded, and it must show over the video.
            r.Box("sprite", 3, 3, "#00ff00", order: 0);
            using var scene = PixelScene.Open(device, r, setup: rt => rt.AddService<IVideoBackend>(new FakeVideoBackend(new FakeVideoClip(10, 25))));
            scene.Step(40);
            var frame = scene.With(() => scene.Find("player").GetComponent<VideoPlayer>()!.Frame);
            var centre = scene.PixelAt(0, 0);
            long shown = FakeVideoBackend.FrameOf(centre.R, centre.G, centre.B);
            Assert.True(shown >= 0, $"the centre shows a video frame, not {centre}");
            // The picture may trail the player by up to two frames: at frame 16, 14 to 16 pass.
            // Math.Max keeps the lower bound from going below zero early in the clip.
            Assert.InRange(shown, Math.Max(0, frame - 2), frame);
            Assert.True(shown > 0, "the picture moves on while playing");
            PixelAssert.Near(scene.PixelAt(3, 3), Art.Green);
        });
    }
}
