/*
 * Runs the desktop program as a separate process and judges it by its exit code, its printed lines
 * and the picture it saves. A test first puts scene files into a temporary folder, then names that
 * folder on the command line, and reads the results once the process has ended. Two tests also
 * measure the saved picture's pixels, and one of them clicks in the live window before the program
 * exits. The refusal tests expect exit code 2 together with a line that explains the refusal. The
 * scene folder belongs to one test, while the screenshot folder is shared and stays after the run.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.App;

namespace Playroom.Desktop.Tests;

/// <summary>The real program in a real window under the X display: start, tap, screenshot.</summary>
public sealed class SmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts with an empty
    /// folder and cannot see another's scenes. The check for "built scenes: demo" below depends on
    /// that.
    /// </summary>
    private readonly DirectoryInfo _scenes = Directory.CreateTempSubdirectory("playroom-scenes");
    private static readonly string ShotDir = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    [Fact]
    public void The_demo_opens_takes_a_real_click_on_the_tap_box_and_saves_a_screenshot()
    {
        DesktopProcess.RequireDisplay();
        // Single throws unless the demo gives exactly one recipe, so a second demo scene would
        // stop this test here.
        ContentBuilder.WriteScene(new DemoScenes().Recipes().Single(), _scenes.FullName);
        var shot = Path.Combine(ShotDir, "demo.png");
        // A picture left by an earlier run would let the checks below pass without a new one.
        // File.Delete does nothing when the file is absent.
        File.Delete(shot);
        using var app = DesktopProcess.Start("--scenes", _scenes.FullName, "--scene", "demo", "--screenshot", shot, "--after", "8");
        Assert.True(app.WaitForLine("first frame drawn", TimeSpan.FromSeconds(30)), "no frame was drawn:\n" + app.Output);

        var window = app.WindowId(TimeSpan.FromSeconds(10));
        // The tool prints lines such as WIDTH=1280. Lines that do not split into exactly two parts
        // at '=' are dropped, and int.Parse throws if a remaining value is not a whole number.
        var geometry = DesktopProcess.XDoTool("getwindowgeometry", "--shell", window)
            .Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        // The tap box sits at the world origin, the middle of the window.
        DesktopProcess.XDoTool("mousemove", "--window", window, (geometry["WIDTH"] / 2).ToString(), (geometry["HEIGHT"] / 2).ToString(), "click", "1");
        Assert.True(app.WaitForLine("tapped 1", TimeSpan.FromSeconds(10)), "the click did not reach the tap box:\n" + app.Output);

        // Waiting for the exit comes before reading the picture, so the file is complete by then.
        Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(30)));
        var image = PixelImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((geometry["WIDTH"], geometry["HEIGHT"]), (image.Width, image.Height));
        // Each pixel is four bytes. The first three are packed into one number, so ff cc 00
        // becomes 0xffcc00, and alpha is left out of the count.
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Pixels.Length; i += 4) colours.Add(image.Pixels[i] << 16 | image.Pixels[i + 1] << 8 | image.Pixels[i + 2]);
        Assert.True(colours.Count >= 3, $"the window shows {colours.Count} colour(s); it should show the sky, the tap box and the spinner");
        // Byte offset of the middle pixel: rows above times width, plus the column, times four.
        // For 800x600 that is (300 * 800 + 400) * 4 = 961600.
        int centre = (image.Height / 2 * image.Width + image.Width / 2) * 4;
        Assert.Equal(new byte[] { 0xff, 0xcc, 0x00 }, image.Pixels[centre..(centre + 3)]);
    }

    [Fact]
    public void A_portrait_scene_turns_the_window_upright()
    {
        DesktopProcess.RequireDisplay();
        var r = new SceneRecipe("upright", "portrait");
        r.Camera(5, "#224466");
        // The bar is given no position and the centre pixel is expected to be white, so it must
        // cover the middle of the window.
        r.Object("bar").With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Size = new Vector2(1, 8), Color = Color.White });
        ContentBuilder.WriteScene(r, _scenes.FullName);
        var shot = Path.Combine(ShotDir, "portrait.png");
        File.Delete(shot);
        using var app = DesktopProcess.Start("--scenes", _scenes.FullName, "--scene", "upright", "--screenshot", shot, "--after", "1");
        Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(40)));
        var image = PixelImage.Decode(File.ReadAllBytes(shot));
        Assert.True(image.Height > image.Width, $"the window is {image.Width}x{image.Height}");
        int centre = (image.Height / 2 * image.Width + image.Width / 2) * 4;
        Assert.Equal(new byte[] { 255, 255, 255 }, image.Pixels[centre..(centre + 3)]);
    }

    [Theory]
    [InlineData("nowhere", "There is no scene 'nowhere'")]
    [InlineData("../demo", "There is no scene '../demo'")]
    public void An_unknown_scene_is_refused_with_the_scenes_there_are(string scene, string message)
    {
        ContentBuilder.WriteScene(new DemoScenes().Recipes().Single(), _scenes.FullName);
        // Started with needsDisplay false and without RequireDisplay: the refusal has to come even
        // where no window could open.
        using var app = DesktopProcess.Start(needsDisplay: false, "--scenes", _scenes.FullName, "--scene", scene);
        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(30)));
        // Both texts must stand in the same printed line, not merely somewhere in the output.
        Assert.Contains(app.Lines, l => l.Contains(message) && l.Contains("built scenes: demo"));
    }

    [Fact]
    public void A_scene_file_that_does_not_parse_is_refused_with_its_fault_before_the_window_opens()
    {
        DesktopProcess.RequireDisplay();
        // The JSON ends right after a key's colon, so the parser runs out of input whatever the
        // scene format asks for.
        File.WriteAllText(Path.Combine(_scenes.FullName, "broken.scene"), "{\"format\": 1, \"name\": ");
        using var app = DesktopProcess.Start("--scenes", _scenes.FullName, "--scene", "broken");
        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(app.Lines, l => l.Contains("broken.scene is not a valid scene", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Lines, l => l.Contains("first frame drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_file_that_cannot_be_read_is_refused_with_a_message_not_a_crash()
    {
        DesktopProcess.RequireDisplay();
        // Reading this link fails with an I/O error, as a file the user may not read does.
        File.CreateSymbolicLink(Path.Combine(_scenes.FullName, "unreadable.scene"), "/proc/self/mem");
        using var app = DesktopProcess.Start("--scenes", _scenes.FullName, "--scene", "unreadable");
        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(app.Lines, l => l.Contains("The scene 'unreadable'", StringComparison.Ordinal) && l.Contains("could not be read", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs after the test method has returned, by which time its "using" has already disposed the
    /// program that reads this folder.
    /// </summary>
    public void Dispose() => _scenes.Delete(recursive: true);
}
