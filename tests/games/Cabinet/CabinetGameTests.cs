/*
 * Plays the letter activity headlessly through its stages: seven items carried into a cabinet,
 * then seven rounds of a four-piece puzzle followed by a letter whose parts are tapped.
 * FillCabinet, SolvePuzzle, TouchLetter and PressNext each carry the game through one stage and
 * must be called in that order, since a stage is shown only after the one before it. They move a
 * held pointer in small steps through world points, because the items react to the colliders they
 * meet. The tests then read coins, tutorial keys, log lines, sounds and what is shown.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Cabinet;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Cabinet;

/// <summary>The letter activity, played from its content package: the cabinet, seven puzzles and seven letters.</summary>
public class CabinetGameTests
{
    /// <summary>
    /// Packed once for the class; Open starts a new game from these bytes for each test, so
    /// progress and coins do not carry over.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(CabinetScenes.Build());

    /// <summary>Opens the package as the category page does; <paramref name="keysDone"/> marks the three tutorials as seen.</summary>
    internal static HeadlessGame Open(bool keysDone = false, int seed = 1) =>
        GameStage.Open(typeof(gamecontroller_1_1), Package, CabinetScenes.Scene, seed, menus: new[] { GameNavigation.Submenu, "other menu" }, before: g =>
    {
        // The keys are written in the before callback and not after opening, so they are in place
        // for the controller. The value 1 marks a tutorial as seen, and it is also what the game
        // itself writes.
        if (keysDone)
            foreach (var key in new[] { gamecontroller_1_1.CabinetKey, gamecontroller_1_1.PuzzleKey, gamecontroller_1_1.LetterKey }) g.Prefs.SetInt(key, 1);
    });

    private static gamecontroller_1_1 Ctl(HeadlessGame g) => g.Get<gamecontroller_1_1>(CabinetScenes.ControllerName);

    /// <summary>An object of the scene by name, shown or hidden.</summary>
    private static GameObject Obj(HeadlessGame g, string name) => g.Do(() =>
        g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == name));

    /// <summary>
    /// Asks for the state in the hierarchy, so an object under a hidden parent counts as hidden.
    /// Obj uses Single, so a name that is missing or occurs twice throws and is not mistaken for a
    /// hidden object.
    /// </summary>
    private static bool Shown(HeadlessGame g, string name) => g.Do(() => Obj(g, name).ActiveInHierarchy);

    private static Vector2 At(HeadlessGame g, string name) => g.Do(() => { var p = Obj(g, name).Transform.Position; return new Vector2(p.X, p.Y); });

    /// <summary>
    /// Moves the pointer to the point before pressing, then steps once so the press has been
    /// handled when the caller goes on. The button stays down until Release.
    /// </summary>
    private static void Press(HeadlessGame g, Vector2 world)
    {
        var s = g.ScreenPointOfWorld(world);
        g.Runtime.Input.PointerMove(s);
        g.Runtime.Input.PointerPress(s);
        g.Step();
    }

    /// <summary>Moves the held pointer along <paramref name="path"/>, in small steps so every collider on the way is met.</summary>
    private static void MoveAlong(HeadlessGame g, Vector2 from, params Vector2[] path)
    {
        var at = from;
        foreach (var to in path)
        {
            // One step for about each 0.2 world units, rounded down, and never fewer than two. A
            // leg of 3.1 units gives 15 steps, one of 0.1 gives 2. Longer steps could carry an
            // item over a narrow collider without a contact.
            g.MovePointer(at, to, Math.Max(2, (int)(Vector2.Distance(at, to) / 0.2f)));
            at = to;
        }
    }

    /// <summary>
    /// Moves to the point first, so the item is let go exactly there even if the last move ended
    /// elsewhere, and steps once to have the release handled.
    /// </summary>
    private static void Release(HeadlessGame g, Vector2 world)
    {
        var s = g.ScreenPointOfWorld(world);
        g.Runtime.Input.PointerMove(s);
        g.Runtime.Input.PointerRelease(s);
        g.Step();
    }

    /// <summary>The way an item takes to its place without crossing another: a lane above the top row or below the bottom row.</summary>
    private static Vector2[] CabinetRoute(int i)
    {
        // The route has three legs: straight up or down to the lane, along it, then into the
        // place. The lane follows the row of the place and not of the item, so a place with y
        // above 0 is reached from 4.5 and the others from -4.4.
        var from = CabinetScenes.ItemSpots[i];
        var to = CabinetScenes.PlaceSpots[i];
        float lane = to.Y > 0 ? 4.5f : -4.4f;
        return new[] { new Vector2(from.X, lane), new Vector2(to.X, lane), to };
    }

    /// <summary>Carries item <paramref name="i"/> to its place, holds it there a moment and lets go.</summary>
    private static void PlaceItem(HeadlessGame g, int i)
    {
        var route = CabinetRoute(i);
        var start = At(g, CabinetScenes.ItemName(i));
        Press(g, start);
        MoveAlong(g, start, route);
        // The item is taken by its place while it is still held, so these steps give the contact
        // time to be reported before the pointer lets go.
        g.Step(4);
        Release(g, route[^1]);
    }

    /// <summary>The order in which the items can be carried without one crossing another that still lies loose.</summary>
    private static readonly int[] CabinetOrder = { 0, 1, 2, 3, 6, 5, 4 };

    private static void FillCabinet(HeadlessGame g)
    {
        // The order is part of the solution: carried in another one, an item could cross one that
        // still lies loose and jump back to its start.
        foreach (int i in CabinetOrder) PlaceItem(g, i);
        // An item counts only 5 s after it was placed, so the cabinet is not complete until that
        // long after the last one. The extra 0.2 s gets past that moment.
        g.RunFor(5.2);
    }

    /// <summary>
    /// The index c names both the piece and the corner it belongs to. The piece is taken from where
    /// it lies now and dragged straight home; it snaps there only after the release, hence the
    /// steps at the end.
    /// </summary>
    private static void DropPiece(HeadlessGame g, int k, int c)
    {
        var start = At(g, CabinetScenes.PieceName(k, c));
        var home = CabinetScenes.Corners[c].Home;
        Press(g, start);
        MoveAlong(g, start, home);
        g.Step(2);
        Release(g, home);
        g.Step(2);
    }

    private static void SolvePuzzle(HeadlessGame g, int k)
    {
        // The next puzzle comes some time after the stage before it, so this waits for it to be
        // shown and fails with the puzzle's number, counted from one, if it does not come.
        g.RunUntil(() => Shown(g, CabinetScenes.PuzzleName(k)), 10, $"puzzle {k + 1} to show");
        // The pieces do not move during the first second after the puzzle is shown, so an earlier
        // drag would have no effect.
        g.RunFor(1.1);
        for (int c = 0; c < 4; c++) DropPiece(g, k, c);
    }

    private static void TouchLetter(HeadlessGame g, int k)
    {
        g.RunUntil(() => Shown(g, CabinetScenes.LetterName(k)), 5, $"letter {k + 1} to show");
        int parts = CabinetScenes.Letters[k].Parts;
        // The parts appear 0.2 s apart, so a letter of 3 parts gets 0.7 s. A tap on a part not yet
        // shown would not count, and the letter would stay unfinished.
        g.RunFor(0.2 * parts + 0.1);
        for (int p = 0; p < parts; p++) g.Tap(CabinetScenes.PartName(k, p));
    }

    private static void PressNext(HeadlessGame g, int k)
    {
        // The button appears a while after the last part was tapped, so it has to be waited for.
        g.RunUntil(() => Shown(g, CabinetScenes.NextButtonName(k)), 5, $"the next button of letter {k + 1}");
        g.Tap(CabinetScenes.NextButtonName(k));
    }

    [Fact]
    public void The_validator_names_the_missing_parts()
    {
        // Two faults in one recipe: the object for the true choice is taken out, and the seventh
        // letter is given 9 parts. The problem names it letters[6] because the index starts at
        // zero.
        var broken = CabinetScenes.Build();
        broken.Document.Objects.RemoveAll(o => o.Name == gamecontroller_1_1.TrueChoiceName);
        var letters = broken.Document.Objects.Single(o => o.Name == CabinetScenes.ControllerName).Components.Single(c => c.Type.EndsWith(nameof(gamecontroller_1_1)));
        letters.Fields["letters"] = FieldValues.ToNode(new[] { 3, 4, 5, 4, 5, 5, 9 });
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"true-choice\""));
        Assert.Contains(problems, p => p.Contains("letters[6]"));
    }

    [Fact]
    public void A_full_play_pays_eight_coins_sets_the_three_keys_and_leaves_behind_the_loading_screen()
    {
        using var g = Open();
        // Opened with no keys set, so the first tutorial hand must be showing.
        Assert.True(Shown(g, CabinetScenes.CabinetHandName));
        FillCabinet(g);
        Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(Obj(g, CabinetScenes.ConfettiName))));
        g.RunFor(1.6);
        // The cabinet pays its coin first; its places and items are cleared away a little later,
        // which is why these checks come after another 1.6 s.
        Assert.False(Shown(g, CabinetScenes.PlacesName));
        Assert.False(Shown(g, CabinetScenes.ItemsName));
        Assert.True(g.Do(() => Obj(g, CabinetScenes.CabinetName).GetComponent<Animator>()!.Enabled));

        // The cabinet has paid 1 coin. A puzzle pays none and a letter pays 1, so round k starts
        // with 1 + k and ends with 2 + k. Seven rounds bring the total to 8.
        for (int k = 0; k < gamecontroller_1_1.Rounds; k++)
        {
            SolvePuzzle(g, k);
            Assert.Equal(1 + k, g.Prefs.GetInt(Coins.Key));
            TouchLetter(g, k);
            g.Step();
            Assert.Equal(2 + k, g.Prefs.GetInt(Coins.Key));
            Assert.Equal(k + 1, Ctl(g).changeLevel);
            // The last letter's button leaves the scene, so it is kept for the end of the test,
            // after the totals have been checked.
            if (k < gamecontroller_1_1.Rounds - 1) PressNext(g, k);
        }
        Assert.Equal(8, g.Prefs.GetInt(Coins.Key));
        Assert.Equal(new[] { 1, 1, 1 }, new[] { gamecontroller_1_1.CabinetKey, gamecontroller_1_1.PuzzleKey, gamecontroller_1_1.LetterKey }.Select(g.Prefs.GetInt));
        Assert.Equal(7, g.Log.Lines.Count(l => l == "you win lvl2"));
        // The cabinet, each puzzle and each letter cheer with both sounds.
        Assert.Equal(15, g.SoundsPlayed.Count(s => s.Clip == "soucces"));
        Assert.Equal(15, g.SoundsPlayed.Count(s => s.Clip == "happy-kids"));
        Assert.Equal(7, g.Log.Lines.Count(l => l == "final win"));
        // The puzzle line also starts with "you win ", so it is filtered out; what is left must be
        // these three lines in this order.
        Assert.Equal(new[] { "you win 1", "you win 2", "you win 3" }, g.Log.Lines.Where(l => l.StartsWith("you win ") && l != "you win lvl2"));
        Assert.Contains("get coin : 8", g.Log.Lines);

        // The seventh letter's next button: the loading screen, the bar at progress / 0.9, then the category page.
        g.RunUntil(() => Shown(g, CabinetScenes.NextButtonName(6)), 5);
        // Pressed and released by hand with single steps, so the test can look at the frame right
        // after the release, while the old scene is still active under the loading screen.
        var button = g.ScreenPointOf(Obj(g, CabinetScenes.NextButtonName(6)));
        g.Runtime.Input.PointerPress(button);
        g.Step();
        g.Runtime.Input.PointerRelease(button);
        g.Step();
        Assert.Equal(CabinetScenes.Scene, g.ActiveScene);
        Assert.True(Shown(g, CabinetScenes.LoadingScreenName));
        Assert.True(Shown(g, CabinetScenes.LetterName(6)));
        Assert.InRange(g.Do(() => Obj(g, CabinetScenes.LoadingBarName).GetComponent<Slider>()!.Value), 0f, 1f);
        g.RunUntil(() => g.ActiveScene == GameNavigation.Submenu, 2, "the category page");
        // Leaving the scene must not pay again.
        Assert.Equal(8, g.Prefs.GetInt(Coins.Key));
    }

    [Fact]
    public void An_item_crossing_another_collider_jumps_back_even_while_held_and_its_own_place_takes_it_while_held()
    {
        using var g = Open();
        var start = CabinetScenes.ItemSpots[0];
        // Dropped onto the loose shoe below it, or onto the book's place: back on its start marker.
        foreach (var wrong in new[] { CabinetScenes.ItemSpots[3], CabinetScenes.PlaceSpots[1] })
        {
            // Both passes can begin at the same point because a wrong drop puts the item back
            // there. The way goes through the upper lane, so the intended collider is the one it
            // is dropped on.
            Press(g, start);
            MoveAlong(g, start, new Vector2(start.X, 4.5f), new Vector2(wrong.X, 4.5f), wrong);
            Release(g, wrong);
            g.Step(2);
            Assert.Equal(start, At(g, CabinetScenes.ItemName(0)));
        }
        // After two wrong drops the item must not be marked as placed.
        Assert.False(g.Get<draggame_1_1>(CabinetScenes.ItemName(0)).wirtePos);

        // While held, every physics step over a wrong collider puts it back, and the pointer takes it up again:
        // the item is on its marker after each physics step until the child lets go or moves on.
        Press(g, start);
        MoveAlong(g, start, new Vector2(start.X, 1.5f), CabinetScenes.ItemSpots[3]);
        // Filled by the probe during the held steps. A single look after a step would not do,
        // because the pointer takes the item up again and hides that it had jumped back.
        var seen = new List<Vector2>();
        g.Do(() => Obj(g, CabinetScenes.ItemName(0)).AddComponent<PositionProbe>().Seen = seen);
        g.Step(6);
        Assert.Contains(start, seen);
        Release(g, CabinetScenes.ItemSpots[3]);
        g.Step(2);
        Assert.Equal(start, At(g, CabinetScenes.ItemName(0)));
        // Taken off again so the probe is not on the item for the rest of the test.
        g.Do(() => RemoveComponent(Obj(g, CabinetScenes.ItemName(0)).GetComponent<PositionProbe>()!));

        // Its own place takes it while still held; it stays there and no longer follows the pointer.
        var cup = g.Get<draggame_1_1>(CabinetScenes.ItemName(0));
        Press(g, start);
        MoveAlong(g, start, CabinetRoute(0));
        g.Step(2);
        Assert.True(cup.wirtePos);
        Assert.False(cup.isdrag);
        var placedAt = At(g, CabinetScenes.ItemName(0));
        // Only near the place and not exactly on it, because the item stops where it was when the
        // contact was reported. A puzzle piece, in contrast, snaps onto its home.
        Assert.True(Vector2.Distance(placedAt, CabinetScenes.PlaceSpots[0]) < 1.3f);
        Assert.True(Shown(g, "full cup"));
        Assert.False(g.Do(() => Obj(g, "outline cup").GetComponent<SpriteRenderer>()!.Enabled));
        Assert.False(Shown(g, CabinetScenes.CabinetHandName));
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller_1_1.CabinetKey));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "true-choice");
        g.Runtime.Input.PointerMove(g.ScreenPointOfWorld(new Vector2(0, 0)));
        // The pointer is moved to the middle while still down and then released. An item that
        // still followed it would have left its place by the comparison below.
        g.Step();
        Release(g, new Vector2(0, 0));
        Assert.Equal(placedAt, At(g, CabinetScenes.ItemName(0)));

        // The boy cheers, the name is spoken after 0.5 s, and the item counts 5 s after it was placed.
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(Obj(g, CabinetScenes.BoyName))));
        g.RunFor(0.6);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "name-cup" && s.OneShot && s.Volume == 1f);
        // Together with the 0.6 s before, this makes about 4.5 s since the item was placed, so it
        // must not count yet. The next 0.6 s pass the 5 s mark and the counter goes to 1.
        g.RunFor(3.9);
        Assert.Equal(0, Ctl(g).counter);
        Assert.True(Shown(g, "outline cup"));
        g.RunFor(0.6);
        Assert.Equal(1, Ctl(g).counter);
        Assert.False(Shown(g, "outline cup"));
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(Obj(g, CabinetScenes.BoyName))));
        // One placed item pays nothing; the coin is for the full cabinet.
        Assert.Equal(0, g.Prefs.GetInt(Coins.Key));
    }

    [Fact]
    public void A_pressed_item_grows_and_shrinks_back_on_release()
    {
        using var g = Open();
        var start = CabinetScenes.ItemSpots[2];
        Press(g, start);
        // Checked exactly after a single step, so the item must have its new size at once. Only x
        // and y grow, and z stays 1.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), g.Do(() => Obj(g, CabinetScenes.ItemName(2)).Transform.LocalScale));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "pick");
        Release(g, start);
        Assert.Equal(Vector3.One, g.Do(() => Obj(g, CabinetScenes.ItemName(2)).Transform.LocalScale));
    }

    [Fact]
    public void A_puzzle_piece_waits_a_second_stays_where_dropped_and_snaps_home_only_when_released()
    {
        using var g = Open();
        // The puzzles come only after the cabinet is full, so the whole first stage has to be
        // played to reach a piece.
        FillCabinet(g);
        g.RunUntil(() => Shown(g, CabinetScenes.PuzzleName(0)), 6);
        Assert.True(Shown(g, CabinetScenes.PuzzleHandName));
        var piece = CabinetScenes.PieceName(0, 0);
        var start = At(g, piece);

        // In the first second, from the very next frame on, the piece does not move.
        Press(g, start);
        MoveAlong(g, start, new Vector2(1f, 3f));
        Release(g, new Vector2(1f, 3f));
        Assert.True(Vector2.Distance(start, At(g, piece)) < 0.01f);
        // The puzzle's animator is still on during that first second and off once the pieces can
        // be moved; it is checked on both sides of the change.
        Assert.True(g.Do(() => Obj(g, CabinetScenes.PuzzleName(0)).GetComponent<Animator>()!.Enabled));

        g.RunFor(1.1);
        Assert.False(g.Do(() => Obj(g, CabinetScenes.PuzzleName(0)).GetComponent<Animator>()!.Enabled));
        // Dropped away from its home it stays where it was let go.
        var loose = new Vector2(1.5f, -3f);
        Press(g, start);
        MoveAlong(g, start, loose);
        Release(g, loose);
        g.Step(3);
        Assert.True(Vector2.Distance(loose, At(g, piece)) < 0.05f);

        // Held over its home nothing happens; released there it snaps onto the home.
        var home = CabinetScenes.Corners[0].Home;
        Press(g, loose);
        MoveAlong(g, loose, home + new Vector2(0.1f, 0.1f));
        g.Step(5);
        // Five steps over the home with the pointer down must not count. This is the opposite of
        // the cabinet items, which are taken while held.
        Assert.Equal(0, Ctl(g).counter2);
        Release(g, home + new Vector2(0.1f, 0.1f));
        g.Step(2);
        Assert.Equal(1, Ctl(g).counter2);
        // The piece was let go about 0.14 units from its home, so a distance below 0.001 can only
        // come from the snap.
        Assert.True(Vector2.Distance(home, At(g, piece)) < 0.001f);
        Assert.False(Shown(g, CabinetScenes.PuzzleHandName));
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller_1_1.PuzzleKey));

        // Another piece dropped on a home that is not its own stays loose.
        var other = CabinetScenes.PieceName(0, 1);
        var otherStart = At(g, other);
        var wrongHome = CabinetScenes.Corners[3].Home;
        Press(g, otherStart);
        MoveAlong(g, otherStart, wrongHome);
        Release(g, wrongHome);
        g.Step(3);
        Assert.Equal(1, Ctl(g).counter2);
        // The counter has not moved and the piece can still be dragged, so a wrong home neither
        // takes it nor locks it.
        Assert.True(g.Get<draggame_1_1_lvl2>(other).isdrag);
    }

    [Fact]
    public void The_puzzle_pays_nothing_and_a_touched_part_counts_once()
    {
        using var g = Open();
        FillCabinet(g);
        SolvePuzzle(g, 0);
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(Obj(g, CabinetScenes.BoyName))));
        g.RunFor(1.1);
        // Still the one coin of the cabinet, a second after the puzzle was solved, so a late
        // payment would show too.
        Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
        Assert.False(Shown(g, CabinetScenes.PuzzleName(0)));
        Assert.True(Shown(g, CabinetScenes.LetterName(0)));
        Assert.Equal(CabinetScenes.Letters[0].Parts, Ctl(g).myletter);

        // The parts appear one by one, 0.2 s apart.
        Assert.True(Shown(g, CabinetScenes.PartName(0, 0)));
        // Looked at right after the letter is shown: the first part is there and the third, due
        // about 0.4 s after it, is not. Half a second later it is.
        Assert.False(Shown(g, CabinetScenes.PartName(0, 2)));
        g.RunFor(0.5);
        Assert.True(Shown(g, CabinetScenes.PartName(0, 2)));

        g.Tap(CabinetScenes.PartName(0, 0));
        g.Tap(CabinetScenes.PartName(0, 0));
        // Two taps on the same part give one count, on the controller and on the letter alike. The
        // part's collider is off after the first, so the second finds nothing to touch.
        Assert.Equal(1, Ctl(g).counter3);
        Assert.Equal(1, g.Get<gameletters_1_1>(CabinetScenes.LetterName(0)).counter);
        Assert.False(g.Do(() => Obj(g, CabinetScenes.PartName(0, 0)).GetComponent<BoxCollider2D>()!.Enabled));
        // The touched part has moved toward its touched colour.
        var touched = g.Do(() => Obj(g, CabinetScenes.PartName(0, 0)).GetComponent<TextMesh>()!.Color);
        // The colour is still fading, so no exact value is expected: it only has to be closer to
        // the touched colour than the start colour is.
        Assert.True(Distance(touched, CabinetScenes.PartTouched) < Distance(CabinetScenes.PartStart, CabinetScenes.PartTouched));
        Assert.Equal(1, g.Prefs.GetInt(Coins.Key));

        g.Tap(CabinetScenes.PartName(0, 1));
        // The first letter has three parts, so this tap completes it. The coin and the log line
        // must be there at once, while the next button comes only later.
        g.Tap(CabinetScenes.PartName(0, 2));
        Assert.Equal(2, g.Prefs.GetInt(Coins.Key));
        Assert.Contains("final win", g.Log.Lines);
        Assert.False(Shown(g, CabinetScenes.NextButtonName(0)));
        g.RunFor(0.6);
        Assert.True(g.Do(() => Obj(g, CabinetScenes.PartName(0, 1)).GetComponent<Animator>()!.Enabled));
        g.RunFor(1.5);
        Assert.True(Shown(g, CabinetScenes.NextButtonName(0)));
        // Both fades go on side by side, and every part of the letter ends gold to the eye.
        foreach (int part in new[] { 0, 1, 2 })
        {
            var settled = g.Do(() => Obj(g, CabinetScenes.PartName(0, part)).GetComponent<TextMesh>()!.Color);
            Assert.True(Distance(settled, CabinetScenes.PartGold) < 0.03f, $"part {part} settled at {settled}, not gold");
        }
        g.RunFor(3);
        // Three more seconds after the end must bring neither a second coin nor a second log line.
        Assert.Equal(2, g.Prefs.GetInt(Coins.Key));
        Assert.Equal(1, g.Log.Lines.Count(l => l == "final win"));

        // The next button opens the second puzzle and hides the letter.
        g.Tap(CabinetScenes.NextButtonName(0));
        Assert.False(Shown(g, CabinetScenes.LetterName(0)));
        Assert.True(Shown(g, CabinetScenes.PuzzleName(1)));
        // Both counters must be back at zero for the second round; a leftover count would end its
        // puzzle or letter too early.
        Assert.Equal(0, Ctl(g).counter2);
        Assert.Equal(0, Ctl(g).counter3);
    }

    /// <summary>
    /// Straight-line distance in red, green and blue. Alpha is left out, so two colours that differ
    /// only in opacity have distance 0.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void The_letter_hand_shows_three_seconds_after_the_puzzle_until_a_part_is_touched()
    {
        using var g = Open();
        FillCabinet(g);
        SolvePuzzle(g, 0);
        // Enough for the letter to be shown, but not for the hand, whose wait of about three
        // seconds is covered by the next run.
        g.RunFor(1.1);
        Assert.False(Shown(g, CabinetScenes.LetterHandName));
        g.RunFor(3);
        Assert.True(Shown(g, CabinetScenes.LetterHandName));
        // Touching a part hides the hand and stores the key, so the hand is not shown for a later
        // letter.
        g.Tap(CabinetScenes.PartName(0, 0));
        Assert.False(Shown(g, CabinetScenes.LetterHandName));
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller_1_1.LetterKey));
    }

    [Fact]
    public void With_the_keys_set_no_hand_shows()
    {
        using var g = Open(keysDone: true);
        Assert.False(Shown(g, CabinetScenes.CabinetHandName));
        FillCabinet(g);
        g.RunUntil(() => Shown(g, CabinetScenes.PuzzleName(0)), 6);
        Assert.False(Shown(g, CabinetScenes.PuzzleHandName));
        SolvePuzzle(g, 0);
        // Longer than the hand's delay after the puzzle, so its absence here means it was held
        // back and is not just late.
        g.RunFor(5);
        Assert.False(Shown(g, CabinetScenes.LetterHandName));
    }

    [Fact]
    public void The_cabinet_win_comes_once()
    {
        using var g = Open();
        FillCabinet(g);
        // Runs on well past the win with nothing touched, so a win check repeated in later frames
        // would show up as a second coin or a second coin line.
        g.RunFor(6);
        Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
        Assert.Equal(1, g.Log.Lines.Count(l => l.StartsWith(CoinAwards.DebugLine)));
        // Counts finished letters, so filling the cabinet leaves it at 0 and the first puzzle is
        // the one shown.
        Assert.Equal(0, Ctl(g).changeLevel);
        Assert.True(Shown(g, CabinetScenes.PuzzleName(0)));
        Assert.Null(g.Do(() => Anim.SkeletonName(Obj(g, CabinetScenes.ConfettiName))));
    }

    [Fact]
    public void The_back_key_leaves_for_the_category_page_at_once()
    {
        using var g = Open();
        // An item is placed first, so the back key is tried while its 5 s count is still pending.
        // The scene must change without waiting for it.
        PlaceItem(g, 0);
        g.PressBack();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Fact]
    public void The_home_button_loads_the_editor_scene_behind_the_loading_screen()
    {
        using var g = Open();
        // Set before the tap, since the button uses the scene named here. Open registers "other
        // menu" beside the category page so there is such a scene to load.
        g.Do(() => Ctl(g).sceneIndex = "other menu");
        g.Tap(CabinetScenes.HomeButtonName);
        g.RunUntil(() => g.ActiveScene == "other menu", 2, "the editor's scene");
        Assert.Contains("other menu", g.ScenesLoaded);
    }

    private static void RemoveComponent(Component c) => Component.Destroy(c);

    /// <summary>Notes the object's x and y at each contact report, after the item's own component handled it.</summary>
    private sealed class PositionProbe : Component
    {
        /// <summary>
        /// The test puts its own list here and reads it after the steps, which saves it from
        /// looking the probe up again.
        /// </summary>
        public List<Vector2> Seen = new();

        /// <summary>
        /// Runs for each contact report while the colliders overlap. The probe is added after the
        /// item's own component, and it relies on being told second to see the position that
        /// component has set.
        /// </summary>
        protected override void OnTriggerStay2D(Collider2D other)
        {
            var p = Transform.Position;
            Seen.Add(new Vector2(p.X, p.Y));
        }
    }
}
