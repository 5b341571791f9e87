/*
 * Drives GameRoot.RunVersionCheck through its choice between the server's description, the cached
 * one and the one in the package. Each test writes the package and cache files and sets the
 * server's body first, then makes a host, and Run steps it until the task ends. Results are read
 * from GameRoot's static fields, the saved "gamejsonver" preference, the cache file and the
 * captured log. Because those fields and the server address are static, they are reset around each
 * test.
 */
using System.Net;
using System.Text;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Game.Tests.Support;

namespace DribbleCup.Game.Tests.Startup;

/// <summary>The version decision against a real server on loopback, a real package folder and cache.</summary>
public sealed class VersionCheckTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-ver-" + Guid.NewGuid().ToString("N"));
    private readonly HttpListener _http = new();
    private readonly string _prefix;
    /// <summary>
    /// Null makes Serve drop the connection without an answer. Tests set it before Run, as Serve
    /// reads it from another thread.
    /// </summary>
    private string? _serverBody;
    private int _serverStatus = 200;
    private readonly List<(LogLevel level, string msg)> _log = new();
    private readonly IDisposable _listen;

    public VersionCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "pkg"));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        var port = FreePort();
        _prefix = $"http://127.0.0.1:{port}/";
        _http.Prefixes.Add(_prefix);
        _http.Start();
        // Off the test thread: its context may be a paused engine loop waiting for this very answer.
        _ = Task.Run(Serve);
        // Locked because messages may be logged from a thread other than the test's.
        _listen = Log.Listen((l, m) => { lock (_log) _log.Add((l, m)); });
        GameRoot.ResetStatics();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. It is read back while the listener is
        // running and then released so that HttpListener can bind it.
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    private async Task Serve()
    {
        while (_http.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener in Dispose makes the pending wait throw, which is how this
            // loop ends.
            try { ctx = await _http.GetContextAsync(); } catch { return; }
            if (_serverBody == null) { ctx.Response.Abort(); continue; }
            var b = Encoding.UTF8.GetBytes(_serverBody);
            ctx.Response.StatusCode = _serverStatus;
            ctx.Response.OutputStream.Write(b);
            ctx.Response.Close();
        }
    }

    /// <summary>
    /// Desc(7) gives {"state":"suc","HotProject":7,"datas":{"hotres":{}}}. The datas text is
    /// inserted as raw JSON, so callers can pass content that is well formed but unacceptable.
    /// </summary>
    private static string Desc(int ver, string state = "suc", string datas = "{\"hotres\":{}}") =>
        $"{{\"state\":\"{state}\",\"HotProject\":{ver},\"datas\":{datas}}}";

    private HeadlessHost Host(bool server)
    {
        var host = new HeadlessHost();
        host.Engine.SetService(new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "pkg")));
        // An HttpListener prefix must end in a slash, while the game's address is given without
        // one. An empty address stands for no server.
        globalMain.ServerAddress = server ? _prefix.TrimEnd('/') : "";
        return host;
    }

    private bool Run(HeadlessHost host)
    {
        var t = GameRoot.RunVersionCheck();
        // The check needs both engine frames and real network time, so frames are stepped until it
        // completes. Reading Result before that would block the thread that has to do the
        // stepping.
        Assert.True(host.StepUntilReal(() => t.IsCompleted), "version check did not finish");
        return t.Result;
    }

    private string CachePath => Path.Combine(_root, "data", "main", "game.json");

    /// <summary>
    /// A server version above the saved one (7 over 5) is taken, saved and cached. An equal one is
    /// used without rewriting the cache. A lower one (4 under 5) gives curr_ver -1 and leaves
    /// preference and cache alone, though its text is still held. With no answer the cache is used
    /// even when its version, 7, differs from the saved 5, and the preference stays at 5.
    /// </summary>
    public static TheoryData<int?, int, int?, int, int, string, bool> Rows => new()
    {
        // server version (null: no answer), saved pref, cache version (null: none) -> expected curr_ver, pref after, manifest source, cache rewritten
        { 7, 5, null, 7, 7, "server", true },
        { 5, 5, 5, 5, 5, "server", false },
        { 4, 5, 5, -1, 5, "server", false },
        { null, 5, 7, 7, 5, "cache", false },
        { null, 0, null, -1, 0, "none", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void DecisionTable(int? serverVer, int saved, int? cacheVer, int currVer, int prefAfter, string source, bool rewritten)
    {
        // The three descriptions carry different datas ("a", "server", "cache"), so the assertions
        // can tell which one ended up in which field.
        File.WriteAllText(Path.Combine(_root, "pkg", "game.json"), Desc(1, datas: "{\"hotres\":{\"a\":1}}"));
        if (serverVer != null) _serverBody = Desc(serverVer.Value, datas: "{\"from\":\"server\"}");
        if (cacheVer != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
            File.WriteAllText(CachePath, Desc(cacheVer.Value, datas: "{\"from\":\"cache\"}"));
        }
        using var host = Host(server: serverVer != null);
        PlayerPrefs.SetInt("gamejsonver", saved);
        // Taken before the run, with null for no file, so that creating the cache counts as a
        // rewrite just as changing it does.
        var before = File.Exists(CachePath) ? File.ReadAllText(CachePath) : null;

        Assert.True(Run(host));

        Assert.Equal(1, GameRoot.build_ver);
        Assert.Contains("\"a\"", GameRoot.build_gameJson);
        Assert.Equal(currVer, GameRoot.curr_ver);
        Assert.Equal(prefAfter, PlayerPrefs.GetInt("gamejsonver", 0));
        switch (source)
        {
            case "server": Assert.Contains("server", GameRoot.gameJsonTxt); break;
            case "cache": Assert.Contains("cache", GameRoot.gameJsonTxt); break;
            default: Assert.Equal("", GameRoot.gameJsonTxt); break;
        }
        var after = File.Exists(CachePath) ? File.ReadAllText(CachePath) : null;
        Assert.Equal(rewritten, before != after);
        // The cache holds the server's body unchanged, not a re-serialised form of it.
        if (rewritten) Assert.Equal(_serverBody, after);
        // Only the fourth row gets here: the saved version 5 does not match the cached 7, and the
        // mismatch is logged while the cache is still used.
        if (source == "cache") Assert.Contains(_log, e => e.msg.StartsWith("savever版本丢失", StringComparison.Ordinal));
    }

    [Fact]
    public void ServerBodyWithoutQuotedSucIsNotACandidateAndTheCacheIsTried()
    {
        File.WriteAllText(Path.Combine(_root, "pkg", "game.json"), Desc(1));
        // Version 9 would win on number alone, but with state "fail" the body is passed over and
        // hotver stays -1. No cache file exists either, so the cache failure is logged next and
        // curr_ver ends at -1 as well.
        _serverBody = Desc(9, state: "fail");
        using var host = Host(server: true);
        Assert.True(Run(host));
        Assert.Equal(-1, GameRoot.hotver);
        Assert.Contains(_log, e => e.level == LogLevel.Warning && e.msg.StartsWith("Http获取远程参数请求失败 : ", StringComparison.Ordinal));
        Assert.Contains(_log, e => e.msg.StartsWith("获取缓存失败：", StringComparison.Ordinal));
        Assert.Contains(_log, e => e.msg == "根据版本号加载Hot , ver :-1 , curr_ver : -1 , buildver : 1");
    }

    /// <summary>
    /// Three ways for hotres to be unusable: an array instead of an object, a version that is not a
    /// number, and a path whose percent-encoded dots would climb out of its folder.
    /// </summary>
    [Theory]
    [InlineData("{\"hotres\":[]}")]
    [InlineData("{\"hotres\":{\"reboot/xml/level.jsn\":\"two\"}}")]
    [InlineData("{\"hotres\":{\"%2e%2e/%2e%2e/x\":2}}")]
    public void A_description_whose_datas_do_not_check_out_is_never_cached_and_a_cached_one_is_deleted(string datas)
    {
        File.WriteAllText(Path.Combine(_root, "pkg", "game.json"), Desc(1, datas: "{\"hotres\":{\"a\":1}}"));
        _serverBody = Desc(7, datas: datas);
        using (var host = Host(server: true))
        {
            // A rejected description does not stop start-up: the check still returns true, with
            // gameJsonTxt empty.
            Assert.True(Run(host));
            Assert.Equal("", GameRoot.gameJsonTxt);
            Assert.False(File.Exists(CachePath));
            Assert.Contains(_log, e => e.level == LogLevel.Error && e.msg.StartsWith("version description rejected: ", StringComparison.Ordinal));
        }

        // One cached before the check existed: read at start-up, found unusable, deleted and forgotten.
        GameRoot.ResetStatics();
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
        File.WriteAllText(CachePath, Desc(7, datas: datas));
        using (var host = Host(server: false))
        {
            PlayerPrefs.SetInt("gamejsonver", 7);
            Assert.True(Run(host));
            Assert.Equal("", GameRoot.gameJsonTxt);
            Assert.False(File.Exists(CachePath));
            // The preference has to go along with the file, or the saved 7 would outlive the
            // description it belonged to.
            Assert.False(PlayerPrefs.HasKey("gamejsonver"));
        }
    }

    /// <summary>
    /// Null means that no package file is written. The last case contains the quoted word "suc" but
    /// is not JSON, so finding that word must not be enough to pass.
    /// </summary>
    [Theory]
    [InlineData(null, "本地文件gamejson读取失败，无法游戏")]
    [InlineData("{\"state\":\"fail\"}", "本地gamejson文件读取格式不对，无法游戏")]
    [InlineData("not json \"suc\"", "本地gamejson文件读取格式不对，无法游戏")]
    public void MissingOrInvalidPackageDescriptionStopsStartUp(string? content, string message)
    {
        if (content != null) File.WriteAllText(Path.Combine(_root, "pkg", "game.json"), content);
        using var host = Host(server: false);
        Assert.False(Run(host));
        // Matched by its start, which leaves room for details after the fixed text.
        Assert.Contains(_log, e => e.level == LogLevel.Error && e.msg.StartsWith(message, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _listen.Dispose();
        _http.Stop();
        _http.Close();
        globalMain.ServerAddress = "";
        GameRoot.ResetStatics();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
