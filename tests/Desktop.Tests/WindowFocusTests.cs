/*
 * Runs two demo processes on one X display, moves the keyboard focus from the first to the second,
 * and looks for the focus loss in the first one's output. Start launches a demo that ends by
 * itself after the given seconds, WindowOf polls for its window, and Xdo runs the xdotool
 * commands. The log is checked only after both processes have exited, when the output is complete.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>When another window takes the keyboard focus, the game hears of the loss (it saves then).</summary>
[Collection("window")]
public class WindowFocusTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Focus_moving_to_another_window_reaches_the_game_as_a_loss()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !File.Exists("/usr/bin/xdotool"))
        {
            // Returning here makes the test count as passed, not as skipped; only this line tells
            // the difference.
            output.WriteLine("skipped: needs an X display (DISPLAY) and xdotool; run under xvfb-run");
            return;
        }
        using var first = Start(5);
        // Reading starts at once, because a full pipe would block the demo on its next write.
        var firstOut = first.StandardOutput.ReadToEndAsync();
        using var second = Start(5);
        // The second demo's output isn't needed, but it still has to be drained.
        second.OutputDataReceived += (_, _) => { };
        second.BeginOutputReadLine();
        try
        {
            var a = await WindowOf(first, TimeSpan.FromSeconds(15));
            var b = await WindowOf(second, TimeSpan.FromSeconds(15));
            Assert.False(string.IsNullOrEmpty(a) || string.IsNullOrEmpty(b), "the windows did not appear");
            // The first window must hold the focus before the second takes it, or it would have no
            // loss to report.
            Xdo("windowfocus", "--sync", a!);
            await Task.Delay(400);
            Xdo("windowfocus", "--sync", b!);
            await Task.Delay(400);
            // One 30 second limit covers both waits. Running over it throws, and the finally block
            // then kills whatever is left.
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await first.WaitForExitAsync(cts.Token);
            await second.WaitForExitAsync(cts.Token);
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            if (!second.HasExited) second.Kill(entireProcessTree: true);
        }
        var text = await firstOut;
        output.WriteLine(text);
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("demo focus lost", text);
    }

    /// <summary>
    /// Drains stderr itself but leaves stdout unread, so the caller must start reading it.
    /// </summary>
    private static Process Start(int seconds)
    {
        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(dll)! };
        foreach (var a in new[] { "exec", dll, "--demo", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(Path.GetTempPath(), "dribble-window-test") })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Searches about every 200 ms and returns the first match, or null once the time is up.
    /// </summary>
    private static async Task<string?> WindowOf(Process p, TimeSpan within)
    {
        var end = DateTime.UtcNow + within;
        while (DateTime.UtcNow < end)
        {
            // With no match the output is empty; Split still yields one empty string, so taking
            // element 0 can't fail.
            var id = Xdo("search", "--onlyvisible", "--pid", p.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Dribble Cup$").Trim().Split('\n')[0].Trim();
            if (id.Length > 0) return id;
            await Task.Delay(200);
        }
        return null;
    }

    private static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var x = Process.Start(psi)!;
        var text = x.StandardOutput.ReadToEnd();
        if (!x.WaitForExit(10_000)) x.Kill();
        return text;
    }
}
