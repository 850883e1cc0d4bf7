/*
 * Checks how InternetAvailabilityTest turns probe results into its HasNet flag, its failure
 * counter and the "no network box" object. Each test starts its own IntroHarness, launches a small
 * scene with the component in it, scripts the probe or the local web service, and runs checks. A
 * result reaches the component in a later frame, so tests step the game before they read its
 * state. Four failures form one cycle: the counter goes 1, 2, 3, 0, and the flag and the box
 * change on the fourth.
 */
using Playroom.App.Connectivity;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Scenes;
using Playroom.Service.Controls;

namespace Playroom.App.Tests.Connectivity;

public class ConnectivityTests
{
    private const ConnectivityResult S = ConnectivityResult.Working;
    private const ConnectivityResult F = ConnectivityResult.SiteUnreachable;
    /// <summary>
    /// Counts as a failure just as F does; the first test mixes the two.
    /// </summary>
    private const ConnectivityResult Off = ConnectivityResult.AdapterOff;

    /// <summary>
    /// Builds a scene with the checker and a box that starts inactive. With withBox false, netBox
    /// is left out of the component's values, so the checker has no box to show. hasNet sets the
    /// flag's value before the first check.
    /// </summary>
    private static SceneRecipe Scene(bool withBox = true, bool hasNet = false, string webPage = "")
    {
        var r = new SceneRecipe("check");
        var box = r.Object("no network box").Inactive();
        r.Object("checker").With<InternetAvailabilityTest>(withBox
            ? new { netBox = box, HasNet = hasNet, webPageUrl = webPage }
            : new { HasNet = hasNet, webPageUrl = webPage });
        return r;
    }

    private static InternetAvailabilityTest Checker(IntroHarness h) => h.Game.Do(() => InternetAvailabilityTest.instance!);

    /// <summary>
    /// Runs one whole check with the scripted probe: the call starts it, and the frame after it
    /// lets the result take effect.
    /// </summary>
    private static void Check(IntroHarness h)
    {
        h.Game.Do(() => InternetAvailabilityTest.instance!.CheckConnection());
        h.Game.Step();
    }

    /// <summary>
    /// A success sets the flag but leaves the counter as it was. The queue F, S, F, Off, F
    /// therefore counts 1, 1, 2, 3, and the fourth failure shows the box and starts again at 0.
    /// Each of the two messages is logged once over the five checks.
    /// </summary>
    [Fact]
    public async Task Every_fourth_failure_shows_the_box_even_with_a_success_in_between()
    {
        await using var h = await IntroHarness.StartAsync();
        h.LaunchScene(Scene());
        h.Probe.Enqueue(F, S, F, Off, F);
        var seen = new List<(bool HasNet, bool Box, int Count)>();
        for (int i = 0; i < 5; i++)
        {
            Check(h);
            var c = Checker(h);
            seen.Add((c.HasNet, h.Object("no network box").ActiveSelf, c.counterNet));
        }
        Assert.Equal([(false, false, 1), (true, false, 1), (true, false, 2), (true, false, 3), (false, true, 0)], seen);
        Assert.Single(h.Game.Log.Lines, "Network is not reachable");
        Assert.Single(h.Game.Log.Lines, "Network connection is available");
    }

    [Fact]
    public async Task Three_failures_after_a_success_keep_the_box_hidden()
    {
        await using var h = await IntroHarness.StartAsync();
        h.LaunchScene(Scene());
        // The box is shown by hand first, so finding it hidden at the end proves that a check hid
        // it.
        h.Game.Do(() => h.Object("no network box").SetActive(true));
        h.Probe.Enqueue(S, F, F, F);
        for (int i = 0; i < 4; i++) Check(h);
        // Three failures are one short of a full cycle, so the flag still holds the earlier
        // success.
        Assert.True(Checker(h).HasNet);
        Assert.False(h.Object("no network box").ActiveSelf);
        Assert.Equal(3, Checker(h).counterNet);
    }

    /// <summary>
    /// The fourth failure must get through without a box: the flag drops from true to false and the
    /// counter wraps to 0.
    /// </summary>
    [Fact]
    public async Task Without_a_box_only_the_flag_and_the_count_change()
    {
        await using var h = await IntroHarness.StartAsync();
        h.LaunchScene(Scene(withBox: false, hasNet: true));
        h.Probe.Enqueue(F, F, F, F);
        for (int i = 0; i < 4; i++) Check(h);
        Assert.False(Checker(h).HasNet);
        Assert.Equal(0, Checker(h).counterNet);
    }

    [Fact]
    public async Task A_caller_reads_the_previous_result_right_after_starting_a_check()
    {
        await using var h = await IntroHarness.StartAsync();
        h.LaunchScene(Scene(hasNet: true));
        // While Holding is set, a check stays open until the test completes its entry in Held.
        h.Probe.Holding = true;
        // Starting the check and reading the flag happen in one Do call with no frame between
        // them, so the value read is the one the scene set.
        bool read = h.Game.Do(() =>
        {
            InternetAvailabilityTest.instance!.CheckConnection();
            return InternetAvailabilityTest.instance.HasNet;
        });
        Assert.True(read);
        for (int i = 0; i < 4; i++)
        {
            // The first check is already open from the read above, so only the later three are
            // started here. Together they make the four failures that clear the flag.
            if (i > 0) h.Game.Do(() => InternetAvailabilityTest.instance!.CheckConnection());
            h.Probe.Held[i].SetResult(F);
            h.Game.Step();
        }
        Assert.False(Checker(h).HasNet);
    }

