/*
 * Plays the animal-sorting game headlessly and checks its opening, hint, drops, win, time-up,
 * content fault and button paths. A play test opens its own game through Open, waits for a
 * draggable animal with WaitForAnimal, and drags it between screen points worked out from the
 * scene. The side of the animal depends on the seed, so IsWild and TargetOf read it at run time
 * and the expectations follow from it. PlaceCurrent chains the wait, the drag and the wait for the
 * animal to go, which longer plays repeat. Results are read from the scene through g.Do, and from
 * the recorded sounds, log, prefs and device actions.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Animals;

/// <summary>The wild-or-domestic game, played from its content package.</summary>
public class AnimalsTests
{
    /// <summary>
    /// Packed once and shared by the tests of this class. A test that needs other content passes a
    /// recipe to Open and leaves these bytes as they are.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(AnimalsScenes.Build(AnimalsScenes.Scene));

    /// <summary>Seconds from the scene's start to the first animal (6 s opening, 3 s before the first).</summary>
    private const double FirstAnimalAt = 9;

    /// <summary>
    /// A recipe wins over the package; with null the packed scene is opened under its usual name.
    /// The seed has a fixed default, so a test that names none is played with the same one on each
    /// run.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, SceneRecipe? recipe = null) =>
        recipe != null ? GameStage.Open(typeof(gamecontroller23), recipe, seed) : GameStage.Open(typeof(gamecontroller23), Package, AnimalsScenes.Scene, seed);

    /// <summary>
    /// Looked up at each call and not kept, because the replay button loads the scene again and a
    /// later call must find the controller of the scene now active.
    /// </summary>
    private static gamecontroller23 Game(HeadlessGame g) => g.Get<gamecontroller23>("GameController");

    /// <summary>The animal on screen, or null.</summary>
    private static GameObject? Current(HeadlessGame g) => g.Do(() =>
        Game(g).levels_Vahshi.Concat(Game(g).levels_ahli).SingleOrDefault(a => a.ActiveSelf));

    /// <summary>
    /// Returns the animal only once it is both shown and draggable. The default of 12 s covers the
    /// 9 s before the first animal with 3 s to spare, and is far more than the gap between later
    /// ones.
    /// </summary>
    private static GameObject WaitForAnimal(HeadlessGame g, double timeout = 12)
    {
        // Current uses SingleOrDefault, so two animals shown at the same moment make this wait
        // throw instead of picking one of them.
        g.RunUntil(() => Current(g) is { } a && a.GetComponent<drag23>()!.canDrag, timeout, "an animal to drag");
        return Current(g)!;
    }

    /// <summary>
    /// The side comes from the animal's tag, not its name or list. A domestic animal given the
    /// right tag would count as wild here, which is the content fault the validator test sets up.
    /// </summary>
    private static bool IsWild(HeadlessGame g, GameObject animal) => g.Do(() => animal.Tag == gamecontroller23.RightTag);

    /// <summary>
    /// Comparing the side with the flag covers four cases in one line. A wild animal with right
    /// true gives the wild target; with right false it gives the domestic one. A domestic animal
    /// with right false compares false with false and gives the wild target.
    /// </summary>
    private static string TargetOf(HeadlessGame g, GameObject animal, bool right = true) =>
        IsWild(g, animal) == right ? AnimalsScenes.WildTarget : AnimalsScenes.DomesticTarget;

    /// <summary>
    /// Both end points are worked out before the pointer moves. The default of 0.5 s matters to the
    /// wrong-drop test, which needs the shake to be still running when the drag has ended.
    /// </summary>
    private static void DragTo(HeadlessGame g, GameObject animal, string target, double seconds = 0.5) =>
        g.Drag(g.ScreenPointOf(animal), g.ScreenPointOf(g.Find(target)), seconds);

    private static Vector3 PositionOf(HeadlessGame g, GameObject go) => g.Do(() => go.Transform.Position);

    /// <summary>
    /// Drops z, so a place in the scene can be compared with spots that are given as x and y only.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static string? TargetAnimation(HeadlessGame g, string target) => g.Do(() => Anim.SkeletonName(g.Find(target)));

    /// <summary>
    /// The fill runs from 0 to 1, and a right drop adds a sixteenth. A controller with no slider
    /// set fails here.
    /// </summary>
    private static float Bar(HeadlessGame g) => g.Do(() => Game(g).Slider!.FillAmount);

    /// <summary>
    /// Counts only vibrations with the detail "300", so one of another length leaves the count
    /// unchanged and fails the test that expects it.
    /// </summary>
    private static int Vibrations(HeadlessGame g) => g.Device.Actions.Count(a => a.Kind == "vibrate" && a.Detail == "300");

    /// <summary>
    /// Counts over the whole record and not since the last call, so expectations are totals.
    /// </summary>
    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    /// <summary>
    /// Finds the text by its place among the panel's children: the tests read 1 for the first line
    /// and 2 for the second. Reordering the children in the scene would break them.
    /// </summary>
    private static string PanelText(HeadlessGame g, int child) =>
        g.Do(() => g.Find("final box").Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    /// <summary>Drops the animal on screen on its own target and waits for the drop's chain to hide it.</summary>
    private static (GameObject Animal, bool Wild) PlaceCurrent(HeadlessGame g)
    {
        var animal = WaitForAnimal(g);
        // The side is read before the drag and handed back with the animal, so callers need not
        // ask about an animal that has already been hidden.
        bool wild = IsWild(g, animal);
        DragTo(g, animal, TargetOf(g, animal));
        // Until the placed animal is hidden, Current still returns it, so a caller that went
        // straight on could take it for the next one. The drop's chain hides it within 2.6 s, well
        // inside the 4 s allowed.
        g.RunUntil(() => !g.Do(() => animal.ActiveSelf), 4, "the placed animal to go");
        return (animal, wild);
    }

    /// <summary>
    /// Puts two faults into one recipe, a camera without its shake and a domestic animal with the
    /// wild tag, and expects a problem for each. The document is validated as it stands, with no
    /// game opened, and further problems would not fail the test.
    /// </summary>
    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = AnimalsScenes.Build("broken");
        var camera = broken.Document.Objects.Single(o => o.Name == "Main Camera");
        camera.Components.RemoveAll(c => c.Type == nameof(CameraShake));
        broken.Document.Objects.Single(o => o.Name == AnimalsScenes.Domestic(3)).Tag = gamecontroller23.RightTag;
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("CameraShake"));
        Assert.Contains(problems, p => p.Contains("domestic animal 3"));
    }

    [Fact]
    public void The_opening_hides_the_animals_plays_the_voice_and_shows_the_first_animal_after_9_s()
    {
        using var g = Open();
        Assert.Null(Current(g));
        // Filtered by source, so a sound from another object would not upset the check that the
        // controller has played the voice and nothing else.
        Assert.Equal(new[] { "opening-voice" }, g.SoundsPlayed.Where(s => s.Source == "GameController").Select(s => s.Clip));
        // Brackets the moment from both sides: nothing is shown at 8.9 s, and the first animal is
        // there at 9.1 s.
        g.RunFor(FirstAnimalAt - 0.1);
        Assert.Null(Current(g));
        g.RunFor(0.2);
        var first = Current(g);
        Assert.NotNull(first);
        // The draw chooses only the side. Whichever it is, the animal must be number 0 of that
        // side's list.
        Assert.Equal(IsWild(g, first!) ? AnimalsScenes.Wild(0) : AnimalsScenes.Domestic(0), g.Do(() => first!.Name));
        Assert.Equal(AnimalsScenes.AnimalSpot, Flat(PositionOf(g, first!)));
        Assert.Equal(0f, Bar(g));
    }

    /// <summary>
    /// Runs over four seeds so the match between side and hint does not rest on a single draw. It
    /// does not show that both sides come up; the test over the seeds does that.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_animal_comes_with_the_hint_toward_its_target_and_no_later_one_does(int seed)
    {
        using var g = Open(seed);
        var first = WaitForAnimal(g);
        var hand = g.Get<Animator>("hand");
        Assert.Equal(IsWild(g, first) ? "hand2" : "hand", g.Do(() => hand.CurrentStateName));
        // The hand points toward the animal's target: left to the wild one, right to the domestic one.
        Assert.Equal(IsWild(g, first) ? "hand-left" : "hand-right", g.Do(() => g.Get<Playroom.Rendering.SpriteRenderer>("hand").Sprite!.Name));
        // The hint plays once, then the hand is back at rest.
        g.RunFor(AnimalsScenes.HintSeconds + 0.1);
        Assert.Equal("hand idle", g.Do(() => hand.CurrentStateName));

        // Looks at the hand each time a new animal has become draggable, the moment at which the
        // hint would show if it were played again.
        for (int placed = 0; placed < 3; placed++)
        {
            PlaceCurrent(g);
            WaitForAnimal(g);
            Assert.Equal("hand idle", g.Do(() => hand.CurrentStateName));
        }
    }

    [Fact]
    public void Both_hint_directions_occur_over_the_seeds()
    {
        var states = new HashSet<string>();
        // Stops as soon as both states have been seen, so it opens at most eight games. If one
        // state is missing after the eighth, the set comparison below fails.
        for (int seed = 1; seed <= 8 && states.Count < 2; seed++)
        {
            using var g = Open(seed);
            WaitForAnimal(g);
            states.Add(g.Do(() => g.Get<Animator>("hand").CurrentStateName!));
        }
        Assert.Equal(new HashSet<string> { "hand", "hand2" }, states);
    }

    [Fact]
    public void A_press_plays_the_animals_own_sound_and_shows_the_trail_in_its_colour()
    {
        // Press, move and release are sent one at a time with a step after each, because the sound
        // and the trail have to be checked while the animal is held.
        using var g = Open();
        var animal = WaitForAnimal(g);
        string own = IsWild(g, animal) ? "cry-wild-0" : "cry-domestic-0";
        var point = g.ScreenPointOf(animal);
        g.Runtime.Input.PointerPress(point);
        g.Step();
        Assert.Equal(1, Played(g, own));
        var trail = g.Find("trail");
        Assert.Equal(g.Do(() => animal.GetComponent<drag23>()!.m_color), g.Do(() => trail.GetComponent<Playroom.Rendering.TrailRenderer>()!.StartColor));
        g.Runtime.Input.PointerMove(point + new Vector2(0, 200));
        g.Step();
        // Moving the pointer up by 200 on the screen must lift the animal by more than one world
        // unit, which shows it follows the pointer.
        Assert.True(PositionOf(g, animal).Y > AnimalsScenes.AnimalSpot.Y + 1);
        Assert.Equal(PositionOf(g, animal).X, g.Do(() => trail.Transform.Position.X), 3);
        g.Runtime.Input.PointerRelease(point + new Vector2(0, 200));
        g.Step();
        Assert.Null(g.TryFind("trail"));
    }

    [Fact]
    public void A_release_away_from_both_targets_puts_the_animal_back_with_no_sound_and_no_change_to_the_bar()
    {
        using var g = Open();
        var animal = WaitForAnimal(g);
        var start = PositionOf(g, animal);
        // The opening and the wait have already left sounds in the record, so the later check
        // skips this many and looks only at what the drag added.
        int soundsBefore = g.SoundsPlayed.Count;
        g.Drag(g.ScreenPointOf(animal), g.ScreenPointOfWorld(new Vector2(0, 2.5f)));
        Assert.Equal(Flat(start), Flat(PositionOf(g, animal)));
        // Only the animal's own sound at the press.
        Assert.Single(g.SoundsPlayed.Skip(soundsBefore));
        // A right drop changes the bar and counters after a delay. Two seconds give such a late
        // change time to appear if the release were wrongly taken as a drop.
        g.RunFor(2);
        Assert.Equal(0f, Bar(g));
        Assert.True(g.Do(() => animal.GetComponent<drag23>()!.canDrag));
        Assert.Equal((0, 0), (Game(g).miniCounter1, Game(g).miniCounter2));
    }

    [Fact]
    public void A_right_drop_plays_the_targets_animation_and_the_clip_raises_the_bar_by_a_sixteenth_and_brings_the_next_animal()
    {
        using var g = Open();
        var game = Game(g);
        var animal = WaitForAnimal(g);
        bool wild = IsWild(g, animal);
        // Both targets are worked out before the drop, so the test can check that one changes its
        // animation while the other stays idle.
        string target = TargetOf(g, animal), other = TargetOf(g, animal, right: false);
        DragTo(g, animal, target);

        Assert.Contains("yesss", g.Log.Lines);
        Assert.Equal(1, Played(g, "right"));
        Assert.Equal(AnimalsScenes.AnimationNames[0], TargetAnimation(g, target));
        Assert.Equal("idle", TargetAnimation(g, other));
        Assert.False(g.Do(() => animal.GetComponent<CircleCollider2D>()!.Enabled));
        Assert.Equal("placed", g.Do(() => animal.GetComponent<Animator>()!.CurrentStateName));
        Assert.Equal(wild ? "name-wild-0" : "name-domestic-0", g.SoundsPlayed.Last(s => s.Source == "GameController").Clip);
        Assert.Null(g.TryFind("trail"));
        // It stays where it touched the target.
        var touched = PositionOf(g, animal);
        Assert.True(Math.Abs(touched.X) > 2);

        // Follows the chain by time after the drop: at 2 s the animal still lies there and the bar
        // has risen, at 2.6 s it is hidden and counted, and at 3.1 s the next one is shown.
        g.RunFor(2);
        Assert.Equal(touched, PositionOf(g, animal));
        // One sixteenth is 0.0625. The small margin is on the upper side only, so a bar that has
        // not risen by the full step fails.
        Assert.InRange(Bar(g), 0.0625f, 0.0625f + 0.005f);
        g.RunFor(0.6);
        Assert.False(g.Do(() => animal.ActiveSelf));
        // The first counter belongs to the wild side and the second to the domestic one, so a
        // single placed animal gives (1, 0) or (0, 1).
        Assert.Equal(wild ? (1, 0) : (0, 1), (game.miniCounter1, game.miniCounter2));
        // The target goes on with the animal's animation.
        Assert.Equal(AnimalsScenes.AnimationNames[0], TargetAnimation(g, target));
        Assert.Null(Current(g));
        g.RunFor(0.5);
        Assert.NotNull(Current(g));
    }

    [Fact]
    public void A_wrong_drop_shakes_the_view_vibrates_plays_the_wrong_sound_and_sends_the_animal_back_at_once()
    {
        using var g = Open();
        var animal = WaitForAnimal(g);
        var start = PositionOf(g, animal);
        string wrong = TargetOf(g, animal, right: false);
        var camera = g.Find("Main Camera");
        // Local position, taken before the drop, since this is what the shake moves and must later
        // restore exactly.
        var rest = g.Do(() => camera.Transform.LocalPosition);

        DragTo(g, animal, wrong);
        Assert.Equal(Flat(start), Flat(PositionOf(g, animal)));
        Assert.Equal(1, Vibrations(g));
        Assert.Equal(1, Played(g, "wrong"));
        Assert.Equal(0, Played(g, "right"));
        Assert.Equal("idle", TargetAnimation(g, wrong));
        // The animal went back on contact while the pointer was still down. With canDrag off it
        // does not follow the rest of that drag, so it can be on its start when the drag ends.
        Assert.False(g.Do(() => animal.GetComponent<drag23>()!.canDrag));
        Assert.Equal(0f, Bar(g));

        // The drag took 0.5 s and the contact came half way: the shake is still on.
        var shaken = g.Do(() => camera.Transform.LocalPosition);
        // The view must be off its rest in x or y while z stays the same. The two ranges are
        // centred on zero and not on the rest position, so they suit a camera that rests at x and
        // y zero.
        Assert.NotEqual(rest, shaken);
        Assert.Equal(rest.Z, shaken.Z);
        Assert.InRange(shaken.X, -AnimalsScenes.ShakeMagnitude, AnimalsScenes.ShakeMagnitude);
        Assert.InRange(shaken.Y, -AnimalsScenes.ShakeMagnitude, AnimalsScenes.ShakeMagnitude);
        // The shake began before the drag ended, so a full shake length from here is sure to pass
        // its end.
        g.RunFor(AnimalsScenes.ShakeSeconds);
        Assert.Equal(rest, g.Do(() => camera.Transform.LocalPosition));
        Assert.Equal("idle", TargetAnimation(g, wrong));

        // A new press makes it draggable again, and a right drop then counts.
        DragTo(g, animal, TargetOf(g, animal));
        Assert.Contains("yesss", g.Log.Lines);
        Assert.Equal(AnimalsScenes.AnimationNames[0], TargetAnimation(g, TargetOf(g, animal)));
    }

    [Fact]
    public void Two_wrong_drops_in_quick_succession_start_two_shakes_and_the_view_comes_back_to_rest()
    {
        using var g = Open(seed: 5);
        var animal = WaitForAnimal(g);
        string wrong = TargetOf(g, animal, right: false);
        var camera = g.Find("Main Camera");
        var rest = g.Do(() => camera.Transform.LocalPosition);
        var input = g.Runtime.Input;
        // The two points serve both drags, because a wrong drop puts the animal back where the
        // first drag picked it up.
        var from = g.ScreenPointOf(animal);
        var to = g.ScreenPointOf(g.Find(wrong));

        // Records the camera after every frame of two fast drags, one right after the other.
        var seen = new List<(Vector3 Camera, int Vibrations)>();
        // Notes the vibration count beside the camera position, so the frame in which each shake
        // starts can be found afterwards from the step in the count.
        void Frame()
        {
            g.Step();
            seen.Add((g.Do(() => camera.Transform.LocalPosition), Vibrations(g)));
        }
        // A drag takes eight frames: the press, six moves and the release. If both make contact on
        // the same move, the shakes start eight frames apart.
        for (int drop = 0; drop < 2; drop++)
        {
            input.PointerPress(from);
            Frame();
            for (int i = 1; i <= 6; i++)
            {
                input.PointerMove(Vector2.Lerp(from, to, i / 6f));
                Frame();
            }
            input.PointerRelease(to);
            Frame();
        }
        Assert.Equal(2, Vibrations(g));
        // These are the first frames with a count of 2 and of 1. Their distance times the frame
        // step is the time between the two starts, which must be shorter than one shake or the
        // test would not cover the overlap.
        int second = seen.FindIndex(s => s.Vibrations == 2);
        int first = seen.FindIndex(s => s.Vibrations == 1);
        Assert.True((second - first) * g.FrameStep < AnimalsScenes.ShakeSeconds, "the second drop came while the first shake ran");
        // The camera in the frame before the second shake starts. It must be displaced already;
        // otherwise a second shake that took its starting place for the rest would pass unnoticed.
        var remembered = seen[second - 1].Camera;
        Assert.NotEqual(rest, remembered);

        // The first shake puts the rest back at its end, but the second is still running then...
        g.RunFor(AnimalsScenes.ShakeSeconds - (seen.Count - 1 - first) * g.FrameStep + 0.02);
        // The run above lasted the shake length, less the time from the first start to the last
        // recorded frame, plus 0.02 s to get past the end. Two neighbouring frames with different
        // positions then show the second shake is still moving the view.
        var a = g.Do(() => camera.Transform.LocalPosition);
        g.Step();
        Assert.NotEqual(a, g.Do(() => camera.Transform.LocalPosition));
        // ...and ends on the rest position, not the displaced one it started from.
        g.RunFor(AnimalsScenes.ShakeSeconds);
        Assert.Equal(rest, g.Do(() => camera.Transform.LocalPosition));
        Assert.Equal(2, Played(g, "wrong"));
    }

    [Fact]
    public void Sixteen_right_drops_fill_the_bar_keep_each_targets_last_animation_and_win_10_coins_with_the_panel()
    {
        using var g = Open(seed: 11);
        var game = Game(g);
        // Starts from 4 coins and not from none, so the 14 at the end shows that the win adds 10
        // to what was there.
        g.Prefs.SetInt("coins", 4);
        var order = new List<(bool Wild, string Name)>();
        for (int n = 1; n <= 16; n++)
        {
            var (animal, wild) = PlaceCurrent(g);
            order.Add((wild, g.Do(() => animal.Name)));
            // The counter has already gone up when the placed animal is hidden, so one less is its
            // index. After the third wild animal it reads 3 and the target must show animation 2.
            int k = (wild ? game.miniCounter1 : game.miniCounter2) - 1;
            Assert.Equal(AnimalsScenes.AnimationNames[k], TargetAnimation(g, wild ? AnimalsScenes.WildTarget : AnimalsScenes.DomesticTarget));
            // Guards against a step that is too large: fifteen sixteenths must not look full, and
            // only the last animal may complete the bar.
            if (n == 15) Assert.True(Bar(g) < 1f, $"the bar is full after 15 animals ({Bar(g)})");
        }
        g.RunFor(0.6);
        Assert.Equal(1f, Bar(g));

        // Each list was played in its scene order.
        Assert.Equal(Enumerable.Range(0, 8).Select(AnimalsScenes.Wild), order.Where(o => o.Wild).Select(o => o.Name));
        Assert.Equal(Enumerable.Range(0, 8).Select(AnimalsScenes.Domestic), order.Where(o => !o.Wild).Select(o => o.Name));
        // The last of both sides' targets keep the last animal's animation.
        Assert.Equal(AnimalsScenes.AnimationNames[7], TargetAnimation(g, AnimalsScenes.WildTarget));
        Assert.Equal(AnimalsScenes.AnimationNames[7], TargetAnimation(g, AnimalsScenes.DomesticTarget));

        Assert.Equal(1, Played(g, "won"));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Equal(14, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 14", g.Log.Lines);
        Assert.Null(Current(g));
        // The end comes in stages: at about 3 s the coin animation is idle again but no panel is
        // there, and a second later the panel is shown and the confetti has no animation.
        g.RunFor(3.05);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Null(g.TryFind("final box"));
        g.RunFor(1);
        Assert.NotNull(g.TryFind("final box"));
        Assert.Null(g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Equal("آفرین ۱۰ تا سکه گرفتی ", PanelText(g, 1));
        Assert.Equal("مجموع سکه هات : ۱۴", PanelText(g, 2));
        // Ten more seconds with the panel open give a repeated award the time to show; the coins
        // must stay at 14.
        g.RunFor(10);
        Assert.Equal(14, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Once_one_list_is_used_up_the_other_sides_animals_follow_with_no_draw()
    {
        // Two animals a side: with a seed that draws the same side twice at first, that side is used up and
        // the other side's two follow, undrawn, to the win.
        for (int seed = 1; ; seed++)
        {
            // The loop has no end condition of its own, so this bound makes the test fail after
            // twelve seeds instead of running on.
            Assert.True(seed <= 12, "no seed drew the same side twice at the start");
            using var g = Open(seed, recipe: AnimalsScenes.Build("game23 small", perSide: 2));
            var sides = new List<bool> { PlaceCurrent(g).Wild, PlaceCurrent(g).Wild };
            // With one animal taken from each side neither list is used up yet, so this seed shows
            // nothing and the next is tried. The game is disposed on this path too.
            if (sides[0] != sides[1]) continue;
            sides.Add(PlaceCurrent(g).Wild);
            sides.Add(PlaceCurrent(g).Wild);
            // Two of one side were taken and there are only two a side, so both remaining animals
            // must come from the other.
            Assert.All(sides.Skip(2), w => Assert.NotEqual(sides[0], w));
            g.RunUntil(() => g.TryFind("final box") != null, 6, "the final panel");
            Assert.Equal(10, g.Prefs.GetInt("coins"));
            Assert.DoesNotContain(g.Log.Entries, e => e.Level == LogLevel.Error);
            return;
        }
    }

    [Fact]
    public void LoseGame_hides_the_animals_and_shows_the_time_up_texts_with_no_coins()
    {
        using var g = Open();
        WaitForAnimal(g);
        // Calls the method directly on the controller, with an animal on screen, so the test also
        // shows that this animal is hidden.
        g.Do(() => Game(g).LoseGame());
        g.Step();
        Assert.Null(Current(g));
        Assert.Equal("عزیزم زمانت تموم شد ", PanelText(g, 1));
        Assert.Equal(" اینبار سریع تر انجام بده", PanelText(g, 2));
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_content_fault_with_both_lists_used_up_before_the_win_is_logged_and_nothing_more_shows()
    {
        var recipe = AnimalsScenes.Build("game23 fault", perSide: 1);
        // One animal a side, but the game asks for two a side: it can never be won.
        var controller = recipe.Document.Objects.Single(o => o.Name == "GameController").Components.Single(c => c.Type == nameof(gamecontroller23));
        controller.Fields["MainCounter"] = 2;
        // The validator reports the fault, and the scene is opened all the same to see how the
        // running game copes with it.
        Assert.Contains(SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry()), p => p.Contains("exactly MainCounter"));
        using var g = Open(recipe: recipe);
        PlaceCurrent(g);
        PlaceCurrent(g);
        // After a drop the next animal would be shown within about half a second, so two seconds
        // are enough to tell that none follows.
        g.RunFor(2);
        Assert.Null(Current(g));
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("both animal lists are used up"));
        Assert.Null(g.TryFind("final box"));
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    [Theory]
    [InlineData("home button", GameNavigation.Submenu)]
    [InlineData("replay button", AnimalsScenes.Scene)]
    public void The_home_and_replay_buttons_leave_or_restart_at_any_time(string button, string scene)
    {
        using var g = Open();
        WaitForAnimal(g);
        // Only the growth of the list is checked. Replay keeps the same scene name, so the one
        // extra load is what shows that the scene really started again.
        int loads = g.ScenesLoaded.Count;
        g.Tap(button);
        g.Step();
        Assert.Equal(scene, g.ActiveScene);
        Assert.Equal(loads + 1, g.ScenesLoaded.Count);
        if (scene == AnimalsScenes.Scene)
        {
            // A restarted scene goes through the whole opening again: no animal at first, and one
            // after the same 9 s.
            Assert.Null(Current(g));
            g.RunFor(FirstAnimalAt + 0.2);
            Assert.NotNull(Current(g));
        }
    }
}
