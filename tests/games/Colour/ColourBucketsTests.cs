/*
 * Plays the colour-bucket game without a display and checks what a child would see, hear and earn.
 * Play tests start with Open, which loads the shared package into a fresh game and steps it once,
 * then let simulated time pass until the brush shows, since buckets can only be looked up once a
 * round is open. BucketOf and WrongBucket turn the level's drawn colours into an object name, and
 * Paint or Stroke carries the brush there and on to the picture. Results are read from the level's
 * fields, the stored preferences and the list of sounds, which keeps growing over the whole game.
 * The validator test works on scene data alone and runs no game.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Colour;

/// <summary>The colour-bucket game, played from its content package with a brush held in one stroke.</summary>
public class ColourBucketsTests
{
    /// <summary>
    /// Built and packed once for the class. The tests share only these bytes, as Open loads them
    /// into a new game each time.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(ColourBucketsScenes.Build(ColourBucketsScenes.Scene));

    /// <summary>Opens the package as the category page does; <paramref name="firstRun"/> false marks the narration as heard; a kept music object plays.</summary>
    private static HeadlessGame Open(int seed = 1, bool firstRun = true)
    {
        // The seed fixes the random draws, so a test meets the same buckets on every run.
        var g = GameStage.Start(typeof(firstGameController), seed);
        // Must be stored before the scene loads, because the first level decides at its start
        // whether to narrate.
        if (!firstRun) g.Prefs.SetInt(firstGameController.TutorialKey, 1);
        ContentPackage.LoadFromBytes(Package, g.Runtime, ColourBucketsScenes.Scene + ".bundle");
        g.Load(ColourBucketsScenes.Scene);
        // Stands in for music kept from an earlier scene. The clip holds 8000 * 30 samples at 8000
        // Hz, so 30 s, and loops; it cannot run out during a long test, and a silent source
        // therefore means the game paused it.
        g.Do(() =>
        {
            var music = new GameObject("music") { Tag = firstGameController.MusicTag };
            var source = music.AddComponent<AudioSource>();
            source.Loop = true;
            source.Clip = AudioClip.Create("music", 8000 * 30, 1, 8000);
            source.Play();
        });
        // One frame lets the level start, so its first sounds and preferences can be checked as
        // soon as Open returns.
        g.Step();
        return g;
    }

    /// <summary>
    /// Searches the scene's whole object list, because levels are needed while hidden too; Single
    /// fails on a missing or doubled name.
    /// </summary>
    private static firstGameController Level(HeadlessGame g, int n) => g.Do(() =>
        g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == $"level {n}").GetComponent<firstGameController>()!);

    /// <summary>
    /// A null object counts as not active, so optional fields of a level can be passed directly.
    /// </summary>
    private static bool Active(HeadlessGame g, GameObject? go) => go != null && g.Do(() => go.ActiveInHierarchy);

    /// <summary>
    /// TryFind gives null for a hidden object, so this turns true when the round opens and false
    /// again when the brush is put away.
    /// </summary>
    private static bool BrushShown(HeadlessGame g) => g.TryFind(firstGameController.BrushName) != null;

    private static Drag Brush(HeadlessGame g) => g.Get<Drag>(firstGameController.BrushName);

    /// <summary>The shown bucket of each place (left, middle, right) as colour indices.</summary>
    private static int[] Shown(HeadlessGame g, firstGameController level) => g.Do(() =>
        new[] { level.satl, level.satl2, level.satl3 }.Select(place =>
            Assert.Single(Enumerable.Range(0, ColourWords.Count), k => place[k].ActiveSelf)).ToArray());

    /// <summary>
    /// Names the bucket showing the given colour. Array places count from 0 but bucket names from
    /// 1: with 4, 7, 1 shown, colour 1 is at index 2 and gives BucketName(3, 1). Fails with the
    /// shown colours listed if none matches.
    /// </summary>
    private static string BucketOf(HeadlessGame g, firstGameController level, int colour)
    {
        var shown = Shown(g, level);
        int place = Array.IndexOf(shown, colour);
        Assert.True(place >= 0, $"no bucket of colour {colour} shows ({string.Join(", ", shown)})");
        return ColourBucketsScenes.BucketName(place + 1, colour);
    }

    /// <summary>
    /// Takes the leftmost bucket that is not the level's colour. Only one of the three places holds
    /// that colour, so a match exists once the round is open: own colour 1 with 1, 6, 3 shown gives
    /// index 1, hence BucketName(2, 6).
    /// </summary>
    private static string WrongBucket(HeadlessGame g, firstGameController level)
    {
        var shown = Shown(g, level);
        int place = Array.FindIndex(shown, c => c != level.choosedSatl);
        return ColourBucketsScenes.BucketName(place + 1, shown[place]);
    }

    /// <summary>
    /// Presses the brush and carries it to each object in turn (resting there briefly), releasing only at the
    /// end; a stop is an object's name or a world point. It travels over the top through the gaps beside the picture, so it touches nothing on the way.
    /// </summary>
    private static void Stroke(HeadlessGame g, params object[] stops)
    {
        var input = g.Runtime.Input;
        // The stroke starts wherever the brush now stands, so strokes can follow one another
        // without resetting it.
        var at = Flat(g.Find(firstGameController.BrushName).Transform.Position);
        input.PointerPress(g.ScreenPointOfWorld(at));
        g.Step();
        foreach (var stop in stops)
        {
            // Looked up when its turn comes, not before the stroke. Anything other than a Vector2
            // must be a string, or the cast throws.
            var target = stop is Vector2 point ? point : Flat(g.Find((string)stop).Transform.Position);
            var route = new List<Vector2>();
            // From near the middle the brush first slides sideways into the lane, as rising
            // straight up could cross the picture or a bucket. From the picture at x = 0 to a
            // bucket at x = -4 the path is (2.4, y), (2.4, 3.8), (-2.4, 3.8), (-2.4, bucket y),
            // then the bucket.
            if (Math.Abs(at.X) < 5) route.Add(new Vector2(Gap(at.X), at.Y));
            route.Add(new Vector2(Gap(at.X), Top));
            route.Add(new Vector2(Gap(target.X), Top));
            route.Add(new Vector2(Gap(target.X), target.Y));
            route.Add(target);
            foreach (var waypoint in route)
            {
                g.MovePointer(at, waypoint, 8);
                // The next leg, the next stop and the final release all begin from this point, so
                // it has to follow the pointer.
                at = waypoint;
            }
            // A short rest with the pointer still down gives the contact time to register before
            // the brush moves on.
            g.RunFor(0.1);
        }
        input.PointerRelease(g.ScreenPointOfWorld(at));
        g.Step();
    }

    // The free lane between the picture and the outer buckets, on the side of x; and the height above everything.
    private static float Gap(float x) => x < 0 ? -2.4f : 2.4f;
    private const float Top = 3.8f;

    /// <summary>
    /// Drops the depth, as pointer paths are laid out in the plane of the screen.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Bucket and picture belong in one stroke: a new press cancels the colour the brush carries,
    /// so two strokes would leave the picture unjudged.
    /// </summary>
    private static void Paint(HeadlessGame g, string bucket) => Stroke(g, bucket, firstGameController.PictureName);

    /// <summary>
    /// The animator flag that is set while the picture shakes after a wrong colour.
    /// </summary>
    private static bool Go(HeadlessGame g) => g.Do(() => g.Find(firstGameController.PictureName).GetComponent<Animator>()!.GetBool("go"));

    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    /// <summary>
    /// Breaks a freshly built scene in three ways, leaving the shared package untouched. A removed
    /// sound object and a renamed brush must be reported by the name that is sought, and a renamed
    /// bucket by its array slot and present name: BucketName(2, 3) is reported as satl2[3].
    /// </summary>
    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = ColourBucketsScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == firstGameController.RightSoundName);
        var level = broken.Document.Objects.Single(o => o.Name == "level 1");
        level.Children.Single(c => c.Name == ColourBucketsScenes.BucketName(2, 3)).Name = "satl 2 grey";
        level.Children.Single(c => c.Name == firstGameController.BrushName).Name = "brush";
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"Audio true\""));
        Assert.Contains(problems, p => p.Contains("satl2[3] 'satl 2 grey'"));
        Assert.Contains(problems, p => p.Contains("\"qalam\""));
    }

    [Fact]
    public void The_first_run_plays_the_narration_and_opens_the_round_after_19_seconds()
    {
        using var g = Open(seed: 2);
        // Already stored after the first frame, so the narration counts as heard from its start
        // and not from its end.
        Assert.Equal(1, g.Prefs.GetInt("tot1"));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "tutorial");
        Assert.All(new[] { 1, 2, 3 }, place => Assert.DoesNotContain(Enumerable.Range(0, 11), k => g.TryFind(ColourBucketsScenes.BucketName(place, k)) != null));
        // The two waits bracket the opening: still closed at about 18.8 s, open at about 19.1 s.
        g.RunFor(18.8);
        Assert.False(BrushShown(g));
        g.RunFor(0.3);
        Assert.True(BrushShown(g));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "fade");
        // The real check sits in Shown, which fails unless each place has exactly one active
        // bucket.
        Assert.Equal(3, Shown(g, Level(g, 1)).Length);
    }

    [Fact]
    public void Once_the_narration_was_heard_every_level_opens_after_3_seconds_without_it()
    {
        using var g = Open(firstRun: false);
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "tutorial");
        g.RunFor(2.9);
        Assert.False(BrushShown(g));
        g.RunFor(0.2);
        Assert.True(BrushShown(g));
    }

    /// <summary>
    /// Plays the levels in one game, because coins, the narration flag and the move to the next
    /// level carry over. Times after the win count from the "true" sound, not from the end of the
    /// stroke, which itself takes simulated time.
    /// </summary>
    [Fact]
    public void Every_level_is_won_with_its_colour_for_a_coin_each_and_the_last_opens_the_picker()
    {
        using var g = Open(seed: 5);
        var music = g.Do(() => GameObject.FindWithTag("music")!.GetComponent<AudioSource>()!);
        for (int n = 1; n <= ColourBucketsScenes.Levels.Length; n++)
        {
            var level = Level(g, n);
            Assert.True(Active(g, level.GameObject), $"level {n} is not shown");
            // Taken just after the previous level closed, so the opening delay is measured per
            // level; the 0.1 s margins below absorb the frames in between.
            double opened = Now(g);
            g.RunUntil(() => BrushShown(g), 20, $"the round of level {n}");
            // The narration belongs to the first start of the first run only.
            Assert.InRange(Now(g) - opened, n == 1 ? 18.9 : 2.9, n == 1 ? 19.1 : 3.1);

            Paint(g, BucketOf(g, level, level.choosedSatl));
            Assert.True(level.isWin);
            // Earlier levels left their own "true" sounds in the list, so only those since this
            // level opened count.
            double touched = Assert.Single(g.SoundsPlayed, s => s.Clip == "true" && s.Time >= opened).Time;
            Assert.All(Brush(g).nok, tip => Assert.False(Active(g, tip)));
            Assert.True(g.Do(() => level.rangro!.GetComponent<SpriteRenderer>()!.Enabled && level.rangro.GetComponent<Animator>()!.Enabled), "the picture colours in");

            // Just before the 5 s mark the coin must not be paid yet; the next wait ends just
            // after it, so the two together pin the moment.
            g.RunUntil(() => Now(g) - touched >= 4.9, 6);
            Assert.Equal(n - 1, g.Prefs.GetInt("coins"));
            Assert.False(Active(g, level.animalAnim));
            g.RunUntil(() => Now(g) - touched >= 5.05, 1);
            Assert.Equal(n, g.Prefs.GetInt("coins"));
            Assert.Contains($"get coin : {n}", g.Log.Lines);
            Assert.True(Active(g, level.animalAnim) && Active(g, level.boyAnim) && Active(g, level.winAnim));
            Assert.Null(g.TryFind(firstGameController.BrushName));
            Assert.False(g.Do(() => music.IsPlaying), "the music pauses while the animal shows");
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));

            // About 2 s after the coin the win animation is gone while the music still rests; it
            // returns at 5 + 3 = 8 s.
            g.RunUntil(() => Now(g) - touched >= 7.1, 3);
            Assert.False(Active(g, level.winAnim));
            Assert.False(g.Do(() => music.IsPlaying));
            g.RunUntil(() => Now(g) - touched >= 8.05, 3);
            Assert.True(g.Do(() => music.IsPlaying), "the music plays again 3 s after the coin");
            // The animal stays for AnimalSeconds from the coin on. When it goes the level closes
            // too, which starts the next one or, after the last, shows the picker.
            g.RunUntil(() => Now(g) - touched >= 5 + ColourBucketsScenes.AnimalSeconds + 0.05, 3);
            Assert.False(Active(g, level.GameObject));
            Assert.False(Active(g, level.animalAnim));
        }
        Assert.True(Active(g, g.Find("menu")));
        Assert.Equal(ColourBucketsScenes.Levels.Length, g.Prefs.GetInt("coins"));
        Assert.Equal(1, g.SoundsPlayed.Count(s => s.Clip == "tutorial"));
    }

    /// <summary>
    /// Draws 300 rounds directly through showgame, without waiting for the opening delay, to check
    /// both the rule for each draw and the spread over many.
    /// </summary>
    [Theory]
    [InlineData(1)] // red
    [InlineData(2)] // yellow: never drawn as a wrong colour, shown only as the level's own
    public void The_right_bucket_stands_in_an_outer_place_and_the_wrong_ones_never_show_its_colour_or_yellow(int n)
    {
        using var g = Open(seed: 11, firstRun: false);
        g.Do(() =>
        {
            // Hidden first, so that for n = 1 the level is really shown anew and for n = 2 only
            // one level is active.
            Level(g, 1).GameObject.SetActive(false);
            Level(g, n).GameObject.SetActive(true);
        });
        var level = Level(g, n);
        var outer = new int[3];
        var middleColours = new HashSet<int>();
        bool sameWrongColours = false;
        for (int round = 0; round < 300; round++)
        {
            g.Do(() =>
            {
                // showgame only adds its new buckets, so the old ones are hidden first; otherwise
                // a place could show two and Shown would fail.
                foreach (var b in level.satl.Concat(level.satl2).Concat(level.satl3)) b.SetActive(false);
                level.showgame();
            });
            var shown = Shown(g, level);
            Assert.NotEqual(level.choosedSatl, shown[1]);
            int right = Array.IndexOf(shown, level.choosedSatl);
            Assert.True(right is 0 or 2, $"round {round}: the right bucket is in place {right}");
            outer[right]++;
            // The opposite outer place: 2 - 0 = 2 and 2 - 2 = 0.
            int wrong = shown[2 - right];
            Assert.NotEqual(level.choosedSatl, wrong);
            // The upper bound leaves out 10, the yellow that is level 2's own colour.
            Assert.InRange(wrong, 0, 9);
            Assert.InRange(shown[1], 0, 9);
            middleColours.Add(shown[1]);
            sameWrongColours |= wrong == shown[1];
        }
        // An even split of 300 rounds gives about 150 on each side; the range allows 40 either
        // way.
        Assert.InRange(outer[0], 110, 190);
        Assert.True(sameWrongColours, "the two wrong buckets may show the same colour");
        // Sorted because the set has no promised order. Each permitted wrong colour must have
        // turned up in the middle; for level 2, whose own colour is 10, that is all ten from 0 to
        // 9.
        Assert.Equal(Enumerable.Range(0, 10).Where(c => c != level.choosedSatl), middleColours.Order());
    }

    [Fact]
    public void A_wrong_colour_shakes_the_picture_for_a_second_and_only_the_first_plays_a_narration()
    {
        using var g = Open(seed: 3, firstRun: false);
        var level = Level(g, 1);
        g.RunUntil(() => BrushShown(g), 5);
        Paint(g, WrongBucket(g, level));
        Assert.True(Go(g));
        // Which of the two clips plays is left open; exactly one of them must.
        Assert.Single(g.SoundsPlayed, s => s.Clip is "wrong-1" or "wrong-2");
        g.RunFor(1.05);
        Assert.False(Go(g));

        Paint(g, WrongBucket(g, level));
        Assert.True(Go(g));
        // The list still holds the first clip, so a single entry here means the second mistake
        // added none.
        Assert.Single(g.SoundsPlayed, s => s.Clip is "wrong-1" or "wrong-2");
        g.RunFor(1.05);
        Assert.False(Go(g));
        Assert.False(level.isWin);
        Assert.Equal(0, g.Prefs.GetInt("coins"));

        // The level goes on: its own colour still wins it.
        Paint(g, BucketOf(g, level, level.choosedSatl));
        Assert.True(level.isWin);
        g.RunFor(5.1);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// The limit of one narration holds per level, so a mistake in each of two levels makes two
    /// entries in the sound list.
    /// </summary>
    [Fact]
    public void The_narration_for_a_wrong_colour_plays_again_in_the_next_level()
    {
        using var g = Open(seed: 8, firstRun: false);
        var first = Level(g, 1);
        g.RunUntil(() => BrushShown(g), 5);
        Paint(g, WrongBucket(g, first));
        Paint(g, BucketOf(g, first, first.choosedSatl));
        var second = Level(g, 2);
        // Waiting for the brush alone would end at once, as the first level's brush still shows
        // until its coin is paid.
        g.RunUntil(() => Active(g, second.GameObject) && BrushShown(g), 20);
        Paint(g, WrongBucket(g, second));
        Assert.Equal(2, g.SoundsPlayed.Count(s => s.Clip is "wrong-1" or "wrong-2"));
    }

    [Fact]
    public void A_brush_that_touched_no_bucket_since_its_press_does_nothing_to_the_picture()
    {
        using var g = Open(firstRun: false);
        var level = Level(g, 1);
        g.RunUntil(() => BrushShown(g), 5);
        Stroke(g, firstGameController.PictureName);
        Assert.False(Go(g));
        Assert.False(level.isWin);

        // Dipped in one stroke, pressed again in the next: the press cancels what it carried to the picture.
        Stroke(g, BucketOf(g, level, level.choosedSatl), new Vector2(Gap(1), Top));
        // Releasing does not clear the colour; the next press is what cancels it.
        Assert.Equal(level.choosedSatl, Brush(g).witchColorPeak);
        Stroke(g, firstGameController.PictureName);
        Assert.False(level.isWin);
        Assert.False(Go(g));
    }

    [Fact]
    public void A_dipped_brush_shows_its_colour_and_keeps_it_over_a_second_bucket_until_judged()
    {
        using var g = Open(seed: 4, firstRun: false);
        var level = Level(g, 1);
        g.RunUntil(() => BrushShown(g), 5);
        var wrong = WrongBucket(g, level);
        int wrongColour = ColourWords.IndexIn(wrong);
        // The right bucket comes second on purpose: had it replaced the first colour, the picture
        // would be won instead of shaking.
        Stroke(g, wrong, BucketOf(g, level, level.choosedSatl), firstGameController.PictureName);
        var brush = Brush(g);
        Assert.Equal(wrongColour, brush.witchColorPeak);
        Assert.Equal(ColourWords.Word(wrongColour), brush.kamrang);
        Assert.True(Active(g, brush.nok[wrongColour]));
        Assert.Single(brush.nok, tip => Active(g, tip));
        Assert.False(level.isWin);
        Assert.True(Go(g));
        // One pick sound for two buckets touched shows that the second was not dipped into.
        Assert.Single(g.SoundsPlayed, s => s.Clip.StartsWith("pick-"));
    }

    [Fact]
    public void After_the_right_colour_the_buckets_and_the_picture_no_longer_react()
    {
        using var g = Open(seed: 6, firstRun: false);
        var level = Level(g, 1);
        g.RunUntil(() => BrushShown(g), 5);
        var right = BucketOf(g, level, level.choosedSatl);
        var wrong = WrongBucket(g, level);
        Paint(g, right);
        Assert.All(level.satl.Concat(level.satl2).Concat(level.satl3), b => Assert.False(g.Do(() => b.GetComponent<BoxCollider2D>()!.Enabled)));
        // Counted before the second stroke, so the comparison shows that stroke added no dip. The
        // stroke fits in the 5 s before the coin, while the brush is still there.
        int picks = g.SoundsPlayed.Count(s => s.Clip.StartsWith("pick-"));
        Paint(g, wrong);
        Assert.Equal(level.choosedSatl, Brush(g).witchColorPeak);
        Assert.Equal(picks, g.SoundsPlayed.Count(s => s.Clip.StartsWith("pick-")));
        Assert.False(Go(g));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "true");
        g.RunFor(5.1);
        // Still one coin once the delay has passed, so touching the picture again pays nothing
        // extra.
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_dipped_bucket_plays_its_dip_until_the_first_contact_after_half_a_second()
    {
        using var g = Open(seed: 9, firstRun: false);
        var level = Level(g, 1);
        g.RunUntil(() => BrushShown(g), 5);
        var bucket = g.Find(BucketOf(g, level, level.choosedSatl));
        var animator = g.Do(() => bucket.GetComponent<Animator>()!);
        Stroke(g, bucket.Name); // released on the bucket: it stays in contact
        Assert.True(g.Do(() => animator.GetBool("anim")));
        Assert.Equal("dip", g.Do(() => animator.CurrentStateName));
        Assert.Single(g.SoundsPlayed, s => s.Clip == $"pick-{ColourWords.Word(level.choosedSatl)}");
        // With the 0.1 s rest in Stroke and the last bit of the approach, contact has lasted a
        // little over 0.35 s, still under half a second. The next 0.2 s carries it past that, and
        // the brush resting there supplies the contact that ends the dip.
        g.RunFor(0.25);
        Assert.True(g.Do(() => animator.GetBool("anim")));
        g.RunFor(0.2);
        Assert.False(g.Do(() => animator.GetBool("anim")));
        Assert.Equal("stand", g.Do(() => animator.CurrentStateName));
        Assert.Single(g.SoundsPlayed, s => s.Clip.StartsWith("pick-")); // resting on it takes nothing more
    }

    /// <summary>
    /// Cancels 1 s into the 3 s wait, then runs far beyond it to show the start is dropped and not
    /// merely late. Showing the level again clears isCancel at once and begins a full new wait.
    /// </summary>
    [Fact]
    public void A_cancelled_start_never_opens_the_round_until_the_level_is_shown_again()
    {
        using var g = Open(firstRun: false);
        var level = Level(g, 1);
        g.RunFor(1);
        g.Do(level.cancel);
        g.RunFor(10);
        Assert.False(BrushShown(g));
        g.Do(() => level.GameObject.SetActive(false));
        // A frame passes while the level is hidden, so hiding and showing do not fall into the
        // same one.
        g.Step();
        g.Do(() => level.GameObject.SetActive(true));
        Assert.False(level.isCancel);
        g.RunFor(3.1);
        Assert.True(BrushShown(g));
    }

    [Fact]
    public void The_picker_opens_an_animal_afresh_stores_its_colour_and_the_buttons_leave()
    {
        using var g = Open(seed: 2, firstRun: false);
        g.Tap("home button");
        Assert.True(Active(g, g.Find("menu")));
        Assert.All(Enumerable.Range(1, 4), n => Assert.False(Active(g, Level(g, n).GameObject)));
        Assert.Null(g.TryFind("home button"));
        Assert.Null(g.TryFind("exit button"));

        g.Tap("pick 2");
        var chick = Level(g, 2);
        // The picker stores the colour index of the chosen animal; the round opened below must
        // have the same 10 as its own colour.
        Assert.Equal(10, g.Prefs.GetInt("color"));
        Assert.True(Active(g, chick.GameObject));
        Assert.Null(g.TryFind("menu"));
        g.RunFor(3.1);
        Assert.True(BrushShown(g));
        // Single also fails if the level's colour shows in no place or in more than one.
        Assert.Equal(10, Shown(g, chick).Single(c => c == chick.choosedSatl));

        g.Tap("exit button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Fact]
    public void A_won_level_opened_again_from_the_picker_answers_wrong_colours_again()
    {
        using var g = Open(seed: 12, firstRun: false);
        var level = Level(g, 1);
        g.RunUntil(() => BrushShown(g), 5);
        Paint(g, BucketOf(g, level, level.choosedSatl));
        // Leaves half a second after the win, well before the coin at 5 s, so the level is
        // abandoned in its won state.
        g.RunFor(0.5);
        g.Tap("home button");
        g.Tap("pick 1");
        // The same component is reused, so showing the level must reset the win; otherwise the
        // buckets and the picture would stay unresponsive.
        Assert.False(level.isWin);
        g.RunFor(3.1);
        Paint(g, WrongBucket(g, level));
        Assert.True(Go(g));
        Paint(g, BucketOf(g, level, level.choosedSatl));
        Assert.True(level.isWin);
    }
}
