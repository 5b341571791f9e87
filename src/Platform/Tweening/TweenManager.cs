/*
 * Advances tweens once per frame from one shared list: Add appends, Update walks the entries and
 * Compact removes the dead ones. No other method takes an entry out, so killing or completing by
 * target or id leaves the indices of a running loop valid. A dead tween therefore stays listed
 * until a later pass of Update compacts it.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tweening;

/// <summary>
/// Plays every live tween of one engine at the Tweens stage of each frame. Tweens made during a
/// frame start moving on the next one, so a tween made at time T has played exactly dt at T + dt.
/// </summary>
public sealed class TweenManager : IEngineSystem<TweenManager>
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new(128);

    private TweenManager(Engine engine)
    {
        _engine = engine;
        engine.Hook(EngineStage.Tweens, Update);
    }

    static TweenManager IEngineSystem<TweenManager>.Create(Engine engine) => new TweenManager(engine);

    internal static TweenManager Current => Engine.Current.GetSystem<TweenManager>();

    /// <summary>Scales the time of every tween that does not ignore time scale.</summary>
    internal float timeScale { get; set; } = 1f;

    /// <summary>Tweens that are alive.</summary>
    internal int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++) if (_tweens[i].IsActive()) n++;
            return n;
        }
    }

    internal T Add<T>(T t) where T : Tween
    {
        // A second entry would advance the tween twice per frame. The flag outlives a kill and
        // clears only in Compact, so a dead tween is still refused until then.
        if (t.listed) throw new InvalidOperationException("the tween is playing already");
        t.manager = this;
        t.createdFrame = _engine.FrameCount;
        t.listed = true;
        _tweens.Add(t);
        return t;
    }

    private void Update()
    {
        var frame = _engine.FrameCount;
        var dt = _engine.DeltaTime;
        // Tweens added by code running inside the loop land past this count and wait for the next
        // frame.
        var count = _tweens.Count;
        var dead = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive()) { dead++; continue; }
            // Catches tweens added earlier in this frame, before this stage ran, which the count
            // does include.
            if (t.createdFrame == frame) continue;
            if (t.TargetGone()) { t.Kill(); dead++; continue; }
            // With dt 0.02 and timeScale 0.5 a scaled tween advances 0.01. A tween that throws is
            // killed, so the rest still play and the error does not repeat each frame.
            try { t.Advance(t.ignoreTimeScale ? dt : dt * timeScale); }
            catch (Exception e) { Log.Error("tween failed: " + e); t.Kill(); }
            if (t.IsComplete() && t.autoKill && t.IsActive()) t.Kill();
            if (!t.IsActive()) dead++;
        }
        if (dead > 0) Compact();
    }

    private void Compact()
    {
        // Keeps the order of survivors: from live A, dead B, live C, C moves to slot 1, w ends at
        // 2 and one trailing slot is cut.
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive()) _tweens[w++] = t;
            else t.listed = false;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    internal int Kill(object targetOrId, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive()) continue;
            if (!Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive()) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int Complete(object targetOrId)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive() || !Matches(t, targetOrId)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    internal bool IsTweening(object targetOrId)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            // A finished tween kept alive by autoKill being false does not count.
            if (t.IsActive() && !t.IsComplete() && Matches(t, targetOrId)) return true;
        }
        return false;
    }

    /// <summary>
    /// Equality is by value, so equal strings match; a null key matches tweens whose target or id
    /// is null.
    /// </summary>
    private static bool Matches(Tween t, object key) => Equals(t.target, key) || Equals(t.id, key);
}
