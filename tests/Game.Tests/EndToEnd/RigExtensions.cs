using System.Diagnostics;
using DribbleCup.Platform.Hosting;

namespace DribbleCup.Game.Tests.EndToEnd;

internal static class RigExtensions
{
    /// <summary>Like StepUntilReal, but yielding rather than sleeping between frames: matches run thousands of frames.</summary>
    public static bool StepUntilRealYield(this HeadlessHost host, Func<bool> condition, double wallSeconds)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > wallSeconds) return false;
            host.Step();
            if (host.Engine.Context.Pending == 0) Thread.Yield();
        }
        return true;
    }
}
