/*
 * Plays the pairs scenes in a headless game and checks layout, shuffling, matches, misses, coins,
 * records and the panel's buttons. The scenes are packed once into a static table, and Open loads
 * them into a new game, opens one scene and takes one step. The helpers pick cards by id and face
 * and tap them at their place on the screen, and the tests then read the controller, the prefs,
 * the sounds and the log. Time moves through Step, RunFor and RunUntil, so timed effects are
 * checked just before and just after they are due. A test shares prefs between launches only by
 * passing the same root.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.BestTime;
using Playroom.Games.ColourPuzzle.Pairs;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.Tests.Pairs;

/// <summary>The pairs game, played from its content packages.</summary>
public class PairsGameTests
{
    /// <summary>
    /// Built once for the class and used by every Open. The recipe name is the key, so two recipes
    /// of one name would throw here, and it also becomes the bundle's file name.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Packages = new PairsScenes().Recipes()
        .ToDictionary(r => r.Name, r => PackageWriter.PackScenes(r));

    /// <summary>
    /// The picture ids of each set, at the index that PairIds takes as its second argument, so the
    /// rows can't be reordered alone. Each row is in ascending order because the tests sort the ids
    /// they find and compare them in sequence.
    /// </summary>
    private static readonly int[][] Sets = { new[] { 4, 5, 6, 7 }, new[] { 0, 1, 2, 3 }, new[] { 1, 2, 4, 7 }, new[] { 1, 2, 5, 6 } };

    /// <summary>Opens a pairs scene as the category page does; <paramref name="root"/> keeps the prefs of earlier launches.</summary>
    internal static HeadlessGame Open(string scene = PairsScenes.FourPairs, int seed = 1, string? root = null, int width = 1920)
    {
        // All packages go in, not just the wanted scene's, so that a test can move on to another
        // pairs scene, as the next button does. The step comes after the load, before any card is
        // read.
        var g = GameStage.Start(typeof(SceneController), seed, root: root, width: width);
        foreach (var (name, bytes) in Packages) ContentPackage.LoadFromBytes(bytes, g.Runtime, name + ".bundle");
        g.Load(scene);
        g.Step();
        return g;
    }

    private static SceneController Game(HeadlessGame g) => g.Get<SceneController>(PairsScenes.ControllerName);

    /// <summary>
    /// Searched anew at each call. Callers choose by id, name or face, and must not take an index
    /// for a place in the grid.
    /// </summary>
    private static MainCard[] Cards(HeadlessGame g) => g.Do(() => Component.FindObjectsOfType<MainCard>());

    /// <summary>
    /// A card counts as face up when its back object is switched off.
    /// </summary>
    private static bool FaceUp(HeadlessGame g, MainCard c) => g.Do(() => !c.Card_Back!.ActiveSelf);

    private static void Tap(HeadlessGame g, MainCard c) => g.Tap(g.ScreenPointOf(c.GameObject));

    /// <summary>
    /// Counts every click since the game started, so a test notes the number before a tap and
    /// expects one more after it.
    /// </summary>
    private static int Clicks(HeadlessGame g) => g.SoundsPlayed.Count(s => s.Clip == "click");

    private static (MainCard A, MainCard B) APair(HeadlessGame g, int skip = 0)
    {
        // Groups the cards by id and takes the group after the skipped ones. Each id is on two
        // cards, so both entries exist; skipping as many groups as there are ids would throw.
        var pair = Cards(g).GroupBy(c => c.id).Skip(skip).First().ToArray();
        return (pair[0], pair[1]);
    }

    private static (MainCard A, MainCard B) AMiss(HeadlessGame g)
    {
        // Takes the first face-down card and the first one with another id: ids 4, 4, 5, 5 give
        // the first and third cards. It throws when the face-down cards don't hold two different
        // ids.
        var cards = Cards(g).Where(c => !FaceUp(g, c)).ToArray();
        return (cards[0], cards.First(c => c.id != cards[0].id));
    }

    /// <summary>Turns every pair, face-down cards only.</summary>
    private static void PlayAllPairs(HeadlessGame g)
    {
        // Both cards of an id are tapped one after the other, so each second tap completes a pair.
        // No miss can occur and no wait is needed between taps, as long as no card is waiting for
        // its partner at the start.
        foreach (var pair in Cards(g).GroupBy(c => c.id).ToList())
            foreach (var c in pair) Tap(g, c);
    }

    private static string Boy(HeadlessGame g) => g.Do(() => Anim.SkeletonName(g.Find("boy")))!;

    [Fact]
    public void The_pair_count_and_the_record_time_are_large_enough_to_read()
    {
        // The height is judged in pixels, so it depends on the window's width; the test opens at
        // the width TextInk names instead of the usual 1920.
        using var g = Open(width: TextInk.WindowWidth);
        var score = g.Get<UIText>("score");
        var record = g.Get<timer>(PairsScenes.TimerName).RecordTime!;
        // Numbers with digits other than zero, which is only a dot.
        g.Do(() => { score.Text = PersianNumbers.Digits(3); record.Text = PersianNumbers.Digits("01:23"); });
        Assert.All(new[] { score, record }, text =>
        {
            float height = g.Do(() => TextInk.DigitPixels(text));
            Assert.True(height >= TextInk.Readable, $"'{text.Name}' is {height:0} px tall");
        });
        // Measured after the text was set to 3, so the rectangle is that of a shown digit.
        // Touching the screen's edge still passes.
        var rect = g.ScreenRectOf(score.GameObject);
        Assert.True(rect.XMax <= g.Runtime.Screen.Width && rect.YMax <= g.Runtime.Screen.Height, $"the pair count leaves the screen at {rect}");
        Assert.False(HeadlessGame.Overlap(rect, g.ScreenRectOf(g.Find("score badge"))), "the pair count covers its badge");
    }

    [Fact]
    public void The_validator_names_a_grid_that_does_not_fit_the_pairs()
    {
        var broken = PairsScenes.Build("broken", 3, "submenu");
        var controller = broken.Document.Objects.Single(o => o.Name == PairsScenes.ControllerName).Components.Single(c => c.Type.EndsWith(nameof(SceneController)));
        // Three pairs are six cards, a 3 × 2 grid; four columns would make eight places. The click
        // object is removed as well before the single validation, so the two checks below also
        // show that one problem does not hide the other.
        controller.Fields["gridCols"] = 4;
        broken.Document.Objects.RemoveAll(o => o.Name == MainCard.ClickName);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("grid (4 × 2)"));
        Assert.Contains(problems, p => p.Contains("\"click\""));
    }

    /// <summary>
    /// The three pair counts are covered, and four pairs run with two seeds.
    /// </summary>
    [Theory]
    [InlineData(PairsScenes.TwoPairs, 2, 1)]
    [InlineData(PairsScenes.ThreePairs, 3, 2)]
    [InlineData(PairsScenes.FourPairs, 4, 3)]
    [InlineData(PairsScenes.FourPairs, 4, 8)]
    public void The_start_lays_out_a_face_down_grid_of_one_pair_set(string scene, int pairs, int seed)
    {
        using var g = Open(scene, seed);
        var cards = Cards(g);
        Assert.Equal(2 * pairs, cards.Length);
        Assert.All(cards, c => Assert.False(FaceUp(g, c)));
        // Just one card bears this name, and the origin below is found by it.
        Assert.Equal(1, cards.Count(c => c.Name == PairsScenes.CardName));
        Assert.All(cards.GroupBy(c => c.id), group => Assert.Equal(2, group.Count()));
        var ids = cards.Select(c => c.id).Distinct().OrderBy(i => i).ToArray();
        // The set drawn is not known here, so the ids are compared with the row of each set,
        // without repeats and sorted. For two pairs, set 3 gives 6, 6, 5, 5 and so 5, 6.
        Assert.Contains(Sets.Select(s => SceneController.PairIds(pairs, Array.IndexOf(Sets, s))!.Distinct().OrderBy(i => i).ToArray()),
            set => set.SequenceEqual(ids));

        // Column i, row j of the first card's spot, 4 and 5 units apart; every card shows its own picture.
        var origin = g.Do(() => cards.Single(c => c.Name == PairsScenes.CardName).Transform.Position);
        // There are as many cards as expected spots, and the spots all differ, so finding each
        // spot taken means that no two cards share one. With four pairs the farthest card is 12
        // units across and 5 up from the origin.
        var spots = g.Do(() => cards.Select(c => c.Transform.Position).ToHashSet());
        for (int i = 0; i < pairs; i++)
            for (int j = 0; j < 2; j++)
                Assert.Contains(new Vector3(origin.X + 4 * i, origin.Y + 5 * j, origin.Z), spots);
        Assert.All(cards, c => Assert.Equal($"face-{c.id}", g.Do(() => c.GetComponent<Playroom.Rendering.SpriteRenderer>()!.Sprite!.Name)));
    }

    [Fact]
    public void The_pair_table_rows_are_prefixes_and_four_pair_plays_draw_each_set()
    {
        // A smaller game uses the start of a set's row: three pairs of set 0 stop after the 6s,
        // and only four pairs reach 7.
        Assert.Equal(new[] { 4, 4, 5, 5, 6, 6 }, SceneController.PairIds(3, 0));
        Assert.Equal(new[] { 6, 6, 5, 5 }, SceneController.PairIds(2, 3));
        Assert.Equal(new[] { 2, 2, 1, 1, 7, 7, 4, 4 }, SceneController.PairIds(4, 2));
        // Pair counts outside the table give null instead of an exception.
        Assert.Null(SceneController.PairIds(5, 0));
        Assert.Null(SceneController.PairIds(1, 0));

        using var g = Open(seed: 11);
        // Counts how often each set comes up. An even draw would give about 20 of the 80 plays to
        // each, so 8 to 40 leaves wide room for chance and still catches a set that is hardly
        // drawn.
        var seen = new int[4];
        for (int play = 0; play < 80; play++)
        {
            var ids = Cards(g).Select(c => c.id).Distinct().OrderBy(i => i).ToArray();
            // The whole set must match, which needs a four-pair scene; an unknown mix of pictures
            // gives -1 and fails with the ids named.
            int set = Array.FindIndex(Sets, s => s.SequenceEqual(ids));
            Assert.True(set >= 0, $"play {play} showed pictures {string.Join(",", ids)}");
            seen[set]++;
            // The controller and the cards are looked up afresh in each round, not kept across the
            // restart, and two steps pass before the new cards are read.
            g.Do(() => Game(g).Restart());
            g.Step(2);
        }
        Assert.All(seen, n => Assert.InRange(n, 8, 40));
    }

    [Fact]
    public void Shuffling_returns_a_permutation_and_leaves_the_argument_alone()
    {
        using var g = Open();
        var input = new[] { 0, 0, 1, 1, 2, 2, 3, 3 };
        // ToList makes all 30 shuffles run inside the Do call, not later when the results are
        // first read.
        var results = g.Do(() => Enumerable.Range(0, 30).Select(_ => Game(g).ShuffleArray(input)).ToList());
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 3, 3 }, input);
        // The input is already in ascending order, so a sorted result equal to it has the same
        // numbers, each as often as before.
        Assert.All(results, r => Assert.Equal(input, r.OrderBy(i => i)));
        // Eight cards in four pairs have 8! / 2⁴ = 2520 different orders, so more than 10 among 30
        // shuffles is a mild demand that a fixed order fails.
        Assert.True(results.Select(r => string.Join(",", r)).Distinct().Count() > 10);
    }

    [Fact]
    public void A_found_pair_stays_up_counts_everywhere_and_cheers_the_boy_for_2_s()
    {
        using var g = Open();
        var (a, b) = APair(g);
        Tap(g, a);
        Assert.True(FaceUp(g, a));
        // The first card waits here for its partner; the second tap settles the pair and empties
        // the field at once.
        Assert.Same(a, Game(g)._firstRevealed);
        Tap(g, b);
        Assert.True(FaceUp(g, a) && FaceUp(g, b));
        Assert.Null(Game(g)._firstRevealed);
        // A match does not block the next tap, unlike a miss, which holds canReveal false until
        // the cards turn back.
        Assert.True(Game(g).canReveal);
        Assert.Equal(1, Game(g)._score);
        Assert.Equal(1, PersianDigits.Read(g.Get<UIText>("score").Text, "the score"));
        // The stored total equals this play's score only because the prefs started empty.
        Assert.Equal(1, g.Prefs.GetInt(SceneController.ScoreKey));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "pair");
        Assert.Equal("happy", Boy(g));
        // 1.8 s and then 2.1 s after the match lie on either side of the 2 s cheer.
        g.RunFor(1.8);
        Assert.Equal("happy", Boy(g));
        g.RunFor(0.3);
        Assert.Equal("idle", Boy(g));

        // Far longer than the half second after which missed cards turn back, so a pair wrongly
        // treated as a miss would show here.
        g.RunFor(5);
        Assert.True(FaceUp(g, a) && FaceUp(g, b));
        // Pressing a card that is already up only clicks.
        int clicks = Clicks(g);
        Tap(g, a);
        Assert.Equal(clicks + 1, Clicks(g));
        Assert.Null(Game(g)._firstRevealed);
    }

    [Fact]
    public void A_miss_turns_back_after_half_a_second_and_no_card_turns_meanwhile()
    {
        using var g = Open(seed: 4);
        var (a, b) = AMiss(g);
        // Any other card will do, even the partner of one of the two, because the tap has to be
        // refused whatever it shows.
        var third = Cards(g).First(c => c != a && c != b);
        Tap(g, a);
        Tap(g, b);
        Assert.Contains(Boy(g), new[] { "sad1", "sad2" });
        Assert.False(Game(g).canReveal);
        int clicks = Clicks(g);
        Tap(g, third);
        // The refused tap still plays its click, which proves that the press reached the card.
        Assert.Equal(clicks + 1, Clicks(g));
        Assert.False(FaceUp(g, third));

        // Waits for the first card and gives up after 1 s; the second must be down at the same
        // moment.
        g.RunUntil(() => !FaceUp(g, a), 1, "the missed cards to turn back");
        Assert.False(FaceUp(g, b));
        Assert.Null(Game(g)._firstRevealed);
        Assert.Null(Game(g)._secondRevealed);
        Assert.Equal(0, Game(g)._score);
        Assert.Equal(0, g.Prefs.GetInt(SceneController.ScoreKey));
        g.RunFor(0.6);
        Assert.Equal("idle", Boy(g));

        // The same card that was refused now turns, so the block ended with the miss.
        Tap(g, third);
        Assert.True(FaceUp(g, third));
    }

    [Fact]
    public void A_miss_takes_0_5_s_and_both_sad_faces_come_up()
    {
        // One miss shows one sad face, so the faces are gathered over eight seeds; the final
        // comparison wants both and nothing else.
        var sads = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var g = Open(seed: seed);
            var (a, b) = AMiss(g);
            Tap(g, a);
            Tap(g, b);
            sads.Add(Boy(g));
            // Still up at 0.4 s and down at 0.55 s, which brackets the half second.
            g.RunFor(0.4);
            Assert.True(FaceUp(g, a) && FaceUp(g, b));
            g.RunFor(0.15);
            Assert.False(FaceUp(g, a) || FaceUp(g, b));
        }
        Assert.Equal(new[] { "sad1", "sad2" }, sads.OrderBy(s => s));
    }

    [Theory]
    [InlineData(PairsScenes.TwoPairs, 2)]
    [InlineData(PairsScenes.ThreePairs, 3)]
    [InlineData(PairsScenes.FourPairs, 4)]
    public void The_last_pair_pays_a_coin_at_once_stops_the_clock_and_shows_the_panel_1_5_s_later(string scene, int pairs)
    {
        using var g = Open(scene, seed: 5);
        // Stored after the scene has started, so the 8 below means that the award adds one to what
        // the prefs hold at the win.
        g.Prefs.SetInt(Coins.Key, 7);
        // Puts at least three seconds on the clock; the play time below may read 00:03 to 00:09,
        // which leaves room for the time the taps take.
        g.RunFor(3);
        PlayAllPairs(g);
        Assert.Equal(8, g.Prefs.GetInt(Coins.Key));
        Assert.Contains("get coin : 8", g.Log.Lines);
        Assert.Equal(pairs, g.Prefs.GetInt(SceneController.ScoreKey));
        Assert.All(Cards(g), c => Assert.True(FaceUp(g, c)));
        Assert.False(g.Get<timer>(PairsScenes.TimerName).counter);
        // The spelling is that of the game's own log line and must match it exactly.
        Assert.Contains("first Rcord", g.Log.Lines);
        // The record's key starts with the scene's name, so each scene has a record of its own.
        Assert.True(g.Prefs.HasKey(scene + "Total"));
        Assert.Null(g.TryFind(PairsScenes.PanelName));

        // The panel is missing at 1.4 s and there at 1.55 s, on either side of the 1.5 s delay.
        g.RunFor(1.4);
        Assert.Null(g.TryFind(PairsScenes.PanelName));
        g.RunFor(0.15);
        Assert.NotNull(g.TryFind(PairsScenes.PanelName));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(PairsScenes.ConfettiName))));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "cheer");
        var full = PersianDigits.Shown(g.Get<UIText>("play time").Text, "play time");
        Assert.Matches(@"^00:0[3-9]$", full);
        // A first win sets the record, so both times must read the same.
        Assert.Equal(full, PersianDigits.Shown(g.Get<UIText>("record time").Text, "record time"));

        // Nothing more is paid, however long the panel shows.
        g.RunFor(10);
        Assert.Equal(8, g.Prefs.GetInt(Coins.Key));
        // The log is counted as well as the coins, so exactly one award must have been written.
        Assert.Equal(1, g.Log.Lines.Count(l => l.StartsWith(CoinAwards.DebugLine)));
        Assert.Equal(pairs, g.Prefs.GetInt(SceneController.ScoreKey));
    }

    [Fact]
    public void The_pair_count_and_the_best_time_carry_over_to_later_launches()
    {
        // All three launches keep their prefs in this folder. Each game is disposed before the
        // next one opens, and the finally block removes the folder even when a check fails.
        string root = Directory.CreateTempSubdirectory("playroom-pairs-").FullName;
        try
        {
            using (var g = Open(seed: 2, root: root))
            {
                Assert.Equal(0, PersianDigits.Read(g.Get<UIText>("score").Text, "the score"));
                g.RunFor(20);
                PlayAllPairs(g);
                g.RunFor(2);
                // Only the tens of seconds are compared, so any time from 00:20 to 00:29 passes
                // and the taps may take a few seconds.
                Assert.Equal("00:2" , PersianDigits.Shown(g.Get<UIText>("play time").Text, "play time")[..4]);
            }
            using (var g = Open(seed: 3, root: root))
            {
                Assert.Equal(4, PersianDigits.Read(g.Get<UIText>("score").Text, "the score"));
                // A miss must leave the carried total at 4. The second that follows lets both
                // cards turn back before all pairs are played.
                var (a, b) = AMiss(g);
                Tap(g, a);
                Tap(g, b);
                g.RunFor(1);
                Assert.Equal(4, PersianDigits.Read(g.Get<UIText>("score").Text, "the score"));
                g.RunFor(30);
                PlayAllPairs(g);
                Assert.Equal(8, PersianDigits.Read(g.Get<UIText>("score").Text, "the score"));
                Assert.Equal(8, g.Prefs.GetInt(SceneController.ScoreKey));
                g.RunFor(2);
                // Slower than the first launch's play: the record stays and reads m:s.
                Assert.Equal("00:3", PersianDigits.Shown(g.Get<UIText>("play time").Text, "play time")[..4]);
                Assert.Equal("0:2", PersianDigits.Shown(g.Get<UIText>("record time").Text, "record time")[..3]);
            }
            using (var g = Open(PairsScenes.TwoPairs, seed: 4, root: root))
            {
                // The pair count is shared by the scenes: 4 and 4 from the four-pair launches,
                // then 2 here, make 10.
                Assert.Equal(8, PersianDigits.Read(g.Get<UIText>("score").Text, "the score"));
                PlayAllPairs(g);
                g.RunFor(2);
                // Another scene keeps its own record: its first win.
                Assert.Equal(PersianDigits.Shown(g.Get<UIText>("play time").Text, "play time"), PersianDigits.Shown(g.Get<UIText>("record time").Text, "record time"));
                Assert.Equal(10, g.Prefs.GetInt(SceneController.ScoreKey));
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_panel_buttons_replay_go_home_and_open_the_next_scene()
    {
        // Every button leaves the finished scene, so each is tried in a new game. The 2 s after
        // the last pair carry the game past the panel's 1.5 s delay, before which there is no
        // button to tap.
        using (var g = Open(PairsScenes.TwoPairs))
        {
            PlayAllPairs(g);
            g.RunFor(2);
            g.Tap("next button");
            Assert.Equal(PairsScenes.ThreePairs, g.ActiveScene);
            g.Step();
            Assert.Equal(6, Cards(g).Length);
        }
        using (var g = Open(PairsScenes.TwoPairs))
        {
            PlayAllPairs(g);
            g.RunFor(2);
            g.Tap("replay button");
            Assert.Equal(PairsScenes.TwoPairs, g.ActiveScene);
            g.Step();
            Assert.All(Cards(g), c => Assert.False(FaceUp(g, c)));
            Assert.Equal(0, Game(g)._score);
            // The play's own score is back at 0, while the text shows the stored total of 2 from
            // the play before.
            Assert.Equal(2, PersianDigits.Read(g.Get<UIText>("score").Text, "the score"));
        }
        using (var g = Open(PairsScenes.TwoPairs))
        {
            PlayAllPairs(g);
            g.RunFor(2);
            g.Tap("home button");
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
    }

    [Fact]
    public void The_back_key_leaves_to_the_category_page_mid_game()
    {
        using var g = Open();
        // One card is left face up, so the key is pressed in the middle of a turn.
        var (a, _) = APair(g);
        Tap(g, a);
        g.PressBack();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
