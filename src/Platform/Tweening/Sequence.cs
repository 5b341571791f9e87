namespace DribbleCup.Platform.Tweening;

/// <summary>Tweens and callbacks laid out on one timeline and played as a single tween.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> _items = new();
    private readonly List<(float at, Action callback)> _callbacks = new();
    private float _lastAppendAt;
    private float _lastPos = -1f;

    internal Sequence() : base(Ease.Linear) { }

    internal Sequence Append(Tween t)
    {
        _lastAppendAt = duration;
        return Insert(duration, t);
    }

    /// <summary>Plays at the same time as the tween appended (or inserted) last.</summary>
    internal Sequence Join(Tween t) => Insert(_lastAppendAt, t);

    internal Sequence Insert(float at, Tween t)
    {
        at = Math.Max(0f, at);
        Adopt(t);
        _items.Add((at, t));
        _lastAppendAt = at;
        duration = Math.Max(duration, at + t.FullSpan);
        return this;
    }

    internal Sequence AppendInterval(float seconds)
    {
        duration += Math.Max(0f, seconds);
        return this;
    }

    internal Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    internal Sequence InsertCallback(float at, Action callback)
    {
        _callbacks.Add((Math.Max(0f, at), callback));
        duration = Math.Max(duration, at);
        return this;
    }

    private static void Adopt(Tween t)
    {
        if (t.isSequenced) throw new InvalidOperationException("a tween can belong to one sequence only");
        t.isSequenced = true; // the manager drops it; from now on the sequence drives it
        t.loops = t.loops < 0 ? 1 : t.loops;
    }

    private protected override void Startup() { }

    private protected override void Apply(float eased, int incrementalLoop)
    {
        var pos = eased * duration;
        // A new cycle (or a rewind) starts the children over from their own start values.
        if (pos < _lastPos)
        {
            _lastPos = -1f;
            for (var i = 0; i < _items.Count; i++) _items[i].tween.ResetCycle();
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var (at, t) = _items[i];
            if (!t.IsActive()) continue;
            var local = pos - at - t.delay;
            if (local < 0f) continue;
            var span = t.Duration();
            if (local >= span)
            {
                if (!t.IsComplete()) t.Goto(span, forceEnd: true);
                continue;
            }
            t.Goto(local, forceEnd: false);
        }
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var (at, cb) = _callbacks[i];
            if (at <= pos && at > _lastPos) Fire(cb);
        }
        _lastPos = pos;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].tween.Kill();
    }
}
