/*
 * Fixes how DesktopOptions.Parse reads the command line, from defaults and values to the options
 * left to the app and the reasons given for bad input, and how PlayroomGame.WindowToScreen
 * converts mouse positions. The tests call these static methods directly and need no window.
 */
namespace Playroom.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Options_have_their_defaults_and_take_values()
    {
        var d = DesktopOptions.Parse([]);
        Assert.Equal(("intro", Path.Combine("build", "scenes"), null, (long?)null, (int?)null), (d.Scene, d.ScenesFolder, d.Screenshot, d.Frames, d.Seed));
        // A value may begin with a single dash, as -7 does; a following token such as --frames is
        // not taken as a value.
        var o = DesktopOptions.Parse(["--scene", "intro", "--scenes", "/x/scenes", "--screenshot", "a.png", "--after", "2.5", "--frames", "90", "--seed", "-7"]);
        Assert.Equal(("intro", "/x/scenes", "a.png", 2.5, (long?)90, (int?)-7), (o.Scene, o.ScenesFolder, o.Screenshot, o.ScreenshotAfter, o.Frames, o.Seed));
    }

    [Fact]
    public void The_apps_own_options_are_left_to_the_app()
    {
        // The second list names options to pass over, in both forms: with the value as the next
        // argument and joined by an equals sign.
        var o = DesktopOptions.Parse(["--base-url", "http://127.0.0.1:5000/api/v1", "--scene", "intro", "--market=Bazar"], ["--base-url", "--market"]);
        Assert.Equal("intro", o.Scene);
        // An option left to the app still needs its value; the next line shows that the same
        // option is unknown when it is not listed.
        Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--market"], ["--base-url", "--market"]));
        Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--market", "Bazar"]));
    }

    [Theory]
    [InlineData("--scene", "needs a value")]
    [InlineData("--scene --frames 3", "--scene needs a value")]
    [InlineData("--after soon", "--after takes seconds")]
    [InlineData("--after -1", "--after takes seconds")]
    [InlineData("--frames 0", "--frames takes a whole number")]
    [InlineData("--frames 1.5", "--frames takes a whole number")]
    [InlineData("--seed 1.5", "--seed takes a whole number")]
    [InlineData("--seed 99999999999", "--seed takes a whole number")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("demo", "Unknown option 'demo'")]
    public void Bad_options_are_refused_with_a_reason(string args, string message)
    {
        var ex = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args.Split(' ')));
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    // window x, y (from the top left), window size, screen size -> engine point (from the lower left)
    [InlineData(0, 0, 800, 600, 800, 600, 0.5f, 599.5f)]
    [InlineData(799, 599, 800, 600, 800, 600, 799.5f, 0.5f)]
    [InlineData(400, 150, 800, 600, 800, 600, 400.5f, 449.5f)]
    [InlineData(0, 0, 400, 300, 800, 600, 1f, 599f)]  // a canvas twice the window's size
    public void Mouse_positions_become_screen_pixels_from_the_lower_left(int x, int y, int ww, int wh, int sw, int sh, float ex, float ey)
    {
        // The pixel's centre is scaled and y is flipped: for (0, 0) in a 400 by 300 window on an
        // 800 by 600 screen, x = 0.5 * 2 = 1 and y = 600 - 0.5 * 2 = 599.
        var p = PlayroomGame.WindowToScreen(x, y, ww, wh, sw, sh);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }
}
