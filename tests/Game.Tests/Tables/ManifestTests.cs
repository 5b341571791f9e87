/*
 * Checks how GameJsonMain merges the manifest built into the package with an optional update, and
 * so decides whether a resource is read from the package or downloaded, and at which version. The
 * same merge picks the compliance block and may raise the static FCMShow callback. The last tests
 * cover the jsn encoding that wraps table text, by a round trip and by cutting the bytes short.
 */
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Game.Tests.Startup;

namespace DribbleCup.Game.Tests.Tables;

public sealed class ManifestTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose()
    {
        // FCMShow is static, so a callback left in place would go on counting for a later test.
        GameJsonMain.FCMShow = null;
        _t.Dispose();
    }

    /// <summary>
    /// The paths vary the case of the "reboot" prefix, and one begins with it but has no slash
    /// after it; the cases below expect all of these in the package and only extra/music.sds from
    /// the server.
    /// </summary>
    private const string Build = """
        {"hotres":{"reboot/xml/level.jsn":3,"REBOOT/ui/a.sa":1,"ReBoOt/b.mo":2,"extra/music.sds":4,"rebootless.txt":1},"FCM":{"switch_on":0,"ver":2}}
        """;

    /// <summary>
    /// An update wins only with a higher version: 2 or 3 against the built-in 3 keeps the packaged
    /// copy, 4 switches to the server. A path known only to the update also comes from the server,
    /// and an empty update counts as none.
    /// </summary>
    [Theory]
    [InlineData(null, "reboot/xml/level.jsn", true, 3)]
    [InlineData(null, "REBOOT/ui/a.sa", true, 1)]
    [InlineData(null, "ReBoOt/b.mo", true, 2)]
    [InlineData(null, "extra/music.sds", false, 4)]
    [InlineData(null, "rebootless.txt", true, 1)]
    [InlineData("""{"hotres":{"reboot/xml/level.jsn":3}}""", "reboot/xml/level.jsn", true, 3)]
    [InlineData("""{"hotres":{"reboot/xml/level.jsn":2}}""", "reboot/xml/level.jsn", true, 3)]
    [InlineData("""{"hotres":{"reboot/xml/level.jsn":4}}""", "reboot/xml/level.jsn", false, 4)]
    [InlineData("""{"hotres":{"reboot/new.mo":1}}""", "reboot/new.mo", false, 1)]
    [InlineData("", "reboot/xml/level.jsn", true, 3)]
    public void Each_resource_comes_from_the_package_or_the_server_as_the_manifests_say(string? update, string path, bool stream, int ver)
    {
        var m = new GameJsonMain();
        m.InitGameJsonManager(Build, update);
        Assert.Same(m, GameJsonMain.inst);
        var e = m.Get(path)!;
        Assert.Equal((stream, ver, path), (e.bStream, e.ver, e.url));
    }

    /// <summary>
    /// The built-in block has version 2, so versions 1 and 2 are ignored and only 3 takes effect.
    /// The notice is asked for once, when the winning block is switched on.
    /// </summary>
    [Theory]
    [InlineData("""{"FCM":{"switch_on":1,"ver":1}}""", 0, 0)]
    [InlineData("""{"FCM":{"switch_on":1,"ver":2}}""", 0, 0)]
    [InlineData("""{"FCM":{"switch_on":1,"ver":3}}""", 1, 1)]
    [InlineData("""{"hotres":{}}""", 0, 0)]
    public void A_newer_compliance_block_wins_and_switching_on_asks_for_the_notice(string update, int on, int shows)
    {
        var shown = 0;
        GameJsonMain.FCMShow = () => shown++;
        var m = new GameJsonMain();
        m.InitGameJsonManager(Build, update);
        Assert.Equal(on, m.fcm.switch_on);
        Assert.Equal(shows, shown);
    }

    [Fact]
    public void Unknown_paths_are_logged_and_give_nothing()
    {
        var m = new GameJsonMain();
        m.InitGameJsonManager(Build, null);
        Assert.Null(m.Get("reboot/nope.jsn"));
        // GetUrl gives an empty text where Get gives null, and both log the path. The two paths
        // differ so that each message can be traced to its call.
        Assert.Equal("", m.GetUrl("reboot/nope2.jsn"));
        Assert.Contains("不存在的资源名:reboot/nope.jsn", _t.Messages);
        Assert.Contains("不存在的资源名:reboot/nope2.jsn", _t.Messages);
        Assert.Equal("V3/reboot/xml/level.jsn", m.GetUrl("reboot/xml/level.jsn"));
    }

    [Fact]
    public void Download_address_is_version_folder_then_path()
    {
        Assert.Equal("V12/reboot/sounds/comm.sds", new StreamAssetVer { url = "reboot/sounds/comm.sds", ver = 12 }.downloadurl);
    }

    /// <summary>
    /// The faults are a built-in root that is an array, text that is not JSON, an update that is an
    /// array or a bare string, and a version that is not a number. All must surface as the same
    /// exception type.
    /// </summary>
    [Theory]
    [InlineData("[1]", null)]
    [InlineData("not json", null)]
    [InlineData("{}", "[]")]
    [InlineData("{}", "\"text\"")]
    [InlineData("{\"hotres\":{\"a\":\"x\"}}", null)]
    public void Manifests_that_are_not_objects_are_errors(string build, string? update)
    {
        Assert.Throws<InvalidDataException>(() => new GameJsonMain().InitGameJsonManager(build, update));
    }

    [Fact]
    public void A_jsn_of_an_empty_array_decodes_and_loads_nothing()
    {
        var jsn = Functions.MakeJsn("[]");
        Assert.Equal("[]", Functions.GetJsonByJsn(jsn));
        // A row is loaded first so that the empty array has something to clear. Rows and ids go,
        // but MaxId stays at 3.
        AICFG.InitCFG("[{\"id\":3,\"speedmax\":1,\"supperparm\":1,\"withfootballparm\":1,\"acceleration\":1,\"stunforce\":1,\"stuntime\":1}]");
        AICFG.InitCFG(Functions.GetJsonByJsn(jsn));
        Assert.Empty(AICFG.XMLS);
        Assert.Empty(AICFG.LISTS);
        Assert.Equal(3, AICFG.MaxId);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(20)]
    public void A_short_or_damaged_jsn_is_an_error(int keep)
    {
        // Keeping 0, 12 or 20 bytes covers an empty file and ones that break off early. Each must
        // end in InvalidDataException, whatever step of the decoding notices the damage.
        var jsn = Functions.MakeJsn("[{\"id\":1,\"name\":\"一段足够长的文本，用来测试被截断的文件\"}]");
        var bad = jsn.Take(keep).ToArray();
        Assert.Throws<InvalidDataException>(() => Functions.GetJsonByJsn(bad));
    }
}
