/*
 * Checks lines, trails and particles by placing each in a small scene, stepping it at 60 frames a
 * second and sampling pixels beside and on the expected shape. The tests that look at pixels run
 * inside gpu.Run; the emission test needs no picture and drives a Runtime directly. Times are
 * counted in frames, so the step counts go together with the lifetimes set in the recipes.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class LineTrailParticleTests(GpuFixture gpu)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_is_drawn_through_its_points_in_world_or_local_space(bool worldSpace)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Object("line").At(0, 2).With<LineRenderer>(new
            {
                Positions = new[] { new Vector3(-3, 0, 0), new Vector3(0, 0, 0), new Vector3(0, -3, 0) },
                StartWidth = 0.5f, EndWidth = 0.5f, StartColor = Color.Red, EndColor = Color.Blue, UseWorldSpace = worldSpace,
            });
            using var scene = PixelScene.Open(device, r);
            float dy = worldSpace ? 0 : 2; // local points follow the object, which sits at y 2
            PixelAssert.Near(scene.PixelAt(-2.9f, dy), Art.Red, tolerance: 30, what: "start");
            PixelAssert.Near(scene.PixelAt(0, dy - 2.9f), Art.Blue, tolerance: 30, what: "end");
            var corner = scene.PixelAt(0, dy);
            // The corner is 3 of 6 units along, so red and blue should each be near 128; the limit
            // of 80 leaves room for filtering.
            Assert.True(corner.R > 80 && corner.B > 80, $"the corner is half way in colour, got {corner}");
            // A width of 0.5 reaches 0.25 to each side, so 0.6 away is clear of the line.
            PixelAssert.Near(scene.PixelAt(-1.5f, dy + 0.6f), Art.Black, what: "beside the line");
            PixelAssert.Near(scene.PixelAt(-1.5f, worldSpace ? 2 : 0), Art.Black, what: "where the other space would put it");
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_looped_line_closes_back_to_its_first_point(bool loop)
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Object("frame").With<LineRenderer>(new { StartWidth = 0.3f, EndWidth = 0.3f, Loop = loop });
            using var scene = PixelScene.Open(device, r);
            scene.With(() =>
            {
                var line = scene.Find("frame").GetComponent<LineRenderer>()!;
                // The count comes first, because SetPosition accepts only indexes below it: with 4
                // points, index 4 must throw, and the message must tell the caller to raise
                // PositionCount.
                line.PositionCount = 4;
                var corners = new[] { new Vector3(-2, -2, 0), new Vector3(2, -2, 0), new Vector3(2, 2, 0), new Vector3(-2, 2, 0) };
                for (int i = 0; i < 4; i++) line.SetPosition(i, corners[i]);
                var ex = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(4, Vector3.Zero));
                Assert.Contains("raise PositionCount", ex.Message);
            });
            scene.Step();
            PixelAssert.Near(scene.PixelAt(2, 0), Art.White, what: "a side");
            // The side at x -2 joins the last point to the first, so it exists only when the line
            // loops; the side at x 2 joins points 1 and 2 and is there in both cases.
            PixelAssert.Near(scene.PixelAt(-2, 0), loop ? Art.White : Art.Black, what: "the closing side");
        });
    }

    [Fact]
    public void A_trail_follows_its_object_fades_with_time_and_restarts_when_shown_again()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            r.Object("piece").At(-4, 0).With<TrailRenderer>(new { Time = 0.5f, StartWidth = 0.6f, EndWidth = 0.6f, StartColor = Color.Green, EndColor = Color.Green });
            using var scene = PixelScene.Open(device, r);
            var piece = scene.Find("piece");
            // Nine frames take 0.15 s, well within the trail's 0.5 s, so the path from x -4 to 4
            // is still standing when it is sampled.
            for (int i = 0; i <= 8; i++)
            {
                scene.With(() => piece.Transform.Position = new Vector3(-4 + i, 0, 0));
                scene.Step();
            }
            PixelAssert.Near(scene.PixelAt(-1.5f, 0), Art.Green, what: "along the path");
            PixelAssert.Near(scene.PixelAt(-1.5f, 1), Art.Black, what: "off the path");
            // 40 frames are about 0.67 s, longer than the trail's 0.5 s, and the object stands
            // still meanwhile, so no new trail replaces the old.
            scene.Step(40);
            PixelAssert.Near(scene.PixelAt(-1.5f, 0), Art.Black, what: "after its time");

            // Hidden, moved and shown again: no streak from where it was.
            scene.With(() => piece.SetActive(false));
            scene.With(() => piece.Transform.Position = new Vector3(-4, -3, 0));
            scene.With(() => piece.SetActive(true));
            // This frame gives the new trail its start at x -4 before the object moves on to x -3.
            scene.Step();
            scene.With(() => piece.Transform.Position = new Vector3(-3, -3, 0));
            scene.Step();
            // The point lies half way between the old place (4, 0) and the new one (-4, -3), so a
            // streak joining them would cross it.
            PixelAssert.Near(scene.PixelAt(0, -1.5f), Art.Black, what: "between the old place and the new");
            PixelAssert.Near(scene.PixelAt(-3.5f, -3), Art.Green, what: "the new trail");
        });
    }

    [Fact]
    public void Particles_leave_the_emitter_with_their_colour_and_die_after_their_lifetime()
    {
        gpu.Run(device =>
        {
            var r = Art.Scene();
            // With an emission rate of 0 the burst is the only source, which makes the count
            // exactly 40.
            r.Object("sparkle").At(0, 0).With<ParticleSystem>(new
            {
                Burst = 40, EmissionRate = 0f, StartLifetime = 0.5f, StartSpeed = 4f, StartSize = 0.4f,
                StartColor = Color.Yellow, FadeOut = false, Loop = false, Duration = 0.1f,
            });
            using var scene = PixelScene.Open(device, r);
            var ps = scene.Find("sparkle").GetComponent<ParticleSystem>()!;
            Assert.Equal(40, ps.ParticleCount);
            scene.Step(12); // 0.2 s: 0.8 units out
            // A particle moves 4/60, about 0.067 units, in a frame. Twelve frames give 0.8, and
            // the upper limit of 1.0 leaves room for time that passed while the scene opened.
            Assert.All(ps.Particles.ToArray(), p => Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 0.8f, 1.0f));
            var f = scene.Renderer.ReadFrame();
            int yellow = 0;
            for (int i = 0; i < f.Pixels.Length; i += 4) if (f.Pixels[i] > 200 && f.Pixels[i + 1] > 200 && f.Pixels[i + 2] < 60) yellow++;
            Assert.True(yellow > 100, $"{yellow} yellow pixels");
            // Particles 0.4 wide and at least 0.8 away no longer reach the centre.
            PixelAssert.Near(scene.PixelAt(0, 0), Art.Black, what: "the centre they left");
            // Together with the 12 frames before, this makes 0.7 s, past the 0.5 s lifetime; the
            // 0.1 s duration is over too and does not loop, so the system has stopped playing.
            scene.Step(30);
            Assert.Equal(0, ps.ParticleCount);
            Assert.False(ps.IsPlaying);
        });
    }

    [Fact]
    public void Particles_keep_coming_at_the_emission_rate_while_playing_and_stop_on_request()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var r = Art.Scene();
        r.Object("smoke").With<ParticleSystem>(new { EmissionRate = 30f, StartLifetime = 10f, Duration = 1f, Loop = true });
        rt.Scenes.AddSource(new Playroom.Scenes.MemorySceneSource().Add(r.Document));
        using (rt.Enter()) rt.Scenes.LoadScene("pixels");
        // The load takes effect at the end of this frame, so the 120 frames counted below start
        // with the scene in place.
        rt.Step(1 / 60f);
        for (int i = 0; i < 120; i++) rt.Step(1 / 60f);
        ParticleSystem ps;
        using (rt.Enter()) ps = GameObject.Find("smoke")!.GetComponent<ParticleSystem>()!;
        // The 10 s lifetime outlasts the whole test, so no particle dies and the count equals the
        // number emitted: 120 / 60 * 30 = 60, give or take rounding and the edge frames. Two
        // seconds also exceed the 1 s duration, so this needs looping.
        Assert.InRange(ps.ParticleCount, 58, 61); // 2 s at 30 a second, looping
        using (rt.Enter()) ps.Stop();
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        // Had emission gone on, one more second would have added 30; the living particles stay,
        // since Stop ends only the supply.
        Assert.InRange(ps.ParticleCount, 58, 61);
        // This must be the first number drawn from the seeded generator; any earlier draw by the
        // particles would shift it away from that of the fresh runtime below.
        int seen = rt.Random.Range(0, 1000);
        using var plain = new Runtime(new RuntimeOptions { Seed = 1 });
        Assert.Equal(plain.Random.Range(0, 1000), seen); // particles never draw on the game's random numbers
    }
}
