/*
 * Plays the letter game headless from a packed scene and checks its rules: the start step, eleven
 * rounds, three hearts, the tutorial, the letter draw, the layout by screen width and the way out
 * through the back key. A test opens its own game with a seed, taps tiles at their screen points,
 * lets game time run, and then reads the controller, the scene objects, the stored preferences,
 * the sounds and the log. WaitForBoard has to come before a round's tiles are touched or judged,
 * because tiles of a decided round stay on the board for a while with their colliders off. The
 * packed scenes are shared between tests, while preferences belong to one opened game.
 */
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Letters;

/// <summary>The letter game, played from its content package.</summary>
public class LettersTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(LettersScenes.Build(LettersScenes.Scene));
    /// <summary>
    /// Differs from the other package only in the isTutorial flag, which must bring the tutorial up
    /// even when the stored key says it was already played.
    /// </summary>
    private static readonly byte[] TutorialPackage = PackageWriter.PackScenes(LettersScenes.Build(LettersScenes.Scene, isTutorial: true));

    /// <summary>
    /// The before callback is the place to set preferences that the scene reads while it opens;
    /// setting the tutorial key after Open would come too late, since showHand is already decided
    /// by then.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, Action<HeadlessGame>? before = null, int width = 1920, bool isTutorial = false) =>
        GameStage.Open(typeof(gameManager3), isTutorial ? TutorialPackage : Package, LettersScenes.Scene, seed, width: width, before: before);

    private static gameManager3 Game(HeadlessGame g) => g.Get<gameManager3>("GameManager");

    /// <summary>
    /// The right tile comes first, then the wrong ones. An empty array means a cleared board, which
    /// several tests use as their condition, so this must not throw when there are no tiles.
    /// </summary>
    private static GameObject[] Tiles(HeadlessGame g) =>
        g.Do(() => GameObject.FindGameObjectsWithTag("correctAnswer").Concat(GameObject.FindGameObjectsWithTag("FalseAnswer")).ToArray());

    /// <summary>
    /// Single throws unless exactly one tile carries the tag, so this also checks that a board has
    /// one right answer. Call it only while a board is up.
    /// </summary>
    private static GameObject RightTile(HeadlessGame g) => g.Do(() => GameObject.FindGameObjectsWithTag("correctAnswer").Single());

    private static GameObject[] WrongTiles(HeadlessGame g) => g.Do(() => GameObject.FindGameObjectsWithTag("FalseAnswer"));

    /// <summary>The letter number a placed tile carries, read from its template's name ("blue letter 3(Clone)" is letter 2).</summary>
    private static int LetterOf(GameObject tile)
    {
        // Takes the text after the last space, so numbers of two digits work too: "blue letter
        // 12(Clone)" becomes "blue letter 12", then "12", then letter 11. The names count from 1
        // and the letter list from 0.
        var name = tile.Name.Replace("(Clone)", "");
        return int.Parse(name[(name.LastIndexOf(' ') + 1)..]) - 1;
    }

    /// <summary>
    /// The colour is known only from the template's name; a tile whose name starts with anything
    /// else counts as the other colour, pink.
    /// </summary>
    private static bool IsBlue(GameObject tile) => tile.Name.StartsWith("blue");

    /// <summary>Runs until the round's four tiles lie on the board and the question has been asked.</summary>
    private static void WaitForBoard(HeadlessGame g, int round)
    {
        // The counter tells which round is on, but it alone is not enough: after three misses the
        // same round is built again with the counter unchanged.
        var game = Game(g);
        // A fresh board: the tiles of a decided round take no touches any more.
        g.RunUntil(() => game.counter == round && Tiles(g) is { Length: 4 } t && g.Do(() => t.All(x => x.GetComponent<BoxCollider2D>()!.Enabled)), 15, $"the four tiles of round {round + 1}");
        // Clip names count from 1, so round 0 waits for "question-1". The time limit accepts only
        // a question asked within the last second, so when a round is built again the question of
        // its first attempt does not end the wait early.
        g.RunUntil(() => g.SoundsPlayed.Any(p => p.Clip == $"question-{round + 1}" && p.Time >= g.Runtime.Clock.Total - 1), 2, $"the question of round {round + 1}");
    }

    /// <summary>
    /// The screen point is worked out at the moment of the touch, so the tile must still exist. A
    /// test that wants to tap the same place later keeps the point itself.
    /// </summary>
    private static void Touch(HeadlessGame g, GameObject tile) => g.Tap(g.ScreenPointOf(tile));

    /// <summary>
    /// Checks what a drawn board must keep whatever the seed: the asked letter on the right tile,
    /// three different wrong letters, and two tiles of each colour.
    /// </summary>
    private static void AssertBoardIsFair(HeadlessGame g, int round)
    {
        var right = RightTile(g);
        var wrong = WrongTiles(g);
        Assert.Equal(LettersScenes.Rounds[round], LetterOf(right));
        var wrongLetters = wrong.Select(LetterOf).ToArray();
        Assert.Equal(3, wrongLetters.Distinct().Count());
        // Without this check a wrong tile could show the asked letter and still cost a heart.
        Assert.DoesNotContain(LettersScenes.Rounds[round], wrongLetters);
        // Two tiles of each colour: the first wrong letter shares the right tile's colour.
        var all = wrong.Append(right).ToArray();
        Assert.Equal(2, all.Count(IsBlue));
        // The 1 added is the right tile itself. With a blue right tile, one of the three wrong
        // tiles is blue, and 1 + 1 gives 2.
        Assert.Equal(2, wrong.Count(t => IsBlue(t) == IsBlue(right)) + 1);
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = LettersScenes.Build("broken");
        // Three objects are removed together, so the test also shows that the validator goes on
        // after the first problem and reports them side by side. No game is opened for this.
        broken.Document.Objects.RemoveAll(o => o.Name is "boy" or "kaqaz rangi" or "start tile");
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"boy\""));
        Assert.Contains(problems, p => p.Contains("\"kaqaz rangi\""));
        Assert.Contains(problems, p => p.Contains("start tile"));
    }

    [Fact]
    public void The_start_step_waits_for_the_start_tile_with_the_narration_playing()
    {
        // No preference is set here, so this is the state a first launch finds.
        using var g = Open();
        var game = Game(g);
        Assert.Equal(ScreenOrientation.LandscapeLeft, g.Runtime.Screen.Orientation);
        Assert.All(game.hearts, h => Assert.False(g.Do(() => h.ActiveSelf)));
        Assert.All(game.NavarSabzPic, b => Assert.False(g.Do(() => b.ActiveSelf)));
        Assert.All(game.QuestionMark, m => Assert.False(g.Do(() => m.ActiveSelf)));
        Assert.Equal("play-sign", g.Do(() => game.middle!.Sprite?.Name));
        // Not a one-shot: the narration plays on the audio source itself, which is why the start
        // can stop it and the next test can ask that source whether it is playing.
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "narration-open" && !p.OneShot);
        // Ten seconds without a tap would be enough for a first board to appear, so an empty board
        // shows that the game does not start by itself.
        g.RunFor(10);
        Assert.Empty(Tiles(g));
        Assert.Equal(0, game.counter);
    }

    [Fact]
    public void Eleven_right_letters_play_the_tutorial_round_then_free_rounds_and_end_with_the_final_win()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        g.Tap("start tile");
        // The tile's collider goes off with the first tap, which keeps a second tap from starting
        // another set-up.
        Assert.True(g.Do(() => g.Find("start tile").GetComponent<BoxCollider2D>()!.Enabled) == false);
        Assert.Equal("startPlay", g.Do(() => Anim.StateName(g.Find("start tile"))));
        // The start stops the narration.
        Assert.False(g.Do(() => game.audiosource!.IsPlaying));

        // The first round is the tutorial: the right letter is the blue tile in blue slot 0 and the hand shows.
        WaitForBoard(g, 0);
        Assert.True(game.showHand);
        Assert.NotNull(g.TryFind("tutorial hand"));
        var first = RightTile(g);
        Assert.True(IsBlue(first));
        // Only X and Y are compared, because a slot is a point on the board and says nothing about
        // depth.
        Assert.Equal(LettersScenes.Slots[0], g.Do(() => new System.Numerics.Vector2(first.Transform.Position.X, first.Transform.Position.Y)));
        Assert.True(g.Find("heart 3").ActiveSelf);
        Assert.True(g.Find("question mark 1").ActiveSelf);
        // The marks come out one per round, so the second one must still be hidden while the first
        // round is on.
        Assert.Null(g.TryFind("question mark 2"));
        Assert.True(g.Find("navar 1").ActiveSelf);
        Assert.Equal("picture-1", g.Do(() => game.middle!.Sprite?.Name));

        // Both lists collect one entry per round for the check at the end that later rounds are
        // not fixed like the tutorial round.
        var colours = new List<bool>();
        var slots = new List<float>();
        for (int round = 0; round < gameManager3.RoundCount; round++)
        {
            // The board of round 0 was already awaited above, before the tutorial checks.
            if (round > 0) WaitForBoard(g, round);
            AssertBoardIsFair(g, round);
            var right = RightTile(g);
            colours.Add(IsBlue(right));
            slots.Add(g.Do(() => right.Transform.Position.X));
            // The checks up to the next RunFor look at the state straight after the touch: coin,
            // stored tutorial key, mark and counter change with the touch and do not wait for the
            // animations.
            Touch(g, right);
            Assert.Equal(round + 1, g.Prefs.GetInt("coins"));
            Assert.Contains($"get coin : {round + 1}", g.Log.Lines);
            // The key is written with the first right letter, so a player who leaves after one
            // round does not get the tutorial again.
            Assert.Equal(1, g.Prefs.GetInt(gameManager3.TutorialKey));
            Assert.Null(g.TryFind("tutorial hand"));
            Assert.Equal("letters-mark-yellow", g.Do(() => game.topsCounter[round].Sprite?.Name));
            Assert.Equal(round + 1, game.counter);
            // 0.4 s lies inside the 0.5 s for which the touched tile still stands; the 0.1 s run
            // further down then reaches the moment it is removed.
            g.RunFor(0.4);
            Assert.Equal("happy", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            Assert.True(g.Do(() => game.NavarSabzPic[round].Transform.GetChild(1).GameObject.ActiveSelf));
            Assert.Equal(7, g.Do(() => game.NavarSabzPic[round].Transform.GetChild(1).GetComponent<SpriteRenderer>()!.SortingOrder));
            // The right tile goes 0.5 s after the touch; the wrong ones stay but take no more touches.
            Assert.NotNull(g.Do(() => right.IsAlive ? right : null));
            g.RunFor(0.1);
            Assert.Null(g.Do(() => right.IsAlive ? right : null));
            Assert.All(WrongTiles(g), t => Assert.False(g.Do(() => t.GetComponent<BoxCollider2D>()!.Enabled)));
        }

        // The eleventh right letter leads to the final and not to another set-up; the log line
        // marks the moment from which the next waits are counted.
        g.RunUntil(() => g.Log.Lines.Contains("finall winnn"), 10, "the final win");
        Assert.Equal(11, g.Prefs.GetInt("coins"));
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "final");
        // The picture and the left-over wrong tiles are cleared only some time after the final
        // win, so they are looked for after 2.7 s.
        g.RunFor(2.7);
        Assert.Null(g.TryFind("picture"));
        Assert.Empty(Tiles(g));
        Assert.Equal("home attention", g.Do(() => Anim.StateName(g.Find("home button"))));
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        // No twelfth round comes, and the scene stays open.
        g.RunFor(15);
        Assert.Empty(Tiles(g));
        Assert.Equal(11, g.Prefs.GetInt("coins"));
        Assert.Equal(LettersScenes.Scene, g.ActiveScene);
        // After the tutorial round the colour and slot are drawn freely.
        Assert.Contains(false, colours.Skip(1));
        Assert.True(slots.Skip(1).Distinct().Count() > 1);
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Fact]
    public void Three_wrong_letters_cost_the_hearts_and_build_the_same_round_again()
    {
        // With the key already stored there is no tutorial, so the board is drawn freely from the
        // first round on.
        using var g = Open(seed: 3, before: h => h.Prefs.SetInt(gameManager3.TutorialKey, 1));
        var game = Game(g);
        g.Tap("start tile");
        WaitForBoard(g, 0);
        // Kept from the start, because touched tiles disappear and a later search would return
        // fewer tiles in other places of the array.
        var wrong = WrongTiles(g);
        for (int miss = 0; miss < 2; miss++)
        {
            Touch(g, wrong[miss]);
            // Hearts go in the order 1, 2, 3, whichever wrong tile is touched.
            Assert.Null(g.TryFind($"heart {miss + 1}"));
            Assert.Equal(miss + 1, game.counterFalse);
            // The three waits follow one miss: at 0.3 s the boy is sad, at 0.55 s the tile is
            // gone, and at 1.85 s he is idle again. The second miss begins only then, so the two
            // reactions do not overlap.
            g.RunFor(0.3);
            Assert.Equal("sad1", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
            g.RunFor(0.25);
            Assert.Null(g.Do(() => wrong[miss].IsAlive ? wrong[miss] : null));
            g.RunFor(1.3);
            Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        }
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "wrong");
        Touch(g, wrong[2]);
        // The third miss does not leave the count at 3: it is set back at once, ready for the next
        // attempt at the round.
        Assert.Equal(0, game.counterFalse);
        Assert.Null(g.TryFind("heart 3"));
        // The right tile left on the board waits for the new set-up.
        Assert.False(g.Do(() => RightTile(g).GetComponent<BoxCollider2D>()!.Enabled));
        g.RunFor(0.3);
        Assert.Equal("sad2", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        // The cleared board has to be seen first; it separates the lost attempt from the new one,
        // which has the same round number.
        g.RunUntil(() => Tiles(g).Length == 0, 3, "the board cleared by the new set-up");
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        WaitForBoard(g, 0);
        Assert.All(game.hearts, h => Assert.True(g.Do(() => h.ActiveSelf)));
        // Still the first picture: losing the hearts repeats the round and does not move the game
        // on.
        Assert.Equal("picture-1", g.Do(() => game.middle!.Sprite?.Name));
        AssertBoardIsFair(g, 0);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        Assert.Equal(0, game.counter);
        // A right letter after the misses wins the round as usual.
        Touch(g, RightTile(g));
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        WaitForBoard(g, 1);
        Assert.Equal("picture-2", g.Do(() => game.middle!.Sprite?.Name));
    }

    [Fact]
    public void The_letter_draw_never_takes_the_right_letter_and_keeps_the_wrong_ones_distinct()
    {
        using var g = Open(seed: 11, before: h => h.Prefs.SetInt(gameManager3.TutorialKey, 1));
        var game = Game(g);
        var seenSlots = new HashSet<(bool, int)>();
        var lastEntryTaken = 0;
        // DrawLetters is called directly and no board is built, so 11 rounds of 300 draws finish
        // inside a single step of the game.
        g.Do(() =>
        {
            for (int round = 0; round < gameManager3.RoundCount; round++)
            {
                game.counter = round;
                for (int k = 0; k < 300; k++)
                {
                    // The draw takes the right letter from the round in counter. Besides the two
                    // out values it fills numbers with the three wrong letters and sets
                    // CorrectAnswer.
                    game.DrawLetters(out bool pink, out int slot);
                    seenSlots.Add((pink, slot));
                    Assert.Equal(3, game.numbers.Distinct().Count());
                    Assert.DoesNotContain(game.trueAnswers[round], game.numbers);
                    Assert.All(game.numbers, n => Assert.InRange(n, 0, 25));
                    // CorrectAnswer holds colour and slot in one number: 0 and 1 are blue, 2 and 3
                    // are pink.
                    Assert.Equal(pink, game.CorrectAnswer >= 2);
                    if (game.numbers.Contains(25)) lastEntryTaken++;
                }
            }
            // Put back so that the game is left at the round it opened with.
            game.counter = 0;
        });
        // Two colours times two slots give four places for the right tile, and over 3300 draws
        // each of them must turn up.
        Assert.Equal(4, seenSlots.Count);
        // Letter 25 sits last in the list, so it comes only through the step past the right letter (round 11 asks for it).
        Assert.True(lastEntryTaken > 0);
    }

    /// <summary>
    /// The cases are: key not set, key set, and key set but overridden by the scene's own flag.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    public void The_tutorial_runs_when_its_key_is_not_set_or_it_is_forced(int storedKey, bool isTutorial, bool tutorial)
    {
        using var g = Open(seed: 2, before: h => h.Prefs.SetInt(gameManager3.TutorialKey, storedKey), isTutorial: isTutorial);
        var game = Game(g);
        // Decided while the scene opens, before the start tile is tapped.
        Assert.Equal(tutorial, game.showHand);
        g.Tap("start tile");
        WaitForBoard(g, 0);
        Assert.Equal(tutorial, g.TryFind("tutorial hand") != null);
        if (tutorial)
        {
            var right = RightTile(g);
            Assert.True(IsBlue(right));
            Assert.Equal(LettersScenes.Slots[0].X, g.Do(() => right.Transform.Position.X));
        }
        Touch(g, RightTile(g));
        // Holds in the three cases alike: the right letter stores the key and takes the hand away,
        // also when the tutorial was forced or did not run.
        Assert.Equal(1, g.Prefs.GetInt(gameManager3.TutorialKey));
        Assert.False(game.showHand);
        Assert.Null(g.TryFind("tutorial hand"));
    }

    [Fact]
    public void Once_the_right_letter_is_found_no_touch_counts_again_in_that_round()
    {
        using var g = Open(seed: 4, before: h => h.Prefs.SetInt(gameManager3.TutorialKey, 1));
        var game = Game(g);
        g.Tap("start tile");
        WaitForBoard(g, 0);
        var right = RightTile(g);
        var wrong = WrongTiles(g);
        // Kept before the first touch, so that the second tap lands on the same place whatever has
        // become of the tile.
        var at = g.ScreenPointOf(right);
        Touch(g, right);
        g.Tap(at);
        // The wrong tiles are still visible at this moment, so only their switched-off colliders
        // keep the touches from costing hearts.
        foreach (var tile in wrong) Touch(g, tile);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Equal(1, game.counter);
        Assert.Equal(0, game.counterFalse);
        Assert.All(game.hearts, h => Assert.True(g.Do(() => h.ActiveSelf)));
        WaitForBoard(g, 1);
        // Extra time for a second set-up to show itself. One opening sound per built board gives
        // 2; a touch counted twice would start a third set-up or put more than four tiles on the
        // board.
        g.RunFor(3);
        Assert.Equal(4, Tiles(g).Length);
        Assert.Equal(2, g.SoundsPlayed.Count(p => p.Clip == "round-open"));
    }

    [Fact]
    public void The_start_tile_starts_the_game_once()
    {
        using var g = Open();
        var game = Game(g);
        g.Tap("start tile");
        // Follows straight on the first tap, while the set-up it started is still running.
        g.Tap("start tile");
        g.RunUntil(() => Tiles(g).Length == 4, 10, "the first board");
        g.RunFor(3);
        Assert.Equal(4, Tiles(g).Length);
        Assert.Equal(1, g.SoundsPlayed.Count(p => p.Clip == "round-open"));
        Assert.Equal(1, g.SoundsPlayed.Count(p => p.Clip == "start-tile"));
    }

    /// <summary>
    /// The two widths stand on either side of the limit: 2300 still gets the 1920 layout and 2301
    /// is the first to get the 2400 one.
    /// </summary>
    [Theory]
    [InlineData(2300, "main menu idle 1920", "main menu play 1920", 2)]
    [InlineData(2301, "main menu idle 2400", "main menu play 2400", 1)]
    public void The_layout_follows_the_screen_width(int width, string idle, string play, int witchScreen)
    {
        using var g = Open(width: width);
        var game = Game(g);
        Assert.Equal(witchScreen, game.witchScreen);
        Assert.Equal(idle, g.Do(() => Anim.StateName(g.Find("GameManager"))));
        g.Tap("start tile");
        // The change from the idle to the play state is given 0.6 s; the state name must belong to
        // the same layout as the idle one.
        g.RunFor(0.6);
        Assert.Equal(play, g.Do(() => Anim.StateName(g.Find("GameManager"))));
    }

    [Fact]
    public void The_back_key_loads_the_submenu_also_during_the_set_up()
    {
        using var g = Open();
        g.Tap("start tile");
        // Two seconds after the start the set-up is still under way, so steps of it are pending
        // when the scene is left.
        g.RunFor(2);
        g.PressBack();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        // Long enough for those pending steps to come due; none of them may act on the new scene
        // or bring the old one back.
        g.RunFor(10);
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
