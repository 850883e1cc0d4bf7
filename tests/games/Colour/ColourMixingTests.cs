/*
 * Plays the colour-mixing game without a screen, from a packed scene, and checks pours, verdicts,
 * painting, the first run and leaving. Apart from the validator check, a test opens its own game
 * through Open, fetches a level controller by object name, waits until the tubes are out and then
 * acts through Carry, Pour and PourAndWait, which turn world positions into pointer input. Waits
 * run on the game clock. Checks that follow a verdict count from the "pour" sound given by
 * LastPour, so the frames spent carrying do not shift them.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Colour;

/// <summary>The colour-mixing game, played from its content package.</summary>
public class ColourMixingTests
{
    /// <summary>
    /// Packed once when the class is first used and handed to every game opened here, so a test
    /// must not write to the array.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(ColourMixingScenes.Build(ColourMixingScenes.Scene));

    /// <summary>All three tubes show 3 + 1.5 + 1.2 s after a level starts (once the narration was heard).</summary>
    private const double TubesShown = 5.8;

    /// <summary>
    /// Unless firstRun is true, both tutorial flags are set to 1 in the before callback, so that
    /// the narration and the silent first presses stay out of the other tests. The seed fixes the
    /// random choices of a run.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, bool firstRun = false) =>
        GameStage.Open(typeof(thirdGameController), Package, ColourMixingScenes.Scene, seed, before: g =>
        {
            if (!firstRun)
            {
                g.Prefs.SetInt(thirdGameController.TutorialKey, 1);
                g.Prefs.SetInt(dragTarkib.TutorialKey, 1);
            }
        });

    /// <summary>
    /// Searches all objects of the active scene, because later levels are switched off until their
    /// turn. Single throws when the name is missing or used twice. The result belongs to the loaded
    /// scene, so fetch it again after a reload.
    /// </summary>
    private static thirdGameController Level(HeadlessGame g, int n) => g.Do(() =>
        g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == $"level {n}").GetComponent<thirdGameController>()!);

    /// <summary>
    /// Null counts as inactive, so a false result does not prove that the object exists. A
    /// switched-off parent also makes it false.
    /// </summary>
    private static bool Active(HeadlessGame g, GameObject? go) => go != null && g.Do(() => go.ActiveInHierarchy);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    /// <summary>Presses an object, carries it through the given points, rests at each briefly, and releases at the last.</summary>
    private static void Carry(HeadlessGame g, string what, params Vector2[] points)
    {
        var input = g.Runtime.Input;
        // The start is read from where the object is now, so a second carry continues from
        // wherever the first one left it.
        var at = Flat(g.Find(what).Transform.Position);
        input.PointerPress(g.ScreenPointOfWorld(at));
        g.Step();
        foreach (var p in points)
        {
            // Each leg starts where the last one ended, which keeps the pointer's path unbroken.
            // The rest after it gives the game time to react at the point, so a carry through two
            // points lasts at least 0.2 s.
            g.MovePointer(at, p, 10);
            at = p;
            g.RunFor(0.1);
        }
        input.PointerRelease(g.ScreenPointOfWorld(at));
        g.Step();
    }

    private static readonly Vector2 Bucket = Flat(ColourMixingScenes.BucketSpot);
    private static readonly Vector2 Fruit = Flat(ColourMixingScenes.FruitSpot);

    private static void Pour(HeadlessGame g, string word) => Carry(g, ColourMixingScenes.TubeName(word), Bucket);

    /// <summary>Pours a colour and waits until its tube is home and the bucket takes pours again.</summary>
    private static void PourAndWait(HeadlessGame g, string word)
    {
        Pour(g, word);
        // A poured tube takes 2 s to get home, and the bucket's collider is off until then. The
        // extra 0.05 s absorbs frame rounding; a shorter wait would make the next pour miss.
        g.RunFor(2.05);
    }

    /// <summary>When the last pour registered (the pair is judged in the same frame).</summary>
    private static double LastPour(HeadlessGame g) => g.SoundsPlayed.Last(s => s.Clip == "pour").Time;

    /// <summary>
    /// The array follows the order of ColourWords, so a word's index there picks the matching
    /// colour layer of the bucket.
    /// </summary>
    private static GameObject Inner(thirdGameController level, string word) => level.innerColler[ColourWords.IndexIn(word)];

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = ColourMixingScenes.Build("broken");
        var level = broken.Document.Objects.Single(o => o.Name == "level 2");
        // A rename breaks the lookup by name although the child is still there; the next line
        // covers the other case, an object that is gone altogether. The checks look only for the
        // quoted names, so the rest of each message may change.
        level.Children.Single(c => c.Name == TargetInstructure.BucketName).Name = "bucket";
        broken.Document.Objects.RemoveAll(o => o.Name == CoinAwards.AnimName);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"satl asli\""));
        Assert.Contains(problems, p => p.Contains("\"coins-Anim\""));
    }

    /// <summary>
    /// Follows a whole level on one timeline counted from the second pour: the mixed colour shows
    /// after about 1 s, the poured layers are gone by 2.1 s, the brush comes at 4 s and the second
    /// praise is heard by 5.2 s. Running it in both orders shows that the verdict does not depend
    /// on which colour comes first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_two_colours_in_either_order_mix_and_the_painted_fruit_earns_a_coin_and_the_next_level(bool reversed)
    {
        using var g = Open(seed: 3);
        var level = Level(g, 1);
        g.RunFor(TubesShown);
        Assert.All(new[] { level.falsecolor1, level.falsecolor2, level.falsecolor3 }, t => Assert.True(Active(g, t)));
        var (first, second) = reversed ? (level.tag2, level.tag1) : (level.tag1, level.tag2);

        Pour(g, first);
        Assert.Equal(1, level.counter);
        Assert.True(Active(g, level.num1));
        // The first colour only half fills the bucket; a second one plays "full" instead.
        Assert.Equal("half", g.Do(() => Anim.StateName(Inner(level, first))));
        g.RunFor(2.05);
        Pour(g, second);
        Assert.Contains("you win", g.Log.Lines);
        double judged = LastPour(g);
        // The verdict is logged in the frame of the second pour, but win is still false at that
        // point, so the flag cannot be used to detect the verdict.
        Assert.False(level.win);
        Assert.True(Active(g, level.num2));
        Assert.False(Active(g, level.num1));

        g.RunUntil(() => Now(g) - judged >= 1.05, 2);
        Assert.True(Active(g, level.trueColor));
        Assert.False(Active(g, level.num2));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "praise-1");
        g.RunUntil(() => Now(g) - judged >= 2.1, 2);
        Assert.False(Active(g, Inner(level, first)));
        // Brackets the 4 s step from both sides: the brush is still hidden at 3.9 s and out at
        // 4.05 s. A check on one side alone would let the delay drift.
        g.RunUntil(() => Now(g) - judged >= 3.9, 2);
        Assert.False(Active(g, level.ghalam));
        g.RunUntil(() => Now(g) - judged >= 4.05, 1);
        Assert.True(Active(g, level.ghalam));
        Assert.True(Active(g, level.rangAsli));
        Assert.All(new[] { level.falsecolor1, level.falsecolor2, level.falsecolor3 }, t => Assert.False(Active(g, t)));
        Assert.True(g.Do(() => level.mainsatl!.GetComponent<Animator>()!.GetBool("win")));
        g.RunUntil(() => Now(g) - judged >= 5.2, 2);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "praise-2");

        // Dip the brush, touch the fruit: fully painted a second later, the coin a second after that.
        Carry(g, "ghalam", Bucket, Fruit);
        // Carry rests 0.1 s on its last point, so the brush arrived at the fruit about that long
        // ago. With painting taking about a second, the layer should be only slightly visible
        // here.
        double touched = Now(g) - 0.1;
        var layer = g.Do(() => level.rangAsli!.GetComponent<SpriteRenderer>()!);
        Assert.InRange(g.Do(() => layer.Alpha), 0.01f, 0.3f);
        g.RunUntil(() => layer.Alpha >= 1f, 1.1, "the fruit to be painted");
        Assert.InRange(Now(g) - touched, 0.9, 1.1);
        Assert.Contains("you are winner", g.Log.Lines);
        // Full paint does not pay out at once: the count is still 0 here and becomes 1 within the
        // next 1.05 s.
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        g.RunFor(1.05);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 1", g.Log.Lines);
        Assert.False(Active(g, level.ghalam));
        Assert.False(Active(g, level.mainsatl));
        Assert.True(Active(g, level.boy) && Active(g, level.winObject));
        Assert.True(g.Get<animate>("fruit").Enabled);
        // Taken up to 0.05 s after the coin. The level change is due 5 s after the coin, so it
        // must fall between 4.9 s and 5.05 s on this count.
        double won = Now(g);

        g.RunUntil(() => Now(g) - won >= 4.9, 6);
        Assert.True(Active(g, level.GameObject));
        g.RunUntil(() => Now(g) - won >= 5.05, 1);
        Assert.False(Active(g, level.GameObject));
        Assert.True(Active(g, Level(g, 2).GameObject));
    }

    [Fact]
    public void A_wrong_pair_shakes_and_empties_the_bucket_and_the_level_goes_on()
    {
        using var g = Open(seed: 4);
        var level = Level(g, 1);
        g.RunFor(TubesShown);
        // Level 1 wants red and yellow, so red followed by blue is a wrong pair.
        PourAndWait(g, "red");
        Pour(g, "blue");
        Assert.Contains("you lose", g.Log.Lines);
        double judged = LastPour(g);
        g.RunUntil(() => Now(g) - judged >= 1.9, 3);
        // The failure sound waits 2 s after the verdict. It is absent at 1.9 s and has played
        // exactly once by 2.05 s, when the count and the remembered colour are cleared as well.
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip.StartsWith("oops"));
        g.RunUntil(() => Now(g) - judged >= 2.05, 1);
        Assert.Single(g.SoundsPlayed, s => s.Clip.StartsWith("oops"));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "bucket-wrong");
        Assert.Equal(0, level.counter);
        Assert.Null(level.tagtarget1);
        Assert.True(g.Do(() => level.mainsatl!.GetComponent<Animator>()!.GetBool("anim")));
        // By 3.4 s the shake flag is down and the layers are hidden, so the bucket is ready for a
        // new pair.
        g.RunUntil(() => Now(g) - judged >= 3.4, 2);
        Assert.False(g.Do(() => level.mainsatl!.GetComponent<Animator>()!.GetBool("anim")));
        Assert.All(level.innerColler, l => Assert.False(Active(g, l)));
        Assert.False(Active(g, level.num1) || Active(g, level.num2));

        // A correct pair after the failure proves that nothing of the wrong one is left over; a
        // stale colour or count would spoil this verdict.
        PourAndWait(g, "yellow");
        Pour(g, "red");
        Assert.Contains("you win", g.Log.Lines);
    }

    [Fact]
    public void A_second_colour_shows_fully_only_from_its_named_tube_and_otherwise_faint_in_front()
    {
        using var g = Open(seed: 5);
        var level = Level(g, 1);
        g.RunFor(TubesShown);
        var blue = Inner(level, "blue");
        float z = g.Do(() => blue.Transform.Position.Z);
        PourAndWait(g, "red");
        Pour(g, "blue"); // "blue" is not one of the level's colours: no named tube
        Assert.Equal("full", g.Do(() => Anim.StateName(blue)));
        Assert.Equal(0.4f, g.Do(() => blue.GetComponent<SpriteRenderer>()!.Alpha), 3);
        Assert.Equal(-1f, g.Do(() => blue.Transform.Position.Z));
        // Shows that -1 is not the layer's usual depth, without which the check above would prove
        // nothing.
        Assert.NotEqual(-1f, z);
        g.RunFor(3.5); // the wrong pair empties the bucket

        PourAndWait(g, "red");
        Pour(g, "yellow");
        var yellow = Inner(level, "yellow");
        Assert.Equal("full", g.Do(() => Anim.StateName(yellow)));
        Assert.Equal(1f, g.Do(() => yellow.GetComponent<SpriteRenderer>()!.Alpha));
        Assert.NotEqual(-1f, g.Do(() => yellow.Transform.Position.Z));
        g.RunFor(2.05);
        // The flag drops again once the pour is over, so the layer can be filled anew in a later
        // round.
        Assert.False(g.Do(() => yellow.GetComponent<Playroom.Animation.Animator>()!.GetBool("full")));
    }

    [Fact]
    public void A_pour_while_a_pair_waits_for_its_result_resets_the_count_but_not_the_result()
    {
        using var g = Open(seed: 6);
        var level = Level(g, 1);
        g.RunFor(TubesShown);
        // Makes a correct pair, then pours a third colour before the brush appears. The third pour
        // takes the count from 2 to 0, not to 3, and hides both numbers.
        PourAndWait(g, "red");
        Pour(g, "yellow");
        Assert.Equal(2, level.counter);
        g.RunFor(2.05); // the bucket takes pours again; the tubes stay until 4 s after the judgement
        Assert.False(Active(g, level.num2));
        Pour(g, "blue");
        Assert.Equal(0, level.counter);
        Assert.False(Active(g, level.num1) || Active(g, level.num2));
        // The wait before the third pour and this one add up to more than 4 s after the verdict,
        // so the brush is due. It appears although the count was reset, and no second verdict is
        // logged.
        g.RunFor(2);
        Assert.True(Active(g, level.ghalam));
        Assert.Single(g.Log.Lines, l => l == "you win");
        Assert.DoesNotContain("you lose", g.Log.Lines);
    }

    [Fact]
    public void A_poured_tube_stops_following_and_is_home_again_two_seconds_later()
    {
        using var g = Open(seed: 7);
        var level = Level(g, 1);
        g.RunFor(TubesShown);
        var tube = g.Get<dragTarkib>(ColourMixingScenes.TubeName("red"));
        Pour(g, "red");
        Assert.False(tube.issetidle);
        // Asserting that the "or" is false requires both colliders to be off, the tube's and the
        // bucket's. That is what blocks further drags and pours until the tube is home.
        Assert.False(g.Do(() => tube.GetComponent<BoxCollider2D>()!.Enabled || level.mainsatl!.GetComponent<BoxCollider2D>()!.Enabled));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "pour");
        // Dragging it again during the pour moves nothing.
        var stuck = Flat(g.Do(() => tube.Transform.Position));
        Carry(g, tube.Name, new Vector2(-6, -3));
        Assert.True(Vector2.Distance(stuck, Flat(g.Do(() => tube.Transform.Position))) < 1e-3f);
        g.RunFor(2);
        Assert.True(Vector2.Distance(Flat(tube.targetPos), Flat(g.Do(() => tube.Transform.Position))) < 1e-3f);
        Assert.True(tube.issetidle);
        Assert.True(g.Do(() => tube.GetComponent<BoxCollider2D>()!.Enabled && level.mainsatl!.GetComponent<BoxCollider2D>()!.Enabled));
        // Still 1, so the drag attempted during the pour was not counted as another pour.
        Assert.Equal(1, level.counter);
    }

    [Fact]
    public void The_first_run_narrates_shows_the_tubes_at_once_and_keeps_the_first_presses_silent()
    {
        using var g = Open(firstRun: true);
        var level = Level(g, 1);
        // The game sets this flag itself while the level opens, which is why the reload further
        // down counts as a later run.
        Assert.Equal(1, g.Prefs.GetInt("tot3"));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "mix-tutorial");
        Assert.True(Active(g, level.mainsatl));
        // The tubes come 0.5 s apart here, without the long wait of later runs: one is out by 0.25
        // s, two by 0.75 s and three by 1.25 s.
        g.RunFor(0.25);
        Assert.True(Active(g, level.falsecolor1));
        Assert.False(Active(g, level.falsecolor2));
        g.RunFor(0.5);
        Assert.True(Active(g, level.falsecolor2));
        g.RunFor(0.5);
        Assert.True(Active(g, level.falsecolor3));

        // Two separate presses, since both must stay silent while the drag tutorial is being
        // completed. The flag is 1 after them.
        Carry(g, ColourMixingScenes.TubeName("red"), new Vector2(-6, -3));
        Carry(g, ColourMixingScenes.TubeName("red"), new Vector2(-6.5f, -1));
        Assert.Equal(1, g.Prefs.GetInt("tot3drag"));
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip.StartsWith("tube-"));
        // Counts from the start of the game clock, not from the end of the drags above, so their
        // length does not matter.
        g.RunUntil(() => Now(g) >= 17.05, 20);
        Assert.False(Active(g, level.rangAsli));
        Assert.True(g.Do(() => level.ghab!.GetComponent<Animator>()!.Enabled));

        // Loaded again, the narration stays silent, the round opens after 3 s and tube presses sound.
        g.Do(() => g.Runtime.Scenes.LoadScene(ColourMixingScenes.Scene));
        g.Step(2);
        // The reload made new objects, so the old controller no longer stands for the level on
        // screen. The sound list spans the whole game, hence still one "mix-tutorial".
        level = Level(g, 1);
        Assert.Single(g.SoundsPlayed, s => s.Clip == "mix-tutorial");
        Assert.False(Active(g, level.mainsatl));
        g.RunFor(TubesShown);
        Carry(g, ColourMixingScenes.TubeName("red"), new Vector2(-6, -3));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "tube-red");
    }

    [Fact]
    public void The_brush_paints_only_after_the_bucket_and_keeps_painting_off_the_fruit_until_it_touches_something_else()
    {
        using var g = Open(seed: 8);
        var level = Level(g, 1);
        g.RunFor(TubesShown);
        PourAndWait(g, "yellow");
        Pour(g, "red");
        g.RunFor(5.2);
        var brush = g.Get<dragGhalam>("ghalam");
        var layer = g.Do(() => level.rangAsli!.GetComponent<SpriteRenderer>()!);

        // Goes to the fruit without dipping first, so half a second on it must leave the layer
        // fully transparent.
        Carry(g, "ghalam", Fruit);
        g.RunFor(0.5);
        Assert.Equal(0f, layer.Alpha);
        Assert.False(brush.pickedcolor);

        // Ends on a point away from the fruit. The layer must be partly painted by then, because a
        // finished one could not show that painting goes on.
        Carry(g, "ghalam", Bucket, Fruit, new Vector2(0.5f, -4f));
        Assert.True(Active(g, brush.mycolor));
        float lifted = layer.Alpha;
        Assert.InRange(lifted, 0.05f, 0.9f);
        g.RunFor(0.1);
        Assert.True(layer.Alpha > lifted, "painting goes on once the brush has left the fruit");
        // Touching the bucket is what stops the painting. The alpha then holds for 0.3 s, and no
        // coin is paid for an unfinished fruit.
        Carry(g, "ghalam", Bucket);
        float paused = layer.Alpha;
        g.RunFor(0.3);
        Assert.Equal(paused, layer.Alpha);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Cancelling_after_the_painted_fruit_keeps_the_level_on_screen()
    {
        using var g = Open(seed: 9);
        var level = Level(g, 1);
        g.RunFor(TubesShown);
        PourAndWait(g, "red");
        Pour(g, "yellow");
        g.RunFor(5.2);
        Carry(g, "ghalam", Bucket, Fruit);
        // Covers 1 s of painting and 1 s until the coin, with 0.2 s to spare. Cancelling now comes
        // after the reward but before the level change 5 s later; the 6 s wait below goes past
        // that moment.
        g.RunFor(2.2);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        g.Do(level.cancel);
        g.RunFor(6);
        Assert.True(Active(g, level.GameObject));
        Assert.False(Active(g, Level(g, 2).GameObject));
    }

    [Fact]
    public void A_level_shown_again_starts_afresh_without_the_old_tube_reveals()
    {
        using var g = Open(seed: 10);
        var level = Level(g, 1);
        g.RunFor(4.8); // the first tube shows; the reveals repeat every 0.5 s
        Assert.True(Active(g, level.falsecolor1));
        g.Do(() => level.GameObject.SetActive(false));
        // Shorter than the 0.5 s between reveals, so a repeat that survived the switch-off would
        // go on after the level returns and show a tube well before 4.6 s.
        g.RunFor(0.3);
        g.Do(() => level.GameObject.SetActive(true));
        Assert.Equal(0, level.scount);
        g.RunFor(4.6);
        Assert.All(new[] { level.falsecolor1, level.falsecolor2, level.falsecolor3 }, t => Assert.False(Active(g, t)));
        // Reaches 4.8 s after the second start, the same moment at which the first tube was seen
        // in the first round.
        g.RunFor(0.2);
        Assert.True(Active(g, level.falsecolor1));
    }

    [Fact]
    public void The_home_button_cancels_the_pending_level_and_leaves()
    {
        using var g = Open(seed: 2);
        var level = Level(g, 1);
        // One second is well before the round opens at 3 s, so the level's start is still pending
        // when the button is tapped.
        g.RunFor(1);
        g.Tap("home button");
        Assert.True(level.iscancel);
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
