/*
 * Plays the counting game from a packed content bundle and checks its rounds, its tutorial and its
 * answers to mistakes. Open loads the shared package into a new game, with the tutorial settings
 * in place before the game's start steps run. A round goes through ReachPart1, WinPart1 and
 * CountAll in that order, and then the tile with the right number is dragged onto the answer.
 * Objects are found by names built from a round index that starts at 0, and times are read from
 * the simulated clock.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Counting;

/// <summary>The counting game, played from its content package.</summary>
public class CountingTests
{
    /// <summary>
    /// Packed once for the class and loaded by the games that Open starts. A test that wants a
    /// damaged scene builds its own, so this one stays intact for the others.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(CountingScenes.Build(CountingScenes.Scene));

    private static HeadlessGame Open(int seed = 1, int? tutorialKey = null, bool isTutorial = false, int width = 1920)
    {
        var g = GameStage.Start(typeof(gameManager5), seed, width: width);
        // Written before the scene loads, so the game finds it when it starts. Without a value the
        // key stays unset, which is how a first game begins.
        if (tutorialKey is { } key) g.Prefs.SetInt(gameManager5.TutorialKey, key);
        ContentPackage.LoadFromBytes(Package, g.Runtime, CountingScenes.Scene + ".bundle");
        g.Do(() => g.Runtime.Scenes.LoadScene(CountingScenes.Scene));
        g.Step();
        // The controller exists only after the frame above, and its start steps run in the frame
        // below, so the flag has to be set between the two.
        if (isTutorial) Game(g).isTutorial = true;
        g.Step(); // the start steps
        return g;
    }

    private static gameManager5 Game(HeadlessGame g) => g.Get<gameManager5>("GameManager");

    /// <summary>
    /// Indexes count from 0 and object names from 1, so Round(0) is "round 1". Fruit shifts its
    /// second index in the same way, while Number takes the number printed on the tile.
    /// </summary>
    private static string Round(int i) => $"round {i + 1}";
    private static string Piece(int i) => $"{Round(i)} piece";
    private static string Number(int i, int n) => $"{Round(i)} number {n}";
    private static string Fruit(int i, int k) => $"{Round(i)} {CountingScenes.Rounds[i].Fruit} {k + 1}";
    /// <summary>
    /// Also the right answer of the round, so Number(i, CountOf(i)) names the tile that wins it.
    /// </summary>
    private static int CountOf(int i) => CountingScenes.Rounds[i].Count;

    private static string Boy(HeadlessGame g) => g.Do(() => Anim.SkeletonName(g.Find("boy")))!;
    /// <summary>
    /// Relies on the search passing over inactive objects. A misspelt name therefore also reads as
    /// not shown, so pair an Assert.False with a check that the name appears at another time.
    /// </summary>
    private static bool Shown(HeadlessGame g, string name) => g.TryFind(name) != null;
    private static Vector2 At(HeadlessGame g, string name) => g.Do(() => Flat(g.Find(name).Transform.Position));
    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    /// <summary>Runs until round i's part 1 is open (its piece shown).</summary>
    private static void ReachPart1(HeadlessGame g, int i) => g.RunUntil(() => Shown(g, Piece(i)), 12, $"part 1 of round {i + 1}");

    /// <summary>Drags round i's piece onto its target and runs until part 2 shows.</summary>
    private static void WinPart1(HeadlessGame g, int i)
    {
        // Needs part 1 to be open, as ReachPart1 leaves it; the piece can't be found before that.
        g.Drag(from: Piece(i), to: $"{Round(i)} target");
        g.RunUntil(() => Shown(g, $"{Round(i)} part 2"), 3, $"part 2 of round {i + 1}");
    }

    /// <summary>Presses a piece and moves it toward an object until it is placed; returns the time it was placed, after the release.</summary>
    private static double DragUntilPlaced(HeadlessGame g, string piece, string target)
    {
        var input = g.Runtime.Input;
        var from = g.ScreenPointOf(g.Find(piece));
        var to = g.ScreenPointOf(g.Find(target));
        var drag = g.Get<dragObject5>(piece);
        input.PointerPress(from);
        g.Step();
        double placed = -1;
        // The pointer reaches the target on frame 20 and rests there for up to ten more, which
        // gives the contact time to register.
        for (int f = 1; f <= 30 && placed < 0; f++)
        {
            input.PointerMove(Vector2.Lerp(from, to, Math.Min(1f, f / 20f)));
            g.Step();
            // Taken in the frame of the placement, while the pointer is still down, so later waits
            // are measured from there and not from the release.
            if (drag.truepos) placed = g.Runtime.Clock.Total;
        }
        Assert.True(placed >= 0, $"'{piece}' was not placed on '{target}'");
        input.PointerRelease(to);
        g.Step();
        return placed;
    }

    /// <summary>
    /// Needs part 2 to be open. The last tap unlocks the number tiles.
    /// </summary>
    private static void CountAll(HeadlessGame g, int i)
    {
        for (int k = 0; k < CountOf(i); k++) g.Tap(Fruit(i, k));
    }

    [Fact]
    public void Each_rounds_counter_is_large_enough_to_read()
    {
        using var g = Open(width: TextInk.WindowWidth);
        // Takes from round i the counter at index i, the one that belongs to that round.
        var counters = Game(g).objects.Select((round, i) => round.navar[i].GetComponent<TextMesh>()!).ToArray();
        // Assert.All passes on an empty list, so this keeps the test from succeeding with nothing
        // measured.
        Assert.NotEmpty(counters);
        Assert.All(counters, counter =>
        {
            float size = g.Do(() => TextInk.Size(counter));
            Assert.True(size >= TextInk.Readable, $"'{counter.Text}' is drawn at {size:0} px");
        });
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = CountingScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == Confetti.Name);
        var fields = broken.Document.Objects.Single(o => o.Name == "GameManager").Components.Single(c => c.Type == nameof(gameManager5)).Fields;
        // The 9 breaks two rules at once. Round 3 holds only 4 objects to count, and nine objects
        // would need ten hands: one for each object and one more for the number tile.
        fields["javab"] = new System.Text.Json.Nodes.JsonArray(3, 5, 9);
        var numbers = broken.Document.Objects.Single(o => o.Name == "round 2 part 2").Children[0];
        // Index 9 is the tenth child, so the round is left short of its ten number tiles.
        numbers.Children.RemoveAt(9);
        // The target stays where it is and only its layer changes, which is enough: a piece needs
        // a target on its own layer.
        broken.Document.Objects.Single(o => o.Name == "round 3 part 1").Children.Single(c => c.Name == "round 3 target").Layer = "Default";
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"kaqaz rangi\""));
        Assert.Contains(problems, p => p.Contains("'hand2' needs 10 entries"));
        Assert.Contains(problems, p => p.Contains("holds 4 objects to count, 'javab' asks for 9"));
        Assert.Contains(problems, p => p.Contains("round 1 of 'objects'") && p.Contains("10 number tiles"));
        Assert.Contains(problems, p => p.Contains("'round 3 piece' has no target on its own layer"));
    }

    /// <summary>
    /// Runs the three rounds in one game, because the order of rounds, the coins and the end of the
    /// tutorial can only be seen across them.
    /// </summary>
    [Fact]
    public void A_first_game_walks_the_tutorial_through_round_one_and_plays_every_round_in_order_to_the_final()
    {
        using var g = Open(seed: 3);
        var game = Game(g);
        Assert.True(game.showHand);
        Assert.Equal(ScreenOrientation.LandscapeLeft, g.Runtime.Screen.Orientation);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Shown(g, $"{Round(i)} part 1") || Shown(g, $"{Round(i)} part 2")));

        for (int i = 0; i < CountingScenes.Rounds.Length; i++)
        {
            // Only round one is guided: its answer stores the tutorial key, so the hands must stay
            // away from round two on.
            bool tutorial = i == 0;
            // Read at the start of the loop, which is the game's opening for round one and the
            // previous round's coin for the others; part 1 follows 3.2 s after either.
            double start = g.Runtime.Clock.Total;
            ReachPart1(g, i);
            Assert.Equal(3.2, g.Runtime.Clock.Total - start, 0.05);
            Assert.Contains($"random = {i}", g.Log.Lines);
            Assert.True(Shown(g, $"{Round(i)} table"));
            Assert.True(Shown(g, $"navar {i + 1}"));
            Assert.Single(Enumerable.Range(1, 3), n => Shown(g, $"navar {n}"));
            // Long enough for the tutorial hand, which comes between 1.1 and 1.25 s after the
            // piece appears.
            g.RunFor(1.25);
            Assert.Equal(tutorial, Shown(g, "hand"));

            g.Drag(from: Piece(i), to: $"{Round(i)} target");
            Assert.Equal(CountingScenes.TargetSpot, At(g, Piece(i)));
            Assert.True(g.Get<dragObject5>(Piece(i)).truepos);
            Assert.Equal("happy", Boy(g));
            Assert.False(Shown(g, "hand"));
            g.RunFor(1.1);
            Assert.Equal("qustion Numbers fade", g.Do(() => Anim.StateName(g.Find($"{Round(i)} part 1"))));
            g.RunUntil(() => Shown(g, $"{Round(i)} part 2"), 2, "part 2");
            Assert.False(Shown(g, $"{Round(i)} part 1"));
            Assert.Equal("idle", Boy(g));
            Assert.False(Shown(g, $"{Round(i)} table"));
            Assert.True(Shown(g, $"{Round(i)} tap area"));
            Assert.Equal(tutorial, Shown(g, "count hand 1"));
            // The number tiles are locked until the counting is done, so the answer can't be
            // dragged early.
            Assert.False(g.Get<BoxCollider2D>(Number(i, CountOf(i))).Enabled);

            for (int k = 0; k < CountOf(i); k++)
            {
                g.Tap(Fruit(i, k));
                Assert.Contains(g.SoundsPlayed, s => s.Clip == $"count-{k + 1}" && s.OneShot);
                if (tutorial)
                {
                    Assert.False(Shown(g, $"count hand {k + 1}"));
                    // The hand moves one ahead of the count: after the first object, k = 0, hand 2
                    // shows. After the last one the hand numbered one above the count points on to
                    // the answer.
                    Assert.True(Shown(g, $"count hand {k + 2}"));
                }
            }
            Assert.Contains("finish Counting", g.Log.Lines);
            // Finishing sets the count back to 0 and empties the list, so the next round starts
            // from nothing.
            Assert.Equal(0, game.count);
            Assert.Empty(game.listNums);
            Assert.True(g.Get<BoxCollider2D>(Number(i, 1)).Enabled);
            Assert.True(Shown(g, $"{Round(i)} table"));
            Assert.False(Shown(g, $"{Round(i)} tap area"));

            g.RunFor(1.1); // the tiles' start step stored their places
            // Uses DragUntilPlaced and not g.Drag because the waits below are measured from the
            // exact frame of the placement.
            double dropped = DragUntilPlaced(g, Number(i, CountOf(i)), $"{Round(i)} answer");
            Assert.Equal(CountingScenes.AnswerSpot, At(g, Number(i, CountOf(i))));
            // The tutorial is marked as done at the first right number, well before the round's
            // coin is given.
            Assert.Equal(1, g.Prefs.GetInt(gameManager5.TutorialKey));
            Assert.DoesNotContain(Enumerable.Range(1, 6), k => Shown(g, $"count hand {k}"));
            Assert.False(game.showHand);
            g.RunUntil(() => Played(g, "round-won") == i + 1, 5, "the round sound");
            Assert.Equal(4.0, g.Runtime.Clock.Total - dropped, 0.05);
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            g.RunUntil(() => g.Prefs.GetInt("coins") == i + 1, 4, "the round's coin");
            // The coin comes 3.5 s after the round's sound, and the confetti has ended by then.
            Assert.Equal(7.5, g.Runtime.Clock.Total - dropped, 0.05);
            Assert.Null(g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            Assert.Contains($"get coin : {i + 1}", g.Log.Lines);
            Assert.Same(game.yellow, game.topLevels[i].Sprite);
            Assert.Equal(i + 1, game.counter);
        }

        Assert.Contains("finall win", g.Log.Lines);
        Assert.Equal(1, Played(g, "final"));
        Assert.Equal("happy", Boy(g));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Shown(g, $"{Round(i)} part 1") || Shown(g, $"{Round(i)} part 2")));
        // Well past the 3.2 s that a new round needs to open, so a fourth round or a late coin
        // would show up in the checks below.
        g.RunFor(10);
        Assert.Equal(3, g.Prefs.GetInt("coins"));
        Assert.Equal(CountingScenes.Scene, g.ActiveScene);
        // The whole list is compared, so a repeated, skipped or additional round fails here.
        Assert.Equal(new[] { "random = 0", "random = 1", "random = 2" }, g.Log.Lines.Where(l => l.StartsWith("random = ")).ToArray());
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Fact]
    public void A_wrong_target_makes_the_character_sad_and_the_piece_waits_for_the_finger_to_lift()
    {
        using var g = Open(tutorialKey: 1);
        ReachPart1(g, 0);
        var start = At(g, Piece(0));
        var piece = g.Get<dragObject5>(Piece(0));
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOf(g.Find(Piece(0))));
        g.Step();
        var over = g.ScreenPointOf(g.Find($"{Round(0)} other target"));
        for (int f = 1; f <= 20; f++)
        {
            // The blend starts from the piece's present place and not from where it was pressed,
            // so each frame covers a growing share of the way that remains and the last one lands
            // on the target.
            input.PointerMove(Vector2.Lerp(g.ScreenPointOf(g.Find(Piece(0))), over, f / 20f));
            g.Step();
            // Stops in the frame of the refusal, so that the checks below see the piece before the
            // pointer moves on.
            if (!piece.canDrag) break;
        }
        Assert.False(piece.canDrag);
        Assert.Equal(start, At(g, Piece(0)));
        Assert.Equal(1, Played(g, "wrong"));
        double wrongAt = g.Runtime.Clock.Total;
        string sad = Boy(g);
        Assert.Contains(sad, new[] { "sad1", "sad2" });
        // Still held, the piece no longer follows the finger.
        input.PointerMove(over);
        g.Step(5);
        Assert.Equal(start, At(g, Piece(0)));
        input.PointerRelease(over);
        g.Step();
        Assert.True(piece.canDrag);
        Assert.False(piece.truepos);
        // The two sad faces last for different times. For sad1 the face is checked at about 1.40
        // s, still sad, and at about 1.50 s, back to idle.
        double back = sad == "sad1" ? 1.45 : 1.65;
        g.RunUntil(() => g.Runtime.Clock.Total - wrongAt >= back - 0.05, 3);
        Assert.Equal(sad, Boy(g));
        g.RunFor(0.1);
        Assert.Equal("idle", Boy(g));
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        // A second try on the right outline still wins part 1.
        WinPart1(g, 0);
    }

    [Fact]
    public void A_piece_dropped_beside_the_character_goes_back_silently_and_stays_draggable()
    {
        using var g = Open(tutorialKey: 1);
        ReachPart1(g, 0);
        var start = At(g, Piece(0));
        // The object of this name is neither the right target nor a wrong one, so the drop brings
        // the piece home without a sound or a sad face.
        g.Drag(from: Piece(0), to: "Respawn");
        g.Step(2);
        Assert.Equal(start, At(g, Piece(0)));
        Assert.True(g.Get<dragObject5>(Piece(0)).canDrag);
        Assert.Equal(0, Played(g, "wrong"));
        Assert.Equal("idle", Boy(g));
        // Released over nothing, it stays where it was let go.
        var somewhere = new Vector2(0f, -1f);
        g.Drag(Piece(0), somewhere);
        g.Step(2);
        Assert.Equal(somewhere.X, At(g, Piece(0)).X, 1);
        Assert.Equal(somewhere.Y, At(g, Piece(0)).Y, 1);
    }

    [Fact]
    public void Counting_locks_the_numbers_until_the_last_object_and_counts_each_object_once()
    {
        using var g = Open(tutorialKey: 1);
        var game = Game(g);
        ReachPart1(g, 0);
        WinPart1(g, 0);
        g.RunFor(1.1);
        // 3 is the right answer of round one, so the tile refuses to move because it is locked and
        // not because it is wrong.
        var tile = Number(0, 3);
        var tileStart = At(g, tile);
        g.Drag(from: tile, to: $"{Round(0)} answer");
        Assert.Equal(tileStart, At(g, tile));

        g.Tap(Fruit(0, 0));
        // The second tap meets a switched-off collider, so it neither counts nor speaks.
        g.Tap(Fruit(0, 0));
        Assert.Equal(1, game.count);
        Assert.Equal(1, Played(g, "count-1"));
        Assert.Equal(0, Played(g, "count-2"));
        Assert.Equal(0.5f, g.Do(() => g.Find(Fruit(0, 0)).GetComponent<SpriteRenderer>()!.Alpha));
        Assert.False(g.Get<BoxCollider2D>(Fruit(0, 0)).Enabled);

        // Two of the three objects are counted here, and the tile must still be locked; the third
        // tap opens it.
        g.Tap(Fruit(0, 1));
        Assert.DoesNotContain("finish Counting", g.Log.Lines);
        Assert.False(g.Get<BoxCollider2D>(tile).Enabled);
        g.Tap(Fruit(0, 2));
        Assert.Contains("finish Counting", g.Log.Lines);
        Assert.True(g.Get<BoxCollider2D>(tile).Enabled);
        Assert.Equal(3, Played(g, "count-1") + Played(g, "count-2") + Played(g, "count-3"));
    }

    [Fact]
    public void A_wrong_number_goes_back_with_a_sad_face_and_never_ends_the_round()
    {
        using var g = Open(tutorialKey: 1);
        var game = Game(g);
        ReachPart1(g, 0);
        WinPart1(g, 0);
        CountAll(g, 0);
        g.RunFor(1.1);
        // 7 is not the count of round one, which is 3.
        var wrong = Number(0, 7);
        var start = At(g, wrong);
        g.Drag(from: wrong, to: $"{Round(0)} answer");
        g.Step(2);
        Assert.Equal(start, At(g, wrong));
        Assert.True(g.Get<dragObject5>(wrong).canDrag);
        Assert.Equal(1, Played(g, "wrong"));
        Assert.Contains(Boy(g), new[] { "sad1", "sad2" });
        // Longer than the 7.5 s from a right answer to its coin, so a round ended by mistake would
        // have paid out by now.
        g.RunFor(8);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        Assert.Equal(0, game.counter);
        Assert.True(Shown(g, $"{Round(0)} part 2"));
        // The same round can still be won after the mistake; 7.6 s just covers the wait for the
        // coin.
        g.Drag(from: Number(0, CountOf(0)), to: $"{Round(0)} answer");
        g.RunFor(7.6);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_beside_the_objects_shows_the_first_counting_hand(bool tutorial)
    {
        using var g = Open(tutorialKey: tutorial ? 0 : 1);
        ReachPart1(g, 0);
        WinPart1(g, 0);
        Assert.Equal(tutorial, Shown(g, "count hand 1"));
        // Halfway between two spots for objects, so the tap lands on the area behind them and
        // touches neither.
        var between = (CountingScenes.ObjectSpot(CountOf(0) - 1) + CountingScenes.ObjectSpot(CountOf(0))) / 2;
        g.Tap(g.ScreenPointOfWorld(between));
        Assert.Equal(0, Game(g).count);
        Assert.True(Shown(g, "count hand 1"));
        g.Tap(Fruit(0, 0));
        // Outside the tutorial the next counted object hides it again; in it the hand moves on.
        Assert.False(Shown(g, "count hand 1"));
        Assert.Equal(tutorial, Shown(g, "count hand 2"));
    }

    /// <summary>
    /// The hand is due when the key is 0 or when isTutorial is set, even if the key says that the
    /// tutorial was done. The rows cover both causes and the case with neither.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void The_hand_shows_in_part_one_when_the_tutorial_is_due(int key, bool isTutorial, bool hand)
    {
        using var g = Open(tutorialKey: key, isTutorial: isTutorial);
        ReachPart1(g, 0);
        // The hand is still hidden at 1.1 s and must have appeared by 1.25 s if it is due at all.
        g.RunFor(1.1);
        Assert.False(Shown(g, "hand"));
        g.RunFor(0.15);
        Assert.Equal(hand, Shown(g, "hand"));
        Assert.Contains("random = 0", g.Log.Lines);
        WinPart1(g, 0);
        CountAll(g, 0);
        Assert.Equal(hand, Shown(g, $"count hand {CountOf(0) + 1}"));
        g.RunFor(1.1);
        g.Drag(from: Number(0, CountOf(0)), to: $"{Round(0)} answer");
        // Placing the right number leaves the key at 1 and showHand off in all three cases,
        // including the one where the tutorial was asked for again.
        Assert.Equal(1, g.Prefs.GetInt(gameManager5.TutorialKey));
        Assert.False(Game(g).showHand);
    }

    /// <summary>
    /// Both games stay alive at once, and only the second one is played. State held in common by
    /// the two controllers would show up as a count in the first.
    /// </summary>
    [Fact]
    public void Two_games_running_side_by_side_each_reach_their_own_controller()
    {
        using var first = Open(tutorialKey: 1);
        using var second = Open(seed: 2, tutorialKey: 1);
        ReachPart1(second, 0);
        WinPart1(second, 0);
        second.Tap(Fruit(0, 0));
        Assert.Equal(1, Game(second).count);
        Assert.Equal(0, Game(first).count);
        Assert.Empty(Game(first).listNums);
    }

    /// <summary>
    /// The two widths sit on either side of the limit: 2300 still takes the narrower layout and
    /// 2301 the wider one.
    /// </summary>
    [Theory]
    [InlineData(2300, "screen play 1920")]
    [InlineData(2301, "screen play 2400")]
    public void The_screen_layout_follows_the_screen_width(int width, string state)
    {
        using var g = Open(width: width);
        Assert.Equal(state, g.Do(() => Anim.StateName(g.Find("GameManager"))));
    }

    /// <summary>
    /// Leaves once before part 1 has opened and once in the middle of counting, with an object
    /// already counted.
    /// </summary>
    [Fact]
    public void The_back_key_leaves_for_the_submenu_at_any_moment()
    {
        using (var g = Open())
        {
            g.RunFor(0.5);
            g.PressBack();
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
        using (var g = Open(tutorialKey: 1))
        {
            ReachPart1(g, 0);
            WinPart1(g, 0);
            g.Tap(Fruit(0, 0));
            g.PressBack();
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
    }

    /// <summary>
    /// Rounds to three decimals, so positions can be compared for equality with the recipe's spots:
    /// 1.00004 reads as 1.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
