using System.Diagnostics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Bench;

/// <summary>
/// Sums a frame's pieces by what they belong to, from the namespace of the piece's owner: the match's world
/// (footballers, ball, their animation and effects, the match bot), the screen layer and input (screens,
/// offers, the UI, tweens, gestures, the screen bot), the physics, and the rest (engine, sound, SDK).
/// </summary>
public sealed class PlayProfile : IFrameProfiler
{
    public const int Match = 0, Screens = 1, Physics = 2, Rest = 3;

    private readonly long[] _ticks = new long[4];
    private readonly Dictionary<Type, int> _buckets = new();

    public void Took(object? owner, long ticks)
    {
        if (owner == null) { _ticks[Rest] += ticks; return; }
        var t = owner.GetType();
        if (!_buckets.TryGetValue(t, out var b)) _buckets[t] = b = Bucket(t);
        _ticks[b] += ticks;
    }

    public double Seconds(int bucket) => _ticks[bucket] / (double)Stopwatch.Frequency;

    private static int Bucket(Type t)
    {
        var ns = t.Namespace ?? "";
        bool Under(string prefix) => ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);
        if (Under("DribbleCup.Platform.Physics")) return Physics;
        if (Under("DribbleCup.Game.Match") || Under("DribbleCup.Platform.Animation") || Under("DribbleCup.Platform.Rendering")) return Match;
        if (Under("DribbleCup.Game.Screens") || Under("DribbleCup.Game.Cosmetics") || Under("DribbleCup.Game.Autoplay")
            || Under("DribbleCup.Platform.UI") || Under("DribbleCup.Platform.Tweening") || Under("DribbleCup.Platform.Skeletal2D")
            || Under("DribbleCup.Platform.Gestures") || Under("DribbleCup.Platform.Input")) return Screens;
        return Rest;
    }
}
