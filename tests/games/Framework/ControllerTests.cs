/*
 * Drives the game framework's controllers and helpers inside a headless game whose scene is built
 * in code. Most tests call Open, which starts the stage, assembles the "award" scene, lets the
 * test add objects and then loads it. Start then runs a controller coroutine, RunFor or Step moves
 * game time on, and the assertions read stored coins, texts, animations and sounds. Waits are
 * checked from both sides, with one look just before the moment and one just after. The probe
 * classes at the end give the tests a way into inherited controller members.
 */
using System.Collections;
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Framework;

/// <summary>The controller skeleton: coin awards, the final panel, the back key, the layout choice, the bars.</summary>
public class ControllerTests
{
    /// <summary>
    /// The trailing space belongs to the expected sentence, since the panel texts are compared
    /// exactly.
    /// </summary>
    private const string TryHarder = "بیشتر تلاش کن ";

    /// <summary>
    /// The callback runs after the standard objects are in the recipe and before the load, so
    /// whatever it adds is present from the first frame. With coinsAnim false, the object that
    /// carries both the coin sound and its animation is left out.
    /// </summary>
    private static HeadlessGame Open(Action<SceneRecipe>? more = null, bool coinsAnim = true, int width = 1920)
    {
        var g = GameStage.Start(typeof(GameController), width: width, height: 1080);
        var r = new SceneRecipe("award");
        r.Camera(5);
        // The final panel is UI: right-to-left texts on a canvas.
        var panel = r.Object("Canvas").With<Canvas>().With<CanvasScaler>().Child("final box").Inactive();
        // Three texts are needed because the award sits at index 0 or 1 and the total at the index
        // after it, so at 2 at the latest.
        for (int i = 0; i < 3; i++) panel.Child($"text {i}", t => t.With<RtlText>());
        r.Object("controller").With<PanelProbe>(new Dictionary<string, object?> { ["finalBox"] = panel });
        if (coinsAnim)
            r.Object(CoinAwards.AnimName).With<Playroom.Audio.AudioSource>(new { PlayOnAwake = false, Clip = Tone(r) })
                .With<SkeletonAnimation>(new { Loop = true, AnimationName = "idle" });
        r.Object(Confetti.Name).With<SkeletonAnimation>(new { Loop = true });
        more?.Invoke(r);
        g.Load(r);
        return g;
    }

    /// <summary>
    /// The badge test calls this again on a recipe that already holds the path, so AddAsset has to
    /// accept a repeat.
    /// </summary>
    private static Asset Tone(SceneRecipe r) => r.AddAsset("sounds/coin.wav", PlaceholderSounds.Tone(880, 0.2f));

    /// <summary>
    /// Several tests assert straight after this call, so they rely on the routine having run up to
    /// its first wait by then.
    /// </summary>
    private static void Start(HeadlessGame g, Func<PanelProbe, IEnumerator> routine)
    {
        var probe = g.Get<PanelProbe>("controller");
        g.Do(() => probe.StartRoutine(routine(probe)));
    }

