/*
 * Wraps the endpoints in two middleware steps, Guard and Capture. Guard answers for exceptions
 * thrown by whatever runs behind it. Capture reads the body through ReadForm and keeps the result
 * in context.Items, where the Form extension finds it for the handlers and FormCheck. With test
 * controls on, it also logs the request and lets Apply play a scripted behaviour, which may
 * replace the endpoint's answer.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Playroom.Service.Controls;

namespace Playroom.Service.Http;

/// <summary>
/// Runs before the endpoints: turns failures into a plain server-error reply, reads the form once (in
/// field order), records the request and applies a scripted route behaviour when test controls are on.
/// </summary>
internal static class RequestPipeline
{
    /// <summary>
    /// Has no trailing slash, because RouteOf cuts exactly this length and keeps the next one:
    /// "/api/v1/account/login" becomes "/account/login", while "/api/v10/x" stays whole.
    /// </summary>
    public const string BasePath = "/api/v1";
    /// <summary>
    /// 1,048,576 bytes; a body of exactly this size is still accepted, as both size tests use a
    /// strict comparison.
    /// </summary>
    public const int MaxFormBytes = 1 << 20;
    /// <summary>
    /// Items compares this key by reference, so no key from other code can clash with it.
    /// </summary>
    private static readonly object FormKey = new();

    /// <summary>The request's form fields in the order sent; empty for requests without a form.</summary>
    public static FormFields Form(this HttpContext context) => context.Items[FormKey] as FormFields ?? FormFields.Empty;

    /// <summary>The path without the API base ("/account/login"), or the full path for other routes.</summary>
    public static string RouteOf(string path) =>
        path.StartsWith(BasePath + "/", StringComparison.Ordinal) ? path[BasePath.Length..] : path;

    /// <summary>
    /// A cancellation is swallowed only when the client itself has gone; one from another source,
    /// such as an inner timeout, falls to the general catch and becomes a 500.
    /// </summary>
    public static async Task Guard(HttpContext context, RequestDelegate next, ServiceState state)
    {
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is no one to answer.
        }
        catch (Exception e)
        {
            state.Log.LogError("{Method} {Path} failed: {Kind}: {Reason}", context.Request.Method, context.Request.Path.Value,
                e.GetType().Name, e.Message);
            // Once the headers are out, the status cannot change and Clear would throw, so the
            // exception goes on to the server.
            if (context.Response.HasStarted) throw;
            context.Response.Clear();
            await Reply.Json(new System.Text.Json.Nodes.JsonObject { ["message"] = "Server Error" }, StatusCodes.Status500InternalServerError)
                .ExecuteAsync(context);
        }
    }

    public static async Task Capture(HttpContext context, RequestDelegate next, ServiceState state)
    {
        var request = context.Request;
        var path = request.Path.Value ?? "/";
        // Control calls pass with their body unread, so they are neither logged nor scripted, and
        // Form() is empty for them.
        if (path.StartsWith("/test/", StringComparison.Ordinal))
        {
            await next(context);
            return;
        }

        var (form, rejection) = await ReadForm(request);
        if (rejection != null)
        {
            // A refused form ends here, before the log and the scripted behaviours, so
            // state.Requests gets no entry for it.
            await rejection.ExecuteAsync(context);
            return;
        }
        context.Items[FormKey] = form;

        if (state.Options.TestControls)
        {
            var route = RouteOf(path);
            // Logged before any behaviour is applied, so a request that is then dropped still
            // shows in the log.
            state.Requests.Add(new LoggedRequest
            {
                Method = request.Method,
                Path = path,
                Route = route,
                Query = request.QueryString.Value ?? "",
                QueryFields = FormFields.Parse((request.QueryString.Value ?? "").TrimStart('?')).All,
                Headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
                Form = form.All,
                Time = state.Time.GetUtcNow(),
            });
            // Apply runs only when Take yields a behaviour; if it returns false, the endpoint
            // still answers below.
            if (state.Controls.Take(request.Method, path, route) is { } behaviour && await Apply(context, behaviour))
                return;
        }
        await next(context);
    }

    private static async Task<(FormFields Form, IResult? Rejection)> ReadForm(HttpRequest request)
    {
        if (HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method) || HttpMethods.IsOptions(request.Method))
            return (FormFields.Empty, null);
        var type = request.ContentType;
        // A missing content type is read as a form. Another type passes only with a declared
        // length of 0; with no declared length, ContentLength is null and the request gets the
        // 415.
        if (!string.IsNullOrEmpty(type) && !type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            if (request.ContentLength is 0) return (FormFields.Empty, null);
            return (FormFields.Empty, Reply.Json(new System.Text.Json.Nodes.JsonObject
            {
                ["message"] = "Send the form as application/x-www-form-urlencoded.",
                ["status"] = 415,
            }, StatusCodes.Status415UnsupportedMediaType));
        }
        // A null ContentLength makes this comparison false, so the loop below counts the bytes as
        // well.
        if (request.ContentLength > MaxFormBytes) return (FormFields.Empty, TooLarge());
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Tested before the write, so the buffer never grows past the limit.
            if (buffer.Length + read > MaxFormBytes) return (FormFields.Empty, TooLarge());
            buffer.Write(chunk, 0, read);
        }
        // GetBuffer returns the whole inner array, which can be longer than the data, so the
        // length has to be passed along.
        return (FormFields.Parse(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length)), null);
    }

    private static IResult TooLarge() =>
        Reply.Json(new System.Text.Json.Nodes.JsonObject { ["message"] = "The form is too large.", ["status"] = 413 },
            StatusCodes.Status413PayloadTooLarge);

    /// <summary>Carries out a scripted behaviour; false when the normal answer should follow (a plain delay).</summary>
    private static async Task<bool> Apply(HttpContext context, RouteBehaviour behaviour)
    {
        // The wait comes before every kind: a Drop with DelayMs 3000 holds the request for three
        // seconds, then aborts it.
        if (behaviour.DelayMs > 0)
        {
            try
            {
                await Task.Delay(behaviour.DelayMs, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                // The client left during the wait; true keeps Capture from running the endpoint
                // for nobody.
                return true;
            }
        }
        var response = context.Response;
        switch (behaviour.Kind)
        {
            case RouteBehaviourKind.Delay:
                return false;
            case RouteBehaviourKind.Drop:
                context.Abort();
                return true;
            case RouteBehaviourKind.ErrorText:
                await Results.Text(behaviour.Text ?? "Error: the service is not available", "text/plain; charset=utf-8", Encoding.UTF8,
                    behaviour.StatusCode ?? StatusCodes.Status500InternalServerError).ExecuteAsync(context);
                return true;
            case RouteBehaviourKind.Html:
                await Results.Text(Reply.HtmlPage("Page", behaviour.Text ?? "This page is not available."), "text/html; charset=utf-8",
                    Encoding.UTF8, behaviour.StatusCode ?? StatusCodes.Status200OK).ExecuteAsync(context);
                return true;
            case RouteBehaviourKind.Empty:
                response.StatusCode = behaviour.StatusCode ?? StatusCodes.Status200OK;
                response.ContentLength = 0;
                return true;
            case RouteBehaviourKind.Status:
                // The same code fills the HTTP status and the default body: 503 gives
                // {"message":"status 503","status":503}. A scripted Body is sent as written.
                var code = behaviour.StatusCode ?? StatusCodes.Status500InternalServerError;
                await Results.Text(behaviour.Body ?? $"{{\"message\":\"status {code}\",\"status\":{code}}}", "application/json; charset=utf-8",
                    Encoding.UTF8, code).ExecuteAsync(context);
                return true;
            default:
                return false;
        }
    }
}
