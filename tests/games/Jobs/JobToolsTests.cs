/*
 * Plays the job tools scene with simulated presses and drags and checks how tools, targets,
 * pictures, sounds and the progress bar follow one another. The helpers at the top find the
 * current job through CounterJobs, the laid copy of a tool by its name and its box by position;
 * DragTool and PlaceAll build on them to play a job. Tests then advance the game clock and measure
 * delays in game seconds. Smaller recipes built with other job and tool counts cover jobs of two
 * and four tools. The current job changes as soon as CounterJobs rises, so tests keep a job in a
 * variable before finishing it.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.Tests.Jobs;

/// <summary>The job tools game: the child drags each job's tools onto the targets of its picture.</summary>
[Collection(JobsCollection.Name)]
public class JobToolsTests
{
    private const string Scene = JobToolsScenes.Scene;

    /// <summary>
    /// Looks the job up anew at each call, so after CounterJobs rises the same call gives the next
    /// job.
    /// </summary>
    private static jobsGame22 Job(JobsGame s) => s.G.Do(() => s.Tools.jobs[s.Tools.CounterJobs]);

    /// <summary>The job's index among the scene's jobs (its name's place in the list).</summary>
    private static int JobIndex(JobsGame s, jobsGame22 job) => Array.IndexOf(JobTitlesScenes.Titles, job.Title);

    private static string Title(JobsGame s) => s.G.Do(() => GameText.Get(s.Tools.m_title));

    private static Vector3 Position(JobsGame s, GameObject go) => s.G.Do(() => go.Transform.Position);

    private static Vector3 Box(int i) => new(JobToolsScenes.BoxPlaces[i], 0);

    /// <summary>Whether the object stands on box <paramref name="i"/> (x and y; a tool that can be dragged is clamped in depth).</summary>
    private static bool OnBox(JobsGame s, GameObject go, int i)
    {
        var p = Position(s, go);
        return Vector2.Distance(new Vector2(p.X, p.Y), JobToolsScenes.BoxPlaces[i]) < 1e-3f;
    }

    /// <summary>The laid tool that is a copy of tool <paramref name="tool"/> of the current job.</summary>
    private static GameObject? LaidTool(JobsGame s, int tool)
    {
        var job = Job(s);
        // Laid tools are copies named after the tool with "(Clone)" added, which tells them from
        // the tool itself. The result is null while no such copy is laid.
        string name = s.G.Do(() => job.stuff[tool].Name) + "(Clone)";
        return s.G.TryFind(name);
    }

    private static bool TargetShown(JobsGame s, int k) => s.Shown(s.G.Do(() => Job(s).targets[k]));

    /// <summary>Drags the current job's tool onto target <paramref name="target"/>.</summary>
    private static void DragTool(JobsGame s, int tool, int target)
    {
        var job = Job(s);
        var piece = LaidTool(s, tool) ?? throw new InvalidOperationException($"tool {tool} is not laid");
        // Both ends are turned into screen points at the time of the call, so the target should
        // already be showing and the tool lying still.
        s.G.Drag(s.G.ScreenPointOf(piece), s.G.ScreenPointOf(s.G.Do(() => job.targets[target])));
    }

    /// <summary>Places the current job's tools in order, each as soon as its target shows; returns the job.</summary>
    private static jobsGame22 PlaceAll(JobsGame s)
    {
        var job = Job(s);
        int n = s.G.Do(() => job.stuff.Length);
        // A job is over after its third tool even if it has more, so waiting for a fourth target
        // would run into the time limit.
        for (int k = 0; k < Math.Min(n, 3); k++)
        {
            // A for loop has one variable for all its rounds, so the lambda gets a copy that does
            // not change with k.
            int target = k;
            s.RunUntil(() => TargetShown(s, target) && LaidTool(s, target) != null, 5, $"target {target + 1}");
            DragTool(s, target, target);
            // Half a second is longer than the 400 ms slide, so the tool has settled before the
            // next one is awaited.
            s.RunFor(0.5);
        }
        return job;
    }

    [Fact]
    public void The_validator_names_a_mismatched_tool()
    {
        var broken = JobToolsScenes.Build("broken tools", jobCount: 2);
        // Indexes count from 0 and names from 1: Target(1, 2) belongs to the second job's third
        // tool, which the message calls tool 2 and 'firefighter tool 3'. Changing the target's tag
        // alone breaks the pair.
        var target = AllNodes(broken.Document.Objects).Single(o => o.Name == JobToolsScenes.Target(1, 2));
        target.Tag = "first";
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("tool 2 ('firefighter tool 3') and its target must carry the same tag"));
    }

    /// <summary>
    /// Gives each node followed by everything below it, at any depth, so an object can be found by
    /// name without knowing its parent.
    /// </summary>
    private static IEnumerable<ObjectNode> AllNodes(IEnumerable<ObjectNode> nodes) => nodes.SelectMany(n => new[] { n }.Concat(AllNodes(n.Children)));

    [Fact]
    public void A_job_opens_with_its_title_voice_and_two_tools_then_its_first_target()
    {
        using var s = JobsGame.Open(Scene, seed: 3);
        var job = Job(s);
        // Before the first job opens, no person may be showing, neither standing nor at work, for
        // any of the jobs.
        Assert.All(s.G.Do(() => s.Tools.jobs.ToArray()), j => Assert.False(s.Shown(j.human) || s.Shown(j.anim!.GameObject)));
        s.RunUntil(() => Title(s) != "", 1);
        Assert.InRange(s.Now - s.Opened, 0.049, 0.07);
        Assert.Equal(job.Title, Title(s));
        Assert.Equal(job.TitleFont, s.G.Do(() => s.Tools.m_title!.GetComponent<TextMesh>()!.FontSize));
        Assert.Equal("title-" + JobTitlesScenes.Jobs[JobIndex(s, job)], s.Said.Single());
        Assert.True(s.Shown(job.MainJobObject) && s.Shown(job.human));
        Assert.True(OnBox(s, LaidTool(s, 0)!, 0));
        Assert.True(OnBox(s, LaidTool(s, 1)!, 1));
        Assert.False(TargetShown(s, 0));
        s.RunUntil(() => TargetShown(s, 0), 2);
        Assert.InRange(s.Now - s.Opened, 1.54, 1.58);
        Assert.False(TargetShown(s, 1) || TargetShown(s, 2));
        // The order of the jobs differs from game to game.
        using var other = JobsGame.Open(Scene, seed: 4);
        Assert.NotEqual(s.G.Do(() => s.Tools.jobs.Select(j => j.Title).ToArray()), other.G.Do(() => other.Tools.jobs.Select(j => j.Title).ToArray()));
    }

    [Fact]
    public void A_right_tool_slides_for_400_ms_sits_on_its_target_and_is_drawn_in_the_picture()
    {
        using var s = JobsGame.Open(Scene, seed: 5);
        s.RunUntil(() => TargetShown(s, 0), 3);
        var job = Job(s);
        var tool = LaidTool(s, 0)!;
        var target = s.G.Do(() => job.targets[0]);
        var piece = s.G.Get<dragGame22>(s.G.Do(() => tool.Name));
        // The drag is done by hand instead of with G.Drag, because the test needs the moment of
        // contact while the pointer is still down.
        s.G.Do(() => s.G.Runtime.Input.PointerPress(s.G.ScreenPointOf(tool)));
        s.G.Step();
        Assert.Single(s.Played("select"));
        var from = s.G.ScreenPointOf(tool);
        var to = s.G.ScreenPointOf(target);
        int frames = 0;
        // The pointer covers the way in 40 equal steps, so frame 20 is halfway, and then rests on
        // the target. The loop ends when contact turns canDrag off; the 120 frames only stop it
        // from running forever if no contact comes.
        while (s.G.Do(() => piece.canDrag) && frames < 120)
        {
            frames++;
            s.G.Runtime.Input.PointerMove(Vector2.Lerp(from, to, Math.Min(1, frames / 40f)));
            s.G.Step();
        }
        // The slide is timed from the contact and not from the release, which comes later and must
        // not restart it.
        double touched = s.Now;
        Assert.Same(target, s.G.Do(() => piece.coll));
        s.G.Runtime.Input.PointerRelease(to);
        s.G.Step();
        // Released after the contact, the tool stays on its way to the target.
        Assert.False(OnBox(s, tool, 0));
        s.RunUntil(() => !s.Alive(tool), 1);
        Assert.InRange(s.Now - touched, 0.38, 0.44);
        // The tool is already removed here, but its last position can still be read and must equal
        // the target's exactly.
        Assert.Equal(s.G.Do(() => target.Transform.Position), s.G.Do(() => tool.Transform.Position));
        Assert.True(s.Shown(s.G.Do(() => job.originalStuff[0])));
        Assert.Single(s.Played("little-win"));
        Assert.False(TargetShown(s, 0));
        // Placing one tool moves the job on in the same step: the first target goes, the second
        // shows and the next tool is laid into the freed box.
        Assert.True(TargetShown(s, 1));
        // The third tool is laid into the first box.
        Assert.True(OnBox(s, LaidTool(s, 2)!, 0));
        Assert.Equal(1, s.G.Do(() => s.Tools.minicounterStuff));
    }

    [Fact]
    public void A_wrong_tool_goes_back_with_the_lose_sound_and_waits_for_a_new_press()
    {
        using var s = JobsGame.Open(Scene, seed: 6);
        s.RunUntil(() => TargetShown(s, 0), 3);
        var tool = LaidTool(s, 1)!;
        // Tool 1 belongs to target 1, so target 0 is a wrong contact. It costs nothing but the way
        // back: the target stays open for the right tool.
        DragTool(s, 1, 0);
        Assert.True(OnBox(s, tool, 1));
        Assert.Single(s.Played("lose"));
        Assert.False(s.G.Do(() => tool.GetComponent<dragGame22>()!.canDrag));
        Assert.True(TargetShown(s, 0));

        // Released anywhere without a contact, a tool goes back to its box.
        s.G.Drag(s.G.ScreenPointOf(tool), s.G.ScreenPointOfWorld(new Vector2(2f, -3.5f)));
        Assert.True(OnBox(s, tool, 1));
        // Going back without a contact is silent, so there is still one lose sound, while the
        // select sound has played once for each of the two presses.
        Assert.Single(s.Played("lose"));
        Assert.Equal(2, s.Played("select").Count());
        // The right tool still works.
        DragTool(s, 0, 0);
        s.RunFor(0.5);
        Assert.True(TargetShown(s, 1));
    }

    /// <summary>
    /// Follows one job from its last tool to the opening of the next, measuring each delay from the
    /// event before it.
    /// </summary>
    [Fact]
    public void A_three_tool_job_ends_with_the_person_at_work_and_the_next_job_follows()
    {
        using var s = JobsGame.Open(Scene, seed: 7);
        var job = PlaceAll(s);
        int index = JobIndex(s, job);
        var drawn = s.G.Do(() => job.originalStuff.ToArray());
        Assert.All(drawn, d => Assert.True(s.Shown(d)));
        // The counter is back to 0 after the third tool, ready for the next job, though the
        // picture still shows this one.
        Assert.Equal(0, s.G.Do(() => s.Tools.minicounterStuff));
        double placed = s.Played("little-win").Last().Time;

        var worker = s.G.Do(() => job.anim!.GameObject);
        s.RunUntil(() => s.Shown(worker), 3);
        Assert.InRange(s.Now - placed, 1.99, 2.03);
        Assert.Equal("happy", s.SkeletonOf(worker));
        Assert.False(s.Shown(job.human));
        // Removed tools may leave null or a dead object in the list; either counts as gone.
        Assert.True(s.G.Do(() => s.Tools.makedObjects.All(o => o == null || !o.IsAlive)));
        // With three tools only the second stays drawn beside the worker. The two-tool job below
        // differs: there both are hidden.
        Assert.False(s.Shown(drawn[0]) || s.Shown(drawn[2]));
        Assert.True(s.Shown(drawn[1]));
        Assert.All(s.G.Do(() => s.Tools.boxes.ToArray()), b => Assert.False(s.Shown(b)));
        double effect = s.UntilPlayed("effect-" + JobTitlesScenes.Jobs[index]);

        double narration = s.UntilPlayed("narration-" + JobTitlesScenes.Jobs[index]);
        Assert.InRange(narration - effect, 4.99, 5.03);
        Assert.Equal("speak", s.SkeletonOf(worker));
        // The worker speaks for as long as the narration's clip plays.
        double speaks = s.G.Do(() => job.narition!.Length);
        s.RunUntil(() => s.SkeletonOf(worker) == "idle", speaks + 1);
        Assert.InRange(s.Now - narration, speaks - 0.01, speaks + 0.04);

        // The closing state plays on the object that holds the person, not on the person or the
        // worker. The wait of 3.1 s starts when the worker falls idle.
        var parent = s.G.Do(() => job.human!.Transform.Parent!.GameObject);
        s.RunUntil(() => s.StateOf(parent) == gamecontroller22.JobState, 3.1);
        double ended = s.Now;
        Assert.Equal("", Title(s));
        Assert.Equal(1, s.G.Do(() => s.Tools.CounterJobs));
        // One of the twelve jobs is done, so the target is 1/12, about 0.083.
        Assert.Equal(1 / 12f, s.G.Do(() => s.Tools.M_slider), 4);
        var next = Job(s);
        s.RunUntil(() => Title(s) == next.Title, 0.1);
        Assert.InRange(s.Now - ended, 0.049, 0.07);
        // The two jobs overlap: the next one opens about 0.05 s after the end, while the finished
        // one stays until about 1.5 s.
        Assert.True(s.Shown(job.MainJobObject));
        s.RunUntil(() => !s.Shown(job.MainJobObject), 1.6);
        Assert.InRange(s.Now - ended, 1.49, 1.53);
        Assert.True(s.Shown(next.MainJobObject));
    }

    [Fact]
    public void Twelve_jobs_fill_the_bar_and_end_with_15_coins()
    {
        using var s = JobsGame.Open(Scene, seed: 8);
        // As the next target is reckoned from the bar's real fill, each round keeps the measured
        // value instead of j / 12.
        float before = 0;
        for (int j = 0; j < JobToolsScenes.JobCount; j++)
        {
            PlaceAll(s);
            int done = j + 1;
            s.RunUntil(() => s.G.Do(() => s.Tools.CounterJobs) == done, 15, $"the end of job {done}");
            Assert.Equal(before + 1 / 12f, s.G.Do(() => s.Tools.M_slider), 3);
            // After the last job there is no wait for the bar, because the time of the win is
            // taken just below and the coins are timed from it.
            if (j < JobToolsScenes.JobCount - 1)
            {
                s.RunUntil(() => s.Fill >= Math.Min(1f, s.G.Do(() => s.Tools.M_slider)), 2, "the bar to fill");
                before = s.Fill;
            }
        }
        Assert.Contains(gamecontroller22.FinalLine, s.G.Log.Lines);
        Assert.Single(s.Played("final-win"));
        double won = s.Now;
        s.RunUntil(() => s.Coins == 15, 2);
        Assert.InRange(s.Now - won, 1.48, 1.53);
        Assert.Contains("get coin : 15", s.G.Log.Lines);
        // The coins came about 1.5 s after the win, so 4.1 s more is just enough for the final box
        // at 5.5 s.
        s.RunUntil(() => s.G.Do(() => s.Tools.finalBox!.ActiveSelf), 4.1);
        Assert.InRange(s.Now - won, 5.48, 5.53);
        Assert.Null(s.SkeletonOf(s.G.Do(() => s.Tools.kaqazrangi!.GameObject)));
        Assert.Equal("آفرین ۱۵ تا سکه گرفتی ", s.PanelText(1));
        Assert.Equal("مجموع سکه هات : ۱۵", s.PanelText(2));
        // Five more seconds show that the end is stable: the coins are not given a second time and
        // the bar rests at full.
        s.RunFor(5);
        Assert.Equal(1f, s.Fill, 2);
        Assert.Equal(15, s.Coins);
    }

    [Fact]
    public void A_two_tool_job_hides_every_drawn_tool_and_the_last_job_still_wins()
    {
        var recipe = JobToolsScenes.Build("game22 two tools", jobCount: 2, toolCount: 2);
        // The validator must accept two tools per job, so this is a scene the game has to support
        // and not a broken one.
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry()));
        using var s = JobsGame.Open(recipe.Name, seed: 2, recipe: recipe);
        for (int j = 0; j < 2; j++)
        {
            var job = PlaceAll(s);
            var drawn = s.G.Do(() => job.originalStuff.ToArray());
            Assert.True(s.Shown(drawn[0]) && s.Shown(drawn[1]));
            s.RunUntil(() => s.Shown(s.G.Do(() => job.anim!.GameObject)), 3);
            Assert.All(drawn, d => Assert.False(s.Shown(d)));
            int done = j + 1;
            s.RunUntil(() => s.G.Do(() => s.Tools.CounterJobs) == done, 15);
        }
        s.RunUntil(() => s.Coins == 15, 2);
        Assert.Contains(gamecontroller22.FinalLine, s.G.Log.Lines);
    }

    /// <summary>
    /// The fourth tool is laid like the others but is never asked for: its target stays hidden, and
    /// the tool is removed when the worker appears.
    /// </summary>
    [Fact]
    public void A_four_tool_job_ends_after_its_third_tool_and_the_fourth_is_removed()
    {
        var recipe = JobToolsScenes.Build("game22 four tools", jobCount: 1, toolCount: 4);
        using var s = JobsGame.Open(recipe.Name, seed: 2, recipe: recipe);
        var job = Job(s);
        s.RunUntil(() => TargetShown(s, 0), 3);
        DragTool(s, 0, 0);
        s.RunFor(0.5);
        DragTool(s, 1, 1);
        s.RunFor(0.5);
        var fourth = LaidTool(s, 3)!;
        Assert.True(OnBox(s, fourth, 0));
        // The fourth tool takes the third place in makedObjects, so the list does not follow the
        // tool numbers.
        Assert.Same(fourth, s.G.Do(() => s.Tools.makedObjects[2]));
        // The third and fourth tools lie in the same box: the fourth is put aside to reach the third.
        s.G.Do(() => fourth.Transform.Position = new Vector3(2f, -3.5f, 0));
        // The moved tool gets two frames at its new place before the next press is made where it
        // used to lie.
        s.G.Step(2);
        DragTool(s, 2, 2);
        s.RunFor(0.5);
        Assert.False(TargetShown(s, 3));
        s.RunUntil(() => s.Shown(s.G.Do(() => job.anim!.GameObject)), 3);
        Assert.False(s.Alive(fourth));
        Assert.True(s.Shown(s.G.Do(() => job.originalStuff[1])));
        // The recipe has a single job, so finishing it also wins the game, with the same 15 coins
        // as twelve jobs.
        s.RunUntil(() => s.Coins == 15, 20);
    }

    [Fact]
    public void The_back_key_and_the_buttons_leave_or_reload() => JobsGame.AssertBackKeyAndButtons(Scene, playFor: 2);
}
