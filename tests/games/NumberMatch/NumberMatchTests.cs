/*
 * Plays the number-matching game headlessly: a scene package is built in memory, loaded into a
 * stepped runtime and driven by simulated touches. Tests call Open, then WaitOpen until a level's
 * pieces can be dragged, then DropRight or DragTo, and read the controller, saved preferences, log
 * and played sounds for the outcome. Timing is simulated, so the waits and the windows around them
 * are part of what is checked. Level indexes are zero-based in the code but one-based in object
 * names, which PiecePath and TargetPath translate.
 */
using System.Numerics;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.NumberMatch;

/// <summary>The number-matching game, played from its content package.</summary>
public class NumberMatchTests
{
    /// <summary>
    /// Packed once and shared by the tests, so nothing may edit these bytes; a test that needs a
    /// changed scene packs its own recipe, as Open does for the forced tutorial.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(NumberMatchScenes.Build(NumberMatchScenes.Scene));

    /// <summary>
    /// Starts a runtime, loads the scene and steps one frame, so that callers see a controller
    /// already set up. A null tutorialKey leaves the preference unwritten, which is the first-run
    /// case; the tests pass 1 for a player who has finished the tutorial.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, int? tutorialKey = null, int width = 1920, bool isTutorial = false)
    {
        var package = Package;
        if (isTutorial)
        {
            // Builds a second recipe and sets the flag before packing, leaving the shared package
            // as it was. Single throws if the scene stops having exactly one GameManager with that
            // component, so a renamed object fails here and not later in an assertion.
            var recipe = NumberMatchScenes.Build(NumberMatchScenes.Scene);
            recipe.Document.Objects.Single(o => o.Name == "GameManager").Components.Single(c => c.Type == nameof(gameManager7)).Fields["isTutorial"] = true;
            package = PackageWriter.PackScenes(recipe);
        }
        var g = GameStage.Start(typeof(gameManager7), seed, width: width);
        // The preference has to be in place before the scene loads, because showHand is already
        // decided when Open returns.
        if (tutorialKey is int key) g.Prefs.SetInt(gameManager7.TutorialKey, key);
        ContentPackage.LoadFromBytes(package, g.Runtime, NumberMatchScenes.Scene + ".bundle");
        g.Load(NumberMatchScenes.Scene);
        g.Step();
        return g;
    }

    private static gameManager7 Game(HeadlessGame g) => g.Get<gameManager7>("GameManager");

    /// <summary>
    /// The level is an index and n is the number that names the piece: level 0 with n 3 gives
    /// "level 1/pieces/3".
    /// </summary>
    private static string PiecePath(int level, int n) => $"level {level + 1}/pieces/{n}";

    private static string TargetPath(int level, int n) => $"level {level + 1}/targets/{n}";

    private static dragGame7 Piece(HeadlessGame g, int level, int n) => g.Get<dragGame7>(PiecePath(level, n));

    /// <summary>Runs until the current level's pieces can be dragged, and returns that level.</summary>
    private static int WaitOpen(HeadlessGame g, double timeout = 12)
    {
        var game = Game(g);
        // Showing the level is not enough, since pieces become usable only after the targets have
        // been presented. The condition therefore also wants no children left to count, GoNext
        // set, the first piece's collider on and at least one of the five pieces draggable. It
        // reads randomNum afresh at each check, so after a win it follows the controller to the
        // next level.
        g.RunUntil(() => game.levels[game.randomNum].ActiveInHierarchy && game.countChild == 0 && game.GoNext
            && game.levels[game.randomNum].Transform.GetChild(1).GetChild(0).GameObject.GetComponent<BoxCollider2D>()!.Enabled
            && Enumerable.Range(0, 5).Any(k => game.levels[game.randomNum].Transform.GetChild(1).GetChild(k).GameObject.GetComponent<dragGame7>()!.canDrag),
            timeout, "the pieces to open");
        return game.randomNum;
    }

