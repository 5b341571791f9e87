namespace DribbleCup.Platform.Skeletal2D;

/// <summary>One animation playing (or queued) on a track, with its own events.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletalClip? animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    /// <summary>Null for the empty animation (the skeleton eases back to its setup pose).</summary>
    public SkeletalClip? Animation { get; }
    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>For a queued entry: seconds into the previous entry at which this one starts.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds to cross-fade from the previous entry.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }

    internal TrackEntry? mixingFrom;
    internal TrackEntry? next;
    internal long startFrame;
    internal int completions;
    internal bool ended;

    public float AnimationDuration => Animation?.duration ?? 0f;

    /// <summary>Time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var d = AnimationDuration;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    public bool IsComplete => AnimationDuration <= 0f || TrackTime >= AnimationDuration;

    public TrackEntry? Next => next;

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? Interrupt;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryDelegate? End;

    internal void Raise(SkeletalEventKind kind)
    {
        var d = kind switch
        {
            SkeletalEventKind.Start => Start,
            SkeletalEventKind.Interrupt => Interrupt,
            SkeletalEventKind.Complete => Complete,
            _ => End,
        };
        if (d == null) return;
        try { d(this); }
        catch (Exception e) { Core.Log.Error($"skeletal {kind} handler failed: {e}"); }
    }

    public override string ToString() => Animation?.name ?? "<empty>";
}
