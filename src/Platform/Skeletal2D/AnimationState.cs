using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>
/// Tracks of playing animations. Events (start, interrupt, complete, end) are raised per entry and
/// for the whole state; complete comes at the end of every loop of a looping entry, once for a one-shot.
/// Handlers may start other animations; those take effect at once.
/// </summary>
public sealed partial class AnimationState
{
    private readonly Func<SkeletonData?> _data;
    private readonly List<TrackEntry?> _tracks = new(2);
    private readonly List<(TrackEntry entry, SkeletalEventKind kind)> _events = new(8);
    private bool _draining;

    internal AnimationState(Func<SkeletonData?> data) { _data = data; }

    internal SkeletonData? Data => _data();
    internal float TimeScale { get; set; } = 1f;

    internal event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? Complete;
    internal event TrackEntryDelegate? End;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays an animation now on a track, replacing what plays there and anything queued.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetEntry(trackIndex, Lookup(animationName), loop, Data?.defaultMix ?? 0f);

    /// <summary>
    /// As <see cref="SetAnimation(int, string, bool)"/>, playing on <paramref name="reuse"/> (an entry this state
    /// handed out before) when it has ended and the state no longer holds it: no new entry is made. Otherwise,
    /// a new entry as always. The caller must not use the entry of the earlier play after this call.
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop, TrackEntry? reuse) =>
        SetEntry(trackIndex, Lookup(animationName), loop, Data?.defaultMix ?? 0f, reuse);

    /// <summary>Queues an animation after the track's last one; a delay of 0 or less starts it when that one
    /// completes (minus the mix), a positive delay that many seconds after it started.</summary>
    internal TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var clip = Lookup(animationName);
        var last = GetCurrent(trackIndex);
        if (last == null)
        {
            var e = SetEntry(trackIndex, clip, loop, 0f);
            return e;
        }
        while (last.next != null) last = last.next;
        var entry = Entry(null, clip, loop);
        entry.MixDuration = Data?.defaultMix ?? 0f;
        if (delay <= 0f)
        {
            var d = last.AnimationDuration;
            var complete = last == GetCurrent(trackIndex) && last.Loop && d > 0f ? d * (MathF.Floor(last.TrackTime / d) + 1f) : d;
            delay = Math.Max(0f, complete - entry.MixDuration + delay);
        }
        entry.Delay = delay;
        last.next = entry;
        return entry;
    }

    /// <summary>Eases the track back to the setup pose over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration) => SetEntry(trackIndex, null, false, mixDuration);

    private SkeletalClip? Lookup(string name)
    {
        var clip = Data?.FindAnimation(name);
        // A missing animation plays as an empty one that completes at once, so flows waiting on it go on.
        if (clip == null) Log.Error($"skeleton '{Data?.name}': animation not found: {name}");
        return clip ?? new SkeletalClip { name = name, duration = 0f };
    }

    /// <summary>A fresh entry, or <paramref name="reuse"/> made as one when nothing of this state still reads it.</summary>
    private TrackEntry Entry(TrackEntry? reuse, SkeletalClip? clip, bool loop)
    {
        var e = reuse;
        if (e != null && Free(e)) e.ResetForReuse(clip, loop);
        else e = new TrackEntry(clip, loop);
        e.owner = this;
        e.startFrame = Engine.HasCurrent ? Engine.Current.FrameCount : -1;
        return e;
    }

    /// <summary>Ended, and nothing of this state still reads it: no track plays, mixes from or queues it, no event waits for it.</summary>
    private bool Free(TrackEntry e)
    {
        if (e.owner != this || !e.ended) return false;
        foreach (var t in _tracks)
            for (var x = t; x != null; x = x.next)
                if (x == e || x.mixingFrom == e) return false;
        foreach (var (q, _) in _events)
            if (q == e) return false;
        return true;
    }

    private TrackEntry SetEntry(int trackIndex, SkeletalClip? clip, bool loop, float mix, TrackEntry? reuse = null)
    {
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        var cur = _tracks[trackIndex];
        var entry = Entry(reuse, clip, loop);
        entry.MixDuration = mix;
        if (cur != null)
        {
            cur.next = null;
            entry.mixingFrom = cur.Animation == null ? cur.mixingFrom : cur;
            Queue(cur, SkeletalEventKind.Interrupt);
            Queue(cur, SkeletalEventKind.End);
        }
        _tracks[trackIndex] = entry;
        Queue(entry, SkeletalEventKind.Start);
        Drain();
        return entry;
    }

    private void Queue(TrackEntry e, SkeletalEventKind kind)
    {
        if (kind == SkeletalEventKind.End) { if (e.ended) return; e.ended = true; }
        _events.Add((e, kind));
    }

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var (e, kind) = _events[i];
                e.Raise(kind);
                var d = kind switch
                {
                    SkeletalEventKind.Start => Start,
                    SkeletalEventKind.Interrupt => null,
                    SkeletalEventKind.Complete => Complete,
                    _ => End,
                };
                if (d == null) continue;
                try { d(e); }
                catch (Exception ex) { Log.Error($"skeletal {kind} handler failed: {ex}"); }
            }
        }
        finally
        {
            _events.Clear();
            _draining = false;
        }
    }
}
