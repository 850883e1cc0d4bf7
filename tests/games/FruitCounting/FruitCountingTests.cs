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

namespace Playroom.Games.Tests.FruitCounting;

/// <summary>The fruit counting game, played from its content package.</summary>
public class FruitCountingTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(Build(FruitCountingScenes.Scene));

    /// <summary>Opens the game's package (as the category page does); <paramref name="root"/> keeps the prefs of earlier launches.</summary>
    internal static HeadlessGame Open(int seed = 1, string? root = null)
    {
        var g = HeadlessGame.Start(seed: seed, root: root, componentAssemblies: new[] { typeof(gameController15).Assembly, typeof(GameController).Assembly });
        var menu = new SceneRecipe(GameNavigation.Submenu);
        menu.Camera(5);
        g.Add(menu);
        ContentPackage.LoadFromBytes(Package, g.Runtime, FruitCountingScenes.Scene + ".bundle");
        g.Load(FruitCountingScenes.Scene);
        g.Step();
        return g;
    }

    private static gameController15 Game(HeadlessGame g) => g.Get<gameController15>("GameController");

    private static void Choose(HeadlessGame g, int n)
    {
        g.RunUntil(() => g.TryFind(Chooser) != null, 5, "the chooser");
        g.Tap(ChoiceButton(n));
    }

    private static GameObject[] Slots(HeadlessGame g) => g.Do(() => Game(g).m_fruits.Select(s => s.GameObject).ToArray());

    private static GameObject[] Tagged(HeadlessGame g, string tag) => Slots(g).Where(s => g.Do(() => s.Tag) == tag).ToArray();

    private static GameObject[] Asked(HeadlessGame g) => Tagged(g, gameController15.AskedTag);

    private static GameObject[] Second(HeadlessGame g) => Tagged(g, gameController15.SecondTag);

    private static GameObject[] Decoys(HeadlessGame g) => Tagged(g, gameController15.DecoyTag);

    /// <summary>Every slot is out, shown and draggable, and the board shows: a fresh round waits for the child.</summary>
    private static bool RoundReady(HeadlessGame g) => g.Do(() =>
        Game(g).m_fruits.All(s => s.GameObject.ActiveSelf && s.Enabled && s.GetComponent<dragGame15>()!.canDrag) && Game(g).counter_tablo!.ActiveSelf);

    private static int RoundsStarted(HeadlessGame g) => g.Log.Lines.Count(l => l is "create New Game" or "create New double Game");

    private static string Text(HeadlessGame g, string name) => g.Do(() => g.Find(name).GetComponent<TextMesh>()!.Text);

    private static string Word(int kind) => Kinds[kind].Word;

    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    private static string KindVoice(int kind) => "voice-" + Kinds[kind].Name;

    private static int KindOf(HeadlessGame g, GameObject slot) => g.Do(() => Array.IndexOf(Game(g).fruits, slot.GetComponent<SpriteRenderer>()!.Sprite));

    private static void DragTo(HeadlessGame g, GameObject fruit, string target) => g.Drag(g.ScreenPointOf(fruit), g.ScreenPointOf(g.Find(target)));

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
        g.RunUntil(() => RoundReady(g), 10, "a fresh round");
        var game = Game(g);
        bool two = game.gameFaze == 2;
        int kind = game.randomFruit, count = game.randomCountFruit;
        var asked = Asked(g);
        var second = Second(g);
        Assert.Equal(count, asked.Length);
        Assert.All(asked, f => Assert.Equal(kind, KindOf(g, f)));
        Assert.Same(game.fruits[kind], game.Q_fruits!.Sprite);
        if (!two)
        {
            Assert.InRange(count, 3, 6);
            Assert.Empty(second);
            Assert.Equal(Word(kind), Text(g, "board word"));
            Assert.Equal(count.ToString(), Text(g, "board counter"));
            Assert.All(Decoys(g), f => Assert.NotEqual(kind, KindOf(g, f)));
        }
        else
        {
            int kind2 = game.randomFruit_double, count2 = game.randomCountFruit_double;
            Assert.InRange(count, 2, 4);
            Assert.InRange(count2, 2, 6);
            Assert.NotEqual(kind, kind2);
            Assert.Equal(count2, second.Length);
            Assert.All(second, f => Assert.Equal(kind2, KindOf(g, f)));
            Assert.Same(game.fruits[kind2], game.Q_fruits_double!.Sprite);
            Assert.All(Decoys(g), f => Assert.True(KindOf(g, f) != kind && KindOf(g, f) != kind2));
            Assert.Equal(Word(kind) + " - " + count, Text(g, "board word"));
            Assert.Equal(Word(kind2) + " - " + count2, Text(g, "board counter"));
        }
        Assert.Equal(game.m_fruits.Length, asked.Length + second.Length + Decoys(g).Length);

        int wins = g.Log.Lines.Count(l => l == "mini win");
        var order = secondFirst ? second.Select(f => (f, Plate)).Concat(asked.Select(f => (f, Basket))) : asked.Select(f => (f, Basket)).Concat(second.Select(f => (f, Plate)));
        foreach (var (fruit, target) in order) DragTo(g, fruit, target);
        Assert.Equal(0, game.randomCountFruit);
        if (two) Assert.Equal(0, game.randomCountFruit_double);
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
            int started = RoundsStarted(g);
            rounds.Add(PlayRound(g));
            Assert.True(rounds.Count <= n + 1, "more rounds than chosen + 1");
            g.RunUntil(() => RoundsStarted(g) > started || g.Log.Lines.Contains("FinalWin"), 6, "the next round or the final");
            if (g.Log.Lines.Contains("FinalWin")) return rounds;
        }
    }

    [Fact]
    public void The_scene_passes_the_validator_and_the_validator_names_what_a_broken_one_lacks()
    {
        var recipe = Build(FruitCountingScenes.Scene);
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry()));

        var broken = Build("broken");
        broken.Document.Objects.Single(o => o.Name == Plate).Tag = "Untagged";
        broken.Document.Objects.RemoveAll(o => o.Name is "back sounds");
        var fields = broken.Document.Objects.Single(o => o.Name == "GameController").Components.Single(c => c.Type == nameof(gameController15)).Fields;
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
        Assert.All(Slots(g), s => Assert.False(g.Do(() => s.ActiveSelf)));
        Assert.Null(g.TryFind(Chooser));
        Assert.Null(g.TryFind(Boy));
        Assert.Null(g.TryFind("board word"));
        Assert.Null(g.TryFind("board fruit"));

        g.RunUntil(() => g.TryFind(Boy) != null, 3, "the boy");
        Assert.InRange(g.Runtime.Clock.Total, 2.39, 2.45);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(Basket))));
        Assert.Equal(0, Played(g, "how-many-prompt"));
        g.RunUntil(() => g.TryFind(Chooser) != null, 2, "the chooser");
        Assert.InRange(g.Runtime.Clock.Total, 3.39, 3.45);
        Assert.Single(g.SoundsPlayed, s => s.Clip == "how-many-prompt" && s.OneShot);

        g.Tap(ChoiceButton(8));
        Assert.Equal(8, Game(g).HowMutchPlay);
        Assert.Null(g.TryFind(Chooser));
        g.RunUntil(() => RoundReady(g), 1, "the first round");
        Assert.Equal(1, Game(g).gameFaze);
        Assert.Equal("tablo", g.Do(() => Anim.StateName(g.Find("board"))));
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(14, 11)]
    public void A_choice_of_n_plays_n_plus_one_rounds_half_with_one_kind_and_awards_n_coins(int n, int seed)
    {
        using var g = Open(seed);
        g.Prefs.SetInt("coins", 7);
        var rounds = PlayGame(g, n);
        Assert.Equal(n + 1, rounds.Count);
        Assert.Equal(Enumerable.Repeat(false, n / 2).Concat(Enumerable.Repeat(true, n / 2 + 1)), rounds);
        Assert.Equal(n, Game(g).howMoutchWins);
        Assert.Equal(n / 2 - 1, g.Log.Lines.Count(l => l == "create New Game"));
        Assert.Equal(n / 2 + 1, g.Log.Lines.Count(l => l == "create New double Game"));

        Assert.Equal(7 + n, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : " + (7 + n), g.Log.Lines);
        Assert.Equal(1, Played(g, "game-won"));
        Assert.Equal(n + 1, Played(g, "round-won"));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("confetti"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Null(g.TryFind("final box"));
        g.RunFor(4.9);
        Assert.Null(g.TryFind("final box"));
        g.RunUntil(() => g.TryFind("final box") != null, 0.3, "the final panel");
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        var panel = g.Find("final box");
        Assert.Equal(Award + n + Coins, g.Do(() => panel.Transform.GetChild(0).GetComponent<RtlText>()!.Text));
        Assert.Equal(Total + (7 + n), g.Do(() => panel.Transform.GetChild(1).GetComponent<RtlText>()!.Text));

        // The confetti stays on and nothing starts again.
        g.RunFor(10);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("confetti"))));
        Assert.Single(g.Log.Lines, l => l == "FinalWin");
        Assert.Equal(7 + n, g.Prefs.GetInt("coins"));
    }
}
