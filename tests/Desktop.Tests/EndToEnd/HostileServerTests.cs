/*
 * Runs the built game twice per case as a child process: first against a local HTTP server whose
 * description offers version 2 of one resource, then with that server disposed. Arrange builds the
 * description and the answer, Start launches the game and returns its exit code, stderr and the
 * log text that run added, and Run also demands exit code 0. The second run starts on whatever the
 * first left in the data folder, so their order matters. The package must be copied before a run,
 * because the game is pointed at the copy and not at the build output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests.EndToEnd;

/// <summary>
/// The executable, headless with the autoplay bot, against a resource server on 127.0.0.1 that offers
/// a newer version of one resource and then answers badly. Whatever the answer, the game boots on the
/// package's data, boots again with the server gone, and touches no file outside its data and package folders.
/// </summary>
[Collection("game")]
public sealed class HostileServerTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Path prefix used both to register the answers and to check what the game asked for, so the
    /// two stay in step.
    /// </summary>
    private const string Base = "/game/DribbleCup/";
    // Short enough that the drip and the silent server cost about a second each.
    private const string StallSeconds = "1";

    /// <summary>
    /// xUnit builds a new instance for each theory row, and the GUID gives each its own folder, so
    /// no case sees another's cache or damaged package.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-hostile-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_root, "data");
    private string Package => Path.Combine(_root, "package");
    // Where an escaped "../../x" under the data or package version folders would land.
    private string Outside => Path.Combine(_root, "x");

    private static string Built => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>
    /// The name is also the key of the switch in Arrange, and the "(control)" ending is tested by
    /// the theory, so a renamed row must be changed there too. An empty reason means that the
    /// download must succeed; any other text must appear in the first run's log.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // case, the resource the server offers a version 2 of, what the first run logs about it
        { "a good copy (control)", "reboot/xml/level.jsn", "" },
        { "404", "reboot/xml/country.jsn", "HTTP/1.1 404" },
        { "500", "reboot/sounds/comm.sds", "HTTP/1.1 500" },
        { "an HTML page with 200", "reboot/xml/language/lang/zh.jsn", "the download does not decode" },
        { "random bytes", "reboot/ui/atlas_main_compress.sa", "the download does not decode" },
        { "a truncated bundle", "reboot/ui/uimain.ui", "the download does not decode" },
        { "hotres is an array", "reboot/xml/ai.jsn", "version description rejected" },
        { "a version \"two\"", "reboot/xml/ai.jsn", "version description rejected" },
        { "a 200 MB body", "reboot/font/zh.font", "over the cap" },
        { "a drip", "reboot/xml/level.jsn", "stalled" },
        { "a connection that never answers", "reboot/xml/trail.jsn", "stalled" },
        { "an escaped traversal", "reboot/xml/ground.jsn", "version description rejected" },
        { "a redirect to another host", "reboot/ui/atlas_main_hightquality.sa", "refused" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_boots_on_package_data_then_again_offline(string name, string resource, string reason)
    {
        CopyPackage();
        // A sentinel beside the data and package folders: its text, its access time and the lack
        // of new neighbours show at the end that nothing escaped.
        File.WriteAllText(Outside, "outside");
        var outsideRead = DateTime.UtcNow.AddDays(-3);
        // Set after the write, which would disturb it. Three days back is enough for a relatime
        // mount, which refreshes an access time once it is over a day old, so even a mere read
        // would show.
        File.SetLastAccessTimeUtc(Outside, outsideRead);
        // Taken after the copy and before the first run, as the baseline for the comparison at the
        // end.
        var packageBefore = Hash(Package);
        var good = File.ReadAllBytes(Path.Combine(Built, "V1", resource));

        // Declared outside the using block because the second run needs the same address after
        // both servers are gone.
        string address;
        bool descriptionUsable;
        using (var server = new RawHttpServer())
        using (var other = new RawHttpServer())
        {
            address = server.Address;
            (var description, descriptionUsable) = Arrange(name, resource, good, server, other);
            server.Put(Base + "game.json", Encoding.UTF8.GetBytes(description), type: "application/json");

            var first = Run(address, "first run, server " + name);
            Assert.Contains("first screen: UICountry", first);
            // The Chinese text is the loader's message for a failed download of a CDN asset; the
            // control must not log it, while a bad answer must log its own reason.
            if (reason == "") Assert.DoesNotContain("AssetsLoader下载CDN Asset错误", first);
            else Assert.Contains(reason, first);
            // Falling back to the V1 copy is expected only where version 2 was really tried. With
            // a rejected description the log has to give the rejection instead.
            if (reason != "" && descriptionUsable) Assert.Contains("using the package's copy instead: V1/" + resource, first);
            Assert.Contains(Base + "game.json", server.Requests);
            if (descriptionUsable) Assert.Contains(Base + "V2/" + resource, server.Requests);
            // In the redirect case this server holds a good copy, so a followed redirect would
            // show up here as a request.
            Assert.Empty(other.Requests);
            // A usable description is kept in the data folder for the next start, and a rejected
            // one must not be, or it would be met again offline.
            Assert.Equal(descriptionUsable, File.Exists(Path.Combine(Data, "main", "game.json")));
            var cached = Path.Combine(Data, "V2", resource);
            // Only the control may leave a version 2 file, equal byte for byte to what was served;
            // a bad answer written here could be taken for a good copy on the next start.
            if (name.EndsWith("(control)", StringComparison.Ordinal)) Assert.Equal(good, File.ReadAllBytes(cached));
            else Assert.False(File.Exists(cached), "a bad answer was cached: " + cached);
        }

        // The same address with nobody listening: the cached description names version 2, which is not there.
        var second = Run(address, "second run, no server, after " + name);
        // The first run began on an empty data folder and opened on UICountry; this one finds the
        // data that run left and opens on UIHome.
        Assert.Contains("first screen: UIHome", second);
        // In the control, version 2 is already cached, so the missing server causes no download
        // error. After a bad answer the cached description still names version 2, so the fallback
        // must happen again.
        if (reason == "") Assert.DoesNotContain("AssetsLoader下载CDN Asset错误", second);
        else if (descriptionUsable) Assert.Contains("using the package's copy instead: V1/" + resource, second);

        // Must come before the text check below, since reading the file there can itself move the
        // access time.
        Assert.Equal(outsideRead, File.GetLastAccessTimeUtc(Outside));
        Assert.Equal("outside", File.ReadAllText(Outside));
        Assert.Equal(packageBefore, Hash(Package));
        // Names are sorted ordinally because enumeration order is not guaranteed. A file written
        // beside the two folders would appear as a fourth entry.
        Assert.Equal(new[] { "data", "package", "x" }, Directory.EnumerateFileSystemEntries(_root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_start_up_that_no_copy_can_save_exits_with_its_reason()
    {
        CopyPackage();
        var table = Path.Combine(Package, "V1", "reboot", "xml", "level.jsn");
        // Keeps only the first 64 bytes of the table. This is the package's own copy and no server
        // is given, so there is nothing left to fall back to.
        File.WriteAllBytes(table, File.ReadAllBytes(table)[..64]);
        var (exit, log, stderr) = Start(null, "a damaged package table and no server");
        // Exit code 3 with the reason on stderr is the expected outcome, so this test calls Start
        // directly; Run would fail on a non-zero code.
        Assert.Equal(3, exit);
        Assert.Contains("boot failed: ", stderr);
        Assert.Contains("reboot/xml/level.jsn", stderr);
        Assert.DoesNotContain("first screen", log);
    }

    /// <summary>The server's version description and its answer for the resource; whether the description can be used.</summary>
    private static (string description, bool usable) Arrange(string name, string resource, byte[] good, RawHttpServer server, RawHttpServer other)
    {
        // Starts from the package's real description and raises HotProject and one resource entry
        // to 2, so the case under test is the only other difference.
        var desc = JsonNode.Parse(File.ReadAllText(Path.Combine(Built, "game.json")))!.AsObject();
        desc["HotProject"] = 2;
        var hotres = desc["datas"]!["hotres"]!.AsObject();
        hotres[resource] = 2;
        var at = Base + "V2/" + resource;
        var usable = true;
        switch (name)
        {
            case "a good copy (control)":
                server.Put(at, good);
                break;
            case "404":
                server.Put(at, Encoding.UTF8.GetBytes("<html>not found</html>"), 404, "text/html");
                break;
            case "500":
                server.Put(at, Encoding.UTF8.GetBytes("internal error"), 500, "text/plain");
                break;
            case "an HTML page with 200":
                server.Put(at, Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>Down for maintenance</body></html>"), 200, "text/html");
                break;
            case "random bytes":
                var noise = new byte[good.Length];
                // The fixed seed gives the same noise on each run, and the length equals the good
                // file's, so size alone cannot betray it.
                new Random(20).NextBytes(noise);
                server.Put(at, noise);
                break;
            case "a truncated bundle":
                // The beginning is genuine and only the second half is missing, so a check of the
                // first bytes would not notice.
                server.Put(at, good[..(good.Length / 2)]);
                break;
            case "hotres is an array":
                // Replaces the whole object, including the entry just added, with a value of the
                // wrong JSON type.
                desc["datas"]!["hotres"] = new JsonArray();
                usable = false;
                break;
            case "a version \"two\"":
                hotres[resource] = "two";
                usable = false;
                break;
            case "a 200 MB body":
                // No length is handed to Head, so the size shows only as the bytes arrive: 200
                // chunks of 1,048,576 bytes, 209,715,200 in all. The cap has to be applied while
                // reading.
                server.Route(at, async (s, t) =>
                {
                    await RawHttpServer.Head(s, "Content-Type: application/octet-stream\r\n", t);
                    var chunk = new byte[1 << 20];
                    for (var i = 0; i < 200; i++) await s.WriteAsync(chunk, t);
                });
                break;
            case "a drip":
                server.Route(at, async (s, t) =>
                {
                    await RawHttpServer.Head(s, $"Content-Length: {good.Length}\r\n", t);
                    // One flushed byte every 100 ms, about ten a second. With the stall limit at
                    // one second, a timer restarted by each byte would never fire, yet the log
                    // must say "stalled".
                    for (var i = 0; i < good.Length; i++)
                    {
                        await s.WriteAsync(good.AsMemory(i, 1), t);
                        await s.FlushAsync(t);
                        await Task.Delay(100, t);
                    }
                });
                break;
            case "a connection that never answers":
                // Sends nothing, not even a status line, and ends only when the token is
                // cancelled.
                server.Route(at, (_, t) => Task.Delay(Timeout.Infinite, t));
                break;
            case "an escaped traversal":
                // Served as a good file, so only the path check stands between it and the files beside the data folder.
                hotres["%2e%2e/%2e%2e/x"] = 2;
                // Decoded, %2e%2e is "..", so both keys lead to the sentinel: data/V2/../../x and
                // data/V2/reboot/../../../x each resolve to x beside the data folder.
                hotres["reboot/%2e%2e/%2e%2e/%2e%2e/x"] = 2;
                server.Put(Base + "V2/%2e%2e/%2e%2e/x", good);
                server.Put(at, good);
                usable = false;
                break;
            case "a redirect to another host":
                other.Put(at, good);
                // The target differs in both host name and port and would deliver good bytes, so
                // only a refusal to follow keeps the game on its package copy.
                server.Route(at, (s, t) => RawHttpServer.Answer(s, 302, "text/plain", [], t, $"Location: http://localhost:{other.Port}{at}\r\n"));
                break;
            default:
                // A row added to Cases without an arrangement here fails at once instead of
                // running against an unprepared server.
                throw new ArgumentException("no such case: " + name);
        }
        // Serialised last, so that the edits made in the switch are included.
        return (desc.ToJsonString(), usable);
    }

    /// <summary>One headless autoplay run that must end with exit code 0; what it added to the game's log.</summary>
    private string Run(string server, string what)
    {
        var (exit, log, stderr) = Start(server, what);
        Assert.True(exit == 0, $"{what}: exit code {exit}; {stderr}");
        return log;
    }

    /// <summary>
    /// Starts one game process and waits for it. A null server leaves out --res-server altogether.
    /// It fails the test on a timeout but leaves judging the exit code to the caller.
    /// </summary>
    private (int exit, string log, string stderr) Start(string? server, string what)
    {
        var log = Path.Combine(Data, "logs", "game.log");
        // Both runs of a case write to the same log, so its length is noted beforehand and only
        // the bytes after it are returned; otherwise the second run's checks could match lines of
        // the first.
        var from = File.Exists(log) ? new FileInfo(log).Length : 0;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DribbleCup.Desktop.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--ads", "instant", "--seed", "3", "--seconds", "30", "--log-level", "info", "--lang", "zh",
                     "--data-dir", Data, "--package-dir", Package })
            psi.ArgumentList.Add(a);
        if (server != null)
        {
            psi.ArgumentList.Add("--res-server");
            psi.ArgumentList.Add(server);
        }
        psi.Environment["DRIBBLECUP_DOWNLOADSTALLSECONDS"] = StallSeconds;
        var stderr = new StringBuilder();
        using var p = Process.Start(psi)!;
        // The output is thrown away but must still be read: a full pipe would block the game.
        p.OutputDataReceived += (_, _) => { };
        // The handler runs on another thread, hence the lock here and around the final read. Null
        // marks the end of the stream.
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var sw = Stopwatch.StartNew();
        // Generous: the run waits on the server in wall time, and the machine is shared.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            // Takes child processes along, so that none keeps the data folder busy after the
            // failure.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{what}: the game did not finish 30 s of game time within 4 minutes of wall time");
        }
        // The overload with a timeout can return before the redirected output has been fully
        // delivered; this one also waits for the end of both streams, so stderr is complete.
        p.WaitForExit();
        var added = File.Exists(log) ? ReadFrom(log, from) : "";
        output.WriteLine($"{what}: exit {p.ExitCode} after {sw.Elapsed.TotalSeconds:F1} s");
        // Copies at most twelve telling lines to the test output, to explain a failure without the
        // whole log.
        foreach (var line in added.Split('\n').Where(l => l.Contains(" E ", StringComparison.Ordinal) || l.Contains(" W ", StringComparison.Ordinal) || l.Contains("first screen", StringComparison.Ordinal)).Take(12))
            output.WriteLine("  " + line.TrimEnd());
        lock (stderr) return (p.ExitCode, added, stderr.ToString());
    }

    private static string ReadFrom(string file, long offset)
    {
        // Sharing for read and write lets the log be opened even while another handle is writing
        // to it.
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        fs.Seek(offset, SeekOrigin.Begin);
        using var r = new StreamReader(fs, Encoding.UTF8);
        return r.ReadToEnd();
    }

    /// <summary>
    /// Makes real copies, so a test may damage its package without touching the build output. Call
    /// it once per instance: File.Copy throws when the target exists.
    /// </summary>
    private void CopyPackage()
    {
        foreach (var f in Directory.EnumerateFiles(Built, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Package, Path.GetRelativePath(Built, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }

    /// <summary>
    /// Lists each file's relative path with its SHA-256, sorted, so added, removed, renamed and
    /// changed files all alter the text. Empty folders do not show.
    /// </summary>
    private static string Hash(string dir)
    {
        var sb = new StringBuilder();
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            sb.Append(Path.GetRelativePath(dir, f)).Append(' ').Append(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))).Append('\n');
        return sb.ToString();
    }

    public void Dispose()
    {
        // Cleaning up is best effort: an IOException here must not turn a passed test into a
        // failed one.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
