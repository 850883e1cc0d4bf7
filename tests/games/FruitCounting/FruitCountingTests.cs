/*
 * Plays the counting game from its packed scene: a test opens a HeadlessGame, picks a number of
 * rounds with Choose, waits for RoundReady, and drags fruits to the basket or the plate. Which
 * fruits to drag comes from the slots' tags, read through Asked, Second and Decoys, while the
 * controller's fields say which kinds and counts the round asks for. PlayRound checks and wins one
 * round, and PlayGame repeats it until the log says "FinalWin". Log lines and sounds pile up over
 * a run, so tests take a count before an action and compare it afterwards.
 */
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.CountingMemory.FruitCounting;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;
using static Playroom.Games.CountingMemory.FruitCounting.FruitCountingScenes;
using Playroom.Text;

namespace Playroom.Games.Tests.FruitCounting;

/// <summary>The fruit counting game, played from its content package.</summary>
public class FruitCountingTests
{
    /// <summary>
    /// Built once for the class and shared by the tests; a run changes its own game and prefs, not
    /// these bytes.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(Build(FruitCountingScenes.Scene));

    /// <summary>Opens the game's package (as the category page does); <paramref name="root"/> keeps the prefs of earlier launches.</summary>
    internal static HeadlessGame Open(int seed = 1, string? root = null) =>
        GameStage.Open(typeof(gameController15), Package, FruitCountingScenes.Scene, seed, root: root);

    private static gameController15 Game(HeadlessGame g) => g.Get<gameController15>("GameController");

    /// <summary>
    /// Waits for the chooser first, since it comes only about 3.4 seconds into the intro and a tap
    /// before that would find no button. It returns right after the tap, so callers still wait for
    /// RoundReady.
    /// </summary>
    private static void Choose(HeadlessGame g, int n)
    {
        g.RunUntil(() => g.TryFind(Chooser) != null, 5, "the chooser");
        g.Tap(ChoiceButton(n));
    }

    /// <summary>
    /// Goes through the controller's m_fruits instead of searching by name, so hidden slots are
    /// included, such as those before the first round and those of fruits already dropped.
    /// </summary>
    private static GameObject[] Slots(HeadlessGame g) => g.Do(() => Game(g).m_fruits.Select(s => s.GameObject).ToArray());

    /// <summary>
    /// The tag is read at the moment of the call and a new round may deal the tags anew, so keep
    /// the returned array for one round only. Fruits already placed can still be in it.
    /// </summary>
    private static GameObject[] Tagged(HeadlessGame g, string tag) => Slots(g).Where(s => g.Do(() => s.Tag) == tag).ToArray();

    private static GameObject[] Asked(HeadlessGame g) => Tagged(g, gameController15.AskedTag);

    private static GameObject[] Second(HeadlessGame g) => Tagged(g, gameController15.SecondTag);

    private static GameObject[] Decoys(HeadlessGame g) => Tagged(g, gameController15.DecoyTag);

    /// <summary>Every slot is out, shown and draggable, and the board shows: a fresh round waits for the child.</summary>
    private static bool RoundReady(HeadlessGame g) => g.Do(() =>
        Game(g).m_fruits.All(s => s.GameObject.ActiveSelf && s.Enabled && s.GetComponent<dragGame15>()!.canDrag) && Game(g).counter_tablo!.ActiveSelf);

    /// <summary>
    /// The first round after the choice writes neither line, so this counts the rounds from the
    /// second on: it is 0 during the first round and 1 once the second has begun.
    /// </summary>
    private static int RoundsStarted(HeadlessGame g) => g.Log.Lines.Count(l => l is "create New Game" or "create New double Game");

    private static string Text(HeadlessGame g, string name) => g.Do(() => g.Find(name).GetComponent<TextMesh>()!.Text);

    /// <summary>The board's one-kind counter, which must show Persian digits.</summary>
    private static int Counter(HeadlessGame g) => PersianDigits.Read(Text(g, "board counter"), "the board's counter");

    /// <summary>A board text of a two-kind round with its Persian digits read as ASCII; fails on an ASCII digit.</summary>
    private static string Board(HeadlessGame g, string name) => PersianDigits.Shown(Text(g, name), name);

