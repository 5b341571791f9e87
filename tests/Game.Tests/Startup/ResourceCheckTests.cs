/*
 * Runs ResourceCheck.Problem over the built V1 tree, where null means acceptable, and then over
 * archives with one picture spoiled in memory. The files on disk are only read, so both tests can
 * share the same package.
 */
using System.IO.Compression;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Assets;

namespace DribbleCup.Game.Tests.Startup;

/// <summary>The decode check that stands between a download and the cache, on the real built package.</summary>
public sealed class ResourceCheckTests : IDisposable
{
    private readonly TempHost _t = new();
    private static string Built => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public ResourceCheckTests() => TypeRegistry.Register(typeof(GameManager).Assembly);

    [Fact]
    public void Every_built_resource_passes()
    {
        var problems = Directory.EnumerateFiles(Path.Combine(Built, "V1"), "*", SearchOption.AllDirectories)
            .Select(f => (file: Path.GetRelativePath(Built, f).Replace('\\', '/'), bytes: File.ReadAllBytes(f)))
            .Select(r => (r.file, problem: ResourceCheck.Problem(r.file, r.bytes)))
            .Where(r => r.problem != null)
            .Select(r => $"{r.file}: {r.problem}")
            .ToList();
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("V1/reboot/ui/atlas_main_compress.sa")]
    [InlineData("V1/reboot/ball/ball.mo")]
    public void A_whole_archive_holding_a_damaged_picture_is_refused(string resource)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Built, resource));
        // Filled by Write instead of wrapped around the array, because Update mode may need a
        // stream that can grow.
        var ms = new MemoryStream();
        ms.Write(bytes);
        // The changed archive is written back to ms when zip is disposed, so ToArray must come
        // after this block.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Update, leaveOpen: true))
        {
            var entry = zip.Entries.First(e => e.FullName.EndsWith(".png", StringComparison.OrdinalIgnoreCase));
            byte[] png;
            // The entry's stream is closed here because Delete throws while an entry is still
            // open.
            using (var s = entry.Open()) { var b = new MemoryStream(); s.CopyTo(b); png = b.ToArray(); }
            // Past the header, inside the image data; the archive's own checksum is written afresh.
            png[png.Length / 2] ^= 0x5A;
            var name = entry.FullName;
            // Without the delete, CreateEntry would add a second entry with the same name and
            // leave the whole picture in the archive.
            entry.Delete();
            using var w = zip.CreateEntry(name).Open();
            w.Write(png);
        }
        var problem = ResourceCheck.Problem(resource, ms.ToArray());
        Assert.NotNull(problem);
        Assert.Contains("picture", problem);
    }

    public void Dispose() => _t.Dispose();
}
