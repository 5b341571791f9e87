using DribbleCup.Game.Match;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Bench;

/// <summary>
/// Bytes allocated by each piece of a play frame, summed by the piece owner's type: the allocation counter read
/// where each piece ends, so a piece is charged with what was allocated since the one before it.
/// </summary>
public sealed class AllocProfile : IFrameProfiler
{
    private readonly Dictionary<Type, long> _bytes = new();
    private long _last = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Called before each frame, so a frame's first piece is not charged with what came before it.</summary>
    public void FrameStarts() => _last = GC.GetAllocatedBytesForCurrentThread();

    public void Took(object? owner, long ticks)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var delta = now - _last;
        _last = now;
        if (delta == 0 || GameManager.inst is not { gameStat: 2, pausegame: false }) return;
        var t = owner?.GetType() ?? typeof(Engine);
        _bytes[t] = _bytes.GetValueOrDefault(t) + delta;
    }

    public IEnumerable<(string owner, long bytes)> Top(int n) =>
        _bytes.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key == typeof(Engine) ? "engine: starts, continuations" : kv.Key.FullName ?? kv.Key.Name, kv.Value));
}
