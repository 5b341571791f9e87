namespace DribbleCup.Platform.Tweening;

/// <summary>Tweens one value from what its getter reads at start-up to an end value.</summary>
public class Tweener<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly ITweenPlugin<T> _plugin;
    private T _endSetting;
    protected T startValue = default!;
    protected T endValue = default!;

    internal Tweener(Func<T>? getter, Action<T>? setter, T end, float duration, ITweenPlugin<T> plugin)
        : base(DOTween.defaultEaseType)
    {
        _getter = getter;
        _setter = setter;
        _plugin = plugin;
        _endSetting = end;
        this.duration = Math.Max(0f, duration);
    }

    /// <summary>Makes this tweener, let go of by its manager, a new one towards <paramref name="end"/> (same getter and setter).</summary>
    internal void Reuse(T end, float duration)
    {
        ResetForReuse(DOTween.defaultEaseType);
        _endSetting = end;
        startValue = default!;
        endValue = default!;
        this.duration = Math.Max(0f, duration);
    }

    private protected override void Startup()
    {
        var current = Read();
        var end = isRelative ? _plugin.Add(current, _endSetting) : _endSetting;
        if (isFrom) { startValue = end; endValue = current; }
        else { startValue = current; endValue = end; }
        AdjustEnds();
    }

    /// <summary>Lets rotations pick the short way once the start is known.</summary>
    private protected virtual void AdjustEnds() { }

    private protected override void Apply(float eased, int incrementalLoop)
    {
        if (incrementalLoop == 0)
        {
            Write(_plugin.Lerp(startValue, endValue, eased));
            return;
        }
        var step = _plugin.Subtract(endValue, startValue);
        var s = startValue;
        for (var i = 0; i < incrementalLoop; i++) s = _plugin.Add(s, step);
        Write(_plugin.Lerp(s, _plugin.Add(s, step), eased));
    }

    /// <summary>The value now; a tweener made without a getter reads it its own way.</summary>
    private protected virtual T Read() => _getter!();

    private protected virtual void Write(T value) => _setter!(value);
}
