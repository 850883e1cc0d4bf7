/*
 * Loads addresses into a WebView and compares the events it raises with what reached the opener
 * and the action list. A page that can be shown raises started and then loaded, an address that
 * can't be shown raises only an error, and a refusal by the opener raises started and then an
 * error.
 */
using Playroom.Device;
using Playroom.Engine;

namespace Playroom.Platform.Tests.Device;

/// <summary>The web view's events: which pages the desktop shows, and what it tells the page's owner.</summary>
public class WebViewTests
{
    /// <summary>
    /// One list takes all four events, so a test can check their order across kinds. Call it inside
    /// an entered runtime, because it creates a GameObject.
    /// </summary>
    private static (WebView View, List<string> Events) Watched(DeviceFixture f)
    {
        var events = new List<string>();
        var view = new GameObject("WebViewObject").AddComponent<WebView>();
        view.PageStarted += u => events.Add("started " + u);
        view.PageLoaded += u => events.Add("loaded " + u);
        view.PageError += e => events.Add("error " + e);
        view.PageMessage += m => events.Add("message " + m);
        return (view, events);
    }

    [Fact]
    public void A_local_page_that_exists_opens_in_the_browser_and_reports_started_then_loaded()
    {
        using var f = new DeviceFixture();
        var page = f.Data.Root + "help page.html";
        File.WriteAllText(page, "<html></html>");
        using (f.Runtime.Enter())
        {
            var (view, events) = Watched(f);
            var address = "file://" + page.Replace(" ", "%20");
            view.Load(address);
            view.ReceiveMessage("ua=desktop");

            // The opener gets the decoded file path, with a real space, while the events repeat
            // the address exactly as it was passed to Load.
            Assert.Equal([page], f.Opener.Opened);
            Assert.Equal(["started " + address, "loaded " + address, "message ua=desktop"], events);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///no/such/page.html")]
    [InlineData("javascript:alert(1)")]
    public void An_address_the_desktop_cannot_show_is_recorded_and_reported_as_an_error(string address)
    {
        using var f = new DeviceFixture();
        using (f.Runtime.Enter())
        {
            var (view, events) = Watched(f);
            view.Load(address);

            Assert.Empty(f.Opener.Opened);
            // A single event means that the page was never reported as started.
            Assert.StartsWith("error ", Assert.Single(events));
            Assert.Contains(f.Services.Actions, a => a.Kind == "webview" && a.Detail == "load " + address);
        }
    }

    [Fact]
    public void A_web_page_the_opener_refuses_is_reported_as_an_error_after_it_started()
    {
        using var f = new DeviceFixture();
        var refusing = new DeviceServices(f.Runtime, f.Data, new RefusingOpener());
        // Registered after the fixture's own services and before the view is created, so that the
        // view uses the refusing opener.
        f.Runtime.AddService(refusing);
        using (f.Runtime.Enter())
        {
            var (view, events) = Watched(f);
            view.Load("https://help.example/");

            Assert.Equal(2, events.Count);
            Assert.Equal("started https://help.example/", events[0]);
            Assert.StartsWith("error ", events[1]);
        }
    }

    private sealed class RefusingOpener : IDesktopOpener
    {
        public bool Open(string target) => false;
    }
}
