using System.Diagnostics;
using System.Numerics;
using DribbleCup.Desktop.Demo;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>Runs alone: the pointer is the one X pointer, and other windows must not be in its way.</summary>
[CollectionDefinition(nameof(UiClickWindowTests), DisableParallelization = true)]
public sealed class UiClickWindowCollection;

/// <summary>
/// Presses the demo's UI button with the real X pointer (xdotool) in a real window: the window's mouse
/// reaches the UI's hit-testing, a press and release on the button clicks it once, a press elsewhere does not.
/// </summary>
[Collection(nameof(UiClickWindowTests))]
public class UiClickWindowTests(ITestOutputHelper output)
{
    private const int W = 540, H = 960;
    private const string Pressed = "demo button pressed";

    [Fact]
    public async Task A_mouse_click_on_the_demo_button_clicks_it_once()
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

        // Where the button is drawn, in window pixels from the top left.
        Vector2 button;
        using (var host = new HeadlessHost(width: W, height: H))
        {
            var hud = DemoHud.Build();
            var c = RectTransformUtility.ScreenCenter(hud.Button.node.GetComponent<RectTransform>()!);
            button = new Vector2(c.X, H - c.Y);
        }

        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        foreach (var a in new[] { "exec", dll, "--demo", "--seconds", "4", "--window", $"{W}x{H}" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdotool("search", "--sync", "--pid", p.Id.ToString(), "--name", "Dribble Cup").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
            await Task.Delay(1000); // let the first frames run so the canvas exists
            Click(window!, button);
            await Task.Delay(300);
            Click(window!, new Vector2(W / 2f, 300)); // the 3D view, no widget there
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try { await p.WaitForExitAsync(cts.Token); }
            catch (OperationCanceledException) { Assert.Fail("the window did not close within 60 s"); }
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        var log = await stdout;
        output.WriteLine(log);
        output.WriteLine(await stderr);
        Assert.Equal(0, p.ExitCode);
        var clicks = log.Split('\n').Count(l => l.Contains(Pressed, StringComparison.Ordinal));
        Assert.Equal(1, clicks);
    }

    private static void Click(string window, Vector2 at)
    {
        Xdotool("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(100); // held over a few frames, as a finger would
        Xdotool("mouseup", "1");
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        return text;
    }
}
