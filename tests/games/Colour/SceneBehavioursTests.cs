/*
 * Checks the tweens, touch reactions, camera zoom, pointer follower and background changer one at
 * a time. Open builds a one-off scene from a recipe, loads it and runs one frame, so the start
 * steps are done before a test looks at anything. Small builders such as Tween, Touchables, Zoom,
 * Follower and Stars supply the scene for their group of tests. The tests then advance the game
 * clock or send input and compare positions, sizes, colours, sounds and log lines with values
 * worked out from the speeds and durations they set.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Colour;

/// <summary>The small behaviours the colour scenes attach to their objects, each on a small scene of its own.</summary>
public class SceneBehavioursTests
{
    private const string SceneName = "behaviours";

    private static HeadlessGame Open(Action<SceneRecipe> build, int seed = 1)
    {
        var g = GameStage.Start(typeof(animate), seed);
        var r = new SceneRecipe(SceneName);
        // The tags are declared before build runs, because the builders put them on the camera and
        // on the star template.
        r.Tags("MainCamera", changeBackColor.StarTag);
        build(r);
        g.Load(r);
        g.Step(); // the start steps
        return g;
    }

    /// <summary>
    /// The camera stands at z = -10, so objects at z = 0 are in front of it. The extra callback
    /// adds behaviours to the camera object itself, where the zoom and the background changer
    /// belong.
    /// </summary>
    private static SceneRecipe WithCamera(SceneRecipe r, float size = 5, Action<ObjectRecipe>? extra = null)
    {
        var cam = r.Object("Main Camera").Tag("MainCamera").At(0, 0, -10).With<Camera>(new { OrthographicSize = size, BackgroundColor = Color.Black });
        extra?.Invoke(cam);
        return r;
    }

    private static Vector3 Pos(HeadlessGame g, string name) => g.Do(() => g.Find(name).Transform.Position);

    private static Vector3 Scale(HeadlessGame g, string name) => g.Do(() => g.Find(name).Transform.LocalScale);

    /// <summary>
    /// Compares the distance over all three axes. The default tolerance of 0.05 equals 25 ms of
    /// travel at 2 units per second, so a time off by about a frame still passes; exact end points
    /// use a tighter value.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>A mover from (0, 1) to (4, 1) at 2 units per second: one pass takes 2 s.</summary>
    private static HeadlessGame Tween<T>(bool loop = true, Vector3? fin = null, bool enabled = true, Vector3? endScale = null) where T : LoopingTween =>
        Open(r => WithCamera(r).Object("mover").At(0, 1)
            .WithOwn<T>(new { FinPos = fin ?? new Vector3(4, 1, 0), Speed = 2f, Loop = loop, scale = endScale ?? new Vector3(3, 3, 1) }, enabled));

    [Fact]
    public void The_tween_moves_at_its_speed_and_starts_each_pass_again_from_where_it_began()
    {
        using var g = Tween<animate>();
        g.RunFor(1);
        Near(new Vector3(2, 1, 0), Pos(g, "mover"));
        Assert.Equal(Vector3.One, Scale(g, "mover")); // the plain tween leaves the scale alone
        // Stops in the frame that reaches the end, because the next update already puts the mover
        // back at its start. A fixed 2 s wait could land on either side of that jump.
        g.RunUntil(() => LoopingTween.SamePoint(Pos(g, "mover"), new Vector3(4, 1, 0)), 1.2, "the end of the pass");
        g.Step();
        Near(new Vector3(0, 1, 0), Pos(g, "mover"), 0.001f);
        g.RunFor(1);
        Near(new Vector3(2, 1, 0), Pos(g, "mover"));
    }

    [Fact]
    public void Without_loop_the_tween_stops_at_its_end_and_stays()
    {
        using var g = Tween<animate>(loop: false);
        g.RunFor(2.1);
        Near(new Vector3(4, 1, 0), Pos(g, "mover"), 0.001f);
        g.RunFor(3);
        Near(new Vector3(4, 1, 0), Pos(g, "mover"), 0.001f);
    }

    [Fact]
    public void A_tween_that_ends_where_it_starts_stays_put_and_restarts_on_every_update()
    {
        // The pass has length zero, so it is over as soon as it begins and startTime keeps up with
        // the clock. The position is compared exactly, which would also expose a NaN from dividing
        // by that length.
        using var g = Tween<animate>(fin: new Vector3(0, 1, 0));
        var tween = g.Get<animate>("mover");
        for (int i = 0; i < 5; i++)
        {
            g.Step();
            Assert.Equal(new Vector3(0, 1, 0), Pos(g, "mover"));
            Assert.Equal((float)g.Runtime.Clock.Total, tween.startTime, 4);
        }
    }

    [Fact]
    public void The_scaling_tween_grows_with_the_pass_and_returns_to_its_start_position_and_scale()
    {
        using var g = Tween<animateColor>();
        g.RunFor(1);
        Near(new Vector3(2, 1, 0), Pos(g, "mover"));
        // Halfway through the pass the scale is halfway too: from (1, 1, 1) towards (3, 3, 1)
        // gives (2, 2, 1).
        Near(new Vector3(2, 2, 1), Scale(g, "mover"));
        g.RunUntil(() => LoopingTween.SamePoint(Pos(g, "mover"), new Vector3(4, 1, 0)), 1.2, "the end of the pass");
        Near(new Vector3(3, 3, 1), Scale(g, "mover"), 0.001f);
        g.Step();
        Near(new Vector3(0, 1, 0), Pos(g, "mover"), 0.001f);
        Near(Vector3.One, Scale(g, "mover"), 0.001f);
    }

    [Fact]
    public void A_tween_first_switched_on_later_starts_then_and_a_long_pause_jumps_it_to_the_end()
    {
        using var g = Tween<animate>(enabled: false);
        var tween = g.Get<animate>("mover");
        g.RunFor(3);
        Assert.Equal(new Vector3(0, 1, 0), Pos(g, "mover"));
        // The mover is placed before it is enabled, because its start step runs only then and
        // takes the current position as the start. From -2 to 4 the length is 6, so a pass lasts 3
        // s and x is back at 0 after 1 s.
        g.Do(() => { tween.Transform.Position = new Vector3(-2, 1, 0); tween.Enabled = true; });
        g.Step();
        Assert.Equal(new Vector3(-2, 1, 0), tween.StartPos);
        Assert.Equal(6, tween.lenght, 3);
        g.RunFor(1);
        Near(new Vector3(0, 1, 0), Pos(g, "mover"));

        // Off for longer than a pass, then on: the start step does not run again.
        g.Do(() => tween.Enabled = false);
        g.RunFor(5);
        g.Do(() => tween.Enabled = true);
        g.Step();
        // Progress follows the clock, which kept running while the tween was off. More than 3 s
        // have gone by, so the mover goes straight to its end, and the next update starts a pass
        // from the old start position.
        Near(new Vector3(4, 1, 0), Pos(g, "mover"), 0.001f);
        g.Step();
        Near(new Vector3(-2, 1, 0), Pos(g, "mover"), 0.001f);
        Assert.Equal(new Vector3(-2, 1, 0), tween.StartPos);
    }

    /// <summary>
    /// The bell's clip lasts 1 s and the balloon's "touch" 0.9 s; the waits in the tests using this
    /// scene are chosen around those two lengths.
    /// </summary>
    private static HeadlessGame Touchables() => Open(r =>
    {
        WithCamera(r);
        r.Object("bell").At(-4, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(2, 2) })
            .With<AudioSource>(new { Clip = r.AddAsset("sounds/bell.wav", PlaceholderSounds.Tone(660, 1f)), PlayOnAwake = false })
            .WithOwn<touchBeep>();
        r.Object("balloon").At(4, 0)
            .With<SpriteRenderer>()
            .With<BoxCollider2D>(new { Size = new Vector2(2, 2) })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = new SkeletonDataAsset { Name = "balloon", Animations = new() { new SkeletonClip("touch", 0.9f), new SkeletonClip("touch2", 1f) } } })
            .WithOwn<touchObject>();
    });

    [Fact]
    public void The_beeping_object_plays_its_sound_once_and_not_again_until_it_has_ended()
    {
        using var g = Touchables();
        g.Tap("bell");
        Assert.Contains("beep", g.Log.Lines);
        Assert.Single(g.SoundsPlayed, s => s.Clip == "bell");
        g.RunFor(0.5);
        g.Tap("bell");
        // Each touch is logged, but the sound starts only when it is not already playing. The
        // second tap comes 0.5 s into the 1 s clip and is silent; the third comes at about 1.1 s
        // and is heard.
        Assert.Equal(2, g.Log.Lines.Count(l => l == "beep"));
        Assert.Single(g.SoundsPlayed, s => s.Clip == "bell");
        g.RunFor(0.6);
        g.Tap("bell");
        Assert.Equal(2, g.SoundsPlayed.Count(s => s.Clip == "bell"));
    }

    [Fact]
    public void The_touch_event_runs_its_bound_calls_before_it_logs_the_touch()
    {
        using var g = Open(r =>
        {
            var cam = r.Object("Main Camera").Tag("MainCamera").At(0, 0, -10).With<Camera>(new { OrthographicSize = 5f })
                .WithOwn<changeBackColor>(new { first = Color.Black, second = Color.White });
            // The event is bound by object, method name and component type, so the tap reaches
            // change on the camera without the switch knowing that class.
            r.Object("switch").With<BoxCollider2D>(new { Size = new Vector2(2, 2) })
                .WithOwn<touchGame_3>(new { myEvent = new Call(cam, nameof(changeBackColor.change), Component: typeof(changeBackColor).FullName) });
        });
        g.Tap("switch");
        var lines = g.Log.Lines.ToList();
        // IndexOf gives -1 for a missing line, which would count as earlier than "touch"; the
        // first condition rules that out.
        Assert.True(lines.IndexOf("change") >= 0 && lines.IndexOf("change") < lines.IndexOf("touch"), string.Join(" | ", lines));
        Assert.False(g.Get<changeBackColor>("Main Camera").changing); // the update after the call made the change
        Assert.Equal(Color.Lerp(Color.Black, Color.White, 0.1f), g.Get<Camera>("Main Camera").BackgroundColor);
    }

    [Fact]
    public void The_two_stage_object_plays_touch_then_touch2_and_takes_no_more_touches()
    {
        using var g = Touchables();
        var collider = g.Get<BoxCollider2D>("balloon");
        g.Tap("balloon");
        Assert.Equal("touch", g.Do(() => Anim.SkeletonName(g.Find("balloon"))));
        // "touch" lasts 0.9 s. At 0.8 s the object still has its collider; at 0.95 s the collider
        // is off and "touch2" plays, so the last tap finds nothing to hit.
        g.RunFor(0.8);
        Assert.True(collider.Enabled);
        g.RunFor(0.15);
        Assert.False(collider.Enabled);
        Assert.Equal("touch2", g.Do(() => Anim.SkeletonName(g.Find("balloon"))));
        g.Tap("balloon");
        Assert.Equal("touch2", g.Do(() => Anim.SkeletonName(g.Find("balloon"))));
    }

    private static HeadlessGame Zoom(float size, float duration = 3f) =>
        Open(r => WithCamera(r, size, cam => cam.WithOwn<CameraZoom>(new { sizeDuration = duration })));

    private static float Size(HeadlessGame g) => g.Get<Camera>("Main Camera").OrthographicSize;

    /// <summary>
    /// The zoom runs from size / 10 to 5 in 3 s and then restores the full size. For 20 that is 2
    /// to 5, with (2 + 5) / 2 = 3.5 halfway. For 50 both ends are 5, so the view holds still until
    /// it snaps back.
    /// </summary>
    [Theory]
    [InlineData(50f, 5f, 5f, 5f)]
    [InlineData(20f, 2f, 3.5f, 5f)]
    public void The_zoom_goes_from_a_tenth_of_the_size_to_5_and_snaps_back(float size, float atStart, float halfway, float atEnd)
    {
        using var g = Zoom(size);
        Assert.Equal(atStart, Size(g), 1);
        g.RunUntil(() => g.Runtime.Clock.Total >= 1.5 + g.FrameStep, 2);
        Assert.Equal(halfway, Size(g), 1);
        // Stops one frame short of the end, since the final 5 is replaced by the original size as
        // soon as the zoom finishes.
        g.RunUntil(() => g.Runtime.Clock.Total >= 3.0 - g.FrameStep, 2);
        Assert.Equal(atEnd, Size(g), 1);
        g.RunFor(0.1);
        Assert.Equal(size, Size(g));
        Assert.False(g.Get<CameraZoom>("Main Camera").isSizing);
    }

    [Fact]
    public void Space_zooms_again_only_when_no_zoom_runs()
    {
        using var g = Zoom(20);
        var zoom = g.Get<CameraZoom>("Main Camera");
        g.RunFor(1);
        float started = zoom.sizeStartTime;
        g.Runtime.Input.KeyPress(KeyCode.Space);
        g.Step();
        g.Runtime.Input.KeyRelease(KeyCode.Space);
        // The start time tells a running zoom from a restarted one: if the key had been taken, it
        // would have moved on by about a second.
        Assert.Equal(started, zoom.sizeStartTime);
        g.RunFor(2.5);
        Assert.Equal(20, Size(g));
        g.Runtime.Input.KeyPress(KeyCode.Space);
        g.Step();
        g.Runtime.Input.KeyRelease(KeyCode.Space);
        Assert.True(zoom.isSizing);
        Assert.Equal(2, Size(g), 1);
        // Ending early restores the size at once, with no further frame needed.
        g.Do(zoom.EndSizing);
        Assert.Equal(20, Size(g));
        Assert.False(zoom.isSizing);
    }

    private static HeadlessGame Follower(bool canvas = true) => Open(r =>
    {
        WithCamera(r);
        if (canvas)
            r.Object("Canvas").With<Canvas>(new { RenderMode = RenderMode.WorldSpace }).With<RectTransform>(new { SizeDelta = new Vector2(16, 9) });
        r.Object("pointer").WithOwn<MouseFollower>(new { HideAfter = 1f });
    });

    [Fact]
    public void The_follower_tracks_the_pointer_over_the_canvas_and_drops_back_after_resting()
    {
        using var g = Follower();
        var input = g.Runtime.Input;
        // Three quarters across and a quarter up the 1920 by 1080 screen maps onto the 16 by 9
        // canvas as (0.75 - 0.5) * 16 = 4 and (0.25 - 0.5) * 9 = -2.25.
        input.PointerMove(new Vector2(1920 * 0.75f, 1080 * 0.25f));
        g.Step();
        Near(new Vector3(4, -2.25f, -9), Pos(g, "pointer"), 0.001f);
        g.RunFor(0.9);
        Assert.Equal(-9, Pos(g, "pointer").Z);
        // Now more than HideAfter has passed without movement. The depth goes from -9, just in
        // front of the camera at -10, to -11, behind it, so the pointer leaves the view while its
        // object stays active.
        g.RunFor(0.15);
        Near(new Vector3(4, -2.25f, -11), Pos(g, "pointer"), 0.001f);

        input.PointerMove(new Vector2(960, 540));
        g.Step();
        Near(new Vector3(0, 0, -9), Pos(g, "pointer"), 0.001f);
        Assert.Equal(0, g.Get<MouseFollower>("pointer").Counter);
    }

    [Fact]
    public void A_follower_without_a_canvas_says_so_once_and_stays_put()
    {
        using var g = Follower(canvas: false);
        g.RunFor(1);
        // One second of updates has run, so a single line shows that the missing canvas is not
        // reported on every frame.
        Assert.Single(g.Log.Lines, l => l.Contains("\"Canvas\""));
        Assert.Equal(Vector3.Zero, Pos(g, "pointer"));
    }

    private static readonly Color Sky = Color.Parse("#80c0ff");
    private static readonly Color Night = Color.Parse("#102040");

    private static HeadlessGame Stars(int spots) => Open(r =>
    {
        // Gives the spots different places and angles, at x = -3, 0, 3 and 0, 15, 30 degrees, so
        // that a star with the wrong position or rotation is noticed. Zero spots makes an empty
        // list.
        var spotObjects = Enumerable.Range(0, spots).Select(i => r.Object($"spot {i}").At(-3 + 3 * i, 2).Rotated(15 * i)).ToList();
        // The star is a template rather than an object of the scene, so a search by tag finds only
        // the copies made from it.
        var star = r.Template("star").Tag(changeBackColor.StarTag).With<SpriteRenderer>();
        WithCamera(r, extra: cam => cam.WithOwn<changeBackColor>(new Dictionary<string, object?>
        {
            ["first"] = Sky, ["second"] = Night, ["pos"] = spotObjects, ["star"] = star,
        }));
    });

    private static GameObject[] StarCopies(HeadlessGame g) => g.Do(() => GameObject.FindGameObjectsWithTag(changeBackColor.StarTag));

    private static Color Background(HeadlessGame g) => g.Get<Camera>("Main Camera").BackgroundColor;

    [Fact]
    public void Every_20_seconds_the_background_switches_between_plain_and_tinted_with_stars()
    {
        using var g = Stars(3);
        Assert.Equal(Sky, Background(g));
        // Stops just short of the 20 s change; the following 0.15 s carries the clock over it.
        // Later waits of 20 s each cross exactly one more change.
        g.RunFor(19.9);
        Assert.Empty(StarCopies(g));
        Assert.DoesNotContain("change", g.Log.Lines);
        g.RunFor(0.15);
        Assert.Single(g.Log.Lines, l => l == "change");
        var stars = StarCopies(g);
        Assert.Equal(3, stars.Length);
        Assert.All(stars, s => Assert.Equal("star(Clone)", s.Name));
        for (int i = 0; i < 3; i++)
        {
            var spot = g.Find($"spot {i}");
            // Looks for a matching star at each spot instead of comparing by index, because the
            // order of a search by tag is not something to rely on.
            Assert.Contains(stars, s => g.Do(() => Vector3.Distance(s.Transform.Position, spot.Transform.Position) < 1e-4f
                && Math.Abs(s.Transform.EulerAngles.Z - spot.Transform.EulerAngles.Z) < 0.01f));
        }
        // The tinted background is only a tenth of the way from the first colour to the second.
        Assert.Equal(Color.Lerp(Sky, Night, 0.1f), Background(g));

        g.RunFor(20);
        Assert.Empty(StarCopies(g));
        Assert.Equal(Sky, Background(g));
        g.RunFor(20);
        Assert.Equal(3, StarCopies(g).Length);
    }

    [Fact]
    public void With_no_star_spots_the_background_still_changes_and_no_star_is_made()
    {
        using var g = Stars(0);
        g.RunFor(20.1);
        Assert.Empty(StarCopies(g));
        Assert.Equal(Color.Lerp(Sky, Night, 0.1f), Background(g));
        g.RunFor(20);
        Assert.Equal(Sky, Background(g));
    }

    [Fact]
    public void The_star_screen_buttons_go_home_and_replay_the_scene()
    {
        using var g = Stars(1);
        g.RunFor(20.1);
        g.Do(g.Get<changeBackColor>("Main Camera").Replay);
        g.Step(2);
        Assert.Equal(SceneName, g.ActiveScene);
        // Counts the first load and the replay. The replay happens while stars are out, so their
        // absence and the plain sky show that the scene was rebuilt.
        Assert.Equal(2, g.ScenesLoaded.Count(s => s == SceneName));
        Assert.Empty(StarCopies(g));
        Assert.Equal(Sky, Background(g));
        // Fetches the component again because the replay replaced the camera object.
        g.Do(g.Get<changeBackColor>("Main Camera").GoToHome);
        g.Step();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}

/// <summary>Adds a colour-game component by its full name, as the game's own recipes do.</summary>
internal static class ColourRecipeExtensions
{
    /// <summary>
    /// Taking the name from the type keeps recipes correct when a component is renamed or moved to
    /// another namespace.
    /// </summary>
    public static ObjectRecipe WithOwn<T>(this ObjectRecipe o, object? fields = null, bool enabled = true) where T : Component =>
        o.With(typeof(T).FullName!, fields, enabled);
}
