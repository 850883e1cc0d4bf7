/*
 * Drives the job titles scene through a simulated game clock and checks what the child would see,
 * hear and win at each moment. Each test that plays opens its own JobsGame, mostly with a fixed
 * seed so the drawn jobs and boxes repeat, advances it with RunUntil, RunFor or UntilPlayed, and
 * then compares elapsed game seconds with narrow ranges around the expected delay. Game fields are
 * read inside G.Do. The job number ties everything together: the same index picks the written
 * title, the clip names and the character name. Sharing a collection with the job tools tests
 * keeps xUnit from running the two classes in parallel.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;

namespace Playroom.Games.Tests.Jobs;

/// <summary>The job titles game: five rounds naming a job by text and voice, the child taps its character.</summary>
[Collection(JobsCollection.Name)]
public class JobTitlesTests
{
    private const string Scene = JobTitlesScenes.Scene;

    private static string Title(JobsGame s) => s.G.Do(() => GameText.Get(s.Titles.jobTitle));

    /// <summary>
    /// The name button is found only by its place in Menu_button, so reordering that array would
    /// make the tests look at another button.
    /// </summary>
    private static bool SayAgainShown(JobsGame s) => s.Shown(s.G.Do(() => s.Titles.Menu_button[2].GameObject));

    private static string TitleClip(int job) => "title-" + JobTitlesScenes.Jobs[job];

    private static string SentenceClip(int job) => "sentence-" + JobTitlesScenes.Jobs[job];

    /// <summary>
    /// The titles are one short of 12 and the chosen jobs one short of 5. Both messages are
    /// expected from a single Validate call, so the validator has to go on after its first problem.
    /// </summary>
    [Fact]
    public void The_validator_names_a_scene_with_too_few_jobs()
    {
        var broken = JobTitlesScenes.Build("broken titles");
        var controller = broken.Document.Objects.Single(o => o.Name == "GameController").Components.Single(c => c.Type == nameof(gameController25));
        controller.Fields["JobsTitle"] = FieldValues.ToNode(JobTitlesScenes.Titles.Take(11));
        controller.Fields["randomChoosed"] = FieldValues.ToNode(new int[4]);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("'JobsTitle' needs 12 entries, has 11"));
        Assert.Contains(problems, p => p.Contains("'randomChoosed' needs exactly 5 entries, has 4"));
    }

    [Fact]
    public void The_guide_voice_plays_while_the_board_stays_hidden_for_5500_ms()
    {
        using var s = JobsGame.Open(Scene, seed: 3);
        var game = s.Titles;
        Assert.Equal(new[] { "guide" }, s.Said);
        Assert.Null(s.G.TryFind("job preview"));
        Assert.False(s.Shown(game.table));
        Assert.False(SayAgainShown(s));
        // Five distinct jobs are chosen at once.
        var jobs = s.G.Do(() => game.randomChoosed.ToArray());
        Assert.Equal(5, jobs.Distinct().Count());
        Assert.All(jobs, j => Assert.InRange(j, 0, 11));

        // The board is checked at about 5.45 s and again when it appears, which pins the opening
        // from both sides: still hidden just before 5.5 s, shown by 5.53 s.
        s.RunUntil(() => s.Now >= s.Opened + 5.45);
        Assert.False(s.Shown(game.table));
        Assert.Equal("", Title(s));
        s.RunUntil(() => s.Shown(game.table), 1);
        Assert.InRange(s.Now - s.Opened, 5.49, 5.53);
        Assert.Equal(JobTitlesScenes.Titles[jobs[0]], Title(s));
        // The characters are laid 500 ms later, the name spoken 500 ms after that.
        Assert.Null(s.Character(0) ?? s.Character(1) ?? s.Character(2));
        // The limits add up the three delays: 5.5 s of guide, 0.5 s until the characters and 0.5 s
        // until the name make 6.5 s after opening.
        double named = s.UntilPlayed(TitleClip(jobs[0]));
        Assert.InRange(named - s.Opened, 6.49, 6.53);
        Assert.True(SayAgainShown(s));
        Assert.True(s.AllTappable);
        Assert.Equal("correctAnswer", s.G.Do(() => s.Box(s.RightBox).Tag));
        Assert.All(new[] { s.WrongBox(0), s.WrongBox(1) }, b => Assert.Equal("FalseAnswer", s.G.Do(() => s.Box(b).Tag)));
        Assert.Equal(JobTitlesScenes.Jobs[jobs[0]] + "(Clone)", s.G.Do(() => s.Character(s.RightBox)!.Name));
    }

    /// <summary>
    /// Plays a whole game. Each round measures its delays from the tap up to the sentence, and from
    /// the sentence's start after that, so small frame delays do not add up over the five rounds.
    /// </summary>
    [Fact]
    public void Five_right_taps_walk_each_character_to_its_sentence_and_win_10_coins()
    {
        using var s = JobsGame.Open(Scene, seed: 5);
        var game = s.Titles;
        var jobs = s.G.Do(() => game.randomChoosed.ToArray());
        var target = s.G.Do(() => game.target!.Transform.Position);
        // Holds the fill measured at the end of the previous round, not round * 0.2, because the
        // next target is expected at 0.2 above wherever the bar really stopped.
        float before = 0;
        for (int round = 0; round < gameController25.RoundCount; round++)
        {
            int job = jobs[round];
            // Waiting for the title as well as the boxes makes sure the round on screen is the one
            // for this job. In the first round the wait also covers the 5.5 s guide, hence the
            // long limit.
            s.RunUntil(() => s.AllTappable && Title(s) == JobTitlesScenes.Titles[job], 30, $"round {round + 1}");
            int right = s.RightBox;
            var walker = s.Character(right)!;
            // ToList takes the two characters now. Left lazy, the query would ask for them again
            // after the tap, when they are already removed, and the Alive check below would not be
            // about these objects.
            var others = Enumerable.Range(0, 3).Where(b => b != right).Select(s.Character).ToList();
            Assert.Equal(right, s.G.Do(() => Array.IndexOf(game.makedObject, walker)));
            Assert.Equal(3, new[] { walker.Name }.Concat(others.Select(o => o!.Name)).Distinct().Count());
            double tap = s.Now;
            s.TapBox(right);
            Assert.Equal(JobAnswerBox.RightState, s.StateOf(s.Box(right)));
            // The tap alone does not count the round; the counter rises only with the 700 ms step
            // checked below.
            Assert.Equal(round, s.G.Do(() => game.counterGame));

            // 700 ms: the name again, the boxes and the other characters go, the bar's target rises by 0.2.
            double said = s.UntilPlayed(TitleClip(job), 2);
            Assert.InRange(said - tap, 0.68, 0.75);
            s.G.Step();
            Assert.Equal(round + 1, s.G.Do(() => game.counterGame));
            Assert.All(Enumerable.Range(0, 3), b => Assert.False(s.Shown(s.Box(b))));
            Assert.All(others, o => Assert.False(s.Alive(o)));
            Assert.Equal(before + 0.2f, s.G.Do(() => game.M_slider), 3);

            // 1200 ms: happy, walking with the sprite animator on, the name button hidden.
            s.RunUntil(() => s.SkeletonOf(walker) == "happy", 1);
            Assert.InRange(s.Now - tap, 1.18, 1.25);
            Assert.False(SayAgainShown(s));
            Assert.Equal("job walk", s.StateOf(walker));

            // 5200 ms: it speaks its sentence, at the walk target.
            double sentence = s.UntilPlayed(SentenceClip(job));
            Assert.InRange(sentence - tap, 5.18, 5.25);
            Assert.Equal("speak", s.SkeletonOf(walker));
            Assert.Null(s.StateOf(walker));
            var at = s.G.Do(() => walker.Transform.Position);
            // Only x and y are compared, so a difference in depth does not matter. The exact
            // comparison half a second later shows that the character has stopped and is not just
            // passing the target.
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(target.X, target.Y)) < 0.2f, $"the character stopped at {at}, the target is {target}");
            s.RunFor(0.5);
            Assert.Equal(at, s.G.Do(() => walker.Transform.Position));

            // The character speaks for as long as its sentence's clip plays.
            double ms = s.G.Do(() => game.jobsSentenceSound[job].Length);
            s.RunUntil(() => s.SkeletonOf(walker) == "idle", ms + 1);
            Assert.InRange(s.Now - sentence, ms - 0.02, ms + 0.05);
            s.RunUntil(() => Title(s) == gameController25.NextText, 4);
            Assert.InRange(s.Now - sentence, ms + 2.98, ms + 3.05);
            // After the last round no job follows, so the title does not change to a new name and
            // the character stays for the win. In the other rounds the text holds for at least 0.9
            // s before the character goes and the next title comes.
            if (round < gameController25.RoundCount - 1)
            {
                s.RunFor(0.9);
                Assert.Equal(gameController25.NextText, Title(s));
                s.RunUntil(() => !s.Alive(walker), 0.3);
                Assert.Equal(JobTitlesScenes.Titles[jobs[round + 1]], Title(s));
            }
            // Each wait ends at or above its target, so the small excesses carry over and the
            // fifth target can come out a little above 1. The cap lets the wait end at a full bar.
            s.RunUntil(() => s.Fill >= Math.Min(1f, s.G.Do(() => game.M_slider)), 5, $"the bar to fill: {s.Fill} of {s.G.Do(() => game.M_slider)}");
            before = s.Fill;
        }

        s.RunUntil(() => Title(s) == gameController25.WinText, 2);
        var last = s.Character(s.RightBox)!;
        Assert.Equal("happy", s.SkeletonOf(last));
        Assert.Single(s.Played("final-win"));
        Assert.Equal("play", s.SkeletonOf(s.G.Do(() => game.kaqazrangi!.GameObject)));
        // The win text comes before the coins: none are counted yet at this moment, and the 10
        // must arrive within the next two seconds.
        Assert.Equal(0, s.Coins);
        s.RunUntil(() => s.Coins == 10, 2);
        Assert.Contains("get coin : 10", s.G.Log.Lines);
        Assert.Equal("play", s.SkeletonOf(s.G.Find(CoinAwards.AnimName)));
        s.RunUntil(() => s.Shown(game.finalBox), 5);
        Assert.Null(s.SkeletonOf(s.G.Do(() => game.kaqazrangi!.GameObject)));
        // The panel writes its numbers in Persian digits; both lines show 10 because this game
        // started with no coins.
        Assert.Equal("آفرین ۱۰ تا سکه گرفتی ", s.PanelText(1));
        Assert.Equal("مجموع سکه هات : ۱۰", s.PanelText(2));
        Assert.Equal(1f, s.Fill, 2);
        Assert.Equal(gameController25.WinText, Title(s));
        // The spoken names: once at each set-up and once after each right tap.
        Assert.Equal(10, jobs.Sum(j => s.Played(TitleClip(j)).Count()));
    }

    [Fact]
    public void A_wrong_tap_shakes_the_box_makes_all_three_speak_for_a_second_and_reopens_the_box()
    {
        using var s = JobsGame.Open(Scene, seed: 8);
        s.RunUntil(() => s.AllTappable, 10);
        int wrong = s.WrongBox(1);
        var characters = Enumerable.Range(0, 3).Select(s.Character).ToList();
        double tap = s.Now;
        s.TapBox(wrong);
        Assert.Equal(JobAnswerBox.WrongState, s.StateOf(s.Box(wrong)));
        // Only the tapped box closes. The right one stays open, so the child can answer while the
        // wrong answer is still playing.
        Assert.False(s.Tappable(wrong));
        Assert.True(s.Tappable(s.RightBox));
        Assert.Equal(new[] { "300" }, s.Vibrations.Select(v => v.Detail));
        Assert.Equal("wrong", s.Said.Last());
        Assert.All(characters, c => Assert.Equal("speak", s.SkeletonOf(c)));

        s.RunUntil(() => s.Tappable(wrong), 1.2);
        Assert.InRange(s.Now - tap, 0.98, 1.05);
        Assert.All(characters, c => Assert.Equal("idle", s.SkeletonOf(c)));
        // Tapped again, the same box answers wrong again; nothing is won.
        s.TapBox(wrong);
        Assert.Equal(2, s.Vibrations.Count());
        // Three seconds is well past the 700 ms at which a right answer would raise the counter,
        // so a wrong tap counted by mistake would show here.
        s.RunFor(3);
        Assert.Equal(0, s.G.Do(() => s.Titles.counterGame));
        Assert.Equal(0, s.Coins);
        Assert.True(s.AllTappable);
        Assert.All(characters, c => Assert.True(s.Alive(c)));
    }

    /// <summary>
    /// Two answers overlap here. The wrong tap comes 0.5 s after the right one, before the 700 ms
    /// step removes the boxes, and the check comes at about 0.9 s: the wrong characters are gone,
    /// but the wrong answer's second of speaking is still running and the walk at 1200 ms has not
    /// begun.
    /// </summary>
    [Fact]
    public void A_wrong_tap_just_after_the_right_one_leaves_the_removed_characters_alone()
    {
        using var s = JobsGame.Open(Scene, seed: 9);
        s.RunUntil(() => s.AllTappable, 10);
        var walker = s.Character(s.RightBox);
        int wrong = s.WrongBox(0);
        s.TapBox(s.RightBox);
        s.RunFor(0.5);
        s.TapBox(wrong);
        s.RunFor(0.4);
        Assert.False(s.Alive(s.G.Do(() => s.Titles.makedObject[wrong])));
        // The overlapping wrong answer still animates the right character, which walks on to its sentence.
        Assert.Equal("speak", s.SkeletonOf(walker));
        // A wrong answer that still used the removed characters should show up as an error in the
        // log, so the log must have none.
        Assert.DoesNotContain(s.G.Log.Entries, e => e.Level == LogLevel.Error);
        s.UntilPlayed(SentenceClip(s.G.Do(() => s.Titles.randomJob)));
        Assert.Equal(1, s.G.Do(() => s.Titles.counterGame));
    }

    /// <summary>
    /// Opens 24 games with seeds 1 to 24 and collects the right box of each first round; the test
    /// passes only if boxes 0, 1 and 2 all turn up.
    /// </summary>
    [Fact]
    public void The_right_box_is_drawn_among_all_three_and_a_round_never_repeats_a_job()
    {
        var rightBoxes = new HashSet<int>();
        for (int seed = 1; seed <= 24; seed++)
        {
            using var s = JobsGame.Open(Scene, seed: seed);
            s.RunUntil(() => s.AllTappable, 10);
            rightBoxes.Add(s.RightBox);
            var g = s.Titles;
            var (job, f1, f2) = s.G.Do(() => (g.randomJob, g.randomJobF1, g.randomJobF2));
            Assert.Equal(3, new[] { job, f1, f2 }.Distinct().Count());
            Assert.Equal(3, s.G.Do(() => new[] { g.randomTrueAnswer, g.randFalse1, g.randFalse2 }.Distinct().Count()));
            // Both lists of names are sorted because the boxes are drawn at random: the test asks
            // which three characters are laid, not where.
            Assert.Equal(new[] { job, f1, f2 }.Select(j => JobTitlesScenes.Jobs[j] + "(Clone)").OrderBy(n => n),
                Enumerable.Range(0, 3).Select(b => s.G.Do(() => s.Character(b)!.Name)).OrderBy(n => n));
        }
        Assert.Equal(new[] { 0, 1, 2 }, rightBoxes.OrderBy(b => b));
    }

    [Fact]
    public void The_name_button_repeats_the_job_name()
    {
        using var s = JobsGame.Open(Scene, seed: 2);
        s.RunUntil(() => SayAgainShown(s), 10);
        int job = s.G.Do(() => s.Titles.randomJob);
        Assert.Single(s.Played(TitleClip(job)));
        s.G.Tap("say again button");
        Assert.Equal(2, s.Played(TitleClip(job)).Count());
    }

    /// <summary>
    /// The three moments are during the guide voice, just after the first name is spoken at about
    /// 6.5 s, and after a right answer. The comparison is strict, so only the 14 s case plays that
    /// answer first.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(7.0)]
    [InlineData(14.0)]
    public void The_back_key_loads_the_submenu_at_any_time(double after)
    {
        using var s = JobsGame.Open(Scene, seed: 4);
        s.RunFor(after);
        if (after > 7) s.PlayRightAnswer();
        s.G.PressBack();
        Assert.Equal(GameNavigation.Submenu, s.G.ActiveScene);
    }

    [Fact]
    public void Home_and_replay_buttons_leave_and_reload()
    {
        // Each button gets its own game in its own block, so the first is disposed before the
        // second opens.
        using (var s = JobsGame.Open(Scene))
        {
            s.G.Tap("replay button");
            Assert.Equal(Scene, s.G.ActiveScene);
            Assert.Equal(2, s.G.ScenesLoaded.Count(n => n == Scene));
            // A frame is run before the voices are read, so the reloaded scene has begun; hearing
            // the guide twice shows that it started over.
            s.G.Step();
            Assert.Equal(new[] { "guide", "guide" }, s.Said);
        }
        using (var s = JobsGame.Open(Scene))
        {
            s.G.Tap("home button");
            Assert.Equal(GameNavigation.Submenu, s.G.ActiveScene);
        }
    }
}
