/*
 * Checks the shared helpers that games build on: timed movement, random choice, camera shake,
 * drifting objects, view clamping and the coin store. Scene makes a recipe with a camera and an
 * object named thing, Game loads a recipe with a chosen frame length, and Run starts a routine on
 * that object. Long frames of 0.02 to 0.1 s keep the sums in the movement tests short. Random code
 * runs under many seeds or many repeats, so a rule has to hold for more than one lucky draw.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Framework;

public class FrameworkTests
{
    private static HeadlessGame Game(SceneRecipe r, float step = 1 / 60f)
    {
        var g = HeadlessGame.Start(frameStep: step, componentAssemblies: typeof(CameraShake).Assembly);
        g.Load(r);
        return g;
    }

    private static SceneRecipe Scene(Action<SceneRecipe>? more = null)
    {
        var r = new SceneRecipe("s");
        r.Camera(5);
        r.Object("thing").With<RoutineHost>();
        more?.Invoke(r);
        return r;
    }

    /// <summary>
    /// The routine gets the host's own object as the thing to move. Its first step runs inside this
    /// call.
    /// </summary>
    private static void Run(HeadlessGame g, Func<GameObject, IEnumerator> routine)
    {
        var host = g.Get<RoutineHost>("thing");
        g.Do(() => host.StartRoutine(routine(host.GameObject)));
    }

    [Fact]
    public void MoveOverSeconds_interpolates_on_the_frame_clock_and_lands_exactly_on_the_end()
    {
        using var g = Game(Scene(), step: 0.1f);
        var end = new Vector3(10, 0, 0);
        Run(g, o => Movers.MoveOverSeconds(o, end, 1f));
        var t = g.Find("thing").Transform;
        Assert.Equal(0, t.Position.X, 4); // the first step leaves it at its start
        g.Step(5);
        // Five frames of 0.1 s are half of the 1 s move, so x should be near 5.
        Assert.InRange(t.Position.X, 4.9f, 5.1f);
        g.Step(10);
        // An exact comparison is right here, because the move must end on the given point and not
        // on a rounded sum close to it.
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void MoveOverSeconds_with_zero_seconds_places_at_once_and_the_stoppable_one_stops_where_it_is()
    {
        using var g = Game(Scene(), step: 0.1f);
        Run(g, o => Movers.MoveOverSeconds(o, new Vector3(3, 3, 0), 0f));
        Assert.Equal(new Vector3(3, 3, 0), g.Find("thing").Transform.Position);

        bool canMove = true;
        // The move covers 10 units in 1 s, so about 1 unit per frame. After four frames x is near
        // 7, and clearing canMove must leave it there.
        Run(g, o => Movers.MoveOverSeconds(o, new Vector3(13, 3, 0), 1f, () => canMove));
        g.Step(4);
        canMove = false;
        g.Step(3);
        var x = g.Find("thing").Transform.Position.X;
        Assert.InRange(x, 5f, 8f);
        g.Step(20);
        Assert.Equal(x, g.Find("thing").Transform.Position.X);
    }

    [Fact]
    public void MoveOverSpeed_never_passes_the_end_and_ends_at_once_when_already_there()
    {
        using var g = Game(Scene(), step: 0.1f);
        Run(g, o => Movers.MoveOverSpeed(o, new Vector3(1, 0, 0), 2f));
        g.Step(3);
        // Speed 2 gives 0.2 per frame. One step at the call and three more make 0.8.
        Assert.Equal(new Vector3(0.8f, 0, 0), g.Find("thing").Transform.Position, new VecEq()); // the first step runs at the call
        g.Step(5);
        Assert.Equal(new Vector3(1, 0, 0), g.Find("thing").Transform.Position);
        Assert.Equal(0, g.Runtime.ScheduledCount);
        Run(g, o => Movers.MoveOverSpeed(o, new Vector3(1, 0, 0), 2f));
        // When the object is already at the end, the routine finishes within the call and leaves
        // nothing scheduled.
        Assert.Equal(0, g.Runtime.ScheduledCount);
    }

    [Fact]
    public void Draw_without_repeat_always_plays_the_last_entry_last()
    {
        using var g = Game(Scene());
        for (int seed = 0; seed < 30; seed++)
        {
            g.Runtime.Random.Reseed(seed);
            // The list holds the indices 0 to 2 and shrinks with the draws. Index 2 must come out
            // last whatever the seed, while 0 and 1 may swap.
            var left = RandomChoices.Indices(3);
            var order = g.Do(() => new[] { RandomChoices.DrawWithoutRepeat(left), RandomChoices.DrawWithoutRepeat(left), RandomChoices.DrawWithoutRepeat(left) });
            Assert.Equal(2, order[2]);
            Assert.Equal(new[] { 0, 1, 2 }, order.Order());
        }
    }

    [Fact]
    public void Shuffles_keep_the_items_and_swap_parallel_arrays_alike()
    {
        using var g = Game(Scene());
        var one = new[] { "a" };
        g.Do(() => RandomChoices.SwapShuffle(one));
        Assert.Equal(new[] { "a" }, one);

        var levels = Enumerable.Range(0, 8).ToArray();
        var voices = levels.Select(i => $"v{i}").ToArray();
        g.Do(() => RandomChoices.SwapShuffle(levels, voices));
        Assert.Equal(Enumerable.Range(0, 8), levels.Order());
        // If level 5 moves to the front, v5 must be there too: both arrays go through the same
        // swaps.
        Assert.Equal(levels.Select(i => $"v{i}"), voices);

        var copy = g.Do(() => RandomChoices.ShuffledCopy(new[] { 1, 2, 3, 4 }));
        Assert.Equal(new[] { 1, 2, 3, 4 }, copy.Order());
    }

    [Fact]
    public void Distinct_picks_differ_from_each_other_and_the_excluded_values()
    {
        using var g = Game(Scene());
        for (int i = 0; i < 50; i++)
        {
            // Three different values from 0 to 9, never 4: the upper bound 10 is exclusive.
            var picks = g.Do(() => RandomChoices.DistinctPicks(3, 0, 10, 4));
            Assert.Equal(3, picks.Distinct().Count());
            Assert.DoesNotContain(4, picks);
            Assert.All(picks, p => Assert.InRange(p, 0, 9));
        }
        // The range 0 to 3 holds only four values, so five distinct picks are impossible and must
        // raise an error.
        Assert.Throws<ArgumentException>(() => g.Do(() => RandomChoices.DistinctPicks(5, 0, 4)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 1f)]
    public void A_shake_jumps_around_the_origin_and_returns_to_the_rest_position(float x, float y)
    {
        var r = new SceneRecipe("s");
        r.Object("cam").At(x, y, -10).With<Camera>().With<CameraShake>(new { duration = 0.5f, magnitude = 0.2f });
        using var g = Game(r, step: 0.05f);
        var t = g.Find("cam").Transform;
        g.Do(() => CameraShake.instance!.shake());
        // Eight frames of 0.05 s stay inside the 0.5 s shake. The range is centred on 0 even for
        // the camera resting at (3, 1), because the shake jumps around the origin.
        for (int i = 0; i < 8; i++)
        {
            Assert.InRange(t.LocalPosition.X, -0.2f, 0.2f);
            Assert.InRange(t.LocalPosition.Y, -0.2f, 0.2f);
            Assert.Equal(-10, t.LocalPosition.Z);
            g.Step();
        }
        // By now 0.65 s have passed, so the shake is over and the camera must be back exactly.
        g.Step(5);
        Assert.Equal(new Vector3(x, y, -10), t.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_shakes_or_one_cut_short_leave_the_view_where_it_rested(bool hideMidway)
    {
        var r = new SceneRecipe("s");
        r.Object("cam").At(3, 1, -10).With<Camera>().With<CameraShake>(new { duration = 0.5f, magnitude = 0.2f });
        using var g = Game(r, step: 0.05f);
        var cam = g.Find("cam");
        g.Do(() => CameraShake.instance!.shake());
        g.Step(4);
        g.Do(() => CameraShake.instance!.shake()); // starts from a displaced position
        // The second shake must not take the displaced position as its rest position, or the view
        // would end up shifted.
        g.Step(4);
        if (hideMidway)
        {
            // Hiding the camera 0.2 s into the second shake cuts it short, and the rest position
            // must be restored all the same.
            g.Do(() => cam.SetActive(false));
            g.Step();
            g.Do(() => cam.SetActive(true));
        }
        else g.Step(20);
        Assert.Equal(new Vector3(3, 1, -10), cam.Transform.LocalPosition);
    }

    [Fact]
    public void A_cloud_drifts_a_fixed_step_per_frame_and_is_gone_after_ten_seconds()
    {
        var r = new SceneRecipe("s");
        r.Object("cloud").At(2, 0).With<moveCloud>();
        r.Object("balloon").With<moveHajiBaloon>();
        using var g = Game(r, step: 0.02f);
        var cloud = g.Find("cloud");
        g.Step(99); // the load frame plus 99 more: 100 updates once started
        // 99 moves of 0.05 to the left take the cloud from 2 to -2.95.
        Assert.Equal(2 - 0.05f * 99, cloud.Transform.Position.X, 3);
        // About 7 s after the start the balloon is gone and the cloud is not. The further 3.1 s
        // take the cloud past its ten seconds.
        g.RunFor(5);
        Assert.Null(g.TryFind("balloon"));
        Assert.NotNull(g.TryFind("cloud"));
        g.RunFor(3.1);
        Assert.Null(g.TryFind("cloud"));
    }

    [Fact]
    public void A_piece_pulled_past_the_edge_stays_at_the_edge_of_the_view()
    {
        using var g = Game(Scene());
        var clamped = g.Do(() => DragMath.ClampToView(new Vector3(50, -50, 0)));
        var cam = g.Do(() => Camera.Main!);
        // The point is too far right and too low, so it is compared with the view corner at x 1
        // and y 0.
        var edge = g.Do(() => cam.ViewportToWorldPoint(new Vector3(1, 0, 1)));
        Assert.Equal(edge.X, clamped.X, 3);
        Assert.Equal(edge.Y, clamped.Y, 3);
    }

    [Fact]
    public void Coins_are_read_added_and_written_back()
    {
        using var g = Game(Scene());
        Assert.Equal(1, g.Do(() => Coins.Add(1)));
        // Add returns the new total, so adding 0 simply reads it.
        Assert.Equal(1, g.Do(() => Coins.Add(0)));
        Assert.Equal(3, g.Do(() => Coins.Add(2)));
        Assert.Equal(3, g.Prefs.GetInt("coins"));
    }

    private sealed class VecEq : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>
/// Needs no code of its own: it only gives the tests a component to start routines on.
/// </summary>
public sealed class RoutineHost : Component { }
