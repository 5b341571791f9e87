using DribbleCup.Platform.IO;

namespace DribbleCup.Platform.Tests.IO;

public sealed class AtomicFileTests : IDisposable
{
    private static readonly object HookGate = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Makes every rename into <paramref name="dir"/> fail while <paramref name="body"/> runs, as a crash between write and rename would.</summary>
    internal static void FailRenamesIn(string dir, Action body)
    {
        var full = Path.GetFullPath(dir);
        lock (HookGate)
        {
            AtomicFile.BeforeRename = temp =>
            {
                if (Path.GetDirectoryName(temp) == full) throw new IOException("simulated crash before rename");
            };
            try { body(); }
            finally { AtomicFile.BeforeRename = null; }
        }
    }

    [Fact]
    public void WriteCreatesFoldersAndReplacesWhole()
    {
        var path = Path.Combine(_dir, "user", "userdata.d");
        Assert.True(AtomicFile.TryWrite(path, new byte[1000], out var e1), e1);
        Assert.True(AtomicFile.TryWrite(path, new byte[] { 1, 2, 3 }, out var e2), e2);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void InterruptedWriteKeepsTheOldFile()
    {
        var path = Path.Combine(_dir, "userdata.d");
        Assert.True(AtomicFile.TryWrite(path, "old profile"u8.ToArray(), out _));

        var ok = true; string? error = null;
        FailRenamesIn(_dir, () => ok = AtomicFile.TryWrite(path, "new profile that never lands"u8.ToArray(), out error));

        Assert.False(ok);
        Assert.Contains("simulated crash", error);
        Assert.Equal("old profile"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void WriteOverADirectoryFailsWithoutThrowing()
    {
        var path = Path.Combine(_dir, "taken");
        Directory.CreateDirectory(Path.Combine(path, "inner"));
        Assert.False(AtomicFile.TryWrite(path, new byte[] { 1 }, out var error));
        Assert.NotNull(error);
        Assert.True(Directory.Exists(Path.Combine(path, "inner")));
        Assert.Empty(Directory.GetFiles(_dir));
    }
}
