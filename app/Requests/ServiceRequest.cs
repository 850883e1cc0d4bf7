using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Playroom.Engine;
using Playroom.Net;

namespace Playroom.App.Requests;

/// <summary>
/// One call to the app's web service. Everything it sends is read when it is made: URL = pref
/// "base_url" + path, the header set (the bearer token from pref "user_token"), the form fields in the
/// order given. Nothing here is retried or timed out by the app, and nothing sent or received is logged:
/// handlers decide what to log. Start it with <see cref="Run"/> (or yield <see cref="Send"/> from a routine
/// of the component that owns it), so the reply is handled on the main thread by that component's routine
/// and never once its scene was left.
/// </summary>
public sealed class ServiceRequest : IWait, IDisposable
{
    public const string BaseUrlKey = "base_url";
    public const string TokenKey = "user_token";

    private readonly WebRequest _web;
    private readonly List<KeyValuePair<string, string>> _headers = new();

    private ServiceRequest(WebRequest web, string path, HeaderSet headers, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        _web = web;
        Path = path;
        Form = form;
        if (headers == HeaderSet.Full) _headers.Add(new("Authorization", "Bearer " + Prefs.GetString(TokenKey)));
        if (headers != HeaderSet.None) _headers.Add(new("Accept", "application/json"));
        foreach (var (name, value) in _headers) _web.SetRequestHeader(name, value);
    }

    /// <summary>A GET of pref "base_url" + <paramref name="path"/>.</summary>
    public static ServiceRequest Get(string path, HeaderSet headers) => GetUrl(Prefs.GetString(BaseUrlKey) + path, headers);

    /// <summary>A GET of an address that the caller built from pref "base_url" (a path from a build setting).</summary>
    public static ServiceRequest GetUrl(string url, HeaderSet headers) =>
        new(WebRequest.Get(url), PathOf(url), headers, []);

    /// <summary>A form POST to pref "base_url" + <paramref name="path"/>, the fields URL-encoded in the order given.</summary>
    public static ServiceRequest Post(string path, HeaderSet headers, params (string Name, string Value)[] fields)
    {
        var form = new WebForm();
        foreach (var (name, value) in fields) form.AddField(name, value);
        var url = Prefs.GetString(BaseUrlKey) + path;
        return new ServiceRequest(WebRequest.Post(url, form), PathOf(url), headers, form.Fields);
    }

    public string Url => _web.Url;

    public string Method => _web.Method;

    /// <summary>The path of the address ("/api/v1/settings").</summary>
    public string Path { get; }

    /// <summary>The last segment of the path ("settings"), which diagnostic lines start with.</summary>
    public string LastSegment => Path.TrimEnd('/').Split('/')[^1];

    /// <summary>The headers set, in order (what goes out; HTTP itself trims blanks at the end of a value).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>The form fields, in order (empty for a GET).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form { get; }

    /// <summary>Starts the exchange; yield the result from a routine to wait for the reply.</summary>
    public ServiceRequest Send()
    {
        _web.Send();
        return this;
    }

    public bool IsDone => _web.IsDone;

    /// <summary>No reply arrived (the body is then empty).</summary>
    public bool IsNetworkError => _web.IsNetworkError;

    /// <summary>The reply carried an HTTP error status; the body is still there and handled like any other.</summary>
    public bool IsHttpError => _web.IsHttpError;

    /// <summary>The network or HTTP error's text ("" when there was none).</summary>
    public string Error => _web.Error;

    /// <summary>The reply body as text ("" when nothing arrived).</summary>
    public string Text => _web.Text;

    /// <summary>
    /// Whether the service took what was sent: a reply without a network or HTTP error whose body is a JSON
    /// object holding no "Error" and whose "status" (a number, or digits as text), when it has one, is 200 to 299.
    /// </summary>
    public bool Accepted
    {
        get
        {
            if (IsNetworkError || IsHttpError || Text.Contains("Error", StringComparison.Ordinal)) return false;
            try
            {
                if (JsonNode.Parse(Text) is not JsonObject body) return false;
                return !body.TryGetPropertyValue("status", out var status) || StatusOf(status) is >= 200 and <= 299;
            }
            catch (JsonException)
            {
                return false;
            }
        }
    }

    private static int StatusOf(JsonNode? status)
    {
        if (status is not JsonValue v) return 0;
        if (v.TryGetValue<int>(out var n)) return n;
        return v.TryGetValue<string>(out var t) && int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var m) ? m : 0;
    }

    /// <summary>
    /// Sends <paramref name="request"/> from a timed routine of <paramref name="owner"/> and, on the main
    /// thread once the reply is in, hands it to <paramref name="onReply"/>; the request is released
    /// afterwards, also when the handler throws. When the owner is destroyed or its scene left first, the
    /// reply is never handled.
    /// </summary>
    public static RoutineHandle Run(Component owner, ServiceRequest request, Action<ServiceRequest> onReply)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onReply);
        var handle = owner.StartRoutine(Exchange(request, onReply));
        // A hidden owner starts nothing: release the request it will never send.
        if (handle == RoutineHandle.Empty) request.Dispose();
        return handle;
    }

    private static IEnumerator Exchange(ServiceRequest request, Action<ServiceRequest> onReply)
    {
        try
        {
            yield return request.Send();
            onReply(request);
        }
        finally
        {
            request.Dispose();
        }
    }

    public void Dispose() => _web.Dispose();

    public override string ToString() => $"{Method} {Url}";

    private static string PathOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url.Split('?')[0];
}
