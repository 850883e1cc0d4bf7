/*
 * Serves clips over HTTP so that tests can play them from an address and see what the player asked
 * for. The constructor starts listening and launches AcceptLoop, which hands every connection to
 * its own Serve task. Serve reads the request head, records it in Requests, and answers with the
 * whole file, one byte range or an error through Write. Connections overlap, which is why Requests
 * is a concurrent queue. Dispose ends the accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Playroom.Platform.Tests.Video;

/// <summary>
/// A tiny HTTP/1.1 file server on 127.0.0.1 that honours single byte ranges ("Range: bytes=a-b"),
/// one request per connection. It serves the files of one folder by name.
/// </summary>
public sealed class RangeHttpServer : IDisposable
{
    private readonly string _folder;
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public RangeHttpServer(string folder)
    {
        _folder = folder;
        _listener.Start();
        // Not awaited: the loop runs in the background until Dispose.
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Each request as "METHOD /path" plus " range=..." when it asked for a range.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public string UrlOf(string name) => $"http://127.0.0.1:{Port}/{name}";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>
    /// Cancelling the token or stopping the listener makes the pending accept throw, and that is
    /// how the loop normally ends.
    /// </summary>
    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a player can open a second connection while the first is still
            // sending.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                if (head == null) return;
                var lines = head.Split("\r\n");
                var parts = lines[0].Split(' ');
                if (parts.Length < 2) return;
                // The query is cut off before unescaping, so an escaped question mark stays part
                // of the name. For example, "/a%20b.webm?x=1" becomes "a b.webm".
                string method = parts[0], path = Uri.UnescapeDataString(parts[1].Split('?')[0].TrimStart('/'));
                // Splits at the first colon only, so the value stays whole, and compares the
                // header name without regard to case. The result is null when there is no such
                // header.
                string? range = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Range", StringComparison.OrdinalIgnoreCase)).Select(p => p[1].Trim()).FirstOrDefault();
                // Recorded before the file is looked up, so requests that end in 404 are listed
                // too.
                Requests.Enqueue($"{method} /{path}" + (range != null ? " range=" + range : ""));

                var file = Path.Combine(_folder, path);
                // Only names directly in the folder are served. The check sees the unescaped path,
                // so an escaped slash is refused as well.
                if (path.Contains("..") || path.Contains('/') || !File.Exists(file))
                {
                    await Write(stream, "404 Not Found", [("Content-Length", "0")], null);
                    return;
                }
                var bytes = await File.ReadAllBytesAsync(file);
                // The end is inclusive, as in the Range header.
                long start = 0, end = bytes.Length - 1;
                string status = "200 OK";
                var headers = new List<(string, string)> { ("Accept-Ranges", "bytes"), ("Content-Type", path.EndsWith(".mp4") ? "video/mp4" : "video/webm") };
                // Several ranges or another unit fall through and get the whole file with status
                // 200.
                if (range != null && range.StartsWith("bytes=") && !range.Contains(','))
                {
                    // For a 1000-byte file, "200-299" gives bytes 200 to 299, "200-" gives 200 to
                    // 999, and "-100" gives the last hundred, 900 to 999. An end beyond the file
                    // is cut to its last byte, and a suffix longer than the file starts at 0.
                    var r = range[6..].Split('-');
                    if (r[0].Length == 0 && long.TryParse(r[1], out var suffix)) start = Math.Max(0, bytes.Length - suffix);
                    else
                    {
                        start = long.Parse(r[0]);
                        if (r[1].Length > 0) end = Math.Min(end, long.Parse(r[1]));
                    }
                    // Also catches an empty file, where end is -1, and a suffix of 0, where start
                    // equals the length.
                    if (start >= bytes.Length || start > end)
                    {
                        await Write(stream, "416 Range Not Satisfiable", [("Content-Range", $"bytes */{bytes.Length}"), ("Content-Length", "0")], null);
                        return;
                    }
                    status = "206 Partial Content";
                    headers.Add(("Content-Range", $"bytes {start}-{end}/{bytes.Length}"));
                }
                headers.Add(("Content-Length", (end - start + 1).ToString()));
                // HEAD gets the same headers, including the length a GET would have, but no body.
                await Write(stream, status, headers, method == "HEAD" ? null : bytes.AsMemory((int)start, (int)(end - start + 1)));
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or FormatException)
            {
                // The player closed the connection early (it often does after reading what it needs).
            }
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the headers and returns the text without
    /// it. Returns null if the client closes first or 16384 bytes arrive without that line.
    /// </summary>
    private static async Task<string?> ReadHead(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (buffer.Count < 16384)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
            int n = buffer.Count;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n')
                return Encoding.ASCII.GetString(buffer.ToArray(), 0, n - 4);
        }
        return null;
    }

    private static async Task Write(NetworkStream stream, string status, IEnumerable<(string Name, string Value)> headers, ReadOnlyMemory<byte>? body)
    {
        var sb = new StringBuilder($"HTTP/1.1 {status}\r\n");
        foreach (var (name, value) in headers) sb.Append(name).Append(": ").Append(value).Append("\r\n");
        // Announces what Serve does next: it disposes the client after one answer.
        sb.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(sb.ToString()));
        if (body is { } b) await stream.WriteAsync(b);
    }
}
