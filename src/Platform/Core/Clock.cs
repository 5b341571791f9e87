using System.Diagnostics;

namespace DribbleCup.Platform.Core;

/// <summary>Source of frame time. The engine asks it once per frame for the step to advance.</summary>
public interface IClock
{
    /// <summary>Seconds to advance this frame.</summary>
    double NextDelta();
}

/// <summary>Fixed steps for tests and headless runs: the same inputs give the same frames.</summary>
internal sealed class SteppedClock(double step = 1.0 / 60.0) : IClock
{
    internal double Step { get; set; } = step;
    public double NextDelta() => Step;
}

/// <summary>Wall-clock frames for the window, clamped so a stall does not teleport the game.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;
    internal double MaxDelta { get; set; } = 0.1;

    public double NextDelta()
    {
        var now = _watch.Elapsed.TotalSeconds;
        var d = now - _last;
        _last = now;
        return Math.Clamp(d, 0, MaxDelta);
    }
}