    [Fact]
    public async Task A_result_that_arrives_after_the_scene_was_left_changes_nothing()
    {
        await using var h = await IntroHarness.StartAsync();
        h.LaunchScene(Scene(hasNet: false));
        h.Probe.Holding = true;
        // Keeps a reference to the component, since its scene is gone by the time the result
        // arrives.
        var old = Checker(h);
        h.Game.Do(() => old.CheckConnection());
        h.Game.Add(new SceneRecipe("elsewhere")).Load("elsewhere");
        h.Probe.Held[0].SetResult(S);
        // Gives the late success several frames to show an effect, so that the unchanged flag and
        // the missing log line mean something.
        h.Game.Step(3);
        Assert.False(old.HasNet);
        Assert.DoesNotContain("Network connection is available", h.Game.Log.Lines);
    }

    [Fact]
    public async Task A_focus_change_starts_a_check()
    {
        await using var h = await IntroHarness.StartAsync();
        h.LaunchScene(Scene());
        h.Game.SetFocus(false);
        h.Game.SetFocus(true);
        // Losing focus and regaining it make two checks. No result is queued, so the probe's
        // default answer sets the flag.
        Assert.Equal(2, h.Probe.Checks);
        Assert.True(Checker(h).HasNet);
    }

    /// <summary>
    /// The name match is case-sensitive: the lower-case name goes to the scripted probe, and so
    /// does the one that shares just the first word.
    /// </summary>
    [Theory]
    [InlineData("Redmi Note 10 Pro", true)]
    [InlineData("Redmi Note", true)]
    [InlineData("Redmi 9A", false)]
    [InlineData("redmi note 8", false)]
    public async Task Devices_named_Redmi_Note_probe_with_a_plain_web_page_request(string deviceName, bool webPage)
    {
        await using var h = await IntroHarness.StartAsync(new DeviceSetup { DeviceName = deviceName });
        var page = h.Host.RootUrl + "/files/probe.html";
        h.Host.Controls.SetBehaviour("/files/probe.html", RouteBehaviour.Status(200, "{}"));
        h.LaunchScene(Scene(webPage: page));
        // The scripted probe would report a failure, so a true flag below can come only from the
        // web page request.
        h.Probe.Default = F;
        if (webPage)
        {
            h.Call(() => InternetAvailabilityTest.instance!.CheckConnection(), "Success");
            var request = h.Host.Requests.For("/files/probe.html").Single();
            Assert.Equal("GET", request.Method);
            Assert.Null(request.Header("Authorization"));
            Assert.Null(request.Header("Accept"));
            Assert.True(Checker(h).HasNet);
            Assert.Equal(0, h.Probe.Checks);

            // An error status counts as a failure like any other: the page is reachable, yet 503
            // raises the counter from 0 to 1.
            h.Host.Controls.SetBehaviour("/files/probe.html", RouteBehaviour.Status(503, "{}"));
            h.Call(() => InternetAvailabilityTest.instance!.CheckConnection(), "Error");
            Assert.Equal(1, Checker(h).counterNet);
        }
        else
        {
            Check(h);
            Assert.Equal(1, h.Probe.Checks);
            Assert.Empty(h.Host.Requests.For("/files/probe.html"));
            Assert.Equal(1, Checker(h).counterNet);
        }
    }

    /// <summary>
    /// Uses real requests to the local service instead of queued results: a HEAD request to "/"
    /// that is answered counts as a success, and a dropped connection as a failure.
    /// </summary>
    [Fact]
    public async Task Without_a_scripted_probe_the_platform_probe_asks_the_configured_address()
    {
        await using var h = await IntroHarness.StartAsync();
        h.LaunchScene(Scene(), platformProbe: true);
        h.Call(() => InternetAvailabilityTest.instance!.CheckConnection(), "Network connection is available");
        Assert.True(Checker(h).HasNet);
        Assert.Equal("HEAD", h.Host.Requests.For("/").Single().Method);

        h.Host.Controls.SetBehaviour("/", RouteBehaviour.Drop());
        for (int i = 1; i <= 4; i++)
        {
            h.Game.Do(() => InternetAvailabilityTest.instance!.CheckConnection());
            // Waits for both conditions, because the service records a request before the game has
            // handled its failure. The earlier success already made one request, hence i + 1; at i
            // = 4 there are 5 requests and the counter is back at 0.
            h.WaitFor(() => h.Host.Requests.For("/").Count == i + 1 && (Checker(h).counterNet == i % 4), $"failure {i}");
        }
        Assert.False(Checker(h).HasNet);
        Assert.True(h.Object("no network box").ActiveSelf);
    }
}
