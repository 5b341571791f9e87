using System.Net;
using System.Net.Http.Headers;
using System.Text;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Net;

/// <summary>
/// HTTP(S) GET and POST and file:// reads. They never throw: every failure is a result with error text
/// (an HTTP error status keeps its status and body). The work runs off the loop thread and the result
/// comes back on the engine's main-thread context, so continuations run inside a frame.
/// </summary>
public static class Web
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(30),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        // Redirects are followed by hand: only to the same host or to HTTPS.
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <param name="timeoutSeconds">0 means no time-out.</param>
    /// <param name="limits">Body size cap, stall time and redirects; <see cref="WebLimits.Default"/> when not given.</param>
    public static Task<WebResult> Get(string url, IReadOnlyDictionary<string, string>? headers = null, int timeoutSeconds = 0, WebLimits? limits = null) =>
        Run(url, () => Send(HttpMethod.Get, url, null, headers, timeoutSeconds, LimitsFor(limits, timeoutSeconds)));

    /// <summary>POST of a JSON text as the body ("application/json", UTF-8).</summary>
    public static Task<WebResult> Post(string url, string rawJsonBody, IReadOnlyDictionary<string, string>? headers = null, int timeoutSeconds = 0, WebLimits? limits = null) =>
        Run(url, () => Send(HttpMethod.Post, url, rawJsonBody ?? "", headers, timeoutSeconds, LimitsFor(limits, timeoutSeconds)));

    /// <summary>Without limits of its own, a caller that allows a longer time-out than the stall time keeps it.</summary>
    private static WebLimits LimitsFor(WebLimits? limits, int timeoutSeconds) =>
        limits ?? (timeoutSeconds > WebLimits.DefaultStallSeconds ? WebLimits.Default with { StallSeconds = timeoutSeconds } : WebLimits.Default);

    /// <summary>
    /// Reads exactly the file at <paramref name="path"/>: no address decoding, so the name read is the
    /// name written. Completes on the main-thread context like a request.
    /// </summary>
    public static Task<WebResult> ReadFile(string path) => Run(path, () => ReadExact(path));

    private static Task<WebResult> Run(string url, Func<Task<WebResult>> work)
    {
        var context = Engine.HasCurrent ? Engine.Current.Context : null;
        var tcs = new TaskCompletionSource<WebResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Counted while it runs, so a stepped host can hold its clock until the answer is back.
        var ticket = context?.BeginWork() ?? default;
        _ = Task.Run(async () =>
        {
            var r = new WebResult { url = url, error = "request failed" };
            try
            {
                try
                {
                    r = IsFile(url) ? await ReadFileUrl(url).ConfigureAwait(false) : await work().ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    r = new WebResult { url = url, error = e.Message };
                }
                if (r.error != null) Log.Warn($"request failed: {r}");
            }
            finally
            {
                if (context != null) context.EndWork(ticket, () => tcs.TrySetResult(r));
                else tcs.TrySetResult(r);
            }
        });
        return tcs.Task;
    }

    private static bool IsFile(string url) => url.StartsWith("file:", StringComparison.OrdinalIgnoreCase);

    private static Task<WebResult> ReadFileUrl(string url)
    {
        string path;
        try { path = new Uri(url).LocalPath; }
        catch (UriFormatException) { path = url[(url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? 7 : 5)..]; }
        return ReadExact(path, url);
    }

    private static async Task<WebResult> ReadExact(string path) => await ReadExact(path, path).ConfigureAwait(false);

    private static async Task<WebResult> ReadExact(string path, string url)
    {
        try
        {
            var bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            return new WebResult { url = url, status = 200, bytes = bytes };
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new WebResult { url = url, status = 404, error = "file not found: " + path };
        }
        catch (Exception e)
        {
            return new WebResult { url = url, error = $"cannot read {path}: {e.Message}" };
        }
    }

    private static async Task<WebResult> Send(HttpMethod method, string url, string? body, IReadOnlyDictionary<string, string>? headers, int timeoutSeconds, WebLimits limits)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebResult { url = url, error = "unsupported address: " + url };

        using var total = timeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds)) : new CancellationTokenSource();
        using var stall = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(total.Token, stall.Token);
        var stallSpan = TimeSpan.FromSeconds(Math.Max(0.01, limits.StallSeconds));
        stall.CancelAfter(stallSpan);
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var req = Request(method, uri, body, headers);
                using var resp = await Client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                var status = (long)resp.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && resp.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!RedirectAllowed(uri, next))
                        return new WebResult { url = url, status = status, error = $"redirect from {uri.Authority} to {next.Scheme}://{next.Authority} refused" };
                    if (hop >= limits.MaxRedirects)
                        return new WebResult { url = url, status = status, error = "too many redirects" };
                    if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
                    {
                        method = HttpMethod.Get;
                        body = null;
                    }
                    uri = next;
                    stall.CancelAfter(stallSpan);
                    continue;
                }
                stall.CancelAfter(stallSpan);
                if (resp.Content.Headers.ContentLength is { } announced && announced > limits.MaxBytes)
                    return new WebResult { url = url, status = status, error = $"body of {announced} bytes is over the cap of {limits.MaxBytes}" };
                var bytes = await ReadCapped(resp.Content, limits, stall, stallSpan, linked.Token).ConfigureAwait(false);
                if (bytes == null)
                    return new WebResult { url = url, status = status, error = $"body over the cap of {limits.MaxBytes} bytes" };
                var error = resp.IsSuccessStatusCode ? null : $"HTTP/1.1 {status} {resp.ReasonPhrase}";
                return new WebResult { url = url, status = status, bytes = bytes, error = error };
            }
        }
        catch (OperationCanceledException) when (total.IsCancellationRequested)
        {
            return new WebResult { url = url, error = "Request timeout" };
        }
        catch (OperationCanceledException) when (stall.IsCancellationRequested)
        {
            return new WebResult { url = url, error = $"stalled: under {limits.StallBytes} bytes in {limits.StallSeconds:0.##} s" };
        }
        catch (HttpRequestException e)
        {
            return new WebResult { url = url, error = "Cannot connect to destination host: " + e.Message };
        }
        catch (Exception e)
        {
            return new WebResult { url = url, error = e.Message };
        }
    }

    /// <summary>HTTPS may go anywhere; plain HTTP only stays on the host (and port) it started on.</summary>
    private static bool RedirectAllowed(Uri from, Uri to)
    {
        if (to.Scheme == Uri.UriSchemeHttps) return true;
        return to.Scheme == Uri.UriSchemeHttp && from.Scheme == Uri.UriSchemeHttp
            && string.Equals(from.Host, to.Host, StringComparison.OrdinalIgnoreCase) && from.Port == to.Port;
    }

    /// <summary>
    /// The body streamed in chunks; the stall timer is re-armed each time a stall period's worth of bytes
    /// has come in. Null once the body passes the cap.
    /// </summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, WebLimits limits, CancellationTokenSource stall, TimeSpan stallSpan, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[81920];
        var sinceArmed = 0L;
        while (true)
        {
            var n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return ms.ToArray();
            if (ms.Length + n > limits.MaxBytes) return null;
            ms.Write(buffer, 0, n);
            sinceArmed += n;
            if (sinceArmed >= limits.StallBytes)
            {
                stall.CancelAfter(stallSpan);
                sinceArmed = 0;
            }
        }
    }

    private static HttpRequestMessage Request(HttpMethod method, Uri uri, string? body, IReadOnlyDictionary<string, string>? headers)
    {
        var req = new HttpRequestMessage(method, uri);
        if (body != null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (headers != null)
        {
            foreach (var (k, v) in headers)
            {
                if (req.Headers.TryAddWithoutValidation(k, v)) continue;
                if (req.Content != null)
                {
                    // Content headers (Content-Type...) belong to the body; the caller's value wins.
                    req.Content.Headers.Remove(k);
                    if (k.Equals("Content-Type", StringComparison.OrdinalIgnoreCase) && MediaTypeHeaderValue.TryParse(v, out var mt))
                        req.Content.Headers.ContentType = mt;
                    else
                        req.Content.Headers.TryAddWithoutValidation(k, v);
                }
            }
        }
        return req;
    }
}
