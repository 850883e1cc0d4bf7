/*
 * Drives the desktop program as a separate process and judges it by its screenshots and output
 * lines. Two tests go through a TwinnedWindow: `w.App` is that process, while `w.Twin` is a game
 * inside the test process that supplies object positions, scene names and preferences, which
 * pixels can't tell. A step therefore waits for the twin to reach a state, turns one of its
 * objects into a window rectangle and checks the picture there. The third test starts the process
 * without a twin and reads only the order of its output lines. All three share one AppContent, so
 * one service and one set of built scenes.
 */
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.CategoryPage;
using Playroom.App.Intro;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.UI;
using static Playroom.Desktop.Tests.ShotPixels;

namespace Playroom.Desktop.Tests;

/// <summary>The real program on the app's own scenes, clicked through with the mouse against the stand-in service.</summary>
[Collection(MouseCollection.Name)]
public sealed class AppWindowSmokeTests(AppContent content) : IClassFixture<AppContent>
{
    /// <summary>
    /// Each digit doubles as the name of the keypad object to tap, so only digits may stand here.
    /// </summary>
    private const string Mobile = "09127778899";

    [Fact]
    public void A_mobile_number_typed_on_the_sign_in_keypad_shows_on_the_page()
    {
        using var w = TwinnedWindow.Open(content, "intro");
        w.WaitForOrientation(portrait: true, "the intro");
        w.Twin.RunFor(1);
        w.WaitForStill("button 2");
        w.Tap("button 2");
        // Waits on the window's own output, not on the twin: the twin reaching page 20 would not
        // prove that the real window did.
        Assert.True(w.App.WaitForLine("Received next: 20", TimeSpan.FromSeconds(20)), "the window did not go to the sign-in page:\n" + w.App.Tail());
        var field = w.Twin.Find("mobile field");
        var box = w.WindowRect(field);
        // The picture to compare with has to be taken before the field is tapped, while it is
        // still empty.
        var before = w.WaitForStill("intro-sign-in", box, "the sign-in page's mobile field");

        w.Tap("mobile field");
        w.WaitForStill(Mobile[0].ToString());
        foreach (var digit in Mobile) w.Tap(digit.ToString(), settle: 0.15);
        w.Twin.RunFor(0.5);
        // This proves the digits only in the twin; the pixel checks that follow prove that the
        // window drew something for them.
        Assert.Equal(Mobile, w.Twin.Do(() => field.GetComponent<InputField>()!.Text));

        // The typed number stands in the field; the Persian hint and title above it are drawn.
        var after = w.WaitForShot("intro-keypad", shot => Differs(before, shot, box) > 0.02, _ => "the mobile field looks the same after typing the number");
        foreach (var name in new[] { "hint", "title" })
        {
            // Looked up beneath page 20 itself, so an object of the same name elsewhere in the
            // scene can't be picked.
            var text = w.Twin.Do(() => introManager.instance!.levels[20].Transform.Find(name)!.GameObject);
            var rect = w.WindowRect(text);
            Assert.True(Ink(after, rect) >= WordInk, $"the page's {name} shows no text ({Ink(after, rect)} dark pixels at {rect})");
        }
        // The typed number has no 5, so this key was never tapped and shows how the keypad draws a
        // key at rest.
        var key = w.WindowRect(w.Twin.Find("5"));
        Assert.True(Ink(after, key) >= WordInk, $"the keypad's keys show no digits ({Ink(after, key)} dark pixels at {key})");
        w.AssertNoErrors();
    }

