using System.Diagnostics;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>Runs the built executable in a real window until it has written its screenshot and closed.</summary>
internal static class ScreenshotRun
{
    /// <summary>
    /// Starts the game with <paramref name="args"/>, waits at most <paramref name="seconds"/> for it to end,
    /// checks it ended well with <paramref name="shot"/> written, and gives what it printed.
    /// </summary>
    public static string Run(ITestOutputHelper output, string shot, int seconds, params string[] args)
    {
        var psi = GameProcess.StartInfo(args);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The run ends by its own frame count; the wall clock is only a backstop for a window that hangs.
        var guard = Math.Max(seconds, (int)WindowProcess.GuardSeconds);
        if (!p.WaitForExit(guard * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the window did not close after its frames within {guard} s: {string.Join(' ', args)}");
        }
        output.WriteLine(stdout.Result);
        output.WriteLine(stderr.Result);
        Assert.Equal(0, p.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot written");
        return stdout.Result + stderr.Result;
    }
}
