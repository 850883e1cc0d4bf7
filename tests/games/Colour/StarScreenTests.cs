/*
 * Plays the packaged star screen, where the zoom, background changer, toys, pointer dot and
 * buttons share one scene, and checks that they work together. Each test opens a fresh game from
 * the one shared package, then moves the clock and taps objects by name. Exact timing is left to
 * the tests of the single behaviours.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Colour;

/// <summary>The star screen built from the shared behaviours, played from its content package.</summary>
public class StarScreenTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(StarScreenScenes.Build(StarScreenScenes.Scene));

    private static HeadlessGame Open() =>
        GameStage.Open(typeof(changeBackColor), Package, StarScreenScenes.Scene);

    private static Camera Cam(HeadlessGame g) => g.Get<Camera>("Main Camera");

    [Fact]
    public void The_view_zooms_in_the_sky_gets_its_stars_and_the_toys_answer_touches()
    {
        using var g = Open();
        // The zoom starts at a tenth of the camera's size of 5. It lasts 3 s, so by 3.1 s the view
        // is back at 5.
        Assert.Equal(0.5f, Cam(g).OrthographicSize, 1);
        g.RunFor(3.1);
        Assert.Equal(5f, Cam(g).OrthographicSize);

        g.Tap("bell");
        Assert.Single(g.SoundsPlayed, s => s.Clip == "bell");
        g.Tap("balloon");
        g.RunFor(1);
        Assert.False(g.Get<BoxCollider2D>("balloon").Enabled);
        g.Tap("switch");
        Assert.True(g.Get<CameraZoom>("Main Camera").isSizing);
        Assert.Equal(0.5f, Cam(g).OrthographicSize, 1);

        // Waits for the full number of stars instead of a fixed time, as the taps above have
        // already used some of the 20 s.
        g.RunUntil(() => g.Do(() => GameObject.FindGameObjectsWithTag("star")).Length == StarScreenScenes.StarSpots.Length, 20, "the stars");
        Assert.Equal(Color.Lerp(StarScreenScenes.Sky, StarScreenScenes.Night, 0.1f), Cam(g).BackgroundColor);

        g.Runtime.Input.PointerMove(new Vector2(960, 540));
        g.Step();
        var dot = g.Do(() => g.Find("pointer dot").Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -9), dot) < 1e-3f, $"the dot is at {dot}");
    }

    [Fact]
    public void Replay_starts_the_screen_again_and_home_goes_to_the_category_page()
    {
        using var g = Open();
        g.RunFor(3.5);
        g.Tap("replay button");
        g.Step();
        Assert.Equal(2, g.ScenesLoaded.Count(s => s == StarScreenScenes.Scene));
        // The small view shows that the reloaded screen began its zoom anew.
        Assert.Equal(0.5f, Cam(g).OrthographicSize, 1);
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
