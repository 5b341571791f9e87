/*
 * Exercises the resource loader against a real local HTTP server, a temporary package folder and a
 * temporary persistent folder. A load starts from a manifest path, whose version picks the folder
 * V1, V2 and so on, and ends in the package, the disk cache or a download. The tests tell these
 * sources apart by the text returned, the files left on disk and the requests the server counted.
 * The server address is static state, so the constructor sets it and Dispose clears it.
 */
using System.Text;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Startup;

public sealed class AsyncLoaderTests : IDisposable
{
    private readonly TempHost _t;
    private readonly LoopbackServer _server = new();
    private readonly string _package;
    private readonly AsyncLoader _loader = new();

    public AsyncLoaderTests()
    {
        // A fresh folder name for each test instance keeps package files from one test out of
        // another.
        _package = Path.Combine(Path.GetTempPath(), "dribble-pkg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_package, "V1", "reboot", "xml"));
        File.WriteAllText(Path.Combine(_package, "V1", "reboot", "xml", "a.jsn"), "package copy");
        // The package file has to be on disk and the host running before the loader is initialised
        // below.
        _t = new TempHost(_package);
        globalMain.ServerAddress = _server.Address;
        _loader.InitAsyncLoader();
    }

    public void Dispose()
    {
        // The address is shared by the whole process and would otherwise point later tests at a
        // stopped server.
        globalMain.ServerAddress = "";
        _server.Dispose();
        _t.Dispose();
        Directory.Delete(_package, true);
    }

    /// <summary>
    /// The first JSON is the package's manifest and the second the remote one. For remote/notes.txt
    /// the remote number wins: Manifest(2) makes the loader look in V2, while a.jsn stays at
    /// version 1 in the package.
    /// </summary>
    private GameJsonMain Manifest(int remoteVersion)
    {
        var m = new GameJsonMain();
        m.InitGameJsonManager("""{"hotres":{"reboot/xml/a.jsn":1,"remote/notes.txt":1}}""",
            "{\"hotres\":{\"remote/notes.txt\":" + remoteVersion + "}}");
        return m;
    }

    [Fact]
    public void A_server_resource_downloads_once_per_version_into_its_version_folder()
    {
        _server.Put("/game/DribbleCup/V2/remote/notes.txt", Encoding.UTF8.GetBytes("version two"));
        _server.Put("/game/DribbleCup/V3/remote/notes.txt", Encoding.UTF8.GetBytes("version three"));
        // The returned object is not needed: initialising a manifest is enough for the loader to
        // use it from then on.
        Manifest(2);

        var first = _t.Await(_loader.ResLoader("remote/notes.txt"));
        Assert.Equal("version two", first!.text);
        Assert.Equal("version two", File.ReadAllText(Path.Combine(_t.Persistent, "V2", "remote", "notes.txt")));
        Assert.Single(_server.Requests);

        var second = _t.Await(_loader.ResLoader("remote/notes.txt"));
        Assert.Equal("version two", second!.text);
        // Still one request, so the second load was answered without the server.
        Assert.Single(_server.Requests);

        Manifest(3);
        // The same path under a new version counts as a different resource, so the copy fetched
        // for version 2 does not satisfy it.
        var third = _t.Await(_loader.ResLoader("remote/notes.txt"));
        Assert.Equal("version three", third!.text);
        Assert.Equal(2, _server.Requests.Count);
        Assert.True(File.Exists(Path.Combine(_t.Persistent, "V3", "remote", "notes.txt")));
        Assert.True(File.Exists(Path.Combine(_t.Persistent, "V2", "remote", "notes.txt")));
        // No temporary file may stay beside the finished one, since a leftover would mean a write
        // that was not completed.
        Assert.Empty(Directory.GetFiles(Path.Combine(_t.Persistent, "V3", "remote"), "*.tmp"));
    }

    [Fact]
    public void A_failed_download_is_logged_and_returned_and_nothing_is_cached()
    {
        // Nothing is put on the server for version 5, so it answers 404. The caller still gets a
        // result object, with ok false, rather than null.
        Manifest(5);
        var www = _t.Await(_loader.ResLoader("remote/notes.txt"));
        Assert.NotNull(www);
        Assert.False(www.ok);
        Assert.True(_t.Logged("AssetsLoader下载CDN Asset错误:"));
        // Not even the version folder is created when the download fails.
        Assert.False(Directory.Exists(Path.Combine(_t.Persistent, "V5")));
    }

    [Fact]
    public void A_cached_copy_that_no_longer_decodes_is_deleted_and_downloaded_again_and_a_bad_download_is_not_kept()
    {
        var m = new GameJsonMain();
        m.InitGameJsonManager("""{"hotres":{"remote/t.jsn":1}}""", """{"hotres":{"remote/t.jsn":4}}""");
        var cached = Path.Combine(_t.Persistent, "V4", "remote", "t.jsn");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        // Planted before the first load, so the loader finds a file at the right path whose
        // content is not a valid jsn.
        File.WriteAllBytes(cached, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14]);
        var good = Functions.MakeJsn("[{\"id\":1}]");
        _server.Put("/game/DribbleCup/V4/remote/t.jsn", good);

        Assert.Equal(good, _t.Await(_loader.ResLoader("remote/t.jsn"))!.bytes);
        Assert.True(_t.Logged("cached resource does not decode and is deleted: V4/remote/t.jsn"));
        // The downloaded bytes have replaced the planted ones in the same file.
        Assert.Equal(good, File.ReadAllBytes(cached));

        // A newer version that does not decode: not cached; the last good cached copy serves instead.
        m.InitGameJsonManager("""{"hotres":{"remote/t.jsn":1}}""", """{"hotres":{"remote/t.jsn":5}}""");
        // The server answers 200 with a web page, so the status alone looks fine and only the
        // decode check can turn the body down.
        _server.Put("/game/DribbleCup/V5/remote/t.jsn", Encoding.UTF8.GetBytes("<html>oops</html>"));
        var www = _t.Await(_loader.ResLoader("remote/t.jsn"));
        Assert.True(www!.ok);
        // The caller sees a successful result with the version 4 bytes, although version 5 was
        // asked for.
        Assert.Equal(good, www.bytes);
        Assert.False(File.Exists(Path.Combine(_t.Persistent, "V5", "remote", "t.jsn")));
        Assert.True(_t.Logged("using the last good cached copy instead: V4/remote/t.jsn"));
    }

