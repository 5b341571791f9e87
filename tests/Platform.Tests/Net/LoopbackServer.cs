/*
 * Answers a fixed set of paths over an HttpListener bound to a loopback port. The constructor
 * binds and starts Serve, which hands each request to its own Handle task; Handle stores the body
 * and two headers, lets Special answer redirects and chunked streams, and otherwise sends a status
 * and text picked by path. The Last properties are shared by all requests, so a test should read
 * them once its own request has completed. Dispose cancels the waits and stops the listener, which
 * ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DribbleCup.Platform.Tests.Net;

/// <summary>A small HTTP server on 127.0.0.1 for the request tests.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // Another socket can take the port between FreePort and Start, so a failed start is
        // retried on a new port. The filter swallows failures for attempts 0 to 4; a sixth failure
        // leaves the constructor as an exception.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                l.Start();
                _listener = l;
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { l.Close(); }
        }
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }
    public string? LastBody { get; private set; }
    public string? LastHeader { get; private set; }
    public string? LastContentType { get; private set; }

    public static int FreePort()
    {
        // Port 0 asks the system for an unused port. It is released again before returning, so
        // nothing reserves it for the caller.
        var t = new TcpListener(IPAddress.Loopback, 0);
        t.Start();
        var port = ((IPEndPoint)t.LocalEndpoint).Port;
        t.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes this wait throw, which is how the loop normally ends;
            // the token is only looked at between requests.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a request held by /slow does not block the next one.
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            var req = ctx.Request;
            using (var r = new StreamReader(req.InputStream, Encoding.UTF8)) LastBody = await r.ReadToEndAsync();
            LastHeader = req.Headers["X-Game"];
            LastContentType = req.ContentType;
            if (await Special(ctx)) return;
            var (status, body) = req.Url!.AbsolutePath switch
            {
                "/game.json" => (200, "{\"state\":\"suc\"}"),
                "/echo" => (200, "echo:" + LastBody + "|" + LastHeader),
                "/missing" => (404, "no such resource"),
                "/slow" => (-1, ""),
                _ => (500, "?"),
            };
            // -1 is an internal marker that is never sent: it becomes 200 after 20 seconds, or as
            // soon as Dispose cancels the token.
            if (status == -1)
            {
                try { await Task.Delay(TimeSpan.FromSeconds(20), _stop.Token); } catch (OperationCanceledException) { }
                status = 200; body = "late";
            }
            // The announced length must count UTF-8 bytes, not characters, or a non-ASCII echo
            // would not match it.
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // The client went away (time-out test); nothing to answer.
        }
    }

    /// <summary>Redirects, an endless body and a drip: the answers a hostile server gives.</summary>
    private async Task<bool> Special(HttpListenerContext ctx)
    {
        var res = ctx.Response;
        switch (ctx.Request.Url!.AbsolutePath)
        {
            case "/redirect-same":
                res.Redirect(BaseUrl + "/game.json");
                break;
            case "/redirect-other":
                // Same port but another host name, so a client that compares hosts sees a
                // different one.
                res.Redirect(BaseUrl.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "/game.json");
                break;
            case "/big":
                // 2 MB in chunks, with no length announced: only counting stops it.
                res.SendChunked = true;
                var chunk = new byte[64 * 1024];
                // 32 chunks of 65,536 bytes make 2,097,152, the count WebTests expects.
                for (var i = 0; i < 32; i++) await res.OutputStream.WriteAsync(chunk, _stop.Token);
                break;
            case "/drip":
                res.SendChunked = true;
                for (var i = 0; i < 400 && !_stop.IsCancellationRequested; i++)
                {
                    await res.OutputStream.WriteAsync(new byte[] { (byte)'x' }, _stop.Token);
                    await res.OutputStream.FlushAsync(_stop.Token);
                    await Task.Delay(50, _stop.Token);
                }
                break;
            default:
                return false;
        }
        res.Close();
        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