    /// <summary>
    /// A kind is one index used for both Kinds and the controller's fruits array, so the two must
    /// stay in the same order.
    /// </summary>
    private static string Word(int kind) => Kinds[kind].Word;

    /// <summary>
    /// Counts every play since the game was opened, so a test about one action needs the count from
    /// before it.
    /// </summary>
    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    private static string KindVoice(int kind) => "voice-" + Kinds[kind].Name;

    /// <summary>
    /// Finds a slot's kind by looking its sprite up in the controller's fruits; a sprite that is
    /// not among them gives -1, which equals no kind.
    /// </summary>
    private static int KindOf(HeadlessGame g, GameObject slot) => g.Do(() => Array.IndexOf(Game(g).fruits, slot.GetComponent<SpriteRenderer>()!.Sprite));

    /// <summary>
    /// Both screen points are worked out before the press, from where the fruit and the target
    /// stand at that moment. The target is looked up by name and so should be showing.
    /// </summary>
    private static void DragTo(HeadlessGame g, GameObject fruit, string target) => g.Drag(g.ScreenPointOf(fruit), g.ScreenPointOf(g.Find(target)));

    /// <summary>
    /// The three pieces are joined with Persian digits between them; the spaces at their ends are
    /// part of the text the panel must show.
    /// </summary>
    private const string Award = "آفرین ";
    private const string Coins = " تا سکه گرفتی";
    private const string Total = "مجموع سکه هات : ";

    /// <summary>
    /// Waits for the next round, checks what its board and table ask, and wins it: the second kind onto the
    /// plate first when <paramref name="secondFirst"/>, else the basket's fruits first. Returns whether it
    /// asked for two kinds.
    /// </summary>
    private static bool PlayRound(HeadlessGame g, bool secondFirst = false)
    {
        // Without this wait the fields and tags could still belong to the round before, or the
        // fruits could not be dragged yet.
        g.RunUntil(() => RoundReady(g), 10, "a fresh round");
        var game = Game(g);
        bool two = game.gameFaze == 2;
        // Copied now because each right drop lowers the controller's counts, down to 0 by the end
        // of the round.
        int kind = game.randomFruit, count = game.randomCountFruit;
        var asked = Asked(g);
        var second = Second(g);
        Assert.Equal(count, asked.Length);
        Assert.All(asked, f => Assert.Equal(kind, KindOf(g, f)));
        // The board's picture must be the very same sprite object the slots use, not just one that
        // looks alike.
        Assert.Same(game.fruits[kind], game.Q_fruits!.Sprite);
        if (!two)
        {
            Assert.InRange(count, 3, 6);
            Assert.Empty(second);
            Assert.Equal(Word(kind), Board(g, "board word"));
            Assert.Equal(count, Counter(g));
            // A decoy of the asked kind would look right to the child but not count, so none may
            // be dealt.
            Assert.All(Decoys(g), f => Assert.NotEqual(kind, KindOf(g, f)));
        }
        else
        {
            int kind2 = game.randomFruit_double, count2 = game.randomCountFruit_double;
            Assert.InRange(count, 2, 4);
            // The kinds have different ranges: 2 to 4 fruits for the basket, 2 to 6 for the plate,
            // so together they may fill all ten slots and leave no decoy.
            Assert.InRange(count2, 2, 6);
            Assert.NotEqual(kind, kind2);
            Assert.Equal(count2, second.Length);
            Assert.All(second, f => Assert.Equal(kind2, KindOf(g, f)));
            Assert.Same(game.fruits[kind2], game.Q_fruits_double!.Sprite);
            Assert.All(Decoys(g), f => Assert.True(KindOf(g, f) != kind && KindOf(g, f) != kind2));
            Assert.Equal(Word(kind) + " - " + count, Board(g, "board word"));
            Assert.Equal(Word(kind2) + " - " + count2, Board(g, "board counter"));
        }
        // The three tags share out all the slots. A slot with another or no tag would make the sum
        // fall short.
        Assert.Equal(game.m_fruits.Length, asked.Length + second.Length + Decoys(g).Length);

        int wins = g.Log.Lines.Count(l => l == "mini win");
        // In a one-kind round the second group is empty, so both orders come to the same drags.
        // The arrays were read before the first drop, so hiding a fruit does not change the list.
        var order = secondFirst ? second.Select(f => (f, Plate)).Concat(asked.Select(f => (f, Basket))) : asked.Select(f => (f, Basket)).Concat(second.Select(f => (f, Plate)));
        foreach (var (fruit, target) in order) DragTo(g, fruit, target);
        Assert.Equal(0, game.randomCountFruit);
        if (two) Assert.Equal(0, game.randomCountFruit_double);
        // One more than before, which catches both a missing win and one reported twice.
        Assert.Equal(wins + 1, g.Log.Lines.Count(l => l == "mini win"));
        return two;
    }

