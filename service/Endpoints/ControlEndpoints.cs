/*
 * Lets a test outside the process steer and inspect the running service over HTTP. A test can
 * script how a route answers, read the latest SMS to a number, list the logged requests and reset
 * all of it. The handlers translate between HTTP and the shared state: SetBehaviour turns fields
 * into a RouteBehaviour for state.Controls, while Outbox and Requests turn stored entries into
 * JSON. Rules about valid paths and ranges stay in the controls, and their exceptions become 400
 * answers here.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Playroom.Service.Controls;
using Playroom.Service.Http;

namespace Playroom.Service.Endpoints;

/// <summary>The /test/... controls, mapped only when the host runs with test controls.</summary>
internal static class ControlEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServiceState state)
    {
        app.MapGet("/test/outbox", (HttpContext c) => Outbox(c, state));
        // The cast picks the overload that writes the returned IResult. Without it the lambda also
        // fits RequestDelegate, which would ignore the result and send an empty answer.
        app.MapPost("/test/route-behaviour", (Func<HttpContext, Task<IResult>>)(c => SetBehaviour(c, state)));
        app.MapPost("/test/reset", () =>
        {
            // Besides the behaviours this clears the request log and the in-memory outbox, so read
            // those before resetting.
            state.Controls.Reset();
            return Reply.Json(new JsonObject { ["message"] = "reset" });
        });
        app.MapGet("/test/requests", () => Requests(state));
    }

    private static IResult Outbox(HttpContext context, ServiceState state)
    {
        var mobile = context.Request.Query["mobile"].ToString().Trim();
        // A missing mobile parameter reads as empty text, so it ends here as well.
        if (mobile.Length == 0) return Reply.Status("give the number as ?mobile=09...", 400);
        if (state.Outbox.Latest(mobile) is not { } message) return Reply.Status("no message to this number", 404);
        return Reply.Json(new JsonObject
        {
            ["mobile"] = message.Mobile,
            ["code"] = message.Code,
            ["purpose"] = message.Purpose,
            ["text"] = message.Text,
            ["time"] = message.Time.ToString("o"),
        });
    }

    /// <summary>
    /// Takes a JSON object or a form: path (required), method, kind (delay, error, html, empty, status, drop),
    /// text, body, status, delay_ms, times.
    /// </summary>
    private static async Task<IResult> SetBehaviour(HttpContext context, ServiceState state)
    {
        using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
        // The body is read once as text because either parser below may need it.
        var raw = await reader.ReadToEndAsync(context.RequestAborted);
        Dictionary<string, string?> fields;
        try
        {
            // Both formats end up as name and text. A JSON string gives its content and other JSON
            // values their JSON text, so "status": 503 becomes "503", and body may be a nested
            // object or a string holding JSON. In a form the first of several equal names counts.
            fields = (context.Request.ContentType ?? "").Contains("json", StringComparison.OrdinalIgnoreCase)
                ? (JsonNode.Parse(raw) as JsonObject ?? throw new FormatException("Send a JSON object."))
                    .ToDictionary(p => p.Key, p => p.Value is JsonValue v && v.TryGetValue<string>(out var s) ? s : p.Value?.ToJsonString())
                : FormFields.Parse(raw).All.GroupBy(f => f.Key).ToDictionary(g => g.Key, g => (string?)g.First().Value);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return Reply.Status("The behaviour could not be read: " + e.Message, 400);
        }

        // A missing or unknown kind becomes null, which keeps it apart from Delay, the enum's zero
        // value.
        var kind = (fields.GetValueOrDefault("kind") ?? "").ToLowerInvariant() switch
        {
            "delay" => RouteBehaviourKind.Delay,
            "error" or "errortext" or "error_text" => RouteBehaviourKind.ErrorText,
            "html" => RouteBehaviourKind.Html,
            "empty" => RouteBehaviourKind.Empty,
            "status" => RouteBehaviourKind.Status,
            "drop" => RouteBehaviourKind.Drop,
            _ => (RouteBehaviourKind?)null,
        };
        if (kind == null) return Reply.Status("Give kind: delay, error, html, empty, status or drop.", 400);
        // SetBehaviour checks everything before it changes a rule, so a refused request leaves the
        // earlier rules in place. The catch also covers ArgumentOutOfRangeException, a subclass: a
        // delay_ms of 700000 is over the 600000 limit and gets a 400 with that message.
        try
        {
            var behaviour = new RouteBehaviour
            {
                Kind = kind.Value,
                Text = fields.GetValueOrDefault("text"),
                Body = fields.GetValueOrDefault("body"),
                StatusCode = JsonText.ParseInt(fields.GetValueOrDefault("status")),
                DelayMs = JsonText.ParseInt(fields.GetValueOrDefault("delay_ms")) ?? 0,
                Times = JsonText.ParseInt(fields.GetValueOrDefault("times")),
            };
            // A missing path is passed as empty text, which the controls reject; a missing method
            // stays null and matches any method.
            state.Controls.SetBehaviour(fields.GetValueOrDefault("path") ?? "", behaviour, fields.GetValueOrDefault("method"));
        }
        catch (ArgumentException e)
        {
            return Reply.Status(e.Message, 400);
        }
        return Reply.Json(new JsonObject { ["message"] = "behaviour set" });
    }

    private static IResult Requests(ServiceState state)
    {
        var list = new JsonArray();
        foreach (var r in state.Requests.Entries)
        {
            var headers = new JsonObject();
            // Assigning by name keeps the last value if a header name repeats, unlike Pairs, whose
            // array keeps repeated names in order.
            foreach (var (name, value) in r.Headers) headers[name] = MaskHeader(name, value);
            list.Add(new JsonObject
            {
                ["sequence"] = r.Sequence,
                ["method"] = r.Method,
                ["path"] = r.Path,
                ["route"] = r.Route,
                ["query"] = r.Query,
                ["queryFields"] = Pairs(r.QueryFields),
                ["headers"] = headers,
                ["form"] = Pairs(r.Form),
                ["time"] = r.Time.ToString("o"),
            });
        }
        return Reply.Json(list);
    }

    // The list leaves the process (console, other programs), so it carries no bearer token or password,
    // the same rule as the app's debug log; tests in the process read the unmasked entries.
    private const string Masked = "***";

    /// <summary>
    /// Keeps the seven characters of "Bearer " so a test can see that a token was sent: "Bearer
    /// abc" becomes "Bearer ***". Any other scheme is masked whole.
    /// </summary>
    private static string MaskHeader(string name, string value) =>
        !name.Equals("Authorization", StringComparison.OrdinalIgnoreCase) ? value
        : value.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? value[..7] + Masked
        : Masked;

    /// <summary>
    /// Used for query and form fields alike. A name that contains "password" in any letter case has
    /// its value masked, so "new_password" is covered too.
    /// </summary>
    private static JsonArray Pairs(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var array = new JsonArray();
        foreach (var (name, value) in pairs)
            array.Add(new JsonObject
            {
                ["name"] = name,
                ["value"] = name.Contains("password", StringComparison.OrdinalIgnoreCase) ? Masked : value,
            });
        return array;
    }
}