    [Fact]
    public void The_intro_leads_to_the_main_menu_and_a_category_opens_its_rows_of_games_and_videos_with_pictures()
    {
        // Past the first-run tutorial, whose overlay would take the taps.
        using var w = TwinnedWindow.Open(content, "intro", new Dictionary<string, int> { ["ToutShown"] = 1 });
        w.WaitForOrientation(portrait: true, "the intro");
        w.Twin.WaitFor(() => w.Twin.Prefs.HasKey("user_token"), what: "the twin's device registration");
        w.WaitForStill("button 0");
        w.Tap("button 0");
        w.WaitForOrientation(portrait: false, "the main menu");
        // The scene's name alone is not enough: while the fader still runs, it may cover the menu.
        w.Twin.WaitFor(() => w.Twin.ActiveScene == MainMenuManager.SceneName && !w.Twin.Runtime.Scenes.Fader.IsFading, what: "the twin's main menu");
        w.Twin.WaitFor(() => w.Twin.Prefs.GetInt(CatalogueKeys.CategoriesCount) > 0, what: "the category buttons");
        w.Twin.RunFor(2);
        var button = w.WindowRect(w.Twin.Find("category 1"));
        var menu = w.WaitForShot("MainmenuGame", shot => Colours(shot) > 8 && Ink(shot, button) >= WordInk,
            shot => $"the main menu shows {Colours(shot)} colours and the category button {Ink(shot, button)} dark pixels of title at {button}");
        Assert.True(Colours(menu) > 8, "the main menu shows almost nothing");
        Assert.True(Ink(menu, button) >= WordInk, $"the category button shows no title ({Ink(menu, button)} dark pixels at {button})");

        // Letters: a row of games and a row of videos.
        w.WaitForStill("category 1");
        w.Tap("category 1", settle: 2);
        w.Twin.WaitFor(() => w.Twin.ActiveScene == SubMenuManager.SceneName && !w.Twin.Runtime.Scenes.Fader.IsFading, what: "the twin's category page");
        // Runs the twin just past the items' own delay, with 0.1 s to spare, before their state is
        // read.
        w.Twin.RunFor(ScrollViewItem.SetButtonDelay + 0.1);
        // Objects without the component give null, which OfType drops; hidden ones are left out
        // because their number sets how many stored pictures are expected below.
        var items = w.Twin.Do(() => w.Twin.Runtime.Scenes.Active.AllObjects()
            .Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<ScrollViewItem>()).OfType<ScrollViewItem>().ToList());
        Assert.True(items.Select(i => i.witchScroolView).Distinct().Count() >= 2, "the category should show a games row and a videos row");
        Assert.True(w.App.WaitForLine("picture ", TimeSpan.FromSeconds(10)), "the window asked for no pictures:\n" + w.App.Tail());
        // The loop ends at the count or after 15 s and fails nothing itself; the assertion after
        // it decides. With 12 items, 12 "written" lines are needed, and further ones do no harm.
        var written = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (w.App.Lines.Count(l => l == "File Written On Disk!") < items.Count && DateTime.UtcNow < written) Thread.Sleep(100);
        Assert.True(w.App.Lines.Count(l => l == "File Written On Disk!") >= items.Count, $"not every one of the {items.Count} pictures was downloaded and stored:\n{w.App.Tail()}");
        w.Twin.RunFor(1);

        // A row longer than the window scrolls: only the items inside the window are drawn.
        var (windowWidth, _) = DesktopProcess.WindowSize(w.Window);
        // An item counts only when its whole width fits: in a window 1280 wide, one at X 1200 with
        // width 150 ends at 1350 and is left out. Height is not looked at.
        var inside = items.Select(i => (Item: i, Rect: w.WindowRect(i.GameObject)))
            .Where(x => x.Rect.X >= 0 && x.Rect.X + x.Rect.Width <= windowWidth).ToList();
        Assert.True(inside.Select(x => x.Item.witchScroolView).Distinct().Count() >= 2, "both rows should show items inside the window");
        var titles = w.Twin.Do(() => SubMenuManager.instance!.ProuductName.Where(t => t.GameObject.ActiveInHierarchy).ToList())
            .Select(t => (t.Text, Rect: w.WindowRect(t.GameObject))).ToList();
        // The pictures come in one by one after they are stored: the page is looked at once all are drawn.
        var page = w.WaitForShot("submenu", shot => inside.All(x => Colours(shot, x.Rect) > 6) && titles.All(t => Ink(shot, t.Rect) >= WordInk),
            shot => "the page shows " + string.Join(", ", inside.Where(x => Colours(shot, x.Rect) <= 6).Select(x => $"no picture in item {x.Item.GameObject.Name} at {x.Rect}")
                .Concat(titles.Where(t => Ink(shot, t.Rect) < WordInk).Select(t => $"no row title '{t.Text}' at {t.Rect}"))));
        foreach (var (item, rect) in inside)
            Assert.True(Colours(page, rect) > 6, $"item {item.GameObject.Name} shows no picture at {rect}");
        foreach (var (text, rect) in titles)
            Assert.True(Ink(page, rect) >= WordInk, $"the row title '{text}' is not drawn ({Ink(page, rect)} dark pixels at {rect})");

