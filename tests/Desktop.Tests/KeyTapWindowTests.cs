using System.Diagnostics;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// Keys tapped faster than a frame (pressed and let go between two polls of the window) still reach the
/// game: real X key events from xdotool into the demo window, which logs the keys the game acts on.
/// </summary>
[Collection(nameof(UiClickWindowTests))]
public class KeyTapWindowTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Escape_Space_and_Enter_tapped_within_a_frame_are_each_seen_once()
    {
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
        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(dll)! };
        var data = Path.Combine(Path.GetTempPath(), "dc-keytap-" + Guid.NewGuid().ToString("N"));
        foreach (var a in new[] { "exec", dll, "--demo", "--seconds", "5", "--window", "540x960", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdotool("search", "--sync", "--pid", p.Id.ToString(), "--name", "Dribble Cup").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
            await Task.Delay(1000);
            Xdotool("windowfocus", "--sync", window!);
            // Each key goes down and up at once, well inside one frame.
            foreach (var key in new[] { "Escape", "space", "Return" })
            {
                Xdotool("key", "--delay", "0", key);
                await Task.Delay(300);
            }
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try { await p.WaitForExitAsync(cts.Token); }
            catch (OperationCanceledException) { Assert.Fail("the window did not close within 60 s"); }
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        var log = await stdout;
        output.WriteLine(log);
        output.WriteLine(await stderr);
        Assert.Equal(0, p.ExitCode);
        foreach (var key in new[] { "Escape", "Space", "Enter" })
            Assert.Equal(1, log.Split('\n').Count(l => l.EndsWith("demo key " + key, StringComparison.Ordinal)));
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var x = Process.Start(psi)!;
        var text = x.StandardOutput.ReadToEnd();
        if (!x.WaitForExit(20_000)) { x.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        return text;
    }
}
