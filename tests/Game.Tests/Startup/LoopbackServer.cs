/*
 * Gives loader tests a real HTTP endpoint whose answers they control. The constructor finds a free
 * port, starts listening and runs Serve in the background. Serve handles one request at a time: it
 * records the path, then answers with the body stored by Put or with 404. The test thread and
 * Serve share the bodies and the request log, so both are concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace DribbleCup.Game.Tests.Startup;

/// <summary>A real HTTP server on 127.0.0.1 serving fixed bodies by path, counting requests.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private readonly ConcurrentQueue<string> _requests = new();

    public LoopbackServer()
    {
        // HttpListener needs a definite port, so a throwaway socket bound to port 0 lets the
        // system choose a free one. It is stopped before the real listener takes that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{Port}";
        // HttpListener accepts only prefixes that end in a slash, while Address is kept without
        // one so that paths can be appended to it.
        _listener.Prefixes.Add(Address + "/");
        _listener.Start();
        // Off the test thread: its context may be a paused engine loop waiting for this very answer.
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Address { get; }
    /// <summary>
    /// A snapshot: requests arriving later do not appear in a collection already returned.
    /// </summary>
    public IReadOnlyCollection<string> Requests => _requests.ToArray();

    /// <summary>
    /// The key is compared with the URL's absolute path, so it must begin with a slash. Putting a
    /// path again replaces its body.
    /// </summary>
    public void Put(string path, byte[] body) => _files[path] = body;

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, and that is how this loop ends
            // on Dispose.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            // Recorded before the lookup, so requests answered with 404 count too.
            _requests.Enqueue(path);
            if (_files.TryGetValue(path, out var body))
            {
                ctx.Response.StatusCode = 200;
                await ctx.Response.OutputStream.WriteAsync(body);
            }
            else
            {
                ctx.Response.StatusCode = 404;
            }
            // Closing sends the response. Without it the client would go on waiting.
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