        // A game of the row: downloaded, checked and stored off the main thread, then its scene opens and draws.
        var game = inside.First(x => !x.Item.isMovie).Item;
        w.Tap(game.GameObject, settle: 0.5);
        // Once the twin has left the category page, its active scene is the game's, and that name
        // is the file name searched for below.
        w.Twin.WaitFor(() => w.Twin.ActiveScene != SubMenuManager.SceneName, what: "the twin's game");
        var data = Path.Combine(w.App.Home, ".local", "share", "playroom");
        // Asked anew on each poll. The folder is tested first because enumerating a missing one
        // throws; the package may lie at any depth, and its name is compared without regard to
        // case.
        bool Stored() => Directory.Exists(data) && Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            .Any(f => string.Equals(Path.GetFileName(f), w.Twin.ActiveScene, StringComparison.OrdinalIgnoreCase));
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!Stored() && DateTime.UtcNow < end) Thread.Sleep(100);
        Assert.True(Stored(), $"the window stored no package for {w.Twin.ActiveScene} under {data}:\n{w.App.Tail()}");
        w.Twin.RunFor(2);
        // Colours alone would also pass on the category page left standing, so more than a quarter
        // of the pixels must differ from it: at 1280 by 720, more than 230400.
        var shown = w.WaitForShot("game from the category page", shot => Colours(shot) > 8 && Different(page, shot) > page.Width * page.Height / 4,
            shot => $"the opened game shows {Colours(shot)} colours and {Different(page, shot)} pixels unlike the category page");
        Assert.True(Colours(shown) > 8, "the opened game shows almost nothing");
        Assert.True(Different(page, shown) > page.Width * page.Height / 4, "the window still shows the category page after the game opened");
        w.AssertNoErrors();
    }

    /// <summary>
    /// Counts pixels whose first three channels differ by more than 48 in sum; the fourth is
    /// ignored. Differences of 20, 20 and 8 make 48 and don't count, 20, 20 and 9 do. Pixels are
    /// paired by index, so both pictures need the same width for the pairs to show the same spot.
    /// </summary>
    private static int Different(PixelImage a, PixelImage b) =>
        Enumerable.Range(0, Math.Min(a.Pixels.Length, b.Pixels.Length) / 4)
            .Count(i => Math.Abs(a.Pixels[4 * i] - b.Pixels[4 * i]) + Math.Abs(a.Pixels[4 * i + 1] - b.Pixels[4 * i + 1]) + Math.Abs(a.Pixels[4 * i + 2] - b.Pixels[4 * i + 2]) > 48);

    [Fact]
    public void The_intro_is_on_screen_before_the_http_stack_loads_and_its_start_up_requests_are_still_answered()
    {
        // The hook prints each assembly as it loads, on the program's own output.
        const string loaded = "assembly loaded: ";
        // The runtime runs a startup hook before the program's Main, so loads are reported from
        // early on.
        var hook = Path.Combine(AppContext.BaseDirectory, "Playroom.LoadWatch.dll");
        using var app = DesktopProcess.Start(new Dictionary<string, string> { ["DOTNET_STARTUP_HOOKS"] = hook },
            "--scenes", content.Scenes, "--scene", "intro", "--base-url", content.Host.BaseUrl);
        // A fresh profile registers the device in the intro's start step; this line is its reply being handled.
        Assert.True(app.WaitForLine("first data uploaded", TimeSpan.FromSeconds(40)), "the device registration was not answered:\n" + app.Tail());

        // A copy, taken once the registration reply is in, keeps the indexes below comparable
        // while the program may still be writing.
        var lines = app.Lines.ToList();
        int firstFrame = lines.FindIndex(l => l.Contains("first frame drawn", StringComparison.Ordinal));
        Assert.True(firstFrame >= 0, "no frame was drawn:\n" + app.Tail());
        // Shows that the hook was already reporting before the first frame; otherwise an early
        // load of the HTTP stack could go unseen.
        Assert.Contains(loaded + "Playroom.Platform", lines.Take(firstFrame));
        foreach (var name in new[] { "System.Net.Http", "System.Net.Sockets", "System.Net.Security" })
        {
            // IndexOf finds the first load, or -1 for none. With the first frame at 40, a load at
            // 55 passes, while 12 and -1 both fail: the assemblies must load, but only afterwards.
            int at = lines.IndexOf(loaded + name);
            Assert.True(at > firstFrame, $"{name} was loaded {(at < 0 ? "never" : "before the first frame")}:\n" + string.Join("\n", lines.Take(firstFrame + 1)));
        }
        Assert.DoesNotContain(lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
