using System.Numerics;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>
/// Keys of one part (a child node, by path below the skeleton's node): local position, rotation about
/// the screen's axis in degrees, scale and alpha, each optional, linearly interpolated.
/// </summary>
public sealed class SkeletalTimeline
{
    public string bone = "";
    public List<Vector2Key> position = new();
    public List<FloatKey> rotation = new();
    public List<Vector2Key> scale = new();
    public List<FloatKey> alpha = new();

    internal static bool Sample(List<FloatKey> keys, float t, out float v)
    {
        v = 0f;
        if (keys.Count == 0) return false;
        if (t <= keys[0].time) { v = keys[0].value; return true; }
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1]; var b = keys[i];
            var span = b.time - a.time;
            v = span <= 0f ? b.value : a.value + (b.value - a.value) * ((t - a.time) / span);
            return true;
        }
        v = keys[^1].value;
        return true;
    }

    internal static bool Sample(List<Vector2Key> keys, float t, out Vector2 v)
    {
        v = default;
        if (keys.Count == 0) return false;
        if (t <= keys[0].time) { v = keys[0].value; return true; }
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1]; var b = keys[i];
            var span = b.time - a.time;
            v = span <= 0f ? b.value : Vector2.Lerp(a.value, b.value, (t - a.time) / span);
            return true;
        }
        v = keys[^1].value;
        return true;
    }
}
