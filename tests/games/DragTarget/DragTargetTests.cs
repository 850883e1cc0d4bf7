/*
 * Plays the drag-to-target scene in a headless game and checks its rounds, coins, music, wrong
 * places and first-run narration. Open starts the game, loads the scene from the shared Package
 * and adds a looping music object for the manager to pause and resume. Carry and Place then act as
 * the finger, frame by frame: Carry takes an object to any point and lets go, while Place insists
 * on a correct placing and returns its time, from which later checks measure their delays. Pointer
 * events are followed by a step before their effect is checked. The validator test runs no game
 * and works on a damaged scene recipe instead.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.DragTarget;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.DragTarget;

/// <summary>The drag-to-target game, played from its content package with a kept music object playing.</summary>
public class DragTargetTests
{
    /// <summary>
    /// Packed once and shared by the tests, which only read it; a test that needs a damaged scene
    /// builds its own recipe, so the package stays whole.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(DragTargetScenes.Build(DragTargetScenes.Scene));

    /// <summary>
    /// Unless firstRun is set, the tutorial key is stored before the scene loads, because the
    /// manager decides on the narration while the scene starts. Setting it after Load would come
    /// too late and the first target would be closed for its first seconds.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, bool firstRun = false, int width = 1920)
    {
        var g = GameStage.Start(typeof(secondGamePlayManager), seed, width: width);
        if (!firstRun) g.Prefs.SetInt(secondGamePlayManager.TutorialKey, 1);
        ContentPackage.LoadFromBytes(Package, g.Runtime, DragTargetScenes.Scene + ".bundle");
        g.Load(DragTargetScenes.Scene);
        g.Do(() =>
        {
            // The manager pauses and resumes the object carrying MusicTag, so the tests must
            // supply one; the scene loads first and the music is added to the running game.
            var music = new GameObject("music") { Tag = secondGamePlayManager.MusicTag };
            var source = music.AddComponent<AudioSource>();
            source.Loop = true;
            // 8000 * 60 samples at 8000 a second make one minute, and the clip loops, so silence
            // in a test means a pause and not the end of the clip.
            source.Clip = AudioClip.Create("music", 8000 * 60, 1, 8000);
            source.Play();
            Component.DontDestroyOnLoad(music);
        });
        g.Step();
        return g;
    }

    private static secondGamePlayManager Manager(HeadlessGame g) => g.Get<secondGamePlayManager>("game manager");

    private static string Item(int round) => DragTargetScenes.Rounds[round].Item;

    private static Vector2 TargetOf(int round) => DragTargetScenes.Place(DragTargetScenes.Rounds[round].TargetRow);

    /// <summary>
    /// A which of 1 gives the first wrong place; any other number gives the second.
    /// </summary>
    private static Vector2 WrongOf(int round, int which) =>
        DragTargetScenes.Place(which == 1 ? DragTargetScenes.Rounds[round].Wrong1Row : DragTargetScenes.Rounds[round].Wrong2Row);

    /// <summary>
    /// A missing object counts as inactive, so a check for "not active" also passes on null.
    /// </summary>
    private static bool Active(HeadlessGame g, GameObject? go) => go != null && g.Do(() => go.ActiveInHierarchy);

    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    private static Vector3 Pos(HeadlessGame g, GameObject go) => g.Do(() => go.Transform.Position);

    private static bool MusicPlays(HeadlessGame g) => g.Do(() => GameObject.FindWithTag("music")!.GetComponent<AudioSource>()!.IsPlaying);

    /// <summary>
    /// Counts the times the clip was started since the game opened, not what is sounding now.
    /// </summary>
    private static int Plays(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    /// <summary>Presses the object, carries it to <paramref name="to"/> in ten frames, holds it there, and lets go.</summary>
    private static void Carry(HeadlessGame g, GameObject what, Vector2 to, double hold = 0.1)
    {
        var input = g.Runtime.Input;
        var from = new Vector2(Pos(g, what).X, Pos(g, what).Y);
        input.PointerPress(g.ScreenPointOfWorld(from));
        g.Step();
        g.MovePointer(from, to, 10);
        g.RunFor(hold);
        input.PointerRelease(g.ScreenPointOfWorld(to));
        g.Step();
    }

    /// <summary>Places round <paramref name="round"/>'s object on its target; returns the time of the frame that placed it.</summary>
    private static double Place(HeadlessGame g, int round)
    {
        // isrightplace is true while the object is loose and turns false on placing, so the loop
        // watches for false. NaN stands for "not placed yet" and lets the assertion below tell a
        // failure from a real time.
        var item = g.Get<dragGameTwo>(Item(round));
        var input = g.Runtime.Input;
        var from = Flat(Pos(g, item.GameObject));
        input.PointerPress(g.ScreenPointOfWorld(from));
        g.Step();
        double placed = double.NaN;
        for (int i = 1; i <= 20 && double.IsNaN(placed); i++)
        {
            // Frames 1 to 10 cover the way in tenths, so i = 3 is 30 % along; from 10 on Math.Min
            // holds the pointer on the target, which leaves ten more frames for the contact to
            // register.
            input.PointerMove(g.ScreenPointOfWorld(Vector2.Lerp(from, TargetOf(round), Math.Min(1f, i / 10f))));
            g.Step();
            if (!item.isrightplace) placed = Now(g);
        }
        input.PointerRelease(g.ScreenPointOfWorld(TargetOf(round)));
        g.Step();
        Assert.False(double.IsNaN(placed), "the object was not placed");
        // Compared exactly, without a tolerance: placing must put the object on the target's own
        // position, not merely near it.
        Assert.Equal(TargetOf(round), Flat(Pos(g, item.GameObject)));
        return placed;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Ignores Z and allows a thousandth of a unit, for positions that may carry rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(Flat(expected), Flat(actual)) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Measures the drawn pictures at the window width that TextInk defines. The word is looked for
    /// in the lower half of the picture, since dark strokes in the upper half would otherwise be
    /// taken for letters.
    /// </summary>
    [Fact]
    public void Each_targets_word_is_large_enough_to_read_and_its_ring_stays_above_it()
    {
        using var g = Open(width: TextInk.WindowWidth);
        var rounds = Manager(g).games;
        for (int i = 0; i < DragTargetScenes.Rounds.Length; i++)
        {
            string item = Item(i), word = DragTargetScenes.Word(item);
            var target = g.Do(() => rounds[i].Transform.Find(DragTargetScenes.TargetName(item))!.GameObject);
            var picture = g.Do(() => target.GetComponent<SpriteRenderer>()!);
            float size = g.Do(() => TextInk.Size(picture, word, TextInk.Dark, fromRow: 0.5f));
            Assert.True(size >= TextInk.Readable, $"'{word}' on '{target.Name}' is drawn at {size:0} px");

            // The ring lies over the picture at its centre, at the same size: its lowest row must be above the word's top.
            var ring = g.Do(() => target.Transform.Find("marker")!.GameObject.GetComponent<SpriteRenderer>()!);
            // Rows count from the top, so the ring's last row with any opacity is its lowest edge;
            // it must have a smaller number than the word's first dark row.
            int ringBottom = LastRow(PixelImage.Decode(ring.Sprite!.Png), (r, gg, b, a) => a > 0);
            var image = PixelImage.Decode(picture.Sprite!.Png);
            int wordTop = FirstRow(image, TextInk.Dark, from: image.Height / 2);
            Assert.True(ringBottom < wordTop, $"the ring on '{target.Name}' reaches row {ringBottom}, the word starts at row {wordTop}");
        }
    }

    /// <summary>
    /// First and Last throw when no row has ink, so a picture without its word or ring fails the
    /// test instead of passing with a made-up row.
    /// </summary>
    private static int FirstRow(PixelImage image, Func<byte, byte, byte, byte, bool> isInk, int from = 0) =>
        Enumerable.Range(from, image.Height - from).First(y => RowHas(image, y, isInk));

    private static int LastRow(PixelImage image, Func<byte, byte, byte, byte, bool> isInk) =>
        Enumerable.Range(0, image.Height).Last(y => RowHas(image, y, isInk));

    /// <summary>
    /// Pixels hold four bytes each, row after row: in an image 100 wide, x = 3 on row 2 starts at
    /// (2 * 100 + 3) * 4 = 812.
    /// </summary>
    private static bool RowHas(PixelImage image, int y, Func<byte, byte, byte, byte, bool> isInk) =>
        Enumerable.Range(0, image.Width).Any(x => { int i = (y * image.Width + x) * 4; var p = image.Pixels; return isInk(p[i], p[i + 1], p[i + 2], p[i + 3]); });

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        // Two separate faults go into one recipe, and both must be reported: the renamed child
        // shows up under the field "target", the removed sound object under its own name.
        var broken = DragTargetScenes.Build("broken");
        var round = broken.Document.Objects.Single(o => o.Name == "round 3");
        round.Children.Single(c => c.Name == DragTargetScenes.TargetName("leaf")).Name = "leaf place";
        broken.Document.Objects.RemoveAll(o => o.Name == dragGameTwo.WrongSoundName);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"target\""));
        Assert.Contains(problems, p => p.Contains("\"Audio false\""));
    }

    /// <summary>
    /// Delays are measured from the frame of the placing, not from the release. Each is bracketed
    /// by a check just before and just after it: the coin, praise and pause fall between 0.95 and
    /// 1.05 s, the change of round between 2.95 and 3.05 s.
    /// </summary>
    [Fact]
    public void Five_placings_earn_a_coin_each_and_end_on_the_win_panel_and_the_category_page()
    {
        using var g = Open(seed: 3);
        var manager = Manager(g);
        Assert.True(Active(g, manager.games[0]));
        Assert.All(manager.games.Skip(1), r => Assert.False(Active(g, r)));
        for (int round = 0; round < 5; round++)
        {
            Assert.Equal(round, manager.MyIndex);
            var item = g.Get<dragGameTwo>(Item(round));
            double placed = Place(g, round);
            Assert.False(item.isrightplace);
            Assert.False(Active(g, item.DynamicTarget));
            // Both colliders must be off after a placing, so neither the target nor the object can
            // take part in another contact.
            Assert.False(g.Do(() => item.target!.GetComponent<BoxCollider2D>()!.Enabled || item.GetComponent<BoxCollider2D>()!.Enabled));

            g.RunUntil(() => Now(g) - placed >= 0.95, 2);
            // Before the award the count still equals the round index: 0 coins in round 0, 4 in
            // round 4. After it the count is one higher.
            Assert.Equal(round, g.Prefs.GetInt("coins"));
            Assert.True(MusicPlays(g));
            g.RunUntil(() => Now(g) - placed >= 1.05, 1);
            Assert.Equal(round + 1, g.Prefs.GetInt("coins"));
            Assert.Contains($"get coin : {round + 1}", g.Log.Lines);
            Assert.Equal(round + 1, Plays(g, "praise"));
            Assert.Equal("happy", g.Do(() => Anim.SkeletonName(manager.boy!.GameObject)));
            Assert.True(Active(g, manager.winn));
            Assert.False(MusicPlays(g), "the music pauses a second after the placing");

            g.RunUntil(() => Now(g) - placed >= 2.95, 2);
            Assert.True(Active(g, manager.games[round]));
            g.RunUntil(() => Now(g) - placed >= 3.05, 1);
            Assert.False(Active(g, manager.winn));
            Assert.False(Active(g, manager.games[round]));
            Assert.True(MusicPlays(g), "the music plays again two seconds later");
            // The last round has no successor, so it skips these checks and leads to the win panel
            // below.
            if (round < 4)
            {
                Assert.True(Active(g, manager.games[round + 1]));
                Assert.False(Active(g, manager.winpanel));
                g.RunUntil(() => Now(g) - placed >= 3.6, 1);
                Assert.Equal("idle", g.Do(() => Anim.SkeletonName(manager.boy!.GameObject)));
            }
        }
        Assert.True(Active(g, manager.winpanel));
        // The index stays on the last round, 4, rather than moving to 5, which would be past the
        // end of games.
        Assert.Equal(4, manager.MyIndex);
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        double panel = Now(g);
        // The win panel stays for 3.4 s at least, and the category page must then open within
        // another 0.2 s.
        g.RunUntil(() => Now(g) - panel >= 3.4, 4);
        Assert.Equal(DragTargetScenes.Scene, g.ActiveScene);
        g.RunUntil(() => g.ActiveScene == GameNavigation.Submenu, 0.2, "the category page");
    }

    /// <summary>
    /// With hold 0 the object is released as soon as it arrives, yet more than one physics step may
    /// still see the contact, so the sound is counted as at least one. Only the touched place may
    /// set its "anim" flag, which must be cleared again 1.1 s later.
    /// </summary>
    [Fact]
    public void A_wrong_place_shakes_plays_the_wrong_sound_and_sends_the_object_home_and_the_round_goes_on()
    {
        using var g = Open();
        var item = g.Find(Item(0));
        var home = Pos(g, item);
        var one = g.Find(dragGameTwo.WrongPlace1);
        var two = g.Find(dragGameTwo.WrongPlace2);
        Carry(g, item, WrongOf(0, 1), hold: 0);
        Assert.True(Plays(g, "wrong") >= 1);
        Assert.True(g.Do(() => one.GetComponent<Animator>()!.GetBool("anim")));
        Assert.False(g.Do(() => two.GetComponent<Animator>()!.GetBool("anim")));
        Near(home, Pos(g, item));
        Assert.Contains("col", g.Log.Lines);
        g.RunFor(1.1);
        Assert.False(g.Do(() => one.GetComponent<Animator>()!.GetBool("anim")));

        Carry(g, item, WrongOf(0, 2), hold: 0);
        Assert.True(g.Do(() => two.GetComponent<Animator>()!.GetBool("anim")));
        Near(home, Pos(g, item));
        g.RunFor(1.1);
        Assert.Equal(0, g.Prefs.GetInt("coins"));

        Place(g, 0);
        g.RunFor(1.1);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Holding_the_object_on_a_wrong_place_repeats_the_wrong_reaction_on_every_physics_step()
    {
        using var g = Open();
        var item = g.Find(Item(0));
        // A single reaction per contact would give a count of 1; ten or more in half a second
        // shows that it repeats while the finger stays.
        Carry(g, item, WrongOf(0, 2), hold: 0.5);
        // Sent home each step, it follows the finger back onto the place on the next frame.
        Assert.InRange(Plays(g, "wrong"), 10, 30);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_target_touched_before_the_object_is_pressed_counts_as_a_wrong_place()
    {
        using var g = Open();
        var item = g.Get<dragGameTwo>(Item(0));
        // Moves the target under the resting object, so the two touch without any press. Without a
        // press the contact must neither place the object nor pay a coin, even after two more
        // seconds.
        g.Do(() => item.target!.Transform.Position = item.Transform.Position);
        g.RunFor(0.1);
        Assert.True(Plays(g, "wrong") >= 1);
        Assert.True(Active(g, item.DynamicTarget));
        Assert.True(g.Do(() => item.GetComponent<BoxCollider2D>()!.Enabled));
        g.RunFor(2);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_placed_object_cannot_be_dragged_again()
    {
        using var g = Open();
        var item = g.Find(Item(0));
        Place(g, 0);
        var at = Pos(g, item);
        // Grabs the object where it now lies and pulls toward the centre; a placed object must not
        // follow.
        g.Drag(g.ScreenPointOfWorld(TargetOf(0)), g.ScreenPointOfWorld(new Vector2(0, 0)));
        Near(at, Pos(g, item));
        Assert.False(g.Get<dragGameTwo>(Item(0)).isrightplace);
    }

    [Fact]
    public void An_unpressed_object_does_not_follow_and_a_held_one_stays_in_view()
    {
        using var g = Open();
        var item = g.Find(Item(0));
        var home = Pos(g, item);
        // The first drag starts away from the object and must not move it, which shows that
        // following depends on a press on the object itself.
        g.Drag(g.ScreenPointOfWorld(new Vector2(0, -3.5f)), g.ScreenPointOfWorld(new Vector2(2, -3.5f)));
        Near(home, Pos(g, item));

        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOfWorld(new Vector2(home.X, home.Y)));
        g.Step();
        // The pointer goes 500 pixels beyond the left edge. A viewport X from 0 to 1 means inside
        // the camera's width, so the object must stop at the edge and not follow it out.
        input.PointerMove(new Vector2(-500, 300));
        g.Step(2);
        var p = Pos(g, item);
        var view = g.Do(() => Camera.Main!.WorldToViewportPoint(p));
        Assert.InRange(view.X, 0f, 1f);
        Assert.True(g.Do(() => item.GetComponent<AudioSource>()!.IsPlaying));
        input.PointerRelease(new Vector2(-500, 300));
        g.Step();
        Assert.False(g.Do(() => item.GetComponent<AudioSource>()!.IsPlaying));
    }

    [Fact]
    public void On_the_first_run_the_narration_plays_and_the_first_target_is_closed_for_five_seconds()
    {
        using var g = Open(firstRun: true);
        Assert.Equal(1, g.Prefs.GetInt(secondGamePlayManager.TutorialKey));
        Assert.Equal(1, Plays(g, "tutorial"));
        var item = g.Get<dragGameTwo>(Item(0));
        g.RunFor(1);
        // This attempt comes about a second in, while the target is closed, so nothing may happen.
        // The wait of 4 s after it brings the total above 5 s, and the same move then places the
        // object.
        Carry(g, item.GameObject, TargetOf(0));
        Assert.True(item.isrightplace, "no effect: the object is still loose");
        Assert.True(Active(g, item.DynamicTarget));
        g.RunFor(4);
        Place(g, 0);
        g.RunFor(1.1);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.False(g.Do(() => Manager(g).naritiontout!.IsPlaying), "the coin stops the narration");
    }

    /// <summary>
    /// Counterpart of the first-run test: with the key stored, no narration plays and no waiting is
    /// needed before placing.
    /// </summary>
    [Fact]
    public void Once_the_tutorial_was_heard_the_first_target_works_at_once()
    {
        using var g = Open();
        Assert.Equal(0, Plays(g, "tutorial"));
        Place(g, 0);
        g.RunFor(1.1);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
    }
}
