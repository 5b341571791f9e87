/*
 * Plays the built game as a child process under trouble from outside and checks its output, its
 * exit code and the profile left on disk. Each test starts GameRun on its own temporary folder,
 * waits for a settled match or for the exit, and reads the profile with ProfileFile only once the
 * game has ended. Runs given the long clock are stopped by a signal, so their tests must send one
 * before waiting for the exit. Dispose unmounts the folder if the full-disk test mounted something
 * on it.
 */
using System.Diagnostics;
using DribbleCup.Game.Profile;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests.EndToEnd;

/// <summary>
/// The built executable against what players and their machines do to it: Ctrl+C after some matches, a
/// second game on the same folder, a profile that cannot be read, a hand-edited profile at the limits of
/// its numbers, a full disk.
/// </summary>
[Collection("game")]
public sealed class ProgressTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-progress-" + Guid.NewGuid().ToString("N"));

    // Game seconds: far more than the matches each test waits for.
    private const int Long = 3000;

    /// <summary>A terminal's Ctrl+C; a test run that ignores SIGINT (a background job) passes that on, so it sends SIGTERM.</summary>
    private static string StopSignal => GameRun.SigIntIgnoredHere() ? "TERM" : "INT";

    /// <summary>
    /// Matches an indented stack frame such as "   at Game.Run(" at the start of any line, thanks
    /// to (?m), or the runtime's "Unhandled exception" text.
    /// </summary>
    private static void NoTrace(string text) => Assert.DoesNotMatch(@"(?m)^\s+at \S+\(|Unhandled exception", text);

    [Fact]
    public void Ctrl_C_after_matches_keeps_them_for_the_restart_and_a_second_game_on_the_folder_is_turned_away()
    {
        using var first = GameRun.Autoplay(_dir, 11, Long);
        Assert.True(first.WaitForSettled(2), "no two settled matches:\n" + first.Output);

        using (var second = GameRun.Autoplay(_dir, 12, 60))
        {
            // The first game is still running on the folder, so this one must give up at once,
            // with a single line of output and no stack trace.
            Assert.Equal(Program.Failed, second.WaitExit());
            Assert.Contains("already running", second.Output);
            Assert.Single(second.Lines);
            NoTrace(second.Output);
        }
        // Checked before the signal is sent; afterwards an exit would be expected and would prove
        // nothing.
        Assert.False(first.HasExited, "the first game stopped when the second was turned away");

        output.WriteLine("stopping with SIG" + StopSignal);
        first.Signal(StopSignal);
        Assert.Equal(0, first.WaitExit());
        Assert.Contains("stop requested", first.Output);
        NoTrace(first.Output);
        // Read after WaitExit, which also waits for the last output, so this really is the final
        // settled line.
        var last = first.Settled()[^1];
        var (d, errors) = ProfileFile.Load(_dir);
        Assert.Empty(errors);
        // A match that ended but was not yet settled when the signal came is counted too.
        Assert.InRange(d!.gameNum, last.games, last.games + 1);
        Assert.True(d.gold >= last.gold, $"gold {d.gold} on disk, {last.gold} when the last match was settled");
        output.WriteLine($"stopped after {last.games} settled matches; profile {d.gameNum} games, {d.gold} gold");

        using var restart = GameRun.Autoplay(_dir, 13, Long);
        Assert.True(restart.WaitForSettled(1), restart.Output);
        // Shows that the restart continued from the saved profile: with 3 games on disk, its first
        // settled match must report 4.
        Assert.Equal(d.gameNum + 1, restart.Settled()[0].games);
        Assert.True(restart.Settled()[0].gold >= d.gold);
        restart.Signal(StopSignal);
        Assert.Equal(0, restart.WaitExit());
    }

    [Fact]
    public void A_profile_that_cannot_be_read_is_left_as_it_is_and_the_player_is_told()
    {
        // A folder where the profile should be: unreadable as a file, for root as for anyone.
        var profile = ProfileFile.PathIn(_dir);
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "mine.txt"), "left alone");

        using var run = GameRun.Autoplay(_dir, 21, Long);
        // Waits for the "not saved" line because the usual settled-and-saved line must not appear
        // here, so WaitForSettled would wait in vain.
        Assert.True(run.WaitFor(lines => lines.Any(l => l.Contains("match settled, not saved", StringComparison.Ordinal))), run.Output);
        run.Signal(StopSignal);
        Assert.Equal(0, run.WaitExit());

        Assert.Contains(ProfileTexts.NotSavedZh, run.Output);
        Assert.Contains(ProfileTexts.NotSavedEn, run.Output);
        Assert.DoesNotContain(GameRun.SettledLine, run.Output);
        NoTrace(run.Output);
        Assert.True(Directory.Exists(profile));
        Assert.Equal(["mine.txt"], Directory.GetFileSystemEntries(profile).Select(Path.GetFileName));
        Assert.Equal("left alone", File.ReadAllText(Path.Combine(profile, "mine.txt")));
        // The profile must be the sole entry in its folder: no replacement or leftover temporary
        // file may lie beside it.
        Assert.Equal([profile], Directory.GetFileSystemEntries(Path.GetDirectoryName(profile)!));
    }

    [Fact]
    public void A_desktop_without_a_display_is_named_and_the_progress_kept_for_the_next_start()
    {
        using (var first = GameRun.Autoplay(_dir, 31, Long))
        {
            Assert.True(first.WaitForSettled(1), first.Output);
            first.Signal(StopSignal);
            Assert.Equal(0, first.WaitExit());
        }
        // Raw bytes are kept, so the later comparison also catches a rewrite that would load as
        // the same profile.
        var saved = File.ReadAllBytes(ProfileFile.PathIn(_dir));

        // The window game where no X server answers: it must say so and stop, not run on without a window.
        var display = ":" + Enumerable.Range(4000, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        using (var windowless = GameRun.Start(["--data-dir", _dir], new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" }))
        {
            // This start has neither --headless nor --seconds, so it has to end by itself on the
            // failed window.
            Assert.Equal(Program.Failed, windowless.WaitExit());
            Assert.Contains("could not open a window on display " + display, windowless.Output);
            Assert.Contains("--headless", windowless.Output);
            NoTrace(windowless.Output);
        }
        Assert.Equal(saved, File.ReadAllBytes(ProfileFile.PathIn(_dir)));

        using var again = GameRun.Autoplay(_dir, 32, Long);
        Assert.True(again.WaitForSettled(1), again.Output);
        again.Signal(StopSignal);
        Assert.Equal(0, again.WaitExit());
    }

    [Fact]
    public void A_profile_at_the_limits_with_unknown_ids_boots_and_its_numbers_saturate()
    {
        // The game and tournament counts already stand at the int maximum, 2147483647, and gold is
        // 47 below it. nowkey does not fit an int, and the ids lie outside what the game knows.
        ProfileFile.Write(_dir, """
            {"ver":1,"gold":2147483600,"gameNum":2147483647,"worldcuplv":2147483647,"nowkey":99999999999,"gold_get":-5,
             "teamname":"qiuyi_atlantis","playerColor":77,"playerFoot":999,"playerFootEffect":-3,"playerWinPos":0,"playerGround":1000,
             "mItemLockList":[{"tabItemId":9,"gridViewId":0,"gridItemId":1,"isSelect":1,"isLock":1,"isUse":1,"itemId":0}]}
            """);
        using var run = GameRun.Autoplay(_dir, 31, Long);
        Assert.True(run.WaitForSettled(1), run.Output);
        run.Signal(StopSignal);
        Assert.Equal(0, run.WaitExit());
        NoTrace(run.Output);

        var settled = run.Settled()[0];
        // One more match on 2147483647 games must stay there. An overflow would wrap to a negative
        // number, which the digits-only pattern behind Settled does not match.
        Assert.Equal((int.MaxValue, int.MaxValue), (settled.games, settled.gold));
        foreach (var warning in new[] { "unknown country 'qiuyi_atlantis'", "unknown playerFoot 999", "unknown playerGround 1000", "taken as 2147483647" })
            Assert.Contains(warning, run.Output);

        var (d, errors) = ProfileFile.Load(_dir);
        Assert.Empty(errors);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (d!.gold, d.gameNum, d.worldcuplv));
        // Each of the five unusable ids, such as playerFoot 999 or playerWinPos 0, comes back as
        // 1.
        Assert.Equal((1, 1, 1, 1, 1), (d.playerColor, d.playerFoot, d.playerFootEffect, d.playerWinPos, d.playerGround));
        // The unknown team is replaced by another one with the same prefix, not merely kept or
        // blanked.
        Assert.StartsWith("qiuyi_", d.teamname);
        Assert.NotEqual("qiuyi_atlantis", d.teamname);
        // The entry with tabItemId 9 must be gone from the list.
        Assert.DoesNotContain(d.mItemLockList!, b => b.tabItemId > 4);
    }

    [Fact]
    public void A_full_disk_costs_the_log_and_the_saves_but_never_the_game()
    {
        // Must run before the game starts, so that its very first write meets the full device.
        var full = FillUp(_dir);
        output.WriteLine(full ? "data folder on a full tmpfs" : "no tmpfs here: the log goes to /dev/full");
        using var run = GameRun.Autoplay(_dir, 41, 300);
        // No signal is needed: the run ends when its 300 game seconds are up, and exit code 0
        // shows that the failed writes did not stop it.
        Assert.Equal(0, run.WaitExit());
        NoTrace(run.Output);
        Assert.Contains("match settled", run.Output);
        // Without the tmpfs only the log is affected and saves can succeed, so this line is
        // demanded only when the whole folder is full.
        if (full) Assert.Contains("match settled, not saved", run.Output);
    }

    /// <summary>A 256 KiB tmpfs filled to the last byte (needs root); else only the log file is a full device.</summary>
    private bool FillUp(string dir)
    {
        // The folder must exist first, as the mount point or as the parent of the log folder.
        Directory.CreateDirectory(dir);
        if (OperatingSystem.IsLinux() && Environment.UserName == "root" && Sh($"mount -t tmpfs -o size=256k tmpfs '{dir}'") == 0)
        {
            // Set before the filling starts, so Dispose unmounts even if that step throws
            // something unexpected.
            _mounted = true;
            try
            {
                // Writes 4 KiB blocks until the file system refuses; 256 KiB holds at most 64 of
                // them, so the IOException is the loop's normal end.
                using var fs = new FileStream(Path.Combine(dir, "filler"), FileMode.Create);
                var block = new byte[4096];
                while (true) fs.Write(block);
            }
            catch (IOException) { }
            return true;
        }
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        // On Linux, writes to /dev/full fail with "no space left on device", so the log fails
        // while the rest of the folder works.
        File.CreateSymbolicLink(Path.Combine(dir, "logs", "game.log"), "/dev/full");
        return false;
    }

    private bool _mounted;

    /// <summary>
    /// Returns the shell's exit code, 0 for success, and drops the command's stderr, so a refused
    /// mount simply selects the fallback.
    /// </summary>
    private static int Sh(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("sh") { ArgumentList = { "-c", command + " 2>/dev/null" }, UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    public void Dispose()
    {
        // Unmounting comes first because an active mount point cannot be deleted.
        if (_mounted) Sh($"umount '{_dir}'");
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
