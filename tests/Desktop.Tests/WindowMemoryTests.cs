/*
 * Checks how the window's size and full screen survive from one launch to the next. The theory
 * runs CommandLine and WindowPlacement in-process against a preference file; the desktop test
 * starts the built game twice and presses real keys through xdotool. There, Launch collects the
 * console lines, waits for the one that says the window is open, gets its id from FindWindow,
 * sends the key with Xdo and returns the text for the asserts. The second launch reads what the
 * first left in prefs.json under _data, so the two must run in order and share the directory.
 */
using System.Diagnostics;
using DribbleCup.Platform.IO;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>The window's size, position and full screen kept between launches, and F11 toggling full screen.</summary>
[Collection("window")]
public class WindowMemoryTests(ITestOutputHelper output)
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own
    /// directory and no saved placement leaks into another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-winmem-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A --window size also overrides a saved full screen: 640x480 with a saved 1 opens windowed.
    /// The last row saves 20 by 99999, which is refused, so the result is the same 540x960 as with
    /// nothing saved.
    /// </summary>
    public static TheoryData<string[], int[]?, int, int, bool> Launches() => new()
    {
        // command line, saved (w, h, x, y, full) or none -> width, height, full screen
        { [], null, 540, 960, false },
        { [], [800, 600, 10, 20, 0], 800, 600, false },
        { [], [800, 600, 10, 20, 1], 800, 600, true },
        { ["--window", "640x480"], [800, 600, 10, 20, 1], 640, 480, false },
        { ["--fullscreen"], [800, 600, 10, 20, 0], 800, 600, true },
        { ["--window", "640x480", "--fullscreen"], [800, 600, 10, 20, 0], 640, 480, true },
        { [], [20, 99999, 10, 20, 0], 540, 960, false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_command_line_wins_else_the_last_launch_is_kept(string[] args, int[]? saved, int w, int h, bool full)
    {
        var prefs = new PreferenceStore(Path.Combine(_data, "prefs.json"));
        if (saved != null) WindowPlacement.Remember(prefs, saved[0], saved[1], saved[2], saved[3], saved[4] == 1);
        var options = CommandLine.TryParse(args.Concat(new[] { "--data-dir", _data }).ToArray(), out var errors);
        Assert.NotNull(options);
        Assert.Empty(errors);
        // A second store on the same path makes the values pass through the file instead of the
        // first store's memory.
        var place = WindowPlacement.Choose(options!, new PreferenceStore(Path.Combine(_data, "prefs.json")));
        Assert.Equal((w, h, full), (place.Width, place.Height, place.Fullscreen));
        // A row that saved nothing may have no directory to delete; DirectoryNotFoundException is
        // an IOException, so that passes too.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [SkippableFact]
    public async Task F11_goes_full_screen_the_next_launch_opens_as_the_last_one_was_left_and_Alt_Enter_leaves_it()
    {
        WindowSupport.SkipWithout(xdotool: true);
        try
        {
            var first = await Launch(["--window", "700x500", "--seconds", "30"], "F11", "I full screen on");
            Assert.Contains("window 700x500", first);
            Assert.Contains("full screen on", first);
            var prefs = new PreferenceStore(Path.Combine(_data, "prefs.json"));
            // The size kept is the windowed 700x500 although the game was stopped in full screen;
            // the next launch needs it to restore the window.
            Assert.Equal((700, 500, 1), (prefs.GetInt(WindowPlacement.WidthKey), prefs.GetInt(WindowPlacement.HeightKey), prefs.GetInt(WindowPlacement.FullscreenKey)));

            // Opens full screen as left; Alt+Enter brings the window back, and that is kept too.
            var second = await Launch(["--seconds", "30"], "alt+Return", "I full screen off");
            Assert.Contains("windowed 700x500", second);
            Assert.Contains("full screen on", second);
            Assert.Equal(0, new PreferenceStore(Path.Combine(_data, "prefs.json")).GetInt(WindowPlacement.FullscreenKey));
        }
        finally
        {
            try { Directory.Delete(_data, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs the game; once its window is open, presses <paramref name="key"/> until <paramref name="answer"/> is logged, then stops it.</summary>
    private async Task<string> Launch(string[] args, string key, string answer)
    {
        var psi = GameProcess.StartInfo(new[] { "--data-dir", _data, "--ads", "off", "--log-level", "info" }.Concat(args));
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        var opened = new TaskCompletionSource();
        var toggled = new TaskCompletionSource();
        // Runs on a reader thread, hence the lock on lines. Matching lines can come more than
        // once, so TrySetResult is used where SetResult would throw the second time.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("window ", StringComparison.Ordinal) && e.Data.Contains(" full screen ", StringComparison.Ordinal)) opened.TrySetResult();
            if (e.Data.EndsWith(answer, StringComparison.Ordinal)) toggled.TrySetResult();
        };
        p.BeginOutputReadLine();
        // Read alongside stdout, so a full error pipe cannot stall the game.
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            // The window says when it is open; bounded for a loaded machine.
            await opened.Task.WaitAsync(TimeSpan.FromSeconds(60));
            var id = await FindWindow(p.Id);
            Assert.False(string.IsNullOrEmpty(id), "the window was not found");
            // A key sent before the window holds the focus is lost: pressed again until the window says it toggled.
            for (var attempt = 0; attempt < 5 && !toggled.Task.IsCompleted; attempt++)
            {
                Xdo("windowfocus", "--sync", id!);
                Xdo("key", key);
                try { await toggled.Task.WaitAsync(TimeSpan.FromSeconds(3)); }
                catch (TimeoutException) { }
            }
            Assert.True(toggled.Task.IsCompleted, key + " did not reach the window");
            // Done: a stop signal ends the run as closing the window does.
            using var stop = Process.Start("/bin/kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            stop.WaitForExit(10_000);
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            await p.WaitForExitAsync(cts.Token);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        string text;
        lock (lines) text = string.Join('\n', lines);
        output.WriteLine(text);
        output.WriteLine(await stderr);
        // Checked after the log is written, so a failing run still shows its output.
        Assert.Equal(0, p.ExitCode);
        return text;
    }

    /// <summary>
    /// Polls for up to 30 seconds and gives the first id listed, or null when none appeared. Empty
    /// xdotool output means "not yet".
    /// </summary>
    private static async Task<string?> FindWindow(int pid)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < end)
        {
            var id = Xdo("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Dribble Cup$").Trim().Split('\n')[0].Trim();
            if (id.Length > 0) return id;
            await Task.Delay(100);
        }
        return null;
    }

    private static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        return text;
    }
}
