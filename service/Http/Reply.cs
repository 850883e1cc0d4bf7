using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Playroom.Service.Http;

/// <summary>Writes the service's replies: JSON bodies with the keys exactly as built, and the usual failure bodies.</summary>
internal static class Reply
{
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    public static IResult Json(JsonNode? body, int status = StatusCodes.Status200OK) =>
        Results.Text(body?.ToJsonString(JsonOptions) ?? "null", "application/json; charset=utf-8", Encoding.UTF8, status);

    /// <summary>A reply carrying <c>message</c> and <c>status</c>.</summary>
    public static IResult Status(string message, int status) =>
        Record(new JsonObject { ["message"] = message, ["status"] = status });

    /// <summary>
    /// A record reply; its HTTP status follows the record's own <c>status</c> field when that is an error code,
    /// as such services answer (clients read the field, not the HTTP status).
    /// </summary>
    public static IResult Record(JsonObject body)
    {
        var status = body["status"] is JsonValue v && v.TryGetValue<int>(out var s) ? s : 200;
        return Json(body, HttpStatusFor(status));
    }

    /// <summary>What a token-guarded route answers without a known bearer token.</summary>
    public static IResult Unauthenticated() =>
        Json(new JsonObject { ["message"] = "Unauthenticated." }, StatusCodes.Status401Unauthorized);

    /// <summary>
    /// A rejected form field. Clients that ask for JSON get the field errors as JSON; others get the HTML
    /// page a web framework shows after a failed validation.
    /// </summary>
    public static IResult Invalid(HttpContext context, string field, string message)
    {
        if (AcceptsJson(context.Request))
            return Json(new JsonObject
            {
                ["message"] = message,
                ["status"] = 422,
                ["errors"] = new JsonObject { [field] = new JsonArray(message) },
            }, StatusCodes.Status422UnprocessableEntity);
        return Results.Text(HtmlPage("The given data was invalid", message), "text/html; charset=utf-8", Encoding.UTF8,
            StatusCodes.Status422UnprocessableEntity);
    }

    public static IResult NotFound() =>
        Json(new JsonObject { ["message"] = "Not Found" }, StatusCodes.Status404NotFound);

    public static string HtmlPage(string title, string text) =>
        "<!doctype html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>" + WebUtility(title) +
        "</title></head><body><h1>" + WebUtility(title) + "</h1><p>" + WebUtility(text) + "</p></body></html>\n";

    public static bool AcceptsJson(HttpRequest request) =>
        request.Headers.Accept.Any(v => v != null && v.Contains("json", StringComparison.OrdinalIgnoreCase));

    private static int HttpStatusFor(int status) => status is >= 400 and <= 599 ? status : StatusCodes.Status200OK;

    private static string WebUtility(string text) => System.Net.WebUtility.HtmlEncode(text);
}
