/*
 * Runs a HeadlessGame through simulated taps, drags, presses, key and focus events, and checks
 * what reaches game code. The pointer tests load the shared Scene recipe, whose PointerLog
 * components write "name event" lines to the game's log, and the assertions read those lines back.
 * KeyLog does the same for the back key and focus, while the polled-state test reads Runtime.Input
 * between steps. Camera conversion, screen orientation and seeded random draws are checked on
 * games of the same kind.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// Lays out one target for each picking rule. At the origin, front covers -1 to 1 and back
    /// covers -2 to 2, five units deeper. At x = 6, low and high coincide and differ only in
    /// sorting order. At x = -6, off stands alone with its collider disabled.
    /// </summary>
    private static SceneRecipe Scene()
    {
        var r = new SceneRecipe("s");
        r.Camera(5);
        r.Object("back").At(0, 0, 5).With<BoxCollider2D>(new { Size = new Vector2(4, 4) }).With<PointerLog>();
        r.Object("front").At(0, 0, 0).With<BoxCollider2D>(new { Size = new Vector2(2, 2) }).With<PointerLog>();
        r.Object("low").At(6, 0).With<BoxCollider2D>(new { Size = new Vector2(2, 2) }).With<SpriteRenderer>(new { SortingOrder = 1 }).With<PointerLog>();
        r.Object("high").At(6, 0).With<BoxCollider2D>(new { Size = new Vector2(2, 2) }).With<SpriteRenderer>(new { SortingOrder = 5 }).With<PointerLog>();
        r.Object("off").At(-6, 0).With<BoxCollider2D>(new { Size = new Vector2(2, 2) }, enabled: false).With<PointerLog>();
        return r;
    }

    /// <summary>
    /// The point (1.5, 1.5) lies outside front's box but inside back's, so back gets the press only
    /// because nothing nearer covers it. The exact sequence down, up, click also proves that no
    /// second object received the same tap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "front")]   // nearest to the camera wins
    [InlineData(1.5f, 1.5f, "back")]
    [InlineData(6f, 0f, "high")]    // same distance: higher sorting order wins
    public void A_press_goes_to_the_nearest_enabled_collider_under_the_pointer(float x, float y, string expected)
    {
        using var g = HeadlessGame.Start();
        g.Load(Scene());
        g.Tap(g.ScreenPointOfWorld(new Vector2(x, y)));
        Assert.Equal(new[] { $"{expected} down", $"{expected} up", $"{expected} click" },
            g.Log.Lines.Where(l => l.EndsWith(" down") || l.EndsWith(" up") || l.EndsWith(" click")));
    }

    [Fact]
    public void A_disabled_collider_takes_no_press()
    {
        using var g = HeadlessGame.Start();
        g.Load(Scene());
        // No other box reaches x = -6, so a line starting with "off" could only come from the
        // disabled collider being hit.
        g.Tap(g.ScreenPointOfWorld(new Vector2(-6, 0)));
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("off"));
    }

    [Fact]
    public void Drag_is_reported_every_frame_while_held_and_release_goes_to_the_pressed_object()
    {
        using var g = HeadlessGame.Start();
        g.Load(Scene());
        // The drag ends at (-6, 3), outside front's box, so front must still get the release but
        // no click. Six drag lines in 0.1 seconds means one per frame at 60 frames a second.
        g.Drag(g.ScreenPointOfWorld(new Vector2(0, 0)), g.ScreenPointOfWorld(new Vector2(-6, 3)), seconds: 0.1);
        var lines = g.Log.Lines.Where(l => l.StartsWith("front")).ToList();
        Assert.Equal("front down", lines[0]);
        Assert.Equal(6, lines.Count(l => l == "front drag"));
        // Exit lines are skipped because leaving the box may log one after the release.
        Assert.Equal("front up", lines.Last(l => l != "front exit"));
        Assert.DoesNotContain("front click", lines);
    }

    [Fact]
    public void Polled_state_shows_one_press_frame_and_one_release_frame_for_a_quick_click()
    {
        using var g = HeadlessGame.Start();
        g.Load(Scene());
        var input = g.Runtime.Input;
        // Press and release are both queued before a frame runs. The input must spread them over
        // two frames, or code that polls once per frame would miss the click.
        input.PointerPress(new Vector2(10, 10));
        input.PointerRelease(new Vector2(10, 10));
        g.Step();
        Assert.True(input.PointerPressedThisFrame);
        Assert.True(input.PointerHeld);
        g.Step();
        Assert.True(input.PointerReleasedThisFrame);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void Back_key_and_focus_reach_game_code()
    {
        var r = new SceneRecipe("s");
        r.Object("k").With<KeyLog>();
        using var g = HeadlessGame.Start();
        g.Load(r);
        g.PressBack();
        g.SetFocus(false);
        g.SetFocus(true);
        Assert.Equal(new[] { "back", "focus False", "focus True" }, g.Log.Lines.Where(l => l == "back" || l.StartsWith("focus")));
    }

    [Fact]
    public void Camera_conversions_round_trip_and_put_the_view_edges_at_the_viewport_edges()
    {
        var r = new SceneRecipe("s");
        r.Camera(5);
        using var g = HeadlessGame.Start(width: 1600, height: 1000);
        g.Load(r);
        // Camera.Main is static, so it is read inside Do, where this game is the current one.
        g.Do(() =>
        {
            var cam = Camera.Main!;
            // Size 5 is half the view height, and 1600 by 1000 gives a half width of 5 * 1.6 = 8.
            // Depth 10 from the camera lands on world z = 0, which is also why screen.Z is 10
            // below.
            var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
            Assert.Equal(8, topRight.X, 4);
            Assert.Equal(5, topRight.Y, 4);
            Assert.Equal(0, topRight.Z, 4);
            var screen = cam.WorldToScreenPoint(new Vector3(2, -1, 0));
            var back = cam.ScreenToWorldPoint(screen);
            Assert.Equal(2, back.X, 3);
            Assert.Equal(-1, back.Y, 3);
            Assert.Equal(10, screen.Z, 4);
        });
    }

    [Fact]
    public void A_portrait_scene_turns_the_screen_upright()
    {
        var r = new SceneRecipe("p", orientation: "portrait");
        using var g = HeadlessGame.Start(width: 1920, height: 1080);
        g.Load(r);
        Assert.Equal((1080, 1920), (g.Runtime.Screen.Width, g.Runtime.Screen.Height));
        // A recipe without an orientation must bring back the landscape size, so the turn does not
        // outlast the portrait scene.
        g.Load(new SceneRecipe("l"));
        Assert.Equal((1920, 1080), (g.Runtime.Screen.Width, g.Runtime.Screen.Height));
    }

    /// <summary>
    /// With no integer in the range, whether max equals min or lies below it, the result is min
    /// rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(3, 2, 3)]
    public void Integer_range_excludes_the_top_and_returns_the_bottom_when_empty(int min, int max, int expected)
    {
        using var g = HeadlessGame.Start(seed: 5);
        Assert.Equal(expected, g.Runtime.Random.Range(min, max));
    }

    [Fact]
    public void Random_draws_stay_in_range_and_repeat_with_the_seed()
    {
        // Two games with the same seed run side by side. Their sequences match although b draws
        // after a has finished, so neither game's draws disturb the other's.
        using var a = HeadlessGame.Start(seed: 7);
        using var b = HeadlessGame.Start(seed: 7);
        var xs = Enumerable.Range(0, 500).Select(_ => a.Runtime.Random.Range(0, 4)).ToList();
        var ys = Enumerable.Range(0, 500).Select(_ => b.Runtime.Random.Range(0, 4)).ToList();
        Assert.Equal(xs, ys);
        // Comparing the distinct values with 0 to 3 checks both that 4 is excluded and that each
        // lower value turns up.
        Assert.Equal(new[] { 0, 1, 2, 3 }, xs.Distinct().Order());
        var fs = Enumerable.Range(0, 500).Select(_ => a.Runtime.Random.Range(-1f, 1f)).ToList();
        Assert.All(fs, f => Assert.InRange(f, -1f, 1f));
    }
}

public class PointerLog : Component
{
    protected internal override void OnPointerDown(PointerEvent e) => Debug.Log($"{Name} down");
    protected internal override void OnPointerDrag(PointerEvent e) => Debug.Log($"{Name} drag");
    protected internal override void OnPointerUp(PointerEvent e) => Debug.Log($"{Name} up");
    protected internal override void OnPointerClick(PointerEvent e) => Debug.Log($"{Name} click");
    protected internal override void OnPointerExit(PointerEvent e) => Debug.Log($"{Name} exit");
}

/// <summary>
/// BackPressed is polled in OnUpdate, so the key is logged only if a frame runs while it is set;
/// focus arrives through its own hook.
/// </summary>
public class KeyLog : Component
{
    protected internal override void OnUpdate()
    {
        if (Input.BackPressed) Debug.Log("back");
    }

    protected internal override void OnFocus(bool hasFocus) => Debug.Log($"focus {hasFocus}");
}
