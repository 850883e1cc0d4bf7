/*
 * Covers object identity and scene changes: when a reference reads as absent, what the finds
 * return, and when loads, fades and asynchronous loads take effect. The tests rely on the
 * overloaded null comparison, under which a destroyed object, or one from another running game,
 * equals null while its C# fields stay readable. Scenes loaded by name must first be registered
 * with Add. Failure handling is checked through log entries, and transform arithmetic through
 * world and local positions.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Engine;

/// <summary>
/// The static instance fields used here are shared by the whole test process. xUnit does not run
/// classes of one collection in parallel, so another class that sets these fields must join this
/// collection.
/// </summary>
[Collection("class-wide instances")]
public class ObjectTests
{
    [Fact]
    public void An_instance_destroyed_with_its_scene_reads_as_absent_but_keeps_its_fields()
    {
        // Clears what an earlier test may have left in the static field, so the result does not
        // depend on test order.
        SceneSingleton.instance = null;
        var a = new SceneRecipe("a");
        a.Object("s").With<SceneSingleton>(new { label = "first" });
        var b = new SceneRecipe("b");
        b.Object("s").With<SceneSingleton>(new { label = "second" });
        using var g = HeadlessGame.Start().Add(b);
        g.Load(a);
        var first = SceneSingleton.instance;
        Assert.True(first != null);

        g.Load("b");
        // The comparison reports the destroyed component as null although the variable still holds
        // it, which is why its label can be read on the next line.
        Assert.True(first == null);
        Assert.Equal("first", first!.label);
        // The new scene's component saw the stale instance as absent and took its place.
        Assert.Equal("second", SceneSingleton.instance!.label);
    }

    [Fact]
    public void An_instance_of_another_running_game_reads_as_absent_inside_this_one()
    {
        SceneSingleton.instance = null;
        var r = new SceneRecipe("a");
        r.Object("s").With<SceneSingleton>(new { label = "one" });
        using var first = HeadlessGame.Start();
        first.Load(r);
        using var second = HeadlessGame.Start();
        var s2 = new SceneRecipe("a");
        s2.Object("s").With<SceneSingleton>(new { label = "two" });
        second.Load(s2);

        // The second game's component found the field filled by the first game, saw that instance
        // as absent and replaced it. The same field then reads as present inside second and absent
        // inside first, because the comparison depends on which game is current.
        Assert.Equal("two", SceneSingleton.instance!.label);
        Assert.True(second.Do(() => SceneSingleton.instance != null));
        Assert.True(first.Do(() => SceneSingleton.instance == null));
    }

    [Fact]
    public void A_second_kept_object_removes_itself_and_the_first_survives_scene_changes()
    {
        Keeper.instance = null;
        var a = new SceneRecipe("a");
        a.Object("music").With<Keeper>(new { serial = 1 });
        using var g = HeadlessGame.Start().Add(a);
        // Each load builds another Keeper from the same recipe, so the serial is 1 throughout and
        // the log tells the instances apart only by "kept" and "removed". One survivor must remain
        // after three loads.
        g.Load("a");
        g.Load("a");
        g.Load("a");
        Assert.Equal(new[] { "keeper 1 kept", "keeper 1 removed", "keeper 1 removed" }, g.Log.Lines.Where(l => l.StartsWith("keeper")));
        var kept = g.Do(() => Component.FindObjectsOfType<Keeper>());
        Assert.Single(kept);
        Assert.Same(Keeper.instance, kept[0]);
        Assert.True(Keeper.instance);
    }

    [Fact]
    public void Finds_see_active_live_scene_objects_only()
    {
        var r = new SceneRecipe("s");
        r.Object("live").Tag("t");
        r.Object("hidden").Tag("t").Inactive();
        r.Object("doomed").Tag("t");
        // The child is active itself but sits under an inactive parent, so the finds must look at
        // the whole chain of parents.
        r.Object("parent").Inactive().Child("child").Tag("t");
        // The template shares its name and tag with the live object, so a find that included
        // templates would return the wrong object or two results.
        r.Template("live").Tag("t");
        using var g = HeadlessGame.Start();
        g.Load(r);
        // Destroyed in mid-frame, doomed is still in the tree when the finds run, yet they must
        // skip it.
        g.Do(() => Component.Destroy(g.Find("doomed")));

        g.Do(() =>
        {
            Assert.NotNull(GameObject.Find("live"));
            Assert.False(GameObject.Find("live")!.IsTemplate);
            Assert.Null(GameObject.Find("hidden"));
            Assert.Null(GameObject.Find("doomed"));
            Assert.Null(GameObject.Find("child"));
            Assert.Equal(new[] { "live" }, GameObject.FindGameObjectsWithTag("t").Select(o => o.Name));
            Assert.Equal("live", GameObject.FindWithTag("t")!.Name);
        });
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_nothing_of_the_old_scene_runs_after()
    {
        var a = new SceneRecipe("a");
        // The loader is created before late, so on frame 5 it updates first and late's update
        // shows whether the rest of the frame still runs after the request.
        a.Object("loader").With<Loader>(new { target = "b", onFrame = 5 });
        a.Object("late").With<Probe>();
        var b = new SceneRecipe("b");
        b.Object("fresh").With<Probe>();
        using var g = HeadlessGame.Start().Add(a).Add(b);
        g.Load("a");
        g.Step(10);

        var lines = g.Log.Lines.ToList();
        int request = lines.IndexOf("loader requested b");
        Assert.True(request >= 0);
        // The rest of that frame still runs, then the old scene is torn down, then the new one is created.
        Assert.Equal("late update 5", lines[request + 1]);
        int freshCreate = lines.IndexOf("fresh create");
        Assert.True(freshCreate > request);
        // From the first create of the new scene on, nothing of the old one may log. Its destroy
        // line must already have appeared before that point.
        Assert.DoesNotContain(lines.Skip(freshCreate), l => l.StartsWith("late update") || l.StartsWith("loader"));
        Assert.Contains("late destroy", lines.Take(freshCreate));
        Assert.Equal("b", g.ActiveScene);
        Assert.Equal(new[] { "a", "b" }, g.ScenesLoaded);
    }

    [Fact]
    public void Asynchronous_load_with_held_activation_stops_at_nine_tenths()
    {
        var a = new SceneRecipe("a");
        var b = new SceneRecipe("b");
        using var g = HeadlessGame.Start().Add(b);
        g.Load(a);
        var op = g.Do(() => g.Runtime.Scenes.LoadSceneAsync("b"));
        // Holding activation parks the load at 0.9 with the old scene still active, however many
        // frames pass. Once released, a single frame completes it.
        op.AllowSceneActivation = false;
        g.Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("a", g.ActiveScene);
        op.AllowSceneActivation = true;
        g.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("b", g.ActiveScene);
    }

    [Fact]
    public void A_fade_covers_the_screen_loads_the_scene_and_clears_again()
    {
        var a = new SceneRecipe("a");
        var b = new SceneRecipe("b");
        using var g = HeadlessGame.Start(frameStep: 0.05f).Add(b);
        g.Load(a);
        var fader = g.Runtime.Scenes.Fader;
        // The 3 acts as alpha per second: three frames of 0.05 give 0.45, inside the range checked
        // below. Full cover comes after about 0.33 seconds, so scene b is active at 0.55 and the
        // screen is clear again by 0.95.
        g.Do(() => g.Runtime.Scenes.FadeTo("b", Color.White, 3));
        g.Step(3);
        Assert.Equal("a", g.ActiveScene);
        Assert.InRange(fader.Alpha, 0.4f, 0.5f);
        g.RunFor(0.4);
        Assert.Equal("b", g.ActiveScene);
        g.RunFor(0.4);
        Assert.False(fader.IsFading);
        Assert.Equal(0, fader.Alpha);
        Assert.Equal(Color.White, fader.Color);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_refused_with_a_log_line()
    {
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("a"));
        // An unknown name does not throw; it leaves the active scene in place and logs an error
        // that quotes the name.
        g.Do(() => g.Runtime.Scenes.LoadScene("nowhere"));
        g.Step();
        Assert.Equal("a", g.ActiveScene);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'nowhere'"));
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var r = new SceneRecipe("s");
        // bad is created before good and throws on its updates, so good's update lines show that
        // one failing hook does not stop the others.
        r.Object("bad").With<Thrower>();
        r.Object("good").With<Probe>();
        using var g = HeadlessGame.Start();
        g.Load(r);
        g.Step(2);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thrower.OnUpdate"));
        Assert.Contains(g.Log.Lines, l => l.StartsWith("good update"));
    }

    [Fact]
    public void Transforms_follow_their_parents()
    {
        var r = new SceneRecipe("s");
        r.Object("p").At(2, 1).Rotated(90).Scaled(2, 2).Child("c").At(1, 0);
        using var g = HeadlessGame.Start();
        g.Load(r);
        var c = g.Find("c").Transform;
        // The child's local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and moved
        // by (2, 1), giving (2, 3). Detaching keeps this world placement, so the parent's scale
        // and rotation move into the child's local values.
        AssertNear(new Vector3(2, 3, 0), c.Position);
        g.Do(() => c.SetParent(null));
        AssertNear(new Vector3(2, 3, 0), c.Position);
        AssertNear(new Vector3(2, 2, 1), c.LocalScale);
        Assert.Equal(90, c.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Compares by distance because rotation in floating point does not give exact zeros.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4, $"expected {expected}, got {actual}");
}

public class Thrower : Component
{
    protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
}

public class TransformTests
{
    [Fact]
    public void A_zero_z_scale_on_a_parent_still_places_children_by_world_position()
    {
        var r = new SceneRecipe("s");
        // A z scale of 0 makes the parent's matrix impossible to invert, so the local position
        // cannot come from a plain matrix inverse.
        r.Object("flat").At(10, 5).Scaled(2, 2, 0).Rotated(90).Child("kid");
        using var g = HeadlessGame.Start();
        g.Load(r);
        var kid = g.Find("kid").Transform;
        g.Do(() => kid.Position = new System.Numerics.Vector3(12, 9, 0));
        // z is left out because the flattened parent cannot carry a depth. The offset (2, 4),
        // turned back by 90 degrees, is (4, -2), and halving it gives the local (2, -1) checked
        // below.
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(12, 9, 0) with { Z = 0 }, kid.Position with { Z = 0 }) < 1e-4,
            $"got {kid.Position}");
        Assert.Equal(2, kid.LocalPosition.X, 4);
        Assert.Equal(-1, kid.LocalPosition.Y, 4);
    }
}
