/*
 * Exercises the web request class end to end over real sockets: bodies, headers, forms, progress,
 * pictures, redirects, failures and release. Most tests set up a reply on a loopback server, run
 * the request to its end, then compare the request's state with what the server recorded. Failures
 * are reported through flags and an error text, not thrown from the send, so tests await first and
 * inspect afterwards. Helpers at the end supply a closed port, a polling wait, sample pictures and
 * a TLS server with an unacceptable certificate; some of them also serve the neighbouring network
 * tests.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Playroom.Net;
using Playroom.Testing.Net;
using WebRequest = Playroom.Net.WebRequest;
using SkiaSharp;

namespace Playroom.Platform.Tests.Net;

public class WebRequestTests
{
    /// <summary>
    /// Upper limit for the waits in this class, so a request that never ends fails the test and
    /// does not hang the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Also used on a request that Send has already started or that was disposed; it then waits for
    /// that same request to end and hands it back.
    /// </summary>
    private static async Task<WebRequest> Run(WebRequest request) => await request.SendAsync().WaitAsync(Patience);

    [Fact]
    public async Task A_get_delivers_the_body_the_status_and_the_reply_headers()
    {
        using var server = new LoopbackServer();
        // The message contains non-ASCII letters, so the text comparison covers UTF-8 decoding,
        // and the repeated X-Trace covers joining.
        server.On("/settings", new Reply
        {
            Body = Encoding.UTF8.GetBytes("{\"status\":\"enable\",\"message\":\"سلام\"}"),
            Headers = { ("Content-Type", "application/json"), ("X-Trace", "a"), ("X-Trace", "b") },
        });

        using var request = await Run(WebRequest.Get(server.Url("/settings")));

        Assert.True(request.IsDone);
        Assert.False(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal("", request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"status\":\"enable\",\"message\":\"سلام\"}", request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(request.Text), request.Data);
        // Found under a differently cased name, as header names ignore case.
        Assert.Equal("application/json", request.GetResponseHeader("content-type"));
        // Repeated headers come back as one string, in arrival order, joined by a comma and a
        // space.
        Assert.Equal("a, b", request.GetResponseHeader("X-Trace"));
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal("GET", Assert.Single(server.Received).Method);
    }

    /// <summary>
    /// The arrays alternate name and value. In the first row "a b&amp;c=d" becomes "a+b%26c%3Dd":
    /// the space turns into a plus, and the two separators are escaped so that they cannot split
    /// the field.
    /// </summary>
    [Theory]
    [InlineData(new[] { "mobile", "09120000000", "password", "a b&c=d" }, "mobile=09120000000&password=a+b%26c%3Dd")]
    [InlineData(new[] { "name", "سارا", "age", "5", "gender", "female" }, "name=%D8%B3%D8%A7%D8%B1%D8%A7&age=5&gender=female")]
    [InlineData(new string[0], "")]
    public async Task A_form_post_sends_its_fields_in_order_with_a_length_and_never_chunked(string[] pairs, string expectedBody)
    {
        using var server = new LoopbackServer();
        server.On("/account/login", Reply.Text("ok"));
        var form = new WebForm();
        // An empty array adds no fields, and the post must still announce a length of 0.
        for (int i = 0; i < pairs.Length; i += 2) form.AddField(pairs[i], pairs[i + 1]);

        using var request = await Run(WebRequest.Post(server.Url("/account/login"), form));

        var got = Assert.Single(server.Received);
        Assert.Equal("POST", got.Method);
        Assert.Equal(expectedBody, Encoding.ASCII.GetString(got.Body));
        Assert.Equal(Encoding.ASCII.GetByteCount(expectedBody).ToString(), got.Header("Content-Length"));
        Assert.False(got.Chunked);
        Assert.Null(got.Header("Transfer-Encoding"));
        Assert.Equal("application/x-www-form-urlencoded", got.Header("Content-Type"));
        Assert.Equal("ok", request.Text);
    }

    [Fact]
    public async Task Request_headers_arrive_as_set_and_the_last_value_of_a_name_wins()
    {
        using var server = new LoopbackServer();
        server.On("/user/settings", Reply.Text("{}"));
        var request = WebRequest.Get(server.Url("/user/settings"));
        request.SetRequestHeader("Authorization", "Bearer old");
        // This value replaces the earlier one, and its trailing space has to survive the trip.
        request.SetRequestHeader("Authorization", "Bearer ");
        request.SetRequestHeader("Accept", "application/json");
        // A length set by hand is accepted here but must not reach the server, where it would
        // promise a body that a GET does not have.
        request.SetRequestHeader("Content-Length", "999");

        await Run(request);

        var got = Assert.Single(server.Received);
        Assert.Equal("Bearer ", got.Header("Authorization"));
        Assert.Single(got.Headers, h => h.Name == "Authorization");
        Assert.Equal("application/json", got.Header("Accept"));
        Assert.Null(got.Header("Content-Length"));
        // Once a request has been sent its headers are closed to changes.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("Accept", "text/html"));
    }

    [Fact]
    public async Task A_header_value_with_a_line_break_is_never_sent()
    {
        using var server = new LoopbackServer();
        server.On("/settings", Reply.Text("{}"));
        var request = WebRequest.Get(server.Url("/settings"));
        // Sent as it stands, the line break would start a second header. Setting the value does
        // not throw; the refusal shows up as a network error once the request runs.
        request.SetRequestHeader("Authorization", "Bearer x\r\nX-Injected: 1");

        await Run(request);

        Assert.True(request.IsNetworkError);
        Assert.Contains("line break", request.Error);
        Assert.Empty(server.Received);
    }

    [Fact]
    public async Task A_head_request_reads_the_size_from_content_length()
    {
        using var server = new LoopbackServer();
        server.On("/packages/game1.bundle", new Reply { Body = new byte[123_456] });

        using var request = await Run(WebRequest.Head(server.Url("/packages/game1.bundle")));

        Assert.Equal("HEAD", Assert.Single(server.Received).Method);
        // The length describes the body that a GET would bring, so it reads 123456 while the data
        // stays empty.
        Assert.Equal("123456", request.GetResponseHeader("Content-Length"));
        Assert.Empty(request.Data);
        Assert.False(request.IsNetworkError);
    }

    [Fact]
    public async Task An_http_error_status_still_delivers_the_body()
    {
        using var server = new LoopbackServer();
        server.On("/account/login", Reply.Text("{\"status\":404}", 404, "Not Found"));

        using var request = await Run(WebRequest.Post(server.Url("/account/login"), new WebForm()));

        // An answer with an error status is a completed exchange: only the HTTP flag is set, the
        // error text is the status line and the body stays readable.
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal("{\"status\":404}", request.Text);
    }

    /// <summary>
    /// Each word picks an address in the switch below; "malformed" has no arm of its own and takes
    /// the default one.
    /// </summary>
    public static TheoryData<string> NetworkFailures => new() { "refused", "dropped", "truncated", "remote http", "ftp", "malformed" };

    [Theory]
    [MemberData(nameof(NetworkFailures))]
    public async Task A_network_failure_sets_its_flag_and_text_and_leaves_the_body_empty(string kind)
    {
        using var server = new LoopbackServer();
        server.On("/drop", new Reply { Drop = true });
        // The reply breaks off before its 1000 bytes are complete. What did arrive must not show,
        // which is why the data is expected to be empty.
        server.On("/short", new Reply { Body = new byte[1000], Truncate = true });
        string url = kind switch
        {
            "refused" => $"http://127.0.0.1:{ClosedPort()}/settings",
            "dropped" => server.Url("/drop"),
            "truncated" => server.Url("/short"),
            "remote http" => "http://example.com/api/v1/settings",
            "ftp" => "ftp://127.0.0.1/file",
            _ => "not a url",
        };

        using var request = await Run(WebRequest.Get(url));

        Assert.True(request.IsNetworkError, request.Error);
        Assert.False(request.IsHttpError);
        Assert.NotEqual("", request.Error);
        Assert.Equal("", request.Text);
        Assert.Empty(request.Data);
        if (kind == "remote http") Assert.Contains("use https://", request.Error);
    }

    [Theory]
    [InlineData("https://service.example/api/v1", true)]
    [InlineData("http://127.0.0.1:5000/api/v1", true)]
    [InlineData("http://127.45.6.7/x", true)]
    [InlineData("http://localhost:8080/x", true)]
    [InlineData("http://LOCALHOST/x", true)]
    [InlineData("http://[::1]:9000/x", true)]
    [InlineData("http://example.com/x", false)]
    [InlineData("http://127.0.0.1.example.com/x", false)]
    [InlineData("http://localhost.example.com/x", false)]
    [InlineData("http://10.0.0.1/x", false)]
    [InlineData("http://[::2]/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ws://127.0.0.1/x", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    public void Plain_http_goes_only_to_this_computer(string url, bool allowed)
    {
        Assert.Equal(allowed, WebAddressPolicy.TryCheck(url, out _, out var error));
        // The error text is empty exactly when the address is allowed, so either can be tested.
        Assert.Equal(allowed, error == "");
    }

    [Fact]
    public async Task A_certificate_that_fails_the_standard_check_is_a_network_failure()
    {
        using var tls = new SelfSignedTlsServer();

        using var request = await Run(WebRequest.Get($"https://127.0.0.1:{tls.Port}/settings"));

        Assert.True(request.IsNetworkError);
        Assert.Equal("", request.Text);
        Assert.Contains("SSL", request.Error, StringComparison.OrdinalIgnoreCase);
        // The client must give up during the handshake, before any byte of its request goes out.
        Assert.False(tls.ServedARequest);
    }

    [Fact]
    public async Task Download_progress_follows_the_body_against_its_length()
    {
        using var server = new LoopbackServer();
        var halfway = new TaskCompletionSource();
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        // The server stops after 100 000 of 200 000 bytes until told to go on, so progress settles
        // at exactly 0.5.
        server.On("/video.mp4", new Reply { Body = body, Pause = halfway.Task, PauseAfter = 100_000 });

        var request = WebRequest.Get(server.Url("/video.mp4")).Send();
        var seen = WaitFor(() => request.DownloadProgress >= 0.5f);
        Assert.True(seen, "the first half never arrived");
        Assert.Equal(0.5f, request.DownloadProgress);
        Assert.False(request.IsDone);
        // A partial body is not exposed; the data appears only when the request is done.
        Assert.Empty(request.Data);

        halfway.SetResult();
        // Waits for the transfer already under way and does not start a second one.
        await Run(request);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal(body, request.Data);
    }

    /// <summary>
    /// Zero covers a stream that ends at once. The odd 1 000 003 cannot be divided into equal
    /// pieces of an even size, so the last piece is only partly filled.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(70_000)]
    [InlineData(1_000_003)]
    public async Task A_body_of_unknown_length_is_read_to_the_end_and_then_reports_full_progress(int size)
    {
        using var server = new LoopbackServer();
        // A pattern that shows bytes out of order where the pieces are joined.
        var body = Enumerable.Range(0, size).Select(i => (byte)(i * 7 + i / 251)).ToArray();
        server.On("/stream", new Reply { Body = body, NoLength = true });

        using var request = await Run(WebRequest.Get(server.Url("/stream")));

        Assert.Equal(body, request.Data);
        // Without a length there is nothing to measure progress against, yet it must read 1 at the
        // end, even for the empty body.
        Assert.Equal(1f, request.DownloadProgress);
    }

    /// <summary>
    /// The three ways out of the reading loop: a normal end, a connection closed inside a chunk,
    /// and a release by the caller.
    /// </summary>
    public static TheoryData<string> WaysAnUnknownLengthEnds => new() { "done", "cut off", "released" };

    [Theory]
    [MemberData(nameof(WaysAnUnknownLengthEnds))]
    public async Task A_body_of_unknown_length_gives_each_pooled_piece_back_once_however_it_ends(string way)
    {
        using var server = new LoopbackServer();
        // Completed only at the end of the test, so the reply in the "released" case stays paused
        // after 200 000 bytes.
        var never = new TaskCompletionSource();
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        server.On("/stream", way switch
        {
            "done" => new Reply { Body = body, NoLength = true },
            // One chunk that promises 512 KiB, and the connection closes after 300 000 bytes of it.
            "cut off" => new Reply { Body = [.. Encoding.ASCII.GetBytes("80000\r\n"), .. body], NoLength = true, Headers = { ("Transfer-Encoding", "chunked") } },
            _ => new Reply { Body = body, NoLength = true, Pause = never.Task, PauseAfter = 200_000 },
        });
        var pool = new CountingPool();
        var request = WebRequest.Get(server.Url("/stream"));
        // The pool has to be in place before the request is sent, or the body would be read into
        // pieces this test does not count.
        request.BodyPool = pool;
        request.Send();
        if (way == "released")
        {
            // Waiting for a second piece makes sure the release comes while the body is being
            // collected, with more than one piece to give back.
            Assert.True(WaitFor(() => pool.Rented >= 2), "the body never got past its first piece");
            request.Dispose();
        }

        await Run(request);

        Assert.Equal(way != "done", request.IsNetworkError);
        if (way == "done") Assert.Equal(body, request.Data);
        Assert.True(pool.Rented >= 2, $"only {pool.Rented} piece(s) borrowed");
        // Nothing outstanding means that each piece came back; no strangers means that none came
        // back twice.
        Assert.Equal((0, 0), (pool.Outstanding, pool.Strangers));
        request.Dispose();
        // Lets the paused server handler finish; in the other two cases nothing waits for it.
        never.TrySetResult();
    }

    /// <summary>Hands out fresh arrays and keeps the ones not given back; an array it never lent, or one given back twice, is a stranger.</summary>
    private sealed class CountingPool : System.Buffers.ArrayPool<byte>
    {
        /// <summary>
        /// Holds the arrays currently on loan, compared by identity and not by content. It is also
        /// the lock for the counters, as pieces may be rented and returned on other threads than
        /// the test's.
        /// </summary>
        private readonly HashSet<byte[]> _lent = new(ReferenceEqualityComparer.Instance);
        private int _rented;
        private int _strangers;

        public int Rented { get { lock (_lent) return _rented; } }
        public int Outstanding { get { lock (_lent) return _lent.Count; } }
        public int Strangers { get { lock (_lent) return _strangers; } }

        public override byte[] Rent(int minimumLength)
        {
            // A new array each time, never a reused one, so a second return of the same array
            // cannot pass for the return of a later loan.
            var array = new byte[minimumLength];
            lock (_lent)
            {
                _lent.Add(array);
                _rented++;
            }
            return array;
        }

        public override void Return(byte[] array, bool clearArray = false)
        {
            lock (_lent)
                if (!_lent.Remove(array)) _strangers++;
        }
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public async Task A_picture_download_gives_a_png_sprite_of_the_right_size(string format)
    {
        using var server = new LoopbackServer();
        // The .img ending says nothing about the format, so the picture has to be recognised from
        // its bytes.
        server.On("/thumbs/cat.img", new Reply { Body = MakePicture(format, 30, 20) });

        using var request = await Run(WebRequest.GetPicture(server.Url("/thumbs/cat.img")));

        var sprite = Assert.IsType<Playroom.Rendering.Sprite>(request.Picture);
        Assert.Equal((30, 20), (sprite.Width, sprite.Height));
        // The name is the last part of the address without its ending.
        Assert.Equal("cat", sprite.Name);
        // These four bytes open every PNG file, so the JPEG row proves that the picture was
        // converted.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, sprite.Png.Take(4));
        using var decoded = SKBitmap.Decode(sprite.Png);
        Assert.Equal(30, decoded.Width);
    }

    [Fact]
    public async Task A_picture_download_of_something_else_gives_no_picture_and_says_why()
    {
        using var server = new LoopbackServer();
        server.On("/thumbs/broken.png", Reply.Text("<!doctype html><p>not here</p>"));
        // Twenty bytes keep the PNG signature but end inside the first chunk, so looking at the
        // opening bytes alone is not enough to accept a picture.
        server.On("/thumbs/half.png", new Reply { Body = MakePicture("png", 8, 8)[..20] });

        using var html = await Run(WebRequest.GetPicture(server.Url("/thumbs/broken.png")));
        using var half = await Run(WebRequest.GetPicture(server.Url("/thumbs/half.png")));

        foreach (var r in new[] { html, half })
        {
            Assert.Null(r.Picture);
            // The download itself succeeded; only the decoding failed. The error text explains
            // that, and the body remains readable as text.
            Assert.False(r.IsNetworkError, r.Error);
            Assert.Contains("not a PNG or JPEG", r.Error);
        }
        Assert.StartsWith("<!doctype html>", html.Text);
    }

    [Fact]
    public async Task Redirects_are_followed_on_this_computer_and_a_303_turns_a_post_into_a_get()
    {
        using var server = new LoopbackServer();
        // The relative Location has to be resolved against the address that was asked for.
        server.On("/old", new Reply { Status = 303, Reason = "See Other", Headers = { ("Location", "/new") } });
        server.On("/new", Reply.Text("moved here"));
        var request = WebRequest.Post(server.Url("/old"), new WebForm().AddField("a", "1"));
        request.SetRequestHeader("Authorization", "Bearer t");

        await Run(request);

        Assert.Equal("moved here", request.Text);
        var hops = server.Received.ToArray();
        Assert.Equal(new[] { "POST /old", "GET /new" }, hops.Select(h => $"{h.Method} {h.Target}"));
        // The form is dropped along with the POST, while the Authorization header stays because
        // both hops have the same origin.
        Assert.Empty(hops[1].Body);
        Assert.Equal("Bearer t", hops[1].Header("Authorization"));
    }

    [Fact]
    public async Task A_redirect_to_plain_http_elsewhere_is_refused()
    {
        using var server = new LoopbackServer();
        // The first address is allowed, so the refusal can only come from checking the redirect's
        // target as well.
        server.On("/out", new Reply { Status = 302, Reason = "Found", Headers = { ("Location", "http://example.com/steal") } });

        using var request = await Run(WebRequest.Get(server.Url("/out")));

        Assert.True(request.IsNetworkError);
        Assert.Contains("example.com", request.Error);
        Assert.Contains("use https://", request.Error);
    }

    [Fact]
    public async Task Credentials_are_not_carried_to_another_origin()
    {
        using var first = new LoopbackServer();
        // Two servers on the same host differ in port, which is enough to make them different
        // origins.
        using var second = new LoopbackServer();
        first.On("/a", new Reply { Status = 307, Reason = "Temporary Redirect", Headers = { ("Location", second.Url("/b")) } });
        second.On("/b", Reply.Text("b"));
        var request = WebRequest.Get(first.Url("/a"));
        request.SetRequestHeader("Authorization", "Bearer secret");
        request.SetRequestHeader("Accept", "application/json");

        await Run(request);

        var got = Assert.Single(second.Received);
        // Only the credential is removed; the harmless Accept header still travels to the second
        // server.
        Assert.Null(got.Header("Authorization"));
        Assert.Equal("application/json", got.Header("Accept"));
        Assert.Equal("b", request.Text);
    }

    [Fact]
    public async Task Releasing_a_request_in_flight_abandons_it_and_its_results()
    {
        using var server = new LoopbackServer();
        var never = new TaskCompletionSource();
        var arrived = new TaskCompletionSource();
        server.On("/slow", async _ => { arrived.TrySetResult(); await never.Task; return Reply.Text("late"); });

        var request = WebRequest.Get(server.Url("/slow")).Send();
        // Disposing before the request has arrived would test a different case, so the server's
        // signal comes first.
        await arrived.Task.WaitAsync(Patience);
        request.Dispose();
        // After the release the send still completes normally, with the outcome in the flag and
        // the error text; the results, by contrast, throw when read.
        await request.SendAsync().WaitAsync(Patience);

        Assert.True(request.IsNetworkError);
        Assert.Contains("released", request.Error);
        Assert.Throws<ObjectDisposedException>(() => request.Text);
        // Lets the server's waiting handler finish.
        never.SetResult();
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. Once the listener has stopped nothing
    /// listens there, so a connection to it is refused.
    /// </summary>
    internal static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// Polls every 2 ms and blocks the calling thread, so a test that compares thread ids stays on
    /// its own thread. A condition that already holds returns at once; running out of time gives
    /// false, which the caller must assert on.
    /// </summary>
    internal static bool WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>
    /// Makes a picture of one plain colour; any format other than "png" gives a JPEG.
    /// </summary>
    internal static byte[] MakePicture(string format, int w, int h)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(new SKColor(200, 40, 90));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format == "png" ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    /// <summary>A TLS server on 127.0.0.1 with a self-signed certificate that no standard check accepts.</summary>
    private sealed class SelfSignedTlsServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly X509Certificate2 _cert;

        public SelfSignedTlsServer()
        {
            using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var req = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
            var san = new SubjectAlternativeNameBuilder();
            // The certificate names the address that the client connects to, so a mismatched name
            // is not the reason for its rejection.
            san.AddIpAddress(IPAddress.Loopback);
            req.CertificateExtensions.Add(san.Build());
            // Valid from yesterday to tomorrow, which rules out the dates as well and leaves only
            // the missing trusted issuer.
            using var made = req.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            // Exporting and reloading gives a certificate that carries its own private key, as the
            // key and the first certificate are disposed when the constructor ends.
            _cert = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
            _listener.Start();
            // Read after the start, because the listener was made with port 0 and gets its real
            // number only when it is bound.
            Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            // Runs in the background, so the constructor returns while the server waits for its
            // one client.
            _ = Task.Run(Serve);
        }

        public int Port { get; }

        /// <summary>
        /// True only if at least one byte was read after the handshake; a client that closes first
        /// leaves it false.
        /// </summary>
        public bool ServedARequest { get; private set; }

        /// <summary>
        /// Serves a single connection and never answers. A failed handshake and a stopped listener
        /// both end here as exceptions and are swallowed, since the test reads only the flag.
        /// </summary>
        private async Task Serve()
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync();
                using var ssl = new SslStream(client.GetStream());
                await ssl.AuthenticateAsServerAsync(_cert);
                // With TLS 1.3 the server's side of the handshake may finish; a client that rejected the
                // certificate then closes without sending its request.
                var buffer = new byte[16];
                ServedARequest = await ssl.ReadAsync(buffer) > 0;
            }
            catch (Exception) { }
        }

        public void Dispose()
        {
            // Stopping the listener also ends an accept that is still waiting, so the background
            // task does not outlive the test.
            _listener.Stop();
            _cert.Dispose();
        }
    }
}
