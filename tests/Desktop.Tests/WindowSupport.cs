using System.Diagnostics;

namespace DribbleCup.Desktop.Tests;

/// <summary>What the window tests need from the machine: an X display, and xdotool for real input.</summary>
internal static class WindowSupport
{
    /// <summary>Reports the test as skipped (not passed) when it cannot open a window here.</summary>
    public static void SkipWithout(bool xdotool = false)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset); run under xvfb-run to open a window");
        Skip.If(xdotool && !File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
    }

    public static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var x = Process.Start(psi)!;
        var text = x.StandardOutput.ReadToEnd();
        if (!x.WaitForExit(60_000))
        {
            x.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish within 60 s");
        }
        return text;
    }
}