    /// <summary>
    /// Presses on a piece and moves the finger up out of the piece row, across between the rows and onto
    /// the world point, so that it meets nothing on the way; then releases (unless <paramref name="release"/> is false).
    /// </summary>
    private static void DragTo(HeadlessGame g, string piece, Vector2 to, bool release = true)
    {
        var start = g.Do(() => g.Find(piece).Transform.Position);
        // Four corners make three legs: straight up to y -0.6, sideways at that height, then to
        // the goal. Going straight from start to goal could touch another piece or target first,
        // and that contact would decide the drop.
        var points = new[] { new Vector2(start.X, start.Y), new Vector2(start.X, -0.6f), new Vector2(to.X, -0.6f), to };
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOfWorld(points[0]));
        g.Step();
        for (int leg = 1; leg < points.Length; leg++)
            for (int i = 1; i <= 12; i++)
            {
                // Twelve moves per leg with a frame after each let the game see the positions in
                // between; a sideways leg of 6 units advances 0.5 per frame. The divisor must stay
                // a float, as integer division would give 0 up to the twelfth move.
                input.PointerMove(g.ScreenPointOfWorld(Vector2.Lerp(points[leg - 1], points[leg], i / 12f)));
                g.Step();
            }
        // The piece rests at the goal for two frames while still held, so a caller that passes
        // release false can check what the contact alone did.
        g.Step(2);
        if (!release) return;
        input.PointerRelease(g.ScreenPointOfWorld(to));
        g.Step();
    }

    private static Vector2 At(HeadlessGame g, string path) => g.Do(() => { var p = g.Find(path).Transform.Position; return new Vector2(p.X, p.Y); });

    /// <summary>
    /// The target's position is read before the drag begins. The level must already be open, as
    /// after WaitOpen, or the press picks nothing up.
    /// </summary>
    private static void DropRight(HeadlessGame g, int level, int n) => DragTo(g, PiecePath(level, n), At(g, TargetPath(level, n)));

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        // Three edits lead to four expected problems. Renaming one target of level 1 to "40"
        // causes two of them: no layer has that name, and the target no longer matches its piece.
        // That pair is reported as 3 because it is counted from zero, while it is the fourth
        // child.
        var broken = NumberMatchScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == Confetti.Name);
        var level = broken.Document.Objects.Single(o => o.Name == "level 2");
        level.Children[1].Children[0].Name = "six";
        broken.Document.Objects.Single(o => o.Name == "level 1").Children[0].Children[3].Name = "40";
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("layer named \"40\""));
        Assert.Contains(problems, p => p.Contains("target 3 and piece 3"));
        Assert.Contains(problems, p => p.Contains("\"kaqaz rangi\""));
        Assert.Contains(problems, p => p.Contains("'six'") && p.Contains("named by its number"));
    }

    [Fact]
    public void The_first_run_plays_level_1_with_the_hand_then_every_level_once_to_the_final_win()
    {
        // No tutorial key is given, so this is the first-run case and the hand is expected.
        using var g = Open(seed: 3);
        var game = Game(g);
        Assert.True(game.showHand);
        Assert.Equal(ScreenOrientation.LandscapeLeft, g.Runtime.Screen.Orientation);
        Assert.Equal("screen play 1920", g.Do(() => Anim.StateName(game.GameObject)));
        Assert.All(game.levels, l => Assert.False(g.Do(() => l.ActiveSelf)));

        // 2.5 s after the start the level shows; its targets come one by one, each spoken, 0.8 s apart.
        g.RunFor(2.4);
        Assert.Null(g.TryFind("level 1"));
        g.RunUntil(() => g.TryFind("level 1") != null, 0.3, "level 1");
        Assert.Contains("level : 0", g.Log.Lines);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "match-level" && p.OneShot);
        Assert.NotNull(g.TryFind(TargetPath(0, 1)));
        Assert.Null(g.TryFind(TargetPath(0, 2)));
        // While target 1 is being presented its piece plays a different state and cannot be
        // touched; the piece is back in "answers" once target 2 has come.
        Assert.Equal("answersTrue", g.Do(() => Anim.StateName(g.Find(PiecePath(0, 1)))));
        Assert.False(g.Do(() => g.Find(PiecePath(0, 1)).GetComponent<BoxCollider2D>()!.Enabled));
        // Slightly longer than the 0.8 s spacing, so exactly one more target is due.
        g.RunFor(0.85);
        Assert.NotNull(g.TryFind(TargetPath(0, 2)));
        Assert.Equal("answers", g.Do(() => Anim.StateName(g.Find(PiecePath(0, 1)))));
        Assert.Null(g.TryFind("tutorial hand"));
        WaitOpen(g, 4);
        // This list is taken before any drag, because holding a piece also plays a "number-" clip
        // and would add entries.
        Assert.Equal(new[] { "number-1", "number-2", "number-3", "number-4", "number-5" },
            g.SoundsPlayed.Where(p => p.Clip.StartsWith("number-")).Select(p => p.Clip).ToArray());
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "match-go");
        Assert.Contains("go next", g.Log.Lines);
        Assert.NotNull(g.TryFind("tutorial hand"));
        // Each piece shares the layer of its target.
        Assert.Equal(g.Do(() => g.Find(TargetPath(0, 3)).Layer), g.Do(() => g.Find(PiecePath(0, 3)).Layer));
        Assert.Equal("3", g.Do(() => g.Runtime.Scenes.Active.LayerName(g.Find(PiecePath(0, 3)).Layer)));

        var order = new List<int>();
        for (int played = 0; played < NumberMatchScenes.Levels.Length; played++)
        {
            // The first level was already waited for above and is index 0 in the tutorial; later
            // rounds must wait for the controller to open the level it has drawn.
            int level = played == 0 ? 0 : WaitOpen(g);
            order.Add(level);
            foreach (var n in NumberMatchScenes.Levels[level])
            {
                DropRight(g, level, n);
                // A placed piece must not be picked up again; it is enough that either its drag
                // flag or its collider is off.
                Assert.False(Piece(g, level, n).canDrag && g.Do(() => g.Find(PiecePath(level, n)).GetComponent<BoxCollider2D>()!.Enabled));
                // Exact equality holds only if the piece snaps onto the target; being released
                // near it would not do.
                Assert.Equal(At(g, TargetPath(level, n)), At(g, PiecePath(level, n)));
                // The used target drops to the default layer.
                Assert.Equal(0, g.Do(() => g.Find(TargetPath(level, n)).Layer));
                if (played == 0 && n == NumberMatchScenes.Levels[0][0])
                {
                    // The tutorial counts as done at the first right drop, not at the end of the
                    // level: the key is written and the hand disappears at once.
                    Assert.Equal(1, g.Prefs.GetInt(gameManager7.TutorialKey));
                    Assert.False(game.showHand);
                    Assert.Null(g.TryFind("tutorial hand"));
                    Assert.Equal("happy", g.Do(() => Anim.SkeletonName(game.boy)));
                }
            }
            // The counter holds the right drops of the current level and is already back at zero
            // once the fifth drag returns, ready for the next level.
            Assert.Equal(0, game.counter);
            // The win unfolds in steps: confetti within 0.1 s, and the coin, the game count and
            // the progress mark within a further 1.5 s. Coins and counterGame equal played + 1
            // because played starts at zero.
            g.RunFor(0.1);
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            g.RunFor(1.5);
            Assert.Equal(played + 1, g.Prefs.GetInt("coins"));
            Assert.Equal(played + 1, game.counterGame);
            Assert.Same(game.Yellow, g.Do(() => game.blueOnTop[played].Sprite));
            Assert.Contains("get coin : " + (played + 1), g.Log.Lines);
        }
        Assert.Equal(new[] { 0, 1, 2 }, order.OrderBy(x => x).ToArray());
        Assert.True(game.WinFinal);
        Assert.Contains("finall win", g.Log.Lines);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "match-final");
        // The final win hands over the animation: the controller's own animator is off and those
        // of its fourth and fifth children are on.
        Assert.False(g.Do(() => game.GameObject.GetComponent<Playroom.Animation.Animator>()!.Enabled));
        Assert.True(g.Do(() => game.Transform.GetChild(3).GameObject.GetComponent<Playroom.Animation.Animator>()!.Enabled));
        Assert.True(g.Do(() => game.Transform.GetChild(4).GameObject.GetComponent<Playroom.Animation.Animator>()!.Enabled));
        // After the final win the confetti keeps playing and the character stays happy; no further level comes.
        g.RunFor(6);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(game.boy)));
        Assert.Equal(3, g.Prefs.GetInt("coins"));
        // One such line is logged for each level started, so a fourth would mean that the game had
        // begun another round.
        Assert.Equal(3, g.Log.Lines.Count(l => l.StartsWith("level : ")));
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Without_the_tutorial_the_levels_come_in_a_drawn_order_with_the_last_index_last(int seed)
    {
        // With the key at 1 no hand is shown and the seed decides the order. Since index 2 must
        // come last, only 0, 1, 2 and 1, 0, 2 can pass.
        using var g = Open(seed: seed, tutorialKey: 1);
        var game = Game(g);
        Assert.False(game.showHand);
        var order = new List<int>();
        for (int played = 0; played < NumberMatchScenes.Levels.Length; played++)
        {
            int level = WaitOpen(g);
            Assert.Null(g.TryFind("tutorial hand"));
            order.Add(level);
            foreach (var n in NumberMatchScenes.Levels[level]) DropRight(g, level, n);
        }
        Assert.Equal(NumberMatchScenes.Levels.Length - 1, order[^1]);
        Assert.Equal(new[] { 0, 1, 2 }, order.OrderBy(x => x).ToArray());
        // The loop ends right at the last drop, before the win sequence has run, so the final
        // state has to be waited for.
        g.RunUntil(() => game.WinFinal, 4, "the final win");
        Assert.Equal(3, g.Prefs.GetInt("coins"));
        Assert.Equal(1, g.Prefs.GetInt(gameManager7.TutorialKey));
    }

    [Fact]
    public void A_forced_tutorial_starts_on_level_1_with_the_hand_and_leaves_the_key_at_1()
    {
        // The saved key says the tutorial is finished, yet the scene's isTutorial flag must win
        // over it.
        using var g = Open(tutorialKey: 1, seed: 2, isTutorial: true);
        var game = Game(g);
        Assert.True(game.showHand);
        Assert.Equal(0, WaitOpen(g));
        Assert.NotNull(g.TryFind("tutorial hand"));
        DropRight(g, 0, 1);
        Assert.Null(g.TryFind("tutorial hand"));
        Assert.Equal(1, g.Prefs.GetInt(gameManager7.TutorialKey));
    }

    [Fact]
    public void A_wrong_drop_sends_the_piece_back_with_the_wrong_sound_and_locks_it_until_the_release()
    {
        using var g = Open(tutorialKey: 1, seed: 5);
        var game = Game(g);
        int level = WaitOpen(g);
        // Two different numbers of the same level, so that a's piece lands on a target that is not
        // its own.
        int a = NumberMatchScenes.Levels[level][0], b = NumberMatchScenes.Levels[level][1];
        var start = At(g, PiecePath(level, a));
        DragTo(g, PiecePath(level, a), At(g, TargetPath(level, b)), release: false);
        var piece = Piece(g, level, a);
        Assert.Equal(start, At(g, PiecePath(level, a)));
        // The piece is already back at its start while the finger is still down. canDrag false
        // keeps it there although canMove still marks it as held; the release below flips both.
        Assert.False(piece.canDrag);
        Assert.True(piece.canMove);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "match-wrong");
        Assert.Contains(g.Do(() => Anim.SkeletonName(game.boy)), new[] { "sad1", "sad2" });
        Assert.False(g.TryFind("drag trail") != null);
        // Still held: the finger moves on but the piece stays, and its number keeps sounding until the release.
        g.Runtime.Input.PointerMove(g.ScreenPointOfWorld(new Vector2(0, -0.6f)));
        g.Step(3);
        Assert.Equal(start, At(g, PiecePath(level, a)));
        Assert.True(g.Do(() => game.audiosource!.IsPlaying));
        Assert.Equal("number-" + a, g.Do(() => game.audiosource!.Clip!.Name));
        g.Runtime.Input.PointerRelease(g.ScreenPointOfWorld(new Vector2(0, -0.6f)));
        g.Step();
        Assert.False(g.Do(() => game.audiosource!.IsPlaying));
        Assert.True(piece.canDrag);
        Assert.False(piece.canMove);
        Assert.Equal(0, game.counter);
        // After 1.7 s the sad animation must have given way to idle.
        g.RunFor(1.7);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(game.boy)));
        // Dragged again, it can still be placed right.
        DropRight(g, level, a);
        Assert.Equal(1, game.counter);
    }

    [Fact]
    public void A_piece_on_a_used_target_is_wrong_and_two_pieces_that_touch_are_both_sent_back()
    {
        using var g = Open(tutorialKey: 1, seed: 5);
        var game = Game(g);
        int level = WaitOpen(g);
        int a = NumberMatchScenes.Levels[level][0], b = NumberMatchScenes.Levels[level][1], c = NumberMatchScenes.Levels[level][2];
        DropRight(g, level, a);
        Assert.Equal(1, game.counter);
        // The sound list keeps growing through the test, so later checks compare against this
        // count.
        int wrongBefore = g.SoundsPlayed.Count(p => p.Clip == "match-wrong");
        var bStart = At(g, PiecePath(level, b));
        DragTo(g, PiecePath(level, b), At(g, TargetPath(level, a)));
        Assert.Equal(bStart, At(g, PiecePath(level, b)));
        Assert.Equal(wrongBefore + 1, g.SoundsPlayed.Count(p => p.Clip == "match-wrong"));
        Assert.Equal(1, game.counter);

        // Piece b dragged onto piece c: both go back; c, never held, stays locked until pressed and released.
        var cStart = At(g, PiecePath(level, c));
        bStart = At(g, PiecePath(level, b));
        var input = g.Runtime.Input;
        // This drag is driven by hand along y -1.2 and ends on piece c's own place, so that the
        // two pieces overlap.
        input.PointerPress(g.ScreenPointOfWorld(bStart));
        g.Step();
        foreach (var p in new[] { new Vector2(bStart.X, -1.2f), new Vector2(cStart.X, -1.2f), cStart })
        {
            input.PointerMove(g.ScreenPointOfWorld(p));
            g.Step(3);
        }
        input.PointerRelease(g.ScreenPointOfWorld(cStart));
        g.Step();
        // Three more than the baseline: one from the drop on the used target, and one each for b
        // and c from their touch.
        Assert.Equal(wrongBefore + 3, g.SoundsPlayed.Count(p => p.Clip == "match-wrong"));
        Assert.Equal(bStart, At(g, PiecePath(level, b)));
        Assert.Equal(cStart, At(g, PiecePath(level, c)));
        // The release of b unlocks b. Piece c was not under the pointer when pressed, so no
        // release has reached it yet.
        Assert.True(Piece(g, level, b).canDrag);
        var pieceC = Piece(g, level, c);
        Assert.False(pieceC.canDrag);
        // A press that tries to drag it moves nothing; its release frees it.
        input.PointerPress(g.ScreenPointOfWorld(cStart));
        g.Step();
        input.PointerMove(g.ScreenPointOfWorld(new Vector2(cStart.X, -0.6f)));
        g.Step(3);
        Assert.Equal(cStart, At(g, PiecePath(level, c)));
        input.PointerRelease(g.ScreenPointOfWorld(new Vector2(cStart.X, -0.6f)));
        g.Step();
        Assert.True(pieceC.canDrag);
        DropRight(g, level, c);
        Assert.Equal(2, game.counter);
    }

    [Fact]
    public void A_held_piece_speaks_its_number_in_a_loop_until_the_release_or_a_right_drop()
    {
        using var g = Open(tutorialKey: 1, seed: 5);
        var game = Game(g);
        int level = WaitOpen(g);
        int a = NumberMatchScenes.Levels[level][3];
        var start = At(g, PiecePath(level, a));
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOfWorld(start));
        g.Step();
        // The loop flag sets this apart from the one-shot plays during the presentation; the
        // silence checked after the release shows that the loop is stopped, not left to run out.
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "number-" + a && p.Loop);
        Assert.NotNull(g.TryFind("drag trail"));
        // A held piece is drawn at order 4 and returns to 2 on release.
        Assert.Equal(4, g.Do(() => g.Find(PiecePath(level, a)).GetComponent<SpriteRenderer>()!.SortingOrder));
        g.RunFor(3);
        Assert.True(g.Do(() => game.audiosource!.IsPlaying));
        input.PointerRelease(g.ScreenPointOfWorld(start));
        g.Step();
        Assert.False(g.Do(() => game.audiosource!.IsPlaying));
        Assert.Null(g.TryFind("drag trail"));
        Assert.Equal(2, g.Do(() => g.Find(PiecePath(level, a)).GetComponent<SpriteRenderer>()!.SortingOrder));

        // A right drop must silence the loop by itself, so the sound is checked before the finger
        // lifts.
        DragTo(g, PiecePath(level, a), At(g, TargetPath(level, a)), release: false);
        Assert.False(g.Do(() => game.audiosource!.IsPlaying));
        input.PointerRelease(g.ScreenPointOfWorld(At(g, TargetPath(level, a))));
        g.Step();
    }

    [Fact]
    public void Hiding_the_won_level_ends_the_last_pieces_routine_so_the_character_stays_happy_until_the_win_idles_it()
    {
        using var g = Open(tutorialKey: 1, seed: 5);
        var game = Game(g);
        int level = WaitOpen(g);
        var numbers = NumberMatchScenes.Levels[level];
        for (int k = 0; k < 4; k++) DropRight(g, level, numbers[k]);
        // Waits past the fourth piece's own return to idle at 2.5 s, so that the happy state seen
        // next can come only from the fifth drop.
        g.RunFor(2.6);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(game.boy)));
        DropRight(g, level, numbers[4]);
        // Read after the drag has returned, so the contact itself happened a few frames before
        // this time.
        double dropped = g.Runtime.Clock.Total;
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(game.boy)));
        // At 2.8 s the piece's own idle would already have shown if its routine had survived. Idle
        // must then arrive by 3.6 s, from the win's routine.
        g.RunUntil(() => g.Runtime.Clock.Total - dropped >= 2.8, 3);
        // The next level's routine hid this level 1.5 s after the drop, ending the piece's own "idle" at 2.5 s.
        Assert.Null(g.TryFind($"level {level + 1}"));
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(game.boy)));
        g.RunUntil(() => g.Runtime.Clock.Total - dropped >= 3.6, 1);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(game.boy)));
        Assert.Null(g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
    }

    /// <summary>
    /// The two widths sit on either side of the limit: 2300 still counts as narrow, because the
    /// comparison is strictly greater.
    /// </summary>
    [Theory]
    [InlineData(2300, "screen play 1920")]
    [InlineData(2301, "screen play 2400")]
    public void The_screen_animation_follows_the_screen_width(int width, string state)
    {
        using var g = Open(width: width);
        Assert.Equal(state, g.Do(() => Anim.StateName(Game(g).GameObject)));
        Assert.Equal(width > 2300, Game(g).wideScreen);
    }
}
