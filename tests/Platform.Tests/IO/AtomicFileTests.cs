/*
 * Exercises AtomicFile.TryWrite, which writes a temporary file and renames it over the target, so
 * a reader finds the old content or the new, not a mixture. The tests break in through the static
 * BeforeRename hook, leave debris in the way, or write from several threads. They then check the
 * target's bytes and that no temporary file remains. FailRenamesIn is also used by the preference
 * store tests.
 */
using DribbleCup.Platform.IO;

namespace DribbleCup.Platform.Tests.IO;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// BeforeRename is one static hook for the whole process while test classes may run in
    /// parallel, so code that sets it must hold this lock until it is cleared.
    /// </summary>
    private static readonly object HookGate = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests may leave no folder behind; DirectoryNotFoundException is an IOException, so
        // that case is swallowed too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Makes every rename into <paramref name="dir"/> fail while <paramref name="body"/> runs, as a crash between write and rename would.</summary>
    internal static void FailRenamesIn(string dir, Action body)
    {
        // The hook compares folders as text, so a relative or unnormalised dir has to be made
        // absolute first.
        var full = Path.GetFullPath(dir);
        lock (HookGate)
        {
            AtomicFile.BeforeRename = temp =>
            {
                // Writes into other folders pass untouched, which matters because tests running at
                // the same time go through the same hook.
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
        // A long file first, then three bytes: writing over it in place without truncating would
        // leave 997 old bytes at the end.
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

        // Starts as true so that the check below fails if the body never ran.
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
        // The inner folder makes the target a directory with content, which a file rename cannot
        // replace.
        Directory.CreateDirectory(Path.Combine(path, "inner"));
        Assert.False(AtomicFile.TryWrite(path, new byte[] { 1 }, out var error));
        Assert.NotNull(error);
        Assert.True(Directory.Exists(Path.Combine(path, "inner")));
        // GetFiles does not list directories, so this looks only for a forgotten temporary file.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void WritesFromSeveralThreadsAtOnceAllLandAndTheFileHoldsOneOfThemWhole()
    {
        var path = Path.Combine(_dir, "user", "userdata.d");
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var threads = Enumerable.Range(1, 4).Select(id => new Thread(() =>
        {
            // Value and length both carry the thread's id: a file of 3s must be 10,003 bytes long.
            // A mixture of two writers or a cut file breaks one of the two checks below.
            var data = Enumerable.Repeat((byte)id, 10_000 + id).ToArray();
            for (var i = 0; i < 25; i++)
                if (!AtomicFile.TryWrite(path, data, out var e)) failures.Add(e ?? "?");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(10_000 + bytes[0], bytes.Length);
        Assert.All(bytes, b => Assert.Equal(bytes[0], b));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    public enum Leftover { LongerFile, Folder, FolderOfTheTargetGone }

    // What a kill between write and rename, or a player tidying up, leaves where the next write goes.
    [Theory]
    [InlineData(Leftover.LongerFile)]
    [InlineData(Leftover.Folder)]
    [InlineData(Leftover.FolderOfTheTargetGone)]
    public void WhatAnEarlierWriteLeftBehindDoesNotStopTheNextOne(Leftover leftover)
    {
        var path = Path.Combine(_dir, "user", "userdata.d");
        var temps = new List<string>();
        Assert.True(AtomicFile.TryWrite(path, "first"u8.ToArray(), out var e0), e0);
        lock (HookGate)
        {
            // Here the hook only notes the temporary path, so the leftover can be placed exactly
            // there.
            AtomicFile.BeforeRename = temps.Add;
            try { Assert.True(AtomicFile.TryWrite(path, "again"u8.ToArray(), out var e), e); }
            finally { AtomicFile.BeforeRename = null; }
        }
        var temp = Assert.Single(temps);
        Assert.False(File.Exists(temp));
        switch (leftover)
        {
            // 5000 bytes against the 6 of "second", so a temporary file opened without truncating
            // would carry old bytes into the target.
            case Leftover.LongerFile: File.WriteAllBytes(temp, new byte[5000]); break;
            case Leftover.Folder: Directory.CreateDirectory(temp); break;
            case Leftover.FolderOfTheTargetGone: Directory.Delete(Path.GetDirectoryName(path)!, true); break;
        }

        Assert.True(AtomicFile.TryWrite(path, "second"u8.ToArray(), out var error), error);
        Assert.Equal("second"u8.ToArray(), File.ReadAllBytes(path));
        // One more write shows that the obstacle is gone for good and was not just stepped around
        // once.
        Assert.True(AtomicFile.TryWrite(path, "third"u8.ToArray(), out error), error);
        Assert.Equal("third"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AWrittenFileHasTheModeAnyNewFileOfTheProcessGets()
    {
        // Unix file modes do not exist on Windows, where reading them throws.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        var plain = Path.Combine(_dir, "plain");
        File.WriteAllBytes(plain, [1]);
        var path = Path.Combine(_dir, "written");
        Assert.True(AtomicFile.TryWrite(path, new byte[] { 1 }, out var error), error);
        // The second write replaces an existing file, so the mode is checked after a replacement
        // and not only after a first creation. The plain file supplies the expected mode, whatever
        // the umask is.
        Assert.True(AtomicFile.TryWrite(path, new byte[] { 2 }, out error), error);
        Assert.Equal(File.GetUnixFileMode(plain), File.GetUnixFileMode(path));
    }
}
