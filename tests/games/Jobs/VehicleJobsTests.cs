/*
 * Checks the vehicle game by playing its scene in a headless engine through JobsGame and measuring
 * the gaps between events on the engine clock. The usual path is to open a game with a fixed seed,
 * run until the characters and the car are laid, wait for the boxes to take taps, tap one and
 * follow the drive off. Scene objects are read inside G.Do, and small helpers turn job numbers
 * into clip names and positions. The controllers are class-wide, so these tests share a collection
 * that runs them one after another, and a test must dispose its game before another opens.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;

namespace Playroom.Games.Tests.Jobs;

/// <summary>The vehicle-to-job game: six rounds, each with a vehicle driving in; the child taps the vehicle's job.</summary>
[Collection(JobsCollection.Name)]
public class VehicleJobsTests
{
    private const string Scene = VehicleJobsScenes.Scene;

    /// <summary>
    /// The three clip helpers index the recipe's own tables, so a job number read from the
    /// controller leads straight to the sound expected for it. Vehicle names may hold spaces, which
    /// become hyphens in the clip name.
    /// </summary>
    private static string TitleClip(int job) => "title-" + VehicleJobsScenes.Jobs[job];

    private static string SentenceClip(int job) => "sentence-" + VehicleJobsScenes.Jobs[job];

    private static string VehicleClip(int job) => "vehicle-" + VehicleJobsScenes.Vehicles[job].Replace(' ', '-');

    /// <summary>
    /// The recipe keeps flat points, so depth 0 is added to compare them with positions. Index 1 is
    /// the stop; 0 and 2 are the two sides, whose roles swap for a reversed vehicle.
    /// </summary>
    private static Vector3 Place(int i) => new(VehicleJobsScenes.Places[i], 0);

    /// <summary>
    /// The second test of c asks the object for its own truth value, so a reference that is set but
    /// tests false comes back as null, like a car not made yet.
    /// </summary>
    private static GameObject? Car(JobsGame s) => s.G.Do(() => s.Vehicles.maked_Car_Object is { } c && c ? c : null);

    private static Vector3 Position(JobsGame s, GameObject go) => s.G.Do(() => go.Transform.Position);

    /// <summary>
    /// True once the three characters and the car exist. It says nothing about taps, which open
    /// later, so tests use it as the zero point for a round's timings.
    /// </summary>
    private static bool Laid(JobsGame s) => Enumerable.Range(0, 3).All(b => s.Character(b) != null) && Car(s) != null;

    [Fact]
    public void The_validator_names_a_bad_round_list()
    {
        var broken = VehicleJobsScenes.Build("broken vehicles");
        var controller = broken.Document.Objects.Single(o => o.Name == "GameController").Components.Single(c => c.Type == nameof(gameController26));
        // One list breaks two rules: five entries where six are needed, and job 9 where the jobs
        // run from 0 to 6. Both messages must appear, so the validator may not stop at the first
        // problem.
        controller.Fields["randomChoosed"] = FieldValues.ToNode(new[] { 0, 1, 2, 3, 9 });
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("'randomChoosed' needs 6 entries, has 5"));
        Assert.Contains(problems, p => p.Contains("job 9 of 'randomChoosed'"));
    }

    [Fact]
    public void The_board_shows_after_3000_ms_and_the_first_round_waits_for_the_guide_voice()
    {
        using var s = JobsGame.Open(Scene, seed: 3);
        var game = s.Vehicles;
        Assert.Null(s.G.TryFind("job preview"));
        Assert.False(s.Shown(game.tablo));
        Assert.All(Enumerable.Range(0, 3), b => Assert.False(s.G.Do(() => s.Box(b).ActiveSelf)));
        Assert.Empty(s.Said);
        // Copied inside Do, so the checks below compare against the order as it was at the start.
        var order = s.G.Do(() => game.randomChoosed.ToArray());
        // Sorting must give 0 to 6 exactly, which proves that each of the seven jobs is in the
        // list once.
        Assert.Equal(Enumerable.Range(0, 7), order.OrderBy(j => j));

        s.RunUntil(() => s.Shown(game.tablo), 4);
        Assert.InRange(s.Now - s.Opened, 2.99, 3.03);
        s.RunUntil(() => Laid(s), 1);
        double laid = s.Now;
        // The characters come half a second after the board: 3.0 + 0.5 = 3.5 s from opening. The
        // small windows in these checks leave room for whole frames.
        Assert.InRange(laid - s.Opened, 3.49, 3.53);
        Assert.Equal(order[0], s.G.Do(() => game.randomJob));
        // Boxes are already visible but their colliders are off, so a child cannot answer while
        // the guide is still speaking.
        Assert.All(Enumerable.Range(0, 3), b => Assert.True(s.Shown(s.Box(b)) && !s.Tappable(b)));
        Assert.Equal(VehicleJobsScenes.Vehicles[order[0]] + "(Clone)", s.G.Do(() => Car(s)!.Name));

        double guide = s.UntilPlayed("guide");
        Assert.InRange(guide - laid, 0.49, 0.53);
        Assert.True(s.G.Do(() => game.help));
        double engine = s.UntilPlayed(VehicleClip(order[0]));
        Assert.InRange(engine - guide, 5.49, 5.53);
        Assert.True(s.Played(VehicleClip(order[0])).Single().Loop);
        s.RunUntil(() => s.AllTappable, 9);
        // The first round adds up as 0.5 s to the guide, 5.5 s to the engine sound and 2.5 s more
        // to the taps, 8.5 s in all. The boxes therefore open while the car is still driving, as
        // its drive takes 3.5 s.
        Assert.InRange(s.Now - laid, 8.49, 8.53);
        // The guide voice plays in the first round only.
        Assert.Single(s.Played("guide"));
    }

    [Fact]
    public void Later_rounds_take_taps_3000_ms_after_their_characters_are_laid()
    {
        using var s = JobsGame.Open(Scene, seed: 6);
        // The first round opens its boxes about 12 s after the start (3.5 + 8.5), so 15 s leaves a
        // margin.
        s.PlayRightAnswer(15);
        var first = Car(s);
        // Laid alone could still be true for the round just answered; waiting for the first car to
        // go as well makes sure the second round is meant.
        s.RunUntil(() => !s.Alive(first) && Laid(s), 30, "the second round");
        double laid = s.Now;
        s.RunUntil(() => s.AllTappable, 4);
        Assert.InRange(s.Now - laid, 2.99, 3.03);
        Assert.Single(s.Played("guide"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vehicle_enters_stops_and_leaves_by_its_own_side(bool reversed)
    {
        // A seed whose first round plays a vehicle of the wanted kind.
        int seed = Enumerable.Range(1, 60).First(k =>
        {
            // Each probe is disposed before the next seed is tried, so no two scenes compete for
            // the class-wide controller. A seed repeats its order, so the game opened below starts
            // with the vehicle found here; if none of the 60 fits, First throws.
            using var probe = JobsGame.Open(Scene, seed: k);
            return VehicleJobsScenes.Reversed[probe.G.Do(() => probe.Vehicles.randomChoosed[0])] == reversed;
        });
        using var s = JobsGame.Open(Scene, seed: seed);
        s.RunUntil(() => Laid(s), 5);
        var car = Car(s)!;
        // A normal vehicle goes from place 0 to place 2, a reversed one from 2 to 0.
        var enter = Place(reversed ? 2 : 0);
        var leave = Place(reversed ? 0 : 2);
        Assert.Equal(enter, Position(s, car));
        Assert.True(s.G.Do(() => car.GetComponent<moveGame26>()!.reverse) == reversed);

        double engine = s.UntilPlayed(VehicleClip(s.G.Do(() => s.Vehicles.randomJob)));
        Assert.Equal("move", s.SkeletonOf(car));
        s.RunUntil(() => s.SkeletonOf(car) == "idle", 4);
        Assert.InRange(s.Now - engine, 3.49, 3.53);
        // It stops near the stop, the engine sound is silenced and no longer loops.
        var stopped = Position(s, car);
        // The car only has to come within half a unit of the stop, so the actual resting point is
        // kept and used for the later checks.
        Assert.True(Vector3.Distance(stopped, Place(1)) < 0.5f, $"stopped at {stopped}");
        var source = s.G.Do(() => s.Vehicles.audioSource!);
        Assert.False(s.G.Do(() => source.IsPlaying || source.Loop));
        s.RunFor(1);
        Assert.Equal(stopped, Position(s, car));

        // The boxes take taps by now: they open 2.5 s after the engine sound starts, and about 4.5
        // s have passed.
        s.TapBox(s.RightBox);
        int job = s.G.Do(() => s.Vehicles.randomJob);
        // The same clip plays once for driving in and once for driving off, so its second start
        // marks the departure.
        s.RunUntil(() => s.Played(VehicleClip(job)).Count() == 2, 20, "the drive off");
        Assert.Equal("move", s.SkeletonOf(car));
        s.RunFor(3.6);
        var gone = Position(s, car);
        Assert.Equal("idle", s.SkeletonOf(car));
        // The car need not reach the side exactly, but less than a fifth of the way from the stop
        // may remain: from 10 units away it must end within 2.
        Assert.True(Vector3.Distance(gone, leave) < Vector3.Distance(stopped, leave) / 5, $"left for {leave} but is at {gone}");
        s.RunUntil(() => !s.Alive(car), 0.6);
    }

    [Fact]
    public void The_right_character_walks_to_the_stop_speaks_and_boards_the_vehicle()
    {
        using var s = JobsGame.Open(Scene, seed: 11);
        var game = s.Vehicles;
        s.RunUntil(() => s.AllTappable, 15);
        int right = s.RightBox;
        var walker = s.Character(right)!;
        // Taken before the tap, because these characters are removed by it and could not be looked
        // up through their boxes afterwards.
        var others = Enumerable.Range(0, 3).Where(b => b != right).Select(s.Character).ToList();
        var car = Car(s)!;
        int job = s.G.Do(() => game.randomJob);
        double tap = s.Now;
        s.TapBox(right);
        Assert.Equal("happy", s.SkeletonOf(walker));
        Assert.Equal("right", s.Said.Last());

        double named = s.UntilPlayed(TitleClip(job));
        Assert.InRange(named - tap, 0.68, 0.75);
        // One more frame is run before checking that the wrong characters and the boxes are gone.
        s.G.Step();
        Assert.All(others, o => Assert.False(s.Alive(o)));
        Assert.All(Enumerable.Range(0, 3), b => Assert.False(s.Shown(s.Box(b))));
        // Each right answer is worth one sixth of the bar.
        Assert.Equal(0.16666667f, s.G.Do(() => game.M_slider), 4);
        Assert.Equal(gameController26.WalkState, s.StateOf(walker));

        double sentence = s.UntilPlayed(SentenceClip(job));
        // The sentence comes about 4.5 s after the job's name, which leaves the character time to
        // walk to the stop.
        Assert.InRange(sentence - tap, 5.18, 5.25);
        Assert.Equal("speak", s.SkeletonOf(walker));
        var at = Position(s, walker);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), VehicleJobsScenes.Places[1]) < 0.2f, $"the character stopped at {at}");

        // The character speaks for as long as its sentence's clip plays.
        double ms = s.G.Do(() => game.jobsSentenceSound[job].Length);
        s.RunUntil(() => s.SkeletonOf(walker) == "idle", ms + 1);
        s.RunUntil(() => s.StateOf(walker) == gameController26.BoardState, 3.2);
        // Boarding starts 3 s after the sentence has ended, so a 2 s clip would put it 5 s after
        // the sentence began.
        Assert.InRange(s.Now - sentence, ms + 2.98, ms + 3.05);
        s.RunUntil(() => !s.Alive(walker), 1.1);
        Assert.Equal(2, s.Played(VehicleClip(job)).Count());
        Assert.True(s.Alive(car));
        s.RunUntil(() => !s.Alive(car), 4.1);
        Assert.Equal(1, s.G.Do(() => game.counterGame));
    }

    [Fact]
    public void Six_right_answers_end_with_the_parade_and_10_coins()
    {
        using var s = JobsGame.Open(Scene, seed: 21);
        var game = s.Vehicles;
        var order = s.G.Do(() => game.randomChoosed.ToArray());
        var played = new List<int>();
        float before = 0;
        for (int round = 0; round < gameController26.RoundCount; round++)
        {
            played.Add(s.PlayRightAnswer());
            s.RunFor(1);
            Assert.Equal(before + 0.16666667f, s.G.Do(() => game.M_slider), 3);
            // Six times 0.16666667 comes out slightly above 1, so the target is capped at 1;
            // otherwise the last round could wait for a fill that is never reached.
            s.RunUntil(() => s.Fill >= Math.Min(1f, s.G.Do(() => game.M_slider)), 6, "the bar to fill");
            before = s.Fill;
            if (round < gameController26.RoundCount - 1) s.RunUntil(() => !s.AllTappable, 30);
        }
        // Only the first six of the seven shuffled jobs are played, in list order.
        Assert.Equal(order.Take(6), played);

        s.RunUntil(() => s.G.Do(() => game.counterGame) == 6, 30, "the last drive off");
        Assert.False(s.Shown(game.tablo));
        // After the last round makedObject holds the parade instead of the box characters, and
        // slot j has job j whatever order the rounds had.
        var parade = Enumerable.Range(0, VehicleJobsScenes.ParadeSize).Select(j => s.G.Do(() => game.makedObject[j])).ToList();
        for (int j = 0; j < parade.Count; j++)
        {
            Assert.Equal(VehicleJobsScenes.Jobs[j] + "(Clone)", s.G.Do(() => parade[j]!.Name));
            Assert.Equal(s.G.Do(() => game.targetsEnd[j].Transform.Position), Position(s, parade[j]!));
            Assert.Equal("happy", s.SkeletonOf(parade[j]));
            Assert.Equal(gameController26.ParadeState, s.StateOf(parade[j]));
        }
        Assert.Single(s.Played("final-win"));
        Assert.Equal("play", s.SkeletonOf(s.G.Do(() => game.kaqazrangi!.GameObject)));
        double won = s.Now;
        s.RunUntil(() => s.Coins == 10, 2);
        Assert.InRange(s.Now - won, 1.48, 1.53);
        Assert.Contains("get coin : 10", s.G.Log.Lines);
        // The panel comes 3 s + 5 s after the coins.
        s.RunUntil(() => s.Now >= won + 1.5 + 7.9);
        // 9.4 s after the win, just short of the 1.5 + 3 + 5 = 9.5 s at which the panel is due.
        Assert.False(s.Shown(game.finalBox));
        s.RunUntil(() => s.Shown(game.finalBox), 0.3);
        Assert.Null(s.SkeletonOf(s.G.Do(() => game.kaqazrangi!.GameObject)));
        Assert.Equal("آفرین ۱۰ تا سکه گرفتی ", s.PanelText(1));
        // The total equals the prize because this game began with no coins.
        Assert.Equal("مجموع سکه هات : ۱۰", s.PanelText(2));
        Assert.Equal(1f, s.Fill, 2);
    }

    [Fact]
    public void A_smaller_parade_shows_one_character_per_slot()
    {
        var recipe = VehicleJobsScenes.Build("game26 small parade", paradeSize: 4);
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry()));
        using var s = JobsGame.Open(recipe.Name, seed: 2, recipe: recipe);
        for (int round = 0; round < gameController26.RoundCount; round++)
        {
            s.PlayRightAnswer();
            // Without this wait the next PlayRightAnswer could find this round's boxes still open
            // and tap the same round again. The last round has no successor to wait for.
            if (round < gameController26.RoundCount - 1) s.RunUntil(() => !s.AllTappable, 30);
        }
        s.RunUntil(() => s.G.Do(() => s.Vehicles.counterGame) == 6, 30);
        // Comparing the whole array also checks its length: four slots give the first four jobs,
        // with no empty places left over.
        Assert.Equal(new[] { "doctor(Clone)", "firefighter(Clone)", "police(Clone)", "farmer(Clone)" },
            s.G.Do(() => s.Vehicles.makedObject.Select(o => o!.Name).ToArray()));
    }

    [Fact]
    public void A_wrong_tap_makes_the_three_speak_and_the_box_reopens()
    {
        using var s = JobsGame.Open(Scene, seed: 4);
        s.RunUntil(() => s.AllTappable, 15);
        int wrong = s.WrongBox(0);
        var characters = Enumerable.Range(0, 3).Select(s.Character).ToList();
        double tap = s.Now;
        s.TapBox(wrong);
        Assert.Equal(JobAnswerBox.WrongState, s.StateOf(s.Box(wrong)));
        Assert.Equal("wrong", s.Said.Last());
        // Exactly one vibration is allowed, so the whole list is compared.
        Assert.Equal(new[] { "300" }, s.Vibrations.Select(v => v.Detail));
        Assert.All(characters, c => Assert.Equal("speak", s.SkeletonOf(c)));
        s.RunUntil(() => s.Tappable(wrong), 1.2);
        Assert.InRange(s.Now - tap, 0.98, 1.05);
        Assert.All(characters, c => Assert.Equal("idle", s.SkeletonOf(c)));
        // A wrong tap neither ends the round nor pays coins.
        Assert.Equal(0, s.G.Do(() => s.Vehicles.counterGame));
        Assert.Equal(0, s.Coins);
    }

    [Fact]
    public void The_order_of_the_rounds_differs_from_game_to_game_and_one_job_sits_out()
    {
        var orders = new List<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var s = JobsGame.Open(Scene, seed: seed);
            var order = s.G.Do(() => s.Vehicles.randomChoosed.ToArray());
            Assert.Equal(Enumerable.Range(0, 7), order.OrderBy(j => j));
            // The seventh job is never played, so two orders that share their first six count as
            // the same.
            orders.Add(string.Join(",", order.Take(6)));
        }
        // Some seeds may agree by chance; only six identical orders fail.
        Assert.True(orders.Distinct().Count() > 1);
    }

    /// <summary>
    /// Ten seconds in, the first vehicle is driving and the boxes are still closed (engine at about
    /// 9.5 s, taps at 12 s), so the back key is tried in the middle of a round.
    /// </summary>
    [Fact]
    public void The_back_key_loads_the_submenu_and_the_buttons_leave_or_reload() => JobsGame.AssertBackKeyAndButtons(Scene, playFor: 10);

    [Theory]
    [InlineData(VehicleJobsScenes.Scene)]
    [InlineData(JobTitlesScenes.Scene)]
    public void Every_characters_job_name_is_large_enough_to_read(string scene)
    {
        using var s = JobsGame.Open(scene, width: TextInk.WindowWidth);
        var characters = s.G.Do(() => s.Game.jobs.ToArray());
        // Assert.All passes on an empty list, so this keeps the test from succeeding without
        // measuring anything.
        Assert.NotEmpty(characters);
        Assert.All(characters, character =>
        {
            string word = VehicleJobsScenes.NameOnPicture(character.Name);
            // The white name is the only white on the lower part of the coloured disc.
            float size = s.G.Do(() => TextInk.Size(character.GetComponent<Playroom.Rendering.SpriteRenderer>()!, word, TextInk.Near(Color.White), fromRow: 0.55f));
            Assert.True(size >= TextInk.Readable, $"'{word}' on the {character.Name} is drawn at {size:0} px");
        });
    }
}
