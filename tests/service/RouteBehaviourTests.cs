/*
 * Tests the controls that make a chosen route misbehave, so that app failures can be provoked on
 * purpose. A behaviour is set either as JSON posted to /test/route-behaviour or directly on
 * Host.Controls, and the next matching request gets the altered answer. The tests usually call a
 * second route, or the same one again, to show that the effect stays within its path, count and
 * lifetime.
 */
using System.Net;
using System.Text;
using Playroom.Service.Controls;

namespace Playroom.Service.Tests;

public sealed class RouteBehaviourTests
{
    [Theory]
    [InlineData("""{"path":"/account/login","kind":"error"}""", 500, "Error")]
    [InlineData("""{"path":"/account/login","kind":"error","text":"Error: no route","status":200}""", 200, "Error: no route")]
    [InlineData("""{"path":"/account/login","kind":"html"}""", 200, "<!doctype html>")]
    [InlineData("""{"path":"/account/login","kind":"empty"}""", 200, "")]
    [InlineData("""{"path":"/account/login","kind":"status","status":503,"body":{"message":"busy","status":404}}""", 503, "{\"message\":\"busy\",\"status\":404}")]
    [InlineData("""{"path":"/api/v1/account/login","method":"post","kind":"html"}""", 200, "<!doctype html>")]
    public async Task A_route_answers_as_its_behaviour_says(string behaviour, int status, string body)
    {
        await using var service = await TestService.StartAsync();
        var set = await service.Http.PostAsync(service.Host.RootUrl + "/test/route-behaviour",
            new StringContent(behaviour, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, set.StatusCode);

        var reply = await service.Login("09121234567", "secret1");

        Assert.Equal(status, (int)reply.Status);
        // Every string contains the empty string, so an empty body has to be compared exactly.
        if (body.Length == 0) Assert.Equal("", reply.Body);
        else Assert.Contains(body, reply.Body);
        Assert.Equal(HttpStatusCode.OK, (await service.Get("/settings", HeaderSet.None)).Status);
    }

    [Fact]
    public async Task A_dropped_route_closes_the_connection_without_an_answer()
    {
        await using var service = await TestService.StartAsync();
        service.Host.Controls.SetBehaviour("/files/*", RouteBehaviour.Drop());
        // The file really exists, so the failed request comes from the drop and not from a missing
        // file.
        File.WriteAllBytes(Path.Combine(service.Host.FilesFolder, "a.bin"), [1, 2, 3]);

        await Assert.ThrowsAsync<HttpRequestException>(() => service.Http.GetAsync(service.Host.FileUrl("a.bin")));
        Assert.Equal(HttpStatusCode.OK, (await service.Get("/settings", HeaderSet.None)).Status);
    }

    [Fact]
    public async Task A_delayed_route_answers_normally_after_the_wait()
    {
        await using var service = await TestService.StartAsync();
        service.Host.Controls.SetBehaviour("/settings", RouteBehaviour.Delay(1500));

        // Left unawaited on purpose, so that the next call runs while this one is held back.
        var delayed = service.Get("/settings", HeaderSet.None);
        var other = await service.Get("/account/user", HeaderSet.Full("x"));
        // The 300 ms wait is far below the 1500 ms delay, so the timer should win. A win for the
        // reply would mean that the delay was not applied.
        var finishedEarly = await Task.WhenAny(delayed, Task.Delay(300)) == delayed;

        Assert.Contains("Unauthenticated", other.Body);
        Assert.False(finishedEarly);
        Assert.Equal("enable", (await delayed).Text("status"));
    }

    [Fact]
    public async Task A_counted_behaviour_runs_out_and_reset_clears_the_rest()
    {
        await using var service = await TestService.StartAsync();
        var controls = service.Host.Controls;
        // Times = 1 spends the behaviour on the first call, and the second gets the normal
        // settings.
        controls.SetBehaviour("/settings", RouteBehaviour.Empty() with { Times = 1 });
        // No count is given here, so this one lasts until the reset.
        controls.SetBehaviour("/categories", RouteBehaviour.Html(), method: "GET");

        Assert.Equal("", (await service.Get("/settings", HeaderSet.None)).Body);
        Assert.Equal("enable", (await service.Get("/settings", HeaderSet.None)).Text("status"));
        Assert.Contains("<!doctype html>", (await service.Get("/categories", HeaderSet.Full("x"))).Body);

        var reset = await service.Http.PostAsync(service.Host.RootUrl + "/test/reset", null);
        Assert.Equal(HttpStatusCode.OK, reset.StatusCode);
        Assert.Contains("Unauthenticated", (await service.Get("/categories", HeaderSet.Full("x"))).Body);
        // Reset empties the log as well and is not logged itself, so the one entry is the
        // categories call made after it.
        Assert.Single(service.Host.Requests.Entries);
    }

    /// <summary>
    /// In turn: an unknown kind, a path without its leading slash, a negative delay, a status kind
    /// with no status, and JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"path":"/settings","kind":"explode"}""")]
    [InlineData("""{"path":"settings","kind":"html"}""")]
    [InlineData("""{"path":"/settings","kind":"delay","delay_ms":-5}""")]
    [InlineData("""{"path":"/settings","kind":"status"}""")]
    [InlineData("""[1,2]""")]
    public async Task A_malformed_behaviour_is_refused_with_a_reason(string behaviour)
    {
        await using var service = await TestService.StartAsync();

        var set = await service.Http.PostAsync(service.Host.RootUrl + "/test/route-behaviour",
            new StringContent(behaviour, Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, set.StatusCode);
        // A refused behaviour must leave the route answering normally.
        Assert.Equal("enable", (await service.Get("/settings", HeaderSet.None)).Text("status"));
    }
}
