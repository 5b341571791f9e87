using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tweening;

/// <summary>
/// A timed change of one value driven by the engine clock.
/// Settings are chained through <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal long createdFrame;
    // In a manager's list (alive, or killed and not yet dropped from it): such a tween may not be played again.
    internal bool listed;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = EaseFunctions.DefaultOvershoot;
    internal float period;
    internal bool isRelative;
    internal bool isFrom;
    internal bool ignoreTimeScale;
    internal bool autoKill = true;

    internal Action? onComplete;
    internal Action? onUpdate;
    internal Action? onKill;
    internal Action? onStart;
    internal Action? onStepComplete;

    private bool _active = true;
    private bool _playing = true;
    private bool _started;
    private bool _complete;
    // Double with a small tolerance: sixty float frame steps of 1/60 s must add up to one second.
    private const double Epsilon = 1e-5;
    private double _delayElapsed;
    private double _position;
    private int _completedLoops;

    private protected Tween(Ease defaultEase) { ease = defaultEase; }

    /// <summary>Back to the state of a new tween, for one no manager holds any more.</summary>
    private protected void ResetForReuse(Ease defaultEase)
    {
        if (listed) throw new InvalidOperationException("a tween still held by its manager cannot be reused");
        manager = null;
        createdFrame = 0;
        duration = 0f;
        delay = 0f;
        loops = 1;
        loopType = default;
        ease = defaultEase;
        overshoot = EaseFunctions.DefaultOvershoot;
        period = 0f;
        isRelative = false;
        isFrom = false;
        ignoreTimeScale = false;
        autoKill = true;
        onComplete = onUpdate = onKill = onStart = onStepComplete = null;
        _active = true;
        _playing = true;
        _started = false;
        _complete = false;
        _delayElapsed = 0;
        _position = 0;
        _completedLoops = 0;
        id = null;
        target = null;
    }

    /// <summary>What the tween is kept under for <c>DOTween.Kill(id)</c>.</summary>
    public object? id { get; internal set; }

    /// <summary>The object the tween changes (a node, a widget), for <c>DOKill</c>.</summary>
    public object? target { get; internal set; }

    internal bool IsActive() => _active;
    internal bool IsComplete() => _complete;

    /// <summary>Length of one cycle, or of all cycles (infinite loops answer +infinity).</summary>
    internal float Duration(bool includeLoops = true) =>
        !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Seconds played since the delay ended.</summary>
    internal float Elapsed(bool includeLoops = true) =>
        (float)(includeLoops || duration <= 0f ? _position : _position - _completedLoops * (double)duration);

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (callbacks fire).</summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete) Complete(withKill: false);
        _active = false;
        OnKilled();
        Fire(onKill);
    }

    /// <summary>Jumps to the end value and fires the completion callback; killed afterwards unless auto-kill is off.</summary>
    internal void Complete() => Complete(withKill: true);

    private void Complete(bool withKill)
    {
        if (!_active || _complete) return;
        _delayElapsed = delay;
        Goto(loops < 0 ? duration * (_completedLoops + 1) : duration * loops, forceEnd: true);
        if (withKill && autoKill) Kill();
    }

    /// <summary>Advances a free-standing tween by a frame's time.</summary>
    internal void Advance(float dt)
    {
        if (!_active || !_playing || _complete) return;
        double step = dt;
        if (_delayElapsed < delay)
        {
            _delayElapsed += step;
            if (_delayElapsed < delay - Epsilon) return;
            step = Math.Max(0, _delayElapsed - delay);
            _delayElapsed = delay;
        }
        Goto(_position + step, forceEnd: false);
    }

    /// <summary>Places the tween at a play position (seconds after its delay), firing callbacks it passes.</summary>
    internal void Goto(double position, bool forceEnd)
    {
        if (!_started)
        {
            _started = true;
            Startup();
            Fire(onStart);
            if (!_active) return;
        }

        var infinite = loops < 0;
        var total = infinite ? double.PositiveInfinity : (double)duration * loops;
        var done = forceEnd || (!infinite && position >= total - Epsilon);
        int loop;
        float t;
        if (duration <= 0f)
        {
            loop = infinite ? 0 : loops - 1;
            t = 1f;
            done = done || !infinite;
        }
        else if (done)
        {
            loop = infinite ? Math.Max(0, (int)(position / duration) - 1) : loops - 1;
            t = 1f;
            position = infinite ? (double)duration * (loop + 1) : total;
        }
        else
        {
            loop = (int)((position + Epsilon) / duration);
            t = (float)Math.Max(0, (position - (double)loop * duration) / duration);
        }
        _position = position;

        while (_completedLoops < loop)
        {
            _completedLoops++;
            Fire(onStepComplete);
            if (!_active) return;
        }

        var cycleT = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - t : t;
        var eased = EaseFunctions.Evaluate(ease, cycleT, overshoot, period);
        Apply(eased, loopType == LoopType.Incremental ? loop : 0);
        if (!_active) return;
        Fire(onUpdate);
        if (done && _active && !_complete)
        {
            _complete = true;
            if (!infinite) _completedLoops = loops;
            Fire(onStepComplete);
            Fire(onComplete);
        }
    }

    /// <summary>Reads the start value; runs once, when the tween first plays (after its delay).</summary>
    private protected abstract void Startup();

    /// <summary>Writes the value for eased progress <paramref name="eased"/> of cycle <paramref name="incrementalLoop"/>.</summary>
    private protected abstract void Apply(float eased, int incrementalLoop);

    private protected virtual void OnKilled() { }

    /// <summary>True when the target is a node or component that no longer exists.</summary>
    internal bool TargetGone() => target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal static void Fire(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error("tween callback failed: " + e); }
    }
}
