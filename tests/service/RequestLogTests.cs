/*
 * Pins down what the service's request log records and who may see it. Requests go in through the
 * service helpers and are read back two ways: in process through Host.Requests, which keeps the
 * values as sent, and as JSON from /test/requests, where bearer tokens and passwords are masked.
 * The last test starts the service with test controls off, where neither way is open but the
 * service itself still answers.
 */
using System.Text.Json.Nodes;

namespace Playroom.Service.Tests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task The_log_keeps_method_route_query_headers_and_form_fields_in_the_order_sent()
    {
        await using var service = await TestService.StartAsync();

        // The values exercise form decoding: Persian text with a space, commas and brackets, and a
        // password whose & and = would split it into further fields if it were not escaped and
        // decoded properly.
        await service.Post("/account/register", HeaderSet.AcceptOnly, ("name", "علی رضا"), ("mobile", "09121234567"),
            ("client_id", "SN-1"), ("age", "5"), ("favorites", "[2,5,100]"), ("gender", "male"), ("password", "a&b=c"));
        // The city is sent percent-encoded and must come back from the log decoded. The token is
        // empty, so the Authorization header carries no more than its scheme.
        await service.Get("/user/scores?city=%D8%AA%D9%87%D8%B1%D8%A7%D9%86&name=Ali&age=5&score=7", HeaderSet.Full(""));

        // For takes the route without the /api/v1 prefix, while Path keeps the full address.
        // Single also proves that the request was logged once.
        var register = Assert.Single(service.Host.Requests.For("/account/register"));
        Assert.Equal("POST", register.Method);
        Assert.Equal("/api/v1/account/register", register.Path);
        Assert.Equal(["name", "mobile", "client_id", "age", "favorites", "gender", "password"], register.Form.Select(f => f.Key));
        Assert.Equal("علی رضا", register.FormValue("name"));
        Assert.Equal("a&b=c", register.FormValue("password"));
        Assert.Equal("[2,5,100]", register.FormValue("favorites"));
        Assert.Equal("application/json", register.Header("accept"));
        Assert.Null(register.Header("Authorization"));

        var scores = Assert.Single(service.Host.Requests.For("/user/scores"));
        Assert.Equal(["city", "name", "age", "score"], scores.QueryFields.Select(f => f.Key));
        Assert.Equal("تهران", scores.QueryFields[0].Value);
        // Only the start is compared, because nothing but the scheme word is certain with an empty
        // token.
        Assert.StartsWith("Bearer", scores.Header("Authorization"));

        // The same over HTTP, for the console and other processes.
        var list = JsonNode.Parse(await service.Http.GetStringAsync(service.Host.RootUrl + "/test/requests"))!.AsArray();
        Assert.Equal(["/account/register", "/user/scores"], list.Select(e => e!["route"]!.ToString()));
        // Index 2 is the third field sent, after name and mobile, so this shows that the JSON
        // keeps the form order as well.
        Assert.Equal("client_id", list[0]!["form"]![2]!["name"]!.ToString());
    }

    [Fact]
    public async Task The_list_served_over_http_masks_bearer_tokens_and_passwords()
    {
        await using var service = await TestService.StartAsync();
        var token = await service.SignUp("09121234567", "Pw-known-1");
        await service.Get("/categories", HeaderSet.Full(token));
        await service.Post("/account/reset-password", HeaderSet.AcceptOnly, ("mobile", "09121234567"), ("password", "Pw-new-2"), ("code", "1"));

        var served = await service.Http.GetStringAsync(service.Host.RootUrl + "/test/requests");

        // Searches the raw reply before parsing it, so a secret showing up in any field or header
        // fails, not just in the places checked below.
        foreach (var secret in new[] { token, "Pw-known-1", "Pw-new-2" }) Assert.DoesNotContain(secret, served);
        var list = JsonNode.Parse(served)!.AsArray();
        var categories = list.Single(e => e!["route"]!.ToString() == "/categories")!;
        Assert.Equal("Bearer ***", categories["headers"]!.AsObject().Single(h => h.Key.Equals("Authorization", StringComparison.OrdinalIgnoreCase)).Value!.ToString());
        var reset = list.Single(e => e!["route"]!.ToString() == "/account/reset-password")!["form"]!.AsArray();
        // Masking is by field: the mobile number and the code stay readable and only the password
        // is replaced.
        Assert.Equal(["09121234567", "***", "1"], reset.Select(f => f!["value"]!.ToString()));
        // The process's own log is not masked: tests in the process check what the app sent.
        Assert.Equal("Pw-new-2", service.Host.Requests.For("/account/reset-password")[0].FormValue("password"));
    }

    [Fact]
    public async Task Without_test_controls_nothing_is_recorded_and_the_controls_are_not_served()
    {
        await using var service = await TestService.StartAsync(testControls: false);
        await service.InitDevice();
        await service.Register("09121234567", "secret1");

        var outbox = await service.Http.GetAsync(service.Host.RootUrl + "/test/outbox?mobile=09121234567");
        var behaviour = await service.Http.PostAsync(service.Host.RootUrl + "/test/route-behaviour",
            new StringContent("""{"path":"/settings","kind":"drop"}""", System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(System.Net.HttpStatusCode.NotFound, outbox.StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, behaviour.StatusCode);
        // Reading the property itself throws, so code in the process cannot mistake a log that is
        // switched off for an empty one.
        Assert.Throws<InvalidOperationException>(() => service.Host.Requests);
        Assert.Equal(System.Net.HttpStatusCode.OK, (await service.Get("/settings", HeaderSet.None)).Status);
        // The outbox is still kept in process without test controls; only its HTTP address is
        // gone, as the 404 above shows.
        Assert.NotNull(service.Host.Outbox.Latest("09121234567"));
    }
}
