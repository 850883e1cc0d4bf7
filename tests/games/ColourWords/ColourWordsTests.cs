/*
 * Plays the colour-words game headless from a content package built in memory and checks its
 * timing, painting rules, rewards and scene changes. A gameplay test opens its own game, fetches a
 * level controller, lets the clock run until the brush and bucket show, then drives the pointer
 * through Stroke or PaintWord. Results are read from the controller, the brush component, saved
 * preferences, the log and the list of sounds played. A stroke starts at the brush, so a test must
 * run past BrushShown before its first one.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.ColourPuzzle.Words;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

// Not named after the folder: a namespace "ColourWords" would hide the colour games' ColourWords table in the other tests.
namespace Playroom.Games.Tests.ColourWordsGame;

/// <summary>The colour-words game, played from its content package.</summary>
public class ColourWordsTests
{
    /// <summary>
    /// Packed once, when the class is first used, because xUnit creates a new instance for each
    /// test. Open loads the same bytes into a new runtime each time.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(ColourWordsScenes.Build(ColourWordsScenes.Scene));

    /// <summary>The brush and the bucket show at the ninth reveal step, 5 s after a level starts (narration heard before).</summary>
    private const double BrushShown = 5.05;

    private static HeadlessGame Open(int seed = 1, bool firstRun = false)
    {
        // Both menu scenes are supplied so that a test can tell which of them the game leaves to:
        // the win test expects MenuScene and checks that Submenu was not loaded.
        var g = GameStage.Start(typeof(forthGameController), seed, menus: new[] { GameNavigation.Submenu, forthGameController.MenuScene });
        // Written before the scene loads, so that the level starts as on a later run. Without the
        // key the tutorial narration delays the brush by another 21 s, and a test that waits only
        // for BrushShown would press too early.
        if (!firstRun) g.Prefs.SetInt(forthGameController.TutorialKey, 1);
        ContentPackage.LoadFromBytes(Package, g.Runtime, ColourWordsScenes.Scene + ".bundle");
        g.Load(ColourWordsScenes.Scene);
        return g;
    }

    private static forthGameController Level(HeadlessGame g, int n) => g.Do(() =>
        g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == $"level {n}").GetComponent<forthGameController>()!);

    /// <summary>
    /// Goes through the level's own reference and not a search by name, so it also works while the
    /// brush is still hidden.
    /// </summary>
    private static dragWord Brush(forthGameController level) => level.ghalm!.GetComponent<dragWord>()!;

    private static bool Active(HeadlessGame g, GameObject? go) => go != null && g.Do(() => go.ActiveInHierarchy);

    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    private static float Alpha(HeadlessGame g, forthGameController level, int k) => g.Do(() => Brush(level).finalcolor[k].Alpha);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 WordAt(int k) => ColourWordsScenes.WordSpots[k];

    private static readonly Vector2 Bucket = ColourWordsScenes.BucketSpot;
    /// <summary>
    /// A resting place that tests use as clear of the bucket and the words. If the scene layout
    /// moves, it must stay clear, or strokes that end here would dip or paint.
    /// </summary>
    private static readonly Vector2 Away = new(0, -3.5f);

    /// <summary>Presses the brush where it stands, jumps to each point in turn and rests there, then lets go at the last.</summary>
    private static void Stroke(HeadlessGame g, params (Vector2 At, double Wait)[] stops)
    {
        var input = g.Runtime.Input;
        // Read anew for each stroke, because the brush need not be where the level first put it.
        // This also serves as the release point when no stops are given.
        var at = Flat(g.Find(ColourWordsScenes.BrushName).Transform.Position);
        input.PointerPress(g.ScreenPointOfWorld(at));
        g.Step();
        foreach (var (p, rest) in stops)
        {
            // The pointer jumps in one frame, so the brush is not dragged over the words that lie
            // between two stops. The step after it lets the game see the new position before the
            // rest time starts.
            input.PointerMove(g.ScreenPointOfWorld(p));
            g.Step();
            at = p;
            g.RunFor(rest);
        }
        input.PointerRelease(g.ScreenPointOfWorld(at));
        g.Step();
    }

    /// <summary>Dips the brush and rubs word k until it is done.</summary>
    private static void PaintWord(HeadlessGame g, int k) => Stroke(g, (Bucket, 0.1), (WordAt(k), 1.15));

    /// <summary>
    /// Counts from the start of the game and is not reset between strokes, so expected values add
    /// up over a test.
    /// </summary>
    private static int Plays(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    /// <summary>
    /// Breaks the scene in three ways and expects one named problem for each. The bucket is renamed
    /// in level 2 only, which shows that a fault in a single level is enough to be reported.
    /// </summary>
    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = ColourWordsScenes.Build("broken");
        var level = broken.Document.Objects.Single(o => o.Name == "level 2");
        level.Children.Single(c => c.Name == ColourWordsScenes.BucketName).Name = "bucket";
        broken.Document.Objects.RemoveAll(o => o.Name == CoinAwards.AnimName || o.Name == forthGameController.BackMusicName);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"satl\""));
        Assert.Contains(problems, p => p.Contains("\"coins-Anim\""));
        Assert.Contains(problems, p => p.Contains("\"Audio back\""));
    }

    /// <summary>
    /// Steps fall every 0.5 s from 1 s on: word k is due at 1 + 0.5k, so word 3 must be hidden at
    /// 2.45 s and shown at 2.55 s. The narration follows at 4.5 s and the brush at 5 s, which makes
    /// nine steps in all.
    /// </summary>
    [Fact]
    public void The_words_show_one_by_one_then_the_narration_then_the_brush_and_bucket()
    {
        using var g = Open();
        var level = Level(g, 1);
        double start = Now(g);
        for (int k = 0; k < 7; k++)
        {
            g.RunUntil(() => Now(g) - start >= 0.95 + 0.5 * k, 2);
            Assert.False(Active(g, level.words[k]), $"word {k} too early");
            g.RunUntil(() => Now(g) - start >= 1.05 + 0.5 * k, 1);
            Assert.True(Active(g, level.words[k]), $"word {k} not shown");
        }
        Assert.Equal(0, Plays(g, "narration-words"));
        g.RunUntil(() => Now(g) - start >= 4.55, 1);
        Assert.Equal(1, Plays(g, "narration-words"));
        // Still hidden at 4.55 s, which proves that the brush waits for the step after the
        // narration.
        Assert.False(Active(g, level.ghalm) || Active(g, level.satl));
        g.RunUntil(() => Now(g) - start >= BrushShown, 1);
        Assert.True(Active(g, level.ghalm) && Active(g, level.satl));
        Assert.Equal(0, Plays(g, "narration-tutorial"));
        g.RunFor(3);
        Assert.Equal(9, level.scount); // later calls do nothing
        Assert.Equal(1, Plays(g, "narration-words"));
    }

    /// <summary>
    /// The brush is due at 5 + 21 = 26 s here, so it is checked as hidden at 25.9 s and shown at
    /// 26.05 s. The key is already 1 at 5.05 s, long before the narration time is over.
    /// </summary>
    [Fact]
    public void On_the_first_run_the_tutorial_narration_holds_the_brush_back_for_21_seconds_and_the_key_is_written_at_once()
    {
        using var g = Open(firstRun: true);
        var level = Level(g, 1);
        double start = Now(g);
        g.RunUntil(() => Now(g) - start >= BrushShown, 6);
        Assert.Equal(1, g.Prefs.GetInt(forthGameController.TutorialKey));
        Assert.Equal(1, Plays(g, "narration-tutorial"));
        Assert.True(level.words.All(w => Active(g, w)));
        Assert.False(Active(g, level.ghalm) || Active(g, level.satl));
        g.RunUntil(() => Now(g) - start >= 5 + 20.9, 21);
        Assert.False(Active(g, level.ghalm));
        g.RunUntil(() => Now(g) - start >= 5 + 21.05, 1);
        Assert.True(Active(g, level.ghalm) && Active(g, level.satl));
    }

    [Fact]
    public void Seven_painted_words_earn_a_coin_per_level_and_the_last_level_leaves_to_the_menu()
    {
        using var g = Open(seed: 5);
        var level = Level(g, 1);
        g.RunFor(BrushShown);
        for (int k = 0; k < 7; k++)
        {
            // PaintWord rests 1.15 s on the word. Filling takes about 1 s and completion one more
            // contact step, so the rest is slack; a slower alphaSpeed in the scene would leave the
            // word unfinished.
            PaintWord(g, k);
            Assert.Equal(k + 1, level.conuter);
            Assert.Equal(1f, Alpha(g, level, k));
            Assert.False(Active(g, Brush(level).kmRngGamgeobject[k]));
            Assert.True(g.Do(() => Brush(level).finalGameobject[k].GetComponent<Animator>()!.Enabled));
        }
        // The seventh word completed during the last stroke; its frame judged the level.
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 1", g.Log.Lines);
        Assert.False(level.win);
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(level.boy!.GameObject)));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "boy");
        Assert.Single(g.SoundsPlayed, s => s.Clip.StartsWith("praise-"));
        // Taken from the coin sound and not from the clock, because the stroke goes on for a
        // moment after the word is done. The delays below count from here: 3.5 s, 5.5 s and 7.5 s,
        // each checked 0.05 s before or after it is due.
        double won = g.SoundsPlayed.Last(s => s.Clip == "coin").Time;

        g.RunUntil(() => Now(g) - won >= 3.45, 4);
        Assert.False(g.Do(() => level.porrang[0].GetComponent<animate>()!.Enabled));
        g.RunUntil(() => Now(g) - won >= 3.55, 1);
        Assert.All(level.porrang, p => Assert.True(g.Do(() => p.GetComponent<animate>()!.Enabled)));
        Assert.False(Active(g, level.ghalm) || Active(g, level.satl));
        Assert.Equal(1, Plays(g, "narration"));
        g.RunUntil(() => Now(g) - won >= 5.55, 3);
        Assert.All(level.porrang, p => Assert.True(g.Do(() => p.GetComponent<Animator>()!.GetBool("anim"))));
        g.RunUntil(() => Now(g) - won >= 7.45, 3);
        Assert.True(Active(g, level.GameObject));
        g.RunUntil(() => Now(g) - won >= 7.55, 1);
        Assert.False(Active(g, level.GameObject));
        var second = Level(g, 2);
        Assert.True(Active(g, second.GameObject));
        Assert.True(g.Do(() => g.Find(forthGameController.BackMusicName).GetComponent<AudioSource>()!.IsPlaying));
        // Brings the time to about 11.5 s after the coin, past the 9.5 s at which the last level
        // leaves for the menu, so an early exit would show up here.
        g.RunFor(4);
        Assert.Equal(ColourWordsScenes.Scene, g.ActiveScene); // only the last level leaves

        // The second level starts its own reveal when it shows.
        g.RunUntil(() => Active(g, second.ghalm), 6);
        for (int k = 6; k >= 0; k--) PaintWord(g, k); // any order
        Assert.Equal(2, g.Prefs.GetInt("coins"));
        double won2 = g.SoundsPlayed.Last(s => s.Clip == "coin").Time;
        // The last level ends at the same 7.5 s, but stops the music and shows the end board; the
        // menu follows 2 s later, at 9.5 s.
        g.RunUntil(() => Now(g) - won2 >= 7.55, 8);
        Assert.False(g.Do(() => g.Find(forthGameController.BackMusicName).GetComponent<AudioSource>()!.IsPlaying));
        Assert.True(Active(g, g.Find("end board")));
        g.RunUntil(() => Now(g) - won2 >= 9.45, 2);
        Assert.Equal(ColourWordsScenes.Scene, g.ActiveScene);
        g.RunUntil(() => g.ActiveScene == forthGameController.MenuScene, 0.2, "the menu");
        Assert.DoesNotContain(GameNavigation.Submenu, g.ScenesLoaded);
    }

    /// <summary>
    /// Tries the four cases in turn: no dip, a dip dropped away from the words, a stroke after that
    /// drop, and a dip carried straight to the word. Only the last one may change the alpha.
    /// </summary>
    [Fact]
    public void A_stroke_without_a_new_dip_paints_nothing_and_letting_go_drops_the_colour()
    {
        using var g = Open();
        var level = Level(g, 1);
        g.RunFor(BrushShown);
        Stroke(g, (WordAt(0), 1.2));
        Assert.Equal(0f, Alpha(g, level, 0));
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "ghermez");

        Stroke(g, (Bucket, 0.1), (Away, 0.1));
        Assert.False(Brush(level).pickedcolor);
        Assert.False(Active(g, Brush(level).mycolor));
        Stroke(g, (WordAt(0), 1.2));
        Assert.Equal(0f, Alpha(g, level, 0));
        Assert.Equal(0, level.conuter);

        Stroke(g, (Bucket, 0.1), (WordAt(0), 0.5));
        // Half a second on the word at about 1 alpha a second gives about 0.5; the margin covers
        // the frames at both ends of the contact.
        Assert.InRange(Alpha(g, level, 0), 0.4f, 0.6f);
        Assert.Contains("painting 1", g.Log.Lines);
        Assert.Contains("pick color", g.Log.Lines);
    }

    /// <summary>
    /// Time to fill is 1 / alphaSpeed, so doubling the speed halves it to 0.5 s. The pointer is
    /// driven by hand here, since Stroke would hide the moment of first contact.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    public void A_word_fills_at_alphaSpeed_a_second_and_is_done_on_the_next_contact_step(float speed, double seconds)
    {
        using var g = Open();
        var level = Level(g, 1);
        g.Do(() => Brush(level).alphaSpeed = speed);
        g.RunFor(BrushShown);
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOf(g.Find(ColourWordsScenes.BrushName)));
        g.Step();
        input.PointerMove(g.ScreenPointOfWorld(Bucket));
        g.RunFor(0.1);
        input.PointerMove(g.ScreenPointOfWorld(WordAt(3)));
        g.Step();
        // Read after the step that put the brush on the word, so contact may already have lasted a
        // frame. The range below allows 0.05 s less for that and 0.07 s more for the closing
        // contact step.
        double touched = Now(g);
        g.RunUntil(() => level.conuter == 1, seconds + 0.2, "the word to be done");
        Assert.InRange(Now(g) - touched, seconds - 0.05, seconds + 0.07);
        Assert.Equal(1f, Alpha(g, level, 3));
        Assert.Single(g.Log.Lines, l => l == "you are winner");
        // Keeps the brush on the finished word for another second, to show that further contact
        // does not raise the count again.
        g.RunFor(1);
        input.PointerRelease(g.ScreenPointOfWorld(WordAt(3)));
        g.Step();
        Assert.Equal(1, level.conuter);
    }

    [Fact]
    public void A_painted_word_counts_once_and_each_stroke_says_a_word_once()
    {
        using var g = Open();
        var level = Level(g, 1);
        g.RunFor(BrushShown);
        PaintWord(g, 1);
        Assert.Equal(1, Plays(g, "abi"));

        // Two more strokes over the same word: one sound each, no more counts.
        PaintWord(g, 1);
        // Leaves the word and returns within one stroke. This adds a single sound, so the total is
        // three: one for each stroke, not one for each contact.
        Stroke(g, (Bucket, 0.1), (WordAt(1), 0.5), (Away, 0.2), (WordAt(1), 0.5));
        Assert.Equal(3, Plays(g, "abi"));
        Assert.Equal(1, level.conuter);
        Assert.Single(g.Log.Lines, l => l == "you are winner");

        // Moving on to another word in the same stroke says that word once and stops the first.
        Stroke(g, (Bucket, 0.1), (WordAt(2), 0.3), (WordAt(4), 0.3), (WordAt(2), 0.3));
        Assert.Equal(1, Plays(g, "zard"));
        Assert.Equal(1, Plays(g, "narenji"));
        Assert.False(g.Do(() => Brush(level).finalGameobject[2].GetComponent<AudioSource>()!.IsPlaying));
        // Word 2 was rubbed twice for 0.3 s, giving about 0.6, so its alpha is kept while the
        // brush is elsewhere. Word 4 had one visit and stands near 0.3.
        Assert.InRange(Alpha(g, level, 2), 0.5f, 0.7f);
        Assert.InRange(Alpha(g, level, 4), 0.25f, 0.35f);
    }

    [Fact]
    public void A_level_that_needs_fewer_words_is_won_as_soon_as_that_many_are_done()
    {
        using var g = Open();
        var level = Level(g, 1);
        // Set before any word is painted, so the third finished word reaches the goal. Words 6, 0
        // and 4 are used to show that the number counts, not which words they are.
        g.Do(() => level.wordsCount = 3);
        g.RunFor(BrushShown);
        PaintWord(g, 6);
        PaintWord(g, 0);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        PaintWord(g, 4);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        // Painted right after the win, while the brush is still there; it hides only 3.5 s after
        // the coin. The extra word must not bring a second coin.
        PaintWord(g, 5);
        g.RunFor(4);
        Assert.Equal(1, g.Prefs.GetInt("coins")); // the win fires once
    }
}
