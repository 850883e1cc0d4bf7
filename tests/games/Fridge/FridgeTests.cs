/*
 * Drives the sorting game from outside: the scene is packed once into bytes, a test opens it as a
 * HeadlessGame with a seed, moves simulated time on, drags items by name, and then reads objects,
 * sounds, log lines and prefs. A drop test starts with WaitForItem, which polls Shown until some
 * item has an enabled collider, then picks the furniture with Home or Other. No test relies on a
 * certain item coming first; the item's name tells its side. The validator and clock format tests
 * need no running game.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.CountingMemory.Fridge;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Fridge;

/// <summary>The fridge-or-drawers game, played from its content package.</summary>
public class FridgeTests
{
    /// <summary>
    /// Built once for the class and shared by the tests, which read it and open their own game from
    /// it.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(FridgeScenes.Build(FridgeScenes.SceneName));

    /// <summary>
    /// A test that depends on a course of play passes its own seed, so a failure can be repeated
    /// with the same run.
    /// </summary>
    private static HeadlessGame Open(int seed = 1) =>
        GameStage.Open(typeof(gameController19), Package, FridgeScenes.SceneName, seed);

    private static gameController19 Game(HeadlessGame g) => g.Get<gameController19>("GameController");

    /// <summary>
    /// Yields both sides by turns: fridge item 0, chest item 0, fridge item 1 and so on, 2 *
    /// ItemsPerSide names in all. Shown takes the first match, so the order would matter only if
    /// two items could be pressed at once.
    /// </summary>
    private static IEnumerable<string> AllItems() =>
        Enumerable.Range(0, FridgeScenes.ItemsPerSide).SelectMany(k => new[] { FridgeScenes.FridgeItem(k), FridgeScenes.ChestItem(k) });

    /// <summary>The item on screen that still takes a press, or null.</summary>
    private static string? Shown(HeadlessGame g) => g.Do(() => AllItems().FirstOrDefault(n =>
        GameObject.Find(n) is { } item && item.GetComponent<CircleCollider2D>()!.Enabled));

    /// <summary>
    /// Returns at once when an item is already waiting. The limit of 12 seconds covers a fresh
    /// game, where the opening voice and the count-in take about 9 seconds before the first item.
    /// </summary>
    private static string WaitForItem(HeadlessGame g)
    {
        g.RunUntil(() => Shown(g) != null, 12, "the next item");
        return Shown(g)!;
    }

    /// <summary>
    /// The side is read from the object's name, so the names made by FridgeScenes.FridgeItem must
    /// start with "fridge" and those of ChestItem must not.
    /// </summary>
    private static bool IsFridgeItem(string item) => item.StartsWith("fridge", StringComparison.Ordinal);

    private static string Home(string item) => IsFridgeItem(item) ? "yakhchal" : "Komod";

    private static string Other(string item) => IsFridgeItem(item) ? "Komod" : "yakhchal";

    /// <summary>
    /// Gives the clock text with its Persian digits read as ASCII, so tests can compare it with
    /// strings such as "02 : 59". It is empty until the clock starts.
    /// </summary>
    private static string Clock(HeadlessGame g) => PersianDigits.Shown(g.Get<UIText>("clock").Text, "clock");

    /// <summary>
    /// The panel's texts are reached by child index: 1 is the upper message and 2 the line with the
    /// total or the advice. Reordering the children in the scene breaks the callers.
    /// </summary>
    private static string PanelText(HeadlessGame g, int child) =>
        g.Do(() => g.Find("final box").Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    private static Vector3 Position(HeadlessGame g, string name) => g.Do(() => g.Find(name).Transform.Position);

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_corner_buttons_leave_both_progress_bars_free(int width, int height)
    {
        using var g = Open();
        g.SetScreenSize(width, height);
        g.Step();
        GameStage.AssertCornerButtonsClear(g, "slider left frame", "slider right frame");
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        // Two separate faults go into one scene: the timer object is removed and AnimationName is
        // cut to two entries. The validator must report both, not stop at the first.
        var broken = FridgeScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == "timer");
        var manager = broken.Document.Objects.Single(o => o.Name == "GameController");
        var fields = manager.Components.Single(c => c.Type == nameof(gameController19)).Fields;
        fields["AnimationName"] = new System.Text.Json.Nodes.JsonArray("put 1", "put 2");
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("timer18"));
        Assert.Contains(problems, p => p.Contains("AnimationName"));
    }

    /// <summary>
    /// The cases cover a full clock, a padded part on both sides (125 is 2 * 60 + 5, so "02 : 05"),
    /// less than a minute, and zero.
    /// </summary>
    [Theory]
    [InlineData(180, "03 : 00")]
    [InlineData(125, "02 : 05")]
    [InlineData(59, "00 : 59")]
    [InlineData(0, "00 : 00")]
    public void The_clock_shows_minutes_and_seconds_with_two_digits_each(int seconds, string shown) =>
        Assert.Equal(shown, timer18.Format(seconds));

    [Fact]
    public void The_opening_voice_plays_then_the_count_in_then_the_clock_starts_with_one_item()
    {
        using var g = Open();
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "opening-voice" && s.Source == "GameController");
        Assert.Null(Shown(g));
        // The checks stand on both sides of each change: nothing at 5.9 seconds, the count-in at
        // 6.1, still counting at 8.8, and the clock running at 9.1.
        g.RunFor(5.9);
        Assert.Null(g.TryFind("counter start"));
        g.RunFor(0.2);
        Assert.NotNull(g.TryFind("counter start"));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "count-in-voice");
        // Paused during the count-in: the clock shows nothing yet.
        g.RunFor(2.7);
        Assert.Equal("", Clock(g));
        Assert.Null(Shown(g));
        g.RunFor(0.3);
        Assert.Null(g.TryFind("counter start"));
        Assert.Equal("03 : 00", Clock(g));
        // Counts over all the item names, so a second item brought in by mistake fails here even
        // if it could not be pressed.
        Assert.Single(AllItems(), n => g.TryFind(n) != null);
        // Slightly more than one second, so the first tick has surely been shown.
        g.RunFor(1.05);
        Assert.Equal("02 : 59", Clock(g));
    }

    [Fact]
    public void A_right_drop_plays_the_placement_raises_that_sides_bar_and_brings_the_next_item()
    {
        using var g = Open(seed: 2);
        var game = Game(g);
        string item = WaitForItem(g);
        bool fridge = IsFridgeItem(item);
        // Whichever side comes first, it must begin with the first item of its list.
        Assert.EndsWith(" 1", item);
        g.Drag(item, Home(item));
        Assert.Contains("yesss", g.Log.Lines);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "right");
        Assert.Equal("put 1", g.Do(() => Anim.SkeletonName(g.Find(Home(item)))));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == (fridge ? "fridge-1" : "chest-1"));
        // It stays where it touched, takes no more presses and plays its own animation.
        Assert.NotEqual(FridgeScenes.ItemSpot, new Vector2(Position(g, item).X, Position(g, item).Y));
        // The disabled collider is also what makes Shown skip this item, so WaitForItem can wait
        // for the next one while the placed one is still on screen.
        Assert.False(g.Do(() => g.Find(item).GetComponent<CircleCollider2D>()!.Enabled));
        Assert.Equal("placed", g.Do(() => Anim.StateName(g.Find(item))));
        Assert.Null(g.TryFind("trail"));

        g.RunFor(2.3);
        // The bars stand opposite to what one may expect from the list order: a fridge item fills
        // "slider right" and a chest item "slider left".
        var own = g.Get<Image>(fridge ? "slider right" : "slider left").FillAmount;
        // One item of eleven is 1/11, about 0.091. The upper margin is wider than the lower one,
        // which lets the fill end a little past its mark.
        Assert.InRange(own, 1 / 11f - 0.001f, 1 / 11f + 0.006f);
        Assert.Equal(0f, g.Get<Image>(fridge ? "slider left" : "slider right").FillAmount);
        // Now 2.6 seconds after the drop: the item is gone and counted, but the next one is not
        // there yet. It must come within the following 0.55 seconds.
        g.RunFor(0.3);
        Assert.Null(g.TryFind(item));
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find(Home(item)))));
        Assert.Equal(1, fridge ? game.miniCounter1 : game.miniCounter2);
        Assert.Null(Shown(g));
        g.RunFor(0.55);
        Assert.NotNull(Shown(g));
    }

    [Fact]
    public void A_wrong_drop_sends_the_item_back_and_the_furniture_shows_false_for_700_ms_while_the_clock_runs()
    {
        using var g = Open(seed: 3);
        string item = WaitForItem(g);
        var start = Position(g, item);
        string clockBefore = Clock(g);
        g.Drag(item, Other(item));
        Assert.Equal(start, Position(g, item));
        Assert.Equal("false", g.Do(() => Anim.SkeletonName(g.Find(Other(item)))));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "wrong");
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "right");
        double wrongAt = g.SoundsPlayed.Last(s => s.Clip == "wrong").Time;
        g.RunUntil(() => g.Do(() => Anim.SkeletonName(g.Find(Other(item)))) == "idle", 2, "the furniture's idle");
        // The wait is measured from the sound's own time stamp. The state is seen only at the end
        // of a step, hence the room above 0.70.
        Assert.InRange(g.Runtime.Clock.Total - wrongAt, 0.69, 0.75);
        // The clock shows whole seconds, so the drag and the wait together must cross the edge of
        // a second for this to hold.
        Assert.NotEqual(clockBefore, Clock(g));
        Assert.Equal(0f, g.Get<Image>("slider left").FillAmount);
        Assert.Equal(0f, g.Get<Image>("slider right").FillAmount);
        // It can be taken again at once and placed right.
        g.Drag(item, Home(item));
        Assert.Contains("yesss", g.Log.Lines);
    }

    [Fact]
    public void A_release_away_from_the_furniture_puts_the_item_back_quietly()
    {
        using var g = Open(seed: 4);
        string item = WaitForItem(g);
        var start = Position(g, item);
        int sounds = g.SoundsPlayed.Count;
        // A point in the open, clear of both pieces of furniture, so the release counts as neither
        // right nor wrong.
        g.Drag(item, new Vector2(0, 2.5f));
        Assert.Equal(start.X, Position(g, item).X, 3);
        Assert.Equal(start.Y, Position(g, item).Y, 3);
        Assert.Equal(sounds, g.SoundsPlayed.Count);
        Assert.Null(g.TryFind("trail"));
        // Longer than the wait before a next item after a right drop, so an item brought in by
        // mistake would show.
        g.RunFor(3);
        Assert.Equal(item, Shown(g));
        Assert.Equal(0f, g.Get<Image>("slider left").FillAmount);
    }

    [Fact]
    public void Placing_all_22_items_fills_both_bars_stops_the_clock_and_gives_10_coins_with_the_panel()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        var order = new List<string>();
        for (int n = 0; n < 2 * FridgeScenes.ItemsPerSide; n++)
        {
            string item = WaitForItem(g);
            order.Add(item);
            g.Drag(item, Home(item));
            if (n == 2 * FridgeScenes.ItemsPerSide - 1) break;
            // A tighter limit than WaitForItem's 12 seconds: between two items no more than 4 may
            // pass. The last item leaves the loop before this, as nothing follows it.
            g.RunUntil(() => Shown(g) != null, 4, "the next item");
        }
        // Each list in its scene order; once one side is used up only the other side's items come.
        Assert.Equal(Enumerable.Range(0, 11).Select(FridgeScenes.FridgeItem), order.Where(IsFridgeItem));
        Assert.Equal(Enumerable.Range(0, 11).Select(FridgeScenes.ChestItem), order.Where(i => !IsFridgeItem(i)));
        int lastSwitch = order.FindLastIndex(i => IsFridgeItem(i) != IsFridgeItem(order[^1]));
        Assert.True(lastSwitch < order.Count - 1);

        g.RunUntil(() => g.Log.Lines.Contains("get coin : 10"), 4, "the award");
        // Taken at the award, before the panel, to be compared after the long wait below.
        string stopped = Clock(g);
        Assert.True(g.Get<timer18>("timer").pouse);
        Assert.Equal(10, g.Prefs.GetInt("coins"));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "won");
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        g.RunUntil(() => g.TryFind("final box") != null, 5, "the panel");
        Assert.Null(g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Equal("آفرین ۱۰ تا سکه گرفتی ", PanelText(g, 1));
        Assert.Equal("مجموع سکه هات : ۱۰", PanelText(g, 2));
        Assert.Equal(1f, g.Get<Image>("slider right").FillAmount);
        Assert.Equal(1f, g.Get<Image>("slider left").FillAmount);
        Assert.Equal(11, game.miniCounter1);
        Assert.Equal(11, game.miniCounter2);

        // The clock keeps the time it showed, and the time never runs out.
        g.RunFor(200);
        Assert.Equal(stopped, Clock(g));
        Assert.Equal("آفرین ۱۰ تا سکه گرفتی ", PanelText(g, 1));
        Assert.Equal(10, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void When_the_clock_runs_out_the_panel_shows_the_time_up_texts_and_no_coins_are_given()
    {
        using var g = Open(seed: 6);
        WaitForItem(g);
        // The clock starts at 180 seconds, and 185 leaves a small margin. At "00 : 00" the panel
        // is not up yet, which gives room for one last drop.
        g.RunUntil(() => Clock(g) == "00 : 00", 185, "the last second");
        Assert.Null(g.TryFind("final box"));
        // A placement under way when the time runs out ends there.
        g.Drag(Shown(g)!, Home(Shown(g)!));
        g.RunUntil(() => g.TryFind("final box") != null, 2, "the time-up panel");
        Assert.Equal("عزیزم زمانت تموم شد ", PanelText(g, 1));
        Assert.Equal(" اینبار سریع تر انجام بده", PanelText(g, 2));
        Assert.All(AllItems(), n => Assert.Null(g.TryFind(n)));
        // Long enough for an unfinished placement to bring an item, coins or the winning sound if
        // it were still running.
        g.RunFor(10);
        Assert.Null(Shown(g));
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "won");
        Assert.Equal(" اینبار سریع تر انجام بده", PanelText(g, 2));
    }

    [Theory]
    [InlineData("home button", GameNavigation.Submenu)]
    [InlineData("replay button", FridgeScenes.SceneName)]
    public void Home_and_replay_leave_or_restart_the_scene(string how, string scene)
    {
        using var g = Open();
        WaitForItem(g);
        g.Tap(how);
        g.Step();
        Assert.Equal(scene, g.ActiveScene);
    }
}
