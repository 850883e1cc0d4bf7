/*
 * Plays the one-player memory game headless from a packed scene: three of nine cards light up, and
 * after a pause the player has to tap these three before the answer time runs out.
 * WaitForAnswerPhase and Lit give a test the moment and the cards to tap, WinRound plays one round
 * with them, and PlayToPanel repeats that until the heart bar is full and the final panel shows.
 * Two clocks run side by side: isTimer belongs to the game's total time, which decides the record,
 * and startTimer to the countdown of one answer phase. Records and coins live in the preferences,
 * so tests about several launches pass the same root directory and close one game before they open
 * the next.
 */
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.CountingMemory;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.Tests.Memory;

/// <summary>The one-player memory card game, played from its content package.</summary>
public class MemoryOnePlayerTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(MemoryScenes.BuildOnePlayer(MemoryScenes.OnePlayer));

    /// <summary>Opens the game's package (as the category page does); <paramref name="root"/> keeps the prefs of earlier launches.</summary>
    internal static HeadlessGame Open(int seed = 1, string? root = null) =>
        GameStage.Open(typeof(gameController20), Package, MemoryScenes.OnePlayer, seed, root: root);

    /// <summary>
    /// Looked up anew at each call, so it also finds the right controller after the replay button
    /// has loaded the scene again. The same holds for the timer.
    /// </summary>
    private static gameController20 Game(HeadlessGame g) => g.Get<gameController20>("GameController");

    private static timer20 Timer(HeadlessGame g) => g.Get<timer20>("timer");

    /// <summary>
    /// A card can be hidden, or visible with its collider off as while the lit cards are shown; a
    /// tap reaches it in neither case.
    /// </summary>
    private static bool Tappable(HeadlessGame g, int i) => g.Do(() =>
    {
        var card = Game(g).levels[i];
        return card.GameObject.ActiveInHierarchy && card.GetComponent<Collider2D>()!.Enabled;
    });

    /// <summary>
    /// True only before the first tap of a round, since a tapped card switches its collider off. Do
    /// not use it to ask whether an answer phase is still running; Timer(g).startTimer tells that.
    /// </summary>
    private static bool AnswerPhase(HeadlessGame g) => Enumerable.Range(0, 9).All(i => Tappable(g, i)) && Timer(g).startTimer;

    /// <summary>
    /// From one won round to the next answer phase about 14.1 s pass (5.1 + 3 + 6), so 20 s is
    /// enough from any point between two rounds.
    /// </summary>
    private static void WaitForAnswerPhase(HeadlessGame g) => g.RunUntil(() => AnswerPhase(g), 20, "the answer phase");

    /// <summary>
    /// A copy, so a loop that taps these cards is not disturbed when the third tap ends the round.
    /// </summary>
    private static int[] Lit(HeadlessGame g) => Game(g).randomNumbers.ToArray();

    /// <summary>
    /// The six other cards in rising order, so taking the first one gives the same card for the
    /// same seed.
    /// </summary>
    private static int[] Unlit(HeadlessGame g) => Enumerable.Range(0, 9).Except(Lit(g)).ToArray();

    private static void TapCard(HeadlessGame g, int i) => g.Tap(MemoryScenes.Card(i));

    /// <summary>Waits for the answer phase, waits <paramref name="think"/> s more and taps the three lit cards.</summary>
    private static void WinRound(HeadlessGame g, double think = 0)
    {
        // The third tap decides the round. Thinking time is taken from the answer time, which
        // starts at 9 s, so think must stay well below that or the round is lost by time-out.
        WaitForAnswerPhase(g);
        g.RunFor(think);
        foreach (var i in Lit(g)) TapCard(g, i);
    }

    private static string PanelText(HeadlessGame g, int child) =>
        g.Do(() => g.Find("final box").Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    private static bool PanelShown(HeadlessGame g) => g.TryFind("final box") != null;

    /// <summary>Plays won rounds (after <paramref name="think"/> s each) until the final panel shows; returns the rounds played.</summary>
    internal static int PlayToPanel(HeadlessGame g, double think = 0)
    {
        int rounds = 0;
        // The flag is read directly after the third tap, so this relies on the game having set it
        // by then; otherwise the loop would go on to wait for a further answer phase.
        while (!Game(g).GameFinished)
        {
            WinRound(g, think);
            rounds++;
            // Four fast rounds fill the bar. The limit of 12 ends the loop with a clear message
            // when a slow think time or a change in the game keeps it from filling.
            Assert.True(rounds <= 12, "the heart bar never filled");
        }
        // The game is finished some seconds before the panel opens, because the heart bar and the
        // award are played in between.
        g.RunUntil(() => PanelShown(g), 12, "the final panel");
        return rounds;
    }

    /// <summary>
    /// The panel's sentences are put together from these pieces and compared exactly, so spaces and
    /// line breaks count. AwardBest and CoinsBest belong to a new best, NotBest and CoinsNotBest to
    /// a game that did not beat it.
    /// </summary>
    private const string AwardBest = "آفرین ";
    private const string CoinsBest = " تا سکه گرفتی \n\nبهترین رکوردت   ";
    private const string NotBest = "رکوردت بهتر نشد ولی ";
    /// <summary>
    /// Differs from the text for a new best only in the missing space before the line breaks; the
    /// two cannot be merged.
    /// </summary>
    private const string CoinsNotBest = " تا سکه گرفتی\n\nبهترین رکوردت   ";
    private const string Minutes = " دقیقه و ";
    private const string Seconds = " ثانیه";
    /// <summary>
    /// Added only when there is no new best, because then the panel shows two times: the best one
    /// and that of this game.
    /// </summary>
    private const string ThisHand = "\n\nرکود این دستت ";
    private const string Total = "مجموع سکه هات : ";

    [Fact]
    public void The_clock_is_large_enough_to_read_and_clear_of_the_bars_and_buttons()
    {
        // Opened at the width that the text measurements of TextInk are made for, not through
        // Open, which leaves the width at its default.
        using var g = GameStage.Open(typeof(gameController20), Package, MemoryScenes.OnePlayer, width: TextInk.WindowWidth);
        var clock = Timer(g).textTimer!;
        // A time with digits other than zero, which is only a dot.
        g.Do(() => clock.Text = PersianNumbers.Digits("01:23"));
        // Measures the digits as they appear on the screen, not the font size, which says little
        // about the height in pixels.
        float height = g.Do(() => TextInk.DigitPixels(clock));
        Assert.True(height >= TextInk.Readable, $"the clock's digits are {height:0} px tall");
        GameStage.AssertCornerButtonsClear(g, clock.Name);
        var rect = g.ScreenRectOf(clock.GameObject);
        Assert.All(new[] { "heart bar frame", "timer bar frame" }, bar => Assert.False(HeadlessGame.Overlap(rect, g.ScreenRectOf(g.Find(bar))), $"the clock covers the {bar}"));
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = MemoryScenes.BuildOnePlayer("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == "timer");
        var card = broken.Document.Objects.Single(o => o.Name == MemoryScenes.Card(4));
        // A card's witch value must be equal to its own number, since that is how a tap tells
        // which card it was. Card 4 with the value 5 must be reported together with the value
        // expected.
        card.Components.Single(c => c.Type == nameof(touchGame20)).Fields["witch"] = 5;
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        // Removing the whole object must be reported by the component the game needs from it.
        Assert.Contains(problems, p => p.Contains("timer20"));
        Assert.Contains(problems, p => p.Contains("'card 4'") && p.Contains("witch 4"));
    }

    [Fact]
    public void The_scene_opens_on_the_start_panel_with_the_clock_at_zero_and_standing_still()
    {
        using var g = Open();
        Assert.NotNull(g.TryFind("strat box"));
        Assert.All(Enumerable.Range(0, 9), i => Assert.Null(g.TryFind(MemoryScenes.Card(i))));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "opening-voice");
        // The time on the start panel is free: five seconds there must not show up in the record
        // time.
        g.RunFor(5);
        Assert.Equal("00:00", PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock"));
        Assert.Equal(0f, Timer(g).timer);
        // The answer time of a first round, in seconds. It goes up to 11 after a round lost by a
        // wrong card.
        Assert.Equal(9f, Game(g).timeNeeded);
    }

    [Fact]
    public void A_round_lights_three_distinct_cards_for_3_s_then_pauses_3_s_then_opens_the_answer_phase()
    {
        using var g = Open(seed: 3);
        var game = Game(g);
        g.Tap("start button");
        Assert.Null(g.TryFind("strat box"));
        g.RunUntil(() => g.TryFind(MemoryScenes.Card(0)) != null, 1, "the lit cards");
        // Both phase lengths below are measured from this moment, when the first card is seen.
        double lit = g.Runtime.Clock.Total;
        var three = Lit(g);
        Assert.Equal(3, three.Distinct().Count());
        Assert.All(three, i => Assert.InRange(i, 0, 8));
        for (int i = 0; i < 9; i++)
        {
            bool isLit = three.Contains(i);
            // Tag and picture have to agree, because the tag decides whether a card is right and
            // the picture is what the child sees.
            Assert.Equal(isLit ? "correctAnswer" : "FalseAnswer", g.Find(MemoryScenes.Card(i)).Tag);
            Assert.Same(isLit ? game.blueCards : game.WhiteCards, game.levels[i].Sprite);
            Assert.False(Tappable(g, i));
        }
        // The total clock already runs while the cards are lit, long before the countdown of the
        // answer phase begins.
        Assert.True(Timer(g).isTimer);

        g.RunUntil(() => g.TryFind("watch") != null, 4, "the pause");
        // Slightly less than 3 s is allowed for rounding and a little more for the frames in which
        // the change is noticed.
        Assert.InRange(g.Runtime.Clock.Total - lit, 2.99, 3.1);
        Assert.All(Enumerable.Range(0, 9), i => Assert.Null(g.TryFind(MemoryScenes.Card(i))));

        WaitForAnswerPhase(g);
        // Also counted from the lit cards: 3 s of light and 3 s of pause.
        Assert.InRange(g.Runtime.Clock.Total - lit, 5.99, 6.1);
        Assert.Null(g.TryFind("watch"));
        Assert.All(game.levels, c => Assert.Same(game.WhiteCards, c.Sprite));
        // The countdown takes its length from timeNeeded at the start of the phase, so a change
        // made there reaches the timer only in the next round.
        Assert.Equal(9f, Timer(g).maxtime);
        // The answer-phase sound plays and the music is turned down; the guide voice speaks once.
        Assert.True(g.Do(() => g.Get<Playroom.Audio.AudioSource>("GameController").IsPlaying));
        // The music goes down to 0.2 for the answer phase and has to come back to 0.7 however the
        // phase ends; the time-out test checks the other way out.
        Assert.Equal(0.2f, g.Get<Playroom.Audio.AudioSource>("music").Volume);
        Assert.Single(g.SoundsPlayed, s => s.Clip == "guide-voice");

        foreach (var i in Lit(g)) TapCard(g, i);
        Assert.False(g.Do(() => g.Get<Playroom.Audio.AudioSource>("GameController").IsPlaying));
        Assert.Equal(0.7f, g.Get<Playroom.Audio.AudioSource>("music").Volume);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "round-won");
        WinRound(g);
        // Still a single one after a second full round: the guide speaks in the first answer phase
        // only.
        Assert.Single(g.SoundsPlayed, s => s.Clip == "guide-voice");
    }

    [Fact]
    public void A_full_game_with_no_stored_best_is_a_new_best_worth_15_coins_with_confetti_and_the_panel()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        g.Tap("start button");
        var hearts = new List<float>();
        while (!game.GameFinished)
        {
            WinRound(g);
            // Winning leaves the answer time at 9 s; only a wrong card makes it longer.
            Assert.Equal(9f, game.timeNeeded);
            // The bar fills gradually after a win, so it is read after 5.2 s, when this round's
            // share has been added.
            g.RunFor(5.2);
            hearts.Add(g.Get<Image>("heart bar").FillAmount);
        }
        // Answered at once, each round adds just under a quarter: the fourth won round fills the bar.
        Assert.Equal(4, hearts.Count);
        // A round adds at most a quarter, less the share of answer time used up. After round 1 the
        // bar lies between 0.24 and 0.261, after round 2 between 0.48 and 0.511. The extra 0.011
        // allows for the bar running a small step past its goal.
        for (int k = 0; k < 3; k++) Assert.InRange(hearts[k], 0.24f * (k + 1), 0.25f * (k + 1) + 0.011f);
        Assert.False(Timer(g).isTimer);
        string clock = PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock");
        float time = Timer(g).timer;
        // The casts cut off fractions, as the clock does: 65.9 s gives 1 minute and 5 seconds,
        // shown as 01:05.
        Assert.Equal(clock, timer20.Format((int)(time / 60), (int)(time % 60)));

        g.RunUntil(() => g.Log.Lines.Contains("final Win"), 3, "the final");
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "cheer");
        // A new best pays 15 coins, any other finished game 5; with nothing stored the first game
        // is always a best.
        Assert.Equal(15, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 15", g.Log.Lines);

        g.RunUntil(() => PanelShown(g), 5, "the panel");
        Assert.Null(g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        // The panel spells out minutes and seconds separately and in Persian digits, so the clock
        // text is taken apart and each half converted.
        var (m, s) = timer20.Split(clock);
        Assert.Equal(AwardBest + "۱۵" + CoinsBest + PersianNumbers.Digits(m) + Minutes + PersianNumbers.Digits(s) + Seconds, PanelText(g, 1));
        Assert.Equal(Total + "۱۵", PanelText(g, 2));
        // The exact time is stored as a number for comparing and also as texts for showing; both
        // must come from the same game.
        Assert.Equal(time, g.Prefs.GetFloat("hiScore20"));
        Assert.Equal(clock, g.Prefs.GetString("hiScore20Text"));
        Assert.Equal(m, g.Prefs.GetString("hiScore20Minuts"));
        Assert.Equal(s, g.Prefs.GetString("hiScore20Seconds"));
        Assert.Equal(m, g.Prefs.GetString("thisGame20Minuts"));

        // The panel stays; nothing starts again and the clock stands still.
        g.RunFor(15);
        Assert.Equal(clock, PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock"));
        Assert.Null(g.TryFind(MemoryScenes.Card(0)));
        // Fifteen seconds later there is still one final, so the award has not been given again.
        Assert.Single(g.Log.Lines, l => l == "final Win");
        Assert.Equal(15, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void The_best_time_outlives_the_app_and_only_a_strictly_faster_game_beats_it()
    {
        // Stands for the app's storage on the device: four launches read and write it in turn, so
        // the order of the blocks below matters.
        var root = Directory.CreateTempSubdirectory("playroom-memory-").FullName;
        try
        {
            float slow;
            string slowClock;
            // The block ends the first launch before the next one opens the same directory; only
            // what was stored survives it.
            using (var g = Open(seed: 8, root: root))
            {
                g.Tap("start button");
                // 1.5 s of thought per round makes this game slower than the one played with none
                // further down.
                PlayToPanel(g, think: 1.5);
                slow = Timer(g).timer;
                slowClock = PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock");
                Assert.True(Timer(g).HasNewRecord);
                Assert.Equal(15, g.Prefs.GetInt("coins"));
            }
            // A new launch: the same game again, exactly as fast, is no new best.
            using (var g = Open(seed: 8, root: root))
            {
                Assert.Equal(slow, g.Prefs.GetFloat("hiScore20"));
                g.Tap("start button");
                PlayToPanel(g, think: 1.5);
                // Same seed and same thinking time give the same time to the last bit, so the
                // float can be compared exactly. It has to be: this is the case of a tie.
                Assert.Equal(slow, Timer(g).timer);
                Assert.False(Timer(g).HasNewRecord);
                // 15 from the first game and 5 for this one. No cheer, coin sound or confetti
                // comes with the smaller award.
                Assert.Equal(20, g.Prefs.GetInt("coins"));
                Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "cheer");
                Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "coin");
                Assert.Null(g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
                var (m, s) = timer20.Split(slowClock);
                // Best time and this game's time are equal here, so the same minutes and seconds
                // appear twice; the last launch shows two different ones.
                Assert.Equal(NotBest + "۵" + CoinsNotBest + PersianNumbers.Digits(m) + Minutes + PersianNumbers.Digits(s) + Seconds + ThisHand + PersianNumbers.Digits(m) + Minutes + PersianNumbers.Digits(s) + Seconds, PanelText(g, 1));
                Assert.Equal(Total + "۲۰", PanelText(g, 2));
                Assert.Equal(slow, g.Prefs.GetFloat("hiScore20"));
            }
            // A faster game takes the record.
            using (var g = Open(seed: 8, root: root))
            {
                g.Tap("start button");
                PlayToPanel(g, think: 0);
                float fast = Timer(g).timer;
                Assert.True(fast < slow);
                Assert.True(Timer(g).HasNewRecord);
                // 20 + 15: beating the record pays the full award again.
                Assert.Equal(35, g.Prefs.GetInt("coins"));
                Assert.Equal(fast, g.Prefs.GetFloat("hiScore20"));
                Assert.Equal(PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock"), g.Prefs.GetString("hiScore20Text"));
            }
            // And a slower one after it shows both times.
            using (var g = Open(seed: 8, root: root))
            {
                // Read before playing, so it is the record of the fast game and cannot be the time
                // of the game about to be played.
                string best = g.Prefs.GetString("hiScore20Text");
                g.Tap("start button");
                PlayToPanel(g, think: 1.5);
                var (bm, bs) = timer20.Split(best);
                var (m, s) = timer20.Split(slowClock);
                Assert.Equal(NotBest + "۵" + CoinsNotBest + PersianNumbers.Digits(bm) + Minutes + PersianNumbers.Digits(bs) + Seconds + ThisHand + PersianNumbers.Digits(m) + Minutes + PersianNumbers.Digits(s) + Seconds, PanelText(g, 1));
            }
        }
        finally
        {
            // In a finally block, so the directory also goes when an assertion above fails.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds the stored best time in seconds, where null means none, then the time just
    /// played and whether it must count as a new best.
    /// </summary>
    public static TheoryData<float?, float, bool> Records => new()
    {
        { null, 300f, true },
        { 100.5f, 100.4f, true },   // faster by a fraction, both show 01:40
        { 100.5f, 100.5f, false },  // exactly as fast
        { 100.5f, 100.6f, false },
        { 100.5f, 250f, false },
        { null, 6005.5f, true },    // 100:05: the panel's minutes read 100
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Stopping_the_clock_keeps_a_best_time_only_when_strictly_lower(float? stored, float time, bool newRecord)
    {
        using var g = Open();
        if (stored is { } best)
        {
            // The number and its text are stored as a pair, as the game itself leaves them; 100.5
            // s reads 01:40.
            g.Prefs.SetFloat("hiScore20", best);
            g.Prefs.SetString("hiScore20Text", "01:40");
        }
        var timer = Timer(g);
        // The fields are set by hand in place of a played game, so that fractions of a second can
        // be tested exactly. DisplayTime runs first, so the clock already shows this time when it
        // is stopped.
        g.Do(() =>
        {
            timer.isTimer = true;
            timer.timer = time;
            timer.newScore = time;
            timer.DisplayTime();
            timer.StopMainTimer();
        });
        // For 6005.5 s the minutes are 100 and the rest 5.5 s, cut to 5, which gives 100:05.
        string clock = timer20.Format((int)(time / 60), (int)(time % 60));
        Assert.Equal(newRecord, timer.HasNewRecord);
        Assert.False(timer.isTimer);
        // A row without a stored time is always a new best, so the null is never what is expected
        // here.
        Assert.Equal(newRecord ? time : stored, g.Prefs.GetFloat("hiScore20"));
        Assert.Equal(newRecord ? clock : "01:40", g.Prefs.GetString("hiScore20Text"));
        // Checked for old and new records alike: stopping the clock writes the separate parts even
        // when the best time itself stays.
        Assert.Equal(timer20.Split(g.Prefs.GetString("hiScore20Text")).Minutes, g.Prefs.GetString("hiScore20Minuts"));
        // The text is cut at the colon and not after two characters, because minutes can have
        // three digits.
        int colon = clock.IndexOf(':');
        Assert.Equal(clock[..colon], g.Prefs.GetString("thisGame20Minuts"));
        Assert.Equal(clock[(colon + 1)..], g.Prefs.GetString("thisGame20Seconds"));
        if (time > 6000) Assert.Equal(("100", "05"), (g.Prefs.GetString("hiScore20Minuts"), g.Prefs.GetString("hiScore20Seconds")));
        // A new best is saved at once, not only at the end of the frame.
        if (newRecord) Assert.Contains("hiScore20", File.ReadAllText(Path.Combine(g.Root, "prefs.json")));
    }

    /// <summary>
    /// Fractions are dropped and never rounded up: 59.99 s still shows 00:59, and only 60 s gives
    /// 01:00. Beyond 99 minutes the field grows and does not start again at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(7.9f, "00:07")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(6005.5f, "100:05")]
    public void The_clock_shows_minutes_and_seconds_with_two_digits_at_least(float seconds, string shown)
    {
        using var g = Open();
        var timer = Timer(g);
        g.Do(() => { timer.timer = seconds; timer.DisplayTime(); });
        Assert.Equal(shown, PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock"));
        Assert.Equal(shown.Split(':')[0], timer20.Split(shown).Minutes);
    }

    [Fact]
    public void The_clock_counts_the_waits_between_rounds_from_the_first_lit_cards()
    {
        using var g = Open();
        g.Tap("start button");
        WaitForAnswerPhase(g);
        // Lit cards and pause: 6 s and a few frames.
        Assert.InRange(Timer(g).timer, 6f, 6.2f);
        Assert.Equal("00:06", PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock"));
        // Answered at once, so the time measured next consists almost only of waits that the
        // player cannot shorten.
        foreach (var i in Lit(g)) TapCard(g, i);
        // The clock was at about 6 s; 5.1 + 3 + 6 = 14.1 s more give the lower bound of 20.1 used
        // below.
        WaitForAnswerPhase(g);
        // Win step 5.1 s, 3 s, then the next round's 6 s.
        Assert.InRange(Timer(g).timer, 20.1f, 20.5f);
    }

    [Fact]
    public void A_wrong_card_among_the_three_loses_the_round_reveals_the_three_and_gives_11_s_next_time()
    {
        using var g = Open(seed: 11);
        var game = Game(g);
        g.Tap("start button");
        WaitForAnswerPhase(g);
        var lit = Lit(g);
        // One card that was not lit is enough to lose; the other two taps of this round are right
        // ones.
        int wrong = Unlit(g)[0];
        TapCard(g, lit[0]);
        TapCard(g, wrong);
        Assert.Same(game.blueCards, game.levels[lit[0]].Sprite);
        Assert.Same(game.RedCards, game.levels[wrong].Sprite);
        // Right and wrong taps are counted alike, because the round is decided only at the third.
        Assert.Equal(2, game.miniCounter);
        // A card counts once: a second tap on it reaches nothing.
        TapCard(g, lit[0]);
        Assert.Equal(2, game.miniCounter);
        Assert.False(Tappable(g, wrong));
        // A wrong card does not end the round at once; the countdown goes on until three cards
        // have been tapped.
        Assert.True(Timer(g).startTimer);
        TapCard(g, lit[1]);
        Assert.Equal(0, game.miniCounter);
        Assert.Equal(0, game.WinCounter);
        // The longer time is set at the moment of the loss and used from the next answer phase on.
        Assert.Equal(11f, game.timeNeeded);
        Assert.False(Timer(g).startTimer);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "round-lost");
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(Tappable(g, i)));
        g.RunFor(1.1);
        // Includes the third lit card, which was never tapped: the game turns it blue to show the
        // solution. The wrong card stays red and the untouched ones stay white.
        Assert.All(lit, i => Assert.Same(game.blueCards, game.levels[i].Sprite));
        Assert.Same(game.RedCards, game.levels[wrong].Sprite);
        Assert.Same(game.WhiteCards, game.levels[Unlit(g).First(i => i != wrong)].Sprite);
        Assert.Equal(0f, game.fullheart);

        WaitForAnswerPhase(g);
        Assert.Equal(11f, Timer(g).maxtime);
        Assert.Equal(0f, g.Get<Image>("heart bar").FillAmount);
        foreach (var i in Lit(g)) TapCard(g, i);
        // One won round is enough to bring the answer time back from 11 s to 9 s.
        Assert.Equal(9f, game.timeNeeded);
        WaitForAnswerPhase(g);
        Assert.Equal(9f, Timer(g).maxtime);
    }

    [Fact]
    public void A_time_out_after_some_taps_discards_them_and_keeps_the_answer_time()
    {
        using var g = Open(seed: 12);
        var game = Game(g);
        g.Tap("start button");
        // First a wrong-tap loss, so the next answer time is 11 s.
        WaitForAnswerPhase(g);
        // Three unlit cards make a sure loss, whatever the draw was.
        foreach (var i in Unlit(g).Take(3)) TapCard(g, i);
        WaitForAnswerPhase(g);
        Assert.Equal(11f, Timer(g).maxtime);
        var lit = Lit(g);
        TapCard(g, lit[0]);
        TapCard(g, lit[1]);
        // Taken after the two taps, which have already used a few frames of the 11 s. That is why
        // the lower limit for the time-out is 10.5 and not 11.
        double opened = g.Runtime.Clock.Total;
        g.RunUntil(() => !Timer(g).startTimer, 12, "the time-out");
        Assert.InRange(g.Runtime.Clock.Total - opened, 10.5, 11.1);
        // The two right taps are thrown away. If they were kept, the first tap of the next round
        // would count as the third.
        Assert.Equal(0, game.miniCounter);
        Assert.Equal(0, game.WinCounter);
        Assert.All(Enumerable.Range(0, 9), i => Assert.False(Tappable(g, i)));
        Assert.Null(g.TryFind("times up"));
        Assert.False(g.Do(() => g.Get<Playroom.Audio.AudioSource>("GameController").IsPlaying));
        Assert.Equal(0.7f, g.Get<Playroom.Audio.AudioSource>("music").Volume);
        g.RunFor(1.1);
        Assert.All(lit, i => Assert.Same(game.blueCards, game.levels[i].Sprite));

        WaitForAnswerPhase(g);
        // Running out of time neither lengthens nor resets the answer time; the 11 s from the
        // earlier loss stay.
        Assert.Equal(11f, Timer(g).maxtime);
        Assert.Equal(0, game.miniCounter);
        // The fresh round needs three new taps: one tap is not the third.
        TapCard(g, Lit(g)[0]);
        Assert.True(Timer(g).startTimer);
        Assert.Equal(0f, game.fullheart);
    }

    [Fact]
    public void A_round_won_with_half_the_answer_time_left_adds_an_eighth_to_the_heart_bar()
    {
        using var g = Open(seed: 2);
        var game = Game(g);
        g.Tap("start button");
        WaitForAnswerPhase(g);
        g.RunFor(4.5 - 4 * g.FrameStep); // the three taps take four more frames before the third one lands
        foreach (var i in Lit(g)) TapCard(g, i);
        // Half of the 9 s is left, so the round earns half of its quarter: 0.5 × 0.25 = 0.125. The
        // range allows for a few frames either way.
        Assert.InRange(game.newFullHeart, 0.12f, 0.13f);
        g.RunFor(6);
        // The bar grows in small steps and stops at the first one that reaches the goal, so it may
        // stand up to about 0.01 above it.
        Assert.InRange(g.Get<Image>("heart bar").FillAmount, game.newFullHeart, game.newFullHeart + 0.0101f);
        Assert.False(game.GameFinished);
    }

    [Fact]
    public void Home_leaves_and_replay_starts_over_at_the_start_panel()
    {
        using (var g = Open())
        {
            g.Tap("start button");
            WinRound(g);
            g.RunFor(6);
            // Makes sure that there is progress to lose; without it the check for an empty bar
            // after the replay would prove nothing.
            Assert.True(g.Get<Image>("heart bar").FillAmount > 0.2f);
            g.Tap("replay button");
            Assert.Equal(MemoryScenes.OnePlayer, g.ActiveScene);
            g.Step();
            Assert.NotNull(g.TryFind("strat box"));
            Assert.Equal(0f, g.Get<Image>("heart bar").FillAmount);
            Assert.Equal("00:00", PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock"));
            Assert.False(Game(g).toutplay);
            // Longer than the way from one round to the next, so a step left over from the game
            // before the replay would have shown a card by now.
            g.RunFor(20);
            Assert.Null(g.TryFind(MemoryScenes.Card(0)));
        }
        using (var g = Open())
        {
            g.Tap("home button");
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
    }

    /// <summary>
    /// One name for each stage of the game; the test below brings the game to that stage before it
    /// presses the key.
    /// </summary>
    public static TheoryData<string> Phases => new() { "start panel", "lit cards", "answer phase", "award" };

    [Theory]
    [MemberData(nameof(Phases))]
    public void The_back_key_loads_the_submenu_in_every_phase(string phase)
    {
        using var g = Open(seed: 4);
        if (phase != "start panel") g.Tap("start button");
        // One second after the start falls inside the 3 s for which the cards are lit.
        if (phase == "lit cards") g.RunFor(1);
        if (phase == "answer phase") WaitForAnswerPhase(g);
        if (phase == "award")
        {
            while (!Game(g).GameFinished) WinRound(g);
            g.RunUntil(() => g.Log.Lines.Contains("final Win"), 8, "the final");
        }
        g.PressBack();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        // The coins are stored as soon as the final begins, so leaving before the panel opens does
        // not lose them.
        if (phase == "award") Assert.Equal(15, g.Prefs.GetInt("coins"));
    }
}
