using System.Net.Http.Headers;
using System.Text.Json;
using Playroom.App.Settings;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Storage;
using Playroom.UI;
using static Playroom.Desktop.Tests.ShotPixels;

namespace Playroom.Desktop.Tests;

/// <summary>The settings scene in the real window: through the parental gate by clicks, then typing on the desktop's keyboard.</summary>
[Collection(MouseCollection.Name)]
public sealed class SettingsWindowSmokeTests(AppContent content) : IClassFixture<AppContent>
{
    private const string Mobile = "09125550011";
    private const string Password = "window-42";
    private const string Message = "سلام، لطفا تماس بگیرید";

    // A device serial as start-up writes it: "SN" and a 64-digit hash.
    private static readonly string UserCode = "SN" + string.Concat(Enumerable.Repeat("3f2a9c1d", 8));

    // The page's own buttons and the panel's: a panel's controls are the only place these colours may show.
    private static readonly (string Name, (byte R, byte G, byte B) Colour)[] PageColours =
    [
        ("green", (0x7e, 0xd3, 0x6a)),
        ("orange", (0xff, 0xb4, 0x3a)),
        ("blue", (0x64, 0xb5, 0xf6)),
    ];

    [Fact]
    public async Task A_parent_opens_the_gate_types_the_parent_panel_on_the_keyboard_and_saves_it()
    {
        await ServiceAccounts.CreateAsync(content.Host, Mobile, Password);
        var login = await ServiceAccounts.PostAsync(content.Host, "/account/login", ("mobile", Mobile), ("password", Password));
        using var json = JsonDocument.Parse(login);
        var token = json.RootElement.GetProperty("token").GetString()!;

        using var w = TwinnedWindow.Open(content, settingController.SceneName,
            texts: new Dictionary<string, string> { ["base_url"] = content.Host.BaseUrl, ["user_token"] = token, ["m_sarial"] = UserCode }, extraArgs: ["--seed", "1"]);
        // The twin only shows where to click: it must not save its own (empty) panel to the same account.
        w.Twin.Do(() => w.Twin.Prefs.DeleteKey("user_token"));
        w.WaitForOrientation(portrait: true, "the settings");
        w.Twin.RunFor(1);

        // Both draw the same numbers from the same seed, so the twin's answer opens the window's gate.
        var answer = w.Twin.Do(() =>
        {
            var r = GameObject.Find("settingController")!.GetComponent<settingController>()!.random;
            return $"{r[2] + 1}{r[1] + 1}{r[0] + 1}";
        });
        w.WaitForStill("key " + answer[0]);
        foreach (var digit in answer) w.Tap("key " + digit, settle: 0.3);
        Assert.True(w.App.WaitForLine("link user : ", TimeSpan.FromSeconds(20)), "the window's gate did not open:\n" + w.App.Tail());

        w.WaitForStill("parent info");
        w.Tap("parent info", settle: 1.2);
        var own = new[] { "save", "close", "Button Send Cod" }.Select(n => w.WindowRect(w.Twin.Find(n))).ToList();
        // The panel comes over the page: it is looked at once none of the page's colours shows through.
        var panel = w.WaitForShot("setting-parent-panel", shot => PageColours.All(c => StrayPixels(shot, c.Colour, own) < 40),
            shot => "the open parent panel lets " + string.Join(", ", PageColours.Select(c => $"{StrayPixels(shot, c.Colour, own)} {c.Name}")) + " pixels of the page through");
        foreach (var (name, colour) in PageColours)
        {
            int stray = StrayPixels(panel, colour, own);
            Assert.True(stray < 40, $"{stray} {name} pixels of the page show through the open parent panel (see screenshots/setting-parent-panel.png)");
        }

        // The name field takes Latin letters only; a digit typed is dropped and Backspace deletes.
        w.WaitForStill("InputFieldname");
        w.Tap("InputFieldname", settle: 0.3);
        TypeOnKeyboard("Mar1yamm");
        DesktopProcess.XDoTool("key", "BackSpace");
        KeysTaken();
        w.Tap("mom", settle: 0.3);
        w.Tap("InputField phone", settle: 0.3);
        TypeOnKeyboard(Mobile);
        KeysTaken();
        w.Twin.RunFor(0.5);
        var nameRect = w.WindowRect(w.Twin.Find("InputFieldname"));
        var typed = w.WaitForShot("setting-parent-typed", shot => Ink(shot, nameRect) >= WordInk,
            shot => $"the typed name is not drawn in its field ({Ink(shot, nameRect)} dark pixels at {nameRect})");

        w.Tap("save", settle: 0.5);
        var prefs = DesktopProcess.PrefsFile(w.App.Home);
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        string saved = "";
        while (DateTime.UtcNow < end && saved != "Maryam")
        {
            Thread.Sleep(200);
            try { saved = new PreferenceStore(prefs).GetString("ParentsName"); }
            catch (IOException) { }
        }
        Assert.True(saved == "Maryam", $"the window stored the parent's name '{saved}', not the one typed:\n{w.App.Tail()}");
        Assert.Equal(Mobile, new PreferenceStore(prefs).GetString("phoneNumber"));

        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, content.Host.BaseUrl + "/account/user");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        request.Headers.Add("Accept", "application/json");
        var profile = await (await client.SendAsync(request)).Content.ReadAsStringAsync();
        Assert.Contains("\"Maryam\"", profile);

