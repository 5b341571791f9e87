namespace DribbleCup.Platform.Skeletal2D;

/// <summary>One animation playing (or queued) on a track, with its own events.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletalClip? animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    /// <summary>Null for the empty animation (the skeleton eases back to its setup pose).</summary>
    public SkeletalClip? Animation { get; private set; }
    internal bool Loop { get; set; }
    internal float TimeScale { get; set; } = 1f;

    /// <summary>Seconds this entry has played.</summary>
    internal float TrackTime { get; set; }

    /// <summary>For a queued entry: seconds into the previous entry at which this one starts.</summary>
    internal float Delay { get; set; }

    /// <summary>Seconds to cross-fade from the previous entry.</summary>
    internal float MixDuration { get; set; }
    internal float MixTime { get; set; }

    internal AnimationState? owner;
    internal TrackEntry? mixingFrom;
    internal TrackEntry? next;
    internal long startFrame;
    internal int completions;
    internal bool ended;

    internal float AnimationDuration => Animation?.duration ?? 0f;

    /// <summary>Time within the animation: wrapped when looping, held at the end otherwise.</summary>
    internal float AnimationTime
    {
        get
        {
            var d = AnimationDuration;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }
    public event TrackEntryDelegate? Complete;

    /// <summary>Every field as a new entry for <paramref name="animation"/> has it, the old play's handlers gone.</summary>
    internal void ResetForReuse(SkeletalClip? animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
        TimeScale = 1f;
        TrackTime = 0f;
        Delay = 0f;
        MixDuration = 0f;
        MixTime = 0f;
        owner = null;
        mixingFrom = null;
        next = null;
        startFrame = 0;
        completions = 0;
        ended = false;
        Complete = null;
    }

    internal void Raise(SkeletalEventKind kind)
    {
        var d = kind == SkeletalEventKind.Complete ? Complete : null;
        if (d == null) return;
        try { d(this); }
        catch (Exception e) { Core.Log.Error($"skeletal {kind} handler failed: {e}"); }
    }

    public override string ToString() => Animation?.name ?? "<empty>";
}
