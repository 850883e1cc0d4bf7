/*
 * Plays the two-player memory scene without a window and checks what the players would see, hear
 * and earn. A test opens its own game, taps a mode in the chooser, waits until a board accepts
 * answers, then taps lit or wrong cards through the small helpers. Game time moves only through
 * calls on the game, so the order of waits and taps decides which phase a board is in. Results are
 * read from label texts, found objects, played sounds, log lines and the stored coins. Boards are
 * numbered 1 and 2 and cards 0 to 8, and the helpers turn these numbers into object names.
 */
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.CountingMemory;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Rendering;
using Playroom.Testing;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.Tests.Memory;

/// <summary>The two-player memory card race, played from its content package.</summary>
public class MemoryTwoPlayerTests
{
    /// <summary>
    /// Built once for the class. Tests share these bytes but open separate games on them, so no
    /// test needs another to run first.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(MemoryScenes.BuildTwoPlayers(MemoryScenes.TwoPlayers));

    private static HeadlessGame Open(int seed = 1) =>
        GameStage.Open(typeof(gameController20_2Body), Package, MemoryScenes.TwoPlayers, seed);

    /// <summary>
    /// Both board types are handled as MemoryBoard. A number other than 1 gives board 2.
    /// </summary>
    private static MemoryBoard Board(HeadlessGame g, int board) =>
        board == 1 ? g.Get<game20Person1>("board 1") : g.Get<game20Person2>("board 2");

    private static timer20_2body Countdown(HeadlessGame g, int board) => g.Get<timer20_2body>("board " + board);

    /// <summary>
    /// A card counts as tappable only when it is active together with its parents and its collider
    /// is enabled, so a visible card with a disabled collider gives false.
    /// </summary>
    private static bool Tappable(HeadlessGame g, int board, int i) => g.Do(() =>
    {
        var card = Board(g, board).levels[i];
        return card.GameObject.ActiveInHierarchy && card.GetComponent<Collider2D>()!.Enabled;
    });

    /// <summary>
    /// Needs all nine cards tappable and the board's countdown running, so the steps before and
    /// after the answers do not pass for it.
    /// </summary>
    private static bool AnswerPhase(HeadlessGame g, int board) =>
        Enumerable.Range(0, 9).All(i => Tappable(g, board, i)) && Countdown(g, board).startTimer;

    /// <summary>
    /// A mode must have been tapped first, because no cards appear before that. The 25 is the limit
    /// of the wait, and the text names what was awaited.
    /// </summary>
    private static void WaitForAnswerPhase(HeadlessGame g, int board) => g.RunUntil(() => AnswerPhase(g, board), 25, $"board {board}'s answer phase");

    private static void TapLit(HeadlessGame g, int board)
    {
        // The copy keeps the loop on this round's cards, since a tap runs game code that may
        // change the list.
        foreach (var i in Board(g, board).randomNumbers.ToArray()) g.Tap(MemoryScenes.Card(board, i));
    }

    private static void TapWrong(HeadlessGame g, int board)
    {
        // Takes the three lowest indexes that are not lit. With 0, 2 and 5 lit, it taps 1, 3 and
        // 4. ToArray settles the choice before the first tap.
        foreach (var i in Enumerable.Range(0, 9).Except(Board(g, board).randomNumbers).Take(3).ToArray()) g.Tap(MemoryScenes.Card(board, i));
    }

    /// <summary>
    /// Reads the count back from the Persian digits on the label, so the tests check the displayed
    /// score and not a field of the board.
    /// </summary>
    private static int RecordOf(HeadlessGame g, int board) => PersianDigits.Read(g.Get<UIText>("record " + board).Text, $"record {board}");

    private static bool Shown(HeadlessGame g, string name) => g.TryFind(name) != null;

    /// <summary>
    /// False only when all nine cards of the board are hidden.
    /// </summary>
    private static bool AnyCardShown(HeadlessGame g, int board) => Enumerable.Range(0, 9).Any(i => Shown(g, MemoryScenes.Card(board, i)));

    /// <summary>
    /// The panel text is compared as a whole: winner line, two line breaks, the Persian digit for
    /// 5, then the coins text. The spaces and line breaks in these constants therefore matter.
    /// </summary>
    private const string FirstWins = "آفرین کلوچه لاهیجان برنده شد\n\n";
    private const string SecondWins = "آفرین کیک زدی برنده شد\n\n";
    private const string Coins = " تا سکه گرفتی ";

