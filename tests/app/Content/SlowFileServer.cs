/*
 * Serves a byte array over raw TCP so that a test can hold a download at its midpoint. The
 * constructor starts listening and leaves an accept loop running, which hands every connection to
 * a task of its own; that task answers one request and closes. The connections share one release
 * signal, so once Release has been called later GETs run through without a pause. Dispose cancels
 * the token that the accept loop and the waiting connections observe.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Playroom.App.Tests.Content;

/// <summary>
/// Serves one file on 127.0.0.1 the way a slow or failing link does: a GET sends the first half of the
/// body and waits for <see cref="Release"/>, then sends the rest, or (with <see cref="CutAfterHalf"/>)
/// closes the connection although its Content-Length promised more. HEAD gets the headers only.
/// </summary>
public sealed class SlowFileServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _body;
    /// <summary>
    /// Asynchronous continuations keep a waiting connection from resuming inside the caller of
    /// Release.
    /// </summary>
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();

    public SlowFileServer(byte[] body)
    {
        _body = body;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The listener asks for port 0, so the system picks a free one, which is known only after
    /// Start.
    /// </summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/slow.bundle";

    public bool CutAfterHalf { get; init; }

    public int Gets { get; private set; }

    public void Release() => _release.TrySetResult();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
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
                bool isHead = head.StartsWith("HEAD ", StringComparison.Ordinal);
                var headers = Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {_body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(headers);
                if (isHead) return;
                Gets++;
                // Integer division puts the odd byte in the second part: a body of 5 bytes goes
                // out as 2, then 3.
                int half = _body.Length / 2;
                await stream.WriteAsync(_body.AsMemory(0, half));
                await stream.FlushAsync();
                await _release.Task.WaitAsync(_stop.Token);
                if (CutAfterHalf) return;
                await stream.WriteAsync(_body.AsMemory(half));
            }
            catch (Exception) when (_stop.IsCancellationRequested) { }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the request headers; if the client closes
    /// earlier, what has arrived is returned.
    /// </summary>
    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!(buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) break;
            buffer.Add(one[0]);
        }
        return Encoding.ASCII.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        // Cancelled first, because Serve swallows arbitrary exceptions only once this token is
        // set.
        _stop.Cancel();
        _release.TrySetResult();
        _listener.Stop();
    }
}
