namespace DribbleCup.Platform.Skeletal2D;

/// <summary>A named animation of a skeleton: timelines over <see cref="duration"/> seconds.</summary>
public sealed class SkeletalClip
{
    public string name = "";
    public float duration = 1f;
    public List<SkeletalTimeline> timelines = new();

    public SkeletalTimeline AddTimeline(string bone)
    {
        var t = new SkeletalTimeline { bone = bone };
        timelines.Add(t);
        return t;
    }
}
