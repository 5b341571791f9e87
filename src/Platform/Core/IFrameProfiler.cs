namespace DribbleCup.Platform.Core;

/// <summary>
/// Told how long each piece of a frame took, in <see cref="System.Diagnostics.Stopwatch"/> ticks (benchmarks
/// breaking a frame down). The piece's owner: a component, a hook's target (or the hook itself when it has
/// none), or null for the engine's own work (starts, continuations).
/// </summary>
public interface IFrameProfiler
{
    void Took(object? owner, long ticks);
}
