/*
 * Accepts loopback connections and hands each to its own task, which reads a request head, records
 * its path and runs the answer registered for that path, or a 404 when there is none. The routes
 * and the request log are concurrent collections because the test's thread uses them while
 * connection tasks run. One cancellation token, cancelled on disposal, ends the accept loop and
 * reaches the reads and the answers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DribbleCup.Desktop.Tests.EndToEnd;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 written on a bare socket, so a test can answer as a broken or
/// hostile server would: any status, a lie about the length, a drip, an endless body, or nothing at all.
/// Every connection is closed after its answer.
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can run at once.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    public RawHttpServer()
    {
        _listener.Start();
        // The chosen port can be read only after Start has bound the socket.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";
    /// <summary>
    /// A snapshot: requests that arrive later do not appear in a collection already taken.
    /// </summary>
    public IReadOnlyCollection<string> Requests => _requests.ToArray();

    public void Route(string path, Func<Stream, CancellationToken, Task> answer) => _routes[path] = answer;

    public void Put(string path, byte[] body, int status = 200, string type = "application/octet-stream") =>
        Route(path, (s, t) => Answer(s, status, type, body, t));

    /// <summary>
    /// Each line in extraHeaders must end with \r\n, because the Connection header follows it
    /// directly.
    /// </summary>
    public static async Task Answer(Stream s, int status, string type, byte[] body, CancellationToken t, string extraHeaders = "")
    {
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\n{extraHeaders}Connection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
        await s.WriteAsync(body, t);
    }

    /// <summary>
    /// Sends only a head and adds no Content-Length, so the caller decides what length to claim, if
    /// any, and what body follows.
    /// </summary>
    public static Task Head(Stream s, string lines, CancellationToken t) =>
        s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\n" + lines + "Connection: close\r\n\r\n"), t).AsTask();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so an answer that stalls does not hold up the next connection.
            _ = Handle(client);
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (path == null) return;
                // Recorded before the answer runs, so a request counts even if its answer fails or
                // never ends.
                _requests.Enqueue(path);
                if (_routes.TryGetValue(path, out var answer)) await answer(stream, _stop.Token);
                else await Answer(stream, 404, "text/plain", Encoding.ASCII.GetBytes("not here"), _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception)
            {
                // The client gave up (a cap or a stall on its side) or the server is stopping.
            }
        }
    }

    /// <summary>
    /// Takes the second word of the request line: "GET /a?x=1 HTTP/1.1" gives "/a?x=1", so a route
    /// must include the query. The result is null if the client closes early, the head does not end
    /// within 16 KiB or there is no second word.
    /// </summary>
    private async Task<string?> ReadRequestPath(Stream s)
    {
        var buf = new byte[16 * 1024];
        var n = 0;
        while (n < buf.Length)
        {
            var got = await s.ReadAsync(buf.AsMemory(n), _stop.Token);
            if (got == 0) return null;
            n += got;
            // Decodes all bytes so far, since the blank line may be split between two reads.
            var text = Encoding.ASCII.GetString(buf, 0, n);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            return parts.Length >= 2 ? parts[1] : null;
        }
        return null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
