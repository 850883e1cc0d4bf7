/*
 * Checks when routines, delayed calls and async delays resume, in what order, and what ends them.
 * Waiter starts one of each with the same wait, so a single log shows how hiding, destroying or
 * leaving a scene treats the three. Sequencer supplies routines for ordering, nesting and
 * stopping. Tests that end something run well past the wait, so a missing line means the work was
 * cancelled and not merely late.
 */
using System.Collections;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// Loads scene a with a Waiter on "w" and registers b as a scene to leave for. The caller owns
    /// the returned game and must dispose it. The object is handed out so tests can still reach it
    /// after hiding it.
    /// </summary>
    private static HeadlessGame Game(float step, out GameObject waiter)
    {
        var r = new SceneRecipe("a");
        r.Object("w").With<Waiter>();
        var other = new SceneRecipe("b");
        other.Object("x");
        var g = HeadlessGame.Start(frameStep: step).Add(other);
        g.Load(r);
        waiter = g.Find("w");
        return g;
    }

    /// <summary>
    /// Waits round up to whole frames: 0.25 seconds in steps of 0.1 resumes at 0.3. The other waits
    /// fall exactly on a frame, where accumulated rounding must not push them to the next one.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f, "0.3")]
    [InlineData(0.1f, 0.3f, "0.3")]
    [InlineData(0.25f, 0.5f, "0.5")]
    [InlineData(1 / 60f, 1f, "1")]
    public void A_wait_resumes_at_the_first_frame_at_which_its_time_has_passed(float step, float wait, string expected)
    {
        using var g = Game(step, out var w);
        // Loading may already have advanced the clock, so the expected times are shifted by this
        // start value.
        double start = g.Runtime.Clock.Total;
        g.Do(() => w.GetComponent<Waiter>()!.StartAll(wait));
        g.RunFor(wait + 3 * step);
        // The routine, the delayed call and the async delay all see the same frame.
        string at = (double.Parse(expected, System.Globalization.CultureInfo.InvariantCulture) + start).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"w routine at {at}", g.Log.Lines);
        Assert.Contains($"w invoke at {at}", g.Log.Lines);
        Assert.Contains($"w delay at {at} on main", g.Log.Lines);
    }

    [Fact]
    public void Routines_and_delayed_calls_resume_in_the_order_they_were_started()
    {
        using var g = HeadlessGame.Start();
        var r = new SceneRecipe("s");
        r.Object("o").With<Sequencer>();
        g.Load(r);
        g.Do(() => g.Get<Sequencer>("o").Begin());
        g.Step(3);
        var order = g.Log.Lines.Where(l => l.StartsWith("seq ")).ToList();
        // The three first halves come before any second half. On the next frame the delayed call
        // takes its place by when it was scheduled, between A and B, rather than running before or
        // after the routines as a group.
        Assert.Equal(new[] { "seq A0", "seq B0", "seq C0", "seq A1", "seq call", "seq B1", "seq C1" }, order.Take(7));
    }

    [Fact]
    public void Hiding_ends_routines_but_not_delayed_calls()
    {
        using var g = Game(0.1f, out var w);
        g.Do(() => w.GetComponent<Waiter>()!.StartAll(0.5f));
        // The object is hidden before anything is due. The routine is dropped, while the delayed
        // call and the async delay still fire within the second that follows.
        g.Do(() => w.SetActive(false));
        g.RunFor(1);
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("w routine"));
        Assert.Contains(g.Log.Lines, l => l.StartsWith("w invoke"));
        Assert.Contains(g.Log.Lines, l => l.StartsWith("w delay"));
    }

    [Fact]
    public void Destroying_ends_routines_delayed_calls_and_async_delays()
    {
        using var g = Game(0.1f, out var w);
        g.Do(() => w.GetComponent<Waiter>()!.StartAll(0.5f));
        g.Do(() => Component.Destroy(w));
        g.RunFor(1);
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("w routine") || l.StartsWith("w invoke") || l.StartsWith("w delay"));
        // The count shows that the cancelled work has also left the scheduler, not just gone
        // silent.
        Assert.Equal(0, g.Runtime.ScheduledCount);
    }

    [Fact]
    public void Leaving_a_scene_ends_its_routines_delayed_calls_and_async_continuations()
    {
        using var g = Game(0.1f, out var w);
        g.Do(() => w.GetComponent<Waiter>()!.StartAll(0.5f));
        // The repeating call is first due after 0.2 seconds and would fire many times in the two
        // seconds below if leaving the scene did not cancel it.
        g.Do(() => w.GetComponent<Waiter>()!.InvokeRepeating(nameof(Waiter.Called), 0.2f, 0.2f));
        g.Load("b");
        g.RunFor(2);
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("w routine") || l.StartsWith("w invoke") || l.StartsWith("w delay"));
    }

    [Fact]
    public void Awaited_tasks_of_a_left_scene_never_continue()
    {
        using var g = Game(0.1f, out var w);
        var gate = new TaskCompletionSource();
        g.Do(() => g.Get<Waiter>("w").AwaitExternal(gate.Task));
        g.Load("b");
        // The outside task finishes only after scene a is gone. Its continuation must be dropped,
        // although the engine does not control the task itself.
        gate.SetResult();
        g.RunFor(0.5);
        Assert.DoesNotContain("w external done", g.Log.Lines);
    }

    [Fact]
    public void Nested_routines_handles_and_stop()
    {
        using var g = HeadlessGame.Start(frameStep: 0.1f);
        var r = new SceneRecipe("s");
        r.Object("o").With<Sequencer>();
        g.Load(r);
        var seq = g.Get<Sequencer>("o");
        RoutineHandle? outer = null, stopped = null;
        g.Do(() =>
        {
            outer = seq.StartRoutine(seq.Outer());
            stopped = seq.StartRoutine(seq.Forever());
            // Forever is stopped before any frame can resume it, and it logs only after its first
            // yield, so no tick may appear. Stopping the empty handle or null must do nothing.
            seq.StopRoutine(stopped);
            seq.StopRoutine(RoutineHandle.Empty);
            seq.StopRoutine(null);
        });
        g.RunFor(1);
        Assert.True(outer!.IsDone);
        Assert.True(stopped!.IsDone);
        var lines = g.Log.Lines.Where(l => l.StartsWith("nest ")).ToList();
        Assert.Equal(new[] { "nest outer begins", "nest inner done", "nest outer ends" }, lines);
        Assert.DoesNotContain("forever tick", g.Log.Lines);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_hidden_object()
    {
        using var g = Game(0.1f, out var w);
        g.Do(() => w.SetActive(false));
        // The refused start returns a handle that is already done instead of null, so callers can
        // check it as usual; the log gets a warning.
        var handle = g.Do(() => w.GetComponent<Waiter>()!.StartRoutine(w.GetComponent<Waiter>()!.Routine(0.1f)));
        Assert.True(handle.IsDone);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("inactive"));
    }
}

