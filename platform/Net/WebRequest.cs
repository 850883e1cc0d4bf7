using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Net;

/// <summary>
/// One HTTP exchange (GET, HEAD, form POST or picture download) started by a component. Build it, set
/// its headers, then either <c>yield return request.Send();</c> in a timed routine (the routine resumes
/// on the main thread in the frame step of routines once the reply is in) or
/// <c>await request.SendAsync();</c> in an async method (it resumes through the engine's
/// synchronization context). Either way the reply belongs to the component's routine or scene: when the
/// scene is left first, the reply is never handled.
/// <para>
/// The exchange runs on the thread pool through one shared client: the platform's standard certificate
/// check, the platform's default time-out, no retry, no cookies; a POST body always goes out with its
/// Content-Length, never chunked. Plain http is allowed only to this computer; any other http address
/// fails at once as a network failure. Redirects are followed (at most <see cref="MaxRedirects"/>) and
/// every target is checked the same way.
/// </para>
/// <para>
/// Outcome: <see cref="IsNetworkError"/> with <see cref="Error"/> when no reply arrived (the body is then
/// empty); <see cref="IsHttpError"/> for a status of 400 or more (the body is still delivered); otherwise
/// neither. Read the results on the main thread once <see cref="IsDone"/>; <see cref="Dispose"/> releases
/// the body (and abandons an exchange still in flight).
/// </para>
/// </summary>
public sealed class WebRequest : IWait, IDisposable
{
    /// <summary>How many redirects one request follows before it fails.</summary>
    public const int MaxRedirects = 10;

    private const int ChunkSize = 64 * 1024;

    // A body announced as larger than this is not given its whole buffer before it has arrived.
    private const int MaxPresizedBody = 256 * 1024 * 1024;

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly WebForm? _form;
    private readonly bool _picture;
    private readonly CancellationTokenSource _cancel = new();
    private Task<WebRequest>? _task;
    private volatile bool _done;
    private float _progress;
    private string? _headerProblem;
    private bool _disposed;

    /// <summary>Where the pieces of a body of unknown length are borrowed from (a test may count them).</summary>
    internal ArrayPool<byte> BodyPool { get; set; } = ArrayPool<byte>.Shared;

    private byte[] _data = [];
    private string? _text;
    private Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private Sprite? _sprite;

    private WebRequest(string method, string url, WebForm? form, bool picture)
    {
        Method = method;
        Url = url;
        _form = form;
        _picture = picture;
    }

    /// <summary>A GET of <paramref name="url"/>.</summary>
    public static WebRequest Get(string url) => new("GET", url, null, false);

    /// <summary>A HEAD of <paramref name="url"/> (headers only, for example Content-Length).</summary>
    public static WebRequest Head(string url) => new("HEAD", url, null, false);

