namespace DribbleCup.Platform.Animation;

/// <summary>Keyframed bone poses over <see cref="length"/> seconds, linearly interpolated.</summary>
public sealed class AnimationClip
{
    public string name = "";
    public float length = 1f;
    public bool loop;
    public List<AnimationTrack> tracks = new();
    public List<AnimationEvent> events = new();

    /// <summary>Clip time for a state time: wrapped when looping, held at the end otherwise.</summary>
    internal float Wrap(double stateTime, bool looping)
    {
        if (length <= 0f) return 0f;
        if (!looping) return (float)Math.Clamp(stateTime, 0, length);
        var t = stateTime % length;
        return (float)(t < 0 ? t + length : t);
    }

    public AnimationTrack AddTrack(string path)
    {
        var t = new AnimationTrack { path = path };
        tracks.Add(t);
        return t;
    }
}
