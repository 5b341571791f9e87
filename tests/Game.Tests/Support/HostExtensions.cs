using System.Diagnostics;
using DribbleCup.Platform.Hosting;

namespace DribbleCup.Game.Tests.Support;

public static class HostExtensions
{
    /// <summary>
    /// Steps frames until the condition holds or the wall-clock bound runs out; for flows that wait on
    /// real I/O (loopback servers, files) as well as on the engine clock.
    /// </summary>
    public static bool StepUntilReal(this HeadlessHost host, Func<bool> condition, double maxWallSeconds = 15)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > maxWallSeconds) return false;
            host.Step();
            if (host.Engine.Context.Pending == 0) Thread.Sleep(1);
        }
        return true;
    }
}