    /// <summary>A POST of <paramref name="form"/> (URL-encoded UTF-8, fields in order; an empty form sends an empty body).</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new("POST", url, form, false);
    }

    /// <summary>A GET whose reply is also decoded into <see cref="Picture"/> (PNG as is; JPEG converted to PNG).</summary>
    public static WebRequest GetPicture(string url) => new("GET", url, null, true);

    public string Method { get; }

    public string Url { get; }

    /// <summary>
    /// Sets a request header before <see cref="Send"/> (a later call for the same name replaces it).
    /// Content-Length and Transfer-Encoding are the request's own and are ignored. A value with a line
    /// break (it came from data) makes the request fail as a network failure instead of being sent.
    /// </summary>
    public void SetRequestHeader(string name, string value)
    {
        if (!IsToken(name))
            throw new ArgumentException($"'{name}' is not a valid header name: use letters, digits and -.", nameof(name));
        if (_task != null)
            throw new InvalidOperationException($"The request to {Url} was already sent: set headers before Send().");
        value ??= "";
        if (value.Any(c => c is '\r' or '\n' or '\0'))
            _headerProblem = $"The value of header '{name}' contains a line break and was not sent.";
        if (IsOwnHeader(name)) return;
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>
    /// Starts the exchange on the thread pool (once the <see cref="RequestGate"/> is open) and returns this request
    /// to yield from a routine. Calling it again returns the same request without sending twice.
    /// </summary>
    public WebRequest Send()
    {
        if (_task != null) return this;
        ObjectDisposedException.ThrowIf(_disposed, this);
        var open = RequestGate.WhenOpen;
        _task = open.IsCompleted ? Task.Run(RunAsync) : SendWhenOpenAsync(open);
        return this;
    }

    /// <summary>
    /// Starts the exchange (if not yet started) and returns a task that completes with this request. Awaited
    /// on the main thread inside a frame, the continuation runs in the engine's async step, and never once
    /// the scene in which it was awaited has been left. The task never faults: failures are in the flags.
    /// </summary>
    public Task<WebRequest> SendAsync()
    {
        Send();
        return _task!;
    }

    /// <summary>True once the reply is complete or the exchange failed.</summary>
    public bool IsDone => _done;

    /// <summary>0 to 1 as the body arrives (measured against Content-Length; 0 until done when the length is unknown).</summary>
    public float DownloadProgress => Volatile.Read(ref _progress);

    /// <summary>No reply arrived: no connection, name lookup failed, certificate rejected, refused address, dropped transfer.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The reply carried a status of 400 or more; the body is still delivered.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>What went wrong ("" when nothing did): the network error's text, or "HTTP/1.1 404 Not Found".</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status of the reply (0 when none arrived).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body decoded as UTF-8 ("" until done, and after a network failure).</summary>
    public string Text
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_done) return "";
            return _text ??= DecodeUtf8(_data);
        }
    }

    /// <summary>The body's bytes (empty until done, and after a network failure).</summary>
    public byte[] Data
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _done ? _data : [];
        }
    }

    /// <summary>
    /// For <see cref="GetPicture"/>: the downloaded picture, or null when the request failed or the body is
    /// not a PNG or JPEG picture (then <see cref="Error"/> says so and neither flag is set).
    /// </summary>
    public Sprite? Picture
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _done ? _sprite : null;
        }
    }

    /// <summary>The reply's headers (names compared without case; repeated headers joined with ", ").</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => _done ? _responseHeaders : new Dictionary<string, string>();

    /// <summary>One reply header, or null when absent.</summary>
    public string? GetResponseHeader(string name) =>
        _done && _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Releases the body and picture; an exchange still in flight is abandoned (it ends as a network failure).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_done) _cancel.Cancel();
        _data = [];
        _text = null;
        _sprite = null;
    }

    public override string ToString() => $"{Method} {Url}";

    // Held back by the host (see RequestGate): nothing of the HTTP stack is touched before the gate opens.
    private async Task<WebRequest> SendWhenOpenAsync(Task open)
    {
        try
        {
            await open.WaitAsync(_cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Fail("The request was released before its reply arrived.");
            _done = true;
            return this;
        }
        return await RunAsync().ConfigureAwait(false);
    }

    private async Task<WebRequest> RunAsync()
    {
        try
        {
            await ExchangeAsync(_cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            Fail("The request was released before its reply arrived.");
        }
        catch (OperationCanceledException ex) when (ex.InnerException is TimeoutException)
        {
            Fail($"The request timed out after {WebTransport.Client.Timeout.TotalSeconds:0} seconds.");
        }
        catch (HttpRequestException ex)
        {
            Fail(Describe(ex));
        }
        catch (Exception ex)
        {
            // Anything else is still a failed exchange, never an exception on a pool thread.
            Fail(ex.Message);
        }
        finally
        {
            _done = true;
        }
        return this;
    }

    private async Task ExchangeAsync(CancellationToken ct)
    {
        if (!WebAddressPolicy.TryCheck(Url, out var uri, out var refusal))
        {
            Fail(refusal);
            return;
        }
        if (_headerProblem != null)
        {
            Fail(_headerProblem);
            return;
        }

        var method = Method;
        bool sendForm = _form != null;
        bool keepAuthorization = true;
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), uri);
            if (sendForm)
            {
                // A known-length body: the client sends Content-Length and never chunks it.
                request.Content = new FormUrlEncodedContent(_form!.Fields);
            }
            foreach (var (name, value) in _headers)
            {
                if (!keepAuthorization && string.Equals(name, "Authorization", StringComparison.OrdinalIgnoreCase)) continue;
                if (request.Headers.TryAddWithoutValidation(name, value)) continue;
                if (request.Content != null)
                {
                    request.Content.Headers.Remove(name);
                    request.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }
            request.Headers.TransferEncodingChunked = false;

            using var response = await WebTransport.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);

            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects)
                {
                    Fail($"Too many redirects (more than {MaxRedirects}) from {Url}.");
                    return;
                }
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!WebAddressPolicy.TryCheck(next, out var why))
                {
                    Fail($"Redirect to {next} refused: {why}");
                    return;
                }
                if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
                {
                    Fail($"Redirect from https to plain http ({next}) refused.");
                    return;
                }
                int code = (int)response.StatusCode;
                if ((code == 303 && method != "HEAD") || (code is 301 or 302 && method == "POST"))
                {
                    method = "GET";
                    sendForm = false;
                }
                // Credentials stay with the origin they were meant for.
                if (!SameOrigin(uri, next)) keepAuthorization = false;
                uri = next;
                continue;
            }

            await ReadReplyAsync(response, ct).ConfigureAwait(false);
            return;
        }
    }

    private async Task ReadReplyAsync(HttpResponseMessage response, CancellationToken ct)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Collect(headers, response.Headers);
        Collect(headers, response.Content.Headers);

        long? length = response.Content.Headers.ContentLength;
        byte[] data;
        await using (var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false))
        {
            data = length is >= 0 and <= MaxPresizedBody
                ? await ReadSizedAsync(stream, (int)length.Value, ct).ConfigureAwait(false)
                : await ReadUnsizedAsync(stream, [], null, ct).ConfigureAwait(false);
        }

        int status = (int)response.StatusCode;
        StatusCode = status;
        _responseHeaders = headers;
        _data = data;
        if (status >= 400)
        {
            IsHttpError = true;
            Error = $"HTTP/{response.Version.Major}.{response.Version.Minor} {status} {response.ReasonPhrase}".TrimEnd();
        }
        else if (_picture)
        {
            _sprite = PictureDecoder.TryDecode(data, NameFromUrl(), out var problem);
            if (_sprite == null) Error = problem;
        }
        Volatile.Write(ref _progress, 1f);
    }

    // The body goes straight into one buffer of the announced size, which the caller keeps: no copy after the transfer.
    private async Task<byte[]> ReadSizedAsync(Stream stream, int length, CancellationToken ct)
    {
        var body = GC.AllocateUninitializedArray<byte>(length);
        int received = 0;
        while (received < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(received, Math.Min(ChunkSize, length - received)), ct).ConfigureAwait(false);
            if (n == 0) return body[..received];
            received += n;
            Volatile.Write(ref _progress, (float)((double)received / length));
        }
        // A server that sends more than it announced still delivers all of it.
        var probe = new byte[1];
        if (await stream.ReadAsync(probe, ct).ConfigureAwait(false) == 0) return body;
        return await ReadUnsizedAsync(stream, body, probe[0], ct).ConfigureAwait(false);
    }

    // Without a usable length the body arrives in pooled pieces that are joined once at the end. Every
    // piece goes back to the pool once, however the transfer ends (done, failed, released).
    private async Task<byte[]> ReadUnsizedAsync(Stream stream, byte[] start, int? nextByte, CancellationToken ct)
    {
        var pool = BodyPool;
        var pieces = new List<(byte[] Buffer, int Count)>();
        long total = start.Length;
        byte[]? piece = null;
        try
        {
            piece = pool.Rent(ChunkSize);
            int filled = 0;
            if (nextByte is { } b) piece[filled++] = (byte)b;
            while (true)
            {
                if (filled == piece.Length)
                {
                    var next = pool.Rent(Math.Min(piece.Length * 2, 16 * 1024 * 1024));
                    pieces.Add((piece, filled));
                    total += filled;
                    piece = next;
                    filled = 0;
                }
                int n = await stream.ReadAsync(piece.AsMemory(filled), ct).ConfigureAwait(false);
                if (n == 0) break;
                filled += n;
            }
            pieces.Add((piece, filled));
            piece = null;
            total += filled;
            var body = GC.AllocateUninitializedArray<byte>(checked((int)total));
            start.CopyTo(body, 0);
            int at = start.Length;
            foreach (var (buffer, count) in pieces)
            {
                buffer.AsSpan(0, count).CopyTo(body.AsSpan(at));
                at += count;
            }
            return body;
        }
        finally
        {
            // The piece being filled when the transfer broke off is not among the finished ones.
            if (piece != null) pool.Return(piece);
            foreach (var (buffer, _) in pieces) pool.Return(buffer);
        }
    }

    private void Fail(string error)
    {
        IsNetworkError = true;
        Error = error;
        _data = [];
    }

    private string NameFromUrl()
    {
        var path = Uri.TryCreate(Url, UriKind.Absolute, out var u) ? u.AbsolutePath : Url;
        var name = Path.GetFileNameWithoutExtension(path.TrimEnd('/'));
        return string.IsNullOrEmpty(name) ? "download" : name;
    }

    private static void Collect(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var (name, values) in headers)
        {
            var joined = string.Join(", ", values);
            into[name] = into.TryGetValue(name, out var old) ? old + ", " + joined : joined;
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => (int)code is 301 or 302 or 303 or 307 or 308;

    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    private static bool IsOwnHeader(string name) =>
        string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, "Transfer-Encoding", StringComparison.OrdinalIgnoreCase);

    private static bool IsToken(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => c < 128 && (char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c)));

    private static string DecodeUtf8(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static string Describe(HttpRequestException ex)
    {
        var text = ex.Message;
        for (var inner = ex.InnerException; inner != null; inner = inner.InnerException)
            if (!string.IsNullOrEmpty(inner.Message) && !text.Contains(inner.Message, StringComparison.Ordinal))
                text += " " + inner.Message;
        return text;
    }
}
