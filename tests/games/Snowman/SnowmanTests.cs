/*
 * Plays the snowman game from start to finish without a display and checks scene state, sounds,
 * log lines and saved coins at each stage. Each test that plays opens its own game, sends pointer
 * input, steps frames or seconds, then asserts. The helpers build on one another: rolling a ball
 * to full size leaves the pointer down, placing a ball continues that same press, and building the
 * snowman chains two balls and seven decorations. That order matters, because the game reveals the
 * next thing to place only when the previous one is done. Waits are tuned to the game's own
 * delays, so changing a delay there means changing the waits here.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Snowman;

/// <summary>The snowman game, played from its content package.</summary>
public class SnowmanTests
{
    /// <summary>
    /// Packed once and shared by the tests that open the standard scene; a test that needs a
    /// different scene passes its own recipe to Open instead.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(SnowmanScenes.Build(SnowmanScenes.Scene));

    private static HeadlessGame Open(int seed = 1, SceneRecipe? recipe = null) =>
        recipe != null ? GameStage.Open(typeof(gamecontroller24), recipe, seed) : GameStage.Open(typeof(gamecontroller24), Package, SnowmanScenes.Scene, seed);

    private static gamecontroller24 Game(HeadlessGame g) => g.Get<gamecontroller24>("GameController");

    /// <summary>
    /// Index 0 is the body ball and 1 the head ball, the same order as the target spots in
    /// PlaceBall.
    /// </summary>
    private static GameObject Ball(HeadlessGame g, int a) => g.Do(() => Game(g).snow_Man_CircleSnow[a]);

    private static drage24_snow Snow(HeadlessGame g, int a) => g.Do(() => Ball(g, a).GetComponent<drage24_snow>()!);

    private static float ScaleX(HeadlessGame g, GameObject go) => g.Do(() => go.Transform.LocalScale.X);

    private static Vector2 At(HeadlessGame g, GameObject go) => g.Do(() => new Vector2(go.Transform.Position.X, go.Transform.Position.Y));

    private static void Near(Vector2 expected, Vector2 actual, float within = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, found {actual}");

    /// <summary>
    /// Takes a reference, so it can also ask about an object that is hidden; a hidden parent counts
    /// as hidden too.
    /// </summary>
    private static bool Shown(HeadlessGame g, GameObject? go) => g.Do(() => go != null && go.ActiveInHierarchy);

    /// <summary>
    /// Looks up by name and treats "not found" as hidden, so a misspelt name would make an
    /// Assert.False pass unnoticed.
    /// </summary>
    private static bool Shown(HeadlessGame g, string name) => g.TryFind(name) != null;

    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    /// <summary>
    /// Child 1 of the panel holds the line about the coins just won and child 2 the line with the
    /// new total.
    /// </summary>
    private static string PanelText(HeadlessGame g, int child) =>
        g.Do(() => g.Find("final box").Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    /// <summary>Presses the ball and holds, moving right a little every frame, until it is full size; the pointer stays down.</summary>
    private static Vector2 RollToFullSize(HeadlessGame g, int a, float pixelsPerFrame = 1)
    {
        // Returns the last pointer position because the press is still active: the caller must
        // carry on from that point, or the ball would be dragged by a jump.
        var input = g.Runtime.Input;
        var point = g.ScreenPointOf(Ball(g, a));
        input.PointerPress(point);
        g.Step();
        for (int frame = 0; !Snow(g, a).hasMaximumScale; frame++)
        {
            // Bounds the loop, so a ball that stops growing fails the test instead of hanging it.
            Assert.True(frame < 1200, "the ball never reached full size");
            point += new Vector2(pixelsPerFrame, 0);
            input.PointerMove(point);
            g.Step();
        }
        return point;
    }

    /// <summary>Moves the held pointer to a screen point over <paramref name="frames"/> frames.</summary>
    private static Vector2 MoveTo(HeadlessGame g, Vector2 from, Vector2 to, int frames = 20)
    {
        // Counting from 1 to frames makes the last move land exactly on the target: with 20 frames
        // the fractions run 0.05, 0.10 … 1. The cast to float matters, since integer division
        // would give 0 until the final frame.
        for (int i = 1; i <= frames; i++)
        {
            g.Runtime.Input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            g.Step();
        }
        return to;
    }

    private static void Release(HeadlessGame g, Vector2 at)
    {
        // The extra step lets the game handle the release before the caller looks at the result.
        g.Runtime.Input.PointerRelease(at);
        g.Step();
    }

    /// <summary>Rolls ball <paramref name="a"/> to full size, drags it onto its spot and waits until it is placed.</summary>
    private static void PlaceBall(HeadlessGame g, int a)
    {
        // Ball 1 can be placed only after ball 0, because it stays hidden until the body is on its
        // spot.
        var held = RollToFullSize(g, a);
        var spot = g.Do(() => Game(g).snow_Man_target_Body[a]);
        held = MoveTo(g, held, g.ScreenPointOf(spot));
        Release(g, held);
        // Covers the glide onto the spot; the spot is hidden only when the glide is over, which is
        // what the assertion below relies on.
        g.RunFor(1.1);
        Assert.False(Shown(g, spot));
    }

    /// <summary>Drags a decoration onto the zone of the current step and waits for the step to finish.</summary>
    private static void PlaceDecoration(HeadlessGame g, string variant, int step)
    {
        g.Drag(variant, SnowmanScenes.ZoneNames[step]);
        // The decoration is placed about 0.5 s after the drop, then the step needs 1 s more, or 2
        // s for the scarf. With the 0.1 s margin that is 1.6 s for steps 0 to 5 and 2.6 s for step
        // 6.
        g.RunFor(0.5 + (step == 6 ? 2 : 1) + 0.1);
    }

    /// <summary>
    /// Indexed by step. The entries for steps 2 and 3 have no effect, since an arm has no variants
    /// to pick from; the two gloves deliberately differ.
    /// </summary>
    private static readonly int[] Picks = [2, 1, 0, 0, 1, 2, 0];

    /// <summary>
    /// Steps 2 and 3 ignore the pick and name the two arms; whatever is not 0 to 5 falls through to
    /// the scarf, which is step 6.
    /// </summary>
    private static string VariantOf(int step, int pick) => step switch
    {
        0 => SnowmanScenes.Hat(pick),
        1 => SnowmanScenes.Nose(pick),
        2 => SnowmanScenes.Arm(0),
        3 => SnowmanScenes.Arm(1),
        4 => SnowmanScenes.Glove(0, pick),
        5 => SnowmanScenes.Glove(1, pick),
        _ => SnowmanScenes.Scarf(pick),
    };

    /// <summary>Builds the whole snowman with <see cref="Picks"/>; returns when the scarf's step is done (the dance begins).</summary>
    private static void BuildSnowman(HeadlessGame g)
    {
        PlaceBall(g, 0);
        PlaceBall(g, 1);
        for (int step = 0; step < 7; step++) PlaceDecoration(g, VariantOf(step, Picks[step]), step);
    }

    /// <summary>
    /// Instantiated copies carry the "(Clone)" suffix. Popped balloons drop out and the rest close
    /// up, so position k means balloon k only while none is gone; tests therefore take the array
    /// once, before the first tap.
    /// </summary>
    private static GameObject[] Balloons(HeadlessGame g, int count = 5) => g.Do(() =>
        Enumerable.Range(0, count).Select(k => GameObject.Find(SnowmanScenes.Balloon(k) + "(Clone)")).Where(b => b != null).Cast<GameObject>().ToArray());

    /// <summary>
    /// Breaks two unrelated things in one scene and expects both to be reported, so the validator
    /// must not stop at the first problem.
    /// </summary>
    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = SnowmanScenes.Build("broken");
        // A nose tagged as a hat no longer matches the zone of step 1, the nose zone.
        broken.Document.Objects.Single(o => o.Name == SnowmanScenes.Nose(1)).Tag = "hat";
        var controller = broken.Document.Objects.Single(o => o.Name == "GameController").Components.Single(c => c.Type == nameof(gamecontroller24));
        // Four balloons are fewer than the five pops that end the game.
        controller.Fields["numberOfBubbles"] = 4;
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("'nose 1'") && p.Contains("drop zone 1"));
        Assert.Contains(problems, p => p.Contains("numberOfBubbles"));
    }

    [Fact]
    public void The_game_opens_with_the_body_ball_and_the_hint_hand_and_nothing_else_to_place()
    {
        using var g = Open();
        Assert.True(Shown(g, Ball(g, 0)));
        Assert.False(Shown(g, Ball(g, 1)));
        Assert.True(Shown(g, "hand"));
        Assert.False(Shown(g, "body spot"));
        Assert.False(Shown(g, "head spot"));
        Assert.All(SnowmanScenes.ZoneNames, z => Assert.False(Shown(g, z)));
        Assert.All(Enumerable.Range(0, SnowmanScenes.Variants), i => Assert.False(Shown(g, SnowmanScenes.Hat(i))));
    }

    /// <summary>
    /// Pins the growth rate and the hint's delay. The pointer never moves, so a change of position
    /// or angle would mean that holding alone rolls the ball.
    /// </summary>
    [Fact]
    public void Holding_a_ball_still_grows_it_and_the_hand_comes_back_3_s_after_a_release_before_full_size()
    {
        using var g = Open();
        var ball = Ball(g, 0);
        var point = g.ScreenPointOf(ball);
        var input = g.Runtime.Input;
        var start = At(g, ball);
        input.PointerPress(point);
        g.Step();
        Assert.False(Shown(g, "hand"));
        // Measured after the press has been handled, so that exactly 60 frames of growth lie
        // between the two readings.
        float before = ScaleX(g, ball);
        const int frames = 60;
        g.Step(frames);
        // scale × (1 + 0.11 × frame time) on every frame of the hold.
        float expected = before * MathF.Pow(1 + 0.11f * g.FrameStep, frames);
        // Compared to four decimals because multiplying 60 times rounds differently from a single
        // Pow.
        Assert.Equal(expected, ScaleX(g, ball), 4);
        Assert.Equal(start, At(g, ball));
        Assert.Equal(0f, g.Do(() => ball.Transform.EulerAngles.Z), 3);
        Assert.True(Snow(g, 0).isdraging);

        Release(g, point);
        float released = ScaleX(g, ball);
        g.RunFor(1);
        Assert.Equal(released, ScaleX(g, ball));
        Assert.False(Snow(g, 0).canDrag);
        // Together with the second above this is 2.9 s after the release, just short of the hint's
        // 3 s; the next 0.2 s crosses it.
        g.RunFor(1.9);
        Assert.False(Shown(g, "hand"));
        g.RunFor(0.2);
        Assert.True(Shown(g, "hand"));
    }

    [Fact]
    public void Rolling_moves_the_ball_sideways_only_and_turns_it_with_the_distance_rolled()
    {
        using var g = Open();
        var ball = Ball(g, 0);
        var start = At(g, ball);
        var point = g.ScreenPointOf(ball);
        var input = g.Runtime.Input;
        input.PointerPress(point);
        g.Step();
        // Up and to the right: only the x of the pointer counts.
        var to = point + new Vector2(96, 150);
        MoveTo(g, point, to, frames: 10);
        var now = At(g, ball);
        Assert.Equal(start.Y, now.Y, 3);
        // An orthographic camera shows twice its size in world units over the screen height, which
        // gives the world length of one pixel.
        float worldPerPixel = g.Do(() => 2 * Camera.Main!.OrthographicSize / Screen.Height);
        Assert.Equal(start.X + 96 * worldPerPixel, now.X, 3);
        // 1080° across the whole screen width: 96 of 1920 pixels is 54°, clockwise.
        float z = g.Do(() => ball.Transform.EulerAngles.Z);
        // Clockwise is negative, so the angle may read as -54 or 306; adding 360 to a negative
        // value lets either form pass.
        Assert.Equal(360f - 54f, z < 0 ? z + 360 : z, 1);
        // Guards the test itself: at full size the ball would follow the finger freely and the
        // unchanged height above would no longer hold.
        Assert.False(Snow(g, 0).hasMaximumScale);
        Release(g, to);
    }

    [Fact]
    public void At_full_size_the_spot_lights_up_and_the_ball_then_follows_the_finger_freely()
    {
        using var g = Open();
        var ball = Ball(g, 0);
        var held = RollToFullSize(g, 0);
        Assert.Contains("yes you do it", g.Log.Lines);
        // Strictly greater, because growth ends on the frame that passes the maximum and the scale
        // is not cut back to it.
        Assert.True(ScaleX(g, ball) > SnowmanScenes.BodyMaximum);
        Assert.True(Shown(g, "body spot"));
        Assert.False(Shown(g, "head spot"));
        Assert.True(g.Do(() => ball.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.Equal(1, Played(g, "full-size"));
        // The ball has rolled to the right by now, so an upright angle shows that reaching full
        // size resets the rotation.
        Assert.Equal(0f, g.Do(() => ball.Transform.EulerAngles.Z), 3);
        // The rolling flag drops although the pointer is still down; the same press goes on as a
        // free drag.
        Assert.False(Snow(g, 0).isdraging);
        float full = ScaleX(g, ball);

        // Left of the start and higher up, a place that sideways rolling could not reach.
        var up = g.ScreenPointOfWorld(new Vector2(-3f, 1.5f));
        MoveTo(g, held, up);
        Near(new Vector2(-3f, 1.5f), At(g, ball));
        Assert.Equal(full, ScaleX(g, ball));
        Release(g, up);
        // Released beside the spot, it stays there; the hint does not come back for a full ball.
        g.RunFor(3.5);
        Near(new Vector2(-3f, 1.5f), At(g, ball));
        Assert.True(Shown(g, "body spot"));
        Assert.False(Shown(g, "hand"));
        Assert.False(Shown(g, Ball(g, 1)));
    }

    /// <summary>
    /// Contact with a trigger of the wrong tag clears canDrag in the middle of a hold, which halts
    /// growth even though the pointer stays down.
    /// </summary>
    [Fact]
    public void A_ball_that_touches_a_trigger_of_another_tag_while_held_stops_growing_until_pressed_again()
    {
        using var g = Open();
        var ball = Ball(g, 0);
        // A drop zone of another tag, shown in the ball's way.
        g.Do(() =>
        {
            var z = Game(g).Objects.targets[0];
            // To the right of the start, so the 200 pixel roll below brings the ball's edge into
            // the zone.
            z.Transform.Position = new Vector3(SnowmanScenes.BodyStart.X + 2.2f, SnowmanScenes.BodyStart.Y, 0);
            z.SetActive(true);
        });
        var input = g.Runtime.Input;
        var point = g.ScreenPointOf(ball);
        input.PointerPress(point);
        g.Step();
        var to = point + new Vector2(200, 0);
        MoveTo(g, point, to, frames: 30);
        Assert.False(Snow(g, 0).canDrag);
        Assert.Equal("hat zone", g.Do(() => Snow(g, 0).coll?.Name));
        float stopped = ScaleX(g, ball);
        g.Step(30);
        Assert.Equal(stopped, ScaleX(g, ball));
        Release(g, to);

        // A new press (away from the zone) grows it again.
        g.Do(() => Game(g).Objects.targets[0].SetActive(false));
        // The ball has rolled away from where it was first pressed, so its screen point has to be
        // worked out again.
        input.PointerPress(g.ScreenPointOf(ball));
        g.Step(30);
        Assert.True(ScaleX(g, ball) > stopped);
        Assert.True(Snow(g, 0).canDrag);
    }

    /// <summary>
    /// Follows the placing in stages: contact with the spot takes control from the finger, the
    /// glide runs, and only its end plays the sound, hides the spot and brings the head ball.
    /// </summary>
    [Fact]
    public void Placing_the_body_glides_it_onto_its_spot_brings_the_head_ball_and_the_hint_and_moves_the_ground()
    {
        using var g = Open();
        var ball = Ball(g, 0);
        var held = RollToFullSize(g, 0);
        // Looked up only now, because the spot is hidden until the ball is full size.
        var spot = g.Find("body spot");
        held = MoveTo(g, held, g.ScreenPointOf(spot));
        // Checked while the pointer is still down: reaching the spot is enough, no release is
        // needed. With its collider off the ball cannot be picked up again.
        Assert.False(g.Do(() => ball.GetComponent<CircleCollider2D>()!.Enabled));
        Assert.False(Snow(g, 0).canDrag);
        // A finger still held does not take the ball off its spot.
        var away = MoveTo(g, held, held + new Vector2(-300, 200), frames: 10);
        g.RunFor(0.5);
        // Half a unit of tolerance, since the glide may still be under way here; the exact
        // position is checked after the further 0.4 s.
        Assert.True(Vector2.Distance(At(g, ball), SnowmanScenes.BodySpot) < 0.5f);
        Assert.False(Shown(g, Ball(g, 1)));
        Assert.Equal(0, Played(g, "placed"));
        Release(g, away);
        g.RunFor(0.4);

        Near(SnowmanScenes.BodySpot, At(g, ball));
        Assert.Equal(1, Played(g, "placed"));
        Assert.False(Shown(g, spot));
        Assert.True(Shown(g, Ball(g, 1)));
        Assert.True(Shown(g, "hand"));
        Assert.False(Shown(g, SnowmanScenes.Hat(0)));
        var ground = g.Find("ground");
        g.RunFor(3);
        Assert.Equal(-4.5f, g.Do(() => ground.Transform.Position.Y), 2);
        // The ground has sunk in the meantime, and the placed ball must not have moved with it.
        Near(SnowmanScenes.BodySpot, At(g, ball));
    }

    [Fact]
    public void Placing_the_head_shows_the_hats_with_their_zone_and_arrow_and_the_ground_follows_the_second_ball()
    {
        using var g = Open();
        PlaceBall(g, 0);
        PlaceBall(g, 1);
        Near(SnowmanScenes.HeadSpot, At(g, Ball(g, 1)));
        Assert.Equal(2, Played(g, "placed"));
        Assert.All(Enumerable.Range(0, SnowmanScenes.Variants), i => Assert.True(Shown(g, SnowmanScenes.Hat(i))));
        Assert.True(Shown(g, "hat zone"));
        Assert.True(Shown(g, "arrow 0"));
        // The hint belongs to the balls; for the decorations the arrow takes over.
        Assert.False(Shown(g, "hand"));
        Assert.False(Shown(g, SnowmanScenes.Nose(0)));
        g.RunFor(4);
        // The ground ends 0.3 lower than after the first ball, where it settled at -4.5.
        Assert.Equal(-4.8f, g.Do(() => g.Find("ground").Transform.Position.Y), 2);
    }

    /// <summary>
    /// Walks through the steps in order and checks after each one what was attached, what was
    /// hidden and what the next step revealed. The steps build on one another, so they cannot be
    /// reordered or split without repeating the earlier placements.
    /// </summary>
    [Fact]
    public void Seven_steps_dress_the_snowman_each_keeping_the_chosen_variant_on_its_part()
    {
        using var g = Open();
        var game = Game(g);
        PlaceBall(g, 0);
        PlaceBall(g, 1);
        var body = Ball(g, 0);
        var head = Ball(g, 1);
        // Gives null when the object is not found or has no parent, so a match also proves that
        // the object is there to be found.
        string? ParentOf(string name) => g.Do(() => GameObject.Find(name)?.Transform.Parent?.Name);

        PlaceDecoration(g, SnowmanScenes.Hat(2), 0);
        Assert.Equal(1, game.counterGame);
        Assert.Equal("head ball", ParentOf(SnowmanScenes.Hat(2)));
        Assert.False(Shown(g, SnowmanScenes.Hat(0)));
        Assert.False(Shown(g, SnowmanScenes.Hat(1)));
        Assert.False(Shown(g, "hat zone"));
        Assert.False(Shown(g, "arrow 0"));
        // The hat sits on the zone's own spot, not merely somewhere inside the zone where the
        // pointer let go.
        Near(SnowmanScenes.ZoneSpots[0], At(g, g.Find(SnowmanScenes.Hat(2))));
        Assert.All(Enumerable.Range(0, SnowmanScenes.Variants), i => Assert.True(Shown(g, SnowmanScenes.Nose(i))));
        Assert.True(Shown(g, "nose zone"));

        PlaceDecoration(g, SnowmanScenes.Nose(1), 1);
        Assert.Equal("head ball", ParentOf(SnowmanScenes.Nose(1)));
        Assert.Equal("head ball", ParentOf("eyes"));
        Assert.True(Shown(g, "eyes"));
        Assert.True(Shown(g, SnowmanScenes.Arm(0)) && Shown(g, "arrow 1") && Shown(g, "arm zone 1"));
        Assert.False(Shown(g, SnowmanScenes.Arm(1)));

        PlaceDecoration(g, SnowmanScenes.Arm(0), 2);
        Assert.Equal("body ball", ParentOf(SnowmanScenes.Arm(0)));
        Assert.True(Shown(g, "leg 0"));
        Assert.False(Shown(g, "leg 1"));
        Assert.False(Shown(g, "arrow 1"));
        Assert.True(Shown(g, SnowmanScenes.Arm(1)) && Shown(g, "arrow 2") && Shown(g, "arm zone 2"));

        PlaceDecoration(g, SnowmanScenes.Arm(1), 3);
        Assert.Equal("body ball", ParentOf(SnowmanScenes.Arm(1)));
        Assert.True(Shown(g, "leg 1"));
        Assert.False(Shown(g, "arrow 2"));
        // The two balls already played this sound twice, so the difference counts the decorations:
        // hat, nose and two arms.
        Assert.Equal(4, Played(g, "placed") - 2);
        Assert.All(Enumerable.Range(0, SnowmanScenes.Variants), i => Assert.True(Shown(g, SnowmanScenes.Glove(0, i))));

        PlaceDecoration(g, SnowmanScenes.Glove(0, 0), 4);
        Assert.Equal(SnowmanScenes.Arm(0), ParentOf(SnowmanScenes.Glove(0, 0)));
        Assert.Equal(1, Played(g, "glove"));
        Assert.False(Shown(g, "mouth"));

        PlaceDecoration(g, SnowmanScenes.Glove(1, 2), 5);
        Assert.Equal(SnowmanScenes.Arm(1), ParentOf(SnowmanScenes.Glove(1, 2)));
        Assert.Equal(2, Played(g, "glove"));
        Assert.True(Shown(g, "mouth"));
        Assert.All(Enumerable.Range(0, SnowmanScenes.Variants), i => Assert.True(Shown(g, SnowmanScenes.Scarf(i))));
        Assert.Equal(6, game.counterGame);

        g.Drag(SnowmanScenes.Scarf(1), "scarf zone");
        g.RunFor(0.6);
        Assert.Equal("body ball", ParentOf(SnowmanScenes.Scarf(1)));
        // Two balls, four earlier decorations and the scarf make seven; the gloves are missing
        // from the sum because they play their own sound.
        Assert.Equal(7, Played(g, "placed"));
        // 0.6 + 1.8 = 2.4 s after the drop, still before the scarf's 2.5 s are over; the 0.3 s
        // that follow go past it.
        g.RunFor(1.8);
        Assert.DoesNotContain("you win play animation", g.Log.Lines);
        g.RunFor(0.3);
        Assert.Contains("you win play animation", g.Log.Lines);
        // Unlike the six steps before it, the scarf does not advance the counter.
        Assert.Equal(6, game.counterGame);
        Assert.Equal(1, Played(g, "dance"));
        Assert.Equal("dance", g.Do(() => head.GetComponent<Animator>()!.CurrentStateName));
        Assert.Equal("dance", g.Do(() => g.Find(SnowmanScenes.Arm(1)).GetComponent<Animator>()!.CurrentStateName));

        // What is kept moves with its part.
        var hatBefore = At(g, g.Find(SnowmanScenes.Hat(2)));
        var gloveBefore = At(g, g.Find(SnowmanScenes.Glove(0, 0)));
        g.Do(() => { head.Transform.Position += new Vector3(0.5f, 0, 0); body.Transform.Position += new Vector3(0, 0.3f, 0); });
        Near(hatBefore + new Vector2(0.5f, 0), At(g, g.Find(SnowmanScenes.Hat(2))));
        // The glove hangs on the arm and the arm on the body, so this covers two levels of
        // parenting.
        Assert.Equal(gloveBefore.Y + 0.3f, At(g, g.Find(SnowmanScenes.Glove(0, 0))).Y, 4);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// The wrong zone ends the drag but not the game: the hat freezes where it touched the zone,
    /// the counter stays at 0, and a new press can still take the hat to the right place.
    /// </summary>
    [Fact]
    public void A_decoration_dropped_on_a_zone_of_another_tag_stays_where_it_was_dropped_until_pressed_again()
    {
        using var g = Open();
        PlaceBall(g, 0);
        PlaceBall(g, 1);
        // The nose zone shown out of turn, beside the hats' shelf.
        var noseZone = g.Do(() => Game(g).Objects.targets[1]);
        g.Do(() => { noseZone.Transform.Position = new Vector3(3.5f, 2.2f, 0); noseZone.SetActive(true); });
        var hat = g.Find(SnowmanScenes.Hat(0));
        var input = g.Runtime.Input;
        var from = g.ScreenPointOf(hat);
        input.PointerPress(from);
        g.Step();
        var held = MoveTo(g, from, g.ScreenPointOf(noseZone));
        Assert.False(g.Do(() => hat.GetComponent<snowManObjects>()!.canDrag));
        // Taken at the moment of contact, before the pointer moves on, so the later comparison
        // shows that the hat ignored the rest of the drag.
        var dropped = At(g, hat);
        held = MoveTo(g, held, held + new Vector2(-200, -200), frames: 10);
        Release(g, held);
        g.RunFor(1);
        Assert.Equal(dropped, At(g, hat));
        Assert.Equal(0, Game(g).counterGame);
        // The collider must stay on, or the hat could not be pressed again below.
        Assert.True(g.Do(() => hat.GetComponent<CircleCollider2D>()!.Enabled));

        g.Do(() => noseZone.SetActive(false));
        PlaceDecoration(g, SnowmanScenes.Hat(0), 0);
        Assert.Equal(1, Game(g).counterGame);
        Assert.Equal("head ball", g.Do(() => hat.Transform.Parent?.Name));
    }

    [Fact]
    public void A_second_variant_reaching_the_zone_before_the_step_hid_it_does_not_run_a_second_step()
    {
        using var g = Open();
        PlaceBall(g, 0);
        PlaceBall(g, 1);
        // Both drags last only 0.15 s, so the second hat arrives while the first one's step is
        // still running and the zone is still shown.
        g.Drag(SnowmanScenes.Hat(0), "hat zone", seconds: 0.15);
        g.Drag(SnowmanScenes.Hat(1), "hat zone", seconds: 0.15);
        g.RunFor(3);
        Assert.Equal(1, Game(g).counterGame);
        Assert.Equal(1, Played(g, "placed") - 2);
        Assert.Equal("head ball", g.Do(() => g.Find(SnowmanScenes.Hat(0)).Transform.Parent?.Name));
        Assert.False(Shown(g, SnowmanScenes.Hat(1)));
        Assert.True(Shown(g, "nose zone"));
        // The arm zone belongs to step 2 and would be visible if the second hat had advanced the
        // game once more.
        Assert.False(Shown(g, "arm zone 1"));
    }

    [Fact]
    public void After_the_dance_five_balloons_rise_from_below_toward_their_targets()
    {
        using var g = Open(seed: 3);
        BuildSnowman(g);
        Assert.Empty(Balloons(g));
        g.RunUntil(() => Balloons(g).Length > 0, 3, "the balloons");
        var balloons = Balloons(g);
        Assert.Equal(5, balloons.Length);
        var targets = g.Do(() => Game(g).bubbleTarget);
        for (int k = 0; k < 5; k++)
        {
            var b = balloons[k];
            var p = At(g, b);
            Assert.InRange(p.X, -7f, 7f);
            Assert.InRange(p.Y, -10f, -7f);
            Assert.Equal(0f, g.Do(() => b.Transform.EulerAngles.Z), 3);
            // Targets are handed out by index, balloon k to target k, not at random like the
            // starting positions.
            Assert.Same(targets[k], g.Do(() => b.GetComponent<touchBaloon24>()!.target));
        }
        var first = At(g, balloons[0]);
        g.RunFor(0.4);
        // The balloons wait where they appeared before they start to rise, so nothing may have
        // moved after 0.4 s.
        Assert.Equal(first, At(g, balloons[0]));
        g.RunFor(5);
        Assert.All(Enumerable.Range(0, 5), k => Assert.True(Vector2.Distance(At(g, balloons[k]), SnowmanScenes.BubbleTargets[k]) < 0.2f));
    }

    [Fact]
    public void Popping_five_balloons_ends_the_game_with_5_coins_and_the_panel_and_later_pops_change_nothing()
    {
        // Six balloons instead of five leave one over after the fifth pop, which is what the end
        // of the test needs.
        using var g = Open(seed: 4, recipe: SnowmanScenes.Build("game24 six", numberOfBubbles: 6));
        var game = Game(g);
        // Starting from 7 shows that the award is added to the saved coins: 7 + 5 = 12.
        g.Prefs.SetInt("coins", 7);
        BuildSnowman(g);
        // Time for the balloons to appear and rise to their targets, where they can be tapped.
        g.RunFor(2 + 5);
        var balloons = Balloons(g, 6);
        Assert.Equal(6, balloons.Length);

        // The name is read before the tap because the balloon is destroyed by the pop.
        string first = g.Do(() => balloons[0].Name);
        g.Tap(first);
        Assert.Equal("pop", g.Do(() => balloons[0].GetComponent<Animator>()!.CurrentStateName));
        // The tap starts the animation at once, but the count and the sound come later: not yet
        // after 0.3 s, done after 0.45 s.
        g.RunFor(0.3);
        Assert.Equal(0, game.counterbaloon);
        Assert.Equal(0, Played(g, "pop"));
        g.RunFor(0.15);
        Assert.Equal(1, game.counterbaloon);
        Assert.Equal(1, Played(g, "pop"));
        Assert.Null(g.TryFind(first));

        for (int k = 1; k < 4; k++)
        {
            g.Tap(g.Do(() => balloons[k].Name));
            g.RunFor(0.5);
        }
        Assert.Equal(4, game.counterbaloon);
        Assert.Equal(7, g.Prefs.GetInt("coins"));

        g.Tap(g.Do(() => balloons[4].Name));
        g.RunFor(0.5);
        Assert.Equal(5, game.counterbaloon);
        Assert.Equal(12, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 12", g.Log.Lines);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.NotNull(g.TryFind(g.Do(() => balloons[5].Name)));

        // A balloon left over still pops, but changes nothing.
        g.Tap(g.Do(() => balloons[5].Name));
        g.RunFor(0.5);
        Assert.Equal(6, game.counterbaloon);
        Assert.Equal(12, g.Prefs.GetInt("coins"));

        // 3 s after the fifth pop the coins idle, 1 s later the panel shows.
        g.RunUntil(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName)) == "idle", 2.5, "the coins to idle");
        Assert.Null(g.TryFind("final box"));
        g.RunFor(0.95);
        Assert.Null(g.TryFind("final box"));
        g.RunFor(0.1);
        Assert.NotNull(g.TryFind("final box"));
        Assert.Null(g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        // The number is in Persian digits and the trailing space is part of the text, so both must
        // stay for the comparison to match.
        Assert.Equal("آفرین ۵ تا سکه گرفتی ", PanelText(g, 1));
        Assert.Equal("مجموع سکه هات : ۱۲", PanelText(g, 2));
        // The award logs its line once; a second line would mean that the sixth pop had triggered
        // it again.
        Assert.Single(g.Log.Lines, l => l.StartsWith(CoinAwards.DebugLine, StringComparison.Ordinal));
    }

    /// <summary>
    /// Pops are counted by tap, not by balloon, so the fifth count can come while a balloon is
    /// left. The second game taps five balloons once each and gets the same award with none left.
    /// </summary>
    [Fact]
    public void Tapping_one_balloon_twice_quickly_counts_two_pops_and_with_five_balloons_the_award_comes_with_the_last()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        BuildSnowman(g);
        g.RunFor(2 + 5);
        var balloons = Balloons(g);
        string twice = g.Do(() => balloons[2].Name);
        g.Tap(twice);
        // Lands before the first tap's delayed pop has destroyed the balloon, so both taps count.
        g.Tap(twice);
        g.RunFor(0.5);
        Assert.Equal(2, game.counterbaloon);
        Assert.Equal(2, Played(g, "pop"));
        Assert.Null(g.TryFind(twice));

        foreach (var k in new[] { 0, 1 })
        {
            g.Tap(g.Do(() => balloons[k].Name));
            g.RunFor(0.5);
        }
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        g.Tap(g.Do(() => balloons[3].Name));
        g.RunFor(0.5);
        // Five pops with a balloon left: the award comes now.
        Assert.Equal(5, game.counterbaloon);
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        // Balloons 2, 0, 1 and 3 are gone, the first of them counted twice, which leaves only
        // balloon 4.
        Assert.Single(Balloons(g));

        using var h = Open(seed: 6);
        BuildSnowman(h);
        h.RunFor(2 + 5);
        var five = Balloons(h);
        for (int k = 0; k < 4; k++)
        {
            h.Tap(h.Do(() => five[k].Name));
            h.RunFor(0.5);
        }
        Assert.Equal(0, h.Prefs.GetInt("coins"));
        h.Tap(h.Do(() => five[4].Name));
        h.RunFor(0.5);
        Assert.Empty(Balloons(h));
        Assert.Equal(5, h.Prefs.GetInt("coins"));
        // The coins idle after 3 s and the panel follows 1 s later, so this wait passes both.
        h.RunFor(4.1);
        Assert.Equal("مجموع سکه هات : ۵", PanelText(h, 2));
    }

    [Theory]
    [InlineData("home button", GameNavigation.Submenu)]
    [InlineData("replay button", SnowmanScenes.Scene)]
    public void The_home_and_replay_buttons_leave_or_restart_at_any_time(string button, string scene)
    {
        using var g = Open();
        // Changes the scene first, so that a replay has something to undo: the head ball is
        // showing and the body has left its start.
        PlaceBall(g, 0);
        g.Tap(button);
        g.Step();
        Assert.Equal(scene, g.ActiveScene);
        // Only the replay returns to this scene; its opening state must be back, with the body
        // ball exactly at its start.
        if (scene == SnowmanScenes.Scene)
        {
            Assert.True(Shown(g, "hand"));
            Assert.False(Shown(g, Ball(g, 1)));
            Assert.Equal(SnowmanScenes.BodyStart, At(g, Ball(g, 0)));
        }
    }
}
