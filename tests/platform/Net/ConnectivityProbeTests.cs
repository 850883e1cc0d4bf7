/*
 * Tests the connectivity probe against a loopback server, first awaited directly and then as a
 * service called from a component in a scene. The second test holds the server's reply back, so
 * that it can leave the scene while the check is still in flight. It then lets the reply go and
 * steps the runtime to see whether the callback is delivered.
 */
using Playroom.Engine;
using Playroom.Net;
using Playroom.Scenes;
using Playroom.Testing.Net;

namespace Playroom.Platform.Tests.Net;

public class ConnectivityProbeTests
{
    [Fact]
    public async Task The_probe_reports_working_unreachable_and_adapter_off()
    {
        using var server = new LoopbackServer();
        // Even a 500 reply counts as working below: an answer of some kind shows that the site was
        // reached.
        server.On("/ping", Reply.Text("", 500, "Internal Server Error"));

        Assert.Equal(ConnectivityResult.Working, await new ConnectivityProbe(server.Url("/ping")).CheckAsync());
        Assert.Equal("HEAD", Assert.Single(server.Received).Method);
        Assert.Equal(ConnectivityResult.SiteUnreachable,
            await new ConnectivityProbe($"http://127.0.0.1:{WebRequestTests.ClosedPort()}/ping").CheckAsync());
        // The adapter check is passed in as a function, so the result does not depend on this
        // computer's real network state.
        Assert.Equal(ConnectivityResult.AdapterOff,
            await new ConnectivityProbe("https://probe.example/", adapterUp: () => false).CheckAsync());
        // The stand-in service on this computer is reachable without any adapter.
        Assert.Equal(ConnectivityResult.Working, await new ConnectivityProbe(server.Url("/ping"), adapterUp: () => false).CheckAsync());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_check_reports_on_the_main_thread_and_not_after_its_scene_was_left(bool leaveFirst)
    {
        using var server = new LoopbackServer();
        var release = new TaskCompletionSource();
        // The handler waits on the release, which keeps the check unfinished for as long as the
        // test needs.
        server.On("/ping", async _ => { await release.Task; return Reply.Text("ok"); });
        using var rt = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            Registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(ProbeCaller).Assembly),
        });
        rt.AddService(new ConnectivityProbe(server.Url("/ping")));
        var intro = new SceneRecipe("intro");
        intro.Object("net").With<ProbeCaller>();
        var other = new SceneRecipe("setting");
        other.Object("x");
        rt.Scenes.AddSource(new MemorySceneSource().Add(intro.Document).Add(other.Document));
        using (rt.Enter()) rt.Scenes.LoadScene("intro");
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        ProbeCaller caller;
        using (rt.Enter()) caller = GameObject.Find("net")!.GetComponent<ProbeCaller>()!;
        // The request must have reached the server before the scene is left; otherwise the test
        // would not cover a check in flight.
        Assert.True(WebRequestTests.WaitFor(() => !server.Received.IsEmpty));

        if (leaveFirst)
        {
            using (rt.Enter()) rt.Scenes.LoadScene("setting");
            rt.Step(1 / 60f);
        }
        release.SetResult();
        Assert.True(WebRequestTests.WaitFor(() => caller.Check!.IsDone));
        // A finished check is not yet a delivered one: the steps give the runtime its chance to
        // call back on this thread, whose id is compared below.
        for (int i = 0; i < 3; i++) rt.Step(1 / 60f);

        // The check itself completes in both cases; leaving the scene only keeps its result from
        // the component.
        if (leaveFirst) Assert.Empty(caller.Results);
        else Assert.Equal((ConnectivityResult.Working, Environment.CurrentManagedThreadId), Assert.Single(caller.Results));
    }
}