    private static string? CoinsAnim(HeadlessGame g) => g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName)));

    /// <summary>
    /// Works once the panel has been shown; while it is inactive, a search by name does not find
    /// it.
    /// </summary>
    private static string PanelText(HeadlessGame g, int child) =>
        g.Do(() => g.Find("final box").Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_awards_started_in_one_frame_add_two_with_or_without_the_coin_animation(bool coinsAnim)
    {
        using var g = Open(coinsAnim: coinsAnim);
        Start(g, p => p.winCoins(1));
        Start(g, p => p.winCoins(1));
        Assert.Equal(2, g.Prefs.GetInt("coins"));
        // The log gives the running total after each award, which shows that the second one built
        // on the first instead of overwriting it.
        Assert.Equal(new[] { "get coin : 1", "get coin : 2" }, g.Log.Lines.Where(l => l.StartsWith("get coin")));
        Assert.Equal(coinsAnim ? 2 : 0, g.SoundsPlayed.Count);
        if (coinsAnim) Assert.Equal("play", CoinsAnim(g));
        g.RunFor(2.9);
        if (coinsAnim) Assert.Equal("play", CoinsAnim(g));
        // The animation lasts 3 s: still "play" at 2.9 s, "idle" at 3.1 s. The coins are read
        // again afterwards to show that the end of the routine adds nothing more.
        g.RunFor(0.2);
        if (coinsAnim) Assert.Equal("idle", CoinsAnim(g));
        Assert.Equal(2, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void The_back_key_during_an_award_loads_the_submenu_with_the_coins_already_stored()
    {
        using var g = Open();
        g.Prefs.SetInt("coins", 4);
        Start(g, p => p.winCoins(1));
        // One second in, the award is still inside its 3 s wait, so leaving now cuts the routine
        // short; 4 + 1 = 5 must already be stored.
        g.RunFor(1);
        g.PressBack();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        Assert.Equal(5, g.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// A null best selects the variant without that argument. Its sentence has no trailing space
    /// while the winning one has, so the two rows are not interchangeable.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "آفرین ۳ تا سکه گرفتی ")]
    [InlineData(false, 1, TryHarder + "۳ دونه سکه گرفتی")]
    [InlineData(null, 0, "آفرین ۳ تا سکه گرفتی")]
    public void The_final_panel_shows_the_award_and_the_total_exactly_as_written(bool? best, int child, string expected)
    {
        using var g = Open(coinsAnim: false);
        g.Prefs.SetInt("coins", 10);
        Start(g, p => best is { } b ? p.winCoins(3, b) : p.WithoutBest(3));
        Assert.Equal(13, g.Prefs.GetInt("coins"));
        Assert.Null(g.TryFind("final box"));
        g.RunFor(3.9); // W0 3 s + W1 1 s
        Assert.Null(g.TryFind("final box"));
        g.RunFor(0.2);
        Assert.Equal(expected, PanelText(g, child));
        Assert.Equal("مجموع سکه هات : ۱۳", PanelText(g, child + 1));
    }

    [Fact]
    public void The_confetti_plays_for_three_seconds_and_is_cleared()
    {
        using var g = Open();
        Start(g, p => p.kaqazRangi());
        string? Shown() => g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name)));
        Assert.Equal("play", Shown());
        g.RunFor(2.95);
        Assert.Equal("play", Shown());
        g.RunFor(0.1);
        Assert.Null(Shown());
    }

    [Fact]
    public void The_character_turns_sad_and_back_to_idle_after_the_wait_of_the_sad_animation_drawn()
    {
        using var g = Open(r => r.Object("boy").With<SkeletonAnimation>(new { Loop = true, AnimationName = "idle" }));
        var seen = new HashSet<string>();
        // Each seed makes the draw repeatable, and the set collected over twelve seeds proves that
        // both animations turn up.
        for (int seed = 0; seed < 12; seed++)
        {
            g.Runtime.Random.Reseed(seed);
            Start(g, _ => Character.Sad(g.Find("boy"), 1.4f, 1.6f));
            string sad = Anim.SkeletonName(g.Find("boy"))!;
            seen.Add(sad);
            // 1.5 s lies between the two waits: "sad1" (1.4 s) is over, "sad2" (1.6 s) is not. At
            // 1.7 s both are idle again, ready for the next seed.
            g.RunFor(1.5);
            Assert.Equal(sad == "sad1" ? "idle" : "sad2", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
            g.RunFor(0.2);
            Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        }
        Assert.Equal(new HashSet<string> { "sad1", "sad2" }, seen);
    }

    [Fact]
    public void Without_best_no_coin_sound_plays_but_the_coins_are_added()
    {
        using var g = Open();
        Start(g, p => p.winCoins(2, false));
        // Five seconds goes past the 4 s after which the panel appears, so its text can be read.
        g.RunFor(5);
        Assert.Empty(g.SoundsPlayed);
        Assert.Equal("idle", CoinsAnim(g));
        Assert.Equal(2, g.Prefs.GetInt("coins"));
        Assert.Equal(TryHarder + "۲ دونه سکه گرفتی", PanelText(g, 1));
    }

    /// <summary>
    /// 2300 and 2301 pin the boundary: the limit itself still takes the narrower states.
    /// </summary>
    [Theory]
    [InlineData(1920, " 1920")]
    [InlineData(2300, " 1920")]
    [InlineData(2301, " 2400")]
    [InlineData(2400, " 2400")]
    public void Screens_wider_than_2300_pixels_take_the_2400_states(int width, string suffix)
    {
        using var g = Open(width: width);
        Assert.Equal("screen play" + suffix, g.Do(() => WideScreen.State("screen play")));
    }

    [Fact]
    public void The_countdown_calls_its_time_out_at_the_first_update_after_its_time_has_run_down()
    {
        // 0.125 s frames sum exactly, so 80 frames are exactly 10 s.
        var g = HeadlessGame.Start(frameStep: 0.125f, componentAssemblies: typeof(GameController).Assembly);
        using var _ = g;
        var r = new SceneRecipe("timer");
        var image = r.Object("Canvas").With<Canvas>().With<CanvasScaler>().Child("bar image").With<Image>(new { Type = ImageType.Filled });
        r.Object("bar").With<CountdownBar>(new Dictionary<string, object?> { ["maxtime"] = 10f, ["timerBar"] = image });
        g.Load(r);
        var bar = g.Get<CountdownBar>("bar");
        int timeOuts = 0;
        g.Do(() =>
        {
            bar.TimedOut += () => timeOuts++;
            bar.StartTimer();
        });
        // 40 frames of 0.125 s are 5 s, half of the 10 s.
        g.Step(40);
        Assert.Equal(0.5f, bar.fill, 3);
        Assert.Equal(0.5f, g.Get<Image>("bar image").FillAmount, 3);
        // The time left reaches exactly 0 on frame 80 without an event; frame 81 raises it and
        // stops the timer, so later frames do not raise it again.
        g.Step(40);
        Assert.Equal(0, timeOuts);
        Assert.Equal(0f, bar.timeLeft);
        g.Step();
        Assert.Equal(1, timeOuts);
        Assert.False(bar.startTimer);
        g.Step(10);
        Assert.Equal(1, timeOuts);
        g.Do(() => bar.ResetTimer());
        Assert.Equal(1f, g.Get<Image>("bar image").FillAmount);
    }

    [Fact]
    public void The_live_counter_stores_at_once_and_counts_the_shown_number_up_to_the_total()
    {
        using var g = Open(r => r.Object("coin text").With<TextMesh>());
        g.Prefs.SetInt("coins", 3);
        var probe = g.Get<PanelProbe>("controller");
        var counter = g.Do(() => probe.GameObject.AddComponent<CounterProbe>());
        g.Do(() => counter.mycoin = g.Find("coin text"));
        g.Do(() => counter.Show());
        int Shown() => PersianDigits.Read(g.Get<TextMesh>("coin text").Text, "the coin text");
        Assert.Equal(3, Shown());
        // Two changes overlap: 3 + 2 + 1 = 6 is stored at once, while the shown number climbs 4,
        // 5, 6 and must not overshoot.
        g.Do(() => counter.changecoin(2));
        g.Do(() => counter.changecoin(1));
        Assert.Equal(6, g.Prefs.GetInt("coins"));
        Assert.Equal(new[] { 2, 1 }, counter.changes);
        Assert.Equal(4, Shown()); // the first step runs at once
        g.RunFor(0.36);
        Assert.Equal(5, Shown());
        g.RunFor(2);
        Assert.Equal(6, Shown());
        Assert.Equal(6, counter.displayScore);
    }

    [Fact]
    public void The_progress_fill_grows_every_tenth_of_a_second_and_stops_at_its_target()
    {
        using var g = Open();
        float fill = 0.3f;
        float target = 0.3f;
        Start(g, _ => Bars.FullingLevel(() => fill, v => fill = v, () => target));
        Assert.Equal(0.3f, fill); // already there: nothing changes
        target = 0.32f;
        Start(g, _ => Bars.FullingLevel(() => fill, v => fill = v, () => target));
        // Each step adds 0.005, the first one immediately: 0.3, 0.305, then 0.31 a tenth of a
        // second later.
        Assert.Equal(0.305f, fill, 4);
        g.RunFor(0.1);
        Assert.Equal(0.31f, fill, 4);
        g.RunFor(1);
        // The range leaves room for one extra step, as float sums may land just under the target.
        Assert.InRange(fill, 0.32f, 0.325f);
        Assert.Equal(0, g.Runtime.ScheduledCount);

        // The setter caps the value at 1, so the target of 1.5 can't be reached; the routine must
        // still end and leave nothing scheduled.
        float capped = 0.998f;
        Start(g, _ => Bars.FullingLevel(() => capped, v => capped = Math.Min(1, v), () => 1.5f));
        g.RunFor(1);
        Assert.Equal(1f, capped);
        Assert.Equal(0, g.Runtime.ScheduledCount);
    }

    [Fact]
    public void The_coin_badge_shows_the_stored_total_a_second_after_the_start()
    {
        using var g = Open(r =>
        {
            var text = r.Object("badge text").With<TextMesh>(new { Text = "?" });
            r.Object("badge").With<Playroom.Audio.AudioSource>(new { PlayOnAwake = false, Clip = Tone(r) })
                .With<Animator>(new { DefaultState = "shine" }, enabled: false)
                .With<coinController>(new Dictionary<string, object?> { ["mycoin"] = text });
        });
        g.RunFor(0.9);
        Assert.Equal("?", g.Get<TextMesh>("badge text").Text);
        Assert.False(g.Get<Animator>("badge").Enabled);
        // No coins were stored in this test, so the total that replaces "?" reads as 0.
        g.RunFor(0.2);
        Assert.Equal(0, PersianDigits.Read(g.Get<TextMesh>("badge text").Text, "the badge text"));
        Assert.Single(g.SoundsPlayed);
        Assert.Equal("shine", g.Get<Animator>("badge").CurrentStateName);
    }
}

/// <summary>A controller that ends its game with the final panel, as the later series' controllers do.</summary>
public sealed class PanelProbe : PanelGameController
{
    public IEnumerator WithoutBest(int c) => WinCoinsWithoutBest(c);
}

/// <summary>A controller with the live coin counter.</summary>
public sealed class CounterProbe : CoinCounterController
{
    public List<int> changes = new();

    public void Show() => ShowStoredCoins();

    /// <summary>
    /// Records the amount of each change, not the new total, hence 2 and 1 in the counter test.
    /// </summary>
    protected override void CoinsChanged(int c) => changes.Add(c);
}
