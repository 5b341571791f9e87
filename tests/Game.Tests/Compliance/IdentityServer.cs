/*
 * Plays the compliance service over real HTTP on a free loopback port. Serve accepts connections
 * in the background and hands each to its own Handle, which reads the body, numbers the request,
 * checks it, asks the test's answer delegate and replies. Refused requests get 403 and an entry in
 * Problems, and don't reach Requests. Tests and handlers run on different threads, so the shared
 * state is in concurrent collections and an atomically raised counter. A test calls Hold before
 * sending the request concerned, and Release when the answer may go.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace DribbleCup.Game.Tests.Compliance;

/// <summary>
/// A compliance service on 127.0.0.1: checks each request's form and MD5 signature with the shared key,
/// records it, and answers as the test says. An answer may be held back until the test releases it.
/// </summary>
internal sealed class IdentityServer : IDisposable
{
    public const string CheckPath = "/anti/identity/check";
    /// <summary>
    /// Compared as a sequence: the same five members in another order count as a fault.
    /// </summary>
    public static readonly string[] MemberOrder = ["packageName", "name", "cardNo", "shushuDistinctId", "sign"];

    private readonly HttpListener _listener = new();
    private readonly string _key;
    private readonly ConcurrentQueue<JsonObject> _requests = new();
    private readonly ConcurrentQueue<string> _problems = new();
    private readonly ConcurrentDictionary<int, TaskCompletionSource> _held = new();
    private int _count;

    public IdentityServer(string key)
    {
        _key = key;
        // Port 0 makes the system pick a free port. HttpListener needs a definite number in its
        // prefix, so the probe learns one and is stopped before the listener binds it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}";
        // HttpListener demands a prefix ending in a slash; Address itself stays without one.
        _listener.Prefixes.Add(Address + "/");
        _listener.Start();
        // Off the test thread: its context may be a paused engine loop waiting for this very answer.
        _ = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>(request number from 1, request) → (status, body).</summary>
    public Func<int, JsonObject, (int status, string body)> answer = (_, _) => (200, Answer("6000", 1, 1));

    /// <summary>
    /// Includes refused requests: one bad and one good request give Count 2 but a single entry in
    /// Requests.
    /// </summary>
    public int Count => Volatile.Read(ref _count);
    public IReadOnlyList<JsonObject> Requests => _requests.ToArray();
    /// <summary>Form or signature faults seen, for the test to assert empty.</summary>
    public IReadOnlyList<string> Problems => _problems.ToArray();

    /// <summary>Holds the answer to the given request until <see cref="Release"/>.</summary>
    public void Hold(int requestNumber) => _held[requestNumber] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(int requestNumber)
    {
        // Releasing a number that isn't held, or releasing twice, does nothing.
        if (_held.TryGetValue(requestNumber, out var gate)) gate.TrySetResult();
    }

    public static string Answer(string code, int valid, int adult) =>
        $$$"""{"code":"{{{code}}}","msg":"ok","records":{"valid":{{{valid}}},"birthday":"20000101","adult":{{{adult}}}}}""";

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener in Dispose makes the pending call throw, which ends the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a held answer doesn't keep later requests from being served.
            _ = Handle(ctx);
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var text = await reader.ReadToEndAsync();
            // Numbered once the body is read and before it is checked, so a refused request uses
            // up a number too.
            var n = Interlocked.Increment(ref _count);
            var (status, body) = (403, "{}");
            if (Check(ctx.Request, text, out var request))
            {
                _requests.Enqueue(request!);
                (status, body) = answer(n, request!);
            }
            // The wait is limited to 20 seconds. If the test doesn't release the answer by then,
            // the timeout lands in the catch below, is recorded as a problem, and the connection
            // is aborted.
            if (_held.TryGetValue(n, out var gate)) await gate.Task.WaitAsync(TimeSpan.FromSeconds(20));
            ctx.Response.StatusCode = status;
            var bytes = Encoding.UTF8.GetBytes(body);
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception e)
        {
            _problems.Enqueue("server: " + e.Message);
            try { ctx.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// The steps build on each other: the signature can read members freely because their names,
    /// and that each is a text, were checked before. A body that isn't JSON at all makes Parse
    /// throw, and Handle records that. The request stays null unless each check passes.
    /// </summary>
    private bool Check(HttpListenerRequest req, string text, out JsonObject? request)
    {
        request = null;
        if (req.HttpMethod != "POST" || req.Url!.AbsolutePath != CheckPath) return Fault($"{req.HttpMethod} {req.Url!.AbsolutePath}");
        // Spacing and case are ignored: "application/json; charset=UTF-8" becomes
        // "application/json;charset=utf-8" and passes.
        var type = (req.ContentType ?? "").Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        if (type != "application/json;charset=utf-8") return Fault("content type " + req.ContentType);
        if (JsonNode.Parse(text) is not JsonObject o) return Fault("body is not an object");
        var names = o.Select(p => p.Key).ToArray();
        if (!names.SequenceEqual(MemberOrder)) return Fault("members " + string.Join(",", names));
        if (o.Any(p => p.Value is not JsonValue v || !v.TryGetValue<string>(out _))) return Fault("a member is not a text");
        string M(string k) => o[k]!.GetValue<string>();
        // The key comes first, then the four values with no separators, hashed as UTF-8 into
        // lower-case hex. The values are the decoded ones, so escapes in the JSON don't affect the
        // signature.
        var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(_key + M("packageName") + M("name") + M("cardNo") + M("shushuDistinctId"))));
        if (M("sign") != expected) return Fault("signature");
        // Looks at the raw text, so a space inside a value is refused as well; names used in tests
        // must not contain one.
        if (text.Contains(' ', StringComparison.Ordinal) || text.Contains('\n', StringComparison.Ordinal)) return Fault("not compact");
        request = o;
        return true;
    }

    /// <summary>
    /// Returns false so that a check can record its reason and refuse in one statement.
    /// </summary>
    private bool Fault(string what)
    {
        _problems.Enqueue(what);
        return false;
    }

    public void Dispose()
    {
        // Opens the remaining gates first, so that handlers still waiting don't sit out their time
        // limit.
        foreach (var g in _held.Values) g.TrySetResult();
        _listener.Stop();
        _listener.Close();
    }
}