    /// <summary>Plays a whole game of <paramref name="n"/> chosen rounds; returns, per round played, whether it asked for two kinds.</summary>
    private static List<bool> PlayGame(HeadlessGame g, int n)
    {
        Choose(g, n);
        var rounds = new List<bool>();
        while (true)
        {
            // Read before the round is played, so a next round that starts soon after the win is
            // still seen as new by the wait below.
            int started = RoundsStarted(g);
            rounds.Add(PlayRound(g));
            // Ends the loop when the game does not stop by itself: a choice of n may bring n + 1
            // rounds and no more.
            Assert.True(rounds.Count <= n + 1, "more rounds than chosen + 1");
            // After a win either another round is logged or the game ends. Waiting for both keeps
            // the last round from running into the time limit.
            g.RunUntil(() => RoundsStarted(g) > started || g.Log.Lines.Contains("FinalWin"), 6, "the next round or the final");
            if (g.Log.Lines.Contains("FinalWin")) return rounds;
        }
    }

    [Theory]
    [InlineData(Basket, BasketWord, "#ffffff")]
    [InlineData(Plate, PlateWord, "#000000")]
    public void The_words_on_the_basket_and_the_plate_are_large_enough_to_read(string name, string word, string ink)
    {
        // The window width is set because the size of the word is measured in drawn pixels and
        // would change with the window.
        using var g = GameStage.Open(typeof(gameController15), Package, FruitCountingScenes.Scene, width: TextInk.WindowWidth);
        var picture = g.Do(() => g.Find(name).GetComponent<SpriteRenderer>()!);
        // The word is the only ink of its colour on the lower half, below the basket or plate.
        float size = g.Do(() => TextInk.Size(picture, word, TextInk.Near(Color.Parse(ink)), fromRow: 0.52f));
        Assert.True(size >= TextInk.Readable, $"'{word}' on the {name} is drawn at {size:0} px");
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = Build("broken");
        // The plate is known to the game by its tag, so taking the tag away must be reported even
        // though the object is still there under its name.
        broken.Document.Objects.Single(o => o.Name == Plate).Tag = "Untagged";
        broken.Document.Objects.RemoveAll(o => o.Name is "back sounds");
        var fields = broken.Document.Objects.Single(o => o.Name == "GameController").Components.Single(c => c.Type == nameof(gameController15)).Fields;
        // Cuts the list to nine entries, one below the ten required, so the message must give both
        // numbers.
        var nine = (System.Text.Json.Nodes.JsonArray)fields["m_fruits"]!;
        while (nine.Count > 9) nine.RemoveAt(nine.Count - 1);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"sekke\""));
        Assert.Contains(problems, p => p.Contains("\"back sounds\""));
        Assert.Contains(problems, p => p.Contains("'m_fruits' needs 10 entries, has 9"));
    }

    [Fact]
    public void The_intro_brings_the_basket_and_the_boy_then_the_chooser_with_its_prompt()
    {
        using var g = Open();
        Assert.Single(g.SoundsPlayed, s => s.Clip == "opening-voice" && s.OneShot);
        Assert.Equal("come", g.Do(() => Anim.SkeletonName(g.Find(Basket))));
        // The slots exist from the start but are hidden. They are dealt only after a number has
        // been chosen.
        Assert.All(Slots(g), s => Assert.False(g.Do(() => s.ActiveSelf)));
        Assert.Null(g.TryFind(Chooser));
        Assert.Null(g.TryFind(Boy));
        Assert.Null(g.TryFind("board word"));
        Assert.Null(g.TryFind("board fruit"));

        g.RunUntil(() => g.TryFind(Boy) != null, 3, "the boy");
        // The boy comes at about 2.4 seconds and the chooser one second later. The upper margin is
        // there because a change is noticed at the end of a step.
        Assert.InRange(g.Runtime.Clock.Total, 2.39, 2.45);
        Assert.Equal("idle", BasketAnim(g));
        // The prompt must not run ahead of the chooser it belongs to.
        Assert.Equal(0, Played(g, "how-many-prompt"));
        g.RunUntil(() => g.TryFind(Chooser) != null, 2, "the chooser");
        Assert.InRange(g.Runtime.Clock.Total, 3.39, 3.45);
        Assert.Single(g.SoundsPlayed, s => s.Clip == "how-many-prompt" && s.OneShot);

        // The choice is stored and the chooser closes with the tap itself; the fruits follow
        // within a second.
        g.Tap(ChoiceButton(8));
        Assert.Equal(8, Game(g).HowMutchPlay);
        Assert.Null(g.TryFind(Chooser));
        g.RunUntil(() => RoundReady(g), 1, "the first round");
        Assert.Equal(1, Game(g).gameFaze);
        Assert.Equal("tablo", g.Do(() => Anim.StateName(g.Find("board"))));
    }

    /// <summary>
    /// With n = 4 there are five rounds: two with one kind, then three with two kinds. With n = 14
    /// there are fifteen: seven, then eight.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(14, 11)]
    public void A_choice_of_n_plays_n_plus_one_rounds_half_with_one_kind_and_awards_n_coins(int n, int seed)
    {
        using var g = Open(seed);
        // Starting from 7 coins shows that the award is added to what was there: a choice of 4
        // ends at 11.
        g.Prefs.SetInt("coins", 7);
        var rounds = PlayGame(g, n);
        Assert.Equal(n + 1, rounds.Count);
        Assert.Equal(Enumerable.Repeat(false, n / 2).Concat(Enumerable.Repeat(true, n / 2 + 1)), rounds);
        // The counter stops at n although n + 1 rounds were won; the coins follow the number
        // chosen, not the rounds played.
        Assert.Equal(n, Game(g).howMoutchWins);
        // One less than the one-kind rounds, because the first round writes no line: for n = 4,
        // one "create New Game" and three double ones.
        Assert.Equal(n / 2 - 1, g.Log.Lines.Count(l => l == "create New Game"));
        Assert.Equal(n / 2 + 1, g.Log.Lines.Count(l => l == "create New double Game"));

        Assert.Equal(7 + n, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : " + (7 + n), g.Log.Lines);
        Assert.Equal(1, Played(g, "game-won"));
        Assert.Equal(n + 1, Played(g, "round-won"));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("confetti"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Null(g.TryFind("final box"));
        // PlayGame returns as the final is logged, so these checks place the panel about five
        // seconds later: not yet at 4.9, there by 5.2.
        g.RunFor(4.9);
        Assert.Null(g.TryFind("final box"));
        g.RunUntil(() => g.TryFind("final box") != null, 0.3, "the final panel");
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        var panel = g.Find("final box");
        Assert.Equal(Award + PersianNumbers.Digits(n) + Coins, g.Do(() => panel.Transform.GetChild(0).GetComponent<RtlText>()!.Text));
        Assert.Equal(Total + PersianNumbers.Digits(7 + n), g.Do(() => panel.Transform.GetChild(1).GetComponent<RtlText>()!.Text));

        // The confetti stays on and nothing starts again.
        g.RunFor(10);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("confetti"))));
        Assert.Single(g.Log.Lines, l => l == "FinalWin");
        Assert.Equal(7 + n, g.Prefs.GetInt("coins"));
    }

    /// <summary>Wins the rounds before the first two-kind round of a choice of 4 and waits for it.</summary>
    private static void ReachTwoKindRound(HeadlessGame g)
    {
        // A choice of 4 gives two one-kind rounds, the shortest way to a two-kind round that these
        // tests use.
        Choose(g, 4);
        Assert.False(PlayRound(g));
        Assert.False(PlayRound(g));
        // gameFaze is checked along with readiness so that the wait cannot end on the board of the
        // round just won.
        g.RunUntil(() => RoundReady(g) && Game(g).gameFaze == 2, 8, "the first two-kind round");
    }

    /// <summary>Presses on <paramref name="fruit"/> and moves the finger onto <paramref name="target"/> (or a world point) without lifting it.</summary>
    private static System.Numerics.Vector2 Hold(HeadlessGame g, GameObject fruit, System.Numerics.Vector2 to)
    {
        var from = g.ScreenPointOf(fruit);
        g.Runtime.Input.PointerPress(from);
        g.Step();
        // Moves in twenty small parts with a step after each, so the fruit follows the finger and
        // the game sees it on the way, as with a real drag. The end point is returned so that Lift
        // can release there.
        for (int i = 1; i <= 20; i++)
        {
            g.Runtime.Input.PointerMove(System.Numerics.Vector2.Lerp(from, to, i / 20f));
            g.Step();
        }
        return to;
    }

    /// <summary>
    /// The step after the release lets the game handle it, so the caller can check the result
    /// straight away.
    /// </summary>
    private static void Lift(HeadlessGame g, System.Numerics.Vector2 at)
    {
        g.Runtime.Input.PointerRelease(at);
        g.Step();
    }

    /// <summary>Where an object stands on the table (x and y: a piece that may be dragged is kept in the camera's depth range).</summary>
    private static System.Numerics.Vector2 Position(HeadlessGame g, GameObject go) => g.Do(() => new System.Numerics.Vector2(go.Transform.Position.X, go.Transform.Position.Y));

    /// <summary>
    /// Compares by distance with a small tolerance, since a piece sent back may differ by rounding.
    /// </summary>
    private static void AssertAt(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual) =>
        Assert.True(System.Numerics.Vector2.Distance(expected, actual) < 1e-3f, $"expected the piece at {expected}, found it at {actual}");

    /// <summary>
    /// Taken from the controller's targets, where 0 is the basket, so it can be read while the
    /// basket is hidden.
    /// </summary>
    private static string? BasketAnim(HeadlessGame g) => g.Do(() => Anim.SkeletonName(Game(g).targets[0]));

    /// <summary>
    /// Index 0 is the basket and 1 the plate. This tells whether a held fruit has hidden one of
    /// them.
    /// </summary>
    private static bool Shown(HeadlessGame g, int target) => g.Do(() => Game(g).targets[target].ActiveSelf);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_two_kind_round_is_won_only_when_both_counts_reach_zero_in_either_order(bool secondFirst)
    {
        using var g = Open(seed: 21);
        ReachTwoKindRound(g);
        var game = Game(g);
        int kind = game.randomFruit, kind2 = game.randomFruit_double;
        // Copied before any drop: later the controller's fields hold what is still to be placed,
        // and the expected values need the starting counts.
        int count = game.randomCountFruit, count2 = game.randomCountFruit_double;
        var asked = Asked(g);
        var second = Second(g);
        int wins = g.Log.Lines.Count(l => l == "mini win");
        int voices = Played(g, KindVoice(kind)), voices2 = Played(g, KindVoice(kind2));

        var (first, firstTarget) = secondFirst ? (second, Plate) : (asked, Basket);
        foreach (var fruit in first) DragTo(g, fruit, firstTarget);
        // Well past the time a round needs to end, so a win given for one finished kind would have
        // shown up.
        g.RunFor(5);
        Assert.Equal(wins, g.Log.Lines.Count(l => l == "mini win"));
        // The finished kind is at 0 while the other still has its full count, so a drop must lower
        // its own kind's count alone.
        Assert.Equal(secondFirst ? count : 0, game.randomCountFruit);
        Assert.Equal(secondFirst ? 0 : count2, game.randomCountFruit_double);
        Assert.Equal(Word(kind) + " - " + game.randomCountFruit, Board(g, "board word"));
        Assert.Equal(Word(kind2) + " - " + game.randomCountFruit_double, Board(g, "board counter"));
        // Each right drop speaks its own kind.
        Assert.Equal(secondFirst ? voices : voices + count, Played(g, KindVoice(kind)));
        Assert.Equal(secondFirst ? voices2 + count2 : voices2, Played(g, KindVoice(kind2)));
        Assert.All(first, f => Assert.False(g.Do(() => f.ActiveSelf)));

        var (rest, restTarget) = secondFirst ? (asked, Basket) : (second, Plate);
        foreach (var fruit in rest) DragTo(g, fruit, restTarget);
        // The last drop of the second group closes the round, whichever kind that group is.
        Assert.Equal(wins + 1, g.Log.Lines.Count(l => l == "mini win"));
        Assert.Equal(Word(kind) + " - 0", Board(g, "board word"));
        Assert.Equal(Word(kind2) + " - 0", Board(g, "board counter"));
        Assert.Equal(new System.Numerics.Vector3(0.1f, 0.1f, 0.1f), g.Do(() => g.Find("board word").Transform.LocalScale));
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(g.Find(Boy))));
    }

    [Fact]
    public void A_held_fruit_hides_the_target_it_may_not_reach_until_it_is_let_go()
    {
        using var g = Open(seed: 4);
        ReachTwoKindRound(g);
        var plate = g.ScreenPointOf(g.Find(Plate));
        // A spot on the table away from the basket and the plate, so holding or letting go here is
        // no drop.
        var field = g.ScreenPointOfWorld(new System.Numerics.Vector2(0, 0.3f));

        // A second-kind fruit: the basket hides while it is held, the trail follows it in its kind's colour.
        var fruit = Second(g)[0];
        var start = Position(g, fruit);
        var at = Hold(g, fruit, field);
        Assert.False(Shown(g, 0));
        Assert.True(Shown(g, 1));
        Assert.Equal("touch", BasketAnim(g));
        var trail = g.Find("fruit trail");
        // The colours are indexed by kind, as the fruits are, so the trail must match the second
        // kind and not the asked one.
        Assert.Equal(Game(g).particleColor[Game(g).randomFruit_double], g.Do(() => trail.GetComponent<TrailRenderer>()!.StartColor));
        Assert.Equal(Position(g, fruit).X, Position(g, trail).X, 3);
        Lift(g, at);
        Assert.True(Shown(g, 0));
        Assert.False(g.Do(() => trail.ActiveSelf));
        AssertAt(start, Position(g, fruit));
        // Letting go in the open places nothing: the count still equals the number of second-kind
        // slots.
        Assert.Equal(Game(g).randomCountFruit_double, Second(g).Length);

        // A fruit of the asked kind or a decoy hides the plate instead.
        foreach (var other in new[] { Asked(g)[0], Decoys(g)[0] })
        {
            at = Hold(g, other, field);
            Assert.True(Shown(g, 0));
            Assert.False(Shown(g, 1));
            Lift(g, at);
            Assert.True(Shown(g, 1));
        }

        // Held on past its right drop, the fruit vanishes before the finger lifts: the basket comes back all the same.
        at = Hold(g, fruit, plate);
        // The drop counts as soon as the fruit touches the plate, with the finger still down: the
        // picture goes first, and the object itself about a second later.
        Assert.False(g.Do(() => fruit.GetComponent<SpriteRenderer>()!.Enabled));
        Assert.False(Shown(g, 0));
        g.RunFor(1.1);
        Assert.False(g.Do(() => fruit.ActiveSelf));
        // The basket must return when the fruit vanishes, not when the finger lifts. If it waited
        // for the release of a fruit that is gone, it could stay hidden and the round could not be
        // won.
        Assert.True(Shown(g, 0));
        Assert.False(g.Do(() => trail.ActiveSelf));
        // The late release finds no fruit in hand and must change nothing.
        Lift(g, at);
        Assert.True(Shown(g, 0));
        Assert.True(Shown(g, 1));
        // The basket still takes the asked kind, so the round can be finished.
        foreach (var f in Second(g).Where(f => g.Do(() => f.ActiveSelf))) DragTo(g, f, Plate);
        foreach (var f in Asked(g)) DragTo(g, f, Basket);
        Assert.Contains("mini win", g.Log.Lines);
    }

    [Fact]
    public void A_decoy_on_the_basket_makes_the_boy_sad_changes_no_count_and_goes_back_to_its_place()
    {
        using var g = Open(seed: 9);
        // Any choice begins with one-kind rounds, so the board has a single count and there are
        // decoys to use.
        Choose(g, 6);
        g.RunUntil(() => RoundReady(g), 2, "the first round");
        var game = Game(g);
        int count = game.randomCountFruit;
        var decoy = Decoys(g)[0];
        var start = Position(g, decoy);

        DragTo(g, decoy, Basket);
        Assert.Equal(count, game.randomCountFruit);
        Assert.Equal(count, Counter(g));
        Assert.Equal("sad1", g.Do(() => Anim.SkeletonName(g.Find(Boy))));
        Assert.Equal("touch-false", BasketAnim(g));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "fruit-wrong");
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "fruit-right");
        AssertAt(start, Position(g, decoy));
        // A right drop hides the fruit, a wrong one must not: the decoy stays active, visible and
        // ready for another drag.
        Assert.True(g.Do(() => decoy.ActiveSelf && decoy.GetComponent<SpriteRenderer>()!.Enabled && decoy.GetComponent<dragGame15>()!.canDrag));
        // Time for the sad face and the basket's reaction to play out and both to return to idle.
        g.RunFor(1.5);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(Boy))));
        Assert.Equal("idle", BasketAnim(g));

        // An asked fruit let go on the table goes back quietly; the decoy can still be dragged.
        var fruit = Asked(g)[0];
        var fruitStart = Position(g, fruit);
        // Counts sounds of any name, so the release in the open must add none at all, neither
        // right nor wrong.
        int sounds = g.SoundsPlayed.Count;
        g.Drag(g.ScreenPointOf(fruit), g.ScreenPointOfWorld(new System.Numerics.Vector2(-2f, 0.5f)));
        AssertAt(fruitStart, Position(g, fruit));
        Assert.Equal(count, game.randomCountFruit);
        Assert.Equal(sounds, g.SoundsPlayed.Count);
        g.Drag(g.ScreenPointOf(decoy), g.ScreenPointOfWorld(new System.Numerics.Vector2(-2f, 0.5f)));
        AssertAt(start, Position(g, decoy));

        // The round still counts every asked fruit, each voiced by its kind.
        foreach (var f in Asked(g)) DragTo(g, f, Basket);
        Assert.Equal(0, game.randomCountFruit);
        // Equals the full count because no voice was spoken earlier: neither the wrong drop nor
        // the release on the table says the kind.
        Assert.Equal(count, Played(g, KindVoice(game.randomFruit)));
        Assert.Contains("mini win", g.Log.Lines);
        Assert.Equal(count, g.Log.Lines.Count(l => l == "yesss"));

        // Nothing waits for the boy: a decoy dropped while he is happy is wrong beside his joy, and the game goes on once.
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(g.Find(Boy))));
        // Compared as greater, not as one more, because a single drag held over the basket can be
        // judged wrong more than once.
        int wrong = Played(g, "fruit-wrong");
        DragTo(g, decoy, Basket);
        // Held on over the basket, a decoy is sent back and follows the finger in again at every step.
        Assert.True(Played(g, "fruit-wrong") > wrong);
        Assert.Equal("sad1", g.Do(() => Anim.SkeletonName(g.Find(Boy))));
        Assert.Equal(0, game.randomCountFruit);
        // The value 1 means the second round has begun. The further five seconds show that the sad
        // face did not start another one on top of it.
        g.RunUntil(() => RoundsStarted(g) == 1, 5, "the second round");
        g.RunFor(5);
        Assert.Equal(1, RoundsStarted(g));
        Assert.Equal(1, game.howMoutchWins);
    }

    [Fact]
    public void The_guide_voice_speaks_on_the_first_round_on_the_device_and_never_again()
    {
        // A folder of its own keeps the prefs of this test apart from those of other tests and
        // lets a second launch read what the first one saved.
        var root = Directory.CreateTempSubdirectory("playroom-fruitcount-").FullName;
        try
        {
            using (var g = Open(seed: 2, root: root))
            {
                Choose(g, 4);
                g.RunUntil(() => RoundReady(g), 1, "the first round");
                Assert.Single(g.SoundsPlayed, s => s.Clip == "guide-voice" && s.OneShot);
                // The mark is set as the voice is played in the first round, not at the end of the
                // game, so leaving early does not bring the voice back.
                Assert.Equal(1, g.Prefs.GetInt(gameController15.TutorialKey));
                PlayRound(g);
                g.RunUntil(() => RoundReady(g), 6, "the second round");
                Assert.Single(g.SoundsPlayed, s => s.Clip == "guide-voice");

                // The replay button reloads the scene: the intro again, but no guide voice.
                g.Tap("replay button");
                Assert.Equal(FruitCountingScenes.Scene, g.ActiveScene);
                // The first opening counts as a load too, so the replay makes it two.
                Assert.Equal(2, g.ScenesLoaded.Count(s => s == FruitCountingScenes.Scene));
                // The voice of the first round may still be in the list, so the check after the
                // reload is that the number has not grown.
                int before = Played(g, "guide-voice");
                g.Step(); // the new scene's start step runs the intro, which hides the chooser first
                Choose(g, 4);
                g.RunUntil(() => RoundReady(g), 1, "the first round again");
                Assert.Equal(before, Played(g, "guide-voice"));
                // Writes the prefs to the folder before this game is closed; the launch below
                // depends on the saved mark.
                g.Prefs.Save();
            }
            // A new game on the same folder, as when the app is started again. The first one has
            // been disposed by now.
            using (var g = Open(seed: 2, root: root))
            {
                Choose(g, 4);
                g.RunUntil(() => RoundReady(g), 1, "the first round of a new launch");
                Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "guide-voice");
            }
        }
        finally
        {
            // Runs when a check fails as well, so no folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_sound_toggle_silences_the_music_and_the_kinds_voices_but_not_the_game()
    {
        using var g = Open(seed: 13);
        var game = Game(g);
        // The object is taken by the shared VoiceToggleGame.BackSounds name, which is also what
        // the validator asks for in a broken scene.
        var music = g.Get<AudioSource>(VoiceToggleGame.BackSounds);
        var toggle = g.Get<Image>("sound button");
        Assert.True(g.Do(() => music.IsPlaying));

        g.Tap("sound button");
        // One tap must change three things together: the PlayVoice flag, the music, and the
        // button's picture, where SoundBtn[1] stands for off and SoundBtn[0] for on.
        Assert.False(game.PlayVoice);
        Assert.False(g.Do(() => music.IsPlaying));
        Assert.Same(game.SoundBtn[1], toggle.Sprite);

        // The prompts and the guide voice still speak; right drops sound but say no kind.
        Choose(g, 4);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "how-many-prompt");
        g.RunUntil(() => RoundReady(g), 1, "the first round");
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "guide-voice");
        int count = game.randomCountFruit;
        var asked = Asked(g);
        // A right drop with the sound off: the count and the board go down and "fruit-right"
        // plays, but no clip starting with "voice-" does.
        DragTo(g, asked[0], Basket);
        Assert.Equal(count - 1, game.randomCountFruit);
        Assert.Equal(count - 1, Counter(g));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "fruit-right");
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip.StartsWith("voice-"));

        // The next press turns everything on again, and the one after off: one action at a time.
        g.Tap("sound button");
        Assert.True(game.PlayVoice);
        Assert.True(g.Do(() => music.IsPlaying));
        Assert.Same(game.SoundBtn[0], toggle.Sprite);
        DragTo(g, asked[1], Basket);
        // Two fruits have been placed, yet the kind was spoken once, for the drop made after the
        // sound came back.
        Assert.Single(g.SoundsPlayed, s => s.Clip == KindVoice(game.randomFruit) && s.OneShot);
        // Two more taps end with the sound on, which shows that a tap switches the state once and
        // that it can be repeated.
        g.Tap("sound button");
        Assert.False(game.PlayVoice);
        Assert.False(g.Do(() => music.IsPlaying));
        g.Tap("sound button");
        Assert.True(game.PlayVoice);
        Assert.Same(game.SoundBtn[0], toggle.Sprite);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("home button")]
    public void The_back_key_and_the_home_button_go_to_the_category_page(string how)
    {
        using var g = Open();
        Choose(g, 4);
        g.RunUntil(() => RoundReady(g), 1, "the first round");
        // Both ways out are tried in the middle of a round, with fruits on the table, and must
        // lead to the same page.
        if (how == "back") g.PressBack();
        else g.Tap(how);
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
