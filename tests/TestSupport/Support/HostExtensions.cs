using System.Diagnostics;
using DribbleCup.Platform.Hosting;

namespace DribbleCup.Game.Tests.Support;

/// <summary>
/// The one way tests step a headless host until something happens. The bound is game time: the host
/// waits for file reads and downloads before each frame, so the game time a flow takes does not depend
/// on the machine's load. The wall-clock guard is a last resort against a wait that never ends.
/// </summary>
public static class HostExtensions
{
    /// <summary>Wall seconds one wait may take before it fails anyway; far above any loaded machine's need.</summary>
    public const double WallGuardSeconds = 600;

    /// <summary>Steps until the condition holds; false when <paramref name="gameSeconds"/> of game time ran out first.</summary>
    public static bool TryUntil(this HeadlessHost host, Func<bool> condition, double gameSeconds = 60, string what = "a condition")
    {
        var end = host.Engine.Time + gameSeconds;
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            if (host.Engine.Time >= end) return false;
            if (wall.Elapsed.TotalSeconds > WallGuardSeconds)
                Assert.Fail($"still waiting for {what} after {WallGuardSeconds} s of wall time, at game time {host.Engine.Time:F1} s (frame {host.Engine.FrameCount})");
            host.Step();
        }
        return true;
    }

    /// <summary>Steps until the condition holds; fails the test, saying what it waited for, when the game-time bound runs out.</summary>
    public static void Until(this HeadlessHost host, Func<bool> condition, string what, double gameSeconds = 60, Func<string>? state = null)
    {
        if (host.TryUntil(condition, gameSeconds, what)) return;
        Assert.Fail($"{what} did not happen in {gameSeconds} s of game time (now {host.Engine.Time:F1} s, frame {host.Engine.FrameCount})" + (state != null ? "; " + state() : ""));
    }

    /// <summary>Steps until the task ends; fails the test when it has not ended within the game-time bound.</summary>
    public static Task Settle(this HeadlessHost host, Task task, double gameSeconds = 60, string what = "the task")
    {
        host.Until(() => task.IsCompleted, what + " finishing", gameSeconds);
        return task;
    }

    /// <summary>The older name of <see cref="TryUntil"/>: the bound is game time now.</summary>
    public static bool StepUntilReal(this HeadlessHost host, Func<bool> condition, double maxSeconds = 15) => host.TryUntil(condition, maxSeconds);
}
