/*
 * Checks PreferenceStore by writing through one instance and reading through a fresh one on the
 * same path, which plays the part of a restart. The setters reach the disk without a call to Save;
 * Save matters when an earlier write failed. The failing write is produced with
 * AtomicFileTests.FailRenamesIn.
 */
using DribbleCup.Platform.IO;

namespace DribbleCup.Platform.Tests.IO;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        var a = new PreferenceStore(PrefsPath);
        a.SetString("isFirstInstall", "1");
        a.SetInt("gamejsonver", 7);
        a.SetString("verifyDate", "2026-12-22 中");
        a.SetInt("gone", 3);
        a.DeleteKey("gone");

        // The first store is neither saved nor closed, so whatever this one finds was written by
        // the setters themselves.
        var b = new PreferenceStore(PrefsPath);

        Assert.Equal("1", b.GetString("isFirstInstall"));
        Assert.Equal(7, b.GetInt("gamejsonver"));
        Assert.Equal("2026-12-22 中", b.GetString("verifyDate"));
        Assert.False(b.HasKey("gone"));
        Assert.Equal(-1, b.GetInt("gone", -1));
        Assert.Equal("", b.GetString("missing"));
    }

    [Fact]
    public void AKeyHoldsOneKindAtATime()
    {
        var s = new PreferenceStore(PrefsPath);
        s.SetInt("k", 4);
        s.SetString("k", "text");
        // Setting the string removed the int under the same key, so GetInt falls back to its
        // default of 0.
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("text", new PreferenceStore(PrefsPath).GetString("k"));
    }

    /// <summary>
    /// Among the cases are JSON cut off in the middle, and JSON that parses but has an array where
    /// an object belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":")]
    [InlineData("[1,2,3]")]
    public void AnUnreadableFileStartsEmptyAndIsKeptAside(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, content);

        var s = new PreferenceStore(PrefsPath);
        Assert.False(s.HasKey("a"));
        s.SetInt("a", 1);

        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("a"));
        // The unreadable content is kept beside the new file under the added ending .bad, so
        // saving again does not destroy it.
        Assert.True(File.Exists(PrefsPath + ".bad"));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileWholeAndRemovesTheTemporary()
    {
        var s = new PreferenceStore(PrefsPath);
        s.SetInt("gold", 100);
        var before = File.ReadAllBytes(PrefsPath);

        // The setter does not throw when its write fails: 200 stays in memory while the file still
        // says 100.
        AtomicFileTests.FailRenamesIn(_dir, () => s.SetInt("gold", 200));

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(_dir));
        Assert.Equal(100, new PreferenceStore(PrefsPath).GetInt("gold"));

        // The change stays pending and reaches the file at the next save.
        s.Save();
        Assert.Equal(200, new PreferenceStore(PrefsPath).GetInt("gold"));
    }
}
