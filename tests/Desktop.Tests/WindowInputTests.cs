/*
 * Clicks the demo's button in a real window with the X pointer and checks that the demo logs the
 * press. The button's position is worked out first from the same HUD on a headless host, then the
 * demo is started as its own process. FindWindow waits for its window and Xdo sends the move,
 * press and release. The demo closes by itself after its set seconds, and only then are its exit
 * code and output checked.
 */
using System.Diagnostics;
using DribbleCup.Desktop.Demo;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>A real click (xdotool in the X display) on the demo's button reaches the UI through the window's pointer input.</summary>
[Collection("window")]
public class WindowInputTests(ITestOutputHelper output)
{
    /// <summary>
    /// Used for both the headless host and the real window; if the two sizes differed, the computed
    /// point could miss the button.
    /// </summary>
    private const int W = 540, H = 960;

    [Fact]
    public async Task A_click_on_the_button_in_the_window_presses_it()
    {
        // Without a display, or without xdotool below, the test returns early and is reported as
        // passed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: no X display (DISPLAY is unset); run under xvfb-run to open a window");
            return;
        }
        if (!File.Exists("/usr/bin/xdotool"))
        {
            output.WriteLine("skipped: xdotool is not installed");
            return;
        }

        // Where the button is, in window pixels (y down), from the same HUD built headless.
        float bx, by;
        using (new HeadlessHost(width: W, height: H))
        {
            var hud = DemoHud.Build();
            var c = RectTransformUtility.ScreenCenter(hud.Button.node.GetComponent<RectTransform>()!);
            // The UI measures y from the bottom and the window from the top, so y is flipped: a
            // centre at 200 becomes 960 - 200 = 760.
            bx = c.X; by = H - c.Y;
        }

        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(dll)! };
        foreach (var a in new[] { "exec", dll, "--demo", "--seconds", "4", "--window", $"{W}x{H}", "--data-dir", Path.Combine(Path.GetTempPath(), "dribble-window-test") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are read from the start, so the demo can't stall on a full one while the test
        // is clicking.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = await FindWindow(p.Id, TimeSpan.FromSeconds(15));
            Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
            await Task.Delay(500); // a few frames drawn, the canvas laid out
            // The coordinates are relative to the window and cut to whole pixels. The move has to
            // come first, because the press below names no window and lands wherever the pointer
            // is.
            Xdo("mousemove", "--window", window!, ((int)bx).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)by).ToString(System.Globalization.CultureInfo.InvariantCulture));
            await Task.Delay(100);
            Xdo("mousedown", "1");
            await Task.Delay(100); // held across frames, as a finger would
            Xdo("mouseup", "1");
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await p.WaitForExitAsync(cts.Token);
        }
        finally
        {
            // Reached with the demo still running when an assertion or the 30 second wait failed;
            // killing it keeps its window off the shared display.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        var text = await stdout;
        output.WriteLine(text);
        output.WriteLine(await stderr);
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("demo button pressed", text);
    }

    /// <summary>
    /// Polls until a visible window of this process with exactly this title exists, since it
    /// appears some time after the process starts. Returns null if none shows up in time.
    /// </summary>
    private static async Task<string?> FindWindow(int pid, TimeSpan within)
    {
        var end = DateTime.UtcNow + within;
        while (DateTime.UtcNow < end)
        {
            var id = Xdo("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Dribble Cup$").Trim().Split('\n')[0].Trim();
            if (id.Length > 0) return id;
            await Task.Delay(200);
        }
        return null;
    }

    /// <summary>
    /// Returns what xdotool printed and ignores its exit code, so a failed search simply looks like
    /// an empty result and is tried again.
    /// </summary>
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
