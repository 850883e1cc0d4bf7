/*
 * Sends requests through a RequestSender component in a running game and checks both ends of the
 * exchange: what the sender recorded and what the test host received. A test begins with Start,
 * which launches the scene and points the stored base_url at the host, so nothing may be sent
 * before it returns. Replies are handled while the game steps, so the tests wait on the sender's
 * Handled count before they read Body or the error flags. The test owns the harness it gets and
 * disposes of it at its end.
 */
using Playroom.App.Requests;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Service.Controls;

namespace Playroom.App.Tests.Requests;

public class ServiceRequestTests
{
    private static async Task<(IntroHarness H, RequestSender Sender)> Start()
    {
        var h = await IntroHarness.StartAsync();
        var r = new SceneRecipe("requests");
        r.Object("sender").With<RequestSender>();
        h.LaunchScene(r);
        h.Game.Do(() => Prefs.SetString("base_url", h.Host.BaseUrl));
        return (h, h.Game.Get<RequestSender>("sender"));
    }

    /// <summary>
    /// The request comes as a factory because it must be made inside Game.Do, where the preferences
    /// of that moment (base_url, user_token) apply; a ready-made request would carry older values.
    /// </summary>
    private static void SendAndWait(IntroHarness h, RequestSender sender, Func<ServiceRequest> make)
    {
        // Handled keeps growing over a test, so the wait compares it with the count before this
        // send; waiting for a fixed number would fail on the second call.
        int before = sender.Handled;
        h.Game.Do(() => sender.Send(make()));
        h.WaitFor(() => sender.Handled > before, "the reply");
    }

    [Fact]
    public async Task The_three_header_sets_go_out_as_written()
    {
        var (h, sender) = await Start();
        await using var _ = h;
        SendAndWait(h, sender, () => ServiceRequest.Get("/settings", HeaderSet.Full));
        Assert.Equal([new("Authorization", "Bearer "), new("Accept", "application/json")], sender.Sent!.Headers);
        // The four requests of this test share one route and stay in the host's log, so the newest
        // is taken from the end.
        var full = h.Host.Requests.For("/settings")[^1];
        // HTTP drops the blank at the end of a header value; the header itself still goes.
        Assert.Equal("Bearer", full.Header("Authorization")!.TrimEnd());
        Assert.Equal("application/json", full.Header("Accept"));

        var token = h.Secret("a-bearer-token-of-the-header-test");
        h.Game.Do(() => Prefs.SetString("user_token", token));
        SendAndWait(h, sender, () => ServiceRequest.Get("/settings", HeaderSet.Full));
        Assert.Equal("Bearer " + token, h.Host.Requests.For("/settings")[^1].Header("Authorization"));

        // The token is still stored here, so a missing Authorization header can come only from the
        // chosen header set.
        SendAndWait(h, sender, () => ServiceRequest.Get("/settings", HeaderSet.AcceptOnly));
        var accept = h.Host.Requests.For("/settings")[^1];
        Assert.Null(accept.Header("Authorization"));
        Assert.Equal("application/json", accept.Header("Accept"));

        SendAndWait(h, sender, () => ServiceRequest.Get("/settings", HeaderSet.None));
        var none = h.Host.Requests.For("/settings")[^1];
        Assert.Null(none.Header("Authorization"));
        Assert.Null(none.Header("Accept"));
    }

    [Fact]
    public async Task A_form_goes_out_encoded_in_order_with_the_values_of_the_moment_it_was_made()
    {
        var (h, sender) = await Start();
        await using var _ = h;
        // The delay holds the reply back, so the request is still under way when base_url changes
        // below.
        h.Host.Controls.SetBehaviour("/account/add-question", RouteBehaviour.Delay(200));
        int before = sender.Handled;
        h.Game.Do(() =>
        {
            // The first value holds a space, a non-ASCII letter and the characters that form
            // encoding itself uses: a bare & would split the field in two, and a bare + would be
            // read as a blank.
            sender.Send(ServiceRequest.Post("/account/add-question", HeaderSet.None, ("client_id", "SN ä&=?+%"), ("q_id", "3"), ("q_answer", "2")));
            // Changed right after Send in the same call: a request that read its address late
            // would go to this other port and never reach the host.
            Prefs.SetString("base_url", "http://127.0.0.1:9/api/v1");
        });
        h.WaitFor(() => sender.Handled > before, "the reply");
        // Single also fails when the form was posted twice.
        var posted = h.Host.Requests.For("/account/add-question").Single();
        Assert.Equal([new("client_id", "SN ä&=?+%"), new("q_id", "3"), new("q_answer", "2")], posted.Form);
        Assert.Equal("answer saved", System.Text.Json.JsonDocument.Parse(sender.Body!).RootElement.GetProperty("message").GetString());
        Assert.Equal("/api/v1/account/add-question", sender.Sent!.Path);
        Assert.Equal("add-question", sender.Sent.LastSegment);
    }

    [Fact]
    public async Task Replies_are_handled_on_the_main_thread_with_the_failure_flags()
    {
        var (h, sender) = await Start();
        await using var _ = h;
        // The status line says 500 and the body says 404, which shows that the failure flags
        // follow the HTTP status while the body is passed on untouched.
        h.Host.Controls.SetBehaviour("/account/login", RouteBehaviour.Status(500, """{"status":404}"""));
        SendAndWait(h, sender, () => ServiceRequest.Post("/account/login", HeaderSet.None));
        Assert.Equal(Environment.CurrentManagedThreadId, sender.HandlerThread);
        Assert.True(sender.HttpError);
        Assert.False(sender.NetworkError);
        Assert.Equal("""{"status":404}""", sender.Body);

        h.Host.Controls.SetBehaviour("/account/login", RouteBehaviour.Drop());
        SendAndWait(h, sender, () => ServiceRequest.Post("/account/login", HeaderSet.None));
        Assert.True(sender.NetworkError);
        Assert.Equal("", sender.Body);
    }

    [Fact]
    public async Task A_request_of_a_destroyed_owner_is_never_handled()
    {
        var (h, sender) = await Start();
        await using var _ = h;
        h.Host.Controls.SetBehaviour("/settings", RouteBehaviour.Delay(300));
        h.Game.Do(() => sender.Send(ServiceRequest.Get("/settings", HeaderSet.Full)));
        // The owner may be destroyed only once the request has reached the host; earlier, the test
        // could pass because nothing was sent.
        h.WaitFor(() => h.Host.Requests.For("/settings").Count == 1, "the request to arrive");
        h.Game.Do(() => Component.Destroy(sender.GameObject));
        h.WaitFor(() => sender.Sent!.IsDone, "the delayed reply to arrive");
        // The reply is in by now, and these extra frames give a handler the chance to run; without
        // them a count of 0 would prove little.
        h.Game.Step(20);
        Assert.Equal(0, sender.Handled);
    }
}
