/*
 * Tests the process-wide gate that holds back outgoing requests until it is opened. One test sends
 * a request from a component in a running scene, the other uses a request and a connectivity check
 * directly; both first hold the gate, show that nothing gets through, then open it and look at
 * what the server received. Because the gate is shared state, the classes of this collection do
 * not run in parallel with others, and each test opens the gate again in a finally block.
 */
using Playroom.Engine;
using Playroom.Net;
using Playroom.Scenes;
using Playroom.Testing.Net;

namespace Playroom.Platform.Tests.Net;

/// <summary>The gate is one for the process: while a test holds it, no other request may be in flight.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RequestGateCollection
{
    public const string Name = "request gate";
}

[Collection(RequestGateCollection.Name)]
public class RequestGateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_sent_while_held_goes_out_when_opened_and_its_reply_is_handled_on_the_main_thread(bool useAsync)
    {
        using var server = new LoopbackServer();
        server.On("/settings", Reply.Text("{\"status\":\"enable\"}"));
        using var rt = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            Registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(ReplyHandler).Assembly),
        });
        var intro = new SceneRecipe("intro");
        intro.Camera(5);
        intro.Object("MainAppController").With<ReplyHandler>(new { Url = server.Url("/settings"), UseAsync = useAsync });
        rt.Scenes.AddSource(new MemorySceneSource().Add(intro.Document, intro.Assets));

        // The gate closes before the scene loads, so the component's request meets it already
        // held. The finally block opens it even when an assertion fails, or later requests in the
        // process would stay stuck; on success that is a second opening.
        RequestGate.Hold();
        try
        {
            using (rt.Enter()) rt.Scenes.LoadScene("intro");
            // Ten frames pass to show that the game keeps running and that stepping alone does not
            // send the request.
            for (int i = 0; i < 10; i++) rt.Step(1 / 60f);
            ReplyHandler caller;
            using (rt.Enter()) caller = GameObject.Find("MainAppController")!.GetComponent<ReplyHandler>()!;
            Assert.NotNull(caller.Request);
            Assert.False(caller.Request!.IsDone);
            Assert.Null(caller.Handled);
            Assert.Empty(server.Received);

            RequestGate.Open();
            Assert.True(WebRequestTests.WaitFor(() => caller.Request.IsDone), "the held request was never sent");
            // The reply is handled during a step on this thread, so being done is not enough for
            // the assertions below.
            for (int i = 0; i < 3; i++) rt.Step(1 / 60f);

            Assert.Equal("GET", Assert.Single(server.Received).Method);
            Assert.Equal("{\"status\":\"enable\"}", caller.Handled);
            Assert.Equal(Environment.CurrentManagedThreadId, caller.HandledOnThread);
        }
        finally { RequestGate.Open(); }
    }

    [Fact]
    public async Task A_request_released_while_held_ends_as_a_network_failure_and_a_check_waits_for_the_gate()
    {
        using var server = new LoopbackServer();
        server.On("/settings", Reply.Text("ok"));
        server.On("/ping", Reply.Text(""));
        RequestGate.Hold();
        try
        {
            var released = WebRequest.Get(server.Url("/settings"));
            var done = released.SendAsync();
            var check = new ConnectivityProbe(server.Url("/ping")).CheckAsync();
            // Disposing has to finish the waiting send even though the gate is still held; the
            // time limit turns a hang into a failure.
            released.Dispose();
            await done.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.True(released.IsNetworkError);
            Assert.Contains("released", released.Error);
            // The check is still pending at this point, so releasing one request has not let
            // another through.
            Assert.False(check.IsCompleted);

            RequestGate.Open();
            Assert.Equal(ConnectivityResult.Working, await check.WaitAsync(TimeSpan.FromSeconds(20)));
            // Only the check went out; the released request never did.
            Assert.Equal("/ping", Assert.Single(server.Received).Target);
        }
        finally { RequestGate.Open(); }
    }
}
