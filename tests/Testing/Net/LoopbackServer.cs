/*
 * Serves scripted HTTP replies from the moment it is constructed. AcceptLoop hands each connection
 * to a Serve task of its own, so a handler that waits holds up just its own client. Serve parses
 * the request, records it, raises Arrived, then picks the handler by path and writes its reply.
 * These tasks share the route table and the Received queue, both concurrent collections, and the
 * stop token that Dispose cancels.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Playroom.Testing.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for web-request tests and benchmarks: one request per connection,
/// replies chosen per path, and every request kept as received (headers, body, chunked or not).
/// A reply still held at its pause is given up when the server is disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keyed by exact, case-sensitive path without the query; registering a path again replaces its
    /// handler.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<ReceivedRequest, Task<Reply>>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        _listener.Start();
        // Binding to port 0 lets the system choose, so the real number is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    /// <summary>Signalled with each request as it arrives (before the reply is written).</summary>
    public event Action<ReceivedRequest>? Arrived;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackServer On(string path, Func<ReceivedRequest, Task<Reply>> handler)
    {
        _routes[path] = handler;
        return this;
    }

    public LoopbackServer On(string path, Reply reply) => On(path, _ => Task.FromResult(reply));

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a stopped listener both surface here as exceptions, and either ends
            // the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Disposing the client on every way out closes the connection, which also marks the end of
        // a body sent without a length.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            if (request == null) return;
            // Queued before the event and the handler run, so both can already find the request in
            // Received.
            Received.Enqueue(request);
            Arrived?.Invoke(request);
            // A target of "/a?x=1" is served by the route "/a"; the recorded request keeps the
            // full target.
            var path = request.Target.Split('?')[0];
            var reply = _routes.TryGetValue(path, out var handler) ? await handler(request) : Reply.Text("no route " + path, 404, "Not Found");
            // A linger time of zero turns the close into a reset, so the client sees a broken
            // connection instead of an empty reply.
            if (reply.Drop) { client.Client.LingerState = new LingerOption(true, 0); return; }
            await Write(stream, request.Method, reply, _stop.Token);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested) { }
        catch (IOException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    private static async Task Write(NetworkStream stream, string method, Reply reply, CancellationToken stop)
    {
        var head = new StringBuilder($"HTTP/1.1 {reply.Status} {reply.Reason}\r\n");
        foreach (var (n, v) in reply.Headers) head.Append($"{n}: {v}\r\n");
        // With Truncate, a 100-byte body is announced as 200, so the client finds the connection
        // closed halfway through.
        if (!reply.NoLength) head.Append($"Content-Length: {(reply.Truncate ? reply.Body.Length * 2 : reply.Body.Length)}\r\n");
        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        // HEAD gets the same headers, length included, but no body.
        if (method == "HEAD") return;
        if (reply.Pause != null)
        {
            // With a 10-byte body and PauseAfter 4, four bytes go out now and six once Pause
            // completes. PauseAfter must lie between 0 and the body length.
            await stream.WriteAsync(reply.Body.AsMemory(0, reply.PauseAfter));
            await stream.FlushAsync();
            await reply.Pause.WaitAsync(stop);
            // Leaving here closes the connection with the rest of the body unsent.
            if (reply.CutAtPause) return;
            await stream.WriteAsync(reply.Body.AsMemory(reply.PauseAfter));
        }
        else await stream.WriteAsync(reply.Body);
        await stream.FlushAsync();
    }

    private static async Task<ReceivedRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Byte by byte up to the blank line: simple, and requests here are small.
        while (true)
        {
            int n = await stream.ReadAsync(one);
            // Zero bytes means the peer closed before finishing its headers; Serve then records
            // nothing.
            if (n == 0) return null;
            buffer.Add(one[0]);
            int c = buffer.Count;
            // Stopping exactly at the blank line leaves the body unread in the stream for the code
            // below.
            if (c >= 4 && buffer[c - 4] == '\r' && buffer[c - 3] == '\n' && buffer[c - 2] == '\r' && buffer[c - 1] == '\n') break;
        }
        // Latin-1 maps each byte to one character, so no header byte is lost or merged.
        var lines = Encoding.Latin1.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new List<(string, string)>();
        foreach (var line in lines.Skip(1))
        {
            if (line.Length == 0) continue;
            int colon = line.IndexOf(':');
            // Keep the raw value (only the one blank after the colon removed) to see exactly what was sent.
            var value = line[(colon + 1)..];
            if (value.StartsWith(' ')) value = value[1..];
            headers.Add((line[..colon], value));
        }
        // Built without a body first, because its Header lookup decides how the body is read.
        var request = new ReceivedRequest(first[0], first[1], headers, [], false);
        bool chunked = string.Equals(request.Header("Transfer-Encoding"), "chunked", StringComparison.OrdinalIgnoreCase);
        byte[] body;
        // Chunked encoding wins over Content-Length; with neither, the body is empty and nothing
        // more is read.
        if (chunked) body = await ReadChunked(stream);
        else if (long.TryParse(request.Header("Content-Length"), out var length) && length > 0)
        {
            body = new byte[length];
            await stream.ReadExactlyAsync(body);
        }
        else body = [];
        return request with { Body = body, Chunked = chunked };
    }

    private static async Task<byte[]> ReadChunked(NetworkStream stream)
    {
        var body = new MemoryStream();
        while (true)
        {
            var sizeLine = await ReadLine(stream);
            // The size is hexadecimal and may carry an extension after a semicolon: "1a;x" means
            // 26 bytes.
            int size = Convert.ToInt32(sizeLine.Split(';')[0], 16);
            if (size == 0) { await ReadLine(stream); return body.ToArray(); }
            var chunk = new byte[size];
            await stream.ReadExactlyAsync(chunk);
            body.Write(chunk);
            // Consumes the line break after the chunk data, so the next read starts at a size
            // line.
            await ReadLine(stream);
        }
    }

    /// <summary>
    /// Ends at a line feed or at a closed connection, and drops carriage returns.
    /// </summary>
    private static async Task<string> ReadLine(NetworkStream stream)
    {
        var sb = new StringBuilder();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            if (one[0] == '\n') break;
            if (one[0] != '\r') sb.Append((char)one[0]);
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        // Cancelling first releases replies held at a pause and ends the accept loop, which is
        // then given up to five seconds to finish.
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
