/*
 * Pins down the order in which lifecycle hooks run in a headless game, from creation through
 * updates to destruction. Each test builds a scene from a recipe, loads it, steps frames and reads
 * the hook lines that the probe components wrote to the game's log. Changes to objects between
 * steps go through the game's Do call, so a test can tell what happened at once from what needed
 * another frame. The spawner at the end changes the scene from inside an update, for the test of
 * mid-frame additions and removals.
 */
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Returns one object's hooks in log order without the name: "kid update 2" becomes "update 2".
    /// The space in the prefix keeps an object from picking up lines of another whose name merely
    /// begins the same way.
    /// </summary>
    private static List<string> Hooks(HeadlessGame g, string name) =>
        g.Log.Lines.Where(l => l.StartsWith(name + " ")).Select(l => l[(name.Length + 1)..]).ToList();

    [Fact]
    public void Updates_run_in_the_order_components_came_and_follow_additions_and_destructions_within_a_frame()
    {
        var r = new SceneRecipe("s");
        r.Object("a").With<Probe>();
        r.Object("spawner").With<Spawner>();
        r.Object("b").With<Probe>();
        using var g = HeadlessGame.Start();
        g.Load(r);
        // The four steps after the load are frames 2 to 5, which is why the spawner's frame 3
        // falls inside the run.
        g.Step(4);
        var updates = g.Log.Lines.Where(l => l.Contains(" update ")).ToList();
        // "b" is destroyed before its turn in frame 3; "late", added in frame 3, starts and first updates in frame 4.
        Assert.Equal(
            new[]
            {
                "a update 2", "spawner update 2", "b update 2",
                "a update 3", "spawner update 3",
                "a update 4", "spawner update 4", "late update 4",
                "a update 5", "spawner update 5", "late update 5",
            },
            updates);
    }

    [Fact]
    public void Creation_steps_of_a_scene_run_before_any_start_step()
    {
        var r = new SceneRecipe("s");
        r.Object("a").With<Probe>();
        r.Object("b").With<Probe>().Child("c").With<Probe>();
        using var g = HeadlessGame.Start();
        g.Load(r);
        g.Step();
        var lines = g.Log.Lines.Where(l => l.EndsWith(" create") || l.EndsWith(" start")).ToList();
        int lastCreate = lines.FindLastIndex(l => l.EndsWith(" create"));
        int firstStart = lines.FindIndex(l => l.EndsWith(" start"));
        // The counts keep the order check below from passing on nothing: with no creation line
        // FindLastIndex gives -1, which is less than the index of any start line.
        Assert.Equal(3, lines.Count(l => l.EndsWith(" create")));
        Assert.Equal(3, lines.Count(l => l.EndsWith(" start")));
        Assert.True(lastCreate < firstStart, string.Join(", ", lines));
    }

    [Fact]
    public void An_object_hidden_at_load_is_created_at_first_activation_and_started_before_its_first_update()
    {
        var r = new SceneRecipe("s");
        r.Object("hidden").Inactive().With<Probe>();
        using var g = HeadlessGame.Start();
        g.Load(r);
        g.Step(3);
        Assert.Empty(Hooks(g, "hidden"));

        // AllObjects lists inactive objects too, so the hidden one can be picked by name before it
        // has ever been active.
        var go = g.Do(() => g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == "hidden"));
        g.Do(() => go.SetActive(true));
        Assert.Equal(new[] { "create", "enable" }, Hooks(g, "hidden"));

        g.Step();
        var hooks = Hooks(g, "hidden");
        // Indexes 0 and 1 are the create and enable checked above, so start has to be the first
        // hook of the new frame and update the next.
        Assert.Equal("start", hooks[2]);
        Assert.StartsWith("update", hooks[3]);
    }

    [Fact]
    public void Enable_runs_on_every_activation_and_disable_on_every_hiding()
    {
        var r = new SceneRecipe("s");
        r.Object("p").With<Probe>();
        using var g = HeadlessGame.Start();
        g.Load(r);
        var go = g.Find("p");
        // Loading gives the first enable and each round adds one disable and one enable: 1 + 2 = 3
        // enables, 2 disables, and still a single create.
        for (int i = 0; i < 2; i++)
        {
            g.Do(() => go.SetActive(false));
            g.Do(() => go.SetActive(true));
        }
        var hooks = Hooks(g, "p");
        Assert.Equal(3, hooks.Count(h => h == "enable"));
        Assert.Equal(2, hooks.Count(h => h == "disable"));
        Assert.Single(hooks, h => h == "create");
    }

    [Fact]
    public void A_copy_has_run_its_creation_and_enable_steps_when_the_copy_call_returns()
    {
        var r = new SceneRecipe("s");
        var t = r.Template("piece");
        var part = t.Child("part");
        part.With<Probe>();
        // Both references point at the template's own child, once as an object and once as its
        // probe, so the copy has to redirect them into its own tree.
        t.With<Holder>(new { part, probe = part, numbers = new[] { 1, 2 } });
        using var g = HeadlessGame.Start();
        g.Load(r);
        Assert.Null(g.TryFind("piece"));

        var template = g.Do(() => g.Runtime.Scenes.Active.Templates.Single());
        var copy = g.Do(() => Component.Instantiate(template));

        // No step is asked for between the copy and this check, so start is not in the list yet.
        Assert.Equal(new[] { "create", "enable" }, Hooks(g, "part"));
        Assert.Equal("piece(Clone)", copy.Name);
        var holder = g.Do(() => copy.GetComponent<Holder>()!);
        var original = g.Do(() => template.GetComponent<Holder>()!);
        Assert.Same(copy.Transform.GetChild(0).GameObject, holder.part);
        Assert.Same(holder.part!.GetComponent<Probe>(), holder.probe);
        // The array is duplicated, not shared: a different instance holding the same 1 and 2.
        Assert.NotSame(original.numbers, holder.numbers);
        Assert.Equal(original.numbers, holder.numbers);
        Assert.Same(copy, g.Find("piece(Clone)"));
    }

    [Fact]
    public void Destroy_kills_at_once_and_removes_at_the_end_of_the_frame()
    {
        var r = new SceneRecipe("s");
        r.Object("parent").Child("kid").With<Probe>();
        using var g = HeadlessGame.Start();
        g.Load(r);
        g.Step();
        var kid = g.Find("kid");
        var parent = g.Find("parent");
        g.Do(() => Component.Destroy(kid));

        // A destroyed object turns false and compares equal to null although the variable still
        // refers to it; its name can even be read at the end of the test.
        Assert.False(kid);
        Assert.True(kid == null);
        Assert.Null(g.TryFind("kid"));
        Assert.Equal(new[] { "disable", "destroy" }, Hooks(g, "kid").Where(h => !h.StartsWith("update") && h is not ("create" or "enable" or "start")));
        // The parent keeps the dead child until the frame ends, so the count drops only after the
        // steps below.
        Assert.Equal(1, parent.Transform.ChildCount);
        int updates = Hooks(g, "kid").Count(h => h.StartsWith("update"));

        g.Step(2);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(updates, Hooks(g, "kid").Count(h => h.StartsWith("update")));
        Assert.Equal("kid", kid!.Name);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_it()
    {
        var r = new SceneRecipe("s");
        r.Object("p").With<Probe>();
        using var g = HeadlessGame.Start(frameStep: 0.1f);
        g.Load(r);
        var p = g.Find("p");
        g.Do(() => Component.Destroy(p, 0.5f));
        // With frames of 0.1 s, 0.4 s stays short of the 0.5 s delay, and the next 0.2 s brings
        // the total to 0.6 s, past it.
        g.RunFor(0.4);
        Assert.True(p);
        g.RunFor(0.2);
        Assert.False(p);
    }
}

/// <summary>Logs its updates; in frame 3 it adds a probe on a new object and destroys the object "b".</summary>
public class Spawner : Component
{
    protected internal override void OnUpdate()
    {
        Debug.Log($"{Name} update {Time.FrameCount}");
        if (Time.FrameCount != 3) return;
        // Both changes land in the middle of the update pass, after "a" has had its turn and
        // before "b" gets one.
        new GameObject("late").AddComponent<Probe>();
        Destroy(GameObject.Find("b")!);
    }
}
