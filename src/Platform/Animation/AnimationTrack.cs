/*
 * Holds the keys of one bone and samples them at a clip time. Both samplers work alike: a time
 * outside the keys holds the first or last one, a time between them goes through Upper and an
 * interpolation. The lists must be sorted by time, as nothing here sorts or checks them. A false
 * result means there are no keys and the out value is only a filler.
 */
using System.Numerics;

namespace DribbleCup.Platform.Animation;

/// <summary>Keys of one bone, found by its path below the animator's node ("" is that node itself).</summary>
public sealed class AnimationTrack
{
    public string path = "";
    public List<RotationKey> rotations = new();
    public List<PositionKey> positions = new();

    internal bool SampleRotation(float t, out Quaternion q)
    {
        var keys = rotations;
        if (keys.Count == 0) { q = Quaternion.Identity; return false; }
        if (keys.Count == 1 || t <= keys[0].time) { q = keys[0].value; return true; }
        var last = keys.Count - 1;
        if (t >= keys[last].time) { q = keys[last].value; return true; }
        var i = Upper(keys, t);
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.time - a.time;
        // With keys at 1 s and 3 s, t = 1.5 gives f = 0.25.
        var f = span <= 0f ? 1f : (t - a.time) / span;
        q = Quaternion.Normalize(Quaternion.Slerp(a.value, b.value, f));
        return true;
    }

    internal bool SamplePosition(float t, out Vector3 p)
    {
        var keys = positions;
        if (keys.Count == 0) { p = Vector3.Zero; return false; }
        if (keys.Count == 1 || t <= keys[0].time) { p = keys[0].value; return true; }
        var last = keys.Count - 1;
        if (t >= keys[last].time) { p = keys[last].value; return true; }
        var i = Upper(keys, t);
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.time - a.time;
        var f = span <= 0f ? 1f : (t - a.time) / span;
        p = Vector3.Lerp(a.value, b.value, f);
        return true;
    }

    // First key later than t (keys sorted by time, t inside their range).
    private static int Upper(List<RotationKey> keys, float t)
    {
        // The callers have ruled out both ends, so keys[lo - 1] exists. With times 0, 1, 2 and t =
        // 1 the result is 2.
        int lo = 1, hi = keys.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time > t) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    private static int Upper(List<PositionKey> keys, float t)
    {
        int lo = 1, hi = keys.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time > t) hi = mid; else lo = mid + 1;
        }
        return lo;
    }
}
