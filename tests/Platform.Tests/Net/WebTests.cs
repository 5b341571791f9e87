/*
 * Sends Web.Get and Web.Post requests to a LoopbackServer, to refused or malformed addresses and
 * to files, under a HeadlessHost. Each test passes its request to Run, which starts it on the test
 * thread, steps one frame and returns an Outcome. Run itself checks that the answer came back on
 * that thread and inside the next frame, so the tests can go straight to the result. xUnit builds
 * a new instance for each test case, so every case gets its own server and host.
 */
using System.Diagnostics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Net;

namespace DribbleCup.Platform.Tests.Net;

public sealed class WebTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// True from the Input stage of a step until its Render stage; Run uses it to tell whether a
    /// continuation ran inside a frame.
    /// </summary>
    private bool _inFrame;

    public WebTests()
    {
        _host.Engine.Hook(EngineStage.Input, () => _inFrame = true);
        _host.Engine.Hook(EngineStage.Render, () => _inFrame = false);
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    private sealed record Outcome(WebResult result, int thread, bool inFrame, long frame);

    /// <summary>
    /// Starts the request on the loop thread and steps one frame: the headless host waits for the answer
    /// before that frame, so its continuation runs in it, whatever the machine's load.
    /// </summary>
    private Outcome Run(Func<Task<WebResult>> start)
    {
        Outcome? got = null;
        var startFrame = _host.Engine.FrameCount;
        // Being async void, Go returns at its first incomplete await. The rest runs wherever the
        // captured synchronization context puts it, and that is what the thread and frame checks
        // below examine.
        async void Go()
        {
            var r = await start();
            got = new Outcome(r, Environment.CurrentManagedThreadId, _inFrame, _host.Engine.FrameCount);
        }
        Go();
        Assert.Null(got); // nothing completes synchronously
        _host.Step();
        Assert.True(got != null, "the answer was not back in the frame after the request");
        Assert.Equal(Environment.CurrentManagedThreadId, got!.thread);
        Assert.True(got.inFrame, "the continuation ran outside a frame");
        Assert.Equal(startFrame + 1, got.frame);
        return got;
    }

    [Fact]
    public void GetReturnsStatusAndBody()
    {
        var o = Run(() => Web.Get(_server.BaseUrl + "/game.json", new Dictionary<string, string> { ["X-Game"] = "dribble" }, 3));
        Assert.True(o.result.ok, o.result.ToString());
        Assert.Equal(200, o.result.status);
        Assert.Equal("{\"state\":\"suc\"}", o.result.text);
        Assert.Equal("dribble", _server.LastHeader);
    }

    [Fact]
    public void PostSendsTheRawJsonBody()
    {
        // The two Chinese characters take three bytes each in UTF-8, so the echo matches only if
        // the client encodes and decodes the text as the server does.
        var body = "{\"ai\":\"测试\",\"name\":\"x\"}";
        var o = Run(() => Web.Post(_server.BaseUrl + "/echo", body, new Dictionary<string, string> { ["X-Game"] = "h" }));
        Assert.True(o.result.ok, o.result.ToString());
        Assert.Equal("echo:" + body + "|h", o.result.text);
        // A prefix check leaves room for a charset parameter after the media type.
        Assert.StartsWith("application/json", _server.LastContentType);
    }

    [Fact]
    public void HttpErrorKeepsStatusAndBody()
    {
        var o = Run(() => Web.Get(_server.BaseUrl + "/missing"));
        Assert.False(o.result.ok);
        Assert.Equal(404, o.result.status);
        Assert.NotNull(o.result.error);
        Assert.Equal("no such resource", o.result.text);
    }

    [Fact]
    public void TimeOutGivesAnError()
    {
        var sw = Stopwatch.StartNew();
        var o = Run(() => Web.Get(_server.BaseUrl + "/slow", timeoutSeconds: 1));
        Assert.False(o.result.ok);
        // Status 0 means no HTTP status was obtained, unlike the 404 case, which keeps the
        // server's status and body.
        Assert.Equal(0, o.result.status);
        Assert.NotNull(o.result.error);
        // The lower bound shows the request really waited for about its one second, with some
        // slack for timers. The upper bound is well below the 20 seconds of /slow, so the late
        // answer cannot be what ended it.
        Assert.InRange(sw.ElapsedMilliseconds, 900, 10_000);
    }

    /// <summary>
    /// /big sends 2,097,152 bytes: it fits under 4 &lt;&lt; 20 (4,194,304) and breaks 1 &lt;&lt; 20
    /// (1,048,576). /drip sends one byte about every 50 ms, so with a 0.5 second limit a mere
    /// trickle has to count as a stall. The two redirects differ only in the host name they point
    /// to.
    /// </summary>
    public static TheoryData<string, long, double, bool, string> LimitCases => new()
    {
        // path, size cap, stall seconds -> ok, text or error part
        { "/redirect-same", WebLimits.DefaultMaxBytes, 10, true, "{\"state\":\"suc\"}" },
        { "/redirect-other", WebLimits.DefaultMaxBytes, 10, false, "refused" },
        { "/big", 4 << 20, 10, true, "2097152 bytes" },
        { "/big", 1 << 20, 10, false, "cap" },
        { "/drip", WebLimits.DefaultMaxBytes, 0.5, false, "stalled" },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void Redirects_size_caps_and_stalls(string path, long maxBytes, double stallSeconds, bool ok, string expected)
    {
        var limits = new WebLimits { MaxBytes = maxBytes, StallSeconds = stallSeconds };
        var o = Run(() => Web.Get(_server.BaseUrl + path, limits: limits));
        Assert.Equal(ok, o.result.ok);
        // The /big body is all zero bytes, so its length is compared in place of its text.
        if (ok) Assert.Contains(expected, path == "/big" ? $"{o.result.bytes.Length} bytes" : o.result.text);
        else Assert.Contains(expected, o.result.error);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    public void RefusedConnectionGivesAnError(string method)
    {
        // FreePort has already closed its listener, so a connection to this port should find
        // nobody listening.
        var url = $"http://127.0.0.1:{LoopbackServer.FreePort()}/game.json";
        var o = Run(() => method == "GET" ? Web.Get(url, timeoutSeconds: 5) : Web.Post(url, "{}", timeoutSeconds: 5));
        Assert.False(o.result.ok);
        Assert.Equal(0, o.result.status);
        Assert.NotNull(o.result.error);
        Assert.Empty(o.result.bytes);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void UnsupportedAddressesGiveAnError(string url)
    {
        // Run also requires the failure to arrive in the next frame, so a bad address may neither
        // throw out of the await nor complete at once.
        var o = Run(() => Web.Get(url));
        Assert.False(o.result.ok);
        Assert.NotNull(o.result.error);
    }

    [Fact]
    public void FileAddressesReadPresentFilesAndReportMissingOnes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dc-web-" + Guid.NewGuid().ToString("N"), "V1 data");
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "game.json");
            File.WriteAllText(path, "{\"state\":\"suc\"}");

            var present = Run(() => Web.Get(new Uri(path).AbsoluteUri));
            Assert.True(present.result.ok, present.result.ToString());
            Assert.Equal("{\"state\":\"suc\"}", present.result.text);

            var plain = Run(() => Web.Get("file://" + path));
            Assert.True(plain.result.ok, plain.result.ToString());

            var missing = Run(() => Web.Get("file://" + Path.Combine(dir, "nothing.json")));
            Assert.False(missing.result.ok);
            Assert.NotNull(missing.result.error);
            Assert.Empty(missing.result.bytes);
        }
        finally
        {
            // dir is the inner "V1 data" folder, so its parent, the uniquely named one, is removed
            // to leave nothing behind.
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }
}