public class Sequencer : Component
{
    /// <summary>
    /// The order of these calls is what the ordering test checks. The 0.001 second delay is shorter
    /// than a frame, so the call falls due on the same frame on which the routines resume from
    /// their null yield.
    /// </summary>
    public void Begin()
    {
        StartRoutine(Two("A"));
        Invoke(nameof(Call), 0.001f);
        StartRoutine(Two("B"));
        StartRoutine(Two("C"));
    }

    // Started after A, so it fires between A and B on the frame it is due.
    private IEnumerator Two(string name)
    {
        Debug.Log($"seq {name}0");
        yield return null;
        Debug.Log($"seq {name}1");
    }

    public void Call() => Debug.Log("seq call");

    public IEnumerator Outer()
    {
        Debug.Log("nest outer begins");
        // Yielding another enumerator runs it to its end before Outer continues, so "nest outer
        // ends" comes last.
        yield return Inner();
        Debug.Log("nest outer ends");
    }

    private IEnumerator Inner()
    {
        yield return new WaitForSeconds(0.2f);
        // Time.Now is the game's clock, not the time since this routine began, so the condition
        // may already hold when it is first tested.
        yield return new WaitUntil(() => Time.Now > 0.4f);
        Debug.Log("nest inner done");
    }

    public IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
            Debug.Log("forever tick");
        }
    }
}

public class RoutineReleaseTests
{
    [Fact]
    public void A_routine_ended_by_leaving_its_scene_runs_its_finally_blocks()
    {
        var a = new SceneRecipe("a");
        a.Object("o").With<Sequencer>();
        using var g = HeadlessGame.Start().Add(new SceneRecipe("b"));
        g.Load(a);
        g.Do(() => g.Get<Sequencer>("o").StartRoutine(Guarded()));
        g.Load("b");
        g.Step();
        Assert.Contains("released", g.Log.Lines);

        static IEnumerator Guarded()
        {
            // The loop has no exit, so "released" can be logged only when the engine disposes the
            // enumerator. The routine must already be suspended inside the try, since disposing an
            // enumerator that was never advanced skips the finally block.
            try { while (true) yield return null; }
            finally { Debug.Log("released"); }
        }
    }
}
