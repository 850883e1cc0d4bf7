/*
 * Runs the device services against a temporary data folder and an opener that only records, then
 * compares the action list, the log and the files written. The services turn phone features into
 * recorded actions, log lines or files, so each test calls a service and reads those traces back.
 * The desktop opener and the analytics log are also tested alone with their own log, where a
 * failure must end in a log line and not an exception.
 */
using System.Text;
using System.Text.Json;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Platform.Tests.Storage;
using Playroom.Storage;

namespace Playroom.Platform.Tests.Device;

public class DeviceServicesTests
{
    /// <summary>
    /// The scheme alone decides, and its case doesn't matter. Shell characters in a web address are
    /// no reason to refuse it, because the opener gets the address without a shell, as the next
    /// test checks.
    /// </summary>
    [Theory]
    [InlineData("https://t.me/some_channel", true)]
    [InlineData("http://example.com/page?a=1&b=2", true)]
    [InlineData("HTTPS://Example.com/x", true)]
    [InlineData("https://x.example/?q=1;rm -rf ~ $(id) `id`", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("tel:+989120000000", false)]
    [InlineData("market://details?id=org.playroom.app", false)]
    [InlineData("/home/user/file.html", false)]
    [InlineData("-h", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string? url, bool opened)
    {
        using var f = new DeviceFixture();

        Assert.Equal(opened, f.Services.OpenUrl(url));

        Assert.Equal(opened ? 1 : 0, f.Opener.Opened.Count);
        // A refused address is recorded too, so there is one action in either case.
        var action = Assert.Single(f.Services.Actions);
        Assert.Equal(opened ? "open" : "refused", action.Kind);
        if (!opened) Assert.Contains(f.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Not opened"));
        else Assert.StartsWith("http", f.Opener.Opened[0]);
    }

    [Fact]
    public void The_desktop_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        var url = "https://x.example/?q=1;rm -rf ~ $(id) `id` | cat";

        // StartInfoFor only builds the start information, so no browser opens during the test.
        var info = new XdgOpener(new LogService(false)).StartInfoFor(url);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // ArgumentList hands each item over as a single argument, so spaces, semicolons and
        // backticks stay part of the address. Arguments must stay empty, as a process can't be
        // started with both set.
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var log = new LogService(false);

        Assert.False(new XdgOpener(log, "/nonexistent/opener").Open("https://x.example/"));
        Assert.Contains("failed to start", Assert.Single(log.Lines));
    }

    [Fact]
    public void Share_writes_the_picture_and_text_into_the_shared_folder_and_opens_it()
    {
        using var f = new DeviceFixture();
        var png = Net.WebRequestTests.MakePicture("png", 4, 4);
        var text = "بیا اینجا تا هم فیلم ببینیم و هم بازی کنیم\nاز لینک زیر دانلودش کن\nhttps://market.example/app";

        var folder = f.Services.Share(png, text);

        // Data.Root ends with a separator, which is why names are simply appended to it here and
        // in the tests below.
        Assert.Equal(f.Data.Root + "shared", folder);
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(folder!, "shared.png")));
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder!, "shared.txt"), Encoding.UTF8));
        // The opener gets the folder, not the two files in it.
        Assert.Equal(new[] { folder }, f.Opener.Opened);
        Assert.Equal(new DeviceAction("share", folder!), Assert.Single(f.Services.Actions));
    }

    [Fact]
    public void A_contact_becomes_a_vcard_in_the_data_folder_with_its_values_escaped()
    {
        using var f = new DeviceFixture();

        var path = f.Services.AddContact("Playroom; Team", "+98 21 0000", "mobile", "hello@example.com", "No. 1, Main St.\nTehran");

        // The semicolon and the space each become an underscore, hence two in a row.
        Assert.Equal(f.Data.Root + "contacts/Playroom__Team.vcf", path);
        // In vCard text, semicolons and commas get a backslash and a line break becomes a literal
        // \n, so a value can't start a new field or line. "mobile" is written as CELL, and the
        // whole address goes into the street part of ADR.
        Assert.Equal(
            "BEGIN:VCARD\r\nVERSION:3.0\r\nFN:Playroom\\; Team\r\nN:Playroom\\; Team;;;;\r\nTEL;TYPE=CELL:+98 21 0000\r\n"
            + "EMAIL;TYPE=INTERNET:hello@example.com\r\nADR:;;No. 1\\, Main St.\\nTehran;;;;\r\nEND:VCARD\r\n",
            File.ReadAllText(path!));
        // Nothing usable is left of "../..", so the file falls back to contact.vcf, and the check
        // below shows that it didn't leave the contacts folder.
        Assert.Equal("contact.vcf", Path.GetFileName(f.Services.AddContact("../..", "", "mobile", "", "")));
        Assert.All(Directory.GetFiles(f.Data.Root, "*", SearchOption.AllDirectories), p => Assert.StartsWith(f.Data.Root + "contacts/", p));
    }

    [Fact]
    public void Phone_only_services_are_logged_and_recorded()
    {
        using var f = new DeviceFixture();
        const string mic = "android.permission.RECORD_AUDIO";

        f.Services.Vibrate(300);
        // A permission is missing until it is requested, and the request grants it at once.
        Assert.False(f.Services.HasPermission(mic));
        f.Services.RequestPermission(mic);
        Assert.True(f.Services.HasPermission(mic));
        f.Services.OpenAppDetails();
        f.Services.StartIntent("android.intent.action.EDIT", "market://details?id=org.playroom.app", "com.market.app");
        f.Services.ShowToast("حساب کاربری با موفقیت ساخته شد");
        f.Services.Clipboard.SetText("SN1234");
        Assert.True(f.Services.ScreenSleeps);
        f.Services.SetScreenSleep(false);
        Assert.False(f.Services.ScreenSleeps);

        // The list is exact and in call order, so it also shows that permission queries, toasts
        // and clipboard writes record no action.
        Assert.Equal(new[] { "vibrate 300", $"permission {mic}", "app-details org.playroom.app", "intent android.intent.action.EDIT market://details?id=org.playroom.app com.market.app", "screen-sleep never" },
            f.Services.Actions.Select(a => $"{a.Kind} {a.Detail}"));
        Assert.Contains("Vibrate 300 ms", f.Runtime.Log.Lines);
        Assert.Equal("حساب کاربری با موفقیت ساخته شد", f.Runtime.Toasts.Visible);
        Assert.Equal("SN1234", f.Services.Clipboard.GetText());
        Assert.Empty(f.Opener.Opened);
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines_in_the_data_folder()
    {
        using var f = new DeviceFixture();

        f.Services.Analytics.LogEvent("Contact_us", "Contact_us_app", 1);
        f.Services.Analytics.LogEvent("Login_btn_success", "Login_btn_success_app", 1);
        // A second log on the same path must append to the file. The quote and the line break have
        // to be escaped in the JSON, or the event would no longer fit on one line.
        new AnalyticsLog(f.Data.Root + AnalyticsLog.FileName, f.Runtime.Log).LogEvent("quote\"d", "p\n", 2);

        var lines = File.ReadAllLines(f.Data.Root + "analytics.jsonl");
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("event").GetString(), e.GetProperty("parameter").GetString(), e.GetProperty("value").GetInt32(), e.GetProperty("time").GetDateTimeOffset()))
            .ToArray();
        Assert.Equal(new[] { ("Contact_us", "Contact_us_app", 1), ("Login_btn_success", "Login_btn_success_app", 1), ("quote\"d", "p\n", 2) },
            events.Select(e => (e.Item1!, e.Item2!, e.Item3)));
        // Times are written in UTC, so their offset is zero.
        Assert.All(events, e => Assert.Equal(TimeSpan.Zero, e.Item4.Offset));
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_is_logged()
    {
        using var temp = new TempFolder();
        // A folder with the file's name makes the write fail whatever rights the user has.
        Directory.CreateDirectory(Path.Combine(temp.Path, "analytics.jsonl"));
        var log = new LogService(false);

        new AnalyticsLog(Path.Combine(temp.Path, "analytics.jsonl"), log).LogEvent("a", "a_app", 1);

        Assert.StartsWith("Analytics event 'a' could not be written", Assert.Single(log.Lines));
    }

    [Fact]
    public void The_web_view_opens_web_pages_in_the_browser_and_records_the_rest()
    {
        using var f = new DeviceFixture();
        WebView view;
        // Objects are created inside the entered runtime, where the view finds the device services
        // that record its actions.
        using (f.Runtime.Enter())
        {
            view = new GameObject("WebViewObject").AddComponent<WebView>();
            view.SetMargins(10, 20, 30, 40);
            view.TextZoom = 100;
            view.Visible = true;
            view.Load("https://help.example/page%20one.html");
            // This page was never created, so the load is recorded but nothing reaches the opener.
            view.Load("file://" + f.Data.Root + "page.html");
            view.EvaluateScript("window.location.href");
            Component.Destroy(view);
        }

        Assert.Equal(new[] { "https://help.example/page%20one.html" }, f.Opener.Opened);
        // The view's own properties can still be read after it was destroyed.
        Assert.Equal((10, 20, 30, 40), view.Margins);
        Assert.Equal(new[] { "window.location.href" }, view.EvaluatedScripts);
        // Other kinds of action are filtered out; the rest must match the calls in order, with
        // "closed" coming from Destroy.
        Assert.Equal(new[]
        {
            "margins 10,20,30,40", "text zoom 100%", "shown", "load https://help.example/page%20one.html",
            "load file://" + f.Data.Root + "page.html", "evaluate window.location.href", "closed",
        }, f.Services.Actions.Where(a => a.Kind == "webview").Select(a => a.Detail));
    }
}