    [Fact]
    public void Package_resources_come_from_the_package_and_unknown_paths_give_nothing()
    {
        Manifest(2);
        Assert.Equal("package copy", _t.Await(_loader.ResLoader("reboot/xml/a.jsn"))!.text);
        Assert.Null(_t.Await(_loader.ResLoader("reboot/xml/none.jsn")));
        Assert.True(_t.Logged("不存在的资源名:reboot/xml/none.jsn"));
        // ResLoader takes manifest paths, but streamingAssetsLoader takes a path inside the
        // package, version folder included. Both give null and a log line when there is nothing to
        // load.
        Assert.Null(_t.Await(_loader.streamingAssetsLoader("V1/reboot/xml/missing.jsn")));
        Assert.True(_t.Logged("本地streaming文件加载失败:"));
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_name_of_zero_or_starting_with_a_dot_is_warned_about_but_still_loaded()
    {
        File.WriteAllText(Path.Combine(_package, "V1", "reboot", "xml", "0.jsn"), "zero");
        Assert.Equal("zero", _t.Await(_loader.streamingAssetsLoader("V1/reboot/xml/0.jsn"))!.text);
        Assert.True(_t.Logged("请不要加载名字是0或者空字符的资源,V1/reboot/xml/0.jsn"));
    }

    /// <summary>
    /// The cases cover parent segments, a rooted path, backslashes, percent-encoded dots, the
    /// characters that begin a query or fragment in a URL, and a line break.
    /// </summary>
    [Theory]
    [InlineData("V1/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("V1\\..\\x")]
    [InlineData("V1/%2e%2e/%2e%2e/x")]
    [InlineData("V1/a?b")]
    [InlineData("V1/a#b")]
    [InlineData("V1/a\nb")]
    public void Paths_that_leave_their_folder_are_refused(string relative)
    {
        // A body is registered under the path, but the check that counts is the empty request
        // list: the refusal has to come before any network call.
        _server.Put("/game/DribbleCup/" + relative.TrimStart('/'), [1, 2, 3]);
        Assert.False(_t.Await(_loader.AssetsLoader(relative)).ok);
        Assert.Null(_t.Await(_loader.streamingAssetsLoader(relative)));
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void The_memory_cache_drops_the_oldest_beyond_its_bound_and_a_hit_does_not_refresh()
    {
        // Adding does not enforce the bound. All four entries stay until CheckMax is called, which
        // then drops from the old end.
        _loader.memMax = 3;
        for (var i = 0; i < 4; i++) _loader.DictAdd("p" + i, new Platform.Net.WebResult { url = "p" + i });
        // Adding an existing key neither replaces its value nor moves it to the new end. That is
        // why the url is still p0 and why p0 is the entry dropped below.
        _loader.DictAdd("p0", new Platform.Net.WebResult { url = "again" });
        Assert.Equal("p0", _loader.GetWWW("p0")!.url);
        _loader.CheckMax();
        Assert.False(_loader.Has("p0"));
        Assert.Equal(new[] { "p1", "p2", "p3" }, _loader._listRES);
        // Deleting must take the key out of the order list as well, or a later trim would work on
        // an entry that is gone.
        _loader.DictDelete("p2");
        Assert.Equal(new[] { "p1", "p3" }, _loader._listRES);
    }

    /// <summary>
    /// Just the PNG signature and header chunk: 8 + 4 + 4 + 13 + 4 = 33 bytes, with no image data
    /// and a zero checksum. Width and height are big-endian four-byte numbers, and only their
    /// lowest bytes, 19 and 23, are set, so both sizes must be from 1 to 255.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        b[19] = (byte)w;
        b[23] = (byte)h;
        return b;
    }

    [Fact]
    public void Of_two_picture_loads_into_one_image_the_last_requested_fills_it()
    {
        Directory.CreateDirectory(Path.Combine(_t.Persistent, "pics"));
        File.WriteAllBytes(Path.Combine(_t.Persistent, "pics", "a.png"), Png(4, 4));
        File.WriteAllBytes(Path.Combine(_t.Persistent, "pics", "b.png"), Png(8, 2));
        var img = Node.Create("img").AddComponent<RawImage>();
        // Both loads are started before either is awaited, so they compete for the same image.
        var first = _loader.pictureLoader("pics/a.png", img);
        var second = _loader.pictureLoader("pics/b.png", img);
        Assert.True(_t.Await(second));
        // False tells the caller that a later request took over the image. The width of 8 below
        // comes from b.png and proves which one stayed.
        Assert.False(_t.Await(first));
        Assert.Equal(8, ((Platform.Rendering.Texture2D)img.texture!).width);
        // The two reads may finish in either order; the stale one logs only when it finishes first.

        var sprite = Node.Create("sprite").AddComponent<Image>();
        // The same loader also accepts an Image, where the picture arrives wrapped in a sprite
        // instead of as a bare texture.
        Assert.True(_t.Await(_loader.pictureLoader("pics/a.png", sprite)));
        Assert.Equal(4, sprite.sprite!.width);
    }
}
