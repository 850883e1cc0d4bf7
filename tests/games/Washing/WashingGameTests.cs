/*
 * Plays the washing activity headlessly from a content package and checks what a child would see,
 * hear and earn: sounds, visible objects, positions, saved keys and coins. Open starts a fresh
 * game, and the helpers then turn world positions into pointer input and step the frames. Carry is
 * built from Press, MoveTo and Release; MatchAll and Wash are built from Carry. A test that needs
 * the washing calls MatchAll straight after Open, lets about 2.6 s pass for the room to open, then
 * runs the washes in index order. Tests share only the packed scene bytes, so the timings they
 * check start from their own Open.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Washing;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Washing;

/// <summary>The washing activity, played from its content package: twelve objects onto their outlines, then eleven washes.</summary>
public class WashingGameTests
{
    /// <summary>
    /// Packed once for the class and loaded anew by every Open, so a test that needs a damaged
    /// scene builds its own copy instead of changing this one.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(WashingScenes.Build());

    /// <summary>Opens the package as the category page does; <paramref name="keysDone"/> marks both tutorials as seen.</summary>
    private static HeadlessGame Open(bool keysDone = false, Vector2? pressAtFirstFrame = null)
    {
        var g = GameStage.Start(typeof(gamecontroller_1_2));
        // The keys go in before the scene loads, so the controller finds them already set when it
        // starts.
        if (keysDone)
        {
            g.Prefs.SetInt(gamecontroller_1_2.MatchingKey, 1);
            g.Prefs.SetInt(gamecontroller_1_2.WashingKey, 1);
        }
        ContentPackage.LoadFromBytes(Package, g.Runtime, WashingScenes.Scene + ".bundle");
        g.Load(WashingScenes.Scene);
        // The press is queued before the first Step, so it is already down in the first frame the
        // scene runs.
        if (pressAtFirstFrame is { } p) g.Runtime.Input.PointerPress(g.ScreenPointOfWorld(p));
        g.Step();
        return g;
    }

    /// <summary>
    /// The controller is fetched again on each call, so a test holds no reference to it across
    /// scene changes.
    /// </summary>
    private static gamecontroller_1_2 Ctl(HeadlessGame g) => g.Get<gamecontroller_1_2>(WashingScenes.ControllerName);

    /// <summary>
    /// Single makes a missing or duplicated name throw, so a misspelt name cannot pass as a hidden
    /// object. The search has to reach inactive objects too, because Shown asks about hidden ones
    /// through it.
    /// </summary>
    private static GameObject Obj(HeadlessGame g, string name) => g.Do(() => g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == name));

    /// <summary>
    /// Reads the state in the hierarchy, so an object whose parent is switched off counts as hidden
    /// even if its own flag is on.
    /// </summary>
    private static bool Shown(HeadlessGame g, string name) => g.Do(() => Obj(g, name).ActiveInHierarchy);

    private static bool Shown(HeadlessGame g, GameObject go) => g.Do(() => go.ActiveInHierarchy);

    private static GameObject Thing(HeadlessGame g, int i) => g.Do(() => Ctl(g).myobj[i]);

    /// <summary>The outline of object <paramref name="i"/>: the board's other object of the same name.</summary>
    private static GameObject Outline(HeadlessGame g, int i) => g.Do(() =>
        g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == WashingScenes.Things[i].Name && o.GetComponent<dragGame_1_2>() == null));

    /// <summary>
    /// Drops Z, because pointer positions and the scene's spots are compared in the plane only.
    /// </summary>
    private static Vector2 At(HeadlessGame g, GameObject go) => g.Do(() => { var p = go.Transform.Position; return new Vector2(p.X, p.Y); });

    private static Color TextColor(HeadlessGame g, GameObject go) => g.Do(() => go.GetComponent<TextMesh>()!.Color);

    /// <summary>
    /// Moves the pointer before pressing so that the press lands on the given spot, then steps one
    /// frame so the game handles it before the caller checks anything.
    /// </summary>
    private static void Press(HeadlessGame g, Vector2 world)
    {
        var s = g.ScreenPointOfWorld(world);
        g.Runtime.Input.PointerMove(s);
        g.Runtime.Input.PointerPress(s);
        g.Step();
    }

    /// <summary>
    /// Takes about one step per 0.25 world units, so the pointer crosses colliders on the way
    /// rather than jumping over them. A distance of 5 gives 20 steps; 0.36 truncates to 1 and is
    /// raised to the minimum of 2.
    /// </summary>
    private static void MoveTo(HeadlessGame g, Vector2 from, Vector2 to) => g.MovePointer(from, to, Math.Max(2, (int)(Vector2.Distance(from, to) / 0.25f)));

    /// <summary>
    /// Places the pointer on the drop point first, so the result does not depend on where the last
    /// move ended, and steps one frame for the game to react.
    /// </summary>
    private static void Release(HeadlessGame g, Vector2 world)
    {
        var s = g.ScreenPointOfWorld(world);
        g.Runtime.Input.PointerMove(s);
        g.Runtime.Input.PointerRelease(s);
        g.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, carries to <paramref name="to"/>, holds a few frames and lets go.</summary>
    private static void Carry(HeadlessGame g, Vector2 from, Vector2 to, int hold = 3)
    {
        Press(g, from);
        MoveTo(g, from, to);
        g.Step(hold);
        Release(g, to);
        g.Step(2);
    }

    /// <summary>
    /// Needs a game fresh from Open: the 4.6 s wait outlasts the opening, during which drags take
    /// nothing. Both positions are read just before their own carry, in index order, and the method
    /// returns two frames after the last release.
    /// </summary>
    private static void MatchAll(HeadlessGame g)
    {
        g.RunFor(4.6);
        for (int i = 0; i < WashingScenes.Things.Length; i++) Carry(g, At(g, Thing(g, i)), At(g, Outline(g, i)));
    }

    /// <summary>One whole wash: the soap on the dirty item, then the shower, then the wait for the wash to close.</summary>
    private static void Wash(HeadlessGame g, int k)
    {
        // Waiting for the soap and the count together keeps the carry from starting while an
        // earlier wash is still closing. Washes must therefore be asked for in order from 0;
        // asking for k = 2 while the count is 1 would run into the 10 s limit.
        g.RunUntil(() => Shown(g, WashingScenes.SoapName) && Ctl(g).countWash == k, 10, $"the soap for wash {k + 1}");
        Carry(g, WashingScenes.SoapStart, WashingScenes.WashSpot);
        g.RunUntil(() => Shown(g, WashingScenes.ShowerName), 6, "the shower");
        Carry(g, WashingScenes.ShowerStart, WashingScenes.WashSpot);
        g.RunUntil(() => Ctl(g).countWash == k + 1, 8, $"wash {k + 1} to close");
    }

    /// <summary>
    /// Breaks a freshly built scene in two ways, a removed object and a shortened list, and expects
    /// the validator to report both in a single run.
    /// </summary>
    [Fact]
    public void The_validator_names_the_missing_parts()
    {
        var broken = WashingScenes.Build();
        broken.Document.Objects.RemoveAll(o => o.Name == gamecontroller_1_2.TrueChoiceName);
        // The foam list holds 17 bubbles at indexes 0 to 16, so removing index 16 leaves it one
        // short without leaving a gap in the middle.
        var foam = broken.Document.Objects.Single(o => o.Name == WashingScenes.FoamName(4));
        ((System.Text.Json.Nodes.JsonArray)foam.Components.Single(c => c.Type.EndsWith(nameof(kaf))).Fields["m_kaf"]!).RemoveAt(16);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"true-choice\""));
        Assert.True(problems.Any(p => p.Contains("m_kaf")), string.Join("\n", problems));
    }

    /// <summary>
    /// Walks the opening by bracketing its events: silent at 1.45 s, dialogue by 1.55 s, shelf by
    /// 3.05 s, then a refused drag from 3.95 s on. The hand and working drags come only after that.
    /// </summary>
    [Fact]
    public void The_opening_runs_on_a_fixed_beat_and_nothing_can_be_picked_up_before_it_ends()
    {
        using var g = Open();
        var cup = Thing(g, 0);
        var start = At(g, cup);
        g.RunFor(1.45);
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "dialog-opening");
        g.RunFor(0.1);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "dialog-opening");
        Assert.False(Shown(g, WashingScenes.ShelfName));
        g.RunFor(1.5);
        Assert.True(Shown(g, WashingScenes.ShelfName));

        // At 4 s a drag takes nothing with it.
        g.RunFor(0.9);
        Carry(g, start, new Vector2(0, 0));
        // Exact equality proves that the cup did not move at all. The successful drag further down
        // gets a tolerance, because its target has passed through screen coordinates.
        Assert.Equal(start, At(g, cup));
        Assert.False(Shown(g, WashingScenes.MatchingHandName));
        g.RunFor(0.5);
        Assert.True(Shown(g, WashingScenes.MatchingHandName));
        Assert.Equal(3, Ctl(g).scount);
        Carry(g, start, new Vector2(0, 0));
        Assert.True(Vector2.Distance(new Vector2(0, 0), At(g, cup)) < 0.01f);
        Assert.Contains("touch", g.Log.Lines);
        // Counted at the end, after both drags, to show that the dialogue was not started again
        // along the way.
        Assert.Equal(1, g.SoundsPlayed.Count(s => s.Clip == "dialog-opening"));
    }

    [Fact]
    public void An_object_snaps_onto_its_own_outline_only_when_released_over_it()
    {
        using var g = Open();
        g.RunFor(4.6);
        var cup = Thing(g, 0);
        var start = At(g, cup);

        // Released over the comb's outline it stays where it was let go.
        var comb = At(g, Outline(g, 1));
        // A wrong drop is neither sent back nor counted, so the next press has to pick the cup up
        // from the comb's outline.
        Carry(g, start, comb);
        Assert.True(Vector2.Distance(comb, At(g, cup)) < 0.01f);
        Assert.Equal(0, Ctl(g).counter);

        // Held over its own outline nothing happens; released there it snaps onto it.
        var own = At(g, Outline(g, 0));
        // Off centre by about 0.36 units: close enough to touch the outline, yet far enough that
        // ending exactly on it can only come from the snap.
        var near = own + new Vector2(0.3f, -0.2f);
        Press(g, comb);
        MoveTo(g, comb, near);
        g.Step(6);
        Assert.Equal(0, Ctl(g).counter);
        // The cup is enlarged to 1.2 while it is held and must return to scale 1 once it has
        // snapped.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), g.Do(() => cup.Transform.LocalScale));
        Release(g, near);
        g.Step(2);
        Assert.Equal(1, Ctl(g).counter);
        Assert.Equal(own, At(g, cup));
        Assert.Equal(Vector3.One, g.Do(() => cup.Transform.LocalScale));
        Assert.False(g.Do(() => cup.GetComponent<BoxCollider2D>()!.Enabled));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "true-choice");
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller_1_2.MatchingKey));
        Assert.False(Shown(g, WashingScenes.MatchingHandName));
        // The name follows the success sound with a delay: it is absent a few frames after the
        // release and has been played 0.55 s later.
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "name-cup");
        g.RunFor(0.55);
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "name-cup" && s.OneShot && s.Volume == 1f);

        // The duck shows its picture once placed.
        Assert.False(Shown(g, WashingScenes.PictureName));
        Carry(g, At(g, Thing(g, WashingScenes.PictureThing)), At(g, Outline(g, WashingScenes.PictureThing)));
        Assert.True(Shown(g, WashingScenes.PictureName));
        Assert.Equal(2, g.Do(() => Thing(g, WashingScenes.PictureThing).GetComponent<dragGame_1_2>()!.puzzleCount));
    }

    /// <summary>
    /// Being active is not enough here, because the confetti object stays on after its burst. It
    /// counts as seen only while its renderer is enabled and has a sprite to draw.
    /// </summary>
    private static bool ConfettiSeen(HeadlessGame g) => g.Do(() =>
        Obj(g, WashingScenes.ConfettiName) is { ActiveInHierarchy: true } c && c.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null });

    /// <summary>
    /// Runs the game from opening to category page with no keys set, so both tutorial hands appear.
    /// The coins add up as one for the matching and one for each of washes 2 to 11, which makes 11.
    /// </summary>
    [Fact]
    public void A_full_play_pays_eleven_coins_lights_every_letter_and_leaves_behind_the_loading_screen()
    {
        using var g = Open();
        MatchAll(g);
        g.Step();
        Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(Obj(g, WashingScenes.ConfettiName))));
        // The change of room comes in two stages: 1.5 s after the last match the board is gone and
        // the room's animator runs, and one second later the washing objects are out.
        g.RunFor(1.5);
        Assert.False(Shown(g, WashingScenes.BoardName));
        Assert.True(g.Do(() => Obj(g, WashingScenes.RoomName).GetComponent<Animator>()!.Enabled));
        g.RunFor(1);
        foreach (var name in new[] { WashingScenes.TapName, WashingScenes.SoapName, WashingScenes.DirtyName(0), WashingScenes.LetterName(0), WashingScenes.WashingHandName })
            Assert.True(Shown(g, name), name + " shows when the washing opens");
        // The confetti is a burst: it is never cleared, but once it has played it covers the washing no more.
        Assert.True(ConfettiSeen(g));
        g.RunFor(0.6);
        // The animation name is still play although nothing is drawn, so the name alone cannot
        // tell whether the burst is over.
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(Obj(g, WashingScenes.ConfettiName))));
        Assert.False(ConfettiSeen(g));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "dialog-washing");

        for (int k = 0; k < WashingScenes.Washes.Length; k++)
        {
            // Fetched before the wash because its letter is hidden by the time the next one shows,
            // while its parts are still needed for the colour check.
            var letter = g.Do(() => Ctl(g).light[k]);
            Assert.True(Shown(g, letter.GameObject));
            Assert.True(Shown(g, WashingScenes.DirtyName(k)));
            Wash(g, k);
            Assert.False(Shown(g, WashingScenes.WashingHandName));
            // The letter's parts turn yellow when its wash closes, and the colour can be read even
            // though the letter itself is hidden by then.
            foreach (var part in g.Do(() => letter.m_letter)) Assert.Equal(new Color(1f, 0.9216f, 0.0157f, 1f), TextColor(g, part));
            Assert.Contains(g.SoundsPlayed, s => s.Clip == "letter-" + (k + 1));
            Assert.True(Shown(g, WashingScenes.CleanName(k)));
            Assert.False(Shown(g, WashingScenes.DirtyName(k)));
            Assert.True(g.Do(() => Obj(g, WashingScenes.CleanName(k)).GetComponent<Animator>()!.GetBool(gamecontroller_1_2.CleanBool)));
            // The matching coin, then one for every wash after the first.
            Assert.Equal(1 + k, g.Prefs.GetInt(Coins.Key));
            // The last wash has no letter after it, so index k + 1 would be out of range there.
            if (k + 1 < WashingScenes.Washes.Length)
            {
                Assert.True(Shown(g, WashingScenes.LetterName(k + 1)));
                Assert.False(Shown(g, WashingScenes.LetterName(k)));
            }
        }
        Assert.Equal(11, g.Prefs.GetInt(Coins.Key));
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller_1_2.MatchingKey));
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller_1_2.WashingKey));
        for (int k = 0; k < WashingScenes.Washes.Length; k++)
        {
            Assert.False(Shown(g, WashingScenes.DirtyName(k)));
            Assert.False(Shown(g, WashingScenes.LetterName(k)));
        }

        // The soap shows once more, and 0.1 s later the loading screen, then the category page.
        Assert.True(Shown(g, WashingScenes.SoapName));
        Assert.False(Shown(g, WashingScenes.LoadingScreenName));
        g.RunUntil(() => Shown(g, WashingScenes.LoadingScreenName), 0.2, "the loading screen");
        Assert.InRange(g.Do(() => Obj(g, WashingScenes.LoadingBarName).GetComponent<Slider>()!.Value), 0f, 1f);
        g.RunUntil(() => g.ActiveScene == GameNavigation.Submenu, 2, "the category page");
        // Read again on the category page to show that leaving the scene neither adds nor loses a
        // coin.
        Assert.Equal(11, g.Prefs.GetInt(Coins.Key));
    }

    /// <summary>
    /// The first wash leaves the total at the matching coin and sets the boy to happy; he is back
    /// to idle 2.6 s later. The second raises the total to 2 while he stays idle.
    /// </summary>
    [Fact]
    public void The_first_wash_cheers_without_a_coin_and_the_second_pays_one_without_a_cheer()
    {
        using var g = Open(keysDone: true);
        MatchAll(g);
        g.RunFor(2.6);
        // With the washing key set before loading, the hand stays away; in the full play, where
        // the key is missing, it is shown at this point.
        Assert.False(Shown(g, WashingScenes.WashingHandName));
        Wash(g, 0);
        Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(Obj(g, WashingScenes.BoyName))));
        g.RunFor(2.6);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(Obj(g, WashingScenes.BoyName))));
        Wash(g, 1);
        Assert.Equal(2, g.Prefs.GetInt(Coins.Key));
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(Obj(g, WashingScenes.BoyName))));
    }

    /// <summary>
    /// Follows the first wash's soap through one press that misses the target and one long hold,
    /// checking sound, touch marker and foam separately.
    /// </summary>
    [Fact]
    public void The_soap_foams_once_scrubs_only_while_held_and_follows_the_pointer_until_it_goes()
    {
        using var g = Open(keysDone: true);
        MatchAll(g);
        g.RunFor(2.6);
        var soap = g.Get<dragGame1_2kaf>(WashingScenes.SoapName);
        var foam = g.Do(() => soap.mykaf[0]);
        var source = g.Do(() => soap.GetComponent<AudioSource>()!);

        // A press away from the item sets the key and scrubs; the release stops it.
        g.Prefs.DeleteKey(gamecontroller_1_2.WashingKey);
        Press(g, WashingScenes.SoapStart);
        Assert.True(g.Do(() => source.IsPlaying));
        Assert.True(Shown(g, WashingScenes.SoapTouchName));
        Assert.Equal(1, g.Prefs.GetInt(gamecontroller_1_2.WashingKey));
        Release(g, WashingScenes.SoapStart);
        Assert.False(g.Do(() => source.IsPlaying));
        Assert.False(Shown(g, WashingScenes.SoapTouchName));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "scrub");

        // On the target: the foam grows a bubble every 0.15 s after 0.2 s; all 17 at 2.6 s.
        Press(g, WashingScenes.SoapStart);
        MoveTo(g, WashingScenes.SoapStart, WashingScenes.WashSpot);
        g.Step(2);
        // Touching the target clears isright within two frames, and that is what keeps a second
        // touch from starting more foam.
        Assert.False(soap.isright);
        g.Step(); // the contact frame is past; time runs from here
        g.RunFor(1.2);
        int early = foam.scount;
        // Bubbles are due at 0.2, 0.35 and so on up to 1.1 s, which makes 7 by 1.2 s. The range
        // leaves two either way for frame timing.
        Assert.InRange(early, 5, 9);
        // Leaving the target and touching it again starts nothing more.
        MoveTo(g, WashingScenes.WashSpot, new Vector2(-3, -3));
        MoveTo(g, new Vector2(-3, -3), WashingScenes.WashSpot);
        g.RunFor(1.4);
        Assert.Equal(kaf.Bubbles, foam.scount);
        Assert.All(g.Do(() => foam.m_kaf.Select(b => b.ActiveSelf).ToList()), Assert.True);
        // Only the foam of the current wash may have grown; a second touch that wrongly moved on
        // to the next foam would show up here.
        Assert.Equal(1, g.Do(() => soap.mykaf.Count(f => f.scount > 0)));

        // Still held, the soap follows the pointer until it is hidden 4.5 s after the first touch.
        MoveTo(g, WashingScenes.WashSpot, new Vector2(-4, 2));
        Assert.True(Vector2.Distance(new Vector2(-4, 2), At(g, soap.GameObject)) < 0.01f);
        Assert.True(Shown(g, WashingScenes.SoapName));
        g.RunUntil(() => !Shown(g, WashingScenes.SoapName), 2, "the soap to go");
        Assert.False(g.Do(() => source.IsPlaying));
        Assert.False(Shown(g, WashingScenes.SoapTouchName));
        Assert.True(Shown(g, WashingScenes.ShowerName));
        // The pointer goes up only after the soap is hidden, so the release has nothing left to
        // drop.
        Release(g, new Vector2(-4, 2));
    }

    /// <summary>
    /// Rinsing is the foam in reverse: scount2 climbs as bubbles are switched off. The second half
    /// checks that the shower is ready again for the next wash.
    /// </summary>
    [Fact]
    public void The_shower_starts_on_its_marker_each_wash_and_rinses_once()
    {
        using var g = Open(keysDone: true);
        MatchAll(g);
        g.RunFor(2.6);
        Carry(g, WashingScenes.SoapStart, WashingScenes.WashSpot);
        g.RunUntil(() => Shown(g, WashingScenes.ShowerName), 6);
        var shower = g.Get<dargGame1_2dosh>(WashingScenes.ShowerName);
        Assert.Equal(WashingScenes.ShowerStart, At(g, shower.GameObject));
        Assert.Equal(0, shower.witchTamiz);
        var foam = g.Do(() => shower.mykaf[0]);

        Press(g, WashingScenes.ShowerStart);
        Assert.True(Shown(g, WashingScenes.ShowerTouchName));
        MoveTo(g, WashingScenes.ShowerStart, WashingScenes.WashSpot);
        g.Step(2);
        Assert.False(shower.isright);
        Assert.True(Shown(g, WashingScenes.WaterName));
        // Off and back on the target: nothing new.
        MoveTo(g, WashingScenes.WashSpot, new Vector2(2, 2));
        MoveTo(g, new Vector2(2, 2), WashingScenes.WashSpot);
        Release(g, WashingScenes.WashSpot);
        Assert.False(Shown(g, WashingScenes.ShowerTouchName));
        g.RunUntil(() => !Shown(g, WashingScenes.ShowerName), 5, "the shower to go");
        Assert.True(Shown(g, WashingScenes.CleanName(0)));
        Assert.False(Shown(g, WashingScenes.DirtyName(0)));
        // The shower can leave a few bubbles before the rinse is done. The foam finishes by
        // itself, and 0.6 s later the count is full and no bubble is active.
        Assert.InRange(foam.scount2, 14, 17);
        g.RunFor(0.6);
        Assert.Equal(kaf.Bubbles, foam.scount2);
        Assert.All(g.Do(() => foam.m_kaf.Select(b => b.ActiveSelf).ToList()), Assert.False);
        Assert.Contains("touch", g.Log.Lines);

        // The next wash: the shower again on its marker, serving wash 2.
        g.RunUntil(() => Ctl(g).countWash == 1, 3);
        Carry(g, WashingScenes.SoapStart, WashingScenes.WashSpot);
        g.RunUntil(() => Shown(g, WashingScenes.ShowerName), 6);
        // The shower was last let go on the wash spot, so finding it on its marker proves that it
        // was put back. Its index has moved on to 1 and isright is set again, ready for a new
        // touch.
        Assert.Equal(WashingScenes.ShowerStart, At(g, shower.GameObject));
        Assert.Equal(1, shower.witchTamiz);
        Assert.True(shower.isright);
    }

    /// <summary>
    /// A pointer already down when the scene starts must not grab an object, even when it is then
    /// dragged and released like an ordinary carry.
    /// </summary>
    [Fact]
    public void A_press_in_the_first_frame_picks_nothing_up()
    {
        using var g = Open(pressAtFirstFrame: WashingScenes.ThingSpot(0));
        MoveTo(g, WashingScenes.ThingSpot(0), new Vector2(0, 0));
        Release(g, new Vector2(0, 0));
        Assert.True(Vector2.Distance(WashingScenes.ThingSpot(0), At(g, Thing(g, 0))) < 0.01f);
    }
}
