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
    private readonly List<(Type owner, long bytes)> _frame = new(64);
    private long _last = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Called before each frame, so a frame's first piece is not charged with what came before it.</summary>
    public void FrameStarts()
    {
        _frame.Clear();
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Called after each frame: its pieces count only if the frame is one the garbage figure counts.</summary>
    public void FrameEnds(bool counted)
    {
        if (counted)
            foreach (var (owner, bytes) in _frame)
            {
                _bytes[owner] = _bytes.GetValueOrDefault(owner) + bytes;
                if (bytes > 2000 && Environment.GetEnvironmentVariable("ALLOCLOG") == "1")
                    Console.Error.WriteLine($"ALLOC frame {DribbleCup.Platform.Scene.Engine.Current.FrameCount} {owner.Name} {bytes} B round {DribbleCup.Game.Match.GameManager.inst?.gameRound} t {DribbleCup.Game.Match.GameManager.inst?.scoreAddtime:F1}");
            }
        _frame.Clear();
    }

    public void Took(object? owner, long ticks)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var delta = now - _last;
        _last = now;
        if (delta != 0) _frame.Add((owner?.GetType() ?? typeof(Engine), delta));
    }

    public IEnumerable<(string owner, long bytes)> Top(int n) =>
        _bytes.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key == typeof(Engine) ? "engine: starts, continuations" : kv.Key.FullName ?? kv.Key.Name, kv.Value));
}
