using System.Numerics;

namespace DribbleCup.Platform.Skeletal2D;

public sealed partial class AnimationState
{
    /// <summary>
    /// Advances every track. Entries set during frame <paramref name="frame"/> wait for the next one,
    /// so an animation started at time T completes at exactly T + its duration.
    /// </summary>
    internal void Update(float delta, long frame = -2)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null || e.startFrame == frame) continue;
            var step = delta * TimeScale * e.TimeScale;
            e.TrackTime += step;
            if (e.mixingFrom != null)
            {
                e.MixTime += delta * TimeScale;
                e.mixingFrom.TrackTime += step;
            }
            CheckComplete(e);

            var n = e.next;
            if (n != null && e.TrackTime >= n.Delay)
            {
                // Carry the overshoot so queued animations keep exact time.
                n.TrackTime = e.TrackTime - n.Delay;
                n.mixingFrom = e;
                e.next = null;
                _tracks[i] = n;
                Queue(e, SkeletalEventKind.Interrupt);
                Queue(e, SkeletalEventKind.End);
                Queue(n, SkeletalEventKind.Start);
                CheckComplete(n);
            }
        }
        Drain();
    }

    private void CheckComplete(TrackEntry e)
    {
        if (e.Animation == null) return;
        var d = e.AnimationDuration;
        if (d <= 0f)
        {
            if (e.completions == 0) { e.completions = 1; Queue(e, SkeletalEventKind.Complete); }
            return;
        }
        var n = e.Loop ? (int)MathF.Floor(e.TrackTime / d + 1e-5f) : e.TrackTime >= d - 1e-5f ? 1 : 0;
        while (e.completions < n)
        {
            e.completions++;
            Queue(e, SkeletalEventKind.Complete);
        }
    }

    /// <summary>Writes the pose of every track to the skeleton's parts, later tracks over earlier ones.</summary>
    internal void Apply(Skeleton skeleton)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            var from = e.mixingFrom;
            if (from == null)
            {
                if (e.Animation != null) ApplyClip(skeleton, e.Animation, e.AnimationTime, 1f);
                continue;
            }
            var alpha = e.MixDuration <= 0f ? 1f : Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f);
            // The outgoing pose goes first (a one-shot's last frame included), the incoming over it.
            if (from.Animation != null) ApplyClip(skeleton, from.Animation, from.AnimationTime, 1f);
            if (e.Animation != null) ApplyClip(skeleton, e.Animation, e.AnimationTime, alpha);
            else ApplySetup(skeleton, alpha);
            if (alpha >= 1f) e.mixingFrom = null;
        }
    }

    private static void ApplyClip(Skeleton sk, SkeletalClip clip, float t, float alpha)
    {
        foreach (var tl in clip.timelines)
        {
            var b = sk.Bind(tl.bone);
            if (b == null) continue;
            if (SkeletalTimeline.Sample(tl.position, t, out Vector2 p)) b.SetPosition(alpha >= 1f ? p : Vector2.Lerp(b.Position, p, alpha));
            if (SkeletalTimeline.Sample(tl.rotation, t, out float r)) b.SetRotation(alpha >= 1f ? r : b.rotation + (r - b.rotation) * alpha);
            if (SkeletalTimeline.Sample(tl.scale, t, out Vector2 s)) b.SetScale(alpha >= 1f ? s : Vector2.Lerp(b.Scale, s, alpha));
            if (SkeletalTimeline.Sample(tl.alpha, t, out float a)) b.SetAlpha(alpha >= 1f ? a : b.alpha + (a - b.alpha) * alpha);
        }
    }

    /// <summary>Eases every part any animation has touched back towards its setup pose.</summary>
    private static void ApplySetup(Skeleton sk, float alpha)
    {
        foreach (var b in sk.Bound)
        {
            if (b == null) continue;
            if (alpha >= 1f) { b.ToSetupPose(); continue; }
            b.SetPosition(Vector2.Lerp(b.Position, b.setupPosition, alpha));
            b.SetRotation(b.rotation + (b.setupRotation - b.rotation) * alpha);
            b.SetScale(Vector2.Lerp(b.Scale, b.setupScale, alpha));
            b.SetAlpha(b.alpha + (b.setupAlpha - b.alpha) * alpha);
        }
    }
}