    [Fact]
    public void Each_boards_won_rounds_are_large_enough_to_read_and_clear_of_its_bar_and_cards()
    {
        // Opened directly instead of through Open, because the pixel height checked below depends
        // on the window width.
        using var g = GameStage.Open(typeof(gameController20_2Body), Package, MemoryScenes.TwoPlayers, width: TextInk.WindowWidth);
        foreach (int board in new[] { 1, 2 })
        {
            var record = Board(g, board).Record!;
            // A count other than zero, which is only a dot.
            g.Do(() => record.Text = PersianNumbers.Digits(3));
            float height = g.Do(() => TextInk.DigitPixels(record));
            Assert.True(height >= TextInk.Readable, $"board {board}'s won rounds are {height:0} px tall");
            // Measured after the text was changed, so the overlap checks use the space taken by a
            // real digit.
            var rect = g.ScreenRectOf(record.GameObject);
            Assert.False(HeadlessGame.Overlap(rect, g.ScreenRectOf(g.Find($"timer bar {board} frame"))), $"board {board}'s won rounds cover its bar");
            Assert.All(Board(g, board).levels, card => Assert.False(HeadlessGame.Overlap(rect, g.Do(() => SpriteRects.OnScreen(card))), $"board {board}'s won rounds cover '{card.Name}'"));
        }
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        // A fresh scene is built here, so the damage below cannot reach the shared package.
        var broken = MemoryScenes.BuildTwoPlayers("broken");
        var card = broken.Document.Objects.Single(o => o.Name == MemoryScenes.Card(2, 3));
        // This card belongs to board 2, so giving it person 1 contradicts its place. The timer
        // removed next is a second, unrelated error, and one validation must report both.
        card.Components.Single(c => c.Type == nameof(touchGame20)).Fields["person"] = 1;
        broken.Document.Objects.Single(o => o.Name == "board 1").Components.RemoveAll(c => c.Type == nameof(timer20_2body));
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("'card 2-3'") && p.Contains("person 2"));
        Assert.Contains(problems, p => p.Contains("timer20_2body with WitchBody 1"));
    }

    [Fact]
    public void The_chooser_waits_for_a_mode_and_the_back_key_does_nothing_in_any_phase()
    {
        using var g = Open();
        Assert.True(Shown(g, "mode box"));
        Assert.False(AnyCardShown(g, 1) || AnyCardShown(g, 2));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "opening-voice");
        // Shows that the chooser does not start a game by itself when nobody picks a mode.
        g.RunFor(10);
        Assert.False(AnyCardShown(g, 1) || AnyCardShown(g, 2));
        g.PressBack();
        Assert.Equal(MemoryScenes.TwoPlayers, g.ActiveScene);

        g.Tap("mode 4");
        Assert.False(Shown(g, "mode box"));
        Assert.Equal(4, g.Get<gameController20_2Body>("GameController").mainControllerGame);
        g.RunFor(1);
        Assert.True(AnyCardShown(g, 1) && AnyCardShown(g, 2));
        g.PressBack();
        WaitForAnswerPhase(g, 1);
        g.PressBack();
        Assert.Equal(MemoryScenes.TwoPlayers, g.ActiveScene);
        // Looks at every scene loaded so far, which would also catch a short visit to the submenu
        // that the active scene no longer shows.
        Assert.DoesNotContain(GameNavigation.Submenu, g.ScenesLoaded);
    }

    [Fact]
    public void Mode_4_the_first_board_to_win_four_rounds_wins_the_game_and_5_coins()
    {
        using var g = Open(seed: 6);
        g.Tap("mode 4");
        // The mode number is the target of won rounds, so mode 4 needs four passes.
        for (int round = 1; round <= 4; round++)
        {
            WaitForAnswerPhase(g, 1);
            Assert.Equal(9f, Countdown(g, 1).maxtime);
            TapLit(g, 1);
            Assert.Equal(round, RecordOf(g, 1));
            Assert.Contains(g.SoundsPlayed, s => s.Clip == "round-won" && s.Source == "sound round won 1");
        }
        var first = Board(g, 1);
        var second = Board(g, 2);
        // Reaching the target finishes both boards, while ReachedTargetFirst marks the winner.
        Assert.True(first.GameFinished && second.GameFinished);
        Assert.True(first.ReachedTargetFirst);
        // Taken right after the winning tap, so the difference below is the delay between the win
        // and the final.
        double reached = g.Runtime.Clock.Total;

        g.RunUntil(() => g.Log.Lines.Contains("final Win"), 8, "the final");
        Assert.InRange(g.Runtime.Clock.Total - reached, 6.05, 6.25);
        Assert.Equal("win", g.Do(() => Anim.SkeletonName(g.Find("boy 1"))));
        Assert.False(AnyCardShown(g, 2));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi 1"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "cheer" && s.Source == "sound cheer 1");
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "winner-voice-1");
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 5", g.Log.Lines);

        g.RunUntil(() => Shown(g, "final box"), 5, "the panel");
        Assert.Equal(FirstWins + "۵" + Coins, g.Do(() => g.Find("final box").Transform.GetChild(1).GetComponent<RtlText>()!.Text));
        Assert.True(Shown(g, "first side won"));
        Assert.False(Shown(g, "second side won"));
        Assert.False(Shown(g, "boy 1") || Shown(g, "boy 2"));
        Assert.Null(g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi 1"))));
        Assert.Equal(4, RecordOf(g, 1));
        Assert.Equal(0, RecordOf(g, 2));

        // Neither board plays on, and the award is paid once.
        g.RunFor(30);
        Assert.False(AnyCardShown(g, 1));
        Assert.Single(g.Log.Lines, l => l == "final Win");
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "winner-voice-2");

        g.Tap("final replay");
        // One step is run after the replay tap before the chooser is looked for.
        g.Step();
        Assert.True(Shown(g, "mode box"));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void The_second_board_can_win_the_longer_races(int mode)
    {
        // The mode serves as seed, button name and number of rounds. Board 1 is never tapped, so
        // its record must stay at 0.
        using var g = Open(seed: mode);
        g.Tap("mode " + mode);
        for (int round = 1; round <= mode; round++)
        {
            WaitForAnswerPhase(g, 2);
            TapLit(g, 2);
        }
        Assert.True(Board(g, 2).ReachedTargetFirst);
        g.RunUntil(() => Shown(g, "final box"), 12, "the panel");
        Assert.Equal(SecondWins + "۵" + Coins, g.Do(() => g.Find("final box").Transform.GetChild(1).GetComponent<RtlText>()!.Text));
        Assert.True(Shown(g, "second side won"));
        Assert.False(Shown(g, "first side won"));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "winner-voice-2" && s.Source == "voice 2");
        Assert.Equal(mode, RecordOf(g, 2));
        Assert.Equal(0, RecordOf(g, 1));
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.False(Board(g, 1).ReachedTargetFirst);
    }

    [Fact]
    public void Lost_rounds_do_not_count_and_every_round_has_9_s_on_both_boards()
    {
        using var g = Open(seed: 9);
        g.Tap("mode 4");
        WaitForAnswerPhase(g, 1);
        TapWrong(g, 1);
        Assert.Equal(9f, Board(g, 1).timeNeeded);
        Assert.Equal(0, RecordOf(g, 1));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "round-lost" && s.Source == "sound round lost 1");
        // Board 2 lets its time run out.
        g.RunUntil(() => !Countdown(g, 2).startTimer, 10, "board 2's time-out");
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(Tappable(g, 2, i)));
        g.RunFor(1.1);
        // The list still holds the lost round's cards, so this checks that the missed cards are
        // shown with the blue sprite.
        Assert.All(Board(g, 2).randomNumbers, i => Assert.Same(Board(g, 2).blueCards, Board(g, 2).levels[i].Sprite));
        for (int board = 1; board <= 2; board++)
        {
            WaitForAnswerPhase(g, board);
            Assert.Equal(9f, Countdown(g, board).maxtime);
            Assert.Equal(0, RecordOf(g, board));
        }
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void The_boards_run_their_rounds_independently()
    {
        using var g = Open(seed: 10);
        g.Tap("mode 6");
        WaitForAnswerPhase(g, 1);
        // Asserted without another wait: both boards reach their first answer phase together.
        Assert.True(AnswerPhase(g, 2));
        TapLit(g, 1);
        // Board 1 is in its win step; board 2 still waits for its taps.
        Assert.False(Tappable(g, 1, 0));
        Assert.True(AnswerPhase(g, 2));
        g.RunFor(2);
        TapCard(g, 2, Board(g, 2).randomNumbers[0]);
        // One right tap counts on board 2 only; board 1 stays at 0 although it has just won a
        // round.
        Assert.Equal(1, Board(g, 2).miniCounter);
        Assert.Equal(0, Board(g, 1).miniCounter);
    }

    private static void TapCard(HeadlessGame g, int board, int i) => g.Tap(MemoryScenes.Card(board, i));

    [Fact]
    public void A_round_still_open_on_the_other_board_may_be_won_but_leads_to_no_final_and_no_new_round()
    {
        using var g = Open(seed: 13);
        g.Tap("mode 4");
        for (int round = 1; round <= 3; round++)
        {
            WaitForAnswerPhase(g, 1);
            WaitForAnswerPhase(g, 2);
            TapLit(g, 1);
            TapLit(g, 2);
        }
        WaitForAnswerPhase(g, 1);
        WaitForAnswerPhase(g, 2);
        TapLit(g, 1);
        // Board 2 is already marked finished, yet its open round still takes taps.
        Assert.True(Board(g, 2).GameFinished);
        Assert.True(AnswerPhase(g, 2));
        TapLit(g, 2);
        // Both records now stand at 4, but only the board that got there first may trigger the
        // final and the coins.
        Assert.Equal(4, RecordOf(g, 2));
        Assert.False(Board(g, 2).ReachedTargetFirst);
        g.RunFor(30);
        Assert.Single(g.Log.Lines, l => l == "final Win");
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "winner-voice-2");
        Assert.True(Shown(g, "first side won"));
        Assert.False(AnyCardShown(g, 1) || AnyCardShown(g, 2));
    }

    [Fact]
    public void A_lose_step_under_way_when_the_other_board_wins_starts_no_new_round()
    {
        using var g = Open(seed: 14);
        g.Tap("mode 4");
        for (int round = 1; round <= 4; round++)
        {
            WaitForAnswerPhase(g, 1);
            WaitForAnswerPhase(g, 2);
            if (round < 4) TapLit(g, 1);
            else
            {
                // Board 2 loses its round first, then board 1 reaches the target during board 2's lose step.
                TapWrong(g, 2);
                TapLit(g, 1);
            }
            // Skipped in round 4, which board 2 has already lost, so its record ends at 3.
            if (round < 4) TapLit(g, 2);
        }
        Assert.True(Board(g, 1).ReachedTargetFirst);
        g.RunFor(40);
        Assert.False(AnyCardShown(g, 2));
        Assert.False(Countdown(g, 2).startTimer);
        Assert.Equal(3, RecordOf(g, 2));
        Assert.True(Shown(g, "final box"));
    }

    [Fact]
    public void Only_the_first_board_speaks_and_each_voice_once_per_loading()
    {
        using var g = Open(seed: 15);
        g.Tap("mode 4");
        for (int round = 1; round <= 3; round++)
        {
            WaitForAnswerPhase(g, 1);
            WaitForAnswerPhase(g, 2);
            // Losing on both boards keeps them away from the target, so three rounds can pass in
            // which a voice could wrongly repeat.
            TapWrong(g, 1);
            TapWrong(g, 2);
        }
        Assert.Single(g.SoundsPlayed, s => s.Clip == "opening-voice");
        Assert.Single(g.SoundsPlayed, s => s.Clip == "lit-cards-voice");
        Assert.Single(g.SoundsPlayed, s => s.Clip == "guide-voice");
        // Board 2's source does play the winner voice when that board wins, so this holds only for
        // a game without such a win.
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Source == "voice 2");
    }

    [Fact]
    public void Home_leaves_and_replay_starts_over_at_the_chooser_during_play()
    {
        using (var g = Open())
        {
            g.Tap("mode 8");
            WaitForAnswerPhase(g, 1);
            TapLit(g, 1);
            g.Tap("replay button");
            Assert.Equal(MemoryScenes.TwoPlayers, g.ActiveScene);
            g.Step();
            // The replayed scene has the same name as before, so the chooser, the record back at 0
            // and the mode back at 0 are what prove a new start.
            Assert.True(Shown(g, "mode box"));
            Assert.Equal(0, RecordOf(g, 1));
            Assert.Equal(0, g.Get<gameController20_2Body>("GameController").mainControllerGame);
        }
        using (var g = Open())
        {
            g.Tap("home button");
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
    }
}