        // The whole user code goes to the clipboard, and Ctrl+V pastes it; Persian comes through the
        // keyboard's text input too: the contact message is pasted and typed, and sent.
        w.Tap("close", settle: 1.2);
        var codeRect = w.WindowRect(w.Twin.Find("user code"));
        // The panel goes away over the code's box; the page is looked at once that box is at rest.
        var before = w.WaitForStill("setting-page", codeRect, "the user code's box");
        w.WaitForStill("copy code");
        w.Tap("copy code", settle: 0.5);
        var code = w.WaitForShot("setting-user-code", shot => Differs(before, shot, codeRect) > 0.05, _ => $"the user code is not drawn in its box at {codeRect}");
        w.Tap("InputField message", settle: 0.3);
        DesktopProcess.XDoTool("key", "ctrl+v");
        TypeOnKeyboard(Message);
        KeysTaken();
        w.Tap("send message", settle: 0.5);
        end = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < end && content.Host.Requests.For("/user/contact-us").Count == 0) Thread.Sleep(100);
        var sent = Assert.Single(content.Host.Requests.For("/user/contact-us"));
        Assert.Equal(UserCode + Message, sent.FormValue("message"));
        w.AssertNoErrors();
    }

    /// <summary>Types on the X keyboard into whatever has the focus (the window under the pointer).</summary>
    private static void TypeOnKeyboard(string text)
    {
        // xdotool maps a spare key code for each letter the keyboard map lacks (the Persian ones) and takes
        // it back after the pause: the window reads a key in its next frame, so those letters go slowly.
        DesktopProcess.XDoTool("type", "--delay", text.Any(c => c > 127) ? "250" : "40", text);
    }

    // Typed keys go to the field that has the focus when a frame reads them, and a click queued behind them
    // may move the focus first. Nothing drawn shows that the last key was read (the field's cursor blinks
    // on its own), so the next click waits a few frames' time.
    private static void KeysTaken() => Thread.Sleep(300);

    private static int StrayPixels(PixelImage image, (byte R, byte G, byte B) colour, IReadOnlyList<(int X, int Y, int Width, int Height)> allowed)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (allowed.Any(r => x >= r.X - 2 && x < r.X + r.Width + 2 && y >= r.Y - 2 && y < r.Y + r.Height + 2)) continue;
                int i = (y * image.Width + x) * 4;
                if (Math.Abs(image.Pixels[i] - colour.R) <= 8 && Math.Abs(image.Pixels[i + 1] - colour.G) <= 8 && Math.Abs(image.Pixels[i + 2] - colour.B) <= 8) count++;
            }
        return count;
    }
}
