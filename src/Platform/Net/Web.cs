using System.Net;
using System.Net.Http.Headers;
using System.Text;
using DribbleCup.Platform.Core;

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
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <param name="timeoutSeconds">0 means no time-out.</param>
    public static Task<WebResult> Get(string url, IReadOnlyDictionary<string, string>? headers = null, int timeoutSeconds = 0) =>
        Run(url, () => Send(HttpMethod.Get, url, null, headers, timeoutSeconds));

    /// <summary>POST of a JSON text as the body ("application/json", UTF-8).</summary>
    public static Task<WebResult> Post(string url, string rawJsonBody, IReadOnlyDictionary<string, string>? headers = null, int timeoutSeconds = 0) =>
        Run(url, () => Send(HttpMethod.Post, url, rawJsonBody ?? "", headers, timeoutSeconds));

    private static Task<WebResult> Run(string url, Func<Task<WebResult>> work)
    {
        var context = Engine.HasCurrent ? Engine.Current.Context : null;
        var tcs = new TaskCompletionSource<WebResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Task.Run(async () =>
        {
            WebResult r;
            try
            {
                r = IsFile(url) ? await ReadFile(url).ConfigureAwait(false) : await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                r = new WebResult { url = url, error = e.Message };
            }
            if (r.error != null) Log.Warn($"request failed: {r}");
            if (context != null) context.Post(() => tcs.TrySetResult(r));
            else tcs.TrySetResult(r);
        });
        return tcs.Task;
    }

    private static bool IsFile(string url) => url.StartsWith("file:", StringComparison.OrdinalIgnoreCase);

    private static async Task<WebResult> ReadFile(string url)
    {
        string path;
        try { path = new Uri(url).LocalPath; }
        catch (UriFormatException) { path = url[(url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? 7 : 5)..]; }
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

    private static async Task<WebResult> Send(HttpMethod method, string url, string? body, IReadOnlyDictionary<string, string>? headers, int timeoutSeconds)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebResult { url = url, error = "unsupported address: " + url };

        using var cts = timeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds)) : new CancellationTokenSource();
        using var req = new HttpRequestMessage(method, uri);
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
        try
        {
            using var resp = await Client.SendAsync(req, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var bytes = await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var status = (long)resp.StatusCode;
            var error = resp.IsSuccessStatusCode ? null : $"HTTP/1.1 {status} {resp.ReasonPhrase}";
            return new WebResult { url = url, status = status, bytes = bytes, error = error };
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return new WebResult { url = url, error = "Request timeout" };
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
}
