/*
 * Checks that a step run with drawing switched off is still a full frame: the clock advances and
 * end-of-frame routines resume, while the render system is not called. A counting renderer and a
 * counting routine are attached to a headless game, which is then stepped with a mix of undrawn
 * and drawn steps.
 */
using System.Collections;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Engine;

public class CatchUpStepTests
{
    private sealed class CountingRenderer : IRenderSystem
    {
        public int Renders;
        public void Render() => Renders++;
    }

    public class EndOfFrameCounter : Component
    {
        public int Resumed;
        public void Begin() => StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                // Each wait lets the count grow by one per frame, so its increase equals the
                // number of frames that reached their end.
                yield return new WaitForEndOfFrame();
                Resumed++;
            }
        }
    }

    [Fact]
    public void Steps_left_undrawn_still_run_the_frame_but_draw_nothing()
    {
        using var g = HeadlessGame.Start();
        var r = new SceneRecipe("s");
        r.Object("o").With<EndOfFrameCounter>();
        g.Load(r);
        var renderer = new CountingRenderer();
        g.Runtime.AddSystem(renderer);
        var counter = g.Get<EndOfFrameCounter>("o");
        g.Do(() => counter.Begin());
        // Baselines are taken after the load and the routine's start, so only the four steps below
        // are measured.
        long frame = g.Runtime.Clock.Frame;
        int resumed = counter.Resumed;

        // Three catch-up steps and the one shown, as a window behind by four ticks runs them.
        foreach (bool shown in new[] { false, false, false, true }) g.Runtime.Step(1 / 60f, render: shown);

        Assert.Equal(1, renderer.Renders);
        Assert.Equal(frame + 4, g.Runtime.Clock.Frame);
        Assert.Equal(resumed + 4, counter.Resumed);
    }
}
